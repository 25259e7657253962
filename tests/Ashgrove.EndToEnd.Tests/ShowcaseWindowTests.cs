using System.Globalization;
using System.Text.RegularExpressions;
using Ashgrove.Engine.Raylib;

namespace Ashgrove.EndToEnd.Tests;

/// <summary>
/// The real game in a real window on the showcase room: what it draws and how its widgets answer
/// input. Each test is one start of the game; its assertions share that run.
/// </summary>
public sealed partial class ShowcaseWindowTests
{
    // Where the showcase lays out its widgets on the 1280x720 canvas.
    const int ButtonX = 44, ButtonY = 560, ButtonW = 180, ButtonH = 56;
    const int SliderX = 44, SliderY = 650, SliderW = 380, SliderH = 24;
    const int NotesX = 44, NotesBottom = 452;

    [WindowFact]
    public void DrawsTheDarkRoomAndItsWidgetsAnswerScriptedInput()
    {
        using var run = new GameRun().Showcase("""
            1.0 screenshot {dir}/calm.png
            1.2 down 60 600
            1.5 screenshot {dir}/pressed.png
            1.6 up 60 600
            2.0 down 60 662
            +0.1 move 250 662
            +0.1 move 420 662
            +0.1 up 420 662
            2.8 screenshot {dir}/bright.png
            2.9 click 200 520
            +0.1 type Edgar
            +0.1 press Enter
            +0.1 keydown Space
            +0.3 screenshot {dir}/lantern.png
            +0.1 keyup Space
            +0.2 quit
            """);

        Assert.True(run.Result.ExitCode == 0, run.Result.All);
        string log = run.Log;
        Assert.Single(ClickedLine().Matches(log));
        Assert.Contains("Showcase: button clicked (1)", run.Result.StdOut);
        Assert.Contains("Showcase: name Edgar", log);
        Assert.Contains("Showcase: lantern up", log);
        Match torch = TorchLine().Matches(log).Last();
        Assert.True(double.Parse(torch.Groups[1].Value, CultureInfo.InvariantCulture) > 3.8, torch.Value);

        Screenshot calm = run.Load("calm"), pressed = run.Load("pressed"), bright = run.Load("bright"),
            lantern = run.Load("lantern");
        Assert.Equal((1280, 720), (calm.Width, calm.Height));

        // the room is drawn, and drawn dark: many shades, a lit part, a low mean
        Assert.True(calm.DistinctColours(460, 140, 800, 320) > 500, "the room looks flat or blank");
        Assert.True(calm.ShareBrighterThan(460, 140, 800, 320, 25) > 0.03, "nothing in the room is lit");
        double mean = calm.Luminance(0, 0, 1280, 720);
        Assert.InRange(mean, 2, 70);

        // the button in its own colour, then in its pressed look while held
        AssertColour(calm.Mean(ButtonX + 6, ButtonY + 6, 10, ButtonH - 12), (140, 20, 15), 30, "button at rest");
        AssertColour(pressed.Mean(ButtonX + 6, ButtonY + 6, 10, ButtonH - 12), (242, 217, 128), 35, "button held");

        // the battery ring, 70 % full from the top clockwise: lit on the right, empty at the upper left
        var right = calm.Mean(1245, 69, 6, 6);
        var upperLeft = calm.Mean(1177, 41, 6, 6);
        Assert.True(right.G > 150 && right.G > right.R + 60, $"ring on the right: {right}");
        Assert.True(upperLeft.G < 90, $"ring past its fill: {upperLeft}");

        // the slider's fill reaches where it was dragged
        int nearEnd = SliderX + SliderW * 95 / 100;
        AssertColour(calm.Mean(nearEnd - 4, SliderY + 8, 8, SliderH - 16), (31, 26, 26), 25, "track past the fill");
        AssertColour(bright.Mean(nearEnd - 4, SliderY + 8, 8, SliderH - 16), (242, 178, 51), 35, "fill after the drag");

        // and the torch it turned up lights the room ahead visibly more
        double before = calm.Luminance(440, 260, 840, 300), after = bright.Luminance(440, 260, 840, 300);
        Assert.True(after > before * 1.2, $"torch beam {before:0.0} -> {after:0.0}");

        // holding the hold button (Space) turns the west lamp up: the wall it lights gets brighter
        double wall = bright.Luminance(40, 120, 400, 170), lit = lantern.Luminance(40, 120, 400, 170);
        Assert.True(lit > wall * 1.15, $"lamp-lit wall {wall:0.0} -> {lit:0.0}");

        // the notes scroll view clips its content: the bookmark ribbon across the viewport's lower
        // edge shows above it and not on the panel below it
        AssertColour(calm.Mean(NotesX + 16, NotesBottom - 12, 340, 8), (51, 179, 179), 30, "ribbon inside the view");
        var belowNotes = calm.Mean(NotesX + 16, NotesBottom + 3, 340, 12);
        Assert.True(belowNotes.G < 60 && belowNotes.B < 60, $"scroll content outside its view: {belowNotes}");
    }

    [WindowFact(Needs = "xdotool")]
    public void RealMouseClicksReachTheButton()
    {
        string xdotool = Display.FindOnPath("xdotool")!;
        using var run = new GameRun();
        var env = new Dictionary<string, string?> { ["DISPLAY"] = Display.Value };
        using var ready = new ManualResetEventSlim();
        var game = Task.Run(() => AppProcess.Run(
            ["--showcase", "--offline", "--data", run.DataFolder, "--frames", "420"], env, TimeSpan.FromSeconds(90),
            line => { if (line.Contains(RaylibHost.ReadyLine)) ready.Set(); }));

        string window = ExternalTool.Run(xdotool, env, "search", "--sync", "--name", "Ashgrove Manor").Split('\n')[0].Trim();
        // the window shows its first frame before it is sent anything
        Assert.True(ready.Wait(TimeSpan.FromSeconds(60)) || game.IsCompleted, "no ready line from the window");
        ExternalTool.Run(xdotool, env, "mousemove", "--window", window, "60", "600");
        Thread.Sleep(100);
        ExternalTool.Run(xdotool, env, "mousedown", "1");
        Thread.Sleep(60);
        ExternalTool.Run(xdotool, env, "mouseup", "1");

        AppProcess.Result result = game.Result;
        Assert.True(result.ExitCode == 0, result.All);
        Assert.Contains("Showcase: button clicked (1)", result.StdOut);
    }

    static void AssertColour((double R, double G, double B) actual, (int R, int G, int B) expected, int tolerance, string what)
    {
        bool close = Math.Abs(actual.R - expected.R) <= tolerance && Math.Abs(actual.G - expected.G) <= tolerance
            && Math.Abs(actual.B - expected.B) <= tolerance;
        Assert.True(close, $"{what}: ({actual.R:0}, {actual.G:0}, {actual.B:0}), expected about {expected}");
    }

    [GeneratedRegex(@"Showcase: button clicked")]
    private static partial Regex ClickedLine();

    [GeneratedRegex(@"Showcase: torch at ([0-9.]+)")]
    private static partial Regex TorchLine();
}
