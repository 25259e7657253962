using System.Numerics;
using static Raylib_cs.Raylib;

namespace Ashgrove.Engine.Raylib;

/// <summary>
/// Lamps that stand still have their light baked into the merged house (<see cref="LightBake"/>):
/// each piece holds up to <see cref="LightBake.Slots"/> lamps as layers, one number a vertex each,
/// which names the lamp in the frame's table of colours (<see cref="Table"/>) and gives its share
/// of that light. A lamp switched off leaves its layer black, a flicker scales it, and one that
/// moves or changes its range is lit per pixel from then on. A lamp is baked once it has stood still for <see cref="StillFrames"/>
/// frames (a lamp carried about is not), and again whenever the house is merged anew.
/// </summary>
sealed class BakedLamps
{
    /// <summary>Frames a lamp must keep its place and range before it is baked.</summary>
    public const int StillFrames = 30;

    /// <summary>One lamp the frames have shown.</summary>
    public sealed class Lamp
    {
        public required Light Light;
        public Vector3 Position;
        public float Range;
        public int Still;
        /// <summary>Baked at <see cref="Position"/> with <see cref="Range"/> into some pieces.</summary>
        public bool Baked;
        /// <summary>Moved or changed its range after it was baked: lit per pixel for good.</summary>
        public bool Unbaked;
        /// <summary>Its place in the frame's table of baked lamps' colours (<see cref="Table"/>), which
        /// its layers name; -1 while it has none.</summary>
        public int Index = -1;
        /// <summary>This frame's colour times intensity, black when it is off or no longer baked.</summary>
        public Vector3 Color;
        /// <summary>Its colour times intensity and range when last seen, baked or not: the brighter and
        /// wider a lamp, the sooner it is baked.</summary>
        public float Strength;
        public int SeenFrame;
    }

    readonly Dictionary<Light, Lamp> lamps = new(ReferenceEqualityComparer.Instance);
    readonly List<Lamp> waiting = [];
    readonly List<Light> forget = [];
    readonly HashSet<StaticBatch> changed = [];
    int nextIndex;

    /// <summary>Milliseconds of baking a frame, past which further lamps wait (one lamp is always baked).</summary>
    public const double FrameBudgetMilliseconds = 3;

    /// <summary>Frames unseen after which a lamp is forgotten at the next merge.</summary>
    const int ForgetFrames = 600;
    readonly List<BoxShapes.WorldBox> blockers = [];
    readonly BakeCache cache = new();
    int bakedMerge = -1;   // the merge (by its count) the pieces' bakes belong to
    int frame;

