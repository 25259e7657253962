using System.Diagnostics;

namespace Ashgrove.Server.Benchmarks;

internal sealed record PhaseResult(string Name, int Requests, int Errors, double Seconds, double P50, double P99)
{
    public double Rate => Requests / Seconds;

    /// <summary>CPU the service spent per request, where measured.</summary>
    public double CpuPerRequestMicroseconds { get; init; }

    /// <summary>CPU PostgreSQL's backends of the service spent per request, where measured.</summary>
    public double DatabaseCpuPerRequestMicroseconds { get; init; }
}

/// <summary>Keeps a fixed number of requests in flight until the time runs out (or a count, when
/// one is given), and records each request's latency.</summary>
internal sealed class LoadRunner(int connections)
{
    public async Task<PhaseResult> RunAsync(string name, int maxRequests, double maxSeconds, Func<int, Task<bool>> request, bool quiet = false)
    {
        if (maxRequests <= 0) maxRequests = int.MaxValue;
        int next = -1, errors = 0;
        var clock = Stopwatch.StartNew();
        long deadline = (long)(maxSeconds * Stopwatch.Frequency);

        // Each worker keeps its own latencies, so that a phase bound by time needs no count up front.
        async Task<List<double>> Worker()
        {
            var latencies = new List<double>(4096);
            while (clock.ElapsedTicks < deadline)
            {
                int index = Interlocked.Increment(ref next);
                if (index >= maxRequests || index < 0) break;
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
                latencies.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                if (!ok) Interlocked.Increment(ref errors);
            }
            return latencies;
        }

        var all = await Task.WhenAll(Enumerable.Range(0, connections).Select(_ => Task.Run(Worker)));
        double elapsed = clock.Elapsed.TotalSeconds;
        var measured = all.SelectMany(l => l).Order().ToArray();
        var result = new PhaseResult(name, measured.Length, errors, elapsed, Percentile(measured, 0.50), Percentile(measured, 0.99));
        if (!quiet)
            Console.WriteLine($"{name,-22} {result.Requests,9:N0} requests in {elapsed,5:F1} s: {result.Rate,9:N0} req/s, " +
                              $"p50 {result.P50,6:F2} ms, p99 {result.P99,6:F2} ms, errors {errors}");
        return result;
    }

    private static double Percentile(double[] sorted, double p) =>
        sorted.Length == 0 ? double.NaN : sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(p * sorted.Length) - 1)];
}
