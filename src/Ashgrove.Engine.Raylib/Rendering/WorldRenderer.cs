using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;

namespace Ashgrove.Engine.Raylib;

/// <summary>
/// Draws the 3D part of a frame: merged static geometry and the moving meshes, opaque first (by
/// render queue, near to far) then transparent (far to near), with the torch and the nearest lamps,
/// then line ribbons and particle billboards.
/// </summary>
sealed unsafe class WorldRenderer : IDisposable
{
    /// <summary>Point lights the frame considers, the nearest to the camera.</summary>
    public const int MaxLights = ShaderSources.MaxPointLights;

    readonly GpuResources gpu;
    readonly LitShader lit = new();
    readonly BoxShapes shapes = new();
    readonly StaticBatches statics;
    readonly RestingBatches resting;
    readonly EffectsRenderer effects;
    readonly OcclusionCuller occlusion;
    readonly BakedLamps baked = new();

    readonly Vector3[] bakedColors = new Vector3[ShaderSources.BakedLampTable];
    int occluderVersion = int.MinValue;

    readonly List<PointLightData> frameLights = [];
    readonly List<float> lightDistances = [];
    readonly PointLightData[] drawLights = new PointLightData[MaxLights];
    readonly List<Item> opaque = [];
    readonly List<Item> transparent = [];
    FrameLighting lighting;
    float fovY;
    int screenHeight;
    // pixels a radius takes on screen, per metre of it over metre of distance (for the levels of round primitives)
    float pixelScale;
    Frustum frustum;
    Vector3 eye;
    Matrix4x4 view, projection;
    bool occlude;

    /// <summary>Counters of the last frame, for the benchmark and tests.</summary>
    public int DrawCalls { get; private set; }
    public int Culled { get; private set; }

    /// <summary>Of those, the draws hidden behind walls, floors and doors.</summary>
    public int Occluded { get; private set; }

    /// <summary>Milliseconds the last frame spent finding what is hidden, and the occluder faces it drew.</summary>
    public double OcclusionMilliseconds { get; private set; }
    public int OccluderFaces => occlusion.FacesDrawn;

    /// <summary>Lamps summed over the last frame's draws (each draw is shaded for the lamps reaching it).</summary>
    public int LampsShaded { get; private set; }
    public int Triangles { get; private set; }
    public int StaticRebuilds => statics.Rebuilds + resting.Rebuilds;

    /// <summary>Draws of the last frame that were merged static pieces (the rest moved or were see-through).</summary>
    public int StaticDraws { get; private set; }

    /// <summary>See <see cref="StaticBatches.LeaveOutCovered"/> (comparisons turn it off).</summary>
    public bool LeaveOutCoveredFaces
    {
        get => statics.LeaveOutCovered;
        set => statics.LeaveOutCovered = value;
    }

    /// <summary>The lamps baked into the merged house (tests and comparisons turn it off).</summary>
    public BakedLamps Baked => baked;

    struct Item
    {
        public MeshRange Range;
        public Material Material;
        public Matrix4x4 World;     // row-vector convention
        public Bounds3 Bounds;
        // to the centre of the bounds, squared: their nearest point would tie at nothing for every
        // piece around the eye, and a large piece behind the room would come before the room
        public float Distance;
        public bool Shell;
        /// <summary>The merged piece drawn, when it may hold baked lamps.</summary>
        public StaticBatch? Batch;
        /// <summary>When only some of a piece's parts may show: their runs of indices, in
        /// <see cref="runs"/> from <see cref="RunStart"/>; 0 draws the whole mesh.</summary>
        public int RunStart, RunCount;
        /// <summary>Whether the torch's cone can reach it: what a draw cannot use is not compiled
        /// into its program (worked out once, when the frame is prepared).</summary>
        public bool Torch;
        /// <summary>Whether the lamp at the eye reaches it (see <see cref="FrameLighting.Eye"/>).</summary>
        public bool Eye;
    }

    // runs of indices (first, count) of the pieces drawn in part this frame
    readonly List<(int first, int count)> runs = [];

