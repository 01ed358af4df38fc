using System.Globalization;
using System.Numerics;
using TightSpot.Engine.Scenes;
using TightSpot.Engine.UI;
using TightSpot.Engine.UI.Canvas;
using TightSpot.Engine.UI.Drawing;
using TightSpot.Game.Preferences;

namespace TightSpot.Game.Menu;

/// <summary>
/// On a level cell: the stars the player earned on the level, along the bottom of the open face once it has been
/// finished. The stars are made only for such cells, so the 490 copies of the template stay small.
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
    }
}
