using System.Numerics;

namespace Parkline.Engine;

/// <summary>
/// The game's random numbers: seedable, so a test or a level generator can replay a sequence.
/// Integer ranges exclude the upper bound; float ranges and <see cref="Value"/> include both ends.
/// </summary>
public static class GameRandom
{
    private static uint s0, s1, s2, s3;

    static GameRandom() => InitState(Environment.TickCount);

    /// <summary>Restarts the sequence from a seed.</summary>
    public static void InitState(int seed)
    {
        // SplitMix spreads one seed over the four words of the state.
        ulong x = (ulong)(uint)seed;
        s0 = Next32(ref x);
        s1 = Next32(ref x);
        s2 = Next32(ref x);
        s3 = Next32(ref x);
        if ((s0 | s1 | s2 | s3) == 0)
            s0 = 1;
    }

    /// <summary>A float from 0 to 1, both included.</summary>
    public static float Value => (float)(NextUInt() / (double)uint.MaxValue);

    /// <summary>An integer from <paramref name="minInclusive"/> up to but not including <paramref name="maxExclusive"/>; the minimum when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive)
            return minInclusive;
        ulong span = (ulong)((long)maxExclusive - minInclusive);
        return (int)(minInclusive + (long)(NextUInt() % span));
    }

    /// <summary>A float from <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    public static float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>A point inside the unit circle.</summary>
    public static Vector2 InsideUnitCircle
    {
        get
        {
            float a = Range(0f, MathF.PI * 2f);
            float r = MathF.Sqrt(Value);
            return new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
    }

    /// <summary>A point on the unit sphere.</summary>
    public static Vector3 OnUnitSphere
    {
        get
        {
            float z = Range(-1f, 1f);
            float a = Range(0f, MathF.PI * 2f);
            float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
            return new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, z);
        }
    }

    /// <summary>A point inside the unit sphere.</summary>
    public static Vector3 InsideUnitSphere => OnUnitSphere * MathF.Cbrt(Value);

    private static uint NextUInt()
    {
        // xoshiro128**
        uint result = BitOperations.RotateLeft(s1 * 5, 7) * 9;
        uint t = s1 << 9;
        s2 ^= s0;
        s3 ^= s1;
        s1 ^= s2;
        s0 ^= s3;
        s2 ^= t;
        s3 = BitOperations.RotateLeft(s3, 11);
        return result;
    }

    private static uint Next32(ref ulong x)
    {
        x += 0x9E3779B97F4A7C15UL;
        ulong z = x;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return (uint)(z ^ (z >> 31));
    }
}
