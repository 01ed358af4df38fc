/*
 * Taps the ghost switch in the opened menu and checks, a frame after each tap, that the stored
 * preference and the visible icon have changed together.
 */
using TightSpot.Game.Preferences;
using TightSpot.Game.Settings;
using static TightSpot.Game.Tests.Menu.MenuFixture;

namespace TightSpot.Game.Tests.Settings;

public class GhostSettingTests
{
    [Fact]
    public void The_ghost_switch_beside_the_level_grid_turns_ghosts_off_and_on_and_saves_at_once()
    {
        var (h, menu) = Open();
        menu.carSelectionNext(); // the level grid, where the switch sits beside the title
        h.Frames(2);
        var setting = h.Runtime.FindComponent<GhostSetting>()!;
        Assert.True(setting.onIcon!.ActiveSelf && !setting.offIcon!.ActiveSelf); // on by default

        h.Tap("ghosts").Frames(1);
        // The default of -1 keeps a key that was never written from passing as a stored 0.
        Assert.Equal(0, h.Prefs.GetInt(LevelRecords.GHOSTS, -1));
        Assert.True(setting.offIcon.ActiveSelf && !setting.onIcon.ActiveSelf);

        h.Tap("ghosts").Frames(1);
        Assert.True(LevelRecords.GhostsOn(h.Prefs));
        Assert.True(setting.onIcon.ActiveSelf);
    }
}
