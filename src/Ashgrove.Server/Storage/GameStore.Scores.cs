namespace Ashgrove.Server.Storage;

internal enum SubmitOutcome
{
    UnknownAccount,
    NotBetter,
    Stored,
}

/// <summary>One row of a level's board: the account, its name and its best time.</summary>
internal readonly record struct BoardRow(long AccountId, string Name, int Score);

/// <summary>One score submission as the service received it.</summary>
internal readonly record struct ScoreSubmission(Owner Owner, int Level, int Score, long NowMillis);

/// <summary>A best time as stored.</summary>
internal readonly record struct StoredTime(int Level, long Account, int Score, long ReachedAt);

/// <summary>What a batch of submissions came to: the outcome of each, in the batch's order, and
/// the best times it stored (one per level and account).</summary>
internal sealed record ScoreBatchResult(SubmitOutcome[] Outcomes, IReadOnlyList<StoredTime> Stored);

/// <summary>The asking player's place: rank 0 and score 0 while the player has no time on the level.</summary>
internal readonly record struct OwnRow(long Rank, string Name, int Score);

internal sealed partial class GameStore
{
    /// <summary>Keeps the account's best (lowest) time on the level: one submission written as a
    /// batch of its own (<see cref="SubmitScoresAsync"/>).</summary>
    public async Task<SubmitOutcome> SubmitScoreAsync(Owner owner, int level, int score, long nowMillis, CancellationToken ct = default) =>
        (await SubmitScoresAsync([new ScoreSubmission(owner, level, score, nowMillis)], ct)).Outcomes[0];

    /// <summary>
    /// Writes the submissions in one transaction: each account's best (lowest) time on each level
    /// is kept, a time that is not better changes nothing, and the moment of a best time stays the
    /// moment it was first reached (of two equal times in one batch, the earlier one's). A
    /// submission for an account that does not exist or is not the sender's changes nothing and
    /// leaves the others to be written. On PostgreSQL the stored times are announced to the other
    /// service processes in the same transaction, so that what commits is what they hear of.
    /// </summary>
    public async Task<ScoreBatchResult> SubmitScoresAsync(IReadOnlyList<ScoreSubmission> batch, CancellationToken ct = default)
    {
        if (batch.Count == 0) return new ScoreBatchResult([], []);
        return Dialect == Dialect.Postgres ? await SubmitScoresPostgresAsync(batch, ct) : await SubmitScoresSqliteAsync(batch, ct);
    }

    // One statement, one round trip and one commit for the whole batch. The rows are written in the
    // order of the key, so that two processes' batches lock shared rows in the same order and cannot
    // deadlock; a pair sent twice in one batch is written once, with the better of its times.
    private static readonly string SubmitBatchSql =
        $"""
        WITH input AS (
            SELECT * FROM unnest(@levels, @accounts, @keys, @scores, @nows) WITH ORDINALITY AS t(level, account_id, key_hash, score, now, n)
        ),
        owned AS (
            SELECT i.n, i.level, i.account_id, i.score, i.now FROM input i
            JOIN accounts a ON a.id = i.account_id AND (a.key_hash IS NULL OR a.key_hash = i.key_hash)
        ),
        best AS (
            -- A time no better than the stored one is left out here rather than by the upsert,
            -- which would lock (and log the lock of) a row it does not change.
            SELECT DISTINCT ON (level, account_id) level, account_id, score, now FROM owned o
            WHERE NOT EXISTS (SELECT 1 FROM scores s WHERE s.level = o.level AND s.account_id = o.account_id AND s.score <= o.score)
            ORDER BY level, account_id, score, now
        ),
        stored AS (
            INSERT INTO scores (level, account_id, score, reached_at)
            SELECT level, account_id, score, now FROM best ORDER BY level, account_id
            ON CONFLICT (level, account_id) DO UPDATE SET score = excluded.score, reached_at = excluded.reached_at
            WHERE excluded.score < scores.score
            RETURNING level, account_id, score, reached_at
        ),
        told AS (
            -- {AnnouncedPerNotification} lines an announcement keeps each well under PostgreSQL's 8000 bytes.
            SELECT pg_notify(@channel, string_agg(line, E'\n')) FROM (
                SELECT 'S ' || level || ' ' || account_id || ' ' || score || ' ' || reached_at AS line,
                       (row_number() OVER () - 1) / {AnnouncedPerNotification} AS part
                FROM stored) lines
            GROUP BY part
        )
        SELECT 1 AS kind, n::bigint AS a, 0::bigint AS b, 0 AS c, 0::bigint AS d FROM owned
        UNION ALL SELECT 2, level, account_id, score, reached_at FROM stored
        UNION ALL SELECT 3, COUNT(*), 0, 0, 0 FROM told
        """;

