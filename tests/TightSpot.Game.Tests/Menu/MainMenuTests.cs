/*
 * Drives the main menu in its loaded scene through taps, direct handler calls and simulated time,
 * and covers the showroom, purchases, screen changes, quitting, outside links and start-up.
 * MenuFixture.Open seeds the store before the scene loads, and InShop goes on from there to the
 * showroom with a given wallet and car. A buy writes coins and ownership to the store at once,
 * while buttons, locks and the coin total are read a frame later, so the tests step a frame
 * between the two.
 */
using TightSpot.Engine.Hosting;
using TightSpot.Engine.Input;
using TightSpot.Engine.Preferences;
using TightSpot.Engine.Services;
using TightSpot.Game.Core;
using TightSpot.Game.Menu;
using TightSpot.Game.Preferences;
using static TightSpot.Game.Tests.Menu.MenuFixture;

namespace TightSpot.Game.Tests.Menu;

public class MainMenuTests
{
    /// <summary>
    /// The coins are stored before the menu loads. The car is the zero-based number in the btnCar
    /// names, and Play is tapped first because it opens the showroom.
    /// </summary>
    private static (Harness H, MainMenu Menu) InShop(int coins, int car)
    {
        var (h, menu) = Open(h => h.Prefs.SetInt(SaveKeys.CashReward, coins));
        h.Tap("btnPlay").Tap("btnCar" + car);
        return (h, menu);
    }

    [Fact]
    public void A_buy_at_exactly_the_price_empties_the_wallet_owns_the_car_and_shows_the_badge_for_one_second()
    {
        // Car 1 costs 3000, so the wallet equals the price and the check for enough coins must let
        // an equal amount through.
        var (h, menu) = InShop(3000, 1);
        Assert.True(Shown(h, "btnBuy"));
        Assert.False(Shown(h, "btnNext"));
        Assert.Equal("3000", menu.playerRates!.text);

        menu.btn_buy();
        Assert.Equal(0, h.Prefs.GetInt(SaveKeys.CashReward));
        Assert.Equal(1, h.Prefs.GetInt(SaveKeys.car2));
        Assert.True(Shown(h, "purchasesccessfully"));
        h.Frames(1);
        Assert.True(Shown(h, "btnNext"));
        Assert.False(Shown(h, "btnBuy"));
        Assert.Equal("0", menu.TotalCoins!.text);
        // One frame and 0.9 s keep the badge within its second; the further 0.15 s takes the clock
        // to about 1.05 s, just past it.
        h.Seconds(0.9);
        Assert.True(Shown(h, "purchasesccessfully"));
        h.Seconds(0.15);
        Assert.False(Shown(h, "purchasesccessfully"));
    }

    [Fact]
    public void One_coin_short_shows_the_message_hides_the_top_bar_and_writes_nothing_until_OK()
    {
        // 2999 is one below the price of car 1, the largest wallet that must be refused.
        var (h, _) = InShop(2999, 1);
        h.Tap("btnBuy");
        Assert.True(Shown(h, "unAableToPurchase"));
        Assert.False(Shown(h, "TopBar"));
        Assert.Equal(2999, h.Prefs.GetInt(SaveKeys.CashReward));
        // Asks for the key itself, so even a stored 0 would fail the test.
        Assert.False(h.Prefs.HasKey(SaveKeys.car2));
        Assert.False(Shown(h, "purchasesccessfully"));

        h.Tap("btnOk");
        Assert.False(Shown(h, "unAableToPurchase"));
        Assert.True(Shown(h, "TopBar"));
    }

    /// <summary>
    /// Cars 7, 9 and 11 repeat the key and price of 1, 3 and 5, which shows that cars six apart
    /// share one purchase.
    /// </summary>
    [Theory]
    [InlineData(1, "car2", 3000)]
    [InlineData(2, "car3", 5000)]
    [InlineData(3, "car4", 8000)]
    [InlineData(4, "car5", 12000)]
    [InlineData(5, "car6", 15000)]
    [InlineData(7, "car2", 3000)]
    [InlineData(9, "car4", 8000)]
    [InlineData(11, "car6", 15000)]
    public void A_locked_car_shows_its_price_and_a_buy_sets_the_key_shared_with_its_pair(int car, string key, int price)
    {
        var (h, menu) = InShop(20000, car);
        Assert.Equal(price.ToString(), menu.playerRates!.text);
        Assert.False(Shown(h, "btnNext"));
        // Twelve cars make six pairs: car 1 goes up to 7, and car 9 goes back to 3.
        int pair = car < 6 ? car + 6 : car - 6;
        bool Locked(int c) => h.Find("btnCar" + c)!.Transform.Find("Lock")!.GameObject.ActiveSelf;
        Assert.True(Locked(car) && Locked(pair));
        // Cars 0 and 6 are the free pair, unlocked with nothing stored for them.
        Assert.False(Locked(0) || Locked(6));

        h.Tap("btnBuy");
        Assert.Equal(20000 - price, h.Prefs.GetInt(SaveKeys.CashReward));
        Assert.Equal(1, h.Prefs.GetInt(key));
        h.Frames(1);
        Assert.False(Locked(car) || Locked(pair));
        h.Tap("btnCar" + pair);
        Assert.True(Shown(h, "btnNext"));          // the other trim of the model is owned too
        Assert.False(Shown(h, "btnBuy"));
        menu.btn_buy();                             // owned: nothing more is spent
        Assert.Equal(20000 - price, h.Prefs.GetInt(SaveKeys.CashReward));
    }

