/*
 * Checks the transform tree: who is whose parent, in what order siblings stand, how objects are
 * found by name, and how poses and points pass through parents. Most tests build a small tree with
 * Make, change it through Transform, and compare world and local values with numbers worked out by
 * hand. RotatedScaledParent supplies a parent that is moved, turned and scaled at once, so a step
 * left out or taken in the wrong order changes the result. Scene roots and the journal are shared
 * static state, which is why the class belongs to the "Runtime" collection.
 */
using System.Numerics;

namespace Parkline.Engine.Tests;

/// <summary>Parenting, sibling order, finding by path, and point conversions through rotated, scaled parents.</summary>
[Collection("Runtime")]
public sealed class HierarchyTests : EngineTestBase
{
    public static TheoryData<float, float, float> Points => new()
    {
        { 0f, 0f, 0f },
        { 1f, 0f, 0f },
        { -3f, 2.5f, 7f },
        { 100f, -40f, 0.25f },
    };

    /// <summary>
    /// The world pose stays, so the local one has to be worked out anew: a world scale of 2 under a
    /// parent scaled by 2 leaves a local scale of 1.
    /// </summary>
    [Fact]
    public void SetParent_KeepingTheWorldPose_LeavesPositionRotationAndScaleWhereTheyWere()
    {
        var parent = RotatedScaledParent();
        var child = Make("Child");
        child.Transform.Position = new Vector3(1f, 2f, 3f);
        child.Transform.Rotation = Euler.ToQuaternion(0f, 45f, 0f);
        child.Transform.LocalScale = new Vector3(2f, 2f, 2f);

        child.Transform.SetParent(parent.Transform, worldPositionStays: true);

        AssertClose(new Vector3(1f, 2f, 3f), child.Transform.Position);
        AssertSameRotation(Euler.ToQuaternion(0f, 45f, 0f), child.Transform.Rotation);
        AssertClose(new Vector3(2f, 2f, 2f), child.Transform.LossyScale);
        AssertClose(new Vector3(1f, 1f, 1f), child.Transform.LocalScale);
    }

    [Fact]
    public void SetParent_KeepingTheLocalPose_MovesTheObjectWithItsNewParent()
    {
        var parent = RotatedScaledParent();
        var child = Make("Child");
        child.Transform.LocalPosition = new Vector3(1f, 0f, 0f);

        child.Transform.SetParent(parent.Transform, worldPositionStays: false);

        AssertClose(new Vector3(1f, 0f, 0f), child.Transform.LocalPosition);
        // Scaled by 2, yawed 90 so +X turns to -Z, then moved by the parent's (10, 0, 0).
        AssertClose(new Vector3(10f, 0f, -2f), child.Transform.Position);
    }

    /// <summary>
    /// Either move would close a loop in the tree. A refused call must leave both links as they
    /// were: A still a root, B still under A.
    /// </summary>
    [Fact]
    public void SetParent_ToItselfOrADescendant_IsRefusedWithAnError()
    {
        var a = Make("A");
        var b = Make("B", a);

        a.Transform.SetParent(b.Transform);
        a.Transform.SetParent(a.Transform);

        Assert.Null(a.Transform.Parent);
        Assert.Same(a.Transform, b.Transform.Parent);
        AssertLoggedError("Cannot parent");
    }

    [Fact]
    public void SetParent_OfAChildWhoseParentIsBeingDestroyed_IsRefused_AndTheChildGoesWithItsParent()
    {
        // A destroyed tree is gone at once: a child moved out of it from a destroy callback would
        // stay gone without ever being destroyed, a dead object left among the scene's roots.
        var parent = Make("Parent");
        var child = Make("Child", parent);
        child.AddComponent<Recorder>();
        // The first attempt to move the child out comes from inside the parent's OnDestroy, the
        // second right after the Destroy call and before the next frame. Both must be refused.
        parent.AddComponent<Recorder>().Hook = (_, callback) =>
        {
            if (callback == "OnDestroy")
                child.Transform.SetParent(null);
        };
        EngineRuntime.Step(1);
        Journal.Clear();

        EngineObject.Destroy(parent);
        child.Transform.SetParent(null);
        EngineRuntime.Step(1);

        // The whole tree is disabled before any of it gets OnDestroy, and the parent comes before
        // the child in both rounds.
        Assert.Equal(["Parent.OnDisable", "Child.OnDisable", "Parent.OnDestroy", "Child.OnDestroy"], Journal);
        Assert.Empty(SceneManager.ActiveScene.GetRootGameObjects());
        Assert.Equal(0, SceneManager.ActiveScene.RootCount);
        AssertLoggedError("destroyed");
    }

