namespace Ashgrove.Server.Storage;

internal enum ClaimOutcome
{
    UnknownAccount,
    NotDue,
    Recorded,
}

internal sealed partial class GameStore
{
    /// <summary>Seconds until the chest is due, zero or less when it is due now; null for an
    /// unknown account. A chest never claimed has been due since the account was made.</summary>
    public async Task<long?> SecondsUntilDueAsync(long id, Chest chest, long nowSeconds, CancellationToken ct = default)
    {
        await using var c = await OpenAsync(ct);
        await using var command = Command(c,
            $"SELECT created_at, {chest.Column()} FROM accounts WHERE id = @id", ("@id", id));
        await using var reader = await command.ExecuteReaderAsync(ct);
        if (!await reader.ReadAsync(ct)) return null;
        if (reader.IsDBNull(1)) return Convert.ToInt64(reader.GetValue(0)) - nowSeconds;
        return Convert.ToInt64(reader.GetValue(1)) + chest.WaitSeconds() - nowSeconds;
    }

    /// <summary>Records a claim only when the chest is due, as one conditional update: of two
    /// claims at once, one finds the chest due and the other finds it already taken.</summary>
    public async Task<ClaimOutcome> ClaimAsync(long id, Chest chest, long nowSeconds, CancellationToken ct = default)
    {
        string column = chest.Column();
        int changed = await ExecuteAsync(
            $"UPDATE accounts SET {column} = @now WHERE id = @id AND ({column} IS NULL OR {column} <= @dueBefore)", ct,
            ("@now", nowSeconds), ("@id", id), ("@dueBefore", nowSeconds - chest.WaitSeconds()));
        if (changed == 1) return ClaimOutcome.Recorded;
        return await AccountExistsAsync(id, ct) ? ClaimOutcome.NotDue : ClaimOutcome.UnknownAccount;
    }
}
