/*
 * Drives the whole play scene and checks what the level controller does with a level's start,
 * finish, crash, pause, skip and restart. A test usually stores its preferences through a callback
 * handed to Play, fetches levelControl from "LevelManager", then acts by keys, taps or direct
 * calls such as _OnFinish and _OnCrash. Results are read from the controller's panels and flags
 * and from the saved preferences. Time moves only when the harness is told to run, so a check on a
 * delayed panel must first advance the clock past the delay.
 */
using TightSpot.Engine.Hosting;
using TightSpot.Engine.Input;
using TightSpot.Engine.Preferences;
using TightSpot.Engine.UI;
using TightSpot.Engine.UI.Widgets;
using TightSpot.Game.Core;
using TightSpot.Game.Play;
using TightSpot.Game.Preferences;
using TightSpot.Game.Scenes;
using TightSpot.Game.Vehicle;

namespace TightSpot.Game.Tests.Play;

/// <summary>The play scene as the game builds it, driven with the keyboard through the on-screen controls.</summary>
public class LevelControlTests
{
    private const string Password = GameHarness.Password;

    private static Harness Play(Action<Harness>? before = null) => GameHarness.Play(before).Frames(2);

    private static void SetLevel(Harness h, int level) => GameHarness.SetLevel(h, level);

    /// <summary>
    /// Reads a password-protected number. A key that was never stored reads as 1, so an expected 1
    /// also covers "nothing was written".
    /// </summary>
    private static int Protected(Harness h, string key) => SecurePrefs.GetInt(h.Prefs, key, "1", Password);

    [Fact]
    public void A_fresh_install_plays_level_1_and_a_drive_to_the_finish_pays_unlocks_and_shows_the_panel()
    {
        var h = Play();
        var level = h.Get<levelControl>("LevelManager");
        Assert.Equal(1, level.CurrentLevel);
        Assert.Equal("car1city", level.car!.Name);
        Assert.Contains(h.Services.Analytics.ProgressionEvents, e => e.Name == "Level 1 Started");

        h.KeyDown(Key.Up);
        // RunUntil gives up after 20 s of game time and returns false, so a car that gets stuck
        // fails here with a message and not at a later check.
        Assert.True(h.RunUntil(() => level.IsSucceeded, 20), "the car did not reach the finish holding the gas");
        Assert.Equal(300, h.Prefs.GetInt(SaveKeys.CashReward));
        Assert.Equal(2, Protected(h, SaveKeys.UnlockedLevels));
        Assert.False(level.GUI_onsuccess!.ActiveSelf);
        // The panel is due 1.5 s after the finish: still hidden at 1.4 s, shown at 1.55 s.
        h.Seconds(1.4);
        Assert.False(level.GUI_onsuccess.ActiveSelf); // the result is read for a moment and a half first
        h.Seconds(0.15);
        Assert.True(level.GUI_onsuccess.ActiveSelf);
        Assert.Contains("300", level.totalCoins!.text);
        Assert.Contains(h.Services.Analytics.ProgressionEvents, e => e.Name == "Level 1 Completed");
    }

    /// <summary>
    /// Level 490 is the last, so 491 falls back to level 1 and the store is rewritten to "1". A
    /// stored 0 also plays level 1 but stays "0" in the store. The raw string is compared so that
    /// this difference shows.
    /// </summary>
    [Theory]
    [InlineData(491, 1, "1")]
    [InlineData(0, 1, "0")]
    [InlineData(3, 3, "3")]
    public void The_stored_level_is_played_within_range(int stored, int played, string storedAfter)
    {
        var h = Play(h => SetLevel(h, stored));
        Assert.Equal(played, h.Get<levelControl>("LevelManager").CurrentLevel);
        Assert.Equal(storedAfter, SecurePrefs.GetString(h.Prefs, SaveKeys.LevelNum, Password));
    }

    [Fact]
    public void Replaying_an_older_level_pays_but_unlocks_nothing_and_next_goes_on_from_it()
    {
        var h = Play(h =>
        {
            SetLevel(h, 1);
            // Level 1 is played with 10 levels already unlocked. The finish must not lower that to
            // 2, while Next counts from the level being played and stores 1 + 1 = 2.
            SecurePrefs.SetString(h.Prefs, SaveKeys.UnlockedLevels, "10", Password);
        });
        var level = h.Get<levelControl>("LevelManager");
        level._OnFinish();
        Assert.Equal(300, h.Prefs.GetInt(SaveKeys.CashReward));
        Assert.Equal(10, Protected(h, SaveKeys.UnlockedLevels));
        level.ClickNext();
        Assert.Equal(2, Protected(h, SaveKeys.LevelNum));
        Assert.True(h.Find("loaderBack")!.ActiveInHierarchy);
    }

