/*
 * Checks how EngineObject.Instantiate copies saved values that are more than plain fields:
 * dictionaries, sets, delegates, and records or classes without a usual constructor. Each test
 * fills some fields of a Rig, copies the tree that holds it, and compares the copy's Rig with the
 * original. Two questions come back throughout: do references into the tree now name the copied
 * parts, and is the container or record a separate object. The nested types at the end supply one
 * shape of value each, and Rider counts calls so that a delegate's target can be seen.
 */
namespace Parkline.Engine.Tests;

/// <summary>
/// Saved values a code-built template hands to its copies: dictionaries and sets, delegates wired
/// to parts of the tree, and records written the usual C# way (init-only and positional).
/// </summary>
[Collection("Runtime")]
public sealed class SavedValueCopyTests : EngineTestBase
{
    [Fact]
    public void Instantiate_CopiesDictionaryEntries_WithTreeReferencesInKeysAndValuesRePointed()
    {
        Resources.Register("tests/bike", () =>
        {
            var bike = new GameObject("Bike");
            var wheel = Make("Wheel", bike);
            var rig = bike.AddComponent<Rig>();
            // The comparer ignores case, and the lookup of "FIRST" below only succeeds if the
            // copy's dictionary has taken the comparer over along with the entries.
            rig.Ratios = new Dictionary<string, float>(StringComparer.OrdinalIgnoreCase) { ["first"] = 3.1f, ["second"] = 1.9f };
            // The transform is the key here, so the copy needs the entry filed under its own
            // wheel. Keeping the old key would make the lookup by the copied wheel fail.
            rig.Grip = new Dictionary<Transform, float> { [wheel.Transform] = 0.8f };
            rig.Parts = new Dictionary<string, Transform> { ["wheel"] = wheel.Transform, ["root"] = bike.Transform };
            return bike;
        });
        GameObject template = Resources.Load("tests/bike")!;
        Rig original = template.GetComponent<Rig>()!;

        GameObject copy = EngineObject.Instantiate(template);

        Rig c = copy.GetComponent<Rig>()!;
        Transform wheel = copy.Transform.Find("Wheel")!;
        Assert.NotSame(original.Ratios, c.Ratios);
        Assert.Equal(3.1f, c.Ratios!["FIRST"]);
        Assert.Equal(2, c.Ratios.Count);
        Assert.Equal(0.8f, c.Grip![wheel]);
        Assert.Same(wheel, c.Parts!["wheel"]);
        Assert.Same(copy.Transform, c.Parts["root"]);
        // A third entry in the copy must leave the original at two, which shows that the
        // dictionaries do not share storage.
        c.Ratios["third"] = 1f;
        Assert.Equal(2, original.Ratios!.Count);
    }

    [Fact]
    public void Instantiate_CopiesHashSets_WithTheirComparerAndTreeReferencesRePointed()
    {
        var car = Make("Car");
        var lamp = Make("Lamp", car);
        var rig = car.AddComponent<Rig>();
        rig.Tags = new HashSet<string>(StringComparer.OrdinalIgnoreCase) { "Taxi", "Night" };
        rig.Lit = [lamp.Transform];

        Rig c = EngineObject.Instantiate(car).GetComponent<Rig>()!;

        Assert.NotSame(rig.Tags, c.Tags);
        // The set holds "Taxi", so "taxi" is only found through the case-insensitive comparer.
        Assert.Contains("taxi", c.Tags!);
        Assert.Equal(2, c.Tags!.Count);
        Assert.Equal([c.Transform.Find("Lamp")!], c.Lit!);
    }

    [Fact]
    public void Instantiate_PointsDelegatesBoundToPartsOfTheTreeAtTheCopies_AndLeavesOthersAlone()
    {
        var outside = Make("Horn").AddComponent<Rider>();
        var bike = Make("Bike");
        var rider = Make("Rider", bike).AddComponent<Rider>();
        var rig = bike.AddComponent<Rig>();
        // One delegate gets two targets, a rider inside the tree and one outside, so the copy has
        // to treat each call in its list separately. Landed is bound to a static method and has no
        // target to re-point.
        rig.Crashed = rider.Fall;
        rig.Crashed += outside.Fall;
        rig.Landed = Rider.Cheer;

        GameObject copy = EngineObject.Instantiate(bike);
        copy.GetComponent<Rig>()!.Crashed!();

        Rider copiedRider = copy.Transform.Find("Rider")!.GameObject.GetComponent<Rider>()!;
        // A single call on the copy reaches the copied rider and the outside one, once each. The
        // original rider stays at 0.
        Assert.Equal((1, 0, 1), (copiedRider.Falls, rider.Falls, outside.Falls));
        Assert.Same(rig.Landed, copy.GetComponent<Rig>()!.Landed);
    }

