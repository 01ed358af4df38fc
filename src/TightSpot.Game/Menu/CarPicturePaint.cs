using TightSpot.Engine.Rendering;
using TightSpot.Engine.Scenes;

namespace TightSpot.Game.Menu;

/// <summary>
/// Keeps the car buttons' pictures in each car's paint: whenever a car's body or rim colour differs from the one
/// its picture was last painted in, the <see cref="painter"/> paints that picture again.
/// </summary>
public sealed class CarPicturePaint : Component
{
    public ICarPicturePainter? painter;

    /// <summary>Each car index's body and rim material.</summary>
    public Material?[] bodies = [];
    public Material?[] rims = [];

    private ColorF[] _body = [];
    private ColorF[] _rim = [];
    private bool[] _painted = [];

    protected override void OnLateFrame()
    {
        if (painter == null) return;
        if (_painted.Length != bodies.Length)
        {
            _painted = new bool[bodies.Length];
            _body = new ColorF[bodies.Length];
            _rim = new ColorF[bodies.Length];
        }
        for (int i = 0; i < bodies.Length; i++)
        {
            if (bodies[i] is not { } body) continue;
            var rim = i < rims.Length && rims[i] is { } r ? r.Color : body.Color;
            if (_painted[i] && _body[i] == body.Color && _rim[i] == rim) continue;
            painter.Repaint(i, body.Color, rim);
            (_painted[i], _body[i], _rim[i]) = (true, body.Color, rim);
        }
    }
}
