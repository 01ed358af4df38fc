/*
 * Checks the layer that keeps preferences encrypted under hashed key names. A write stores one
 * text entry under the MD5 of the key; a read looks up that hash, decrypts and, for ints, parses
 * the result. Three situations have to stay apart: an absent entry gives the caller's default, a
 * damaged one gives empty or zero and may be overwritten, and one written under another password
 * also reads as empty or zero but has to survive in the file. Several tests write to the raw store
 * under the hashed key to create these states.
 */
using Microsoft.Extensions.Logging;
using TightSpot.Engine.Hosting;
using TightSpot.Engine.Preferences;
using TightSpot.Game.Preferences;

namespace TightSpot.Game.Tests.Preferences;

public sealed class SecurePrefsTests
{
    private const string Password = "test password";

    // MD5 of "LevelNum" in UTF-8, computed with md5sum.
    private const string LevelNumStoredKey = "77B956BA75F6204794E85E30E4691723";

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each one starts with an
    /// empty store.
    /// </summary>
    private readonly PreferenceStore _store = new();

    [Fact]
    public void An_absent_level_reads_its_default()
    {
        Assert.Equal(1, SecurePrefs.GetInt(_store, SaveKeys.LevelNum, SaveKeys.LevelNumDefault, Password));
        Assert.False(SecurePrefs.HasKey(_store, SaveKeys.LevelNum));
        Assert.Equal("", SecurePrefs.GetString(_store, SaveKeys.LevelNum, Password));
        // The default is a text that is parsed like a stored one, so "x" gives 0.
        Assert.Equal(0, SecurePrefs.GetInt(_store, SaveKeys.LevelNum, "x", Password));
        // Reading must not write the default back.
        Assert.Empty(_store.Entries);
    }

    [Fact]
    public void A_protected_write_stores_one_encrypted_entry_under_the_hashed_key()
    {
        SecurePrefs.SetString(_store, SaveKeys.LevelNum, "12", Password);

        var (key, value) = Assert.Single(_store.Entries);
        Assert.Equal(LevelNumStoredKey, key);
        Assert.Equal(PreferenceType.String, value.Type);
        // 22 characters and two padding signs are 16 bytes: the 8-byte IV and one 8-byte block.
        Assert.Matches("^[A-Za-z0-9+/]{22}==$", value.String);
        Assert.False(_store.HasKey(SaveKeys.LevelNum));
        Assert.True(SecurePrefs.HasKey(_store, SaveKeys.LevelNum));
        Assert.Equal(12, SecurePrefs.GetInt(_store, SaveKeys.LevelNum, SaveKeys.LevelNumDefault, Password));
    }

    [Theory]
    [InlineData("", "D41D8CD98F00B204E9800998ECF8427E")]
    [InlineData("abc", "900150983CD24FB0D6963F7D28E17F72")]
    [InlineData("LevelNum", LevelNumStoredKey)]
    [InlineData("UnlockedLevels", "A61494720BC7DB336C8540DF24EBE3DE")]
    [InlineData("Çağ🚗", "E41552E5C7E707E7A3BEF549E3D079AC")]
    public void Stored_keys_are_the_upper_case_md5_of_the_utf8_key(string key, string expected)
    {
        Assert.Equal(expected, SecurePrefs.GenerateMD5(key));
    }

    /// <summary>
    /// Padding adds 1 to 8 bytes, so 7 bytes fill one block and 8 bytes need two. With the IV that
    /// is 16 or 24 bytes, or 24 or 32 characters in Base64. Bytes count, not letters: "üüü" is 6
    /// bytes, "üüüü" is 8 and already takes the longer form.
    /// </summary>
    [Theory]
    [InlineData("", 24)]
    [InlineData("1", 24)]
    [InlineData("490", 24)]
    [InlineData("1234567", 24)]
    [InlineData("12345678", 32)]
    [InlineData("üüü", 24)]
    [InlineData("üüüü", 32)]
    public void The_stored_text_grows_by_whole_blocks_of_utf8_bytes(string value, int storedLength)
    {
        SecurePrefs.SetString(_store, "k", value, Password);

        Assert.Equal(storedLength, StoredText("k").Length);
        Assert.Equal(value, SecurePrefs.GetString(_store, "k", Password));
    }

