/*
 * Checks which cells of the level grid are open for the stored progress, where the grid scrolls,
 * what it reports for progress it cannot read, and how it is built over several frames. Progress
 * is stored before the menu opens, and carSelectionNext then shows the panel. Levels() waits until
 * the grid is complete; the two tests about building open the panel themselves, because they look
 * at the moments before that. A grid is first populated with some of its rows (IsPopulated) and
 * later complete (IsComplete).
 */
using TightSpot.Engine.Hosting;
using TightSpot.Engine.Input;
using TightSpot.Game.Core;
using TightSpot.Game.Menu;
using TightSpot.Game.Preferences;
using TightSpot.Game.Scenes.Menu;
using static TightSpot.Game.Tests.Menu.MenuFixture;

namespace TightSpot.Game.Tests.Menu;

public class LevelGridTests
{
    /// <summary>The level selection opened from the menu, with the progress <paramref name="before"/> stores, once the grid is built.</summary>
    private static (Harness H, LevelGrid Grid) Levels(Action<Harness>? before = null)
    {
        var (h, menu) = Open(before);
        menu.carSelectionNext();
        var grid = h.Get<LevelGrid>(LevelSelection.ContentName);
        // Waits for IsComplete rather than IsPopulated, since Cell() finds a level by its place
        // among all the children.
        Assert.True(h.RunUntil(() => grid.IsComplete, 1));
        h.Frames(1);
        return (h, grid);
    }

    /// <summary>
    /// Encrypts with the harness's own password, so the game can read the value. The tests for
    /// damaged or foreign entries write theirs differently.
    /// </summary>
    private static void Store(Harness h, string key, string value) => SecurePrefs.SetString(h.Prefs, key, value, GameHarness.Password);

    /// <summary>
    /// Levels count from 1 and children from 0, so level 490 is child 489. This holds only for a
    /// complete grid; while rows are missing, look a cell up by name.
    /// </summary>
    private static LevelCell Cell(LevelGrid grid, int n) => grid.Transform.GetChild(n - 1).GameObject.GetComponent<LevelCell>()!;

    /// <summary>
    /// Both objects are checked, so a cell showing its open face and its lock together does not
    /// count as open.
    /// </summary>
    private static bool IsOpen(LevelCell cell) => cell.levelObject!.ActiveSelf && !cell.lockLevelObject!.ActiveSelf;

    /// <summary>
    /// Only the vertical extent is compared, with half a unit of tolerance. A cell cut off by the
    /// view's top or bottom edge counts as out of view.
    /// </summary>
    private static bool InView(LevelGrid grid, int n)
    {
        var view = grid.scrollView!.viewport!.GetScreenRect();
        var cell = Cell(grid, n).cellRect!.GetScreenRect();
        return cell.Y >= view.Y - 0.5f && cell.YMax <= view.YMax + 0.5f;
    }

    [Fact]
    public void On_a_first_run_only_level_1_is_open_and_the_grid_is_at_its_top()
    {
        var (h, grid) = Levels();
        Assert.Equal(Global.totalLevels, grid.Transform.ChildCount);
        Assert.True(IsOpen(Cell(grid, 1)));
        for (int n = 2; n <= Global.totalLevels; n++) Assert.False(IsOpen(Cell(grid, n)), $"cell {n} is open");
        Assert.Equal("490", Cell(grid, 490).lockImgText!.text);
        // The object's name is the level number, which is what Tap and Find go by in these tests.
        Assert.Equal("490", grid.Transform.GetChild(489).GameObject.Name);
        Assert.True(InView(grid, 1));
        // A normalized Y of 1 is the top of the content.
        Assert.Equal(1f, grid.scrollView!.NormalizedPosition.Y, 3);

        // A locked cell has no button: touching it starts nothing.
        h.Tap("2");
        Assert.False(Shown(h, "loaderBack"));
    }

