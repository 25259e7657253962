using System.Numerics;

namespace Ashgrove.Engine.Raylib;

/// <summary>
/// Tells which draws are solid boxes, and which of those are the shell of a room: walls, floors,
/// ceilings, doors and the larger furniture. Shells are drawn after everything standing in front of
/// them, so that the rasteriser's depth test spares it shading their hidden parts, and they are
/// what the occlusion test draws to find hidden pieces.
/// </summary>
sealed class BoxShapes
{
    /// <summary>A box is a shell when the middle of its three sizes is at least this many metres.</summary>
    public const float MinShellSize = 0.8f;

    readonly Dictionary<Mesh, (int version, bool box)> boxMeshes = new(ReferenceEqualityComparer.Instance);

    /// <summary>A box in the world: its centre and three half-size axes.</summary>
    public struct WorldBox
    {
        public Vector3 Center, X, Y, Z;
        public Bounds3 Bounds;
    }

    /// <summary>The draw as a world box when it is an opaque shell.</summary>
    public bool TryShell(in MeshDraw d, out WorldBox box)
    {
        box = default;
        if (d.material.transparent || !IsBox(d.mesh)) return false;
        Vector3 min = d.mesh.boundsMin, max = d.mesh.boundsMax;
        Matrix4x4 m = d.localToWorld;
        Vector3 half = (max - min) * 0.5f;
        box.Center = Vector3.Transform((min + max) * 0.5f, m);
        box.X = Vector3.TransformNormal(new Vector3(half.X, 0, 0), m);
        box.Y = Vector3.TransformNormal(new Vector3(0, half.Y, 0), m);
        box.Z = Vector3.TransformNormal(new Vector3(0, 0, half.Z), m);
        float a = box.X.Length() * 2f, b = box.Y.Length() * 2f, c = box.Z.Length() * 2f;
        float middle = MathF.Max(MathF.Min(a, b), MathF.Min(MathF.Max(a, b), c));
        if (!(middle >= MinShellSize)) return false;
        Vector3 ext = Vector3.Abs(box.X) + Vector3.Abs(box.Y) + Vector3.Abs(box.Z);
        box.Bounds = new Bounds3 { Min = box.Center - ext, Max = box.Center + ext };
        return true;
    }

    public bool IsShell(in MeshDraw d) => TryShell(d, out _);

    /// <summary>Whether every vertex of the mesh sits on a corner of its bounds, all eight corners
    /// used, in the twelve triangles of a closed box: only such a mesh is solid all over its bounds.</summary>
    public bool IsBox(Mesh mesh)
    {
        if (boxMeshes.TryGetValue(mesh, out var known) && known.version == mesh.version) return known.box;
        bool box = mesh.triangles.Length == 36 && mesh.vertices.Length >= 8;
        Vector3 min = mesh.boundsMin, max = mesh.boundsMax, size = max - min;
        float eps = MathF.Max(size.Length() * 1e-4f, 1e-6f);
        if (box && (size.X <= eps || size.Y <= eps || size.Z <= eps)) box = false;
        int corners = 0;
        for (int i = 0; box && i < mesh.vertices.Length; i++)
        {
            Vector3 v = mesh.vertices[i];
            bool hx = MathF.Abs(v.X - max.X) <= eps, hy = MathF.Abs(v.Y - max.Y) <= eps, hz = MathF.Abs(v.Z - max.Z) <= eps;
            box = (hx || MathF.Abs(v.X - min.X) <= eps) && (hy || MathF.Abs(v.Y - min.Y) <= eps) && (hz || MathF.Abs(v.Z - min.Z) <= eps);
            corners |= 1 << ((hx ? 1 : 0) | (hy ? 2 : 0) | (hz ? 4 : 0));
        }
        box &= corners == 0xFF;
        boxMeshes[mesh] = (mesh.version, box);
        return box;
    }
}
