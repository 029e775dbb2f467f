/*
 * Checks the AES text helpers: round trips, padding, text encoding, refused input and key
 * generation. Encrypting and decrypting also leave their latest result in the static fields
 * auxVector and auxString, which the round-trip test reads straight after each call. Refused input
 * must be logged as an error before the exception is raised, and the checks run in a fixed order:
 * data, key, IV.
 */
using System.Text;
using Orvane.Core.Runtime.Utils;

namespace Orvane.Packages.Tests.Core.Utils;

public sealed class EncryptionUtilsTests : EngineTest
{
    /// <summary>
    /// Fixed bytes 1 to 32 give the 32-byte key, and 100 to 115 the 16-byte IV, so each run
    /// encrypts in the same way.
    /// </summary>
    static readonly byte[] Key = Enumerable.Range(1, 32).Select(i => (byte)i).ToArray();
    static readonly byte[] IV = Enumerable.Range(100, 16).Select(i => (byte)i).ToArray();

    [Theory]
    [InlineData("Žluťoučký kůň úpěl ďábelské ódy")]
    [InlineData("a")]
    [InlineData("日本語のテキスト 🎲")]
    public void Round_trips_return_the_same_text(string text)
    {
        var cipher = EncryptionUtils.EncryptString(text, Key, IV);
        // The returned array and the static field are one object, so a change made through either
        // is seen through the other.
        Assert.Same(cipher, EncryptionUtils.auxVector);
        Assert.Equal(text, EncryptionUtils.DecryptBytes(cipher, Key, IV));
        Assert.Equal(text, EncryptionUtils.auxString);
    }

    [Theory]
    [InlineData(1, 16)]
    [InlineData(15, 16)]
    [InlineData(16, 32)]
    [InlineData(17, 32)]
    public void Padding_fills_to_whole_blocks_adding_one_when_full(int length, int expected)
    {
        // Each x is one byte in UTF-8, so length counts bytes. 15 bytes are padded to 16, while a
        // full 16 gain another whole block and become 32.
        Assert.Equal(expected, EncryptionUtils.EncryptString(new string('x', length), Key, IV).Length);
    }

    [Fact]
    public void The_text_goes_in_as_utf8_without_a_byte_order_mark()
    {
        var cipher = EncryptionUtils.EncryptString("é", Key, IV);
        using var aes = System.Security.Cryptography.Aes.Create();
        aes.Key = Key;
        // Decrypting with the platform's own AES shows the format does not depend on the helper:
        // CBC with the default PKCS7 padding. A byte order mark would add three bytes before the
        // two of the letter.
        var plain = aes.DecryptCbc(cipher, IV);
        Assert.Equal(Encoding.UTF8.GetBytes("é"), plain);
    }

    /// <summary>
    /// A 16-byte key is a legal AES size but is refused here, as only 32 bytes are accepted. The
    /// last row breaks all three rules and must report the text, which is checked first.
    /// </summary>
    public static TheoryData<string?, byte[]?, byte[]?, string> EncryptRefusals => new()
    {
        { "", Key, IV, "String to encrypt is null or empty!" },
        { null, Key, IV, "String to encrypt is null or empty!" },
        { "text", new byte[16], IV, "Encryption key is null or has illegal length!" },
        { "text", null, IV, "Encryption key is null or has illegal length!" },
        { "text", Key, new byte[32], "Encryption IV is null or has illegal length!" },
        { "", new byte[1], null, "String to encrypt is null or empty!" },
    };

    [Theory]
    [MemberData(nameof(EncryptRefusals))]
    public void Encrypt_logs_then_raises_the_first_failed_check(string? text, byte[]? key, byte[]? iv, string message)
    {
        using var log = new CoreLog();
        // Set inside the catch, so a value of 1 proves that the log line was written before the
        // exception left the method; -1 would mean nothing was thrown.
        int linesWhenThrown = -1;
        var e = Assert.Throws<ArgumentException>(() =>
        {
            try { EncryptionUtils.EncryptString(text!, key!, iv!); }
            catch { linesWhenThrown = log.Lines.Count; throw; }
        });
        // ArgumentException adds the parameter name to its message when given one, so this
        // equality also requires that none is passed.
        Assert.Equal(message, e.Message);
        Assert.Equal(new[] { (LogType.Error, message) }, log.Lines);
        Assert.Equal(1, linesWhenThrown);
    }

    /// <summary>
    /// The 24-byte key is again a legal AES size that the helper refuses. The 16-byte data is one
    /// whole block, so only the key or IV check can fail in those rows.
    /// </summary>
    public static TheoryData<byte[]?, byte[]?, byte[]?, string> DecryptRefusals => new()
    {
        { Array.Empty<byte>(), Key, IV, "Byte[] to decrypt is null or empty!" },
        { null, Key, IV, "Byte[] to decrypt is null or empty!" },
        { new byte[16], new byte[24], IV, "Encryption key is null or has illegal length!" },
        { new byte[16], Key, new byte[8], "Encryption IV is null or has illegal length!" },
    };

    [Theory]
    [MemberData(nameof(DecryptRefusals))]
    public void Decrypt_logs_then_raises_the_first_failed_check(byte[]? data, byte[]? key, byte[]? iv, string message)
    {
        using var log = new CoreLog();
        var e = Assert.Throws<ArgumentException>(() => EncryptionUtils.DecryptBytes(data!, key!, iv!));
        Assert.Equal(message, e.Message);
        Assert.Equal(new[] { (LogType.Error, message) }, log.Lines);
    }

    [Fact]
    public void A_wrong_key_reaches_the_caller_as_a_cipher_error()
    {
        var cipher = EncryptionUtils.EncryptString("secret", Key, IV);
        // A wrong key turns the last block into noise, which normally fails the padding check.
        // Noise can pass by chance, so fixed keys keep the outcome the same on each run.
        var otherKey = Key.Reverse().ToArray();
        Assert.ThrowsAny<System.Security.Cryptography.CryptographicException>(() => EncryptionUtils.DecryptBytes(cipher, otherKey, IV));
    }

    [Fact]
    public void Generated_keys_have_the_cipher_sizes_and_differ()
    {
        EncryptionUtils.GenerateAesKeyAndIV(out var key1, out var iv1);
        EncryptionUtils.GenerateAesKeyAndIV(out var key2, out var iv2);
        Assert.Equal((32, 16), (key1.Length, iv1.Length));
        Assert.NotEqual(key1, key2);
        Assert.NotEqual(iv1, iv2);
        // Besides having the right sizes, a generated pair must be accepted by both directions of
        // the helper.
        Assert.Equal("round", EncryptionUtils.DecryptBytes(EncryptionUtils.EncryptString("round", key1, iv1), key1, iv1));
    }

    [Fact]
    public void The_library_holds_no_key_of_its_own()
    {
        // Reads static byte array fields of any visibility, so adding another one, even a private
        // one, fails this test.
        var byteArrays = typeof(EncryptionUtils).GetFields(System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic)
            .Where(f => f.FieldType == typeof(byte[])).Select(f => f.Name);
        Assert.Equal(new[] { "auxVector" }, byteArrays);
    }
}
