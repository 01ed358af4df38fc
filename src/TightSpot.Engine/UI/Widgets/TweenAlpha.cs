namespace TightSpot.Engine.UI.Widgets;

/// <summary>Fades its object: the alpha of its panel if it has one, else of its widget.</summary>
public sealed class TweenAlpha : UITweener
{
    public float from = 1f;
    public float to = 1f;

    public float Value
    {
        get => GetComponent<UIPanel>()?.alpha ?? GetComponent<UIGraphic>()?.alpha ?? 1f;
        set
        {
            if (GetComponent<UIPanel>() is { } panel) panel.alpha = value;
            else if (GetComponent<UIGraphic>() is { } graphic) graphic.alpha = value;
        }
    }

    protected override void OnUpdate(float t, bool isFinished) => Value = from + (to - from) * t;
}
