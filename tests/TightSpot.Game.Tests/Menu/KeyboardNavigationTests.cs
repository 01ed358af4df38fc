using TightSpot.Engine.Input;
using TightSpot.Engine.UI;
using TightSpot.Game.Core;
using TightSpot.Game.Menu;
using TightSpot.Game.Preferences;

namespace TightSpot.Game.Tests.Menu;

public class KeyboardNavigationTests
{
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
        Assert.Equal("1", SecurePrefs.GetString(h.Runtime.Preferences, SaveKeys.LevelNum, "", GameHarness.Password));
    }
}
