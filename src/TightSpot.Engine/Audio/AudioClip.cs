namespace TightSpot.Engine.Audio;

/// <summary>
/// A sound made in code: interleaved PCM samples in [-1, 1], mono or stereo, at a sample rate. Immutable once
/// made, so a backend may cache what it builds from it.
/// </summary>
public sealed class AudioClip
{
    private readonly float[] _samples;

    /// <summary>Copies float samples (interleaved left, right for stereo).</summary>
    public AudioClip(string name, ReadOnlySpan<float> samples, int channels, int sampleRate)
        : this(name, samples.ToArray(), channels, sampleRate)
    {
    }

    private AudioClip(string name, float[] samples, int channels, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip is mono (1) or stereo (2).");
        if (sampleRate is < 1000 or > 384_000) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "Not a usable sample rate.");
        if (samples.Length % channels != 0) throw new ArgumentException("The sample count is not a whole number of frames.", nameof(samples));
        Name = name;
        Channels = channels;
        SampleRate = sampleRate;
        _samples = samples;
    }

    /// <summary>Takes the array without copying it (for large clips made in code); it must not change afterwards.</summary>
    public static AudioClip Adopt(string name, float[] samples, int channels, int sampleRate) =>
        new(name, samples ?? throw new ArgumentNullException(nameof(samples)), channels, sampleRate);

    /// <summary>From signed 16-bit samples (interleaved), scaled to [-1, 1).</summary>
    public static AudioClip FromPcm16(string name, ReadOnlySpan<short> samples, int channels, int sampleRate)
    {
        var floats = new float[samples.Length];
        for (int i = 0; i < samples.Length; i++) floats[i] = samples[i] / 32768f;
        return new AudioClip(name, floats, channels, sampleRate);
    }

    public string Name { get; }

    /// <summary>1 for mono, 2 for stereo.</summary>
    public int Channels { get; }

    /// <summary>Frames per second.</summary>
    public int SampleRate { get; }

    /// <summary>Samples per channel.</summary>
    public int FrameCount => _samples.Length / Channels;

    /// <summary>Seconds at pitch 1.</summary>
    public double Length => (double)FrameCount / SampleRate;

    /// <summary>Interleaved samples.</summary>
    public ReadOnlySpan<float> Samples => _samples;

    public float GetSample(int frame, int channel) => _samples[frame * Channels + channel];

    public override string ToString() => $"{Name} ({(Channels == 1 ? "mono" : "stereo")}, {SampleRate} Hz, {Length:0.###} s)";
}
