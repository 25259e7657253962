using System.Diagnostics;
using System.Numerics;
using Ashgrove.Engine;
using Ashgrove.Engine.Raylib;
using static Raylib_cs.Raylib;

// The window's frame rate on the house-sized test scene: 400 lit boxes with 8 lamps and the torch
// at 1280x720, against the same boxes one draw each with raylib's default shader, and an empty
// frame. Run it under a display: xvfb-run -a dotnet run -c Release --project bench/Ashgrove.Render.Benchmarks
double seconds = args.Length > 0 && double.TryParse(args[0], System.Globalization.CultureInfo.InvariantCulture, out double s) ? s : 4;

if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
{
    Console.Error.WriteLine("The render benchmark needs a display: run it under xvfb-run -a.");
    return 1;
}

Ashgrove.Engine.Debug.consoleEnabled = false;
Ashgrove.Engine.Debug.fileEnabled = false;
SceneManager.Register(0, "Boxes", new BoxScene());
using var host = new RaylibHost(new RaylibHostOptions { Sound = false });
host.Unpaced();
SceneManager.LoadScene(0);
host.Step();   // builds the scene

var results = new List<(string name, double fps, string note)>();

double lit = Measure(() => host.Step(), seconds);
results.Add(("lit (engine path)", lit, $"{host.Renderer.WorldDrawCalls} draws, {host.Renderer.WorldCulled} culled"));

var probe = new NaiveProbe(SceneManager.GetActiveScene());
double naiveLit = Measure(() => probe.Draw(lit: true), seconds);
results.Add(("lit, one draw per box", naiveLit, $"{probe.Draws} draws"));
double plain = Measure(() => probe.Draw(lit: false), seconds);
results.Add(("raylib default shader", plain, $"{probe.Draws} draws"));
double empty = Measure(() => { BeginDrawing(); ClearBackground(Raylib_cs.Color.Black); EndDrawing(); }, seconds);
results.Add(("empty frame", empty, ""));
probe.Dispose();

Console.WriteLine($"Render benchmark, {GetScreenWidth()}x{GetScreenHeight()}, {seconds:0.#} s per case");
foreach (var (name, fps, note) in results)
    Console.WriteLine($"  {name,-24} {fps,8:0.0} fps  {1000 / fps,6:0.00} ms  {note}");
Console.WriteLine($"  lit / default shader   {lit / plain,8:0.00}");
Console.WriteLine($"  lit / lit per box      {lit / naiveLit,8:0.00}");
Console.WriteLine($"  lit / empty            {lit / empty,8:0.00}");
return 0;

static double Measure(Action frame, double seconds)
{
    for (int i = 0; i < 30; i++) frame();
    int frames = 0;
    var sw = Stopwatch.StartNew();
    while (sw.Elapsed.TotalSeconds < seconds)
    {
        frame();
        frames++;
    }
    return frames / sw.Elapsed.TotalSeconds;
}
