/*
 * Draws a built scene's boxes with one draw call each, as a yardstick for the engine's renderer.
 * The constructor copies transforms, lamps and camera once, so later changes in the scene don't
 * show; Draw then renders a whole frame from these copies, past the engine's renderer. It needs an
 * open window from construction to Dispose, since its materials and shader live on the graphics
 * device.
 */
using System.Numerics;
using Ashgrove.Engine;
using Ashgrove.Engine.Raylib;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlMaterial = Raylib_cs.Material;

/// <summary>The straightforward way, for comparison: every box its own draw call, with raylib's
/// default shader or the window's lighting shader with all eight lamps.</summary>
sealed unsafe class NaiveProbe : IDisposable
{
    readonly List<Matrix4x4> worlds = [];
    readonly GpuResources gpu = new();
    readonly LitShader lit = new();
    readonly PointLightData[] lamps;
    readonly Matrix4x4 view, proj;
    readonly Vector3 eye;
    readonly SpotLightData spot;
    RlMaterial plain = LoadMaterialDefault(), litMaterial = LoadMaterialDefault();

    public int Draws => worlds.Count;

    /// <summary>
    /// Looks at root objects only, and the scene must already be built and hold a camera, or the
    /// camera lines below throw. Every renderer found is later drawn as a cube, the floor too, so
    /// Draws exceeds the number of boxes by one.
    /// </summary>
    public NaiveProbe(Scene scene)
    {
        var lights = new List<PointLightData>();
        Camera? camera = null;
        foreach (GameObject go in scene.GetRootGameObjects())
        {
            if (go.GetComponent<MeshRenderer>() is { } r) worlds.Add(r.transform.localToWorldMatrix);
            if (go.GetComponent<Camera>() is { } c) camera = c;
            if (go.GetComponent<Light>() is { type: LightType.Point } l)
                lights.Add(new PointLightData { Position = l.transform.position, Color = new Vector3(l.color.r, l.color.g, l.color.b) * l.intensity, Range = l.range });
        }
        lamps = [.. lights];
        eye = camera!.transform.position;
        view = CameraMath.View(eye, camera.transform.rotation);
        proj = CameraMath.Perspective(camera.fieldOfView, GetScreenWidth() / (float)GetScreenHeight(), camera.nearClipPlane, camera.farClipPlane);
        // Repeats by hand the torch that BoxScene sets up (intensity 1.6, range 30, angle 40),
        // because the loop above takes point lights only. Change both together, or the comparison
        // is between different scenes.
        spot = new SpotLightData { On = true, Position = eye, Direction = camera.transform.forward, Color = new Vector3(1.6f), Range = 30, OuterAngle = 40, InnerAngle = 28 };
        var c8 = WorldRenderer.ToRl(new Ashgrove.Engine.Color(0.78f, 0.74f, 0.66f));
        plain.Maps[0].Color = c8;
        litMaterial.Maps[0].Color = c8;
    }

    public void Draw(bool lit)
    {
        gpu.TryGetMesh(Ashgrove.Engine.Mesh.Cube, out Raylib_cs.Mesh cube);
        BeginDrawing();
        ClearBackground(new Raylib_cs.Color(3, 3, 5, 255));
        // Draws what is queued while the old matrices still apply.
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        // Numerics matrices are made for row vectors and raylib's for column vectors, hence the
        // transpose here, for the view and for each box.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(proj));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        // Mode 0 culls front faces; mode 1, set again after the boxes, is rlgl's usual culling of
        // back faces.
        Rlgl.SetCullFace(0);
        RlMaterial m = plain;
        if (lit)
        {
            this.lit.BeginFrame(new FrameLighting
            {
                ViewPos = eye, Ambient = new Vector3(0.04f, 0.04f, 0.06f), FogColor = new Vector3(0.01f),
                Fog = new Vector3(5, 35, 0), Spot = spot,
            });
            // Prepared once a frame with the full lamp list, so each box is shaded with the same
            // lamps, near or far.
            litMaterial.Shader = this.lit.Prepare(lamps, true, false, true, new Vector4(1, 1, 0, 0), Vector3.Zero, false).Shader;
            m = litMaterial;
        }
        foreach (Matrix4x4 w in worlds) DrawMesh(cube, m, Matrix4x4.Transpose(w));
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        Rlgl.DisableDepthTest();
        // The pop must happen in projection mode to match the push above.
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        EndDrawing();
    }

    public void Dispose()
    {
        lit.Dispose();
        gpu.Dispose();
    }
}
