using System.Security.Cryptography;

namespace Ashgrove.Game.Tests.Persistence;

public sealed class NameCipherTests
{
    // Cipher texts made with an independent Triple-DES (two-key, ECB, PKCS #7) keyed with the
    // MD5 digest of the shipped passphrase.
    [Theory]
    [InlineData("", "AgLJPn7r6IQ=")]
    [InlineData("Player_40213", "UoA6TCic1Z1Z9jZYehOnJQ==")]
    public void NamesEncryptAsTheCipherPrescribes(string name, string expected)
    {
        Assert.Equal(expected, NameCipher.Encrypt(name, "3817@qvt"));
        Assert.Equal(name, NameCipher.Decrypt(expected, "3817@qvt"));
    }

    [Fact]
    public void TheStoryStoreUsesThePassphraseSetting()
    {
        string shipped = StoreSettings.NamePassphrase;
        try
        {
            Assert.Equal("AgLJPn7r6IQ=", saveload.Encrypt(""));
            Assert.Equal("Zoë", saveload.Decrypt(saveload.Encrypt("Zoë")));

            StoreSettings.NamePassphrase = "another";
            string sealedName = saveload.Encrypt("Zoë");
            Assert.NotEqual(NameCipher.Encrypt("Zoë", shipped), sealedName);
            Assert.Equal("Zoë", saveload.Decrypt(sealedName));
        }
        finally
        {
            StoreSettings.NamePassphrase = shipped;
        }
    }

    [Theory]
    [InlineData("not base64!")]
    [InlineData("AgLJPn7r6IQ")] // missing padding
    [InlineData("AgLJPn7r")] // not a whole block
    public void BadCipherTextsAreRefused(string text)
    {
        Assert.False(NameCipher.TryDecrypt(text, "3817@qvt", out _));
        Assert.ThrowsAny<Exception>(() => saveload.Decrypt(text));
    }

    [Fact]
    public void ANameSealedWithAnotherPassphraseDoesNotOpen()
    {
        string sealedName = NameCipher.Encrypt("Player_40213", "11111111");
        // Another key almost always breaks the padding; when it does not, the text is garbage.
        bool opened = NameCipher.TryDecrypt(sealedName, "3817@qvt", out string? plain);
        Assert.True(!opened || plain != "Player_40213");
        Assert.Throws<CryptographicException>(() => NameCipher.Decrypt(NameCipher.Encrypt("x", "a"), "b"));
    }
}
