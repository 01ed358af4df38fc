namespace TightSpot.Game.Tools.Generation;

/// <summary>
/// A small random stream of our own (SplitMix64), so a seed gives the same levels on every machine and every
/// .NET version. Each level draws from its own stream, so no level depends on another's draws.
/// </summary>
public sealed class Rng
{
    private ulong _state;

    public Rng(ulong seed) => _state = seed;

    /// <summary>The stream of level <paramref name="level"/> under <paramref name="seed"/>.</summary>
    public static Rng ForLevel(long seed, int level) => new(Mix((ulong)seed ^ Mix((ulong)level * 0x9E3779B97F4A7C15UL)));

    public ulong Next()
    {
        _state += 0x9E3779B97F4A7C15UL;
        return Mix(_state);
    }

    /// <summary>A number in [0, 1).</summary>
    public double Unit() => (Next() >> 11) * (1.0 / (1UL << 53));

    public double Range(double low, double high) => low + (high - low) * Unit();

    /// <summary>An integer in [low, high).</summary>
    public int Int(int low, int high) => high <= low ? low : low + (int)(Next() % (ulong)(high - low));

    public bool Chance(double p) => Unit() < p;

    public int Sign() => (Next() & 1) == 0 ? -1 : 1;

    public T Pick<T>(IReadOnlyList<T> items) => items[Int(0, items.Count)];

    private static ulong Mix(ulong z)
    {
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
