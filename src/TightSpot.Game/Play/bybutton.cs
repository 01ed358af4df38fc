using TightSpot.Engine.Scenes;

namespace TightSpot.Game.Play;

/// <summary>A button that sends <see cref="function"/> to <see cref="target"/> at once, without feedback.</summary>
public sealed class bybutton : Component
{
    public GameObject? target;
    public string function = "";

    public void OnClick() => Runtime.SendMessage(target, function);
}
