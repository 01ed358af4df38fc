using Microsoft.Extensions.Logging;
using TightSpot.Engine.Scenes;
using TightSpot.Game.Vehicle;

namespace TightSpot.Game.Play;

/// <summary>
/// In "Show me": the autopilot (a pilot for the level from the runtime's <see cref="ICarPilots"/>) drives the car
/// through the level at normal speed, with the same cameras, while a caption says so and "Take over" lets the
/// player drive from the start at any moment. The run earns nothing; when it ends the "Your turn!" panel offers the
/// level to the player. A level the autopilot cannot drive goes straight to that panel.
/// </summary>
public sealed partial class ShowMeDriver : Component
{
    /// <summary>Seconds from the end of the drive to the panel, as the result panels wait.</summary>
    public const float PanelDelay = 1.5f;

    public PlayRun? run;
    public levelControl? level;

    /// <summary>The "Autopilot" caption with its "Take over" button.</summary>
    public GameObject? banner;

    /// <summary>The panel after the drive: "Your turn!", take over or main menu.</summary>
    public GameObject? donePanel;

    private ICarPilot? _pilot;
    private bool _ended;

    /// <summary>Whether the autopilot is at the controls.</summary>
    public bool IsDriving => _pilot != null && !_ended;

    protected override void OnStart()
    {
        banner?.SetActive(false);
        donePanel?.SetActive(false);
        if (run?.Mode != RunMode.ShowMe || level == null) return;
        _pilot = Runtime.TryResolve<ICarPilots>()?.For(level.CurrentLevel);
        if (_pilot == null)
        {
            LogNoPilot(Log, level.CurrentLevel);
            End();
            return;
        }
        banner?.SetActive(true);
    }

    protected override void OnFrame()
    {
        if (!IsDriving) return;
        if (level!.IsSucceeded || level.IsCrashed)
        {
            End();
            return;
        }
        // Under the pause or settings panel the car waits on its brake, as the player's does.
        if (level.GUI_onpause is { ActiveSelf: true } || level.GUI_setting is { ActiveSelf: true })
        {
            _pilot!.Hold();
            return;
        }
        // The pilot finds the control while it is shown; then the controls leave the screen, as they would do nothing.
        if (_pilot!.Drive(Clock.TimeAsDouble, Clock.DeltaTime) && level.GUI_playscreen is { ActiveSelf: true } controls) controls.SetActive(false);
    }

    private void End()
    {
        _ended = true;
        banner?.SetActive(false);
        level?.GUI_playscreen?.SetActive(false);
        level?.GUI_playscreen2?.SetActive(false);
        Invoke(nameof(ShowDone), PanelDelay);
    }

    /// <summary>Shows the "Your turn!" panel.</summary>
    public void ShowDone()
    {
        level?.disCam();
        level?.GUI_onpause?.SetActive(false);
        donePanel?.SetActive(true);
    }

    [LoggerMessage(Level = LogLevel.Warning, Message = "\"Show me\" has no autopilot for level {Level}")]
    private static partial void LogNoPilot(ILogger logger, int level);
}
