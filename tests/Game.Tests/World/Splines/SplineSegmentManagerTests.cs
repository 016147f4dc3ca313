/*
 * Checks how SplineSegmentManager removes and inserts control points on a spline. The tests build
 * a spline with the SplineFixture helpers, run CullSegment or AddSegment on it directly, and
 * compare the points that remain by world position or by count. One test goes through the editor
 * commands instead, where a reset must first fill the results list the commands work on. The play
 * flag is static and shared, so the test that clears it has to put it back.
 */
using System.Numerics;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.World;
using static Parkline.Game.Tests.World.Splines.SplineFixture;

namespace Parkline.Game.Tests.World.Splines;

/// <summary>Thinning straight, dense runs of control points and filling in long gaps.</summary>
[Collection("Runtime")]
public sealed class SplineSegmentManagerTests : GameTestBase
{
    /// <summary>
    /// The defaults let a test name only the limit it is about; cull tests lean on a minimum of 10
    /// and an angle limit of 1 degree.
    /// </summary>
    private static SplineSegmentManager Manager(float minDistance = 10f, float maxDistance = 10f, float maxAngle = 1f)
    {
        var tool = new GameObject("Segments").AddComponent<SplineSegmentManager>();
        tool.minDistance = minDistance;
        tool.maxDistance = maxDistance;
        tool.maxAngleOffset = maxAngle;
        return tool;
    }

    /// <summary>
    /// Reads Z alone, so it suits splines laid along Z; a point that drifted sideways would not
    /// show here.
    /// </summary>
    private static float[] Zs(Spline spline) => WorldPoints(spline).Select(p => p.Z).ToArray();

    /// <summary>
    /// A point exactly at the minimum stays: in 0, 5, 10, 15, 20 only 5 and 15 go. In 0, 20, 25 the
    /// inner point is far from the start but 5 from the end, and since the end must stay, 20 goes.
    /// The row with repeated zeros covers coincident points, which give no direction to measure an
    /// angle from.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0f, 5f, 10f, 15f, 20f }, new[] { 0f, 10f, 20f })]
    [InlineData(new[] { 0f, 20f, 25f }, new[] { 0f, 25f })]
    [InlineData(new[] { 0f, 10f, 20f }, new[] { 0f, 10f, 20f })]
    [InlineData(new[] { 0f, 2f, 4f, 6f, 8f }, new[] { 0f, 8f })]
    [InlineData(new[] { 0f, 0f, 0f, 30f }, new[] { 0f, 30f })]
    [InlineData(new[] { 0f, 3f }, new[] { 0f, 3f })]
    public void CullSegment_RemovesPointsOnAStraightRunCloserThanTheMinimum_ButNeverTheEnds(float[] before, float[] after)
    {
        Spline road = AlongZ("Road", before);

        Manager().CullSegment(road);

        Assert.Equal(after, Zs(road));
    }

    /// <summary>
    /// Both stretches are about 5 long, under the default minimum of 10, so distance alone would
    /// remove the middle point and only the angle limit decides whether it survives.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 3)]
    [InlineData(1f, 3)]
    [InlineData(10f, 2)]
    public void CullSegment_KeepsAPointWhereTheRoadTurnsMoreThanTheAngleLimit(float maxAngle, int remaining)
    {
        // The middle point turns the road by atan(0.1/5), about 1.15 degrees.
        Spline road = Make("Road", SplineInterpolation.Linear, Vector3.Zero, new Vector3(0f, 0f, 5f), new Vector3(0.1f, 0f, 10f));

        Manager(maxAngle: maxAngle).CullSegment(road);

        Assert.Equal(remaining, road.ControlPointCount);
    }

    /// <summary>
    /// With a maximum of 10, a gap of 25 is cut at 10, and the remaining 15 is one and a half times
    /// the maximum, so it is halved at 17.5. A rest below 15 stays whole, as 14 does, so a finished
    /// spline may still hold gaps somewhat over the maximum.
    /// </summary>
    [Theory]
    [InlineData(25f, new[] { 0f, 10f, 17.5f, 25f })]
    [InlineData(16f, new[] { 0f, 8f, 16f })]
    [InlineData(14f, new[] { 0f, 14f })]
    [InlineData(15f, new[] { 0f, 7.5f, 15f })]
    [InlineData(20f, new[] { 0f, 10f, 20f })]
    [InlineData(40f, new[] { 0f, 10f, 20f, 30f, 40f })]
    public void AddSegment_CutsLongGapsInStepsOfTheMaximum_AndHalvesARestOfOneAndAHalfToTwice(float gap, float[] after)
    {
        Spline road = AlongZ("Road", 0f, gap);

        Manager(maxDistance: 10f).AddSegment(road);

        AllNear(after.Select(z => new Vector3(0f, 0f, z)).ToArray(), WorldPoints(road));
    }

