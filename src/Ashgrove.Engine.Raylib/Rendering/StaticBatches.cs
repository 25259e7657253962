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
    public bool Shell;
}

/// <summary>
/// Walls, floors and furniture that never move, merged into one mesh per material and cell of
/// <see cref="CellSize"/> metres (<see cref="StaticMerger"/>): a whole room costs a handful of
/// draws, cells out of view are skipped, and each cell is lit only by the lamps that reach it.
/// Rebuilt when the engine reports that the static set changed.
/// </summary>
sealed class StaticBatches(BoxShapes shapes) : IDisposable
{
    public const float CellSize = 8f;

    /// <summary>How the house is cut up for drawing: shells by <see cref="CellSize"/> metres, what
    /// stands in the rooms by half that, neither joined past its cell (measured best on the house:
    /// finer pieces are hidden behind walls more often and drawn in a better order, at the cost of
    /// more draws).</summary>
    public static StaticMerger NewMerger() => new(CellSize) { MaxSpan = CellSize, PropCellSize = CellSize / 2, PropSpan = CellSize / 2 };

    readonly List<StaticBatch> batches = [];
    readonly StaticMerger merger = NewMerger();
    int builtVersion = int.MinValue;

    public IReadOnlyList<StaticBatch> Batches => batches;

    public int Version => builtVersion;

    /// <summary>Rebuilds so far: a steady scene should cause none.</summary>
    public int Rebuilds { get; private set; }

    /// <summary>Rebuilds from the frame's static, opaque draws when <paramref name="version"/> moved on.</summary>
    public void Update(List<MeshDraw> draws, int version)
    {
        if (version == builtVersion) return;
        builtVersion = version;
        Rebuilds++;
        Release();
        foreach (MeshDraw d in draws)
        {
            if (!d.isStatic || d.material.transparent) continue;
            if (!merger.Add(d.mesh, d.localToWorld, d.material, shapes.IsShell(d)))
                Debug.LogWarning($"Mesh '{d.mesh.name}' has a triangle index past its vertices; not drawn.");
        }
        foreach (var (material, data) in merger.Pieces)
            batches.Add(new StaticBatch { Mesh = GpuMesh.Upload(data), Material = material, Bounds = data.Bounds, Shell = data.Shell });
        merger.Clear();
    }

    void Release()
    {
        foreach (StaticBatch b in batches) UnloadMesh(b.Mesh);
        batches.Clear();
    }

    public void Dispose() => Release();
}
