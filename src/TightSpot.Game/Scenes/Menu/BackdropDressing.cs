using System.Numerics;
using TightSpot.Engine;
using TightSpot.Engine.Rendering;
using TightSpot.Engine.Scenes;
using TightSpot.Engine.UI.Drawing;
using TightSpot.Game.Assets.Surfaces;
using TightSpot.Game.Effects;

namespace TightSpot.Game.Scenes.Menu;

/// <summary>
/// The parking lot's dressing: a flag in the wind over the bays, and the pavement behind the kerb and the
/// paved island in front of the bays, both laid with one of five pavings chosen afresh at each visit.
/// </summary>
public static class BackdropDressing
{
    public const string FlagName = "Flag";
    public const string PavementName = "Pavement";
    public const string IslandName = "Island";

    /// <summary>The pavings, painted once per run.</summary>
    public sealed record Pavings(Material[] Materials);

    public static void Build(Scene scene, GameObject root)
    {
        var pole = new Material("menu_flagpole") { Color = new ColorF(0.78f, 0.8f, 0.83f) };
        MenuBackdrop.Static(scene, root, "FlagPole", MeshFactory.Cylinder(0.07f, 5.6f), pole, new Vector3(13.5f, 2.8f + 0.18f, 5f));
        var flag = scene.CreateObject(FlagName, root.Transform);
        flag.Transform.LocalPosition = new Vector3(13.55f, 3.6f, 5f);
        // Blowing across the lot, so the camera's usual view sees the cloth rather than its edge.
        flag.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 34f * MathF.PI / 180f);
        var cloth = flag.AddComponent<MeshRenderer>();
        cloth.mesh = WindCloth.Flag(3.4f, 2f);
        cloth.SharedMaterial = new Material("menu_flag") { MainTexture = WindCloth.Bands(new Color32(242, 190, 34), new Color32(34, 48, 80), bands: 4) };
        flag.AddComponent<WindEffect>().rend = cloth;

        // The pavement runs along the kerb top; the island is paving laid flush in the asphalt.
        var pavement = Floor(scene, root, PavementName, 60f, 7f, new Vector3(0f, 0.18f, 7.3f));
        var island = Floor(scene, root, IslandName, 10f, 2.6f, new Vector3(1f, 0.012f, -6.8f));
        var chooser = root.AddComponent<RandonFloorTexture>();
        chooser.matList = For(scene.Runtime).Materials;
        chooser.floor1 = pavement;
        chooser.floor2 = island;
    }

    /// <summary>The five paving materials of this run.</summary>
    public static Pavings For(GameRuntime runtime)
    {
        if (runtime.TryResolve<Pavings>() is { } made) return made;
        var pictures = PavingTextures.Paint();
        var materials = new Material[pictures.Length];
        for (int i = 0; i < pictures.Length; i++) materials[i] = new Material("paving_" + PavingTextures.Names[i]) { MainTexture = pictures[i] };
        made = new Pavings(materials);
        runtime.Register(made);
        return made;
    }

    /// <summary>A flat floor whose texture repeats every paving tile, whatever its size, so both floors can share a material.</summary>
    private static GameObject Floor(Scene scene, GameObject root, string name, float width, float depth, Vector3 position)
    {
        float u = width / PavingTextures.TileMetres, v = depth / PavingTextures.TileMetres;
        float x = width / 2f, z = depth / 2f;
        var mesh = new Mesh(name,
            [new(-x, 0f, -z), new(x, 0f, -z), new(x, 0f, z), new(-x, 0f, z)],
            [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY],
            [new(0f, 0f), new(u, 0f), new(u, v), new(0f, v)],
            [0, 2, 1, 0, 3, 2]);
        var obj = scene.CreateObject(name, root.Transform);
        obj.Transform.LocalPosition = position;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.SharedMaterial = For(scene.Runtime).Materials[0];
        return obj;
    }
}
