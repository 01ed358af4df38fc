namespace TightSpot.Game.Preferences;

/// <summary>
/// The game's build settings, read by the program from its settings file (and the environment). Components
/// reach them through the runtime: <c>Runtime.Resolve&lt;GameSettings&gt;()</c>.
/// </summary>
public sealed class GameSettings
{
    /// <summary>
    /// Password of the protected preferences. It must stay what earlier builds used, or their saved progress
    /// no longer reads; it is never logged.
    /// </summary>
    public string prefPassword { get; init; } = "";

    /// <summary>The running game's version code, compared with the published one by the update check.</summary>
    public int bundleVersion { get; init; } = 1;

    /// <summary>This game's store page (also where players rate it); empty leaves the buttons doing nothing.</summary>
    public string storePage { get; init; } = "";

    /// <summary>The maker's list of games.</summary>
    public string developerPage { get; init; } = "";

    /// <summary>The game's privacy policy.</summary>
    public string privacyPage { get; init; } = "";

    /// <summary>The web server that publishes the version file; empty skips the update check.</summary>
    public string updateEndpoint { get; init; } = "";

    /// <summary>How long the update check waits for the version file before giving up, in seconds.</summary>
    public double updateTimeoutSeconds { get; init; } = 30;

    public override string ToString() =>
        // Never show the password.
        $"bundleVersion {bundleVersion}, storePage \"{storePage}\", developerPage \"{developerPage}\", privacyPage \"{privacyPage}\", updateEndpoint \"{updateEndpoint}\", updateTimeoutSeconds {updateTimeoutSeconds}";
}
