namespace TightSpot.Game.Levels;

/// <summary>Where the car starts: a ground point [x, y, z] and the heading in degrees (0 faces +z, 90 faces +x).</summary>
public sealed class LevelSpawn
{
    public float[]? Position { get; set; }
    public float? Yaw { get; set; }
}
