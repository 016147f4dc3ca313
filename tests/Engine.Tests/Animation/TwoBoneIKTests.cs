/*
 * Solves a hip, knee and foot chain for a target and checks the bones' resulting world positions.
 * MakeLeg builds a fresh leg, TwoBoneIK.Solve changes its transforms in place, and the tests
 * measure distances afterwards. Since both bones are one unit long, the reach is 2, and a foot at
 * distance d from the hip leaves the knee the root of 1 - (d/2)² off the straight line. Values
 * from the starting pose must be read before Solve runs.
 */
using System.Numerics;

namespace Parkline.Engine.Tests;

/// <summary>Two-bone IK on a leg of two one-metre bones hanging from a hip at (0, 2, 0) with the knee bent slightly forward.</summary>
[Collection("Runtime")]
public sealed class TwoBoneIKTests : EngineTestBase
{
    /// <summary>
    /// The offsets are normalised, so both bones are exactly one unit long. The knee sits about
    /// 0.05 forward and the foot comes back by as much, which puts it under the hip at about (0,
    /// 0.0025, 0). The small bend gives the solver a direction for the knee when no hint is passed.
    /// </summary>
    private static (Transform Hip, Transform Knee, Transform Foot) MakeLeg()
    {
        GameObject hip = Make("Hip");
        hip.Transform.Position = new Vector3(0f, 2f, 0f);
        GameObject knee = Make("Knee", hip);
        knee.Transform.LocalPosition = Vector3.Normalize(new Vector3(0f, -1f, 0.05f));
        GameObject foot = Make("Foot", knee);
        foot.Transform.LocalPosition = Vector3.Normalize(new Vector3(0f, -1f, -0.05f));
        return (hip.Transform, knee.Transform, foot.Transform);
    }

    /// <summary>
    /// The distances from the hip are about 1.53, 1.23, 0.99 and 1.2, well inside the reach of 2,
    /// and the targets lie on different sides of the leg.
    /// </summary>
    public static TheoryData<Vector3> Reachable => new()
    {
        new Vector3(0f, 0.5f, 0.3f),
        new Vector3(0.6f, 1f, 0.4f),
        new Vector3(-0.8f, 1.7f, -0.5f),
        new Vector3(0f, 2f, 1.2f),
    };

    [Theory]
    [MemberData(nameof(Reachable))]
    public void AReachableTarget_IsReachedWithTheBoneLengthsKept(Vector3 target)
    {
        (Transform hip, Transform knee, Transform foot) = MakeLeg();
        TwoBoneIK.Solve(hip, knee, foot, target, 1f);

        Assert.True(Vector3.Distance(foot.Position, target) < 1e-3f, $"foot at {foot.Position}, target {target}");
        Assert.Equal(1f, Vector3.Distance(hip.Position, knee.Position), 4);
        Assert.Equal(1f, Vector3.Distance(knee.Position, foot.Position), 4);
        // The hip may turn but not move, since the rest of a body would hang from it.
        Assert.Equal(new Vector3(0f, 2f, 0f), hip.Position);
    }

    [Fact]
    public void AnUnreachableTarget_StraightensTheLegTowardsIt()
    {
        (Transform hip, Transform knee, Transform foot) = MakeLeg();
        // This is 5 away from the hip, along (0.6, -0.8, 0). The straight leg therefore ends near
        // (1.2, 0.4, 0) with the knee near (0.6, 1.2, 0). The tolerances leave room for a very
        // slight bend.
        var target = new Vector3(3f, -2f, 0f);
        TwoBoneIK.Solve(hip, knee, foot, target, 1f);

        Vector3 towards = Vector3.Normalize(target - hip.Position);
        Assert.True(Vector3.Distance(foot.Position, hip.Position + towards * 2f) < 1e-2f, $"foot at {foot.Position}");
        Assert.True(Vector3.Distance(knee.Position, hip.Position + towards) < 2e-2f, $"knee at {knee.Position}");
    }

    [Fact]
    public void HalfTheWeight_AimsHalfwayBetweenThePoseAndTheGoal()
    {
        (Transform hip, Transform knee, Transform foot) = MakeLeg();
        // Solve moves the foot, so the starting point is kept for the Lerp. Half the weight aims
        // at the midpoint, about (0.2, 0.5, 0.25).
        Vector3 start = foot.Position;
        var target = new Vector3(0.4f, 1f, 0.5f);
        TwoBoneIK.Solve(hip, knee, foot, target, 0.5f);
        Assert.True(Vector3.Distance(foot.Position, Vector3.Lerp(start, target, 0.5f)) < 1e-3f);
    }

    /// <summary>
    /// The hints lie in front, behind and on either side. The leg rests bent forward, so the second
    /// has to turn the knee right round and the last two by a quarter turn.
    /// </summary>
    public static TheoryData<Vector3> Hints => new()
    {
        new Vector3(0f, 1.3f, 5f),
        new Vector3(0f, 1.3f, -5f),
        new Vector3(5f, 1.3f, 0f),
        new Vector3(-5f, 1.3f, 0f),
    };

