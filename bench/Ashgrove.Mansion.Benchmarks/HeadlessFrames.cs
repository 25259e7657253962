using System.Diagnostics;
using Ashgrove.Engine;

/// <summary>The headless frame time and managed bytes a frame over a run of frames, each frame
/// timed alone: the median and the 99th percentile in ms.</summary>
readonly record struct HeadlessFrames(double Median, double Percentile99, double BytesPerFrame)
{
    /// <summary>Steps the host <paramref name="frames"/> times; <paramref name="beforeEach"/> (given
    /// the frame's number) runs before each step, outside its time but inside the bytes counted.</summary>
    public static HeadlessFrames Measure(HeadlessHost host, int frames, Action<int>? beforeEach = null)
    {
        var times = new double[frames];
        GC.Collect();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            beforeEach?.Invoke(i);
            long t0 = Stopwatch.GetTimestamp();
            host.Step();
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        return new HeadlessFrames(times[frames / 2], times[frames * 99 / 100], bytes / (double)frames);
    }
}
