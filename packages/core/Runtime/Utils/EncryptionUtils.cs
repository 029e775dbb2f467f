/*
 * Encrypts a string to bytes and decrypts such bytes back, with key and vector passed in on each
 * call. Both directions check their arguments first, then run the data through a CryptoStream and
 * leave the result in a static field as well as returning it. Those fields are shared by all
 * callers, so each success replaces the previous result. GenerateAesKeyAndIV yields a pair that
 * passes the length checks.
 */
using System.Security.Cryptography;
using System.Text;

namespace Orvane.Core.Runtime.Utils;

/// <summary>
/// AES (CBC, PKCS #7) of UTF-8 texts with a caller-supplied 256-bit key and 128-bit vector.
/// No key is kept here.
/// </summary>
public static class EncryptionUtils
{
    const int KeyLength = 32;
    const int IVLength = 16;

    /// <summary>The result of the last encryption.</summary>
    public static byte[]? auxVector;

    /// <summary>The result of the last decryption.</summary>
    public static string? auxString;

    /// <summary>
    /// Without a byte order mark, the plaintext is exactly the text's own bytes.
    /// </summary>
    static readonly UTF8Encoding Utf8NoBom = new(false);

    public static byte[] EncryptString(string toEncrypt, byte[] aesKey, byte[] aesIV)
    {
        if (string.IsNullOrEmpty(toEncrypt)) Refuse("String to encrypt is null or empty!");
        CheckKeyAndIV(aesKey, aesIV);

        // Cleared only after the checks: a refused call leaves the earlier result, a failure
        // further on leaves null.
        auxVector = null;
        using var aes = Aes.Create();
        aes.Key = aesKey;
        aes.IV = aesIV;
        using var encryptor = aes.CreateEncryptor(aes.Key, aes.IV);
        using var buffer = new MemoryStream();
        // Both must be disposed before the buffer is read: the writer flushes its characters, then
        // the crypto stream writes the final padded block. Padding is always added, so 5 ASCII
        // characters give 16 bytes and 16 give 32.
        using (var crypto = new CryptoStream(buffer, encryptor, CryptoStreamMode.Write))
        using (var writer = new StreamWriter(crypto, Utf8NoBom))
        {
            writer.Write(toEncrypt);
        }
        auxVector = buffer.ToArray();
        return auxVector;
    }

    public static string DecryptBytes(byte[] toDecrypt, byte[] aesKey, byte[] aesIV)
    {
        if (toDecrypt == null || toDecrypt.Length == 0) Refuse("Byte[] to decrypt is null or empty!");
        CheckKeyAndIV(aesKey, aesIV);

        using var aes = Aes.Create();
        aes.Key = aesKey;
        aes.IV = aesIV;
        using var decryptor = aes.CreateDecryptor(aes.Key, aes.IV);
        using var buffer = new MemoryStream(toDecrypt);
        using var crypto = new CryptoStream(buffer, decryptor, CryptoStreamMode.Read);
        using var reader = new StreamReader(crypto, Encoding.UTF8);
        // Assigned only after the whole stream has decrypted; a padding error raises
        // CryptographicException to the caller.
        auxString = reader.ReadToEnd();
        return auxString;
    }

    public static void GenerateAesKeyAndIV(out byte[] aesKey, out byte[] aesIV)
    {
        using var aes = Aes.Create();
        // KeySize counts bits, 32 * 8 = 256, and must be set before GenerateKey. The vector's 16
        // bytes follow from the AES block size.
        aes.KeySize = KeyLength * 8;
        aes.GenerateKey();
        aes.GenerateIV();
        aesKey = aes.Key;
        aesIV = aes.IV;
    }

    static void CheckKeyAndIV(byte[] aesKey, byte[] aesIV)
    {
        if (aesKey == null || aesKey.Length != KeyLength) Refuse("Encryption key is null or has illegal length!");
        if (aesIV == null || aesIV.Length != IVLength) Refuse("Encryption IV is null or has illegal length!");
    }

    /// <summary>Logs the message as an error, then raises it as an argument error.</summary>
    [System.Diagnostics.CodeAnalysis.DoesNotReturn]
    static void Refuse(string message)
    {
        Debug.LogError(message);
        throw new ArgumentException(message);
    }
}