    [Fact]
    public void Free_cars_and_owned_cars_cannot_be_bought_and_only_a_stored_1_counts_as_owned()
    {
        // Car 6 is free, so a buy must neither charge nor show the badge, although 5000 coins are
        // at hand.
        var (h, menu) = InShop(5000, 6);
        Assert.True(Shown(h, "btnNext"));
        menu.btn_buy();
        Assert.Equal(5000, h.Prefs.GetInt(SaveKeys.CashReward));
        Assert.False(Shown(h, "purchasesccessfully"));

        // A stored 2 does not count as ownership: the Buy button stays up, and the buy takes the
        // 5000 coins and replaces the 2 with 1.
        h.Prefs.SetInt(SaveKeys.car3, 2);
        h.Tap("btnCar2");
        Assert.True(Shown(h, "btnBuy"));
        menu.btn_buy();
        Assert.Equal(1, h.Prefs.GetInt(SaveKeys.car3));
        Assert.Equal(0, h.Prefs.GetInt(SaveKeys.CashReward));
        menu.btn_buy();                             // owned now: a second buy changes nothing
        Assert.Equal(0, h.Prefs.GetInt(SaveKeys.CashReward));
    }

    [Fact]
    public void Two_buys_within_a_second_hide_the_badge_one_second_after_the_first()
    {
        // 8000 pays for car 1 at 3000 and car 2 at 5000, so both buys go through and leave 0.
        var (h, menu) = InShop(8000, 1);
        menu.btn_buy();
        h.Seconds(0.5);
        h.Tap("btnCar2");
        menu.btn_buy();
        Assert.Equal(0, h.Prefs.GetInt(SaveKeys.CashReward));
        // The second buy does not restart the wait. A full second after the first buy the badge
        // goes, though the second buy is only about half a second old.
        h.Seconds(0.5);
        Assert.False(Shown(h, "purchasesccessfully"));
    }

    [Fact]
    public void Choosing_a_car_shows_only_it_its_marker_and_palette_and_the_choice_is_stored_only_on_going_on()
    {
        // Car 6 is free, so an empty wallet can still go on with it, and it differs from car 0,
        // which a forgotten choice would show.
        var (h, menu) = InShop(0, 6);
        Assert.Equal(6, menu.SelectedCar);
        // The three arrays run in parallel by car number, and just the entry of the chosen car may
        // be active in each.
        for (int c = 0; c < 12; c++)
        {
            Assert.Equal(c == 6, menu.players[c].ActiveSelf);
            Assert.Equal(c == 6, menu.playersSelecter[c].ActiveSelf);
            Assert.Equal(c == 6, menu.playerColors[c].ActiveSelf);
        }
        // Choosing changes only what the menu holds and shows; CAR is written when btnNext is
        // tapped.
        Assert.False(h.Prefs.HasKey(SaveKeys.CAR));
        h.Tap("btnNext");
        Assert.Equal(6, h.Prefs.GetInt(SaveKeys.CAR));
        Assert.True(Shown(h, "simpleLevelsPanel"));

        // Back in the menu later, the showroom opens on the stored choice, not on car 0.
        h.Load(SceneNames.Menu).Frames(2);
        // Loading the scene again builds a new menu, so the reference is fetched anew before it is
        // read.
        menu = h.Get<MainMenu>("MainMenu");
        Assert.Equal(6, menu.SelectedCar);
        Assert.True(menu.players[6].ActiveSelf);
        Assert.False(menu.players[0].ActiveSelf);
        Assert.Equal(6, h.Prefs.GetInt(SaveKeys.CAR));

        // Valid cars are 0 to 11, which makes 12 the first number past the end.
        Assert.Throws<ArgumentOutOfRangeException>(() => menu.Carsbutton(12));
    }

