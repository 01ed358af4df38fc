using TightSpot.Engine.Rendering;
using TightSpot.Engine.Scenes;
using TightSpot.Game.Preferences;

namespace TightSpot.Game.Menu;

/// <summary>
/// Brings a painted material's colour back when its scene starts: the record kept under the material's name,
/// opaque, white when nothing is stored; <see cref="tyreMaterial"/> (the rim) takes the same colour.
/// </summary>
public sealed class materialColorMemory : Component
{
    public Material? material;
    public Material? tyreMaterial;

    protected override void OnStart()
    {
        if (material == null) return;
        var color = ColorRecord.Read(Runtime.Preferences, material.Name);
        material.SetColor(Material.ColorProperty, color);
        tyreMaterial?.SetColor(Material.ColorProperty, color);
    }
}
