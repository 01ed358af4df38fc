using System.Numerics;
using System.Text.Json;
using TightSpot.Engine.Files;

namespace TightSpot.Engine.Input;

/// <summary>
/// A timed input script: JSON lines, one event object per non-blank line, for example
/// <c>{"t": 0.5, "type": "key", "key": "Up", "down": true}</c>. Types: <c>key</c> (key, down),
/// <c>touch</c> (id, phase, x, y), <c>tap</c> (target), <c>accel</c> (x, y, z),
/// <c>pointer</c> (dx), <c>mouse</c> (x, y; optional button "left", "right" or "middle" with down),
/// <c>scroll</c> (dy) and <c>text</c> (text). Times are seconds, finite, not negative and never going backwards.
/// Fields the type does not use are ignored. Key names are case-sensitive (see <see cref="KeyNames"/>).
/// A script is at most <see cref="MaxBytes"/> long, a line at most <see cref="MaxLineLength"/> characters, and
/// it holds at most <see cref="MaxHeldTouches"/> touches down at once, so a runaway file cannot stall the game.
/// </summary>
public sealed class InputScript
{
    /// <summary>The largest script file read (16 MB: hours of dense input).</summary>
    public const long MaxBytes = 16 * 1024 * 1024;

    /// <summary>The longest line; an event needs well under a hundred characters.</summary>
    public const int MaxLineLength = 4096;

    /// <summary>Fingers a script may hold down at once; a hand has ten.</summary>
    public const int MaxHeldTouches = 10;

    private static readonly JsonDocumentOptions JsonOptions = new() { AllowDuplicateProperties = false };

    private readonly InputEvent[] _events;

    private InputScript(InputEvent[] events)
    {
        _events = events;
    }

    /// <summary>The events in file order, which is also time order.</summary>
    public IReadOnlyList<InputEvent> Events => _events;

    /// <exception cref="InputScriptException">A line is not a valid event.</exception>
    public static InputScript Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var events = new List<InputEvent>();
        using var reader = new StringReader(text);
        var lineNumber = 0;
        var previousTime = 0.0;
        var held = new HashSet<int>();
        while (reader.ReadLine() is { } line)
        {
            lineNumber++;
            if (line.Length > MaxLineLength)
            {
                throw new InputScriptException(lineNumber, $"the line is longer than {MaxLineLength} characters");
            }

            if (string.IsNullOrWhiteSpace(line))
            {
                continue;
            }

            var inputEvent = ParseLine(line, lineNumber);
            if (inputEvent.Time < previousTime)
            {
                throw new InputScriptException(lineNumber, $"t {inputEvent.Time} is before the previous event's t {previousTime}");
            }

            if (inputEvent is TouchEvent touch)
            {
                if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled)
                {
                    held.Remove(touch.FingerId);
                }
                else if (held.Add(touch.FingerId) && held.Count > MaxHeldTouches)
                {
                    throw new InputScriptException(lineNumber, $"more than {MaxHeldTouches} touches are held at once");
                }
            }

