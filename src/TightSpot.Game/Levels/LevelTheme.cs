namespace TightSpot.Game.Levels;

/// <summary>The level's look: colours as "#rrggbb" and where the sun stands.</summary>
public sealed class LevelTheme
{
    public string? Ground { get; set; }
    public string? Sky { get; set; }

    /// <summary>Colour of kerbs without their own colour.</summary>
    public string? Kerb { get; set; }

    /// <summary>Colour of walls without their own colour.</summary>
    public string? Wall { get; set; }

    /// <summary>Hours, 5 to 19; the sun rises in the east (+x) and sets in the west. Used when no <see cref="Sun"/> is given.</summary>
    public float? TimeOfDay { get; set; }

    /// <summary>The direction the sunlight travels, [x, y, z], pointing down.</summary>
    public float[]? Sun { get; set; }
}
