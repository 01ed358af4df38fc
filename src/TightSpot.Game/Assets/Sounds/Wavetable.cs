namespace TightSpot.Game.Assets.Sounds;

/// <summary>One cycle of a waveform, read with linear interpolation: far cheaper than summing sines for every sample.</summary>
internal sealed class Wavetable
{
    private const int Size = 4096;
    private readonly float[] _table = new float[Size + 1];

    /// <param name="harmonics">Amplitude of harmonic 1, 2, 3, ...</param>
    public Wavetable(params double[] harmonics)
    {
        double peak = 0;
        for (int i = 0; i <= Size; i++)
        {
            double sum = 0;
            for (int k = 0; k < harmonics.Length; k++) sum += harmonics[k] * Math.Sin(2 * Math.PI * (k + 1) * i / Size);
            _table[i] = (float)sum;
            peak = Math.Max(peak, Math.Abs(sum));
        }
        for (int i = 0; i <= Size; i++) _table[i] = (float)(_table[i] / peak);
    }

    /// <param name="phase">In cycles; any value, only the fraction counts.</param>
    public float Read(double phase)
    {
        double p = (phase - Math.Floor(phase)) * Size;
        int i = (int)p;
        float f = (float)(p - i);
        return _table[i] + (_table[i + 1] - _table[i]) * f;
    }

    /// <summary>Reads at <paramref name="phase"/> (in [0, 1)) and moves it on by <paramref name="step"/> cycles.</summary>
    public float Next(ref double phase, double step)
    {
        double p = phase * Size;
        int i = (int)p;
        float f = (float)(p - i);
        phase += step;
        if (phase >= 1) phase -= 1;
        return _table[i] + (_table[i + 1] - _table[i]) * f;
    }
}
