/*
 * Tests the desktop's device services with the outside world replaced: the environment, the
 * process launcher and the network links are passed in as delegates, so no browser starts and the
 * machine's own locale and network play no part. Device wires these to the _launched list and the
 * _log capture, which the tests read after acting. Address tests expect either one recorded launch
 * or none, usually with a log line to explain a refusal. The page tests work on a temporary
 * program folder, and one test checks the settings file found beside the test binaries.
 */
using System.Diagnostics;
using System.Net;
using TightSpot.Desktop.Hosting;
using TightSpot.Desktop.Services;
using TightSpot.Engine.Hosting;
using TightSpot.Engine.Services;
using TightSpot.Game.Preferences;

namespace TightSpot.Desktop.Tests.Services;

public class DesktopDeviceServicesTests
{
    /// <summary>
    /// Two https pages and one plain http page, so both web schemes are covered.
    /// </summary>
    private static readonly GameSettings Settings = new()
    {
        storePage = "https://store.example/tightspot",
        developerPage = "https://example.org/games",
        privacyPage = "http://example.org/privacy",
    };

    /// <summary>
    /// xUnit makes a new instance of the class for each case, so launches and log lines don't carry
    /// over between cases.
    /// </summary>
    private readonly List<ProcessStartInfo> _launched = new();
    private readonly LogCapture _log = new();

    /// <summary>
    /// Without an environment each variable reads as null, that is, unset; without links the
    /// machine has no network interfaces.
    /// </summary>
    private DesktopDeviceServices Device(GameSettings? settings = null, Dictionary<string, string>? environment = null, params NetworkLink[] links) =>
        new(settings ?? Settings, _log, name => environment?.GetValueOrDefault(name), _launched.Add, () => links);

    /// <summary>
    /// The market link isn't handed on as it is: the settings' store page opens in its place,
    /// whatever id the link carries here.
    /// </summary>
    [Theory]
    [InlineData("https://store.example/tightspot", "https://store.example/tightspot")]
    [InlineData("http://example.org/privacy", "http://example.org/privacy")]
    [InlineData("market://details?id=com.example.tightspot", "https://store.example/tightspot")]
    public void Settings_pages_open_in_the_browser_as_one_argument_without_a_shell(string url, string opened)
    {
        Device().OpenUrl(url);
        var start = Assert.Single(_launched);
        Assert.Equal("xdg-open", start.FileName);
        Assert.False(start.UseShellExecute);
        // The address must be a single entry of ArgumentList, with Arguments left empty, so that
        // nothing in it can be split into further arguments.
        Assert.Equal([opened], start.ArgumentList);
        Assert.Equal("", start.Arguments);
    }

    [Fact]
    public void A_page_goes_to_the_browser_as_parsed_not_as_written()
    {
        // What the browser gets is the address that was checked: escaped, with its scheme and host as parsed.
        var loose = new GameSettings { storePage = "", developerPage = "HTTPS://Example.org/more games", privacyPage = "" };
        Device(loose).OpenUrl(loose.developerPage);
        Assert.Equal(["https://example.org/more%20games"], Assert.Single(_launched).ArgumentList);
    }

