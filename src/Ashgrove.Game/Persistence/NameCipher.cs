using System.Diagnostics.CodeAnalysis;
using System.Security.Cryptography;
using System.Text;

namespace Ashgrove.Game;

/// <summary>
/// The cipher of the player name in the story file: Triple-DES (two-key form) keyed with the MD5
/// digest of the passphrase, ECB mode, PKCS #7 padding, stored as Base64 text.
/// </summary>
internal static class NameCipher
{
    public static string Encrypt(string plain, string passphrase)
    {
        using TripleDES cipher = CreateCipher(passphrase);
        byte[] sealedBytes = cipher.EncryptEcb(Encoding.UTF8.GetBytes(plain), PaddingMode.PKCS7);
        return Convert.ToBase64String(sealedBytes);
    }

    /// <summary>Throws <see cref="FormatException"/> for bad Base64 and <see cref="CryptographicException"/> for bad padding.</summary>
    public static string Decrypt(string cipherText, string passphrase)
    {
        using TripleDES cipher = CreateCipher(passphrase);
        byte[] plain = cipher.DecryptEcb(Convert.FromBase64String(cipherText), PaddingMode.PKCS7);
        return Encoding.UTF8.GetString(plain);
    }

    public static bool TryDecrypt(string cipherText, string passphrase, [NotNullWhen(true)] out string? plain)
    {
        try
        {
            plain = Decrypt(cipherText, passphrase);
            return true;
        }
        catch (Exception ex) when (ex is FormatException or CryptographicException)
        {
            plain = null;
            return false;
        }
    }

    static TripleDES CreateCipher(string passphrase)
    {
        // The two-key form: the digest's bytes 0-7 are keys 1 and 3, bytes 8-15 key 2. It is spelt
        // out as a three-key key because not every crypto back end takes a 16-byte key.
        byte[] digest = MD5.HashData(Encoding.UTF8.GetBytes(passphrase));
        byte[] key = [.. digest, .. digest.AsSpan(0, 8)];
        TripleDES cipher = TripleDES.Create();
        cipher.Key = key;
        return cipher;
    }
}
