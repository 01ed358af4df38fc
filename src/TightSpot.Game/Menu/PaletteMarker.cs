using TightSpot.Engine.Scenes;
using TightSpot.Game.Settings;

namespace TightSpot.Game.Menu;

/// <summary>
/// Rings the colour of a palette that the car wears now (its body's colour, alpha aside), and none when it wears
/// a colour the palette does not offer.
/// </summary>
public sealed class PaletteMarker : Component
{
    public PlaySettings? setting;
    public setcolorBUtton[] swatches = [];

    /// <summary>The ring of each swatch, by the same index.</summary>
    public GameObject[] rings = [];

    protected override void OnLateFrame()
    {
        var worn = setting?.carBody?.Color.ToBytes();
        for (int i = 0; i < rings.Length; i++)
        {
            var c = i < swatches.Length ? swatches[i].color : default;
            bool chosen = worn is { } w && c.R == w.R && c.G == w.G && c.B == w.B;
            if (rings[i] != null && rings[i].ActiveSelf != chosen) rings[i].SetActive(chosen);
        }
    }
}
