using System.Numerics;
using TightSpot.Engine.Scenes;
using TightSpot.Engine.UI;
using TightSpot.Engine.UI.Canvas;
using TightSpot.Engine.UI.Drawing;
using TightSpot.Game.Core;
using TightSpot.Game.Play;

namespace TightSpot.Game.Scenes;

/// <summary>
/// What the play scene adds for records, ghosts, replays and "Show me": the components on "LevelManager", the
/// ghost, the stars, time and "new best" of the success panel, the "Replay" and "Show me" buttons beside the
/// result and pause panels (beside, so the panels' own buttons keep their places), the captions of a replay and
/// of the autopilot's drive, and the "Your turn!" panel after it.
/// </summary>
public static class PlayRunUI
{
    private static readonly Color32 Gold = new(255, 214, 90);

    /// <param name="level">The level controller, with its panels already built.</param>
    /// <param name="panels">The UI root of the panels.</param>
    /// <param name="atlas">The game's sprites.</param>
    public static void Build(levelControl level, GameObject panels, SpriteAtlas atlas)
    {
        ArgumentNullException.ThrowIfNull(level);
        var manager = level.GameObject;
        var run = manager.AddComponent<PlayRun>();
        run.level = level;
        var recorder = manager.AddComponent<AttemptRecorder>();
        recorder.level = level;
        var replay = manager.AddComponent<ReplayDriver>();
        replay.run = run;
        replay.level = level;
        replay.recorder = recorder;
        var showMe = manager.AddComponent<ShowMeDriver>();
        showMe.run = run;
        showMe.level = level;

        var ghost = manager.Scene!.CreateObject("Ghost").AddComponent<GhostCar>();
        ghost.level = level;
        run.ghost = ghost;

        SuccessFigures(level.GUI_onsuccess!, atlas, recorder);
        SideButton(level.GUI_onsuccess!, "btnReplay", SpriteNames.Restart, TextKeys.Replay, right: true, atlas, run, nameof(PlayRun.ClickReplay));
        SideButton(level.GUI_oncrash!, "btnReplay", SpriteNames.Restart, TextKeys.Replay, right: false, atlas, run, nameof(PlayRun.ClickReplay));
        recorder.showMeButton = SideButton(level.GUI_oncrash!, "btnShowMe", SpriteNames.Play, TextKeys.ShowMe, right: true, atlas, run, nameof(PlayRun.ClickShowMe));
        SideButton(level.GUI_onpause!, "btnShowMe", SpriteNames.Play, TextKeys.ShowMe, right: true, atlas, run, nameof(PlayRun.ClickShowMe));

        replay.banner = Banner(panels, "replayBanner", TextKeys.Replay, TextKeys.Stop, atlas, replay, nameof(ReplayDriver.Finish));
        showMe.banner = Banner(panels, "showMeBanner", TextKeys.Autopilot, TextKeys.TakeOver, atlas, run, nameof(PlayRun.ClickTakeOver));
        showMe.donePanel = DonePanel(panels, atlas, level, run);
    }

    /// <summary>
    /// Three stars on the success panel's top edge, and under its coins a line with the run's time (and the best when
    /// this was slower); a "new best" sticker on the corner. The panel's header keeps room for the coin line, which
    /// the time line shares, so its buttons stay where they are.
    /// </summary>
    private static void SuccessFigures(GameObject panel, SpriteAtlas atlas, AttemptRecorder recorder)
    {
        var frame = panel.Transform.Find("frame")!.GameObject;
        var stars = new Image[3];
        for (int i = 0; i < stars.Length; i++)
        {
            float side = i == 1 ? 76 : 62;
            var star = UIFactory.Rect(frame, "star" + (i + 1), new Vector2(0.5f, 1f), new Vector2((i - 1) * 78, i == 1 ? 8 : 0), new Vector2(side, side));
            stars[i] = UIFactory.Box(star, AttemptRecorder.StarOff, atlas.GetSprite(SpriteNames.Star));
        }
        recorder.resultStars = stars;

        var time = UIFactory.Rect(frame, "resultTime", new Vector2(0.5f, 1f), new Vector2(0, -186), new Vector2(500, 40));
        recorder.resultTime = UIFactory.Label(time, "", 30, Color32.White);

        var best = UIFactory.Rect(frame, "newBest", new Vector2(1f, 1f), new Vector2(-60, 0), new Vector2(210, 48));
        UIFactory.Box(best, new Color32(46, 160, 90), atlas.GetSprite(SpriteNames.Button));
        UIFactory.Label(UIFactory.Fill(best.GameObject, "Caption"), TextKeys.NewBest, 28, Color32.White, localized: true);
        best.GameObject.SetActive(false);
        recorder.newBest = best.GameObject;
    }

