using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Ashgrove.EndToEnd.Tests;

/// <summary>
/// The X display the game's window opens on: the one the tests run under (xvfb-run, as CI does),
/// else a virtual one started here when Xvfb is installed, else none and the window tests skip.
/// </summary>
static class Display
{
    static readonly Lazy<string?> Name = new(Find);

    /// <summary>The DISPLAY value to give the game, or null when no display can be had.</summary>
    public static string? Value => Name.Value;

    static string? Find()
    {
        string? own = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(own)) return own;
        string? xvfb = FindOnPath("Xvfb");
        if (xvfb is null) return null;
        for (int n = 90; n < 130; n++)
        {
            // a display whose server still runs is taken; a lock left by a dead one Xvfb clears itself
            if (LockHolderAlive(n)) continue;
            var process = StartXvfb(xvfb, n, () => LockHolderAlive(n));
            if (process is null) continue;
            // a polite end lets the server remove its lock and socket
            AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop(process);
            return $":{n}";
        }
        return null;
    }

    /// <summary>Starts Xvfb on display <paramref name="n"/> and waits up to 5 s for its socket and
    /// for <paramref name="up"/>: the server, or null (stopped again) when it did not come up.</summary>
    public static Process? StartXvfb(string xvfb, int n, Func<bool> up)
    {
        var info = new ProcessStartInfo(xvfb, [$":{n}", "-screen", "0", "1920x1080x24", "-nolisten", "tcp"])
        {
            UseShellExecute = false,
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        var process = Process.Start(info);
        if (process is null) return null;
        for (int i = 0; i < 50 && !process.HasExited; i++)
        {
            if (File.Exists($"/tmp/.X11-unix/X{n}") && up())
                return process;
            Thread.Sleep(100);
        }
        Stop(process);
        return null;
    }

    static bool LockHolderAlive(int display)
    {
        try
        {
            string text = File.ReadAllText($"/tmp/.X{display}-lock").Trim();
            return int.TryParse(text, out int pid) && Directory.Exists($"/proc/{pid}");
        }
        catch (IOException)
        {
            return false;
        }
        catch (UnauthorizedAccessException)
        {
            return true;
        }
    }

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    static extern int SendSignal(int pid, int signal);

    /// <summary>Ends the server politely (so it removes its lock and socket), killing it after 2 s.</summary>
    public static void Stop(Process process)
    {
        if (process.HasExited) return;
        SendSignal(process.Id, 15);
        if (!process.WaitForExit(2000)) process.Kill();
    }

    public static string? FindOnPath(string program)
    {
        foreach (string dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':'))
        {
            if (dir.Length == 0) continue;
            string p = Path.Combine(dir, program);
            if (File.Exists(p)) return p;
        }
        return null;
    }
}

/// <summary>A test that needs the game's window: skipped when no X display can be had.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (Display.Value is null)
            Skip = "no X display (run the tests under xvfb-run -a, or install xvfb)";
    }

    /// <summary>A program the test drives the window with; the test skips without it.</summary>
    public string? Needs
    {
        get => null;
        init
        {
            if (Skip is null && value is not null && Display.FindOnPath(value) is null)
                Skip = $"{value} is not installed";
        }
    }
}
