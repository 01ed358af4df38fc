namespace TightSpot.Engine.Rendering;

/// <summary>Whether a light casts real-time shadows.</summary>
public enum LightShadows
{
    None,
    Soft,
}
