using System.Diagnostics;
using TightSpot.Desktop.Services;
using TightSpot.Engine.Hosting;
using TightSpot.Game.Assets.UI;
using TightSpot.Game.Preferences;
using TightSpot.Game.Scenes.Menu;
using TightSpot.Game.Startup;

namespace TightSpot.Desktop.Tests.Services;

/// <summary>
/// The update check as the game runs it, with the real HTTP client against a version file served from this
/// process on 127.0.0.1, and frames running (paced like a game's) all the while.
/// </summary>
public sealed class UpdateCheckTests : IDisposable
{
    private const double LimitSeconds = 3;
    private readonly TinyHttpServer _server = new();
    private readonly DesktopWebRequests _web = new(new LogCapture(), TimeSpan.FromSeconds(LimitSeconds));

    public void Dispose()
    {
        _web.Dispose();
        _server.Dispose();
    }

    public static TheoryData<string, int, string, string, string?> Cases => new()
    {
        // server answer, bundleVersion, system language, status, message on the panel
        { "12:Message A:Message B", 11, "English", UpdateCheckState.Shown, "Message A" },
        { "12:Message A:Message B", 11, "German", UpdateCheckState.Shown, "Message A" },
        { "12:Message A:Message B", 11, "Turkish", UpdateCheckState.Shown, "Message B" },
        { "12:Message A:Message B", 12, "English", UpdateCheckState.None, null },
        { "12:Message A:Message B", 13, "Turkish", UpdateCheckState.None, null },
        { " 12\t:Message A:Message B", 11, "English", UpdateCheckState.Shown, "Message A" },
        { "+12:Message A:Message B", 11, "English", UpdateCheckState.Shown, "Message A" },
        { "12:Message A", 11, "Turkish", UpdateCheckState.Failed, null },
        { "12:Message A", 11, "English", UpdateCheckState.Shown, "Message A" },
        { "12:Message A:Message B:more:fields", 11, "English", UpdateCheckState.Shown, "Message A" },
        { "12:Message A:Message B:more:fields", 11, "Turkish", UpdateCheckState.Shown, "Message B" },
        { "12:Message A:Message B\n", 11, "Turkish", UpdateCheckState.Shown, "Message B\n" }, // nothing is trimmed
        { "<html>Bad gateway</html>", 11, "English", UpdateCheckState.Failed, null },
        { "", 11, "English", UpdateCheckState.Failed, null },
        { "12.0:Message A:Message B", 11, "English", UpdateCheckState.Failed, null },
        { "4294967308:Message A:Message B", 11, "English", UpdateCheckState.Failed, null }, // 12 beyond 32 bits
        { "status 404", 11, "English", UpdateCheckState.Failed, null },
        { "status 500", 11, "English", UpdateCheckState.Failed, null },
        { "stall", 11, "English", UpdateCheckState.Failed, null },
        { "trickle", 11, "English", UpdateCheckState.Failed, null },
        { "drop", 11, "English", UpdateCheckState.Failed, null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_published_version_decides_the_panel_and_no_frame_waits_for_the_server(
        string answer, int bundleVersion, string language, string status, string? message)
    {
        const string filePath = "/updates/tq7/tq7_upd.txt";
        switch (answer)
        {
            case "status 404": _server.Answer(filePath, 404, "Not Found", "text/plain", "12:Message A:Message B"u8.ToArray()); break;
            case "status 500": _server.Answer(filePath, 500, "Internal Server Error", "text/plain", "12:Message A:Message B"u8.ToArray()); break;
            case "stall": _server.Stall(filePath); break;
            case "trickle": _server.Trickle(filePath, "12:Message A:Message B"u8.ToArray(), TimeSpan.FromMilliseconds(200)); break;
            case "drop": _server.Drop(filePath); break;
            default: _server.Publish(filePath, answer); break;
        }
        var settings = new GameSettings { bundleVersion = bundleVersion, updateEndpoint = _server.Url("/updates"), updateTimeoutSeconds = LimitSeconds };
        var h = new Harness(runtime =>
        {
            GameUI.Register(runtime);
            runtime.Register(settings);
            runtime.Register(new UpdateCheckState());
        });
        h.Services.Web.Fallback = _web;
        h.Services.Device.SystemLanguage = language;
        autoUpdate? check = null;
        h.Build("menu", scene => check = UpdatePanel.Build(scene, GameUI.Atlas(scene.Runtime)));

        var state = h.Runtime.Resolve<UpdateCheckState>();
        var longest = TimeSpan.Zero;
        var frame = new Stopwatch();
        var waited = Stopwatch.StartNew();
        h.Frames(1); // the scene's first frame starts the check
        do
        {
            Thread.Sleep(10); // the rest of a game's frame
            frame.Restart();
            h.Frames(1);
            if (frame.Elapsed > longest) longest = frame.Elapsed;
        }
        while (state.Status == UpdateCheckState.Checking && waited.Elapsed < TimeSpan.FromSeconds(10));

        // The server counts a request once it has read all of it; on a loaded machine the check may have given up
        // (the slow answers) before the server's task got that far.
        var counted = Stopwatch.StartNew();
        while (_server.Requests == 0 && counted.Elapsed < TimeSpan.FromSeconds(2)) Thread.Sleep(10);
        Assert.InRange(_server.Requests, 1, answer == "drop" ? 5 : 1); // the HTTP stack may retry a dropped connection
        Assert.Equal(status, state.Status);
        Assert.Equal(message != null, check!.messageBox!.ActiveSelf);
        Assert.Equal(message ?? "", check.messageLB!.text);
        // A frame that waited on the server would last as long as the stall (the 3 s limit); a frame on a busy
        // test machine can take a few tens of milliseconds without waiting on anything.
        Assert.True(longest < TimeSpan.FromMilliseconds(250), $"a frame took {longest.TotalMilliseconds:0} ms while the server was asked");
    }
}
