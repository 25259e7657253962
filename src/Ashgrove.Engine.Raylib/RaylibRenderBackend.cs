using System.Diagnostics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Ashgrove.Engine.Raylib;

/// <summary>
/// Draws the active scene into the window once a frame: the world from the active camera, then
/// the UI on top; then takes any screenshot that was asked for, from what was just shown.
/// </summary>
public sealed class RaylibRenderBackend : IRenderBackend, IDisposable
{
    readonly GpuResources gpu = new();
    readonly WorldRenderer world;
    readonly UiRenderer ui;
    readonly Queue<string> screenshots = new();
    readonly SceneTarget sceneTarget = new();

    public RaylibRenderBackend()
    {
        world = new WorldRenderer(gpu);
        ui = new UiRenderer(gpu);
    }

    /// <summary>Whether the light of lamps that stand still is baked into the merged house (on by
    /// default); off, every lamp is lit per pixel from the next frame, as a comparison.</summary>
    public bool BakeStillLamps
    {
        get => world.Baked.Enabled;
        set => world.Baked.Enabled = value;
    }

    /// <summary>Whether the merged house leaves out the faces, and the parts of faces, that other
    /// boxes lying against them cover (on by default); off, everything is merged again from the
    /// next frame with every face, as a comparison.</summary>
    public bool LeaveOutCoveredFaces
    {
        get => world.LeaveOutCoveredFaces;
        set => world.LeaveOutCoveredFaces = value;
    }

    /// <summary>Whether a lamp carried at the eye (the player's faint light) is lit from the
    /// vertices' way to the eye (on by default); off, it is lit per pixel as a point light, as a
    /// comparison.</summary>
    public bool EyeLampApart
    {
        get => world.EyeLampApart;
        set => world.EyeLampApart = value;
    }

    /// <summary>Milliseconds spent baking lamp light so far, and the lamps baked.</summary>
    public double BakeMilliseconds => world.Baked.BakeMilliseconds;
    public int LampsBaked => world.Baked.LampsBaked;

    /// <summary>Draw calls of the last frame's world (merged static geometry counts once per piece).</summary>
    public int WorldDrawCalls => world.DrawCalls;

    /// <summary>Pieces of the last frame's world left out because the camera could not see them.</summary>
    public int WorldCulled => world.Culled;

    /// <summary>Of the world's draw calls, how many were merged static pieces.</summary>
    public int WorldStaticDraws => world.StaticDraws;

    /// <summary>Triangles the last frame's world sent to be drawn.</summary>
    public int WorldTriangles => world.Triangles;

    /// <summary>Pieces of the last frame's world hidden behind walls, floors and doors (counted in <see cref="WorldCulled"/>).</summary>
    public int WorldOccluded => world.Occluded;

    /// <summary>Milliseconds the last frame spent finding the hidden pieces, and the occluder faces drawn for it.</summary>
    public (double Milliseconds, int Faces) WorldOcclusion => (world.OcclusionMilliseconds, world.OccluderFaces);

    /// <summary>Counts the opaque fragments of the next frame's world, sent and passing the depth
    /// test, into <see cref="WorldFragments"/> (the frame draws its opaque set twice for it).</summary>
    public void CountWorldFragments() => world.CountFragments();

    /// <summary>The fragments of the last frame counted by <see cref="CountWorldFragments"/>.</summary>
    public (long Passed, long Sent) WorldFragments => world.Fragments;

    /// <summary>Lamps per draw of the last frame's world, on average.</summary>
    public double WorldLampsPerDraw => world.DrawCalls > 0 ? world.LampsShaded / (double)world.DrawCalls : 0;

    /// <summary>Saves the next frame shown as a PNG at <paramref name="path"/> (folders are created).</summary>
    public void RequestScreenshot(string path) => screenshots.Enqueue(Path.GetFullPath(path));

    /// <summary>Called with each screenshot's path once it is written.</summary>
    public event Action<string>? ScreenshotSaved;

    /// <summary>Work that steady frames should not repeat, counted since the window opened:
    /// merged static geometry rebuilt, meshes and textures uploaded.</summary>
    public (int StaticRebuilds, int MeshUploads, int TextureUploads) Uploads =>
        (world.StaticRebuilds, gpu.MeshUploads, gpu.TextureUploads);

    /// <summary>The size in pixels the last frame's 3D view was drawn at (the window's size times the render scale).</summary>
    public (int Width, int Height) WorldSize { get; private set; }

