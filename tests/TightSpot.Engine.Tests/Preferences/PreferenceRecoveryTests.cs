/*
 * Checks what PreferenceStore does on opening when prefs.json is damaged, cut short, too large or
 * missing. A bad file is moved to a name with a time stamp, then a sound backup is loaded, or the
 * store starts empty. WriteSoundFiles puts round 2 in the main file and round 1 in the backup, so
 * the round that is read tells which file was used. Damaged supplies the bytes for each named kind
 * of damage. Each test has its own temporary folder, and most of the opens use a fixed clock so
 * that the new name is known.
 */
using System.Text;
using Microsoft.Extensions.Logging;
using TightSpot.Engine.Hosting;
using TightSpot.Engine.Preferences;

namespace TightSpot.Engine.Tests.Preferences;

public sealed class PreferenceRecoveryTests : IDisposable
{
    /// <summary>
    /// Must agree with the instant held by _clock; change the two together.
    /// </summary>
    private const string DamagedSuffix = ".damaged-20250304T050607Z";

    private readonly TempFolder _folder = new();
    private readonly FixedClock _clock = new(new DateTimeOffset(2025, 3, 4, 5, 6, 7, TimeSpan.Zero));

    private string PrefsPath => _folder.File("prefs.json");

    private string BackupPath => PrefsPath + ".bak";

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Runs each kind with and without a backup, so 21 kinds give 42 cases. A name added here needs
    /// an arm in Damaged, which throws for a name it does not know.
    /// </summary>
    public static TheoryData<string, bool> DamageKinds()
    {
        var kinds = new[]
        {
            "not JSON", "zero bytes", "all zero bytes", "truncated", "BOM only", "top level not an object",
            "no format", "unknown format version", "format not a number", "entries not an object",
            "entry not an object", "entry with no type field", "entry with two type fields", "unknown type field",
            "int out of range", "int with a fraction", "string field holding a number", "float out of range",
            "float field holding other text", "key twice", "invalid UTF-8 in a string",
        };
        var data = new TheoryData<string, bool>();
        foreach (var kind in kinds)
        {
            data.Add(kind, true);
            data.Add(kind, false);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(DamageKinds))]
    public void A_damaged_file_is_set_aside_and_the_sound_backup_used(string kind, bool withBackup)
    {
        // The sound files come first because the backup arises from saving twice; only then is the
        // main file overwritten. The result is null when there is no backup.
        var backupBytes = WriteSoundFiles(withBackup);
        var damaged = Damaged(kind);
        File.WriteAllBytes(PrefsPath, damaged);

        var log = new LogCapture();
        var store = PreferenceStore.Open(PrefsPath, log, _clock);

        // The file is moved, not copied: after opening, nothing is left under the old name until
        // the next save.
        Assert.False(File.Exists(PrefsPath));
        Assert.Equal(damaged, File.ReadAllBytes(PrefsPath + DamagedSuffix));
        Assert.Contains(log.Entries, entry =>
            entry.Level == LogLevel.Warning && entry.Message.Contains(PrefsPath + " is damaged (", StringComparison.Ordinal));
        if (withBackup)
        {
            Assert.Equal(1, store.GetInt("round"));
            // The recovered values exist only in the backup and in memory, so the store must
            // report that it still needs saving.
            Assert.True(store.HasUnsavedChanges);
        }
        else
        {
            Assert.Empty(store.Entries);
        }

        // Saving the recovered store must not put the damaged data into the backup.
        store.SetInt("after", 1);
        store.Save();
        // The backup must be the same byte for byte, still holding round 1. Without one both sides
        // are null, which means that the save created no backup either.
        Assert.Equal(backupBytes, File.Exists(BackupPath) ? File.ReadAllBytes(BackupPath) : null);
        var reopened = PreferenceStore.Open(PrefsPath, log, _clock);
        Assert.Equal(1, reopened.GetInt("after"));
    }

    [Fact]
    public void Every_truncation_of_a_file_falls_back_to_the_backup()
    {
        WriteSoundFiles(withBackup: true);
        var whole = File.ReadAllBytes(PrefsPath);

        // Runs from an empty file up to one that lacks only its last byte; even that one must
        // count as damaged.
        for (var length = 0; length < whole.Length; length++)
        {
            File.WriteAllBytes(PrefsPath, whole[..length]);

            var store = PreferenceStore.Open(PrefsPath, new LogCapture(), _clock);

            Assert.True(File.Exists(PrefsPath + DamagedSuffix), $"cut at {length} was not set aside");
            // Opening does not alter the backup, so one call to WriteSoundFiles serves all the
            // lengths.
            Assert.Equal([("round", PreferenceValue.FromInt(1))], store.Entries.Select(entry => (entry.Key, entry.Value)));
            // Frees the name for the next length. The clock stands still, so a leftover would push
            // the next file to a name with a counter and satisfy the existence check by itself.
            File.Delete(PrefsPath + DamagedSuffix);
        }
    }

