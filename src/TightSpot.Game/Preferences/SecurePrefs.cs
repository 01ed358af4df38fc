using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Microsoft.Extensions.Logging;
using TightSpot.Engine.Preferences;

namespace TightSpot.Game.Preferences;

/// <summary>
/// Protected preferences: stored under the MD5 hex of the key, with the value encrypted by
/// <see cref="DESEncryption"/>, so progress can't be read or edited in the preference file by hand.
/// Reads never throw for a damaged entry: it reads as "" (0 for ints) and the key name is logged.
/// An entry that is a sound protected value but does not decrypt was most likely written under another
/// password: it is preserved in the store (the file keeps it, this run plays on in memory) and one warning
/// names it, so a changed password never destroys progress.
/// </summary>
public static partial class SecurePrefs
{
    /// <summary>Stores <paramref name="value"/> protected under <paramref name="key"/>. Does not save the store.</summary>
    public static void SetString(PreferenceStore store, string key, string value, string password, ILogger? log = null)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        var storedKey = GenerateMD5(key);
        if (store.HasKey(storedKey) && !store.IsPreserved(storedKey))
            Decrypt(store, storedKey, key, password, log);
        store.SetString(storedKey, new DESEncryption().Encrypt(value, password));
    }

    /// <summary>
    /// Whether the entry of <paramref name="key"/> is kept as it was because it would not decrypt: writes to
    /// it last only for this run.
    /// </summary>
    public static bool IsUnreadable(PreferenceStore store, string key)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(key);
        return store.IsPreserved(GenerateMD5(key));
    }

    /// <summary>The protected text under <paramref name="key"/>; "" when absent or when it can't be decrypted.</summary>
    public static string GetString(PreferenceStore store, string key, string password, ILogger? log = null) =>
        GetString(store, key, "", password, log);

    /// <summary>As <see cref="GetString(PreferenceStore, string, string, ILogger?)"/>, but <paramref name="defaultValue"/> when absent.</summary>
    public static string GetString(PreferenceStore store, string key, string defaultValue, string password, ILogger? log = null)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(defaultValue);
        var storedKey = GenerateMD5(key);
        return store.HasKey(storedKey) ? Decrypt(store, storedKey, key, password, log) : defaultValue;
    }

    /// <summary>
    /// The protected text (or <paramref name="defaultValue"/> when absent) as a decimal int;
    /// 0 when it is not one, so a tampered entry reads as 0.
    /// </summary>
    public static int GetInt(PreferenceStore store, string key, string defaultValue, string password, ILogger? log = null)
    {
        var text = GetString(store, key, defaultValue, password, log);
        return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : 0;
    }

    public static bool HasKey(PreferenceStore store, string key)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(key);
        return store.HasKey(GenerateMD5(key));
    }

    /// <summary>MD5 of the UTF-8 bytes of <paramref name="text"/> as 32 upper-case hex digits: the stored form of a protected key.</summary>
    public static string GenerateMD5(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
#pragma warning disable CA5351 // Only hides key names; earlier builds' saves use MD5 and must stay readable.
        return Convert.ToHexString(MD5.HashData(Encoding.UTF8.GetBytes(text)));
#pragma warning restore CA5351
    }

    private static string Decrypt(PreferenceStore store, string storedKey, string keyName, string password, ILogger? log)
    {
        // An entry of another type reads as "" and fails like any other damaged value. The failure is
        // logged here rather than by DESEncryption so the line can name the key.
        var failure = new DESEncryption().Decrypt(store.GetString(storedKey), password, out var plainText);
        if (failure == DecryptionFailure.None)
            return plainText;
        if (failure is DecryptionFailure.BadPadding or DecryptionFailure.NotUtf8 or DecryptionFailure.WeakKey)
        {
            // Sound in form, wrong in key: another password. Keep it for the build that can read it.
            if (!store.IsPreserved(storedKey))
            {
                store.Preserve(storedKey);
                if (log != null) LogOtherPassword(log, keyName, failure);
            }
            return plainText;
        }
        if (log != null) LogDecryptFailed(log, keyName, failure);
        return plainText;
    }

    [LoggerMessage(Level = LogLevel.Error, Message = "Protected preference {Key} could not be decrypted: {Failure}")]
    private static partial void LogDecryptFailed(ILogger logger, string key, DecryptionFailure failure);

    [LoggerMessage(Level = LogLevel.Warning, Message = "Protected preference {Key} does not decrypt with this password ({Failure}); it is kept unchanged in the file, and this run uses the default")]
    private static partial void LogOtherPassword(ILogger logger, string key, DecryptionFailure failure);
}
