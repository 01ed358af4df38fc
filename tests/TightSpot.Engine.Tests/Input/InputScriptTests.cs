/*
 * Checks how InputScript turns text with one JSON object per line into typed events, and how it
 * refuses bad input. Parse gets strings; its events are compared as a list with time, line number
 * and data, and its failures by the line and message of the InputScriptException. Load gets paths
 * that it must turn down without reading them to the end, which shows as a BoundedFileException
 * instead.
 */
using System.Numerics;
using TightSpot.Engine.Files;
using TightSpot.Engine.Input;

namespace TightSpot.Engine.Tests.Input;

public sealed class InputScriptTests
{
    [Fact]
    public void Parses_every_event_type_with_its_line_skipping_blank_lines()
    {
        var script = InputScript.Parse(
            "{\"t\": 0, \"type\": \"key\", \"key\": \"Up\", \"down\": true}\r\n" +
            "\n" +
            "   \n" +
            "{\"t\": 0, \"type\": \"key\", \"key\": \"7\", \"down\": false}\n" +
            "{\"t\": 0.5, \"type\": \"touch\", \"id\": 2, \"phase\": \"began\", \"x\": 10.5, \"y\": 20}\n" +
            "{\"type\": \"touch\", \"t\": 0.5, \"id\": 2, \"phase\": \"canceled\", \"x\": 0, \"y\": -3, \"note\": \"ignored\"}\n" +
            "{\"t\": 1, \"type\": \"tap\", \"target\": \"PlayButton\"}\n" +
            "{\"t\": 1.25, \"type\": \"accel\", \"x\": 0.1, \"y\": -0.2, \"z\": -0.97}\n" +
            "{\"t\": 2, \"type\": \"pointer\", \"dx\": -4.5}");

        Assert.Equal<InputEvent>(
            [
                new KeyEvent(0, 1, Key.Up, true),
                new KeyEvent(0, 4, Key.D7, false),
                new TouchEvent(0.5, 5, 2, TouchPhase.Began, new Vector2(10.5f, 20f)),
                new TouchEvent(0.5, 6, 2, TouchPhase.Canceled, new Vector2(0f, -3f)),
                new TapEvent(1, 7, "PlayButton"),
                new AccelerationEvent(1.25, 8, new Vector3(0.1f, -0.2f, -0.97f)),
                new PointerEvent(2, 9, -4.5f),
            ],
            script.Events);
    }

    /// <summary>
    /// The three phases that the test above does not use.
    /// </summary>
    [Theory]
    [InlineData("{\"t\": 1, \"type\": \"touch\", \"id\": 0, \"phase\": \"moved\", \"x\": 1, \"y\": 2}", TouchPhase.Moved)]
    [InlineData("{\"t\": 1, \"type\": \"touch\", \"id\": 0, \"phase\": \"stationary\", \"x\": 1, \"y\": 2}", TouchPhase.Stationary)]
    [InlineData("{\"t\": 1, \"type\": \"touch\", \"id\": 0, \"phase\": \"ended\", \"x\": 1, \"y\": 2}", TouchPhase.Ended)]
    public void Parses_the_other_touch_phases(string line, TouchPhase expected)
    {
        var touch = Assert.IsType<TouchEvent>(Assert.Single(InputScript.Parse(line).Events));
        Assert.Equal(expected, touch.Phase);
    }

    /// <summary>
    /// A valid line to put around a bad one, so a parser that always blamed the first line would be
    /// caught.
    /// </summary>
    private const string Ok = "{\"t\": 0, \"type\": \"pointer\", \"dx\": 1}";

