/*
 * Checks which way an AxisForward part and its target end up turned, and how the part finds that
 * target by name. The pose tests build a small bike with Rig, run the look either by stepping a
 * frame or by calling LookForwardWithAxis directly, and compare the result through the two Near
 * overloads. The part stands at the origin, so Direction, worked out from the target's position
 * alone, is the world direction a look should give. The lookup and renaming tests build their own
 * objects, because there the names and the hierarchy are what is being tested.
 */
using System.Numerics;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.Gameplay;
using Option = Parkline.Gameplay.AxisForward.TargetRotaitonOption;

namespace Parkline.Game.Tests.Gameplay.Rig;

/// <summary>A bike part looking at its target: finding the target by name, and the poses each pair of options gives.</summary>
[Collection("Runtime")]
public sealed class AxisForwardTests : GameTestBase
{
    private static readonly Vector3 TargetAt = new(3f, 0f, 3f);
    /// <summary>
    /// Tilted by 0.4 radians so that an untouched target can be told apart from one given the look
    /// or its half turn, which are both level.
    /// </summary>
    private static readonly Quaternion TargetStart = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.4f);

    private static Vector3 Direction => Vector3.Normalize(TargetAt);

    // A fork leg at the origin, its target a sibling off to the front right.
    private static (AxisForward Part, Transform Target) Rig(Option item, Option target, Vector3 adjust = default)
    {
        var bike = new GameObject("Bike");
        var leg = new GameObject("ForkLeg");
        leg.Transform.SetParent(bike.Transform, false);
        var hub = new GameObject("ForkLegTarget");
        hub.Transform.SetParent(bike.Transform, false);
        hub.Transform.SetLocalPositionAndRotation(TargetAt, TargetStart);
        // Added only after the target is named and parented: the component already holds its
        // targetTransform when AddComponent returns, so a target created later would not be in
        // place for the lookup.
        var part = leg.AddComponent<AxisForward>();
        part.itemRotaitonOption = item;
        part.targetRotaitonOption = target;
        part.rotationAdjust = adjust;
        return (part, hub.Transform);
    }

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    /// <summary>
    /// A quaternion and its negative are the same rotation, hence the absolute value. A dot of
    /// 0.9999 allows about 1.6 degrees of difference.
    /// </summary>
    private static void Near(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.9999f, $"expected {expected}, got {actual}");

    public static TheoryData<Option, Option, int, int> Poses => new()
    {
        // part option, target option, where the part's forward ends (1 at the target, -1 away, 0 unturned),
        // what the target's rotation becomes (1 the look, -1 the look turned half round, 0 unchanged)
        { Option.SameRotation, Option.None, 1, 0 },
        { Option.None, Option.SameRotation, 0, 1 },
        { Option.InverseRotation, Option.None, -1, 0 },
        { Option.SameRotation, Option.InverseRotation, 1, -1 },
        { Option.InverseRotation, Option.InverseRotation, -1, -1 },
        { Option.None, Option.None, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void EachPairOfOptionsGivesItsPose(Option item, Option target, int partFaces, int targetTakes)
    {
        (AxisForward part, Transform hub) = Rig(item, target);
        EngineRuntime.Step();

        // The unturned case needs its own branch, since Direction * 0 would be a zero vector and
        // not a facing. With -1 the expected forward is about (-0.707, 0, -0.707).
        Vector3 forward = part.Transform.Forward;
        if (partFaces == 0)
            Near(Vector3.UnitZ, forward);
        else
            Near(Direction * partFaces, forward);

        Quaternion look = Transform.LookRotation(Direction, Vector3.UnitY);
        Quaternion expected = targetTakes switch
        {
            1 => look,
            -1 => look * Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI),
            _ => TargetStart,
        };
        Near(expected, hub.Rotation);
        // The target may be turned but not moved, whichever options are set.
        Near(TargetAt, hub.Position);
    }

    [Fact]
    public void TheAdjustTurnsThePartAboutItsOwnAxesAfterLooking()
    {
        (AxisForward part, _) = Rig(Option.SameRotation, Option.None, new Vector3(0f, 90f, 0f));
        part.LookForwardWithAxis();

        // A quarter turn about the part's own Y carries its Z axis onto its X axis, so forward
        // must end where the plain look has its right side, about (0.707, 0, -0.707). Applying the
        // adjust about other axes or before the look could not be relied on to give that.
        Quaternion look = Transform.LookRotation(Direction, Vector3.UnitY);
        Near(Vector3.Transform(Vector3.UnitX, look), part.Transform.Forward);
    }

    [Fact]
    public void TheUpTransformGivesTheLookItsUp()
    {
        (AxisForward part, _) = Rig(Option.SameRotation, Option.None);
        var tilted = new GameObject("Tilted");
        // The tilt is about the look direction itself, which keeps the tilted up at a right angle
        // to it. The part can then match both forward and up exactly; any other tilt would leave
        // the two in conflict.
        tilted.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(TargetAt), 0.5f);
        part.upTransform = tilted.Transform;

        part.LookForwardWithAxis();

        Near(Direction, part.Transform.Forward);
        Assert.True(Vector3.Dot(part.Transform.Up, tilted.Transform.Up) > 0.999f);
    }

    [Fact]
    public void APartFindsItsChildTargetFirstThenItsSibling_AndWithoutEitherDoesNothing()
    {
        var bike = new GameObject("Bike");
        var arm = new GameObject("SwingArm");
        arm.Transform.SetParent(bike.Transform, false);
        var sibling = new GameObject("SwingArmTarget");
        sibling.Transform.SetParent(bike.Transform, false);
        // Shares its name with the sibling, so only the search order decides which of the two is
        // picked.
        var child = new GameObject("SwingArmTarget");
        child.Transform.SetParent(arm.Transform, false);
        var withChild = arm.AddComponent<AxisForward>();
        Assert.Same(child.Transform, withChild.targetTransform);

        var fork = new GameObject("Fork");
        fork.Transform.SetParent(bike.Transform, false);
        var forkTarget = new GameObject("ForkTarget");
        forkTarget.Transform.SetParent(bike.Transform, false);
        Assert.Same(forkTarget.Transform, fork.AddComponent<AxisForward>().targetTransform);

        // With no parent and no child there is nothing to find. Both the direct call and the frame
        // must then leave the rotation at identity and log no error.
        var lone = new GameObject("Lone").AddComponent<AxisForward>();
        Assert.Null(lone.targetTransform);
        lone.LookForwardWithAxis();
        EngineRuntime.Step();
        Assert.Equal(Quaternion.Identity, lone.Transform.Rotation);
        Assert.Empty(Errors);
    }

    [Fact]
    public void RenameTargetNamesTheTargetAfterThePart()
    {
        // The new name is the part's name plus "Target", the same pattern the lookup searches for.
        var part = new GameObject("Shock").AddComponent<AxisForward>();
        part.targetTransform = new GameObject("whatever").Transform;

        part.RenameTarget();

        Assert.Equal("ShockTarget", part.targetTransform.GameObject.Name);
    }
}
