using TightSpot.Engine.Scenes;
using TightSpot.Engine.UI;

namespace TightSpot.Game.Play;

/// <summary>A button that runs its bound handlers, in order, when tapped.</summary>
public sealed class GUIButton : Component
{
    public UIEvent onClick = new();

    public void OnClick() => onClick.Invoke();
}