    public WorldRenderer(GpuResources gpu)
    {
        this.gpu = gpu;
        statics = new StaticBatches(shapes);
        resting = new RestingBatches(shapes);
        occlusion = new OcclusionCuller(shapes);
        effects = new EffectsRenderer(gpu);
    }

    /// <summary>The view-projection the frame was drawn with (row-vector convention).</summary>
    public Matrix4x4 ViewProjection { get; private set; }

    /// <summary>Everything the frame needs before anything is drawn: the camera's matrices, the
    /// lights, the merged pieces brought up to date, and what is in view and not hidden, in order.
    /// Draws nothing, so it can run while the previous frame is still being rasterised.</summary>
    public void Prepare(RenderFrame frame, int width, int height)
    {
        DrawCalls = 0;
        Culled = 0;
        Occluded = 0;
        LampsShaded = 0;
        Triangles = 0;
        opaque.Clear();
        runs.Clear();
        transparent.Clear();
        Camera? camera = frame.camera;
        if (camera is null) return;

        Transform ct = camera.transform;
        eye = ct.position;
        view = CameraMath.View(eye, ct.rotation);
        float aspect = height > 0 ? width / (float)height : 16f / 9f;
        float near = MathF.Max(camera.nearClipPlane, 0.01f);
        // nothing shows through full fog: what lies beyond it need not be drawn at all
        float far = MathF.Max(MathF.Min(camera.farClipPlane, FogLimit()), near + 0.1f);
        fovY = Math.Clamp(camera.fieldOfView, 1f, 179f);
        screenHeight = height;
        pixelScale = PrimitiveLod.PixelScale(fovY, screenHeight);
        projection = CameraMath.Perspective(fovY, aspect, near, far);
        ViewProjection = view * projection;
        frustum = Frustum.FromViewProjection(ViewProjection);

        PrepareLighting(frame);
        lighting.Vignette = new Vector4(2f / Math.Max(width, 1), 2f / Math.Max(height, 1), ShaderSources.VignetteStrength, 0f);
        lit.BeginFrame(lighting);
        statics.Update(frame.meshes, frame.staticVersion, baked.Enabled ? frame.lights : null);
        baked.Update(statics, frame.lights);
        baked.Table(bakedColors);
        resting.Update(frame.meshes);
        if (occluderVersion != frame.staticVersion)
        {
            occluderVersion = frame.staticVersion;
            occlusion.SetStatic(frame.meshes);
        }
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        occlude = camera.useOcclusionCulling;
        FindMovingShells(frame.meshes);
        if (occlude) occlusion.Begin(movingShells, ViewProjection, frustum, eye, near, width, height);
        background = RenderSettings.current.SkyFor(camera);
        BackdropCells.Find(backdrop, background, occlude ? occlusion : null, far);
        OcclusionMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        CollectItems(frame);
    }

    // the background colour, and the rectangles of the view (x0, y0, x1, y1 in normalised device
    // coordinates) the backdrop fills with it
    Color background;
    readonly List<Vector4> backdrop = [];

