using System.Diagnostics;
using System.Numerics;
using Ashgrove.Engine;
using Ashgrove.Engine.Raylib;
using Ashgrove.Game;

// Figures of scene 1: the time to build it, its headless frame time and the managed bytes a frame
// allocates over a minute of play, and (with --window, under a display) its frame rate, CPU time
// and managed allocation a frame in the window from the wine cellar, the grand hall and four more
// rooms, with the torch on as a player has it, then the 400-box scene of the render benchmark
// against raylib's default shader in the same window; last, every goal side by side.
// The butler's own figures: the headless frame and its bytes while he patrols and while he chases.
// Hold it to a smaller machine's cores with LP_NUM_THREADS=4 taskset -c 0-3 (see platform notes).
//   dotnet run -c Release --project bench/Ashgrove.Mansion.Benchmarks -- [--window] [--size WxH] [--seconds N] [--shots DIR] [--view NAME] [--no-boxes] [--no-bake] [--allocations] [--overlay]
bool window = args.Contains("--window");
// frames between arriving at a view and measuring it: past the half second after which pieces
// that stopped moving are merged
const int Warmup = 45;
int sizeAt = Array.IndexOf(args, "--size");
(int width, int height) = (1280, 720);
if (sizeAt >= 0)
{
    string[] wh = sizeAt + 1 < args.Length ? args[sizeAt + 1].Split('x') : [];
    if (wh.Length != 2 || !int.TryParse(wh[0], out width) || !int.TryParse(wh[1], out height) || width < 64 || height < 64)
    {
        Console.Error.WriteLine("--size takes the window's size in pixels as WxH, for example --size 1920x1080.");
        return 2;
    }
}
var goals = new Goals();
// --scales 100,70: each house view measured once at each render scale, one after the other
int scalesAt = Array.IndexOf(args, "--scales");
int[] scales = scalesAt >= 0 ? args[scalesAt + 1].Split(',').Select(int.Parse).ToArray() : [100];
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
goals.Build = (Median(builds), Median(firstFrames));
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
    Play.Start(builder.Built!, host.Step);
    host.Run(30);
    builder.Built!.TorchSystem!.UseTorch();
    host.Run(90);
    var f = HeadlessFrames.Measure(host, 3600);
    Console.WriteLine($"Headless frame, a minute of walking the house: median {f.Median:0.000} ms, 99th percentile {f.Percentile99:0.000} ms; {f.BytesPerFrame:0} managed bytes a frame");
}

ButlerFigures.Run();

