using System.Numerics;
using TightSpot.Engine.Scenes;
using TightSpot.Engine.UI;
using TightSpot.Engine.UI.Widgets;
using TightSpot.Game.Preferences;

namespace TightSpot.Game.Settings;

/// <summary>
/// Pins its widget to the top corner on the wheel's side each time it is enabled: top right, 3.5 % of the
/// screen's width in, when "ANCHOR" is non-zero, else top left. The widget's rectangle turns its pivot to that
/// corner too, so it stays on screen whatever its width.
/// </summary>
public sealed class smartAnchor : Component
{
    public const float Inset = 0.035f;

    protected override void OnEnabled()
    {
        var anchor = GetComponent<UIAnchor>() ?? GameObject.AddComponent<UIAnchor>();
        bool right = Runtime.Preferences.GetInt(SaveKeys.ANCHOR, SaveKeys.ANCHORDefault) != 0;
        anchor.side = right ? UIAnchorSide.TopRight : UIAnchorSide.TopLeft;
        anchor.relativeOffset = new Vector2(right ? -Inset : Inset, anchor.relativeOffset.Y);
        if (GetComponent<UIRect>() is { } rect) rect.pivot = new Vector2(right ? 1f : 0f, rect.pivot.Y);
        anchor.Enabled = true;
    }
}
