using System.Collections.ObjectModel;
using System.Numerics;

namespace TightSpot.Engine.Input;

/// <summary>
/// What the game sees of the input for one frame. The host (desktop window, headless host,
/// test) calls <see cref="BeginFrame"/> and then fills it before each frame; game code only reads.
/// Nothing here allocates once the touch list has grown to its working size.
/// </summary>
public sealed class InputState
{
    /// <summary>The reading of a device lying flat, face up; also what we report with no device.</summary>
    public static readonly Vector3 FlatAcceleration = new(0f, 0f, -1f);

    private readonly List<Touch> _touches = new(10);
    private readonly ReadOnlyCollection<Touch> _touchesView;
    private readonly bool[] _down = new bool[KeyNames.Count];
    private readonly bool[] _pressed = new bool[KeyNames.Count];
    private readonly bool[] _released = new bool[KeyNames.Count];
    private readonly bool[] _buttonDown = new bool[MouseButtonCount];
    private readonly bool[] _buttonPressed = new bool[MouseButtonCount];
    private readonly bool[] _buttonReleased = new bool[MouseButtonCount];
    private char[] _typed = new char[32];
    private int _typedCount;

    public InputState()
    {
        _touchesView = _touches.AsReadOnly();
    }

    /// <summary>This frame's touches in index order. Prefer an index loop over foreach on the hot path.</summary>
    public IReadOnlyList<Touch> Touches => _touchesView;

    public int TouchCount => _touches.Count;

    public Touch GetTouch(int index) => _touches[index];

    /// <summary>Device acceleration in g; <see cref="FlatAcceleration"/> until the host sets one.</summary>
    public Vector3 Acceleration { get; private set; } = FlatAcceleration;

    /// <summary>The first gamepad; held state, kept until the host changes it.</summary>
    public GamepadState Gamepad { get; private set; }

    /// <summary>Horizontal pointer movement for this frame; zero after <see cref="BeginFrame"/>.</summary>
    public float PointerAxisX { get; private set; }

    /// <summary>Where the mouse is over the window (pixels, origin bottom-left), held until the host changes it; null when it is not over the window or there is none.</summary>
    public Vector2? PointerPosition { get; private set; }

    public void SetPointerPosition(Vector2? position) => PointerPosition = position;

    /// <summary>Mouse wheel movement for this frame in notches (y positive = away from the player); zero after <see cref="BeginFrame"/>.</summary>
    public Vector2 ScrollDelta { get; private set; }

    /// <summary>Whether the mouse button is held (the left one also arrives as finger 0; the others only here).</summary>
    public bool IsMouseButtonDown(MouseButton button) => _buttonDown[ButtonIndex(button)];

    /// <summary>True only on the frame the button went down.</summary>
    public bool WasMouseButtonPressed(MouseButton button) => _buttonPressed[ButtonIndex(button)];

    /// <summary>True only on the frame the button went up.</summary>
    public bool WasMouseButtonReleased(MouseButton button) => _buttonReleased[ButtonIndex(button)];

    /// <summary>The characters typed this frame, in order (what the keyboard layout makes of the keys); empty after <see cref="BeginFrame"/>.</summary>
    public ReadOnlySpan<char> TypedText => _typed.AsSpan(0, _typedCount);

    public bool IsKeyDown(Key key) => _down[Index(key)];

    /// <summary>True only on the frame the key went down.</summary>
    public bool WasKeyPressed(Key key) => _pressed[Index(key)];

    /// <summary>True only on the frame the key went up.</summary>
    public bool WasKeyReleased(Key key) => _released[Index(key)];

    /// <summary>
    /// Starts a new frame: clears key edges, the pointer axis and the wheel. Held keys, touches and
    /// acceleration stay until the host changes them.
    /// </summary>
    public void BeginFrame()
    {
        Array.Clear(_pressed);
        Array.Clear(_released);
        Array.Clear(_buttonPressed);
        Array.Clear(_buttonReleased);
        _typedCount = 0;
        PointerAxisX = 0f;
        ScrollDelta = Vector2.Zero;
    }

    /// <summary>
    /// Records the key's state. Setting the state it already has records nothing, so a host may
    /// poll every key every frame. A key that goes down and up within one frame shows both edges
    /// and reads as not held.
    /// </summary>
    public void SetKey(Key key, bool down)
    {
        var i = Index(key);
        if (_down[i] == down)
        {
            return;
        }

        _down[i] = down;
        if (down)
        {
            _pressed[i] = true;
        }
        else
        {
            _released[i] = true;
        }
    }

    /// <summary>Records the button's state; as with keys, setting the state it has records nothing.</summary>
    public void SetMouseButton(MouseButton button, bool down)
    {
        var i = ButtonIndex(button);
        if (_buttonDown[i] == down)
        {
            return;
        }

        _buttonDown[i] = down;
        if (down)
        {
            _buttonPressed[i] = true;
        }
        else
        {
            _buttonReleased[i] = true;
        }
    }

    /// <summary>Adds typed characters to this frame's text; control characters are left out (Backspace and Enter are keys).</summary>
    public void AddTypedText(ReadOnlySpan<char> text)
    {
        foreach (var c in text)
        {
            if (char.IsControl(c))
            {
                continue;
            }

            if (_typedCount == _typed.Length)
            {
                Array.Resize(ref _typed, _typed.Length * 2);
            }

            _typed[_typedCount++] = c;
        }
    }

    public void SetTouches(ReadOnlySpan<Touch> touches)
    {
        _touches.Clear();
        foreach (var touch in touches)
        {
            _touches.Add(touch);
        }
    }

    public void AddTouch(Touch touch) => _touches.Add(touch);

    public void ClearTouches() => _touches.Clear();

    public void SetAcceleration(Vector3 acceleration) => Acceleration = acceleration;

    public void SetGamepad(GamepadState gamepad) => Gamepad = gamepad;

    /// <summary>Adds to this frame's pointer axis; several movements in one frame add up.</summary>
    public void AddPointerAxisX(float delta) => PointerAxisX += delta;

    /// <summary>Adds to this frame's wheel movement; several movements in one frame add up.</summary>
    public void AddScrollDelta(Vector2 delta) => ScrollDelta += delta;

    private const int MouseButtonCount = 3;

    private static int ButtonIndex(MouseButton button) =>
        (uint)button < MouseButtonCount
            ? (int)button
            : throw new ArgumentOutOfRangeException(nameof(button), button, "Not a known mouse button.");

    private static int Index(Key key) =>
        (uint)key < (uint)KeyNames.Count
            ? (int)key
            : throw new ArgumentOutOfRangeException(nameof(key), key, "Not a known key.");
}
