using TightSpot.Engine.UI.Drawing;

namespace TightSpot.Engine.Rendering;

/// <summary>One entry of the scene's light-map list: the baked colour light map.</summary>
public sealed class LightmapData
{
    public RgbaImage? lightmapColor;
}
