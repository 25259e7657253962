using System.Diagnostics;
using System.Numerics;
using Ashgrove.Engine;
using Ashgrove.Engine.Raylib;
using Ashgrove.Game;

// Figures of scene 1: the time to build it, its headless frame time and the managed bytes a frame
// allocates over a minute of play, and (with --window, under a display) its frame rate at 1280x720
// from the wine cellar, the grand hall and four more rooms, with the torch on as a player has it.
// With --scales 100,70 each view is measured once at each render scale, one after the other.
//   dotnet run -c Release --project bench/Ashgrove.Mansion.Benchmarks -- [--window] [--seconds N] [--shots DIR] [--view NAME] [--scales P,P]
bool window = args.Contains("--window");
int secondsAt = Array.IndexOf(args, "--seconds");
double seconds = secondsAt >= 0 && double.TryParse(args[secondsAt + 1], System.Globalization.CultureInfo.InvariantCulture, out double sv) ? sv : 4;
int shotsAt = Array.IndexOf(args, "--shots");
string? shots = shotsAt >= 0 ? Path.GetFullPath(args[shotsAt + 1]) : null;
int scalesAt = Array.IndexOf(args, "--scales");
int[] scales = scalesAt >= 0 ? args[scalesAt + 1].Split(',').Select(int.Parse).ToArray() : [100];

Ashgrove.Engine.Debug.consoleEnabled = false;
Ashgrove.Engine.Debug.fileEnabled = false;
Application.persistentDataPath = Directory.CreateTempSubdirectory("ashgrove-bench-").FullName;

var builds = new List<double>();
var firstFrames = new List<double>();
for (int i = 0; i < 5; i++)
{
    HeadlessHost.ResetEngine();
    SceneManager.Register(MansionScene.BuildIndex, MansionScene.SceneName, new MansionScene());
    var h = new HeadlessHost();
    var clock = Stopwatch.StartNew();
    h.LoadScene(MansionScene.BuildIndex);
    builds.Add(clock.Elapsed.TotalMilliseconds);
    clock.Restart();
    h.Step();
    firstFrames.Add(clock.Elapsed.TotalMilliseconds);
}
Console.WriteLine($"Scene 1 build: median {Median(builds):0} ms over {builds.Count} builds (first {builds[0]:0} ms); " +
    $"its first frame, which bakes the walkable grid and starts the menu: median {Median(firstFrames):0} ms");

{
    HeadlessHost.ResetEngine();
    var builder = new MansionScene();
    SceneManager.Register(MansionScene.BuildIndex, MansionScene.SceneName, builder);
    var walker = new Walker();
    var host = new HeadlessHost(1f / 60f, walker);
    host.LoadScene(MansionScene.BuildIndex);
    host.Step();
    Play.Start(builder.Built!);
    host.Run(30);
    builder.Built!.TorchSystem!.UseTorch();
    host.Run(90);
    const int frames = 3600;
    var times = new double[frames];
    GC.Collect();
    long before = GC.GetAllocatedBytesForCurrentThread();
    for (int i = 0; i < frames; i++)
    {
        long t0 = Stopwatch.GetTimestamp();
        host.Step();
        times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    }
    long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
    Array.Sort(times);
    Console.WriteLine($"Headless frame, a minute of walking the house: median {times[frames / 2]:0.000} ms, 99th percentile {times[frames * 99 / 100]:0.000} ms; {bytes / (double)frames:0} managed bytes a frame");
}

if (!window)
    return 0;
