/*
 * Exercises SplineConnector, which joins splines whose chosen ends lie close together into one
 * spline. Most tests lay short splines along Z with small gaps, fill a tool's source list through
 * the Connector helper and run ConnectSplines. They then check three results together: which
 * splines remain in the list, which objects are still alive, and where the surviving control
 * points stand in world space. Other tests cover the gap limit, differing poses and the editor
 * commands.
 */
using System.Numerics;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.World;
using static Parkline.Game.Tests.World.Splines.SplineFixture;

namespace Parkline.Game.Tests.World.Splines;

/// <summary>Joining splines whose ends meet: which ends, which spline absorbs which, and what is left of the rest.</summary>
[Collection("Runtime")]
public sealed class SplineConnectorTests : GameTestBase
{
    /// <summary>
    /// The splines enter the list in argument order, which matters when two candidates have equal
    /// point counts. Settings not passed here keep the tool's defaults.
    /// </summary>
    private static SplineConnector Connector(SplineConnectorType type, bool combine, params Spline[] splines)
    {
        var tool = new GameObject("Connector").AddComponent<SplineConnector>();
        tool.targetConnectType = type;
        tool.combineTheTwoConnectPointToOnePoint = combine;
        tool.sourceSplineList.AddRange(splines);
        return tool;
    }

    private static Vector3 Z(float z) => new(0f, 0f, z);

    /// <summary>
    /// With combining, the pair at 20 and 20.3 becomes one point at 20, the absorbing spline's own,
    /// leaving 7 points. Without it both stay, giving 9.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { 0f, 10f, 20f, 30f, 40f, 50f, 60f })]
    [InlineData(false, new[] { 0f, 10f, 20f, 20.3f, 30f, 40f, 40.3f, 50f, 60f })]
    public void ThreeSplinesInARow_LastToFirst_BecomeTheFirstWithTheOthersPointsAppended(bool combine, float[] expected)
    {
        // The gaps are 0.3; the later splines were made out of order to show the search goes by distance, not by list order.
        Spline third = AlongZ("Third", 40.3f, 50f, 60f);
        Spline first = AlongZ("First", 0f, 10f, 20f);
        Spline second = AlongZ("Second", 20.3f, 30f, 40f);
        SplineConnector tool = Connector(SplineConnectorType.LastConnectFirst, combine, first, third, second);

        // One call must finish the chain: once Second is absorbed, First ends at or near 40 and
        // Third's head at 40.3 comes within reach.
        tool.ConnectSplines();

        Assert.Same(first, Assert.Single(tool.sourceSplineList));
        Assert.False(second.GameObject.IsAlive);
        Assert.False(third.GameObject.IsAlive);
        AllNear(expected.Select(Z).ToArray(), WorldPoints(first));
        // Both messages name First as the absorber, so Second must not have taken in Third
        // beforehand.
        Assert.Contains(Logged, e => e.Message == "Connect : First --> Second");
        Assert.Contains(Logged, e => e.Message == "Connect : First --> Third");
    }

    [Fact]
    public void HeadToHead_TheSplineWithMorePointsAbsorbsTheOther_WhosePointsStandReversedInFront()
    {
        // Five points running out along -Z from the origin, eight running out along +Z from 0.2.
        Spline small = AlongZ("Small", 0f, -1f, -2f, -3f, -4f);
        Spline big = AlongZ("Big", 0.2f, 1f, 2f, 3f, 4f, 5f, 6f, 7f);
        // Small is listed first, yet Big absorbs it with eight points against five: the count
        // outranks list order.
        SplineConnector tool = Connector(SplineConnectorType.FirstConnectFirst, true, small, big);

        tool.ConnectSplines();

        Assert.Same(big, Assert.Single(tool.sourceSplineList));
        Assert.False(small.GameObject.IsAlive);
        // The meeting point kept is Big's 0.2, and Small's 0 is dropped. The joined line runs from
        // -4 to 7, hence the length of 11 below.
        float[] expected = { -4f, -3f, -2f, -1f, 0.2f, 1f, 2f, 3f, 4f, 5f, 6f, 7f };
        AllNear(expected.Select(Z).ToArray(), WorldPoints(big));
        Assert.Equal(11f, big.Length, 3);
    }

    [Fact]
    public void TailToTail_TheAbsorbedPointsComeInReverse_AndEqualCountsLetTheFirstAbsorb()
    {
        Spline a = AlongZ("A", 0f, 5f, 10f);
        // B runs backwards towards A's tail, so its points must be appended from the last one
        // inwards: 10.1 merges into A's 10, then 15 and 20 follow.
        Spline b = AlongZ("B", 20f, 15f, 10.1f);
        SplineConnector tool = Connector(SplineConnectorType.LastConnectLast, true, a, b);

        tool.ConnectSplines();

        Assert.Same(a, Assert.Single(tool.sourceSplineList));
        AllNear(new[] { Z(0f), Z(5f), Z(10f), Z(15f), Z(20f) }, WorldPoints(a));
    }

