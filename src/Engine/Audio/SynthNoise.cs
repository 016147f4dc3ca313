namespace Parkline.Engine;

/// <summary>Seeded white noise for the sound recipes (xorshift): the same seed, the same sound.</summary>
internal struct SynthNoise
{
    private uint state;

    public SynthNoise(uint seed) => state = seed == 0 ? 0x6D2B79F5u : seed;

    /// <summary>The next sample, -1 to 1.</summary>
    public double Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return state / (double)uint.MaxValue * 2.0 - 1.0;
    }

    /// <summary>The next value, 0 to 1.</summary>
    public double NextUnit() => (Next() + 1.0) * 0.5;
}
