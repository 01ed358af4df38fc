/*
 * Drives the settings panels of the menu and of the play scene by taps, then compares three
 * things: what the panel shows, what the preferences store, and what the running game does with
 * it. The helpers open a panel in a fresh harness, and their callback lets a test write
 * preferences before the panel first reads them. In the play scene two components on the same
 * object, PlaySettings and playsetting, show the choices, so both are looked at. Stored numbers
 * differ in meaning from key to key: for music and effects 1 means off, while for the finish arrow
 * 1 means on.
 */
using Microsoft.Extensions.Logging;
using TightSpot.Engine.Audio;
using TightSpot.Engine.Hosting;
using TightSpot.Engine.Input;
using TightSpot.Engine.Rendering;
using TightSpot.Engine.UI;
using TightSpot.Engine.UI.Canvas;
using TightSpot.Engine.UI.Widgets;
using TightSpot.Game.Assets.Sounds;
using TightSpot.Game.Core;
using TightSpot.Game.Play;
using TightSpot.Game.Preferences;
using TightSpot.Game.Scenes.Menu;
using TightSpot.Game.Settings;
using TightSpot.Game.Vehicle;
using static TightSpot.Game.Tests.Menu.MenuFixture;

namespace TightSpot.Game.Tests.Settings;

public class SettingsPanelTests
{
    /// <summary>
    /// The callback goes on to Open, so values it stores are in place when the panel is first
    /// shown. The one frame after the tap lets the panel appear before its component is fetched.
    /// </summary>
    private static (Harness H, mainsetting Panel) MenuSettings(Action<Harness>? before = null)
    {
        var (h, _) = Open(before);
        h.Tap("btnSettings").Frames(1);
        return (h, h.Get<mainsetting>("settingPanel"));
    }

    private static Harness PlaySettingsOpen(Action<Harness>? before = null) => OpenPlaySettings(GameHarness.Play(before).Frames(2));

    /// <summary>
    /// Takes a harness that is already running, so a test can fetch a component of the scene before
    /// the panel opens and watch it change.
    /// </summary>
    private static Harness OpenPlaySettings(Harness h)
    {
        h.Tap("settings").Seconds(0.3); // the button's press feedback, then the panel
        // Checked here so that a panel that did not open fails at once, not later as a puzzling
        // missed tap.
        Assert.True(Shown(h, "GUI_setting"));
        return h;
    }

    /// <summary>
    /// Null stands for nothing chosen, which is what the tests of stored values out of range look
    /// for.
    /// </summary>
    private static string? Value(UIPopupList? list) => list?.Value;

    /// <summary>
    /// Looks at the log because a component's failure may be logged without reaching the test as an
    /// exception; critical messages count too.
    /// </summary>
    private static void NoErrors(Harness h) => Assert.Empty(h.Log.MessagesAtLeast(LogLevel.Error));

    [Fact]
    public void A_fresh_install_shows_scheme_0_left_side_medium_wheel_the_running_quality_and_shadows_effects_music_arrow_and_vibration_on()
    {
        var (h, menu) = MenuSettings();
        Assert.Equal("High", Value(menu.qualityPopup));              // the level the renderer runs at until one is picked
        // Levels count from 0, so 3 is the fourth name, High, the same as the list shows.
        Assert.Equal(3, RenderWorld.For(h.Runtime).Quality.GetQualityLevel());
        Assert.Equal("On", Value(menu.finishArrowPopup));
        Assert.Equal("On", Value(menu.rtsPopup));
        Assert.Equal("Wheel", Value(menu.controlSelect));
        Assert.Equal("Left", Value(menu.controlStyle));
        Assert.Equal("English", Value(menu.languagePopup));
        Assert.Equal("On", Value(h.Get<UIPopupList>("sfxPopup")));
        Assert.True(Shown(h, "musicOn") && !Shown(h, "musicOff"));
        // In the order small, medium, big: full alpha marks the chosen size and half alpha the
        // other two.
        Assert.Equal([0.5f, 1f, 0.5f], new[] { menu.small!.alpha, menu.medium!.alpha, menu.big!.alpha });
        // Sizes count from 1 (medium is 2, big is 3), unlike the scheme and the side, which count
        // from 0.
        Assert.Equal(2, h.Prefs.GetInt(SaveKeys.WSIZE));              // the medium size is stored as it is shown
        Assert.False(h.Prefs.HasKey(SaveKeys.QUALITY));              // opening the panel chose no quality

        // The same defaults again, in a second harness that runs the play scene.
        var play = PlaySettingsOpen();
        var canvas = play.Get<PlaySettings>("GUI_setting");
        // The gold sprite marks the chosen button, and a button's place in the array is the number
        // stored for it, here scheme 0.
        Assert.Equal(["button_gold", "button", "button"], canvas.controlButton.Select(b => b!.sprite!.Name));
        Assert.Equal(["button_gold", "button"], canvas.controlStyle.Select(b => b!.sprite!.Name));
        Assert.Same(canvas.vOn, canvas.vibrationImage!.sprite);
        var widgets = play.Get<playsetting>("GUI_setting");
        Assert.Equal(WheelSizes.ChosenLabel, widgets.medium!.color);
        Assert.Equal(TightSpot.Engine.UI.Drawing.Color32.White, widgets.small!.color);
        foreach (var toggle in new[] { "music", "sfx" })
        {
            Assert.True(play.Find(toggle)!.Transform.Find("on")!.GameObject.ActiveSelf);
            Assert.False(play.Find(toggle)!.Transform.Find("off")!.GameObject.ActiveSelf);
        }
    }

