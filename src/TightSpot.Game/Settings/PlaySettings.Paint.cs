using TightSpot.Engine.Rendering;
using TightSpot.Engine.Scenes;
using TightSpot.Engine.UI.Drawing;

namespace TightSpot.Game.Settings;

/// <summary>The canvas settings panel's paint: the car materials a colour button paints.</summary>
public partial class PlaySettings : Component
{
    public Material? carBody;
    public Material? carRim;

    /// <summary>Paints body and rim with <paramref name="c"/> and stores it under the body's name.</summary>
    public void _SetCarColor(Color32 c) => CarPaintOperation.SetCarColor(Runtime, carBody, carRim, c);
}
