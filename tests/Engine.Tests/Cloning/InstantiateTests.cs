/*
 * Checks what EngineObject.Instantiate does with a whole object tree: which references move to the
 * copies, which values are duplicated, and which fields start afresh. Most tests get their tree
 * from Build, which returns either a live object or a template loaded through Resources, so that
 * both kinds of original are held to the same rules. The tree carries a Wiring component whose
 * fields cover the cases: references into the tree, out of it and to itself, lists, arrays,
 * records, a struct and unsaved fields. The remaining tests build small trees of their own for
 * placement under a parent and for two-dimensional arrays.
 */
using System.Numerics;

namespace Parkline.Engine.Tests;

/// <summary>Copies of object trees: re-pointed references, copied collections and records, and what is not saved.</summary>
[Collection("Runtime")]
public sealed class InstantiateTests : EngineTestBase
{
    /// <summary>
    /// Chooses how Build supplies the original: straight from BuildTree, or registered as a
    /// resource and loaded as a template.
    /// </summary>
    public enum Source
    {
        LiveObject,
        Template,
    }

    [Theory]
    [InlineData(Source.LiveObject)]
    [InlineData(Source.Template)]
    public void Instantiate_PointsReferencesInsideTheTreeToTheCopies_AndLeavesOutsideOnesAlone(Source source)
    {
        // Made apart from the car and never parented to it, so references to this object must come
        // through the copy unchanged.
        var outside = Make("Lamp post");
        var outsideRecorder = outside.AddComponent<Recorder>();
        GameObject original = Build(source, outside, outsideRecorder);
        Wiring w = original.GetComponent<Wiring>()!;

        GameObject copy = EngineObject.Instantiate(original);

        Wiring c = copy.GetComponent<Wiring>()!;
        // Looked up by path in the copy, so the checks below compare with the object that really
        // sits in the copied tree.
        GameObject wheel = copy.Transform.Find("Axle/Wheel")!.GameObject;
        Assert.NotSame(w, c);
        Assert.Same(copy, c.Self);
        Assert.Same(wheel, c.Target);
        Assert.Same(wheel.Transform, c.Anchor);
        Assert.Same(wheel.GetComponent<Recorder>(), c.Peer);
        Assert.Same(c, c.Me);
        Assert.Same(outside, c.Outside);
        Assert.Same(outsideRecorder, c.OutsidePeer);
        // One list mixes both cases: the first entry lies inside the tree and is re-pointed, the
        // second lies outside and is kept.
        Assert.Equal([wheel.Transform, outside.Transform], c.Waypoints);
        // The marker sits inside a record and the next reference inside a struct, so re-pointing
        // has to reach into nested values and not stop at the component's own fields.
        Assert.Same(wheel.Transform, c.Record.Marker);
        Assert.Same(wheel.Transform, c.Pose.Where);
        Assert.Equal(w.Pose.Offset, c.Pose.Offset);
    }

    [Theory]
    [InlineData(Source.LiveObject)]
    [InlineData(Source.Template)]
    public void Instantiate_CopiesListsArraysAndSerializableRecords_SoChangingTheCopyLeavesTheOriginalAlone(Source source)
    {
        GameObject original = Build(source, null, null);
        Wiring w = original.GetComponent<Wiring>()!;

        Wiring c = EngineObject.Instantiate(original).GetComponent<Wiring>()!;
        // Changes each container through the copy only. If the copy shared any of them, the
        // matching check on the original below would see the change.
        c.Waypoints.Clear();
        c.Speeds[0] = 99f;
        c.Record.Name = "changed";
        c.Record.Laps.Add(1f);
        c.Stack.Add(new LapRecord { Name = "extra" });

        Assert.Equal(2, w.Waypoints.Count);
        Assert.Equal([10f, 20f], w.Speeds);
        Assert.Equal("best", w.Record.Name);
        Assert.Equal([61.5f, 60.25f], w.Record.Laps);
        // The copy's stack now holds two records, but the original must still hold one. The checks
        // after this show that the record inside the list was duplicated too, with its name kept.
        Assert.Single(w.Stack);
        Assert.NotSame(w.Stack[0], c.Stack[0]);
        Assert.Equal("inner", c.Stack[0].Name);
    }

