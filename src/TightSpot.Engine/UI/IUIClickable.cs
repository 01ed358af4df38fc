namespace TightSpot.Engine.UI;

/// <summary>What the UI core asks of a clickable control of a kit (the canvas kit's button): whether it takes clicks now.</summary>
internal interface IUIClickable
{
    bool TakesClicks { get; }
}