    /// <summary>
    /// The position in the list is also the number stored and the renderer's level. The cases stand
    /// on both sides of the limit: 2 (Medium) restarts, 3 (High) does not, although 3 is already
    /// running and picking it still stores the key.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    [InlineData(4, false)]
    public void The_players_first_quality_choice_applies_positions_up_to_2_restart_through_the_first_scene(int position, bool restarts)
    {
        var (h, menu) = MenuSettings();
        var quality = RenderWorld.For(h.Runtime).Quality;
        Assert.Equal(3, quality.GetQualityLevel());                  // the panel's own two notifications changed nothing
        h.Tap("qualityPopup").Tap(menu.qualityPopup!.items[position]);
        Assert.Equal(position, h.Prefs.GetInt(SaveKeys.QUALITY));
        // The key is stored within the tap itself, but the scene change or new level needs a frame
        // to take effect.
        h.Frames(1);
        if (restarts)
        {
            Assert.Equal(1, h.Prefs.GetInt(SaveKeys.AA_APPLY));
            Assert.Equal(SceneNames.Start, h.Scene!.Name);
            Assert.True(h.RunUntil(() => h.Scene!.Name == SceneNames.Menu, 10));
        }
        else
        {
            // The key is written only on the way through a restart, so its absence shows that none
            // was asked for.
            Assert.False(h.Prefs.HasKey(SaveKeys.AA_APPLY));
            Assert.Equal(SceneNames.Menu, h.Scene!.Name);
        }
        Assert.Equal(position, quality.GetQualityLevel());           // within a frame, or after the restart
    }

    [Theory]
    [InlineData("Off", 0)]
    [InlineData("On", 1)]
    public void The_finish_arrow_switch_stores_its_key_and_the_next_level_shows_or_hides_the_arrow(string choice, int stored)
    {
        // Level 60's finish is out of the first view, so the arrow shows there unless switched off.
        var (h, menu) = MenuSettings(h =>
        {
            GameHarness.SetLevel(h, 60);
            // Starts from the opposite of the choice, so the tap makes a real change: for "Off"
            // (0) the key starts at 1 and the list first reads "On".
            h.Prefs.SetInt(SaveKeys.FINISHARROW, 1 - stored);
        });
        Assert.Equal(stored == 1 ? "Off" : "On", Value(menu.finishArrowPopup));
        h.Tap("finishArrowPopup").Tap(choice);
        Assert.Equal(stored, h.Prefs.GetInt(SaveKeys.FINISHARROW));
        h.Press(Key.Escape).Seconds(0.5).Tap("btnFastStart");
        // The limit of 20 s leaves room for the loading screen, which holds the change for about 3
        // s.
        Assert.True(h.RunUntil(() => h.Scene!.Name == SceneNames.Play, 20));
        h.Seconds(1.5);
        // The component's own answer and the object's visibility must agree, so both are checked.
        Assert.Equal(stored == 1, h.Runtime.FindComponent<FinishArrow>()!.Showing);
        Assert.Equal(stored == 1, h.Find("FinishArrow") is { ActiveInHierarchy: true });
    }

    /// <summary>
    /// A choice is stored by its position, so a key out of order would label one level with the
    /// name of another.
    /// </summary>
    [Fact]
    public void The_quality_list_offers_every_level_of_the_renderer_in_its_order()
    {
        var names = new QualitySettings().Names;
        Assert.Equal(names.Count, SettingsPanel.QualityKeys.Length);
        Assert.Equal(["Very Low", "Low", "Medium", "High", "Very High", "Ultra"], names); // the keys follow this order
    }

