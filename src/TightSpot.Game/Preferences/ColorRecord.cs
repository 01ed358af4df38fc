using TightSpot.Engine.Preferences;
using TightSpot.Engine.UI.Drawing;

namespace TightSpot.Game.Preferences;

/// <summary>
/// The stored paint of a material: three plain integers under the material's name + "_R", "_G" and "_B", 255 each
/// when absent. Alpha is never kept, so what comes back is opaque; a channel outside 0–255 counts by its low byte.
/// </summary>
public static class ColorRecord
{
    public static void Write(PreferenceStore prefs, string materialName, Color32 color)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        prefs.SetInt(SaveKeys.ColorR(materialName), color.R);
        prefs.SetInt(SaveKeys.ColorG(materialName), color.G);
        prefs.SetInt(SaveKeys.ColorB(materialName), color.B);
    }

    public static Color32 Read(PreferenceStore prefs, string materialName)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        return new Color32(
            unchecked((byte)prefs.GetInt(SaveKeys.ColorR(materialName), SaveKeys.ColorDefault)),
            unchecked((byte)prefs.GetInt(SaveKeys.ColorG(materialName), SaveKeys.ColorDefault)),
            unchecked((byte)prefs.GetInt(SaveKeys.ColorB(materialName), SaveKeys.ColorDefault)),
            255);
    }
}
