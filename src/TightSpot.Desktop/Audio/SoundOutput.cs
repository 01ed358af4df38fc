namespace TightSpot.Desktop.Audio;

/// <summary>Whether this machine may have somewhere to play sound: a sound card, or a sound server of the session.</summary>
internal static class SoundOutput
{
    public static bool MayExist() =>
        HasSoundCard() || HasSoundServer() || Environment.GetEnvironmentVariable("ALSA_CONFIG_PATH") is { Length: > 0 };

    private static bool HasSoundCard()
    {
        // Linux lists its cards here; elsewhere, assume there is one and let the device say.
        const string cards = "/proc/asound/cards";
        if (!File.Exists(cards)) return !OperatingSystem.IsLinux();
        try
        {
            return !File.ReadAllText(cards).Contains("no soundcards", StringComparison.OrdinalIgnoreCase);
        }
        catch (IOException)
        {
            return true;
        }
    }

    private static bool HasSoundServer()
    {
        if (Environment.GetEnvironmentVariable("PULSE_SERVER") is { Length: > 0 }) return true;
        string? runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (string.IsNullOrEmpty(runtime)) return false;
        return File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"));
    }
}
