using Ashgrove.Engine;
using Ashgrove.Engine.Raylib;

namespace Ashgrove.EndToEnd.Tests;

/// <summary>A small test scene of the test's own in a window of the test process (640x360, no
/// sound), with a folder for its screenshots; for tests in the in-process window collection.</summary>
sealed class SceneWindow : IDisposable
{
    public RaylibHost Host { get; }
    public string Folder { get; }

    public SceneWindow(ISceneBuilder scene, string name)
    {
        Folder = Directory.CreateTempSubdirectory("ashgrove-scene-").FullName;
        HeadlessHost.ResetEngine();
        Ashgrove.Engine.Debug.consoleEnabled = false;
        Application.persistentDataPath = Folder;
        SceneManager.Register(0, name, scene);
        Host = new RaylibHost(new RaylibHostOptions { Sound = false, Width = 640, Height = 360 });
        SceneManager.LoadScene(0);
    }

    /// <summary>The next frame's picture, saved as <paramref name="name"/>.png in the folder.</summary>
    public Screenshot Shot(string name)
    {
        string path = Path.Combine(Folder, name + ".png");
        Host.Renderer.RequestScreenshot(path);
        Host.Step();
        return new Screenshot(path);
    }

    public void Dispose() => Host.Dispose();
}
