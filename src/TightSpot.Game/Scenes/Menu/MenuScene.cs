/*
 * Assembles the whole menu scene and connects its panels to the MainMenu component, which serves
 * as the shared record: each builder stores its panels, labels and buttons there for later steps
 * to use. Build runs the 3D surroundings first, then the manager object, then the panels, and last
 * MenuPanels, which looks up finished buttons by name and gives several of them new handlers. The
 * order of the panels also decides which lies over which. Object names and the order of calls are
 * therefore part of how the scene works.
 */
using System.Numerics;
using TightSpot.Engine.Scenes;
using TightSpot.Engine.UI;
using TightSpot.Engine.UI.Canvas;
using TightSpot.Engine.UI.Drawing;
using TightSpot.Game.Assets.Cars;
using TightSpot.Game.Assets.Sounds;
using TightSpot.Game.Assets.UI;
using TightSpot.Game.Core;
using TightSpot.Game.Menu;

namespace TightSpot.Game.Scenes.Menu;

/// <summary>
/// The menu scene "main": the main menu over a parking lot at dusk, the car selection in the showroom, the level
/// selection, the quit confirmation, the top bar with the wallet, and the loading screen. It opens on the main
/// menu with car 0 on show. It builds in steps, so an asynchronous load shows its progress.
/// </summary>
public static class MenuScene
{
    private static readonly Color32 Gold = new(255, 214, 90);
    private static readonly Color32 Shade = new(0, 0, 0, 150);

    /// <summary>
    /// An iterator: nothing is built until the caller steps through it, and each value is the share
    /// of the work done so far. It must be run to its end, because the last step connects the
    /// navigation and hides the panels that would otherwise cover the main menu.
    /// </summary>
    public static IEnumerable<float> Build(Scene scene)
    {
        var runtime = scene.Runtime;
        var atlas = GameUI.Atlas(runtime);
        var backdrop = MenuBackdrop.Build(scene);
        yield return 0.2f;
        var (showroom, players) = Showroom.Build(scene);
        yield return 0.5f;
        // Painted on a worker thread since start (waits only if it must); this menu's own copy follows the paint.
        var pictures = CarPictures.For(runtime).Copy();
        // Made ahead of the panels because the level selection and the course panel are both
        // handed this loader.
        var loader = LoadingScreen.Build(scene, atlas);
        yield return 0.6f;

        var manager = scene.CreateObject(ObjectNames.MainMenu);
        var menu = manager.AddComponent<MainMenu>();
        menu.menuEnviornment = backdrop;
        menu.storeEnviornment = showroom;
        menu.players = players;
        menu.DontDestroySound = MusicPlayerTemplate.Make(GameSounds.For(runtime));
        // MenuPanels.Build finds this component on the manager and uses it again instead of adding
        // a second one.
        manager.AddComponent<MenuBackKey>().menu = menu;

        var ui = UIFactory.Root(scene, "MenuUI");
        menu.mainMenuPanel = MainPanel(ui, atlas, menu);
        menu.carSelectionPanel = CarPanel(ui, atlas, pictures, menu);
        // Needs CarPanel to have run: that call creates the empty palettes and stores them in
        // menu.playerColors.
        ShowroomPaint.Build(menu.playerColors, players, showroom, menu.carSelectionPanel, atlas, pictures);
        yield return 0.75f;
        menu.simpleLevelsPanel = LevelSelection.Build(ui, atlas, menu, loader);
        GhostToggle.Build(menu.simpleLevelsPanel, new Vector2(420, 222), atlas); // beside the grid's title: the ghost is for the levels chosen here
        // Siblings made later lie on top. The bar therefore covers the main, car and level panels,
        // while the coin message and the quit question, made after it, cover the bar.
        menu.TopBar = TopBar(ui, atlas, menu);
        menu.purchasesccessfully = Badge(ui, atlas);
        menu.unAableToPurchase = NotEnoughCoins(ui, atlas, menu);
        var courses = MyCoursesPanel.Build(ui, atlas, loader); // under the quit question
        menu.quitPanel = QuitPanel(ui, atlas, menu);
        // Needs the main, level and quit panels already stored in the menu, with their buttons in
        // place; a button it can't find by name raises an exception. It also moves the quit panel
        // back to the end of the UI, above the panels it adds itself.
        var navigation = MenuPanels.Build(manager, ui, atlas, menu);
        // Separate from MyCoursesPanel.Build because these buttons need the navigation, which
        // exists only now, while the panel itself had to be made earlier to lie lower.
        MyCoursesPanel.AddButtons(courses, menu.mainMenuPanel!, menu.simpleLevelsPanel, atlas, navigation);
        UpdatePanel.Build(scene, atlas);
        ScreenFadeOverlay.Build(scene);
        // Hidden only after everything above has worked on them. The message, the badge and the
        // quit question were hidden by their own builders.
        menu.carSelectionPanel.SetActive(false);
        menu.simpleLevelsPanel.SetActive(false);
        yield return 1f;
    }

