namespace Ashgrove.Engine;

/// <summary>One mesh to draw: its renderer, mesh, material and world matrix.</summary>
public readonly record struct MeshDraw(MeshRenderer renderer, Mesh mesh, Material material, Matrix4x4 localToWorld, bool isStatic);

/// <summary>One light as it shines this frame, in world space.</summary>
public readonly record struct LightDraw(Light light, LightType type, Vector3 position, Vector3 direction, Color color,
    float intensity, float range, float spotAngle, float innerSpotAngle, bool isTorch);

/// <summary>
/// What one frame draws, extracted from the scene after <c>LateUpdate</c>. Lists are reused from frame
/// to frame (no allocation once they have grown). The window draws in this order: clear to the
/// camera's background, <see cref="meshes"/> (opaque by render queue, then transparent back to front),
/// <see cref="lines"/> and <see cref="particleSystems"/>, the full-screen <see cref="overlays"/>, then
/// <see cref="ui"/> in list order. While an opaque film covers the screen (an overlay with
/// <see cref="VideoPlayer.targetCameraAlpha"/> 1) there is no <see cref="camera"/> and the world's
/// lists are empty: only the film and the UI are drawn.
/// </summary>
public sealed class RenderFrame
{
    /// <summary>The camera the frame is seen through; null when no camera is live (only the UI is
    /// drawn).</summary>
    public Camera? camera { get; private set; }
    /// <summary>The window's width in pixels when the frame was extracted.</summary>
    public int screenWidth { get; private set; }
    /// <summary>The window's height in pixels when the frame was extracted.</summary>
    public int screenHeight { get; private set; }

    /// <summary>Every live renderer with a mesh and a material; static ones are flagged.</summary>
    public List<MeshDraw> meshes { get; } = [];

    /// <summary>See <see cref="RenderWorld.staticVersion"/>: rebuild merged static geometry when it changes.</summary>
    public int staticVersion { get; private set; }

    /// <summary>Live lights, the torch (if any) first, then the others in no particular order.</summary>
    public List<LightDraw> lights { get; } = [];

    /// <summary>Live line renderers with at least two points.</summary>
    public List<LineRenderer> lines { get; } = [];

    /// <summary>Live particle systems with live particles.</summary>
    public List<ParticleSystem> particleSystems { get; } = [];

    /// <summary>Films playing full-screen (<see cref="VideoRenderMode.CameraOverlay"/>) with a picture.</summary>
    public List<VideoPlayer> overlays { get; } = [];

    /// <summary>The UI, back to front: canvases by sort order, each in hierarchy order.</summary>
    public List<UIDrawCommand> ui { get; } = [];

    internal void Fill(RenderWorld world, UISystem? uiSystem, int width, int height)
    {
        screenWidth = width;
        screenHeight = height;
        camera = world.activeCamera;
        meshes.Clear();
        lights.Clear();
        lines.Clear();
        particleSystems.Clear();
        overlays.Clear();
        ui.Clear();

        for (int i = 0; i < world.renderers.Count; i++)
        {
            MeshRenderer r = world.renderers[i];
            if (r.isStatic)
            {
                r.CheckStaticPose(world);
            }

            if (r.mesh is Mesh mesh && r.sharedMaterial is Material mat)
            {
                meshes.Add(new MeshDraw(r, mesh, mat, r.transform.localToWorldMatrix, r.isStatic));
            }
        }

        staticVersion = world.staticVersion;

        for (int i = 0; i < world.lights.Count; i++)
        {
            Light l = world.lights[i];
            Transform t = l.transform;
            LightDraw d = new(l, l.type, t.position, t.forward, l.color, l.intensity, l.range, l.spotAngle, l.innerSpotAngle, l.isTorch);
            if (l.isTorch && lights.Count > 0 && !lights[0].isTorch)
            {
                lights.Add(lights[0]);
                lights[0] = d;
            }
            else
            {
                lights.Add(d);
            }
        }

        for (int i = 0; i < world.lines.Count; i++)
        {
            if (world.lines[i].positionCount >= 2)
            {
                lines.Add(world.lines[i]);
            }
        }

        for (int i = 0; i < world.particleSystems.Count; i++)
        {
            if (world.particleSystems[i].particleCount > 0)
            {
                particleSystems.Add(world.particleSystems[i]);
            }
        }

        bool hidesWorld = false;
        for (int i = 0; i < world.videoPlayers.Count; i++)
        {
            VideoPlayer v = world.videoPlayers[i];
            if (v.renderMode == VideoRenderMode.CameraOverlay && v.isPrepared && v.texture is not null)
            {
                overlays.Add(v);
                hidesWorld |= v.targetCameraAlpha >= 1f;
            }
        }

        // An opaque film over the whole screen hides the world: nothing under it is drawn.
        if (hidesWorld)
        {
            camera = null;
            meshes.Clear();
            lights.Clear();
            lines.Clear();
            particleSystems.Clear();
        }

        uiSystem?.BuildDrawList(width, height, ui);
    }
}