    /// <summary>
    /// The reward is 300. From 2147483600 only 47 more fit into an int, so the sum stops at
    /// int.MaxValue where plain addition would turn negative. A negative balance is added to
    /// normally: -500 + 300 = -200.
    /// </summary>
    [Theory]
    [InlineData(2147483600, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue)]
    [InlineData(-500, -200)]
    public void The_reward_stops_at_the_largest_balance_instead_of_wrapping(int before, int after)
    {
        var h = Play(h => h.Prefs.SetInt(SaveKeys.CashReward, before));
        h.Get<levelControl>("LevelManager")._OnFinish();
        Assert.Equal(after, h.Prefs.GetInt(SaveKeys.CashReward));
    }

    [Fact]
    public void Finishing_the_last_level_pays_unlocks_nothing_and_next_wraps_to_level_1()
    {
        var h = Play(h =>
        {
            // The last level's own file comes with the generated levels; a bare course stands in for it here.
            var last = new Engine.Scenes.GameObject("Level 490");
            new Engine.Scenes.GameObject("Spawpoint").Transform.SetParent(last.Transform);
            // The template has to be registered under the "Levels/" name with the stored number
            // before the play scene loads, which is why this happens in the callback.
            h.Runtime.Templates.Register("Levels/490", last);
            SetLevel(h, 490);
            SecurePrefs.SetString(h.Prefs, SaveKeys.UnlockedLevels, "490", Password);
        });
        var level = h.Get<levelControl>("LevelManager");
        Assert.Equal(490, level.CurrentLevel);
        level._OnFinish();
        Assert.Equal(300, h.Prefs.GetInt(SaveKeys.CashReward));
        Assert.Equal(490, Protected(h, SaveKeys.UnlockedLevels));
        // 490 + 1 would pass the last level, so Next stores 1. The unlocked count stays at 490 for
        // the same reason.
        level.ClickNext();
        Assert.Equal(1, Protected(h, SaveKeys.LevelNum));
    }

    [Fact]
    public void Test_mode_stores_and_plays_its_level_whatever_is_stored()
    {
        // The scene as authored for testing: the same play scene with the controller's test switch on.
        var h = GameHarness.Create(runtime =>
        {
            runtime.Scenes.Register("test_play", scene =>
            {
                // Build hands back a sequence, and the empty loop runs it to its end so that the
                // manager exists when it is looked up below.
                foreach (var _ in PlayScene.Build(scene)) { }
                var manager = scene.RootObjects.First(o => o.Name == "LevelManager").GetComponent<levelControl>()!;
                // Set while the scene is being built, before the controller starts. Its level 2
                // then wins over the stored 5 and also overwrites it.
                manager.isTesting = true;
                manager.testLevel = 2;
            });
        });
        SetLevel(h, 5);
        h.Load("test_play");
        Assert.Equal(2, h.Get<levelControl>("LevelManager").CurrentLevel);
        Assert.Equal(2, Protected(h, SaveKeys.LevelNum));
    }

    [Theory]
    [InlineData(false, 300, 2)] // a second finish pays and unlocks nothing more
    [InlineData(true, 0, 1)]    // a finish after the level failed pays nothing
    public void Only_the_first_outcome_of_a_level_counts(bool crashFirst, int coins, int unlocked)
    {
        var h = Play();
        var level = h.Get<levelControl>("LevelManager");
        if (crashFirst) level._OnCrash(h.Runtime.FindWithTag(CarPlay.ObstacleTag)!);
        else level._OnFinish();
        // Runs in both cases: as a second finish, or as a finish after a crash. The first outcome
        // has already been settled, so this call must change neither coins nor unlocks.
        level._OnFinish();
        // Longer than the 1.5 s panel delay, so a success panel wrongly scheduled by the late
        // finish would be visible by now.
        h.Seconds(2);
        Assert.Equal(crashFirst ? "failed" : "completed", level.Outcome);
        Assert.Equal(coins, h.Prefs.GetInt(SaveKeys.CashReward));
        Assert.Equal(unlocked, Protected(h, SaveKeys.UnlockedLevels));
        Assert.Equal(!crashFirst, level.GUI_onsuccess!.ActiveSelf);
    }

