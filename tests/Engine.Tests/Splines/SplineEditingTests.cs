/*
 * Edits splines through their own methods and through the scene tree, then checks order, length
 * and the answers to queries. Most cases use points on the X axis, so lengths and positions can be
 * worked out by hand. Changes made behind the spline's back, such as moving or reordering points,
 * are picked up by the frame check while it is enabled, and by Refresh when it is not. Doubled
 * points and an allocation count cover the edge cases of the queries.
 */
using System.Numerics;

namespace Parkline.Engine.Tests.Splines;

/// <summary>Adding, inserting and deleting control points, visible ends, zero-length segments, up vectors and refreshing.</summary>
[Collection("Runtime")]
public sealed class SplineEditingTests : EngineTestBase
{
    [Fact]
    public void InsertAndDelete_KeepThePointsInOrder()
    {
        Spline s = SplineGeometryTests.Line(SplineInterpolation.Linear, 0f, 10f, 20f);
        // References are taken before editing, because every insertion shifts the indexes.
        SplineControlPoint a = s.ControlPoints[0];
        SplineControlPoint b = s.ControlPoints[1];
        SplineControlPoint c = s.ControlPoints[2];

        s.InsertAfter(a, new Vector3(5, 0, 0));
        s.InsertBefore(c, new Vector3(15, 0, 0));
        // A null neighbour means the end of the spline: InsertBefore puts the point first,
        // InsertAfter puts it last. The list runs 0 5 10 15 20, then gains -5 and 25, then loses
        // 10.
        s.InsertBefore(null, new Vector3(-5, 0, 0));
        s.InsertAfter(null, new Vector3(25, 0, 0));
        Assert.True(s.Delete(b));

        Assert.Equal([-5f, 0f, 5f, 15f, 20f, 25f], s.ControlPoints.Select(p => p.LocalPosition.X));
        Assert.Equal([0, 1, 2, 3, 4, 5], s.ControlPoints.Select(p => p.Index));
        // Length runs from -5 to 25, which is 30, and six points make five segments.
        Assert.Equal(30f, s.Length, 1e-3f);
        Assert.Equal(5, s.Count);
        Assert.Equal(-5f, s.FirstVisibleControlPoint!.LocalPosition.X);
        Assert.Equal(25f, s.LastVisibleControlPoint!.LocalPosition.X);
        Assert.Same(s.ControlPoints[1], s.Segments[1].StartPoint);
        Assert.Same(s.ControlPoints[2], s.ControlPoints[1].NextControlPoint);
    }

    [Fact]
    public void InsertingAtAWorldPosition_PlacesThePointInTheSplinesSpace()
    {
        Spline s = SplineGeometryTests.Line(SplineInterpolation.Linear, 0f, 10f);
        s.Transform.Position = new Vector3(100, 0, 0);

        // World 104 less the spline's own 100 gives local 4. Without the conversion the point
        // would land at 104.
        SplineControlPoint p = s.InsertAfter(s.ControlPoints[0], new Vector3(104, 0, 0), Space.World)!;

        Assert.Equal(new Vector3(4, 0, 0), p.LocalPosition);
        Assert.Equal(1, p.Index);
    }

    [Fact]
    public void APointOfAnotherSpline_IsRefusedWithALoggedError()
    {
        Spline s = SplineGeometryTests.Line(SplineInterpolation.Linear, 0f, 10f);
        Spline other = SplineGeometryTests.Line(SplineInterpolation.Linear, 0f, 10f);

        // Each refused edit must leave both splines as they were, which the two point counts
        // check.
        Assert.Null(s.InsertAfter(other.ControlPoints[0], Vector3.One));
        Assert.False(s.Delete(other.ControlPoints[1]));

        AssertLoggedError("is not one of its own");
        Assert.Equal(2, s.ControlPointCount);
        Assert.Equal(2, other.ControlPointCount);
    }

    [Fact]
    public void WithoutAutomaticEndTangents_ACatmullRomSplinesEndPointsOnlySteer()
    {
        Spline s = SplineGeometryTests.Line(SplineInterpolation.CatmullRom, -10f, 0f, 10f, 20f, 30f);
        // Five points have four gaps, but the outer two are not drawn, leaving two segments from 0
        // to 20. The first and last points only shape the curve.
        s.AutoEndTangents = false;

        Assert.Equal(2, s.Count);
        Assert.Same(s.ControlPoints[1], s.FirstVisibleControlPoint);
        Assert.Same(s.ControlPoints[3], s.LastVisibleControlPoint);
        Assert.False(s.ControlPoints[0].IsVisible);
        Assert.Equal(20f, s.Length, 0.01f);
        SplineAssert.Near(Vector3.Zero, s.InterpolateByTF(0f), 1e-4f);
    }

