/*
 * Turns preference entries into JSON bytes and back, without touching the disk or keeping state
 * between calls. PreferenceStore.TrySave calls Write for the bytes to save; PreferenceFile calls
 * TryRead both when loading and when checking that prefs.json is sound enough to become the
 * backup. Reading passes from TryRead through ReadStore to ReadEntry, and the first problem found
 * travels back up as text and ends the read. The write and read halves share the constants below
 * and must change together, or a saved file is refused at the next load.
 */
using System.Buffers;
using System.Diagnostics.CodeAnalysis;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace TightSpot.Engine.Preferences;

/// <summary>
/// Reads and writes prefs.json: <c>{ "format": 1, "entries": { key: { "int" | "float" | "string": value } } }</c>.
/// The reader is strict: anything the writer would not have produced makes the whole file unsound,
/// so a damaged file is set aside rather than half loaded.
/// </summary>
internal static class PreferenceFormat
{
    /// <summary>
    /// ReadStore accepts this number alone. Raising it without teaching ReadStore the old layout
    /// makes PreferenceFile.Load set existing files aside and refuse their backups too.
    /// </summary>
    public const int Version = 1;

    /// <summary>
    /// These names are part of the saved files: renaming one makes files already on disk
    /// unreadable.
    /// </summary>
    private const string FormatProperty = "format";
    private const string EntriesProperty = "entries";
    private const string IntField = "int";
    private const string FloatField = "float";
    private const string StringField = "string";

    // JSON numbers can't be NaN or infinite, so those floats are written as these strings.
    private const string NaNText = "NaN";
    private const string PositiveInfinityText = "Infinity";
    private const string NegativeInfinityText = "-Infinity";

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    /// <summary>
    /// Entries are written in the order given, so a stable file needs a sorted input, which
    /// PreferenceStore supplies. Keys must be unique, because ReadStore refuses a file that repeats
    /// one.
    /// </summary>
    public static byte[] Write(IEnumerable<KeyValuePair<string, PreferenceValue>> entries)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            json.WriteStartObject();
            json.WriteNumber(FormatProperty, Version);
            json.WriteStartObject(EntriesProperty);
            foreach (var (key, value) in entries)
            {
                json.WriteStartObject(key);
                WriteField(json, value);
                json.WriteEndObject();
            }

