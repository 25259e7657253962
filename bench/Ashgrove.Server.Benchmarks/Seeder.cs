/*
 * Builds a repeatable set of players and level times in memory and bulk loads it into SQLite or
 * PostgreSQL. Population draws the data in its constructor; the two Seeder methods write the same
 * rows by different means, one transaction of inserts or binary COPY. Both need the accounts and
 * scores tables to exist, write accounts before scores, and end with ANALYZE so that the query
 * planner has statistics on the loaded rows.
 */
using Microsoft.Data.Sqlite;
using Npgsql;
using NpgsqlTypes;

namespace Ashgrove.Server.Benchmarks;

/// <summary>Fills a freshly laid-out database with accounts and level times, straight through
/// SQL: going through the endpoints would make the seeding the benchmark.</summary>
internal static class Seeder
{
    public static async Task SqliteAsync(string file, Population population)
    {
        await using var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = file, Pooling = false }.ToString());
        await c.OpenAsync();
        // One transaction for all rows: otherwise each insert would commit by itself, which is far
        // slower. A failure before the commit leaves nothing behind.
        await using var tx = c.BeginTransaction();
        await using (var account = c.CreateCommand())
        {
            // Microsoft.Data.Sqlite refuses to run a command that does not carry the connection's
            // open transaction.
            account.Transaction = tx;
            account.CommandText = "INSERT INTO accounts (id, name, created_at) VALUES (@id, @name, 0)";
            // Parameters are added once and only their values change, so the statement can be
            // reused for every row.
            var id = account.Parameters.Add("@id", SqliteType.Integer);
            var name = account.Parameters.Add("@name", SqliteType.Text);
            for (int i = 1; i <= population.Accounts; i++)
            {
                id.Value = i;
                name.Value = population.Name(i);
                await account.ExecuteNonQueryAsync();
            }
        }
        await using (var score = c.CreateCommand())
        {
            score.Transaction = tx;
            score.CommandText = "INSERT INTO scores (level, account_id, score, reached_at) VALUES (@level, @id, @score, @at)";
            var level = score.Parameters.Add("@level", SqliteType.Integer);
            var id = score.Parameters.Add("@id", SqliteType.Integer);
            var value = score.Parameters.Add("@score", SqliteType.Integer);
            var at = score.Parameters.Add("@at", SqliteType.Integer);
            foreach (var s in population.Scores)
            {
                level.Value = s.Level;
                id.Value = s.Account;
                value.Value = s.Score;
                at.Value = s.ReachedAt;
                await score.ExecuteNonQueryAsync();
            }
        }
        await tx.CommitAsync();
        await using var analyze = c.CreateCommand();
        analyze.CommandText = "ANALYZE";
        await analyze.ExecuteNonQueryAsync();
    }

    public static async Task PostgresAsync(string connection, Population population)
    {
        await using var c = new NpgsqlConnection(connection);
        await c.OpenAsync();
        // The block disposes the importer before the next COPY, since a connection can run only
        // one operation at a time.
        await using (var accounts = await c.BeginBinaryImportAsync("COPY accounts (id, name, created_at) FROM STDIN (FORMAT BINARY)"))
        {
            for (int i = 1; i <= population.Accounts; i++)
            {
                await accounts.StartRowAsync();
                // Binary COPY does not convert types, so the value sent must match the column: ids
                // go as bigint, hence the cast.
                await accounts.WriteAsync((long)i, NpgsqlDbType.Bigint);
                await accounts.WriteAsync(population.Name(i), NpgsqlDbType.Text);
                await accounts.WriteAsync(0L, NpgsqlDbType.Bigint);
            }
            // Without this call, disposing the importer cancels the COPY and no rows are kept.
            await accounts.CompleteAsync();
        }
        await using (var scores = await c.BeginBinaryImportAsync("COPY scores (level, account_id, score, reached_at) FROM STDIN (FORMAT BINARY)"))
        {
            foreach (var s in population.Scores)
            {
                await scores.StartRowAsync();
                await scores.WriteAsync(s.Level, NpgsqlDbType.Integer);
                await scores.WriteAsync((long)s.Account, NpgsqlDbType.Bigint);
                await scores.WriteAsync(s.Score, NpgsqlDbType.Integer);
                await scores.WriteAsync(s.ReachedAt, NpgsqlDbType.Bigint);
            }
            await scores.CompleteAsync();
        }
        // COPY with explicit ids does not advance the id sequence. After 100,000 accounts, setval
        // makes the next generated id 100,001 rather than one already taken.
        await using var sync = new NpgsqlCommand(
            "SELECT setval(pg_get_serial_sequence('accounts', 'id'), (SELECT MAX(id) FROM accounts)); ANALYZE", c);
        await sync.ExecuteNonQueryAsync();
    }
}

/// <summary>The seeded players: numbered accounts, each with a time on most levels.</summary>
internal sealed class Population
{
    /// <summary>
    /// A time and date are drawn only for pairs that pass the share test, so changing the loop
    /// order or adding a draw changes the data for the same seed. Scores run from 30 to 3,599.
    /// </summary>
    public Population(int accounts, int levels, double share, int seed)
    {
        Accounts = accounts;
        Levels = levels;
        var random = new Random(seed);
        for (int level = 1; level <= levels; level++)
            for (int account = 1; account <= accounts; account++)
                if (random.NextDouble() < share)
                    Scores.Add((level, account, random.Next(30, 3_600), random.NextInt64(0, 1_000_000_000)));
    }

    public int Accounts { get; }
    public int Levels { get; }
    /// <summary>
    /// Holds a (level, account) pair at most once, ordered by level and then account.
    /// </summary>
    public List<(int Level, int Account, int Score, long ReachedAt)> Scores { get; } = [];

    /// <summary>
    /// Evaluated as 11111 + ((account * 7) % 9,000,000): account 1 gives Player_11118 and account
    /// 100,000 gives Player_711111. Names are distinct for up to 9,000,000 accounts.
    /// </summary>
    public string Name(int account) => $"Player_{11111 + account * 7 % 9_000_000}";
}