    [Theory]
    [InlineData((byte)0x00)]
    [InlineData((byte)0xFF)]
    [InlineData((byte)'"')]
    [InlineData((byte)'}')]
    [InlineData((byte)'9')]
    public void A_byte_overwritten_anywhere_never_throws_and_never_half_loads(byte replacement)
    {
        WriteSoundFiles(withBackup: true);
        var whole = File.ReadAllBytes(PrefsPath);

        for (var position = 0; position < whole.Length; position++)
        {
            // Starts from the sound bytes each time, so that exactly one position is replaced.
            var copy = (byte[])whole.Clone();
            copy[position] = replacement;
            File.WriteAllBytes(PrefsPath, copy);

            var store = PreferenceStore.Open(PrefsPath, new LogCapture(), _clock);

            // Either the edit still makes a sound file, or the whole backup is used: never a mix.
            if (File.Exists(PrefsPath + DamagedSuffix))
            {
                Assert.Equal([("round", PreferenceValue.FromInt(1))], store.Entries.Select(entry => (entry.Key, entry.Value)));
                File.Delete(PrefsPath + DamagedSuffix);
            }
            else
            {
                // The values are not compared here, since an edit can give another sound file: a 9
                // written over the 2 of the round reads as round 9.
                Assert.True(File.Exists(PrefsPath));
            }
        }
    }

    [Fact]
    public void Temporary_files_of_killed_saves_are_swept_and_a_live_process_s_kept()
    {
        // The number after the path is a process id. This one is meant to match no running
        // process, while the live file carries the id of the test process itself.
        string dead = PrefsPath + ".999999999-0123456789abcdef0123456789abcdef.tmp";
        string deadBackup = PrefsPath + ".bak.999999999-0123456789abcdef0123456789abcdef.tmp";
        string live = PrefsPath + $".{Environment.ProcessId}-0123456789abcdef0123456789abcdef.tmp";
        foreach (var file in new[] { dead, deadBackup, live }) File.WriteAllText(file, "half a save");

        PreferenceStore.Open(PrefsPath, new LogCapture());

        Assert.False(File.Exists(dead));
        Assert.False(File.Exists(deadBackup));
        Assert.True(File.Exists(live));
    }

    [Fact]
    public void Only_the_five_newest_damaged_files_are_kept()
    {
        // The loop number is also the clock's second, so each damaged file gets its own time
        // stamp.
        for (int n = 0; n < 8; n++)
        {
            File.WriteAllText(PrefsPath, "damage " + n);
            PreferenceStore.Open(PrefsPath, new LogCapture(), new FixedClock(new DateTimeOffset(2025, 3, 4, 5, 6, n, TimeSpan.Zero)));
        }
        File.WriteAllText(PrefsPath, "damage 8, same second as 7");
        // Shares its second with damage 7 and so gets a counter; it must still rank as the newer
        // of the two. Nine files were set aside, so 0 to 3 have to go.
        PreferenceStore.Open(PrefsPath, new LogCapture(), new FixedClock(new DateTimeOffset(2025, 3, 4, 5, 6, 7, TimeSpan.Zero)));

        // Sorting by content keeps the check independent of the order in which the folder is
        // listed.
        var kept = Directory.GetFiles(_folder.Path, "prefs.json.damaged-*").Select(File.ReadAllText).Order().ToArray();
        Assert.Equal(["damage 4", "damage 5", "damage 6", "damage 7", "damage 8, same second as 7"], kept);
    }

    [Fact]
    public async Task A_fifo_or_an_oversized_file_is_damaged_not_waited_on_or_loaded()
    {
        // One byte over the limit is the smallest size that must be refused.
        File.WriteAllBytes(PrefsPath, new byte[PreferenceFile.MaxBytes + 1]);
        Assert.Empty(PreferenceStore.Open(PrefsPath, new LogCapture(), _clock).Entries);
        Assert.True(File.Exists(PrefsPath + DamagedSuffix));

        if (!OperatingSystem.IsLinux()) return;
        // The oversized file has been moved away by now, so the path is free for the fifo.
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", PrefsPath)) mkfifo.WaitForExit();
        // Opening a fifo to read can block until a writer appears, and none does here. Opening on
        // another task with a time limit turns a hang into a failed test.
        var open = Task.Run(() => PreferenceStore.Open(PrefsPath, new LogCapture(), _clock), TestContext.Current.CancellationToken);
        var store = await open.WaitAsync(TimeSpan.FromSeconds(10), TestContext.Current.CancellationToken);
        Assert.Empty(store.Entries);
    }

