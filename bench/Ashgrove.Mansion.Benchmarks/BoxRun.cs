using System.Diagnostics;
using Ashgrove.Engine;
using Ashgrove.Engine.Raylib;

/// <summary>The render benchmark's 400 lit boxes in the window the house was measured in: the
/// engine's path against every box drawn alone with raylib's default shader, in turns, the best
/// round of each (the machine is shared).</summary>
static class BoxRun
{
    const int BoxesScene = 90;

    public static (double ratio, int draws) Run(RaylibHost host, double seconds)
    {
        SceneManager.Register(BoxesScene, "Boxes", new BoxScene());
        SceneManager.LoadScene(BoxesScene);
        host.Step();
        host.Step();
        using var probe = new NaiveProbe(SceneManager.GetActiveScene());
        double lit = 0, plain = 0;
        for (int round = 0; round < 3; round++)
        {
            lit = Math.Max(lit, Measure(host.Step, seconds / 3));
            plain = Math.Max(plain, Measure(() => probe.Draw(lit: false), seconds / 3));
        }
        int draws = host.Renderer.WorldDrawCalls;
        host.Renderer.CountWorldFragments();
        host.Step();
        var (passed, sent) = host.Renderer.WorldFragments;
        Console.WriteLine($"400 boxes: opaque fragments sent {sent / 1e6:0.00} M, {passed / 1e6:0.00} M passing the depth test");
        Console.WriteLine($"400 boxes: lit (engine path) {lit:0.0} fps, {draws} draws; raylib default shader, a draw a box {plain:0.0} fps; lit / default {lit / plain:0.00}");
        return (lit / plain, draws);
    }

    static double Measure(Action frame, double seconds)
    {
        for (int i = 0; i < 20; i++) frame();
        int frames = 0;
        var sw = Stopwatch.StartNew();
        while (sw.Elapsed.TotalSeconds < seconds)
        {
            frame();
            frames++;
        }
        return frames / sw.Elapsed.TotalSeconds;
    }
}
