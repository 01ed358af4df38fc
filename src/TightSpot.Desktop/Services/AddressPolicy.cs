using TightSpot.Game.Preferences;

namespace TightSpot.Desktop.Services;

/// <summary>
/// Which addresses the game may open: only the pages named in the settings (store, developer, privacy), each
/// either an http or https address or a page shipped with the game (a path such as "content/pages/privacy.html",
/// inside the program's content/pages folder, opened from disk). A store link (market://details?id=...) opens
/// the store page.
/// </summary>
public sealed class AddressPolicy
{
    public const string PagesFolder = "content/pages";

    private readonly GameSettings _settings;
    private readonly string _program;
    private readonly string _pages;

    /// <param name="settings">Where the pages are named.</param>
    /// <param name="programFolder">Where shipped pages are looked for; the program's own folder by default.</param>
    public AddressPolicy(GameSettings settings, string? programFolder = null)
    {
        _settings = settings ?? throw new ArgumentNullException(nameof(settings));
        _program = Path.GetFullPath(programFolder ?? AppContext.BaseDirectory);
        _pages = Path.GetFullPath(Path.Combine(_program, PagesFolder));
    }

    /// <param name="address">What the game asks to open.</param>
    /// <param name="refusal">Why not, when the result is null.</param>
    /// <returns>The address to hand to the desktop's opener, or null with <paramref name="refusal"/> saying why not.</returns>
    public string? Resolve(string? address, out string refusal)
    {
        refusal = "";
        if (string.IsNullOrWhiteSpace(address))
        {
            refusal = "the address is empty";
            return null;
        }
        string page;
        if (address.StartsWith("market://", StringComparison.OrdinalIgnoreCase))
        {
            page = _settings.storePage;
            if (string.IsNullOrWhiteSpace(page))
            {
                refusal = "a store link opens the store page, and storePage is empty";
                return null;
            }
        }
        else if (address == _settings.storePage || address == _settings.developerPage || address == _settings.privacyPage)
        {
            page = address;
        }
        else
        {
            refusal = "it is not one of the pages in the settings (storePage, developerPage, privacyPage)";
            return null;
        }

        // The parsed address goes out, not the text: what the browser gets is what was checked.
        if (Web(page) is { } parsed) return parsed;
        if (ShippedPage(page) is { } file) return file;
        string setting = page == _settings.storePage ? "storePage" : page == _settings.developerPage ? "developerPage" : "privacyPage";
        refusal = $"{setting} \"{page}\" is neither an http(s) address nor a page in the program's {PagesFolder} folder";
        return null;
    }

    /// <summary>Whether <paramref name="address"/> would open.</summary>
    public bool CanOpen(string? address) => Resolve(address, out _) != null;

    /// <summary>The file: address of a shipped page, or null when the path leads anywhere else or to nothing.</summary>
    private string? ShippedPage(string page)
    {
        if (page.Contains(':', StringComparison.Ordinal) || Path.IsPathRooted(page)) return null; // no schemes, no absolute paths
        string full;
        try
        {
            full = Path.GetFullPath(page, _program);
        }
        catch (Exception e) when (e is ArgumentException or PathTooLongException or NotSupportedException)
        {
            return null;
        }
        bool inside = full.StartsWith(_pages + Path.DirectorySeparatorChar, StringComparison.Ordinal);
        bool html = full.EndsWith(".html", StringComparison.OrdinalIgnoreCase);
        return inside && html && File.Exists(full) ? new Uri(full).AbsoluteUri : null;
    }

    /// <summary>The address as parsed and escaped (<see cref="Uri.AbsoluteUri"/>) when it is an http(s) one with a host; else null.</summary>
    private static string? Web(string address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) && uri.Host.Length > 0
            ? uri.AbsoluteUri
            : null;
}