    /// <summary>A round icon button with its caption under it, standing beside a panel's frame.</summary>
    private static GameObject SideButton(GameObject panel, string name, string icon, string captionKey, bool right, SpriteAtlas atlas, Component target, string method)
    {
        var frame = panel.Transform.Find("frame")!.GameObject.GetComponent<UIRect>()!;
        float x = (frame.sizeDelta.X / 2 + 140) * (right ? 1 : -1);
        var rect = UIFactory.Rect(panel, name, new Vector2(0.5f), new Vector2(x, 20), new Vector2(124, 124));
        UIFactory.Box(rect, Color32.White, atlas.GetSprite(SpriteNames.ButtonGold));
        rect.GameObject.AddComponent<UICollider>();
        rect.GameObject.AddComponent<Button>().onClick.Add(target, method);
        var picture = UIFactory.Rect(rect.GameObject, "Icon", new Vector2(0.5f), Vector2.Zero, new Vector2(70, 70));
        UIFactory.Box(picture, Color32.White, atlas.GetSprite(icon));
        var caption = UIFactory.Rect(rect.GameObject, "Caption", new Vector2(0.5f, 0f), new Vector2(0, -30), new Vector2(260, 40));
        UIFactory.Label(caption, captionKey, 30, Color32.White, localized: true);
        return rect.GameObject;
    }

    /// <summary>A strip under the top row: what is going on, and a button to end it.</summary>
    private static GameObject Banner(GameObject panels, string name, string captionKey, string buttonKey, SpriteAtlas atlas, Component target, string method)
    {
        var strip = UIFactory.Rect(panels, name, new Vector2(0.5f, 1f), new Vector2(0, -170), new Vector2(680, 84));
        UIFactory.Box(strip, new Color32(10, 12, 20, 170), atlas.GetSprite(SpriteNames.Panel));
        var caption = UIFactory.Rect(strip.GameObject, "Caption", new Vector2(0f, 0.5f), new Vector2(170, 0), new Vector2(300, 60));
        UIFactory.Label(caption, captionKey, 40, Gold, localized: true);
        UIFactory.Button(strip.GameObject, "btn" + method, new Vector2(1f, 0.5f), new Vector2(-165, 0), new Vector2(310, 64), atlas, buttonKey, target, method);
        strip.GameObject.SetActive(false);
        return strip.GameObject;
    }

    /// <summary>After the autopilot's drive: "Your turn!", to drive the level from the start or go back to the menu.</summary>
    private static GameObject DonePanel(GameObject panels, SpriteAtlas atlas, levelControl level, PlayRun run)
    {
        var (shade, frame) = UIFactory.Dialog(panels, "showMeDone", new Color32(0, 0, 0, 140), atlas, new Vector2(520, 420));
        var title = UIFactory.Rect(frame, "title", new Vector2(0.5f, 1f), new Vector2(0, -60), new Vector2(480, 70));
        UIFactory.Label(title, TextKeys.YourTurn, 46, Color32.White, localized: true);
        UIFactory.Button(frame, "btnTakeOver", new Vector2(0.5f), new Vector2(0, 20), new Vector2(360, 90), atlas, TextKeys.TakeOver, run, nameof(PlayRun.ClickTakeOver));
        UIFactory.Button(frame, "btnMain", new Vector2(0.5f), new Vector2(0, -90), new Vector2(360, 90), atlas, TextKeys.MainMenu, level, nameof(levelControl.ClickMain));
        shade.SetActive(false);
        return shade;
    }
}
