using System.Numerics;
using Raylib_cs;
using TightSpot.Game.Scenes;

namespace TightSpot.Desktop.Tests.Window;

/// <summary>
/// The play screen's texts, measured on screenshots of one level per look: the WCAG contrast of their glyphs
/// against what is behind them, and no sky under the course.
/// </summary>
public class HudReadabilityTests
{
    public const double MinimumContrast = 4.5;

    /// <summary>One level of each generated look, and the hand-made levels whose start once showed sky under the course.</summary>
    public static TheoryData<int> Levels => [1, 2, 3, 4, 5, 20, 21, 56, 91, 126, 161, 196, 231, 266, 301, 336, 371, 406, 441, 476];

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_readout_reads_at_4_5_to_1_and_no_sky_shows_under_the_course(int level)
    {
        using var t = new Tightspot();
        string shot = Path.Combine(t.DataDir, $"hud{level}.png");
        var run = VirtualScreen.Run(t, "--scene", "game_play", "--level", level.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--exit-after", "1.5", "--screenshot", shot);
        Assert.True(run.Code == 0, run.Err);
        using var picture = new Screenshot(shot);

        foreach (var (name, box) in TextBoxes())
        {
            double ratio = Contrast.OfTextIn(picture, box);
            TestContext.Current.TestOutputHelper?.WriteLine($"level {level}: {name} {ratio:0.00}:1");
            Assert.True(ratio >= MinimumContrast, $"level {level}: {name} reads at {ratio:0.00}:1");
        }

        // The sky's colour from the level file must not appear under the horizon's band, at the screen's sides.
        var sky = SkyOf(level);
        int skyPixels = 0;
        for (int y = 460; y < 720; y += 4)
            foreach (int x in new[] { 4, 20, 340, 940, 1276 })
            {
                var c = picture.At(x, y);
                if (Math.Abs(c.R - sky.R) + Math.Abs(c.G - sky.G) + Math.Abs(c.B - sky.B) < 24) skyPixels++;
            }
        Assert.True(skyPixels == 0, $"level {level}: {skyPixels} sky-coloured samples in the lower part of the screen");
    }

    /// <summary>The text areas of the top row in window pixels (a 1280×720 window draws the UI at scale 1).</summary>
    private static IEnumerable<(string Name, Rectangle Box)> TextBoxes()
    {
        static Rectangle FromTop(Vector2 centre, Vector2 size) => new(640 + centre.X - size.X / 2, -centre.Y - size.Y / 2, size.X, size.Y);
        var hits = FromTop(Hud.HitsAt, Hud.HitsSize);
        yield return ("level caption", Inset(FromTop(Hud.LevelAt, Hud.LevelSize), 10));
        yield return ("hits figure", new Rectangle(hits.X + hits.Width / 2 + 2, hits.Y + 8, 48, 46));
        yield return ("hits label", new Rectangle(hits.X + 10, hits.Y + hits.Height - 34, hits.Width - 20, 28));
        yield return ("time and speed", Inset(FromTop(Hud.ReadoutAt, Hud.ReadoutSize), 9));
    }

    private static Rectangle Inset(Rectangle r, float by) => new(r.X + by, r.Y + by, r.Width - 2 * by, r.Height - 2 * by);

    private static (int R, int G, int B) SkyOf(int level)
    {
        string file = Path.Combine(RepoRoot(), "content", "levels", level + ".json");
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(file));
        string hex = doc.RootElement.GetProperty("theme").GetProperty("sky").GetString()!;
        return (Convert.ToInt32(hex[1..3], 16), Convert.ToInt32(hex[3..5], 16), Convert.ToInt32(hex[5..7], 16));
    }

    private static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "TightSpot.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("no TightSpot.slnx above the tests");
    }
}

/// <summary>WCAG 2 contrast of a text over its backing, from the pixels of a box that holds both.</summary>
internal static class Contrast
{
    /// <summary>Relative luminance of an sRGB colour.</summary>
    public static double Luminance(Color c) => 0.2126 * Linear(c.R) + 0.7152 * Linear(c.G) + 0.0722 * Linear(c.B);

    public static double Ratio(double a, double b) => (Math.Max(a, b) + 0.05) / (Math.Min(a, b) + 0.05);

    /// <summary>
    /// The glyphs are the box's brightest pixels (light text on a dark backing); what is behind them is every pixel
    /// at least two pixels clear of anything brighter than the backing (so the glyphs' smoothed edges do not count
    /// as background). The ratio pairs the glyphs' typical luminance with the lightest of the background (its 98th
    /// percentile), the worst place a glyph can stand.
    /// </summary>
    public static double OfTextIn(Screenshot shot, Rectangle box)
    {
        int x0 = (int)box.X, y0 = (int)box.Y, w = (int)box.Width, h = (int)box.Height;
        var l = new double[w, h];
        double min = double.MaxValue, max = double.MinValue;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                l[x, y] = Luminance(shot.At(x0 + x, y0 + y));
                min = Math.Min(min, l[x, y]);
                max = Math.Max(max, l[x, y]);
            }
        Assert.True(max - min > 0.05, $"no text in the box at {box.X},{box.Y}");
        var glyphs = new List<double>();
        var behind = new List<double>();
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                if (l[x, y] >= min + (max - min) * 0.85) glyphs.Add(l[x, y]);
                bool nearInk = false;
                for (int dy = -2; dy <= 2 && !nearInk; dy++)
                    for (int dx = -2; dx <= 2 && !nearInk; dx++)
                    {
                        int nx = x + dx, ny = y + dy;
                        nearInk = nx >= 0 && ny >= 0 && nx < w && ny < h && l[nx, ny] > min + (max - min) * 0.2;
                    }
                if (!nearInk) behind.Add(l[x, y]);
            }
        Assert.True(behind.Count > 20, $"no backing in the box at {box.X},{box.Y}");
        glyphs.Sort();
        behind.Sort();
        return Ratio(glyphs[glyphs.Count / 2], behind[(int)(behind.Count * 0.98)]);
    }

    private static double Linear(byte channel)
    {
        double c = channel / 255.0;
        return c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
    }
}
