/*
 * Checks that a time the service has acknowledged is still in the database after its process is
 * killed under load. Accounts are made through the in-process service, which then stops so that a
 * separate process can work on the same database. Workers flood that process and note each
 * acknowledged time until one of them kills it. The in-process service is then started again to
 * compare the stored times with the notes.
 */
using System.Collections.Concurrent;
using System.Diagnostics;

namespace Ashgrove.Server.Tests;

public class DurabilityTests
{
    /// <summary>The service as a process of its own, on the test's database, killed without warning.</summary>
    [SkippableTheory, MemberData(nameof(TestService.Backends), MemberType = typeof(TestService))]
    public async Task EveryAcknowledgedTimeSurvivesAKillOfTheServiceMidBurst(string backend)
    {
        await using var service = await TestService.StartAsync(backend);
        long[] ids = await Task.WhenAll(Enumerable.Range(0, 10).Select(i => service.CreateAccountAsync($"Player_{50000 + i}")));
        await service.StopAsync();

        using var process = StartService(service.Options);
        using var http = new HttpClient { BaseAddress = await AddressOf(process) };
        const int Total = 20_000, KillAfter = 400;
        var acknowledged = new ConcurrentBag<(long Id, int Level, int Score)>();
        // Shared by the workers: next starts at -1 so that the first increment yields 0, and
        // killed turns from 0 to 1 once.
        int next = -1, killed = 0;
        string? refused = null;
        // Better and better times, so that nearly every submission is a real write, sent 32 at a time
        // (written in shared batches) until the kill cuts them off.
        async Task Worker()
        {
            while (Interlocked.Increment(ref next) is var i && i < Total)
            {
                long id = ids[i % ids.Length];
                // Ten submissions in a row go to the ten accounts on one level, then the level
                // moves on. For example, i = 47 gives account 7, level 2 and 79,953 seconds; the
                // same pair returns at i = 77 with 79,923.
                int level = 1 + i / ids.Length % 3, score = 80_000 - i;
                using var content = new FormUrlEncodedContent(
                [
                    new("id", id.ToString()), new("highscore", score.ToString()), new("level", $"Level{level}"),
                    new("key", service.Keys[id.ToString()]),
                ]);
                try
                {
                    using var response = await http.PostAsync("updatehighscore.php", content);
                    string reply = await response.Content.ReadAsStringAsync();
                    if (reply != "sucess")
                    {
                        // Only a refusal before the kill counts as a failure; afterwards a broken
                        // reply is expected.
                        if (Volatile.Read(ref killed) == 0) refused ??= $"{(int)response.StatusCode} {reply}";
                        return;
                    }
                }
                catch (HttpRequestException)
                {
                    return;
                }
                // Noted only once the whole reply has been read, so the bag holds nothing the
                // service did not confirm.
                acknowledged.Add((id, level, score));
                // The exchange lets a single worker do the kill, even when several pass the
                // threshold together.
                if (acknowledged.Count >= KillAfter && Interlocked.Exchange(ref killed, 1) == 0) process.Kill();
            }
        }
        await Task.WhenAll(Enumerable.Range(0, 32).Select(_ => Task.Run(Worker)));
        await process.WaitForExitAsync();

        Assert.Null(refused);
        Assert.Equal(1, killed);
        // Staying below Total shows that the kill landed during the burst and not after it.
        Assert.InRange(acknowledged.Count, KillAfter, Total - 1);
        await service.RestartAsync();
        // A submission in flight at the kill may have been stored unanswered, so a stored time may
        // be better than the best acknowledged one, never worse.
        foreach (var pair in acknowledged.GroupBy(a => (a.Id, a.Level)))
            Assert.InRange(await service.Store.GetBestAsync(pair.Key.Id, pair.Key.Level) ?? int.MaxValue, 1, pair.Min(a => a.Score));
    }

    /// <summary>
    /// Port 0 lets the system pick a free port, which AddressOf reads from the output. The rate
    /// limits are raised so far that the burst is not throttled.
    /// </summary>
    private static Process StartService(GameServerOptions options)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string a in new[] { Path.Combine(AppContext.BaseDirectory, "Ashgrove.Server.dll"), "--urls", "http://127.0.0.1:0", "--log", "Warning",
                                     "--rate-burst", "1000000", "--rate-per-second", "1000000" })
            start.ArgumentList.Add(a);
        start.ArgumentList.Add(options.PostgresConnection is null ? "--db" : "--postgres");
        start.ArgumentList.Add(options.PostgresConnection ?? options.DatabaseFile!);
        var process = Process.Start(start)!;
        // Drained in the background, or a full pipe could stall the service.
        _ = process.StandardError.ReadToEndAsync();
        return process;
    }

    /// <summary>
    /// Reads lines until one names the address and takes the rest of that line. Output ending first
    /// means the process died while starting; silence for a minute cancels the read.
    /// </summary>
    private static async Task<Uri> AddressOf(Process process)
    {
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        while (await process.StandardOutput.ReadLineAsync(timeout.Token) is { } line)
        {
            const string Marker = "web service at ";
            int at = line.IndexOf(Marker, StringComparison.Ordinal);
            if (at < 0) continue;
            // The remaining output still has to be drained while the service runs.
            _ = process.StandardOutput.ReadToEndAsync();
            return new Uri(line[(at + Marker.Length)..].Trim());
        }
        throw new InvalidOperationException("the service process ended before it was listening");
    }
}
