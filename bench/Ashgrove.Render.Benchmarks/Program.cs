using System.Diagnostics;
using System.Numerics;
using Ashgrove.Engine;
using Ashgrove.Engine.Raylib;
using static Raylib_cs.Raylib;

// The window's frame rate on the house-sized test scene: 400 lit boxes with 8 lamps and the torch
// at 1280x720, against the same boxes one draw each with raylib's default shader, and an empty
// frame. Run it under a display: xvfb-run -a dotnet run -c Release --project bench/Ashgrove.Render.Benchmarks
// arguments: [seconds] [--shot file.png] (a picture of the lit scene) [--size WxH]
//            [--house [--list]] (the game's mansion instead, and which moving renderers it holds)
double seconds = args.Length > 0 && double.TryParse(args[0], System.Globalization.CultureInfo.InvariantCulture, out double s) ? s : 4;
int shotAt = Array.IndexOf(args, "--shot");
string? shot = shotAt >= 0 && shotAt + 1 < args.Length ? args[shotAt + 1] : null;

if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
{
    Console.Error.WriteLine("The render benchmark needs a display: run it under xvfb-run -a.");
    return 1;
}

Ashgrove.Engine.Debug.consoleEnabled = false;
Ashgrove.Engine.Debug.fileEnabled = false;
Application.persistentDataPath = Directory.CreateTempSubdirectory("ashgrove-bench-").FullName;
SceneManager.Register(0, "Boxes", new BoxScene());
int sizeAt = Array.IndexOf(args, "--size");
string[] size = sizeAt >= 0 && sizeAt + 1 < args.Length ? args[sizeAt + 1].Split('x') : ["1280", "720"];
var look = new LookInput();
using var host = new RaylibHost(new RaylibHostOptions { Sound = false, Width = int.Parse(size[0]), Height = int.Parse(size[1]), Input = look });
if (args.Contains("--house")) return HouseRun.Run(host, look, seconds, shot, args);
host.Unpaced();
SceneManager.LoadScene(0);
host.Step();   // builds the scene

var probe = new NaiveProbe(SceneManager.GetActiveScene());
(string name, Action frame)[] cases =
[
    ("lit (engine path)", () => host.Step()),
    ("lit, one draw per box", () => probe.Draw(lit: true)),
    ("raylib default shader", () => probe.Draw(lit: false)),
    ("empty frame", () => { BeginDrawing(); ClearBackground(Raylib_cs.Color.Black); EndDrawing(); }),
];
// The machine is shared: run the cases in turns and keep each one's best round, with the
// processor time a frame took across all threads (the software rasteriser's included).
const int rounds = 3;
var best = new (double fps, double cpuMs)[cases.Length];
for (int r = 0; r < rounds; r++)
    for (int c = 0; c < cases.Length; c++)
    {
        var m = Measure(cases[c].frame, seconds / rounds);
        if (m.fps > best[c].fps) best[c] = m;
    }
string litNote = $"{host.Renderer.WorldDrawCalls} draws, {host.Renderer.WorldTriangles} triangles, {host.Renderer.WorldCulled} culled";
if (shot is not null)
{
    host.Renderer.RequestScreenshot(shot);
    host.Step();
}
probe.Dispose();

Console.WriteLine($"Render benchmark, {GetScreenWidth()}x{GetScreenHeight()}, {BoxScene.Boxes} boxes, 8 lamps and the torch; best of {rounds} rounds of {seconds / rounds:0.#} s");
for (int c = 0; c < cases.Length; c++)
{
    string note = c == 0 ? litNote : c < 3 ? $"{probe.Draws} draws" : "";
    Console.WriteLine($"  {cases[c].name,-24} {best[c].fps,8:0.0} fps  {1000 / best[c].fps,6:0.00} ms  {best[c].cpuMs,6:0.00} cpu-ms/frame  {note}");
}
double lit = best[0].fps, naiveLit = best[1].fps, plain = best[2].fps, empty = best[3].fps;
Console.WriteLine($"  lit / default shader   {lit / plain,8:0.00}");
Console.WriteLine($"  lit / lit per box      {lit / naiveLit,8:0.00}");
Console.WriteLine($"  lit / empty            {lit / empty,8:0.00}");
return 0;

static (double fps, double cpuMs) Measure(Action frame, double seconds)
{
    for (int i = 0; i < 20; i++) frame();
    var process = Process.GetCurrentProcess();
    process.Refresh();
    TimeSpan cpu0 = process.TotalProcessorTime;
    int frames = 0;
    var sw = Stopwatch.StartNew();
    while (sw.Elapsed.TotalSeconds < seconds)
    {
        frame();
        frames++;
    }
    double wall = sw.Elapsed.TotalSeconds;
    process.Refresh();
    double cpu = (process.TotalProcessorTime - cpu0).TotalMilliseconds;
    return (frames / wall, cpu / frames);
}
