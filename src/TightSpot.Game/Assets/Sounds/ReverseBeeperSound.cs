using TightSpot.Engine.Audio;

namespace TightSpot.Game.Assets.Sounds;

/// <summary>The reversing beeper, one second that loops: a half-second beep, then a half second of quiet.</summary>
internal static class ReverseBeeperSound
{
    private const double ToneHz = 1000;
    private const double BeepSeconds = 0.5;
    private const double EdgeSeconds = 0.008; // soft edges: no click at either end of the beep

    public static AudioClip Make(int sampleRate)
    {
        int n = sampleRate;
        var samples = new float[n];
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / sampleRate;
            if (t >= BeepSeconds) break;
            double edge = Synth.Rise(t, EdgeSeconds) * Synth.Rise(BeepSeconds - t, EdgeSeconds);
            samples[i] = (float)(0.45 * edge * (Math.Sin(Synth.Tau * ToneHz * t) + 0.12 * Math.Sin(Synth.Tau * 3 * ToneHz * t)));
        }
        return AudioClip.Adopt("reverse beeper", samples, 1, sampleRate);
    }
}
