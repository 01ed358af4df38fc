using System.Globalization;
using TightSpot.Engine.Scenes;
using TightSpot.Engine.UI.Canvas;
using TightSpot.Game.Vehicle;

namespace TightSpot.Game.Play;

/// <summary>
/// The play screen's speed (whole km/h) and level time (minutes and seconds of game time since the level began;
/// it stops when the level is completed or failed). A text is written only when its figure changes, so a frame
/// allocates nothing.
/// </summary>
public sealed class HudReadout : Component
{
    private const int CachedSpeeds = 200;
    private static readonly string[] SpeedTexts = BuildSpeeds();

    public levelControl? level;
    public Text? speedText;
    public Text? timeText;

    private car? _car;
    private float _elapsed;
    private int _shownSpeed = -1;
    private int _shownSeconds = -1;

    /// <summary>Seconds of play so far.</summary>
    public float Elapsed => _elapsed;

    protected override void OnFrame()
    {
        if (level == null) return;
        if (!level.IsSucceeded && !level.IsCrashed) _elapsed += Clock.DeltaTime;
        if (_car == null || !_car.IsActiveAndEnabled) _car = level.car?.GetComponent<car>();

        int speed = _car == null ? 0 : (int)MathF.Round(MathF.Abs(_car.Speed));
        if (speed != _shownSpeed && speedText != null)
        {
            speedText.text = speed < CachedSpeeds ? SpeedTexts[speed] : speed.ToString(CultureInfo.InvariantCulture);
            _shownSpeed = speed;
        }
        int seconds = (int)_elapsed;
        if (seconds != _shownSeconds && timeText != null)
        {
            timeText.text = FormatTime(seconds);
            _shownSeconds = seconds;
        }
    }

    /// <summary>"m:ss", e.g. 0:07 or 12:30.</summary>
    public static string FormatTime(int seconds) =>
        (seconds / 60).ToString(CultureInfo.InvariantCulture) + ":" + (seconds % 60).ToString("00", CultureInfo.InvariantCulture);

    private static string[] BuildSpeeds()
    {
        var texts = new string[CachedSpeeds];
        for (int i = 0; i < texts.Length; i++) texts[i] = i.ToString(CultureInfo.InvariantCulture);
        return texts;
    }
}
