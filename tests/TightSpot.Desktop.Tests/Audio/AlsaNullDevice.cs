namespace TightSpot.Desktop.Tests.Audio;

/// <summary>An ALSA configuration for a child process: a null device that takes sound and plays it nowhere, or no device.</summary>
internal sealed class AlsaNullDevice : IDisposable
{
    private readonly string _file = Path.Combine(Path.GetTempPath(), "tightspot-asound-" + Guid.NewGuid().ToString("N") + ".conf");

    public AlsaNullDevice(bool withDevice = true) =>
        File.WriteAllText(_file, withDevice ? "pcm.!default { type null }\n" : "\n");

    /// <summary>Only ALSA is reachable: no sound server answers.</summary>
    public IReadOnlyDictionary<string, string> Environment => new Dictionary<string, string>
    {
        ["ALSA_CONFIG_PATH"] = _file,
        ["PULSE_SERVER"] = "unix:/nonexistent/pulse",
        ["JACK_NO_START_SERVER"] = "1",
    };

    public void Dispose() => File.Delete(_file);
}
