/*
 * Starts the real game through AppProcess with the display variables removed, and judges it by
 * exit code, printed text and log. The cases cover the help text, refused options, a headless run
 * that ends at its frame limit, and a windowed run that cannot open. With no display to reach, a
 * case that wrongly went on to open a window would fail instead of showing one.
 */
namespace Ashgrove.EndToEnd.Tests;

/// <summary>What the game says and does before it ever opens a window.</summary>
public class CommandLineTests
{
    /// <summary>
    /// AppProcess.Run removes variables whose value is null, so the game sees neither an X11 nor a
    /// Wayland display even when the tests run on a desktop.
    /// </summary>
    static readonly Dictionary<string, string?> NoDisplay = new()
    {
        ["DISPLAY"] = null,
        ["WAYLAND_DISPLAY"] = null,
    };

    [Fact]
    public void HelpListsEveryOptionAndExitsCleanly()
    {
        var result = AppProcess.Run(["--help"], NoDisplay);

        Assert.Equal(0, result.ExitCode);
        foreach (string option in new[] { "--data", "--script", "--frames", "--headless", "--server", "--offline", "--help" })
            Assert.Contains(option, result.StdOut);
        Assert.Contains("xvfb-run -a", result.StdOut);
    }

    /// <summary>
    /// Each case packs its arguments into one string, parted by a bar: "--frames|ten" becomes the
    /// two arguments --frames and ten. Zero frames is refused just as text is, and --headless alone
    /// is refused because nothing would end the run.
    /// </summary>
    [Theory]
    [InlineData("--no-such-thing", "unknown option '--no-such-thing'")]
    [InlineData("--frames", "--frames needs a value")]
    [InlineData("--frames|ten", "--frames needs a positive whole number")]
    [InlineData("--frames|0", "--frames needs a positive whole number")]
    [InlineData("--server|ftp://example.org", "--server needs an http:// or https:// address")]
    [InlineData("--offline|--server|http://127.0.0.1:9", "cannot be used together")]
    [InlineData("--script|/nonexistent/steps.txt", "script file not found")]
    [InlineData("--headless", "--headless runs until --frames N or the end of a --script")]
    public void BadOptionIsExplainedWithNonZeroExit(string args, string message)
    {
        var result = AppProcess.Run(args.Split('|'), NoDisplay);

        Assert.NotEqual(0, result.ExitCode);
        Assert.Contains(message, result.StdErr);
    }

    [Fact]
    public void HeadlessRunNeedsNoDisplayAndStopsAtItsFrameLimit()
    {
        string data = Directory.CreateTempSubdirectory("ashgrove-e2e-").FullName;
        try
        {
            var result = AppProcess.Run(["--headless", "--showcase", "--offline", "--frames", "30", "--data", data], NoDisplay);

            // The condition form lets a failure show everything the game printed, which
            // Assert.Equal on the code would not.
            Assert.True(result.ExitCode == 0, result.All);
            Assert.Contains("closed after 30 frames", result.StdOut);
            // The log is looked for in the --data folder although AppProcess also sets
            // ASHGROVE_DATA, so the option must win over the variable.
            Assert.Contains("closed after 30 frames", File.ReadAllText(Path.Combine(data, "log.txt")));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void WithoutDisplayTheGameSaysHowToRunItInsteadOfCrashing()
    {
        // No arguments means an ordinary windowed run, the one that needs a display.
        var result = AppProcess.Run([], NoDisplay);

        Assert.Equal(1, result.ExitCode);
        Assert.Contains("no display", result.StdErr);
        Assert.Contains("xvfb-run -a", result.StdErr);
    }
}
