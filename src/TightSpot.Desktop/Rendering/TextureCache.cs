/*
 * Keeps one GL texture per image instance, so two images with equal pixels get one each. Get
 * stamps the entry with the current frame; EndFrame advances that count and sweeps out stale
 * entries. The cache owns the textures, so callers ask again each frame instead of holding a
 * handle.
 */
using Raylib_cs;
using TightSpot.Engine.UI.Drawing;

namespace TightSpot.Desktop.Rendering;

/// <summary>RgbaImages as GL textures: uploaded on first use, updated when the image's version changes, released when unused for a while.</summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private const long KeepFrames = 600;
    private readonly Dictionary<RgbaImage, Entry> _textures = new(ReferenceEqualityComparer.Instance);
    private long _frame;

    private sealed class Entry
    {
        public Texture2D Texture;
        public int Version;
        public long LastUsed;
    }

    public Texture2D Get(RgbaImage image)
    {
        if (!_textures.TryGetValue(image, out var entry))
        {
            entry = new Entry { Texture = Upload(image), Version = image.Version };
            _textures[image] = entry;
        }
        else if (entry.Version != image.Version)
        {
            // Overwrites the existing texture in place, so the image must keep the width and
            // height it was uploaded with.
            fixed (byte* p = image.Pixels) Raylib.UpdateTexture(entry.Texture, p);
            entry.Version = image.Version;
        }
        entry.LastUsed = _frame;
        return entry.Texture;
    }

    private static Texture2D Upload(RgbaImage image)
    {
        Texture2D texture;
        fixed (byte* p = image.Pixels)
        {
            // Borrows the pinned managed pixels, so this Image must not outlive the fixed block or
            // be passed to UnloadImage.
            var img = new Image { Data = p, Width = image.Width, Height = image.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(img);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        // Materials tile and scroll their textures.
        Raylib.SetTextureWrap(texture, TextureWrap.Repeat);
        return texture;
    }

    public void EndFrame()
    {
        _frame++;
        // Sweeping every 120 frames delays release: an image last used at frame 0 survives the
        // sweep at 600 and goes at 720.
        if (_frame % 120 != 0) return;
        foreach (var (image, entry) in _textures)
            if (_frame - entry.LastUsed > KeepFrames)
            {
                Raylib.UnloadTexture(entry.Texture);
                // Dictionary allows Remove during enumeration; adding here would throw.
                _textures.Remove(image);
            }
    }

    public void Dispose()
    {
        foreach (var entry in _textures.Values) Raylib.UnloadTexture(entry.Texture);
        _textures.Clear();
    }
}
