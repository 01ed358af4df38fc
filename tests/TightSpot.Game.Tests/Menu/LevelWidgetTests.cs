/*
 * Exercises the level widgets outside the menu scene, each in a small scene built by hand: a level
 * button, a grid cell and the label of the current level. The Button helper builds the scene of
 * the level button, and its before action runs ahead of the build so that the widgets find their
 * keys in the store when they start. The tests then read text, color and active state, and where
 * there is a press they follow its result into the store and the loading screen.
 */
using TightSpot.Engine.Hosting;
using TightSpot.Engine.UI;
using TightSpot.Engine.UI.Canvas;
using TightSpot.Engine.UI.Drawing;
using TightSpot.Engine.UI.Widgets;
using TightSpot.Game.Assets.UI;
using TightSpot.Game.Menu;
using TightSpot.Game.Preferences;
using TightSpot.Game.Scenes;

namespace TightSpot.Game.Tests.Menu;

public class LevelWidgetTests
{
    private static readonly Color32 Orange = new(250, 150, 30, 255);

    /// <summary>A scene with the loading screen and one level button named <paramref name="name"/>; the level scenes it may open are registered.</summary>
    private static (Harness H, levelButton Button, UISprite Back, UILabel Label) Button(string name, Action<Harness> before)
    {
        var h = GameHarness.Create(runtime =>
        {
            // These are the two scenes the enabled rows open. The test waits only for the scene
            // name, so an empty build action is enough.
            string[] scenes = ["T0_L07", "T2_L123"];
            foreach (var scene in scenes) runtime.Scenes.Register(scene, _ => { });
        });
        before(h);
        levelButton button = null!;
        UISprite back = null!;
        UILabel label = null!;
        h.Build("levels", scene =>
        {
            LoadingScreen.Build(scene, GameUI.Atlas(scene.Runtime));
            var root = UIFactory.Root(scene, "ui");
            var obj = UIFactory.Rect(root, name, new(0.5f), new(0, 0), new(120, 120)).GameObject;
            obj.AddComponent<UICollider>();
            var decoy = UIFactory.Rect(obj, "Sprite", new(0.5f), new(0, 0), new(10, 10)).GameObject; // the last "Sprite" counts
            decoy.AddComponent<UISprite>().color = Color32.White;
            back = UIFactory.Rect(obj, "Sprite", new(0.5f), new(0, 0), new(120, 120)).GameObject.AddComponent<UISprite>();
            back.color = Orange;
            label = UIFactory.Rect(obj, "Label", new(0.5f), new(0, 0), new(120, 60)).GameObject.AddComponent<UILabel>();
            // Added last, when the sprites and the label it works with are already children of the
            // object.
            button = obj.AddComponent<levelButton>();
            button.levelLB = label;
        }).Frames(2);
        return (h, button, back, label);
    }

    [Theory]
    [InlineData("7", 0, "T0_L07", "07")]
    [InlineData("123", 2, "T2_L123", "123")]
    public void An_enabled_button_shows_its_color_and_a_press_starts_its_scene_after_the_press_look(string name, int atm, string scene, string shown)
    {
        var (h, button, back, label) = Button(name, h =>
        {
            // With atm 0 the ATM key stays unset, so that row also covers the default. The
            // enabling key joins atm and the unpadded number, 0_7 or 2_123, while the scene name
            // and the label pad 7 to 07.
            if (atm != 0) h.Prefs.SetInt(SaveKeys.ATM, atm);
            h.Prefs.SetInt(atm + "_" + name, 1);
        });
        Assert.Equal(shown, label.text);
        Assert.True(button.IsEnabledLevel);
        Assert.Equal(Orange, back.color);

        h.Tap(name);
        // The press look comes first: half alpha at once, with ALV not yet written. A quarter of a
        // second later the alpha is back at 1, the level number is stored and the loader is up.
        Assert.Equal(0.5f, back.alpha);
        Assert.False(h.Prefs.HasKey(SaveKeys.ALV));
        h.Seconds(0.25);
        Assert.Equal(1f, back.alpha);
        Assert.Equal(int.Parse(name), h.Prefs.GetInt(SaveKeys.ALV));
        Assert.True(h.Find("loaderBack")!.ActiveSelf);
        Assert.True(h.RunUntil(() => h.Scene!.Name == scene, 5));
    }

