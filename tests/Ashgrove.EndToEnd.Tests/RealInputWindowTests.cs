using System.Diagnostics;
using System.Numerics;
using Ashgrove.Engine;
using Ashgrove.Engine.Raylib;
using Ashgrove.Game;

namespace Ashgrove.EndToEnd.Tests;

/// <summary>
/// Real X input into a window of this process: a left-drag look (a pointer held far longer than a
/// tap) and then the E key on the door ahead opens it.
/// </summary>
[Collection(InProcessWindowFactAttribute.Collection)]
public sealed class RealInputWindowTests
{
    [InProcessXdotoolFact]
    public void ALeftDragLookThenEOpensTheDoorAhead()
    {
        string folder = Directory.CreateTempSubdirectory("ashgrove-realinput-").FullName;
        try
        {
            using var house = new HouseWindow(folder);
            RaylibHost host = house.Host;
            MansionContext ctx = house.Ctx;
            GameObject player = ctx.Player!;
            // In the scullery, a step north of the kitchen door, facing its leaf.
            house.Stand(new Vector3(-9.3f, 0f, 19.3f), 180f, 8f, settleFrames: 0);
            var door = ctx.Get("KitchenDoor").GetComponent<DoorDetails>()!;
            for (int i = 0; i < 20; i++) host.Step();
            Assert.False(door.doorOpen);

            // Look right and back again with the left button held for most of a second, then E.
            float yaw = player.transform.eulerAngles.Y;
            string xdotool = Display.FindOnPath("xdotool")!;
            string window = Xdotool(host, xdotool, "search", "--name", "Ashgrove Manor").Split('\n')[0].Trim();
            // Keys go to the window with the focus, and a window without it pauses play.
            Xdotool(host, xdotool, "windowfocus", window);
            Xdotool(host, xdotool, "mousemove", "--window", window, "700", "300");
            Xdotool(host, xdotool, "mousedown", "1");
            for (int step = 0; step < 8; step++)
                Xdotool(host, xdotool, "mousemove_relative", "--", step < 4 ? "15" : "-15", "0");
            Xdotool(host, xdotool, "mouseup", "1");
            for (int i = 0; i < 10; i++) host.Step();
            Assert.False(ctx.PlayerEvents!.canClick);   // the hold counted as a look, not a tap
            Assert.True(Mathf.Abs(Mathf.DeltaAngle(yaw, player.transform.eulerAngles.Y)) < 15f, "the drag did not come back to the door");
            Assert.True(Input.hasFocus, "the window lost the focus");
            Xdotool(host, xdotool, "keydown", "e");
            Xdotool(host, xdotool, "keyup", "e");
            for (int i = 0; i < 20; i++) host.Step();
            Assert.True(door.doorOpen, "E after the drag did not open the door");
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    /// <summary>Runs xdotool while the window keeps drawing frames, so the input arrives as a
    /// player's would, spread over frames.</summary>
    static string Xdotool(RaylibHost host, string path, params string[] args)
    {
        var info = new ProcessStartInfo(path, args) { RedirectStandardOutput = true, RedirectStandardError = true };
        info.Environment["DISPLAY"] = Environment.GetEnvironmentVariable("DISPLAY");
        using var p = Process.Start(info)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var watch = Stopwatch.StartNew();
        while (!p.HasExited && watch.Elapsed < TimeSpan.FromSeconds(20)) host.Step();
        // a few frames more, so a press and a move each land in a frame of their own
        for (int i = 0; i < 4; i++) host.Step();
        Assert.True(p.HasExited && p.ExitCode == 0, $"xdotool {string.Join(' ', args)}: {p.StandardError.ReadToEnd()}");
        return output.Result;
    }
}

/// <summary>A window test in this process that drives it with xdotool: it needs both.</summary>
public sealed class InProcessXdotoolFactAttribute : FactAttribute
{
    public InProcessXdotoolFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "no X display for this process (run the tests under xvfb-run -a)";
        else if (Display.FindOnPath("xdotool") is null)
            Skip = "xdotool is not installed";
    }
}
