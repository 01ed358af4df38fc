/*
 * Reads a PNG into memory so tests can probe single pixels, brightness and colour variety; the
 * constructor fails the test on a missing or unreadable file, and Dispose frees the native image.
 */
using Raylib_cs;

namespace TightSpot.Desktop.Tests.Window;

/// <summary>A PNG read back through raylib's image loader (no window needed), pixels addressed from the top-left.</summary>
internal sealed class Screenshot : IDisposable
{
    private Image _image;

    public Screenshot(string file)
    {
        Assert.True(File.Exists(file), $"no screenshot at {file}");
        _image = Raylib.LoadImage(file);
        Assert.True(_image.Width > 0, $"{file} is not a readable PNG");
    }

    public int Width => _image.Width;
    public int Height => _image.Height;

    public Color At(int x, int y) => Raylib.GetImageColor(_image, x, y);

    public static float Luma(Color c) => 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B;

    public int DistinctColors()
    {
        var seen = new HashSet<int>();
        for (int y = 0; y < Height; y += 2)
            for (int x = 0; x < Width; x += 2)
            {
                var c = At(x, y);
                // Packs red, green and blue into one int, so (255, 128, 0) becomes 0xFF8000; alpha
                // is ignored, and only every second column and row is sampled.
                seen.Add(c.R << 16 | c.G << 8 | c.B);
            }
        return seen.Count;
    }

    public void Dispose() => Raylib.UnloadImage(_image);
}
