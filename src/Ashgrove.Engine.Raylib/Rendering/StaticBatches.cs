using System.Numerics;
using static Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;

namespace Ashgrove.Engine.Raylib;

/// <summary>One merged piece of the house: every static mesh of one material within one cell.</summary>
sealed class StaticBatch
{
    /// <summary>Where its triangles are: in the house's shared <see cref="Buffer"/>, or in a mesh of its own.</summary>
    public MeshRange Range;

    /// <summary>Its own mesh, for pieces not in a shared buffer (what came to rest), to be unloaded with it.</summary>
    public RlMesh Mesh;

    /// <summary>The shared vertex array holding it and its lamp layers (null for a mesh of its own).</summary>
    public PieceBuffer? Buffer;

    public required Material Material;
    public Bounds3 Bounds;
    public bool Shell;

    /// <summary>The meshes merged into it, in the order of its indices, tested one by one when the
    /// piece's own bounds cannot be shown hidden: only those that may show are drawn. Empty when
    /// there are too many to be worth it and none is a level of a round primitive.</summary>
    public ArraySegment<MeshPart> Parts;

    /// <summary>Whether the <see cref="Parts"/> are each tested on their own (in view, hidden,
    /// turned away) and drawn nearest first; otherwise they are only chosen by their size on screen
    /// (<see cref="MeshPart.ShownAtSize"/>) and drawn in their own order.</summary>
    public bool JudgeParts;

    /// <summary>Whether a piece of <paramref name="data"/> keeps its parts: when they are few
    /// enough to be judged one by one (<paramref name="judge"/>) or when some are levels of a round
    /// primitive, which must be chosen by size; otherwise the piece is drawn whole.</summary>
    public static bool KeepsParts(MeshData data, bool judge)
    {
        if (data.Parts.Count == 0) return false;
        if (judge) return true;
        foreach (MeshPart p in data.Parts)
            if (p.LodRadius > 0f) return true;
        return false;
    }

    /// <summary>The piece's vertices on the CPU, kept for baking lamps into it (null for pieces that take no bake).</summary>
    public MeshData? Data;
    public ulong? Hash;

    /// <summary>The lamps baked into its layers (<see cref="BakedLamps"/>), null while none is.</summary>
    public BakedLamps.Lamp?[]? Slots;

    /// <summary>Lamps whose reach takes in the piece's bounds but whose bake lit none of its
    /// vertices (a wall stands between): the piece is drawn without them, as the bake found it,
    /// instead of lit per pixel through the wall. Null while there are none.</summary>
    public List<BakedLamps.Lamp>? Dark;

    /// <summary>Writes the light of the lamp at <paramref name="index"/> of the frame's table into
    /// layer <paramref name="slot"/> (see <see cref="PieceBuffer.SetLayer"/>), on the CPU until
    /// <see cref="UploadLayers"/>.</summary>
    public void SetLayer(int slot, float[] light, int index) => Buffer?.SetLayer(Range, VertexCount, slot, light, index);

    /// <summary>Its vertices: only pieces that keep their <see cref="Data"/> take layers.</summary>
    int VertexCount => Data?.VertexCount ?? 0;

    /// <summary>Sends the layers to the GPU.</summary>
    public void UploadLayers() => Buffer?.UploadLayers(Range, VertexCount);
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
    readonly FaceCovers covers = new();
    readonly List<int> shellOf = [];
    readonly PieceBuffer buffer = new();
    readonly List<MeshData> loaded = [];
    readonly List<Material> materials = [];
    int builtVersion = int.MinValue;

    public List<StaticBatch> Batches => batches;   // a list, not an interface: no enumerator to allocate each frame

    /// <summary>The static shells as boxes: what stands between a lamp and a surface.</summary>
    public List<BoxShapes.WorldBox> Shells => shells;

    /// <summary>Rebuilds so far: a steady scene should cause none (lamps are baked again after each).</summary>
    public int Rebuilds { get; private set; }

    /// <summary>Whether faces and the parts of faces that other shells cover are left out (on by
    /// default); changing it merges everything again at the next update.</summary>
    public bool LeaveOutCovered
    {
        get => leaveOutCovered;
        set
        {
            if (value == leaveOutCovered) return;
            leaveOutCovered = value;
            builtVersion = int.MinValue;
        }
    }

    bool leaveOutCovered = true;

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
            covers.Clear();
            int hidden = shellOf[i] >= 0 && leaveOutCovered ? covered.Covered(shells[shellOf[i]], covers) : 0;
            if (hidden == CoveredFaces.AllWays) continue;   // inside the walls round it: nothing of it shows
            if (!merger.Add(d.mesh, d.localToWorld, d.material, shellOf[i] >= 0, hidden, covers))
                Debug.LogWarning($"Mesh '{d.mesh.name}' has a triangle index past its vertices; not drawn.");
        }
        // every piece in one vertex array, in the merger's order
        // (the pieces are taken once: each taking copies them anew)
        loaded.Clear();
        materials.Clear();
        foreach (var (material, data) in merger.Pieces)
        {
            materials.Add(material);
            loaded.Add(data);
        }
        var ranges = new MeshRange[loaded.Count];
        buffer.Load(loaded, ranges);
        for (int n = 0; n < loaded.Count; n++)
        {
            Material material = materials[n];
            MeshData data = loaded[n];
            bool judge = data.Parts.Count <= MaxParts;
            batches.Add(new StaticBatch
            {
                Range = ranges[n], Buffer = buffer,
                Material = material, Bounds = data.Bounds, Shell = data.Shell,
                Data = material.unlit ? null : data,
                Parts = StaticBatch.KeepsParts(data, judge) ? new([.. data.Parts]) : default, JudgeParts = judge,
            });
            if (material.unlit) merger.Return(data);
        }
        loaded.Clear();
        materials.Clear();
        merger.Clear();
    }

    void Release()
    {
        foreach (StaticBatch b in batches)
        {
            // its vertices go back to the merger, for the next merge to fill
            if (b.Data is not null) merger.Return(b.Data);
            b.Data = null;
        }
        batches.Clear();
        shells.Clear();
    }

    public void Dispose()
    {
        Release();
        buffer.Dispose();
    }
}
