/*
 * Joins pairs of road blocks and compares the poses on both sides of the seam.
 * SetNextBlockPosition stores the next block in nextBlock and moves it as a whole until its
 * startPoint coincides with the first block's endPoint, in position and heading. The "Set" command
 * repeats that join with the stored block. A join that cannot be made logs an error and leaves
 * both blocks where they were.
 */
using System.Numerics;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.World;
using static Parkline.Game.Tests.World.Roads.RoadFixture;

namespace Parkline.Game.Tests.World.Roads;

/// <summary>A block placing the block that follows it: the next block's start lands on this block's end, facing on.</summary>
[Collection("Runtime")]
public sealed class RoadBlockJoinTests : GameTestBase
{
    /// <summary>
    /// xUnit creates the class anew for each test, so the templates are registered before any test
    /// body loads one.
    /// </summary>
    public RoadBlockJoinTests() => RoadBlockTemplates.Register();

    /// <summary>
    /// Each expected pose is this block's end, turned by its heading and added to its position. A
    /// left curve ends at local (-20, 0, 20) heading 270; placed at heading 270 that offset becomes
    /// (-20, 0, -20) and the headings add up to 540, which is 180.
    /// </summary>
    public static TheoryData<string, Vector3, float, string, Vector3, float> Joins => new()
    {
        // This block (template, position, heading), the next block, where the next one ends up.
        { RoadBlockTemplates.Straight, Vector3.Zero, 0f, RoadBlockTemplates.Straight, new Vector3(0f, 0f, 20f), 0f },
        { RoadBlockTemplates.CurveLeft, Vector3.Zero, 0f, RoadBlockTemplates.Straight, new Vector3(-20f, 0f, 20f), 270f },
        { RoadBlockTemplates.CurveRight, Vector3.Zero, 0f, RoadBlockTemplates.CurveRight, new Vector3(20f, 0f, 20f), 90f },
        { RoadBlockTemplates.Straight, new Vector3(5f, 0f, 0f), 90f, RoadBlockTemplates.Straight, new Vector3(25f, 0f, 0f), 90f },
        { RoadBlockTemplates.CurveLeft, Vector3.Zero, 270f, RoadBlockTemplates.CurveRight, new Vector3(-20f, 0f, -20f), 180f },
        { RoadBlockTemplates.SlopeUp, Vector3.Zero, 0f, RoadBlockTemplates.Straight, new Vector3(0f, 4f, 24f), 0f },
        { RoadBlockTemplates.SlopeDown, new Vector3(0f, 10f, 0f), 180f, RoadBlockTemplates.CurveLeft, new Vector3(0f, 6f, -24f), 180f },
    };

    [Theory]
    [MemberData(nameof(Joins))]
    public void SetNextBlockPosition_PutsTheNextStartOnThisEnd_FacingTheSameWay(string kind, Vector3 position, float yaw, string nextKind, Vector3 nextPosition, float nextYaw)
    {
        RoadBlock block = Block(kind);
        block.Transform.Position = position;
        block.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        RoadBlock next = Block(nextKind);
        // Starts the next block far away and tilted on all three axes, so the join has to replace
        // its old pose and cannot merely add to it.
        next.Transform.Position = new Vector3(100f, -3f, 7f);
        next.Transform.EulerAngles = new Vector3(10f, 33f, 5f);

        block.SetNextBlockPosition(next);

        Assert.Same(next, block.nextBlock);
        PoseNear(nextPosition, nextYaw, next.Transform);
        SamePose(block.endPoint!, next.startPoint!);
        Assert.Empty(Errors);
    }

    [Fact]
    public void ABlockWhoseSplineIsOffsetAndTurnedInsideIt_StillStartsExactlyWhereThePreviousEnds()
    {
        RoadBlock block = Block(RoadBlockTemplates.CurveRight);
        block.Transform.Position = new Vector3(1f, 2f, 3f);
        block.Transform.EulerAngles = new Vector3(0f, 40f, 0f);
        var root = new GameObject("Odd");
        var splineObject = new GameObject("Spline");
        splineObject.Transform.SetParent(root.Transform, false);
        // Offset, turn and first point together put the road's start at about (4, 0, -0.27) in the
        // root's space. Putting the root itself on the previous end would therefore miss the seam;
        // the join has to work back from the start anchor to the root.
        splineObject.Transform.LocalPosition = new Vector3(3f, 0f, -2f);
        splineObject.Transform.LocalEulerAngles = new Vector3(0f, 30f, 0f);
        Spline spline = splineObject.AddComponent<Spline>();
        spline.Interpolation = SplineInterpolation.Linear;
        spline.Add(new Vector3(0f, 0f, 2f), new Vector3(0f, 0f, 12f));
        spline.ControlPoints[0].Transform.LocalEulerAngles = new Vector3(0f, 15f, 0f);
        RoadBlock odd = root.AddComponent<RoadBlock>();
        odd.path = spline;

        block.SetNextBlockPosition(odd);

        SamePose(block.endPoint!, odd.startPoint!);
    }

    [Fact]
    public void Set_JoinsTheStoredNextBlockAgain_AfterItWasMoved()
    {
        RoadBlock block = Block(RoadBlockTemplates.CurveLeft);
        RoadBlock next = Block(RoadBlockTemplates.Straight);
        block.SetNextBlockPosition(next);
        // Breaks the seam without touching nextBlock, which is all that "Set" has to go by.
        next.Transform.Position = new Vector3(50f, 0f, 50f);

        Assert.True(EditorCommands.Run(block, "Set"));

        PoseNear(new Vector3(-20f, 0f, 20f), 270f, next.Transform);
    }

    [Fact]
    public void JoiningToNothing_OrWithABrokenSpline_LogsAndMovesNothing()
    {
        RoadBlock block = Block(RoadBlockTemplates.Straight);
        block.SetNextBlockPosition(null);
        Assert.Null(block.nextBlock);
        Assert.True(EditorCommands.Run(block, "Set"));

        var lone = new GameObject("Lone").AddComponent<RoadBlock>();
        var dotObject = new GameObject("Dot");
        dotObject.Transform.SetParent(lone.Transform, false);
        lone.path = dotObject.AddComponent<Spline>();
        // A single point makes no segment, so the spline gives neither a start nor an end to join.
        lone.path.Add(Vector3.Zero);
        lone.Transform.Position = new Vector3(7f, 0f, 7f);

        block.SetNextBlockPosition(lone);
        // Tries the broken block on both sides of the join: first as the one to be placed, then as
        // the one placing.
        lone.SetNextBlockPosition(block);

        Assert.Equal(new Vector3(7f, 0f, 7f), lone.Transform.Position);
        Assert.Equal(Vector3.Zero, block.Transform.Position);
        Assert.Null(lone.startPoint);
        // One error for each failed call: the join to null, "Set" with nothing stored, and the two
        // joins with the one-point spline.
        Assert.Equal(4, Errors.Count());
    }
}
