/*
 * Tests the tyre friction curve as a plain function from slip to grip, with no runtime or vehicle
 * involved. The cases cover the rise to the extremum, the fall to the asymptote, scaling by
 * stiffness, and curves whose points are out of order or missing.
 */
namespace Parkline.Engine.Tests.Vehicles;

public class FrictionCurveTests
{
    // The road tyre's forward curve: extremum (0.4, 1), asymptote (0.8, 0.5).
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.2f, 0.6875f)]
    [InlineData(0.4f, 1f)]
    [InlineData(-0.4f, 1f)]
    [InlineData(0.6f, 0.75f)]
    [InlineData(0.8f, 0.5f)]
    [InlineData(-3f, 0.5f)]
    [InlineData(50f, 0.5f)]
    public void Evaluate_FollowsTheCurveThroughItsExtremumAndAsymptote(float slip, float expected)
    {
        Assert.Equal(expected, WheelFrictionCurve.DefaultForward.Evaluate(slip), 4);
    }

    [Fact]
    public void Evaluate_RisesMonotonicallyToTheExtremumAndNeverAboveIt()
    {
        var curve = WheelFrictionCurve.DefaultSideways;
        float last = 0f;
        // The sweep ends at slip 200 * 0.001 = 0.2, where the grip must have arrived at the
        // extremum.
        for (int i = 1; i <= 200; i++)
        {
            float v = curve.Evaluate(i * 0.001f);
            Assert.True(v >= last, $"grip fell from {last} to {v} before the extremum");
            Assert.True(v <= curve.ExtremumValue + 1e-6f);
            last = v;
        }

        Assert.Equal(curve.ExtremumValue, last, 4);
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(2f, 2f)]
    [InlineData(0f, 0f)]
    [InlineData(-1f, 0f)]
    public void EvaluateStiff_ScalesTheWholeCurveAndNeverGoesNegative(float stiffness, float factor)
    {
        var curve = WheelFrictionCurve.DefaultForward;
        curve.Stiffness = stiffness;
        // With stiffness 2 the two points give 1.375 and 1; with -1 the factor is 0, not negative.
        Assert.Equal(0.6875f * factor, curve.EvaluateStiff(0.2f), 4);
        Assert.Equal(0.5f * factor, curve.EvaluateStiff(2f), 4);
    }

    [Theory]
    [InlineData(0f, 0.8f, 0.3f)] // no rising part: any slip grips like a sliding tyre
    [InlineData(0.4f, 0.1f, 0.3f)] // asymptote before the extremum: straight down to it
    public void Evaluate_DegenerateCurvesStayFiniteAndFallToTheAsymptote(float extremumSlip, float asymptoteSlip, float expected)
    {
        var curve = new WheelFrictionCurve(extremumSlip, 1f, asymptoteSlip, 0.3f);
        Assert.Equal(expected, curve.Evaluate(1f), 4);
        // Zero slip gives no grip even where the curve has no rising part, and NaN is treated the
        // same way.
        Assert.Equal(0f, curve.Evaluate(0f));
        Assert.Equal(0f, curve.Evaluate(float.NaN));
    }
}
