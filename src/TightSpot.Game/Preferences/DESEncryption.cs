using System.Security.Cryptography;
using System.Text;
using Microsoft.Extensions.Logging;

namespace TightSpot.Game.Preferences;

/// <summary>
/// The protection used by saves from earlier builds: a random 8-byte IV, an 8-byte DES key derived
/// from the password with PBKDF2-HMAC-SHA1 (the IV as salt), DES-CBC with PKCS#7 padding, and
/// Base64 of IV + ciphertext. It only keeps casual edits out of the save; the algorithms are kept
/// because old saves must stay readable.
/// </summary>
public sealed partial class DESEncryption : IEncryption
{
    public const int Iterations = 1000;

    private const int BlockSize = 8;

    private readonly ILogger? _logger;

    /// <param name="logger">Receives the kind of a decryption failure (never the password or the text); null for none.</param>
    public DESEncryption(ILogger? logger = null)
    {
        _logger = logger;
    }

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    public string Encrypt(string plainText, string password)
    {
        ArgumentNullException.ThrowIfNull(plainText);
        ArgumentException.ThrowIfNullOrEmpty(password);

        var iv = new byte[BlockSize];
        byte[] key;
        do
        {
            RandomNumberGenerator.Fill(iv);
            key = DeriveKey(password, iv);
        }
        while (IsWeak(key)); // DES refuses a handful of keys; a new IV gives a new key.

        return Encrypt(plainText, key, iv);
    }

    public bool TryDecrypt(string cipherText, string password, out string plainText)
    {
        var failure = Decrypt(cipherText, password, out plainText);
        if (_logger != null && failure is not (DecryptionFailure.None or DecryptionFailure.NoCipherText or DecryptionFailure.NoPassword))
            LogDecryptFailed(_logger, failure);
        return failure == DecryptionFailure.None;
    }

    /// <summary>Encrypts with a chosen IV, so tests can compare with vectors computed elsewhere.</summary>
    internal static string EncryptWithIv(string plainText, string password, byte[] iv) =>
        Encrypt(plainText, DeriveKey(password, iv), iv);

    /// <summary>As <see cref="TryDecrypt"/>, but says why it failed and logs nothing.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822:Mark members as static", Justification = "The instance twin of TryDecrypt, used through the same encryption object.")]
    internal DecryptionFailure Decrypt(string? cipherText, string? password, out string plainText)
    {
        plainText = "";
        if (string.IsNullOrEmpty(cipherText))
            return DecryptionFailure.NoCipherText;
        if (string.IsNullOrEmpty(password))
            return DecryptionFailure.NoPassword;

        var data = new byte[cipherText.Length];
        if (!Convert.TryFromBase64String(cipherText, data, out var length))
            return DecryptionFailure.NotBase64;
        if (length < 2 * BlockSize)
            return DecryptionFailure.TooShort;
        if (length % BlockSize != 0)
            return DecryptionFailure.NotWholeBlocks;

        var iv = data[..BlockSize];
        var key = DeriveKey(password, iv);
        if (IsWeak(key))
            return DecryptionFailure.WeakKey;

        byte[] plain;
        try
        {
            using var des = CreateDes(key);
            plain = des.DecryptCbc(data.AsSpan(BlockSize, length - BlockSize), iv, PaddingMode.PKCS7);
        }
        catch (CryptographicException)
        {
            return DecryptionFailure.BadPadding;
        }

        var text = plain.AsSpan();
        if (text.StartsWith(Utf8Bom))
            text = text[Utf8Bom.Length..];
        try
        {
            // Strict decoding: a wrong password that happens to leave valid padding usually fails here.
            plainText = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true).GetString(text);
            return DecryptionFailure.None;
        }
        catch (DecoderFallbackException)
        {
            return DecryptionFailure.NotUtf8;
        }
    }

    private static string Encrypt(string plainText, byte[] key, byte[] iv)
    {
        using var des = CreateDes(key);
        var cipher = des.EncryptCbc(Encoding.UTF8.GetBytes(plainText), iv, PaddingMode.PKCS7);
        return Convert.ToBase64String([.. iv, .. cipher]);
    }

    // SHA-1 and 1000 iterations are what earlier builds used; old saves must stay readable.
    private static byte[] DeriveKey(string password, byte[] salt) =>
        Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(password), salt, Iterations, HashAlgorithmName.SHA1, BlockSize);

    private static bool IsWeak(byte[] key)
    {
#pragma warning disable CA5351 // Only checks keys for the DES that old saves need.
        return DES.IsWeakKey(key) || DES.IsSemiWeakKey(key);
#pragma warning restore CA5351
    }

    private static DES CreateDes(byte[] key)
    {
#pragma warning disable CA5351 // DES is what earlier builds wrote; old saves must stay readable.
        var des = DES.Create();
#pragma warning restore CA5351
        des.Key = key;
        return des;
    }

    [LoggerMessage(Level = LogLevel.Error, Message = "Could not decrypt a protected value: {Failure}")]
    private static partial void LogDecryptFailed(ILogger logger, DecryptionFailure failure);
}