    [Fact]
    public void Choosing_a_language_shows_it_at_once_and_renames_the_lists_without_choosing_anything_again()
    {
        // Quality 1 (Low) is among the levels that restart the game when chosen, so a renamed list
        // that reported its entry as a new choice would show up below as a restart.
        var (h, menu) = MenuSettings(h => h.Prefs.SetInt(SaveKeys.QUALITY, 1));
        h.Tap("languagePopup").Tap("Deutsch");
        // The list offers the language by its own name, but it is held under its English one.
        Assert.Equal("German", Localization.For(h.Runtime).Language);
        Assert.Equal("Einstellungen", h.Find("settingPanel")!.Transform.Find("frame/Title")!.GameObject.GetComponent<Text>()!.text);
        Assert.Equal("Niedrig", Value(menu.qualityPopup));           // the same choice, in German
        Assert.Equal("Lenkrad", Value(menu.controlSelect));
        // A restart would take a frame to show, so time has to pass before its absence means
        // anything.
        h.Frames(2);
        Assert.Equal(SceneNames.Menu, h.Scene!.Name);                // a renamed quality entry restarts nothing
        Assert.False(h.Prefs.HasKey(SaveKeys.AA_APPLY));
    }

    [Fact]
    public async Task Music_toggled_twice_pauses_then_plays_again_and_the_menus_switch_drives_the_same_player()
    {
        var h = PlaySettingsOpen();
        // The sounds are prepared on a background task that the harness's frames do not advance,
        // so the test waits for it in real time, at most a minute, before expecting music.
        await GameSounds.For(h.Runtime).PrepareInBackground().WaitAsync(TimeSpan.FromMinutes(1), TestContext.Current.CancellationToken);
        h.Frames(1);
        var music = h.Get<AudioSource>(ObjectNames.MusicPlayer);
        Assert.True(music.IsPlaying);
        h.Tap("music");
        // The key says whether music is off: 1 is silent, 0 plays.
        Assert.Equal(1, h.Prefs.GetInt(SaveKeys.MUSIC));
        Assert.False(music.IsPlaying);
        Assert.True(h.Find("music")!.Transform.Find("off")!.GameObject.ActiveSelf);
        h.Tap("music");
        Assert.Equal(0, h.Prefs.GetInt(SaveKeys.MUSIC));
        Assert.True(music.IsPlaying);

        var (m, _) = MenuSettings();
        await GameSounds.For(m.Runtime).PrepareInBackground().WaitAsync(TimeSpan.FromMinutes(1), TestContext.Current.CancellationToken);
        m.Frames(1);
        var menuMusic = m.Get<AudioSource>(ObjectNames.MusicPlayer);
        // The menu's switch is two objects that take each other's place, so turning music back on
        // means tapping "musicOff".
        m.Tap("musicOn");
        Assert.Equal(1, m.Prefs.GetInt(SaveKeys.MUSIC));
        Assert.False(menuMusic.IsPlaying);
        Assert.True(Shown(m, "musicOff"));
        m.Tap("musicOff");
        Assert.True(menuMusic.IsPlaying);
    }

    [Fact]
    public void Scheme_side_and_size_changed_in_play_reach_the_controls_only_when_the_panel_closes()
    {
        var h = GameHarness.Play().Frames(2);
        // Fetched before the panel opens, so the checks below follow one and the same control
        // through opening, choosing and closing.
        var control = h.Get<direksiyon_v1>(ObjectNames.DrivingControls);
        OpenPlaySettings(h).Tap("scheme1").Tap("side1").Tap("sizeBig");
        // Scheme 1, side 1 and size 3 (big) are stored at once, while the control keeps scheme 0,
        // even a second later, until the panel closes.
        Assert.Equal([1, 1, 3], new[] { h.Prefs.GetInt(SaveKeys.CONTROL), h.Prefs.GetInt(SaveKeys.ANCHOR), h.Prefs.GetInt(SaveKeys.WSIZE) });
        Assert.Equal("button_gold", h.Get<Image>("scheme1").sprite!.Name);
        Assert.Equal(0, control.Scheme);
        h.Seconds(1);
        Assert.Equal(0, control.Scheme);

        h.Tap("btnClickCloseSetting");
        Assert.Equal(1, control.Scheme);
        Assert.True(control.LeftRightButtons!.ActiveSelf);
        Assert.False(control.direksiyon!.ActiveSelf);
        Assert.Equal(300f, control.direksiyonTexture!.GetComponent<UISprite>()!.Width);
        var locator = new RuntimeTapLocator(h.Runtime);
        locator.TryGetScreenCenter("gaz", out var gas);
        locator.TryGetScreenCenter("pause", out var pause);
        Assert.True(gas.X < h.Runtime.Screen.Width / 2f);            // the pedals went to the left
        Assert.True(pause.X > h.Runtime.Screen.Width / 2f);          // and the pause button to the wheel's corner
    }

