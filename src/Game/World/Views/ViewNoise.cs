namespace Parkline.World;

/// <summary>
/// A tiny seeded sequence for the shapes of the background views. The views are built lazily, when
/// a level first loads one, so drawing from the shared game sequence would make their look depend on
/// what ran before and would shift every later draw of the level generator; a private sequence keeps
/// both the views and the generator reproducible.
/// </summary>
internal struct ViewNoise
{
    private uint state;

    /// <summary>Starts the sequence for <paramref name="seed"/>; the same seed gives the same draws.</summary>
    public ViewNoise(uint seed) => state = seed * 747796405u + 2891336453u;

    /// <summary>The next value in [0, 1).</summary>
    public float Value()
    {
        // PCG-style step and output mix: cheap, and well spread even for neighbouring seeds.
        state = state * 747796405u + 2891336453u;
        uint word = ((state >> (int)((state >> 28) + 4u)) ^ state) * 277803737u;
        word = (word >> 22) ^ word;
        return (word >> 8) * (1f / 16777216f);
    }

    /// <summary>The next value in [<paramref name="min"/>, <paramref name="max"/>).</summary>
    public float Range(float min, float max) => min + (max - min) * Value();

    /// <summary>The next whole number in [<paramref name="min"/>, <paramref name="max"/>).</summary>
    public int Range(int min, int max) => max <= min ? min : min + Math.Min(max - min - 1, (int)(Value() * (max - min)));

    /// <summary>True with the chance <paramref name="p"/>.</summary>
    public bool Chance(float p) => Value() < p;

    /// <summary>One entry of <paramref name="items"/>.</summary>
    public T Pick<T>(T[] items) => items[Range(0, items.Length)];
}
