using System.Numerics;
using TightSpot.Engine.Scenes;
using TightSpot.Engine.UI;
using TightSpot.Engine.UI.Canvas;
using TightSpot.Engine.UI.Widgets;
using TightSpot.Game.Core;
using TightSpot.Game.Play;

namespace TightSpot.Game.Scenes;

/// <summary>
/// The play scene of a player's course: what belongs to the numbered levels goes (Next, the skip buttons, Replay
/// and "Show me", which follow a level's number), the panels keep Restart and a way back, which reads "Back" when
/// it leads to the editor. The remaining buttons of a panel move up into the first places, so no gap is left.
/// </summary>
public static class PlayCourseUI
{
    // A level's reward and record on the success panel, and what follows a level's number.
    private static readonly string[] LevelOnly =
    [
        "btnReplay", "btnShowMe", "frame/btn" + nameof(levelControl.ClickNext), "frame/btn" + nameof(levelControl.ClickSkipLevel),
        "frame/coins", "frame/star1", "frame/star2", "frame/star3", "frame/resultTime", "frame/newBest",
    ];

    // As the play scene lays its panels out: a button every 110, the first 190 under the frame's top.
    private const float ButtonPitch = 110f, FirstButton = 190f, FrameBase = 200f;

    /// <param name="level">The level controller, with its panels and play screen built.</param>
    /// <param name="session">The session whose course the scene plays; nothing changes when it plays none.</param>
    public static void Build(levelControl level, PlaySession session)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(session);
        if (session.Course == null) return;
        level.GUI_playscreen2?.Transform.Find("skip")?.GameObject.SetActive(false);
        foreach (var panel in new[] { level.GUI_onpause, level.GUI_onsuccess, level.GUI_oncrash })
        {
            if (panel == null) continue;
            foreach (var path in LevelOnly) panel.Transform.Find(path)?.GameObject.SetActive(false);
            Restack(panel.Transform.Find("frame")!);
            if (session.ReturnScene != SceneNames.Menu && panel.Transform.Find("frame/btn" + nameof(levelControl.ClickMain) + "/Caption") is { } caption)
            {
                caption.GameObject.GetComponent<UILocalize>()!.key = TextKeys.Back;
                caption.GameObject.GetComponent<Text>()!.text = TextKeys.Back;
            }
        }
    }

    // The frame fitted to the buttons still shown, which stand in their order from the top, as a panel built with them alone.
    private static void Restack(Transform frame)
    {
        var shown = new List<UIRect>();
        for (int i = 0; i < frame.ChildCount; i++)
            if (frame.GetChild(i).GameObject is { Name: var name, ActiveSelf: true } child && name.StartsWith("btn", StringComparison.Ordinal) && child.GetComponent<UIRect>() is { } rect)
                shown.Add(rect);
        if (frame.GameObject.GetComponent<UIRect>() is not { } box) return;
        float height = FrameBase + ButtonPitch * shown.Count;
        box.sizeDelta = new Vector2(box.sizeDelta.X, height);
        for (int i = 0; i < shown.Count; i++) shown[i].anchoredPosition = new Vector2(shown[i].anchoredPosition.X, height / 2 - FirstButton - i * ButtonPitch);
    }
}
