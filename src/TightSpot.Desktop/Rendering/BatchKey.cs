using TightSpot.Engine.Rendering;

namespace TightSpot.Desktop.Rendering;

/// <summary>
/// What models must share to be drawn in one call: the material (colour, texture), the light map and whether they
/// take the sun's shadows. The depth pass uses one key for every caster: its program has no uniforms of theirs.
/// </summary>
internal readonly record struct BatchKey(Material? Material, int LightmapIndex, bool Shadows);
