/*
 * Checks that labels follow the chosen language and that the choice lasts between runs. Menu
 * starts a harness on a given preference store, registers the texts and builds one label bound to
 * the key "Play"; the tests then set Localization.Language and read the label, the store or the
 * log. Passing the same store to Menu twice stands for restarting the game.
 */
using TightSpot.Engine.Hosting;
using TightSpot.Engine.Preferences;
using TightSpot.Engine.UI;
using TightSpot.Engine.UI.Widgets;

namespace TightSpot.Engine.Tests.UI;

public class LocalizationTests
{
    private static Harness Menu(PreferenceStore prefs, out UILabel label)
    {
        UILabel made = null!;
        var h = new Harness(runtime =>
        {
            // Texts are registered while the runtime is set up, before the scene is built, so the
            // label finds them when it first looks up its key.
            var loc = Localization.For(runtime);
            loc.Add("English", "Play", "Play");
            loc.Add("English", "Yes", "Yes");
            // German and Turkish have no "Yes", which leaves that key to the fallback.
            loc.Add("German", "Play", "Spielen");
            loc.Add("Turkish", "Play", "Oyna");
        }, prefs);
        h.Build("menu", s =>
        {
            var root = s.CreateObject("ui");
            root.AddComponent<UIRoot>();
            var obj = s.CreateObject("play", root.Transform);
            made = obj.AddComponent<UILabel>();
            obj.AddComponent<UILocalize>().key = "Play";
        });
        h.Frames(1);
        label = made;
        return h;
    }

    [Fact]
    public void Language_switches_the_labels_and_is_kept_under_Language()
    {
        var prefs = new PreferenceStore();
        var h = Menu(prefs, out var label);
        var loc = Localization.For(h.Runtime);
        Assert.Equal("English", loc.Language);
        Assert.Equal("Play", label.text);

        loc.Language = "German";
        // No frame is run after the change: setting the language has to update active labels at
        // once.
        Assert.Equal("Spielen", label.text);
        Assert.Equal("German", prefs.GetString("Language"));
        Assert.Equal("Yes", loc.Get("Yes"));           // missing in German: the English text
        Assert.Equal("Quit", loc.Get("Quit"));         // missing everywhere: the key shows

        // Next run on the same store starts in German.
        Menu(prefs, out var again);
        Assert.Equal("Spielen", again.text);
    }

    [Fact]
    public void A_language_without_texts_is_refused()
    {
        var prefs = new PreferenceStore();
        var h = Menu(prefs, out var label);
        var loc = Localization.For(h.Runtime);
        loc.Language = "Turkish";
        // No texts are registered for this name, so the assignment must leave the language, the
        // label and the stored value as they were and only write to the log.
        loc.Language = "Klingon";
        Assert.Equal("Turkish", loc.Language);
        Assert.Equal("Oyna", label.text);
        Assert.Equal("Turkish", prefs.GetString("Language"));
        Assert.Contains(h.Log.Entries, e => e.Message.Contains("Klingon"));
    }

    [Fact]
    public void A_label_shown_later_takes_the_language_chosen_meanwhile()
    {
        var h = Menu(new PreferenceStore(), out var label);
        label.GameObject.SetActive(false);
        Localization.For(h.Runtime).Language = "German";
        // Inactive labels are not updated by the switch, so the old text stays until the object is
        // shown.
        Assert.Equal("Play", label.text);
        label.GameObject.SetActive(true);
        // Becoming active makes the label look its key up again, with no frame in between.
        Assert.Equal("Spielen", label.text);
    }
}