    /// <summary>Play, quit, and the more-games, rating and privacy pages.</summary>
    private static GameObject MainPanel(GameObject ui, SpriteAtlas atlas, MainMenu menu)
    {
        var panel = UIFactory.Fill(ui, "mainMenuPanel").GameObject;
        var title = UIFactory.Rect(panel, "Title", new Vector2(0.5f, 0.72f), Vector2.Zero, new Vector2(1000, 150));
        // Printed as given, since without the localized flag the label takes its text literally;
        // the name is the same in each language.
        UIFactory.Label(title, "TightSpot", 120, Color32.White);
        var underline = UIFactory.Rect(panel, "TitleLine", new Vector2(0.5f, 0.72f), new Vector2(0, -78), new Vector2(420, 8));
        UIFactory.Box(underline, new Color32(242, 190, 34));

        // This height isn't the final one: MenuPanels finds the button by its name and raises its
        // anchor to 0.46 to make room for the row beneath.
        var play = UIFactory.Button(panel, "btnPlay", new Vector2(0.5f, 0.38f), Vector2.Zero, new Vector2(380, 110), atlas, TextKeys.Play, menu, nameof(MainMenu.startGame));
        play.GetComponent<UIRect>()!.GameObject.Transform.Find("Caption")!.GameObject.GetComponent<Text>()!.fontSize = 56;
        play.GetComponent<UICollider>()!.defaultFocus = true;

        // The names of these buttons are looked up later. MenuPanels clears the handlers of
        // btnMoreGames, btnRateUs and btnQuit and points them at mainmenu, so a change to what
        // those clicks do belongs there; btnPrivacy keeps the handler given here.
        IconButton(panel, "btnMoreGames", SpriteNames.Games, TextKeys.MoreGames, new Vector2(0f, 0f), new Vector2(100, 100), atlas, menu, nameof(MainMenu.OnMoreGamesClick));
        IconButton(panel, "btnRateUs", SpriteNames.Star, TextKeys.RateUs, new Vector2(0f, 0f), new Vector2(300, 100), atlas, menu, nameof(MainMenu.OnRateUsClick));
        IconButton(panel, "btnPrivacy", SpriteNames.Shield, TextKeys.Privacy, new Vector2(0f, 0f), new Vector2(520, 100), atlas, menu, nameof(MainMenu.OnPrivacyClick));
        // Called when the three page buttons exist and before the quit button is added. MenuPanels
        // still looks up btnRateUs and btnMoreGames afterwards, so they must stay in the panel
        // even when hidden.
        OutsidePages.HideUnopenable(panel);
        IconButton(panel, "btnQuit", SpriteNames.Power, TextKeys.Quit, new Vector2(1f, 0f), new Vector2(-100, 100), atlas, menu, nameof(MainMenu.quit));
        return panel;
    }