    [Fact]
    public void A_button_without_its_key_is_gray_and_ignores_presses_until_the_key_is_set_and_it_is_enabled_again()
    {
        var (h, button, back, _) = Button("7", _ => { });
        Assert.False(button.IsEnabledLevel);
        Assert.Equal(new Color32(84, 84, 84, 255), back.color);
        // Waits twice as long as an enabled button needs to store its level, so a late reaction
        // would be caught too.
        h.Tap("7").Seconds(0.5);
        Assert.Equal(1f, back.alpha);
        Assert.False(h.Prefs.HasKey(SaveKeys.ALV));
        Assert.False(MenuFixture.Shown(h, "loaderBack"));

        h.Prefs.SetInt("0_7", 1);
        // Switching the button off and on gives it a fresh enable after the key is written; the
        // color is read only after that.
        button.Enabled = false;
        button.Enabled = true;
        Assert.Equal(Orange, back.color);
    }

    /// <summary>
    /// The store unlocks up to 12, so 12 is the last open number and 13 the first locked one.
    /// </summary>
    [Theory]
    [InlineData("9", true)]
    [InlineData("12", true)]
    [InlineData("13", false)]
    public void An_authored_cell_takes_its_face_from_its_number_and_its_button_starts_that_level(string number, bool open)
    {
        var h = GameHarness.Create();
        SecurePrefs.SetString(h.Prefs, SaveKeys.UnlockedLevels, "12", GameHarness.Password);
        LevelCell cell = null!;
        h.Build("cells", scene =>
        {
            LoadingScreen.Build(scene, GameUI.Atlas(scene.Runtime));
            var grid = scene.CreateObject("grid").AddComponent<LevelGrid>();
            var root = UIFactory.Root(scene, "ui");
            var obj = UIFactory.Rect(root, "cell", new(0.5f), new(0, 0), new(100, 100)).GameObject;
            cell = obj.AddComponent<LevelCell>();
            cell.levelGrid = grid;
            cell.levelObject = UIFactory.Fill(obj, "open").GameObject;
            cell.lockLevelObject = UIFactory.Fill(obj, "locked").GameObject;
            cell.levelText = UIFactory.Label(UIFactory.Fill(cell.levelObject, "number"), number, 30, Color32.White);
        }).Frames(1);
        Assert.Equal(open, cell.levelObject!.ActiveSelf);
        Assert.Equal(!open, cell.lockLevelObject!.ActiveSelf);

        // Called directly, so it runs for 13 as well: the handler stores the number and shows the
        // loader whichever face the cell has.
        cell.onLevelBtnClick();
        Assert.Equal(number, SecurePrefs.GetString(h.Prefs, SaveKeys.LevelNum, GameHarness.Password));
        Assert.True(MenuFixture.Shown(h, "loaderBack"));
    }

    [Theory]
    [InlineData(null, "Level 01")]
    [InlineData("7", "Level 07")]
    [InlineData("123", "Level 123")]
    public void The_level_label_shows_the_current_level_with_two_digits_at_least(string? stored, string expected)
    {
        var h = GameHarness.Create();
        // The null row leaves LevelNum unset, and the label then falls back to level 1, shown as
        // 01.
        if (stored != null) SecurePrefs.SetString(h.Prefs, SaveKeys.LevelNum, stored, GameHarness.Password);
        Text text = null!;
        h.Build("label", scene =>
        {
            var obj = UIFactory.Rect(UIFactory.Root(scene, "ui"), "levelLB", new(0.5f), new(0, 0), new(300, 60)).GameObject;
            text = obj.AddComponent<UILabel>();
            obj.AddComponent<levelLB>();
        }).Frames(1);
        Assert.Equal(expected, text.text);
    }
}
