using System.Numerics;
using TightSpot.Engine.Audio;
using TightSpot.Engine.Rendering;
using TightSpot.Engine.Scenes;
using TightSpot.Engine.UI;
using TightSpot.Engine.UI.Canvas;
using TightSpot.Engine.UI.Drawing;
using TightSpot.Engine.UI.Widgets;
using TightSpot.Game.Assets.Cars;
using TightSpot.Game.Assets.Sounds;
using TightSpot.Game.Assets.UI;
using TightSpot.Game.Core;
using TightSpot.Game.Play;
using TightSpot.Game.Settings;
using TightSpot.Game.Vehicle;

namespace TightSpot.Game.Scenes;

/// <summary>
/// The play scene "game_play": the level manager, the twelve cars (the chosen one is shown), the orbit camera
/// "center" around the car, the driving controls, the play screen's buttons and figures, the pause, settings,
/// success and failure panels, and the loading screen. It builds in steps so the loading bar moves.
/// </summary>
public static class PlayScene
{
    public static IEnumerable<float> Build(Scene scene)
    {
        var runtime = scene.Runtime;
        var atlas = GameUI.Atlas(runtime);
        var sounds = GameSounds.For(runtime);

        var sun = scene.CreateObject("Sun");
        sun.Transform.EulerAngles = new Vector3(50f, -30f, 0f);
        sun.AddComponent<Light>().intensity = 1.05f;
        sun.AddComponent<setRTS>();
        sun.AddComponent<StoredQuality>();
        yield return 0.1f;

        // Every car of the catalogue, hidden: the level manager shows the chosen one.
        var players = new GameObject[CarCatalog.Count];
        for (int i = 0; i < players.Length; i++)
        {
            var template = CarCatalog.Template(runtime, i)!;
            var car = scene.Instantiate(template);
            car.Name = template.Name;
            car.SetActive(false);
            CarMaterials.AddPaintMemory(car, i);
            players[i] = car;
            if (i % 3 == 2) yield return 0.1f + 0.4f * i / players.Length;
        }

        // The orbit camera: "center" turns around a rig that follows the car.
        var rig = scene.CreateObject("CameraRig");
        rig.AddComponent<FollowCar>();
        var center = scene.CreateObject("center", rig.Transform);
        var camera = center.AddComponent<Camera>();
        camera.fieldOfView = 55f;
        camera.backgroundColor = new ColorF(0.55f, 0.7f, 0.9f);
        var orbit = center.AddComponent<garageOrbit>();
        orbit.target = rig;
        orbit.distance = 13f;
        orbit.distanceMin = 5f;
        orbit.distanceMax = 25f;
        orbit.yMinLimit = 10f;
        // A little above the car, so the course ahead shows over the obstacles near it.
        orbit.startPitch = 20f;
        orbit.touchZoom = center.AddComponent<PinchZoom>();
        ChaseView.Build(scene, camera);
        yield return 0.55f;

        var control = DrivingControls.Build(scene);
        var loader = LoadingScreen.Build(scene, atlas);
        ScreenFadeOverlay.Build(scene);
        yield return 0.65f;

        var hud = UIFactory.Root(scene, "GUI_playscreen2", sortingOrder: 5);
        hud.GetComponent<UIRoot>()!.keyboardNavigation = false; // the arrows and Tab drive; P and Escape pause
        var manager = scene.CreateObject("LevelManager");
        var level = manager.AddComponent<levelControl>();
        level.players = players;
        level.LOADER = loader;
        level.GUI_playscreen = control.GameObject;
        level.GUI_playscreen2 = hud;
        Hud.Build(hud, atlas, level);
        CameraButton.Build(hud, atlas);
        hud.SetActive(false); // shown before the first frame
        yield return 0.75f;

        var panels = UIFactory.Root(scene, "Panels", sortingOrder: 20);
        level.GUI_onpause = Panel(panels, "GUI_onpause", atlas, level, TextKeys.Pause,
            (TextKeys.Continue, nameof(levelControl.ClickPauseContunie)), (TextKeys.Restart, nameof(levelControl.ClickRestart)), (TextKeys.MainMenu, nameof(levelControl.ClickMain)));
        level.GUI_setting = PlaySettingsPanel.Build(panels, atlas, level);
        PaintPalette.InPlay(level.GUI_setting, players, atlas);
        level.GUI_onsuccess = Panel(panels, "GUI_onsuccess", atlas, level, TextKeys.LevelComplete, CoinRowRoom,
            (TextKeys.Next, nameof(levelControl.ClickNext)), (TextKeys.Restart, nameof(levelControl.ClickRestart)), (TextKeys.MainMenu, nameof(levelControl.ClickMain)));
        level.totalCoins = CoinFigure(level.GUI_onsuccess, atlas);
        // The third button of the failure panel needs the network; it hides without one.
        level.GUI_oncrash = Panel(panels, "GUI_oncrash", atlas, level, TextKeys.LevelFailed,
            (TextKeys.Restart, nameof(levelControl.ClickRestart)), (TextKeys.MainMenu, nameof(levelControl.ClickMain)), (TextKeys.Next, nameof(levelControl.ClickSkipLevel)));
        // Its Next spends a skip like the play screen's skip button, and greys out with it.
        var failedNext = level.GUI_oncrash.Transform.Find("frame/btn" + nameof(levelControl.ClickSkipLevel))!.GameObject;
        var failedCount = UIFactory.Rect(failedNext, "skipcount", new Vector2(1f, 0.5f), new Vector2(-55, 0), new Vector2(100, 40)).GameObject.AddComponent<UILabel>();
        failedCount.fontSize = 24;
        failedNext.AddComponent<skipbutton>().skipcount = failedCount;
        foreach (var panel in new[] { level.GUI_onpause, level.GUI_setting, level.GUI_onsuccess, level.GUI_oncrash }) panel.SetActive(false);
        level.levelCompleteText = Caption(panels, "levelCompleteText", TextKeys.LevelComplete, new Color32(120, 230, 140), atlas);
        level.levelFailedText = Caption(panels, "levelFailedText", TextKeys.LevelFailed, new Color32(255, 120, 110), atlas);
        PlayRunUI.Build(level, panels, atlas); // records, ghost, replay and "Show me"
        PlayCourseUI.Build(level, PlaySession.For(runtime)); // a player's course: Restart and Back only
        yield return 0.85f;

        level.crashIcon = CrashMarker.Build(scene);
        level.blinkMaterial = new Material("blink") { Color = new ColorF(1f, 0.15f, 0.1f) };
        var crash = manager.AddComponent<AudioSource>();
        crash.Clip = sounds.Crash;
        level.crashSound = crash;
        level.DontDestroySound = MusicPlayerTemplate.Make(sounds);
        PlaySettingsPanel.PinToWheelSide(hud, "pause", "settings");
        PlaySettingsPanel.AddClickSounds(manager, [hud, panels], sounds);
        yield return 1f;
    }

