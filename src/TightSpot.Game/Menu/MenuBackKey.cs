using TightSpot.Engine.Scenes;

namespace TightSpot.Game.Menu;

/// <summary>
/// The Back key's steps through the main menu's own screens: it closes the coin message or a quit question that
/// is open, and goes back one screen. The menu's navigation (<see cref="mainmenu"/>) reads the key and asks this
/// first whenever none of its panels is open, so one release acts once.
/// </summary>
public sealed class MenuBackKey : Component
{
    public MainMenu? menu;

    /// <summary>Goes back one step; false when the main menu itself is on show, with nothing to go back to.</summary>
    public bool Back()
    {
        if (menu == null) return false;
        if (Shown(menu.quitPanel)) menu.No();
        else if (Shown(menu.unAableToPurchase)) menu.cancelUnablePanel();
        else if (Shown(menu.simpleLevelsPanel)) menu.LevelSelectionBack();
        else if (Shown(menu.carSelectionPanel)) menu.carSelectionBack();
        else return false;
        return true;
    }

    private static bool Shown(GameObject? panel) => panel is { ActiveInHierarchy: true };
}