    [Fact]
    public void SetParent_ToNull_PutsTheObjectBackAmongTheScenesRoots()
    {
        var a = Make("A");
        var b = Make("B", a);
        Assert.DoesNotContain(b, SceneManager.ActiveScene.GetRootGameObjects());

        b.Transform.SetParent(null);

        // An object that becomes a root again joins behind the existing ones.
        Assert.Equal(["A", "B"], SceneManager.ActiveScene.GetRootGameObjects().Select(g => g.Name));
        Assert.Same(SceneManager.ActiveScene, b.Scene);
    }

    /// <summary>
    /// No frame is run here, so both callbacks have to come from within the SetParent calls. The
    /// child's own active flag is not touched; only its place in the tree changes whether it is
    /// active.
    /// </summary>
    [Fact]
    public void SetParent_UnderAnInactiveParentAndBack_DisablesAndEnablesItsBehaviours()
    {
        var off = Make("Off");
        off.SetActive(false);
        var child = Make("Child");
        child.AddComponent<Recorder>();
        Journal.Clear();

        child.Transform.SetParent(off.Transform);
        Assert.False(child.ActiveInHierarchy);
        child.Transform.SetParent(null);

        Assert.Equal(["Child.OnDisable", "Child.OnEnable"], Journal);
    }

    /// <summary>
    /// The index is the place the object ends up in, with the others closing up around it: in ABC,
    /// moving A to 1 gives BAC. An index of 99 means last and -5 means first.
    /// </summary>
    [Fact]
    public void SiblingIndex_MovesAmongTheSiblingsAndClampsOutOfRangeIndices()
    {
        var parent = Make("Parent");
        var a = Make("A", parent);
        var b = Make("B", parent);
        var c = Make("C", parent);

        c.Transform.SetAsFirstSibling();
        Assert.Equal("CAB", Names(parent));
        c.Transform.SetAsLastSibling();
        Assert.Equal("ABC", Names(parent));
        a.Transform.SetSiblingIndex(1);
        Assert.Equal("BAC", Names(parent));
        b.Transform.SetSiblingIndex(99);
        Assert.Equal("ACB", Names(parent));
        b.Transform.SetSiblingIndex(-5);
        Assert.Equal("BAC", Names(parent));
        Assert.Equal(2, c.Transform.GetSiblingIndex());
    }

    /// <summary>
    /// Roots have no parent to hold their order, so the scene's list does: A B C becomes C A B and
    /// then C B A.
    /// </summary>
    [Fact]
    public void SiblingIndex_OfRoots_OrdersTheScenesRoots()
    {
        var a = Make("A");
        Make("B");
        var c = Make("C");

        c.Transform.SetAsFirstSibling();
        a.Transform.SetAsLastSibling();

        Assert.Equal(["C", "B", "A"], SceneManager.ActiveScene.GetRootGameObjects().Select(g => g.Name));
        Assert.Equal(2, a.Transform.GetSiblingIndex());
    }

