using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Microsoft.Extensions.Logging;
using TightSpot.Engine.Files;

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

    /// <summary>The largest preference file read; anything bigger is treated as damaged.</summary>
    public const long MaxBytes = 16 * 1024 * 1024;

    /// <summary>Damaged files kept beside prefs.json; older ones are removed.</summary>
    public const int KeptDamagedCopies = 5;

    // Unique per save, so two processes saving at once never write into one temporary file.
    private static string NewTempPath(string of) => $"{of}.{Environment.ProcessId}-{Guid.NewGuid():N}.tmp";

    /// <summary>
    /// Loads prefs.json, falling back to the backup when it is missing or damaged.
    /// <c>FromBackup</c> tells the caller that prefs.json does not hold what was loaded.
    /// </summary>
    public (Dictionary<string, PreferenceValue> Entries, bool FromBackup) Load()
    {
        RemoveStaleTempFiles();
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

    /// <summary>Replaces prefs.json with <paramref name="contents"/>; false, with the reason, when that failed.</summary>
    public bool TrySave(byte[] contents, out string problem)
    {
        string tempPath = NewTempPath(Path), backupTempPath = NewTempPath(BackupPath);
        try
        {
            if (Directory.Exists(Path)) throw new IOException($"{Path} is a folder");
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
            DurableFile.Write(tempPath, contents);

            if (File.Exists(Path) && TryReadSound(Path, out _, out var current, out _))
            {
                // Written under a temp name first so a crash never leaves a half-written backup.
                DurableFile.Write(backupTempPath, current);
                File.Move(backupTempPath, BackupPath, overwrite: true);
            }

            File.Move(tempPath, Path, overwrite: true);
            problem = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            TryDelete(tempPath);
            TryDelete(backupTempPath);
            return false;
        }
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
            bytes = BoundedFile.ReadAllBytes(path, MaxBytes);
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
            LogNotMovedAside(_logger, Path, problem, e.Message);
        }
        RemoveOldDamagedCopies();
    }

    /// <summary>
    /// Temporary files a killed save left behind: those of a process that is gone, and any older than ten minutes
    /// (a process id can come back); a younger one of a live process may be its save in progress.
    /// </summary>
    private void RemoveStaleTempFiles()
    {
        try
        {
            var folder = System.IO.Path.GetDirectoryName(Path)!;
            if (!Directory.Exists(folder))
                return;
            var cutoff = _clock.GetUtcNow().UtcDateTime - TimeSpan.FromMinutes(10);
            foreach (var file in Directory.GetFiles(folder, System.IO.Path.GetFileName(Path) + ".*.tmp"))
            {
                if (File.GetLastWriteTimeUtc(file) < cutoff || !WriterAlive(file))
                    TryDelete(file);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LogTempSearchFailed(_logger, e.Message);
        }
    }

    /// <summary>Whether the process named in a temporary file's name ("prefs.json.PID-GUID.tmp") still runs.</summary>
    private static bool WriterAlive(string tempFile)
    {
        var name = System.IO.Path.GetFileName(tempFile).Split('.');
        var owner = name.Length >= 2 ? name[^2].Split('-')[0] : "";
        if (!int.TryParse(owner, NumberStyles.None, CultureInfo.InvariantCulture, out var pid))
            return false;
        try
        {
            using var process = System.Diagnostics.Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }

    /// <summary>Keeps the newest <see cref="KeptDamagedCopies"/> damaged files; a file damaged again and again would fill the disk.</summary>
    private void RemoveOldDamagedCopies()
    {
        try
        {
            var folder = System.IO.Path.GetDirectoryName(Path)!;
            var name = System.IO.Path.GetFileName(Path) + ".damaged-";
            // The names carry their UTC time, so their order is their age; a "-n" suffix sorts after its stamp.
            var old = Directory.GetFiles(folder, name + "*")
                .OrderByDescending(f => System.IO.Path.GetFileName(f)[name.Length..].Split('-')[0], StringComparer.Ordinal)
                .ThenByDescending(f => int.TryParse(System.IO.Path.GetFileName(f)[name.Length..].Split('-').ElementAtOrDefault(1), out var n) ? n : 0)
                .Skip(KeptDamagedCopies);
            foreach (var file in old)
            {
                File.Delete(file);
                LogOldDamagedRemoved(_logger, file);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LogOldDamagedNotRemoved(_logger, e.Message);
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
            LogTempNotRemoved(_logger, path, e.Message);
        }
    }

    [LoggerMessage(Level = LogLevel.Warning, Message = "Preference file {Path} is damaged ({Problem}); moved aside to {DamagedPath}")]
    private static partial void LogMovedAside(ILogger logger, string path, string problem, string damagedPath);

    // Reasons go in as text, not as exceptions: the console would print their stack traces.
    [LoggerMessage(Level = LogLevel.Error, Message = "Preference file {Path} is damaged ({Problem}) and could not be moved aside: {Reason}")]
    private static partial void LogNotMovedAside(ILogger logger, string path, string problem, string reason);

    [LoggerMessage(Level = LogLevel.Warning, Message = "Could not look for old temporary preference files: {Reason}")]
    private static partial void LogTempSearchFailed(ILogger logger, string reason);

    [LoggerMessage(Level = LogLevel.Information, Message = "Removed the old damaged preference file {DamagedPath}")]
    private static partial void LogOldDamagedRemoved(ILogger logger, string damagedPath);

    [LoggerMessage(Level = LogLevel.Warning, Message = "Could not remove old damaged preference files: {Reason}")]
    private static partial void LogOldDamagedNotRemoved(ILogger logger, string reason);

    [LoggerMessage(Level = LogLevel.Warning, Message = "Could not remove temporary preference file {TempPath}: {Reason}")]
    private static partial void LogTempNotRemoved(ILogger logger, string tempPath, string reason);

    [LoggerMessage(Level = LogLevel.Warning, Message = "Preference file {Path} is missing but its backup exists (a save was interrupted)")]
    private static partial void LogMissingWithBackup(ILogger logger, string path);

    [LoggerMessage(Level = LogLevel.Warning, Message = "Preferences restored from backup {BackupPath}")]
    private static partial void LogRestored(ILogger logger, string backupPath);

    [LoggerMessage(Level = LogLevel.Warning, Message = "Preference backup {BackupPath} is damaged too ({Problem}); starting with no preferences")]
    private static partial void LogBackupDamaged(ILogger logger, string backupPath, string problem);

    [LoggerMessage(Level = LogLevel.Warning, Message = "No preference backup at {BackupPath}; starting with no preferences")]
    private static partial void LogNoBackup(ILogger logger, string backupPath);

}