    [Fact]
    public void Effects_off_silences_every_sound_of_the_play_scene_but_the_music_and_on_brings_them_back()
    {
        var h = PlaySettingsOpen();
        var scene = h.Scene!;
        // Gathers the sources anew at each call, so one added since the last call is checked too.
        // The music player is not under the scene's roots, which is why it can stay unmuted while
        // all of these are muted.
        AudioSource[] Effects() => scene.RootObjects.SelectMany(r => r.GetComponentsInChildren<AudioSource>(includeInactive: true)).ToArray();
        var effects = Effects();
        var clips = GameSounds.For(h.Runtime);
        // Assert.All passes on an empty list, so the sounds that matter are first shown to be
        // among the sources.
        foreach (var clip in new[] { clips.EngineLoop, clips.Crash, clips.GearShift, clips.ReverseBeeper, clips.UIClick })
            Assert.Contains(effects, s => s.Clip == clip);

        h.Tap("sfx");
        Assert.Equal(1, h.Prefs.GetInt(SaveKeys.SFX));
        Assert.All(Effects(), s => Assert.True(s.Mute, s.GameObject.Name));
        Assert.False(h.Get<AudioSource>(ObjectNames.MusicPlayer).Mute);
        h.Tap("sfx");
        Assert.All(Effects(), s => Assert.False(s.Mute, s.GameObject.Name));

        // Here the panel is never opened: the stored 1 alone must mute the sources as the level
        // starts.
        var off = GameHarness.Play(p => p.Prefs.SetInt(SaveKeys.SFX, 1)).Frames(2); // a level started with effects off
        Assert.All(off.Scene!.RootObjects.SelectMany(r => r.GetComponentsInChildren<AudioSource>(includeInactive: true)), s => Assert.True(s.Mute));
    }

    /// <summary>
    /// Each number lies outside what its key can mean: sizes start at 1, quality levels run from 0
    /// to 5, there are three schemes, and vibration knows only on and off. A null value makes the
    /// test store a text instead.
    /// </summary>
    [Theory]
    [InlineData(SaveKeys.CONTROL, 7)]
    [InlineData(SaveKeys.WSIZE, 0)]
    [InlineData(SaveKeys.QUALITY, 99)]
    [InlineData(SaveKeys.ANCHOR, -1)]
    [InlineData(SaveKeys.Vibration, 5)]
    [InlineData(SaveKeys.CONTROL, null)] // a text where a number belongs
    public void A_stored_value_out_of_range_shows_nothing_chosen_writes_nothing_and_the_car_still_drives(string key, int? value)
    {
        // Used for both harnesses, so the menu and the play scene meet the same odd value.
        void Store(Harness h)
        {
            if (value is { } v) h.Prefs.SetInt(key, v);
            else h.Prefs.SetString(key, "seven");
        }
        var (m, menu) = MenuSettings(Store);
        NoErrors(m);
        switch (key)
        {
            // The guarded case has to come first: a scheme of 7 leaves nothing chosen, while the
            // text falls through to the next case. Vibration has no case here and is checked on
            // the play panel below.
            case SaveKeys.CONTROL when value != null: Assert.Null(Value(menu.controlSelect)); break;
            case SaveKeys.CONTROL: Assert.Equal("Wheel", Value(menu.controlSelect)); break; // read as its default
            case SaveKeys.QUALITY: Assert.Null(Value(menu.qualityPopup)); break;
            case SaveKeys.ANCHOR: Assert.Null(Value(menu.controlStyle)); break;
            case SaveKeys.WSIZE:
                Assert.Equal(0, m.Prefs.GetInt(SaveKeys.WSIZE));
                // With no size chosen, none is dimmed either.
                Assert.DoesNotContain(0.5f, new[] { menu.small!.alpha, menu.medium!.alpha, menu.big!.alpha });
                break;
        }
        m.Frames(5);
        NoErrors(m);

        var h = PlaySettingsOpen(Store);
        var canvas = h.Get<PlaySettings>("GUI_setting");
        if (key == SaveKeys.CONTROL && value != null) Assert.All(canvas.controlButton, b => Assert.Equal("button", b!.sprite!.Name));
        if (key == SaveKeys.ANCHOR) Assert.All(canvas.controlStyle, b => Assert.Equal("button", b!.sprite!.Name));
        if (key == SaveKeys.Vibration)
        {
            Assert.Same(canvas.vOff, canvas.vibrationImage!.sprite); // only 1 is on
            h.Tap("vibration");
            Assert.Equal(0, h.Prefs.GetInt(SaveKeys.Vibration));
        }
        // The keys stay held for the 1.5 s, long enough for both speed and steering angle to pass
        // 5.
        h.Tap("btnClickCloseSetting").Seconds(0.5).KeyDown(Key.Up).KeyDown(Key.Right).Seconds(1.5);
        Assert.True(h.Get<car>(h.Get<levelControl>("LevelManager").car!.Name).Speed > 5f, "the car does not drive");
        Assert.True(h.Get<direksiyon_v1>(ObjectNames.DrivingControls).difAngle > 5f, "the car does not steer");
        NoErrors(h);
    }

