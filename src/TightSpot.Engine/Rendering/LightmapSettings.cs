namespace TightSpot.Engine.Rendering;

/// <summary>
/// The scene's light maps. Renderers pick one by <see cref="MeshRenderer.lightmapIndex"/>. Reading
/// <see cref="Lightmaps"/> gives a copy of the list; write it back to change what is drawn.
/// </summary>
public sealed class LightmapSettings
{
    private LightmapData[] _lightmaps = [];

    public LightmapData[] Lightmaps
    {
        get => (LightmapData[])_lightmaps.Clone();
        set
        {
            _lightmaps = (LightmapData[])(value ?? []).Clone();
            Version++;
        }
    }

    public int Count => _lightmaps.Length;

    /// <summary>The entry at <paramref name="index"/> without copying the list, or null if there is none.</summary>
    public LightmapData? Get(int index) => (uint)index < (uint)_lightmaps.Length ? _lightmaps[index] : null;

    /// <summary>Bumped each time the list is written.</summary>
    public int Version { get; private set; }
}