            json.WriteEndObject();
            json.WriteEndObject();
        }

        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>Parses a whole file; on failure <paramref name="problem"/> says what was wrong, for the log.</summary>
    public static bool TryRead(
        ReadOnlyMemory<byte> bytes,
        [NotNullWhen(true)] out Dictionary<string, PreferenceValue>? entries,
        [NotNullWhen(false)] out string? problem)
    {
        // Hand edits in some editors add a BOM, which the JSON parser refuses.
        if (bytes.Span.StartsWith(Utf8Bom))
            bytes = bytes[Utf8Bom.Length..];

        // Ordinal, so "Volume" and "volume" stay two keys; PreferenceStore goes on using this
        // dictionary as its own.
        var result = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        try
        {
            using var document = JsonDocument.Parse(bytes);
            problem = ReadStore(document.RootElement, result);
        }
        catch (JsonException e)
        {
            // Tested after the BOM is cut off, so a file holding only a BOM also counts as empty.
            problem = bytes.IsEmpty ? "the file is empty" : "not valid JSON: " + e.Message;
        }
        catch (InvalidOperationException e)
        {
            // Thrown when a string holds bytes that are not UTF-8.
            problem = "unreadable text: " + e.Message;
        }

        // ReadStore may have added entries before it met a bad one; they are dropped here, so a
        // caller gets the whole file or nothing.
        entries = problem is null ? result : null;
        return problem is null;
    }

    private static void WriteField(Utf8JsonWriter json, PreferenceValue value)
    {
        switch (value.Type)
        {
            case PreferenceType.Int:
                json.WriteNumber(IntField, value.Int);
                break;
            // WriteNumber throws on NaN and the infinities, so the guard lets only finite floats
            // through and the next case writes the others as strings.
            case PreferenceType.Float when float.IsFinite(value.Float):
                // The writer uses the shortest text that parses back to the same float.
                json.WriteNumber(FloatField, value.Float);
                break;
            case PreferenceType.Float:
                json.WriteString(FloatField, NonFiniteText(value.Float));
                break;
            case PreferenceType.String:
                json.WriteString(StringField, value.String);
                break;
            default:
                // Reached before PreferenceFile.TrySave is called, so the files on disk stay as
                // they were.
                throw new ArgumentOutOfRangeException(nameof(value), value.Type, "Unknown preference type.");
        }
    }

    /// <summary>
    /// Expects a non-finite value: a finite one would come out as an infinity, 2 as "Infinity".
    /// </summary>
    private static string NonFiniteText(float value) =>
        float.IsNaN(value) ? NaNText : value > 0 ? PositiveInfinityText : NegativeInfinityText;

    /// <summary>
    /// Returns null when the store is sound, otherwise the reason for the log.
    /// </summary>
    private static string? ReadStore(JsonElement root, Dictionary<string, PreferenceValue> into)
    {
        if (root.ValueKind != JsonValueKind.Object)
            return $"the top level is {Describe(root)}, not an Object";
        if (!root.TryGetProperty(FormatProperty, out var format))
            return "no \"format\" version";
        // The kind is checked first because TryGetInt32 throws on anything but a number.
        if (format.ValueKind != JsonValueKind.Number || !format.TryGetInt32(out var version) || version != Version)
            return $"unknown format version {Describe(format)}";
        if (!root.TryGetProperty(EntriesProperty, out var entries) || entries.ValueKind != JsonValueKind.Object)
            return "\"entries\" is missing or not an object";

        foreach (var entry in entries.EnumerateObject())
        {
            var problem = ReadEntry(entry.Value, out var value);
            if (problem is not null)
                return $"entry \"{entry.Name}\": {problem}";
            if (!into.TryAdd(entry.Name, value))
                return $"entry \"{entry.Name}\" appears twice";
        }

        return null;
    }

    private static string? ReadEntry(JsonElement entry, out PreferenceValue value)
    {
        value = default;
        if (entry.ValueKind != JsonValueKind.Object)
            return $"{Describe(entry)} instead of an Object";

        // Repeated names are listed separately, so { "int": 1, "int": 2 } counts as two fields and
        // is refused, as is {} with none.
        var fields = entry.EnumerateObject().ToList();
        if (fields.Count != 1)
            return $"{fields.Count} type fields instead of one";

        var field = fields[0].Value;
        switch (fields[0].Name)
        {
            case IntField:
                // TryGetInt32 fails on fractions and overflow: 3000000000 is refused, being above
                // 2147483647.
                if (field.ValueKind != JsonValueKind.Number || !field.TryGetInt32(out var i))
                    return $"int field holds {Describe(field)}, not a 32-bit integer";
                value = PreferenceValue.FromInt(i);
                return null;
            case FloatField:
                if (!TryReadFloat(field, out var f))
                    return $"float field holds {Describe(field)}, not a 32-bit float";
                value = PreferenceValue.FromFloat(f);
                return null;
            case StringField:
                if (field.ValueKind != JsonValueKind.String)
                    return $"string field holds {Describe(field)}";
                // Never null here, as a JSON null has its own kind and was refused above.
                value = PreferenceValue.FromString(field.GetString()!);
                return null;
            default:
                return $"unknown type field \"{fields[0].Name}\"";
        }
    }

    private static bool TryReadFloat(JsonElement field, out float value)
    {
        value = 0f;
        if (field.ValueKind == JsonValueKind.Number)
        {
            // A number too large for a float parses as infinity; the writer never produces one.
            return field.TryGetSingle(out value) && float.IsFinite(value);
        }

        if (field.ValueKind != JsonValueKind.String)
            return false;
        // The match is exact: "nan" is refused, and so is a quoted number such as "1.5".
        switch (field.GetString())
        {
            case NaNText:
                value = float.NaN;
                return true;
            case PositiveInfinityText:
                value = float.PositiveInfinity;
                return true;
            case NegativeInfinityText:
                value = float.NegativeInfinity;
                return true;
            default:
                return false;
        }
    }

    // Short text of a bad value for the log; a damaged field can be huge.
    private static string Describe(JsonElement element)
    {
        const int maxLength = 40;
        if (element.ValueKind is not (JsonValueKind.Number or JsonValueKind.String))
            return element.ValueKind.ToString();
        // Raw text keeps a string's quotes and escapes, so the log tells "1" from 1. A
        // 100-character value is logged as its first 40 characters plus "...".
        var text = element.GetRawText();
        return text.Length <= maxLength ? text : text[..maxLength] + "...";
    }
}
