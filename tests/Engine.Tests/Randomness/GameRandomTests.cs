/*
 * Checks the shared random generator by its promises rather than by fixed numbers: a seed repeats
 * its sequence, and results stay within their ranges. The generator's state is static, so tests
 * that depend on a sequence seed it first, which also makes any failure repeatable.
 */
namespace Parkline.Engine.Tests;

/// <summary>The seedable random numbers. They are class-wide, so these run in the runtime collection.</summary>
[Collection("Runtime")]
public sealed class GameRandomTests
{
    [Fact]
    public void TheSameSeed_GivesTheSameSequence_AndAnotherSeedADifferentOne()
    {
        GameRandom.InitState(1234);
        var first = Enumerable.Range(0, 50).Select(_ => GameRandom.Range(0, 1000)).ToList();
        GameRandom.InitState(1234);
        var again = Enumerable.Range(0, 50).Select(_ => GameRandom.Range(0, 1000)).ToList();
        // A seed only one higher must already give a different sequence.
        GameRandom.InitState(1235);
        var other = Enumerable.Range(0, 50).Select(_ => GameRandom.Range(0, 1000)).ToList();

        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
    }

    [Theory]
    [InlineData(0, 2)]
    [InlineData(-3, 3)]
    [InlineData(5, 6)]
    [InlineData(int.MinValue, int.MaxValue)]
    public void IntegerRange_NeverReturnsTheUpperBound_AndReachesEveryValueOfASmallRange(int min, int max)
    {
        GameRandom.InitState(7);
        var seen = new HashSet<int>();

        for (int i = 0; i < 2000; i++)
        {
            int v = GameRandom.Range(min, max);
            Assert.InRange(v, min, max - 1);
            seen.Add(v);
        }

        // Widened to long because int.MaxValue - int.MinValue overflows int to -1, which would
        // pass as a small range. For -3 to 3 the difference is 6, and 2000 draws are ample to meet
        // all six values.
        if ((long)max - min <= 10)
            Assert.Equal((int)((long)max - min), seen.Count);
    }

    /// <summary>
    /// Covers equal ends and reversed ones: a range from 9 to 2 gives 9, not an exception.
    /// </summary>
    [Theory]
    [InlineData(4, 4)]
    [InlineData(9, 2)]
    public void IntegerRange_ThatIsEmpty_ReturnsTheMinimum(int min, int max)
    {
        Assert.Equal(min, GameRandom.Range(min, max));
    }

    [Fact]
    public void Value_StaysWithinZeroAndOne_AndFloatRangesWithinTheirEnds()
    {
        GameRandom.InitState(99);

        for (int i = 0; i < 5000; i++)
        {
            Assert.InRange(GameRandom.Value, 0f, 1f);
            Assert.InRange(GameRandom.Range(-2.5f, 4f), -2.5f, 4f);
            // The slack above 1 allows for float rounding in the length.
            Assert.True(GameRandom.InsideUnitCircle.Length() <= 1.0001f);
            Assert.InRange(GameRandom.OnUnitSphere.Length(), 0.999f, 1.001f);
        }
    }
}