    /// <summary>
    /// Names and types match by exact case. 1e999 is too large for a double, while 1e39 fits a
    /// double but not the float that holds x, which ends near 3.4e38. A field given twice counts as
    /// bad JSON. Half a surrogate pair is refused as text, whether it stands alone or after other
    /// characters.
    /// </summary>
    [Theory]
    [InlineData("{\"t\": 0, \"type\": \"key\", \"key\": \"Fo\", \"down\": true}", "unknown key \"Fo\"")]
    [InlineData("{\"t\": 0, \"type\": \"key\", \"key\": \"escape\", \"down\": true}", "unknown key \"escape\"")]
    [InlineData("{\"t\": 0, \"type\": \"key\", \"key\": \"Up\", \"down\": \"true\"}", "field \"down\" must be true or false")]
    [InlineData("{\"t\": 0, \"type\": \"key\", \"down\": true}", "missing field \"key\"")]
    [InlineData("{\"t\": 0, \"type\": \"key\", \"key\": \"Up\", \"down\": true", "bad JSON")]
    [InlineData("[1, 2]", "expected a JSON object")]
    [InlineData("{\"type\": \"pointer\", \"dx\": 1}", "missing field \"t\"")]
    [InlineData("{\"t\": \"0\", \"type\": \"pointer\", \"dx\": 1}", "field \"t\" must be a finite number")]
    [InlineData("{\"t\": 1e999, \"type\": \"pointer\", \"dx\": 1}", "field \"t\" must be a finite number")]
    [InlineData("{\"t\": -0.5, \"type\": \"pointer\", \"dx\": 1}", "t must not be negative, got -0.5")]
    [InlineData("{\"t\": 0, \"dx\": 1}", "missing field \"type\"")]
    [InlineData("{\"t\": 0, \"type\": \"jump\"}", "unknown type \"jump\"")]
    [InlineData("{\"t\": 0, \"type\": \"Key\", \"key\": \"Up\", \"down\": true}", "unknown type \"Key\"")]
    [InlineData("{\"t\": 0, \"type\": \"touch\", \"id\": 0, \"phase\": \"up\", \"x\": 1, \"y\": 2}", "unknown phase \"up\"")]
    [InlineData("{\"t\": 0, \"type\": \"touch\", \"id\": 1.5, \"phase\": \"began\", \"x\": 1, \"y\": 2}", "field \"id\" must be an integer")]
    [InlineData("{\"t\": 0, \"type\": \"touch\", \"id\": 0, \"phase\": \"began\", \"x\": 1}", "missing field \"y\"")]
    [InlineData("{\"t\": 0, \"type\": \"touch\", \"id\": 0, \"phase\": \"began\", \"x\": 1e39, \"y\": 2}", "field \"x\" must be a finite number")]
    [InlineData("{\"t\": 0, \"type\": \"tap\"}", "missing field \"target\"")]
    [InlineData("{\"t\": 0, \"type\": \"tap\", \"target\": \"\"}", "field \"target\" must not be empty")]
    [InlineData("{\"t\": 0, \"type\": \"accel\", \"x\": 0, \"y\": 0}", "missing field \"z\"")]
    [InlineData("{\"t\": 0, \"type\": \"pointer\", \"dx\": null}", "field \"dx\" must be a finite number")]
    [InlineData("{\"t\": 0, \"t\": 1, \"type\": \"pointer\", \"dx\": 1}", "bad JSON")]
    [InlineData("{\"t\": 0, \"type\": \"key\\ud800\", \"key\": \"Up\", \"down\": true}", "field \"type\" is not valid text")]
    [InlineData("{\"t\": 0, \"type\": \"key\", \"key\": \"\\udc00\", \"down\": true}", "field \"key\" is not valid text")]
    [InlineData("{\"t\": 0, \"type\": \"tap\", \"target\": \"a\\ud83d\"}", "field \"target\" is not valid text")]
    public void A_bad_line_is_reported_with_its_line_number(string badLine, string problem)
    {
        // Two good lines and a blank one first, so the count includes lines that hold no event.
        var error = Assert.Throws<InputScriptException>(() => InputScript.Parse($"{Ok}\n\n{badLine}\n{Ok}"));

        // One event and one blank line stand before the bad one, so counting events alone would
        // give 2 here.
        Assert.Equal(3, error.Line);
        // Syntax errors carry wording from the JSON library, so just their prefix is pinned; the
        // other messages are matched whole.
        if (problem == "bad JSON")
        {
            // The parser's own words follow.
            Assert.StartsWith("line 3: bad JSON: ", error.Message, StringComparison.Ordinal);
        }
        else
        {
            Assert.Equal($"line 3: {problem}", error.Message);
        }
    }

    [Fact]
    public void Time_may_repeat_but_not_go_backwards()
    {
        const string at1 = "{\"t\": 1, \"type\": \"pointer\", \"dx\": 1}";
        const string at2 = "{\"t\": 2, \"type\": \"pointer\", \"dx\": 1}";
        Assert.Equal(3, InputScript.Parse($"{at1}\n{at1}\n{at2}").Events.Count);

        var error = Assert.Throws<InputScriptException>(() => InputScript.Parse($"{at1}\n{at2}\n\n{at1}"));
        Assert.Equal(4, error.Line);
        Assert.Equal("line 4: t 1 is before the previous event's t 2", error.Message);
    }

    [Fact]
    public void Empty_text_is_an_empty_script()
    {
        // A script without events is valid, whether the text has no characters or just blank
        // lines.
        Assert.Empty(InputScript.Parse("").Events);
        Assert.Empty(InputScript.Parse("\n  \n").Events);
    }