    [Fact]
    public void With_12_unlocked_and_level_7_played_last_levels_1_to_12_are_open_and_a_cell_starts_its_level()
    {
        var (h, grid) = Levels(h =>
        {
            Store(h, SaveKeys.UnlockedLevels, "12");
            Store(h, SaveKeys.LevelNum, "7");
        });
        // Runs two cells past the limit, so 12 must be open while 13 and 14 are locked.
        for (int n = 1; n <= 14; n++) Assert.Equal(n <= 12, IsOpen(Cell(grid, n)));
        Assert.True(InView(grid, 7));

        h.Tap("5");
        // The entry held 7 before the tap, so 5 can only come from the cell.
        Assert.Equal("5", SecurePrefs.GetString(h.Prefs, SaveKeys.LevelNum, GameHarness.Password));
        Assert.True(Shown(h, "loaderBack"));
        Assert.True(h.RunUntil(() => h.Scene!.Name == SceneNames.Play, 5));
        // This is the harness's running clock, so the time spent opening the menu counts toward
        // the 3 s.
        Assert.True(h.Time > 3);
    }

    [Theory]
    [InlineData("300", true)]
    [InlineData("490", true)]
    [InlineData("600", false)]
    [InlineData("0", false)]
    public void The_grid_scrolls_to_the_level_played_last_and_stays_at_the_top_for_a_number_no_cell_has(string levelNum, bool scrolls)
    {
        var (_, grid) = Levels(h =>
        {
            // With all levels unlocked, the number played last is the only thing that differs
            // between the cases.
            Store(h, SaveKeys.UnlockedLevels, "490");
            Store(h, SaveKeys.LevelNum, levelNum);
        });
        Assert.All(Enumerable.Range(1, Global.totalLevels), n => Assert.True(IsOpen(Cell(grid, n))));
        if (scrolls) Assert.True(InView(grid, int.Parse(levelNum)));
        else Assert.Equal(0f, grid.scrollView!.content!.anchoredPosition.Y, 3);
    }

    [Fact]
    public void A_damaged_progress_entry_leaves_only_level_1_open_and_scrolls_nowhere()
    {
        var (h, grid) = Levels(h =>
        {
            // Writes raw text under the hashed key, going round the encryption, so the entry
            // exists but cannot be decrypted.
            h.Prefs.SetString(SecurePrefs.GenerateMD5(SaveKeys.UnlockedLevels), "not a cipher text");
            h.Prefs.SetString(SecurePrefs.GenerateMD5(SaveKeys.LevelNum), "nor this");
        });
        Assert.True(IsOpen(Cell(grid, 1)));
        Assert.All(Enumerable.Range(2, Global.totalLevels - 1), n => Assert.False(IsOpen(Cell(grid, n))));
        Assert.Equal(0f, grid.scrollView!.content!.anchoredPosition.Y, 3);
        Assert.Contains(h.Log.Entries, e => e.Message.Contains(SaveKeys.UnlockedLevels));
        // Damage is not another password: nothing to keep, and nothing to tell the player.
        Assert.False(grid.progressNotice!.ActiveSelf);
    }

    [Fact]
    public void Progress_saved_under_another_password_opens_level_1_and_says_so_on_the_grid()
    {
        var (h, grid) = Levels(h =>
        {
            SecurePrefs.SetString(h.Prefs, SaveKeys.UnlockedLevels, "33", "an older password");
            SecurePrefs.SetString(h.Prefs, SaveKeys.LevelNum, "30", "an older password");
        });
        Assert.True(IsOpen(Cell(grid, 1)));
        Assert.False(IsOpen(Cell(grid, 2)));
        Assert.True(grid.progressNotice!.ActiveInHierarchy);
        // Still unreadable after the grid was built: the old entry has not been replaced by one
        // under the current password.
        Assert.True(SecurePrefs.IsUnreadable(h.Prefs, SaveKeys.UnlockedLevels));
        var warnings = h.Log.Entries.Where(e => e.Level == Microsoft.Extensions.Logging.LogLevel.Warning && e.Message.Contains(SaveKeys.UnlockedLevels)).ToArray();
        // Exactly one warning, so reading the entry again must not repeat it.
        Assert.Single(warnings);
    }

