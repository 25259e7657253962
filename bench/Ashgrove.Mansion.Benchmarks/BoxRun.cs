using Ashgrove.Engine;
using Ashgrove.Engine.Raylib;

/// <summary>The render benchmark's 400 lit boxes in the window the house was measured in: the
/// engine's path against every box drawn alone with raylib's default shader, in quarter-second
/// turns (<see cref="Turns"/>: the machine is shared).</summary>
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
        for (int i = 0; i < 40; i++) host.Step();   // the lamps stand still long enough to be baked
        var measured = Turns.Measure([host.Step, () => probe.Draw(lit: false)], seconds);
        double lit = measured[0].fps, plain = measured[1].fps;
        int draws = host.Renderer.WorldDrawCalls;
        host.Renderer.CountWorldFragments();
        host.Step();
        var (passed, sent) = host.Renderer.WorldFragments;
        Console.WriteLine($"400 boxes: opaque fragments sent {sent / 1e6:0.00} M, {passed / 1e6:0.00} M passing the depth test");
        Console.WriteLine($"400 boxes: lit (engine path) {lit:0.0} fps, {measured[0].cpuMs:0.0} CPU ms a frame, {draws} draws; raylib default shader, a draw a box {plain:0.0} fps, {measured[1].cpuMs:0.0} CPU ms; lit / default {lit / plain:0.00}");
        return (lit / plain, draws);
    }
}
