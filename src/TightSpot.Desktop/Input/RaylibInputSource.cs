using System.Numerics;
using Raylib_cs;
using TightSpot.Engine.Hosting;
using TightSpot.Engine.Input;

namespace TightSpot.Desktop.Input;

/// <summary>
/// The window's input each frame: keys, the first gamepad, the mouse as finger 0, touch-screen points as fingers 1 up, virtual fingers
/// from 100 up, the horizontal pointer axis, and an accelerometer that lies flat unless <see cref="TiltEmulation"/>
/// tilts it. Positions are game pixels (origin bottom-left). Escape is the game's back key, so raylib's own exit
/// key is switched off.
/// </summary>
public sealed class RaylibInputSource : IInputSource, IDisposable
{
    private readonly QuickClickWatch? _quickClicks = QuickClickWatch.TryOpen();
    private readonly TouchTracker _tracker = new();
    private readonly MouseFinger _mouse = new();
    private readonly TouchPoints _touchPoints = new();
    private readonly int[] _touchIds = new int[TouchPoints.Max];
    private readonly Vector2[] _touchPositions = new Vector2[TouchPoints.Max];
    private readonly Func<KeyboardKey, bool> _isKeyDown = key => Raylib.IsKeyDown(key);
    private readonly bool[] _keyboard = new bool[KeyNames.Count];
    private readonly KeyboardKey[] _quickKeys = new KeyboardKey[32];
    private readonly Func<Key, bool> _padKeyDown = GamepadReader.HoldsKey;
    private readonly bool[] _buttons = new bool[3];
    private readonly char[] _typed = new char[2];

    public RaylibInputSource()
    {
        VirtualFingers = new VirtualFingers(_tracker);
        Raylib.SetExitKey(KeyboardKey.Null);
    }

    public VirtualFingers VirtualFingers { get; }

    public PointerAxis PointerAxis { get; } = new();

    /// <summary>The accelerometer reading to report (in g); null reads as a device lying flat.</summary>
    public Vector3? TiltEmulation { get; set; }

    /// <summary>Mouse wheel movement of the last frame (positive away from the player); also the frame's scroll delta.</summary>
    public float WheelDelta { get; private set; }

    public void Fill(InputState state, double time)
    {
        bool focused = Raylib.IsWindowFocused();
        KeyMap.ApplyChanges(state, _isKeyDown, _keyboard, focused ? _padKeyDown : null);
        int quick = 0;
        for (var k = (KeyboardKey)Raylib.GetKeyPressed(); k != KeyboardKey.Null && quick < _quickKeys.Length; k = (KeyboardKey)Raylib.GetKeyPressed())
            _quickKeys[quick++] = k;
        KeyMap.ApplyQuickTaps(state, _quickKeys.AsSpan(0, quick));

        int height = Raylib.GetScreenHeight();
        var mouse = ScreenFlip.ToGame(Raylib.GetMousePosition(), height);
        bool mouseDown = Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Left);
        _mouse.Update(_tracker, mouseDown, mouse, focused);
        bool onWindow = focused && Raylib.IsCursorOnScreen();
        if ((_quickClicks?.QuickClicks(mouseDown) ?? 0) > 0 && onWindow && !mouseDown) _mouse.QuickClick(_tracker, mouse);
        state.SetPointerPosition(onWindow ? mouse : null);
        // Only changes are passed on, so a button an input script holds stays held while the mouse leaves it alone.
        ApplyButton(state, Engine.Input.MouseButton.Left, focused && mouseDown);
        ApplyButton(state, Engine.Input.MouseButton.Right, focused && Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Right));
        ApplyButton(state, Engine.Input.MouseButton.Middle, focused && Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Middle));
        for (int c = Raylib.GetCharPressed(); c > 0; c = Raylib.GetCharPressed())
        {
            if (!focused || c > 0x10FFFF || c is >= 0xD800 and <= 0xDFFF) continue;
            int length = new System.Text.Rune(c).EncodeToUtf16(_typed);
            state.AddTypedText(_typed.AsSpan(0, length));
        }

        int count = Math.Min(Raylib.GetTouchPointCount(), TouchPoints.Max);
        int kept = 0;
        for (int i = 0; i < count; i++)
        {
            var position = ScreenFlip.ToGame(Raylib.GetTouchPosition(i), height);
            // The desktop build mirrors the mouse as touch point 0, and a touch screen moves the pointer:
            // a point on the pointer is already finger 0.
            if (position == mouse) continue;
            _touchIds[kept] = Raylib.GetTouchPointId(i);
            _touchPositions[kept] = position;
            kept++;
        }
        _touchPoints.Update(_tracker, _touchIds.AsSpan(0, kept), _touchPositions.AsSpan(0, kept), focused);

        state.AddPointerAxisX(PointerAxis.Next(Raylib.GetMouseDelta().X));
        state.SetAcceleration(TiltEmulation ?? InputState.FlatAcceleration);
        state.SetGamepad(focused ? GamepadReader.Read() : default);
        WheelDelta = Raylib.GetMouseWheelMove();
        if (WheelDelta != 0f) state.AddScrollDelta(new Vector2(0f, WheelDelta));
        _tracker.Flush(state);
    }

    private void ApplyButton(InputState state, Engine.Input.MouseButton button, bool down)
    {
        if (_buttons[(int)button] == down) return;
        _buttons[(int)button] = down;
        state.SetMouseButton(button, down);
    }

    public void Dispose() => _quickClicks?.Dispose();
}
