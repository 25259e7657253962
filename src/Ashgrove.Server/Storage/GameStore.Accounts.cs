namespace Ashgrove.Server.Storage;

internal sealed partial class GameStore
{
    /// <summary>The condition every write on an account carries: its number, and its own key
    /// unless it was made before keys were issued.</summary>
    internal const string OwnedBy = "id = @id AND (key_hash IS NULL OR key_hash = @key)";

    /// <summary>Makes an account under a fresh random number, keeping only the hash of its key.</summary>
    public async Task<long> CreateAccountAsync(string name, long nowSeconds, string? keyHash, CancellationToken ct = default)
    {
        await using var c = await OpenAsync(ct);
        using var turn = await WriterTurnAsync(ct);
        while (true)
        {
            // A number already taken answers no row, and another is drawn.
            await using var command = Command(c,
                "INSERT INTO accounts (id, name, created_at, key_hash) VALUES (@id, @name, @now, @key) ON CONFLICT (id) DO NOTHING RETURNING id",
                ("@id", Owner.NewAccountNumber()), ("@name", name), ("@now", nowSeconds), ("@key", keyHash));
            object? id = await command.ExecuteScalarAsync(ct);
            if (id is not null and not DBNull) return Convert.ToInt64(id);
        }
    }

    /// <summary>Gives an account made before keys were issued its key; false when the account
    /// does not exist or has another key already.</summary>
    public async Task<bool> SetKeyAsync(long id, string keyHash, CancellationToken ct = default) =>
        await ExecuteAsync($"UPDATE accounts SET key_hash = @key WHERE {OwnedBy}", ct,
            ("@key", keyHash), ("@id", id)) == 1;

    /// <summary>Whether the account exists and the key is its own (or it has none).</summary>
    public async Task<bool> IsOwnerAsync(Owner owner, CancellationToken ct = default) =>
        await ScalarAsync($"SELECT 1 FROM accounts WHERE {OwnedBy}", ct, ("@id", owner.Id), ("@key", owner.KeyHash)) is not null;

    public async Task<bool> RenameAsync(Owner owner, string name, CancellationToken ct = default) =>
        await ExecuteAsync($"UPDATE accounts SET name = @name WHERE {OwnedBy}", ct,
            ("@name", name), ("@id", owner.Id), ("@key", owner.KeyHash)) == 1;

    /// <summary>Keeps the larger of the stored and the reported total, so that a report arriving
    /// late cannot take a counter back. False when the account does not exist or is not the
    /// sender's.</summary>
    public async Task<bool> RaiseCounterAsync(Owner owner, Counter counter, int total, CancellationToken ct = default)
    {
        string column = counter.Column();
        return await ExecuteAsync(
            $"UPDATE accounts SET {column} = {Dialect.Larger}({column}, @total) WHERE {OwnedBy}", ct,
            ("@total", total), ("@id", owner.Id), ("@key", owner.KeyHash)) == 1;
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

    public async Task<string?> ReadKeyHashAsync(long id, CancellationToken ct = default) =>
        (string?)await ScalarAsync("SELECT key_hash FROM accounts WHERE id = @id", ct, ("@id", id));

    public async Task<string?> GetNameAsync(long id, CancellationToken ct = default) =>
        (string?)await ScalarAsync("SELECT name FROM accounts WHERE id = @id", ct, ("@id", id));

    /// <summary>Replaces the account's story state. False when the account does not exist or is
    /// not the sender's.</summary>
    public async Task<bool> SaveStoryAsync(Owner owner, StoryState state, long nowSeconds, CancellationToken ct = default) =>
        await ExecuteAsync(
            $"""
            INSERT INTO story_states (account_id, stats, locked_doors, locked_double_doors, notes, positions, carried_object, saved_at)
            SELECT id, @stats, @doors, @doubleDoors, @notes, @positions, @carried, @now FROM accounts WHERE {OwnedBy}
            ON CONFLICT (account_id) DO UPDATE SET
                stats = excluded.stats, locked_doors = excluded.locked_doors,
                locked_double_doors = excluded.locked_double_doors, notes = excluded.notes,
                positions = excluded.positions, carried_object = excluded.carried_object,
                saved_at = excluded.saved_at
            """, ct,
            ("@stats", state.Stats), ("@doors", state.LockedDoors), ("@doubleDoors", state.LockedDoubleDoors),
            ("@notes", state.Notes), ("@positions", state.Positions), ("@carried", state.CarriedObject),
            ("@now", nowSeconds), ("@id", owner.Id), ("@key", owner.KeyHash)) == 1;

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