    [Theory]
    [InlineData(SplineInterpolation.Linear)]
    [InlineData(SplineInterpolation.CatmullRom)]
    [InlineData(SplineInterpolation.Bezier)]
    public void AZeroLengthSegment_IsMeasuredAsZeroAndAnswersFiniteValuesEverywhere(SplineInterpolation kind)
    {
        Spline s = SplineGeometryTests.Line(kind, 0f, 5f, 5f, 10f);

        SplineSegment zero = s.Segments[1];
        Assert.Equal(0f, zero.Length);
        // A zero length cannot be divided by, so the answer for a distance is fixed at 0 and not
        // NaN.
        Assert.Equal(0f, zero.DistanceToLocalF(1f));
        Assert.Equal(10f, s.Length, 0.01f);
        SplineAssert.Near(new Vector3(5, 0, 0), zero.Interpolate(0.5f), 1e-4f, "inside the zero-length segment");
        // The doubled points give no direction of their own, yet the tangent must follow the line
        // along X.
        SplineAssert.Near(Vector3.UnitX, zero.GetTangent(0.5f), 1e-3f, "its tangent");
        SplineAssert.Near(Vector3.UnitY, zero.GetOrientationUpFast(0.5f), 1e-3f, "its up");
        // Repeated additions of 0.05 do not land exactly on 1, so the limit leaves room for the
        // last step to run.
        for (float tf = 0f; tf <= 1.0001f; tf += 0.05f)
        {
            SplineAssert.Finite(s.InterpolateByTF(tf), $"position at {tf}");
            SplineAssert.Finite(s.GetTangentByTF(tf), $"tangent at {tf}");
            SplineAssert.Near(new Vector3(10f * tf, 0, 0), s.InterpolateByTF(tf), 0.02f, $"position at {tf}");
        }
    }

