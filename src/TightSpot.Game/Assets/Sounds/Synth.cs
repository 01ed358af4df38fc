namespace TightSpot.Game.Assets.Sounds;

/// <summary>Small signal helpers the sounds share.</summary>
internal static class Synth
{
    public const double Tau = 2 * Math.PI;

    public static double NoteHz(double midiNote) => 440.0 * Math.Pow(2, (midiNote - 69) / 12.0);

    /// <summary>One-pole low-pass of a one-shot sound (silence before it).</summary>
    public static void LowPass(Span<float> x, double cutoffHz, int sampleRate) => LowPass(x, cutoffHz, sampleRate, 0f);

    /// <summary>
    /// One-pole low-pass of a loop: a first pass finds the filter's state at the loop's end, which is where the
    /// loop's start picks up, so the filtered loop still joins without a step.
    /// </summary>
    public static void LowPassLoop(Span<float> x, double cutoffHz, int sampleRate)
    {
        float a = Coefficient(cutoffHz, sampleRate);
        float state = 0f;
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < x.Length; i++) state += a * (x[i] - state);
        LowPass(x, cutoffHz, sampleRate, state);
    }

    /// <summary>High-pass of a loop: the loop less its low-passed self.</summary>
    public static void HighPassLoop(Span<float> x, double cutoffHz, int sampleRate)
    {
        var low = x.ToArray();
        LowPassLoop(low, cutoffHz, sampleRate);
        for (int i = 0; i < x.Length; i++) x[i] -= low[i];
    }

    public static void HighPass(Span<float> x, double cutoffHz, int sampleRate)
    {
        var low = x.ToArray();
        LowPass(low, cutoffHz, sampleRate);
        for (int i = 0; i < x.Length; i++) x[i] -= low[i];
    }

    /// <summary>Scales so the loudest sample is <paramref name="peak"/>.</summary>
    public static void Normalize(Span<float> x, float peak)
    {
        float max = 0f;
        foreach (var v in x) max = MathF.Max(max, MathF.Abs(v));
        if (max <= 0f) return;
        float gain = peak / max;
        for (int i = 0; i < x.Length; i++) x[i] *= gain;
    }

    /// <summary>White noise in [-1, 1).</summary>
    public static float[] Noise(int length, ref SynthRandom random)
    {
        var x = new float[length];
        for (int i = 0; i < length; i++) x[i] = (float)random.NextSigned();
        return x;
    }

    /// <summary>Ends a one-shot sound on silence with a short cosine fade.</summary>
    public static void FadeOut(Span<float> x, int sampleRate, double seconds)
    {
        int n = Math.Min(x.Length, (int)(seconds * sampleRate));
        for (int i = 0; i < n; i++)
        {
            double g = 0.5 + 0.5 * Math.Cos(Math.PI * (i + 1) / n);
            x[x.Length - n + i] *= (float)g;
        }
    }

    /// <summary>A raised-cosine rise from 0 to 1 over <paramref name="length"/>.</summary>
    public static double Rise(double t, double length) => t >= length ? 1 : t <= 0 ? 0 : 0.5 - 0.5 * Math.Cos(Math.PI * t / length);

    private static float Coefficient(double cutoffHz, int sampleRate) => (float)(1 - Math.Exp(-Tau * cutoffHz / sampleRate));

    private static void LowPass(Span<float> x, double cutoffHz, int sampleRate, float state)
    {
        float a = Coefficient(cutoffHz, sampleRate);
        for (int i = 0; i < x.Length; i++)
        {
            state += a * (x[i] - state);
            x[i] = state;
        }
    }
}