    /// <summary>Whether lamps are baked at all (tests and comparisons turn it off: every lamp is
    /// then lit per pixel from the next frame).</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (value == enabled) return;
            enabled = value;
            bakedMerge = -1;
        }
    }

    bool enabled = true;

    public BakeCache Cache => cache;

    /// <summary>Milliseconds spent baking so far, and lamps baked.</summary>
    public double BakeMilliseconds { get; private set; }
    public int LampsBaked { get; private set; }

    /// <summary>Follows this frame's lamps, bakes those that have stood still long enough, and works
    /// out every baked layer's colour for the frame.</summary>
    public void Update(StaticBatches statics, List<LightDraw> lights)
    {
        frame++;
        if (statics.Rebuilds != bakedMerge)
        {
            // a new merge: its pieces hold nothing yet, every lamp is baked again (mostly from the cache)
            bakedMerge = statics.Rebuilds;
            cache.NextGeneration();
            foreach (StaticBatch b in statics.Batches)
            {
                b.Slots = null;
                b.Dark = null;
            }
            // lamps of a scene gone, or long switched off, are forgotten (no piece holds them now)
            forget.Clear();
            foreach (Lamp l in lamps.Values)
                if (frame - l.SeenFrame > ForgetFrames) forget.Add(l.Light);
            foreach (Light l in forget) lamps.Remove(l);
            foreach (Lamp l in lamps.Values)
            {
                l.Baked = false;
                l.Unbaked = false;
                l.Index = -1;
            }
            nextIndex = 0;
        }
        waiting.Clear();
        foreach (LightDraw d in lights)
        {
            if (d.type != LightType.Point || d.isTorch || d.light is null) continue;
            if (!lamps.TryGetValue(d.light, out Lamp? l))
                lamps.Add(d.light, l = new Lamp { Light = d.light, Position = d.position, Range = d.range });
            bool same = l.Position == d.position && l.Range == d.range;
            if (!same)
            {
                if (l.Baked) l.Unbaked = true;
                l.Position = d.position;
                l.Range = d.range;
                l.Still = 0;
            }
            else l.Still++;
            l.SeenFrame = frame;
            l.Color = new Vector3(d.color.r, d.color.g, d.color.b) * d.intensity;
            l.Strength = l.Color.Length() * d.range;
            if (enabled && !l.Baked && l.Still >= StillFrames && d.range > 0) waiting.Add(l);
        }
        foreach (Lamp l in lamps.Values)
            if (l.SeenFrame != frame || l.Unbaked || !l.Baked) l.Color = Vector3.Zero;
        if (waiting.Count > 0) Bake(statics);
    }

    /// <summary>Whether the piece holds <paramref name="light"/> baked and it still stands where it was baked.</summary>
    public static bool Holds(StaticBatch batch, Light? light)
    {
        if (light is null) return false;
        if (batch.Slots is not null)
            foreach (Lamp? l in batch.Slots)
                if (l is not null && l.Light == light) return l.Baked && !l.Unbaked;
        if (batch.Dark is not null)
            foreach (Lamp l in batch.Dark)
                if (l.Light == light) return l.Baked && !l.Unbaked;
        return false;
    }

    /// <summary>This frame's colour of every baked lamp, at its <see cref="Lamp.Index"/>; black
    /// where no lamp is (the lit shader takes it once a frame, for every piece).</summary>
    public void Table(Span<Vector3> into)
    {
        into.Clear();
        foreach (Lamp l in lamps.Values)
            if (l.Index >= 0 && l.Index < into.Length) into[l.Index] = l.Color;
    }

    void Bake(StaticBatches statics)
    {
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        // the brightest first, so that where a piece has more lamps than layers the faint ones stay per pixel
        // (by their strength as last seen: a lamp's colour is black until it is baked)
        waiting.Sort(static (a, b) => b.Strength.CompareTo(a.Strength));
        changed.Clear();
        foreach (Lamp l in waiting)
        {
            // a few milliseconds a frame: the rest wait for the next frames, lit per pixel meanwhile,
            // so that a new scene's lamps do not stall one frame (and the input read with it)
            if (System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds > FrameBudgetMilliseconds) break;
            if (nextIndex >= ShaderSources.BakedLampTable)
            {
                l.Baked = true;   // the table is full: held by no piece, so lit per pixel
                continue;
            }
            blockers.Clear();
            foreach (BoxShapes.WorldBox b in statics.Shells)
                if (LightBake.Reaches(b.Bounds, l.Position, l.Range)) blockers.Add(b);
            var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(blockers);
            ulong blockersHash = BakeCache.HashBoxes(span);
            l.Baked = true;
            l.Index = nextIndex++;
            foreach (StaticBatch batch in statics.Batches)
            {
                if (batch.Data is null || !LightBake.Reaches(batch.Bounds, l.Position, l.Range)) continue;
                batch.Hash ??= BakeCache.HashPiece(batch.Data);
                float[]? light = cache.Get(batch.Data, batch.Hash.Value, l.Position, l.Range, span, blockersHash);
                if (light is null)
                {
                    // reaches the bounds but not one vertex: held without a layer
                    (batch.Dark ??= []).Add(l);
                    continue;
                }
                batch.Slots ??= new Lamp?[LightBake.Slots];
                int slot = Array.IndexOf(batch.Slots, null);
                if (slot < 0) continue;
                batch.Slots[slot] = l;
                batch.SetLayer(slot, light, l.Index);
                changed.Add(batch);
            }
            LampsBaked++;
        }
        foreach (StaticBatch b in changed) b.UploadLayers();
        BakeMilliseconds += System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds;
    }
}