    /// <summary>Stored times carried by one announcement: a line is at most 45 bytes.</summary>
    private const int AnnouncedPerNotification = 100;

    private async Task<ScoreBatchResult> SubmitScoresPostgresAsync(IReadOnlyList<ScoreSubmission> batch, CancellationToken ct)
    {
        var stored = new Dictionary<(int, long), StoredTime>();
        await using var c = await OpenAsync(ct);
        await using var command = Command(c, SubmitBatchSql,
            ("@levels", batch.Select(s => s.Level).ToArray()),
            ("@accounts", batch.Select(s => s.Owner.Id).ToArray()),
            ("@keys", batch.Select(s => s.Owner.KeyHash).ToArray()),
            ("@scores", batch.Select(s => s.Score).ToArray()),
            ("@nows", batch.Select(s => s.NowMillis).ToArray()),
            ("@channel", Channel));
        // Prepared once per connection: planning the statement costs more than running it for a small batch.
        await command.PrepareAsync(ct);
        var owned = new bool[batch.Count];
        await using (var reader = await command.ExecuteReaderAsync(ct))
        {
            while (await reader.ReadAsync(ct))
            {
                switch (reader.GetInt32(0))
                {
                    case 1: owned[reader.GetInt64(1) - 1] = true; break;
                    case 2:
                        var t = new StoredTime((int)reader.GetInt64(1), reader.GetInt64(2), reader.GetInt32(3), reader.GetInt64(4));
                        stored[(t.Level, t.Account)] = t;   // one row for each level and account
                        break;
                }
            }
        }
        return Result(batch, owned, stored);
    }

    // SQLite writes one statement after another, in one transaction: one commit for the batch.
    private async Task<ScoreBatchResult> SubmitScoresSqliteAsync(IReadOnlyList<ScoreSubmission> batch, CancellationToken ct)
    {
        var owned = new bool[batch.Count];
        var stored = new Dictionary<(int, long), StoredTime>();
        await using var c = await OpenAsync(ct);
        using var turn = await WriterTurnAsync(ct);
        await using var tx = await c.BeginTransactionAsync(ct);
        for (int i = 0; i < batch.Count; i++)
        {
            var s = batch[i];
            await using var command = Command(c,
                $"""
                INSERT INTO scores (level, account_id, score, reached_at)
                SELECT @level, id, @score, @now FROM accounts WHERE {OwnedBy}
                ON CONFLICT (level, account_id) DO UPDATE SET score = excluded.score, reached_at = excluded.reached_at
                WHERE excluded.score < scores.score
                RETURNING score, reached_at
                """,
                ("@level", s.Level), ("@score", s.Score), ("@now", s.NowMillis), ("@id", s.Owner.Id), ("@key", s.Owner.KeyHash));
            command.Transaction = tx;
            await using (var reader = await command.ExecuteReaderAsync(ct))
            {
                if (await reader.ReadAsync(ct))
                {
                    stored[(s.Level, s.Owner.Id)] = new StoredTime(s.Level, s.Owner.Id, Convert.ToInt32(reader.GetValue(0)), Convert.ToInt64(reader.GetValue(1)));
                    owned[i] = true;
                    continue;
                }
            }
            await using var owner = Command(c, $"SELECT 1 FROM accounts WHERE {OwnedBy}", ("@id", s.Owner.Id), ("@key", s.Owner.KeyHash));
            owner.Transaction = tx;
            owned[i] = await owner.ExecuteScalarAsync(ct) is not null;
        }
        await tx.CommitAsync(ct);
        return Result(batch, owned, stored);
    }

