using System.Diagnostics;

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
            var process = Display.StartXvfb(xvfb, n, () => true);
            if (process is not null)
                return new PrivateDisplay(process, $":{n}");
        }
        return null;
    }

    public void Dispose()
    {
        Display.Stop(server);
        server.Dispose();
    }
}