    [Theory]
    [InlineData(Source.LiveObject)]
    [InlineData(Source.Template)]
    public void Instantiate_CopiesSavedPrivateFields_AndGivesOtherPrivateFieldsTheirInitialValues(Source source)
    {
        GameObject original = Build(source, null, null);
        Wiring w = original.GetComponent<Wiring>()!;
        // Confirms that the original has moved away from the initial 1. Otherwise finding 1 in the
        // copy would not show whether the field was copied.
        Assert.Equal((5, 5), (w.Kept, w.Scratch));

        Wiring c = EngineObject.Instantiate(original).GetComponent<Wiring>()!;

        Assert.Equal(5, c.Kept);
        // The copy shows 1, the field's initial value, and not the original's 5: scratch is
        // private without SerializeField, and NotSaved is public but marked NonSerialized.
        Assert.Equal(1, c.Scratch);
        Assert.Equal(1, c.NotSaved);
    }

    [Theory]
    [InlineData(Source.LiveObject)]
    [InlineData(Source.Template)]
    public void Instantiate_MatchesPoseNameTagLayerActiveAndEnabledFlags(Source source)
    {
        GameObject original = Build(source, null, null);

        GameObject copy = EngineObject.Instantiate(original);

        // Walks both trees in step. BuildTree gives them unlike tags, layers, poses and flags, so
        // a value taken from the wrong object would be noticed.
        foreach ((Transform from, Transform to) in Pairs(original.Transform, copy.Transform))
        {
            Assert.Equal(from.GameObject.Name, to.GameObject.Name);
            Assert.Equal(from.GameObject.Tag, to.GameObject.Tag);
            Assert.Equal(from.GameObject.Layer, to.GameObject.Layer);
            Assert.Equal(from.GameObject.ActiveSelf, to.GameObject.ActiveSelf);
            Assert.Equal(from.LocalPosition, to.LocalPosition);
            Assert.Equal(from.LocalRotation, to.LocalRotation);
            Assert.Equal(from.LocalScale, to.LocalScale);
            // Compares type and enabled flag in component order, which covers the disabled
            // recorder on the wheel as well as the missing or extra behaviours a copy might have.
            Assert.Equal(
                from.GameObject.Components.OfType<Behaviour>().Select(b => (b.GetType(), b.Enabled)),
                to.GameObject.Components.OfType<Behaviour>().Select(b => (b.GetType(), b.Enabled)));
        }

        // Holds for both sources: a copy made from a template is an ordinary object in the active
        // scene.
        Assert.False(copy.IsTemplate);
        Assert.Same(SceneManager.ActiveScene, copy.Scene);
    }

    [Fact]
    public void Instantiate_WithAPositionAndRotation_PlacesTheCopysRoot()
    {
        GameObject original = Build(Source.LiveObject, null, null);
        Quaternion turn = Euler.ToQuaternion(0f, 90f, 0f);

        GameObject copy = EngineObject.Instantiate(original, new Vector3(4f, 0f, 2f), turn);

        // The given position replaces the original's (1, 2, 3) and is not added to it.
        AssertClose(new Vector3(4f, 0f, 2f), copy.Transform.Position);
        // A quarter turn about Y swings the forward direction from +Z to +X.
        AssertClose(new Vector3(1f, 0f, 0f), copy.Transform.Forward);
    }

