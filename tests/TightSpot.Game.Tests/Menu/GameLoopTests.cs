using TightSpot.Engine.Hosting;
using TightSpot.Engine.Input;
using TightSpot.Engine.Preferences;
using TightSpot.Game.Assets.Cars;
using TightSpot.Game.Core;
using TightSpot.Game.Levels;
using TightSpot.Game.Menu;
using TightSpot.Game.Play;
using TightSpot.Game.Preferences;
using TightSpot.Game.Scenes.Menu;
using TightSpot.Game.Tools.Autopilot;
using TightSpot.Game.Vehicle;

namespace TightSpot.Game.Tests.Menu;

/// <summary>
/// A new player's first evening, by taps alone: title, menu, car, level 1, success, next levels (each driven to its
/// finish by the autopilot), back to the menu, more levels, buying the second car with the coins earned; then the
/// game is closed and opened again, and coins, car and progress are as they were left.
/// </summary>
public class GameLoopTests
{
    /// <summary>The seat the autopilot takes for each level, from the moment the level is loaded.</summary>
    private sealed class Driver : IInputSource
    {
        private AutopilotDriver? _pilot;

        public void Start(AutopilotDriver pilot) => _pilot = pilot;

        public void Stop() => _pilot = null;

        public void Fill(InputState state, double time) => _pilot?.Fill(state, time);
    }

    private static levelControl? Controller(Harness h) => h.Scene!.Name == SceneNames.Play ? h.Find("LevelManager")?.GetComponent<levelControl>() : null;

    private static void PlayLevel(Harness h, Driver driver, int level)
    {
        var before = Controller(h);
        // A new play scene: not the one whose success panel was just left.
        Assert.True(h.RunUntil(() => Controller(h) is { } c && c != before, 10), $"level {level} did not load");
        var control = Controller(h)!;
        Assert.Equal(level, control.CurrentLevel);
        driver.Start(new AutopilotDriver(h.Runtime, LevelReader.ReadFile(LevelLoader.FromContent().PathOf(level)!)));
        double start = h.Time;
        Assert.True(h.RunUntil(() => control.IsSucceeded || control.IsCrashed, LevelRun.TimeLimit), $"level {level} did not end");
        Assert.True(control.Outcome == "completed", $"level {level}: {control.Outcome} at {h.Time - start:0.0} s on {control.CrashObject?.Name}");
        driver.Stop();
        Assert.True(h.RunUntil(() => MenuFixture.Shown(h, "GUI_onsuccess"), 3));
    }

    private static Harness Game(PreferenceStore store, Driver driver)
    {
        var h = GameHarness.Create(preferences: store);
        h.Loop.Input = new CompositeInputSource(h, driver, new DrivingInput(h.Runtime));
        return h.Load(SceneNames.Start);
    }

    [Fact]
    public void From_the_title_to_the_second_car_and_back_after_a_restart()
    {
        const int levels = 11;
        var dir = Directory.CreateTempSubdirectory("tightspot-loop-");
        try
        {
            var file = Path.Combine(dir.FullName, "prefs.json");
            var driver = new Driver();
            var h = Game(PreferenceStore.Open(file, new LogCapture()), driver);
            Assert.True(h.RunUntil(() => h.Scene!.Name == SceneNames.Menu, 4));
            h.Frames(2).Tap("btnPlay").Tap("btnNext").Seconds(0.2).Tap("1");
            for (int level = 1; level <= levels; level++)
            {
                PlayLevel(h, driver, level);
                if (level == 5)
                {
                    // Back to the menu, and on from where the grid left off.
                    h.Tap("btnClickMain");
                    Assert.True(h.RunUntil(() => h.Scene!.Name == SceneNames.Menu, 10));
                    h.Frames(2).Tap("btnPlay").Tap("btnNext").Seconds(0.2).Tap("6");
                }
                else if (level < levels) h.Tap("btnClickNext");
            }
            Assert.Equal(levels * levelControl.Reward, h.Prefs.GetInt(SaveKeys.CashReward));

            h.Tap("btnClickMain");
            Assert.True(h.RunUntil(() => h.Scene!.Name == SceneNames.Menu, 10));
            h.Frames(2).Tap("btnPlay").Tap("btnCar1").Tap("btnBuy");
            Assert.True(MenuFixture.Shown(h, "purchasesccessfully"));
            h.Frames(1).Tap("btnNext");
            Assert.Equal(1, h.Prefs.GetInt(SaveKeys.CAR));
            h.Prefs.Save(); // as the program does whenever it ends

            // The next run.
            var again = Game(PreferenceStore.Open(file, new LogCapture()), new Driver());
            Assert.True(again.RunUntil(() => again.Scene!.Name == SceneNames.Menu, 4));
            again.Frames(2);
            var menu = again.Get<MainMenu>("MainMenu");
            Assert.Equal("300", menu.TotalCoins!.text);
            again.Tap("btnPlay").Tap("btnCar1");
            Assert.True(MenuFixture.Shown(again, "btnNext"));
            again.Tap("btnNext").Seconds(0.2);
            var grid = again.Get<LevelGrid>(LevelSelection.ContentName);
            Assert.Equal(levels + 1, grid.unlockedLevels);
            Assert.Equal(levels, grid.lastPlayedLevel);
            again.Tap((levels + 1).ToString());
            Assert.True(again.RunUntil(() => again.Scene!.Name == SceneNames.Play, 10));
            Assert.Equal(CarCatalog.NameOf(1), again.Runtime.FindWithTag("car")!.Name);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
