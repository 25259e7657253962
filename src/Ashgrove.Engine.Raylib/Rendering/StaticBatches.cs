using System.Numerics;
using static Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;

namespace Ashgrove.Engine.Raylib;

/// <summary>One merged piece of the house: every static mesh of one material within one cell.</summary>
sealed unsafe class StaticBatch
{
    public RlMesh Mesh;
    public required Material Material;
    public Bounds3 Bounds;
    public bool Shell;

    /// <summary>The meshes merged into it, in the order of its indices, tested one by one when the
    /// piece's own bounds cannot be shown hidden: only those that may show are drawn (null when
    /// there are too many to be worth it).</summary>
    public MeshPart[]? Parts;

    /// <summary>The piece's vertices on the CPU, kept for baking lamps into it (null for pieces that take no bake).</summary>
    public MeshData? Data;
    public ulong? Hash;

    /// <summary>The lamps baked into its layers (<see cref="BakedLamps"/>), null while none is.</summary>
    public BakedLamps.Lamp?[]? Slots;

    /// <summary>Lamps whose reach takes in the piece's bounds but whose bake lit none of its
    /// vertices (a wall stands between): the piece is drawn without them, as the bake found it,
    /// instead of lit per pixel through the wall. Null while there are none.</summary>
    public List<BakedLamps.Lamp>? Dark;

    /// <summary>Layers 0-3 go to the mesh's tangents, 4-5 to its second texture coordinates.</summary>
    public void SetLayer(int slot, float[] light)
    {
        float* t = Mesh.Tangents, t2 = Mesh.TexCoords2;
        int n = Math.Min(light.Length, Mesh.VertexCount);
        if (slot < 4)
            for (int i = 0; i < n; i++) t[i * 4 + slot] = light[i];
        else
            for (int i = 0; i < n; i++) t2[i * 2 + slot - 4] = light[i];
    }

    /// <summary>Sends the layers to the GPU (the tangent and second texture coordinate buffers).</summary>
    public void UploadLayers()
    {
        UpdateMeshBuffer(Mesh, 4, Mesh.Tangents, Mesh.VertexCount * 4 * sizeof(float), 0);
        UpdateMeshBuffer(Mesh, 5, Mesh.TexCoords2, Mesh.VertexCount * 2 * sizeof(float), 0);
    }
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
    /// more draws). <paramref name="lendPieces"/>: see <see cref="StaticMerger.LendPieces"/>.</summary>
    public static StaticMerger NewMerger(bool lendPieces = false) =>
        new(CellSize)
        {
            MaxSpan = CellSize, PropCellSize = CellSize / 2, PropSpan = CellSize / 2, CellHeight = StoreyHeight,
            LendPieces = lendPieces,
        };

    /// <summary>Cells are a storey high: a floor's pieces stay apart from the floors above and
    /// below it, which are then hidden by the ceiling and the floor between (8 m cells held the
    /// ground and upper floors in one piece, whose bounds took in the eye).</summary>
    public const float StoreyHeight = 4f;

    /// <summary>Pieces of more parts than this are judged by their bounds alone and drawn whole
    /// (testing them part by part would cost the frame more than drawing them).</summary>
    public const int MaxParts = 48;

    readonly List<StaticBatch> batches = [];
    readonly List<BoxShapes.WorldBox> shells = [];
    readonly StaticMerger merger = NewMerger();
    readonly CoveredFaces covered = new();
    readonly List<int> shellOf = [];
    int builtVersion = int.MinValue;

    public List<StaticBatch> Batches => batches;   // a list, not an interface: no enumerator to allocate each frame

    /// <summary>The static shells as boxes: what stands between a lamp and a surface.</summary>
    public List<BoxShapes.WorldBox> Shells => shells;

    public int Version => builtVersion;

    /// <summary>Rebuilds so far: a steady scene should cause none.</summary>
    public int Rebuilds { get; private set; }

    /// <summary>Rebuilds from the frame's static, opaque draws when <paramref name="version"/> moved on.</summary>
    public void Update(List<MeshDraw> draws, int version, List<LightDraw>? lamps = null)
    {
        if (version == builtVersion) return;
        builtVersion = version;
        Rebuilds++;
        Release();
        // faces near the lamps shining now are cut finer, for their baked light
        merger.Lamps.Clear();
        if (lamps is not null)
            foreach (LightDraw l in lamps)
                if (l.type == LightType.Point && !l.isTorch && l.range > 0) merger.Lamps.Add((l.position, l.range));
        // the shells first: the faces they cover are left out of the merge
        shellOf.Clear();
        foreach (MeshDraw d in draws)
        {
            BoxShapes.WorldBox box = default;
            bool shell = d.isStatic && !d.material.transparent && shapes.TryShell(d, out box);
            shellOf.Add(shell ? shells.Count : -1);
            if (shell) shells.Add(box);
        }
        covered.SetBoxes(shells);
        for (int i = 0; i < draws.Count; i++)
        {
            MeshDraw d = draws[i];
            if (!d.isStatic || d.material.transparent) continue;
            int hidden = shellOf[i] >= 0 ? covered.Covered(shells[shellOf[i]]) : 0;
            if (hidden == CoveredFaces.AllWays) continue;   // inside the walls round it: nothing of it shows
            if (!merger.Add(d.mesh, d.localToWorld, d.material, shellOf[i] >= 0, hidden))
                Debug.LogWarning($"Mesh '{d.mesh.name}' has a triangle index past its vertices; not drawn.");
        }
        foreach (var (material, data) in merger.Pieces)
        {
            batches.Add(new StaticBatch
            {
                Mesh = GpuMesh.Upload(data, layers: !material.unlit), Material = material, Bounds = data.Bounds, Shell = data.Shell,
                Data = material.unlit ? null : data,
                Parts = data.Parts.Count is > 0 and <= MaxParts ? [.. data.Parts] : null,
            });
            if (material.unlit) merger.Return(data);
        }
        merger.Clear();
    }

    void Release()
    {
        foreach (StaticBatch b in batches)
        {
            UnloadMesh(b.Mesh);
            // its vertices go back to the merger, for the next merge to fill
            if (b.Data is not null) merger.Return(b.Data);
            b.Data = null;
        }
        batches.Clear();
        shells.Clear();
    }

    public void Dispose() => Release();
}
