using System.Numerics;
using TightSpot.Engine.Rendering;
using TightSpot.Engine.Scenes;

namespace TightSpot.Game.Effects;

/// <summary>Scrolls the main texture of its renderer's own material: the wind.</summary>
public sealed class WindEffect : Component
{
    private float _scrollSpeed = 0.5f;
    public MeshRenderer? rend;

    protected override void OnStart() => rend = GetComponent<MeshRenderer>();

    protected override void OnFrame()
    {
        // The renderer's own copy, so objects sharing the material stay still; the texture repeats, so the
        // offset may grow without bound.
        rend?.Material?.SetTextureOffset(Material.MainTextureProperty, new Vector2(0f, Clock.Time * _scrollSpeed));
    }
}
