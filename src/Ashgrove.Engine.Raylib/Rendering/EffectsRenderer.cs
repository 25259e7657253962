using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlTexture = Raylib_cs.Texture2D;

namespace Ashgrove.Engine.Raylib;

/// <summary>
/// Geometry rebuilt every frame in world space: line renderers as ribbons that always face the
/// camera (the light beam of the mirror puzzle), and particles as camera-facing quads. Unlit,
/// alpha-blended, fogged, depth-tested without writing depth.
/// </summary>
sealed class EffectsRenderer : IDisposable
{
    readonly GpuResources gpu;
    readonly Shader shader, backdrop;
    readonly int locViewPos, locFogColor, locFog, locVignette, locBackdropVignette;
    readonly RlTexture softDot;

    public EffectsRenderer(GpuResources gpu)
    {
        this.gpu = gpu;
        shader = LoadShaderFromMemory(ShaderSources.FxVertex, ShaderSources.FxFragment);
        if (!IsShaderValid(shader))
            throw new InvalidOperationException("the effects shader did not compile (see the log above)");
        locViewPos = GetShaderLocation(shader, "viewPos");
        locFogColor = GetShaderLocation(shader, "fogColor");
        locFog = GetShaderLocation(shader, "fogParams");
        locVignette = GetShaderLocation(shader, "vignette");
        backdrop = LoadShaderFromMemory(ShaderSources.FxVertex, ShaderSources.BackdropFragment);
        if (!IsShaderValid(backdrop))
            throw new InvalidOperationException("the backdrop shader did not compile (see the log above)");
        locBackdropVignette = GetShaderLocation(backdrop, "vignette");
        softDot = MakeSoftDot(32);
    }

