namespace TightSpot.Engine.Rendering;

/// <summary>What one graphics quality level sets.</summary>
/// <param name="Name">As shown in the quality list.</param>
/// <param name="ShadowMapSize">Texels along each side of the sun's shadow map; 0 turns real-time shadows off.</param>
/// <param name="ShadowFilterRadius">Percentage-closer filtering of shadow edges: 0 hard, 1 one filtered tap (2×2 texels), 2 four taps (about 3×3), 3 nine taps (about 5×5).</param>
/// <param name="ShadowDistance">How far from the camera shadows are drawn, in metres.</param>
/// <param name="RenderScale">3D resolution relative to the window; above 1 the picture is supersampled (anti-aliased).</param>
/// <param name="DrawDistance">Objects farther than this from the camera (metres) are not drawn.</param>
public sealed record QualityLevel(string Name, int ShadowMapSize, int ShadowFilterRadius, float ShadowDistance, float RenderScale, float DrawDistance);
