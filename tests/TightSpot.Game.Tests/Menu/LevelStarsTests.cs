/*
 * Checks how stored level records appear in the menu: it seeds unlocks and records before the
 * scene loads, then reads the star total and, after going on to the level grid, the stars, best
 * time and lit stars of single cells.
 */
using TightSpot.Game.Menu;
using TightSpot.Game.Preferences;
using TightSpot.Game.Scenes.Menu;
using static TightSpot.Game.Tests.Menu.MenuFixture;

namespace TightSpot.Game.Tests.Menu;

public class LevelStarsTests
{
    [Fact]
    public void Open_finished_levels_show_their_stars_and_best_time_and_the_top_bar_adds_up_every_record()
    {
        var (h, menu) = Open(h =>
        {
            SecurePrefs.SetString(h.Prefs, SaveKeys.UnlockedLevels, "4", GameHarness.Password);
            LevelRecords.Submit(h.Prefs, 1, hits: 0, time: 14f);
            LevelRecords.Submit(h.Prefs, 2, hits: 3, time: 30f);
            h.Prefs.SetInt(LevelRecords.StarsKey(3), 9); // nonsense: no record
            LevelRecords.Submit(h.Prefs, 6, hits: 1, time: 40f); // locked: counted, not shown on a locked face
        });
        h.Frames(1);
        // Levels 1, 2 and 6 give 3 + 1 + 2 = 6 stars; the stored 9 for level 3 adds nothing.
        Assert.Equal(6, h.Runtime.FindComponent<StarTotal>()!.Stars);
        Assert.Equal("6 / 1470", h.Runtime.FindComponent<StarTotal>()!.total!.text);

        menu.carSelectionNext();
        var grid = h.Get<LevelGrid>(LevelSelection.ContentName);
        Assert.True(h.RunUntil(() => grid.IsPopulated, 1));
        h.Frames(1);
        // Children count from zero, so level n is child n - 1. Level 6 shows 0 here although its 2
        // stars are in the total, because the unlocked levels end at 4.
        int[] shown = [.. Enumerable.Range(1, 7).Select(n => grid.Transform.GetChild(n - 1).GameObject.GetComponent<LevelStars>()!.Shown)];
        Assert.Equal([3, 1, 0, 0, 0, 0, 0], shown);
        Assert.Equal("0:14.00", grid.Transform.GetChild(0).GameObject.GetComponent<LevelStars>()!.BestTime!.text);
        Assert.Null(grid.Transform.GetChild(2).GameObject.GetComponent<LevelStars>()!.BestTime);
        var lit = grid.Transform.GetChild(1).GameObject.GetComponent<LevelCell>()!.levelObject!.Transform;
        Assert.Equal(3, Enumerable.Range(0, lit.ChildCount).Count(i => lit.GetChild(i).GameObject.Name.StartsWith("star", StringComparison.Ordinal)));
    }
}
