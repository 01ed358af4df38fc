using TightSpot.Engine.Scenes;
using TightSpot.Engine.UI;
using TightSpot.Engine.UI.Canvas;
using TightSpot.Engine.UI.Drawing;
using TightSpot.Game.Core;
using TightSpot.Game.Preferences;

namespace TightSpot.Game.Play;

/// <summary>
/// On "LevelManager" beside the level controller: records the player's attempt (the car's pose at every physics
/// step from the first frame of play) and, when the level ends, keeps it as the session's last attempt (for
/// "Replay"); a finish earns stars by its hits and may set a best time (then its run is kept as the level's ghost),
/// shown on the success panel; a failure is counted, and from the second one on the level the failure panel
/// offers "Show me". Replays and demonstrations record nothing.
/// </summary>
public sealed class AttemptRecorder : Component
{
    /// <summary>Hits the level allows before the fifth fails it.</summary>
    public const int Hits = 5;

    /// <summary>Failures on a level after which the failure panel offers "Show me".</summary>
    public const int FailuresBeforeShowMe = 2;

    public static readonly Color32 StarOn = new(255, 206, 60);
    public static readonly Color32 StarOff = new(70, 74, 86, 200);

    public levelControl? level;

    /// <summary>The success panel's three stars, lit by the finish's count.</summary>
    public Image[] resultStars = [];

    /// <summary>The success panel's line of this run's time and the level's best.</summary>
    public Text? resultTime;

    /// <summary>The success panel's "new best" mark, shown when the finish beat the record.</summary>
    public GameObject? newBest;

    /// <summary>The failure panel's "Show me" button, shown from the second failure on the level on.</summary>
    public GameObject? showMeButton;

    private RunRecording? _run;
    private CarPlay? _carPlay;
    private double _start;
    private bool _ended;

    /// <summary>The attempt being recorded (null in a replay or a demonstration).</summary>
    public RunRecording? Recording => _run;

    protected override void OnStart()
    {
        showMeButton?.SetActive(false);
        // A player's course keeps no records and no ghost, and its attempts are no level's to replay.
        if (level == null || PlaySession.For(Runtime).Current != RunMode.Play || level.Course != null) return;
        _carPlay = level.car?.GetComponent<CarPlay>();
        _start = Clock.TimeAsDouble;
        _run = new RunRecording(level.CurrentLevel, Clock.FixedDeltaTime);
    }

    protected override void OnPhysicsStep()
    {
        if (_run == null || _ended || level?.car == null) return;
        var t = level.car.Transform;
        _run.Poses.Add(new CarPose(t.Position, t.Rotation));
        _run.HitsLeft.Add(_carPlay?.HitsLeft ?? Hits);
        CheckEnd();
    }

    // Late, so a finish reported by a delayed call this frame is recorded in the same frame.
    protected override void OnLateFrame() => CheckEnd();

    private void CheckEnd()
    {
        if (_run == null || _ended || level == null || !(level.IsSucceeded || level.IsCrashed)) return;
        _ended = true;
        var session = PlaySession.For(Runtime);
        int hits = Math.Clamp(Hits - (_carPlay?.HitsLeft ?? Hits), 0, Hits);
        // Where the car is now, after the last step: the attempt ends exactly there.
        if (level.car != null) _run.Poses.Add(new CarPose(level.car.Transform.Position, level.car.Transform.Rotation));
        _run.HitsLeft.Add(Hits - hits);
        _run.Outcome = level.Outcome;
        _run.Hits = hits;
        _run.Time = (float)(Clock.TimeAsDouble - _start);
        session.LastAttempt = _run;

        if (level.IsCrashed)
        {
            session.CountFailure(level.CurrentLevel);
            ShowFailure();
            return;
        }
        var update = LevelRecords.Submit(Runtime.Preferences, level.CurrentLevel, Math.Min(hits, LevelRecords.MaxHitsOfAFinish), _run.Time);
        _run.Update = update;
        var ghosts = GhostStore.For(Runtime);
        if (_run.Poses.Count > 0 && (update.NewBestTime || !ghosts.Exists(level.CurrentLevel))) ghosts.Save(_run);
        ShowFigures(_run);
    }

    /// <summary>The failure panel's "Show me" for this level: there once the player has failed it twice.</summary>
    public void ShowFailure()
    {
        if (level != null) showMeButton?.SetActive(PlaySession.For(Runtime).FailuresOn(level.CurrentLevel) >= FailuresBeforeShowMe);
    }

    /// <summary>Fills the success panel's stars, time and "new best" from a finished run.</summary>
    public void ShowFigures(RunRecording run)
    {
        ArgumentNullException.ThrowIfNull(run);
        int stars = LevelRecords.StarsFor(run.Hits);
        for (int i = 0; i < resultStars.Length; i++) resultStars[i].color = i < stars ? StarOn : StarOff;
        var update = run.Update;
        if (resultTime != null)
        {
            string line = LevelRecords.FormatTime(run.Time);
            if (update is { NewBestTime: false } u) line += "   " + Localization.For(Runtime).Get(TextKeys.BestTime) + " " + LevelRecords.FormatTime(u.Record.BestTime);
            resultTime.text = line;
        }
        newBest?.SetActive(update is { NewBest: true });
    }
}
