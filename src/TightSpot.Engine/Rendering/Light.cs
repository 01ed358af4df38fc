using TightSpot.Engine.Scenes;

namespace TightSpot.Engine.Rendering;

/// <summary>A directional light (the sun): it shines along its object's forward axis.</summary>
public sealed class Light : Component
{
    public ColorF color = ColorF.White;
    public float intensity = 1f;
    public LightShadows shadows = LightShadows.Soft;

    /// <summary>How dark a full shadow is, 0 (none) to 1 (only ambient light).</summary>
    public float shadowStrength = 1f;

    protected internal override void OnEnabled() => RenderWorld.For(Runtime).Add(this);

    protected internal override void OnDisabled() => RenderWorld.For(Runtime).Remove(this);
}
