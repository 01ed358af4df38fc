using System.Globalization;
using TightSpot.Engine.Scenes;
using TightSpot.Engine.UI;
using TightSpot.Engine.UI.Canvas;
using TightSpot.Engine.UI.Drawing;
using TightSpot.Engine.UI.Widgets;
using TightSpot.Game.Preferences;

namespace TightSpot.Game.Play;

/// <summary>Labels the level-skip button with the skips left, and switches it off when none are.</summary>
public sealed class skipbutton : Component
{
    public UILabel? skipcount;

    protected override void OnStart() => Refresh();

    // A skip button on a panel is shown long after the scene starts; it tells the count as it is then.
    protected override void OnEnabled() => Refresh();

    private void Refresh()
    {
        int n = Runtime.Preferences.GetInt(SaveKeys.ESCAPE, SaveKeys.ESCAPEDefault);
        if (n <= 0)
        {
            if (GetComponent<UICollider>() is { } target) target.Enabled = false;
            if (GetComponent<UISprite>() is { } sprite)
            {
                sprite.color = new Color32(128, 128, 128);
                sprite.alpha = 1f;
            }
            if (GetComponent<Image>() is { } image) image.color = new Color32(128, 128, 128);
            if (skipcount != null) skipcount.text = "(30/0)";
            return;
        }
        if (skipcount != null) skipcount.text = "(30/" + n.ToString(CultureInfo.InvariantCulture) + ")";
    }
}
