/*
 * Turns the text of a level file into a LevelFile and refuses it at the first rule it breaks.
 * ReadFile loads the text under a size cap and passes it to Read, which deserializes it strictly
 * and then runs Check on the result. Check goes through the header, theme, spawn, parts and route
 * in that order, with CheckPart and CheckMoving going deeper into each part. The small checkers at
 * the end hold the limits these share, and AtLeast and Positive build on Number. Problems surface
 * one at a time, because the first one throws.
 */
using System.Globalization;
using System.Text.Json;
using TightSpot.Engine.Files;
using TightSpot.Game.Play;

namespace TightSpot.Game.Levels;

/// <summary>
/// Reads a level file and checks it whole, so the builder can trust every field it uses. Any problem is a
/// <see cref="LevelFormatException"/> naming the file, the field and what is wrong.
/// </summary>
public sealed class LevelReader
{
    /// <summary>
    /// Compared for equality in Check, so a file with a lower number is refused just as one with a
    /// higher number is.
    /// </summary>
    public const int Format = 1;

    /// <summary>The largest level file read (the biggest shipped one is under 50 KB).</summary>
    public const long MaxBytes = 4 * 1024 * 1024;

    /// <summary>How far from the origin anything may lie, and the longest side of a part, in metres: a course is a few hundred metres across.</summary>
    public const float MaxDistance = 2000f;

    /// <summary>Most parts and route points a level may have (the shipped ones have under 300 and 600).</summary>
    public const int MaxParts = 5000, MaxRoutePoints = 5000;

    /// <summary>Longest time of a moving part's phase, in seconds.</summary>
    public const float MaxSeconds = 600f;