    [Fact]
    public void Instantiate_UnderAParent_KeepsTheLocalPoseOrTheWorldPoseWhenAsked()
    {
        var parent = Make("Trailer");
        parent.Transform.Position = new Vector3(10f, 0f, 0f);
        parent.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        var original = Make("Crate");
        // The crate has no parent, so (1, 2, 3) is both its local and its world position. The two
        // calls below differ in which of these they preserve.
        original.Transform.Position = new Vector3(1f, 2f, 3f);

        GameObject local = EngineObject.Instantiate(original, parent.Transform);
        GameObject world = EngineObject.Instantiate(original, parent.Transform, worldPositionStays: true);

        Assert.Same(parent.Transform, local.Transform.Parent);
        // The local position is kept and goes through the trailer's scale and offset: 10 + 2 × 1 =
        // 12, 2 × 2 = 4 and 2 × 3 = 6.
        AssertClose(new Vector3(12f, 4f, 6f), local.Transform.Position);
        AssertClose(Vector3.One * 2f, local.Transform.LossyScale);
        // Here the world pose is kept, so the local one has to make up for the parent: X becomes
        // (1 - 10) / 2 = -4.5 and the local scale 0.5.
        AssertClose(new Vector3(1f, 2f, 3f), world.Transform.Position);
        AssertClose(Vector3.One, world.Transform.LossyScale);
        Assert.Equal(2, parent.Transform.ChildCount);
    }

    [Fact]
    public void InstantiateOfAComponent_ReturnsTheCopysMatchingComponent()
    {
        GameObject original = Build(Source.LiveObject, null, null);
        Recorder onWheel = original.Transform.Find("Axle/Wheel")!.GetComponent<Recorder>()!;

        Recorder copy = EngineObject.Instantiate(onWheel);

        Assert.NotSame(onWheel, copy);
        Assert.Equal("Wheel", copy.GameObject.Name);
        // Copying a component copies its object and what lies below it, not the objects above, so
        // the new wheel has no axle over it and stands at the root.
        Assert.Null(copy.Transform.Parent);
    }

    [Fact]
    public void Instantiate_CopiesGridArraysCellByCell_WithReferencesInsideTheTreeRePointed()
    {
        var board = Make("Board");
        var tile = Make("Tile", board);
        var outside = Make("Outside");
        var grid = board.AddComponent<TileGrid>();
        // Two rows by three columns, so a copy that swapped the dimensions would fail the length
        // check. The value goes in the last cell, [1, 2], to show that copying reaches the far
        // corner.
        grid.Heights = new float[2, 3];
        grid.Heights[1, 2] = 4.5f;
        grid.Slots = new Transform?[2, 2];
        // Slot [0, 1] points into the tree and [1, 0] out of it, while the other two stay null and
        // must be null in the copy too.
        grid.Slots[0, 1] = tile.Transform;
        grid.Slots[1, 0] = outside.Transform;

        GameObject copy = EngineObject.Instantiate(board);

        TileGrid c = copy.GetComponent<TileGrid>()!;
        Assert.NotSame(grid.Heights, c.Heights);
        Assert.Equal(grid.Heights, c.Heights);
        Assert.Equal((2, 3), (c.Heights!.GetLength(0), c.Heights.GetLength(1)));
        Assert.Same(copy.Transform.Find("Tile"), c.Slots![0, 1]);
        Assert.Same(outside.Transform, c.Slots[1, 0]);
        Assert.Null(c.Slots[1, 1]);
        c.Heights[0, 0] = 9f;
        Assert.Equal(0f, grid.Heights[0, 0]);
    }

    private GameObject Build(Source source, GameObject? outside, Recorder? outsidePeer)
    {
        if (source == Source.LiveObject)
            return BuildTree(outside, outsidePeer);
        // The factory captures this test's own outside objects, so the template refers to the same
        // instances that the test compares with.
        Resources.Register("tests/car", () => BuildTree(outside, outsidePeer));
        return Resources.Load("tests/car")!;
    }

