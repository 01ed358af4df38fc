using Microsoft.Extensions.Logging;
using TightSpot.Engine.Hosting;
using TightSpot.Engine.Scenes;
using TightSpot.Game.Core;
using TightSpot.Game.Preferences;

namespace TightSpot.Game.Play;

/// <summary>
/// On "LevelManager": takes the mode the play scene was started in (the player drives, the last attempt plays
/// again, or the autopilot shows the level), tells the level controller when the run earns nothing, and answers
/// the "Replay", "Show me" and "Take over" buttons by starting the play scene again in the mode asked for.
/// </summary>
public sealed partial class PlayRun : Component
{
    public levelControl? level;
    public GhostCar? ghost;

    public RunMode Mode { get; private set; }

    protected override void OnCreate()
    {
        Mode = PlaySession.For(Runtime).Take();
        // A replay or a demonstration pays nothing, unlocks nothing and is no finish; nor does a player's course.
        if (level != null)
        {
            level.showsResult = Mode == RunMode.Play;
            // Asked of both: whichever of the two components starts first, a course never counts.
            level.countsProgress = Mode == RunMode.Play && level.Course == null && PlaySession.For(Runtime).Course == null;
        }

        if (Runtime.TryResolve<RunReport>() is { } report && level != null)
        {
            report.Add("stars", () => LevelRecords.Read(Runtime.Preferences, level.CurrentLevel)?.Stars ?? 0);
            report.Add("bestTime", () => LevelRecords.Read(Runtime.Preferences, level.CurrentLevel)?.BestTime);
            report.Add("ghost", () => ghost != null && ghost.IsShown);
            report.Add("replay", () => Mode == RunMode.Replay);
            report.Add("showMe", () => Mode == RunMode.ShowMe);
        }
    }

    /// <summary>Plays the last attempt again from the start; then its result panel returns.</summary>
    public void ClickReplay()
    {
        if (PlaySession.For(Runtime).LastAttempt == null)
        {
            LogNothingToReplay(Log);
            return;
        }
        Restart(RunMode.Replay);
    }

    /// <summary>Lets the autopilot drive the level from the start.</summary>
    public void ClickShowMe() => Restart(RunMode.ShowMe);

    /// <summary>Stops the replay or the demonstration: the player drives the level from the start.</summary>
    public void ClickTakeOver() => Restart(RunMode.Play);

    private void Restart(RunMode mode)
    {
        Clock.TimeScale = 1f;
        PlaySession.For(Runtime).Next = mode;
        // At once, not through the loading screen: the level is the one just played and the player is waiting.
        Runtime.Scenes.Load(SceneNames.Play);
    }

    [LoggerMessage(Level = LogLevel.Warning, Message = "Replay asked for with no attempt recorded; nothing to play")]
    private static partial void LogNothingToReplay(ILogger logger);
}
