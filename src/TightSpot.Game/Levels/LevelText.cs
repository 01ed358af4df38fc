/*
 * Builds a level's JSON text by appending to one StringBuilder that all the helpers share. Write
 * lays out the top object, Lines puts each part and route point on a line of its own, and Theme,
 * Spawn, Part, Moving and Point write their objects inline. The Fields struct puts the right
 * separator before each name, and the value must be appended straight after it. The order of the
 * statements is the order in the file, and a property without a statement here is lost on saving.
 * Nothing is validated; that is left to LevelReader.
 */
using System.Globalization;
using System.Text;

namespace TightSpot.Game.Levels;

/// <summary>
/// The one way a level file is written: one part and one route point per line, the fields in a fixed order, every
/// number with at most three decimals and never "-0", so the same level gives the same bytes on any machine and a
/// saved course differs from its last save only where it was changed. A field left null is left out, so what the
/// reader reads back is what was written.
/// </summary>
public static class LevelText
{
    public static string Write(LevelFile level)
    {
        ArgumentNullException.ThrowIfNull(level);
        // Only a starting capacity, to save regrowing: 100 parts and 200 route points give 256 +
        // 96 * 300 = 29056 characters. The builder still grows if the lines turn out longer.
        var text = new StringBuilder(256 + 96 * ((level.Parts?.Count ?? 0) + (level.Route?.Count ?? 0)));
        text.Append('{');
        // Name changes this struct, so it has to stay in one local: a copy would keep its own Any
        // flag and write the wrong separator.
        var top = new Fields(text, "\n  ", ",\n  ");
        if (level.Format is { } format) top.Name("format").Append(format.ToString(CultureInfo.InvariantCulture));
        if (level.Level is { } number) top.Name("level").Append(number.ToString(CultureInfo.InvariantCulture));
        if (level.Theme is { } theme) Theme(top.Name("theme"), theme);
        if (level.Spawn is { } spawn) Spawn(top.Name("spawn"), spawn);
        if (level.Parts is { } parts) Lines(top.Name("parts"), parts, Part);
        if (level.Route is { } route) Lines(top.Name("route"), route, Point);
        // With no field written the result is "{}" on one line; otherwise the closing brace gets
        // its own line. This takes the place of Close for the top object.
        text.Append(top.Any ? "\n}\n" : "}\n");
        return text.ToString();
    }

    /// <summary>A number with at most three decimals (halves away from zero), never "-0".</summary>
    public static string Number(double v)
    {
        // A tie such as 0.0625 becomes 0.063, where the default rounding to even would give 0.062.
        // The value must be finite, as JSON has no number for NaN or infinity.
        double r = Math.Round(v, 3, MidpointRounding.AwayFromZero);
        // Negative zero equals 0, so -0.0004, which rounds to -0, is caught here and loses its
        // sign.
        if (r == 0) return "0";
        // The format drops trailing zeros and uses no exponent: 2.50 gives "2.5" and 3 gives "3".
        // The invariant culture keeps the decimal point a point.
        return r.ToString("0.###", CultureInfo.InvariantCulture);
    }

    /// <summary>The value a written number reads back as: rounded to three decimals, as <see cref="Number"/> writes it.</summary>
    public static float Rounded(double v)
    {
        // Has to round exactly as Number does, or a value held in memory would differ from the
        // same value saved and read again.
        double r = Math.Round(v, 3, MidpointRounding.AwayFromZero);
        return r == 0 ? 0f : (float)r;
    }

    private static void Theme(StringBuilder text, LevelTheme theme)
    {
        var f = Fields.Inline(text);
        if (theme.Ground != null) f.String("ground", theme.Ground);
        if (theme.Sky != null) f.String("sky", theme.Sky);
        if (theme.Kerb != null) f.String("kerb", theme.Kerb);
        if (theme.Wall != null) f.String("wall", theme.Wall);
        if (theme.TimeOfDay is { } hours) f.Name("timeOfDay").Append(Number(hours));
        // The argument is evaluated first, so the key is already in the text when Vector appends
        // the array behind it.
        if (theme.Sun != null) Vector(f.Name("sun"), theme.Sun);
        f.Close();
    }

    private static void Spawn(StringBuilder text, LevelSpawn spawn)
    {
        var f = Fields.Inline(text);
        if (spawn.Position != null) Vector(f.Name("position"), spawn.Position);
        if (spawn.Yaw is { } yaw) f.Name("yaw").Append(Number(yaw));
        f.Close();
    }