    /// <summary>
    /// A framed panel with a column of buttons calling the level manager, then its title: the buttons are the
    /// frame's first children, so the third is child 2 of the panel's child 0.
    /// </summary>
    private static GameObject Panel(GameObject parent, string name, SpriteAtlas atlas, levelControl level, string titleKey, params (string CaptionKey, string Method)[] buttons) =>
        Panel(parent, name, atlas, level, titleKey, 0f, buttons);

    /// <summary>Room under the success panel's title for its coin line, clear of the first button.</summary>
    private const float CoinRowRoom = 70f;

    private static GameObject Panel(GameObject parent, string name, SpriteAtlas atlas, levelControl level, string titleKey, float headerRoom, params (string CaptionKey, string Method)[] buttons)
    {
        // The shade keeps touches off the play screen under it.
        var size = new Vector2(560, 200 + 110 * buttons.Length + headerRoom);
        var (shade, frame) = UIFactory.Dialog(parent, name, new Color32(0, 0, 0, 140), atlas, size);
        float top = size.Y / 2 - 190 - headerRoom;
        for (int i = 0; i < buttons.Length; i++)
        {
            var (key, method) = buttons[i];
            UIFactory.Button(frame, "btn" + method, new Vector2(0.5f), new Vector2(0, top - i * 110), new Vector2(360, 90), atlas, key, level, method);
        }
        var title = UIFactory.Rect(frame, "title", new Vector2(0.5f, 1f), new Vector2(0, -60), new Vector2(520, 70));
        UIFactory.Label(title, titleKey, 44, Color32.White, localized: true);
        return shade;
    }

    private static Text CoinFigure(GameObject successPanel, SpriteAtlas atlas)
    {
        var frame = successPanel.Transform.Find("frame")!.GameObject;
        var row = UIFactory.Rect(frame, "coins", new Vector2(0.5f, 1f), new Vector2(0, -135), new Vector2(420, 56));
        var icon = UIFactory.Rect(row.GameObject, "coin", new Vector2(0f, 0.5f), new Vector2(30, 0), new Vector2(44, 44));
        UIFactory.Box(icon, Color32.White, atlas.GetSprite(SpriteNames.Coin));
        return UIFactory.Label(UIFactory.Fill(row.GameObject, "totalCoins"), "", 36, new Color32(255, 214, 90));
    }

    private static GameObject Caption(GameObject parent, string name, string key, Color32 color, SpriteAtlas atlas)
    {
        // On a dark backing: a bright caption straight on the sky is hard to read.
        var rect = UIFactory.Rect(parent, name, new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(940, 130));
        UIFactory.Box(rect, Hud.Backing, atlas.GetSprite(SpriteNames.Panel));
        UIFactory.Label(rect, key, 76, color, localized: true);
        rect.GameObject.SetActive(false);
        return rect.GameObject;
    }
}
