using System.Diagnostics;

/// <summary>Frame rates of several ways of drawing the same frame, measured in short turns one after
/// the other until the time is up, each way's frames and processor time summed over all its turns.
/// The machine is shared: other work comes and goes over seconds, so a way measured in a round of its
/// own can look a third faster or slower than the next; in quarter-second turns both see the same
/// machine, and the ratio between them holds from run to run.</summary>
static class Turns
{
    public const double TurnSeconds = 0.25;

    /// <summary>Frames a second and processor milliseconds a frame (all threads, the software
    /// rasteriser's included) of each case, over about <paramref name="seconds"/> in all.</summary>
    public static (double fps, double cpuMs)[] Measure(Action[] cases, double seconds)
    {
        var frames = new long[cases.Length];
        var wall = new double[cases.Length];
        var cpu = new double[cases.Length];
        var process = Process.GetCurrentProcess();
        foreach (Action c in cases)
            for (int i = 0; i < 20; i++) c();   // warmed up: programs compiled, lamps baked
        var total = Stopwatch.StartNew();
        do
        {
            for (int c = 0; c < cases.Length; c++)
            {
                for (int i = 0; i < 3; i++) cases[c]();   // what the last case left queued is drawn first
                process.Refresh();
                TimeSpan cpu0 = process.TotalProcessorTime;
                var turn = Stopwatch.StartNew();
                while (turn.Elapsed.TotalSeconds < TurnSeconds)
                {
                    cases[c]();
                    frames[c]++;
                }
                wall[c] += turn.Elapsed.TotalSeconds;
                process.Refresh();
                cpu[c] += (process.TotalProcessorTime - cpu0).TotalMilliseconds;
            }
        }
        while (total.Elapsed.TotalSeconds < seconds);
        var result = new (double fps, double cpuMs)[cases.Length];
        for (int c = 0; c < cases.Length; c++)
            result[c] = (frames[c] / Math.Max(wall[c], 1e-9), cpu[c] / Math.Max(frames[c], 1));
        return result;
    }
}