    /// <summary>Car (Wiring) over Axle (inactive-looking pose, tagged) over Wheel (a disabled recorder), plus an inactive Spare.</summary>
    private static GameObject BuildTree(GameObject? outside, Recorder? outsidePeer)
    {
        var car = new GameObject("Car") { Tag = "Player", Layer = 8 };
        car.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
        car.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        var axle = Make("Axle", car);
        axle.Tag = "Finish";
        axle.Layer = 3;
        axle.Transform.LocalRotation = Euler.ToQuaternion(10f, 20f, 30f);
        var wheel = Make("Wheel", axle);
        wheel.Transform.LocalPosition = new Vector3(0.5f, 0f, 0f);
        var peer = wheel.AddComponent<Recorder>();
        peer.Silent = true;
        peer.Enabled = false;
        var spare = Make("Spare", car);
        spare.SetActive(false);

        // Added once all the children exist, because its fields refer to them.
        var w = car.AddComponent<Wiring>();
        w.Self = car;
        w.Target = wheel;
        w.Anchor = wheel.Transform;
        w.Peer = peer;
        w.Me = w;
        w.Outside = outside;
        w.OutsidePeer = outsidePeer;
        // With no outside object the car itself takes the second place, so the list has two
        // entries in every test.
        w.Waypoints = [wheel.Transform, (outside ?? car).Transform];
        w.Speeds = [10f, 20f];
        w.Record = new LapRecord { Name = "best", Laps = [61.5f, 60.25f], Marker = wheel.Transform };
        w.Stack = [new LapRecord { Name = "inner" }];
        w.Pose = new PoseRef { Where = wheel.Transform, Offset = new Vector3(1f, 1f, 1f) };
        // Puts 5 into the saved and the unsaved fields alike, so that any difference in the copy
        // comes from the copying.
        w.SetPrivate(5);
        return car;
    }

    /// <summary>
    /// Yields a parent before its children, depth first: Car, Axle, Wheel, Spare. The child counts
    /// are compared before any index is used, so a missing child fails as a clear assertion. As
    /// this is an iterator, those assertions only run while the caller enumerates.
    /// </summary>
    private static IEnumerable<(Transform, Transform)> Pairs(Transform a, Transform b)
    {
        yield return (a, b);
        Assert.Equal(a.ChildCount, b.ChildCount);
        for (int i = 0; i < a.ChildCount; i++)
        {
            foreach (var pair in Pairs(a.GetChild(i), b.GetChild(i)))
                yield return pair;
        }
    }

    /// <summary>
    /// Allows a distance of 0.0001, since positions worked out through rotations and scales carry
    /// rounding errors.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>A saved record, copied deeply by Instantiate.</summary>
    [Serializable]
    public sealed record LapRecord
    {
        public string Name = "";
        public List<float> Laps = [];
        public Transform? Marker;
    }

    /// <summary>A struct holding a reference: copied field by field.</summary>
    public struct PoseRef
    {
        public Transform? Where;
        public Vector3 Offset;
    }

    /// <summary>
    /// Rectangular arrays need their own case, because they have several lengths and cannot be
    /// copied by a single running index.
    /// </summary>
    public sealed class TileGrid : Behaviour
    {
        public float[,]? Heights;
        public Transform?[,]? Slots;
    }

    public sealed class Wiring : Behaviour
    {
        public GameObject? Self;
        public GameObject? Target;
        public Transform? Anchor;
        public Recorder? Peer;
        public Wiring? Me;
        public GameObject? Outside;
        public Recorder? OutsidePeer;
        public List<Transform> Waypoints = [];
        public float[] Speeds = [];
        public LapRecord Record = new();
        public List<LapRecord> Stack = [];
        public PoseRef Pose;

        /// <summary>
        /// The attribute makes this private field saved. The plain private field after it is the
        /// counterpart that must not be.
        /// </summary>
        [SerializeField]
        private int kept = 1;

        private int scratch = 1;

        [NonSerialized]
        public int NotSaved = 1;

        public int Kept => kept;

        public int Scratch => scratch;

        public void SetPrivate(int value)
        {
            kept = value;
            scratch = value;
            NotSaved = value;
        }
    }
}
