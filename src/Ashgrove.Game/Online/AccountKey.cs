using System.Text;

namespace Ashgrove.Game;

/// <summary>
/// The key the web service issued with the account, kept in a file of its own beside the profile
/// ("account.key", the account number and its key as one record), so that the profile's file keeps
/// its layout. Only the holder of the key can change the account on the service; every request
/// that names the account sends it as the field "key". An account made before keys were issued has
/// none until the service gives it one.
/// </summary>
public static class AccountKey
{
    public const string FileName = "account.key";

    static string FilePath => SaveFile.PathOf(FileName);

    /// <summary>The key of the account <paramref name="accountId"/>; empty when none is kept for
    /// that account (none at all, or one kept for another account).</summary>
    public static string For(string accountId)
    {
        if (string.IsNullOrEmpty(accountId))
            return "";
        string record;
        try
        {
            if (!File.Exists(FilePath))
                return "";
            record = File.ReadAllText(FilePath, Encoding.UTF8);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Could not read {FilePath}: {ex.Message}");
            return "";
        }
        return GameMenu.GetDataValue(record, "Account:") == accountId ? GameMenu.GetDataValue(record, "Key:") : "";
    }

    /// <summary>A fresh key for an account made before keys were issued: 192 random bits as URL-safe text.</summary>
    public static string NewKey() =>
        Convert.ToBase64String(System.Security.Cryptography.RandomNumberGenerator.GetBytes(24))
            .TrimEnd('=').Replace('+', '-').Replace('/', '_');

    /// <summary>Keeps the key of the account, replacing the file whole.</summary>
    public static bool Store(string accountId, string key) =>
        SaveFile.WriteAtomically(FilePath, Encoding.UTF8.GetBytes("Account:" + accountId + ";Key:" + key + ";"));
}