    /// <summary>
    /// Transform.Find goes one level per name, so "Wheel" is not found from the car although it
    /// lies deeper, while FindDeep searches below the children too. GameObject.Find accepts a path
    /// from the root, with or without the leading slash, or a bare name at any depth.
    /// </summary>
    [Fact]
    public void Find_FollowsAPathOfNamesFromTheTransform()
    {
        var car = Make("Car");
        var axle = Make("Axle", car);
        var wheel = Make("Wheel", axle);
        Make("Nut", wheel);

        Assert.Same(wheel.Transform, car.Transform.Find("Axle/Wheel"));
        Assert.Same(axle.Transform, car.Transform.Find("Axle"));
        Assert.Null(car.Transform.Find("Wheel"));
        Assert.Null(car.Transform.Find("Axle/Hub"));
        Assert.Equal("Nut", car.Transform.FindDeep("Nut")!.GameObject.Name);
        Assert.Same(wheel, GameObject.Find("/Car/Axle/Wheel"));
        Assert.Same(wheel, GameObject.Find("Wheel"));

        // Switching the axle off hides the wheel from GameObject.Find, since that looks at active
        // objects only. Transform.Find does not care about the active state.
        axle.SetActive(false);
        Assert.Null(GameObject.Find("Wheel"));
        Assert.Null(GameObject.Find("Car/Axle/Wheel"));
        Assert.Same(wheel.Transform, car.Transform.Find("Axle/Wheel"));
    }

    [Theory]
    [MemberData(nameof(Points))]
    public void TransformPoint_AndInverseTransformPoint_RoundTripThroughARotatedScaledParent(float x, float y, float z)
    {
        var parent = RotatedScaledParent();
        // Uneven scale above a rotated child skews the child's space, a case that a single
        // position, rotation and scale cannot express. Points therefore have to pass through each
        // level in turn.
        parent.Transform.LocalScale = new Vector3(2f, 3f, 0.5f);
        var child = Make("Child", parent);
        child.Transform.LocalPosition = new Vector3(1f, -2f, 4f);
        child.Transform.LocalRotation = Euler.ToQuaternion(30f, 60f, 15f);
        var point = new Vector3(x, y, z);

        Vector3 world = child.Transform.TransformPoint(point);

        AssertClose(point, child.Transform.InverseTransformPoint(world), 1e-3f);
        // The same point worked out one level at a time: the child's rotation and offset first
        // (its own scale is 1), then the parent's conversion. This catches an error that the two
        // conversions share, which the round trip alone would cancel out.
        Vector3 byHand = parent.Transform.TransformPoint(child.Transform.LocalPosition + Vector3.Transform(point, child.Transform.LocalRotation));
        AssertClose(byHand, world, 1e-3f);
    }

    /// <summary>
    /// The yaw of 90 turns +X to -Z in each case. A direction keeps its length of 1, while a vector
    /// also takes the parent's scale of 2.
    /// </summary>
    [Fact]
    public void TransformDirection_TurnsWithoutScaling()
    {
        var parent = RotatedScaledParent();

        AssertClose(new Vector3(0f, 0f, -1f), parent.Transform.TransformDirection(Vector3.UnitX));
        AssertClose(new Vector3(0f, 0f, -2f), parent.Transform.TransformVector(Vector3.UnitX));
        AssertClose(Vector3.UnitX, parent.Transform.InverseTransformDirection(new Vector3(0f, 0f, -1f)));
    }

    /// <summary>
    /// The last row looks straight up, where forward lies along world up and the roll cannot be
    /// judged against the sky, so only the forward axis is checked for it.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 5f)]
    [InlineData(5f, 0f, 0f)]
    [InlineData(-3f, 4f, -2f)]
    [InlineData(0f, 7f, 0f)]
    public void LookAt_PointsForwardAtTheTargetWithUpAsCloseToWorldUpAsItCan(float x, float y, float z)
    {
        var eye = Make("Eye");
        eye.Transform.Position = new Vector3(0f, 0f, 0f);
        var target = new Vector3(x, y, z);

        eye.Transform.LookAt(target);

        AssertClose(Vector3.Normalize(target), eye.Transform.Forward);
        if (x != 0f || z != 0f)
        {
            // Not looking straight up: no roll, and up stays on the sky's side.
            Assert.True(MathF.Abs(eye.Transform.Right.Y) < 1e-4f, $"the right axis tilted: {eye.Transform.Right}");
            Assert.True(eye.Transform.Up.Y > 0f, $"up points below the horizon: {eye.Transform.Up}");
        }
    }

