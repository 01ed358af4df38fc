namespace TightSpot.Desktop.Rendering;

/// <summary>The parts of the lit shader a surface needs; each set is a program of its own.</summary>
[Flags]
internal enum LitFeatures
{
    None = 0,

    /// <summary>The sun's shadow map is looked up.</summary>
    Shadows = 1,

    /// <summary>The material's main texture tints its colour.</summary>
    MainTexture = 2,

    /// <summary>A baked light map gives all the light (no live sun, so no shadows either).</summary>
    Lightmap = 4,

    /// <summary>A baked light map stands in for the ambient term; the sun stays live.</summary>
    IndirectLightmap = 8,

    /// <summary>Distance fog.</summary>
    Fog = 16,
}
