using System.Globalization;
using Microsoft.Extensions.Logging;
using TightSpot.Engine.Physics;
using TightSpot.Engine.Scenes;

namespace TightSpot.Game.Play;

/// <summary>
/// In a replay: the car, held by no physics (kinematic), takes the last attempt's recorded pose at every physics
/// step, so the run ends exactly where the attempt ended, whatever the frame rate; the moving parts run on the
/// game clock from the start as before, and both cameras follow the car as in play. At the end (or on "Stop")
/// the attempt's result panel returns. A recording of another level, or with a pose that is no pose, stops at once.
/// </summary>
public sealed partial class ReplayDriver : Component
{
    public PlayRun? run;
    public levelControl? level;
    public AttemptRecorder? recorder;

    /// <summary>The "Replay" caption with its "Stop" button, shown while the replay plays.</summary>
    public GameObject? banner;

    private RunRecording? _replay;
    private int _step;
    private int _hitsShown = -1;

    /// <summary>Whether the replay is playing (false before, and once it ended).</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Whether it played to its end or was stopped.</summary>
    public bool IsOver { get; private set; }

    protected override void OnStart()
    {
        banner?.SetActive(false);
        if (run?.Mode != RunMode.Replay || level?.car == null) return;
        _replay = PlaySession.For(Runtime).LastAttempt;
        if (_replay == null || _replay.Level != level.CurrentLevel || _replay.Poses.Count == 0)
        {
            LogCannotReplay(Log, level.CurrentLevel, _replay == null ? "none recorded" : _replay.Level != level.CurrentLevel ? "recorded on level " + _replay.Level.ToString(CultureInfo.InvariantCulture) : "no poses");
            Finish();
            return;
        }
        if (level.car.GetComponent<RigidBody>() is { } body) body.isKinematic = true;
        banner?.SetActive(true);
        IsPlaying = true;
        if (!Show(0)) Finish();
    }

    protected override void OnFrame()
    {
        // The controls would do nothing: keep them off the screen, also after the pause panel brings them back.
        if (IsPlaying && level?.GUI_playscreen is { ActiveSelf: true } controls) controls.SetActive(false);
    }

    protected override void OnPhysicsStep()
    {
        if (!IsPlaying) return;
        if (_step + 1 >= _replay!.Poses.Count)
        {
            Finish();
            return;
        }
        _step++;
        if (!Show(_step)) Finish();
    }

    /// <summary>Ends the replay where it is and shows the attempt's result panel again.</summary>
    public void Finish()
    {
        if (IsOver) return;
        IsOver = true;
        IsPlaying = false;
        banner?.SetActive(false);
        if (level == null) return;
        level.disCam();
        level.GUI_playscreen?.SetActive(false);
        level.GUI_playscreen2?.SetActive(false);
        level.GUI_onpause?.SetActive(false);
        if (_replay is { Outcome: "completed" } finished)
        {
            recorder?.ShowFigures(finished);
            level.GUI_onsuccess?.SetActive(true);
        }
        else
        {
            recorder?.ShowFailure();
            level.LevelFailed();
        }
    }

    private bool Show(int step)
    {
        var pose = _replay!.Poses[step];
        var p = pose.Position;
        if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z) || pose.Rotation.LengthSquared() < 0.5f)
        {
            LogCannotReplay(Log, level!.CurrentLevel, "pose " + step.ToString(CultureInfo.InvariantCulture) + " is no pose");
            return false;
        }
        level!.car!.Transform.SetPositionAndRotation(p, pose.Rotation);
        if (step < _replay.HitsLeft.Count && _replay.HitsLeft[step] != _hitsShown && level.crashCounter != null)
        {
            _hitsShown = _replay.HitsLeft[step];
            level.crashCounter.text = _hitsShown.ToString(CultureInfo.InvariantCulture);
        }
        return true;
    }

    [LoggerMessage(Level = LogLevel.Warning, Message = "The replay of level {Level} stops: {Problem}")]
    private static partial void LogCannotReplay(ILogger logger, int level, string problem);
}
