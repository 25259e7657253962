using System.Diagnostics;

namespace Ashgrove.EndToEnd.Tests;

/// <summary>
/// The desktop controls in a real window: a key bound again with real key presses (xdotool) and
/// kept for the next start, then walking with it; mouse look once the pointer is captured; the
/// settings tabs and a caption on screen.
/// </summary>
// It makes a save in this process (and runs long): it shares the engine's state with the window tests of this process.
[Collection(InProcessWindowFactAttribute.Collection)]
public sealed class DesktopWindowTests
{
    const int SettingsX = 210, SettingsY = 473;
    const int ControlsTabX = 700, TabY = 146, WalkBackKeyX = 690, WalkBackKeyY = 375, CloseX = 850, CloseY = 622;

    static Dictionary<string, string?> Env => new() { ["DISPLAY"] = Display.Value };

    [WindowFact(Needs = "xdotool")]
    public void AKeyBoundWithRealKeysWalksAtTheNextStartAndTheOldOneNoLonger()
    {
        string xdotool = Display.FindOnPath("xdotool")!;
        using var run = new GameRun();
        // the real pointer and keys on a display of this test's own, where no other test's window lies
        using var display = PrivateDisplay.Start();
        Assert.True(display is not null, "no Xvfb to start a display of the test's own");
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display!.Name };
        var game = Task.Run(() => AppProcess.Run(["--offline", "--data", run.DataFolder, "--frames", "1500"], env, TimeSpan.FromSeconds(150)));
        string window = ExternalTool.Run(xdotool, env, "search", "--sync", "--name", "Ashgrove Manor").Split('\n')[0].Trim();
        // the menu is up once its start sequence has written its line to the log
        var waited = Stopwatch.StartNew();
        while (!ReadShared(Path.Combine(run.DataFolder, "log.txt")).Contains("Statue mode off kar raha tha phle") && waited.Elapsed.TotalSeconds < 60)
            Thread.Sleep(250);
        Thread.Sleep(1000);
        Click(xdotool, env, window, SettingsX, SettingsY);
        Click(xdotool, env, window, ControlsTabX, TabY);
        Click(xdotool, env, window, WalkBackKeyX, WalkBackKeyY);
        Thread.Sleep(500);
        ExternalTool.Run(xdotool, env, "keydown", "k");
        Thread.Sleep(250);
        ExternalTool.Run(xdotool, env, "keyup", "k");
        waited.Restart();
        while (!ReadShared(Path.Combine(run.DataFolder, "settings.json")).Contains("\"MoveBack\": \"K\"") && waited.Elapsed.TotalSeconds < 10)
            Thread.Sleep(200);
        Click(xdotool, env, window, CloseX, CloseY);
        var first = game.Result;
        Assert.True(first.ExitCode == 0, first.All);
        string settings = File.ReadAllText(Path.Combine(run.DataFolder, "settings.json"));
        Assert.Contains("\"MoveBack\": \"K\"", settings);

