/*
 * Draws shapes into small in-memory images and checks single pixels for coverage, fill rule,
 * stroke width, blending and clipping. Pixel (x, y) is a unit square centred at (x + 0.5, y +
 * 0.5), and the expected coverages follow from that. Blended values are checked as ranges, fully
 * covered or untouched pixels exactly.
 */
using System.Numerics;
using TightSpot.Engine.UI;
using TightSpot.Engine.UI.Drawing;
using TightSpot.Engine.UI.Drawing.Raster;

namespace TightSpot.Engine.Tests.UI;

public class RasterCanvasTests
{
    private static readonly Color32 Red = new(255, 0, 0);

    [Fact]
    public void Shapes_are_solid_inside_clear_outside_and_blended_along_the_edge()
    {
        var image = new RgbaImage(64, 64);
        var canvas = new RasterCanvas(image);
        canvas.FillCircle(new Vector2(32, 32), 20.25f, Red);
        Assert.Equal(Red, image.GetPixel(32, 32));
        Assert.Equal(0, image.GetPixel(5, 5).A);
        // The pixel whose centre lies a quarter pixel outside the rim is a quarter covered.
        Assert.Equal(255, image.GetPixel(51, 31).A);
        // The centre (52.5, 31.5) is 20.51 from the middle, 0.26 beyond the radius, so coverage is
        // about 0.24 and alpha about 62.
        Assert.InRange(image.GetPixel(52, 31).A, 50, 75);
        int partial = 0;
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
                if (image.GetPixel(x, y).A is > 0 and < 255) partial++;
        Assert.InRange(partial, 60, 260);   // a smooth rim all round, one or two pixels deep
    }

    [Fact]
    public void Polygons_follow_the_even_odd_rule_and_strokes_have_their_width()
    {
        var image = new RgbaImage(100, 100);
        var canvas = new RasterCanvas(image);
        // A five-pointed star drawn as one outline: its centre is inside twice, so it stays empty.
        var star = new Vector2[5];
        // Steps of 144 degrees join every second point of a pentagon, which makes the outline
        // cross itself. With y growing downward, -90 degrees puts the first point at the top, (50,
        // 10).
        for (int i = 0; i < 5; i++)
        {
            float a = (-90 + 144 * i) * MathF.PI / 180f;
            star[i] = new Vector2(50, 50) + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 40;
        }
        canvas.FillPolygon(star, Red);
        Assert.Equal(0, image.GetPixel(50, 52).A);
        Assert.Equal(255, image.GetPixel(50, 14).A);     // in the top point

        var lines = new RgbaImage(40, 40);
        // Width 6 around y = 20 covers 17 to 23, so rows 17 to 22 are full and row 24 is clear.
        new RasterCanvas(lines).StrokeLine(new Vector2(5, 20), new Vector2(35, 20), 6, Red);
        Assert.Equal(255, lines.GetPixel(20, 17).A);
        Assert.Equal(255, lines.GetPixel(20, 22).A);
        Assert.Equal(0, lines.GetPixel(20, 24).A);
    }

    [Fact]
    public void Colors_blend_over_what_is_there_and_stay_in_the_clip()
    {
        var image = new RgbaImage(20, 20);
        // Origin shifts what is drawn, while Clip is in image pixels: the first rectangle lands on
        // x 0 to 20 and only 10 to 20 survives.
        var canvas = new RasterCanvas(image) { Origin = new Vector2(10, 0), Clip = new RectF(10, 0, 10, 20) };
        canvas.FillRect(new RectF(-10, 0, 20, 20), new Color32(0, 0, 255));
        canvas.FillRect(new RectF(0, 0, 10, 10), new Color32(255, 0, 0, 128));
        Assert.Equal(0, image.GetPixel(5, 5).A);              // left of the clip
        Assert.Equal(new Color32(0, 0, 255), image.GetPixel(15, 15));
        var mixed = image.GetPixel(15, 5);
        Assert.Equal(255, mixed.A);
        // Alpha 128 is 0.502, which gives red about 128 and leaves blue about 127.
        Assert.InRange(mixed.R, 126, 130);
        Assert.InRange(mixed.B, 125, 129);
        Assert.True(image.Version > 0);
    }
}
