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

    /// <summary>Triangles the last frame's world sent to be drawn.</summary>
    public int WorldTriangles => world.Triangles;

    /// <summary>Saves the next frame shown as a PNG at <paramref name="path"/> (folders are created).</summary>
    public void RequestScreenshot(string path) => screenshots.Enqueue(Path.GetFullPath(path));

    /// <summary>Called with each screenshot's path once it is written.</summary>
    public event Action<string>? ScreenshotSaved;

    public void Render(Scene scene)
    {
        int w = GetScreenWidth(), h = GetScreenHeight();
        RenderFrame frame = RenderWorld.Extract(scene, w, h);
        gpu.BeginFrame();
        BeginDrawing();
        Color clear = frame.camera?.backgroundColor ?? Color.black;
        ClearBackground(WorldRenderer.ToRl(clear.WithAlpha(1f)));
        world.Draw(frame, w, h);
        if (frame.camera is not null) vignette.Draw(w, h);
        ui.Draw(frame, w, h);
        EndDrawing();
        gpu.EndFrame();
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
