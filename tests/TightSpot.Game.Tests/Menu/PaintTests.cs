/*
 * Follows a paint choice from the swatch to the car's materials, the preference store, the button
 * picture and the next start. Most tests open the menu or the play scene on a harness, tap or call
 * the paint method, then read the colour back through Body and Rim, which look the materials up by
 * name on the car. What must survive a restart is checked by building a second harness on the same
 * store or file, so the record is the link between the two. Records have to be set before the
 * scene opens, since they are read as it comes up.
 */
using TightSpot.Engine.Hosting;
using TightSpot.Engine.Input;
using TightSpot.Engine.Preferences;
using TightSpot.Engine.Rendering;
using TightSpot.Engine.Scenes;
using TightSpot.Engine.UI;
using TightSpot.Engine.UI.Canvas;
using TightSpot.Engine.UI.Drawing;
using TightSpot.Game.Assets.Cars;
using TightSpot.Game.Core;
using TightSpot.Game.Menu;
using TightSpot.Game.Play;
using TightSpot.Game.Preferences;
using TightSpot.Game.Scenes;
using TightSpot.Game.Scenes.Menu;
using TightSpot.Game.Settings;
using static TightSpot.Game.Tests.Menu.MenuFixture;

namespace TightSpot.Game.Tests.Menu;

public class PaintTests
{
    /// <summary>
    /// The alpha of 128 tells the two paths apart: painting keeps it on the live material, while a
    /// restored colour comes back with 255.
    /// </summary>
    private static readonly Color32 Odd = new(10, 20, 30, 128);

    /// <summary>Car <paramref name="car"/> of the menu's showroom or of the play scene, shown or not.</summary>
    private static GameObject Car(Harness h, int car) =>
        (h.Find(ObjectNames.MainMenu)?.GetComponent<MainMenu>()?.players ?? h.Get<levelControl>("LevelManager").players)[car];

    /// <summary>
    /// A car without a material of that name gives null here, and the test then fails where it
    /// reads the colour.
    /// </summary>
    private static Material Body(Harness h, int car) => CarMaterials.Find(Car(h, car), CarMaterials.BodyName(car))!;

    private static Material Rim(Harness h, int car) => CarMaterials.Find(Car(h, car), CarMaterials.RimName(car))!;

    /// <summary>The car in the showroom, opened from the main menu.</summary>
    private static Harness Showroom(PreferenceStore prefs)
    {
        var (h, _) = Open(preferences: prefs);
        return h.Tap("btnPlay").Frames(1);
    }

    /// <summary>
    /// Hands the test a path in a fresh folder where no preference file exists yet, and removes the
    /// folder even when an assertion throws.
    /// </summary>
    private static void InTempFolder(Action<string> test)
    {
        var dir = Directory.CreateTempSubdirectory("tightspot-paint-");
        try { test(Path.Combine(dir.FullName, "prefs.json")); }
        finally { dir.Delete(recursive: true); }
    }

    [Fact]
    public void Painting_sets_body_and_rim_at_once_stores_the_body_record_and_comes_back_opaque_after_a_restart_in_menu_and_play() =>
        InTempFolder(file =>
        {
            var h = Showroom(PreferenceStore.Open(file, new LogCapture()));
            // No frame runs between this call and the checks, so the materials and the record must
            // both be up to date when it returns.
            h.Get<PlaySettings>("playerColors0")._SetCarColor(Odd);
            Assert.Equal(Odd, Body(h, 0).Color.ToBytes());
            Assert.Equal(Odd, Rim(h, 0).Color.ToBytes());
            Assert.Equal(10, h.Prefs.GetInt("car0_body_R"));
            Assert.Equal(20, h.Prefs.GetInt("car0_body_G"));
            Assert.Equal(30, h.Prefs.GetInt("car0_body_B"));
            Assert.False(h.Prefs.HasKey("car0_rim_R")); // the rim has no record of its own
            // Painting has to write the file by itself: the stores opened below see what is on
            // disk, not what this harness holds.
            Assert.False(h.Prefs.HasUnsavedChanges);

            var opaque = Odd with { A = 255 };
            // A new harness with a new store on the same file plays the restart; the file path is
            // all that is handed on.
            var menu = Showroom(PreferenceStore.Open(file, new LogCapture()));
            Assert.Equal(opaque, Body(menu, 0).Color.ToBytes());
            Assert.Equal(opaque, Rim(menu, 0).Color.ToBytes());

            var play = GameHarness.Create(preferences: PreferenceStore.Open(file, new LogCapture())).Load(SceneNames.Play).Frames(2);
            Assert.Equal(opaque, Body(play, 0).Color.ToBytes());
            Assert.Equal(opaque, Rim(play, 0).Color.ToBytes());
            // The report gives red, green, blue and alpha as whole numbers, here for the car in
            // play.
            Assert.Equal([10, 20, 30, 255], (int[])CarReport.Read(play.Runtime)!["colour"]!);
        });

