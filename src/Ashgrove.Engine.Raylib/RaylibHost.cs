using System.Diagnostics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Ashgrove.Engine.Raylib;

/// <summary>How the window opens.</summary>
public sealed record RaylibHostOptions
{
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public string Title { get; init; } = "Ashgrove Manor";
    /// <summary>Stop after this many frames (for tests and benchmarks).</summary>
    public int? MaxFrames { get; init; }
    /// <summary>Input from a script in place of the mouse and keyboard; its screenshot steps save
    /// the window's picture.</summary>
    public ScriptedInputSource? Script { get; init; }
    /// <summary>Input from elsewhere (tools, benchmarks) in place of mouse and keyboard.</summary>
    public IInputSource? Input { get; init; }
    /// <summary>Keeps the record of what was played (and times voices without a sound device).</summary>
    public IAudioBackend? AudioRecorder { get; init; }
    /// <summary>Try the sound device (false: silent, record only).</summary>
    public bool Sound { get; init; } = true;
    /// <summary>Raylib's own log lines (warnings and errors only by default).</summary>
    public TraceLogLevel NativeLog { get; init; } = TraceLogLevel.Warning;
}

/// <summary>
/// Runs the engine in a native window: opens it (resizable, F11 or <see cref="Screen.fullScreenKey"/> toggles full screen, <see cref="Screen"/>'s requests applied, Esc left to
/// the game), paces frames by <see cref="QualitySettings.targetFrameRate"/>, and closes cleanly when
/// the window is closed, the game calls <see cref="Application.Quit"/>, or the frame limit is reached.
/// </summary>
public sealed class RaylibHost : IDisposable
{
    readonly RaylibHostOptions options;
    readonly EngineLoop loop;
    readonly RaylibAudioBackend? audio;
    int appliedTargetFps = int.MinValue;
    bool closed;

    public RaylibRenderBackend Renderer { get; }
    public IInputSource Input { get; }
    public RaylibAudioBackend? Audio => audio;
    public int FramesRun { get; private set; }

    public RaylibHost(RaylibHostOptions options)
    {
        this.options = options;
        SetTraceLogLevel(options.NativeLog);
        ConfigFlags flags = ConfigFlags.ResizableWindow;
        if (QualitySettings.vSyncCount > 0) flags |= ConfigFlags.VSyncHint;
        appliedVsync = QualitySettings.vSyncCount > 0;
        SetConfigFlags(flags);
        InitWindow(options.Width, options.Height, options.Title);
        if (!IsWindowReady())
            throw new InvalidOperationException("The window could not be opened.");
        SetExitKey(KeyboardKey.Null);
        SetWindowMinSize(320, 180);
        Renderer = new RaylibRenderBackend();
        if (options.Script is { } script)
        {
            Input = new ScriptedWindowInput(script);
            script.ScreenshotHandler = Renderer.RequestScreenshot;
        }
        else Input = options.Input ?? new RaylibInputSource();
        if (options.AudioRecorder is { } recorder)
            audio = new RaylibAudioBackend(recorder, options.Sound);
        loop = new EngineLoop(Renderer, audio, Input);
    }

    /// <summary>Logged once the first frame is on screen (the second tick shows the first frame): what
    /// tests driving the window from outside wait for before they send it input.</summary>
    public const string ReadyLine = "Window ready: the first frame is on screen.";

    /// <summary>Runs frames until the window closes, the game quits or the frame limit is reached.</summary>
    public void Run()
    {
        var clock = Stopwatch.StartNew();
        double last = 0;
        while (!closed)
        {
            ApplyFramePacing();
            double now = clock.Elapsed.TotalSeconds;
            float dt = FramesRun == 0 ? 1f / 60f : (float)(now - last);
            last = now;
            loop.Tick(dt);
            FramesRun++;
            if (FramesRun == 2) Debug.Log(ReadyLine);
            ApplyWindowRequests();
            if (WindowShouldClose() || Application.isQuitting || FramesRun >= options.MaxFrames) closed = true;
        }
    }

    /// <summary>Runs a single frame (benchmarks drive the window themselves).</summary>
    public void Step()
    {
        double now = stepClock.Elapsed.TotalSeconds;
        float dt = FramesRun == 0 ? 1f / 60f : (float)Math.Min(now - lastStep, 0.1);
        lastStep = now;
        loop.Tick(dt);
        FramesRun++;
    }

    readonly Stopwatch stepClock = Stopwatch.StartNew();
    double lastStep;

    void ApplyFramePacing()
    {
        int fps = QualitySettings.targetFrameRate > 0 ? QualitySettings.targetFrameRate : 60;
        if (fps == appliedTargetFps) return;
        appliedTargetFps = fps;
        Renderer.TargetFrameRate = fps >= QualitySettings.UnlimitedFrameRate ? 0 : fps;
    }

    /// <summary>Frames as fast as they can be drawn (benchmarks only).</summary>
    public void Unpaced()
    {
        appliedTargetFps = int.MaxValue;
        Renderer.TargetFrameRate = 0;
    }

    static int windowedWidth = 1280, windowedHeight = 720;
    bool appliedVsync;

    /// <summary>Full screen, window size and vsync as the game asked (F11, or its settings), between frames.</summary>
    void ApplyWindowRequests()
    {
        if (Screen.fullScreenKey != KeyCode.None && Engine.Input.GetKeyDown(Screen.fullScreenKey))
            Screen.fullScreen = !IsWindowFullscreen();
        if (Screen.requestedSize is { } size)
        {
            Screen.requestedSize = null;
            windowedWidth = size.Width;
            windowedHeight = size.Height;
            if (!IsWindowFullscreen()) SetWindowSize(size.Width, size.Height);
        }
        if (Screen.fullScreenRequested)
        {
            Screen.fullScreenRequested = false;
            if (Screen.fullScreen != IsWindowFullscreen()) ToggleFullscreenKeepingSize();
            Screen.ReportFullScreen(IsWindowFullscreen());
        }
        bool vsync = QualitySettings.vSyncCount > 0;
        if (vsync != appliedVsync)
        {
            appliedVsync = vsync;
            if (vsync) SetWindowState(ConfigFlags.VSyncHint);
            else ClearWindowState(ConfigFlags.VSyncHint);
        }
    }

    static void ToggleFullscreenKeepingSize()
    {
        if (!IsWindowFullscreen())
        {
            windowedWidth = GetScreenWidth();
            windowedHeight = GetScreenHeight();
            int monitor = GetCurrentMonitor();
            SetWindowSize(GetMonitorWidth(monitor), GetMonitorHeight(monitor));
            ToggleFullscreen();
        }
        else
        {
            ToggleFullscreen();
            SetWindowSize(windowedWidth, windowedHeight);
        }
    }

    public void Dispose()
    {
        audio?.Dispose();
        Renderer.Dispose();
        if (IsWindowReady()) CloseWindow();
    }
}
