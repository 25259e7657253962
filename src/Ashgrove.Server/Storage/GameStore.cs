using System.Data.Common;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Ashgrove.Server.Storage;

/// <summary>
/// Everything the service keeps, behind parameterised SQL. Every write is one statement, so a
/// write transaction lasts no longer than that statement and two requests at once cannot
/// interleave inside one change; score submissions come in batches, one transaction each.
/// </summary>
internal sealed partial class GameStore : IAsyncDisposable
{
    private readonly Func<CancellationToken, Task<DbConnection>> open;
    private readonly IAsyncDisposable? owned;

    // SQLite takes one writer at a time and makes the others poll with sleeps; queueing the
    // writers here instead keeps a burst of score submissions from waiting on those sleeps.
    private readonly SemaphoreSlim? writer;

    private GameStore(Dialect dialect, Func<CancellationToken, Task<DbConnection>> open, IAsyncDisposable? owned)
    {
        Dialect = dialect;
        this.open = open;
        this.owned = owned;
        writer = dialect == Dialect.Sqlite ? new SemaphoreSlim(1, 1) : null;
    }

    public Dialect Dialect { get; }

    public static async Task<GameStore> OpenSqliteAsync(string file, CancellationToken ct = default)
    {
        string full = Path.GetFullPath(file);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        // One process per file: a second one would answer from boards it does not know changed.
        // The lock is held on a file of its own beside the database for as long as the store is open.
        FileStream held;
        try
        {
            held = new FileStream(full + ".lock", FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException)
        {
            throw new DatabaseInUseException(full);
        }
        string connection = new SqliteConnectionStringBuilder
        {
            DataSource = full,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            DefaultTimeout = 30,
        }.ToString();

        async Task<DbConnection> Open(CancellationToken token)
        {
            var c = new SqliteConnection(connection);
            await c.OpenAsync(token);
            // Per connection: wait for a busy writer instead of failing, and check references.
            // In WAL mode NORMAL cannot corrupt the file; a power cut may undo the last commits.
            await using var setup = c.CreateCommand();
            setup.CommandText = "PRAGMA busy_timeout = 10000; PRAGMA synchronous = NORMAL; PRAGMA foreign_keys = ON;";
            await setup.ExecuteNonQueryAsync(token);
            return c;
        }

        var store = new GameStore(Dialect.Sqlite, Open, held);
        try
        {
            await using (var c = await Open(ct))
            {
                // WAL lets the board be read while a score is written; it stays set in the file.
                await using var wal = c.CreateCommand();
                wal.CommandText = "PRAGMA journal_mode = WAL;";
                await wal.ExecuteNonQueryAsync(ct);
            }
            await store.MigrateAsync(ct);
        }
        catch
        {
            await held.DisposeAsync();
            throw;
        }
        return store;
    }

    /// <summary>Connections kept free on the PostgreSQL server for its superusers' reserve, this
    /// process's listening connection and an operator's own session.</summary>
    private const int SpareServerConnections = 3;

    /// <summary>Opens the PostgreSQL store with at most <paramref name="poolSize"/> connections,
    /// fewer when the server allows fewer: beyond them a request waits for a free connection
    /// instead of being turned away by the server.</summary>
    public static async Task<GameStore> OpenPostgresAsync(string connection, int poolSize, CancellationToken ct = default)
    {
        var settings = new NpgsqlConnectionStringBuilder(connection);
        int serverLimit;
        await using (var probe = new NpgsqlConnection(new NpgsqlConnectionStringBuilder(connection) { Pooling = false }.ToString()))
        {
            await probe.OpenAsync(ct);
            await using var command = new NpgsqlCommand(
                "SELECT current_setting('max_connections')::int - current_setting('superuser_reserved_connections')::int", probe);
            serverLimit = Convert.ToInt32(await command.ExecuteScalarAsync(ct));
        }
        settings.MaxPoolSize = Math.Max(2, Math.Min(poolSize, serverLimit - SpareServerConnections));
        settings.MinPoolSize = Math.Min(settings.MinPoolSize, settings.MaxPoolSize);
        // How long a request waits for a free connection in a burst before it fails.
        settings.Timeout = Math.Max(settings.Timeout, 30);
        var source = NpgsqlDataSource.Create(settings.ToString());
        var store = new GameStore(Dialect.Postgres, async token => await source.OpenConnectionAsync(token), source)
        {
            ConnectionString = settings.ToString(),
            PoolSize = settings.MaxPoolSize,
        };
        try
        {
            await store.MigrateAsync(ct);
            store.Channel = await store.ChannelAsync(ct);
        }
        catch
        {
            await source.DisposeAsync();
            throw;
        }
        return store;
    }

    /// <summary>The connection string the PostgreSQL store opens its connections with; null for SQLite.</summary>
    public string? ConnectionString { get; private init; }

    /// <summary>The PostgreSQL channel on which stored times are announced; null for SQLite.</summary>
    public string? Channel { get; private set; }

    /// <summary>Most connections the PostgreSQL store holds at once; 0 for SQLite.</summary>
    public int PoolSize { get; private init; }

    public async ValueTask DisposeAsync()
    {
        if (owned is not null) await owned.DisposeAsync();
    }

    private Task<DbConnection> OpenAsync(CancellationToken ct) => open(ct);

    private static DbCommand Command(DbConnection connection, string sql, params (string Name, object? Value)[] parameters)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (var (name, value) in parameters)
        {
            var p = command.CreateParameter();
            p.ParameterName = name;
            p.Value = value ?? DBNull.Value;
            command.Parameters.Add(p);
        }
        return command;
    }

