/*
 * Checks the game's built sprite atlas and its translated texts. The sprite tests share one atlas,
 * built once for the class, and judge it by its pixels: how many are painted, and whether two
 * sprites hash alike. The text test starts a harness with the game UI registered and switches its
 * localization through the languages.
 */
using TightSpot.Engine.Hosting;
using TightSpot.Engine.UI;
using TightSpot.Game.Assets.UI;
using TightSpot.Game.Core;

namespace TightSpot.Game.Tests.Assets.UI;

public class UIContentTests
{
    private static readonly SpriteAtlas Atlas = GameAtlas.Build();

    private static int Painted(Sprite sprite)
    {
        int painted = 0;
        for (int y = (int)sprite.Region.Y; y < sprite.Region.YMax; y++)
            for (int x = (int)sprite.Region.X; x < sprite.Region.XMax; x++)
                if (sprite.Image.GetPixel(x, y).A > 0) painted++;
        return painted;
    }

    private static ulong Hash(Sprite sprite)
    {
        // Folds each pixel, packed into 32 bits, into a 64-bit hash in the manner of FNV-1a. The
        // product wraps on overflow, which is harmless here. Width and height are not hashed, only
        // the pixels in row order.
        ulong hash = 14695981039346656037;
        for (int y = (int)sprite.Region.Y; y < sprite.Region.YMax; y++)
            for (int x = (int)sprite.Region.X; x < sprite.Region.XMax; x++)
            {
                var p = sprite.Image.GetPixel(x, y);
                hash = (hash ^ (uint)(p.R | p.G << 8 | p.B << 16 | p.A << 24)) * 1099511628211;
            }
        return hash;
    }

    [Fact]
    public void Every_named_sprite_is_in_the_atlas_painted_and_distinct()
    {
        // Sorting both sides ignores order but still catches a missing, extra or doubled name.
        Assert.Equal(SpriteNames.All.Order(), Atlas.Names.Order());
        foreach (var name in SpriteNames.All)
        {
            var sprite = Atlas.GetSprite(name)!;
            // More than a fifth of the sprite's area must have some alpha.
            Assert.True(Painted(sprite) > sprite.Width * sprite.Height / 5, $"{name} is nearly empty");
        }
        // Pressed and normal faces, and the two gears, must look different.
        var looks = SpriteNames.All.Select(n => Hash(Atlas.GetSprite(n)!)).ToList();
        Assert.Equal(looks.Count, looks.Distinct().Count());
    }

    [Fact]
    public void Frames_slice_inside_their_own_size()
    {
        foreach (var name in new[] { SpriteNames.Panel, SpriteNames.Button, SpriteNames.ButtonPressed, SpriteNames.BarBack, SpriteNames.BarFill })
        {
            var sprite = Atlas.GetSprite(name)!;
            // Left and right borders must leave a middle to stretch; top and bottom ones may meet
            // exactly.
            Assert.True(sprite.Border.X + sprite.Border.Z < sprite.Width && sprite.Border.Y + sprite.Border.W <= sprite.Height, name);
        }
    }

    [Fact]
    public void Every_text_exists_in_all_eight_languages()
    {
        var h = new Harness(GameUI.Register);
        var loc = Localization.For(h.Runtime);
        Assert.Equal(UITexts.Languages, loc.KnownLanguages);
        foreach (var language in UITexts.Languages)
        {
            loc.Language = language;
            foreach (var key in UITexts.Keys)
            {
                Assert.True(loc.Exists(key), $"{key} missing in {language}");
                Assert.False(string.IsNullOrWhiteSpace(loc.Get(key)));
            }
        }
        // Setting the language also stores it in the preferences, which is read back below.
        loc.Language = "Russian";
        Assert.Equal("Главное меню", loc.Get(TextKeys.MainMenu));
        Assert.Equal("Russian", h.Prefs.GetString("Language"));
        Assert.NotNull(GameUI.Atlas(h.Runtime));
    }
}