    /// <summary>Draws what <see cref="Prepare"/> chose, into the frame begun by the caller.</summary>
    public void Issue(RenderFrame frame)
    {
        if (frame.camera is null) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        // The engine's front faces wind clockwise on screen once Z is flipped: cull the other side.
        Rlgl.SetCullFace(CullFront);
        // meshes without lamp layers (what moves, what came to rest) read the layers' attributes'
        // current values, which must name no lamp's light
        float* zeros = stackalloc float[4] { 0f, 0f, 0f, 0f };
        Rlgl.SetVertexAttributeDefault((int)PieceBuffer.Tangent, zeros, AttributeVec4, 4);
        Rlgl.SetVertexAttributeDefault((int)PieceBuffer.TexCoord2, zeros, AttributeVec2, 2);

        // Send the work off in parts: the rasteriser's threads start on what they have while the
        // rest is still being issued, instead of waiting for the end of the frame.
        if (countFragments)
        {
            countFragments = false;
            // the second pass leaves the frame's counters as the first left them
            Fragments = FragmentCounter.Count(DrawOpaque, () =>
            {
                var (draws, triangles, lamps) = (DrawCalls, Triangles, LampsShaded);
                Unbind();   // binds again from the first draw, as the first pass did
                DrawOpaque();
                (DrawCalls, Triangles, LampsShaded) = (draws, triangles, lamps);
            });
        }
        else DrawOpaque();
        Unbind();
        Rlgl.DisableDepthMask();
        effects.DrawBackdrop(background, backdrop, lighting, ViewProjection);
        BeginBlendMode(BlendMode.Alpha);
        for (int i = 0; i < transparent.Count;) i = DrawGroup(transparent, i, out _);
        Unbind();
        effects.Draw(frame, lighting, view);
        EndBlendMode();

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(CullBack);
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    // Opaque surfaces are drawn without blending: they cover what lies behind them, and a blend
    // makes the rasteriser read back and mix every pixel it writes.
    void DrawOpaque()
    {
        Rlgl.DisableColorBlend();
        int unsent = 0;
        for (int i = 0; i < opaque.Count;)
        {
            int end = DrawGroup(opaque, i, out int triangles);
            unsent += triangles;
            if (unsent >= FlushTriangles)
            {
                GlFlush.Flush();
                unsent = 0;
            }
            i = end;
        }
        Rlgl.EnableColorBlend();
    }

    bool countFragments;

    /// <summary>Counts the next frame's opaque fragments (see <see cref="FragmentCounter"/>) into <see cref="Fragments"/>.</summary>
    public void CountFragments() => countFragments = true;

    /// <summary>The opaque fragments of the last frame counted: those that passed the depth test, and all sent.</summary>
    public (long Passed, long Sent) Fragments { get; private set; }

    const int CullFront = 0, CullBack = 1;
    const int AttributeVec2 = 1, AttributeVec4 = 3;   // raylib's attribute types

    /// <summary>Triangles issued between two hand-overs to the rasteriser (measured best on the house).</summary>
    const int FlushTriangles = 4000;

    /// <summary>The distance past which fog hides everything (factor above 0.998), or infinity.</summary>
    public static float FogLimit()
    {
        if (!RenderSettings.fog) return float.PositiveInfinity;
        float density = MathF.Max(RenderSettings.fogDensity, 1e-6f);
        return RenderSettings.fogMode switch
        {
            FogMode.Linear => RenderSettings.fogEndDistance > RenderSettings.fogStartDistance
                ? RenderSettings.fogEndDistance : float.PositiveInfinity,
            FogMode.Exponential => 6.2f / density,               // 1 - e^-6.2 > 0.998
            _ => 2.5f / density,                                 // 1 - e^-(2.5^2) > 0.998
        };
    }

    void PrepareLighting(RenderFrame frame)
    {
        Color amb = RenderSettings.ambientLight;
        lighting.ViewPos = eye;
        lighting.Ambient = new Vector3(amb.r, amb.g, amb.b);
        Color fc = RenderSettings.fogColor;
        lighting.FogColor = new Vector3(fc.r, fc.g, fc.b);
        lighting.Fog = !RenderSettings.fog ? FrameLighting.NoFog : RenderSettings.fogMode switch
        {
            FogMode.Linear => new Vector3(RenderSettings.fogStartDistance, RenderSettings.fogEndDistance, 0),
            FogMode.Exponential => new Vector3(0, 0, -MathF.Max(RenderSettings.fogDensity, 1e-6f)),
            _ => new Vector3(0, 0, MathF.Max(RenderSettings.fogDensity, 1e-6f)),
        };
        LightPicker.Pick(frame.lights, eye, frustum, frameLights, lightDistances, out lighting.Spot);
        // the nearest lamp, when it is carried at the eye, is lit apart
        lighting.EyeOn = EyeLampApart && frameLights.Count > 0
            && Vector3.DistanceSquared(frameLights[0].Position, eye) <= EyeLampReach * EyeLampReach;
        eyeReach2 = -1f;
        if (lighting.EyeOn)
        {
            lighting.Eye = frameLights[0];
            frameLights.RemoveAt(0);
            eyeReach2 = lighting.Eye.Range * lighting.Eye.Range;
        }
    }

    /// <summary>Whether a lamp at the eye is lit from the vertices' way to the eye (on by
    /// default; off, it is a point light like any other, as a comparison).</summary>
    public bool EyeLampApart { get; set; } = true;

    /// <summary>How near the eye a lamp must be to count as carried there.</summary>
    const float EyeLampReach = 0.01f;

    // the lamp at the eye's reach, squared; negative when there is none this frame
    float eyeReach2 = -1f;

    /// <summary>Whether the lamp at the eye reaches a draw's bounds and is not baked into its piece.</summary>
    bool EyeLampReaches(in Bounds3 bounds, Material mat, StaticBatch? batch) =>
        lighting.EyeOn && !mat.unlit
        && Vector3.DistanceSquared(ClosestPoint(bounds, eye), eye) <= eyeReach2
        && (batch is null || !BakedLamps.Holds(batch, lighting.Eye.Source));

    readonly List<BoxShapes.WorldBox> movingShells = [];
    readonly List<bool> isShell = [];

    /// <summary>Which of the frame's moving draws are shells, once: the occlusion test draws them and
    /// the drawing order puts them last.</summary>
    void FindMovingShells(List<MeshDraw> draws)
    {
        movingShells.Clear();
        isShell.Clear();
        foreach (MeshDraw d in draws)
        {
            BoxShapes.WorldBox box = default;
            bool shell = !d.isStatic && shapes.TryShell(d, out box);
            if (shell) movingShells.Add(box);
            isShell.Add(shell);
        }
    }

    void CollectItems(RenderFrame frame)
    {
        foreach (StaticBatch b in statics.Batches)
            Add(b.Range, b.Material, Matrix4x4.Identity, b.Bounds, b.Shell, b);
        foreach (StaticBatch b in resting.Batches)
            Add(b.Range, b.Material, Matrix4x4.Identity, b.Bounds, b.Shell, b);
        StaticDraws = opaque.Count + transparent.Count;
        for (int i = 0; i < frame.meshes.Count; i++)
        {
            MeshDraw d = frame.meshes[i];
            if (d.isStatic && !d.material.transparent) continue;   // merged above
            if (resting.IsMerged(d.renderer)) continue;              // standing still, merged above
            Bounds3 bounds = WorldBounds(d);
            if (!frustum.Intersects(bounds))
            {
                Culled++;
                continue;
            }
            Mesh mesh = PrimitiveLod.ForView(d.mesh, d.localToWorld, bounds, eye, pixelScale);
            if (!gpu.TryGetMesh(mesh, out RlMesh m)) continue;
            Add(MeshRange.Of(m), d.material, d.localToWorld, bounds, isShell[i]);
        }
        opaque.Sort(static (a, b) =>
        {
            // what stands in the rooms first, then the rooms' shells behind it, each near to far
            int q = a.Material.renderQueue.CompareTo(b.Material.renderQueue);
            if (q == 0) q = a.Shell.CompareTo(b.Shell);
            return q != 0 ? q : a.Distance.CompareTo(b.Distance);
        });
        transparent.Sort(static (a, b) =>
        {
            int q = a.Material.renderQueue.CompareTo(b.Material.renderQueue);
            return q != 0 ? q : b.Distance.CompareTo(a.Distance);
        });
    }

    static Bounds3 WorldBounds(in MeshDraw d) =>
        Bounds3.Transform(new Bounds3 { Min = d.mesh.boundsMin, Max = d.mesh.boundsMax }, d.localToWorld);

    void Add(in MeshRange range, Material mat, in Matrix4x4 world, in Bounds3 bounds, bool shell, StaticBatch? batch = null)
    {
        if (!frustum.Intersects(bounds))
        {
            Culled++;
            return;
        }
        int runStart = runs.Count, runCount = 0, nearRuns = -1;
        bool eyeLit = EyeLampReaches(bounds, mat, batch);
        // the parts of an opaque piece the lamp at the eye reaches are drawn apart from the others
        float reach2 = eyeLit && !mat.transparent ? eyeReach2 : -1f;
        // (with the hiding off, as a comparison, every piece in view is drawn whole)
        bool hidden = (occlude && !occlusion.IsVisible(bounds))
            || (batch is { Parts.Count: > 0 } && !VisibleRuns(batch.Parts, batch.JudgeParts && occlude, !mat.doubleSided, reach2, out runCount, out nearRuns));
        if (hidden)
        {
            Culled++;
            Occluded++;
            return;
        }
        var item = new Item
        {
            Range = range, Material = mat, World = world, Bounds = bounds, Shell = shell, Batch = batch,
            Distance = Vector3.DistanceSquared(bounds.Center, eye), RunStart = runStart, RunCount = runCount,
            Torch = !mat.unlit && lighting.Spot.Reaches(bounds),
            Eye = eyeLit && nearRuns != 0,
        };
        if (nearRuns > 0)
        {
            opaque.Add(item with { RunCount = nearRuns });
            opaque.Add(item with { RunStart = runStart + nearRuns, RunCount = runCount - nearRuns, Eye = false });
            return;
        }
        if (mat.transparent) transparent.Add(item);
        else opaque.Add(item);
    }

    /// <summary>Which of a merged piece's parts can be seen, and the order to draw them in: a piece
    /// of several walls has bounds round all of them, which the walls of the room in front rarely
    /// hide whole, while its walls one by one often are. A part out of the view or turned away from
    /// the eye (with <paramref name="backCulled"/>) costs the rasteriser its vertices and no pixels:
    /// it is left out. The parts that show are drawn nearest first, so that the depth test spares
    /// the shading of what the nearer ones hide (a piece's parts lie in the order they were merged,
    /// which draws a far wall's pixels before the near wall covering them: in turns, up to 6 % less
    /// CPU a frame, the wine cellar's shaded overdraw 55 k fragments for 154 k). With
    /// <paramref name="reach2"/> (the squared reach of the lamp at the eye; negative for none), the
    /// parts it reaches come first, in <paramref name="near"/> runs of their own, which are drawn
    /// with it: the rest of the piece is not (-1 when it reaches all or no split was asked, 0 when
    /// it reaches none). False when no part shows; otherwise <paramref name="count"/> runs of
    /// indices to draw are added to <see cref="runs"/> (none when the whole mesh is drawn in its own
    /// order: when every part shows in that order, or the piece has a single part). Whatever
    /// <paramref name="judge"/> says, a part that is one level of a round primitive is drawn only at
    /// the sizes on screen that level is for; without it, that is all that is asked of the parts,
    /// which are then drawn in their own order.</summary>
    bool VisibleRuns(ReadOnlySpan<MeshPart> parts, bool judge, bool backCulled, float reach2, out int count, out int near)
    {
        count = 0;
        near = -1;
        shownParts.Clear();
        bool many = parts.Length > 1;
        foreach (ref readonly MeshPart p in parts)
        {
            if (!p.ShownAtSize(eye, pixelScale)) continue;
            if (!judge)
            {
                shownParts.Add((0f, p.FirstIndex, p.IndexCount));
                continue;
            }
            // a piece of one part was found in view and not hidden as a whole already
            if (many && (!frustum.Intersects(p.Bounds) || !occlusion.IsVisible(p.Bounds))) continue;
            if (backCulled && p.TurnedAwayFrom(eye)) continue;
            shownParts.Add((Vector3.DistanceSquared(ClosestPoint(p.Bounds, eye), eye), p.FirstIndex, p.IndexCount));
        }
        if (shownParts.Count == 0) return false;
        if (!many) return true;
        int start = runs.Count;
        if (judge)
        {
            count = AddRunsNearestFirst(shownParts, runs, reach2, out int nearRuns);
            near = reach2 < 0 || nearRuns == count ? -1 : nearRuns;
        }
        else count = AddRuns(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(shownParts), runs);
        int all = parts[^1].FirstIndex + parts[^1].IndexCount - parts[0].FirstIndex;
        if (count == 1 && runs[start].first == parts[0].FirstIndex && runs[start].count == all)
        {
            runs.RemoveAt(start);
            count = 0;
        }
        return true;
    }

    /// <summary>Adds to <paramref name="runs"/> the runs of indices (first, count) that draw the
    /// parts <paramref name="shown"/> (squared distance from the eye to the part's nearest point,
    /// first index, index count) nearest first, a part that follows the one before it in the index
    /// array going on with its run; sorts <paramref name="shown"/>. The parts within
    /// <paramref name="reach2"/> (negative: none are told apart) make the first
    /// <paramref name="near"/> runs, which no later part joins. Returns the number of runs added.</summary>
    public static int AddRunsNearestFirst(List<(float distance, int first, int count)> shown, List<(int first, int count)> runs,
        float reach2, out int near)
    {
        shown.Sort(NearestFirst);
        int split = shown.Count;
        if (reach2 >= 0)
        {
            split = 0;
            while (split < shown.Count && shown[split].distance <= reach2) split++;
        }
        var all = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(shown);
        near = AddRuns(all[..split], runs);
        return near + AddRuns(all[split..], runs);
    }

    static int AddRuns(ReadOnlySpan<(float distance, int first, int count)> shown, List<(int first, int count)> runs)
    {
        int start = runs.Count;
        foreach (var (_, first, indices) in shown)
        {
            if (runs.Count > start && runs[^1].first + runs[^1].count == first)
                runs[^1] = (runs[^1].first, runs[^1].count + indices);
            else runs.Add((first, indices));
        }
        return runs.Count - start;
    }

    // the parts of the piece being looked at that show: the squared distance from the eye to the
    // nearest point of each, and its indices
    readonly List<(float distance, int first, int count)> shownParts = [];
    static readonly Comparison<(float distance, int first, int count)> NearestFirst = (a, b) => a.distance.CompareTo(b.distance);

    static Vector3 ClosestPoint(in Bounds3 b, Vector3 p) => Vector3.Clamp(p, b.Min, b.Max);

    /// <summary>The per-pixel lamps of a draw: those of the frame that reach its bounds, less
    /// those baked into its piece.</summary>
    int LampsOf(in Item item, StaticBatch? batch, PointLightData[] into)
    {
        int n = 0;
        if (item.Material.unlit) return 0;
        foreach (PointLightData l in frameLights)
        {
            if (Vector3.DistanceSquared(ClosestPoint(item.Bounds, l.Position), l.Position) <= l.Range * l.Range
                && (batch is null || !BakedLamps.Holds(batch, l.Source)))
                into[n++] = l;
        }
        return n;
    }

    static bool SameLamps(PointLightData[] a, PointLightData[] b, int n)
    {
        for (int i = 0; i < n; i++)
            if (!ReferenceEquals(a[i].Source, b[i].Source) || a[i].Position != b[i].Position) return false;
        return true;
    }

    readonly PointLightData[] otherLights = new PointLightData[MaxLights];
    int[] callCounts = new int[64], callBases = new int[64];
    nint[] callOffsets = new nint[64];

    /// <summary>Draws the item at <paramref name="start"/> and those after it that can go in the
    /// same call: merged pieces in the shared vertex array, of the same material, lit by the same
    /// lamps per pixel and by the torch alike (whatever lamps are baked into them: their layers
    /// name their lamps in the frame's one table).
    /// Returns the index past the last one drawn.</summary>
    int DrawGroup(List<Item> items, int start, out int triangles)
    {
        ReadOnlySpan<Item> span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(items);
        ref readonly Item first = ref span[start];
        Material m = first.Material;
        StaticBatch? batch = m.unlit ? null : first.Batch;
        int n = LampsOf(first, batch, drawLights);
        bool torch = first.Torch, atEye = first.Eye;
        triangles = TrianglesOf(first);
        int end = start + 1;
        if (first.Batch?.Buffer is not null && !m.transparent)
            for (; end < span.Length && triangles < FlushTriangles; end++)
            {
                ref readonly Item next = ref span[end];
                if (next.Batch?.Buffer is null || next.Material != m || next.Range.Vao != first.Range.Vao) break;
                StaticBatch? nextBatch = m.unlit ? null : next.Batch;
                if (next.Torch != torch || next.Eye != atEye || LampsOf(next, nextBatch, otherLights) != n
                    || !SameLamps(drawLights, otherLights, n)) break;
                triangles += TrianglesOf(next);
            }

        LampsShaded += n + (atEye ? 1 : 0);
        Color c = m.color;
        Color e = m.emissionColor;
        Vector2 s = m.mainTextureScale, o = m.mainTextureOffset;
        bool textured = m.mainTexture is not null;   // nor the texture where the material has none
        LitShader.Variant v = lit.Prepare(drawLights.AsSpan(0, n), torch, atEye, textured, new Vector4(s.X, s.Y, o.X, o.Y),
            new Vector3(e.r, e.g, e.b), m.unlit, opaque: !m.transparent);
        // the program, texture and vertex array stay bound from draw to draw while they are the
        // same: the rasteriser re-checks its whole state each time one of them changes
        if (v.Shader.Id != boundProgram)
        {
            Rlgl.EnableShader(v.Shader.Id);
            boundProgram = v.Shader.Id;
        }
        v.SetDraw(first.World, ViewProjection, lit.FrameStamp, new Vector4(c.r, c.g, c.b, c.a));
        v.SetBaked(bakedColors, lit.FrameStamp);
        uint texture = gpu.GetTexture(m.mainTexture).Id;
        if (texture != boundTexture)
        {
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(texture);
            boundTexture = texture;
        }
        if (first.Range.Vao != boundVao)
        {
            if (!Rlgl.EnableVertexArray(first.Range.Vao)) return end;
            boundVao = first.Range.Vao;
        }
        if (m.doubleSided) Rlgl.DisableBackfaceCulling();
        if (!first.Range.Indexed) Rlgl.DrawVertexArray(first.Range.First, first.Range.Count);
        else Draw(span[start..end]);
        DrawCalls++;
        Triangles += triangles;
        if (m.doubleSided) Rlgl.EnableBackfaceCulling();
        return end;
    }

    int TrianglesOf(in Item item)
    {
        if (item.RunCount == 0) return item.Range.TriangleCount;
        int count = 0;
        for (int r = 0; r < item.RunCount; r++) count += runs[item.RunStart + r].count;
        return count / 3;
    }

    /// <summary>The runs of indices of the items, whole or in their visible parts, in one call (the
    /// driver checks its state once for all of them: in turns with a call a run on the 400 boxes,
    /// 34 draws for 57 and 10-15 % more frames a second for the same CPU time).</summary>
    void Draw(ReadOnlySpan<Item> group)
    {
        int calls = 0;
        foreach (ref readonly Item item in group)
        {
            int needed = calls + Math.Max(item.RunCount, 1);
            if (needed > callCounts.Length)
            {
                int size = Math.Max(needed, callCounts.Length * 2);
                Array.Resize(ref callCounts, size);
                Array.Resize(ref callBases, size);
                Array.Resize(ref callOffsets, size);
            }
            MeshRange r = item.Range;
            if (item.RunCount == 0) Add(r.First, r.Count);
            else
                for (int k = 0; k < item.RunCount; k++)
                {
                    var (first, count) = runs[item.RunStart + k];
                    Add(r.First + first, count);
                }

            void Add(int first, int count)
            {
                callCounts[calls] = count;
                callOffsets[calls] = first * sizeof(ushort);
                callBases[calls] = r.BaseVertex;
                calls++;
            }
        }
        if (calls == 1) GlDraw.DrawElementsBaseVertex(GlDraw.Triangles, callCounts[0], GlDraw.UnsignedShort, callOffsets[0], callBases[0]);
        else
            fixed (int* counts = callCounts, bases = callBases)
            fixed (nint* offsets = callOffsets)
                GlDraw.MultiDrawElementsBaseVertex(GlDraw.Triangles, counts, GlDraw.UnsignedShort, offsets, calls, bases);
    }

    uint boundProgram, boundTexture, boundVao;

    /// <summary>Leaves nothing of the world's bound for the next to draw.</summary>
    void Unbind()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        boundProgram = 0;
        boundTexture = 0;
        boundVao = 0;
    }

    public static Raylib_cs.Color ToRl(Color c) => new(
        (byte)Math.Clamp((int)MathF.Round(c.r * 255f), 0, 255), (byte)Math.Clamp((int)MathF.Round(c.g * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.b * 255f), 0, 255), (byte)Math.Clamp((int)MathF.Round(c.a * 255f), 0, 255));

    public void Dispose()
    {
        statics.Dispose();
        resting.Dispose();
        effects.Dispose();
        lit.Dispose();
    }
}
