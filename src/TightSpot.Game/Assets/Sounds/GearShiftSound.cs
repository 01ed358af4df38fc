/*
 * Synthesises a 0.16 s mono clip by summing two noisy clicks and a decaying 140 Hz thunk,
 * identical on each run because the noise seed is fixed.
 */
using TightSpot.Engine.Audio;

namespace TightSpot.Game.Assets.Sounds;

/// <summary>The gear lever going into place: a click, a soft thunk, and a lighter second click.</summary>
internal static class GearShiftSound
{
    public static AudioClip Make(int sampleRate)
    {
        int n = (int)(0.16 * sampleRate);
        var random = new SynthRandom(0x6EA2);
        var tick = Synth.Noise(n, ref random);
        Synth.HighPass(tick, 2500, sampleRate);
        Synth.Normalize(tick, 1f);

        var samples = new float[n];
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / sampleRate;
            samples[i] = (float)(Click(t, 1800, 1.0, tick[i]) + Click(t - 0.055, 2300, 0.55, tick[i])
                + 0.5 * Math.Sin(Synth.Tau * 140 * t) * Math.Exp(-t / 0.025) * Synth.Rise(t, 0.001));
        }
        Synth.FadeOut(samples, sampleRate, 0.02);
        Synth.Normalize(samples, 0.7f);
        return AudioClip.Adopt("gear shift", samples, 1, sampleRate);
    }

    /// <summary>
    /// Silent before its start, which lets Make delay the second click by passing t - 0.055;
    /// without that check the exponentials would explode for negative t. Noise dies twice as fast
    /// as the tone.
    /// </summary>
    private static double Click(double t, double hz, double level, float noise) =>
        t < 0 ? 0 : level * Synth.Rise(t, 0.0004) * (Math.Sin(Synth.Tau * hz * t) * Math.Exp(-t / 0.006) + 0.6 * noise * Math.Exp(-t / 0.003));
}
