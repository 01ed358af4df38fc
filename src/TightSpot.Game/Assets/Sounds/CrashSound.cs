using TightSpot.Engine.Audio;

namespace TightSpot.Game.Assets.Sounds;

/// <summary>A car hitting a cone or a barrier: a low thump, a crunch, ringing metal and a few bits settling.</summary>
internal static class CrashSound
{
    private static readonly (double Hz, double Decay, double Level)[] Metal =
        [(347, 0.45, 1.0), (781, 0.32, 0.7), (1263, 0.22, 0.5), (1870, 0.16, 0.35), (2617, 0.10, 0.25)];

    public static AudioClip Make(int sampleRate)
    {
        int n = (int)(1.4 * sampleRate);
        var random = new SynthRandom(0xC4A5);

        var crunch = Synth.Noise(n, ref random);
        Synth.LowPass(crunch, 2200, sampleRate);
        Synth.Normalize(crunch, 1f);

        var samples = new float[n];
        double thumpPhase = 0;
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / sampleRate;
            double attack = Synth.Rise(t, 0.002);

            // The thump falls in pitch as the body gives.
            double thumpHz = 45 + 65 * Math.Exp(-t / 0.08);
            thumpPhase += Synth.Tau * thumpHz / sampleRate;
            double thump = Math.Sin(thumpPhase) * Math.Exp(-t / 0.12);

            // Two impacts: the bumper, then the body 60 ms later.
            double second = t - 0.06;
            double crunchLevel = Math.Exp(-t / 0.09) + (second > 0 ? 0.6 * Math.Exp(-second / 0.15) : 0);

            double metal = 0;
            foreach (var (hz, decay, level) in Metal) metal += level * Math.Sin(Synth.Tau * hz * t) * Math.Exp(-t / decay);

            samples[i] = (float)(attack * (0.9 * thump + 0.55 * crunch[i] * crunchLevel + 0.22 * metal));
        }

        // Bits settling: short, high, quieter ticks.
        for (int k = 0; k < 12; k++)
        {
            double start = 0.12 + 0.75 * random.Next();
            double hz = 2000 + 3000 * random.Next();
            double level = 0.12 * (1 - start);
            int first = (int)(start * sampleRate);
            for (int i = 0; i < (int)(0.03 * sampleRate) && first + i < n; i++)
            {
                double t = (double)i / sampleRate;
                samples[first + i] += (float)(level * Math.Sin(Synth.Tau * hz * t) * Math.Exp(-t / 0.008) * Synth.Rise(t, 0.0005));
            }
        }

        Synth.FadeOut(samples, sampleRate, 0.05);
        Synth.Normalize(samples, 0.9f);
        return AudioClip.Adopt("crash", samples, 1, sampleRate);
    }
}
