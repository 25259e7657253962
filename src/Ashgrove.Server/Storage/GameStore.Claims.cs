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
    /// unknown account or one that is not the sender's. A chest never claimed is due.</summary>
    public async Task<long?> SecondsUntilDueAsync(Owner owner, Chest chest, long nowSeconds, CancellationToken ct = default)
    {
        await using var c = await OpenAsync(ct);
        await using var command = Command(c,
            $"SELECT {chest.Column()} FROM accounts WHERE {OwnedBy}", ("@id", owner.Id), ("@key", owner.KeyHash));
        await using var reader = await command.ExecuteReaderAsync(ct);
        if (!await reader.ReadAsync(ct)) return null;
        if (reader.IsDBNull(0)) return 0;
        return Convert.ToInt64(reader.GetValue(0)) + chest.WaitSeconds() - nowSeconds;
    }

    /// <summary>Records a claim only when the chest is due, as one conditional update: of two
    /// claims at once, one finds the chest due and the other finds it already taken.</summary>
    public async Task<ClaimOutcome> ClaimAsync(Owner owner, Chest chest, long nowSeconds, CancellationToken ct = default)
    {
        string column = chest.Column();
        int changed = await ExecuteAsync(
            $"UPDATE accounts SET {column} = @now WHERE {OwnedBy} AND ({column} IS NULL OR {column} <= @dueBefore)", ct,
            ("@now", nowSeconds), ("@id", owner.Id), ("@key", owner.KeyHash), ("@dueBefore", nowSeconds - chest.WaitSeconds()));
        if (changed == 1) return ClaimOutcome.Recorded;
        return await IsOwnerAsync(owner, ct) ? ClaimOutcome.NotDue : ClaimOutcome.UnknownAccount;
    }
}
