using System.Numerics;
using TightSpot.Engine.Rendering;
using TightSpot.Engine.Scenes;
using TightSpot.Engine.UI.Drawing;
using TightSpot.Game.Effects;

namespace TightSpot.Game.Levels;

/// <summary>
/// The evening breeze: levels whose theme sets the hour at 16 or later (the harbour, the night market, the
/// stadium) fly a windsock on a short mast atop their tallest lamp post, blowing along +x. Lamp posts stand well
/// clear of the drive, and the sock has no collider, so it changes nothing a car can touch.
/// </summary>
public static class LevelWindsock
{
    public const string Name = "Windsock";
    public const float EveningHour = 16f;
    private const float Mast = 0.9f;

    /// <param name="level">The level file being built.</param>
    /// <param name="root">The level template's root; the sock becomes its last child.</param>
    /// <param name="addStatic">Adds a mesh, placed in the level's root, to the merged static geometry in a colour.</param>
    /// <returns>The sock, or null when the level is not an evening one or has no lamp post.</returns>
    public static GameObject? Dress(LevelFile level, GameObject root, Action<Mesh, Matrix4x4, ColorF> addStatic)
    {
        if (level.Theme?.Sun != null || level.Theme?.TimeOfDay is not >= EveningHour) return null;
        LevelPart? tallest = null;
        foreach (var part in level.Parts!)
            if (part.Kind == PartKind.Lamp && (tallest == null || Height(part) > Height(tallest))) tallest = part;
        if (tallest == null) return null;

        var top = LevelValues.ToVector3(tallest.Position!) + new Vector3(0f, Height(tallest), 0f);
        addStatic(MeshFactory.Cylinder(0.04f, Mast, 8), Matrix4x4.CreateTranslation(top + new Vector3(0f, Mast * 0.5f, 0f)), new ColorF(0.8f, 0.8f, 0.82f));
        var sock = new GameObject(Name);
        sock.Transform.SetParent(root.Transform, worldPositionStays: false);
        sock.Transform.LocalPosition = top + new Vector3(0.05f, Mast - 0.15f, 0f);
        sock.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f); // its +z blows along +x
        var renderer = sock.AddComponent<MeshRenderer>();
        renderer.mesh = WindCloth.Windsock(1.5f, 0.2f, 0.09f);
        renderer.SharedMaterial = new Material("windsock") { MainTexture = WindCloth.Bands(new Color32(230, 70, 40), new Color32(245, 245, 240), bands: 5) };
        sock.AddComponent<WindEffect>().rend = renderer;
        return sock;
    }

    private static float Height(LevelPart lamp) => lamp.Size != null ? LevelValues.ToVector3(lamp.Size).Y : 4.8f;
}