    /// <summary>A round spot fading to nothing at its rim: what a particle without a texture looks like.</summary>
    static RlTexture MakeSoftDot(int size)
    {
        Raylib_cs.Image img = GenImageColor(size, size, new Raylib_cs.Color(255, 255, 255, 0));
        float r = size / 2f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(r, r)) / r;
                float a = Math.Clamp(1f - d, 0f, 1f);
                ImageDrawPixel(ref img, x, y, new Raylib_cs.Color(255, 255, 255, (int)(a * a * 255)));
            }
        RlTexture t = LoadTextureFromImage(img);
        UnloadImage(img);
        SetTextureFilter(t, TextureFilter.Bilinear);
        return t;
    }

    public void Draw(RenderFrame frame, in FrameLighting lighting, in Matrix4x4 view)
    {
        if (frame.lines.Count == 0 && frame.particleSystems.Count == 0) return;
        Begin(lighting, lighting.Fog);

        // camera axes in world space, from the rows of the view matrix (Z was flipped for OpenGL)
        Matrix4x4.Invert(view, out Matrix4x4 camWorld);
        Vector3 right = Vector3.Normalize(new Vector3(camWorld.M11, camWorld.M12, camWorld.M13));
        Vector3 up = Vector3.Normalize(new Vector3(camWorld.M21, camWorld.M22, camWorld.M23));
        Vector3 eye = lighting.ViewPos;

        foreach (LineRenderer line in frame.lines) DrawLine(line, eye);
        foreach (ParticleSystem ps in frame.particleSystems) DrawParticles(ps, right, up);

        End();
    }

    /// <summary>
    /// Fills what no surface covered with the camera's background colour, darkened at the corners
    /// like everything else: quads just inside the far plane over the <paramref name="cells"/> of
    /// the view that need it (<see cref="BackdropCells"/>), drawn after the opaque surfaces and
    /// depth-tested, through a program that does nothing else.
    /// </summary>
    public void DrawBackdrop(Color background, List<Vector4> cells, in FrameLighting lighting, in Matrix4x4 viewProjection)
    {
        if (cells.Count == 0 || !Matrix4x4.Invert(viewProjection, out Matrix4x4 inverse)) return;
        Rlgl.DrawRenderBatchActive();
        SetShaderValue(backdrop, locBackdropVignette, lighting.Vignette, ShaderUniformDataType.Vec4);
        BeginShaderMode(backdrop);
        Rlgl.DisableBackfaceCulling();
        Raylib_cs.Color c = WorldRenderer.ToRl(background.WithAlpha(1f));
        Rlgl.Begin(DrawMode.Quads);
        foreach (Vector4 r in cells)
        {
            Corner(r.X, r.Y);
            Corner(r.Z, r.Y);
            Corner(r.Z, r.W);
            Corner(r.X, r.W);
        }
        Rlgl.End();
        End();

        // the program reads no texture: the corners need no texture coordinates
        void Corner(float x, float y)
        {
            Vector4 p = Vector4.Transform(new Vector4(x, y, 0.9999f, 1f), inverse);
            Vertex(new Vector3(p.X, p.Y, p.Z) / p.W, 0f, 0f, c);
        }
    }

    /// <summary>Makes the effects program current with the frame's values, faces drawn both ways.</summary>
    void Begin(in FrameLighting lighting, Vector3 fog)
    {
        Rlgl.DrawRenderBatchActive();
        SetShaderValue(shader, locViewPos, lighting.ViewPos, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, locFogColor, lighting.FogColor, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, locFog, fog, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, locVignette, lighting.Vignette, ShaderUniformDataType.Vec4);
        BeginShaderMode(shader);
        Rlgl.DisableBackfaceCulling();
    }

    void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
        EndShaderMode();
    }

    void BindTexture(Material? m, RlTexture fallback)
    {
        RlTexture t = m?.mainTexture is { } tex ? gpu.GetTexture(tex) : fallback;
        Rlgl.SetTexture(t.Id);
    }

    void DrawLine(LineRenderer line, Vector3 eye)
    {
        ReadOnlySpan<Vector3> pts = line.GetWorldPositions();
        if (pts.Length < 2) return;
        Color tint = line.material?.color ?? Color.white;
        Rlgl.Begin(DrawMode.Quads);
        BindTexture(line.material, GpuResources.White);
        for (int i = 0; i + 1 < pts.Length; i++)
        {
            float t0 = i / (float)(pts.Length - 1), t1 = (i + 1) / (float)(pts.Length - 1);
            Vector3 a = pts[i], b = pts[i + 1];
            Vector3 dir = b - a;
            if (dir.LengthSquared() < 1e-10f) continue;
            Vector3 sa = Side(a, dir, eye) * (line.WidthAt(t0) * 0.5f);
            Vector3 sb = Side(b, dir, eye) * (line.WidthAt(t1) * 0.5f);
            Raylib_cs.Color ca = WorldRenderer.ToRl(line.ColorAt(t0) * tint);
            Raylib_cs.Color cb = WorldRenderer.ToRl(line.ColorAt(t1) * tint);
            Vertex(a - sa, 0, 1, ca);
            Vertex(a + sa, 0, 0, ca);
            Vertex(b + sb, 1, 0, cb);
            Vertex(b - sb, 1, 1, cb);
        }
        Rlgl.End();
    }

    static Vector3 Side(Vector3 p, Vector3 dir, Vector3 eye)
    {
        Vector3 s = Vector3.Cross(dir, eye - p);
        float len = s.Length();
        return len > 1e-6f ? s / len : Vector3.UnitY;
    }

    void DrawParticles(ParticleSystem ps, Vector3 right, Vector3 up)
    {
        Color tint = ps.material?.color ?? Color.white;
        ReadOnlySpan<Particle> particles = ps.particles;
        Rlgl.Begin(DrawMode.Quads);
        BindTexture(ps.material, softDot);
        foreach (ref readonly Particle p in particles)
        {
            float h = ps.SizeOf(p) * 0.5f;
            Raylib_cs.Color c = WorldRenderer.ToRl(ps.ColorOf(p) * tint);
            Vector3 r = right * h, u = up * h;
            Vertex(p.position - r - u, 0, 1, c);
            Vertex(p.position + r - u, 1, 1, c);
            Vertex(p.position + r + u, 1, 0, c);
            Vertex(p.position - r + u, 0, 0, c);
        }
        Rlgl.End();
    }

    static void Vertex(Vector3 p, float u, float v, Raylib_cs.Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    public void Dispose()
    {
        UnloadTexture(softDot);
        UnloadShader(shader);
        UnloadShader(backdrop);
    }
}
