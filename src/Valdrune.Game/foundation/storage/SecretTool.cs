using System.Security.Cryptography;
using System.Text;

/// <summary>
/// MD5 digests and the save cipher: AES in ECB mode with PKCS#7 fill, the cipher text as standard
/// Base64. Every stored record passes through here; failures are thrown to the caller.
/// </summary>
public static class SecretTool
{
    private const int BlockSize = 16;

    /// <summary>The MD5 digest of the UTF-8 bytes of <paramref name="data"/> as 32 lowercase hex digits.</summary>
    public static string Md5Encrypt(string data)
    {
        ArgumentNullException.ThrowIfNull(data);
        return Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(data)));
    }

    /// <summary>Enciphers the UTF-8 bytes of <paramref name="data"/> under the UTF-8 bytes of <paramref name="key"/> (16, 24 or 32 bytes).</summary>
    public static string RijndaelEncrypt(string data, string key)
    {
        ArgumentNullException.ThrowIfNull(data);
        using var aes = CreateCipher(key);
        return Convert.ToBase64String(aes.EncryptEcb(Encoding.UTF8.GetBytes(data), PaddingMode.PKCS7));
    }

    /// <summary>The plain text of a cipher text made by <see cref="RijndaelEncrypt"/> under the same key.</summary>
    /// <exception cref="FormatException"><paramref name="data"/> is not Base64.</exception>
    /// <exception cref="CryptographicException">Not whole blocks, or the fill does not check (another key, say).</exception>
    public static string RijndaelDecrypt(string data, string key)
    {
        ArgumentNullException.ThrowIfNull(data);
        using var aes = CreateCipher(key);
        var cipher = Convert.FromBase64String(data);
        // An empty input would decipher to nothing without complaint; a real cipher text has at least the fill block.
        if (cipher.Length == 0 || cipher.Length % BlockSize != 0)
        {
            throw new CryptographicException($"A cipher text is a whole, non-zero number of {BlockSize}-byte blocks; this one has {cipher.Length} bytes.");
        }
        return Encoding.UTF8.GetString(aes.DecryptEcb(cipher, PaddingMode.PKCS7));
    }

    private static Aes CreateCipher(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        var bytes = Encoding.UTF8.GetBytes(key);
        if (bytes.Length is not (16 or 24 or 32))
        {
            throw new CryptographicException($"A cipher key is 16, 24 or 32 bytes of UTF-8; this one has {bytes.Length}.");
        }
        var aes = Aes.Create();
        aes.Key = bytes;
        return aes;
    }
}
