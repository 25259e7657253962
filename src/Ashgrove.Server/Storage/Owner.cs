using System.Security.Cryptography;
using System.Text;

namespace Ashgrove.Server.Storage;

/// <summary>
/// Who a write speaks for: the account number and the hash of the key sent with it (null when no
/// key was sent). A write goes through only for the account's own key, or for an account made
/// before keys were issued, which has none.
/// </summary>
internal readonly record struct Owner(long Id, string? KeyHash)
{
    /// <summary>Random bytes in a key: 192 bits.</summary>
    public const int KeyBytes = 24;

    public static Owner Of(long id, string? key) => new(id, HashOf(key));

    /// <summary>A fresh key as URL-safe text.</summary>
    public static string NewKey() => Base64Url(RandomNumberGenerator.GetBytes(KeyBytes));

    /// <summary>The stored form of a key. The key is random and long, so one round of SHA-256 is
    /// enough to make a copy of the database useless for writing.</summary>
    public static string? HashOf(string? key) =>
        string.IsNullOrEmpty(key) ? null : Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(key)));

    /// <summary>An account number that cannot be guessed from the ones before it, within the
    /// range the game's board reader holds in a whole number.</summary>
    public static long NewAccountNumber() => RandomNumberGenerator.GetInt32(1_000_000_000, int.MaxValue);

    private static string Base64Url(byte[] bytes) =>
        Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}