if (!window)
{
    goals.Print(width, height);
    return 0;
}
if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
{
    Console.Error.WriteLine("The window figures need a display: run under xvfb-run -a.");
    return 1;
}
{
    HeadlessHost.ResetEngine();
    var builder = new MansionScene();
    SceneManager.Register(MansionScene.BuildIndex, MansionScene.SceneName, builder);
    using var host = new RaylibHost(new RaylibHostOptions { Sound = false, Width = width, Height = height });
    host.Unpaced();
    // as before lamps were baked: every lamp per pixel, the house merged without finer faces near lamps
    host.Renderer.BakeStillLamps = !args.Contains("--no-bake");
    SceneManager.LoadScene(MansionScene.BuildIndex);
    host.Step();
    host.Step();
    var ctx = builder.Built!;
    Play.Start(ctx, host.Step);
    // the start of a new game changes the static set once more some 80 frames in (the house is
    // merged anew then): the views are measured in play after it
    for (int i = 0; i < 150; i++) host.Step();
    // and the end of the opening shows the house's inside (the house merged anew, a few MB once):
    // waited for until the static set has held for a second, so that it counts in no view
    {
        var world = SceneManager.GetActiveScene().GetSystem<RenderWorld>();
        var settle = Stopwatch.StartNew();
        long startBytes = GC.GetAllocatedBytesForCurrentThread();
        // (the opening ends after its own seconds, not frames: at 60 frames alone, a fast machine
        // stopped waiting before it, and the merge fell into the first view measured)
        int held = 0, version = world.staticVersion, settleFrames = 0;
        var heldSince = Stopwatch.StartNew();
        while ((held < 60 || heldSince.Elapsed.TotalSeconds < 1.5) && settle.Elapsed.TotalSeconds < 20)
        {
            host.Step();
            settleFrames++;
            if (world.staticVersion != version) heldSince.Restart();
            held = world.staticVersion == version ? held + 1 : 0;
            version = world.staticVersion;
        }
        Console.WriteLine($"  the start of play until the house's static set held for 60 frames and 1.5 s: {settleFrames} frames, {(GC.GetAllocatedBytesForCurrentThread() - startBytes) / settleFrames} managed bytes a frame");
    }
    ctx.TorchSystem!.UseTorch();
    // the F3 frame-rate overlay, as a player who wants the figures has it
    if (args.Contains("--overlay")) ctx.GameController.GetComponent<FPSDisplayToggle>()!.Overlay!.SetActive(true);
    int onlyAt = Array.IndexOf(args, "--view");
    using var sampler = args.Contains("--allocations") ? new AllocationSampler() : null;
    void Measure(string name, bool house = true)
    {
        // pieces carried along come to rest and are merged a second or so after arriving (each merge
        // allocates its vertex lists): arriving is counted apart from standing in play
        long arriving = GC.GetAllocatedBytesForCurrentThread();
        sampler?.Start();
        for (int i = 0; i < Warmup; i++) host.Step();
        // and until the lamps of the rooms arrived in are baked (each bake keeps its light a vertex)
        // and what came to rest there is merged (an area merged for the first time grows its
        // lists): neither for 30 frames
        int arrivingFrames = Warmup, still = 0, baked = host.Renderer.LampsBaked, merged = host.Renderer.Uploads.StaticRebuilds;
        while (still < 30 && arrivingFrames < 600)
        {
            host.Step();
            arrivingFrames++;
            bool same = host.Renderer.LampsBaked == baked && host.Renderer.Uploads.StaticRebuilds == merged;
            still = same ? still + 1 : 0;
            baked = host.Renderer.LampsBaked;
            merged = host.Renderer.Uploads.StaticRebuilds;
        }
        arriving = (GC.GetAllocatedBytesForCurrentThread() - arriving) / arrivingFrames;
        if (sampler is not null) Console.WriteLine($"  sampled allocations arriving in the {name}: {sampler.Stop(10)}");
        // the story's hint card comes up once in a while: read and put away, as a player does
        if (house) ctx.GameController.GetComponent<TutorialController>()?.OnHintCloseButtonPressed();
        var clock = Stopwatch.StartNew();
        TimeSpan cpuBefore = Process.GetCurrentProcess().TotalProcessorTime;
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        sampler?.Start();
        int rebuildsBefore = host.Renderer.Uploads.StaticRebuilds;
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
        double fps = n / clock.Elapsed.TotalSeconds;
        double bytes = (GC.GetAllocatedBytesForCurrentThread() - allocated) / (double)n;
        double cpu = (Process.GetCurrentProcess().TotalProcessorTime - cpuBefore).TotalMilliseconds / n;
        var r = host.Renderer;
        // after the measured frames: counting draws the opaque set twice
        r.CountWorldFragments();
        host.Step();
        var (passed, sent) = r.WorldFragments;
        int pixels = r.WorldSize.Width * r.WorldSize.Height;
        Console.WriteLine($"  {name}: opaque fragments sent {sent / 1e6:0.00} M ({sent / (double)Math.Max(pixels, 1):0.00} times the view), {passed / 1e6:0.00} M passing the depth test");
        goals.Views.Add((name, fps, cpu, bytes));
        Console.WriteLine($"  {name}: {arriving} managed bytes a frame in the {arrivingFrames} frames after arriving, until its lamps were baked and what came to rest merged, before measuring");
        if (sampler is not null) Console.WriteLine($"  sampled allocations in the {name}: {sampler.Stop()}");
        Console.WriteLine($"Window {width}x{height}, {name}: {fps:0.0} fps, {cpu:0.0} CPU ms a frame on all threads, {bytes:0} managed bytes a frame ({r.WorldDrawCalls} draws, {r.WorldTriangles} triangles, " +
            $"{r.WorldOccluded} pieces hidden by {r.WorldOcclusion.Faces} occluder faces in {occlusion / n:0.00} ms, {r.WorldLampsPerDraw:0.0} lamps a draw, {r.Uploads.StaticRebuilds - rebuildsBefore} merges; " +
            $"a frame prepares and issues the world in {world / n:0.00} ms and the UI in {ui / n:0.00} ms, waits for the last frame and shows it in {present / n:0.00} ms)");
        if (shots is not null)
        {
            Directory.CreateDirectory(shots);
            host.Renderer.RequestScreenshot(Path.Combine(shots, name.Replace(' ', '-') + ".png"));
            host.Step();
        }
    }

    bool Wanted(string name) => onlyAt < 0 || name == args[onlyAt + 1];
    // he walks his round while the rooms are measured and comes into some views in some runs (the
    // hall's draws swung between 258 and 280 from run to run): he waits out of the house until his own view
    ctx.Buttler!.SetActive(false);
    foreach (var (name, at, yaw, pitch) in Play.Views)
    {
        if (!Wanted(name)) continue;
        Play.Stand(ctx, at, yaw, pitch);
        foreach (int scale in scales)
        {
            // the menu holds the game to the stored settings every frame: the scale is set there
            DesktopSettings.renderScale = scale / 100f;
            Measure(scales.Length > 1 ? $"{name} at {scale} %" : name);
        }
        DesktopSettings.renderScale = 1f;
    }
    if (Wanted("butler"))
    {
        Play.ButlerInSight(ctx);
        Measure("butler");
    }
    Console.WriteLine($"Lamps baked: {host.Renderer.LampsBaked} in {host.Renderer.BakeMilliseconds:0} ms");
    if (Wanted("statue mode"))
    {
        Play.StartStatueMode();
        for (int i = 0; i < 60; i++) host.Step();
        var garden = Play.Garden();
        garden.TorchSystem!.UseTorch();
        Play.Stand(garden, StatueGarden.PlayerStart, 0f, 0f);
        Measure("statue mode", house: false);
    }
    Console.WriteLine($"Lamps baked: {host.Renderer.LampsBaked} in {host.Renderer.BakeMilliseconds:0} ms");
    if (!args.Contains("--no-boxes")) goals.Boxes = BoxRun.Run(host, seconds);
}
goals.Print(width, height);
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

    /// <summary>New Game, the story's opening text read through and its film ended as the film
    /// ends it (the player in the wine cellar), then every door unlocked so that the views can be reached.</summary>
    public static void Start(MansionContext ctx, Action step)
    {
        var menu = ctx.GameController.GetComponent<GameMenu>()!;
        menu.NewGameButtonPressed();
        if (menu.NewStoryConfirmPannel is { activeSelf: true })
            menu.OnNewStoryConfirmButtonPressed();
        for (int i = 0; i < 3; i++) step();
        var tutorial = ctx.GameController.GetComponent<TutorialController>()!;
        tutorial.AutoWrittenTextNext(0);
        tutorial.AutoWrittenTextNext(0);
        tutorial.StartCoroutine(tutorial.MovePositionToBasement(tutorial.FirstMovie));
        for (int i = 0; i < 5; i++) step();
        foreach (var name in MansionControllers.SavedDoors)
            ctx.Get(name).GetComponent<DoorDetails>()!.close = false;
    }

    /// <summary>The player at the south end of the lit grand hall looking north, the butler standing
    /// in the middle of it facing him, not looking for anyone.</summary>
    public static void ButlerInSight(MansionContext ctx)
    {
        Stand(ctx, new Vector3(0.6f, 0f, 1.2f), 0f, 4f);
        ctx.Buttler!.SetActive(true);
        var butler = ctx.Buttler.GetComponent<ButtlerController>()!;
        butler.GetComponent<FieldOfView>()!.viewRadius = 0f;
        var agent = butler.GetComponent<NavMeshAgent>()!;
        var at = new Vector3(-0.4f, 0f, 7f);
        agent.Warp(at);
        butler.transform.rotation = Quat.Euler(0f, 180f, 0f);
        butler.ButtlerWaypoints = [ctx.Get("ButlerWaypoint0").transform];
        butler.buttlerTargetPosition = at;
        agent.SetDestination(at);
    }

    /// <summary>Scene 2, the statue garden, at its first level, with no service to reach.</summary>
    public static void StartStatueMode()
    {
        saveload1.serverLink = "http://127.0.0.1:9";
        saveload1.statueHint = 1;
        saveload1.Save();
        saveloadStatueMode.playerLevel = 1;
        saveloadStatueMode.Save();
        var builder = new StatueModeScene();
        SceneManager.Register(StatueModeScene.BuildIndex, "StatueMode", builder);
        SceneManager.LoadScene(StatueModeScene.BuildIndex);
        Builder = builder;
    }

    static StatueModeScene? Builder;

    public static StatueModeContext Garden() => Builder!.Built ?? throw new InvalidOperationException("the statue garden was not built");

    public static void Stand(SceneContext ctx, Vector3 floor, float yaw, float pitch)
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

