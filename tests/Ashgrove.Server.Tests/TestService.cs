using System.Collections.Concurrent;
using System.Net;
using Ashgrove.Server.Storage;
using Npgsql;

namespace Ashgrove.Server.Tests;

/// <summary>
/// The real service on a loopback port with a database of its own: a SQLite file in a temporary
/// folder, or a fresh schema in the PostgreSQL named by ASHGROVE_TEST_POSTGRES.
/// </summary>
public sealed class TestService : IAsyncDisposable
{
    public const string Sqlite = "sqlite";
    public const string Postgres = "postgres";
    public const string PostgresVariable = "ASHGROVE_TEST_POSTGRES";

    public static TheoryData<string> Backends => new() { Sqlite, Postgres };

    private readonly string? folder;
    private readonly string? schema;

    private TestService(GameServer server, ManualClock clock, string? folder, string? schema, GameServerOptions options)
    {
        Server = server;
        Clock = clock;
        Options = options;
        this.folder = folder;
        this.schema = schema;
        Http = new HttpClient { BaseAddress = server.BaseAddress };
    }

    public GameServer Server { get; private set; }
    public ManualClock Clock { get; }
    public GameServerOptions Options { get; }
    public HttpClient Http { get; private set; }
    internal GameStore Store => Server.Store;

    public static async Task<TestService> StartAsync(string backend, Action<GameServerOptions>? configure = null)
    {
        var clock = new ManualClock();
        var options = new GameServerOptions { TimeProvider = clock };
        string? folder = null, schema = null;
        if (backend == Postgres)
        {
            string? connection = Environment.GetEnvironmentVariable(PostgresVariable);
            Skip.If(string.IsNullOrWhiteSpace(connection), $"{PostgresVariable} is not set");
            schema = "t" + Guid.NewGuid().ToString("N");
            await using (var admin = new NpgsqlConnection(connection))
            {
                await admin.OpenAsync();
                await using var create = new NpgsqlCommand($"CREATE SCHEMA \"{schema}\"", admin);
                await create.ExecuteNonQueryAsync();
            }
            options.PostgresConnection = new NpgsqlConnectionStringBuilder(connection) { SearchPath = schema }.ToString();
        }
        else
        {
            folder = Directory.CreateTempSubdirectory("ashgrove-server-").FullName;
            options.DatabaseFile = Path.Combine(folder, "data", "game.db");
        }
        configure?.Invoke(options);
        return new TestService(await GameServer.StartAsync(options), clock, folder, schema, options);
    }

    private bool stopped;

    /// <summary>Stops the service, leaving its database to another process until <see cref="RestartAsync"/>.</summary>
    public async Task StopAsync()
    {
        if (stopped) return;
        stopped = true;
        Http.Dispose();
        await Server.DisposeAsync();
    }

    /// <summary>Stops the service (unless stopped) and starts it again on the same database.</summary>
    public async Task RestartAsync()
    {
        await StopAsync();
        Server = await GameServer.StartAsync(Options);
        Http = new HttpClient { BaseAddress = Server.BaseAddress };
        stopped = false;
    }

    /// <summary>The keys of the accounts this service made for the tests, by account number.</summary>
    public ConcurrentDictionary<string, string> Keys { get; } = new();

    /// <summary>Posts the fields as an HTML form, in the order given, adding the account's key as the
    /// game does when the "id" names an account made here and no "key" is among the fields.</summary>
    public Task<(HttpStatusCode Status, string Text)> PostAsync(string endpoint, params (string Name, string Value)[] fields)
    {
        string? id = fields.Where(f => f.Name == "id").Select(f => f.Value).FirstOrDefault();
        if (id is not null && Keys.TryGetValue(id, out string? key) && fields.All(f => f.Name != "key"))
            fields = [.. fields, ("key", key)];
        return PostRawAsync(endpoint, fields);
    }

    /// <summary>The account as its owner speaks for it, for reading the store directly.</summary>
    internal Owner OwnerOf(long id) => Owner.Of(id, Keys.GetValueOrDefault(id.ToString()));

    /// <summary>Posts exactly the fields given.</summary>
    public async Task<(HttpStatusCode Status, string Text)> PostRawAsync(string endpoint, params (string Name, string Value)[] fields)
    {
        using var content = new FormUrlEncodedContent(fields.Select(f => KeyValuePair.Create(f.Name, f.Value)));
        using var response = await Http.PostAsync(endpoint, content);
        return (response.StatusCode, await response.Content.ReadAsStringAsync());
    }

    public async Task<string> PostTextAsync(string endpoint, params (string Name, string Value)[] fields) =>
        (await PostAsync(endpoint, fields)).Text;

    public async Task<long> CreateAccountAsync(string name = "Player_12345")
    {
        string reply = await PostTextAsync("createaccount.php", ("name", name));
        var match = System.Text.RegularExpressions.Regex.Match(reply, "^Created:([1-9][0-9]*);Key:([A-Za-z0-9_-]{32,});$");
        Assert.True(match.Success, reply);
        Keys[match.Groups[1].Value] = match.Groups[2].Value;
        return long.Parse(match.Groups[1].Value);
    }

    public async ValueTask DisposeAsync()
    {
        await StopAsync();
        if (schema is not null)
        {
            await using var admin = new NpgsqlConnection(Environment.GetEnvironmentVariable(PostgresVariable));
            await admin.OpenAsync();
            await using var drop = new NpgsqlCommand($"DROP SCHEMA \"{schema}\" CASCADE", admin);
            await drop.ExecuteNonQueryAsync();
        }
        if (folder is not null)
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }
}
