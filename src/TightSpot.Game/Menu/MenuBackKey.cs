using TightSpot.Engine.Input;
using TightSpot.Engine.Scenes;
using TightSpot.Game.Startup;

namespace TightSpot.Game.Menu;

/// <summary>
/// The back key (Escape) in the menu: it closes the message or the quit question that is open, goes back one
/// screen, and on the main menu asks whether to quit. While the loading screen shows it does nothing.
/// </summary>
public sealed class MenuBackKey : Component
{
    public MainMenu? menu;

    private loadingCode? _loader;

    protected override void OnStart() => _loader = Runtime.FindComponent<loadingCode>();

    protected override void OnFrame()
    {
        if (menu == null || !Runtime.Input.WasKeyReleased(Key.Escape)) return;
        if (_loader?.loaderBack is { ActiveSelf: true }) return;
        if (Shown(menu.quitPanel)) menu.No();
        else if (Shown(menu.unAableToPurchase)) menu.cancelUnablePanel();
        else if (Shown(menu.simpleLevelsPanel)) menu.LevelSelectionBack();
        else if (Shown(menu.carSelectionPanel)) menu.carSelectionBack();
        else if (Shown(menu.mainMenuPanel)) menu.quit();
    }

    private static bool Shown(GameObject? panel) => panel is { ActiveInHierarchy: true };
}
