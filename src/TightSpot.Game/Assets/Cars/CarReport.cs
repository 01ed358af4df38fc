using TightSpot.Engine;
using TightSpot.Game.Play;
using TightSpot.Game.Vehicle;

namespace TightSpot.Game.Assets.Cars;

/// <summary>The run report's "car" field: where the player's car is, how fast it goes, its hits left, its gear and its paint.</summary>
public static class CarReport
{
    public const string Field = "car";

    /// <summary>The field's value, or null while no car tagged "car" is about.</summary>
    public static Dictionary<string, object?>? Read(GameRuntime runtime)
    {
        var obj = runtime.FindWithTag(CarBuilder.Tag);
        if (obj == null) return null;
        var p = obj.Transform.Position;
        var driver = obj.GetComponent<car>();
        bool reverse = driver?.direksiyon?.GetComponent<direksiyon_v1>()?.gearStatus ?? false;
        return new Dictionary<string, object?>
        {
            ["position"] = new[] { Round(p.X), Round(p.Y), Round(p.Z) },
            ["speedKmh"] = driver == null ? null : Round(driver.Speed),
            ["hitsLeft"] = obj.GetComponent<CarPlay>()?.HitsLeft,
            ["gear"] = reverse ? "R" : "D",
            ["colour"] = CarMaterials.FindBody(obj)?.Color.ToBytes() is { } c ? new[] { (int)c.R, c.G, c.B, c.A } : null,
        };
    }

    private static double Round(float value) => Math.Round(value, 3);
}