    [Fact]
    public void Each_car_keeps_its_own_paint_from_its_own_palette()
    {
        var h = Showroom(new PreferenceStore());
        h.Tap("setcolor3"); // red, on car 0's palette
        // Swatches have the same names on each car's palette, so car 1 must be chosen first for
        // this tap to reach its own.
        h.Tap("btnCar1").Tap("setcolor7"); // blue, on car 1's
        Assert.Equal(PaintPalette.Colors[3], Body(h, 0).Color.ToBytes());
        Assert.Equal(PaintPalette.Colors[7], Body(h, 1).Color.ToBytes());
        Assert.Equal(PaintPalette.Colors[3].R, h.Prefs.GetInt("car0_body_R"));
        Assert.Equal(PaintPalette.Colors[7].B, h.Prefs.GetInt("car1_body_B"));
        // Car 2 was never painted, and painting its neighbours must not leave a record for it.
        Assert.False(h.Prefs.HasKey("car2_body_R"));

        // The colour the car wears is ringed on its palette: white before painting, blue after.
        var palette = h.Get<MainMenu>(ObjectNames.MainMenu).playerColors[1].Transform;
        // The ring is a child object of the swatch, switched on or off, so its own active flag is
        // the answer.
        bool Ringed(int swatch) => palette.Find("setcolor" + swatch + "/chosen")!.GameObject.ActiveSelf;
        Assert.True(Ringed(7));
        // Exactly one ring in the whole row; with the check above, that one is swatch 7.
        Assert.Equal(1, Enumerable.Range(0, PaintPalette.Colors.Length).Count(Ringed));
        h.Tap("setcolor0").Frames(1);
        Assert.True(Ringed(0));
        Assert.False(Ringed(7));
    }

    [Fact]
    public void Two_materials_of_one_name_share_one_record()
    {
        // The two components hold separate Material objects that are alike only in name, so a
        // colour can pass between them only through the record kept under that name.
        var h = new Harness().Build("paint", scene =>
        {
            var panel = scene.CreateObject("panel").AddComponent<PlaySettings>();
            panel.carBody = new Material("shared_body");
            var other = scene.CreateObject("other").AddComponent<materialColorMemory>();
            other.material = new Material("shared_body");
        });
        h.Frames(1);
        h.Get<PlaySettings>("panel")._SetCarColor(new Color32(1, 2, 3));
        // The second scene has no PlaySettings at all. Its new material can get 1, 2, 3 only from
        // the store taken over from the first harness.
        var again = new Harness(preferences: h.Prefs).Build("paint", scene =>
            scene.CreateObject("other").AddComponent<materialColorMemory>().material = new Material("shared_body"));
        again.Frames(1);
        Assert.Equal(new Color32(1, 2, 3), again.Get<materialColorMemory>("other").material!.Color.ToBytes());
    }

    /// <summary>
    /// Worked through: 300 is 256 + 44 and leaves 44, 256 leaves 0, and -1 has all its low bits set
    /// and leaves 255.
    /// </summary>
    [Theory]
    [InlineData(null, 255)] // nothing stored: white
    [InlineData(300, 44)] // a channel out of range counts by its low byte
    [InlineData(-1, 255)]
    [InlineData(256, 0)]
    public void A_stored_channel_is_restored_by_its_low_byte_and_an_absent_one_as_white_in_play(int? stored, int red)
    {
        // Only red is ever stored. Green and blue stay absent and must read as 255 each, so a
        // missing channel is filled in by itself and does not void the others.
        var h = GameHarness.Play(h => { if (stored is { } r) h.Prefs.SetInt("car0_body_R", r); }).Frames(2);
        Assert.Equal(new Color32((byte)red, 255, 255, 255), Body(h, 0).Color.ToBytes());
        Assert.Equal(new Color32((byte)red, 255, 255, 255), Rim(h, 0).Color.ToBytes());
    }

