/*
 * Checks how SplineMeshMaker.GetSegmentPointTf turns a mode, a parameter and a range into a list
 * of spline fractions, the places where a mesh gets its sections. The first tests call it directly
 * on splines whose fractions can be worked out by hand. Later ones go through UpdateMesh to show
 * that an unusable list stops the build with an error and leaves the mesh alone. The last calls
 * MoveByAngle, which walks a spline until its tangent has turned by an angle.
 */
using System.Numerics;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.World;
using static Parkline.Game.Tests.World.SplineMeshes.SplineMeshFixture;

namespace Parkline.Game.Tests.World.SplineMeshes;

[Collection("Runtime")]
public sealed class SamplingTests : GameTestBase
{
    /// <summary>
    /// Columns: mode, parameter, from, to, expected fractions. The spline has three segments of 10,
    /// so a fraction is the distance over 30: a step of 12 gives 0.4 and 0.8. The end of the range
    /// closes each list even when the last step is shorter, as from 0.9 to 1 with a step of 0.3.
    /// </summary>
    public static TheoryData<MeshSegmentExtrusion, float, float, float, float[]> EvenCases => new()
    {
        // Three equal segments: the segment starts, whatever the parameter says.
        { MeshSegmentExtrusion.SegmentPoint, 123f, 0f, 1f, [0f, 1f / 3f, 2f / 3f, 1f] },
        { MeshSegmentExtrusion.SegmentPoint, 0f, 0.2f, 0.9f, [0.2f, 1f / 3f, 2f / 3f, 0.9f] },
        // A segment start on the range's edge is not taken twice.
        { MeshSegmentExtrusion.SegmentPoint, 0f, 1f / 3f, 1f, [1f / 3f, 2f / 3f, 1f] },
        { MeshSegmentExtrusion.FixedF, 0.3f, 0f, 1f, [0f, 0.3f, 0.6f, 0.9f, 1f] },
        { MeshSegmentExtrusion.FixedF, 0.25f, 0f, 1f, [0f, 0.25f, 0.5f, 0.75f, 1f] },
        { MeshSegmentExtrusion.FixedF, 0.25f, 0.2f, 0.8f, [0.2f, 0.45f, 0.7f, 0.8f] },
        // Out-of-range ends are clamped to the spline.
        { MeshSegmentExtrusion.FixedF, 0.5f, -3f, 7f, [0f, 0.5f, 1f] },
        { MeshSegmentExtrusion.FixedDistance, 10f, 0f, 1f, [0f, 1f / 3f, 2f / 3f, 1f] },
        { MeshSegmentExtrusion.FixedDistance, 12f, 0f, 1f, [0f, 0.4f, 0.8f, 1f] },
    };

    [Theory]
    [MemberData(nameof(EvenCases))]
    public void Sampling_OnThreeEqualSegments_GivesTheExpectedFractions(MeshSegmentExtrusion mode, float parameter, float from, float to, float[] expected)
    {
        // The base maker is enough here, since sampling needs a spline but no section to sweep.
        SplineMeshMaker maker = Maker<SplineMeshMaker>(SplineInterpolation.Linear, Vector3.Zero, new Vector3(0f, 0f, 10f), new Vector3(0f, 0f, 20f), new Vector3(0f, 0f, 30f));

        List<float> samples = maker.GetSegmentPointTf(maker.targetSpline!, mode, parameter, from, to);

        // Checked before the loop, so an extra sample fails the test and a missing one cannot send
        // the index past the end.
        Assert.Equal(expected.Length, samples.Count);
        for (int i = 0; i < expected.Length; i++)
            Assert.Equal(expected[i], samples[i], 4);
    }