    /// <summary>The outcome of each submission: stored when its time is the one the batch left stored.</summary>
    private static ScoreBatchResult Result(IReadOnlyList<ScoreSubmission> batch, bool[] owned, Dictionary<(int, long), StoredTime> stored)
    {
        var outcomes = new SubmitOutcome[batch.Count];
        for (int i = 0; i < batch.Count; i++)
        {
            var s = batch[i];
            outcomes[i] = !owned[i] ? SubmitOutcome.UnknownAccount
                : stored.TryGetValue((s.Level, s.Owner.Id), out var t) && t.Score == s.Score && t.ReachedAt == s.NowMillis
                    ? SubmitOutcome.Stored
                    : SubmitOutcome.NotBetter;
        }
        return new ScoreBatchResult(outcomes, [.. stored.Values]);
    }

    /// <summary>Every best time of the level, in no particular order.</summary>
    public async IAsyncEnumerable<(long Account, int Score, long ReachedAt)> ReadLevelAsync(
        int level, [System.Runtime.CompilerServices.EnumeratorCancellation] CancellationToken ct = default)
    {
        await using var c = await OpenAsync(ct);
        await using var command = Command(c, "SELECT account_id, score, reached_at FROM scores WHERE level = @level", ("@level", level));
        await using var reader = await command.ExecuteReaderAsync(ct);
        while (await reader.ReadAsync(ct))
            yield return (Convert.ToInt64(reader.GetValue(0)), Convert.ToInt32(reader.GetValue(1)), Convert.ToInt64(reader.GetValue(2)));
    }

    /// <summary>The names and key hashes of those of the accounts that exist.</summary>
    public async Task<Dictionary<long, (string Name, string? KeyHash)>> GetNamesAsync(IReadOnlyList<long> ids, CancellationToken ct = default)
    {
        var names = new Dictionary<long, (string, string?)>(ids.Count);
        if (ids.Count == 0) return names;
        var parameters = ids.Select((id, i) => ($"@a{i}", (object?)id)).ToArray();
        await using var c = await OpenAsync(ct);
        await using var command = Command(c,
            $"SELECT id, name, key_hash FROM accounts WHERE id IN ({string.Join(", ", parameters.Select(p => p.Item1))})", parameters);
        await using var reader = await command.ExecuteReaderAsync(ct);
        while (await reader.ReadAsync(ct))
            names[Convert.ToInt64(reader.GetValue(0))] = (reader.GetString(1), reader.IsDBNull(2) ? null : reader.GetString(2));
        return names;
    }

    /// <summary>The names and key hashes of every account with a time on the level.</summary>
    public async Task<List<(long Id, (string Name, string? KeyHash) Entry)>> GetLevelNamesAsync(int level, CancellationToken ct = default)
    {
        await using var c = await OpenAsync(ct);
        await using var command = Command(c,
            "SELECT a.id, a.name, a.key_hash FROM scores s JOIN accounts a ON a.id = s.account_id WHERE s.level = @level",
            ("@level", level));
        await using var reader = await command.ExecuteReaderAsync(ct);
        var names = new List<(long, (string, string?))>();
        while (await reader.ReadAsync(ct))
            names.Add((Convert.ToInt64(reader.GetValue(0)), (reader.GetString(1), reader.IsDBNull(2) ? null : reader.GetString(2))));
        return names;
    }

    /// <summary>The levels that have at least one time, in order.</summary>
    public async Task<List<int>> LevelsWithTimesAsync(CancellationToken ct = default)
    {
        await using var c = await OpenAsync(ct);
        await using var command = Command(c, "SELECT DISTINCT level FROM scores ORDER BY level");
        await using var reader = await command.ExecuteReaderAsync(ct);
        var levels = new List<int>();
        while (await reader.ReadAsync(ct)) levels.Add(Convert.ToInt32(reader.GetValue(0)));
        return levels;
    }

    public async Task<long> CountScoresAsync(int? level = null, CancellationToken ct = default) =>
        Convert.ToInt64(level is null
            ? await ScalarAsync("SELECT COUNT(*) FROM scores", ct)
            : await ScalarAsync("SELECT COUNT(*) FROM scores WHERE level = @level", ct, ("@level", level.Value)));

    public async Task<int?> GetBestAsync(long id, int level, CancellationToken ct = default)
    {
        object? value = await ScalarAsync("SELECT score FROM scores WHERE level = @level AND account_id = @id", ct,
            ("@level", level), ("@id", id));
        return value is null ? null : Convert.ToInt32(value);
    }
}
