namespace Quorvel.Engine.Audio.Synthesis;

/// <summary>A small seeded random source for noise and humanised timing, so that a sound renders the same every time.</summary>
public sealed class SynthRandom
{
    private ulong _state;

    public SynthRandom(ulong seed) => _state = seed == 0 ? 0x9E3779B97F4A7C15UL : seed;

    public ulong NextBits()
    {
        // xorshift64* with a final multiply to spread the low bits.
        _state ^= _state >> 12;
        _state ^= _state << 25;
        _state ^= _state >> 27;
        return _state * 0x2545F4914F6CDD1DUL;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float NextFloat() => (NextBits() >> 40) * (1f / (1 << 24));

    /// <summary>Uniform in [-1, 1): white noise.</summary>
    public float NextSigned() => NextFloat() * 2 - 1;

    public float Range(float min, float max) => min + NextFloat() * (max - min);

    /// <summary>Uniform in [min, max).</summary>
    public int Range(int min, int max) => max <= min ? min : min + (int)(NextBits() % (ulong)(max - min));

    public bool Chance(float probability) => NextFloat() < probability;
}
