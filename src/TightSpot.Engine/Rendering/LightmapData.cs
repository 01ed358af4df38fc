using TightSpot.Engine.UI.Drawing;

namespace TightSpot.Engine.Rendering;

/// <summary>One entry of the scene's light-map list: the baked colour light map.</summary>
public sealed class LightmapData
{
    public RgbaImage? lightmapColor;

    /// <summary>
    /// The map holds only the sky's and the bounced light: the sun still lights its renderers in real time, with
    /// its shadows, so things that move (a car on a turntable) keep a true shadow. Otherwise the map is all the light.
    /// </summary>
    public bool indirect;
}
