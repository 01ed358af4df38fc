using System.Numerics;
using TightSpot.Engine.Scenes;
using TightSpot.Engine.UI;
using TightSpot.Game.Preferences;

namespace TightSpot.Game.Scenes.Menu;

/// <summary>
/// The main menu's more-games, rating and privacy buttons: one whose page cannot be opened (no address in the
/// settings, or one the device refuses) is hidden rather than left doing nothing, and the others close up.
/// </summary>
public static class OutsidePages
{
    private const float FirstX = 100f, Spacing = 205f;

    public static void HideUnopenable(GameObject panel)
    {
        var runtime = panel.Scene!.Runtime;
        var settings = runtime.TryResolve<GameSettings>() ?? new GameSettings();
        var device = runtime.Services.Device;
        int shown = 0;
        foreach (var (name, address) in new[] { ("btnMoreGames", settings.developerPage), ("btnRateUs", settings.storePage), ("btnPrivacy", settings.privacyPage) })
        {
            if (panel.Transform.Find(name)?.GameObject is not { } button) continue;
            bool opens = device.CanOpenUrl(address);
            button.SetActive(opens);
            if (!opens) continue;
            var rect = button.GetComponent<UIRect>()!;
            rect.anchoredPosition = new Vector2(FirstX + shown++ * Spacing, rect.anchoredPosition.Y);
        }
    }
}