    [Theory]
    [MemberData(nameof(Hints))]
    public void AHint_BendsTheKneeTowardsIt(Vector3 hint)
    {
        (Transform hip, Transform knee, Transform foot) = MakeLeg();
        // The foot goes 1.2 straight below the hip, which leaves the knee 0.8 off the line, enough
        // for a clear direction to compare.
        var target = new Vector3(0f, 0.8f, 0f);
        TwoBoneIK.Solve(hip, knee, foot, target, 1f, hint, 1f);

        Assert.True(Vector3.Distance(foot.Position, target) < 1e-3f);
        // The knee sticks out of the hip-to-foot line on the hint's side.
        Vector3 axis = Vector3.Normalize(target - hip.Position);
        Vector3 kneeSide = Flatten(knee.Position - hip.Position, axis);
        Vector3 hintSide = Flatten(hint - hip.Position, axis);
        // Only directions are compared, since the hint is much further out than the knee can go.
        // Above 0.999 means within about 2.6 degrees.
        Assert.True(Vector3.Dot(Vector3.Normalize(kneeSide), Vector3.Normalize(hintSide)) > 0.999f, $"knee at {knee.Position}");
    }

    [Fact]
    public void AStraightLeg_StillBendsTowardsItsHint()
    {
        (Transform hip, Transform knee, Transform foot) = MakeLeg();
        // With the joints on one line the pose itself has no bend direction, so it has to come
        // from the hint alone.
        knee.LocalPosition = new Vector3(0f, -1f, 0f);
        foot.LocalPosition = new Vector3(0f, -1f, 0f);
        TwoBoneIK.Solve(hip, knee, foot, new Vector3(0f, 0.6f, 0f), 1f, new Vector3(0f, 1f, -3f), 1f);

        Assert.True(Vector3.Distance(foot.Position, new Vector3(0f, 0.6f, 0f)) < 1e-3f);
        // The foot is 1.4 from the hip, so the knee stands about 0.71 off the line, here towards
        // -Z where the hint is.
        Assert.True(knee.Position.Z < -0.5f, $"knee at {knee.Position}");
    }

    /// <summary>
    /// The first two cases spoil the target with the hint's weight at 0. The others keep a good
    /// target and spoil the hint, with straight legs included because there the hint is the only
    /// source of a bend direction.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float, bool> BadNumbers => new()
    {
        // case, target, hint, hint weight, straight leg
        { "target not a number", new Vector3(float.NaN, 1f, 0f), default, 0f, false },
        { "target at infinity", new Vector3(float.PositiveInfinity, 1f, 0f), default, 0f, false },
        { "hint not a number", new Vector3(0f, 0.8f, 0.2f), new Vector3(float.NaN, 0f, 0f), 1f, false },
        { "hint not a number, straight leg", new Vector3(0f, 0.8f, 0f), new Vector3(float.NaN, 0f, 0f), 1f, true },
        { "hint at infinity, straight leg", new Vector3(0f, 0.8f, 0f), new Vector3(0f, 0f, float.NegativeInfinity), 1f, true },
    };

    [Theory]
    [MemberData(nameof(BadNumbers))]
    public void BadNumbers_NeverReachTheBones(string name, Vector3 target, Vector3 hint, float hintWeight, bool straight)
    {
        (Transform hip, Transform knee, Transform foot) = MakeLeg();
        if (straight)
        {
            knee.LocalPosition = new Vector3(0f, -1f, 0f);
            foot.LocalPosition = new Vector3(0f, -1f, 0f);
        }

        TwoBoneIK.Solve(hip, knee, foot, target, 1f, hint, hintWeight);

        foreach (Transform t in new[] { hip, knee, foot })
        {
            Quaternion q = t.Rotation;
            Vector3 p = t.Position;
            // The component sums turn non-finite as soon as one part is NaN or infinite. Checking
            // rotations as well as positions matters because a bad hip rotation spreads to the
            // bones below it.
            Assert.True(float.IsFinite(q.X + q.Y + q.Z + q.W) && float.IsFinite(p.X + p.Y + p.Z), $"{name}: {t.Name} at {p}, turned {q}");
        }

        Assert.Equal(1f, Vector3.Distance(knee.Position, foot.Position), 4);
    }

    /// <summary>
    /// Removes the part of v that runs along axis, leaving the sideways part. The axis must have
    /// unit length, or too much or too little is taken off. For v = (0, -0.7, 5) and axis = (0, -1,
    /// 0) the dot product is 0.7 and the result is (0, 0, 5).
    /// </summary>
    private static Vector3 Flatten(Vector3 v, Vector3 axis) => v - axis * Vector3.Dot(v, axis);
}