    /// <summary>
    /// Columns: step, from, to, expected. In the second row the walk starts at distance 15.
    /// Distance 25 is 25/30 of the first half, 5/12; distance 35 is halfway through the second
    /// segment, 0.75; 45 is past the length of 40, so the end is taken.
    /// </summary>
    public static TheoryData<float, float, float, float[]> UnequalDistanceCases => new()
    {
        // Segments of 30 and 10: the spline's own parameter gives each segment half its range, so the
        // distances 0, 10, 20, 30 are the parameters 0, 1/6, 1/3, 1/2; at 40 it reaches the end.
        { 10f, 0f, 1f, [0f, 1f / 6f, 1f / 3f, 0.5f, 1f] },
        // A start given as a parameter: 0.25 lies 15 along the first segment.
        { 10f, 0.25f, 1f, [0.25f, 5f / 12f, 0.75f, 1f] },
        // The end is compared in the same parameter: 0.4 cuts the walk before distance 30.
        { 10f, 0f, 0.4f, [0f, 1f / 6f, 1f / 3f, 0.4f] },
    };

    [Theory]
    [MemberData(nameof(UnequalDistanceCases))]
    public void FixedDistance_StepsEvenDistances_AndTakesTheSplinesOwnParameterThereAsTheFraction(float step, float from, float to, float[] expected)
    {
        SplineMeshMaker maker = Maker<SplineMeshMaker>(SplineInterpolation.Linear, Vector3.Zero, new Vector3(0f, 0f, 30f), new Vector3(0f, 0f, 40f));

        List<float> samples = maker.GetSegmentPointTf(maker.targetSpline!, MeshSegmentExtrusion.FixedDistance, step, from, to);

        Assert.Equal(expected.Length, samples.Count);
        for (int i = 0; i < expected.Length; i++)
            Assert.Equal(expected[i], samples[i], 4);
    }

    /// <summary>
    /// The spline is 10 long with a step of 2.5, and each of its two segments has half the
    /// parameter range. With the first one empty, distance 2.5 is 0.5 + 0.25 / 2 = 0.625. With the
    /// last one empty, distance 10 is only 0.5, so the 1 has to be added as the end.
    /// </summary>
    public static TheoryData<float, float[]> DoubledPointCases => new()
    {
        // A first segment of no length: the walk still starts at the start.
        { 0f, [0f, 0.625f, 0.75f, 0.875f, 1f] },
        // A last segment of no length, which no distance along the spline brings up to the parameter 1.
        { 10f, [0f, 0.125f, 0.25f, 0.375f, 0.5f, 1f] },
    };

    [Theory]
    [MemberData(nameof(DoubledPointCases))]
    public void FixedDistance_OnASplineWithAPointTwiceOver_WalksFromItsStartToItsEnd(float doubledZ, float[] expected)
    {
        // The Z of the doubled point picks the case: 0 repeats the start, any other value the end.
        Vector3[] points = doubledZ == 0f
            ? [Vector3.Zero, Vector3.Zero, new(0f, 0f, 10f)]
            : [Vector3.Zero, new(0f, 0f, 10f), new(0f, 0f, 10f)];
        SplineMeshMaker maker = Maker<SplineMeshMaker>(SplineInterpolation.Linear, points);

        List<float> samples = maker.GetSegmentPointTf(maker.targetSpline!, MeshSegmentExtrusion.FixedDistance, 2.5f, 0f, 1f);

        // The expected values are multiples of 1/8, which a float holds exactly, so whole lists
        // can be compared after rounding.
        Assert.Equal(expected, samples.Select(s => MathF.Round(s, 4)));
        Assert.Empty(Errors);
    }

