/*
 * Starts the game server inside this process on a temporary SQLite file or a temporary PostgreSQL
 * schema, seeds it, loads it over HTTP through LoadRunner and then reads the scores table directly
 * to check the result. The dictionary expected joins these steps: the seeded scores fill it,
 * Submit lowers it after an accepted reply, and the final check compares it with StoredBest. The
 * server has to start before seeding, because Seeder inserts into tables it does not create. Exit
 * codes are 0 for a clean run, 1 for errors or a mismatch and 2 for an unknown argument.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Ashgrove.Server;
using Ashgrove.Server.Benchmarks;
using Microsoft.Data.Sqlite;
using Npgsql;

// Load on the game's web service over loopback: the board read and the score submission at 64
// connections, and the plain ad-choice reply as the ceiling of what the stack can answer.
// Each phase runs for its seconds (or stops at --requests, when given, if that comes first).
// With --postgres: one against two service processes on one database (InstanceBench).
int accounts = 100_000, levels = 10, connections = 64, requests = 0;
// Applies to each of the three measured phases, so a default run measures for about 30 seconds
// plus seeding and warm-up.
double seconds = 10;
string? postgres = null;
string[] instanceCores = ["0-3", "4-7"];
bool inProcess = false;
for (int i = 0; i < args.Length; i++)
{
    // The ++i in a case steps over the flag's value, so the loop does not read it as a flag: in
    // "--accounts 500 --seconds 3", i goes from 0 to 1 for 500 and the loop moves on to 2.
    switch (args[i])
    {
        case "--accounts": accounts = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--connections": connections = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--requests": requests = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--seconds": seconds = double.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--postgres": postgres = args[++i]; break;
        case "--instance-cores": instanceCores = args[++i].Split('/'); break;
        case "--in-process": inProcess = true; break;
        default:
            Console.Error.WriteLine("usage: [--accounts N] [--connections N] [--requests N] [--seconds S] " +
                                    "[--postgres CONNECTION [--instance-cores 0-3/4-7] [--in-process]]");
            return 2;
    }
}
if (postgres is not null && !inProcess)
    return await InstanceBench.RunAsync(postgres, accounts, levels, connections, requests, seconds, instanceCores);

string folder = Directory.CreateTempSubdirectory("ashgrove-bench-").FullName;
string? schema = null;
var options = new GameServerOptions
{
    // Every request of the load comes from one loopback address: lift the per-address limit.
    RateLimitBurst = int.MaxValue / 2,
    RateLimitPerSecond = int.MaxValue / 2,
};
if (postgres is null)
{
    options.DatabaseFile = Path.Combine(folder, "bench.db");
}
else
{
    // The name has 5 + 32 = 37 characters, within PostgreSQL's 63-byte limit for identifiers, so
    // it is not cut short.
    schema = "bench" + Guid.NewGuid().ToString("N");
    await using var admin = new NpgsqlConnection(postgres);
    await admin.OpenAsync();
    await new NpgsqlCommand($"CREATE SCHEMA \"{schema}\"", admin).ExecuteNonQueryAsync();
    // The search path makes unqualified names such as scores resolve to this run's schema, for the
    // server, the seeding and the final check alike.
    options.PostgresConnection = new NpgsqlConnectionStringBuilder(postgres) { SearchPath = schema }.ToString();
}

try
{
    // About 100,000 x 10 x 0.8 = 800,000 level times by default; the fixed seed gives repeated
    // runs the same data.
    var population = new Population(accounts, levels, share: 0.8, seed: 1);
    Console.WriteLine($"database: {(postgres is null ? "SQLite (WAL)" : "PostgreSQL")}; {accounts:N0} accounts, " +
                      $"{levels} levels, {population.Scores.Count:N0} level times seeded");
    await using var server = await GameServer.StartAsync(options);
    var seeding = Stopwatch.StartNew();
    if (postgres is null) await Seeder.SqliteAsync(options.DatabaseFile!, population);
    else await Seeder.PostgresAsync(options.PostgresConnection!, population);
    Console.WriteLine($"seeded in {seeding.Elapsed.TotalSeconds:F1} s; service at {server.BaseAddress}");

    // One connection per LoadRunner worker, so requests do not queue in the client and add that
    // wait to their latency. A request over 30 seconds raises TaskCanceledException, which
    // LoadRunner counts as an error.
    using var http = new HttpClient(new SocketsHttpHandler
    {
        MaxConnectionsPerServer = connections,
        PooledConnectionLifetime = Timeout.InfiniteTimeSpan,
    })
    { BaseAddress = server.BaseAddress, Timeout = TimeSpan.FromSeconds(30) };

    // What the store must hold afterwards: the best time of every (level, account) pair.
    var expected = new ConcurrentDictionary<(int Level, int Account), int>();
    foreach (var s in population.Scores) expected[(s.Level, s.Account)] = s.Score;

    var runner = new LoadRunner(connections);
    // Ends at 20,000 requests or 2 seconds; its result is dropped, so start-up costs stay out of
    // the figures and its errors do not affect the exit code.
    await runner.RunAsync("warm-up", 20_000, 2, _ => Board(Random.Shared), quiet: true);
    var ceiling = await runner.RunAsync("adnet.php (ceiling)", requests, seconds, _ => AdChoice());
    var board = await runner.RunAsync("gethighscore.php", requests, seconds, _ => Board(Random.Shared));
    int sent = 0;
    var submit = await runner.RunAsync("updatehighscore.php", requests, seconds, _ => Submit(Random.Shared));

    Console.WriteLine();
    Console.WriteLine($"board read: {board.Rate / ceiling.Rate:P0} of the ceiling's rate, p99 {board.P99:F2} ms");

    // Every accepted submission must be in the store: count the rows and compare every best time.
    long rows = await CountRowsAsync(options);
    var stored = await StoredBest(options);
    // Finds expected pairs that are missing or differ. An extra row would go unseen here, which is
    // why the row count must match as well.
    int wrong = expected.Count(e => !stored.TryGetValue(e.Key, out int best) || best != e.Value);
    Console.WriteLine($"submissions sent {sent:N0}; rows expected {expected.Count:N0}, rows stored {rows:N0}; " +
                      $"pairs whose best time differs from what was sent: {wrong:N0}");
    bool ok = ceiling.Errors + board.Errors + submit.Errors == 0 && rows == expected.Count && wrong == 0;
    Console.WriteLine(ok ? "no errors, no submission lost" : "ERRORS OR LOST SUBMISSIONS");
    return ok ? 0 : 1;

    // GetStringAsync throws HttpRequestException on a failure status, and LoadRunner turns that
    // into an error.
    async Task<bool> AdChoice() => await http.GetStringAsync("adnet.php") == "0";

    // The upper bounds of Next are exclusive, hence the + 1: levels run from 1 to levels and
    // accounts from 1 to accounts, the ids that were seeded. A reply counts only if it has exactly
    // 51 semicolons, that is 52 fields.
    async Task<bool> Board(Random random)
    {
        int level = random.Next(1, levels + 1), account = random.Next(1, accounts + 1);
        using var content = new FormUrlEncodedContent([new("id", account.ToString()), new("level", $"Level{level}")]);
        using var response = await http.PostAsync("gethighscore.php", content);
        string text = await response.Content.ReadAsStringAsync();
        return response.IsSuccessStatusCode && text.Split(';').Length == 52;
    }

    async Task<bool> Submit(Random random)
    {
        int level = random.Next(1, levels + 1), account = random.Next(1, accounts + 1), score = random.Next(1, 3_600);
        using var content = new FormUrlEncodedContent(
            [new("id", account.ToString()), new("highscore", score.ToString()), new("level", $"Level{level}")]);
        using var response = await http.PostAsync("updatehighscore.php", content);
        // The reply is compared letter for letter, spelling included; changing it here alone would
        // count accepted submissions as errors.
        bool ok = await response.Content.ReadAsStringAsync() == "sucess";
        if (ok)
        {
            Interlocked.Increment(ref sent);
            // Keeps the lowest time: with 900 held, 1200 leaves 900 and 700 replaces it. The
            // minimum does not depend on order, so workers may record replies in a different order
            // than the server stored them.
            expected.AddOrUpdate((level, account), score, (_, old) => Math.Min(old, score));
        }
        return ok;
    }
}
finally
{
    // The server is already disposed here, as it belongs to the try block. Pooled connections
    // could still hold the database file open, which can make deleting the folder fail.
    SqliteConnection.ClearAllPools();
    Directory.Delete(folder, recursive: true);
    if (schema is not null)
    {
        await using var admin = new NpgsqlConnection(postgres);
        await admin.OpenAsync();
        await new NpgsqlCommand($"DROP SCHEMA \"{schema}\" CASCADE", admin).ExecuteNonQueryAsync();
    }
}

static async Task<long> CountRowsAsync(GameServerOptions options)
{
    await using var c = Open(options);
    await c.OpenAsync();
    await using var command = c.CreateCommand();
    command.CommandText = "SELECT COUNT(*) FROM scores";
    return Convert.ToInt64(await command.ExecuteScalarAsync());
}

// Keys are (level, account), the same order as in expected. Convert is used because the column
// types differ by provider: a boxed long cannot be cast straight to int.
static async Task<Dictionary<(int, int), int>> StoredBest(GameServerOptions options)
{
    await using var c = Open(options);
    await c.OpenAsync();
    await using var command = c.CreateCommand();
    command.CommandText = "SELECT level, account_id, score FROM scores";
    await using var reader = await command.ExecuteReaderAsync();
    var best = new Dictionary<(int, int), int>();
    while (await reader.ReadAsync())
        best[(Convert.ToInt32(reader.GetValue(0)), Convert.ToInt32(reader.GetValue(1)))] = Convert.ToInt32(reader.GetValue(2));
    return best;
}

// Returns a closed connection that the caller opens and disposes. Without pooling, disposing a
// SQLite connection releases the file at once.
static System.Data.Common.DbConnection Open(GameServerOptions options) => options.PostgresConnection is null
    ? new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = options.DatabaseFile, Pooling = false }.ToString())
    : new NpgsqlConnection(options.PostgresConnection);
