/*
 * Checks the frame rate and memory overlay with a fixed frame time and an invented heap size, so
 * its smoothed figures can be calculated beforehand. Start prepares the static state, loads a
 * scene with one label and returns the host; the tests then step frames and read the display's
 * fields or text. Overlay's static Display and Memory link a test to the scene that was built for
 * it.
 */
using Ashgrove.Engine;
using Ashgrove.Game;
using Object = Ashgrove.Engine.Object;

namespace Ashgrove.Game.Tests.Menu;

public class FPSDisplayTests
{
    private sealed class Overlay : ISceneBuilder
    {
        public static FPSDisplay? Display;
        /// <summary>
        /// Read through the readMemory delegate at the time of the call, so a test can change the
        /// heap between two frames.
        /// </summary>
        public static float Memory;

        public IEnumerable<float> Build(Scene scene)
        {
            var canvas = UiKit.Canvas("Canvas", 0);
            var label = MenuUi.Label(canvas, "FPSLabel", "", 0, 0, 200, 60, 14, Color.white);
            Display = label.gameObject.AddComponent<FPSDisplay>();
            Display.label = label;
            Display.readMemory = () => Memory;
            yield return 1f;
        }
    }

    private static HeadlessHost Start(float frameTime, float memory)
    {
        var host = new HeadlessHost(frameTime);
        Overlay.Memory = memory;
        // Static, so a flag left set by an earlier run would otherwise carry over to the new
        // overlay.
        FPSDisplay.selfdestruct = false;
        SceneManager.Register(7, "Overlay", new Overlay());
        host.LoadScene(7);
        return host;
    }

    /// <summary>
    /// Each frame moves the average 3 % towards the current frame time. After one frame it is 0.03
    /// / 60 s, which reads as 2000 FPS; after 400 the remaining error is 0.97^400, about 0.000005,
    /// and vanishes in two decimals.
    /// </summary>
    [Fact]
    public void SettlesOnTheFrameRateWithSignAndThreeDigits()
    {
        var host = Start(1f / 60f, memory: 3 * 1048576f);
        host.Step();
        var display = Overlay.Display!;
        // One frame in, the smoothed frame time is 3 % of one frame: far too high a rate.
        Assert.True(1f / display.fpsAVG > 1000f);

        host.Run(400);
        string[] lines = display.label!.text.Split('\n');
        Assert.Equal("+060.00 FPS", lines[0]);
        Assert.Equal("+003.00 MB Total", lines[1]);
        Assert.EndsWith(" kB/frame", lines[2]);
    }

    [Fact]
    public void ShrinkingMemoryShowsNegativeGrowth()
    {
        var host = Start(1f / 30f, memory: 8 * 1048576f);
        host.Run(50);
        Overlay.Memory = 4 * 1048576f;
        // The fall of 4096 kB enters once with 3 %, about -123 kB, and fades to about -116 by the
        // third frame, so the sign is still clear.
        host.Run(3);
        var display = Overlay.Display!;
        Assert.StartsWith("-", display.GetText().Split('\n')[2]);
        Assert.True(display.gcDiffAVGkB < 0);
    }

    [Fact]
    public void GrowthCountsOnlyBetweenFramesItMeasured()
    {
        // A heap that already holds 64 MB, and does not grow, is not 64 MB of growth.
        var host = Start(1f / 60f, memory: 64 * 1048576f);
        host.Step();
        var display = Overlay.Display!;
        Assert.Equal(0f, display.gcDiffAVGkB);

        // Memory taken while the overlay was hidden is not a frame's growth either.
        display.label!.gameObject.SetActive(false);
        Overlay.Memory = 80 * 1048576f;
        host.Run(30);
        display.label.gameObject.SetActive(true);
        host.Step();
        Assert.Equal(0f, display.gcDiffAVGkB);

        // A real step from one frame to the next is seen.
        Overlay.Memory += 100 * 1024f;
        host.Step();
        // The average was exactly 0, so one step of 100 kB leaves 3 % of it, which is 3 kB.
        Assert.Equal(3f, display.gcDiffAVGkB, 3);
    }

    [Fact]
    public void RichLayoutColoursTheRateAndSwapsTheMemoryLines()
    {
        var host = Start(1f / 60f, memory: 1048576f);
        var display = Overlay.Display!;
        display.richText = true;
        host.Run(400);
        string text = display.label!.text;
        Assert.StartsWith("<color=#00ffffff>+060.00</color> FPS\n", text);
        // The end anchor fixes the order: growth first and total last, the reverse of the plain
        // layout.
        Assert.Matches(@"kB Diff\n\+001\.00 MB Total$", text);
    }

    [Fact]
    public void InactiveLabelStopsTheOverlayAndSelfDestructRemovesIt()
    {
        var host = Start(1f / 60f, memory: 1048576f);
        var display = Overlay.Display!;
        host.Run(5);
        display.label!.gameObject.SetActive(false);
        float frozen = display.fpsAVG;
        host.Run(5);
        Assert.Equal(frozen, display.fpsAVG);

        display.label.gameObject.SetActive(true);
        FPSDisplay.DestroyAllFPSLabels();
        host.Run(2);
        // The variable still refers to the object; the comparison is true because the engine's
        // equality treats a destroyed object as null.
        Assert.True(display == null);
        FPSDisplay.selfdestruct = false;
    }
}
