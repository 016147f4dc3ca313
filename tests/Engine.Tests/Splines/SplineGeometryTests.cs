/*
 * Builds splines whose length and points can be worked out by hand, then checks what Spline
 * answers against those figures. Line and QuarterCircle build the common shapes, while the other
 * tests add their points directly. Queries come in three scales that must not be mixed: the curve
 * parameter, which counts segments evenly, TF, a fraction of the whole length, and distance in
 * units. Expected points on the arc come from OnArc, which shares Radius and QuarterLength with
 * the tests. Curved shapes get looser tolerances than straight ones.
 */
using System.Numerics;

namespace Parkline.Engine.Tests.Splines;

/// <summary>Lengths and positions of known shapes, by the spline's parameter, by length fraction and by distance.</summary>
[Collection("Runtime")]
public sealed class SplineGeometryTests : EngineTestBase
{
    private const float Radius = 10f;
    /// <summary>
    /// A quarter of 2πr is πr/2, about 15.708 for a radius of 10.
    /// </summary>
    private static readonly float QuarterLength = MathF.PI * Radius / 2f;

    [Theory]
    [InlineData(SplineInterpolation.Linear)]
    [InlineData(SplineInterpolation.CatmullRom)]
    [InlineData(SplineInterpolation.Bezier)]
    public void AStraightLine_HasItsLengthAndPutsEachFractionAndDistanceWhereARulerWould(SplineInterpolation kind)
    {
        // Unevenly spaced points: the curve parameter is not a length fraction, tf and distance are.
        Spline s = Line(kind, 0f, 4f, 10f);

        // A float as the third argument is an absolute tolerance, so the length may be off by 0.01
        // units either way.
        Assert.Equal(10f, s.Length, 0.01f);
        // The line is 10 units long, so fraction tf and distance 10 * tf must both land on x = 10
        // * tf, whatever the spacing of the points.
        foreach (float tf in new[] { 0f, 0.1f, 0.25f, 0.5f, 0.8f, 1f })
        {
            SplineAssert.Near(new Vector3(10f * tf, 0, 0), s.InterpolateByTF(tf), 0.02f, $"tf {tf}");
            SplineAssert.Near(new Vector3(10f * tf, 0, 0), s.InterpolateByDistance(10f * tf), 0.02f, $"distance {10f * tf}");
        }

        // With two segments, parameter 0.5 is the joint between them, the point at x = 4. That is
        // 4 of 10 units along, hence the TF of 0.4 below.
        SplineAssert.Near(new Vector3(4, 0, 0), s.Interpolate(0.5f), 1e-4f, "parameter 0.5 (the middle point)");
        Assert.Equal(0.4f, s.ParameterToTF(0.5f), 0.002f);
    }

    [Fact]
    public void AStraightTwoPointSpline_GivesItsEndsAndMiddle()
    {
        // Two points are the smallest curve: neither end has a neighbour beyond it for Catmull-Rom
        // to take a tangent from, yet the result must still be an evenly measured straight line.
        Spline s = Line(SplineInterpolation.CatmullRom, 0f, 30f);

        SplineAssert.Near(new Vector3(0, 0, 0), s.InterpolateByTF(0f), 1e-4f);
        SplineAssert.Near(new Vector3(15, 0, 0), s.InterpolateByTF(0.5f), 1e-3f);
        SplineAssert.Near(new Vector3(30, 0, 0), s.InterpolateByTF(1f), 1e-4f);
    }

