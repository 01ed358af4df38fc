using TightSpot.Engine.Input;
using TightSpot.Engine.Scenes;

namespace TightSpot.Game.Play;

/// <summary>A desktop key that presses the button it sits on, as a tap would (P for pause, say).</summary>
public sealed class ShortcutKey : Component
{
    public Key key = Key.P;

    protected override void OnFrame()
    {
        if (Runtime.Input.WasKeyPressed(key)) Runtime.SendMessage(GameObject, "OnClick");
    }
}
