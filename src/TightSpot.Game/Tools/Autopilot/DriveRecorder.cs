using System.Globalization;
using TightSpot.Engine.Hosting;
using TightSpot.Game.Core;
using TightSpot.Game.Levels;
using TightSpot.Game.Play;
using TightSpot.Game.Preferences;
using TightSpot.Game.Scenes;
using TightSpot.Game.Vehicle;

namespace TightSpot.Game.Tools.Autopilot;

/// <summary>What recording one level's drive came to: the script when a try was good enough, and every try.</summary>
public sealed record DriveRecording(int Level, string? Script, IReadOnlyList<string> Tries)
{
    public bool Recorded => Script != null;
}

/// <summary>
/// Records key drives of levels for the replay tests: the <see cref="KeyDriver"/> drives the level in the real play
/// scene, with the keys pressing the on-screen controls as a player's do, at a few paces in turn. A drive is kept
/// only when it completes the level with at most <see cref="LevelRun.AllowedHits"/> hits, so a failed try never
/// replaces a good script.
/// </summary>
public static class DriveRecorder
{
    /// <summary>Game time a drive may take (the replay gives it the same).</summary>
    public const double TimeLimit = 120;

    private const string Password = "recorder";

    /// <summary>Forward and reverse paces (km/h), tried in this order.</summary>
    private static readonly (float Forward, float Reverse)[] Paces =
    [
        (8f, 6f), (7f, 5f), (9f, 6f), (6f, 4f), (8f, 4f), (5f, 3f),
    ];

    /// <summary>The harness a drive is recorded in and replayed in: the play scene on <paramref name="level"/>, keys first, then the controls they press.</summary>
    public static Harness Play(int level, LevelLoader levels, SharedContent shared, Func<Harness, IInputSource> keys)
    {
        var h = new Harness(runtime =>
        {
            shared.Register(runtime);
            GameContent.Register(runtime, new GameSettings { prefPassword = Password }, levels);
        });
        SecurePrefs.SetString(h.Prefs, SaveKeys.LevelNum, level.ToString(CultureInfo.InvariantCulture), Password);
        // The harness goes first: it starts each frame's touches afresh, as a window's devices do.
        h.Loop.Input = new CompositeInputSource(h, keys(h), new DrivingInput(h.Runtime));
        return h.Load(SceneNames.Play);
    }

    /// <summary>Steps frames until the level is completed or failed, a hit too many makes the drive useless, or the time runs out.</summary>
    public static levelControl RunToOutcome(Harness h)
    {
        var control = h.Get<levelControl>("LevelManager");
        h.RunUntil(() => control.IsSucceeded || control.IsCrashed || Hits(control) > LevelRun.AllowedHits, TimeLimit);
        return control;
    }

    public static int Hits(levelControl control) => 5 - (control.car?.GetComponent<CarPlay>()?.HitsLeft ?? 5);

    /// <summary>Drives <paramref name="level"/> at each pace until one is good enough.</summary>
    public static DriveRecording Record(int level, LevelLoader levels, SharedContent shared, Action<string>? trace = null)
    {
        var path = levels.PathOf(level);
        if (path == null || !File.Exists(path)) return new DriveRecording(level, null, ["no level file"]);
        var file = LevelReader.ReadFile(path);
        var tries = new List<string>();
        foreach (var (forward, reverse) in Paces)
        {
            KeyDriver? driver = null;
            var h = Play(level, levels, shared, h => driver = new KeyDriver(h.Runtime, file, forward, reverse) { Trace = trace });
            var control = RunToOutcome(h);
            var p = control.car?.Transform.Position ?? default;
            tries.Add(string.Create(CultureInfo.InvariantCulture,
                $"pace {forward:0}/{reverse:0} km/h: {control.Outcome} after {h.Time:0.0} s, {Hits(control)} hits, car at ({p.X:0.00}, {p.Z:0.00})"));
            if (control.IsSucceeded && Hits(control) <= LevelRun.AllowedHits) return new DriveRecording(level, driver!.Script, tries);
        }
        return new DriveRecording(level, null, tries);
    }
}