    [Fact]
    public void A_second_damaged_file_in_the_same_second_gets_a_counter()
    {
        File.WriteAllText(PrefsPath, "first");
        PreferenceStore.Open(PrefsPath, new LogCapture(), _clock);
        File.WriteAllText(PrefsPath, "second");
        PreferenceStore.Open(PrefsPath, new LogCapture(), _clock);

        Assert.Equal("first", File.ReadAllText(PrefsPath + DamagedSuffix));
        Assert.Equal("second", File.ReadAllText(PrefsPath + DamagedSuffix + "-1"));
    }

    [Fact]
    public void Only_a_backup_left_by_an_interrupted_save_is_loaded_and_logged()
    {
        WriteSoundFiles(withBackup: true);
        // Leaves the backup alone on disk, so round 1 is the newest value that can still be read.
        File.Delete(PrefsPath);

        var log = new LogCapture();
        var store = PreferenceStore.Open(PrefsPath, log, _clock);

        Assert.Equal(1, store.GetInt("round"));
        Assert.True(store.HasUnsavedChanges);
        Assert.Contains(log.MessagesAtLeast(LogLevel.Warning), message => message.Contains(BackupPath, StringComparison.Ordinal));
    }

    [Fact]
    public void A_damaged_backup_is_neither_loaded_nor_replaced()
    {
        File.WriteAllText(PrefsPath, "{ broken");
        File.WriteAllText(BackupPath, "{ also broken");

        var log = new LogCapture();
        var store = PreferenceStore.Open(PrefsPath, log, _clock);
        store.SetInt("fresh", 1);
        store.Save();

        Assert.Equal(["fresh"], store.Entries.Select(entry => entry.Key));
        // Opening set the broken main file aside, and the save that follows must leave the
        // unreadable backup as it was.
        Assert.Equal("{ also broken", File.ReadAllText(BackupPath));
        Assert.Contains(log.MessagesAtLeast(LogLevel.Warning), message => message.Contains(BackupPath, StringComparison.Ordinal));
    }

    // Leaves prefs.json with round 2 and, when asked, prefs.json.bak with round 1; returns the backup's bytes.
    private byte[]? WriteSoundFiles(bool withBackup)
    {
        var store = PreferenceStore.Open(PrefsPath, new LogCapture(), _clock);
        store.SetInt("round", 1);
        store.Save();
        // The first save has no earlier file to keep, so no backup exists at this point.
        if (!withBackup)
            return null;

        store.SetInt("round", 2);
        // The second save turns the round 1 file into the backup.
        store.Save();
        return File.ReadAllBytes(BackupPath);
    }

    /// <summary>
    /// Past the cases that are not readable JSON objects, each text breaks one rule of the format.
    /// 2147483648 is one above the largest int, 1e39 lies beyond the largest float of about 3.4e38,
    /// and "1" in quotes is the right version with the wrong type. In the last case 0xC3 opens a
    /// two-byte sequence that 0x28 cannot continue.
    /// </summary>
    private static byte[] Damaged(string kind) => kind switch
    {
        "not JSON" => Utf8("this is not json"),
        "zero bytes" => [],
        "all zero bytes" => new byte[512],
        "truncated" => Utf8("""{ "format": 1, "entries": { "round": { "int": 2 """),
        "BOM only" => [0xEF, 0xBB, 0xBF],
        "top level not an object" => Utf8("""[1, 2]"""),
        "no format" => Utf8("""{ "entries": {} }"""),
        "unknown format version" => Utf8("""{ "format": 2, "entries": {} }"""),
        "format not a number" => Utf8("""{ "format": "1", "entries": {} }"""),
        "entries not an object" => Utf8("""{ "format": 1, "entries": [] }"""),
        "entry not an object" => Utf8("""{ "format": 1, "entries": { "round": 2 } }"""),
        "entry with no type field" => Utf8("""{ "format": 1, "entries": { "round": {} } }"""),
        "entry with two type fields" => Utf8("""{ "format": 1, "entries": { "round": { "int": 2, "float": 2.0 } } }"""),
        "unknown type field" => Utf8("""{ "format": 1, "entries": { "round": { "bool": true } } }"""),
        "int out of range" => Utf8("""{ "format": 1, "entries": { "round": { "int": 2147483648 } } }"""),
        "int with a fraction" => Utf8("""{ "format": 1, "entries": { "round": { "int": 2.5 } } }"""),
        "string field holding a number" => Utf8("""{ "format": 1, "entries": { "round": { "string": 2 } } }"""),
        "float out of range" => Utf8("""{ "format": 1, "entries": { "round": { "float": 1e39 } } }"""),
        "float field holding other text" => Utf8("""{ "format": 1, "entries": { "round": { "float": "nan" } } }"""),
        "key twice" => Utf8("""{ "format": 1, "entries": { "round": { "int": 2 }, "round": { "int": 3 } } }"""),
        "invalid UTF-8 in a string" => [.. Utf8("""{ "format": 1, "entries": { "name": { "string": " """), 0xC3, 0x28, .. Utf8("\" } } }")],
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
    };

    private static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);
}
