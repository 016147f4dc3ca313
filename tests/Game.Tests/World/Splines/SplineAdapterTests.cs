/*
 * Pins down how SplineAdapter turns a fraction of a spline's length into segments, positions,
 * directions and orientations. The tests build small splines whose answers can be worked out by
 * hand, mostly straight lines along Z and a quarter circle, and compare within a tolerance. The
 * later tests cover degenerate input: missing, destroyed, pointless and zero-length splines, where
 * the answers must be fixed fallback values or at least finite numbers.
 */
using System.Numerics;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.World;
using static Parkline.Game.Tests.World.Splines.SplineFixture;

namespace Parkline.Game.Tests.World.Splines;

/// <summary>
/// The length fraction <c>tf</c> over the engine's splines: segments and local values, positions in
/// world and local space, directions and orientations, averages, and splines with nothing to measure.
/// </summary>
[Collection("Runtime")]
public sealed class SplineAdapterTests : GameTestBase
{
    /// <summary>
    /// About 0.7071, the size of both components of a unit vector at 45 degrees.
    /// </summary>
    private static readonly float Diagonal = MathF.Sqrt(0.5f);

    /// <summary>
    /// The last two rows lie outside 0 to 1 and must clamp to the ends: -0.5 gives z = 0 and 1.5
    /// gives z = 10.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0.5f, 0f, 5f)]
    [InlineData(1f, 0f, 10f)]
    [InlineData(0.25f, 0f, 2.5f)]
    [InlineData(-0.5f, 0f, 0f)]
    [InlineData(1.5f, 0f, 10f)]
    public void OnAStraightSpline_PositionsFollowTheLengthFraction_InWorldAndLocalSpace(float tf, float localX, float localZ)
    {
        Spline road = AlongZ("Road", 0f, 10f);
        road.Transform.Position = new Vector3(5f, 1f, 0f);

        Near(new Vector3(localX, 0f, localZ), SplineAdapter.LocalPosition(road, tf));
        Near(new Vector3(5f + localX, 1f, localZ), SplineAdapter.WorldPosition(road, tf));
    }

    /// <summary>
    /// The segments are 30 and 10 long, 40 in all. A tf of 0.25 is 10 units in, so 10/30 of segment
    /// 0. At 0.75 the distance is exactly the joint at 30, which belongs to the start of segment 1,
    /// while 1 stays on the last segment at its end.
    /// </summary>
    [Theory]
    [InlineData(0f, 0, 0f)]
    [InlineData(0.25f, 0, 10f / 30f)]
    [InlineData(0.5f, 0, 20f / 30f)]
    [InlineData(0.75f, 1, 0f)]
    [InlineData(0.875f, 1, 0.5f)]
    [InlineData(1f, 1, 1f)]
    public void TfToSegment_FindsTheSegmentAndTheDistanceFractionInsideIt(float tf, int segment, float localTf)
    {
        Spline road = AlongZ("Road", 0f, 30f, 40f);

        SplineSegment? found = SplineAdapter.TfToSegment(road, tf, out float local);

        Assert.NotNull(found);
        Assert.Equal(segment, found!.Index);
        Assert.Equal(localTf, local, 4);
        // The overload without the out value must return the same segment object, not an equal
        // one.
        Assert.Same(found, SplineAdapter.TfToSegment(road, tf));
    }

    /// <summary>
    /// The reverse of the lookup above: halfway along segment 1 is (30 + 5) / 40 = 0.875.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, 0f)]
    [InlineData(0, 0.5f, 15f / 40f)]
    [InlineData(1, 0f, 0.75f)]
    [InlineData(1, 0.5f, 0.875f)]
    [InlineData(1, 1f, 1f)]
    public void SegmentToTF_IsTheSegmentsDistancePlusItsShareOfItsLength_OverTheTotal(int segment, float localF, float tf)
    {
        Spline road = AlongZ("Road", 0f, 30f, 40f);
        SplineSegment s = road.Segments[segment];

        Assert.Equal(tf, SplineAdapter.SegmentToTF(s, localF), 4);
        Assert.Equal(tf, SplineAdapter.LocalFToTF(s, localF), 4);
    }