    /// <summary>The wallet at the top right, over every screen but the quit confirmation and the coin message.</summary>
    private static GameObject TopBar(GameObject ui, SpriteAtlas atlas, MainMenu menu)
    {
        var bar = UIFactory.Rect(ui, "TopBar", new Vector2(0.5f, 1f), new Vector2(0, -44), new Vector2(0, 88));
        // Anchored to both top corners, the bar takes the full width of the UI, and its own width
        // of 0 adds nothing to that. At 88 high and 44 down, it touches the top edge.
        bar.anchorMin = new Vector2(0f, 1f);
        bar.anchorMax = new Vector2(1f, 1f);
        UIFactory.Box(bar, new Color32(10, 12, 20, 120));
        var wallet = UIFactory.Rect(bar.GameObject, "Wallet", new Vector2(1f, 0.5f), new Vector2(-160, 0), new Vector2(270, 64));
        UIFactory.Box(wallet, Color32.White, atlas.GetSprite(SpriteNames.Panel));
        var coin = UIFactory.Rect(wallet.GameObject, "Coin", new Vector2(0f, 0.5f), new Vector2(36, 0), new Vector2(50, 50));
        UIFactory.Box(coin, Color32.White, atlas.GetSprite(SpriteNames.Coin));
        var coins = UIFactory.Rect(wallet.GameObject, "TotalCoins", new Vector2(0.5f, 0.5f), new Vector2(26, 0), new Vector2(200, 56));
        menu.TotalCoins = UIFactory.Label(coins, "0", 40, Gold);
        MenuStars.Build(bar.GameObject, atlas);
        return bar.GameObject;
    }

