using TightSpot.Game.Levels;

namespace TightSpot.Game.Tools.Generation;

/// <summary>A part of a generated course as it will be written: kind, base centre (x, z), yaw in degrees, size.</summary>
public sealed record CoursePart(string Kind, double X, double Z, double Yaw, double SizeX, double SizeY, double SizeZ)
{
    public string? Colour { get; init; }
    public string? Shape { get; init; }
    public bool WriteSize { get; init; } = true;
    public double Y { get; init; }

    /// <summary>The motion as written in the file, or null for a still part.</summary>
    public LevelMoving? Moving { get; init; }

    /// <summary>Part of the course the car must not touch (its solid obstacles and kerbs, not paint or decoration).</summary>
    public bool Solid => Kind is PartKind.Kerb or PartKind.Wall or PartKind.Cone or PartKind.Barrier or PartKind.ParkedCar;

    public Rect2 Footprint => new(X, Z, Yaw * Math.PI / 180, SizeX / 2, SizeZ / 2);
}
