using System.Globalization;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Microsoft.Extensions.Logging;
using TightSpot.Engine;
using TightSpot.Engine.Files;
using TightSpot.Engine.Scenes;
using TightSpot.Game.Play;

namespace TightSpot.Game.Levels;

/// <summary>Where a player's course stands: never checked (or changed since), proven finishable, not, or unreadable.</summary>
public enum CourseCheckState
{
    Unchecked,
    Passed,
    Failed,
    Invalid,
}

/// <summary>One course of the player's as listed: its name, file, state, and the check's summary or the reader's message.</summary>
public sealed record PlayerCourse(string Name, string Path, CourseCheckState State, string? Detail);

/// <summary>The stored result of a check, valid only for the file bytes whose SHA-256 it names.</summary>
public sealed record CourseCheckRecord(string FileHash, bool Finishable, string Summary, IReadOnlyList<Vector2> Path, Vector2? BlockedAt);

/// <summary>
/// The player's own courses: level files in "levels" next to the preference file, one per course, named by the
/// course ("&lt;name&gt;.json"), each with the result of its last check beside it ("&lt;name&gt;.check.json", holding
/// the SHA-256 of the bytes it checked, so any change to the course makes it unchecked again). Only a name
/// <see cref="IsValidName"/> accepts ever becomes a path. A file is written only once the level reader accepts its
/// text, and atomically (a temporary file flushed to disk, then renamed over the old one), so no half-written or
/// unreadable course replaces a good one. Without a preference file (tests, tools) the courses stay in memory.
/// </summary>
public sealed partial class PlayerCourses
{
    public const string FolderName = "levels";

    /// <summary>runtime.Templates.Load("Courses/" + name) builds the course.</summary>
    public const string TemplatePrefix = levelControl.CourseTemplatePrefix;

    public const int MaxNameLength = 40;

    private const string Extension = ".json";
    private const string CheckExtension = ".check.json";

    // A check record holds a path of a few hundred points; far below this.
    private const long MaxCheckBytes = 4 * 1024 * 1024;

    // Names a Windows file system keeps for devices, with or without an extension.
    private static readonly string[] DeviceNames =
    [
        "CON", "PRN", "AUX", "NUL",
        "COM0", "COM1", "COM2", "COM3", "COM4", "COM5", "COM6", "COM7", "COM8", "COM9",
        "LPT0", "LPT1", "LPT2", "LPT3", "LPT4", "LPT5", "LPT6", "LPT7", "LPT8", "LPT9",
    ];