    /// <summary>Twelve car buttons in two rows, the marker on the chosen one, the buy control and the way on.</summary>
    private static GameObject CarPanel(GameObject ui, SpriteAtlas atlas, CarPictures pictures, MainMenu menu)
    {
        // No touch target over the middle: a drag there turns the turntable.
        var panel = UIFactory.Fill(ui, "carSelectionPanel").GameObject;
        IconButton(panel, "btnCarBack", SpriteNames.Back, TextKeys.Back, new Vector2(0f, 1f), new Vector2(80, -150), atlas, menu, nameof(MainMenu.carSelectionBack));
        var title = UIFactory.Rect(panel, "CarTitle", new Vector2(0f, 1f), new Vector2(420, -140), new Vector2(560, 64));
        UIFactory.Label(title, TextKeys.ChooseCar, 46, Color32.White, localized: true, TextAlign.Left);

        var shelf = UIFactory.Rect(panel, "CarButtons", new Vector2(0.5f, 0f), new Vector2(0, 112), new Vector2(1010, 200));
        UIFactory.Box(shelf, new Color32(255, 255, 255, 235), atlas.GetSprite(SpriteNames.Panel));
        // Both arrays are indexed by car number, the same number the buttons pass to Carsbutton.
        var markers = new GameObject[CarCatalog.Count];
        var palettes = new GameObject[CarCatalog.Count];
        for (int i = 0; i < CarCatalog.Count; i++)
        {
            // Six to a row: car 7 is in column 1 of the lower row, at x = -415 + 166 = -249, y =
            // -45. Only two rows are provided for, so a car 12 would land exactly on car 6.
            float x = -415 + i % 6 * 166, y = i < 6 ? 45 : -45;
            var button = UIFactory.Rect(shelf.GameObject, "btnCar" + i, new Vector2(0.5f), new Vector2(x, y), new Vector2(156, 82));
            UIFactory.Box(button, new Color32(70, 80, 100), atlas.GetSprite(SpriteNames.Button));
            // The collider makes the rectangle answer to the pointer; the button beside it passes
            // the car's number along with the call.
            button.GameObject.AddComponent<UICollider>();
            button.GameObject.AddComponent<Button>().onClick.Add(menu, nameof(MainMenu.Carsbutton), i);
            var picture = UIFactory.Rect(button.GameObject, "Picture", new Vector2(0.5f), Vector2.Zero, new Vector2(144, 72));
            UIFactory.Box(picture, Color32.White, pictures.Of(i));
            var padlock = UIFactory.Rect(button.GameObject, "Lock", new Vector2(1f, 1f), new Vector2(-16, -16), new Vector2(34, 34));
            UIFactory.Box(padlock, Color32.White, atlas.GetSprite(SpriteNames.Lock));
            var mark = button.GameObject.AddComponent<CarLockMark>();
            mark.carIndex = i;
            mark.lockIcon = padlock.GameObject;
            var marker = UIFactory.Fill(button.GameObject, "Selected");
            // Added to the stretched size, this lets the marker stand out 7 on each side. The gaps
            // between buttons are 10 across and 8 down, so it doesn't reach a neighbour.
            marker.sizeDelta = new Vector2(14, 14);
            UIFactory.Box(marker, Color32.White, atlas.GetSprite(SpriteNames.Marker));
            marker.GameObject.SetActive(i == 0);
            markers[i] = marker.GameObject;
            // Each car's paint palette (ShowroomPaint fills them).
            var palette = UIFactory.Rect(panel, "playerColors" + i, new Vector2(1f, 0.5f), new Vector2(-170, 190), new Vector2(300, 70));
            // The palettes lie on the same spot, so just one may be active at a time; it starts
            // with car 0, like the marker.
            palette.GameObject.SetActive(i == 0);
            palettes[i] = palette.GameObject;
        }
        menu.playersSelecter = markers;
        menu.playerColors = palettes;

        // Next and Buy share a position, and both ask for the default focus. Exactly one of them
        // should be visible, which is why Buy is hidden at the end of this method.
        var next = UIFactory.Button(panel, "btnNext", new Vector2(1f, 0.5f), new Vector2(-170, 60), new Vector2(290, 100), atlas, TextKeys.Next, menu, nameof(MainMenu.carSelectionNext));
        menu.btnNext = next.GameObject;
        next.GetComponent<UICollider>()!.defaultFocus = true;

        var buy = UIFactory.Rect(panel, "btnBuy", new Vector2(1f, 0.5f), new Vector2(-170, 60), new Vector2(290, 120));
        UIFactory.Box(buy, Color32.White, atlas.GetSprite(SpriteNames.ButtonGold));
        buy.GameObject.AddComponent<UICollider>().defaultFocus = true; // shown instead of Next for a locked car
        buy.GameObject.AddComponent<Button>().onClick.Add(menu, nameof(MainMenu.btn_buy));
        var buyCaption = UIFactory.Rect(buy.GameObject, "Caption", new Vector2(0.5f, 1f), new Vector2(0, -32), new Vector2(270, 50));
        UIFactory.Label(buyCaption, TextKeys.Buy, 40, Color32.White, localized: true);
        var coin = UIFactory.Rect(buy.GameObject, "Coin", new Vector2(0.5f, 0f), new Vector2(-70, 36), new Vector2(42, 42));
        UIFactory.Box(coin, Color32.White, atlas.GetSprite(SpriteNames.Coin));
        var price = UIFactory.Rect(buy.GameObject, "Price", new Vector2(0.5f, 0f), new Vector2(20, 36), new Vector2(140, 46));
        // Stays empty until the menu writes a price; the text is taken literally, not as a text
        // key.
        menu.playerRates = UIFactory.Label(price, "", 40, new Color32(70, 40, 0));
        menu.playerRatesButton = buy.GameObject;
        buy.GameObject.SetActive(false);
        return panel;
    }

    /// <summary>"Car purchased!", shown for a second after a buy.</summary>
    private static GameObject Badge(GameObject ui, SpriteAtlas atlas)
    {
        // Under the showroom's title and its line, so it covers neither.
        var badge = UIFactory.Rect(ui, "purchasesccessfully", new Vector2(0.5f, 1f), new Vector2(0, -268), new Vector2(460, 84));
        UIFactory.Box(badge, Color32.White, atlas.GetSprite(SpriteNames.Panel));
        var check = UIFactory.Rect(badge.GameObject, "Check", new Vector2(0f, 0.5f), new Vector2(50, 0), new Vector2(60, 60));
        UIFactory.Box(check, Color32.White, atlas.GetSprite(SpriteNames.Check));
        // The tick ends 80 from the badge's left edge and this text begins at 84, so they sit side
        // by side without touching.
        var text = UIFactory.Rect(badge.GameObject, "Text", new Vector2(0.5f), new Vector2(34, 0), new Vector2(360, 60));
        UIFactory.Label(text, TextKeys.Purchased, 38, new Color32(150, 240, 160), localized: true);
        badge.GameObject.SetActive(false);
        return badge.GameObject;
    }