    /// <summary>
    /// Names match by exact case: TimeOfDay is read from "timeOfDay", and any other casing counts
    /// as an unknown field and fails. Comments and trailing commas are accepted but not kept in the
    /// LevelFile, so a level read and then written by LevelText loses them.
    /// </summary>
    private static readonly JsonSerializerOptions Json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        // A misspelt field would otherwise be dropped in silence.
        UnmappedMemberHandling = System.Text.Json.Serialization.JsonUnmappedMemberHandling.Disallow,
    };

    /// <summary>
    /// Used in messages and, when it is a number, compared with the level's own number in Check.
    /// ReadFile strips the folders first; Read keeps the name as it is given.
    /// </summary>
    private readonly string _file;

    private LevelReader(string file) => _file = file;

    /// <exception cref="LevelFormatException">The file is too large, not a regular file or not a sound level.</exception>
    public static LevelFile ReadFile(string path)
    {
        string json;
        try
        {
            json = BoundedFile.ReadAllText(path, MaxBytes);
        }
        catch (BoundedFileException e)
        {
            // "$" stands for the whole file, as no single field is to blame here. Only
            // BoundedFileException is translated; any other exception goes through to the caller
            // unchanged.
            throw new LevelFormatException(Path.GetFileName(path), "$", e.Message, e);
        }
        return Read(json, Path.GetFileName(path));
    }

    /// <param name="json">The level file's text.</param>
    /// <param name="file">The file's name, for messages; a numeric name must match "level".</param>
    public static LevelFile Read(string json, string file)
    {
        var reader = new LevelReader(file);
        LevelFile? level;
        try
        {
            level = JsonSerializer.Deserialize<LevelFile>(json, Json);
        }
        catch (JsonException e)
        {
            // The path of a JSON error is brought into the form Check uses, so a bad yaw in the
            // third part is reported as "parts[2].yaw" whichever stage finds it.
            throw new LevelFormatException(file, FieldOf(e.Path), FirstSentence(e.Message), e);
        }
        // The JSON text "null" is valid and deserializes to null without an exception, so it needs
        // its own test.
        if (level == null) throw new LevelFormatException(file, "$", "the file holds no level object");
        // Check fills in no defaults: optional fields that were absent are still null in the level
        // returned, and users of it must supply their own fallback.
        reader.Check(level);
        return level;
    }

    /// <summary>
    /// "$.parts[2].yaw" becomes "parts[2].yaw". A path that is null, empty or just "$" gives "$",
    /// and one that does not go on with a dot, as in "$['a b']", is kept whole.
    /// </summary>
    private static string FieldOf(string? jsonPath) =>
        string.IsNullOrEmpty(jsonPath) || jsonPath == "$" ? "$" : jsonPath.StartsWith("$.", StringComparison.Ordinal) ? jsonPath[2..] : jsonPath;

    // System.Text.Json appends its path and position; the exception already names the field.
    private static string FirstSentence(string message)
    {
        // Cuts only when some text stands before the marker, so the message is never cut down to
        // nothing.
        int cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write "?? throw Fail(...)" and
    /// the compiler knows the value is not null afterwards.
    /// </summary>
    private LevelFormatException Fail(string field, string problem) => new(_file, field, problem);

    private void Check(LevelFile level)
    {
        if (level.Format is not { } format) throw Fail("format", "missing");
        if (format != Format) throw Fail("format", $"is {format}; this game reads format {Format}");
        if (level.Level is not { } number) throw Fail("level", "missing");
        if (number < 1) throw Fail("level", "must be 1 or more");
        // NumberStyles.None takes digits only: "07.json" parses as 7 and must hold level 7, while
        // a name such as "harbour.json" does not parse and may hold any level number.
        if (int.TryParse(Path.GetFileNameWithoutExtension(_file), NumberStyles.None, CultureInfo.InvariantCulture, out int named) && named != number)
            throw Fail("level", $"is {number} but the file is named for level {named}");

        var theme = level.Theme ?? throw Fail("theme", "missing");
        CheckColor(theme.Ground, "theme.ground", required: true);
        CheckColor(theme.Sky, "theme.sky", required: true);
        CheckColor(theme.Kerb, "theme.kerb", required: false);
        CheckColor(theme.Wall, "theme.wall", required: false);
        // A given sun decides the light, so the hour is looked at only without one. The hour needs
        // the finite test as well as its range, since NaN compares false with both 5 and 19.
        if (theme.Sun != null)
        {
            var sun = Vector(theme.Sun, "theme.sun", 3);
            // Refusing y = 0 also rules out [0, 0, 0], which has no direction to normalize.
            if (sun[1] >= 0f) throw Fail("theme.sun", "must point down (negative y)");
        }
        else if (theme.TimeOfDay is { } hours && (!float.IsFinite(hours) || hours < 5f || hours > 19f))
            throw Fail("theme.timeOfDay", "must be between 5 and 19 hours");

        var spawn = level.Spawn ?? throw Fail("spawn", "missing");
        Vector(spawn.Position, "spawn.position", 3);
        Number(spawn.Yaw, "spawn.yaw", required: true);

        var parts = level.Parts ?? throw Fail("parts", "missing");
        if (parts.Count == 0) throw Fail("parts", "is empty");
        if (parts.Count > MaxParts) throw Fail("parts", $"has {parts.Count} parts; at most {MaxParts}");
        // Maps each id to its part's kind for the relay checks. It is filled in a pass of its own
        // before any CheckPart call, so a relay may name a part that comes later in the list. Ids
        // are case-sensitive. A kind may still be null here; CheckPart refuses that part when its
        // turn comes.
        var ids = new Dictionary<string, string?>(StringComparer.Ordinal);
        for (int i = 0; i < parts.Count; i++)
        {
            var part = parts[i] ?? throw Fail($"parts[{i}]", "is null");
            if (part.Id != null && !ids.TryAdd(part.Id, part.Kind)) throw Fail($"parts[{i}].id", $"\"{part.Id}\" is used twice");
        }
        for (int i = 0; i < parts.Count; i++) CheckPart(parts[i], $"parts[{i}]", ids);
        // Counted after every part has passed CheckPart, so a misspelt "finish" is reported as an
        // unknown kind and not as a missing finish.
        int finishes = parts.Count(p => p.Kind == PartKind.Finish);
        if (finishes != 1) throw Fail("parts", $"needs exactly one \"finish\" part, has {finishes}");

        var route = level.Route ?? throw Fail("route", "missing");
        // A single point has no direction and no length to drive.
        if (route.Count < 2) throw Fail("route", "needs at least two points");
        if (route.Count > MaxRoutePoints) throw Fail("route", $"has {route.Count} points; at most {MaxRoutePoints}");
        for (int i = 0; i < route.Count; i++)
            Vector((route[i] ?? throw Fail($"route[{i}]", "is null")).At, $"route[{i}].at", 2);
    }

    /// <summary>
    /// Expects ids to hold the whole level's ids already. The "at" text is the path prefix for
    /// messages, such as "parts[4]".
    /// </summary>
    private void CheckPart(LevelPart part, string at, Dictionary<string, string?> ids)
    {
        // The kind is settled first because the rules below for size, shape, relay fields and
        // movement all depend on it.
        var kind = part.Kind ?? throw Fail(at + ".kind", "missing");
        if (!PartKind.All.Contains(kind)) throw Fail(at + ".kind", $"\"{kind}\" is not one of {string.Join(", ", PartKind.All)}");
        Vector(part.Position, at + ".position", 3);
        Number(part.Yaw, at + ".yaw", required: false);
        // Kinds with an optional size may leave it out, but a size that is given is checked for
        // them too. For the other kinds a null size goes into Vector, which reports it as missing.
        bool sized = !PartKind.SizeOptional(kind);
        if (part.Size != null || sized)
        {
            var size = Vector(part.Size, at + ".size", 3);
            // A mark is paint: its height is not used and may be 0.
            for (int k = 0; k < 3; k++)
                if (size[k] <= 0f && !(kind == PartKind.Mark && k == 1)) throw Fail(at + ".size", "every side must be longer than 0");
        }
        CheckColor(part.Colour, at + ".colour", required: false);

        // The pattern also matches null, so a mark without a shape is refused here as well.
        if (kind == PartKind.Mark && part.Shape is not ("line" or "arrow")) throw Fail(at + ".shape", "must be \"line\" or \"arrow\"");
        if (kind != PartKind.Mark && part.Shape != null) throw Fail(at + ".shape", "only marks have a shape");
        // Target, function and collTag go together: a relay needs all three, and any other kind
        // may have none of them.
        if (kind == PartKind.Relay)
        {
            // Must come before the lookup, because a dictionary throws on a null key.
            if (string.IsNullOrEmpty(part.Target)) throw Fail(at + ".target", "missing");
            if (!ids.TryGetValue(part.Target, out var targetKind)) throw Fail(at + ".target", $"no part has the id \"{part.Target}\"");
            if (targetKind == PartKind.Mark) throw Fail(at + ".target", "a mark is paint and cannot take messages");
            if (string.IsNullOrEmpty(part.Function)) throw Fail(at + ".function", "missing");
            if (string.IsNullOrEmpty(part.CollTag)) throw Fail(at + ".collTag", "missing");
        }
        else if (part.Target != null || part.Function != null || part.CollTag != null)
            throw Fail(at + (part.Target != null ? ".target" : part.Function != null ? ".function" : ".collTag"), "only relays send messages");

        if (part.Moving is { } moving)
        {
            if (kind is PartKind.Ground or PartKind.Mark or PartKind.Finish) throw Fail(at + ".moving", $"a \"{kind}\" cannot move");
            CheckMoving(moving, at + ".moving");
        }
    }

    /// <summary>
    /// Works in two steps: first every field that does not belong to the type is refused, then the
    /// values of those that do are checked.
    /// </summary>
    private void CheckMoving(LevelMoving moving, string at)
    {
        var type = moving.Type ?? throw Fail(at + ".type", "missing");
        if (!LevelMoving.Types.Contains(type)) throw Fail(at + ".type", $"\"{type}\" is not one of {string.Join(", ", LevelMoving.Types)}");
        // A field of another type would be dropped in silence, as a misspelt one would.
        bool offsets = type is LevelMoving.Slide or LevelMoving.Raise, timed = type is LevelMoving.Boom or LevelMoving.Sway;
        NotFor(moving.Start, offsets, at, "start", type);
        NotFor(moving.Stop, offsets, at, "stop", type);
        // Slide, raise and boom take "playing"; sway, lift and turn refuse it.
        NotFor(moving.Playing, offsets || type == LevelMoving.Boom, at, "playing", type);
        NotFor(moving.OpenTime, timed, at, "openTime", type);
        NotFor(moving.CloseTime, timed, at, "closeTime", type);
        NotFor(moving.Duration, type == LevelMoving.Sway, at, "duration", type);
        NotFor(moving.Low, type == LevelMoving.Lift, at, "low", type);
        NotFor(moving.High, type == LevelMoving.Lift, at, "high", type);
        NotFor(moving.MaxSpeed, type == LevelMoving.Lift, at, "maxSpeed", type);
        NotFor(moving.Limit, type == LevelMoving.Turn, at, "limit", type);

        // The type is known to be in LevelMoving.Types here. A type added to that list needs its
        // own case, or only the field tests above apply to it.
        switch (type)
        {
            case LevelMoving.Slide or LevelMoving.Raise:
                Number(moving.Start, at + ".start", required: false);
                Number(moving.Stop, at + ".stop", required: true);
                // A missing start counts as 0, so stop = 0 is refused without a start but accepted
                // with start = 3.
                if (moving.Stop == (moving.Start ?? 0f)) throw Fail(at + ".stop", "must differ from start, or the part never moves");
                break;
            case LevelMoving.Boom or LevelMoving.Sway:
                // A move that is not over when the next begins would make the barrier jump.
                float move = type == LevelMoving.Boom ? mechanic_anm.BoomMove : moving.Duration ?? 1f;
                // Runs before the two times are compared with the move, so a bad duration is
                // reported under its own name. A sway with duration 2 needs both times from 2 to
                // 600 s; without a duration the lower limit is 1 s.
                if (type == LevelMoving.Sway) Positive(moving.Duration, at + ".duration", required: false);
                AtLeast(moving.OpenTime, move, at + ".openTime");
                AtLeast(moving.CloseTime, move, at + ".closeTime");
                break;
            case LevelMoving.Lift:
                Number(moving.Low, at + ".low", required: true);
                Number(moving.High, at + ".high", required: true);
                // Both values are known to be present by now; with a null on either side this
                // comparison would be false and let the part through.
                if (moving.High <= moving.Low) throw Fail(at + ".high", "must be above low");
                Positive(moving.MaxSpeed, at + ".maxSpeed", required: false);
                break;
            case LevelMoving.Turn:
                Positive(moving.Limit, at + ".limit", required: true);
                break;
        }
    }

    /// <summary>
    /// Taking object lets numbers and flags share one test: an absent nullable boxes to null and
    /// passes, while a given 0 or false still counts as given.
    /// </summary>
    private void NotFor(object? value, bool takes, string at, string field, string type)
    {
        if (value != null && !takes) throw Fail($"{at}.{field}", $"is not a field of a \"{type}\"");
    }

    /// <summary>
    /// Number runs first and refuses null and NaN, which would slip past both comparisons. Both
    /// ends of the range are allowed.
    /// </summary>
    private void AtLeast(float? value, float least, string field)
    {
        Number(value, field, required: true);
        if (value > MaxSeconds) throw Fail(field, $"must be at most {MaxSeconds.ToString(CultureInfo.InvariantCulture)} s");
        if (value < least) throw Fail(field, $"must be at least {least.ToString(CultureInfo.InvariantCulture)} s, the time of one move");
    }

    /// <summary>
    /// Returns the same array, now known to be non-null, of the given length and within range, so
    /// callers may index it straight away.
    /// </summary>
    private float[] Vector(float[]? values, string field, int length)
    {
        if (values == null) throw Fail(field, "missing");
        if (values.Length != length) throw Fail(field, $"needs {length} numbers, has {values.Length}");
        foreach (float v in values)
        {
            // NaN would pass the distance test below, since comparing it gives false. Exactly
            // ±2000 is still accepted there.
            if (!float.IsFinite(v)) throw Fail(field, "holds a number that is not finite");
            if (Math.Abs(v) > MaxDistance) throw Fail(field, $"holds {v.ToString(CultureInfo.InvariantCulture)}; coordinates and sizes lie within ±{MaxDistance.ToString(CultureInfo.InvariantCulture)} m");
        }
        return values;
    }

    private void Number(float? value, string field, bool required)
    {
        if (value is { } v)
        {
            if (!float.IsFinite(v)) throw Fail(field, "is not a finite number");
            // Angles, distances and times alike: nothing in a course needs more, and far more overflows the physics.
            if (Math.Abs(v) > MaxDistance) throw Fail(field, $"is {v.ToString(CultureInfo.InvariantCulture)}; at most ±{MaxDistance.ToString(CultureInfo.InvariantCulture)}");
        }
        else if (required) throw Fail(field, "missing");
    }

    /// <summary>
    /// An absent optional value passes: null does not match the pattern "&lt;= 0".
    /// </summary>
    private void Positive(float? value, string field, bool required)
    {
        Number(value, field, required);
        if (value is <= 0f) throw Fail(field, "must be more than 0");
    }

    private void CheckColor(string? text, string field, bool required)
    {
        if (text == null)
        {
            if (required) throw Fail(field, "missing");
            return;
        }
        // Refused here because LevelValues.ColorOr would otherwise replace bad text with its
        // fallback colour in silence. "#rrggbbaa" passes too.
        if (!LevelValues.TryParseColor(text, out _)) throw Fail(field, $"\"{text}\" is not a colour \"#rrggbb\"");
    }
}