    [Fact]
    public void The_screens_follow_the_buttons_and_the_back_key_and_each_shows_its_own_surroundings()
    {
        var (h, menu) = Open();
        // The showroom and the menu surroundings exclude each other, so one flag checks both. The
        // top bar is expected unless a call says otherwise.
        void Screen(string panel, bool showroom, bool topBar = true)
        {
            Assert.Equal(panel, menu.VisiblePanel);
            Assert.Equal(showroom, menu.storeEnviornment!.ActiveSelf);
            Assert.Equal(!showroom, menu.menuEnviornment!.ActiveSelf);
            Assert.Equal(topBar, menu.TopBar!.ActiveSelf);
        }
        Screen("mainMenuPanel", showroom: false);
        h.Tap("btnPlay");
        Screen("carSelectionPanel", showroom: true);
        h.Tap("btnNext");
        Screen("simpleLevelsPanel", showroom: false);
        h.Tap("btnLevelBack");
        Screen("carSelectionPanel", showroom: true);
        h.Press(Key.Escape);
        Screen("mainMenuPanel", showroom: false);
        h.Press(Key.Escape);
        Assert.Equal("quitPanel", menu.VisiblePanel);               // over the main menu, which its shade covers
        h.Tap("btnNo");
        Screen("mainMenuPanel", showroom: false);
        // Opening the exit panel and answering No must leave no request to quit behind.
        Assert.False(h.Services.Device.QuitRequested);
    }

    [Fact]
    public void Yes_saves_the_store_then_ends_the_game()
    {
        var dir = Directory.CreateTempSubdirectory("tightspot-menu-");
        try
        {
            // The store is backed by a file and opened a second time at the end, so the test sees
            // what reached the disk and not what is held in memory.
            var file = Path.Combine(dir.FullName, "prefs.json");
            var (h, _) = Open(preferences: PreferenceStore.Open(file, new LogCapture()));
            h.Prefs.SetInt(SaveKeys.CashReward, 1234); // as a buy leaves it: written, not saved
            h.Tap("btnQuit").Tap("btnYes");
            Assert.True(h.Services.Device.QuitRequested);
            Assert.Equal(1234, PreferenceStore.Open(file, new LogCapture()).GetInt(SaveKeys.CashReward));
        }
        finally
        {
            // Runs when an assertion fails too, so the temporary directory does not stay behind.
            dir.Delete(recursive: true);
        }
    }

    [Theory]
    [InlineData("btnMoreGames", "https://example.org/maker")]
    [InlineData("btnPrivacy", "https://example.org/privacy")]
    public void The_outside_buttons_open_the_addresses_of_the_settings(string button, string address)
    {
        var settings = new GameSettings
        {
            prefPassword = GameHarness.Password,
            developerPage = "https://example.org/maker",
            storePage = "https://example.org/store/tightspot",
            privacyPage = "https://example.org/privacy",
        };
        // The settings are registered while the harness is created, so they are in place before
        // the menu loads.
        var (h, _) = Open(extra: runtime => runtime.Register(settings));
        h.Tap(button);
        Assert.Equal([address], h.Services.Device.OpenedUrls);

        var (bare, _) = Open();                     // a build without addresses: the buttons are hidden, not dead
        Assert.False(Shown(bare, button));
    }

    [Fact]
    public async Task On_start_the_menu_keeps_the_screen_on_records_its_event_makes_one_music_player_and_reports_itself()
    {
        // Registered before the load, so the menu can add its own section, which Collect returns
        // under "menu".
        var report = new RunReport();
        var (h, menu) = Open(extra: runtime => runtime.Register(report));
        Assert.Equal(IDeviceServices.SleepTimeoutNever, h.Services.Device.SleepTimeout);
        Assert.Contains((ProgressionStatus.Start, "Menu"), h.Services.Analytics.ProgressionEvents);
        var music = h.Get<TightSpot.Engine.Audio.AudioSource>("DontDestroySound");
        // The sounds are made in the background, outside simulated time, so stepping frames would
        // not be enough. The test awaits the real work, for a minute at most, then steps the frame
        // in which the music starts.
        await TightSpot.Game.Assets.Sounds.GameSounds.For(h.Runtime).PrepareInBackground().WaitAsync(TimeSpan.FromMinutes(1), TestContext.Current.CancellationToken);
        h.Frames(1);
        Assert.True(music.IsPlaying);              // the music starts once it is made; the menu did not wait for it
        Assert.True(music.Loop);

        h.Prefs.SetInt(SaveKeys.CashReward, 4200);  // coins credited elsewhere show at the next frame
        h.Prefs.SetInt(SaveKeys.car4, 1);
        h.Frames(1);
        Assert.Equal("4200", menu.TotalCoins!.text);
        h.Tap("btnPlay").Tap("btnCar9");
        var fields = Assert.IsType<Dictionary<string, object?>>(report.Collect()["menu"]);
        Assert.Equal("carSelectionPanel", fields["panel"]);
        Assert.Equal(9, fields["selectedCar"]);
        // The stored car4 brings car 3 and its pair 9, next to the free cars 0 and 6.
        Assert.Equal([0, 3, 6, 9], Assert.IsType<int[]>(fields["ownedCars"]));

        // The music player outlives the scene, so the second load must find it and not add
        // another.
        h.Load(SceneNames.Menu).Frames(2);
        Assert.Single(h.Runtime.FindAllWithTag("Untagged"), o => o.Name == "DontDestroySound");
    }
}