    [Fact]
    public void SegmentsOfThirtyAndTen_PutHalfTheLengthTwoThirdsIntoTheFirst()
    {
        Spline s = Line(SplineInterpolation.Linear, 0f, 30f, 40f);

        // Half of the total 40 is 20 units, which lies in the first segment at 20/30 of its
        // length. The out value here is a fraction of the segment.
        SplineSegment seg = s.TFToSegment(0.5f, out float localF)!;
        // Distance 35 is 5 units past the second segment's start at 30. Unlike localF, this out
        // value is a distance in units.
        SplineSegment second = s.DistanceToSegment(35f, out float into)!;

        Assert.Equal(0, seg.Index);
        Assert.Equal(20f / 30f, localF, 1e-4f);
        Assert.Equal(30f, seg.Length, 1e-3f);
        Assert.Equal(1, second.Index);
        Assert.Equal(30f, second.Distance, 1e-3f);
        Assert.Equal(5f, into, 1e-3f);
        // A segment's TF is where it starts as a fraction of the whole: 30 / 40 = 0.75.
        Assert.Equal(0.75f, s.Segments[1].TF, 1e-4f);
    }

    /// <summary>
    /// Nine points make eight nearly equal segments, so 0.125, 0.25 and 0.5 fall at or close to
    /// control points, while 0.7 falls inside the sixth segment and tests the curve between points.
    /// </summary>
    public static TheoryData<float> QuarterFractions => new() { 0f, 0.125f, 0.25f, 0.5f, 0.7f, 1f };

    [Theory]
    [MemberData(nameof(QuarterFractions))]
    public void AQuarterCircleThroughNinePoints_MeasuresAQuarterOfTheCircumferenceAndFollowsTheArc(float tf)
    {
        Spline s = QuarterCircle(9);

        float distance = tf * QuarterLength;
        // Arc length divided by radius is the angle in radians: tf 0.5 gives 7.854 / 10 = 0.785,
        // or π/4.
        Vector3 expected = OnArc(distance / Radius);

        Assert.Equal(QuarterLength, s.Length, 0.02f);
        SplineAssert.Near(expected, s.InterpolateByTF(tf), 0.03f, $"tf {tf}");
        SplineAssert.Near(expected, s.InterpolateByDistance(distance), 0.03f, $"distance {distance}");
        // The mirrored end tangents follow the end chords, so only inner tangents match the circle's.
        if (tf is > 0f and < 1f)
        {
            // This is the derivative of OnArc by its angle, scaled to unit length; it points the
            // way the spline runs, from +X towards +Z.
            Vector3 tangent = new(-MathF.Sin(distance / Radius), 0, MathF.Cos(distance / Radius));
            SplineAssert.Near(tangent, s.GetTangentByTF(tf), 0.01f, $"tangent at tf {tf}");
        }
    }

    [Fact]
    public void ABezierQuarterCircle_WithCircleHandlesStaysOnTheCircle()
    {
        Spline s = Make("Arc").AddComponent<Spline>();
        s.Interpolation = SplineInterpolation.Bezier;
        // 0.5523 is the well-known handle length, per unit of radius, with which one cubic Bezier
        // closely follows a quarter circle.
        const float k = 0.5523f * Radius;
        SplineControlPoint a = s.Add(new Vector3(Radius, 0, 0));
        SplineControlPoint b = s.Add(new Vector3(0, 0, Radius));
        // Automatic handles go off so that the ones set by hand below shape the curve.
        a.AutoHandles = false;
        b.AutoHandles = false;
        // Handles are offsets from their own point: this one ends at (10, 0, 5.523), along the
        // circle's tangent there.
        a.HandleOut = new Vector3(0, 0, k);
        b.HandleIn = new Vector3(k, 0, 0);

        // A single segment must match the true arc length, so this also tests how finely the
        // spline measures a strongly bent curve.
        Assert.Equal(QuarterLength, s.Length, 0.01f);
        for (float tf = 0f; tf <= 1f; tf += 0.1f)
            Assert.Equal(Radius, s.InterpolateByTF(tf).Length(), 0.005f);
        // The curve is symmetric about the diagonal, so half its length is at 45 degrees, near
        // (7.07, 0, 7.07).
        SplineAssert.Near(OnArc(MathF.PI / 4f), s.InterpolateByTF(0.5f), 0.01f);
    }