    private static readonly JsonSerializerOptions Json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        WriteIndented = true,
    };

    private readonly ILogger _log;
    private readonly Dictionary<string, string> _memoryTexts = new(StringComparer.Ordinal);
    private readonly Dictionary<string, CourseCheckRecord> _memoryChecks = new(StringComparer.Ordinal);

    /// <param name="folder">The folder of the course files; null keeps them in memory.</param>
    /// <param name="log">Hears about unreadable check records and failed removals.</param>
    public PlayerCourses(string? folder, ILogger log)
    {
        Folder = folder == null ? null : System.IO.Path.GetFullPath(folder);
        _log = log;
    }

    /// <summary>The folder of the course files; null when they are kept in memory.</summary>
    public string? Folder { get; }

    /// <summary>The runtime's courses, in "levels" next to its preference file, made on first use.</summary>
    public static PlayerCourses For(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (runtime.TryResolve<PlayerCourses>() is { } courses) return courses;
        var prefs = runtime.Preferences.FilePath;
        courses = new PlayerCourses(prefs == null ? null : System.IO.Path.Combine(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(prefs))!, FolderName), runtime.Log);
        runtime.Register(courses);
        return courses;
    }

    /// <summary>
    /// A name that is safe as a file name on every desktop system: 1 to 40 letters, digits, spaces, '-' and '_',
    /// not starting or ending with a space, and no device name ("CON", "NUL", "COM1"...).
    /// </summary>
    public static bool IsValidName(string name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > MaxNameLength) return false;
        if (name[0] == ' ' || name[^1] == ' ') return false;
        foreach (char c in name)
            if (!(char.IsLetter(c) || char.IsAsciiDigit(c) || c is ' ' or '-' or '_')) return false;
        // Two spellings of one letter (composed or not) must not make two courses that some systems store as one file.
        if (!name.IsNormalized(NormalizationForm.FormC)) return false;
        foreach (var device in DeviceNames)
            if (string.Equals(name, device, StringComparison.OrdinalIgnoreCase)) return false;
        return true;
    }

    /// <summary>The course file of <paramref name="name"/>; null when kept in memory.</summary>
    /// <exception cref="ArgumentException">The name is not <see cref="IsValidName">valid</see>.</exception>
    public string? PathOf(string name)
    {
        RequireName(name);
        return Folder == null ? null : System.IO.Path.Combine(Folder, name + Extension);
    }

    /// <summary>Every course, by name; a file the reader refuses is listed as Invalid with the reader's message.</summary>
    public IReadOnlyList<PlayerCourse> List()
    {
        var names = new List<string>();
        if (Folder == null) names.AddRange(_memoryTexts.Keys);
        else if (Directory.Exists(Folder))
        {
            try
            {
                foreach (var file in Directory.EnumerateFiles(Folder, "*" + Extension))
                {
                    var name = System.IO.Path.GetFileName(file)[..^Extension.Length];
                    // Check records, temporary files and foreign names are no courses.
                    if (IsValidName(name)) names.Add(name);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                LogUnlistable(_log, e, Folder);
            }
        }
        names.Sort(StringComparer.CurrentCultureIgnoreCase);
        var list = new List<PlayerCourse>(names.Count);
        foreach (var name in names) list.Add(Describe(name));
        return list;
    }

    private PlayerCourse Describe(string name)
    {
        var path = PathOf(name) ?? TemplatePrefix + name;
        byte[] bytes;
        try
        {
            bytes = ReadBytes(name) ?? throw new LevelFormatException(FileLabel(name), "$", "the file is gone");
            LevelReader.Read(Encoding.UTF8.GetString(bytes), FileLabel(name));
        }
        catch (LevelFormatException e)
        {
            return new PlayerCourse(name, path, CourseCheckState.Invalid, e.Message);
        }
        var check = CheckFor(name, HashOf(bytes));
        if (check == null) return new PlayerCourse(name, path, CourseCheckState.Unchecked, null);
        return new PlayerCourse(name, path, check.Finishable ? CourseCheckState.Passed : CourseCheckState.Failed, check.Summary);
    }

    public bool Exists(string name)
    {
        if (!IsValidName(name)) return false;
        return PathOf(name) is { } path ? File.Exists(path) : _memoryTexts.ContainsKey(name);
    }

    /// <exception cref="ArgumentException">The name is not valid.</exception>
    /// <exception cref="LevelFormatException">There is no such course, or its file is not a sound level (the reader's message).</exception>
    public LevelFile Load(string name) => Load(name, out _);

    /// <summary>The course, and the hash of the very bytes it was read from (for <see cref="RecordCheck(string, CourseVerdict, string)"/>).</summary>
    /// <exception cref="ArgumentException">The name is not valid.</exception>
    /// <exception cref="LevelFormatException">There is no such course, or its file is not a sound level.</exception>
    public LevelFile Load(string name, out string hash)
    {
        RequireName(name);
        var bytes = ReadBytes(name) ?? throw new LevelFormatException(FileLabel(name), "$", "there is no such course");
        hash = HashOf(bytes);
        return LevelReader.Read(Encoding.UTF8.GetString(bytes), FileLabel(name));
    }

    /// <summary>The course file's text as it stands (for the editor), or null when there is none.</summary>
    /// <exception cref="LevelFormatException">The file is a link, not a regular file or too large.</exception>
    public string? ReadText(string name)
    {
        if (!IsValidName(name)) return null;
        return ReadBytes(name) is { } bytes ? Encoding.UTF8.GetString(bytes) : null;
    }

    /// <summary>
    /// Stores <paramref name="text"/> as the course <paramref name="name"/>, once the level reader accepts it; the
    /// old file stays whole until the new one is on the disk.
    /// </summary>
    /// <exception cref="ArgumentException">The name is not valid.</exception>
    /// <exception cref="LevelFormatException">The text is not a sound level; nothing was written.</exception>
    /// <exception cref="IOException">The file could not be written; the old one is kept.</exception>
    public void Save(string name, string text)
    {
        RequireName(name);
        ArgumentNullException.ThrowIfNull(text);
        var bytes = Encoding.UTF8.GetBytes(text);
        if (bytes.LongLength > LevelReader.MaxBytes)
            throw new LevelFormatException(FileLabel(name), "$", $"the course is larger than {LevelReader.MaxBytes / 1024} KB");
        LevelReader.Read(text, FileLabel(name));
        var path = PathOf(name);
        if (path == null)
        {
            _memoryTexts[name] = text;
            return;
        }
        RefuseLink(name, path);
        WriteAtomically(path, bytes);
    }

    /// <summary>Removes the course and its check record; nothing happens when there is none.</summary>
    /// <exception cref="ArgumentException">The name is not valid.</exception>
    public void Delete(string name)
    {
        RequireName(name);
        var path = PathOf(name);
        if (path == null)
        {
            _memoryTexts.Remove(name);
            _memoryChecks.Remove(name);
            return;
        }
        File.Delete(path);
        File.Delete(CheckPathOf(path));
    }

    /// <summary>The SHA-256 of the course file's bytes now (hex), or null when there is none or it cannot be read.</summary>
    public string? HashOf(string name)
    {
        if (!IsValidName(name)) return null;
        try
        {
            return ReadBytes(name) is { } bytes ? HashOf(bytes) : null;
        }
        catch (LevelFormatException)
        {
            return null;
        }
    }

    /// <summary>The last check's result, or null when never checked or the file changed since.</summary>
    public CourseCheckRecord? CheckOf(string name) => HashOf(name) is { } hash ? CheckFor(name, hash) : null;

    /// <summary>Stores <paramref name="verdict"/> as the check of the course's bytes now.</summary>
    /// <exception cref="ArgumentException">The name is not valid.</exception>
    /// <exception cref="LevelFormatException">There is no such course or it cannot be read.</exception>
    public void RecordCheck(string name, CourseVerdict verdict)
    {
        RequireName(name);
        var bytes = ReadBytes(name) ?? throw new LevelFormatException(FileLabel(name), "$", "there is no such course");
        Store(name, verdict, HashOf(bytes));
    }

    /// <summary>
    /// Stores <paramref name="verdict"/> as the check of the bytes whose hash is <paramref name="checkedHash"/>
    /// (taken when the check started), and only while the file still has them: a course saved again during a
    /// long check is not marked with the result of its old version.
    /// </summary>
    /// <returns>Whether the verdict was stored.</returns>
    public bool RecordCheck(string name, CourseVerdict verdict, string checkedHash)
    {
        RequireName(name);
        ArgumentNullException.ThrowIfNull(checkedHash);
        if (HashOf(name) != checkedHash) return false;
        Store(name, verdict, checkedHash);
        return true;
    }

    public bool CanPlay(string name) => CheckOf(name)?.Finishable == true;

    /// <summary>The resolver of <see cref="TemplatePrefix"/>: the course built, null for no such course; a bad file throws the reader's error.</summary>
    public GameObject? Resolve(string name)
    {
        if (!Exists(name)) return null;
        return LevelBuilder.Build(Load(name));
    }

    private void Store(string name, CourseVerdict verdict, string hash)
    {
        ArgumentNullException.ThrowIfNull(verdict);
        var record = new CourseCheckRecord(hash, verdict.Finishable, verdict.Summary, [.. verdict.Path], verdict.BlockedAt);
        var path = PathOf(name);
        if (path == null)
        {
            _memoryChecks[name] = record;
            return;
        }
        var checkPath = CheckPathOf(path);
        RefuseLink(name, checkPath);
        WriteAtomically(checkPath, JsonSerializer.SerializeToUtf8Bytes(CheckText.From(record), Json));
    }

    private CourseCheckRecord? CheckFor(string name, string hash)
    {
        CourseCheckRecord? record;
        var path = PathOf(name);
        if (path == null) record = _memoryChecks.GetValueOrDefault(name);
        else
        {
            var checkPath = CheckPathOf(path);
            if (!File.Exists(checkPath)) return null;
            try
            {
                if (new FileInfo(checkPath).LinkTarget != null) throw new BoundedFileException($"{checkPath} is a link");
                record = JsonSerializer.Deserialize<CheckText>(BoundedFile.ReadAllBytes(checkPath, MaxCheckBytes), Json)?.ToRecord();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or FormatException)
            {
                LogBadCheck(_log, checkPath, e.Message);
                return null;
            }
        }
        return record != null && string.Equals(record.FileHash, hash, StringComparison.OrdinalIgnoreCase) ? record : null;
    }

    // The file's bytes, null when there is none; a link, a device or an oversize file is refused as the reader would a bad level.
    private byte[]? ReadBytes(string name)
    {
        var path = PathOf(name);
        if (path == null) return _memoryTexts.TryGetValue(name, out var text) ? Encoding.UTF8.GetBytes(text) : null;
        try
        {
            if (!File.Exists(path) && !IsLink(path)) return null;
            RefuseLink(name, path);
            return BoundedFile.ReadAllBytes(path, LevelReader.MaxBytes);
        }
        catch (BoundedFileException e)
        {
            throw new LevelFormatException(FileLabel(name), "$", e.Message, e);
        }
        catch (FileNotFoundException)
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LevelFormatException(FileLabel(name), "$", "the file cannot be read: " + e.Message, e);
        }
    }

    private static bool IsLink(string path) => new FileInfo(path).LinkTarget != null;

    // A link in the folder could point the game at, or make it overwrite, any file of the player's.
    private static void RefuseLink(string name, string path)
    {
        if (IsLink(path)) throw new LevelFormatException(FileLabel(name), "$", "the file is a link; courses are plain files");
    }

    private void WriteAtomically(string path, byte[] bytes)
    {
        Directory.CreateDirectory(Folder!);
        // A name no one could have prepared, so the write cannot follow a planted link.
        var temp = System.IO.Path.Combine(Folder!, "." + Guid.NewGuid().ToString("N", CultureInfo.InvariantCulture) + ".tmp");
        try
        {
            DurableFile.Write(temp, bytes);
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            try
            {
                File.Delete(temp);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                LogTempLeft(_log, again, temp);
            }
            throw;
        }
    }

    private static string CheckPathOf(string coursePath) => coursePath[..^Extension.Length] + CheckExtension;

    private static string HashOf(byte[] bytes) => Convert.ToHexString(SHA256.HashData(bytes));

    // The reader takes a numeric file name for a level number; a course called "12" is still level 1 inside.
    private static string FileLabel(string name) => $"course {name}{Extension}";

    private static void RequireName(string name)
    {
        if (!IsValidName(name))
            throw new ArgumentException($"\"{name}\" is no course name: use 1 to {MaxNameLength} letters, digits, spaces, '-' or '_'", nameof(name));
    }

    // The record as stored: vectors as [x, z] pairs, which the serializer writes without help.
    private sealed class CheckText
    {
        public string? FileHash { get; set; }
        public bool Finishable { get; set; }
        public string? Summary { get; set; }
        public List<float[]>? Path { get; set; }
        public float[]? BlockedAt { get; set; }

        public static CheckText From(CourseCheckRecord record) => new()
        {
            FileHash = record.FileHash,
            Finishable = record.Finishable,
            Summary = record.Summary,
            Path = record.Path.Select(p => new[] { p.X, p.Y }).ToList(),
            BlockedAt = record.BlockedAt is { } at ? [at.X, at.Y] : null,
        };

        public CourseCheckRecord ToRecord()
        {
            if (FileHash == null || Summary == null || Path == null) throw new FormatException("the check record misses a field");
            var path = new List<Vector2>(Path.Count);
            foreach (var p in Path) path.Add(Pair(p));
            return new CourseCheckRecord(FileHash, Finishable, Summary, path, BlockedAt == null ? null : Pair(BlockedAt));
        }

        private static Vector2 Pair(float[]? p) =>
            p is { Length: 2 } && float.IsFinite(p[0]) && float.IsFinite(p[1]) ? new Vector2(p[0], p[1]) : throw new FormatException("a point is not an [x, z] pair");
    }

    [LoggerMessage(Level = LogLevel.Warning, Message = "The course folder {Folder} could not be listed")]
    private static partial void LogUnlistable(ILogger logger, Exception exception, string folder);

    [LoggerMessage(Level = LogLevel.Warning, Message = "Check record {Path} is unreadable ({Problem}); the course counts as unchecked")]
    private static partial void LogBadCheck(ILogger logger, string path, string problem);

    [LoggerMessage(Level = LogLevel.Warning, Message = "Temporary course file {Path} could not be removed")]
    private static partial void LogTempLeft(ILogger logger, Exception exception, string path);
}
