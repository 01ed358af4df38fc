/*
 * Checks the password-based text encryption: round trips, a fixed stored format, and how missing
 * or wrong input is handled. Encrypt refuses bad arguments by throwing, while TryDecrypt returns
 * false with an empty text. EncryptWithIv makes the output repeatable, so it can be compared with
 * values computed elsewhere.
 */
using Microsoft.Extensions.Logging;
using TightSpot.Engine.Hosting;
using TightSpot.Game.Preferences;

namespace TightSpot.Game.Tests.Preferences;

public sealed class DESEncryptionTests
{
    private const string Password = "correct horse";

    // IV 01 23 45 67 89 AB CD EF; the expected texts were computed with Python's PBKDF2 and OpenSSL's DES-CBC.
    private static readonly byte[] FixedIv = Convert.FromHexString("0123456789ABCDEF");

    [Theory]
    [InlineData("")]
    [InlineData("12")]
    [InlineData("12345678")]
    [InlineData("a text longer than a few DES blocks")]
    [InlineData("Türkçe, 日本語, 🚗")]
    public void Text_round_trips(string text)
    {
        var encryption = new DESEncryption();

        Assert.True(encryption.TryDecrypt(encryption.Encrypt(text, Password), Password, out var back));
        Assert.Equal(text, back);
    }

    /// <summary>
    /// The text is Base64 of the 8-byte IV followed by the cipher blocks. "12" pads to one block,
    /// so 16 bytes give 24 characters. "12345678" already fills a block and gets a whole block of
    /// padding, so 24 bytes give 32 characters.
    /// </summary>
    [Theory]
    [InlineData("12", "ASNFZ4mrze8hEj6eAc755A==")]
    [InlineData("12345678", "ASBFX6qzkt6P5QKP9xaf01m5vcbeUtrQ")]
    public void A_fixed_iv_gives_the_independently_computed_text(string text, string expected)
    {
        Assert.Equal(expected, DESEncryption.EncryptWithIv(text, Password, FixedIv));
        Assert.True(new DESEncryption().TryDecrypt(expected, Password, out var back));
        Assert.Equal(text, back);
    }

    /// <summary>
    /// The mark is encrypted like other text and goes only on the way back, so such a text does not
    /// round-trip exactly.
    /// </summary>
    [Fact]
    public void A_leading_byte_order_mark_is_dropped_on_decryption()
    {
        var encryption = new DESEncryption();

        Assert.True(encryption.TryDecrypt(encryption.Encrypt("\uFEFF12", Password), Password, out var back));
        Assert.Equal("12", back);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void Encrypting_without_a_password_is_refused(string? password)
    {
        // ThrowsAny also accepts derived types, so null may raise ArgumentNullException where an
        // empty password raises ArgumentException.
        var error = Assert.ThrowsAny<ArgumentException>(() => new DESEncryption().Encrypt("12", password!));

        Assert.Equal("password", error.ParamName);
    }

    [Fact]
    public void Encrypting_null_text_is_refused()
    {
        var error = Assert.Throws<ArgumentNullException>(() => new DESEncryption().Encrypt(null!, Password));

        Assert.Equal("plainText", error.ParamName);
    }

    /// <summary>
    /// The last two cases use a valid cipher text, so the missing password alone makes them fail.
    /// </summary>
    [Theory]
    [InlineData(null, Password)]
    [InlineData("", Password)]
    [InlineData("ASNFZ4mrze8hEj6eAc755A==", "")]
    [InlineData("ASNFZ4mrze8hEj6eAc755A==", null)]
    public void Decrypting_without_text_or_password_fails_with_empty_text(string? cipherText, string? password)
    {
        Assert.False(new DESEncryption().TryDecrypt(cipherText!, password!, out var plainText));
        Assert.Equal("", plainText);
    }

    [Fact]
    public void A_wrong_password_fails_cleanly_and_logs_neither_password_nor_text()
    {
        const string secret = "the secret plain text";
        // The fixed IV keeps the result the same on each run. With a random one, a wrong key would
        // now and then leave valid-looking padding by chance.
        var stored = DESEncryption.EncryptWithIv(secret, Password, FixedIv);
        var log = new LogCapture();

        Assert.False(new DESEncryption(log).TryDecrypt(stored, "wrong horse", out var plainText));

        Assert.Equal("", plainText);
        var (level, message) = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Error, level);
        // Both passwords contain "horse", so one check covers the right and the wrong one.
        Assert.DoesNotContain("horse", message, StringComparison.Ordinal);
        Assert.DoesNotContain(secret, message, StringComparison.Ordinal);
    }
}
