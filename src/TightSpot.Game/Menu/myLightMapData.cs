using System.Numerics;
using TightSpot.Engine.Scenes;

namespace TightSpot.Game.Menu;

/// <summary>One showroom object whose baked light changes with the car on show, and where its light sits in that car's map.</summary>
public sealed class myLightMapData
{
    /// <summary>The object with the mesh renderer.</summary>
    public GameObject? prob;

    /// <summary>The renderer's light-map scale (x, y), then its offset (z, w).</summary>
    public Vector4 tOfset = new(1f, 1f, 0f, 0f);
}
