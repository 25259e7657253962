using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Ashgrove.EndToEnd.Tests;

/// <summary>
/// A virtual X display of one test's own, for tests that drive the real pointer and keyboard: on
/// the shared display the windows of other tests running at the same time lie on top of each
/// other and would take the clicks. Null when Xvfb is not installed.
/// </summary>
sealed class PrivateDisplay : IDisposable
{
    readonly Process server;

    public string Name { get; }

    PrivateDisplay(Process server, string name)
    {
        this.server = server;
        Name = name;
    }

    public static PrivateDisplay? Start()
    {
        string? xvfb = Display.FindOnPath("Xvfb");
        if (xvfb is null) return null;
        for (int n = 140; n < 200; n++)
        {
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}")) continue;
            var info = new ProcessStartInfo(xvfb, [$":{n}", "-screen", "0", "1920x1080x24", "-nolisten", "tcp"])
            {
                UseShellExecute = false,
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            };
            var process = Process.Start(info);
            if (process is null) continue;
            for (int i = 0; i < 50 && !process.HasExited; i++)
            {
                if (File.Exists($"/tmp/.X11-unix/X{n}"))
                    return new PrivateDisplay(process, $":{n}");
                Thread.Sleep(100);
            }
            Stop(process);
        }
        return null;
    }

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    static extern int SendSignal(int pid, int signal);

    static void Stop(Process process)
    {
        if (process.HasExited) return;
        // a polite end lets the server remove its lock and socket
        SendSignal(process.Id, 15);
        if (!process.WaitForExit(2000)) process.Kill();
    }

    public void Dispose()
    {
        Stop(server);
        server.Dispose();
    }
}
