using TightSpot.Engine.Rendering;
using TightSpot.Engine.Scenes;
using TightSpot.Engine.UI.Canvas;
using TightSpot.Game.Preferences;

namespace TightSpot.Game.Menu;

/// <summary>
/// Colours one material from a row of swatches: each swatch image's own colour is what it paints, and the chosen
/// swatch's position is kept as "textureVal". A stored position beyond the row (it has fewer swatches than it
/// had) leaves the material as it is.
/// </summary>
public sealed class MaterialTextureMemory : Component
{
    public Material? material;
    public Image[] buttons = [];

    protected override void OnStart() => updateTexture(Runtime.Preferences.GetInt(SaveKeys.textureVal, SaveKeys.textureValDefault));

    /// <summary>The swatch control's choice: applied and stored.</summary>
    public void ChangeTexture(int colorValue)
    {
        if (!updateTexture(colorValue)) return;
        Runtime.Preferences.SetInt(SaveKeys.textureVal, colorValue);
        Runtime.Preferences.Save();
    }

    /// <summary>Applies swatch <paramref name="colorValue"/> without storing it; false when the row has no such swatch.</summary>
    public bool updateTexture(int colorValue)
    {
        if ((uint)colorValue >= (uint)buttons.Length || buttons[colorValue] == null) return false;
        material?.SetColor(Material.ColorProperty, buttons[colorValue].color);
        return true;
    }
}
