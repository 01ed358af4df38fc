/*
 * Keeps a dictionary for lookup by exact, case-sensitive name and a list for insertion order, both
 * filled only by Add, with each sprite sharing the atlas image.
 */
using System.Numerics;
using TightSpot.Engine.UI.Drawing;

namespace TightSpot.Engine.UI;

/// <summary>One image holding many sprites, looked up by name.</summary>
public sealed class SpriteAtlas
{
    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);
    private readonly List<string> _names = new();

    public SpriteAtlas(RgbaImage image) => Image = image ?? throw new ArgumentNullException(nameof(image));

    public RgbaImage Image { get; }

    /// <summary>Sprite names in the order they were added.</summary>
    public IReadOnlyList<string> Names => _names;

    public Sprite Add(string name, RectF region, Vector4 border = default)
    {
        // Touching the far edge is allowed: in a 64 pixel wide image, X 48 with width 16 passes
        // and width 17 throws.
        if (region.X < 0 || region.Y < 0 || region.XMax > Image.Width || region.YMax > Image.Height)
            throw new ArgumentOutOfRangeException(nameof(region), region, $"Sprite \"{name}\" lies outside the atlas image.");
        var sprite = new Sprite(name, Image, region, border);
        // Must come before the name is listed, so a duplicate throws with both collections
        // unchanged.
        if (!_sprites.TryAdd(name, sprite)) throw new ArgumentException($"The atlas already has a sprite \"{name}\".", nameof(name));
        _names.Add(name);
        return sprite;
    }

    public Sprite? GetSprite(string? name) => name != null && _sprites.TryGetValue(name, out var s) ? s : null;

    public bool Contains(string name) => _sprites.ContainsKey(name);
}
