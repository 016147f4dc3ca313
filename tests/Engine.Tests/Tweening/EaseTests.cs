/*
 * Feeds eases and times to EaseFunctions.Evaluate and compares the results with literal numbers,
 * so an error in a formula cannot hide by being repeated in the test. The table covers the inside
 * of the range within a small tolerance, a loop over the enum covers the ends exactly, and a last
 * theory covers the overshoot argument of the back ease.
 */
namespace Parkline.Engine.Tests.Tweening;

/// <summary>The eases at fixed points, against their known values (not re-derived here).</summary>
public sealed class EaseTests
{
    /// <summary>
    /// Out eases mirror the in eases: OutQuad at 0.5 is 1 - 0.25 = 0.75. InOut eases squeeze both
    /// into half the range: InOutQuad at 0.25 is 0.5 * 0.5 / 2 = 0.125. Elastic and back rows may
    /// leave the 0 to 1 range, and Unset behaves as linear.
    /// </summary>
    public static TheoryData<Ease, float, float> KnownValues => new()
    {
        { Ease.Linear, 0.25f, 0.25f },
        { Ease.Unset, 0.6f, 0.6f },
        { Ease.InSine, 0.5f, 0.2928932f },
        { Ease.OutSine, 0.5f, 0.7071068f },
        { Ease.InOutSine, 0.25f, 0.1464466f },
        { Ease.InOutSine, 0.5f, 0.5f },
        { Ease.InQuad, 0.5f, 0.25f },
        { Ease.OutQuad, 0.5f, 0.75f },
        { Ease.InOutQuad, 0.25f, 0.125f },
        { Ease.InOutQuad, 0.75f, 0.875f },
        { Ease.InCubic, 0.5f, 0.125f },
        { Ease.OutCubic, 0.5f, 0.875f },
        { Ease.InOutCubic, 0.25f, 0.0625f },
        { Ease.InQuart, 0.5f, 0.0625f },
        { Ease.OutQuart, 0.5f, 0.9375f },
        { Ease.InOutQuart, 0.25f, 0.03125f },
        { Ease.InQuint, 0.5f, 0.03125f },
        { Ease.OutQuint, 0.5f, 0.96875f },
        { Ease.InOutQuint, 0.75f, 0.984375f },
        { Ease.InExpo, 0.5f, 0.03125f },
        { Ease.OutExpo, 0.5f, 0.96875f },
        { Ease.InOutExpo, 0.25f, 0.015625f },
        { Ease.InCirc, 0.5f, 0.1339746f },
        { Ease.OutCirc, 0.5f, 0.8660254f },
        { Ease.InOutCirc, 0.25f, 0.0669873f },
        { Ease.InElastic, 0.5f, -0.015625f },
        { Ease.OutElastic, 0.5f, 1.015625f },
        { Ease.OutElastic, 0.25f, 0.9116117f },
        { Ease.InOutElastic, 0.25f, -0.0078125f },
        { Ease.InBack, 0.5f, -0.0876975f },
        { Ease.OutBack, 0.5f, 1.0876975f },
        { Ease.OutBack, 0.8f, 1.0464506f },
        { Ease.InOutBack, 0.25f, -0.0438488f },
        { Ease.InBounce, 0.5f, 0.234375f },
        { Ease.OutBounce, 0.25f, 0.47265625f },
        { Ease.OutBounce, 0.5f, 0.765625f },
        { Ease.OutBounce, 0.8f, 0.94f },
        { Ease.InOutBounce, 0.25f, 0.1171875f },
    };

    [Theory]
    [MemberData(nameof(KnownValues))]
    public void Evaluate_GivesTheKnownValue(Ease ease, float t, float expected) =>
        Assert.Equal(expected, EaseFunctions.Evaluate(ease, t), 1e-5f);

    [Fact]
    public void EveryEase_StartsAtZeroAndEndsAtOne_EvenPastTheEnds()
    {
        // Looping over the enum means a newly added ease is checked without touching this test.
        // The comparisons have no tolerance, so the ends must be exactly 0 and 1, and NaN must
        // give 0 rather than spread into the tweened value.
        foreach (Ease ease in Enum.GetValues<Ease>())
        {
            Assert.Equal(0f, EaseFunctions.Evaluate(ease, 0f));
            Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1f));
            Assert.Equal(0f, EaseFunctions.Evaluate(ease, -0.5f));
            Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1.5f));
            Assert.Equal(0f, EaseFunctions.Evaluate(ease, float.NaN));
        }
    }

    /// <summary>
    /// In-back is t * t * ((s + 1) * t - s), so overshoot 3 at 0.5 gives 0.25 * (2 - 3) = -0.25.
    /// The second row matches the InBack row of the table above. The NaN passed last would spoil
    /// the result if it entered this formula.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 3f, -0.25f)]
    [InlineData(0.5f, 0f, -0.0876975f)]
    public void BackOvershoot_CanBeChosen_AndZeroMeansTheDefault(float t, float overshoot, float expected) =>
        Assert.Equal(expected, EaseFunctions.Evaluate(Ease.InBack, t, overshoot, float.NaN), 1e-5f);
}
