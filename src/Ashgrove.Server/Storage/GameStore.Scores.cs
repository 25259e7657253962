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
    /// <summary>Keeps the account's best (lowest) time on the level. A time that is not better
    /// changes nothing, and the moment of the best time stays the moment it was first reached.
    /// When stored, gives back the time and moment as stored.</summary>
    public async Task<(SubmitOutcome Outcome, (int Score, long ReachedAt) Stored)> SubmitScoreAsync(
        Owner owner, int level, int score, long nowMillis, CancellationToken ct = default)
    {
        await using (var c = await OpenAsync(ct))
        using (await WriterTurnAsync(ct))
        await using (var command = Command(c,
            $"""
            INSERT INTO scores (level, account_id, score, reached_at)
            SELECT @level, id, @score, @now FROM accounts WHERE {OwnedBy}
            ON CONFLICT (level, account_id) DO UPDATE SET score = excluded.score, reached_at = excluded.reached_at
            WHERE excluded.score < scores.score
            RETURNING score, reached_at
            """,
            ("@level", level), ("@score", score), ("@now", nowMillis), ("@id", owner.Id), ("@key", owner.KeyHash)))
        await using (var reader = await command.ExecuteReaderAsync(ct))
        {
            if (await reader.ReadAsync(ct))
                return (SubmitOutcome.Stored, (Convert.ToInt32(reader.GetValue(0)), Convert.ToInt64(reader.GetValue(1))));
        }
        return (await IsOwnerAsync(owner, ct) ? SubmitOutcome.NotBetter : SubmitOutcome.UnknownAccount, default);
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
