/*
 * Synthesises a 50 ms mono click from a falling tone and a steady 900 Hz body, both dying away
 * within milliseconds.
 */
using TightSpot.Engine.Audio;

namespace TightSpot.Game.Assets.Sounds;

/// <summary>A short, soft tick for buttons.</summary>
internal static class UIClickSound
{
    public static AudioClip Make(int sampleRate)
    {
        int n = (int)(0.05 * sampleRate);
        var samples = new float[n];
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / sampleRate;
            double hz = 1800 + 800 * Math.Exp(-t / 0.004); // a quick fall in pitch reads as a tap
            // The phase is summed step by step because the pitch changes; multiplying the current
            // pitch by t would bend it wrongly.
            phase += Synth.Tau * hz / sampleRate;
            double tick = Math.Sin(phase) * Math.Exp(-t / 0.005);
            double body = 0.5 * Math.Sin(Synth.Tau * 900 * t) * Math.Exp(-t / 0.008);
            samples[i] = (float)(Synth.Rise(t, 0.0005) * (tick + body));
        }
        // The fade comes before normalising, so the peak is measured on the finished shape.
        Synth.FadeOut(samples, sampleRate, 0.01);
        Synth.Normalize(samples, 0.6f);
        return AudioClip.Adopt("ui click", samples, 1, sampleRate);
    }
}
