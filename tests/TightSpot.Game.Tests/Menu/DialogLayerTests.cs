using TightSpot.Engine.UI;
using TightSpot.Engine.UI.Drawing;
using TightSpot.Game.Preferences;
using static TightSpot.Game.Tests.Menu.MenuFixture;

namespace TightSpot.Game.Tests.Menu;

public class DialogLayerTests
{
    /// <summary>
    /// A layer's sprites are drawn before its texts, so a dialog that shared a layer with the screen beneath
    /// would show that screen's captions over its shade and frame. Each dialog's shade must start a layer.
    /// </summary>
    [Theory]
    [InlineData("quitPanel", new[] { "btnQuit" })]
    [InlineData("ratePopup", new[] { "btnRateUs" })]
    [InlineData("settingPanel", new[] { "btnSettings" })]
    [InlineData("infoPanel", new[] { "btnInfo" })]
    [InlineData("unAableToPurchase", new[] { "btnPlay", "btnCar1", "btnBuy" })]
    public void No_text_of_the_screen_beneath_is_drawn_over_an_open_dialog(string dialog, string[] taps)
    {
        // A store page, so the rate button shows.
        var settings = new GameSettings { prefPassword = GameHarness.Password, storePage = "https://example.org/store/tightspot" };
        var (h, _) = Open(extra: runtime => runtime.Register(settings));
        foreach (var tap in taps) h.Tap(tap).Seconds(0.6);
        Assert.True(Shown(h, dialog), $"{dialog} did not open");

        var commands = UISystem.For(h.Runtime).DrawList.Commands;
        var screen = h.Runtime.Screen;
        // The shade is the first full-screen dark rectangle drawn.
        int shade = -1;
        for (int i = 0; i < commands.Count && shade < 0; i++)
            if (commands[i] is { Kind: UIDrawKind.Rect, Color: { R: 0, G: 0, B: 0, A: > 0 } } c && c.Dest.Z >= screen.Width && c.Dest.W >= screen.Height)
                shade = i;
        Assert.True(shade >= 0, $"no shade drawn for {dialog}");
        int layerStart = shade;
        while (layerStart > 0 && commands[layerStart - 1].Kind != UIDrawKind.LayerBreak) layerStart--;
        var over = commands.Skip(layerStart).Take(shade - layerStart).Where(c => c.Kind == UIDrawKind.Text).Select(c => c.Text).ToList();
        Assert.True(over.Count == 0, $"drawn over {dialog}: {string.Join(", ", over)}");
    }
}
