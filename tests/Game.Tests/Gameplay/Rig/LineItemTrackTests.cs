/*
 * Checks that a LineItemTrack turns its chosen axis towards a target and scales that axis so the
 * rod reaches it. The expected scale is the distance to the target divided by the rest length,
 * unitLength. Rod builds the rod and its target as siblings under one bike, and the tests then run
 * the track by stepping a frame or by calling FreshLine. The remaining tests cover measuring the
 * rest length, finding the target and the GetValue and SetValue helpers, which the stretch test
 * also uses to read its results.
 */
using System.Numerics;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.Gameplay;
using Axis = Parkline.Gameplay.LineItemTrack.LineAxis;

namespace Parkline.Game.Tests.Gameplay.Rig;

/// <summary>A rod aimed along one of its axes at its target and stretched to reach it.</summary>
[Collection("Runtime")]
public sealed class LineItemTrackTests : GameTestBase
{
    private static LineItemTrack Rod(Axis axis, float unitLength, Vector3 targetAt, Vector3 otherScale)
    {
        var bike = new GameObject("Bike");
        var rod = new GameObject("Shock");
        rod.Transform.SetParent(bike.Transform, false);
        rod.Transform.LocalScale = otherScale;
        var target = new GameObject("ShockTarget");
        target.Transform.SetParent(bike.Transform, false);
        target.Transform.LocalPosition = targetAt;
        // The target must exist under its final name by now, because targetDot is looked up as the
        // component is added. Axis and rest length can follow, as they are read when the line is
        // refreshed.
        var track = rod.AddComponent<LineItemTrack>();
        track.axis = axis;
        track.unitLength = unitLength;
        return track;
    }

    private static Vector3 AxisOf(Transform t, Axis axis) => axis switch
    {
        Axis.X => t.Right,
        Axis.Y => t.Up,
        _ => t.Forward,
    };

    /// <summary>
    /// For example, a target at (3, 0, 4) is 5 away, so a rest length of 1 gives scale 5; one 2
    /// away with a rest length of 4 shrinks the rod to 0.5.
    /// </summary>
    public static TheoryData<Axis, float, Vector3, float> Stretches => new()
    {
        // axis, rest length, target position, scale on the axis afterwards
        { Axis.Z, 2f, new Vector3(0f, 0f, 3f), 1.5f },
        { Axis.Z, 1f, new Vector3(3f, 0f, 4f), 5f },
        { Axis.X, 1f, new Vector3(2f, 0f, 0f), 2f },
        { Axis.X, 4f, new Vector3(0f, 0f, -2f), 0.5f },
        { Axis.Y, 0.5f, new Vector3(0f, 1f, 1f), 2f * MathF.Sqrt(2f) },
        // A rest length of 0 counts as 1.
        { Axis.Y, 0f, new Vector3(0f, 4f, 0f), 4f },
    };

    [Theory]
    [MemberData(nameof(Stretches))]
    public void TheRodPointsItsAxisAtTheTargetAndReachesIt(Axis axis, float unitLength, Vector3 targetAt, float scale)
    {
        // The other axes' scale is the rod's own and stays.
        LineItemTrack track = Rod(axis, unitLength, targetAt, new Vector3(0.3f, 0.3f, 0.3f));
        EngineRuntime.Step();

        Transform rod = track.Transform;
        Assert.True(Vector3.Dot(AxisOf(rod, axis), Vector3.Normalize(targetAt)) > 0.9999f, $"axis {AxisOf(rod, axis)}");
        Assert.Equal(scale, LineItemTrack.GetValue(rod.LocalScale, axis), 3);
        Vector3 others = rod.LocalScale;
        // Overwrites the stretched axis with the starting 0.3, so that comparing the whole vector
        // tests just the two axes that must not change.
        LineItemTrack.SetValue(ref others, axis, 0.3f);
        Assert.True(Vector3.Distance(new Vector3(0.3f, 0.3f, 0.3f), others) < 1e-5f);
        // The replacement for 0 is written back to the field, not merely used in the division.
        if (unitLength == 0f)
            Assert.Equal(1f, track.unitLength);
        // Stepping again keeps the pose: the scale is measured at 1 each time, not compounded.
        EngineRuntime.Step();
        Assert.Equal(scale, LineItemTrack.GetValue(rod.LocalScale, axis), 3);
    }

    [Fact]
    public void TheZAxisRollsWithTheUpDirection()
    {
        LineItemTrack track = Rod(Axis.Z, 1f, new Vector3(0f, 0f, 2f), Vector3.One);
        var up = new GameObject("Up");
        // A quarter turn about Z points this up along -X. It stays at a right angle to the aim
        // along +Z, so the rod can match it fully.
        up.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        track.UpDirection = up.Transform;

        track.FreshLine();

        Assert.True(Vector3.Dot(track.Transform.Up, up.Transform.Up) > 0.999f);
    }

    [Fact]
    public void ATargetOnTheRodsOriginZeroesTheRodRatherThanBreakingIt()
    {
        // No distance means no direction to aim along: the scale becomes 0 / 1 = 0, and the
        // rotation must still hold finite numbers.
        LineItemTrack track = Rod(Axis.X, 1f, Vector3.Zero, Vector3.One);

        track.FreshLine();

        Assert.Equal(0f, track.Transform.LocalScale.X);
        Assert.True(float.IsFinite(track.Transform.Rotation.W));
    }

    [Fact]
    public void CaculateUnitLengthMeasuresTheTargetInTheRodsSpace()
    {
        // The rod's own Z scale of 2 makes a target 3 away measure 3 / 2 = 1.5 in its space.
        // Refreshing with that rest length gives 3 / 1.5 = 2, so measuring leaves the rod's
        // present stretch as it was.
        LineItemTrack track = Rod(Axis.Z, 1f, new Vector3(0f, 0f, 3f), new Vector3(1f, 1f, 2f));

        track.CaculateUnitLength();
        track.FreshLine();

        Assert.Equal(1.5f, track.unitLength, 4);
        Assert.Equal(2f, track.Transform.LocalScale.Z, 4);
    }

    [Fact]
    public void AnAxisOutsideTheThreeIsAnErrorAndReadsZero()
    {
        Vector3 v = new(1f, 2f, 3f);

        Assert.Equal(0f, LineItemTrack.GetValue(v, (Axis)7));
        LineItemTrack.SetValue(ref v, (Axis)7, 9f);

        Assert.Equal(new Vector3(1f, 2f, 3f), v);
        // One error comes from the read and one from the write, which also leaves the vector
        // untouched.
        Assert.Equal(2, Errors.Count(e => e.StartsWith("Error Axis ", StringComparison.Ordinal)));
    }

    [Fact]
    public void TheRodFindsItsTargetUnderItselfFirstThenUnderItsParent()
    {
        LineItemTrack sibling = Rod(Axis.Z, 1f, Vector3.UnitZ, Vector3.One);
        Assert.Equal("ShockTarget", sibling.targetDot!.GameObject.Name);
        Assert.Same(sibling.Transform.Parent, sibling.targetDot.Parent);
        Assert.Same(sibling.Transform, sibling.rootItem);

        // Here the target hangs under the rod itself, and there is no parent to search.
        var chain = new GameObject("Chain");
        var inner = new GameObject("ChainTarget");
        inner.Transform.SetParent(chain.Transform, false);
        Assert.Same(inner.Transform, chain.AddComponent<LineItemTrack>().targetDot);
    }
}
