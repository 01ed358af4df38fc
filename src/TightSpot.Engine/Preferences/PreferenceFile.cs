using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Microsoft.Extensions.Logging;

namespace TightSpot.Engine.Preferences;

/// <summary>
/// The files behind a <see cref="PreferenceStore"/>: prefs.json, its backup prefs.json.bak and the
/// temporary files used while saving. A crash at any point leaves prefs.json with either the old or
/// the new contents, and the backup is only ever replaced by a file that was read back as sound.
/// </summary>
internal sealed partial class PreferenceFile
{
    private readonly ILogger _logger;
    private readonly TimeProvider _clock;

    public PreferenceFile(string path, ILogger logger, TimeProvider clock)
    {
        Path = path;
        _logger = logger;
        _clock = clock;
    }

    public string Path { get; }

    public string BackupPath => Path + ".bak";

    private string TempPath => Path + ".tmp";

    private string BackupTempPath => BackupPath + ".tmp";

    /// <summary>
    /// Loads prefs.json, falling back to the backup when it is missing or damaged.
    /// <c>FromBackup</c> tells the caller that prefs.json does not hold what was loaded.
    /// </summary>
    public (Dictionary<string, PreferenceValue> Entries, bool FromBackup) Load()
    {
        if (File.Exists(Path))
        {
            if (TryReadSound(Path, out var entries, out _, out var problem))
                return (entries, false);
            MoveAside(problem);
        }
        else if (File.Exists(BackupPath))
        {
            LogMissingWithBackup(_logger, Path);
        }
        else
        {
            return (new Dictionary<string, PreferenceValue>(StringComparer.Ordinal), false);
        }

        if (File.Exists(BackupPath))
        {
            if (TryReadSound(BackupPath, out var backup, out _, out var backupProblem))
            {
                LogRestored(_logger, BackupPath);
                return (backup, true);
            }

            // Left where it is: the next save only replaces it with a sound file.
            LogBackupDamaged(_logger, BackupPath, backupProblem);
        }
        else
        {
            LogNoBackup(_logger, BackupPath);
        }

        return (new Dictionary<string, PreferenceValue>(StringComparer.Ordinal), false);
    }

    /// <summary>Replaces prefs.json with <paramref name="contents"/>; false (and logged) when that failed.</summary>
    public bool Save(byte[] contents)
    {
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
            WriteDurably(TempPath, contents);

            if (File.Exists(Path) && TryReadSound(Path, out _, out var current, out _))
            {
                // Written under a temp name first so a crash never leaves a half-written backup.
                WriteDurably(BackupTempPath, current);
                File.Move(BackupTempPath, BackupPath, overwrite: true);
            }

            File.Move(TempPath, Path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LogSaveFailed(_logger, e, Path);
            TryDelete(TempPath);
            TryDelete(BackupTempPath);
            return false;
        }
    }

    private static void WriteDurably(string path, byte[] contents)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        stream.Write(contents);
        // Reach the disk before the rename, or a power cut could leave the new name on empty data.
        stream.Flush(flushToDisk: true);
    }

    private static bool TryReadSound(
        string path,
        [NotNullWhen(true)] out Dictionary<string, PreferenceValue>? entries,
        out byte[] bytes,
        out string problem)
    {
        entries = null;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            bytes = [];
            problem = "could not be read: " + e.Message;
            return false;
        }

        if (PreferenceFormat.TryRead(bytes, out var read, out var readProblem))
        {
            entries = read;
            problem = "";
            return true;
        }

        problem = readProblem;
        return false;
    }

    private void MoveAside(string problem)
    {
        var stamp = _clock.GetUtcNow().UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var target = $"{Path}.damaged-{stamp}";
        for (var n = 1; File.Exists(target) || Directory.Exists(target); n++)
            target = $"{Path}.damaged-{stamp}-{n}";

        try
        {
            File.Move(Path, target);
            LogMovedAside(_logger, Path, problem, target);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LogNotMovedAside(_logger, e, Path, problem);
        }
    }

    private void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LogTempNotRemoved(_logger, e, path);
        }
    }

    [LoggerMessage(Level = LogLevel.Warning, Message = "Preference file {Path} is damaged ({Problem}); moved aside to {DamagedPath}")]
    private static partial void LogMovedAside(ILogger logger, string path, string problem, string damagedPath);

    [LoggerMessage(Level = LogLevel.Error, Message = "Preference file {Path} is damaged ({Problem}) and could not be moved aside")]
    private static partial void LogNotMovedAside(ILogger logger, Exception exception, string path, string problem);

    [LoggerMessage(Level = LogLevel.Warning, Message = "Could not remove temporary preference file {TempPath}")]
    private static partial void LogTempNotRemoved(ILogger logger, Exception exception, string tempPath);

    [LoggerMessage(Level = LogLevel.Warning, Message = "Preference file {Path} is missing but its backup exists (a save was interrupted)")]
    private static partial void LogMissingWithBackup(ILogger logger, string path);

    [LoggerMessage(Level = LogLevel.Warning, Message = "Preferences restored from backup {BackupPath}")]
    private static partial void LogRestored(ILogger logger, string backupPath);

    [LoggerMessage(Level = LogLevel.Warning, Message = "Preference backup {BackupPath} is damaged too ({Problem}); starting with no preferences")]
    private static partial void LogBackupDamaged(ILogger logger, string backupPath, string problem);

    [LoggerMessage(Level = LogLevel.Warning, Message = "No preference backup at {BackupPath}; starting with no preferences")]
    private static partial void LogNoBackup(ILogger logger, string backupPath);

    [LoggerMessage(Level = LogLevel.Error, Message = "Could not save preferences to {Path}; the previous file is kept")]
    private static partial void LogSaveFailed(ILogger logger, Exception exception, string path);
}
