/*
 * Opens the menu scene with a prepared version file and checks what the update check makes of it.
 * `Menu` puts the web answers and the system language in place before the scene opens, because the
 * check has already sent its request by the time the harness is returned. The tests then read the
 * outcome from `UpdateCheckState`, from the panel's texts and from the addresses the device was
 * told to open. Settings are registered per scene, so a test can swap them without touching the
 * shared ones.
 */
using TightSpot.Engine.Hosting;
using TightSpot.Engine.Services;
using TightSpot.Engine.UI.Canvas;
using TightSpot.Game.Preferences;
using TightSpot.Game.Scenes.Menu;
using TightSpot.Game.Startup;
using TightSpot.Game.Tests.Menu;

namespace TightSpot.Game.Tests.Startup;

/// <summary>The update check in the menu scene, with the version file served by the recording web service.</summary>
public class UpdateCheckTests
{
    private const string Endpoint = "http://updates.test";
    /// <summary>
    /// The settings carry the endpoint with a trailing slash, yet the first test expects a request
    /// for exactly this address, so that slash must not change the joined URL.
    /// </summary>
    private const string FileUrl = Endpoint + autoUpdate.VersionFilePath;

    /// <summary>
    /// Version 11 is the installed one, so a file that starts with 12 counts as newer. The 2 s
    /// limit is what the silent-server test measures against.
    /// </summary>
    private static readonly GameSettings Settings = new()
    {
        prefPassword = GameHarness.Password,
        bundleVersion = 11,
        updateEndpoint = Endpoint + "/",
        storePage = "https://example.org/store/tightspot",
        updateTimeoutSeconds = 2,
    };

    private static Harness Menu(Action<Harness> serve, GameSettings? settings = null, string language = "English")
    {
        var (h, _) = MenuFixture.Open(before: h =>
        {
            h.Services.Device.SystemLanguage = language;
            serve(h);
        }, extra: runtime => runtime.Register(settings ?? Settings));
        return h;
    }

    private static UpdateCheckState State(Harness h) => h.Runtime.Resolve<UpdateCheckState>();

    private static string Title(Harness h) => h.Find(UpdatePanel.PanelName)!.Transform.Find("frame/Title")!.GameObject.GetComponent<Text>()!.text;

    [Fact]
    public void A_newer_version_shows_the_panel_and_go_hides_it_before_the_store_page_opens()
    {
        // The file holds the version, the English message and the Turkish message, split by
        // colons.
        var h = Menu(h => h.Services.Web.Responses[FileUrl] = "12:New cars are in:Yeni arabalar geldi");
        Assert.Equal([FileUrl], h.Services.Web.RequestedUrls);
        Assert.True(MenuFixture.Shown(h, UpdatePanel.PanelName));
        Assert.Equal("New cars are in", h.Get<Text>(UpdatePanel.MessageName).text);
        Assert.Equal("A new version is out", Title(h));
        Assert.Equal((UpdateCheckState.Shown, "New cars are in"), (State(h).Status, State(h).Message));

        // Starts as true so that the assertion below also fails when `Opening` is never raised.
        // The handler samples the panel at the moment the store page opens, which proves the order
        // of the two steps.
        bool shownWhileOpening = true;
        h.Services.Device.Opening += _ => shownWhileOpening = MenuFixture.Shown(h, UpdatePanel.PanelName);
        h.Tap("btnUpdate");
        Assert.False(shownWhileOpening);
        Assert.Equal([Settings.storePage], h.Services.Device.OpenedUrls);
        h.Seconds(1);                                     // back in the game: still closed, and asked only once
        Assert.False(MenuFixture.Shown(h, UpdatePanel.PanelName));
        Assert.Single(h.Services.Web.RequestedUrls);
    }

    [Fact]
    public void On_a_Turkish_system_the_Turkish_message_shows_and_later_only_closes_the_panel()
    {
        var h = Menu(h =>
        {
            h.Services.Web.Responses[FileUrl] = "12:New cars are in:Yeni arabalar geldi";
            h.Prefs.SetString(TightSpot.Engine.UI.Localization.PreferenceKey, "Turkish"); // the display language the player has
        }, language: "Turkish");
        Assert.Equal("Yeni arabalar geldi", h.Get<Text>(UpdatePanel.MessageName).text);
        Assert.Equal("Yeni sürüm çıktı", Title(h));
        h.Tap("btnLater");
        Assert.False(MenuFixture.Shown(h, UpdatePanel.PanelName));
        Assert.Empty(h.Services.Device.OpenedUrls);
    }

    /// <summary>Never answers, as a server that takes the request and says nothing.</summary>
    private sealed class SilentWeb : IWebRequests
    {
        /// <summary>
        /// Hands back a request that nothing completes, so only the check's own time limit can end
        /// the wait.
        /// </summary>
        public WebRequest Get(string url) => new(url);
    }

    [Fact]
    public void A_file_that_never_comes_is_given_up_after_the_time_limit_even_with_the_clock_stopped()
    {
        var h = Menu(h => h.Services.Web.Fallback = new SilentWeb());
        h.Runtime.Clock.TimeScale = 0f;                   // a paused game still gives up: the limit is real time
        // 1.8 s lies just under the 2 s limit and the next 0.3 s brings it to 2.1 s, so the state
        // must change between the two readings.
        h.Seconds(1.8);
        Assert.Equal(UpdateCheckState.Checking, State(h).Status);
        h.Seconds(0.3);
        Assert.Equal(UpdateCheckState.Failed, State(h).Status);
        Assert.Contains("no answer within 2 s", State(h).Problem);
        Assert.False(MenuFixture.Shown(h, UpdatePanel.PanelName));
    }

    [Fact]
    public void Without_an_update_endpoint_nothing_is_asked()
    {
        // These settings leave `updateEndpoint` unset. The state then stays `None`, which is
        // distinct from `Failed`: no request was made at all.
        var h = Menu(_ => { }, new GameSettings { prefPassword = GameHarness.Password, bundleVersion = 1 });
        Assert.Empty(h.Services.Web.RequestedUrls);
        Assert.Equal(UpdateCheckState.None, State(h).Status);
        Assert.False(MenuFixture.Shown(h, UpdatePanel.PanelName));
    }
}