    [Fact]
    public void WorldQueries_FollowTheSplinesTransformAndLengthsItsScale()
    {
        Spline s = Line(SplineInterpolation.Linear, 0f, 10f);
        s.Transform.Position = new Vector3(0, 5, 0);
        // Minus 90 degrees about Y turns +X into +Z, so the line runs along +Z in world space.
        s.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2f);
        s.Transform.LocalScale = new Vector3(2, 2, 2);
        // Length is expected to include the scale, so the spline is marked dirty after the last
        // transform change and before anything is read.
        s.SetDirty();

        Assert.Equal(20f, s.Length, 0.01f);
        // The local middle (5, 0, 0) is scaled to 10, turned onto +Z and then moved up by 5. The
        // local query below ignores all of that.
        SplineAssert.Near(new Vector3(0, 5, 10), s.InterpolateByTF(0.5f, Space.World), 1e-3f, "world middle");
        SplineAssert.Near(new Vector3(5, 0, 0), s.InterpolateByTF(0.5f), 1e-3f, "local middle");
        // The world tangent stays a unit vector although the scale is 2.
        SplineAssert.Near(new Vector3(0, 0, 1), s.GetTangentByTF(0.5f, Space.World), 1e-3f, "world tangent");
    }

    [Fact]
    public void AClosedSquare_RunsBackToItsFirstPoint()
    {
        Spline s = Make("Loop").AddComponent<Spline>();
        s.Interpolation = SplineInterpolation.Linear;
        s.Closed = true;
        s.Add(new Vector3(0, 0, 0), new Vector3(10, 0, 0), new Vector3(10, 0, 10), new Vector3(0, 0, 10));

        // Count is the number of segments, not of points: closing the loop adds a fourth from the
        // last point back to the first.
        Assert.Equal(4, s.Count);
        Assert.Equal(40f, s.Length, 1e-3f);
        // 0.875 of 40 is 35 units, 5 along the closing side that runs from (0, 0, 10) to the
        // origin.
        SplineAssert.Near(new Vector3(0, 0, 5), s.InterpolateByTF(0.875f), 1e-3f);
        SplineAssert.Near(Vector3.Zero, s.InterpolateByTF(1f), 1e-3f);
        Assert.Same(s.ControlPoints[0], s.FirstVisibleControlPoint);
        Assert.Same(s.ControlPoints[3], s.LastVisibleControlPoint);
    }

    [Fact]
    public void ASplineWithoutSegments_AnswersZeroAndIdentityWithoutErrors()
    {
        Spline s = Make("Lonely").AddComponent<Spline>();
        s.Add(new Vector3(3, 0, 0));

        // One point makes no segment, and the answers below fall back to defaults: the position is
        // zero, not the lone point at x = 3.
        Assert.Equal(0, s.Count);
        Assert.Equal(0f, s.Length);
        Assert.Null(s.TFToSegment(0.5f));
        Assert.Null(s.FirstVisibleControlPoint);
        Assert.Equal(Vector3.Zero, s.InterpolateByTF(0.5f));
        Assert.Equal(Quaternion.Identity, s.GetOrientationByTF(0.5f));
        Assert.Equal(0f, s.DistanceToTF(3f));
        // Checked last so that it covers each query above.
        AssertNoErrors();
    }

    internal static Spline Line(SplineInterpolation kind, params float[] xs)
    {
        Spline s = Make("Line").AddComponent<Spline>();
        s.Interpolation = kind;
        foreach (float x in xs)
            s.Add(new Vector3(x, 0, 0));
        return s;
    }

    /// <summary>
    /// The points are spaced evenly by angle, both ends included; point 4 of 9 sits at 45 degrees.
    /// At least two are needed, since one would divide zero by zero and give NaN. The interpolation
    /// is left at the spline's default.
    /// </summary>
    internal static Spline QuarterCircle(int points)
    {
        Spline s = Make("Arc").AddComponent<Spline>();
        for (int i = 0; i < points; i++)
            s.Add(OnArc(MathF.PI / 2f * i / (points - 1)));
        return s;
    }

    private static Vector3 OnArc(float angle) => new(Radius * MathF.Cos(angle), 0, Radius * MathF.Sin(angle));
}
