/*
 * Works the menu through key presses and direct calls, and checks the focus, the stored car and
 * the locked-level notice. Each test opens its own menu through MenuFixture.Open, and preferences
 * the menu must find on opening are written in the before callback. The level grid fills only
 * after LevelGrid.PopulateDelay, so the tests let that time and 0.1 s more go by before they use a
 * cell.
 */
using TightSpot.Engine.Input;
using TightSpot.Engine.UI;
using TightSpot.Game.Menu;
using TightSpot.Game.Preferences;

namespace TightSpot.Game.Tests.Menu;

public class KeyboardNavigationTests
{
    /// <summary>
    /// Gives the object's name, or null with no focus. Cells answer with the name of their inner
    /// object, so this tells open from locked but not which level it is.
    /// </summary>
    private static string? Focused(Engine.Hosting.Harness h) => UISystem.For(h.Runtime).Focused?.GameObject.Name;

    [Fact]
    public void Tab_arrows_and_Enter_walk_from_the_main_menu_to_level_1_without_the_mouse()
    {
        var (h, menu) = MenuFixture.Open();
        h.Press(Key.Tab);
        Assert.Equal("btnPlay", Focused(h));
        Assert.True(UISystem.For(h.Runtime).FocusRingVisible);
        h.Press(Key.Enter).Frames(2);
        Assert.True(MenuFixture.Shown(h, "carSelectionPanel"));
        // The showroom's focus starts on the way on, not on the back button.
        Assert.Equal("btnNext", Focused(h));
        h.Press(Key.Space).Frames(2);
        Assert.True(MenuFixture.Shown(h, "simpleLevelsPanel"));
        h.Seconds(LevelGrid.PopulateDelay + 0.1);
        // Level 1, the level played last, takes the focus; Right goes to level 2 (locked), Left back.
        Assert.Equal("levelObject", Focused(h));
        h.Press(Key.Right);
        Assert.Equal("lockLevelObject", Focused(h));
        h.Press(Key.Left).Press(Key.Enter).Frames(2);
        // The fallback is empty, so an entry that was never written fails the comparison.
        Assert.Equal("1", SecurePrefs.GetString(h.Runtime.Preferences, SaveKeys.LevelNum, "", GameHarness.Password));
    }

    [Fact]
    public void A_shade_over_the_window_keeps_the_focus_off_what_lies_under_it()
    {
        var (h, menu) = MenuFixture.Open();
        // Puts the focus on the menu first, so that the quit question opens over a focused button.
        h.Press(Key.Tab);
        menu.quit();
        h.Frames(1).Press(Key.Tab);
        // Only the quit question's two buttons can be focused now: Tab goes round them.
        var seen = new HashSet<string?>();
        // Four presses go round two buttons twice. A lost focus would add null to the set and a
        // button under the shade its name, and either fails the comparison.
        for (int i = 0; i < 4; i++) seen.Add(Focused(h.Press(Key.Tab)));
        Assert.Equal(["btnNo", "btnYes"], seen.Order());
    }

    [Fact]
    public void The_showroom_opens_on_the_stored_car_and_Next_keeps_it()
    {
        var (h, menu) = MenuFixture.Open(before: h => h.Runtime.Preferences.SetInt(SaveKeys.CAR, 7));
        Assert.Equal(7, menu.SelectedCar);
        Assert.True(menu.players[7].ActiveSelf);
        Assert.False(menu.players[0].ActiveSelf);
        h.Runtime.Preferences.SetInt(SaveKeys.CarOwned(2), 1); // 7 shares its key with 1
        menu.startGame();
        menu.carSelectionNext();
        // The fallback is car 0, so a missing entry cannot pass for car 7.
        Assert.Equal(7, h.Runtime.Preferences.GetInt(SaveKeys.CAR, 0));
    }

    [Fact]
    public void A_locked_level_says_which_level_to_finish_and_the_notice_goes_away()
    {
        var (h, menu) = MenuFixture.Open(before: h => SecurePrefs.SetString(h.Runtime.Preferences, SaveKeys.UnlockedLevels, "3", GameHarness.Password));
        menu.startGame();
        menu.carSelectionNext();
        h.Seconds(LevelGrid.PopulateDelay + 0.1);
        var grid = h.Runtime.FindComponent<LevelGrid>()!;
        // The message goes straight to the lock object of cell 4, the first locked one, so neither
        // focus nor scrolling matters here.
        h.Runtime.SendMessage(h.Find("4")!.Transform.Find("lockLevelObject")!.GameObject, "OnClick");
        Assert.True(grid.NoticeShowing);
        Assert.Equal("Finish level 3 first", grid.lockedNotice!.text);
        h.Seconds(LevelGrid.NoticeSeconds + 0.1);
        Assert.False(grid.NoticeShowing);
        // Levels 1 and 2 are finished, 3 is open but not finished yet.
        Assert.True(h.Find("2")!.GetComponent<LevelCell>()!.finishedMark!.ActiveSelf);
        Assert.False(h.Find("3")!.GetComponent<LevelCell>()!.finishedMark!.ActiveSelf);
    }
}