    /// <summary>
    /// The title, hint and button go into the frame, but the shade around it is what is hidden and
    /// returned, so one switch shows or hides the dimmed background and the message together.
    /// </summary>
    private static GameObject NotEnoughCoins(GameObject ui, SpriteAtlas atlas, MainMenu menu)
    {
        // Wide enough for the longest hint (Russian, French) on one line.
        var (shade, frame) = UIFactory.Dialog(ui, "unAableToPurchase", Shade, atlas, new Vector2(720, 360));
        var title = UIFactory.Rect(frame, "Title", new Vector2(0.5f, 1f), new Vector2(0, -70), new Vector2(660, 64));
        UIFactory.Label(title, TextKeys.NotEnoughCoins, 44, Gold, localized: true);
        var hint = UIFactory.Rect(frame, "Hint", new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(660, 50));
        UIFactory.Label(hint, TextKeys.EarnCoins, 27, Color32.White, localized: true);
        UIFactory.Button(frame, "btnOk", new Vector2(0.5f, 0f), new Vector2(0, 80), new Vector2(260, 90), atlas, TextKeys.Ok, menu, nameof(MainMenu.cancelUnablePanel));
        shade.SetActive(false);
        return shade;
    }

    /// <summary>
    /// MenuPanels reaches the buttons by the paths "frame/btnYes" and "frame/btnNo" and replaces
    /// the handlers set here with those of ExitControl. Renaming a button without changing its path
    /// there makes the menu fail to build.
    /// </summary>
    private static GameObject QuitPanel(GameObject ui, SpriteAtlas atlas, MainMenu menu)
    {
        var (shade, frame) = UIFactory.Dialog(ui, "quitPanel", Shade, atlas, new Vector2(740, 330));
        var question = UIFactory.Rect(frame, "Question", new Vector2(0.5f, 1f), new Vector2(0, -90), new Vector2(690, 70));
        UIFactory.Label(question, TextKeys.QuitQuestion, 40, Color32.White, localized: true);
        UIFactory.Button(frame, "btnYes", new Vector2(0.5f, 0f), new Vector2(-140, 85), new Vector2(240, 90), atlas, TextKeys.Yes, menu, nameof(MainMenu.yes));
        UIFactory.Button(frame, "btnNo", new Vector2(0.5f, 0f), new Vector2(140, 85), new Vector2(240, 90), atlas, TextKeys.No, menu, nameof(MainMenu.No));
        shade.SetActive(false);
        return shade;
    }

    /// <summary>A round icon with its caption underneath; a click calls <paramref name="method"/> on the menu.</summary>
    internal static Button IconButton(GameObject parent, string name, string sprite, string captionKey, Vector2 anchor, Vector2 position,
        SpriteAtlas atlas, Component target, string method)
    {
        var rect = UIFactory.Rect(parent, name, anchor, position, new Vector2(88, 88));
        UIFactory.Box(rect, Color32.White, atlas.GetSprite(sprite));
        // The collider belongs to the icon's own 88 by 88 rectangle; the caption below it is a
        // separate child without one.
        rect.GameObject.AddComponent<UICollider>();
        var button = rect.GameObject.AddComponent<Button>();
        // The method is bound by name on whichever component is given, MainMenu here or mainmenu
        // from MenuPanels. Callers pass nameof, so a renamed method is caught when compiling.
        button.onClick.Add(target, method);
        // Hung from the icon's lower edge, its top 5 below it. At 250 wide it reaches well past
        // the icon, which leaves room for longer translations; captionKey must be a text key, not
        // plain text.
        var caption = UIFactory.Rect(rect.GameObject, "Caption", new Vector2(0.5f, 0f), new Vector2(0, -22), new Vector2(250, 34));
        UIFactory.Label(caption, captionKey, 24, Color32.White, localized: true);
        return button;
    }
}