/// <summary>The figures the frame-cost goals are judged by, printed side by side at the end.</summary>
sealed class Goals
{
    public const double MinFps = 60, MaxCpuMs = 40, MaxBytes = 1024, MaxBuildMs = 1500, MinBoxRatio = 1.0;
    public const int MaxBoxDraws = 16;

    public (double median, double firstFrame) Build;
    public readonly List<(string name, double fps, double cpuMs, double bytes)> Views = [];
    public (double ratio, int draws)? Boxes;

    public void Print(int width, int height)
    {
        string threads = Environment.GetEnvironmentVariable("LP_NUM_THREADS") ?? "all";
        Console.WriteLine();
        Console.WriteLine($"Goals, {width}x{height} on {Environment.ProcessorCount} cores (llvmpipe threads: {threads}):");
        Console.WriteLine($"  {"view",-14} {"fps",7} {"CPU ms",7} {"bytes",7}   (at least {MinFps} fps, below {MaxCpuMs} CPU ms and {MaxBytes} bytes a frame)");
        foreach (var (name, fps, cpu, bytes) in Views)
            Console.WriteLine($"  {name,-14} {fps,7:0.0} {cpu,7:0.0} {bytes,7:0}   {Mark(fps >= MinFps)} {Mark(cpu < MaxCpuMs)} {Mark(bytes < MaxBytes)}");
        if (Boxes is { } b)
            Console.WriteLine($"  400 boxes: lit / default shader {b.ratio:0.00} (at least {MinBoxRatio:0.0}) {Mark(b.ratio >= MinBoxRatio)}, {b.draws} draws (at most {MaxBoxDraws}) {Mark(b.draws <= MaxBoxDraws)}");
        double build = Build.median + Build.firstFrame;
        Console.WriteLine($"  scene 1 build: {Build.median:0} ms + {Build.firstFrame:0} ms first frame (below {MaxBuildMs} ms) {Mark(build < MaxBuildMs)}");
    }

