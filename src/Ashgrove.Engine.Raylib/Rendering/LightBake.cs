using System.Numerics;
using System.Runtime.CompilerServices;

namespace Ashgrove.Engine.Raylib;

/// <summary>
/// The light a lamp that never moves throws on the house's fixed surfaces, worked out once per
/// vertex rather than for every pixel of every frame: the same fall-off and angle as the lit
/// shader's lamps, and nothing where a wall, floor or other solid box stands between the vertex and
/// the lamp. A lamp's light is kept as one number a vertex for a lamp of colour one, so that the
/// lamp's colour and brightness (a flicker, a switch) are applied when drawing.
/// </summary>
static class LightBake
{
    /// <summary>Lamps one merged piece can hold baked (the floats of a vertex's tangent and second
    /// texture coordinate); further lamps reaching it are lit per pixel.</summary>
    public const int Slots = 6;

    /// <summary>Metres the ray to the lamp starts off the surface, so that a face does not shade itself.</summary>
    public const float SurfaceOffset = 0.02f;

    /// <summary>The light a point with normal <paramref name="normal"/> gets from a lamp of colour
    /// one at <paramref name="lamp"/> reaching <paramref name="range"/> metres, as the lit shader
    /// works it out ((1 - d²/r²)² times the cosine of the angle), or 0 where one of
    /// <paramref name="blockers"/> stands in the way. Boxes the point lies inside are not counted:
    /// it belongs to their surface, or lies hidden in them.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Receive(Vector3 point, Vector3 normal, Vector3 lamp, float range, ReadOnlySpan<BoxShapes.WorldBox> blockers)
    {
        Vector3 d = lamp - point;
        float dd = d.LengthSquared();
        float fall = 1f - dd / MathF.Max(range * range, 1e-4f);
        if (fall <= 0f) return 0f;
        float facing = Vector3.Dot(normal, d);
        if (facing <= 0f) return 0f;
        float value = facing / MathF.Sqrt(dd + 1e-8f) * fall * fall;
        Vector3 from = point + normal * SurfaceOffset;
        foreach (ref readonly BoxShapes.WorldBox b in blockers)
            if (Blocks(b, from, lamp)) return 0f;
        return value;
    }

    /// <summary>Whether the segment enters the box from outside before it ends.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static bool Blocks(in BoxShapes.WorldBox box, Vector3 from, Vector3 to)
    {
        Vector3 rel = from - box.Center, dir = to - from;
        float enter = float.NegativeInfinity, exit = float.PositiveInfinity;
        for (int a = 0; a < 3; a++)
        {
            Vector3 axis = a == 0 ? box.X : a == 1 ? box.Y : box.Z;
            float len2 = axis.LengthSquared();
            if (len2 < 1e-12f) return false;             // flat: nothing to pass through
            // in units of the half size: the box spans -1..1
            float s = Vector3.Dot(rel, axis) / len2, v = Vector3.Dot(dir, axis) / len2;
            if (MathF.Abs(v) < 1e-9f)
            {
                if (MathF.Abs(s) > 1f) return false;
                continue;
            }
            float t0 = (-1f - s) / v, t1 = (1f - s) / v;
            if (t0 > t1) (t0, t1) = (t1, t0);
            enter = MathF.Max(enter, t0);
            exit = MathF.Min(exit, t1);
            if (enter > exit) return false;
        }
        return enter > 0f && enter < 1f;
    }

    /// <summary>Fills <paramref name="into"/> (one value a vertex) with the lamp's light on the piece.
    /// Returns false, leaving it untouched, when the lamp reaches no vertex of it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static bool BakePiece(MeshData piece, Vector3 lamp, float range, ReadOnlySpan<BoxShapes.WorldBox> blockers, float[] into)
    {
        bool any = false;
        float r2 = range * range;
        for (int i = 0; i < piece.VertexCount; i++)
        {
            Vector3 p = piece.Positions[i];
            float v = Vector3.DistanceSquared(p, lamp) < r2 ? Receive(p, piece.Normals[i], lamp, range, blockers) : 0f;
            into[i] = v;
            any |= v > 0f;
        }
        return any;
    }

    /// <summary>Whether a sphere touches a box.</summary>
    public static bool Reaches(in Bounds3 bounds, Vector3 center, float radius) =>
        Vector3.DistanceSquared(Vector3.Clamp(center, bounds.Min, bounds.Max), center) <= radius * radius;
}