    /// <summary>Waits for this service's turn to write, where the database wants one writer at a time.</summary>
    private async Task<Turn> WriterTurnAsync(CancellationToken ct)
    {
        if (writer is not null) await writer.WaitAsync(ct);
        return new Turn(writer);
    }

    private readonly struct Turn(SemaphoreSlim? writer) : IDisposable
    {
        public void Dispose() => writer?.Release();
    }

    /// <summary>Runs one writing statement and gives the number of rows it changed.</summary>
    private async Task<int> ExecuteAsync(string sql, CancellationToken ct, params (string, object?)[] parameters)
    {
        await using var c = await OpenAsync(ct);
        using var turn = await WriterTurnAsync(ct);
        await using var command = Command(c, sql, parameters);
        return await command.ExecuteNonQueryAsync(ct);
    }

    private async Task<object?> ScalarAsync(string sql, CancellationToken ct, params (string, object?)[] parameters)
    {
        await using var c = await OpenAsync(ct);
        await using var command = Command(c, sql, parameters);
        object? value = await command.ExecuteScalarAsync(ct);
        return value is DBNull ? null : value;
    }

    private async Task MigrateAsync(CancellationToken ct)
    {
        var steps = Schema.Steps(Dialect);
        await using var c = await OpenAsync(ct);
        await using (var create = Command(c, "CREATE TABLE IF NOT EXISTS schema_version (version INTEGER NOT NULL)"))
            await create.ExecuteNonQueryAsync(ct);

        await using var tx = await c.BeginTransactionAsync(ct);
        if (Dialect == Dialect.Postgres)
        {
            // Two services starting on one database take turns here.
            await using var lockCommand = Command(c, "SELECT pg_advisory_xact_lock(741852963)");
            lockCommand.Transaction = tx;
            await lockCommand.ExecuteNonQueryAsync(ct);
        }
        await using var read = Command(c, "SELECT COALESCE(MAX(version), 0) FROM schema_version");
        read.Transaction = tx;
        int version = Convert.ToInt32(await read.ExecuteScalarAsync(ct));
        if (version > steps.Count)
            throw new InvalidOperationException(
                $"the database has layout version {version}, newer than this service knows ({steps.Count})");

        for (int step = version; step < steps.Count; step++)
        {
            foreach (string sql in steps[step])
            {
                await using var ddl = Command(c, sql);
                ddl.Transaction = tx;
                await ddl.ExecuteNonQueryAsync(ct);
            }
            await using var mark = Command(c, "INSERT INTO schema_version (version) VALUES (@v)", ("@v", step + 1));
            mark.Transaction = tx;
            await mark.ExecuteNonQueryAsync(ct);
        }
        await tx.CommitAsync(ct);
    }

    /// <summary>The PostgreSQL channel of this database's schema, on which the service processes
    /// sharing it announce what they change.</summary>
    private async Task<string> ChannelAsync(CancellationToken ct = default) =>
        Schema.ChannelPrefix + (string)(await ScalarAsync("SELECT current_schema()", ct))!;

    public async Task<bool> AccountExistsAsync(long id, CancellationToken ct = default) =>
        await ScalarAsync("SELECT 1 FROM accounts WHERE id = @id", ct, ("@id", id)) is not null;
}
