using System.Collections;
using System.Globalization;
using TightSpot.Engine.Hosting;
using TightSpot.Engine.Scenes;
using TightSpot.Engine.Services;
using TightSpot.Engine.Timing;
using TightSpot.Engine.UI;
using TightSpot.Engine.UI.Canvas;
using TightSpot.Game.Core;
using TightSpot.Game.Preferences;

namespace TightSpot.Game.Menu;

/// <summary>
/// The menu scene's main menu, car shop and wallet: switches the panels and the two 3D surroundings, shows the
/// coin balance every frame, keeps the selected car and decides every frame whether it can be driven or must
/// be bought first, sells cars for coins, stores the chosen car for the play scene, and offers the quit
/// confirmation and the outside pages.
/// </summary>
public sealed class MainMenu : Component
{
    public const float BadgeSeconds = 1f;

    public GameObject? menuEnviornment;
    public GameObject? storeEnviornment;
    public GameObject? mainMenuPanel;
    public GameObject? TopBar;
    public GameObject? carSelectionPanel;
    public GameObject? simpleLevelsPanel;
    public GameObject? quitPanel;
    public GameObject? DontDestroySound;
    public GameObject[] players = [];
    public Text? playerRates;
    public GameObject? playerRatesButton;
    public GameObject[] playersSelecter = [];
    public GameObject[] playerColors = [];
    public GameObject? btnNext;
    public GameObject? unAableToPurchase;
    public GameObject? purchasesccessfully;
    public Text? TotalCoins;
    private int Total;
    private int i;

    // The wallet's text is only written again when the balance changed, so a frame allocates nothing.
    private int shownTotal = int.MinValue;

    /// <summary>The selected car index.</summary>
    public int SelectedCar => i;

    /// <summary>The balance as of this frame.</summary>
    public int Balance => Total;

    protected override void OnCreate()
    {
        Clock.TimeScale = 1f;
        MusicPlayer.Ensure(Runtime, DontDestroySound);

        if (Runtime.TryResolve<RunReport>() is { } report)
            report.Add("menu", () => IsDestroyed ? null : new Dictionary<string, object?>
            {
                // The navigation's panels and the exit confirmation lie over the menu's own screens.
                ["panel"] = mainmenu.Instance(Runtime)?.VisiblePanel ?? VisiblePanel,
                ["language"] = Localization.For(Runtime).Language,
                ["selectedCar"] = i,
                ["ownedCars"] = OwnedCars(),
                // How far the level grid is scrolled down, in reference pixels (null until it has been opened).
                ["gridScroll"] = simpleLevelsPanel?.GetComponentInChildren<LevelGrid>(includeInactive: true)?.scrollView?.content is { } content
                    ? MathF.Round(content.anchoredPosition.Y, 1) : null,
            });
    }

    protected override void OnStart()
    {
        // The showroom opens on the car the player chose last time, not always on the first one.
        int stored = Runtime.Preferences.GetInt(SaveKeys.CAR, 0);
        if (stored != 0 && (uint)stored < (uint)players.Length && (uint)stored < (uint)playersSelecter.Length && (uint)stored < (uint)playerColors.Length)
            Carsbutton(stored);
        if (i == 0)
        {
            btnNext?.SetActive(true);
            playerRatesButton?.SetActive(false);
        }
        Runtime.Services.Device.SleepTimeout = IDeviceServices.SleepTimeoutNever;
        Runtime.Services.Analytics.ProgressionEvent(ProgressionStatus.Start, "Menu");
    }

    protected override void OnFrame()
    {
        Total = Runtime.Preferences.GetInt(SaveKeys.CashReward, SaveKeys.CashRewardDefault);
        if (Total != shownTotal && TotalCoins != null)
        {
            TotalCoins.text = Total.ToString(CultureInfo.InvariantCulture);
            shownTotal = Total;
        }

        if (!CarTable.InTable(i)) return;
        if (CarTable.IsOwned(Runtime.Preferences, i))
        {
            btnNext?.SetActive(true);
            playerRatesButton?.SetActive(false);
        }
        else
        {
            btnNext?.SetActive(false);
            playerRatesButton?.SetActive(true);
            if (playerRates != null) playerRates.text = CarTable.PriceTextOf(i); // a constant: no allocation
        }
    }