    [Fact]
    public void Writing_the_same_value_twice_stores_different_texts_that_both_read_back()
    {
        SecurePrefs.SetString(_store, SaveKeys.LevelNum, "12", Password);
        var first = StoredText(SaveKeys.LevelNum);
        SecurePrefs.SetString(_store, SaveKeys.LevelNum, "12", Password);
        var second = StoredText(SaveKeys.LevelNum);

        // Each write uses a fresh IV, so equal values cannot be recognised by their stored text.
        Assert.NotEqual(first, second);
        Assert.Equal("12", SecurePrefs.GetString(_store, SaveKeys.LevelNum, Password));
        // Puts the earlier text back under the hashed key. It still decrypts, because the IV
        // travels inside the text.
        _store.SetString(LevelNumStoredKey, first);
        Assert.Equal("12", SecurePrefs.GetString(_store, SaveKeys.LevelNum, Password));
    }

    /// <summary>
    /// Each case breaks a different stage of reading: the Base64 form, the minimum length, the
    /// division into blocks of 8 bytes, and the presence of any text. An entry of type int is
    /// treated like an empty one.
    /// </summary>
    [Theory]
    [InlineData("not Base64", "NotBase64")]
    [InlineData("IV only", "TooShort")]
    [InlineData("not whole blocks", "NotWholeBlocks")]
    [InlineData("empty", "NoCipherText")]
    [InlineData("an int", "NoCipherText")]
    public void A_tampered_entry_reads_empty_and_zero_and_logs_the_key_name_only(string tampering, string failure)
    {
        switch (tampering)
        {
            case "not Base64": _store.SetString(LevelNumStoredKey, "abc"); break;
            case "IV only": _store.SetString(LevelNumStoredKey, "ASNFZ4mrze8="); break;
            case "not whole blocks": _store.SetString(LevelNumStoredKey, "ASNFZ4mrze8hEj6eAc755AAAAAAA"); break;
            case "empty": _store.SetString(LevelNumStoredKey, ""); break;
            default: _store.SetInt(LevelNumStoredKey, 12); break;
        }

        var log = new LogCapture();

        Assert.Equal("", SecurePrefs.GetString(_store, SaveKeys.LevelNum, Password, log));
        // The default "5" must not appear: it stands in for an absent entry, not for a damaged
        // one.
        Assert.Equal("", SecurePrefs.GetString(_store, SaveKeys.LevelNum, "5", Password, log));
        Assert.Equal(0, SecurePrefs.GetInt(_store, SaveKeys.LevelNum, "5", Password, log));
        // One entry per read, so damage is logged again each time, unlike the single warning for
        // another password.
        Assert.Equal(3, log.Entries.Count);
        Assert.All(log.Entries, entry =>
        {
            Assert.Equal(LogLevel.Error, entry.Level);
            Assert.Contains(SaveKeys.LevelNum, entry.Message, StringComparison.Ordinal);
            Assert.Contains(failure, entry.Message, StringComparison.Ordinal);
            Assert.DoesNotContain(Password, entry.Message, StringComparison.Ordinal);
        });
    }

    [Theory]
    [InlineData("12", 12)]
    [InlineData(" 12 ", 12)]
    [InlineData("+5", 5)]
    [InlineData("-3", -3)]
    [InlineData("2147483647", int.MaxValue)]
    [InlineData("-2147483648", int.MinValue)]
    [InlineData("1,000", 0)]
    [InlineData("99999999999", 0)]
    [InlineData("12.0", 0)]
    [InlineData("0x10", 0)]
    [InlineData("١٢", 0)]
    [InlineData("", 0)]
    [InlineData("x", 0)]
    public void Ints_parse_as_plain_decimal_text(string text, int expected)
    {
        // Each text goes through the parser twice, first as the default of an absent key, then as
        // a decrypted entry. Outer spaces and a sign are accepted; separators, fractions, hex,
        // non-ASCII digits and numbers beyond the int range give 0, with no exception. A stored
        // empty text also gives 0 and does not fall back to the default.
        Assert.Equal(expected, SecurePrefs.GetInt(_store, SaveKeys.UnlockedLevels, text, Password));

        SecurePrefs.SetString(_store, SaveKeys.UnlockedLevels, text, Password);
        Assert.Equal(expected, SecurePrefs.GetInt(_store, SaveKeys.UnlockedLevels, SaveKeys.UnlockedLevelsDefault, Password));
    }

