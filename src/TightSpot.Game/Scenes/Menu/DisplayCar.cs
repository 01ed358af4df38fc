using System.Numerics;
using TightSpot.Engine.Rendering;
using TightSpot.Engine.Scenes;
using TightSpot.Game.Assets.Cars;

namespace TightSpot.Game.Scenes.Menu;

/// <summary>
/// A car to look at: the body, lamps and wheels of a car template, without its physics, controller or sound, so
/// it stands still in the showroom or a parking bay. It shares the template's materials, so paint shows on both.
/// </summary>
public static class DisplayCar
{
    /// <summary>
    /// Car <paramref name="index"/> standing with its wheels on the ground at <paramref name="ground"/> (local to
    /// <paramref name="parent"/>). A car that never moves is <paramref name="parked"/>: drawn merged with the scenery.
    /// </summary>
    public static GameObject Place(Scene scene, int index, Transform? parent, Vector3 ground, float yaw = 0f, bool parked = false)
    {
        var template = CarCatalog.Template(scene.Runtime, index)
            ?? throw new InvalidOperationException($"Car template {index} could not be made; see the log.");
        var copy = CopyLooks(scene, template, parent, parked);
        copy.Transform.LocalPosition = ground + new Vector3(0f, CarBuilder.GroundBelow(CarCatalog.ModelOf(index)), 0f);
        copy.Transform.LocalRotation = Engine.Mathematics.Euler.ToQuaternion(0f, yaw, 0f);
        return copy;
    }

    private static GameObject CopyLooks(Scene scene, GameObject source, Transform? parent, bool parked)
    {
        var copy = scene.CreateObject(source.Name, parent);
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        if (source.GetComponent<MeshRenderer>() is { } renderer)
        {
            var shown = copy.AddComponent<MeshRenderer>();
            shown.mesh = renderer.mesh;
            shown.sharedMaterials = [.. renderer.sharedMaterials];
            shown.isStatic = parked;
        }
        for (int i = 0; i < source.Transform.ChildCount; i++)
        {
            var child = source.Transform.GetChild(i).GameObject;
            // The lamps that light only while braking or reversing stay off, as on a parked car.
            if (child.Name is "far" or "backlight" or "engine" || child.Name.StartsWith("wheel_collider_", StringComparison.Ordinal)) continue;
            CopyLooks(scene, child, copy.Transform, parked);
        }
        return copy;
    }
}
