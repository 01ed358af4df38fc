using TightSpot.Engine.Rendering;

namespace TightSpot.Desktop.Rendering;

/// <summary>Static parts of one material, light map and layer in one area of the level, merged into one world-space mesh.</summary>
internal sealed record StaticBatch(Mesh Mesh, Material Material, int LightmapIndex, int Layer, bool CastShadows, bool ReceiveShadows, Bounds Bounds);
