using System.Text.Json;
using TightSpot.Game.Levels;

namespace TightSpot.Game.Tools.Generation;

/// <summary>
/// The generator's settings, kept in the repository as content/levels/generator.json: the seed every generated
/// level comes from, and whether moving parts are written.
/// </summary>
public sealed class GeneratorSettings
{
    public const string FileName = "generator.json";

    public long Seed { get; init; } = 20261222;
    public bool Moving { get; init; } = true;

    private static readonly JsonSerializerOptions Json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = System.Text.Json.Serialization.JsonUnmappedMemberHandling.Disallow,
    };

    /// <summary>The settings of the level folder; a missing or malformed file is an error, as the levels hang on it.</summary>
    public static GeneratorSettings Load(string folder)
    {
        var path = Path.Combine(folder, FileName);
        if (!File.Exists(path)) throw new LevelFormatException(FileName, "$", $"the generator's settings are missing in {folder}");
        try
        {
            return JsonSerializer.Deserialize<GeneratorSettings>(File.ReadAllText(path), Json)
                ?? throw new LevelFormatException(FileName, "$", "holds no settings object");
        }
        catch (JsonException e)
        {
            throw new LevelFormatException(FileName, e.Path ?? "$", e.Message.Split(" Path:")[0], e);
        }
    }
}