    [Fact]
    public void The_unlock_reaches_the_disk_at_once()
    {
        var dir = Directory.CreateTempSubdirectory("tightspot-unlock-");
        try
        {
            var file = Path.Combine(dir.FullName, "prefs.json");
            // Create is used here because the test hands in a store backed by a real file. The
            // keyboard and driving input are then put together by hand before the scene loads.
            var h = GameHarness.Create(preferences: PreferenceStore.Open(file, new LogCapture()));
            h.Loop.Input = new CompositeInputSource(h, new DrivingInput(h.Runtime));
            h.Load(SceneNames.Play).Frames(2);
            h.Get<levelControl>("LevelManager")._OnFinish();
            // What a game closed (or killed) right after the finish finds on its next start.
            var again = PreferenceStore.Open(file, new LogCapture());
            // A second store opened on the same file sees just what was written to disk. Nothing
            // here saves or closes the first store, so the finish itself has to write both values.
            Assert.Equal(2, SecurePrefs.GetInt(again, SaveKeys.UnlockedLevels, "1", Password));
            Assert.Equal(levelControl.Reward, again.GetInt(SaveKeys.CashReward));
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    /// <summary>
    /// The stored number works as a mute flag: 0 leaves sound effects on, 1 turns them off. The gas
    /// is held for a second so that the engine has a reason to sound.
    /// </summary>
    [Theory]
    [InlineData(0, true)]  // the default: sound effects on
    [InlineData(1, false)]
    public void The_engine_sounds_only_with_sound_effects_on(int stored, bool heard)
    {
        var h = Play(h => h.Prefs.SetInt(SaveKeys.SFX, stored));
        var level = h.Get<levelControl>("LevelManager");
        h.KeyDown(Key.Up).Seconds(1);
        Assert.Equal(heard, level.sfxEn);
        Assert.Equal(heard, level.car!.GetComponent<car>()!.motor!.IsPlaying);
    }

    [Fact]
    public void A_crash_after_the_finish_only_stops_the_camera_and_hides_the_controls()
    {
        var h = Play();
        var level = h.Get<levelControl>("LevelManager");
        level._OnFinish();
        var cone = new Engine.Scenes.GameObject("cone");
        // The level is already won, so this crash must not vibrate, mark the level as failed or
        // bring up the crash panel. Its visible effect is that enorbit goes false on the camera
        // rig.
        level._OnCrash(cone);
        // Waits past the delay of the result panels, so a crash panel scheduled by mistake would
        // be caught.
        h.Seconds(2);
        Assert.True(level.IsSucceeded);
        Assert.False(level.IsCrashed);
        Assert.False(level.GUI_oncrash!.ActiveSelf);
        Assert.Equal(0, h.Services.Device.Vibrations);
        Assert.False(h.Get<garageOrbit>("CameraRig/center").enorbit);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    public void A_crash_vibrates_only_when_vibration_is_on_and_always_sounds_and_blinks(int vibration, int vibrations)
    {
        var h = Play(h => h.Prefs.SetInt(SaveKeys.Vibration, vibration));
        var level = h.Get<levelControl>("LevelManager");
        var obstacle = h.Runtime.FindWithTag(CarPlay.ObstacleTag)!;
        level._OnCrash(obstacle);
        Assert.Equal(vibrations, h.Services.Device.Vibrations);
        Assert.True(level.crashSound!.IsPlaying);
        Assert.True(level.levelFailedText!.ActiveSelf);
        Assert.Same(obstacle, level.BlinkingObject);
        Assert.True(level.IsBlinkOn);
        // Times add up from the crash: the blink is on at 0 s, off at 0.35 s and on again at 0.8
        // s. The panel is still hidden at 1.4 s and has come up by 2.4 s.
        h.Seconds(0.35);
        Assert.False(level.IsBlinkOn);
        h.Seconds(0.45);
        Assert.True(level.IsBlinkOn);
        h.Seconds(0.6);
        Assert.False(level.GUI_oncrash!.ActiveSelf); // 1.4 s: the flash and the text come first
        h.Seconds(1.0);
        Assert.True(level.GUI_oncrash.ActiveSelf);
        // The panel's Next button is reached by position, as the third child of the first child,
        // so reordering the panel's children breaks this check.
        Assert.False(level.GUI_oncrash.Transform.GetChild(0).GetChild(2).GameObject.ActiveSelf); // no network here
    }

    [Fact]
    public void The_back_key_closes_settings_then_resumes_pause_else_pauses()
    {
        var h = Play();
        var level = h.Get<levelControl>("LevelManager");
        h.Press(Key.Escape);
        Assert.True(level.GUI_onpause!.ActiveSelf);
        Assert.False(level.GUI_playscreen!.ActiveSelf);
        h.Press(Key.Escape);
        Assert.False(level.GUI_onpause.ActiveSelf);
        Assert.True(level.GUI_playscreen.ActiveSelf);

        // Closing settings with the back key brings back GUI_playscreen2, which is checked here as
        // well as the settings panel going away.
        level.ClickSetting();
        h.Press(Key.Escape);
        Assert.False(level.GUI_setting!.ActiveSelf);
        Assert.True(level.GUI_playscreen2!.ActiveSelf);
    }

    /// <summary>
    /// The car's speed in km/h. Tests compare it with a small bound and not with zero, since a
    /// physics body may still creep a little.
    /// </summary>
    private static float Speed(levelControl level) => level.car!.GetComponent<car>()!.Speed;

    [Fact]
    public void Pausing_mid_drive_stops_the_car_and_held_keys_count_again_only_once_released()
    {
        // Up held from 1 s, P at 2 s, Up let go at 2.5 s: before, the car drove on under the panel and finished.
        var h = GameHarness.Play();
        var level = h.Get<levelControl>("LevelManager");
        // One second with no key, then one with the gas held, which must bring the car above 8
        // km/h so that the later stop means something.
        h.Seconds(1).KeyDown(Key.Up).Seconds(1);
        Assert.True(Speed(level) > 8f);
        // Press itself takes two frames, so 2/60 s comes off the wait and Up is let go half a
        // second after P went down. The 60.0 matters: 2 / 60 in integers is 0. The remaining 5.5 s
        // would be enough for a car still driving under the panel to reach the finish.
        h.Press(Key.P).Seconds(0.5 - 2 / 60.0).KeyUp(Key.Up).Seconds(5.5);
        Assert.True(level.GUI_onpause!.ActiveSelf);
        Assert.True(Speed(level) < 1f, $"{Speed(level):0.0} km/h under the pause panel");
        Assert.Equal("playing", level.Outcome);

        // Held through the panel, the gas is not pressed again when the controls come back.
        h.KeyDown(Key.Up).Frames(5);
        level.ClickPauseContunie();
        // Up has been down since before the panel closed. A whole second of it must register as
        // neither gas nor brake.
        h.Seconds(1);
        var control = h.Get<direksiyon_v1>("direksiyonControl");
        Assert.False(control.gazStatus || control.frenStatus);
        Assert.True(Speed(level) < 1f);
        // The single frame with the key up is what lets the controls see a release. After that a
        // new press counts as gas again.
        h.KeyUp(Key.Up).Frames(1).KeyDown(Key.Up).Seconds(0.5);
        Assert.True(control.gazStatus);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void On_a_result_panel_the_back_key_does_nothing_and_the_controls_stay_away(bool finish)
    {
        var h = Play();
        var level = h.Get<levelControl>("LevelManager");
        // Paused first: the result takes the screen, and closing pause later brings no controls back.
        level.ClickPause();
        if (finish) level._OnFinish();
        else level._OnCrash(h.Runtime.FindWithTag(CarPlay.ObstacleTag)!);
        // 1.6 s is just over the 1.5 s delay, so the result panel is up before the keys and clicks
        // below try to dislodge it.
        h.Seconds(1.6);
        var result = finish ? level.GUI_onsuccess! : level.GUI_oncrash!;
        Assert.True(result.ActiveSelf);
        Assert.False(level.GUI_onpause!.ActiveSelf);

        h.Press(Key.Escape).Press(Key.Escape);
        // Called directly, as though the pause and settings panels were being closed. Both
        // normally bring the controls back, which must not happen once a result is showing.
        level.ClickPauseContunie();
        level.ClickCloseSetting();
        Assert.True(result.ActiveSelf);
        Assert.False(level.GUI_onpause.ActiveSelf);
        Assert.False(level.GUI_playscreen!.ActiveSelf || level.GUI_playscreen2!.ActiveSelf);

        // The failed car cannot be driven on.
        h.KeyDown(Key.Up).Seconds(2);
        Assert.True(Speed(level) < 1f);
    }

    [Fact]
    public void The_skip_button_spends_a_skip_to_unlock_and_play_the_next_level_and_greys_out_at_none()
    {
        var h = Play(h => h.Prefs.SetInt(SaveKeys.ESCAPE, 1));
        var first = h.Get<levelControl>("LevelManager");
        h.Tap("skip");
        // A different levelControl instance is the sign that the next level's scene has replaced
        // this one. References taken from the old scene must not be used for the checks that
        // follow.
        Assert.True(h.RunUntil(() => h.Get<levelControl>("LevelManager") != first, 6));
        var level = h.Get<levelControl>("LevelManager");
        // Gives the new scene's skip button time to read the spent count before its label and
        // collider are checked.
        h.Frames(2);
        Assert.Equal(2, level.CurrentLevel);
        Assert.Equal(2, Protected(h, SaveKeys.UnlockedLevels));
        Assert.Equal(0, h.Prefs.GetInt(SaveKeys.ESCAPE));
        Assert.Equal("(30/0)", h.Find("GUI_playscreen2/skip/skipcount")!.GetComponent<UILabel>()!.text);
        Assert.False(h.Get<UICollider>("GUI_playscreen2/skip").Enabled);

        // None left: neither the button nor the failure panel's Next goes anywhere, and that one is greyed too.
        level.ClickSkipLevel();
        // Raises the failure panel with no skips left. Its Next button is then checked through the
        // collider, since a disabled collider takes no taps.
        level._OnCrash(h.Runtime.FindWithTag(CarPlay.ObstacleTag)!);
        h.Seconds(1.6);
        var next = level.GUI_oncrash!.Transform.GetChild(0).GetChild(2).GameObject;
        Assert.False(next.GetComponent<UICollider>()!.Enabled);
        Assert.False(level.LOADER!.loaderBack!.ActiveInHierarchy);
        Assert.Equal(0, h.Prefs.GetInt(SaveKeys.ESCAPE));
    }

    private sealed class PadY : IInputSource
    {
        public bool Down;

        /// <summary>
        /// Reports the same idle pad on each call, apart from the Y button, which follows Down. The
        /// button therefore stays held across frames and scene changes until the test clears it.
        /// </summary>
        public void Fill(InputState state, double time) => state.SetGamepad(new GamepadState(true, 0f, 0f, 0f, false, ButtonY: Down));
    }

    [Fact]
    public void The_pads_Y_restarts_the_level_once_per_press()
    {
        var pad = new PadY();
        // The second argument supplies the input source, so here the pad stands in for the
        // keyboard.
        var h = GameHarness.Play(h => SetLevel(h, 4), _ => pad).Frames(2);
        var first = h.Get<levelControl>("LevelManager");
        pad.Down = true;
        // One frame with Y down is enough to restart. The new scene starts with the button still
        // held, and must not take that as a fresh press, or the level would restart every frame.
        h.Frames(1);
        var again = h.Get<levelControl>("LevelManager");
        Assert.NotSame(first, again);
        h.Frames(5); // still held: no second restart
        Assert.Same(again, h.Get<levelControl>("LevelManager"));
        Assert.Equal(4, again.CurrentLevel);
    }

    [Fact]
    public void Backspace_restarts_the_level_at_once_without_the_loading_screen()
    {
        var h = Play(h => SetLevel(h, 3));
        var first = h.Get<levelControl>("LevelManager");
        // The car gets up speed first, so that the check for a car at rest after the restart can
        // fail if motion is carried over.
        h.KeyDown(Key.Up).Seconds(1).KeyUp(Key.Up);
        h.Press(Key.Backspace);
        var again = h.Get<levelControl>("LevelManager");
        Assert.NotSame(first, again);
        Assert.Equal(3, again.CurrentLevel);
        // The loading screen is checked in both the old and the new scene, as either one could
        // have shown it.
        Assert.False(first.LOADER!.loaderBack!.ActiveSelf || again.LOADER!.loaderBack!.ActiveSelf);
        h.Frames(2);
        Assert.True(Speed(again) < 0.5f);
        Assert.Equal("playing", again.Outcome);
    }

    [Fact]
    public void P_presses_the_pause_button()
    {
        var h = Play();
        // The key goes through the on-screen button and its 0.25 s press feedback, so the panel is
        // looked for after 0.3 s and not at once.
        h.Press(Key.P).Seconds(0.3);
        Assert.True(h.Get<levelControl>("LevelManager").GUI_onpause!.ActiveSelf);
    }
}
