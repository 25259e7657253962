/*
 * Compares the throughput of one service process with that of several on the same PostgreSQL
 * database and checks that no acknowledged score was lost. RunAsync creates a schema of its own,
 * starts the processes, seeds the data and runs the load in alternating rounds, then reads the
 * scores table back and drops the schema. Submit records each acknowledged score in a ledger
 * shared by all rounds, which is what the final check compares with the table. ServiceProcess
 * starts, measures and ends one pinned server.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Npgsql;

namespace Ashgrove.Server.Benchmarks;

/// <summary>
/// One against two service processes over one PostgreSQL database, each process standing for a
/// machine of its own: pinned to its own cores, with the load spread over the processes as a load
/// balancer would. For each: the plain ad-choice reply (the ceiling of what the processes can
/// answer), the board read and the score submission, at the same number of connections.
/// Afterwards every acknowledged submission is looked up in the database.
/// </summary>
internal static class InstanceBench
{
    /// <summary>
    /// Each entry of instanceCores is a core list in taskset's form and starts one process. Returns
    /// 0 only if no measured request failed and the table matches the ledger, otherwise 1.
    /// </summary>
    public static async Task<int> RunAsync(string postgres, int accounts, int levels, int connections, int requests, double seconds,
        string[] instanceCores)
    {
        // A new name for each run keeps runs on the same server apart, and the drop at the end
        // removes only this run's tables.
        string schema = "bench" + Guid.NewGuid().ToString("N");
        await using (var admin = new NpgsqlConnection(postgres))
        {
            await admin.OpenAsync();
            await new NpgsqlCommand($"CREATE SCHEMA \"{schema}\"", admin).ExecuteNonQueryAsync();
        }
        // The service processes' connections carry the schema as their name, so that PostgreSQL's
        // processes serving them can be told from any other session's.
        string connection = new NpgsqlConnectionStringBuilder(postgres) { SearchPath = schema, ApplicationName = schema }.ToString();
        var database = new DatabaseCpu(postgres, schema);
        var processes = new List<ServiceProcess>();
        try
        {
            var population = new Population(accounts, levels, share: 0.8, seed: 1);
            Console.WriteLine($"database: PostgreSQL; {accounts:N0} accounts, {levels} levels, {population.Scores.Count:N0} level times seeded");
            foreach (string cores in instanceCores)
                processes.Add(await ServiceProcess.StartAsync(connection, cores));
            var seeding = Stopwatch.StartNew();
            await Seeder.PostgresAsync(connection, population);
            Console.WriteLine($"seeded in {seeding.Elapsed.TotalSeconds:F1} s; service processes on cores " +
                              string.Join(" and ", processes.Select(p => $"{p.Cores} at {p.BaseAddress}")));
            Console.WriteLine($"load: {connections} connections from this process (cores {Environment.GetEnvironmentVariable("ASHGROVE_BENCH_CORES") ?? "any"}); " +
                              $"load average at start {LoadAverage()}");

            // The ledger of the best score per level and account, starting from the seeded ones.
            // It is concurrent because many submissions update it at once, and it isn't reset
            // between rounds because the table isn't either.
            var expected = new ConcurrentDictionary<(int Level, int Account), int>();
            foreach (var s in population.Scores) expected[(s.Level, s.Account)] = s.Score;
            int acknowledged = 0;
            var results = new List<(int Instances, PhaseResult Ceiling, PhaseResult Board, PhaseResult Submit)>();
            var runner = new LoadRunner(connections);

            // The machine may be shared: the two set-ups take turns, twice each, and each keeps its better round.
            int[] order = processes.Count == 1 ? [1, 1] : [1, processes.Count, 1, processes.Count];
            // With two processes the rounds are 1, 2, 1, 2; a round of one uses the first process,
            // and the others stay up but idle.
            foreach (int count in order)
            {
                // One client per process, since a client's base address decides which process
                // answers. Connections don't expire from the pool, so the measured phases aren't
                // charged for renewing them.
                var clients = processes.Take(count).Select(p => new HttpClient(new SocketsHttpHandler
                {
                    MaxConnectionsPerServer = connections,
                    PooledConnectionLifetime = Timeout.InfiniteTimeSpan,
                })
                { BaseAddress = p.BaseAddress, Timeout = TimeSpan.FromSeconds(30) }).ToArray();
                // The balancer: each request goes to the next process in turn.
                int turn = 0;
                // Interlocked because requests run side by side. The casts to uint keep the index
                // in range once the counter overflows to negative; with two clients the first
                // calls pick 1, 0, 1.
                HttpClient Next() => clients[(int)((uint)Interlocked.Increment(ref turn) % (uint)clients.Length)];

                Console.WriteLine();
                Console.WriteLine($"-- {count} service process{(count == 1 ? "" : "es")}");
                // Each process reads a level's board from the database the first time it is asked for.
                foreach (var client in clients)
                    for (int level = 1; level <= levels; level++)
                        await Board(client, Random.Shared, level);
                // The result is discarded: this round only warms up connections and code before
                // anything is measured.
                await runner.RunAsync("warm-up", 20_000, 3, _ => Board(Next(), Random.Shared), quiet: true);
                var used = processes.Take(count).ToArray();
                // CPU the service processes spend per request: a figure other work on the machine sways less than the rates.
                // PostgreSQL's backends of these processes likewise, and the WAL written per request.
                async Task<PhaseResult> Measured(string name, Func<int, Task<bool>> request)
                {
                    // The CPU, WAL and transaction readings are running totals, so each is taken
                    // before and after the load and subtracted.
                    var cpu = used.Sum(p => p.CpuTime.TotalMilliseconds);
                    var (databaseCpu, wal, transactions) = await database.SampleAsync();
                    var result = await runner.RunAsync(name, requests, seconds, request);
                    double spent = used.Sum(p => p.CpuTime.TotalMilliseconds) - cpu;
                    var (databaseCpuAfter, walAfter, transactionsAfter) = await database.SampleAsync();
                    double databaseSpent = 1000 * (databaseCpuAfter - databaseCpu);
                    // At least 1, so that a phase without requests doesn't divide by zero.
                    int n = Math.Max(1, result.Requests);
                    // Milliseconds become microseconds per request: 3,000 ms over 60,000 requests
                    // is 50 µs. Over a phase of 2 seconds the same 3,000 ms print as 1.5 cores.
                    double cpuPer = 1000 * spent / n, databasePer = 1000 * databaseSpent / n;
                    Console.WriteLine($"{"",-22} service CPU {cpuPer,6:F0} µs a request ({spent / 1000 / result.Seconds:F1} cores), " +
                                      $"PostgreSQL CPU {databasePer,6:F0} µs a request ({databaseSpent / 1000 / result.Seconds:F1} cores), " +
                                      $"WAL {(double)(walAfter - wal) / n,6:F0} bytes and {(double)(transactionsAfter - transactions) / n:F3} commits a request");
                    // Returns a copy with the two CPU figures filled in, which the closing table
                    // prints beside the rates.
                    return result with
                    {
                        CpuPerRequestMicroseconds = cpuPer,
                        DatabaseCpuPerRequestMicroseconds = databasePer,
                    };
                }
                // The ceiling is measured in the same round as the others, so the board's share of
                // it compares figures from about the same time and machine load.
                var ceiling = await Measured("adnet.php (ceiling)", _ => AdChoice(Next()));
                var board = await Measured("gethighscore.php", _ => Board(Next(), Random.Shared));
                var submit = await Measured("updatehighscore.php", _ => Submit(Next(), Random.Shared));
                Console.WriteLine($"board read: {board.Rate / ceiling.Rate:P0} of the ceiling's rate, p99 {board.P99:F2} ms");
                results.Add((count, ceiling, board, submit));
                // Ends this round's connections, so the next round opens its own.
                foreach (var c in clients) c.Dispose();
            }

            Console.WriteLine();
            Console.WriteLine($"better round of each: {"",-2} {"1 process",12} {processes.Count + " processes",12} {"ratio",7}");
            // The highest rate among the rounds with that many processes. It can't be null for the
            // counts asked for, as both occur in the order above; with a single process both
            // columns show the same round and the ratio is 1.
            PhaseResult Best(int count, Func<(int, PhaseResult Ceiling, PhaseResult Board, PhaseResult Submit), PhaseResult> phase) =>
                results.Where(r => r.Instances == count).Select(phase).MaxBy(p => p.Rate)!;
            foreach (var (name, phase) in new (string, Func<(int, PhaseResult Ceiling, PhaseResult Board, PhaseResult Submit), PhaseResult>)[]
                     {
                         ("ceiling (adnet.php)", r => r.Ceiling), ("board reads", r => r.Board), ("score writes", r => r.Submit),
                     })
            {
                // Each phase picks its better round separately, so the rows of the table may come
                // from different rounds.
                PhaseResult a = Best(1, phase), b = Best(processes.Count, phase);
                Console.WriteLine($"{name,-22} {a.Rate,8:N0} r/s {b.Rate,8:N0} r/s {b.Rate / a.Rate,6:F2}x   p99 {a.P99,6:F2} / {b.P99,6:F2} ms" +
                                  $"   CPU {a.CpuPerRequestMicroseconds,4:F0} / {b.CpuPerRequestMicroseconds,4:F0} µs a request" +
                                  $"   PostgreSQL CPU {a.DatabaseCpuPerRequestMicroseconds,4:F0} / {b.DatabaseCpuPerRequestMicroseconds,4:F0} µs a request");
            }
            Console.WriteLine($"load average at end {LoadAverage()}");

            long rows;
            Dictionary<(int, int), int> stored;
            // Reads the table directly rather than through the service, so an answer from a
            // service's memory can't hide a missing row.
            await using (var c = new NpgsqlConnection(connection))
            {
                await c.OpenAsync();
                rows = Convert.ToInt64(await new NpgsqlCommand("SELECT COUNT(*) FROM scores", c).ExecuteScalarAsync());
                stored = [];
                await using var reader = await new NpgsqlCommand("SELECT level, account_id, score FROM scores", c).ExecuteReaderAsync();
                while (await reader.ReadAsync()) stored[(reader.GetInt32(0), (int)reader.GetInt64(1))] = reader.GetInt32(2);
            }
            // Counts ledger entries that are missing from the table or hold another score. Rows
            // the ledger doesn't know are caught by comparing the row count below.
            int wrong = expected.Count(e => !stored.TryGetValue(e.Key, out int best) || best != e.Value);
            Console.WriteLine($"submissions acknowledged {acknowledged:N0}; rows expected {expected.Count:N0}, rows stored {rows:N0}; " +
                              $"pairs whose best time differs from what was acknowledged: {wrong:N0}");
            int errors = results.Sum(r => r.Ceiling.Errors + r.Board.Errors + r.Submit.Errors);
            bool ok = errors == 0 && rows == expected.Count && wrong == 0;
            Console.WriteLine(ok ? "no errors, no acknowledged submission lost" : $"ERRORS ({errors}) OR LOST SUBMISSIONS");
            return ok ? 0 : 1;

            // Sends one random score and reports whether it was acknowledged. The upper bounds of
            // Next are exclusive, so levels and accounts reach their full count and scores run
            // from 1 to 3,599.
            async Task<bool> Submit(HttpClient http, Random random)
            {
                int level = random.Next(1, levels + 1), account = random.Next(1, accounts + 1), score = random.Next(1, 3_600);
                using var content = new FormUrlEncodedContent(
                    [new("id", account.ToString(CultureInfo.InvariantCulture)), new("highscore", score.ToString(CultureInfo.InvariantCulture)), new("level", $"Level{level}")]);
                using var response = await http.PostAsync("updatehighscore.php", content);
                // The reply must match to the letter, spelling included; anything else counts as a
                // failed request and leaves the ledger alone.
                bool ok = await response.Content.ReadAsStringAsync() == "sucess";
                if (ok)
                {
                    Interlocked.Increment(ref acknowledged);
                    // The lower score wins: with 1,200 on record, 900 replaces it and a later
                    // 1,500 changes nothing. Taking the minimum gives the same result in whatever
                    // order replies arrive, and does no harm if the dictionary runs the function
                    // again.
                    expected.AddOrUpdate((level, account), score, (_, old) => Math.Min(old, score));
                }
                return ok;
            }

            // Level 0 stands for a random level; the loop that visits each board before the
            // warm-up passes the level itself.
            async Task<bool> Board(HttpClient http, Random random, int level = 0)
            {
                if (level == 0) level = random.Next(1, levels + 1);
                int account = random.Next(1, accounts + 1);
                using var content = new FormUrlEncodedContent([new("id", account.ToString(CultureInfo.InvariantCulture)), new("level", $"Level{level}")]);
                using var response = await http.PostAsync("gethighscore.php", content);
                string text = await response.Content.ReadAsStringAsync();
                // A success status isn't enough: the text must also split into exactly 52 parts at
                // the semicolons, so a board of another shape counts as an error.
                return response.IsSuccessStatusCode && text.Split(';').Length == 52;
            }
        }
        finally
        {
            // The processes go first, since their open connections could hold locks that make the
            // drop wait. This also runs after a failure, for as many processes as were started.
            foreach (var p in processes) await p.DisposeAsync();
            await using var admin = new NpgsqlConnection(postgres);
            await admin.OpenAsync();
            await new NpgsqlCommand($"DROP SCHEMA \"{schema}\" CASCADE", admin).ExecuteNonQueryAsync();
        }

        // Any body but "0" is a failure; GetStringAsync throws on an error status.
        static async Task<bool> AdChoice(HttpClient http) => await http.GetStringAsync("adnet.php") == "0";
    }

    /// <summary>
    /// The first three fields are the averages over 1, 5 and 15 minutes. A system without this file
    /// gives "unknown" and the benchmark goes on.
    /// </summary>
    private static string LoadAverage()
    {
        try
        {
            return string.Join(" ", File.ReadAllText("/proc/loadavg").Split(' ').Take(3));
        }
        catch (IOException)
        {
            return "unknown";
        }
    }
}

/// <summary>The service as its own process (the standalone server beside this program), pinned to
/// the given cores with taskset, with the thread pool sized to them.</summary>
internal sealed class ServiceProcess : IAsyncDisposable
{
    private readonly Process process;

    private ServiceProcess(Process process, string cores, Uri address)
    {
        this.process = process;
        Cores = cores;
        BaseAddress = address;
    }

    public string Cores { get; }
    public Uri BaseAddress { get; }

    /// <summary>CPU time the process has used so far, on all its threads.</summary>
    public TimeSpan CpuTime
    {
        get
        {
            // Process keeps the values it has read, so without the refresh a second reading could
            // repeat the first and the difference would be too small.
            process.Refresh();
            return process.TotalProcessorTime;
        }
    }

    /// <summary>
    /// Starts the server and returns once it has printed its address, so callers can send requests
    /// at once. Throws if it ends before that or takes over 60 seconds.
    /// </summary>
    public static async Task<ServiceProcess> StartAsync(string connection, string cores)
    {
        string server = Path.Combine(AppContext.BaseDirectory, "Ashgrove.Server.dll");
        // taskset replaces itself with the command it is given, so this process id becomes the
        // server's, and CpuTime and Kill apply to the server itself.
        var start = new ProcessStartInfo("taskset")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Port 0 lets the system choose a free port, so several servers can run side by side; the
        // real address is read from the output below. The rate options are set far above what the
        // load sends.
        foreach (string a in new[]
                 {
                     "-c", cores, "dotnet", server, "--urls", "http://127.0.0.1:0", "--postgres", connection, "--log", "Warning",
                     "--rate-burst", "1000000000", "--rate-per-second", "1000000000",
                 })
            start.ArgumentList.Add(a);
        start.Environment["DOTNET_PROCESSOR_COUNT"] = CountCores(cores).ToString(CultureInfo.InvariantCulture);
        start.Environment["DOTNET_gcServer"] = "1";
        var process = Process.Start(start) ?? throw new InvalidOperationException("the service process did not start");
        // Reading the error output all along keeps the server from blocking on a full pipe; what
        // it wrote is shown when it ends.
        _ = process.StandardError.ReadToEndAsync().ContinueWith(t => { if (t.Result.Length > 0) Console.Error.Write(t.Result); }, TaskScheduler.Default);
        // One limit for the whole wait, not for each line; when it runs out, the pending read
        // throws.
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        while (await process.StandardOutput.ReadLineAsync(timeout.Token) is { } line)
        {
            const string Marker = "web service at ";
            int at = line.IndexOf(Marker, StringComparison.Ordinal);
            if (at >= 0)
            {
                // Goes on emptying the output for the same reason as the error stream, though
                // nothing uses the text.
                _ = process.StandardOutput.ReadToEndAsync();
                return new ServiceProcess(process, cores, new Uri(line[(at + Marker.Length)..].Trim()));
            }
        }
        throw new InvalidOperationException("the service process ended before it was listening");
    }

    /// <summary>
    /// Counts the cores in a taskset list: "0-3,8" is 3 - 0 + 1 = 4 for the range and 1 for the
    /// single core, 5 in all.
    /// </summary>
    private static int CountCores(string cores) => cores.Split(',').Sum(part =>
        part.Split('-') is [var from, var to] ? int.Parse(to, CultureInfo.InvariantCulture) - int.Parse(from, CultureInfo.InvariantCulture) + 1 : 1);

    public async ValueTask DisposeAsync()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
            // Waits for the real end, because the schema is dropped right after the processes are
            // disposed of.
            await process.WaitForExitAsync();
        }
        process.Dispose();
    }
}
