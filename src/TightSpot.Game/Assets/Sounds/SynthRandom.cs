namespace TightSpot.Game.Assets.Sounds;

/// <summary>A small seeded generator (xorshift64*), so every sound comes out the same on every machine and run.</summary>
internal struct SynthRandom
{
    private ulong _state;

    public SynthRandom(ulong seed) => _state = seed == 0 ? 0x9E3779B97F4A7C15UL : seed;

    /// <summary>In [0, 1).</summary>
    public double Next()
    {
        _state ^= _state >> 12;
        _state ^= _state << 25;
        _state ^= _state >> 27;
        return ((_state * 0x2545F4914F6CDD1DUL) >> 11) * (1.0 / (1UL << 53));
    }

    /// <summary>In [-1, 1).</summary>
    public double NextSigned() => Next() * 2 - 1;
}
