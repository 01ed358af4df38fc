/*
 * Writes values through one PreferenceStore and reads them through a second one opened on the same
 * path, so what is compared has been through the file. SaveAndReopen does this for the value tests
 * and fails if reopening logs a warning. One test also parses the JSON to pin down its layout, and
 * another saves into folders that do not exist yet. Each test works in its own temporary folder.
 */
using System.Text.Json;
using Microsoft.Extensions.Logging;
using TightSpot.Engine.Hosting;
using TightSpot.Engine.Preferences;

namespace TightSpot.Engine.Tests.Preferences;

public sealed class PreferenceRoundTripTests : IDisposable
{
    private readonly TempFolder _folder = new();

    private string PrefsPath => _folder.File("prefs.json");

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(300)]
    [InlineData(int.MinValue)]
    [InlineData(int.MaxValue)]
    public void Ints_round_trip(int value)
    {
        var reopened = SaveAndReopen(store => store.SetInt("CashReward", value));

        // The default matches none of the cases, so a lost key cannot pass for a stored value.
        Assert.Equal(value, reopened.GetInt("CashReward", defaultValue: 12345));
    }

    /// <summary>
    /// Includes values that an ordinary decimal number in JSON may lose or cannot express: negative
    /// zero, the smallest float, NaN and the infinities.
    /// </summary>
    public static TheoryData<float> Floats =>
    [
        13f, 0.1f, 1f / 3f, -2.5e-7f, 123_456.79f, -0f, float.Epsilon, float.MaxValue, float.MinValue,
        float.NaN, float.PositiveInfinity, float.NegativeInfinity,
    ];

    [Theory]
    [MemberData(nameof(Floats))]
    public void Floats_round_trip_bit_identical(float value)
    {
        var reopened = SaveAndReopen(store => store.SetFloat("distance", value));

        // Compares bits because -0f equals 0f as a number, so a lost sign would go unnoticed.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(reopened.GetFloat("distance", 99f)));
    }

    [Theory]
    [InlineData("")]
    [InlineData("English")]
    [InlineData("Türkçe ığüşöç, 日本語, 🚗")]
    [InlineData("quote \" backslash \\ slash / tab \t newline \n nul \0 end")]
    [InlineData("<script>&amp;'</script>")]
    public void Strings_round_trip(string value)
    {
        var reopened = SaveAndReopen(store => store.SetString("Language", value));

        Assert.Equal(value, reopened.GetString("Language", "unset"));
    }

    [Fact]
    public void Keys_differing_only_in_case_stay_separate_through_a_file()
    {
        var reopened = SaveAndReopen(store =>
        {
            store.SetInt("Distance", 1);
            store.SetFloat("distance", 2.5f);
            store.SetString("DISTANCE", "3");
            store.SetString("ключ ü 🚗", "unicode key");
        });

        Assert.Equal(
            [
                ("DISTANCE", PreferenceValue.FromString("3")),
                ("Distance", PreferenceValue.FromInt(1)),
                ("distance", PreferenceValue.FromFloat(2.5f)),
                ("ключ ü 🚗", PreferenceValue.FromString("unicode key")),
            ],
            reopened.Entries.Select(entry => (entry.Key, entry.Value)));
    }

    [Fact]
    public void The_file_has_one_typed_field_per_entry()
    {
        SaveAndReopen(store =>
        {
            store.SetInt("CashReward", 300);
            store.SetFloat("distance", 13f);
            store.SetFloat("broken", float.NegativeInfinity);
            store.SetString("Language", "English");
        });

        using var json = JsonDocument.Parse(File.ReadAllBytes(PrefsPath));
        var root = json.RootElement;
        Assert.Equal(1, root.GetProperty("format").GetInt32());
        var entries = root.GetProperty("entries");
        Assert.Equal(300, entries.GetProperty("CashReward").GetProperty("int").GetInt32());
        Assert.Equal(13f, entries.GetProperty("distance").GetProperty("float").GetSingle());
        // JSON has no number for infinity, so it is stored as text in the same float field.
        Assert.Equal("-Infinity", entries.GetProperty("broken").GetProperty("float").GetString());
        Assert.Equal("English", entries.GetProperty("Language").GetProperty("string").GetString());
        // The field's name is what records the type, so an entry must have exactly one.
        Assert.All(entries.EnumerateObject(), entry => Assert.Single(entry.Value.EnumerateObject()));
    }

    [Fact]
    public void Saving_creates_a_missing_folder()
    {
        var path = _folder.File(Path.Combine("not", "there", "yet", "prefs.json"));
        var store = PreferenceStore.Open(path, new LogCapture());
        store.SetInt("CAR", 4);
        store.Save();

        Assert.Equal(4, PreferenceStore.Open(path, new LogCapture()).GetInt("CAR"));
    }

    private PreferenceStore SaveAndReopen(Action<PreferenceStore> write)
    {
        var store = PreferenceStore.Open(PrefsPath, new LogCapture());
        write(store);
        // Until this call the values are only in memory, so it has to come before the second open.
        store.Save();

        var log = new LogCapture();
        var reopened = PreferenceStore.Open(PrefsPath, log);
        // A damaged file would be replaced by a backup or an empty store with a warning, so this
        // check stops such a fallback from passing as a round trip.
        Assert.Empty(log.MessagesAtLeast(LogLevel.Warning));
        return reopened;
    }
}
