using TightSpot.Game.Preferences;

namespace TightSpot.Desktop.Services;

/// <summary>
/// Which addresses the game may open: only the web pages named in the settings (store, developer, privacy), over
/// http or https. A store link (market://details?id=...) opens the store's web page when that is one.
/// </summary>
public sealed class AddressPolicy
{
    private readonly GameSettings _settings;

    public AddressPolicy(GameSettings settings) => _settings = settings ?? throw new ArgumentNullException(nameof(settings));

    /// <returns>The web address to open, or null with <paramref name="refusal"/> saying why not.</returns>
    public string? Resolve(string? address, out string refusal)
    {
        refusal = "";
        if (string.IsNullOrWhiteSpace(address))
        {
            refusal = "the address is empty";
            return null;
        }
        if (address.StartsWith("market://", StringComparison.OrdinalIgnoreCase))
        {
            if (IsWeb(_settings.storePage)) return _settings.storePage;
            refusal = "a store link opens the store page, and storePage is not an http(s) address";
            return null;
        }
        if (!IsWeb(address))
        {
            refusal = "only http and https addresses are opened";
            return null;
        }
        if (address == _settings.storePage || address == _settings.developerPage || address == _settings.privacyPage) return address;
        refusal = "it is not one of the pages in the settings (storePage, developerPage, privacyPage)";
        return null;
    }

    private static bool IsWeb(string address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) && uri.Host.Length > 0;
}
