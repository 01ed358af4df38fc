namespace TightSpot.Engine.Input;

/// <summary>
/// The first gamepad as the game sees it for one frame: the left stick's sideways axis (−1 left to 1 right), the
/// triggers (0 released to 1 fully pressed), the bottom face button ("A"), the top one ("Y") and the View (Back,
/// Select) button left of the middle. All zero with no pad.
/// </summary>
public readonly record struct GamepadState(bool Connected, float LeftStickX, float LeftTrigger, float RightTrigger, bool ButtonA, bool ButtonY = false, bool ButtonView = false);
