/*
 * Gives the pilot for a level number by finding the level's path, parsing that file and wrapping
 * the result in a new RoutePilot; a missing file, a format error or too short a route logs a
 * warning and gives null instead.
 */
using Microsoft.Extensions.Logging;
using TightSpot.Engine;
using TightSpot.Game.Vehicle;

namespace TightSpot.Game.Levels;

/// <summary>Route pilots for the levels of a <see cref="LevelLoader"/>: the level's file is read again for its route.</summary>
public sealed partial class RoutePilots : ICarPilots
{
    private readonly GameRuntime _runtime;
    private readonly LevelLoader _levels;

    public RoutePilots(GameRuntime runtime, LevelLoader levels)
    {
        _runtime = runtime;
        _levels = levels;
    }

    public ICarPilot? For(int level)
    {
        var path = _levels.PathOf(level);
        if (path == null || !File.Exists(path))
        {
            LogNoRoute(_runtime.Log, level, "no level file");
            return null;
        }
        try
        {
            var file = LevelReader.ReadFile(path);
            // A null route fails this pattern too; RouteLeg.Split needs two distinct points to
            // make a leg.
            if (file.Route is not { Count: > 1 })
            {
                LogNoRoute(_runtime.Log, level, "the file has no route");
                return null;
            }
            // Without plannedFor, the follower's HeldAtEnd and PlannedFor are set to null, as for
            // a file's own route.
            return new RoutePilot(_runtime, file);
        }
        catch (LevelFormatException e)
        {
            // Only format errors become null here; any other exception reaches the caller.
            LogNoRoute(_runtime.Log, level, e.Message);
            return null;
        }
    }

    [LoggerMessage(Level = LogLevel.Warning, Message = "Level {Level} cannot be shown by the autopilot: {Problem}")]
    private static partial void LogNoRoute(ILogger logger, int level, string problem);
}
