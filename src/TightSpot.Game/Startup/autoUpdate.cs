using System.Collections;
using System.Globalization;
using Microsoft.Extensions.Logging;
using TightSpot.Engine.Scenes;
using TightSpot.Engine.Services;
using TightSpot.Engine.Timing;
using TightSpot.Engine.UI.Widgets;
using TightSpot.Game.Preferences;

namespace TightSpot.Game.Startup;

/// <summary>
/// The update check: when its scene starts it fetches the published version file from the update endpoint and,
/// when that names a newer version than <see cref="bundleVersion"/>, shows <see cref="messageBox"/> with the
/// file's message in Turkish or in the other language. The download runs in the background; a file that does not
/// come within the settings' time limit counts as a failed download. Nothing failed is shown to the player.
/// </summary>
public sealed partial class autoUpdate : Component
{
    /// <summary>Where the version file lies on the update endpoint.</summary>
    public const string VersionFilePath = "/tq7/tq7_upd.txt";

    public const string Turkish = "Turkish";

    public int bundleVersion;
    public GameObject? messageBox;
    public UILabel? messageLB;

    private WebRequest? request;
    private string[] fields = [];
    private int version;

    protected override void OnStart() => StartSequence(ChechUpdate());

    /// <summary>The close button: hides the panel.</summary>
    public void clickClose() => messageBox?.SetActive(false);

    /// <summary>The go button: hides the panel, then opens the game's store page.</summary>
    public void clickGo()
    {
        messageBox?.SetActive(false);
        string storePage = Runtime.TryResolve<GameSettings>()?.storePage ?? "";
        if (!string.IsNullOrWhiteSpace(storePage)) Runtime.Services.Device.OpenUrl(storePage);
    }

    /// <summary>
    /// Field 0 of the version file: a 32-bit decimal integer, with an optional sign and white space around it.
    /// </summary>
    public static bool TryParseVersion(string field, out int code) =>
        int.TryParse(field, NumberStyles.AllowLeadingSign | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite, CultureInfo.InvariantCulture, out code);

    private IEnumerator ChechUpdate()
    {
        var settings = Runtime.TryResolve<GameSettings>();
        var state = Runtime.TryResolve<UpdateCheckState>();
        if (settings == null || string.IsNullOrWhiteSpace(settings.updateEndpoint)) yield break; // a build without a server checks nothing

        state?.Begin();
        request = Runtime.Services.Web.Get(settings.updateEndpoint.TrimEnd('/') + VersionFilePath);
        // Real time, so a stopped game clock cannot hold the check open; the request itself has the same limit.
        double limit = settings.updateTimeoutSeconds, started = Clock.UnscaledTime;
        yield return Wait.Until(() => request.IsDone || Clock.UnscaledTime - started >= limit);

        string? problem = null;
        if (!request.IsDone) problem = $"no answer within {limit.ToString(CultureInfo.InvariantCulture)} s";
        else if (request.Error is { Length: > 0 } error) problem = error;
        else
        {
            fields = (request.Text ?? "").Split(':');
            if (!TryParseVersion(fields[0], out version)) problem = "the version file does not start with a version number";
            else if (bundleVersion >= version)
            {
                state?.UpToDate();
                yield break;
            }
        }
        if (problem != null)
        {
            LogFailed(Log, problem);
            state?.Fail(problem);
            yield break;
        }

        int field = Runtime.Services.Device.SystemLanguage == Turkish ? 2 : 1;
        if (fields.Length <= field)
        {
            problem = $"the version file has no field {field} for the message";
            LogFailed(Log, problem);
            state?.Fail(problem);
            yield break;
        }
        LogNewer(Log, version, bundleVersion);
        if (messageLB != null) messageLB.text = fields[field];
        messageBox?.SetActive(true);
        state?.Show(fields[field]);
    }

    [LoggerMessage(Level = LogLevel.Information, Message = "Update check: {Problem}")]
    private static partial void LogFailed(ILogger logger, string problem);

    [LoggerMessage(Level = LogLevel.Information, Message = "Update check: version {Published} is out, this is {Running}")]
    private static partial void LogNewer(ILogger logger, int published, int running);
}
