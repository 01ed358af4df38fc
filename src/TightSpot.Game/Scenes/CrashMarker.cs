/*
 * Assembles the marker from two boxes under one parent object, so that moving the parent carries
 * both. Build places the parts and passes them to Draw, which adds a renderer with shadow casting
 * off; the parent is returned inactive.
 */
using System.Numerics;
using TightSpot.Engine.Mathematics;
using TightSpot.Engine.Rendering;
using TightSpot.Engine.Scenes;

namespace TightSpot.Game.Scenes;

/// <summary>The hit marker copied onto each obstacle that was hit: a red diamond over a white stem. The original waits hidden.</summary>
public static class CrashMarker
{
    public const string ObjectName = "crashIcon";

    public static GameObject Build(Scene scene, Transform? parent = null)
    {
        var icon = scene.CreateObject(ObjectName, parent);
        icon.Transform.Position = new Vector3(0f, -20f, 0f);
        var diamond = scene.CreateObject("diamond", icon.Transform);
        diamond.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        // Turned 45 degrees, the 0.3 square reaches about 0.21 above and below its centre at 0.5,
        // so its lower tip (0.29) just meets the stem's top (0.3).
        diamond.Transform.LocalRotation = Euler.ToQuaternion(0f, 0f, 45f);
        Draw(diamond, MeshFactory.Box(0.3f, 0.3f, 0.08f), new Material("crash_marker") { Color = new ColorF(0.95f, 0.15f, 0.12f) });
        var stem = scene.CreateObject("stem", icon.Transform);
        stem.Transform.LocalPosition = new Vector3(0f, 0.15f, 0f);
        Draw(stem, MeshFactory.Box(0.04f, 0.3f, 0.04f), new Material("crash_stem") { Color = ColorF.White });
        icon.SetActive(false);
        return icon;
    }

    private static void Draw(GameObject obj, Mesh mesh, Material material)
    {
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.SharedMaterial = material;
        renderer.castShadows = false;
    }
}