    [Fact]
    public void Progress_under_another_password_reads_empty_warns_once_and_survives_writes_and_saves()
    {
        // A real file in a folder of its own is needed, because the test reopens the store to see
        // what was actually saved.
        string folder = Path.Combine(Path.GetTempPath(), "tightspot-secure-" + Guid.NewGuid().ToString("N"));
        string file = Path.Combine(folder, "prefs.json");
        try
        {
            var before = PreferenceStore.Open(file, new LogCapture());
            SecurePrefs.SetString(before, SaveKeys.UnlockedLevels, "33", "the old password");
            Assert.True(before.Save());

            // A run with the new password: reads, unlocks level 2 as finishing level 1 does, saves twice.
            var log = new LogCapture();
            var run = PreferenceStore.Open(file, log);
            // Reads 0 and not the default 1: an entry exists, though this password cannot open it.
            Assert.Equal(0, SecurePrefs.GetInt(run, SaveKeys.UnlockedLevels, "1", Password, log));
            Assert.Equal("", SecurePrefs.GetString(run, SaveKeys.UnlockedLevels, "1", Password, log));
            SecurePrefs.SetString(run, SaveKeys.UnlockedLevels, "2", Password, log);
            // The new value can be read for the rest of this run, yet the key stays marked as
            // unreadable, since the older entry is still being kept.
            Assert.Equal(2, SecurePrefs.GetInt(run, SaveKeys.UnlockedLevels, "1", Password, log));
            Assert.True(SecurePrefs.IsUnreadable(run, SaveKeys.UnlockedLevels));
            run.SetInt(SaveKeys.CashReward, 300);
            Assert.True(run.Save());
            // Saving a second time must not replace the protected entry either.
            Assert.True(run.Save());
            // The store and the calls share this log, so two reads, a write and two saves together
            // may leave just one message.
            var warning = Assert.Single(log.Entries);
            Assert.Equal(LogLevel.Warning, warning.Level);
            Assert.Contains(SaveKeys.UnlockedLevels, warning.Message, StringComparison.Ordinal);
            Assert.DoesNotContain(Password, warning.Message, StringComparison.Ordinal);

            // Back to the old password: the progress is there, and what else the run saved too.
            var after = PreferenceStore.Open(file, new LogCapture());
            // The 2 written in between is gone and 33 is back, while the ordinary coin entry was
            // saved as usual.
            Assert.Equal(33, SecurePrefs.GetInt(after, SaveKeys.UnlockedLevels, "1", "the old password"));
            Assert.Equal(300, after.GetInt(SaveKeys.CashReward));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// "abc" is not valid Base64, so no password could have produced it. There is nothing to
    /// preserve, and the write takes its place and reads back.
    /// </summary>
    [Fact]
    public void A_damaged_entry_is_no_other_password_and_is_overwritten()
    {
        _store.SetString(LevelNumStoredKey, "abc");
        SecurePrefs.SetString(_store, SaveKeys.LevelNum, "4", Password);
        Assert.False(SecurePrefs.IsUnreadable(_store, SaveKeys.LevelNum));
        Assert.Equal(4, SecurePrefs.GetInt(_store, SaveKeys.LevelNum, "1", Password));
    }

    /// <summary>
    /// Returns the raw encrypted text without decrypting it, and fails the test when no entry
    /// exists under the hashed key.
    /// </summary>
    private string StoredText(string key)
    {
        Assert.True(_store.TryGet(SecurePrefs.GenerateMD5(key), out var value));
        return value.String;
    }
}
