using TightSpot.Engine.Scenes;
using TightSpot.Engine.UI.Widgets;

namespace TightSpot.Game.Menu;

/// <summary>A fade-in for any panel, for scene controls to call: its own alpha tween from 0 to 1 over 0.5 s.</summary>
public sealed class guiAnm_panel : Component
{
    public const float FadeSeconds = 0.5f;

    public void _openPanel()
    {
        if (GetComponent<TweenAlpha>() is not { } tween) return;
        tween.duration = FadeSeconds;
        tween.from = 0f;
        tween.to = 1f;
        tween.Enabled = true;
        tween.ResetToBeginning();
        tween.PlayForward();
    }
}
