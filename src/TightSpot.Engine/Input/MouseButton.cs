namespace TightSpot.Engine.Input;

/// <summary>The mouse buttons the game reads; values index <see cref="InputState"/>'s button arrays.</summary>
public enum MouseButton
{
    Left,
    Right,
    Middle,
}
