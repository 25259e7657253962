using System.Numerics;
using static Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;

namespace Ashgrove.Engine.Raylib;

/// <summary>One merged piece of the house: every static mesh of one material within one cell.</summary>
sealed class StaticBatch
{
    public RlMesh Mesh;
    public required Material Material;
    public Bounds3 Bounds;
}

/// <summary>
/// Walls, floors and furniture that never move, merged into one mesh per material and cell of
/// <see cref="CellSize"/> metres: a whole room costs a handful of draws, and whole cells behind the
/// camera are skipped. Rebuilt when the engine reports that the static set changed.
/// </summary>
sealed class StaticBatches : IDisposable
{
    public const float CellSize = 8f;

    readonly List<StaticBatch> batches = [];
    readonly Dictionary<(Material, int, int, int), MeshData> building = [];
    int builtVersion = int.MinValue;

    public IReadOnlyList<StaticBatch> Batches => batches;

    /// <summary>Opaque static meshes that could not be merged (too big), drawn one by one.</summary>
    public readonly List<MeshDraw> Loose = [];

    public int Version => builtVersion;

    /// <summary>Rebuilds from the frame's static, opaque draws when <paramref name="version"/> moved on.</summary>
    public void Update(List<MeshDraw> draws, int version)
    {
        if (version == builtVersion) return;
        builtVersion = version;
        Release();
        foreach (MeshDraw d in draws)
        {
            if (!d.isStatic || d.material.transparent) continue;
            Mesh mesh = d.mesh;
            int n = mesh.vertices.Length;
            if (n == 0 || mesh.triangles.Length < 3) continue;
            if (n > MeshData.MaxVertices || !IndicesValid(mesh))
            {
                Loose.Add(d);
                continue;
            }
            Bounds3 b = Bounds3.Transform(new Bounds3 { Min = mesh.boundsMin, Max = mesh.boundsMax }, d.localToWorld);
            Vector3 c = b.Center / CellSize;
            var key = (d.material, (int)MathF.Floor(c.X), (int)MathF.Floor(c.Y), (int)MathF.Floor(c.Z));
            if (!building.TryGetValue(key, out MeshData? data) || !data.Fits(n))
            {
                if (data is not null) Flush(key.Item1, data);
                data = new MeshData();
                building[key] = data;
            }
            data.Append(mesh.vertices, mesh.normals, mesh.uv, mesh.triangles, mesh.colors, d.localToWorld);
        }
        foreach (var (key, data) in building) Flush(key.Item1, data);
        building.Clear();
    }

    static bool IndicesValid(Mesh mesh)
    {
        int n = mesh.vertices.Length;
        foreach (int t in mesh.triangles)
            if ((uint)t >= (uint)n) return false;
        return true;
    }

    void Flush(Material material, MeshData data)
    {
        if (data.Indices.Count == 0) return;
        batches.Add(new StaticBatch { Mesh = GpuMesh.Upload(data), Material = material, Bounds = data.Bounds });
    }

    void Release()
    {
        foreach (StaticBatch b in batches) UnloadMesh(b.Mesh);
        batches.Clear();
        Loose.Clear();
    }

    public void Dispose() => Release();
}
