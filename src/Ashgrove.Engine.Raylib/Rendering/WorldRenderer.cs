using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlMaterial = Raylib_cs.Material;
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
    readonly StaticBatches statics = new();
    readonly RestingBatches resting = new();
    readonly EffectsRenderer effects;
    RlMaterial material;

    readonly List<PointLightData> frameLights = [];
    readonly List<float> lightDistances = [];
    readonly PointLightData[] drawLights = new PointLightData[MaxLights];
    readonly List<Item> opaque = [];
    readonly List<Item> transparent = [];
    FrameLighting lighting;
    float fovY;
    int screenHeight;
    Frustum frustum;
    Vector3 eye;

    /// <summary>Counters of the last frame, for the benchmark and tests.</summary>
    public int DrawCalls { get; private set; }
    public int Culled { get; private set; }
    public int Triangles { get; private set; }
    public int StaticRebuilds => statics.Rebuilds + resting.Rebuilds;

    /// <summary>Draws of the last frame that were merged static pieces (the rest moved or were see-through).</summary>
    public int StaticDraws { get; private set; }

    struct Item
    {
        public RlMesh Mesh;
        public Material Material;
        public Matrix4x4 World;     // row-vector convention
        public Bounds3 Bounds;
        public float Distance;
    }

    public WorldRenderer(GpuResources gpu)
    {
        this.gpu = gpu;
        effects = new EffectsRenderer(gpu);
        material = LoadMaterialDefault();
    }

    /// <summary>The view-projection the frame was drawn with (row-vector convention).</summary>
    public Matrix4x4 ViewProjection { get; private set; }

    public void Draw(RenderFrame frame, int width, int height)
    {
        DrawCalls = 0;
        Culled = 0;
        Triangles = 0;
        Camera? camera = frame.camera;
        if (camera is null) return;

        Transform ct = camera.transform;
        eye = ct.position;
        Matrix4x4 view = CameraMath.View(eye, ct.rotation);
        float aspect = height > 0 ? width / (float)height : 16f / 9f;
        float near = MathF.Max(camera.nearClipPlane, 0.01f);
        // nothing shows through full fog: what lies beyond it need not be drawn at all
        float far = MathF.Max(MathF.Min(camera.farClipPlane, FogLimit()), near + 0.1f);
        fovY = Math.Clamp(camera.fieldOfView, 1f, 179f);
        screenHeight = height;
        Matrix4x4 proj = CameraMath.Perspective(fovY, aspect, near, far);
        ViewProjection = view * proj;
        frustum = Frustum.FromViewProjection(ViewProjection);

        PrepareLighting(frame);
        lit.BeginFrame(lighting);
        statics.Update(frame.meshes, frame.staticVersion);
        resting.Update(frame.meshes);
        CollectItems(frame);

        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(proj));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        // The engine's front faces wind clockwise on screen once Z is flipped: cull the other side.
        Rlgl.SetCullFace(CullFront);

        foreach (Item item in opaque) DrawItem(item);

        Rlgl.DisableDepthMask();
        BeginBlendMode(BlendMode.Alpha);
        foreach (Item item in transparent) DrawItem(item);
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

    const int CullFront = 0, CullBack = 1;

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
    }

    void CollectItems(RenderFrame frame)
    {
        opaque.Clear();
        transparent.Clear();
        foreach (StaticBatch b in statics.Batches)
            Add(b.Mesh, b.Material, Matrix4x4.Identity, b.Bounds);
        foreach (StaticBatch b in resting.Batches)
            Add(b.Mesh, b.Material, Matrix4x4.Identity, b.Bounds);
        StaticDraws = opaque.Count + transparent.Count;
        foreach (MeshDraw d in frame.meshes)
        {
            if (d.isStatic && !d.material.transparent) continue;   // merged above
            if (resting.IsMerged(d.renderer)) continue;              // standing still, merged above
            Bounds3 bounds = WorldBounds(d);
            if (!frustum.Intersects(bounds))
            {
                Culled++;
                continue;
            }
            float radius = bounds.Extents.Length();
            float dist = Vector3.Distance(bounds.Center, eye);
            Mesh mesh = PrimitiveLod.ForScreenSize(d.mesh, PrimitiveLod.PixelRadius(radius, dist, fovY, screenHeight));
            if (!gpu.TryGetMesh(mesh, out RlMesh m)) continue;
            Add(m, d.material, d.localToWorld, bounds);
        }
        opaque.Sort(static (a, b) =>
        {
            int q = a.Material.renderQueue.CompareTo(b.Material.renderQueue);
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

    void Add(RlMesh mesh, Material mat, in Matrix4x4 world, in Bounds3 bounds)
    {
        if (!frustum.Intersects(bounds))
        {
            Culled++;
            return;
        }
        var item = new Item
        {
            Mesh = mesh, Material = mat, World = world, Bounds = bounds,
            Distance = Vector3.DistanceSquared(ClosestPoint(bounds, eye), eye),
        };
        if (mat.transparent)
        {
            item.Distance = Vector3.DistanceSquared(bounds.Center, eye);
            transparent.Add(item);
        }
        else opaque.Add(item);
    }

    static Vector3 ClosestPoint(in Bounds3 b, Vector3 p) => Vector3.Clamp(p, b.Min, b.Max);

    void DrawItem(in Item item)
    {
        Material m = item.Material;
        int n = 0;
        if (!m.unlit)
        {
            foreach (PointLightData l in frameLights)
            {
                if (Vector3.DistanceSquared(ClosestPoint(item.Bounds, l.Position), l.Position) <= l.Range * l.Range)
                    drawLights[n++] = l;
            }
        }
        Color c = m.color;
        Color e = m.emissionColor;
        Vector2 s = m.mainTextureScale, o = m.mainTextureOffset;
        material.Shader = lit.Prepare(drawLights.AsSpan(0, n), new Vector4(s.X, s.Y, o.X, o.Y),
            new Vector3(e.r, e.g, e.b), m.unlit);
        material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRl(c);
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = gpu.GetTexture(m.mainTexture);
        if (m.doubleSided) Rlgl.DisableBackfaceCulling();
        DrawMesh(item.Mesh, material, Matrix4x4.Transpose(item.World));
        if (m.doubleSided) Rlgl.EnableBackfaceCulling();
        DrawCalls++;
        Triangles += item.Mesh.TriangleCount;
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
        material.Shader = default;
        material.Maps[0].Texture = default;
        // the default material's map array is raylib's; the shaders and textures were freed above
        MemFree(material.Maps);
    }
}