    /// <summary>
    /// With height ignored, an offset of (0.45, 3) counts as 0.45 and joins; measured in full it is
    /// about 3.03 and does not. The limit itself is excluded: 0.5 stays apart and 0.49 joins.
    /// </summary>
    [Theory]
    [InlineData(true, 0.45f, 3f, true)]
    [InlineData(false, 0.45f, 3f, false)]
    [InlineData(true, 0.5f, 0f, false)]
    [InlineData(true, 0.49f, 0f, true)]
    public void TheGap_IsMeasuredFlatWhenHeightIsIgnored_AndMustBeBelowTheLimit(bool ignoreHeight, float dx, float dy, bool joins)
    {
        Spline a = AlongZ("A", 0f, 10f);
        Spline b = Make("B", SplineInterpolation.Linear, new Vector3(dx, dy, 10f), new Vector3(dx, dy, 20f));
        SplineConnector tool = Connector(SplineConnectorType.LastConnectFirst, true, a, b);
        tool.ignoreHeighOffset = ignoreHeight;

        // The search is asked before connecting, because a join changes the list and removes the
        // absorbed spline.
        Assert.Equal(joins ? b : null, tool.SearchConnectableSpline(a, tool.sourceSplineList, SplineConnectorType.LastConnectFirst));
        tool.ConnectSplines();

        Assert.Equal(joins ? 1 : 2, tool.sourceSplineList.Count);
        // Two points and two points with the meeting pair merged make 3.
        Assert.Equal(joins ? 3 : 2, a.ControlPointCount);
    }

    [Fact]
    public void SplinesThatMeetNothing_AreLeftAlone_AndEmptyEntriesLeaveTheList()
    {
        Spline a = AlongZ("A", 0f, 10f);
        Spline b = AlongZ("B", 30f, 40f);
        Spline gone = AlongZ("Gone", 10f, 20f);
        SplineConnector tool = Connector(SplineConnectorType.LastConnectFirst, true, a, gone, b);
        tool.sourceSplineList.Insert(1, null);
        // Gone's head at 10 touches A's tail, so a tool that still considered the destroyed spline
        // would find a match. It must drop out of the list just like the null entry.
        EngineObject.Destroy(gone.GameObject);

        tool.ConnectSplines();

        Assert.Equal(new Spline?[] { a, b }, tool.sourceSplineList);
        AllNear(new[] { Z(0f), Z(10f) }, WorldPoints(a));
        AllNear(new[] { Z(30f), Z(40f) }, WorldPoints(b));
    }

    [Fact]
    public void PointsCopiedBetweenSplinesWithDifferentPoses_KeepTheirWorldPositions()
    {
        Spline a = AlongZ("A", 0f, 10f);
        Spline b = AlongZ("B", 0f, 10f);
        b.Transform.Position = new Vector3(0f, 0f, 20.2f);
        b.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        // The scale puts A's tail at world z = 20, within 0.2 of B's origin. B's yaw sends its
        // local (0, 0, 10) to world (10, 0, 20.2). Copying local positions unchanged would miss
        // both effects, so points have to pass through world space.
        a.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        SplineConnector tool = Connector(SplineConnectorType.LastConnectFirst, true, a, b);

        tool.ConnectSplines();

        AllNear(new[] { Z(0f), Z(20f), new Vector3(10f, 0f, 20.2f) }, WorldPoints(a));
    }

    [Fact]
    public void TheEditorReset_AddsTheSplinesOfActiveObjectsUnderTheTool_KeepingWhatTheListHeld()
    {
        Spline earlier = AlongZ("Earlier", 0f, 1f);
        var root = new GameObject("Roads");
        var tool = root.AddComponent<SplineConnector>();
        tool.sourceSplineList.Add(earlier);
        Spline on = AlongZ("On", 0f, 1f);
        on.Transform.SetParent(root.Transform, false);
        Spline off = AlongZ("Off", 0f, 1f);
        off.Transform.SetParent(root.Transform, false);
        off.GameObject.SetActive(false);

        Assert.True(EditorCommands.RunReset(tool));

        // Earlier is not under the tool but was already listed, so it stays, in front. Off is a
        // child, but its object is inactive, so it is left out.
        Assert.Equal(new Spline?[] { earlier, on }, tool.sourceSplineList);
        Assert.True(EditorCommands.Run(tool, "ConnectSplines"));
    }

    [Fact]
    public void ASplineOnTheToolsOwnObject_IsEmptiedRatherThanTakingTheToolWithIt()
    {
        Spline a = AlongZ("A", 0f, 10f);
        var host = new GameObject("Host");
        Spline b = host.AddComponent<Spline>();
        b.Interpolation = SplineInterpolation.Linear;
        b.Add(Z(10.1f), Z(20f), Z(30f));
        // The tool shares its object with B, the spline to be absorbed, so destroying that object
        // would destroy the tool in the middle of its work. The component alone may go.
        var tool = host.AddComponent<SplineConnector>();
        tool.sourceSplineList.AddRange(new[] { a, b });

        tool.ConnectSplines();

        Assert.True(tool.IsAlive);
        Assert.True(host.IsAlive);
        Assert.False(b.IsAlive);
        // The mode is left at its defaults here, and the points show a last-to-first join with the
        // meeting pair merged: B's 10.1 gives way to A's 10.
        AllNear(new[] { Z(0f), Z(10f), Z(20f), Z(30f) }, WorldPoints(a));
    }
}
