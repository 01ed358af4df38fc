using TightSpot.Engine;
using TightSpot.Engine.Input;
using TightSpot.Engine.Scenes;

namespace TightSpot.Game.Menu;

/// <summary>
/// The exit confirmation: shown on request; its yes button, or a further Back key, saves the store and ends the
/// game; its no button hides it and returns the menu's state to <see cref="mainmenu.OpenPanels.MAIN"/>.
/// </summary>
public sealed class ExitControl : Component
{
    public GameObject? panel;

    // The frame the panel was opened in: the Back release that opened it must not also close the game.
    private long _openedFrame = -1;

    /// <summary>The scene's exit confirmation; each runtime has its own, so runs side by side never meet.</summary>
    public static ExitControl? Instance(GameRuntime runtime) => runtime.TryResolve<ExitControl>() is { IsDestroyed: false } found ? found : null;

    protected override void OnCreate() => Runtime.Register(this);

    protected override void OnFrame()
    {
        if (panel is { ActiveInHierarchy: true } && _openedFrame != Clock.FrameCount && Runtime.Input.WasKeyReleased(Key.Escape)) clickYES();
    }

    public void OpenPanel()
    {
        panel?.SetActive(true);
        _openedFrame = Clock.FrameCount;
    }

    /// <summary>Ends the game; coins and settings written since the last save are saved first.</summary>
    public void clickYES()
    {
        Runtime.Preferences.Save();
        Runtime.Services.Device.Quit();
    }

    public void clickNO()
    {
        mainmenu.Instance(Runtime)?.CloseExitPanel();
        panel?.SetActive(false);
    }
}
