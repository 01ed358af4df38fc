using System.Globalization;
using TightSpot.Engine.Hosting;
using TightSpot.Game.Core;
using TightSpot.Game.Levels;
using TightSpot.Game.Play;
using TightSpot.Game.Preferences;
using TightSpot.Game.Scenes;
using TightSpot.Game.Tools.Planning;
using TightSpot.Game.Vehicle;

namespace TightSpot.Game.Tools.Autopilot;

/// <summary>What one autopilot drive of a level came to.</summary>
/// <param name="Level">The level's number.</param>
/// <param name="Finished">Whether the finish was reached.</param>
/// <param name="Hits">Hits counted on obstacles.</param>
/// <param name="GameTime">Game time the drive took, in seconds.</param>
/// <param name="Outcome">The level controller's outcome, or what stopped the run before it.</param>
/// <param name="Problem">Why it did not pass, when it did not.</param>
/// <param name="Plan">With a planned route: how the plan went (its length and cost, or why there is none).</param>
/// <param name="PlanSeconds">With a planned route: the time the planner took.</param>
public sealed record LevelResult(int Level, bool Finished, int Hits, double GameTime, string Outcome, string? Problem = null, string? Plan = null, double PlanSeconds = 0)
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
    /// <param name="plan">When given, the route is planned within this budget and driven instead of the file's own.</param>
    /// <param name="cancel">Calls the plan and the drive off (outcome "cancelled").</param>
    public static LevelResult Play(int level, LevelLoader levels, SharedContent shared, Action<string>? trace = null, PlannerBudget? plan = null, CancellationToken cancel = default)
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

        PlanResult? planned = null;
        if (plan != null)
        {
            planned = MotionPlanner.Plan(file, PlanningCar.City, plan, cancel: cancel);
            trace?.Invoke("plan: " + planned.Describe());
            if (planned.Status == PlanStatus.Cancelled) return Cancelled(level, planned);
            if (!planned.Found)
                return new LevelResult(level, false, 0, 0, "no path", "no path found: " + planned.Why, planned.Describe(), planned.Elapsed.TotalSeconds);
        }
        return Drive(level, file, planned, levels, shared, trace, cancel);
    }

    /// <summary>
    /// Drives a level already read, on its own route or on <paramref name="planned"/>'s; the play scene builds the
    /// level from <paramref name="levels"/>' file of that number.
    /// </summary>
    /// <param name="level">The number of the level to drive.</param>
    /// <param name="file">The level as read: its route is driven unless a plan is given.</param>
    /// <param name="planned">A plan that was found, whose route is driven instead of the file's.</param>
    /// <param name="levels">Where the play scene reads the level file from.</param>
    /// <param name="shared">Content made once for all runs.</param>
    /// <param name="trace">Receives a line per step of the drive, when given.</param>
    /// <param name="cancel">Stops the drive (outcome "cancelled").</param>
    public static LevelResult Drive(int level, LevelFile file, PlanResult? planned, LevelLoader levels, SharedContent shared, Action<string>? trace = null, CancellationToken cancel = default)
    {
        if (planned != null) file.Route = planned.Route;
        var h = new Harness(runtime =>
        {
            shared.Register(runtime);
            GameContent.Register(runtime, new GameSettings { prefPassword = Password }, levels);
        });
        h.Prefs.SetInt(SaveKeys.SFX, 1); // sound effects off: nobody listens
        SecurePrefs.SetString(h.Prefs, SaveKeys.LevelNum, level.ToString(CultureInfo.InvariantCulture), Password);
        var car = PlanningCar.City;
        var plannedFor = planned?.Tier is { } tier
            ? (new System.Numerics.Vector2((float)car.HalfWidth, (float)car.HalfLength), (float)Math.Min(0.25, tier.Margin * 0.5))
            : ((System.Numerics.Vector2, float)?)null;
        var pilot = new AutopilotDriver(h.Runtime, file, plannedFor) { Trace = trace };
        h.Loop.Input = pilot;
        h.Load(SceneNames.Play);

        var control = h.Get<levelControl>("LevelManager");
        if (control.CurrentLevel != level) return new LevelResult(level, false, 0, 0, "not loaded", $"the play scene loaded level {control.CurrentLevel}");
        double start = h.Time;
        int Hits() => 5 - (control.car?.GetComponent<CarPlay>()?.HitsLeft ?? 5);
        h.RunUntil(() => cancel.IsCancellationRequested || control.IsSucceeded || control.IsCrashed || Hits() > AllowedHits || (pilot.Leg >= pilot.Legs && pilot.Legs > 0 && h.Time - start > 1 && !control.IsSucceeded && Stalled(control)), TimeLimit);
        if (!control.IsSucceeded && cancel.IsCancellationRequested) return Cancelled(level, planned);
        bool finished = control.IsSucceeded;
        string? problem = finished ? null : control.IsCrashed ? "crashed" : Hits() > AllowedHits ? "too many hits" : $"stopped on leg {pilot.Leg + 1} of {pilot.Legs}";
        if (planned != null && !finished) problem = "path found but not driven through: " + problem;
        else if (planned != null && Hits() > AllowedHits) problem = "path found but driven with too many hits";
        return new LevelResult(level, finished, Hits(), Math.Round(h.Time - start, 2), control.Outcome, problem, planned?.Describe(), planned?.Elapsed.TotalSeconds ?? 0);
    }

    private static LevelResult Cancelled(int level, PlanResult? planned) =>
        new(level, false, 0, 0, "cancelled", "cancelled", planned?.Describe(), planned?.Elapsed.TotalSeconds ?? 0);

    // The route is done but no finish came: the car stands at the end outside the zone.
    private static bool Stalled(levelControl control) => control.car?.GetComponent<car>() is { Speed: < 0.05f };
}