    /// <summary>
    /// The target lies at a right angle to the requested up, so both axes can be met exactly.
    /// </summary>
    [Fact]
    public void LookAt_WithAWorldUp_KeepsThatUpWhenItCan()
    {
        var eye = Make("Eye");

        eye.Transform.LookAt(new Vector3(0f, 0f, 10f), Vector3.UnitX);

        AssertClose(Vector3.UnitZ, eye.Transform.Forward);
        AssertClose(Vector3.UnitX, eye.Transform.Up);
    }

    [Theory]
    [InlineData(0f, -10f, 0f)]
    [InlineData(0f, 10f, 0f)]
    public void LookAt_StraightDownOrUp_OnlyPitches_SoWorldForwardStaysUpOrDownTheScreen(float x, float y, float z)
    {
        // A top-down camera right above the car: a hair to the front or straight above, the
        // picture must not turn a quarter.
        var eye = Make("Eye");
        eye.Transform.Position = new Vector3(0f, 20f, 0f);
        Vector3 target = eye.Transform.Position + new Vector3(x, y, z);

        eye.Transform.LookAt(target);
        Quaternion straight = eye.Transform.Rotation;
        // Moves the target by a thousandth forward, which turns the view by only about 0.0001
        // radians at this distance of 10. A jump in yaw between the two calls would show up as a
        // large difference.
        eye.Transform.LookAt(target + new Vector3(0f, 0f, 1e-3f));

        AssertClose(Vector3.Normalize(new Vector3(x, y, z)), Vector3.Transform(Vector3.UnitZ, straight));
        // The right axis still lies on +X, so the turn was a pure pitch with no yaw or roll mixed
        // in.
        AssertClose(Vector3.UnitX, Vector3.Transform(Vector3.UnitX, straight));
        AssertSameRotation(eye.Transform.Rotation, straight, 1e-3f);
    }

    /// <summary>
    /// Three routes to the same spot, each of which has to turn a world position into a local one
    /// through the flat parent.
    /// </summary>
    public static TheoryData<string> ZeroScaleMoves => new() { "Position", "SetParent", "Instantiate" };

    [Theory]
    [MemberData(nameof(ZeroScaleMoves))]
    public void PlacingAChildUnderAParentScaledToZero_KeepsItsPoseFinite_AndSolvesTheAxesThatAreNotFlat(string move)
    {
        // Interface panels pop in from a scale of zero: what is placed under one meanwhile must not
        // turn to NaN and stay lost once the panel has grown.
        var panel = Make("Panel");
        panel.Transform.Position = new Vector3(10f, 0f, 0f);
        // Flat along X only. The label's world X of 4 cannot be reached from any local X, because
        // each of them lands on the panel's 10, whereas Y and Z can still be solved.
        panel.Transform.LocalScale = new Vector3(0f, 1f, 1f);
        var label = Make("Label");
        label.Transform.Position = new Vector3(4f, 2f, 3f);

        Transform placed = move switch
        {
            "Position" => Place(label, panel),
            "SetParent" => Reparent(label, panel),
            _ => EngineObject.Instantiate(label, panel.Transform, worldPositionStays: true).Transform,
        };
        panel.Transform.LocalScale = Vector3.One;

        // The axis without a solution gets 0 and the others keep 2 and 3. Once the panel has its
        // full size the label therefore stands at 10 + 0, 2, 3.
        AssertClose(new Vector3(0f, 2f, 3f), placed.LocalPosition);
        AssertClose(new Vector3(10f, 2f, 3f), placed.Position);
        Assert.True(float.IsFinite(panel.Transform.InverseTransformPoint(Vector3.One).X));

        static Transform Place(GameObject child, GameObject parent)
        {
            // Parents without keeping the world pose, so that the Position setter on the next line
            // is what has to cope with the zero scale.
            child.Transform.SetParent(parent.Transform, false);
            child.Transform.Position = new Vector3(4f, 2f, 3f);
            return child.Transform;
        }

        static Transform Reparent(GameObject child, GameObject parent)
        {
            child.Transform.SetParent(parent.Transform, true);
            return child.Transform;
        }
    }

