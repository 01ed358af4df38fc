/*
 * Assembles the star counter under the given bar from a panel, a star picture and a label, and
 * returns the component holding that label; no stars are counted here, so the text starts at "0".
 */
using System.Numerics;
using TightSpot.Engine.Scenes;
using TightSpot.Engine.UI;
using TightSpot.Engine.UI.Drawing;
using TightSpot.Game.Core;
using TightSpot.Game.Menu;

namespace TightSpot.Game.Scenes.Menu;

/// <summary>The top bar's star total, left of the wallet: a star and the stars earned of all there are.</summary>
public static class MenuStars
{
    public static StarTotal Build(GameObject bar, SpriteAtlas atlas)
    {
        var box = UIFactory.Rect(bar, "Stars", new Vector2(1f, 0.5f), new Vector2(-470, 0), new Vector2(300, 64));
        UIFactory.Box(box, Color32.White, atlas.GetSprite(SpriteNames.Panel));
        var star = UIFactory.Rect(box.GameObject, "Star", new Vector2(0f, 0.5f), new Vector2(36, 0), new Vector2(48, 48));
        UIFactory.Box(star, LevelStars.StarOn, atlas.GetSprite(SpriteNames.Star));
        // Shifted right to leave room for the star: the centre is 150 + 24 = 174, so the label
        // spans 59 to 289 of the box's 300.
        var figure = UIFactory.Rect(box.GameObject, "TotalStars", new Vector2(0.5f, 0.5f), new Vector2(24, 0), new Vector2(230, 56));
        var total = box.GameObject.AddComponent<StarTotal>();
        total.total = UIFactory.Label(figure, "0", 36, new Color32(255, 214, 90));
        return total;
    }
}
