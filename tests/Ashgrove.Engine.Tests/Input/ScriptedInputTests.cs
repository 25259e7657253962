/*
 * Plays scripted mouse, keyboard and text steps through a headless host and checks the frame in
 * which game code sees each one. The recorder logs what the input class reports during Update, so
 * the expected lists fix both the timing and the order of checks within a frame. The other tests
 * cover malformed scripts and a press shorter than a frame.
 */
namespace Ashgrove.Engine.Tests.Input;

using Input = Ashgrove.Engine.Input;

public sealed class ScriptedInputTests
{
    private sealed class Recorder : Behaviour
    {
        public readonly List<string> log = new();

        public override void Update()
        {
            if (Input.GetMouseButtonDown(0)) log.Add($"{Time.frameCount} down {Input.mousePosition.X},{Input.mousePosition.Y}");
            if (Input.GetMouseButtonUp(0)) log.Add($"{Time.frameCount} up");
            if (Input.GetKeyDown(KeyCode.W)) log.Add($"{Time.frameCount} W down");
            // Held is also true in the frame of the press but no longer in the frame of the
            // release, so W gives two held entries for frames 3 to 5.
            if (Input.GetKey(KeyCode.W)) log.Add($"{Time.frameCount} W held");
            if (Input.GetKeyUp(KeyCode.W)) log.Add($"{Time.frameCount} W up");
            if (Input.GetKeyDown(KeyCode.Escape)) log.Add($"{Time.frameCount} Esc");
            if (Input.inputString.Length > 0) log.Add($"{Time.frameCount} typed '{Input.inputString}'");
            if (Input.mouseDelta != Vector2.Zero) log.Add($"{Time.frameCount} delta {Input.mouseDelta.X},{Input.mouseDelta.Y}");
        }
    }

    [Fact]
    public void ScriptDrivesPointerKeysAndTextFrameByFrame()
    {
        // A time with a plus sign counts from the step before it: 0.3 + 0.2 = 0.5. A # starts a
        // comment except after type, where it belongs to the text.
        var script = ScriptedInputSource.Parse("""
            # a short run
            0.1  click 100 200        # frame 1
            0.3  keydown w
            +0.2 keyup W              # at 0.5
            0.6  press esc
            0.7  type a # b
            0.8  look 3 -2
            0.9  screenshot shots/hall.png
            1.0  quit
            """);
        var host = new HeadlessHost(frameTime: 0.1f, input: script);
        var rec = new GameObject("r").AddComponent<Recorder>();

        // 100 is only an upper limit; the quit step at 1.0 s ends the run after 1.0 / 0.1 = 10
        // frames.
        host.Run(100);

        Assert.Equal(new[]
        {
            "1 down 100,200", "1 delta 100,200", "2 up",
            "3 W down", "3 W held", "4 W held", "5 W up",
            "6 Esc",
            "7 typed 'a # b'",
            "8 delta 3,-2",
        }, rec.log);
        Assert.Equal(new[] { "shots/hall.png" }, script.ScreenshotRequests);
        Assert.True(Application.isQuitting);
        Assert.Equal(10, host.FramesRun);
        Assert.True(script.IsFinished);
    }

    [Theory]
    [InlineData("1.5", "expected")]
    [InlineData("x click 1 2", "bad time")]
    [InlineData("1 jump", "unknown command")]
    [InlineData("1 click 1", "takes 2")]
    [InlineData("1 move a b", "not a number")]
    [InlineData("1 keydown Hyper", "unknown key")]
    [InlineData("2 up\n1 down", "back in time")]
    public void BadStepsAreRejectedWithTheirLine(string text, string why)
    {
        var e = Assert.Throws<FormatException>(() => ScriptedInputSource.Parse(text));
        // The reason is matched as a fragment, so the rest of the message can be reworded freely.
        Assert.Contains(why, e.Message);
        Assert.Contains("line", e.Message);
    }

    [Fact]
    public void PressAndReleaseInsideOneFrameStillCountsAsAPress()
    {
        // Both times fall between 0.1 and 0.2, so both steps are due in frame 2. The press is
        // reported there and the release is held over to frame 3; otherwise a quick click could go
        // unseen.
        var host = new HeadlessHost(frameTime: 0.1f, input: ScriptedInputSource.Parse("0.11 down 5 5\n0.15 up"));
        var rec = new GameObject("r").AddComponent<Recorder>();
        host.Run(3);
        Assert.Equal(new[] { "2 down 5,5", "2 delta 5,5", "3 up" }, rec.log);
    }
}