    /// <summary>
    /// A swatch of -1 stands for no swatch: the test then expects the colour the floor had before
    /// the showroom was opened.
    /// </summary>
    [Theory]
    [InlineData(null, 0)] // absent: the first swatch
    [InlineData(2, 2)]
    [InlineData(9, -1)] // beyond the row: the floor keeps its colour
    public void The_floor_takes_the_stored_swatch_and_a_choice_is_stored(int? stored, int swatch)
    {
        var (h, menu) = Open(h => { if (stored is { } v) h.Prefs.SetInt(SaveKeys.textureVal, v); });
        var material = menu.storeEnviornment!.Transform.Find("Floor")!.GameObject.GetComponent<MeshRenderer>()!.SharedMaterial!;
        // Must be read before the tap on btnPlay, because the case of 9 compares the floor
        // afterwards with this colour.
        var built = material.Color;
        h.Tap("btnPlay").Frames(1);
        Assert.Equal(swatch < 0 ? built : ShowroomPaint.FloorColors[swatch], material.Color);
        // With nothing stored the floor shows swatch 0, yet the key must stay absent: showing a
        // default is not a choice.
        Assert.Equal(stored.HasValue, h.Prefs.HasKey(SaveKeys.textureVal));

        h.Tap("floor1");
        Assert.Equal(ShowroomPaint.FloorColors[1], material.Color.ToBytes());
        Assert.Equal(1, h.Prefs.GetInt(SaveKeys.textureVal));
    }

    /// <summary>The floor swatches once sat under Back's caption; longer captions and titles must not bring that back.</summary>
    [Theory]
    [InlineData("English")]
    [InlineData("Russian")]
    [InlineData("German")]
    public void The_showroom_controls_do_not_overlap_and_Tab_reaches_every_swatch(string language)
    {
        var (h, menu) = Open(h => h.Services.Device.SystemLanguage = language);
        h.Tap("btnPlay").Frames(1);
        // Guards the rest of the test: if the language had not taken effect, the rectangles would
        // be measured with another language's captions.
        Assert.Equal(language, Localization.For(h.Runtime).Language);
        // Buy is hidden while the free first car is chosen: its rectangle is looked up past the active objects.
        static UIRect Under(GameObject obj, string path) => obj.Transform.Find(path)!.GameObject.GetComponent<UIRect>()!;
        var panel = menu.carSelectionPanel!;
        // Back's caption is listed beside its button because it has a rectangle of its own, which
        // must stay clear of the button too. Keep btnNext before btnBuy: the exception in the loop
        // matches the pair in that order.
        string[] names = ["floorColors", "btnCarBack", "btnCarBack/Caption", "CarTitle", "playerColors0", "btnNext", "btnBuy", "CarButtons"];
        var rects = names.Select(n => Under(panel, n).GetScreenRect()).Append(h.Find("Wallet")!.GetComponent<UIRect>()!.GetScreenRect()).ToArray();
        // The wallet is looked up outside the panel and appended last to both arrays, so one index
        // means the same control in each.
        names = [.. names, "Wallet"];
        // Starting j after i compares each pair once: nine rectangles make 36 pairs, less the one
        // that shares a place.
        for (int i = 0; i < names.Length; i++)
            for (int j = i + 1; j < names.Length; j++)
                if ((names[i], names[j]) != ("btnNext", "btnBuy")) // one or the other shows, in one place
                    Assert.False(rects[i].Overlaps(rects[j]), $"{language}: {names[i]} {rects[i]} overlaps {names[j]} {rects[j]}");

        var seen = new HashSet<string?>();
        // Forty presses have to cover a full round of the focus stops. If the showroom grows past
        // that many, raise the number, or swatches late in the order go unseen.
        for (int i = 0; i < 40; i++) seen.Add(UISystem.For(h.Press(Key.Tab).Runtime).Focused?.GameObject.Name);
        for (int i = 0; i < ShowroomPaint.FloorColors.Length; i++) Assert.Contains("floor" + i, seen);
        for (int i = 0; i < PaintPalette.Colors.Length; i++) Assert.Contains("setcolor" + i, seen);
        Assert.Contains("btnCarBack", seen);
    }