    static string Mark(bool met) => met ? "ok" : "MISSED";
}

/// <summary>The butler in the headless house: a minute of his round, a minute of chasing the player round the hall.</summary>
static class ButlerFigures
{
    public static void Run()
    {
        HeadlessHost.ResetEngine();
        var builder = new MansionScene();
        SceneManager.Register(MansionScene.BuildIndex, MansionScene.SceneName, builder);
        var host = new HeadlessHost(1f / 60f);
        host.LoadScene(MansionScene.BuildIndex);
        host.Step();
        var ctx = builder.Built!;
        Play.Start(ctx, host.Step);
        host.Run(60);
        var butler = ctx.Buttler!.GetComponent<ButtlerController>()!;
        var stats = ctx.Player!.GetComponent<PlayerStats>()!;

        // His round, the player out of his sight in the wine cellar.
        Measure(host, "the butler on his round", 3600, (_, _) => { });

        // The player in the hall, moved every three seconds to another corner of it, where he sees it
        // and runs after it; it never dies (health topped up), so the chase and the blows go on.
        if (!butler.GetComponent<NavMeshAgent>()!.Warp(new Vector3(0f, 0f, 12f)))
            throw new InvalidOperationException("no floor in the hall");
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
        HeadlessHost.ResetEngine();
    }

    static void Measure(HeadlessHost host, string what, int frames, Action<int, bool> each)
    {
        for (int i = 0; i < 120; i++) { each(i, false); host.Step(); }
        var f = HeadlessFrames.Measure(host, frames, i => each(i, true));
        Console.WriteLine($"Headless frame, {what}: median {f.Median:0.000} ms, 99th percentile {f.Percentile99:0.000} ms; {f.BytesPerFrame:0} managed bytes a frame");
    }
}
