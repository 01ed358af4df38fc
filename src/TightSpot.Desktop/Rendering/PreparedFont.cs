using Raylib_cs;

namespace TightSpot.Desktop.Rendering;

/// <summary>
/// A font rasterized and packed into its atlas image, still in main memory: the slow half of loading a TTF, which
/// needs no GL and so runs while the window opens. <see cref="Upload"/> makes it a raylib font on the GL thread.
/// </summary>
internal sealed unsafe class PreparedFont
{
    private GlyphInfo* _glyphs;
    private Rectangle* _recs;
    private Image _atlas;
    private readonly int _count;
    private readonly int _size;
    private readonly int _padding;

    private PreparedFont(GlyphInfo* glyphs, Rectangle* recs, Image atlas, int count, int size, int padding)
    {
        _glyphs = glyphs;
        _recs = recs;
        _atlas = atlas;
        _count = count;
        _size = size;
        _padding = padding;
    }

    /// <summary>No system font: <see cref="Upload"/> gives raylib's built-in one.</summary>
    public static PreparedFont None { get; } = new(null, null, default, 0, 0, 0);

    /// <summary>Rasterizes <paramref name="codepoints"/> of the TTF file at <paramref name="size"/> pixels and packs them.</summary>
    public static PreparedFont FromFile(string file, int size, int[] codepoints)
    {
        byte[] data = File.ReadAllBytes(file);
        GlyphInfo* glyphs;
        fixed (byte* bytes = data)
        fixed (int* points = codepoints)
            glyphs = Raylib.LoadFontData(bytes, data.Length, size, points, codepoints.Length, FontType.Default);
        if (glyphs == null) return None;
        const int padding = 4; // what raylib's own TTF loading leaves between glyphs
        Rectangle* recs;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, padding, 0);
        // Mipmaps keep small text smooth; made here on the CPU, as the GL's own take long on a software rasterizer.
        Raylib.ImageMipmaps(&atlas);
        return new PreparedFont(glyphs, recs, atlas, codepoints.Length, size, padding);
    }

    /// <summary>The font with its atlas and the atlas's mipmaps as a texture; once only, on the GL thread.</summary>
    public (Font Font, bool IsSystemFont) Upload()
    {
        if (_glyphs == null) return (Raylib.GetFontDefault(), false);
        var font = new Font
        {
            BaseSize = _size,
            GlyphCount = _count,
            GlyphPadding = _padding,
            Texture = Raylib.LoadTextureFromImage(_atlas),
            Recs = _recs,
            Glyphs = _glyphs,
        };
        Raylib.UnloadImage(_atlas);
        _atlas = default;
        _glyphs = null;
        _recs = null;
        if (font.Texture.Id == 0)
        {
            Raylib.UnloadFont(font);
            return (Raylib.GetFontDefault(), false);
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return (font, true);
    }
}
