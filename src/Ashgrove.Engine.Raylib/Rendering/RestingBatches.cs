using static Raylib_cs.Raylib;

namespace Ashgrove.Engine.Raylib;

/// <summary>
/// Which moving pieces are standing still: a piece rests once it has kept its place, mesh and
/// material for <see cref="RestFrames"/> frames, and stops resting the frame it moves.
/// </summary>
sealed class RestTracker
{
    public const int RestFrames = 30;

    sealed class State
    {
        public int TransformVersion;
        public Mesh? Mesh;
        public int MeshVersion;
        public Material? Material;
        public int StillSince;
        public int SeenFrame;
    }

    readonly Dictionary<MeshRenderer, State> states = new(ReferenceEqualityComparer.Instance);
    readonly List<MeshRenderer> gone = [];
    int frame;

    /// <summary>This frame's resting draws, in the order given.</summary>
    public readonly List<MeshDraw> Resting = [];

    /// <summary>Takes this frame's draws; static and see-through ones are left to others.</summary>
    public void Update(List<MeshDraw> draws)
    {
        frame++;
        Resting.Clear();
        foreach (MeshDraw d in draws)
        {
            if (d.isStatic || d.material.transparent) continue;
            MeshRenderer r = d.renderer;
            int version = r.transform.Version;
            if (!states.TryGetValue(r, out State? s))
            {
                s = new State { StillSince = frame };
                states.Add(r, s);
            }
            else if (s.TransformVersion != version || !ReferenceEquals(s.Mesh, d.mesh) || s.MeshVersion != d.mesh.version
                || !ReferenceEquals(s.Material, d.material))
            {
                s.StillSince = frame;
            }
            s.TransformVersion = version;
            s.Mesh = d.mesh;
            s.MeshVersion = d.mesh.version;
            s.Material = d.material;
            s.SeenFrame = frame;
            if (frame - s.StillSince >= RestFrames) Resting.Add(d);
        }
        // forget pieces no longer drawn (switched off, destroyed)
        gone.Clear();
        foreach (var (r, s) in states)
            if (s.SeenFrame != frame) gone.Add(r);
        foreach (MeshRenderer r in gone) states.Remove(r);
    }
}

/// <summary>
/// Pieces that can move but are standing still (closed doors, drawers, keys on a table), merged like
/// static geometry; the moment one moves it is drawn on its own again and the merged set is rebuilt
/// without it. Each piece is drawn either merged or alone, never both.
/// </summary>
sealed class RestingBatches(BoxShapes shapes) : IDisposable
{
    readonly RestTracker tracker = new();
    readonly HashSet<MeshRenderer> merged = new(ReferenceEqualityComparer.Instance);
    readonly HashSet<MeshRenderer> resting = new(ReferenceEqualityComparer.Instance);
    readonly List<StaticBatch> batches = [];
    readonly StaticMerger merger = StaticBatches.NewMerger();

    public IReadOnlyList<StaticBatch> Batches => batches;

    /// <summary>Rebuilds so far (each time a piece starts or stops resting).</summary>
    public int Rebuilds { get; private set; }

    /// <summary>True when the renderer is drawn inside <see cref="Batches"/> this frame.</summary>
    public bool IsMerged(MeshRenderer renderer) => merged.Contains(renderer);

    /// <summary>Looks at this frame's draws and rebuilds the merged set when a piece started or
    /// stopped resting.</summary>
    public void Update(List<MeshDraw> draws)
    {
        tracker.Update(draws);
        resting.Clear();
        foreach (MeshDraw d in tracker.Resting) resting.Add(d.renderer);
        if (resting.SetEquals(merged)) return;
        Rebuilds++;
        Release();
        foreach (MeshDraw d in tracker.Resting)
            if (merger.Add(d.mesh, d.localToWorld, d.material, shapes.IsShell(d))) merged.Add(d.renderer);
        foreach (var (material, data) in merger.Pieces)
            batches.Add(new StaticBatch { Mesh = GpuMesh.Upload(data), Material = material, Bounds = data.Bounds, Shell = data.Shell });
        merger.Clear();
    }

    void Release()
    {
        foreach (StaticBatch b in batches) UnloadMesh(b.Mesh);
        batches.Clear();
        merged.Clear();
    }

    public void Dispose() => Release();
}
