using System.Globalization;
using TightSpot.Engine.Rendering;
using TightSpot.Engine.Scenes;
using TightSpot.Game.Menu;

namespace TightSpot.Game.Assets.Cars;

/// <summary>
/// The two materials a player paints on each car: its body and its rims. Every car index has its own pair, named
/// after the index, so painting one car never paints another, and each name keys that car's stored colour.
/// </summary>
public static class CarMaterials
{
    public static string BodyName(int index) => "car" + index.ToString(CultureInfo.InvariantCulture) + "_body";

    public static string RimName(int index) => "car" + index.ToString(CultureInfo.InvariantCulture) + "_rim";

    /// <summary>The material named <paramref name="name"/> on a renderer in <paramref name="car"/>'s tree, or null.</summary>
    public static Material? Find(GameObject car, string name)
    {
        ArgumentNullException.ThrowIfNull(car);
        foreach (var material in car.GetComponent<MeshRenderer>()?.sharedMaterials ?? [])
            if (material?.Name == name) return material;
        for (int i = 0; i < car.Transform.ChildCount; i++)
            if (Find(car.Transform.GetChild(i).GameObject, name) is { } found) return found;
        return null;
    }

    /// <summary>The body material of <paramref name="car"/>, whichever car index it is, or null.</summary>
    public static Material? FindBody(GameObject car)
    {
        ArgumentNullException.ThrowIfNull(car);
        foreach (var material in car.GetComponent<MeshRenderer>()?.sharedMaterials ?? [])
            if (material != null && material.Name.StartsWith("car", StringComparison.Ordinal) && material.Name.EndsWith("_body", StringComparison.Ordinal)) return material;
        for (int i = 0; i < car.Transform.ChildCount; i++)
            if (FindBody(car.Transform.GetChild(i).GameObject) is { } found) return found;
        return null;
    }

    /// <summary>Puts a restore of car <paramref name="index"/>'s stored paint (body, then rims) on <paramref name="car"/>.</summary>
    public static materialColorMemory AddPaintMemory(GameObject car, int index)
    {
        ArgumentNullException.ThrowIfNull(car);
        var memory = car.AddComponent<materialColorMemory>();
        memory.material = Find(car, BodyName(index));
        memory.tyreMaterial = Find(car, RimName(index));
        return memory;
    }
}