    [Fact]
    public void DistanceToSegment_PassesTheSplinesOwnLookUpThrough()
    {
        Spline road = AlongZ("Road", 0f, 30f, 40f);

        SplineSegment? s = SplineAdapter.DistanceToSegment(road, 35f, out float into);

        Assert.Equal(1, s!.Index);
        // This is a distance in units, not a fraction: 35 - 30 = 5.
        Assert.Equal(5f, into, 4);
    }

    /// <summary>
    /// The circle's centre is (-10, 0, 0), so halfway round lies at 45 degrees, about (-2.93, 0,
    /// 7.07). A yaw of 90 maps (x, z) to (z, -x), which takes the end point (-10, 10) to (10, 10).
    /// </summary>
    public static TheoryData<float, float, Vector3, Vector3, Vector3> QuarterCircleCases => new()
    {
        // tf, the spline object's yaw, then world position, forward and right.
        { 0f, 0f, Vector3.Zero, Vector3.UnitZ, Vector3.UnitX },
        { 0.5f, 0f, new Vector3(-10f + 10f * Diagonal, 0f, 10f * Diagonal), new Vector3(-Diagonal, 0f, Diagonal), new Vector3(Diagonal, 0f, Diagonal) },
        { 1f, 0f, new Vector3(-10f, 0f, 10f), -Vector3.UnitX, Vector3.UnitZ },
        // Turned a quarter to the right, the same curve starts heading +X and ends heading +Z.
        { 0f, 90f, Vector3.Zero, Vector3.UnitX, -Vector3.UnitZ },
        { 1f, 90f, new Vector3(10f, 0f, 10f), Vector3.UnitZ, Vector3.UnitX },
    };

