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
            if (Web(_settings.storePage) is { } store) return store;
            refusal = "a store link opens the store page, and storePage is not an http(s) address";
            return null;
        }
        if (Web(address) is not { } parsed)
        {
            refusal = "only http and https addresses are opened";
            return null;
        }
        // The parsed address goes out, not the text: what the browser gets is what was checked.
        if (address == _settings.storePage || address == _settings.developerPage || address == _settings.privacyPage) return parsed;
        refusal = "it is not one of the pages in the settings (storePage, developerPage, privacyPage)";
        return null;
    }

    /// <summary>The address as parsed and escaped (<see cref="Uri.AbsoluteUri"/>) when it is an http(s) one with a host; else null.</summary>
    private static string? Web(string address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) && uri.Host.Length > 0
            ? uri.AbsoluteUri
            : null;
}
