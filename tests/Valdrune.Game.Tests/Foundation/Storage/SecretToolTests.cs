/*
 * Checks SecretTool's MD5 digest and its AES text cipher, which turns UTF-8 text into the Base64
 * of PKCS#7-padded ECB blocks and back. Fixed digests and cipher texts pin the format, so a change
 * that would make existing cipher text unreadable shows up here. The remaining tests pin the block
 * sizes and the type of exception for bad Base64, broken blocks, wrong key sizes and nulls. They
 * share a constant key and no other state.
 */
using System.Security.Cryptography;
using System.Text;

namespace Valdrune.Game.Tests.Foundation.Storage;

public sealed class SecretToolTests
{
    /// <summary>
    /// 32 ASCII characters make 32 key bytes, which selects AES-256; the cipher row with a
    /// 16-character key covers AES-128.
    /// </summary>
    private const string Key = "testkeytestkeytestkeytestkeytest";

    [Theory]
    [InlineData("", "d41d8cd98f00b204e9800998ecf8427e")]
    [InlineData("abc", "900150983cd24fb0d6963f7d28e17f72")]
    [InlineData("部落", "22e1050ecb7b23598ca5ac7d7898aa05")]
    public void Md5IsTheLowercaseHexDigestOfTheUtf8Bytes(string data, string digest)
    {
        Assert.Equal(digest, SecretTool.Md5Encrypt(data));
    }

    // Cipher texts made by an independent AES implementation (OpenSSL, ECB, PKCS#7).
    [Theory]
    [InlineData("部落的第一个春天", Key, "iFDxU5Q4MfS5PGsitm9Xo4CLjIzS5o/CJ/zJx1hCPMI=")]
    [InlineData("", Key, "zBvF9boEcKqfimEuarn7dV==")]
    [InlineData("abcdefghijklmnop", "0123456789abcdef", "hWU40LLtn3EeHnyv6vA3MVhuFcNaoRQLwp5gW+dKYmI=")]
    public void TheCipherMatchesTheStandardAndReadsBack(string plain, string key, string cipher)
    {
        // The comparison with a fixed cipher text is needed because a round trip alone would also
        // pass if both directions were wrong in the same way.
        Assert.Equal(cipher, SecretTool.RijndaelEncrypt(plain, key));
        Assert.Equal(plain, SecretTool.RijndaelDecrypt(cipher, key));
    }

    [Theory]
    [InlineData("", 24)]
    [InlineData("0123456789abcde", 24)]
    [InlineData("0123456789abcdef", 44)]
    [InlineData("部落", 24)]
    [InlineData("部落部落部落", 44)]
    public void TheFillAlwaysAddsOneToSixteenBytes(string plain, int base64Length)
    {
        // What counts is UTF-8 bytes, not characters: 部落 is 6 bytes and fills to 16, giving 24
        // Base64 characters, while 16 bytes gain a whole extra block, become 32 and give 44.
        var cipher = SecretTool.RijndaelEncrypt(plain, Key);
        Assert.Equal(base64Length, cipher.Length);
        Assert.DoesNotContain('\n', cipher);
    }

    [Fact]
    public void EqualBlocksEncipherAlikeThenTheFillBlockFollows()
    {
        var bytes = Convert.FromBase64String(SecretTool.RijndaelEncrypt("sixteen byte blksixteen byte blk", Key));
        Assert.Equal(48, bytes.Length);
        Assert.Equal(bytes[..16], bytes[16..32]);
        Assert.NotEqual(bytes[..16], bytes[32..]);
    }

    /// <summary>
    /// The second value decodes to 10 bytes and the third to 17, neither a multiple of 16. Both are
    /// valid Base64, so the refusal comes from the cipher and not from the decoding.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("AAAAAAAAAAAAAA==")]
    [InlineData("zBuH8lsMrWwlyrQlnvj3kAA=")]
    public void DecipherRefusesWhatIsNotWholeBlocks(string data)
    {
        Assert.Throws<CryptographicException>(() => SecretTool.RijndaelDecrypt(data, Key));
    }

    [Fact]
    public void DecipherRefusesTextThatIsNotBase64()
    {
        Assert.Throws<FormatException>(() => SecretTool.RijndaelDecrypt("not base64!", Key));
    }

    [Fact]
    public void AnotherKeyDoesNotGiveTheTextBack()
    {
        var cipher = SecretTool.RijndaelEncrypt("{\"year\":3}", Key);
        var other = "otherkeyotherkeyotherkeyotherkey";
        // A wrong key can by chance leave valid padding, so garbled text and a
        // CryptographicException both pass; getting the original text back fails.
        try
        {
            Assert.NotEqual("{\"year\":3}", SecretTool.RijndaelDecrypt(cipher, other));
        }
        catch (CryptographicException)
        {
            // The usual outcome: the fill does not check.
        }
    }

    /// <summary>
    /// 31 and 33 bytes lie just beside the valid 32, which shows that a key is neither filled up
    /// nor cut to fit.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("short")]
    [InlineData("testkeytestkeytestkeytestkeytes")]
    [InlineData("testkeytestkeytestkeytestkeytestk")]
    public void AKeyOfTheWrongSizeFailsBothWays(string key)
    {
        Assert.Throws<CryptographicException>(() => SecretTool.RijndaelEncrypt("x", key));
        Assert.Throws<CryptographicException>(() => SecretTool.RijndaelDecrypt("zBvF9boEcKqfimEuarn7dV==", key));
    }

    [Fact]
    public void MissingArgumentsFail()
    {
        Assert.Throws<ArgumentNullException>(() => SecretTool.Md5Encrypt(null!));
        Assert.Throws<ArgumentNullException>(() => SecretTool.RijndaelEncrypt(null!, Key));
        Assert.Throws<ArgumentNullException>(() => SecretTool.RijndaelDecrypt(null!, Key));
        Assert.Throws<ArgumentNullException>(() => SecretTool.RijndaelEncrypt("x", null!));
        Assert.Throws<ArgumentNullException>(() => SecretTool.RijndaelDecrypt("zBvF9boEcKqfimEuarn7dV==", null!));
    }

    [Fact]
    public void BytesThatAreNotUtf8ReadAsReplacementCharacters()
    {
        // The cipher text is built with Aes directly because RijndaelEncrypt takes text and could
        // not yield the byte 0xFF, which is never valid in UTF-8.
        using var aes = Aes.Create();
        aes.Key = Encoding.UTF8.GetBytes(Key);
        var cipher = Convert.ToBase64String(aes.EncryptEcb(new byte[] { (byte)'a', 0xFF, (byte)'b' }, PaddingMode.PKCS7));
        Assert.Equal("a\uFFFDb", SecretTool.RijndaelDecrypt(cipher, Key));
    }
}
