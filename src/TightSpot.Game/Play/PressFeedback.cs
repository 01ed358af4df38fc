using TightSpot.Engine.Scenes;
using TightSpot.Engine.UI;

namespace TightSpot.Game.Play;

/// <summary>
/// A play-screen button with press feedback: a tap makes its widget half transparent, and 0.25 s later it is
/// opaque again and the button acts. The action belongs to the button: gone with it, it does not happen.
/// </summary>
public abstract class PressFeedback : Component
{
    public const float FeedbackSeconds = 0.25f;

    /// <summary>The widget UI's click on this button.</summary>
    public void OnClick() => onPress();

    public void onPress()
    {
        SetAlpha(0.5f);
        Invoke(nameof(exitPress), FeedbackSeconds);
    }

    public void exitPress()
    {
        SetAlpha(1f);
        Act();
    }

    protected abstract void Act();

    private void SetAlpha(float alpha)
    {
        if (GetComponent<UIGraphic>() is { } widget) widget.alpha = alpha;
    }
}
