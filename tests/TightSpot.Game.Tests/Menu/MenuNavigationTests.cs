/*
 * Follows the Back key and the panel buttons through the menu and compares the state kept by
 * mainmenu with what is on screen. That state names one open panel, while MainMenu tells which
 * screen is visible; a panel can stay active after the state has moved on, during a fade or
 * beneath another panel, so the tests read both. Back acts on the release of the key, one step per
 * release, and on the exit panel it ends the game. Further tests cover the fast start, the rate
 * popup, the language of the first start and the run report.
 */
using TightSpot.Engine.Hosting;
using TightSpot.Engine.Input;
using TightSpot.Engine.Preferences;
using TightSpot.Engine.UI;
using TightSpot.Engine.UI.Widgets;
using TightSpot.Game.Core;
using TightSpot.Game.Menu;
using TightSpot.Game.Preferences;
using static TightSpot.Game.Tests.Menu.MenuFixture;

namespace TightSpot.Game.Tests.Menu;

public class MenuNavigationTests
{
    /// <summary>
    /// Looks the navigation up by its runtime, so a test with two harnesses would get one for each.
    /// Call it after Open, which loads the menu.
    /// </summary>
    private static mainmenu Navigation(Harness h) => mainmenu.Instance(h.Runtime)!;

    [Fact]
    public void Back_fades_the_settings_out_hides_them_at_0_4_s_then_opens_the_exit_panel_and_then_ends_the_game_after_saving()
    {
        var dir = Directory.CreateTempSubdirectory("tightspot-nav-");
        try
        {
            // A store backed by a file lets the last assertion read the file anew and see that the
            // coins were saved.
            var file = Path.Combine(dir.FullName, "prefs.json");
            var (h, _) = Open(preferences: PreferenceStore.Open(file, new LogCapture()));
            var nav = Navigation(h);
            h.Tap("btnSettings").Seconds(0.35);
            Assert.Equal(mainmenu.OpenPanels.SETTING, nav.State);
            var fade = nav.settingPanel!.GetComponent<TweenAlpha>()!;
            // The last argument compares to two decimals, enough to tell a finished fade from a
            // running one.
            Assert.Equal(1f, fade.Value, 2);

            h.KeyDown(Key.Escape).Frames(1).KeyUp(Key.Escape).Frames(1); // released on this frame
            Assert.Equal(mainmenu.OpenPanels.MAIN, nav.State);
            // The two waits stand on either side of the 0.4 s mark: at 0.3 s the panel is
            // transparent but active, and at about 0.42 s it is inactive.
            h.Seconds(0.3);
            Assert.True(nav.settingPanel.ActiveSelf);               // faded out, still there
            Assert.Equal(0f, fade.Value, 2);
            h.Seconds(0.12);
            Assert.False(nav.settingPanel.ActiveSelf);              // hidden 0.4 s after the release
            Assert.False(Shown(h, "quitPanel"));                    // the release closed the panel and did nothing else

            h.Prefs.SetInt(SaveKeys.CashReward, 4321);              // written, not saved
            h.Press(Key.Escape);
            Assert.Equal(mainmenu.OpenPanels.EXIT_PANEL, nav.State);
            Assert.True(Shown(h, "quitPanel"));
            Assert.False(h.Services.Device.QuitRequested);          // the release that opened it does not also answer it

            h.Press(Key.Escape);
            Assert.True(h.Services.Device.QuitRequested);
            Assert.Equal(4321, PreferenceStore.Open(file, new LogCapture()).GetInt(SaveKeys.CashReward));
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [Fact]
    public void Settings_over_the_information_panel_Back_closes_only_the_settings_and_No_on_the_exit_panel_returns_to_the_menu()
    {
        var (h, _) = Open();
        var nav = Navigation(h);
        h.Tap("btnInfo");
        // The state holds a single panel, so SETTING replaces INFO, and closing the settings leads
        // to MAIN and not back to INFO.
        nav.Click_OpenSetting();                                    // a control on the information panel could do this
        h.Frames(2).Press(Key.Escape).Seconds(0.5);
        Assert.False(nav.settingPanel!.ActiveSelf);
        Assert.True(nav.infoPanel!.ActiveSelf);                     // still shown, though the state is MAIN
        Assert.Equal(mainmenu.OpenPanels.MAIN, nav.State);

        h.Press(Key.Escape);                                        // MAIN: the exit confirmation, over everything
        Assert.Equal(mainmenu.OpenPanels.EXIT_PANEL, nav.State);
        h.Tap("btnNo");
        Assert.Equal(mainmenu.OpenPanels.MAIN, nav.State);
        Assert.False(Shown(h, "quitPanel"));
        // Had No left the state at EXIT_PANEL, this press would quit instead of asking again.
        h.Press(Key.Escape);
        Assert.True(Shown(h, "quitPanel"));
        Assert.False(h.Services.Device.QuitRequested);
    }

    [Fact]
    public void One_Back_release_takes_one_step_through_the_screens_wherever_the_level_grid_was_opened_from()
    {
        var (h, menu) = Open();
        var nav = Navigation(h);
        // From the main menu: Back returns to the main menu, not to the showroom and not to the exit panel.
        h.Tap("btnLevels");
        Assert.Equal(mainmenu.OpenPanels.LEVEL_SELECT, nav.State);
        Assert.False(menu.mainMenuPanel!.ActiveSelf);
        h.Press(Key.Escape).Seconds(0.5);
        Assert.Equal("mainMenuPanel", menu.VisiblePanel);
        Assert.Equal(mainmenu.OpenPanels.MAIN, nav.State);

        // Through the showroom: each release goes back one screen, then the exit panel opens.
        h.Tap("btnPlay").Tap("btnNext");
        // The first Back faded this same panel out. An alpha left at 0 would make the grid active
        // but unseen on this second visit.
        Assert.Equal(1f, menu.simpleLevelsPanel!.GetComponent<UIPanel>()!.alpha); // left opaque by the fade out
        h.Press(Key.Escape);
        Assert.Equal("carSelectionPanel", menu.VisiblePanel);
        h.Press(Key.Escape);
        Assert.Equal("mainMenuPanel", menu.VisiblePanel);
        h.Press(Key.Escape);
        Assert.Equal("quitPanel", menu.VisiblePanel);
        // Three releases lead from the grid over the showroom and the main menu to the exit panel;
        // ending the game would take a fourth.
        Assert.False(h.Services.Device.QuitRequested);

        // The grid's own back button follows the same way.
        h.Tap("btnNo").Tap("btnLevels").Tap("btnLevelBack").Seconds(0.5);
        Assert.Equal("mainMenuPanel", menu.VisiblePanel);
    }

    [Fact]
    public void Back_on_the_update_notice_closes_only_the_notice()
    {
        var (h, _) = Open();
        h.Get<TightSpot.Game.Startup.autoUpdate>("UpdateUI").messageBox!.SetActive(true); // as a newer version would show it
        // The state is MAIN, from which Back would otherwise open the exit panel, so the notice
        // has to use up the release.
        h.Press(Key.Escape);
        Assert.False(Shown(h, "messageBox"));
        Assert.False(Shown(h, "quitPanel"));
        Assert.Equal(mainmenu.OpenPanels.MAIN, Navigation(h).State);
    }

    [Fact]
    public void Reopening_a_panel_while_it_fades_out_keeps_it_open()
    {
        var (h, _) = Open();
        var nav = Navigation(h);
        h.Tap("btnInfo");
        nav.Click_CloseInfo();
        // The panel opens again in the middle of its fade. The full second afterwards runs past
        // the moment when the first close would have hidden it, so a hide that was still pending
        // would show.
        h.Seconds(0.2);
        nav.Click_OpenInfo();
        h.Seconds(1);
        Assert.True(nav.infoPanel!.ActiveSelf);
        Assert.Equal(mainmenu.OpenPanels.INFO, nav.State);
    }

    [Fact]
    public void The_fast_start_loads_the_stored_level_at_once_without_the_loading_screen()
    {
        var (h, _) = Open(h => GameHarness.SetLevel(h, 3));
        // Only the ending is compared, so the words before the number do not matter, and the space
        // keeps 13 from passing as 3.
        Assert.EndsWith(" 3", h.Find("btnFastStart")!.Transform.Find("Level")!.GameObject.GetComponent<TightSpot.Engine.UI.Canvas.Text>()!.text);
        h.Tap("btnFastStart");
        Assert.False(Shown(h, "loaderBack"));
        Assert.True(h.RunUntil(() => h.Scene!.Name == SceneNames.Play, 1.5));
        // Read from the play scene's own control, which shows that the stored level reached the
        // game and not just the button.
        Assert.Equal(3, h.Get<TightSpot.Game.Play.levelControl>("LevelManager").CurrentLevel);
    }

    [Fact]
    public void The_rate_popup_fades_in_Back_or_Later_only_hide_it_and_Rate_stores_RATE_and_opens_the_store_page()
    {
        var settings = new GameSettings { prefPassword = GameHarness.Password, storePage = "https://example.org/store/tightspot" };
        var (h, _) = Open(extra: runtime => runtime.Register(settings));
        h.Tap("btnRateUs");
        Assert.True(Shown(h, "ratePopup"));
        var fade = h.Find("ratePopup")!.GetComponent<UIPanel>()!;
        // A range and not exactly 0, because the fade may already have moved during the frames of
        // the tap.
        Assert.InRange(fade.alpha, 0f, 0.2f);                     // fading in over half a second
        h.Seconds(0.5);
        Assert.Equal(1f, fade.alpha);
        h.Press(Key.Escape);                                      // Back closes the popup, and only that
        Assert.False(Shown(h, "ratePopup"));
        Assert.False(Shown(h, "quitPanel"));
        h.Tap("btnRateUs").Tap("btnRateLater");
        Assert.False(Shown(h, "ratePopup"));
        // Neither Back nor Later may leave a RATE key, not even one that holds 0.
        Assert.False(h.Prefs.HasKey(SaveKeys.RATE));

        h.Tap("btnRateUs").Tap("btnRate");
        Assert.False(Shown(h, "ratePopup"));
        Assert.Equal(1, h.Prefs.GetInt(SaveKeys.RATE));
        Assert.Equal(["https://example.org/store/tightspot"], h.Services.Device.OpenedUrls);
    }

    /// <summary>
    /// The Japanese row covers a system language that is not taken over: the game falls back to
    /// English and stores that as its choice.
    /// </summary>
    [Theory]
    [InlineData("German", "German")]
    [InlineData("Russian", "Russian")]
    [InlineData("Japanese", "English")]
    public void The_first_start_takes_the_system_language_once_and_later_starts_keep_it(string system, string shown)
    {
        // Both harnesses share this store, which stands in for the saved data between two starts
        // of the game.
        var store = new PreferenceStore();
        var (first, _) = Open(h => h.Services.Device.SystemLanguage = system, preferences: store);
        Assert.Equal(shown, Localization.For(first.Runtime).Language);
        Assert.Equal(1, store.GetInt(SaveKeys.SETLANGUAGE));
        Assert.Equal(shown, store.GetString(SaveKeys.Language));

        // The system language differs on the second start and must be ignored, since the first
        // start stored its choice and a 1 under SETLANGUAGE.
        var (second, _) = Open(h => h.Services.Device.SystemLanguage = "Turkish", preferences: store);
        Assert.Equal(shown, Localization.For(second.Runtime).Language);
    }

    [Fact]
    public void The_report_names_the_navigations_panel_and_the_language()
    {
        var report = new RunReport();
        var (h, _) = Open(extra: runtime => runtime.Register(report));
        // Collects a new report on each call, so it names the panel open at that moment.
        string? Panel() => ((Dictionary<string, object?>)report.Collect()["menu"]!)["panel"] as string;
        Assert.Equal("mainMenuPanel", Panel());
        h.Tap("btnSettings");
        Assert.Equal("settingPanel", Panel());
        h.Tap("btnClose");
        // The half second lets the settings finish fading out before the next panel is opened.
        h.Seconds(0.5).Tap("btnInfo");
        Assert.Equal("infoPanel", Panel());
        // The first Back closes the information panel, the wait covers its fade, and the second,
        // now from the main menu, opens the exit panel.
        h.Press(Key.Escape).Seconds(0.5).Press(Key.Escape);
        Assert.Equal("quitPanel", Panel());
        Assert.Equal("English", ((Dictionary<string, object?>)report.Collect()["menu"]!)["language"]);
    }
}
