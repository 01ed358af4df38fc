namespace TightSpot.Game.Levels;

/// <summary>A point of the drivable route on the ground, [x, z]; <see cref="Reverse"/> when the car backs up to it.</summary>
public sealed class RoutePoint
{
    public float[]? At { get; set; }
    public bool Reverse { get; set; }
}