            previousTime = inputEvent.Time;
            events.Add(inputEvent);
        }

        return new InputScript(events.ToArray());
    }

    /// <exception cref="InputScriptException">A line is not a valid event.</exception>
    /// <exception cref="IOException">The file cannot be read, is not a regular file or is larger than <see cref="MaxBytes"/>.</exception>
    public static InputScript Load(string path) => Parse(BoundedFile.ReadAllText(path, MaxBytes));

    private static InputEvent ParseLine(string text, int line)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, JsonOptions);
        }
        catch (JsonException e)
        {
            throw new InputScriptException(line, $"bad JSON: {e.Message}", e);
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw new InputScriptException(line, "expected a JSON object");
            }

            var time = GetDouble(root, "t", line);
            if (time < 0)
            {
                throw new InputScriptException(line, $"t must not be negative, got {time}");
            }

            var type = GetString(root, "type", line);
            return type switch
            {
                "key" => ParseKey(root, time, line),
                "touch" => ParseTouch(root, time, line),
                "tap" => ParseTap(root, time, line),
                "accel" => new AccelerationEvent(time, line,
                    new Vector3(GetFloat(root, "x", line), GetFloat(root, "y", line), GetFloat(root, "z", line))),
                "pointer" => new PointerEvent(time, line, GetFloat(root, "dx", line)),
                "mouse" => ParseMouse(root, time, line),
                "scroll" => new ScrollEvent(time, line, GetFloat(root, "dy", line)),
                "text" => new TextEvent(time, line, GetString(root, "text", line)),
                _ => throw new InputScriptException(line, $"unknown type \"{type}\""),
            };
        }
    }

    private static KeyEvent ParseKey(JsonElement root, double time, int line)
    {
        var name = GetString(root, "key", line);
        if (!KeyNames.TryParse(name, out var key))
        {
            throw new InputScriptException(line, $"unknown key \"{name}\"");
        }

        return new KeyEvent(time, line, key, GetBool(root, "down", line));
    }

    private static TouchEvent ParseTouch(JsonElement root, double time, int line)
    {
        var id = GetInt(root, "id", line);
        var phaseName = GetString(root, "phase", line);
        var phase = phaseName switch
        {
            "began" => TouchPhase.Began,
            "moved" => TouchPhase.Moved,
            "stationary" => TouchPhase.Stationary,
            "ended" => TouchPhase.Ended,
            "canceled" => TouchPhase.Canceled,
            _ => throw new InputScriptException(line, $"unknown phase \"{phaseName}\""),
        };
        var position = new Vector2(GetFloat(root, "x", line), GetFloat(root, "y", line));
        return new TouchEvent(time, line, id, phase, position);
    }

    private static MouseEvent ParseMouse(JsonElement root, double time, int line)
    {
        var position = new Vector2(GetFloat(root, "x", line), GetFloat(root, "y", line));
        if (!root.TryGetProperty("button", out _))
        {
            return new MouseEvent(time, line, position, null, false);
        }

        var name = GetString(root, "button", line);
        MouseButton button = name switch
        {
            "left" => MouseButton.Left,
            "right" => MouseButton.Right,
            "middle" => MouseButton.Middle,
            _ => throw new InputScriptException(line, $"unknown button \"{name}\""),
        };
        return new MouseEvent(time, line, position, button, GetBool(root, "down", line));
    }

    private static TapEvent ParseTap(JsonElement root, double time, int line)
    {
        var target = GetString(root, "target", line);
        if (target.Length == 0)
        {
            throw new InputScriptException(line, "field \"target\" must not be empty");
        }

        return new TapEvent(time, line, target);
    }

    private static JsonElement GetField(JsonElement root, string name, int line) =>
        root.TryGetProperty(name, out var value)
            ? value
            : throw new InputScriptException(line, $"missing field \"{name}\"");

    private static double GetDouble(JsonElement root, string name, int line)
    {
        var value = GetField(root, name, line);
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out var number) || !double.IsFinite(number))
        {
            throw new InputScriptException(line, $"field \"{name}\" must be a finite number");
        }

        return number;
    }

    private static float GetFloat(JsonElement root, string name, int line)
    {
        var number = (float)GetDouble(root, name, line);
        if (!float.IsFinite(number))
        {
            throw new InputScriptException(line, $"field \"{name}\" must be a finite number");
        }

        return number;
    }

    private static int GetInt(JsonElement root, string name, int line)
    {
        var value = GetField(root, name, line);
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var number))
        {
            throw new InputScriptException(line, $"field \"{name}\" must be an integer");
        }

        return number;
    }

    private static string GetString(JsonElement root, string name, int line)
    {
        var value = GetField(root, name, line);
        if (value.ValueKind != JsonValueKind.String)
        {
            throw new InputScriptException(line, $"field \"{name}\" must be a string");
        }

        try
        {
            return value.GetString()!;
        }
        catch (InvalidOperationException)
        {
            // An escaped half of a surrogate pair ("\ud800") is valid JSON but no text.
            throw new InputScriptException(line, $"field \"{name}\" is not valid text");
        }
    }

    private static bool GetBool(JsonElement root, string name, int line)
    {
        var value = GetField(root, name, line);
        return value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw new InputScriptException(line, $"field \"{name}\" must be true or false"),
        };
    }
}
