using System.Globalization;
using System.Text.Json;
using Microsoft.Extensions.Configuration;
using TightSpot.Engine.Files;
using TightSpot.Game.Preferences;

namespace TightSpot.Desktop.Hosting;

/// <summary>
/// Reads the game's settings: the settings file beside the program, then environment variables named
/// TIGHTSPOT_&lt;setting&gt; (and TIGHTSPOT_PREF_PASSWORD for the password), later ones winning.
/// </summary>
public static class SettingsLoader
{
    public const string FileName = "tightspot.settings.json";
    public const string PasswordVariable = "TIGHTSPOT_PREF_PASSWORD";

    /// <summary>Names a settings file to read instead of the one beside the program (for tests and trials).</summary>
    public const string FileVariable = "TIGHTSPOT_SETTINGS_FILE";

    /// <summary>The largest settings file read; it holds a handful of short values.</summary>
    public const long MaxBytes = 64 * 1024;

    /// <exception cref="SettingsException">The settings file is unreadable or not valid JSON, or a value is malformed.</exception>
    public static GameSettings Load(string? settingsFile = null)
    {
        string file = settingsFile
            ?? (Environment.GetEnvironmentVariable(FileVariable) is { Length: > 0 } named ? named : Path.Combine(AppContext.BaseDirectory, FileName));
        var builder = new ConfigurationBuilder();
        if (File.Exists(file) || Directory.Exists(file))
        {
            byte[] json;
            try
            {
                json = BoundedFile.ReadAllBytes(file, MaxBytes);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new SettingsException($"{FileName} cannot be read: {DataFolder.OneLine(e.Message)}");
            }
            builder.AddJsonStream(new MemoryStream(json));
        }
        IConfigurationRoot config;
        try
        {
            config = builder.AddEnvironmentVariables("TIGHTSPOT_").Build();
        }
        catch (Exception e) when (e is InvalidDataException or FormatException or JsonException or ArgumentException)
        {
            throw new SettingsException($"{FileName} is not valid JSON: {DataFolder.OneLine(e.InnerException?.Message ?? e.Message)}");
        }

        string password = Environment.GetEnvironmentVariable(PasswordVariable) is { Length: > 0 } fromEnvironment
            ? fromEnvironment
            : config["prefPassword"] ?? "";

        // The shipped file leaves the version out: the program's own version code is the truth, and a test or a
        // trial build may still set another.
        int bundleVersion = ProgramVersion.Code;
        if (config["bundleVersion"] is { } version
            && !int.TryParse(version, NumberStyles.Integer, CultureInfo.InvariantCulture, out bundleVersion))
            throw new SettingsException($"bundleVersion must be a whole number, not \"{version}\"");

        double timeout = 30;
        if (config["updateTimeoutSeconds"] is { } limit
            && (!double.TryParse(limit, NumberStyles.Float, CultureInfo.InvariantCulture, out timeout) || !(timeout > 0) || timeout > 3600))
            throw new SettingsException($"updateTimeoutSeconds must be a number of seconds above 0 and at most 3600, not \"{limit}\"");

        return new GameSettings
        {
            prefPassword = password,
            bundleVersion = bundleVersion,
            storePage = config["storePage"] ?? "",
            developerPage = config["developerPage"] ?? "",
            privacyPage = config["privacyPage"] ?? "",
            updateEndpoint = config["updateEndpoint"] ?? "",
            updateTimeoutSeconds = timeout,
        };
    }

    /// <summary>The settings every run needs; a clear reason when one is missing.</summary>
    public static void Validate(GameSettings settings)
    {
        if (string.IsNullOrEmpty(settings.prefPassword))
            throw new SettingsException($"prefPassword is not set: give it in {FileName} beside the program or in {PasswordVariable}");
    }
}