    [Fact]
    public void AddSegment_WorksOnEveryGapInWorldUnits_AlongTheGapsOwnDirection()
    {
        Spline road = Make("Road", SplineInterpolation.Linear, Vector3.Zero, new Vector3(0f, 0f, 5f), new Vector3(0f, 0f, 5f) + new Vector3(12f, 0f, 0f));
        // Scaling separates local from world lengths. Measured locally the gaps would be 5 and 12,
        // both short enough to leave alone, so the added point proves that world units are used.
        road.Transform.LocalScale = new Vector3(2f, 2f, 2f);

        Manager(maxDistance: 10f).AddSegment(road);

        // Scaled by 2: gaps of 10 (kept) and 24 (cut at 10, then 14 stays).
        AllNear(new[] { Vector3.Zero, new Vector3(0f, 0f, 10f), new Vector3(10f, 0f, 10f), new Vector3(24f, 0f, 10f) }, WorldPoints(road));
    }

    /// <summary>
    /// NaN needs its own row because every ordered comparison with it is false, so a plain check
    /// for zero or less would let it through. The gap of 100 would certainly be cut under a valid
    /// maximum.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void AddSegment_WithoutAPositiveMaximum_LogsAndAddsNothing(float maxDistance)
    {
        Spline road = AlongZ("Road", 0f, 100f);

        Manager(maxDistance: maxDistance).AddSegment(road);

        Assert.Equal(2, road.ControlPointCount);
        Assert.Contains(Errors, e => e.Contains("maxDistance"));
    }

    [Fact]
    public void TheCommands_WorkOnTheSplinesTheResetFound_UnderActiveObjectsOnly()
    {
        var root = new GameObject("Level");
        var tool = root.AddComponent<SplineSegmentManager>();
        tool.maxDistance = 10f;
        // This spline lies outside the level, so the reset must clear the list rather than append
        // to it.
        tool.results.Add(AlongZ("Stale", 0f, 100f));
        Spline on = AlongZ("On", 0f, 5f, 10f, 25f);
        on.Transform.SetParent(root.Transform, false);
        Spline off = AlongZ("Off", 0f, 5f, 10f);
        off.Transform.SetParent(root.Transform, false);
        off.GameObject.SetActive(false);

        Assert.True(EditorCommands.RunReset(tool));
        Assert.Equal(new Spline?[] { on }, tool.results);
        // An empty slot in the list must not stop either command from reaching the spline beside
        // it.
        tool.results.Add(null);

        // Order matters: thinning drops 5 and leaves a gap of 15 from 10 to 25, which filling then
        // halves at 17.5.
        Assert.True(EditorCommands.Run(tool, "DecreaseSegmentCount"));
        Assert.Equal(new[] { 0f, 10f, 25f }, Zs(on));
        Assert.True(EditorCommands.Run(tool, "IncreaseSegmentCount"));
        Assert.Equal(new[] { 0f, 10f, 17.5f, 25f }, Zs(on));
        Assert.Equal(3, off.ControlPointCount);
    }

    /// <summary>
    /// Counts child objects straight after the cull, without stepping the engine, so a removal
    /// merely queued for later would leave five children instead of three.
    /// </summary>
    [Fact]
    public void OutsidePlay_RemovedPointsGoAtOnce_SoASavedSplineHoldsNoDeadPoints()
    {
        Spline road = AlongZ("Road", 0f, 5f, 10f, 15f, 20f);
        typeof(Application).GetProperty(nameof(Application.IsPlaying))!.SetValue(null, false);
        try
        {
            Manager().CullSegment(road);
        }
        finally
        {
            // Restored even when the cull throws, because later tests read the same static flag.
            typeof(Application).GetProperty(nameof(Application.IsPlaying))!.SetValue(null, true);
        }

        Assert.Equal(3, road.Transform.ChildCount);
    }
}