    [Theory]
    [MemberData(nameof(QuarterCircleCases))]
    public void OnAQuarterCircle_DirectionsAndOrientationComeInWorldSpace(float tf, float yaw, Vector3 position, Vector3 forward, Vector3 right)
    {
        Spline road = QuarterCircleLeft("Bend", 10f);
        road.Transform.EulerAngles = new Vector3(0f, yaw, 0f);

        // Looser than the default tolerance because a cubic Bezier curve only approximates a
        // circle.
        Near(position, SplineAdapter.WorldPosition(road, tf), 0.01f);
        Near(forward, SplineAdapter.TfToForward(road, tf));
        Near(Vector3.UnitY, SplineAdapter.TfToUpward(road, tf));
        Near(Vector3.UnitY, SplineAdapter.GetOrientationUpFast(road, tf));
        Near(right, SplineAdapter.TfToRightward(road, tf));
        Quaternion q = SplineAdapter.GetOrientationFast(road, tf);
        Near(forward, Vector3.Transform(Vector3.UnitZ, q));
        Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitY, q));
        Quaternion inverse = SplineAdapter.GetOrientationFast(road, tf, true);
        // The inverse rotation must bring the world heading back to local +Z.
        Near(Vector3.UnitZ, Vector3.Transform(forward, inverse));
    }

    [Fact]
    public void TheRightVector_IsUpCrossForward_UpFirst_AndNotNormalised()
    {
        // A banked point tilts the up vector; right stays up x forward, whose length is sin of their angle (1 here).
        Spline road = AlongZ("Road", 0f, 10f);
        // A roll of 30 degrees about the direction of travel tips up to (-sin 30, cos 30, 0),
        // which is the (-0.5, 0.866, 0) expected below. Both points get the same roll, so the
        // middle has it too.
        foreach (SplineControlPoint p in road.ControlPoints)
            p.Transform.LocalEulerAngles = new Vector3(0f, 0f, 30f);
        SplineAdapter.ForceRefresh(road);

        Vector3 up = SplineAdapter.TfToUpward(road, 0.5f);
        Vector3 forward = SplineAdapter.TfToForward(road, 0.5f);

        Near(new Vector3(-0.5f, MathF.Sqrt(0.75f), 0f), up);
        // The order of the factors matters: Y x Z is +X, while forward x up would point left.
        Near(Vector3.Cross(up, forward), SplineAdapter.TfToRightward(road, 0.5f));
    }

    [Fact]
    public void Averages_AreTheNormalisedMeanOfTheSamplesEitherSide()
    {
        Spline bend = QuarterCircleLeft("Bend", 10f);

        // The samples at 0.3 and 0.7 head 27 and 63 degrees round the bend, evenly either side of
        // 45, so their normalised mean is the diagonal.
        Near(new Vector3(-Diagonal, 0f, Diagonal), SplineAdapter.TfToForwardAverage(bend, 0.5f, 0.2f));
        Near(new Vector3(Diagonal, 0f, Diagonal), SplineAdapter.TfToRightwardAverage(bend, 0.5f, 0.2f));
        Near(Vector3.UnitY, SplineAdapter.TfToUpwardAverage(bend, 0.5f, 0.2f));

        // The plain mean is not normalised: two unit tangents 0.4 apart on the quarter circle average shorter than 1.
        Vector3 mean = SplineAdapter.GetAverangeValue(SplineAdapter.TfToForward, bend, 0.5f, 0.2f);
        // The two tangents are 36 degrees apart, so their mean has length cos 18, about 0.95.
        Assert.InRange(mean.Length(), 0.9f, 0.99f);
    }

    [Fact]
    public void AnAverageOfTwoOppositeSamples_IsTheZeroVector()
    {
        // The spline runs out to 10 and back, so tf 0.25 heads +Z and 0.75 heads -Z. Their sum is
        // zero, and dividing that by its own length would give NaN; the average must return the
        // zero vector instead.
        Spline there = AlongZ("ThereAndBack", 0f, 10f, 0f);

        Assert.Equal(Vector3.Zero, SplineAdapter.TfToForwardAverage(there, 0.5f, 0.25f));
        // The sampler ignores the spline and flips sign at 0.5, so 0.4 and 0.6 cancel exactly.
        Assert.Equal(Vector3.Zero, SplineAdapter.GetAverangeValue(static (_, tf) => tf < 0.5f ? Vector3.UnitX : -Vector3.UnitX, there, 0.5f, 0.1f));
    }

    [Fact]
    public void ForceRefresh_PicksUpAMovedPointOfASplineThatDoesNotWatchItsPoints()
    {
        Spline road = AlongZ("Road", 0f, 10f);
        road.AutoRefresh = false;
        // Reading the length here makes the spline answer for its old shape before the point
        // moves, so the refresh has something to replace.
        Assert.Equal(10f, road.Length, 3);
        road.ControlPoints[1].Transform.LocalPosition = new Vector3(0f, 0f, 20f);

        SplineAdapter.ForceRefresh(road);

        Near(new Vector3(0f, 0f, 20f), SplineAdapter.WorldPosition(road, 1f));
    }

    public static TheoryData<string> NothingToMeasure => new() { "missing", "no points", "one point", "destroyed" };

    /// <summary>
    /// Up is a zero vector here as well, not +Y, so callers cannot count on a unit direction from
    /// such a spline; the orientation alone falls back to a usable value, the identity.
    /// </summary>
    [Theory]
    [MemberData(nameof(NothingToMeasure))]
    public void ASplineWithoutSegments_AnswersZeroVectorsAndTheIdentity(string kind)
    {
        Spline? road = kind switch
        {
            "missing" => null,
            "no points" => Make("Empty", SplineInterpolation.Linear),
            "one point" => Make("Dot", SplineInterpolation.Linear, new Vector3(1f, 2f, 3f)),
            _ => AlongZ("Gone", 0f, 10f),
        };
        // After this the variable still holds a reference, unlike the "missing" row, so the
        // adapter has to recognise a spline whose object is gone.
        if (kind == "destroyed")
            EngineObject.Destroy(road!.GameObject);

        Assert.Null(SplineAdapter.TfToSegment(road, 0.5f, out float local));
        Assert.Equal(0f, local);
        Assert.Equal(Vector3.Zero, SplineAdapter.WorldPosition(road, 0.5f));
        Assert.Equal(Vector3.Zero, SplineAdapter.LocalPosition(road, 0.5f));
        Assert.Equal(Vector3.Zero, SplineAdapter.TfToForward(road, 0.5f));
        Assert.Equal(Vector3.Zero, SplineAdapter.TfToUpward(road, 0.5f));
        Assert.Equal(Vector3.Zero, SplineAdapter.TfToRightward(road, 0.5f));
        Assert.Equal(Vector3.Zero, SplineAdapter.TfToForwardAverage(road, 0.5f, 0.1f));
        Assert.Equal(Quaternion.Identity, SplineAdapter.GetOrientationFast(road, 0.5f));
        Assert.Equal(0f, SplineAdapter.SegmentToTF(null, 0.5f));
    }

    [Fact]
    public void ASplineOfNoLength_GivesItsPointAndFiniteDirections_NeverNaN()
    {
        // Two points in one place do form a segment, but with length 0, so turning a distance into
        // a fraction would mean 0 / 0. The local value and the tf must both come out as 0.
        Spline dot = Make("Dot", SplineInterpolation.CatmullRom, new Vector3(1f, 2f, 3f), new Vector3(1f, 2f, 3f));

        foreach (float tf in new[] { 0f, 0.5f, 1f })
        {
            SplineSegment? s = SplineAdapter.TfToSegment(dot, tf, out float local);
            Assert.NotNull(s);
            Assert.Equal(0f, local);
            Assert.Equal(0f, SplineAdapter.SegmentToTF(s, 0.5f));
            Near(new Vector3(1f, 2f, 3f), SplineAdapter.WorldPosition(dot, tf));
            // No particular heading is demanded, since a spline without extent has none; the
            // components just have to be finite.
            Assert.True(IsFinite(SplineAdapter.TfToForward(dot, tf)));
            Assert.True(IsFinite(SplineAdapter.TfToRightward(dot, tf)));
            Assert.True(IsFinite(SplineAdapter.TfToUpwardAverage(dot, tf, 0.1f)));
        }
    }

    [Fact]
    public void AZeroLengthSegmentInsideASpline_IsSteppedOverWithoutNaN()
    {
        // The repeated 10 makes segment 1 empty. The total is still 20, so tf 0.5 falls exactly on
        // the empty segment.
        Spline road = AlongZ("Road", 0f, 10f, 10f, 20f);

        // Steps of 0.05 over 21 samples, with i = 10 hitting 0.5 exactly.
        for (int i = 0; i <= 20; i++)
        {
            float tf = i / 20f;
            SplineSegment? s = SplineAdapter.TfToSegment(road, tf, out float local);
            // Landing on the empty segment is tolerated at 0.5 alone, where its start and end
            // share the same distance.
            Assert.True(s!.Length > 0f || tf == 0.5f, $"tf {tf} landed on the empty segment");
            Assert.True(float.IsFinite(local));
            Near(new Vector3(0f, 0f, 20f * tf), SplineAdapter.WorldPosition(road, tf));
            // The heading must hold at 0.5 too, even if the empty segment is the one found.
            Near(Vector3.UnitZ, SplineAdapter.TfToForward(road, tf));
        }
    }

    [Fact]
    public void ForceRefresh_OfNoSpline_LogsAndGoesOn()
    {
        // A null spline must be reported through the error log and must not throw.
        SplineAdapter.ForceRefresh(null);

        Assert.Contains(Errors, e => e.Contains("ForceRefresh"));
    }
}
