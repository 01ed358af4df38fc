namespace TightSpot.Game.Levels;

/// <summary>One level file as written (content/levels/&lt;n&gt;.json); <see cref="LevelReader"/> checks every field.</summary>
public sealed class LevelFile
{
    /// <summary>Levels 1 to 20 are made by hand; the generator writes the rest, whose routes hold still at each leg's end.</summary>
    public const int FirstGenerated = 21;

    public int? Format { get; set; }
    public int? Level { get; set; }
    public LevelTheme? Theme { get; set; }
    public LevelSpawn? Spawn { get; set; }
    public List<LevelPart>? Parts { get; set; }
    public List<RoutePoint>? Route { get; set; }
}
