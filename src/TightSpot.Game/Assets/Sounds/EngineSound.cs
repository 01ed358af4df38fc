using TightSpot.Engine.Audio;

namespace TightSpot.Game.Assets.Sounds;

/// <summary>
/// An idling four-cylinder engine, one second that loops: at pitch 1 it fires 40 times a second (about 1200 rpm);
/// the car raises the pitch with its speed. Every part repeats a whole number of times in the second, so the loop
/// has no seam to hear.
/// </summary>
internal static class EngineSound
{
    private const double FiringHz = 40;
    private const double HalfOrderHz = FiringHz / 2; // uneven cylinders add the half-order rumble
    private const int Harmonics = 24;

    public static AudioClip Make(int sampleRate)
    {
        int n = sampleRate; // one second
        var random = new SynthRandom(0xE61E);

        var amplitude = new double[Harmonics];
        var phase = new double[Harmonics];
        for (int k = 1; k <= Harmonics; k++)
        {
            double hz = HalfOrderHz * k;
            double body = 1 + 1.5 * Math.Exp(-Math.Pow((hz - 190) / 70, 2)); // the exhaust's resonance
            amplitude[k - 1] = (k % 2 == 0 ? 1.0 : 0.3) / Math.Pow(k, 0.9) * body;
            phase[k - 1] = random.Next() * Synth.Tau;
        }

        // Each firing is a little louder or softer than the last: one random value per cycle, wrapping around.
        int cycles = (int)FiringHz;
        var wobble = new double[cycles];
        for (int c = 0; c < cycles; c++) wobble[c] = random.NextSigned();

        var hiss = Synth.Noise(n, ref random);
        Synth.LowPassLoop(hiss, 900, sampleRate);
        Synth.HighPassLoop(hiss, 150, sampleRate);
        Synth.Normalize(hiss, 1f);

        var tone = new float[n];
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / sampleRate;
            double sum = 0;
            for (int k = 0; k < Harmonics; k++) sum += amplitude[k] * Math.Sin(Synth.Tau * HalfOrderHz * (k + 1) * t + phase[k]);
            tone[i] = (float)sum;
        }
        Synth.Normalize(tone, 1f);

        var samples = new float[n];
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / sampleRate;
            double cycle = t * FiringHz;
            int c = (int)cycle;
            double blend = 0.5 - 0.5 * Math.Cos(Math.PI * (cycle - c));
            double w = wobble[c % cycles] * (1 - blend) + wobble[(c + 1) % cycles] * blend;
            double firing = 0.5 + 0.5 * Math.Cos(Synth.Tau * FiringHz * t);
            double s = tone[i] * (1 + 0.15 * w) + 0.22 * hiss[i] * firing * firing;
            samples[i] = (float)Math.Tanh(1.4 * s);
        }
        Synth.LowPassLoop(samples, 4000, sampleRate); // saturation adds fizz above the exhaust's range
        float offset = samples.Average(); // and an offset, as the pulses are lopsided
        for (int i = 0; i < n; i++) samples[i] -= offset;
        Synth.Normalize(samples, 0.8f);
        return AudioClip.Adopt("engine", samples, 1, sampleRate);
    }
}
