namespace Ashgrove.Server.Storage;

internal enum SubmitOutcome
{
    UnknownAccount,
    NotBetter,
    Stored,
}

/// <summary>One row of a level's board: the account, its name and its best time.</summary>
internal readonly record struct BoardRow(long AccountId, string Name, int Score);

/// <summary>The asking player's place: rank 0 and score 0 while the player has no time on the level.</summary>
internal readonly record struct OwnRow(long Rank, string Name, int Score);

internal sealed partial class GameStore
{
    public const int BoardSize = 50;

    /// <summary>Keeps the account's best (lowest) time on the level. A time that is not better
    /// changes nothing, and the moment of the best time stays the moment it was first reached.</summary>
    public async Task<SubmitOutcome> SubmitScoreAsync(long id, int level, int score, long nowMillis, CancellationToken ct = default)
    {
        int changed = await ExecuteAsync(
            """
            INSERT INTO scores (level, account_id, score, reached_at)
            SELECT @level, id, @score, @now FROM accounts WHERE id = @id
            ON CONFLICT (level, account_id) DO UPDATE SET score = excluded.score, reached_at = excluded.reached_at
            WHERE excluded.score < scores.score
            """, ct,
            ("@level", level), ("@score", score), ("@now", nowMillis), ("@id", id));
        if (changed == 1) return SubmitOutcome.Stored;
        return await AccountExistsAsync(id, ct) ? SubmitOutcome.NotBetter : SubmitOutcome.UnknownAccount;
    }

    /// <summary>The top rows of the level, ranked by time, then by who reached it first, then by
    /// account.</summary>
    public async Task<IReadOnlyList<BoardRow>> GetBoardAsync(int level, CancellationToken ct = default)
    {
        await using var c = await OpenAsync(ct);
        await using var command = Command(c,
            """
            SELECT s.account_id, a.name, s.score FROM scores s JOIN accounts a ON a.id = s.account_id
            WHERE s.level = @level ORDER BY s.score, s.reached_at, s.account_id LIMIT @size
            """,
            ("@level", level), ("@size", BoardSize));
        await using var reader = await command.ExecuteReaderAsync(ct);
        var rows = new List<BoardRow>(BoardSize);
        while (await reader.ReadAsync(ct))
            rows.Add(new BoardRow(Convert.ToInt64(reader.GetValue(0)), reader.GetString(1), Convert.ToInt32(reader.GetValue(2))));
        return rows;
    }

    /// <summary>The account's own rank on the level in the board's order; null for an unknown account.</summary>
    public async Task<OwnRow?> GetOwnRowAsync(int level, long id, CancellationToken ct = default)
    {
        await using var c = await OpenAsync(ct);
        await using var command = Command(c,
            """
            SELECT a.name, s.score,
                (SELECT COUNT(*) FROM scores o
                 WHERE o.level = s.level AND o.score <= s.score
                   AND (o.score < s.score OR o.reached_at < s.reached_at
                        OR (o.reached_at = s.reached_at AND o.account_id < s.account_id)))
            FROM accounts a LEFT JOIN scores s ON s.account_id = a.id AND s.level = @level
            WHERE a.id = @id
            """,
            ("@level", level), ("@id", id));
        await using var reader = await command.ExecuteReaderAsync(ct);
        if (!await reader.ReadAsync(ct)) return null;
        string name = reader.GetString(0);
        if (reader.IsDBNull(1)) return new OwnRow(0, name, 0);
        return new OwnRow(Convert.ToInt64(reader.GetValue(2)) + 1, name, Convert.ToInt32(reader.GetValue(1)));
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
