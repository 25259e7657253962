using System.Diagnostics;
using System.Numerics;
using Ashgrove.Engine;
using Ashgrove.Engine.Raylib;
using Ashgrove.Game;

// Figures of scene 2, the statue garden: the time to build it (level 10, the largest), its headless
// frame time and the managed bytes a frame allocates over a minute of running round the lawn with the
// butler on his beat, and (with --window, under a display) its frame rate and allocation a frame in
// the window from the platform, the crypt and the graveyard, with the torch on.
//   dotnet run -c Release --project bench/Ashgrove.Statue.Benchmarks -- [--window] [--size WxH] [--seconds N] [--shots DIR]
bool window = args.Contains("--window");
int sizeAt = Array.IndexOf(args, "--size");
(int width, int height) = (1280, 720);
if (sizeAt >= 0 && sizeAt + 1 < args.Length && args[sizeAt + 1].Split('x') is [var ws, var hs])
    (width, height) = (int.Parse(ws), int.Parse(hs));
int secondsAt = Array.IndexOf(args, "--seconds");
double seconds = secondsAt >= 0 ? double.Parse(args[secondsAt + 1], System.Globalization.CultureInfo.InvariantCulture) : 4;
int shotsAt = Array.IndexOf(args, "--shots");
string? shots = shotsAt >= 0 ? Path.GetFullPath(args[shotsAt + 1]) : null;

Ashgrove.Engine.Debug.consoleEnabled = false;
Ashgrove.Engine.Debug.fileEnabled = false;
Application.persistentDataPath = Directory.CreateTempSubdirectory("ashgrove-statue-bench-").FullName;
// Nothing listens here: the played-time reports go nowhere, as offline.
saveload1.serverLink = "http://127.0.0.1:9/Quenvale/";
saveload1.statueHint = 1;
saveload1.Save();
saveloadStatueMode.playerLevel = 10;
saveloadStatueMode.Save();

var builds = new List<double>();
var firstFrames = new List<double>();
for (int i = 0; i < 5; i++)
{
    HeadlessHost.ResetEngine();
    SceneManager.Register(StatueModeScene.BuildIndex, "StatueMode", new StatueModeScene());
    var h = new HeadlessHost();
    var clock = Stopwatch.StartNew();
    h.LoadScene(StatueModeScene.BuildIndex);
    builds.Add(clock.Elapsed.TotalMilliseconds);
    clock.Restart();
    h.Step();
    firstFrames.Add(clock.Elapsed.TotalMilliseconds);
}
Console.WriteLine($"Scene 2 build (level 10): median {Median(builds):0} ms over {builds.Count} builds (first {builds[0]:0} ms); " +
    $"its first frame, which bakes the walkable grid and sets the level up: median {Median(firstFrames):0} ms");

{
    HeadlessHost.ResetEngine();
    var builder = new StatueModeScene();
    SceneManager.Register(StatueModeScene.BuildIndex, "StatueMode", builder);
    var host = new HeadlessHost(1f / 60f, new Circling());
    host.LoadScene(StatueModeScene.BuildIndex);
    host.Step();
    // A minute of play stays clear of the butler: the figure is of the garden, not of a death.
    builder.Built!.Player!.GetComponent<PlayerStats>()!.enabled = false;
    builder.Built!.TorchSystem!.UseTorch();
    host.Run(120);
    var f = HeadlessFrames.Measure(host, 3600);
    Console.WriteLine($"Headless frame, a minute of running round the lawn at level 10: median {f.Median:0.000} ms (goal below 1 ms), " +
        $"99th percentile {f.Percentile99:0.000} ms; {f.BytesPerFrame:0} managed bytes a frame");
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
    var builder = new StatueModeScene();
    SceneManager.Register(StatueModeScene.BuildIndex, "StatueMode", builder);
    using var host = new RaylibHost(new RaylibHostOptions { Sound = false, Width = width, Height = height });
    host.Unpaced();
    SceneManager.LoadScene(StatueModeScene.BuildIndex);
    host.Step();
    host.Step();
    var ctx = builder.Built!;
    ctx.Buttler!.SetActive(false);
    // The graveyard as after the tenth level: every statue stands.
    foreach (var statue in ctx.GraveyardStatues)
        statue.SetActive(true);
    for (int i = 0; i < 30; i++) host.Step();
    ctx.TorchSystem!.UseTorch();
    var views = new (string Name, Vector3 At, float Yaw, float Pitch)[]
    {
        ("platform", new(0f, 0f, -8f), 0f, 5f),
        ("crypt", new(0f, 0f, 14f), 0f, 5f),
        ("graveyard", StatueGarden.GraveyardSpawn + new Vector3(0f, 0f, 1.2f), 180f, 12f),
        ("lawn", new(-14f, 0f, -14f), 45f, 0f),
    };
    double total = 0;
    foreach (var (name, at, yaw, pitch) in views)
    {
        var player = ctx.Player!;
        PlayerControls.SetEnabled(player, false);
        player.transform.position = at + new Vector3(0f, PlayerBuilder.BodyHalfHeight, 0f);
        player.transform.rotation = Quat.Euler(0f, yaw, 0f);
        ctx.PlayerCamera!.transform.localRotation = Quat.Euler(pitch, 0f, 0f);
        for (int i = 0; i < 20; i++) host.Step();
        var clock = Stopwatch.StartNew();
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        int n = 0;
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            host.Step();
            n++;
        }
        double fps = n / clock.Elapsed.TotalSeconds;
        total += fps;
        double bytes = (GC.GetAllocatedBytesForCurrentThread() - allocated) / (double)n;
        var r = host.Renderer;
        Console.WriteLine($"Window {width}x{height}, {name}: {fps:0.0} fps, {bytes:0} managed bytes a frame ({r.WorldDrawCalls} draws, {r.WorldTriangles} triangles)");
        if (shots is not null)
        {
            Directory.CreateDirectory(shots);
            host.Renderer.RequestScreenshot(Path.Combine(shots, name + ".png"));
            host.Step();
        }
    }
    Console.WriteLine($"Window {width}x{height}: {total / views.Length:0.0} fps on average over the four views");
}
return 0;

static double Median(List<double> values)
{
    var v = values.Order().ToList();
    return v[v.Count / 2];
}

/// <summary>Holds the stick forward and turns slowly with the right button held: a run round the lawn.</summary>
sealed class Circling : IInputSource
{
    public void Poll(InputFrame frame)
    {
        frame.SetKey(KeyCode.W, true);
        frame.buttons[1] = true;
        frame.mouseDelta = new Vector2(1.5f, 0f);
    }
}
