namespace Ashgrove.Engine;

/// <summary>
/// Runs the engine without a window: a fixed frame time, frames on demand, input from a source (a script
/// in tests) and recording backends for drawing and sound. Creating a host resets the engine's global
/// state (active scene, time, input, quit flag); scene registrations are kept.
/// </summary>
public sealed class HeadlessHost
{
    private readonly EngineLoop _loop;

    /// <summary>Resets the run (see <see cref="EngineState.ResetRun"/>) and makes a loop with the given
    /// backends.</summary><param name="frameTime">Seconds each frame lasts (1/60 by default); must be
    /// positive.</param><param name="input">Scripted input, or null for none.</param><param
    /// name="audio">Null records the sounds in a <see cref="RecordingAudioBackend"/>.</param><param
    /// name="render">Null records the frames in a <see cref="RecordingRenderBackend"/>.</param><exception
    /// cref="ArgumentOutOfRangeException">The frame time is not positive.</exception>
    public HeadlessHost(float frameTime = 1f / 60f, IInputSource? input = null, IAudioBackend? audio = null, IRenderBackend? render = null)
    {
        if (!(frameTime > 0f)) throw new ArgumentOutOfRangeException(nameof(frameTime), "The frame time must be positive.");
        ResetEngine();
        FrameTime = frameTime;
        Renderer = render ?? new RecordingRenderBackend();
        Audio = audio ?? new RecordingAudioBackend();
        Input = input;
        _loop = new EngineLoop(Renderer, Audio, input);
        // Without a window nothing opens a browser: addresses are only recorded.
        Application.urlOpener = OpenedUrls.Add;
    }

    /// <summary>Web addresses the game asked to open while this host ran.</summary>
    public List<string> OpenedUrls { get; } = new();

    /// <summary>Seconds per frame.</summary>
    public float FrameTime { get; set; }

    /// <summary>The render backend (a <see cref="RecordingRenderBackend"/> unless one was given).</summary>
    public IRenderBackend Renderer { get; }

    /// <summary>The audio backend (a <see cref="RecordingAudioBackend"/> unless one was given).</summary>
    public IAudioBackend Audio { get; }

    /// <summary>The recording audio backend, when that is the one in use.</summary>
    public RecordingAudioBackend? RecordedAudio => Audio as RecordingAudioBackend;

    /// <summary>The recording render backend, when that is the one in use.</summary>
    public RecordingRenderBackend? RecordedFrames => Renderer as RecordingRenderBackend;

    /// <summary>The scripted input, or null when the host was given none.</summary>
    public IInputSource? Input { get; }

    /// <summary>
    /// When set, every frame first waits (up to this much real time) until each web request sent so far has
    /// its reply queued, so that a reply always arrives in the frame after its request however loaded the
    /// machine: a test's frames then play out the same on every run. Null (the default) runs frames at once.
    /// </summary>
    public TimeSpan? BackgroundWorkLimit { get; set; }

    /// <summary>Frames run by this host.</summary>
    public int FramesRun { get; private set; }

    /// <summary>Runs one frame.</summary>
    public void Step()
    {
        if (BackgroundWorkLimit is { } limit) WaitForBackgroundWork(limit);
        _loop.Tick(FrameTime);
        FramesRun++;
    }

    /// <summary>Runs <paramref name="frames"/> frames (stops early if the game quits).</summary>
    public void Run(int frames)
    {
        for (int i = 0; i < frames && !Application.isQuitting; i++) Step();
    }

    /// <summary>Runs for about <paramref name="seconds"/> of frame time.</summary>
    public void RunSeconds(float seconds) => Run((int)MathF.Ceiling(seconds / FrameTime - 1e-4f));

    /// <summary>Runs frames until <paramref name="condition"/> holds (checked before each frame and after the
    /// last) or <paramref name="maxFrames"/> have run. Returns whether the condition held.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            if (Application.isQuitting) return false;
            Step();
        }
        return condition();
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds or <paramref name="realTimeLimit"/> of wall time
    /// has passed, pausing a moment between frames so that background work (web requests) can finish. For
    /// waits on the world outside the engine; frame time still advances by <see cref="FrameTime"/> a frame.</summary>
    public bool RunUntil(Func<bool> condition, TimeSpan realTimeLimit)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (clock.Elapsed < realTimeLimit)
        {
            if (condition()) return true;
            if (Application.isQuitting) return false;
            WaitForBackgroundWork(realTimeLimit - clock.Elapsed);
            Step();
        }
        return condition();
    }

    /// <summary>
    /// Waits, without running a frame, until every web request sent so far has its outcome queued for the
    /// main thread (the next frame applies it), or until <paramref name="realTimeLimit"/> has passed. A test
    /// that calls it before each frame sees every reply in the frame after its request, however slow the
    /// machine: frame time no longer races the network. False when the limit passed first.
    /// </summary>
    public bool WaitForBackgroundWork(TimeSpan realTimeLimit)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var spin = new SpinWait();
        while (WebRequest.InFlight > (MainThread.PendingCount))
        {
            if (clock.Elapsed >= realTimeLimit) return false;
            spin.SpinOnce(sleep1Threshold: 10);
        }
        return true;
    }

    /// <summary>Loads a registered scene synchronously and runs the frame that makes it active.</summary>
    public Scene LoadScene(int buildIndex)
    {
        SceneManager.LoadScene(buildIndex);
        Step();
        return SceneManager.GetActiveScene();
    }

    /// <summary>Resets the engine's global state for a fresh run.</summary>
    public static void ResetEngine()
    {
        EngineState.ResetRun();
        // a headless run has no one at the keyboard
        Application.isAutomated = true;
    }
}

/// <summary>A render backend that draws nothing and records what it was given.</summary>
public sealed class RecordingRenderBackend : IRenderBackend
{
    /// <summary>Frames rendered.</summary>
    public int Frames { get; private set; }

    /// <summary>The scene of the last frame.</summary>
    public Scene? LastScene { get; private set; }

    /// <summary>Active objects in the last frame drawn.</summary>
    public int LastActiveObjects { get; private set; }

    /// <summary>The draw list of the last frame, as the window would have drawn it (reused each frame).</summary>
    public RenderFrame? LastFrame { get; private set; }

    /// <summary>Counts the frame and builds its draw list as the window would (<see
    /// cref="RenderWorld.Extract"/>), drawing nothing.</summary>
    public void Render(Scene scene)
    {
        Frames++;
        LastScene = scene;
        LastFrame = RenderWorld.Extract(scene, Screen.width, Screen.height);
        int n = 0;
        var objects = scene.Objects;
        for (int i = 0; i < objects.Count; i++) if (!objects[i].IsDestroyed && objects[i].activeInHierarchy) n++;
        LastActiveObjects = n;
    }
}