        // The next start walks back with K; S does nothing any more. The opening is over: Continue
        // starts in the wine cellar.
        StoryPastOpening.Prepare(run.DataFolder);
        Assert.Contains("\"MoveBack\": \"K\"", File.ReadAllText(Path.Combine(run.DataFolder, "settings.json")));
        string file = Path.Combine(run.Folder, "walk.txt");
        File.WriteAllText(file, $"""
            6.0 click {StoryPastOpening.ContinueX} {StoryPastOpening.ContinueY}
            7.5 screenshot {run.Shot("start")}
            7.6 keydown S
            8.4 keyup S
            8.8 screenshot {run.Shot("after-s")}
            9.0 keydown K
            9.8 keyup K
            10.2 screenshot {run.Shot("after-k")}
            10.3 look 300 0
            10.6 screenshot {run.Shot("free-pointer")}
            10.8 click 640 360
            11.2 look 300 0
            11.6 screenshot {run.Shot("captured")}
            12.0 quit
            """);
        var second = AppProcess.Run(["--offline", "--data", run.DataFolder, "--script", file], env, TimeSpan.FromSeconds(120));
        Assert.True(second.ExitCode == 0, second.All);
        Screenshot start = run.Load("start"), afterS = run.Load("after-s"), afterK = run.Load("after-k"),
            free = run.Load("free-pointer"), captured = run.Load("captured");
        // the table in front of the player is where walking shows most
        Assert.True(Difference(start, afterS, 440, 480, 400, 220) < 1.0, $"S still walks: {Difference(start, afterS, 440, 480, 400, 220):0.00}");
        Assert.True(Difference(afterS, afterK, 440, 480, 400, 220) > 4.0, $"K does not walk: {Difference(afterS, afterK, 440, 480, 400, 220):0.00}");
        // moving the mouse with no button turns nothing until a click in the world captures it
        Assert.True(Difference(afterK, free, 300, 150, 680, 400) < 0.5, "a free pointer turned the view");
        Assert.True(Difference(free, captured, 300, 150, 680, 400) > 5.0, "the captured mouse did not turn the view");
    }

    [WindowFact]
    public void EachSettingsTabAndACaptionOnScreen()
    {
        using var run = new GameRun();
        // a render scale kept from an earlier start reaches the window's renderer
        Directory.CreateDirectory(run.DataFolder);
        File.WriteAllText(Path.Combine(run.DataFolder, "settings.json"), "{ \"renderScale\": 0.5 }");
        string file = Path.Combine(run.Folder, "tabs.txt");
        var steps = new List<string> { $"3.0 click {SettingsX} {SettingsY}" };
        double t = 3.5;
        for (int i = 0; i < 5; i++)
        {
            steps.Add($"{t:0.0} click {552 + i * 148} {TabY}");
            steps.Add($"{t + 0.4:0.0} screenshot {run.Shot("tab" + i)}");
            t += 0.8;
        }
        steps.Add($"{t:0.0} click 870 294");                 // Accessibility: show a caption
        steps.Add($"{t + 0.4:0.0} screenshot {run.Shot("caption")}");
        steps.Add($"{t + 0.8:0.0} quit");
        File.WriteAllText(file, string.Join('\n', steps.Select(s => s.Replace(',', '.'))));
        var result = AppProcess.Run(["--offline", "--data", run.DataFolder, "--script", file], Env, TimeSpan.FromSeconds(120));
        Assert.True(result.ExitCode == 0, result.All);
        for (int i = 0; i < 5; i++)
        {
            var shot = run.Load("tab" + i);
            // the open tab is lit red, the others are not
            for (int j = 0; j < 5; j++)
            {
                var (r, g, _) = shot.Mean(492 + j * 148, 130, 120, 30);
                Assert.True(i == j ? r > 100 && g < 40 : r < 80, $"tab {j} in shot {i}: red {r:0}");
            }
        }
        Assert.Contains("The 3D view is drawn at 640x360 (render scale 50 %)", run.Log);
        var caption = run.Load("caption");
        // a dark box with light writing in the top-right corner
        Assert.True(caption.ShareBrighterThan(900, 20, 250, 34, 180) > 0.03, "no caption in the top-right corner");
    }

    /// <summary>A file the running game may be writing: "" while it is missing or being replaced.</summary>
    static string ReadShared(string path)
    {
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            return new StreamReader(stream).ReadToEnd();
        }
        catch (IOException)
        {
            return "";
        }
    }

    static double Difference(Screenshot a, Screenshot b, int x, int y, int w, int h)
    {
        double sum = 0;
        int n = 0;
        for (int j = y; j < y + h; j += 2)
            for (int i = x; i < x + w; i += 2)
            {
                var (r1, g1, b1) = a[i, j];
                var (r2, g2, b2) = b[i, j];
                sum += Math.Abs(r1 - r2) + Math.Abs(g1 - g2) + Math.Abs(b1 - b2);
                n++;
            }
        return sum / n;
    }

    static void Click(string xdotool, Dictionary<string, string?> env, string window, int x, int y)
    {
        // held long enough to span whole frames on a busy machine: a press and release inside one
        // frame is not seen as a click
        ExternalTool.Run(xdotool, env, "mousemove", "--window", window, x.ToString(), y.ToString());
        Thread.Sleep(200);
        ExternalTool.Run(xdotool, env, "mousedown", "1");
        Thread.Sleep(250);
        ExternalTool.Run(xdotool, env, "mouseup", "1");
        Thread.Sleep(800);
    }
}