    [Fact]
    public void Adaptive_OnACurve_TakesASampleEachTimeTheTangentHasTurnedByTheAngle()
    {
        // A quarter circle of radius 20, finely drawn: its tangent turns 90 degrees from start to end.
        var arc = new Vector3[13];
        for (int i = 0; i < arc.Length; i++)
        {
            float a = MathF.PI / 2f * i / (arc.Length - 1);
            arc[i] = new Vector3(20f - 20f * MathF.Cos(a), 0f, 20f * MathF.Sin(a));
        }

        SplineMeshMaker maker = Maker<SplineMeshMaker>(SplineInterpolation.CatmullRom, arc);
        Spline spline = maker.targetSpline!;

        List<float> samples = maker.GetSegmentPointTf(spline, MeshSegmentExtrusion.Adaptive, 10f, 0f, 1f);

        // 90 degrees in steps of 10 is nine turns, so ten samples; one either way is allowed
        // because a walk in small steps overshoots a little each time.
        Assert.InRange(samples.Count, 9, 11);
        Assert.Equal(0f, samples[0]);
        Assert.Equal(1f, samples[^1]);
        // Leaves out the last interval, which holds whatever angle is left before the end.
        for (int i = 1; i < samples.Count - 1; i++)
        {
            float turn = Angle(spline.GetTangentByTF(samples[i - 1]), spline.GetTangentByTF(samples[i]));
            Assert.InRange(turn, 9.5f, 10.5f);
        }
    }

    [Fact]
    public void Adaptive_OnAStraightSpline_TakesOnlyTheEnds_AndPastACornerOfALinearSpline_DoesNotCutTheStepBack()
    {
        SplineMeshMaker straight = AlongZ<SplineMeshMaker>();
        // A straight line's tangent never turns, so no angle is reached between the ends.
        Assert.Equal([0f, 1f], straight.GetSegmentPointTf(straight.targetSpline!, MeshSegmentExtrusion.Adaptive, 5f, 0f, 1f));

        SplineMeshMaker corner = Maker<SplineMeshMaker>(SplineInterpolation.Linear, Vector3.Zero, new Vector3(0f, 0f, 10f), new Vector3(10f, 0f, 10f));
        List<float> samples = corner.GetSegmentPointTf(corner.targetSpline!, MeshSegmentExtrusion.Adaptive, 45f, 0f, 1f);

        Assert.Equal(3, samples.Count);
        // The tangent jumps by 90 degrees at 0.5, more than the 45 asked for. The sample lies
        // where the walk first sees the jump, at most about 0.005 past the corner, and not before
        // it.
        Assert.InRange(samples[1], 0.5f, 0.5f + 0.0051f);
        Assert.Equal(1f, samples[2]);
    }

    /// <summary>
    /// Columns: mode, parameter, from, to. In order: a reversed range, a range of no width, a zero
    /// step, a negative step, a zero angle, NaN as step, NaN as start, and a number that is no
    /// member of the enum, which C# lets through by a cast. They must all give an empty list, not
    /// an endless loop.
    /// </summary>
    public static TheoryData<MeshSegmentExtrusion, float, float, float> EmptyCases => new()
    {
        { MeshSegmentExtrusion.FixedF, 0.1f, 0.8f, 0.2f },
        { MeshSegmentExtrusion.SegmentPoint, 1f, 0.5f, 0.5f },
        { MeshSegmentExtrusion.FixedF, 0f, 0f, 1f },
        { MeshSegmentExtrusion.FixedDistance, -2f, 0f, 1f },
        { MeshSegmentExtrusion.Adaptive, 0f, 0f, 1f },
        { MeshSegmentExtrusion.FixedF, float.NaN, 0f, 1f },
        { MeshSegmentExtrusion.FixedF, 0.1f, float.NaN, 1f },
        { (MeshSegmentExtrusion)99, 0.1f, 0f, 1f },
    };

    [Theory]
    [MemberData(nameof(EmptyCases))]
    public void AnEmptySampleList_StopsTheBuildWithAnError_AndLeavesTheMeshAsItWas(MeshSegmentExtrusion mode, float parameter, float from, float to)
    {
        SplineFenceMaker maker = AlongX<SplineFenceMaker>();
        // A good build first, so there is a mesh that the failing one could wrongly replace.
        maker.UpdateMesh();
        Mesh before = Shown(maker);
        maker.Extrusion = mode;
        maker.ExtrusionParameter = parameter;
        maker.FromTF = from;
        maker.ToTF = to;

        maker.UpdateMesh();

        // Compares the object itself, so even an identical rebuilt mesh would fail.
        Assert.Same(before, Shown(maker));
        Assert.Empty(maker.meshSegmentPointTfs);
        Assert.Equal([SplineMeshMaker.SampleRangeError], Errors);
    }

