using Raylib_cs;
using TightSpot.Engine.Input;

namespace TightSpot.Desktop.Input;

/// <summary>The first gamepad raylib knows, as the game's <see cref="GamepadState"/>; all zero without one.</summary>
public static class GamepadReader
{
    private const int Pad = 0;

    public static GamepadState Read()
    {
        if (!Raylib.IsGamepadAvailable(Pad)) return default;
        return new GamepadState(
            Connected: true,
            LeftStickX: Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX),
            LeftTrigger: Trigger(GamepadAxis.LeftTrigger, GamepadButton.LeftTrigger2),
            RightTrigger: Trigger(GamepadAxis.RightTrigger, GamepadButton.RightTrigger2),
            ButtonA: Raylib.IsGamepadButtonDown(Pad, GamepadButton.RightFaceDown),
            ButtonY: Raylib.IsGamepadButtonDown(Pad, GamepadButton.RightFaceUp),
            ButtonView: Raylib.IsGamepadButtonDown(Pad, GamepadButton.MiddleLeft));
    }

    /// <summary>
    /// The game keys the first gamepad holds, so it walks the menus: the D-pad is the arrows, the bottom face button
    /// ("A") Enter and the right one ("B") Escape, the back key.
    /// </summary>
    public static bool HoldsKey(Key key)
    {
        var button = key switch
        {
            Key.Up => GamepadButton.LeftFaceUp,
            Key.Down => GamepadButton.LeftFaceDown,
            Key.Left => GamepadButton.LeftFaceLeft,
            Key.Right => GamepadButton.LeftFaceRight,
            Key.Enter => GamepadButton.RightFaceDown,
            Key.Escape => GamepadButton.RightFaceRight,
            _ => GamepadButton.Unknown,
        };
        return button != GamepadButton.Unknown && Raylib.IsGamepadAvailable(Pad) && Raylib.IsGamepadButtonDown(Pad, button);
    }

    private static float Trigger(GamepadAxis axis, GamepadButton button)
    {
        // Trigger axes rest at −1, but some drivers read 0 until first pulled: count only the upper half.
        float travel = Math.Clamp(Raylib.GetGamepadAxisMovement(Pad, axis), 0f, 1f);
        return Raylib.IsGamepadButtonDown(Pad, button) ? 1f : travel;
    }
}