    [Fact]
    public void Instantiate_CopiesSerializableRecordsWithInitOnlyProperties()
    {
        var car = Make("Car");
        var wheel = Make("Wheel", car);
        var rig = car.AddComponent<Rig>();
        // These properties can only be set while the record is being made, so the copy has to fill
        // them by some way other than ordinary assignment. The ratio of 3.5 differs from the
        // default of 1, which a record left unfilled would show.
        rig.Gear = new GearRecord { Ratio = 3.5f, Curve = [1f, 0.5f], Wheel = wheel.Transform };

        Rig c = EngineObject.Instantiate(car).GetComponent<Rig>()!;

        Assert.Equal(3.5f, c.Gear.Ratio);
        Assert.Equal([1f, 0.5f], c.Gear.Curve);
        Assert.NotSame(rig.Gear.Curve, c.Gear.Curve);
        Assert.Same(c.Transform.Find("Wheel"), c.Gear.Wheel);
    }

    [Fact]
    public void Instantiate_CopiesPositionalSerializableRecords_RePointingTheirReferences()
    {
        var bus = Make("Bus");
        var door = Make("Door", bus);
        var rig = bus.AddComponent<Rig>();
        rig.Stop = new StopRecord("Depot", [door.Transform]);

        Rig c = EngineObject.Instantiate(bus).GetComponent<Rig>()!;

        Assert.NotSame(rig.Stop, c.Stop);
        Assert.Equal("Depot", c.Stop!.Name);
        Assert.Equal([c.Transform.Find("Door")!], c.Stop.Points);
        // Empties the copy's list only. The original must still hold its one door.
        c.Stop.Points.Clear();
        Assert.Single(rig.Stop.Points);
    }

    [Fact]
    public void Instantiate_CopiesSerializableClassesWithoutAPublicParameterlessConstructor_RePointingTheirReferences()
    {
        var bus = Make("Bus");
        var door = Make("Door", bus);
        var rig = bus.AddComponent<Rig>();
        // The constructor works Measured out as 3 × 2 = 6, a value the copy is expected not to
        // have.
        rig.Seat = new SeatEntry(door.Transform, 3);
        rig.Sign = new SignEntry(door.Transform, "Depot");

        GameObject copy = EngineObject.Instantiate(bus);

        Rig c = copy.GetComponent<Rig>()!;
        Transform copiedDoor = copy.Transform.Find("Door")!;
        Assert.NotSame(rig.Seat, c.Seat);
        Assert.Same(copiedDoor, c.Seat!.Door);
        Assert.Equal(3, c.Seat.Rows);
        // -1 is the field's initial value: 6 would mean that Measured was copied.
        Assert.Equal(-1, c.Seat.Measured);
        Assert.NotSame(rig.Sign, c.Sign);
        Assert.Same(copiedDoor, c.Sign!.Door);
        Assert.Equal("Depot", c.Sign.Text);
    }

    /// <summary>Made with arguments in code; its hidden parameterless constructor is for copies and files.</summary>
    [Serializable]
    public sealed class SeatEntry
    {
        public SeatEntry(Transform door, int rows)
        {
            Door = door;
            Rows = rows;
            Measured = rows * 2;
        }

        private SeatEntry()
        {
        }

        public Transform? Door { get; set; }

        public int Rows { get; set; }

        // Worked out at run time, not saved: a copy starts without it.
        internal int Measured = -1;
    }

    /// <summary>Made only with arguments: no parameterless constructor at all.</summary>
    [Serializable]
    public sealed class SignEntry(Transform door, string text)
    {
        /// <summary>
        /// The constructor parameters serve only as initial values, so the properties hold the
        /// entry's whole state and re-pointing Door is enough.
        /// </summary>
        public Transform? Door { get; set; } = door;

        public string Text { get; set; } = text;
    }

    /// <summary>A record as C# writes it: init-only properties.</summary>
    [Serializable]
    public sealed record GearRecord
    {
        public float Ratio { get; init; } = 1f;

        public List<float> Curve { get; init; } = [];

        public Transform? Wheel { get; init; }
    }

    /// <summary>A positional record: no parameterless constructor.</summary>
    [Serializable]
    public sealed record StopRecord(string Name, List<Transform> Points);

    /// <summary>
    /// Apart from Gear the fields start as null, and each test fills only those it looks at. The
    /// copies therefore also pass over null fields in every test.
    /// </summary>
    public sealed class Rig : Behaviour
    {
        public Dictionary<string, float>? Ratios;
        public Dictionary<Transform, float>? Grip;
        public Dictionary<string, Transform>? Parts;
        public HashSet<string>? Tags;
        public HashSet<Transform>? Lit;
        public Action? Crashed;
        public Action? Landed;
        public GearRecord Gear = new();
        public StopRecord? Stop;
        public SeatEntry? Seat;
        public SignEntry? Sign;
    }

    /// <summary>
    /// Falls counts per instance, which tells apart the riders a delegate reached. Cheer does
    /// nothing and only serves as a method without a target.
    /// </summary>
    public sealed class Rider : Behaviour
    {
        public int Falls { get; private set; }

        public static void Cheer()
        {
        }

        public void Fall() => Falls++;
    }
}