    [Fact]
    public void ASplineOfOnePoint_StopsTheBuildWithThePointCountError()
    {
        SplineRectangleMaker maker = Maker<SplineRectangleMaker>(SplineInterpolation.Linear, Vector3.Zero);

        maker.UpdateMesh();

        Assert.Null(maker.targetMeshFilter!.Mesh);
        // Compares the whole list: the point count stops the build before sampling can log an
        // error of its own.
        Assert.Equal([SplineMeshMaker.PointCountError], Errors);
    }

    /// <summary>
    /// A step of 1e-9 over the whole range would ask for a billion samples, and 1e-7 along this
    /// spline for about a hundred million.
    /// </summary>
    [Theory]
    [InlineData(MeshSegmentExtrusion.FixedF, 1e-9f)]
    [InlineData(MeshSegmentExtrusion.FixedDistance, 1e-7f)]
    public void AStepTooSmallToSample_StopsTheBuildInsteadOfFillingMemory(MeshSegmentExtrusion mode, float parameter)
    {
        SplineFenceMaker maker = AlongX<SplineFenceMaker>();
        maker.Extrusion = mode;
        maker.ExtrusionParameter = parameter;

        maker.UpdateMesh();

        Assert.Null(maker.targetMeshFilter!.Mesh);
        // Two errors are expected: one that names the sample limit, then the usual one for an
        // unusable list. The limit is formatted without culture so that the digits match the
        // message.
        Assert.Contains(Errors, e => e.Contains(SplineMeshMaker.MaxSampleCount.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        Assert.Contains(SplineMeshMaker.SampleRangeError, Errors);
    }

    [Fact]
    public void MoveByAngle_RefusesPingPongClamping_AndWrapsRoundALoopingSpline()
    {
        SplineMeshMaker maker = Maker<SplineMeshMaker>(SplineInterpolation.Linear, Vector3.Zero, new Vector3(0f, 0f, 10f), new Vector3(10f, 0f, 10f), new Vector3(10f, 0f, 0f));
        Spline spline = maker.targetSpline!;
        // Closing the four points makes a square of side 10 with a quarter of the parameter range
        // on each side, so 0.9 lies on the last side, heading back to the origin.
        spline.Closed = true;
        float tf = 0.9f;
        int direction = 1;

        // A refused call returns the zero vector and logs one error.
        Assert.Equal(Vector3.Zero, maker.MoveByAngle(spline, ref tf, ref direction, 45f, SplineClamping.PingPong, 0.01f));
        Assert.Single(Errors);

        // From the last side of the square, the next turn is at its start corner, past the seam.
        Vector3 at = maker.MoveByAngle(spline, ref tf, ref direction, 45f, SplineClamping.Loop, 0.01f);
        // Passing the seam has to wrap the parameter to just above 0. A value up to 0.02 is at
        // most 0.8 along the first side, which fits the limit on Z below.
        Assert.InRange(tf, 0f, 0.02f);
        Assert.Equal(0f, at.X, 1);
        Assert.InRange(at.Z, 0f, 0.9f);
    }

    /// <summary>
    /// The angle between two directions in degrees, from 0 to 180, whatever their lengths. Rounding
    /// can push the dot product of two unit vectors just past 1, where Acos returns NaN; the clamp
    /// prevents that.
    /// </summary>
    private static float Angle(Vector3 a, Vector3 b) =>
        MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)), -1f, 1f)) * 180f / MathF.PI;
}