    /// <summary>Selects car index <paramref name="c"/>: shows that car, its marker and its palette. Not stored until the player goes on.</summary>
    public void Carsbutton(int c)
    {
        if ((uint)c >= (uint)players.Length || (uint)c >= (uint)playersSelecter.Length || (uint)c >= (uint)playerColors.Length)
            throw new ArgumentOutOfRangeException(nameof(c), c,
                $"No car {c}: the menu has {players.Length} cars, {playersSelecter.Length} markers and {playerColors.Length} palettes.");
        foreach (var p in players) p.SetActive(false);
        foreach (var s in playersSelecter) s.SetActive(false);
        foreach (var p in playerColors) p.SetActive(false);
        players[c].SetActive(true);
        playersSelecter[c].SetActive(true);
        playerColors[c].SetActive(true);
        i = c;
    }

    /// <summary>Buys the selected car with coins; not enough coins shows the message and writes nothing.</summary>
    public void btn_buy()
    {
        var key = CarTable.KeyOf(i);
        if (key == null) return;
        var prefs = Runtime.Preferences;
        if (prefs.GetInt(key) == 1) return;
        int b = prefs.GetInt(SaveKeys.CashReward, SaveKeys.CashRewardDefault);
        int price = CarTable.PriceOf(i);
        if (b >= price)
        {
            prefs.SetInt(SaveKeys.CashReward, b - price);
            prefs.SetInt(key, 1);
            StartSequence(my_method());
        }
        else
        {
            unAableToPurchase?.SetActive(true);
            TopBar?.SetActive(false);
        }
    }

    /// <summary>The bought badge: shown for one second. Each buy shows its own.</summary>
    public IEnumerator my_method()
    {
        purchasesccessfully?.SetActive(true);
        yield return Wait.Seconds(BadgeSeconds);
        purchasesccessfully?.SetActive(false);
    }

    public void cancelUnablePanel()
    {
        unAableToPurchase?.SetActive(false);
        TopBar?.SetActive(true);
    }

    public void startGame()
    {
        carSelectionPanel?.SetActive(true);
        mainMenuPanel?.SetActive(false);
        menuEnviornment?.SetActive(false);
        storeEnviornment?.SetActive(true);
    }

    public void carSelectionBack()
    {
        carSelectionPanel?.SetActive(false);
        mainMenuPanel?.SetActive(true);
        menuEnviornment?.SetActive(true);
        storeEnviornment?.SetActive(false);
    }

    public void carSelectionNext()
    {
        simpleLevelsPanel?.SetActive(true);
        carSelectionPanel?.SetActive(false);
        menuEnviornment?.SetActive(true);
        storeEnviornment?.SetActive(false);
        Runtime.Preferences.SetInt(SaveKeys.CAR, i);
    }

    public void LevelSelectionBack()
    {
        carSelectionPanel?.SetActive(true);
        simpleLevelsPanel?.SetActive(false);
        menuEnviornment?.SetActive(false);
        storeEnviornment?.SetActive(true);
    }

    public void quit()
    {
        quitPanel?.SetActive(true);
        mainMenuPanel?.SetActive(false);
        TopBar?.SetActive(false);
    }

    /// <summary>Ends the game. The store is saved first: coins and cars bought since the last save are not lost.</summary>
    public void yes()
    {
        Runtime.Preferences.Save();
        Runtime.Services.Device.Quit();
    }

    public void No()
    {
        mainMenuPanel?.SetActive(true);
        quitPanel?.SetActive(false);
        TopBar?.SetActive(true);
    }

    public void OnMoreGamesClick() => Open(Runtime.Resolve<GameSettings>().developerPage);

    public void OnRateUsClick() => Open(Runtime.Resolve<GameSettings>().storePage);

    public void OnPrivacyClick() => Open(Runtime.Resolve<GameSettings>().privacyPage);

    /// <summary>The screen or overlay on show, by its object's name, the overlays first; null when none is.</summary>
    public string? VisiblePanel
    {
        get
        {
            foreach (var panel in (ReadOnlySpan<GameObject?>)[unAableToPurchase, quitPanel, simpleLevelsPanel, carSelectionPanel, mainMenuPanel])
                if (panel is { ActiveInHierarchy: true }) return panel.Name;
            return null;
        }
    }

    /// <summary>Every car index the player may drive.</summary>
    public int[] OwnedCars()
    {
        var owned = new List<int>();
        for (int c = 0; c < CarTable.Count; c++)
            if (CarTable.IsOwned(Runtime.Preferences, c)) owned.Add(c);
        return owned.ToArray();
    }

    private void Open(string address)
    {
        // A build without the address leaves the button doing nothing.
        if (!string.IsNullOrWhiteSpace(address)) Runtime.Services.Device.OpenUrl(address);
    }
}
