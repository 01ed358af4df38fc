using Microsoft.Extensions.Logging;
using TightSpot.Engine.Hosting;
using TightSpot.Engine.Preferences;

namespace TightSpot.Engine.Tests.Preferences;

public sealed class PreferenceSaveTests : IDisposable
{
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
        Assert.False(File.Exists(BackupPath));

        var first = File.ReadAllBytes(PrefsPath);
        store.SetInt("round", 2);
        store.Save();

        Assert.Equal(first, File.ReadAllBytes(BackupPath));
        Assert.Equal(2, PreferenceStore.Open(PrefsPath, new LogCapture()).GetInt("round"));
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

        File.WriteAllText(PrefsPath, "{ \"format\": 1, \"entries\": { \"round\":");
        store.SetInt("round", 3);
        store.Save();

        Assert.Equal(soundBackup, File.ReadAllBytes(BackupPath));
        Assert.Equal(3, PreferenceStore.Open(PrefsPath, new LogCapture()).GetInt("round"));
    }

    [Theory]
    [InlineData("prefs.json.tmp")]
    [InlineData("prefs.json.bak.tmp")]
    public void A_failed_save_is_logged_and_leaves_the_files_as_they_were(string blockedName)
    {
        var log = new LogCapture();
        var store = PreferenceStore.Open(PrefsPath, log);
        store.SetInt("round", 1);
        store.Save();
        store.SetInt("round", 2);
        store.Save();
        var fileBefore = File.ReadAllBytes(PrefsPath);
        var backupBefore = File.ReadAllBytes(BackupPath);

        // A folder where the save wants to write a file makes that step fail.
        Directory.CreateDirectory(_folder.File(blockedName));
        store.SetInt("round", 3);
        store.Save();

        Assert.Equal(fileBefore, File.ReadAllBytes(PrefsPath));
        Assert.Equal(backupBefore, File.ReadAllBytes(BackupPath));
        Assert.True(store.HasUnsavedChanges);
        Assert.Contains(log.Entries, entry => entry.Level == LogLevel.Error && entry.Message.Contains(PrefsPath, StringComparison.Ordinal));
        Assert.Empty(Directory.GetFiles(_folder.Path, "*.tmp"));

        Directory.Delete(_folder.File(blockedName));
        store.Save();
        Assert.False(store.HasUnsavedChanges);
        Assert.Equal(3, PreferenceStore.Open(PrefsPath, new LogCapture()).GetInt("round"));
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
        Assert.Empty(Directory.GetFiles(_folder.Path));
        Assert.Equal(1, store.GetInt("round"));
    }
}
