using System.Numerics;
using Ashgrove.Engine;
using Ashgrove.Engine.Raylib;
using static Raylib_cs.Raylib;

// The window's frame rate on the house-sized test scene: 400 lit boxes with 8 lamps and the torch
// at 1280x720, against the same boxes one draw each with raylib's default shader, and an empty
// frame. Run it under a display: xvfb-run -a dotnet run -c Release --project bench/Ashgrove.Render.Benchmarks
// arguments: [seconds] [--shot file.png] (a picture of the lit scene) [--size WxH]
//            [--house [--list]] (the game's mansion instead, and which moving renderers it holds)
double seconds = args.Length > 0 && double.TryParse(args[0], System.Globalization.CultureInfo.InvariantCulture, out double s) ? s : 8;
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
// The machine is shared: the cases are measured in quarter-second turns (Turns)
for (int i = 0; i < 40; i++) host.Step();   // the lamps stand still long enough to be baked
var measured = Turns.Measure([.. cases.Select(c => c.frame)], seconds);
string litNote = $"{host.Renderer.WorldDrawCalls} draws, {host.Renderer.WorldTriangles} triangles, {host.Renderer.WorldCulled} culled";
if (shot is not null)
{
    host.Renderer.RequestScreenshot(shot);
    host.Step();
}
probe.Dispose();

Console.WriteLine($"Render benchmark, {GetScreenWidth()}x{GetScreenHeight()}, {BoxScene.Boxes} boxes, 8 lamps and the torch; {seconds:0.#} s in turns of {Turns.TurnSeconds} s");
for (int c = 0; c < cases.Length; c++)
{
    string note = c == 0 ? litNote : c < 3 ? $"{probe.Draws} draws" : "";
    Console.WriteLine($"  {cases[c].name,-24} {measured[c].fps,8:0.0} fps  {1000 / measured[c].fps,6:0.00} ms  {measured[c].cpuMs,6:0.00} cpu-ms/frame  {note}");
}
double lit = measured[0].fps, naiveLit = measured[1].fps, plain = measured[2].fps, empty = measured[3].fps;
Console.WriteLine($"  lit / default shader   {lit / plain,8:0.00}");
Console.WriteLine($"  lit / lit per box      {lit / naiveLit,8:0.00}");
Console.WriteLine($"  lit / empty            {lit / empty,8:0.00}");
return 0;
