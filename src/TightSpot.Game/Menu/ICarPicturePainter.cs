using TightSpot.Engine.Rendering;

namespace TightSpot.Game.Menu;

/// <summary>Paints a car button's picture again in the car's own colours.</summary>
public interface ICarPicturePainter
{
    void Repaint(int index, ColorF body, ColorF rim);
}
