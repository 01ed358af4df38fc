using System.Globalization;
using TightSpot.Engine.Hosting;
using TightSpot.Game.Core;
using TightSpot.Game.Levels;
using TightSpot.Game.Play;
using TightSpot.Game.Preferences;
using TightSpot.Game.Scenes;
using TightSpot.Game.Vehicle;

namespace TightSpot.Game.Tools.Autopilot;

/// <summary>What one autopilot drive of a level came to.</summary>
public sealed record LevelResult(int Level, bool Finished, int Hits, double GameTime, string Outcome, string? Problem = null)
{
    /// <summary>Finished with at most two hits: the bar every shipped level must clear.</summary>
    public bool Passed => Finished && Hits <= LevelRun.AllowedHits;
}

/// <summary>
/// Plays one level headless in the real play scene (the level manager, the first car, physics, hit counting and
/// the finish) with the autopilot at the controls, until the level is completed or failed, or the time runs out.
/// </summary>
public static class LevelRun
{
    public const int AllowedHits = 2;

    /// <summary>Game time a drive may take before it counts as not finished.</summary>
    public const double TimeLimit = 300;

    private const string Password = "autopilot";

    /// <param name="level">The number of the level to drive.</param>
    /// <param name="levels">Where the level files are read from.</param>
    /// <param name="shared">Content made once for all runs: the sounds, the UI atlas and the car pictures.</param>
    /// <param name="trace">Receives a line per step of the drive, when given.</param>
    public static LevelResult Play(int level, LevelLoader levels, SharedContent shared, Action<string>? trace = null)
    {
        var path = levels.PathOf(level);
        if (path == null || !File.Exists(path)) return new LevelResult(level, false, 0, 0, "missing", "no level file");
        LevelFile file;
        try
        {
            file = LevelReader.ReadFile(path);
        }
        catch (LevelFormatException e)
        {
            return new LevelResult(level, false, 0, 0, "unreadable", e.Message);
        }

        var h = new Harness(runtime =>
        {
            shared.Register(runtime);
            GameContent.Register(runtime, new GameSettings { prefPassword = Password }, levels);
        });
        h.Prefs.SetInt(SaveKeys.SFX, 1); // sound effects off: nobody listens
        SecurePrefs.SetString(h.Prefs, SaveKeys.LevelNum, level.ToString(CultureInfo.InvariantCulture), Password);
        var pilot = new AutopilotDriver(h.Runtime, file) { Trace = trace };
        h.Loop.Input = pilot;
        h.Load(SceneNames.Play);

        var control = h.Get<levelControl>("LevelManager");
        if (control.CurrentLevel != level) return new LevelResult(level, false, 0, 0, "not loaded", $"the play scene loaded level {control.CurrentLevel}");
        double start = h.Time;
        int Hits() => 5 - (control.car?.GetComponent<CarPlay>()?.HitsLeft ?? 5);
        h.RunUntil(() => control.IsSucceeded || control.IsCrashed || Hits() > AllowedHits || (pilot.Leg >= pilot.Legs && pilot.Legs > 0 && h.Time - start > 1 && !control.IsSucceeded && Stalled(control)), TimeLimit);
        bool finished = control.IsSucceeded;
        string? problem = finished ? null : control.IsCrashed ? "crashed" : Hits() > AllowedHits ? "too many hits" : $"stopped on leg {pilot.Leg + 1} of {pilot.Legs}";
        return new LevelResult(level, finished, Hits(), Math.Round(h.Time - start, 2), control.Outcome, problem);
    }

    // The route is done but no finish came: the car stands at the end outside the zone.
    private static bool Stalled(levelControl control) => control.car?.GetComponent<car>() is { Speed: < 0.05f };
}
