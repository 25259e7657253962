using System.Diagnostics;

namespace Ashgrove.Server.Benchmarks;

internal sealed record PhaseResult(string Name, int Requests, int Errors, double Seconds, double P50, double P99)
{
    public double Rate => Requests / Seconds;

    /// <summary>CPU the service spent per request, where measured.</summary>
    public double CpuPerRequestMicroseconds { get; init; }
}

/// <summary>Keeps a fixed number of requests in flight until a count or a time runs out, and
/// records each request's latency.</summary>
internal sealed class LoadRunner(int connections)
{
    public async Task<PhaseResult> RunAsync(string name, int maxRequests, double maxSeconds, Func<int, Task<bool>> request, bool quiet = false)
    {
        var latencies = new double[maxRequests];
        int next = -1, errors = 0;
        var clock = Stopwatch.StartNew();
        long deadline = (long)(maxSeconds * Stopwatch.Frequency);

        async Task Worker()
        {
            while (clock.ElapsedTicks < deadline)
            {
                int index = Interlocked.Increment(ref next);
                if (index >= maxRequests) return;
                long start = Stopwatch.GetTimestamp();
                bool ok;
                try
                {
                    ok = await request(index);
                }
                catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
                {
                    ok = false;
                }
                latencies[index] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                if (!ok) Interlocked.Increment(ref errors);
            }
        }

        await Task.WhenAll(Enumerable.Range(0, connections).Select(_ => Task.Run(Worker)));
        double elapsed = clock.Elapsed.TotalSeconds;
        int done = Math.Min(next + 1, maxRequests);
        // Requests handed out after the deadline were never sent.
        var measured = latencies.Take(done).Where(l => l > 0).Order().ToArray();
        var result = new PhaseResult(name, measured.Length, errors, elapsed, Percentile(measured, 0.50), Percentile(measured, 0.99));
        if (!quiet)
            Console.WriteLine($"{name,-22} {result.Requests,9:N0} requests in {elapsed,5:F1} s: {result.Rate,9:N0} req/s, " +
                              $"p50 {result.P50,6:F2} ms, p99 {result.P99,6:F2} ms, errors {errors}");
        return result;
    }

    private static double Percentile(double[] sorted, double p) =>
        sorted.Length == 0 ? double.NaN : sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(p * sorted.Length) - 1)];
}