    [Theory]
    [InlineData(SplineOrientation.Static)]
    [InlineData(SplineOrientation.Dynamic)]
    public void OnAFlatSpline_TheUpVectorIsWorldUpAndTheOrientationFacesAlongTheCurve(SplineOrientation orientation)
    {
        Spline s = Make("Flat").AddComponent<Spline>();
        s.Orientation = orientation;
        // The points share one height and bend only in X and Z, so the up vector has no reason to
        // tilt.
        s.Add(new Vector3(0, 2, 0), new Vector3(3, 2, 10), new Vector3(12, 2, 12), new Vector3(14, 2, 30), new Vector3(-5, 2, 31));

        for (float tf = 0f; tf <= 1.0001f; tf += 0.05f)
        {
            SplineAssert.Near(Vector3.UnitY, s.GetUpByTF(tf), 1e-3f, $"up at {tf}");
            Quaternion q = s.GetOrientationByTF(tf);
            // The orientation turns local Z onto the tangent and keeps local Y up.
            SplineAssert.Near(s.GetTangentByTF(tf), Vector3.Transform(Vector3.UnitZ, q), 0.02f, $"forward at {tf}");
            SplineAssert.Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitY, q), 1e-3f, $"orientation up at {tf}");
            // Applying the orientation and then its inverse must bring Z back to Z.
            Quaternion inverse = s.TFToSegment(tf, out float f)!.GetOrientationFast(f, inverse: true);
            SplineAssert.Near(Vector3.UnitZ, Vector3.Transform(Vector3.Transform(Vector3.UnitZ, q), inverse), 1e-3f, $"inverse at {tf}");
        }
    }

    [Fact]
    public void ARolledControlPoint_BanksAStaticSpline()
    {
        Spline s = SplineGeometryTests.Line(SplineInterpolation.Linear, 0f, 10f);
        // A quarter turn about X carries the end point's up from Y to Z. Halfway between (0,1,0)
        // and (0,0,1) the up is (0,1,1) normalised.
        s.ControlPoints[1].Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        // Marks the spline for rebuilding, as no frame is stepped before the query.
        s.SetDirty();

        Vector3 mid = s.GetUpByTF(0.5f);

        SplineAssert.Near(Vector3.Normalize(new Vector3(0, 1, 1)), mid, 1e-3f);
    }

    [Fact]
    public void MovingAPoint_IsNoticedByTheNextFrameWhileTheSplineIsEnabledAndOnlyOnRefreshWhenItIsOff()
    {
        Spline s = SplineGeometryTests.Line(SplineInterpolation.Linear, 0f, 10f);
        Assert.Equal(10f, s.Length, 1e-3f);

        s.ControlPoints[1].Transform.LocalPosition = new Vector3(20, 0, 0);
        EngineRuntime.Step(1);
        Assert.Equal(20f, s.Length, 1e-3f);

        // From here the frame check must not run: the move to 30 goes unnoticed and the length
        // stays 20 until Refresh.
        s.Enabled = false;
        s.ControlPoints[1].Transform.LocalPosition = new Vector3(30, 0, 0);
        EngineRuntime.Step(1);
        Assert.Equal(20f, s.Length, 1e-3f);
        // Half of the old length 20 is 10; a value of 15 would mean the moved point had leaked in.
        SplineAssert.Near(new Vector3(10, 0, 0), s.InterpolateByTF(0.5f), 1e-3f, "a switched-off spline keeps answering");

        s.Refresh();
        Assert.Equal(30f, s.Length, 1e-3f);
    }

    [Theory]
    [InlineData(SplineInterpolation.Linear)]
    [InlineData(SplineInterpolation.CatmullRom)]
    [InlineData(SplineInterpolation.Bezier)]
    public void AZeroLengthLastSegment_IsNeverTheSegmentFoundAtTheEnd(SplineInterpolation kind)
    {
        // A doubled end point: the end of the spline lies at the end of the last segment with a length,
        // so "distance into the segment / its length" stays a number.
        Spline s = SplineGeometryTests.Line(kind, 0f, 10f, 10f);

        // Both lookups must stop at segment 0, at its far end, and not move on to the empty
        // segment 1, where the division below would be 0 / 0.
        SplineSegment byTf = s.TFToSegment(1f, out float localF)!;
        SplineSegment byDistance = s.DistanceToSegment(s.Length, out float into)!;

        Assert.Equal(0, byTf.Index);
        Assert.Equal(1f, localF, 1e-4f);
        Assert.Equal(0, byDistance.Index);
        Assert.Equal(byDistance.Length, into, 1e-4f);
        Assert.True(float.IsFinite(into / byDistance.Length));
        SplineAssert.Near(new Vector3(10, 0, 0), s.InterpolateByTF(1f), 1e-4f, "the end");
    }

    [Fact]
    public void ReorderingThePointsByHand_IsNoticedByTheFrameCheckAndByRefresh()
    {
        Spline s = SplineGeometryTests.Line(SplineInterpolation.Linear, 0f, 10f, 20f);
        Assert.Equal(20f, s.Length, 1e-3f);

        // The order becomes 20, 0, 10, so the length is 20 + 10 = 30 although no point has moved.
        s.ControlPoints[2].Transform.SetAsFirstSibling();
        EngineRuntime.Step(1);
        Assert.Equal([20f, 0f, 10f], s.ControlPoints.Select(p => p.LocalPosition.X));
        Assert.Equal(30f, s.Length, 1e-3f);

        // Switched off, so that only Refresh can notice the next reordering.
        s.Enabled = false;
        s.ControlPoints[0].Transform.SetAsLastSibling();
        s.Refresh();
        Assert.Equal([0f, 10f, 20f], s.ControlPoints.Select(p => p.LocalPosition.X));
        Assert.Equal(20f, s.Length, 1e-3f);
    }

    [Fact]
    public void AControlPointAddedToAnExistingChild_IsNoticedByTheNextFrame()
    {
        Spline s = SplineGeometryTests.Line(SplineInterpolation.Linear, 0f, 10f);
        GameObject post = Make("Post", s.GameObject);
        post.Transform.LocalPosition = new Vector3(30, 0, 0);
        // A plain child is not a control point, so the length is still 10 here.
        Assert.Equal(10f, s.Length, 1e-3f);

        // The number of children does not change, so the frame check has to notice the new
        // component itself. The post is the last child, which gives 0, 10, 30.
        post.AddComponent<SplineControlPoint>();
        EngineRuntime.Step(1);

        Assert.Equal(3, s.ControlPointCount);
        Assert.Equal(30f, s.Length, 1e-3f);
    }

    [Fact]
    public void ASteadySpline_AllocatesNothingForItsFrameCheckOrItsQueries()
    {
        Spline s = SplineGeometryTests.QuarterCircle(9);
        // A child without a control point, so the frame check is measured with one to pass over as
        // well.
        Make("Decoration", s.GameObject);
        float sum = 0f;
        // Mixes the frame check with queries in local and world space, by fraction and by
        // distance; the sum gives their results a use.
        void Frame()
        {
            s.Update();
            sum += s.InterpolateByTF(0.3f, Space.World).X + s.GetOrientationByDistance(4f, Space.World).W;
            sum += s.DistanceToSegment(7f, out float d)!.Length + d + s.DistanceToTF(5f, SplineClamping.PingPong);
        }

        // Warm-up rounds, so one-time work such as building the spline's data is done before the
        // counting starts.
        for (int i = 0; i < 10; i++)
            Frame();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
            Frame();
        long after = GC.GetAllocatedBytesForCurrentThread();

        // Exactly zero over 1000 rounds, so even a single small allocation per frame would fail.
        Assert.Equal(0, after - before);
        Assert.True(float.IsFinite(sum));
    }

    [Fact]
    public void ChildrenAddedByHand_BecomeControlPointsInSiblingOrder()
    {
        Spline s = Make("Hand").AddComponent<Spline>();
        s.Interpolation = SplineInterpolation.Linear;
        // B is created first and A is then moved ahead of it, so the expected order can come only
        // from sibling position and not from creation.
        GameObject b = Make("B", s.GameObject);
        b.Transform.LocalPosition = new Vector3(10, 0, 0);
        b.AddComponent<SplineControlPoint>();
        GameObject a = Make("A", s.GameObject);
        a.AddComponent<SplineControlPoint>();
        a.Transform.SetAsFirstSibling();
        // Has no control point component, so it must be missing from the list of points.
        Make("Decoration", s.GameObject);

        Assert.Equal(["A", "B"], s.ControlPoints.Select(p => p.Name));
        Assert.Equal(10f, s.Length, 1e-3f);
    }
}
