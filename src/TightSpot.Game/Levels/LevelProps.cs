using System.Numerics;
using TightSpot.Engine.Physics;
using TightSpot.Engine.Rendering;
using TightSpot.Engine.Scenes;

namespace TightSpot.Game.Levels;

/// <summary>
/// The decorations round a course: trees, lamp posts, low buildings and planters. Drawn with the level's merged
/// static geometry, each with a plain static collider (not an obstacle: they stand well off the drive, and a
/// car that reaches one has left the course anyway).
/// </summary>
public static class LevelProps
{
    /// <param name="part">The prop as the level file describes it.</param>
    /// <param name="obj">The object the prop is built on.</param>
    /// <param name="place">The prop's place in the level's root.</param>
    /// <param name="addStatic">Adds a mesh, placed in the level's root, to the merged static geometry in a colour.</param>
    public static GameObject Build(LevelPart part, GameObject obj, Matrix4x4 place, Action<Mesh, Matrix4x4, ColorF> addStatic)
    {
        var size = part.Size != null ? LevelValues.ToVector3(part.Size) : PartKind.DefaultSize(part.Kind!)!.Value;
        var color = part.Colour;
        Vector3 solid;
        switch (part.Kind)
        {
            case PartKind.Tree:
            {
                float trunk = size.Y * 0.35f;
                addStatic(MeshFactory.Cylinder(size.X * 0.09f, trunk, 10), At(0f, trunk * 0.5f) * place, new ColorF(0.4f, 0.27f, 0.16f));
                var leaves = LevelValues.ColorOr(color, new ColorF(0.22f, 0.45f, 0.2f));
                addStatic(MeshFactory.Cone(size.X * 0.5f, size.Y - trunk * 0.6f, 12), At(0f, trunk * 0.4f + (size.Y - trunk * 0.6f) * 0.5f) * place, leaves);
                solid = new Vector3(size.X * 0.2f, trunk, size.Z * 0.2f);
                break;
            }
            case PartKind.Lamp:
            {
                var metal = LevelValues.ColorOr(color, new ColorF(0.25f, 0.27f, 0.3f));
                addStatic(MeshFactory.Cylinder(size.X * 0.2f, size.Y, 10), At(0f, size.Y * 0.5f) * place, metal);
                addStatic(MeshFactory.Box(size.X * 0.3f, 0.12f, 1.1f), At(0f, size.Y - 0.06f, 0.45f) * place, metal);
                addStatic(MeshFactory.Box(0.32f, 0.08f, 0.5f), At(0f, size.Y - 0.16f, 0.85f) * place, new ColorF(1f, 0.95f, 0.75f));
                solid = new Vector3(size.X * 0.5f, size.Y, size.Z * 0.5f);
                break;
            }
            case PartKind.Building:
            {
                var walls = LevelValues.ColorOr(color, new ColorF(0.7f, 0.66f, 0.6f));
                addStatic(MeshFactory.Box(size), At(0f, size.Y * 0.5f) * place, walls);
                addStatic(MeshFactory.Box(size.X + 0.3f, 0.25f, size.Z + 0.3f), At(0f, size.Y + 0.125f) * place, Darker(walls, 0.6f));
                // A band of windows on each long side.
                var glass = new ColorF(0.55f, 0.7f, 0.82f);
                addStatic(MeshFactory.Box(size.X * 0.8f, size.Y * 0.25f, size.Z + 0.04f), At(0f, size.Y * 0.6f) * place, glass);
                solid = size;
                break;
            }
            default:
            {
                var stone = LevelValues.ColorOr(color, new ColorF(0.6f, 0.58f, 0.55f));
                addStatic(MeshFactory.Box(size), At(0f, size.Y * 0.5f) * place, stone);
                addStatic(MeshFactory.Box(size.X - 0.2f, 0.05f, size.Z - 0.2f), At(0f, size.Y + 0.01f) * place, new ColorF(0.3f, 0.22f, 0.14f));
                for (int i = 0; i < 3; i++)
                    addStatic(MeshFactory.Cone(0.3f, 0.7f, 8), At((i - 1) * size.X * 0.28f, size.Y + 0.35f, (i % 2) * 0.2f) * place, new ColorF(0.28f, 0.55f, 0.25f));
                solid = size;
                break;
            }
        }
        var collider = obj.AddComponent<BoxCollider>();
        collider.size = solid;
        collider.center = new Vector3(0f, solid.Y * 0.5f, 0f);
        return obj;
    }

    private static Matrix4x4 At(float x, float y, float z = 0f) => Matrix4x4.CreateTranslation(x, y, z);

    private static ColorF Darker(ColorF c, float f) => new(c.R * f, c.G * f, c.B * f, c.A);
}
