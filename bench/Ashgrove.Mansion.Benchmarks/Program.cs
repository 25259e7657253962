using System.Diagnostics;
using System.Numerics;
using Ashgrove.Engine;
using Ashgrove.Engine.Raylib;
using Ashgrove.Game;

// Figures of scene 1: the time to build it, its headless frame time and the managed bytes a frame
// allocates over a minute of play, and (with --window, under a display) its frame rate at 1280x720
// from the wine cellar, the grand hall and four more rooms, with the torch on as a player has it.
// The butler's own figures: the headless frame and its bytes while he patrols and while he chases.
//   dotnet run -c Release --project bench/Ashgrove.Mansion.Benchmarks -- [--window] [--seconds N] [--shots DIR] [--view NAME]
bool window = args.Contains("--window");
int secondsAt = Array.IndexOf(args, "--seconds");
double seconds = secondsAt >= 0 && double.TryParse(args[secondsAt + 1], System.Globalization.CultureInfo.InvariantCulture, out double sv) ? sv : 4;
int shotsAt = Array.IndexOf(args, "--shots");
string? shots = shotsAt >= 0 ? Path.GetFullPath(args[shotsAt + 1]) : null;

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

Butler.Figures();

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
        if (name.Contains("butler"))
            Butler.WalkTheHall(ctx);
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
        Console.WriteLine($"Window 1280x720, {name}: {n / clock.Elapsed.TotalSeconds:0.0} fps, {cpu:0.0} CPU ms a frame on all threads ({r.WorldDrawCalls} draws, {r.WorldTriangles} triangles, " +
            $"{r.WorldOccluded} pieces hidden by {r.WorldOcclusion.Faces} occluder faces in {occlusion / n:0.00} ms, {r.WorldLampsPerDraw:0.0} lamps a draw; " +
            $"a frame prepares and issues the world in {world / n:0.00} ms and the UI in {ui / n:0.00} ms, waits for the last frame and shows it in {present / n:0.00} ms)");
        if (shots is not null)
        {
            Directory.CreateDirectory(shots);
            host.Renderer.RequestScreenshot(Path.Combine(shots, name.Replace(' ', '-') + ".png"));
            host.Step();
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
        ("grand hall, the butler in view", new Vector3(0f, 0f, 2f), 0f, -8f),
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

/// <summary>The butler in the headless house: a minute of his round, a minute of chasing the player round the hall.</summary>
static class Butler
{
    public static void Figures()
    {
        HeadlessHost.ResetEngine();
        var builder = new MansionScene();
        SceneManager.Register(MansionScene.BuildIndex, MansionScene.SceneName, builder);
        var host = new HeadlessHost(1f / 60f);
        host.LoadScene(MansionScene.BuildIndex);
        host.Step();
        var ctx = builder.Built!;
        Play.Start(ctx);
        host.Run(60);
        var butler = ctx.Buttler!.GetComponent<ButtlerController>()!;
        var stats = ctx.Player!.GetComponent<PlayerStats>()!;

        // His round, the player out of his sight in the wine cellar.
        Measure(host, "the butler on his round", 3600, (_, _) => { });

        // The player in the hall, moved every three seconds to another corner of it, where he sees it
        // and runs after it; it never dies (health topped up), so the chase and the blows go on.
        Assert(butler.GetComponent<NavMeshAgent>()!.Warp(new Vector3(0f, 0f, 12f)), "no floor in the hall");
        Vector3[] corners = [new(-3f, 0f, 3f), new(3f, 0f, 3f), new(3f, 0f, 10f), new(-3f, 0f, 10f)];
        int chased = 0;
        Measure(host, "the butler chasing the player round the hall", 3600, (frame, measuring) =>
        {
            stats.PlayerHealth = 1000;
            if (frame % 180 == 0)
                Play.Stand(ctx, corners[frame / 180 % corners.Length], 180f, 0f);
            if (measuring && butler.IsChasing)
                chased++;
        });
        Console.WriteLine($"  (he was chasing in {chased * 100 / 3600} % of those frames)");
    }

    static void Measure(HeadlessHost host, string what, int frames, Action<int, bool> each)
    {
        var times = new double[frames];
        for (int i = 0; i < 120; i++) { each(i, false); host.Step(); }
        GC.Collect();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            each(i, true);
            long t0 = Stopwatch.GetTimestamp();
            host.Step();
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        Console.WriteLine($"Headless frame, {what}: median {times[frames / 2]:0.000} ms, 99th percentile {times[frames * 99 / 100]:0.000} ms; {bytes / (double)frames:0} managed bytes a frame");
    }

    /// <summary>For the window view: he walks up and down the hall in front of the player, not looking for anyone.</summary>
    public static void WalkTheHall(MansionContext ctx)
    {
        var butler = ctx.Buttler!.GetComponent<ButtlerController>()!;
        butler.GetComponent<FieldOfView>()!.viewRadius = 0f;
        butler.GetComponent<NavMeshAgent>()!.Warp(new Vector3(0f, 0f, 10f));
        var a = new GameObject("HallPointSouth").transform;
        a.position = new Vector3(-1f, 0f, 6f);
        var b = new GameObject("HallPointNorth").transform;
        b.position = new Vector3(1f, 0f, 12f);
        butler.ButtlerWaypoints = [a, b];
        butler.SetRandomWaypoint();
    }

    static void Assert(bool condition, string message)
    {
        if (!condition)
            throw new InvalidOperationException(message);
    }
}
