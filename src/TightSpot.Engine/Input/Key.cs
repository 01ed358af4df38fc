namespace TightSpot.Engine.Input;

/// <summary>
/// The keys the game and its input scripts name. Values are contiguous from zero because
/// <see cref="InputState"/> uses them as array indices.
/// </summary>
public enum Key
{
    Up,
    Down,
    Left,
    Right,
    Escape,
    Enter,
    Space,
    Tab,
    Backspace,
    LeftShift,
    RightShift,
    LeftControl,
    RightControl,
    LeftAlt,
    RightAlt,
    A, B, C, D, E, F, G, H, I, J, K, L, M,
    N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    D0, D1, D2, D3, D4, D5, D6, D7, D8, D9,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    PageUp,
    PageDown,
    Home,
    End,
    Plus,
    Minus,
    Delete,
}