    private static void Part(StringBuilder text, LevelPart? part)
    {
        // A null entry keeps its place in the list, so the parts after it keep their indices.
        // LevelReader refuses such a level and names the index.
        if (part == null)
        {
            text.Append("null");
            return;
        }
        var f = Fields.Inline(text);
        if (part.Kind != null) f.String("kind", part.Kind);
        if (part.Id != null) f.String("id", part.Id);
        if (part.Position != null) Vector(f.Name("position"), part.Position);
        if (part.Yaw is { } yaw) f.Name("yaw").Append(Number(yaw));
        if (part.Size != null) Vector(f.Name("size"), part.Size);
        if (part.Shape != null) f.String("shape", part.Shape);
        if (part.Colour != null) f.String("colour", part.Colour);
        if (part.Target != null) f.String("target", part.Target);
        if (part.Function != null) f.String("function", part.Function);
        if (part.CollTag != null) f.String("collTag", part.CollTag);
        // Nested in the part's own line, so a change to the movement still touches one line of the
        // file.
        if (part.Moving != null) Moving(f.Name("moving"), part.Moving);
        f.Close();
    }

    private static void Moving(StringBuilder text, LevelMoving moving)
    {
        var f = Fields.Inline(text);
        if (moving.Type != null) f.String("type", moving.Type);
        if (moving.Start is { } start) f.Name("start").Append(Number(start));
        if (moving.Stop is { } stop) f.Name("stop").Append(Number(stop));
        if (moving.OpenTime is { } open) f.Name("openTime").Append(Number(open));
        if (moving.CloseTime is { } close) f.Name("closeTime").Append(Number(close));
        if (moving.Duration is { } duration) f.Name("duration").Append(Number(duration));
        if (moving.Low is { } low) f.Name("low").Append(Number(low));
        if (moving.High is { } high) f.Name("high").Append(Number(high));
        if (moving.MaxSpeed is { } speed) f.Name("maxSpeed").Append(Number(speed));
        if (moving.Limit is { } limit) f.Name("limit").Append(Number(limit));
        // A false is written out too: only null means the field was not given.
        if (moving.Playing is { } playing) f.Name("playing").Append(playing ? "true" : "false");
        f.Close();
    }

    private static void Point(StringBuilder text, RoutePoint? point)
    {
        if (point == null)
        {
            text.Append("null");
            return;
        }
        var f = Fields.Inline(text);
        if (point.At != null) Vector(f.Name("at"), point.At);
        // A plain flag has no null to mark it as absent, so false is the case that is left out.
        if (point.Reverse) f.Name("reverse").Append("true");
        f.Close();
    }

    /// <summary>
    /// The indents fit a list directly under the top object: four spaces for an item, two for the
    /// closing bracket. Each writer must append a single value without a line break.
    /// </summary>
    private static void Lines<T>(StringBuilder text, List<T> items, Action<StringBuilder, T> write)
    {
        if (items.Count == 0)
        {
            text.Append("[]");
            return;
        }
        text.Append("[\n");
        for (int i = 0; i < items.Count; i++)
        {
            text.Append("    ");
            write(text, items[i]);
            // The comma is left off after the last item, so the text is valid JSON even for
            // parsers stricter than LevelReader, which allows a trailing one.
            text.Append(i + 1 < items.Count ? ",\n" : "\n");
        }
        text.Append("  ]");
    }

    private static void Vector(StringBuilder text, float[] values)
    {
        text.Append('[');
        for (int i = 0; i < values.Length; i++)
        {
            if (i > 0) text.Append(", ");
            text.Append(Number(values[i]));
        }
        text.Append(']');
    }

    /// <summary>
    /// Used for names and values alike, so quotes, backslashes or line breaks in an id cannot end
    /// the string early or split a part over two lines.
    /// </summary>
    private static void Quoted(StringBuilder text, string value)
    {
        text.Append('"');
        foreach (char c in value)
        {
            switch (c)
            {
                case '"': text.Append("\\\""); break;
                case '\\': text.Append("\\\\"); break;
                case '\n': text.Append("\\n"); break;
                case '\r': text.Append("\\r"); break;
                case '\t': text.Append("\\t"); break;
                default:
                    if (c < ' ') text.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    else text.Append(c);
                    break;
            }
        }
        text.Append('"');
    }

    /// <summary>Writes an object's fields with the separators between them.</summary>
    private struct Fields(StringBuilder text, string first, string between)
    {
        /// <summary>
        /// False until the first Name call, which then uses the opening separator; later calls use
        /// the one between fields.
        /// </summary>
        public bool Any { get; private set; }

        /// <summary>
        /// Writes the opening brace at once, so each call must be matched by Close.
        /// </summary>
        public static Fields Inline(StringBuilder text)
        {
            text.Append('{');
            return new Fields(text, "", ", ");
        }

        /// <summary>
        /// Leaves the text right after the colon and returns the builder, so the caller must append
        /// exactly one value before the next Name or Close.
        /// </summary>
        public StringBuilder Name(string name)
        {
            text.Append(Any ? between : first);
            Any = true;
            Quoted(text, name);
            return text.Append(": ");
        }

        public void String(string name, string value) => Quoted(Name(name), value);

        /// <summary>
        /// Needs no clean-up of a last comma, because separators are written before a field and not
        /// after it.
        /// </summary>
        public readonly void Close() => text.Append('}');
    }
}
