using TightSpot.Engine.Audio;

namespace TightSpot.Game.Tests.Assets.Sounds;

/// <summary>
/// Measures how a loop joins: the step and the bend from its last sample to its first, against the largest
/// step and bend in the 10 ms either side of the seam. A click is a step far larger than its neighbours.
/// </summary>
internal static class LoopSeam
{
    public static (double SeamStep, double NearbyStep, double SeamBend, double NearbyBend) Measure(AudioClip clip, int channel)
    {
        int n = clip.FrameCount;
        int window = clip.SampleRate / 100;
        // The last samples then the first, as a looping player hears them.
        var joined = new double[2 * window];
        for (int i = 0; i < window; i++)
        {
            joined[i] = clip.GetSample(n - window + i, channel);
            joined[window + i] = clip.GetSample(i, channel);
        }

        double seamStep = Math.Abs(joined[window] - joined[window - 1]);
        double seamBend = Math.Max(Bend(joined, window - 1), Bend(joined, window));
        double nearbyStep = 0, nearbyBend = 0;
        for (int i = 1; i < joined.Length - 1; i++)
        {
            if (i != window) nearbyStep = Math.Max(nearbyStep, Math.Abs(joined[i] - joined[i - 1]));
            if (i != window - 1 && i != window) nearbyBend = Math.Max(nearbyBend, Bend(joined, i));
        }
        return (seamStep, nearbyStep, seamBend, nearbyBend);
    }

    /// <summary>True when the seam is no rougher than the sound on either side of it, in value and in slope.</summary>
    public static bool IsSmooth(AudioClip clip, int channel)
    {
        var (seamStep, nearbyStep, seamBend, nearbyBend) = Measure(clip, channel);
        const double slack = 1.5;
        return seamStep <= slack * nearbyStep + 1e-6 && seamBend <= slack * nearbyBend + 1e-6;
    }

    private static double Bend(double[] x, int i) => Math.Abs(x[i + 1] - 2 * x[i] + x[i - 1]);
}
