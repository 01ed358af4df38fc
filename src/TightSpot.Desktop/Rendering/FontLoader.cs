using System.Diagnostics;
using Raylib_cs;

namespace TightSpot.Desktop.Rendering;

/// <summary>The system's sans-serif TTF (through fontconfig) with Latin-1, Latin Extended-A and Cyrillic glyphs; raylib's built-in font if none is found.</summary>
internal static class FontLoader
{
    // Large enough that titles stay sharp; mipmaps keep small text smooth when it is scaled down.
    public const int BaseSize = 80;

    public static (Font Font, bool IsSystemFont) Load() => Prepare().Upload();

    /// <summary>Finds and rasterizes the font without touching GL, so it can run on any thread.</summary>
    public static PreparedFont Prepare()
    {
        string? file = FindSansSerif();
        return file == null ? PreparedFont.None : PreparedFont.FromFile(file, BaseSize, Codepoints());
    }

    private static string? FindSansSerif()
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo("fc-match", ["-f", "%{file}", "sans-serif"])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            });
            if (p == null) return null;
            string path = p.StandardOutput.ReadToEnd().Trim();
            p.WaitForExit(5000);
            bool outline = path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);
            return outline && File.Exists(path) ? path : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null; // no fontconfig
        }
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        void Range(int first, int last) { for (int c = first; c <= last; c++) list.Add(c); }
        Range(0x20, 0x7E);      // ASCII
        Range(0xA0, 0xFF);      // Latin-1
        Range(0x100, 0x17F);    // Latin Extended-A: Turkish ğ Ğ ı İ ş Ş and more
        Range(0x400, 0x487);    // Cyrillic (less the two wide combining number signs, which no text uses)
        Range(0x48A, 0x4FF);
        Range(0x2013, 0x2014);  // dashes
        Range(0x2018, 0x201E);  // quotes
        list.AddRange([0x2022, 0x2026, 0x20AC, 0x20BA, 0x20BD, 0x2212]); // bullet, ellipsis, euro, lira, rouble, minus
        Range(0x2190, 0x2195);  // arrows: the key caps of the help panel
        return list.ToArray();
    }
}
