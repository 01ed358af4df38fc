using System.Globalization;
using System.Numerics;
using TightSpot.Engine.Scenes;
using TightSpot.Engine.UI;
using TightSpot.Engine.UI.Canvas;
using TightSpot.Engine.UI.Drawing;
using TightSpot.Game.Preferences;

namespace TightSpot.Game.Menu;

/// <summary>
/// On a level cell: the stars the player earned on the level along the bottom of the open face, and the best time
/// in its top corner, once it has been finished. They are made only for such cells, so the 490 copies of the
/// template stay small.
/// </summary>
public sealed class LevelStars : Component
{
    public static readonly Color32 StarOn = new(255, 206, 60);
    public static readonly Color32 StarOff = new(40, 44, 56, 150);

    /// <summary>Side of one star, in reference pixels.</summary>
    public const float StarSize = 24f;

    public LevelCell? cell;
    public Sprite? starSprite;

    /// <summary>The stars shown (0 when none).</summary>
    public int Shown { get; private set; }

    /// <summary>The best time shown, null when none.</summary>
    public Text? BestTime { get; private set; }

    protected override void OnStart()
    {
        if (cell?.levelText == null || cell.levelGrid == null || cell.levelObject == null
            || !int.TryParse(cell.levelText.text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int level)
            || level > cell.levelGrid.unlockedLevels
            || LevelRecords.Read(Runtime.Preferences, level) is not { } record)
            return;
        Shown = record.Stars;
        for (int i = 0; i < 3; i++)
        {
            var star = Runtime.CreateObject("star" + (i + 1), cell.levelObject.Transform);
            var rect = star.AddComponent<UIRect>();
            rect.SetAnchor(new Vector2(0.5f, 0f));
            rect.anchoredPosition = new Vector2((i - 1) * (StarSize + 2f), StarSize * 0.5f + 6f);
            rect.sizeDelta = new Vector2(StarSize);
            var image = star.AddComponent<Image>();
            image.sprite = starSprite;
            image.color = i < Shown ? StarOn : StarOff;
        }

        // Top left: the top right holds the finished check.
        var time = Runtime.CreateObject("bestTime", cell.levelObject.Transform);
        var timeRect = time.AddComponent<UIRect>();
        timeRect.SetAnchor(new Vector2(0f, 1f));
        timeRect.pivot = new Vector2(0f, 1f);
        timeRect.anchoredPosition = new Vector2(8f, -5f);
        timeRect.sizeDelta = new Vector2(62f, 18f);
        BestTime = time.AddComponent<Text>();
        BestTime.text = LevelRecords.FormatTime(record.BestTime);
        BestTime.fontSize = 15f;
        BestTime.alignment = TextAlign.Left;
        BestTime.color = new Color32(14, 28, 70); // dark on the face's light top band
    }
}
