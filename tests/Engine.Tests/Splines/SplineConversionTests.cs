/*
 * Checks that a spline's three ways of naming a place on it agree: distance, length fraction (TF)
 * and curve parameter. Round trips run on a curved spline, where the three differ, while wrap
 * modes run on a straight line whose answers can be worked out by hand. Tolerances are looser
 * wherever the curve parameter takes part.
 */
using System.Numerics;

namespace Parkline.Engine.Tests.Splines;

/// <summary>Round trips between distance, length fraction and the spline's parameter, and the three wrap modes.</summary>
[Collection("Runtime")]
public sealed class SplineConversionTests : EngineTestBase
{
    public static TheoryData<float> Fractions => new() { 0f, 0.01f, 0.2f, 0.333f, 0.5f, 0.77f, 0.99f, 1f };

    [Theory]
    [MemberData(nameof(Fractions))]
    public void Conversions_RoundTripOnACurvedSpline(float v)
    {
        Spline s = SCurve();
        float length = s.Length;

        Assert.Equal(v, s.DistanceToTF(s.TFToDistance(v)), 1e-4f);
        Assert.Equal(v, s.ParameterToTF(s.TFToParameter(v)), 2e-3f);
        Assert.Equal(v * length, s.ParameterToDistance(s.DistanceToParameter(v * length)), 0.02f);
        SplineAssert.Near(s.Interpolate(s.TFToParameter(v)), s.InterpolateByTF(v), 0.02f, $"tf {v}");
        // Goes through the segment as well: the local parameter found for the fraction must lead
        // back to the same fraction.
        SplineSegment seg = s.TFToSegment(v, out float localF)!;
        Assert.Equal(v, seg.LocalFToTF(localF), 2e-3f);
    }

    [Fact]
    public void ThePositionByDistance_AdvancesEvenlyWhereTheCurveParameterDoesNot()
    {
        // Gentle bends (so chords match arcs) between very unevenly spaced points (so the parameter runs unevenly).
        Spline s = Make("Sweep").AddComponent<Spline>();
        s.Add(new Vector3(0, 0, 0), new Vector3(0, 0, 8), new Vector3(4, 0, 30), new Vector3(14, 0, 44), new Vector3(19, 0, 50));
        // Set finer for this test, as the even-step check below allows an error of only 0.0005.
        s.Accuracy = 0.001f;
        const int steps = 200;
        float step = s.Length / steps;
        float shortest = float.MaxValue;
        float longest = 0f;
        for (int i = 1; i <= steps; i++)
        {
            // Equal distances along the curve must give equal gaps between neighbouring points,
            // each one step long.
            Assert.Equal(step, Vector3.Distance(s.InterpolateByDistance(step * (i - 1)), s.InterpolateByDistance(step * i)), 0.0005f);
            float byParameter = Vector3.Distance(s.Interpolate((i - 1) / (float)steps), s.Interpolate(i / (float)steps));
            shortest = MathF.Min(shortest, byParameter);
            longest = MathF.Max(longest, byParameter);
        }

        // Guards the test itself: if the parameter also ran evenly, the distance check would prove
        // nothing about the conversion.
        Assert.True(longest > 1.2f * shortest, $"the curve parameter should not be even here ({shortest} .. {longest})");
    }

    /// <summary>
    /// Loop keeps the fractional part, so -0.25 gives 0.75 and 3 gives 0. PingPong turns back at
    /// each end, so 1.25 gives 0.75 and 2.25 gives 0.25.
    /// </summary>
    [Theory]
    [InlineData(SplineClamping.Clamp, 1.25f, 1f)]
    [InlineData(SplineClamping.Clamp, -0.5f, 0f)]
    [InlineData(SplineClamping.Loop, 1.25f, 0.25f)]
    [InlineData(SplineClamping.Loop, -0.25f, 0.75f)]
    [InlineData(SplineClamping.Loop, 3f, 0f)]
    [InlineData(SplineClamping.PingPong, 1.25f, 0.75f)]
    [InlineData(SplineClamping.PingPong, 2.25f, 0.25f)]
    [InlineData(SplineClamping.PingPong, -0.25f, 0.25f)]
    [InlineData(SplineClamping.PingPong, 0.6f, 0.6f)]
    public void WrapModes_BringFractionsDistancesAndParametersBackOntoTheSpline(SplineClamping clamping, float input, float expected)
    {
        // One straight segment of length 10 along X, so X / 10 is the fraction, and parameter and
        // fraction coincide. An input of 1.25 is distance 12.5.
        Spline s = SplineGeometryTests.Line(SplineInterpolation.Linear, 0f, 10f);

        Assert.Equal(expected, s.InterpolateByTF(input, Space.Self, clamping).X / 10f, 1e-3f);
        Assert.Equal(expected, s.InterpolateByDistance(input * 10f, Space.Self, clamping).X / 10f, 1e-3f);
        Assert.Equal(expected, s.Interpolate(input, Space.Self, clamping).X / 10f, 1e-3f);
        Assert.Equal(expected, s.DistanceToTF(input * 10f, clamping), 1e-3f);
    }

    /// <summary>
    /// Uneven spacing and bends in both directions, so a conversion that mixed up parameter and
    /// distance would show.
    /// </summary>
    private static Spline SCurve()
    {
        Spline s = Make("S").AddComponent<Spline>();
        s.Add(new Vector3(0, 0, 0), new Vector3(3, 0, 10), new Vector3(12, 0, 12), new Vector3(14, 0, 30), new Vector3(30, 0, 31));
        return s;
    }
}
