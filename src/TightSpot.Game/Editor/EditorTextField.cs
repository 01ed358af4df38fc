using TightSpot.Engine.Input;
using TightSpot.Engine.Scenes;
using TightSpot.Engine.UI;
using TightSpot.Engine.UI.Canvas;

namespace TightSpot.Game.Editor;

/// <summary>
/// A one-line text field: a click takes the keyboard, typing adds characters, Backspace takes the last away,
/// Enter or a click elsewhere gives the text to <see cref="onSubmit"/>, Escape puts back what was there.
/// A caret blinks at the end while it has the keyboard.
/// </summary>
public sealed class EditorTextField : Component
{
    private const double BlinkSeconds = 0.5;

    /// <summary>The text on show.</summary>
    public Text? label;
    public int maxLength = 40;

    /// <summary>Run when the text is handed over (Enter, or a click elsewhere).</summary>
    public UIEvent onSubmit = new();

    private string _value = "";
    private string _before = "";
    private bool _focused;
    private long _releasedFrame = -1;
    private bool _caretShown;

    public string Value
    {
        get => _value;
        set
        {
            _value = value ?? "";
            Show();
        }
    }

    public bool Focused => _focused;

    /// <summary>Whether the keys of this frame are the field's: it has the keyboard, or gave it up this frame (the Enter or Escape that ended the typing).</summary>
    public bool HasKeyboard => _focused || _releasedFrame == Runtime.Clock.FrameCount;

    /// <summary>A click on the field.</summary>
    public void OnClick() => Focus();

    public void Focus()
    {
        if (_focused) return;
        _focused = true;
        _before = _value;
        Show();
    }

    /// <summary>Gives the keyboard up; <paramref name="submit"/> hands the text over, else the old text comes back.</summary>
    public void Release(bool submit)
    {
        if (!_focused) return;
        _focused = false;
        _releasedFrame = Runtime.Clock.FrameCount;
        if (!submit) _value = _before;
        Show();
        if (submit) onSubmit.Invoke();
    }

    protected override void OnFrame()
    {
        if (!_focused) return;
        var input = Runtime.Input;
        for (int i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            if (touch.Phase != TouchPhase.Began) continue;
            bool onField = UISystem.For(Runtime).Raycast(touch.Position, out var hit) && hit.GameObject == GameObject;
            if (!onField)
            {
                Release(submit: true);
                return;
            }
        }
        if (input.WasKeyPressed(Key.Escape))
        {
            Release(submit: false);
            return;
        }
        if (input.WasKeyPressed(Key.Enter))
        {
            Release(submit: true);
            return;
        }
        bool changed = false;
        var typed = input.TypedText;
        if (typed.Length > 0 && _value.Length < maxLength)
        {
            int room = maxLength - _value.Length;
            _value += typed.Length <= room ? typed.ToString() : typed[..room].ToString();
            changed = true;
        }
        if (input.WasKeyPressed(Key.Backspace) && _value.Length > 0)
        {
            _value = _value[..^1];
            changed = true;
        }
        bool caret = Runtime.Clock.UnscaledTime % (BlinkSeconds * 2) < BlinkSeconds;
        if (changed || caret != _caretShown) Show();
    }

    private void Show()
    {
        if (label == null) return;
        _caretShown = _focused && Runtime.Clock.UnscaledTime % (BlinkSeconds * 2) < BlinkSeconds;
        label.text = _focused ? (_caretShown ? _value + "|" : _value + " ") : _value;
    }
}
