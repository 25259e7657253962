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
    readonly Vignette vignette = new();
    readonly Queue<string> screenshots = new();

    public RaylibRenderBackend()
    {
        world = new WorldRenderer(gpu);
        ui = new UiRenderer(gpu);
    }

    /// <summary>Draw calls of the last frame's world (merged static geometry counts once per piece).</summary>
    public int WorldDrawCalls => world.DrawCalls;

    /// <summary>Pieces of the last frame's world left out because the camera could not see them.</summary>
    public int WorldCulled => world.Culled;

    /// <summary>Of the world's draw calls, how many were merged static pieces.</summary>
    public int WorldStaticDraws => world.StaticDraws;

    /// <summary>Triangles the last frame's world sent to be drawn.</summary>
    public int WorldTriangles => world.Triangles;

    /// <summary>Saves the next frame shown as a PNG at <paramref name="path"/> (folders are created).</summary>
    public void RequestScreenshot(string path) => screenshots.Enqueue(Path.GetFullPath(path));

    /// <summary>Called with each screenshot's path once it is written.</summary>
    public event Action<string>? ScreenshotSaved;

    /// <summary>Work that steady frames should not repeat, counted since the window opened:
    /// merged static geometry rebuilt, meshes and textures uploaded.</summary>
    public (int StaticRebuilds, int MeshUploads, int TextureUploads) Uploads =>
        (world.StaticRebuilds, gpu.MeshUploads, gpu.TextureUploads);

    /// <summary>Milliseconds the last frame spent drawing and showing (for the benchmark).</summary>
    public double LastRenderMilliseconds { get; private set; }

    /// <summary>Of which: issuing the world, issuing the UI, and finishing and showing the frame.</summary>
    public (double World, double Ui, double Present) LastRenderParts { get; private set; }

    public void Render(Scene scene)
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        int w = GetScreenWidth(), h = GetScreenHeight();
        RenderFrame frame = RenderWorld.Extract(scene, w, h);
        gpu.BeginFrame();
        BeginDrawing();
        Color clear = frame.camera?.backgroundColor ?? Color.black;
        ClearBackground(WorldRenderer.ToRl(clear.WithAlpha(1f)));
        world.Draw(frame, w, h);
        if (frame.camera is not null) vignette.Draw(w, h);
        long worldDone = System.Diagnostics.Stopwatch.GetTimestamp();
        ui.Draw(frame, w, h);
        Rlgl.DrawRenderBatchActive();
        long uiDone = System.Diagnostics.Stopwatch.GetTimestamp();
        EndDrawing();
        gpu.EndFrame();
        LastRenderMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        LastRenderParts = (System.Diagnostics.Stopwatch.GetElapsedTime(start, worldDone).TotalMilliseconds,
            System.Diagnostics.Stopwatch.GetElapsedTime(worldDone, uiDone).TotalMilliseconds,
            System.Diagnostics.Stopwatch.GetElapsedTime(uiDone).TotalMilliseconds);
        while (screenshots.TryDequeue(out string? path)) Save(path);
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
        ui.Dispose();
        vignette.Dispose();
        world.Dispose();
        gpu.Dispose();
    }
}
