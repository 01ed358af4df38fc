using System.Numerics;
using TightSpot.Engine.Rendering;
using TightSpot.Engine.Scenes;

namespace TightSpot.Game.Levels;

/// <summary>What every level gets round its parts: ground to the horizon and a beacon over the finish.</summary>
public sealed partial class LevelBuilder
{
    /// <summary>Side of the backdrop's square: past the far plane of the play camera from anywhere on a course.</summary>
    public const float BackdropSize = 4000f;

    /// <summary>How far under the course's surface the backdrop lies, so the two never fight over a pixel.</summary>
    public const float BackdropDepth = 0.15f;

    /// <summary>Where the beacon's light column starts and ends above the finish: high enough to drive under.</summary>
    public const float BeaconBottom = 3.2f, BeaconTop = 24f;

    /// <summary>
    /// A plain of a darker shade of the ground under the whole level, so no view from the course shows sky under its
    /// edge; the fog melts its far part into the sky at the horizon.
    /// </summary>
    private void Backdrop(ColorF ground)
    {
        var plain = Child(_root, "Backdrop");
        var shade = new ColorF(ground.R * 0.8f, ground.G * 0.8f, ground.B * 0.8f);
        Draw(plain, MeshFactory.Plane(BackdropSize, BackdropSize), Matrix4x4.CreateTranslation(0f, -BackdropDepth, 0f), shade, isStatic: true);
        plain.GetComponent<MeshRenderer>()!.castShadows = false;
    }

    /// <summary>
    /// A light column of green and white bands standing over the finish zone, seen from across the course (child 2
    /// of the finish). It has no collider: the car drives under it.
    /// </summary>
    private void Beacon(GameObject finish, ColorF green)
    {
        const float band = 2.4f, radius = 0.32f;
        var greenParts = new List<MeshPart>();
        var whiteParts = new List<MeshPart>();
        int n = 0;
        for (float y = BeaconBottom; y < BeaconTop - 0.01f; y += band, n++)
        {
            float h = MathF.Min(band, BeaconTop - y);
            (n % 2 == 0 ? greenParts : whiteParts).Add(new MeshPart(MeshFactory.Cylinder(radius, h, 12), Matrix4x4.CreateTranslation(0f, y + h * 0.5f, 0f)));
        }
        var beacon = Child(finish, "Beacon");
        var greenBands = Child(beacon, "Green");
        Draw(greenBands, MeshFactory.Merge(greenParts, "Beacon green"), Matrix4x4.Identity, green, isStatic: true);
        var whiteBands = Child(beacon, "White");
        Draw(whiteBands, MeshFactory.Merge(whiteParts, "Beacon white"), Matrix4x4.Identity, new ColorF(0.97f, 0.98f, 0.95f), isStatic: true);
        greenBands.GetComponent<MeshRenderer>()!.castShadows = false;
        whiteBands.GetComponent<MeshRenderer>()!.castShadows = false;
    }
}
