/*
 * Runs the game under dotnet, with the path of its assembly taken from metadata built into this
 * test assembly. Run sets up the environment, starts reading both output streams, waits for the
 * exit within a time limit and returns the exit code with the collected text. ReadLines gathers
 * standard output and hands each line to the caller's callback as it arrives.
 */
using System.Diagnostics;
using System.Reflection;

namespace Ashgrove.EndToEnd.Tests;

/// <summary>Starts the built game as its own process and collects what it printed.</summary>
static class AppProcess
{
    public static string AppPath { get; } = typeof(AppProcess).Assembly
        .GetCustomAttributes<AssemblyMetadataAttribute>()
        .Single(a => a.Key == "AppPath").Value!;

    public sealed record Result(int ExitCode, string StdOut, string StdErr)
    {
        /// <summary>
        /// Standard output comes first and standard error after it, so the order in which the two
        /// were printed is lost.
        /// </summary>
        public string All => StdOut + StdErr;
    }

    /// <param name="onLine">Called with each line the game prints on standard output, as it comes (on a pool thread).</param>
    public static Result Run(IEnumerable<string> args, IDictionary<string, string?>? environment = null,
        TimeSpan? timeout = null, Action<string>? onLine = null)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(AppPath);
        // the window tests read their own log and pictures, not the user's
        info.Environment["ASHGROVE_DATA"] = Path.Combine(Path.GetTempPath(), "ashgrove-e2e-default");
        foreach (string a in args) info.ArgumentList.Add(a);
        if (environment is not null)
            foreach (var (key, value) in environment)
            {
                // A null value removes a variable the child would otherwise inherit. This loop
                // runs after ASHGROVE_DATA is set, so a caller can replace that too.
                if (value is null) info.Environment.Remove(key);
                else info.Environment[key] = value;
            }

        using var process = Process.Start(info)!;
        // Both pipes are read before the wait: a child that fills an unread pipe blocks on writing
        // and would never exit.
        var stdout = ReadLines(process.StandardOutput, onLine);
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout ?? TimeSpan.FromSeconds(60)))
        {
            // Child processes can hold the output pipes open, and the Result reads below wait for
            // the end of both streams, so the whole tree must go.
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not exit: {stdout.Result}{stderr.Result}");
        }
        process.WaitForExit();
        // Result blocks until each stream has ended; an exception thrown by onLine also surfaces
        // here, wrapped in an AggregateException.
        return new Result(process.ExitCode, stdout.Result, stderr.Result);
    }

    static async Task<string> ReadLines(StreamReader reader, Action<string>? onLine)
    {
        var all = new System.Text.StringBuilder();
        while (await reader.ReadLineAsync() is { } line)
        {
            all.AppendLine(line);
            onLine?.Invoke(line);
        }
        return all.ToString();
    }
}