    [Fact]
    public void Endless_input_is_refused_by_line_length_and_held_touches()
    {
        // The target alone is as long as a whole line may be, so the JSON around it pushes the
        // line over the limit.
        var longLine = "{\"t\": 0, \"type\": \"tap\", \"target\": \"" + new string('a', InputScript.MaxLineLength) + "\"}";
        var error = Assert.Throws<InputScriptException>(() => InputScript.Parse($"{Ok}\n{longLine}"));
        Assert.Equal(2, error.Line);

        // Builds a touch line at time 0. Equal times are allowed, so many of these can follow one
        // another.
        static string Touch(int id, string phase) => $"{{\"t\": 0, \"type\": \"touch\", \"id\": {id}, \"phase\": \"{phase}\", \"x\": 1, \"y\": 2}}";
        // Ten fingers down and up again, over and over, is a hand; an eleventh at once is not.
        var hands = string.Join("\n", Enumerable.Range(0, 50).SelectMany(round =>
            Enumerable.Range(0, InputScript.MaxHeldTouches).Select(id => Touch(id, "began"))
                .Concat(Enumerable.Range(0, InputScript.MaxHeldTouches).Select(id => Touch(id, round % 2 == 0 ? "ended" : "canceled")))));
        // The total is far above MaxHeldTouches and still parses: the limit is on fingers down at
        // once, and both ended and canceled free a place.
        Assert.Equal(50 * 2 * InputScript.MaxHeldTouches, InputScript.Parse(hands).Events.Count);
        var eleven = string.Join("\n", Enumerable.Range(0, InputScript.MaxHeldTouches + 1).Select(id => Touch(id, "began")));
        // The fingers up to the limit are accepted and the next is refused on its own line, so the
        // error line is one past the limit.
        Assert.Equal(InputScript.MaxHeldTouches + 1, Assert.Throws<InputScriptException>(() => InputScript.Parse(eleven)).Line);
    }

    /// <summary>
    /// Each kind would trip a plain read in its own way: /dev/zero has no end, opening a fifo for
    /// reading waits for a writer that does not come, and the last file is one byte over the limit.
    /// </summary>
    [Theory]
    [InlineData("/dev/zero")]
    [InlineData("fifo")]
    [InlineData("too large")]
    public void A_file_that_is_no_regular_file_or_too_large_is_refused_without_reading_it_all(string kind)
    {
        // The device path and the mkfifo command need a Unix system; anywhere but on Linux the
        // test returns here and counts as passed.
        if (!OperatingSystem.IsLinux()) return;
        string folder = Directory.CreateTempSubdirectory("tightspot-script-").FullName;
        try
        {
            string path = kind == "/dev/zero" ? kind : Path.Combine(folder, "script.jsonl");
            if (kind == "fifo")
            {
                using var mkfifo = System.Diagnostics.Process.Start("mkfifo", path);
                // The fifo has to exist before Load looks at the path.
                mkfifo.WaitForExit();
            }
            if (kind == "too large")
            {
                using var file = File.Create(path);
                // Sets the size without writing the content. The using ends with this block, so
                // the file is closed before Load opens it.
                file.SetLength(InputScript.MaxBytes + 1);
            }
            // ThrowsAny accepts subclasses of IOException and IsType then asks for this exact
            // type, so an ordinary failure such as a missing file does not pass.
            Assert.IsType<BoundedFileException>(Assert.ThrowsAny<IOException>(() => InputScript.Load(path)));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Parses_mouse_scroll_and_text_events_and_refuses_an_unknown_button()
    {
        var script = InputScript.Parse(
            "{\"t\": 0, \"type\": \"mouse\", \"x\": 1, \"y\": 2}\n" +
            "{\"t\": 0, \"type\": \"mouse\", \"x\": 3, \"y\": 4, \"button\": \"middle\", \"down\": true}\n" +
            "{\"t\": 1, \"type\": \"scroll\", \"dy\": 1.5}\n" +
            "{\"t\": 1, \"type\": \"text\", \"text\": \"Kurs 1\"}");
        // A mouse event without a button is a plain move: button is null and down is false.
        Assert.Equal<InputEvent>(
            [
                new MouseEvent(0, 1, new Vector2(1f, 2f), null, false),
                new MouseEvent(0, 2, new Vector2(3f, 4f), MouseButton.Middle, true),
                new ScrollEvent(1, 3, 1.5f),
                new TextEvent(1, 4, "Kurs 1"),
            ],
            script.Events);

        var e = Assert.Throws<InputScriptException>(() => InputScript.Parse("{\"t\": 0, \"type\": \"mouse\", \"x\": 1, \"y\": 2, \"button\": \"side\", \"down\": true}"));
        Assert.Contains("unknown button", e.Message);
        // Once a button is named, down is required; leaving it out is an error and not taken as a
        // release.
        Assert.Throws<InputScriptException>(() => InputScript.Parse("{\"t\": 0, \"type\": \"mouse\", \"x\": 1, \"y\": 2, \"button\": \"left\"}"));
    }
}
