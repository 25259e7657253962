using System.Numerics;

namespace Ashgrove.Engine.Raylib;

/// <summary>The six planes of what the camera sees, taken from its view-projection matrix, for
/// throwing away whatever lies wholly outside before it costs a draw call.</summary>
struct Frustum
{
    // Planes as (normal, distance) with the inside where dot(n, p) + d >= 0.
    Vector4 p0, p1, p2, p3, p4, p5;

    /// <summary>From a view-projection matrix in the row-vector convention
    /// (clip = world * viewProjection), OpenGL clip space (-w..w on every axis).</summary>
    public static Frustum FromViewProjection(in Matrix4x4 m)
    {
        Vector4 c1 = new(m.M11, m.M21, m.M31, m.M41);
        Vector4 c2 = new(m.M12, m.M22, m.M32, m.M42);
        Vector4 c3 = new(m.M13, m.M23, m.M33, m.M43);
        Vector4 c4 = new(m.M14, m.M24, m.M34, m.M44);
        return new Frustum
        {
            p0 = Normalize(c4 + c1), // left
            p1 = Normalize(c4 - c1), // right
            p2 = Normalize(c4 + c2), // bottom
            p3 = Normalize(c4 - c2), // top
            p4 = Normalize(c4 + c3), // near
            p5 = Normalize(c4 - c3), // far
        };
    }

    static Vector4 Normalize(Vector4 p)
    {
        float len = new Vector3(p.X, p.Y, p.Z).Length();
        return len > 0 ? p / len : p;
    }

    public readonly bool Intersects(in Bounds3 b)
    {
        if (b.IsEmpty) return false;
        Vector3 c = b.Center, e = b.Extents;
        return Inside(p0, c, e) && Inside(p1, c, e) && Inside(p2, c, e)
            && Inside(p3, c, e) && Inside(p4, c, e) && Inside(p5, c, e);
    }

    static bool Inside(Vector4 p, Vector3 c, Vector3 e)
    {
        float r = MathF.Abs(p.X) * e.X + MathF.Abs(p.Y) * e.Y + MathF.Abs(p.Z) * e.Z;
        return p.X * c.X + p.Y * c.Y + p.Z * c.Z + p.W >= -r;
    }

    public readonly bool Intersects(Vector3 center, float radius) =>
        Dist(p0, center) >= -radius && Dist(p1, center) >= -radius && Dist(p2, center) >= -radius
        && Dist(p3, center) >= -radius && Dist(p4, center) >= -radius && Dist(p5, center) >= -radius;

    static float Dist(Vector4 p, Vector3 c) => p.X * c.X + p.Y * c.Y + p.Z * c.Z + p.W;
}