    [Fact]
    public void The_in_play_settings_panel_offers_the_palette_and_it_paints_the_car_in_play()
    {
        var h = GameHarness.Play(h => h.Prefs.SetInt(SaveKeys.CAR, 3)).Frames(2);
        // Car 0 is the control: car 3 is in play, and painting it must leave this colour as it
        // was.
        var other = Body(h, 0).Color;
        h.Get<levelControl>("LevelManager").ClickSetting();
        h.Frames(1).Tap("setcolor7");
        Assert.Equal(PaintPalette.Colors[7], Body(h, 3).Color.ToBytes());
        Assert.Equal(PaintPalette.Colors[7], Rim(h, 3).Color.ToBytes());
        Assert.Equal(PaintPalette.Colors[7].B, h.Prefs.GetInt("car3_body_B"));
        Assert.Equal(other, Body(h, 0).Color);
        // Palette entry 7 written out as numbers, so a change to that entry has to be made here as
        // well.
        Assert.Equal([28, 84, 206, 255], (int[])CarReport.Read(h.Runtime)!["colour"]!);
    }

    /// <summary>How many pixels of car <paramref name="car"/>'s button picture are close to <paramref name="color"/>.</summary>
    private static int PicturePixels(MainMenu menu, int car, Color32 color)
    {
        // The scan keeps to the sprite's region, so pixels of the image outside this picture are
        // not counted.
        var sprite = Picture(menu, car);
        int count = 0;
        for (int y = (int)sprite.Region.Y; y < (int)(sprite.Region.Y + sprite.Region.Height); y++)
            for (int x = (int)sprite.Region.X; x < (int)(sprite.Region.X + sprite.Region.Width); x++)
            {
                var p = sprite.Image.GetPixel(x, y);
                // The three channel differences are added up: 9 off in each makes 27 and counts,
                // 10 off in each makes 30 and does not. The alpha limit leaves out see-through
                // pixels.
                if (Math.Abs(p.R - color.R) + Math.Abs(p.G - color.G) + Math.Abs(p.B - color.B) < 30 && p.A > 200) count++;
            }
        return count;
    }

    private static Sprite Picture(MainMenu menu, int car) =>
        menu.carSelectionPanel!.Transform.Find("CarButtons/btnCar" + car + "/Picture")!.GameObject.GetComponent<Image>()!.sprite!;

    [Fact]
    public void Every_car_comes_back_in_its_paint_when_the_menu_opens_and_its_button_picture_follows_the_paint()
    {
        // Green alone is stored as 0; the absent red and blue read as 255, which makes magenta.
        var (h, menu) = Open(h => h.Prefs.SetInt("car4_body_G", 0)); // car 4 stored magenta, the rest never painted
        // The trim's own body colour. An unpainted car is white, so its picture must not hold a
        // single pixel near this one.
        var yellow = CarCatalog.TrimOf(0).Body.ToBytes();
        Assert.Equal(new Color32(255, 0, 255), Body(h, 4).Color.ToBytes()); // restored though hidden
        Assert.Equal(ColorF.White, Body(h, 9).Color);
        Assert.True(PicturePixels(menu, 4, new Color32(255, 0, 255)) > 500);
        Assert.Equal(0, PicturePixels(menu, 0, yellow));

        // The showroom opens on car 0, so the swatch paints that car without a tap on its button.
        h.Tap("btnPlay").Tap("setcolor7").Frames(1);
        Assert.True(PicturePixels(menu, 0, PaintPalette.Colors[7]) > 500);
        // The runtime's own pictures, which others may share, are untouched.
        Assert.NotSame(CarPictures.For(h.Runtime).Of(0).Image, Picture(menu, 0).Image);
    }
}
