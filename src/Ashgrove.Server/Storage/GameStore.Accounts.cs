namespace Ashgrove.Server.Storage;

internal sealed partial class GameStore
{
    public async Task<long> CreateAccountAsync(string name, long nowSeconds, CancellationToken ct = default)
    {
        await using var c = await OpenAsync(ct);
        using var turn = await WriterTurnAsync(ct);
        await using var command = Command(c, "INSERT INTO accounts (name, created_at) VALUES (@name, @now) RETURNING id",
            ("@name", name), ("@now", nowSeconds));
        return Convert.ToInt64(await command.ExecuteScalarAsync(ct));
    }

    public async Task<bool> RenameAsync(long id, string name, CancellationToken ct = default) =>
        await ExecuteAsync("UPDATE accounts SET name = @name WHERE id = @id", ct, ("@name", name), ("@id", id)) == 1;

    /// <summary>Keeps the larger of the stored and the reported total, so that a report arriving
    /// late cannot take a counter back. False when the account does not exist.</summary>
    public async Task<bool> RaiseCounterAsync(long id, Counter counter, int total, CancellationToken ct = default)
    {
        string column = counter.Column();
        return await ExecuteAsync(
            $"UPDATE accounts SET {column} = {Dialect.Larger}({column}, @total) WHERE id = @id", ct,
            ("@total", total), ("@id", id)) == 1;
    }

    public async Task<IReadOnlyDictionary<Counter, int>?> GetCountersAsync(long id, CancellationToken ct = default)
    {
        var counters = Enum.GetValues<Counter>();
        string columns = string.Join(", ", counters.Select(c => c.Column()));
        await using var c = await OpenAsync(ct);
        await using var command = Command(c, $"SELECT {columns} FROM accounts WHERE id = @id", ("@id", id));
        await using var reader = await command.ExecuteReaderAsync(ct);
        if (!await reader.ReadAsync(ct)) return null;
        return counters.Select((counter, i) => (counter, value: Convert.ToInt32(reader.GetValue(i))))
            .ToDictionary(p => p.counter, p => p.value);
    }

    public async Task<string?> GetNameAsync(long id, CancellationToken ct = default) =>
        (string?)await ScalarAsync("SELECT name FROM accounts WHERE id = @id", ct, ("@id", id));

    /// <summary>Replaces the account's story state. False when the account does not exist.</summary>
    public async Task<bool> SaveStoryAsync(long id, StoryState state, long nowSeconds, CancellationToken ct = default) =>
        await ExecuteAsync(
            """
            INSERT INTO story_states (account_id, stats, locked_doors, locked_double_doors, notes, positions, carried_object, saved_at)
            SELECT id, @stats, @doors, @doubleDoors, @notes, @positions, @carried, @now FROM accounts WHERE id = @id
            ON CONFLICT (account_id) DO UPDATE SET
                stats = excluded.stats, locked_doors = excluded.locked_doors,
                locked_double_doors = excluded.locked_double_doors, notes = excluded.notes,
                positions = excluded.positions, carried_object = excluded.carried_object,
                saved_at = excluded.saved_at
            """, ct,
            ("@stats", state.Stats), ("@doors", state.LockedDoors), ("@doubleDoors", state.LockedDoubleDoors),
            ("@notes", state.Notes), ("@positions", state.Positions), ("@carried", state.CarriedObject),
            ("@now", nowSeconds), ("@id", id)) == 1;

    public async Task<StoryState?> GetStoryAsync(long id, CancellationToken ct = default)
    {
        await using var c = await OpenAsync(ct);
        await using var command = Command(c,
            "SELECT stats, locked_doors, locked_double_doors, notes, positions, carried_object FROM story_states WHERE account_id = @id",
            ("@id", id));
        await using var reader = await command.ExecuteReaderAsync(ct);
        if (!await reader.ReadAsync(ct)) return null;
        return new StoryState(reader.GetString(0), reader.GetString(1), reader.GetString(2),
            reader.GetString(3), reader.GetString(4), reader.GetString(5));
    }
}

/// <summary>The story state the game reports after each full save: its statistics text, the three
/// world-state records and the object the player carries.</summary>
internal sealed record StoryState(
    string Stats, string LockedDoors, string LockedDoubleDoors, string Notes, string Positions, string CarriedObject);