    /// <summary>
    /// The second case begins with the developer page's full address, so a match on the prefix
    /// alone would let it through; the whole address has to match.
    /// </summary>
    [Theory]
    [InlineData("https://elsewhere.example/")]                   // not in the settings
    [InlineData("https://example.org/games; rm -rf ~")]          // would only matter to a shell, still not ours
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("")]
    public void Anything_else_is_refused_with_a_log_line(string url)
    {
        Device().OpenUrl(url);
        Assert.Empty(_launched);
        Assert.Contains(_log.Lines, line => line.StartsWith("Warning: Not opening", StringComparison.Ordinal));
    }

    /// <summary>
    /// A market link can only be turned into the store page, so an empty store page, or one that is
    /// itself a market link, leaves nothing to open. The log line has to name the setting at fault.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("market://details?id=com.example.tightspot")]
    public void A_store_link_is_refused_when_the_store_page_is_no_web_page(string storePage)
    {
        Device(new GameSettings { storePage = storePage }).OpenUrl("market://details?id=com.example.tightspot");
        Assert.Empty(_launched);
        Assert.Contains(_log.Lines, line => line.Contains("storePage", StringComparison.Ordinal));
    }

    [Fact]
    public void A_missing_xdg_open_is_logged_not_thrown()
    {
        // Win32Exception is what Process.Start throws when the executable can't be found; code 2
        // is "no such file". The launcher throws it here whether or not the machine running the
        // test has xdg-open.
        var device = new DesktopDeviceServices(Settings, _log, _ => null, _ => throw new System.ComponentModel.Win32Exception(2, "No such file"), () => []);
        device.OpenUrl(Settings.storePage);
        Assert.Contains(_log.Lines, line => line.Contains("Could not open", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("content/pages/privacy.html", true)]
    [InlineData("content/pages/../pages/privacy.html", true)]
    [InlineData("content/pages/../secret.html", false)]          // outside the pages folder
    [InlineData("content/pages/missing.html", false)]
    [InlineData("content/pages/notes.txt", false)]               // only pages
    [InlineData("file:///etc/passwd", false)]
    public void A_page_shipped_with_the_game_opens_from_disk_and_nothing_else_there_does(string page, bool opens)
    {
        // Stands in for the program's folder. secret.html is placed one level above pages, so the
        // case that climbs out with ".." names a file that exists and is refused for its location,
        // not for being missing.
        var program = Directory.CreateTempSubdirectory("tightspot-pages-");
        try
        {
            var pages = Directory.CreateDirectory(Path.Combine(program.FullName, "content", "pages"));
            File.WriteAllText(Path.Combine(pages.FullName, "privacy.html"), "<p>privacy</p>");
            File.WriteAllText(Path.Combine(pages.FullName, "notes.txt"), "notes");
            File.WriteAllText(Path.Combine(program.FullName, "content", "secret.html"), "<p>secret</p>");
            var device = new DesktopDeviceServices(new GameSettings { privacyPage = page }, _log, _ => null, _launched.Add, () => [], program.FullName);

            // CanOpenUrl and OpenUrl are checked together so that they can't disagree about a
            // page.
            Assert.Equal(opens, device.CanOpenUrl(page));
            device.OpenUrl(page);
            // The expected address is built from the real path, so
            // "content/pages/../pages/privacy.html" must arrive resolved, as a file address
            // without the "..".
            if (opens)
                Assert.Equal([new Uri(Path.Combine(pages.FullName, "privacy.html")).AbsoluteUri], Assert.Single(_launched).ArgumentList);
            else
                Assert.Empty(_launched);
        }
        finally
        {
            program.Delete(recursive: true);
        }
    }

    [Fact]
    public void The_shipped_settings_name_pages_that_open()
    {
        // Reads the settings file from the test's output folder, so a page there that the address
        // policy would refuse fails here.
        var settings = SettingsLoader.Load(Path.Combine(AppContext.BaseDirectory, SettingsLoader.FileName));
        var policy = new AddressPolicy(settings);
        foreach (var page in new[] { settings.storePage, settings.developerPage, settings.privacyPage })
            Assert.True(policy.CanOpen(page), $"{page} does not open");
        Assert.True(policy.CanOpen("market://details?id=tightspot")); // the update check's store link
    }

    /// <summary>
    /// Names with a territory, encoding or modifier after the language code must still match:
    /// "de_DE@euro" gives German. A language not offered, such as ja, and the C locale both give
    /// English.
    /// </summary>
    [Theory]
    [InlineData("LANG=tr_TR.UTF-8", "Turkish")]
    [InlineData("LANG=ru", "Russian")]
    [InlineData("LANG=pt_BR.UTF-8", "Portuguese")]
    [InlineData("LANG=es_ES", "Spanish")]
    [InlineData("LANG=fr_CA.UTF-8", "French")]
    [InlineData("LANG=it_IT", "Italian")]
    [InlineData("LANG=de_DE@euro", "German")]
    [InlineData("LANG=en_GB.UTF-8", "English")]
    [InlineData("LANG=ja_JP.UTF-8", "English")]
    [InlineData("LANG=C.UTF-8", "English")]
    [InlineData("", "English")]
    [InlineData("LANGUAGE=de:en LC_ALL=fr_FR LANG=tr_TR", "German")]   // the first that is set wins
    [InlineData("LANGUAGE= LC_ALL=fr_FR.UTF-8 LANG=tr_TR", "French")]   // set but empty counts as unset
    [InlineData("LC_MESSAGES=it_IT LANG=ru_RU", "Italian")]
    public void The_language_comes_from_the_first_locale_variable_set(string variables, string language)
    {
        // Splitting at the first "=" into at most two parts keeps "LANGUAGE=" as a variable with
        // an empty value, so the set-but-empty case reaches the code. The empty string gives an
        // empty dictionary. Values can't contain spaces, and a name given twice makes ToDictionary
        // throw.
        var environment = variables.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(pair => pair.Split('=', 2)).ToDictionary(p => p[0], p => p[1]);
        Assert.Equal(language, Device(environment: environment).SystemLanguage);
    }

    /// <summary>
    /// It takes one link that is up, isn't loopback and has at least one address beyond link-local.
    /// In the last case fe80::1 alone wouldn't do, but 2001:db8::5 beside it is enough.
    /// </summary>
    public static TheoryData<NetworkLink[], bool> Networks => new()
    {
        { [], false },
        { [Link(true, true, "127.0.0.1", "::1")], false },
        { [Link(true, false, "fe80::1"), Link(true, false, "169.254.10.2")], false }, // link-local only: no network there
        { [Link(false, false, "192.168.1.20")], false },                                // cable unplugged
        { [Link(true, true, "127.0.0.1"), Link(true, false, "192.168.1.20")], true },
        { [Link(true, false, "fe80::1", "2001:db8::5")], true },
    };

    [Theory]
    [MemberData(nameof(Networks))]
    public void The_network_is_reachable_with_an_interface_up_that_has_a_routable_address(NetworkLink[] links, bool reachable) =>
        Assert.Equal(reachable, Device(links: links).IsNetworkReachable);

    [Fact]
    public void Vibrate_raises_an_event_Quit_is_remembered_and_SleepTimeout_is_kept_and_logged_once()
    {
        var device = Device();
        int shakes = 0;
        device.Vibrated += () => shakes++;
        device.Vibrate();
        device.Vibrate();
        Assert.Equal(2, shakes);

        Assert.False(device.QuitRequested);
        device.Quit();
        Assert.True(device.QuitRequested);

        // Two assignments with different values leave the last one readable but only one log line,
        // so a game that sets it often doesn't fill the log.
        device.SleepTimeout = IDeviceServices.SleepTimeoutNever;
        device.SleepTimeout = 30;
        Assert.Equal(30, device.SleepTimeout);
        Assert.Single(_log.Lines, line => line.Contains("sleep timeout", StringComparison.OrdinalIgnoreCase));
    }

    /// <summary>
    /// Parses the literals into addresses; a mistyped one throws while the theory's data is being
    /// built.
    /// </summary>
    private static NetworkLink Link(bool up, bool loopback, params string[] addresses) =>
        new(up, loopback, addresses.Select(IPAddress.Parse).ToArray());
}
