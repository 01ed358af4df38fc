/*
 * Checks what PreferenceStore leaves on disk when saves succeed, fail, collide or meet a damaged
 * file. Each test opens a store on prefs.json in its own temporary folder, changes values and
 * saves. It then judges the result from outside that store, by comparing raw bytes, listing the
 * folder or opening a second store on the same path. The reopened store matters because the first
 * one also answers from memory, which would hide a save that wrote nothing.
 */
using Microsoft.Extensions.Logging;
using TightSpot.Engine.Hosting;
using TightSpot.Engine.Preferences;

namespace TightSpot.Engine.Tests.Preferences;

public sealed class PreferenceSaveTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no test sees files from another,
    /// and Dispose removes the folder afterwards.
    /// </summary>
    private readonly TempFolder _folder = new();

    private string PrefsPath => _folder.File("prefs.json");

    private string BackupPath => PrefsPath + ".bak";

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Each_save_keeps_the_previous_file_as_the_backup()
    {
        var store = PreferenceStore.Open(PrefsPath, new LogCapture());
        store.SetInt("round", 1);
        store.Save();
        // The first save finds no earlier file, so there is nothing to keep as a backup yet.
        Assert.False(File.Exists(BackupPath));

        // The bytes are read before the second save replaces them. Comparing bytes shows that the
        // backup is the former file unchanged, not a rewritten equivalent.
        var first = File.ReadAllBytes(PrefsPath);
        store.SetInt("round", 2);
        store.Save();

        Assert.Equal(first, File.ReadAllBytes(BackupPath));
        Assert.Equal(2, PreferenceStore.Open(PrefsPath, new LogCapture()).GetInt("round"));
        // Listing the whole folder also shows that no temporary file stayed behind. The names are
        // sorted because GetFiles promises no order.
        Assert.Equal(["prefs.json", "prefs.json.bak"], Directory.GetFiles(_folder.Path).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void A_file_damaged_after_loading_is_not_made_the_backup()
    {
        var store = PreferenceStore.Open(PrefsPath, new LogCapture());
        store.SetInt("round", 1);
        store.Save();
        store.SetInt("round", 2);
        store.Save();
        var soundBackup = File.ReadAllBytes(BackupPath);

        // At this point the backup holds round 1 and the file round 2. The file is cut off behind
        // the store's back, so the next save must write 3 without pushing the broken text over the
        // good backup.
        File.WriteAllText(PrefsPath, "{ \"format\": 1, \"entries\": { \"round\":");
        store.SetInt("round", 3);
        store.Save();

        Assert.Equal(soundBackup, File.ReadAllBytes(BackupPath));
        Assert.Equal(3, PreferenceStore.Open(PrefsPath, new LogCapture()).GetInt("round"));
    }

    [Fact]
    public void A_failed_save_is_logged_and_leaves_the_file_as_it_was()
    {
        var log = new LogCapture();
        var store = PreferenceStore.Open(PrefsPath, log);
        store.SetInt("round", 1);
        store.Save();
        store.SetInt("round", 2);
        store.Save();
        var fileBefore = File.ReadAllBytes(PrefsPath);

        // A folder where the backup goes makes the save fail after its temporary file is written.
        File.Delete(BackupPath);
        Directory.CreateDirectory(BackupPath);
        store.SetInt("round", 3);
        Assert.False(store.Save());

        Assert.Equal(fileBefore, File.ReadAllBytes(PrefsPath));
        // The failed change stays pending, which lets the later Save write round 3 without setting
        // it again.
        Assert.True(store.HasUnsavedChanges);
        Assert.Contains(log.Entries, entry => entry.Level == LogLevel.Error && entry.Message.Contains(PrefsPath, StringComparison.Ordinal));
        Assert.Empty(Directory.GetFiles(_folder.Path, "*.tmp"));
        // The folder still blocks the backup path, so TrySave fails too and must hand back a
        // non-empty reason.
        Assert.False(store.TrySave(out var problem));
        Assert.NotEqual("", problem);

        Directory.Delete(BackupPath);
        Assert.True(store.Save());
        Assert.False(store.HasUnsavedChanges);
        Assert.Equal(3, PreferenceStore.Open(PrefsPath, new LogCapture()).GetInt("round"));
    }

    [Fact]
    public void Two_stores_saving_one_file_at_once_never_fail_on_each_other()
    {
        // Each save writes a temporary file of its own: a shared name made one save rename the other's file away.
        var stores = new[] { PreferenceStore.Open(PrefsPath, new LogCapture()), PreferenceStore.Open(PrefsPath, new LogCapture()) };
        int failures = 0;
        // Each iteration uses only its own store, so the two writers meet at the file and not
        // inside one object.
        Parallel.For(0, 2, i =>
        {
            for (int n = 0; n < 150; n++)
            {
                stores[i].SetInt("writer" + i, n);
                if (!stores[i].Save()) Interlocked.Increment(ref failures);
            }
        });
        Assert.Equal(0, failures);
        Assert.Empty(Directory.GetFiles(_folder.Path, "*.tmp"));
        var last = PreferenceStore.Open(PrefsPath, new LogCapture());
        // Both stores were opened before the file existed, so one writer's save may lack the
        // other's key. Only one final value, 149, has to survive; -1 marks a missing key.
        Assert.Contains(149, new[] { last.GetInt("writer0", -1), last.GetInt("writer1", -1) });
    }

    [Fact]
    public void A_preserved_key_keeps_its_saved_value_and_its_absence_through_later_writes()
    {
        var store = PreferenceStore.Open(PrefsPath, new LogCapture());
        store.SetString("kept", "old");
        store.Save();
        // Preserve comes after "old" is saved and before "new" is set. "never" has no saved value
        // by then, so its absence is what later saves must keep.
        store.Preserve("kept");
        store.Preserve("never");
        store.SetString("kept", "new");
        store.SetString("never", "written");
        store.SetInt("plain", 1);
        Assert.Equal("new", store.GetString("kept"));
        store.Save();

        var reopened = PreferenceStore.Open(PrefsPath, new LogCapture());
        Assert.Equal("old", reopened.GetString("kept"));
        Assert.False(reopened.HasKey("never"));
        Assert.Equal(1, reopened.GetInt("plain"));

        // Deleting is the player's own choice, and ends the keeping.
        store.DeleteKey("kept");
        store.Save();
        Assert.False(PreferenceStore.Open(PrefsPath, new LogCapture()).HasKey("kept"));
    }

    [Fact]
    public void A_save_over_a_folder_named_like_the_file_is_logged_not_thrown()
    {
        Directory.CreateDirectory(PrefsPath);
        var log = new LogCapture();
        var store = PreferenceStore.Open(PrefsPath, log);
        store.SetInt("round", 1);

        store.Save();

        Assert.Contains(log.Entries, entry => entry.Level == LogLevel.Error);
        // GetFiles skips directories, so the folder named prefs.json doesn't count; an empty
        // result means the failed save left no stray file.
        Assert.Empty(Directory.GetFiles(_folder.Path));
        Assert.Equal(1, store.GetInt("round"));
    }
}