if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
{
    Console.Error.WriteLine("The window figures need a display: run under xvfb-run -a.");
    return 1;
}
{
    HeadlessHost.ResetEngine();
    var builder = new MansionScene();
    SceneManager.Register(MansionScene.BuildIndex, MansionScene.SceneName, builder);
    using var host = new RaylibHost(new RaylibHostOptions { Sound = false });
    host.Unpaced();
    SceneManager.LoadScene(MansionScene.BuildIndex);
    host.Step();
    host.Step();
    var ctx = builder.Built!;
    Play.Start(ctx);
    for (int i = 0; i < 30; i++) host.Step();
    ctx.TorchSystem!.UseTorch();
    int onlyAt = Array.IndexOf(args, "--view");
    foreach (var (name, at, yaw, pitch) in Play.Views)
    {
        if (onlyAt >= 0 && name != args[onlyAt + 1]) continue;
        Play.Stand(ctx, at, yaw, pitch);
        foreach (int scale in scales)
        {
        // the menu holds the game to the stored settings every frame: set the scale there
        DesktopSettings.renderScale = scale / 100f;
        for (int i = 0; i < 20; i++) host.Step();
        var clock = Stopwatch.StartNew();
        TimeSpan cpuBefore = Process.GetCurrentProcess().TotalProcessorTime;
        int n = 0;
        double world = 0, ui = 0, present = 0, occlusion = 0;
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            host.Step();
            n++;
            var parts = host.Renderer.LastRenderParts;
            world += parts.World;
            ui += parts.Ui;
            present += parts.Present;
            occlusion += host.Renderer.WorldOcclusion.Milliseconds;
        }
        double cpu = (Process.GetCurrentProcess().TotalProcessorTime - cpuBefore).TotalMilliseconds / n;
        var r = host.Renderer;
        string scaled = scales.Length > 1 || scale != 100 ? $" at render scale {scale} % ({r.WorldSize.Width}x{r.WorldSize.Height})" : "";
        Console.WriteLine($"Window 1280x720, {name}{scaled}: {n / clock.Elapsed.TotalSeconds:0.0} fps, {cpu:0.0} CPU ms a frame on all threads ({r.WorldDrawCalls} draws, {r.WorldTriangles} triangles, " +
            $"{r.WorldOccluded} pieces hidden by {r.WorldOcclusion.Faces} occluder faces in {occlusion / n:0.00} ms, {r.WorldLampsPerDraw:0.0} lamps a draw; " +
            $"a frame prepares and issues the world in {world / n:0.00} ms and the UI in {ui / n:0.00} ms, waits for the last frame and shows it in {present / n:0.00} ms)");
        if (shots is not null)
        {
            Directory.CreateDirectory(shots);
            host.Renderer.RequestScreenshot(Path.Combine(shots, name.Replace(' ', '-') + (scales.Length > 1 ? "-" + scale : "") + ".png"));
            host.Step();
        }
        }
    }
}
return 0;

static double Median(List<double> values)
{
    var v = values.Order().ToList();
    return v[v.Count / 2];
}

/// <summary>Starts play as New Game does and stands the player at chosen views.</summary>
static class Play
{
    public static readonly (string name, Vector3 at, float yaw, float pitch)[] Views =
    [
        ("wine cellar", MansionLayout.BasementStart, 0f, 5f),
        ("grand hall", new Vector3(0f, 0f, 2f), 0f, -8f),
        ("statue hall", new Vector3(0f, 0f, 19.5f), 0f, 5f),
        ("gallery", new Vector3(7f, 0f, 6f), 60f, 0f),
        ("study", new Vector3(8f, 0f, 24.5f), 30f, 10f),
        ("mirror room", new Vector3(0f, 4f, 19f), 20f, 0f),
    ];

    /// <summary>New Game, then every door unlocked so that the views can be reached.</summary>
    public static void Start(MansionContext ctx)
    {
        ctx.GameController.GetComponent<GameMenu>()!.NewGameButtonPressed();
        foreach (var name in MansionControllers.SavedDoors)
            ctx.Get(name).GetComponent<DoorDetails>()!.close = false;
    }

    public static void Stand(MansionContext ctx, Vector3 floor, float yaw, float pitch)
    {
        var player = ctx.Player!;
        PlayerControls.SetEnabled(player, false);
        player.transform.position = floor + new Vector3(0f, PlayerBuilder.BodyHalfHeight, 0f);
        player.transform.rotation = Quat.Euler(0f, yaw, 0f);
        ctx.PlayerCamera!.transform.localRotation = Quat.Euler(pitch, 0f, 0f);
        PlayerControls.SetEnabled(player, true);
    }
}

/// <summary>Holds the stick forward and sweeps the look from side to side, as a player exploring would.</summary>
sealed class Walker : IInputSource
{
    int _frame;

    public void Poll(InputFrame frame)
    {
        _frame++;
        frame.SetKey(KeyCode.W, (_frame / 240) % 3 != 2);
        frame.buttons[1] = true;
        frame.mouseDelta = new Vector2(MathF.Sin(_frame * 0.01f) * 4f, 0f);
    }
}
