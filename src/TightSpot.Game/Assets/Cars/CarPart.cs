using System.Numerics;

namespace TightSpot.Game.Assets.Cars;

/// <summary>
/// One piece of a car's body: a convex side outline (z forward, y up from the ground, metres) pushed out
/// <see cref="Width"/> across the car around <see cref="X"/>.
/// </summary>
public sealed record CarPart(string Name, CarPaint Paint, Vector2[] Profile, float Width, float X = 0f)
{
    /// <summary>A block from <paramref name="rear"/> to <paramref name="front"/> and <paramref name="bottom"/> to <paramref name="top"/>.</summary>
    public static CarPart Block(string name, CarPaint paint, float rear, float front, float bottom, float top, float width, float x = 0f) =>
        new(name, paint, [new(rear, bottom), new(front, bottom), new(front, top), new(rear, top)], width, x);

    /// <summary>The same part mirrored to the other side of the car.</summary>
    public CarPart Mirrored(string name) => this with { Name = name, X = -X };
}