    /// <summary>
    /// Anchor 0 is the left side; 1 and 2 both put the buttons on the right.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    public void The_pause_and_settings_buttons_sit_in_the_top_corner_on_the_wheels_side(int anchor, bool right)
    {
        var h = GameHarness.Play(h => h.Prefs.SetInt(SaveKeys.ANCHOR, anchor)).Frames(2);
        var locator = new RuntimeTapLocator(h.Runtime);
        Assert.True(locator.TryGetScreenCenter("pause", out var pause));
        Assert.True(locator.TryGetScreenCenter("settings", out var settings));
        float w = h.Runtime.Screen.Width;
        foreach (var p in new[] { pause, settings })
        {
            Assert.Equal(right, p.X > w / 2);
            // The distance is measured from the edge on the wheel's side: on a screen 1000 wide, a
            // button's center must lie 35 to 235 from it.
            Assert.InRange(right ? w - p.X : p.X, 0.035f * w, 0.035f * w + 200);
            // Screen heights count upwards from the bottom, so the top fifth is above 0.8.
            Assert.True(p.Y > h.Runtime.Screen.Height * 0.8f);
        }
    }

    [Fact]
    public void The_settings_report_gives_each_key_as_stored_and_null_for_those_never_written()
    {
        var prefs = new TightSpot.Engine.Preferences.PreferenceStore();
        prefs.SetInt(SaveKeys.CONTROL, 7);
        prefs.SetString(SaveKeys.WSIZE, "big");
        prefs.SetString(SaveKeys.Language, "German");
        prefs.SetInt(SaveKeys.FINISHARROW, 0);
        var report = SettingsReport.Read(prefs);
        // A stored 0 must come back as 0, since null is kept for keys never written.
        Assert.Equal(0, report[SaveKeys.FINISHARROW]);
        Assert.Equal(7, report[SaveKeys.CONTROL]);
        Assert.Equal("big", report[SaveKeys.WSIZE]);
        Assert.Equal("German", report[SaveKeys.Language]);
        Assert.Null(report[SaveKeys.MUSIC]);
        // Keys never written still have their entry, so the report's size does not depend on what
        // is stored.
        Assert.Equal(SettingsReport.Keys.Length, report.Count);
    }

    [Theory]
    [InlineData(SceneNames.Menu)]
    [InlineData(SceneNames.Play)]
    public void Every_text_the_scenes_panels_show_has_its_translations(string sceneName)
    {
        var h = GameHarness.Create().Load(sceneName).Frames(1);
        var known = TightSpot.Game.Assets.UI.UITexts.Keys.ToHashSet();
        // Texts come from two places, single labels and the entries of choice lists. Inactive
        // objects are included because panels start hidden; empty keys have nothing to translate.
        var keys = h.Scene!.RootObjects
            .SelectMany(r => r.GetComponentsInChildren<UILocalize>(includeInactive: true).Select(l => l.key)
                .Concat(r.GetComponentsInChildren<LocalizedChoices>(includeInactive: true).SelectMany(c => c.keys)))
            .Where(k => k.Length > 0).Distinct().ToArray();
        // Guards the check below, which would pass if the search found no texts at all.
        Assert.True(keys.Length > 20, $"only {keys.Length} texts found");
        Assert.All(keys, k => Assert.Contains(k, known));
    }
}
