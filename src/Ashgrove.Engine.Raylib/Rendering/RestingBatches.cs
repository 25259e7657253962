using System.Numerics;
using static Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;

namespace Ashgrove.Engine.Raylib;

/// <summary>
/// Which moving pieces are standing still: a piece rests once it has kept its place, mesh and
/// material for <see cref="RestFrames"/> frames, and stops resting the frame it moves. A piece that
/// has woken <see cref="MaxWakes"/> times (a rocking chair, a head that turns now and then) rests no
/// more: merging it again each time would cost more than drawing it alone.
/// </summary>
sealed class RestTracker
{
    public const int RestFrames = 30;

    /// <summary>Times a piece may move after resting before it is left to move for good.</summary>
    public const int MaxWakes = 2;

    sealed class State
    {
        public int TransformVersion;
        public Mesh? Mesh;
        public int MeshVersion;
        public Material? Material;
        public int StillSince;
        public int SeenFrame;
        public int Wakes;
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
                if (frame - s.StillSince >= RestFrames) s.Wakes++;
                s.StillSince = frame;
            }
            s.TransformVersion = version;
            s.Mesh = d.mesh;
            s.MeshVersion = d.mesh.version;
            s.Material = d.material;
            s.SeenFrame = frame;
            if (frame - s.StillSince >= RestFrames && s.Wakes < MaxWakes) Resting.Add(d);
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
/// without it. Each piece is drawn either merged or alone, never both. The pieces are grouped by the
/// <see cref="AreaSize"/>-metre area their centre stands in, and only the areas whose set changed
/// are merged again: a drawer opened in the cellar does not merge every door of the house anew.
/// </summary>
sealed class RestingBatches(BoxShapes shapes) : IDisposable
{
    /// <summary>Metres of the square areas merged apart.</summary>
    public const float AreaSize = 16f;

    sealed class Area
    {
        public readonly HashSet<MeshRenderer> Merged = new(ReferenceEqualityComparer.Instance);
        public readonly HashSet<MeshRenderer> Resting = new(ReferenceEqualityComparer.Instance);
        public readonly List<MeshDraw> Draws = [];
        public readonly List<StaticBatch> Batches = [];
        // the parts its pieces keep, one after the other, and the pieces' shares of them (batch,
        // first, count): kept from merge to merge, so that merging again allocates none once grown
        public MeshPart[] Parts = [];
        public readonly List<(int batch, int first, int count)> Shares = [];
    }

    readonly RestTracker tracker = new();
    readonly Dictionary<(int, int, int), Area> areas = [];
    readonly List<StaticBatch> batches = [];
    readonly StaticMerger merger = StaticBatches.NewMerger(lendPieces: true);

    public List<StaticBatch> Batches => batches;   // a list, not an interface: no enumerator to allocate each frame

    /// <summary>Area merges so far (each time a piece in the area starts or stops resting).</summary>
    public int Rebuilds { get; private set; }

    /// <summary>True when the renderer is drawn inside <see cref="Batches"/> this frame.</summary>
    public bool IsMerged(MeshRenderer renderer) => merged.Contains(renderer);

    readonly HashSet<MeshRenderer> merged = new(ReferenceEqualityComparer.Instance);

    /// <summary>Looks at this frame's draws and merges again the areas where a piece started or
    /// stopped resting.</summary>
    public void Update(List<MeshDraw> draws)
    {
        tracker.Update(draws);
        foreach (Area a in areas.Values)
        {
            a.Resting.Clear();
            a.Draws.Clear();
        }
        foreach (MeshDraw d in tracker.Resting)
        {
            Vector3 c = Vector3.Transform((d.mesh.boundsMin + d.mesh.boundsMax) * 0.5f, d.localToWorld) / AreaSize;
            var key = ((int)MathF.Floor(c.X), (int)MathF.Floor(c.Y), (int)MathF.Floor(c.Z));
            if (!areas.TryGetValue(key, out Area? area)) areas.Add(key, area = new Area());
            area.Resting.Add(d.renderer);
            area.Draws.Add(d);
        }
        bool changed = false;
        foreach (Area a in areas.Values)
        {
            if (a.Resting.SetEquals(a.Merged)) continue;
            changed = true;
            Rebuilds++;
            Release(a);
            foreach (MeshDraw d in a.Draws)
                if (merger.Add(d.mesh, d.localToWorld, d.material, shapes.IsShell(d)))
                {
                    a.Merged.Add(d.renderer);
                    merged.Add(d.renderer);
                }
            a.Shares.Clear();
            int parts = 0;
            foreach (var (material, data) in merger.Pieces)
            {
                RlMesh mesh = GpuMesh.Upload(data);
                // drawn whole, as they come, unless some parts are the levels of a round primitive
                if (StaticBatch.KeepsParts(data, judge: false))
                {
                    if (a.Parts.Length < parts + data.Parts.Count)
                        Array.Resize(ref a.Parts, Math.Max(parts + data.Parts.Count, a.Parts.Length * 2));
                    data.Parts.CopyTo(a.Parts, parts);
                    a.Shares.Add((a.Batches.Count, parts, data.Parts.Count));
                    parts += data.Parts.Count;
                }
                a.Batches.Add(new StaticBatch { Mesh = mesh, Range = MeshRange.Of(mesh), Material = material, Bounds = data.Bounds, Shell = data.Shell });
            }
            foreach (var (batch, first, count) in a.Shares)
                a.Batches[batch].Parts = new ArraySegment<MeshPart>(a.Parts, first, count);
            merger.Clear();
        }
        if (!changed) return;
        batches.Clear();
        foreach (Area a in areas.Values) batches.AddRange(a.Batches);
    }

    void Release(Area a)
    {
        foreach (StaticBatch b in a.Batches) UnloadMesh(b.Mesh);
        foreach (MeshRenderer r in a.Merged) merged.Remove(r);
        a.Batches.Clear();
        a.Merged.Clear();
    }

    public void Dispose()
    {
        foreach (Area a in areas.Values) Release(a);
        areas.Clear();
        batches.Clear();
        merged.Clear();
    }
}
