/*
 * Copies a level file top down: the file overload calls those for theme, parts and their moves,
 * and float arrays go through one cloning helper. Nulls stay null, so an unfinished level can be
 * copied too. Members are listed by hand, so a new property is lost from copies until it is added
 * here.
 */
namespace TightSpot.Game.Levels;

/// <summary>Deep copies of a level file and its pieces, so an editor's copy never shares an array with the original.</summary>
public static class LevelCopy
{
    /// <summary>
    /// A null list entry stays as null instead of being dropped, so parts[3] in the copy still
    /// matches parts[3] in the source.
    /// </summary>
    public static LevelFile Of(LevelFile level) => new()
    {
        Format = level.Format,
        Level = level.Level,
        Theme = level.Theme is { } theme ? Of(theme) : null,
        Spawn = level.Spawn is { } spawn ? new LevelSpawn { Position = Copy(spawn.Position), Yaw = spawn.Yaw } : null,
        Parts = level.Parts?.ConvertAll(p => p == null ? null! : Of(p)),
        Route = level.Route?.ConvertAll(p => p == null ? null! : new RoutePoint { At = Copy(p.At), Reverse = p.Reverse }),
    };

    public static LevelTheme Of(LevelTheme theme) => new()
    {
        Ground = theme.Ground,
        Sky = theme.Sky,
        Kerb = theme.Kerb,
        Wall = theme.Wall,
        TimeOfDay = theme.TimeOfDay,
        Sun = Copy(theme.Sun),
    };

    public static LevelPart Of(LevelPart part) => new()
    {
        Kind = part.Kind,
        Id = part.Id,
        Position = Copy(part.Position),
        Yaw = part.Yaw,
        Size = Copy(part.Size),
        Colour = part.Colour,
        Shape = part.Shape,
        Target = part.Target,
        Function = part.Function,
        CollTag = part.CollTag,
        Moving = part.Moving is { } moving ? Of(moving) : null,
    };

    /// <summary>
    /// Plain assignment is enough here, since these members are nullable values and an immutable
    /// string.
    /// </summary>
    public static LevelMoving Of(LevelMoving moving) => new()
    {
        Type = moving.Type,
        Start = moving.Start,
        Stop = moving.Stop,
        Playing = moving.Playing,
        OpenTime = moving.OpenTime,
        CloseTime = moving.CloseTime,
        Duration = moving.Duration,
        Low = moving.Low,
        High = moving.High,
        MaxSpeed = moving.MaxSpeed,
        Limit = moving.Limit,
    };

    /// <summary>
    /// Null must not become an empty array: LevelBuilder.SizeOf falls back to a default size only
    /// when Size is null.
    /// </summary>
    private static float[]? Copy(float[]? values) => values == null ? null : (float[])values.Clone();
}