    /// <summary>
    /// The child stands at (12, 2, -2) in the world: its offset of (1, 1, 1) doubled, yawed by 90
    /// and moved by 10. Without a parent, its local position has to become that.
    /// </summary>
    [Fact]
    public void DetachChildren_KeepsTheirWorldPoses()
    {
        var parent = RotatedScaledParent();
        var child = Make("Child", parent);
        child.Transform.LocalPosition = new Vector3(1f, 1f, 1f);
        Vector3 before = child.Transform.Position;

        parent.Transform.DetachChildren();

        Assert.Null(child.Transform.Parent);
        AssertClose(before, child.Transform.Position);
    }

    /// <summary>
    /// Adding a component that derives from Transform takes the place of the object's existing one,
    /// and the children have to be handed over to the new instance.
    /// </summary>
    [Fact]
    public void ReplacingTheTransform_KeepsTheChildrenFollowingLaterMoves()
    {
        var parent = Make("Panel");
        var child = Make("Label", parent);
        child.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        // Reads the world position once under the old transform, so the later check also shows
        // that no stale value is kept after the swap.
        AssertClose(new Vector3(1f, 0f, 0f), child.Transform.Position);

        var replaced = parent.AddComponent<WideTransform>();
        replaced.LocalPosition = new Vector3(5f, 0f, 0f);

        Assert.Same(replaced, child.Transform.Parent);
        AssertClose(new Vector3(6f, 0f, 0f), child.Transform.Position);
    }

    /// <summary>
    /// B's turn carries C from (0, 0, 1) to (1, 0, 0), and A's move adds 3, giving (4, 0, 0). C is
    /// never touched after its world position is first read, so a change two levels up has to reach
    /// it.
    /// </summary>
    [Fact]
    public void MovingAParent_MovesTheWholeTree()
    {
        var a = Make("A");
        var b = Make("B", a);
        var c = Make("C", b);
        c.Transform.LocalPosition = new Vector3(0f, 0f, 1f);
        AssertClose(new Vector3(0f, 0f, 1f), c.Transform.Position);

        a.Transform.Position = new Vector3(3f, 0f, 0f);
        b.Transform.LocalRotation = Euler.ToQuaternion(0f, 90f, 0f);

        AssertClose(new Vector3(4f, 0f, 0f), c.Transform.Position);
        AssertClose(Vector3.UnitX, c.Transform.Forward);
    }

    /// <summary>
    /// Maps a local point (x, y, z) to (10 + 2z, 2y, -2x), which is handy for checking the expected
    /// numbers in these tests.
    /// </summary>
    private static GameObject RotatedScaledParent()
    {
        var parent = Make("Parent");
        parent.Transform.Position = new Vector3(10f, 0f, 0f);
        parent.Transform.Rotation = Euler.ToQuaternion(0f, 90f, 0f);
        parent.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        return parent;
    }

    /// <summary>
    /// Joins the children's names in sibling order, so a whole order can be compared as one short
    /// string such as "CAB".
    /// </summary>
    private static string Names(GameObject parent) =>
        string.Concat(parent.Transform.Children.Select(t => t.GameObject.Name));

    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Ignores the sign of the dot product, since negating a quaternion leaves its rotation
    /// unchanged. The default tolerance lets through about half a degree, and 1e-3 about five.
    /// </summary>
    private static void AssertSameRotation(Quaternion expected, Quaternion actual, float tolerance = 1e-5f) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 1f - tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Adds nothing to its base; the test only needs a second transform type to put in place of the
    /// first.
    /// </summary>
    public sealed class WideTransform : Transform
    {
    }
}