    [Fact]
    public void The_grid_is_built_once_even_when_its_panel_closes_before_it_is_built_and_opens_again()
    {
        var (h, menu) = Open();
        menu.carSelectionNext();
        h.Frames(2);
        menu.LevelSelectionBack();                   // within the 0.1 s wait
        h.Seconds(0.5);
        var grid = h.Runtime.FindComponent<LevelGrid>();
        Assert.Null(grid);                           // hidden with its panel
        menu.carSelectionNext();
        grid = h.Get<LevelGrid>(LevelSelection.ContentName);
        // The early close must have cancelled the first build: after reopening, the wait starts
        // afresh.
        Assert.False(grid.IsPopulated);
        Assert.True(h.RunUntil(() => grid.IsComplete, 1));
        Assert.Equal(Global.totalLevels, grid.Transform.ChildCount);
        menu.LevelSelectionBack();
        menu.carSelectionNext();
        h.Seconds(0.5);
        // A second build would add its cells to the existing ones and raise the count above the
        // total.
        Assert.Equal(Global.totalLevels, grid.Transform.ChildCount);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(250)]
    [InlineData(490)]
    public void The_first_build_makes_the_rows_in_view_and_the_others_come_in_their_places_over_the_next_frames(int lastPlayed)
    {
        var (h, menu) = Open(h =>
        {
            // 300 unlocked makes levels 1 and 250 open and 490 locked, so the last check of this
            // test covers both kinds of cell.
            Store(h, SaveKeys.UnlockedLevels, "300");
            Store(h, SaveKeys.LevelNum, lastPlayed.ToString(System.Globalization.CultureInfo.InvariantCulture));
        });
        menu.carSelectionNext();
        var grid = h.Get<LevelGrid>(LevelSelection.ContentName);
        Assert.True(h.RunUntil(() => grid.IsPopulated, 1));
        h.Frames(1);
        int made = grid.Transform.ChildCount;
        // At least five full rows must be there, and at least one cell must still be missing, or
        // the build was not spread over frames.
        Assert.InRange(made, LevelSelection.Columns * 5, Global.totalLevels - 1);
        // Found by name, as the child index does not match the level number until the earlier rows
        // exist.
        var current = grid.Transform.Find(lastPlayed.ToString(System.Globalization.CultureInfo.InvariantCulture))!.GameObject.GetComponent<LevelCell>()!;
        var place = current.cellRect!.GetScreenRect();
        float height = grid.scrollView!.content!.Rect.Height;

        Assert.True(h.RunUntil(() => grid.IsComplete, 1));
        h.Frames(1);
        // Every level in order, the view and its extent as they were: nothing moved while the rest were made.
        Assert.Equal(Enumerable.Range(1, Global.totalLevels).Select(n => n.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            Enumerable.Range(0, grid.Transform.ChildCount).Select(i => grid.Transform.GetChild(i).GameObject.Name));
        Assert.Equal(height, grid.scrollView.content.Rect.Height, 3);
        // Rows inserted above the current cell would push it down unless their space was already
        // kept, so its rectangle must be exactly the same.
        Assert.Equal(place, current.cellRect.GetScreenRect());
        Assert.True(InView(grid, lastPlayed));
        Assert.Equal(lastPlayed <= 300, IsOpen(current));
    }

    [Fact]
    public void The_wheel_drags_and_page_keys_scroll_the_grid()
    {
        var (h, grid) = Levels();
        var content = grid.scrollView!.content!;
        h.Press(Key.PageDown);
        Assert.True(content.anchoredPosition.Y > 300);
        h.Press(Key.End);
        Assert.True(InView(grid, 490));
        // Also brings the content back to its top, so the offset checked after the drag comes from
        // the drag alone.
        h.Press(Key.Home);
        Assert.True(InView(grid, 1));

        // A drag that starts on an open cell scrolls and starts no level.
        var start = new RuntimeTapLocator(h.Runtime).TryGetScreenCenter("1", out var p) ? p : throw new InvalidOperationException();
        h.TouchBegin(1, start).Frames(1);
        // Eight steps of 30 with a frame after each make a drag of 240 that the game sees as
        // movement, not as one jump.
        for (int i = 1; i <= 8; i++) h.TouchMove(1, start + new System.Numerics.Vector2(0, 30 * i)).Frames(1);
        h.TouchEnd(1, start + new System.Numerics.Vector2(0, 240)).Frames(1);
        Assert.True(content.anchoredPosition.Y > 150);
        Assert.False(Shown(h, "loaderBack"));
    }
}
