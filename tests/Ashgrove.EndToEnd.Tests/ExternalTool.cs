using System.Diagnostics;

namespace Ashgrove.EndToEnd.Tests;

/// <summary>Runs a desktop tool (xdotool and the like) against the game's display.</summary>
static class ExternalTool
{
    /// <summary>Runs the tool with the environment given (its DISPLAY among it), fails the test when
    /// it exits other than 0, and gives back what it printed.</summary>
    public static string Run(string path, Dictionary<string, string?> env, params string[] args)
    {
        var info = new ProcessStartInfo(path, args) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var (k, v) in env) info.Environment[k] = v;
        using var p = Process.Start(info)!;
        string output = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(30000)) p.Kill();
        Assert.True(p.ExitCode == 0, $"{Path.GetFileName(path)} {string.Join(' ', args)}: {p.StandardError.ReadToEnd()}");
        return output;
    }
}