    /// <summary>Milliseconds the last frame spent drawing and showing (for the benchmark).</summary>
    public double LastRenderMilliseconds { get; private set; }

    /// <summary>Of which: issuing the world, issuing the UI, and finishing and showing the frame.</summary>
    public (double World, double Ui, double Present) LastRenderParts { get; private set; }

    /// <summary>Frames a second to hold to; 0 draws them as fast as they come.</summary>
    public int TargetFrameRate { get; set; }

    bool framePending;
    long lastShown;

    /// <summary>
    /// One frame: what the scene shows is worked out first, while the previous frame is still being
    /// rasterised; then the previous frame is shown and this one drawn and sent off. The software
    /// rasteriser of these machines works on its own threads, so the two overlap.
    /// </summary>
    public void Render(Scene scene)
    {
        long start = Stopwatch.GetTimestamp();
        int w = GetScreenWidth(), h = GetScreenHeight();
        RenderFrame frame = RenderWorld.Extract(scene, w, h);
        gpu.BeginFrame();
        // a render scale below 1 (or a brightness other than 1) draws the 3D view into a target of its own
        bool offscreen = SceneTarget.Needed;
        var (vw, vh) = offscreen ? SceneTarget.ScaledSize(w, h, QualitySettings.renderScale) : (w, h);
        if (WorldSize != (vw, vh) && (offscreen || WorldSize != default))
            Debug.Log($"The 3D view is drawn at {vw}x{vh} (render scale {QualitySettings.renderScale * 100f:0} %).");
        WorldSize = (vw, vh);
        world.Prepare(frame, vw, vh);
        long prepared = Stopwatch.GetTimestamp();
        ShowPendingFrame();
        long shown = Stopwatch.GetTimestamp();

        BeginDrawing();
        Color clear = RenderSettings.current.SkyFor(frame.camera);
        if (offscreen) sceneTarget.Begin(vw, vh);
        GlClear.All(clear.WithAlpha(1f));
        world.Issue(frame);
        if (offscreen) sceneTarget.Present(w, h, QualitySettings.brightness);
        long worldDone = Stopwatch.GetTimestamp();
        ui.Draw(frame, w, h);
        Rlgl.DrawRenderBatchActive();
        GlFlush.Flush();
        framePending = true;
        long uiDone = Stopwatch.GetTimestamp();
        gpu.EndFrame();
        // read back before the buffers swap: this is the frame that is shown next
        while (screenshots.TryDequeue(out string? path)) Save(path);

        LastRenderMilliseconds = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        LastRenderParts = (Stopwatch.GetElapsedTime(start, prepared).TotalMilliseconds + Stopwatch.GetElapsedTime(shown, worldDone).TotalMilliseconds,
            Stopwatch.GetElapsedTime(worldDone, uiDone).TotalMilliseconds,
            Stopwatch.GetElapsedTime(prepared, shown).TotalMilliseconds);
    }

    /// <summary>Shows the frame drawn last time (waiting for the rasteriser to finish it), holds
    /// the frame rate, and takes the window's input events for the next frame.</summary>
    void ShowPendingFrame()
    {
        if (framePending)
        {
            SwapScreenBuffer();
            framePending = false;
            if (TargetFrameRate > 0)
            {
                long period = Stopwatch.Frequency / TargetFrameRate;
                long due = lastShown + period, now = Stopwatch.GetTimestamp();
                if (now < due) WaitTime((due - now) / (double)Stopwatch.Frequency);
                // keep to the rhythm unless a slow frame broke it
                lastShown = Stopwatch.GetTimestamp() - due > period ? Stopwatch.GetTimestamp() : due;
            }
            else lastShown = Stopwatch.GetTimestamp();
        }
        PollInputEvents();
    }

    void Save(string path)
    {
        try
        {
            string? dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            Raylib_cs.Image image = LoadImageFromScreen();
            bool ok = ExportImage(image, path);
            UnloadImage(image);
            if (ok)
            {
                Debug.Log($"Screenshot saved: {path}");
                ScreenshotSaved?.Invoke(path);
            }
            else Debug.LogWarning($"Screenshot could not be written: {path}");
        }
        catch (IOException e)
        {
            Debug.LogWarning($"Screenshot could not be written: {path}: {e.Message}");
        }
        catch (UnauthorizedAccessException e)
        {
            Debug.LogWarning($"Screenshot could not be written: {path}: {e.Message}");
        }
    }

    public void Dispose()
    {
        sceneTarget.Dispose();
        ui.Dispose();
        world.Dispose();
        gpu.Dispose();
    }
}
