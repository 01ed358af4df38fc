using System.Globalization;
using Microsoft.Extensions.Logging;
using TightSpot.Engine;
using TightSpot.Engine.Files;

namespace TightSpot.Game.Play;

/// <summary>
/// The ghost files, in "ghosts" next to the preference file: one per level, written atomically (a temporary file
/// flushed to disk, then renamed over the old one). A file that is not a sound ghost of its level (damaged,
/// truncated, another version or level) is moved aside as "&lt;level&gt;.bin.damaged-&lt;UTC time&gt;" and logged,
/// and the level has no ghost. Without a preference file (tests, tools) the ghosts stay in memory.
/// </summary>
public sealed partial class GhostStore
{
    public const string FolderName = "ghosts";

    private readonly ILogger _log;
    private readonly TimeProvider _clock;
    private readonly Dictionary<int, byte[]> _memory = [];

    /// <param name="folder">The folder of the files; null keeps them in memory.</param>
    /// <param name="log">Hears about files set aside and failed writes.</param>
    /// <param name="clock">Stamps the names of files set aside.</param>
    public GhostStore(string? folder, ILogger log, TimeProvider? clock = null)
    {
        Folder = folder;
        _log = log;
        _clock = clock ?? TimeProvider.System;
    }

    public string? Folder { get; }

    public string? PathOf(int level) => Folder == null ? null : Path.Combine(Folder, level.ToString(CultureInfo.InvariantCulture) + ".bin");

    /// <summary>Whether <paramref name="level"/> has a ghost file (sound or not: <see cref="Load"/> tells).</summary>
    public bool Exists(int level) => PathOf(level) is { } path ? File.Exists(path) : _memory.ContainsKey(level);

    /// <summary>The ghost of <paramref name="level"/>, or null when there is none or it could not be read (then it is set aside).</summary>
    public RunRecording? Load(int level)
    {
        byte[] bytes;
        var path = PathOf(level);
        if (path == null)
        {
            if (!_memory.TryGetValue(level, out var kept)) return null;
            bytes = kept;
        }
        else
        {
            if (!File.Exists(path)) return null;
            try
            {
                bytes = File.ReadAllBytes(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                LogUnreadable(_log, e, path);
                return null;
            }
        }
        if (GhostFile.TryRead(bytes, level, out var run, out var problem)) return run;
        SetAside(level, path, problem);
        return null;
    }

    /// <summary>Keeps <paramref name="run"/> as the ghost of its level; false (and logged) when it could not be written.</summary>
    public bool Save(RunRecording run)
    {
        ArgumentNullException.ThrowIfNull(run);
        var bytes = GhostFile.Write(run);
        var path = PathOf(run.Level);
        if (path == null)
        {
            _memory[run.Level] = bytes;
            return true;
        }
        var temp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Folder!);
            DurableFile.Write(temp, bytes);
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LogSaveFailed(_log, e, path);
            try
            {
                File.Delete(temp);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                LogSaveFailed(_log, again, temp);
            }
            return false;
        }
    }

    private void SetAside(int level, string? path, string problem)
    {
        if (path == null)
        {
            _memory.Remove(level);
            LogDropped(_log, level, problem);
            return;
        }
        var stamp = _clock.GetUtcNow().UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var target = $"{path}.damaged-{stamp}";
        for (int n = 1; File.Exists(target); n++) target = $"{path}.damaged-{stamp}-{n}";
        try
        {
            File.Move(path, target);
            LogSetAside(_log, path, problem, target);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LogNotSetAside(_log, e, path, problem);
        }
    }

    /// <summary>The runtime's ghost store, next to its preference file, made on first use.</summary>
    public static GhostStore For(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (runtime.TryResolve<GhostStore>() is { } store) return store;
        var prefs = runtime.Preferences.FilePath;
        store = new GhostStore(prefs == null ? null : Path.Combine(Path.GetDirectoryName(Path.GetFullPath(prefs))!, FolderName), runtime.Log);
        runtime.Register(store);
        return store;
    }

    [LoggerMessage(Level = LogLevel.Warning, Message = "Ghost file {Path} is no ghost of its level ({Problem}); moved aside to {DamagedPath}")]
    private static partial void LogSetAside(ILogger logger, string path, string problem, string damagedPath);

    [LoggerMessage(Level = LogLevel.Error, Message = "Ghost file {Path} is no ghost of its level ({Problem}) and could not be moved aside")]
    private static partial void LogNotSetAside(ILogger logger, Exception exception, string path, string problem);

    [LoggerMessage(Level = LogLevel.Warning, Message = "The ghost of level {Level} kept in memory is no ghost ({Problem}); dropped")]
    private static partial void LogDropped(ILogger logger, int level, string problem);

    [LoggerMessage(Level = LogLevel.Warning, Message = "Ghost file {Path} could not be read")]
    private static partial void LogUnreadable(ILogger logger, Exception exception, string path);

    [LoggerMessage(Level = LogLevel.Error, Message = "Could not write the ghost file {Path}; the previous one is kept")]
    private static partial void LogSaveFailed(ILogger logger, Exception exception, string path);
}
