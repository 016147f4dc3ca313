using System.Numerics;
using Parkline.Engine;
using Parkline.Gameplay;
using static Parkline.World.TemplateParts;

namespace Parkline.World;

/// <summary>
/// The moving world props, built in code in the flat low-poly look: an air-lift fan, a traffic
/// lane, a ghost car, a rolling boulder, sleeping barrels and a moving platform. Each is meant to
/// stand on a 12 m road (its centre line along the template's local Z unless said otherwise) and to
/// be safe to drive through or past at 10 to 14 m/s.
/// </summary>
public static class WorldPropTemplates
{
    /// <summary>
    /// An air-lift fan (<see cref="AirForce"/>) set into the road: a grate 8 m across with its rotor,
    /// origin at the grate's centre on the ground (y 0). Its air column is 8 m wide (x), 6 m long (z)
    /// and 10 m tall; the lift is full at the ground and gone at 10 m, and grows for a vehicle crossing
    /// along local +Z faster than 10 m/s, so place it with +Z along the direction of travel. It runs
    /// 4 s and rests 4 s, with particles and sound; a car at 12 m/s is tossed up about 2 m. No solid
    /// parts: the road stays under it.
    /// </summary>
    public const string Fan = "World/Fan";

    /// <summary>
    /// A traffic lane: a straight chain of <see cref="RoadPoint"/>s from the origin (on the ground)
    /// along local +Z every 20 m up to 200 m, and an <see cref="AICar"/> at the origin facing +Z that
    /// drives it at 10 m/s (and straight on beyond). The car is 1.8 m wide and 4.2 m long. Place the
    /// origin at least 8 m beside the road with +Z along it for a lane beside the road, or off the
    /// road facing across it (the car crosses the centre line that many metres later).
    /// </summary>
    public const string TrafficLane = "World/TrafficLane";

    /// <summary>
    /// A see-through ghost car (<see cref="ShadowCar"/>), 1.8 m wide and 4.2 m long, origin on the
    /// ground at its centre, facing +Z, with no solid parts. Fill <see cref="ShadowCar.positions"/>
    /// with world points along the road, one per half second of its drive; with fewer than two it
    /// stands still.
    /// </summary>
    public const string GhostCar = "World/GhostCar";

    /// <summary>
    /// A boulder 3 m across (<see cref="Stone"/>) that rolls along local +Z once the player drives
    /// into its release volume, which spans 16 m (x) from 36 m to 44 m ahead (local +Z) of the
    /// origin. Origin on the ground under the boulder. Place it on or beside the road ahead of the
    /// player, turned so that +Z points back against the direction of travel: it rolls at the player
    /// at about 8 m/s and, 2 s after it has left the player's view, is pushed off to its right (-X
    /// of the road as the player drives).
    /// </summary>
    public const string Boulder = "World/Boulder";

    /// <summary>
    /// A cluster of five barrels (<see cref="SetMassCenter"/> each) about 3 m across, origin on the
    /// ground at its centre (facing does not matter). They sleep until the player's vehicle knocks
    /// into them (or one barrel into another); a <see cref="PlayerCheck"/> volume 14 m square keeps
    /// them switched off until the player comes near. Each barrel weighs 60 kg.
    /// </summary>
    public const string Barrels = "World/Barrels";

    /// <summary>
    /// A moving platform (<see cref="MovePlane"/>): a deck 10 m wide (x), 14 m long (z) and 0.4 m high
    /// with 3 m ramps at both ends, so a car drives on and off it at speed. Origin on the ground at the
    /// deck's centre where it starts; a second after the player first drives onto it, it shuttles along
    /// local +Z to 30 m ahead and back at 3 m/s for good, carrying the vehicle that stands on it. Leave
    /// 30 m of flat road ahead of the origin (plus the deck's half length and a ramp).
    /// </summary>
    public const string Platform = "World/Platform";

    /// <summary>Every path, in the order above.</summary>
    public static IReadOnlyList<string> Paths { get; } = [Fan, TrafficLane, GhostCar, Boulder, Barrels, Platform];

    /// <summary>The fan's air column: width (x), height (y), length (z), metres.</summary>
    public static readonly Vector3 FanColumn = new(8f, 10f, 6f);

    /// <summary>How far the platform travels along local +Z, metres.</summary>
    public const float PlatformTravel = 30f;

    /// <summary>The platform's speed, m/s.</summary>
    public const float PlatformSpeed = 3f;

    /// <summary>The distance between two points of the traffic lane, metres.</summary>
    public const float LaneSpacing = 20f;

    /// <summary>The number of points of the traffic lane.</summary>
    public const int LanePoints = 11;

    /// <summary>The boulder's radius, metres.</summary>
    public const float BoulderRadius = 1.5f;

    private static readonly Color Steel = Color.FromHex("#C9D2DC");
    private static readonly Color SteelDark = Color.FromHex("#4A5360");
    private static readonly Color Hazard = Color.FromHex("#FFC107");
    private static readonly Color Rotor = Color.FromHex("#E0E6EC");
    private static readonly Color TaxiYellow = Color.FromHex("#F9A825");
    private static readonly Color CarRed = Color.FromHex("#D84315");
    private static readonly Color Window = Color.FromHex("#263238");
    private static readonly Color Tyre = Color.FromHex("#212121");
    private static readonly Color GhostBlue = new(0.55f, 0.85f, 1f, 0.4f);
    private static readonly Color Rock = Color.FromHex("#8D7B68");
    private static readonly Color RockDark = Color.FromHex("#6D5D4B");
    private static readonly Color RockLight = Color.FromHex("#A89784");
    private static readonly Color BarrelRed = Color.FromHex("#C62828");
    private static readonly Color BarrelBlue = Color.FromHex("#1565C0");
    private static readonly Color DeckWood = Color.FromHex("#A1887F");
    private static readonly Color DeckDark = Color.FromHex("#6D4C41");

    /// <summary>Registers the templates (safe to call again after an engine reset).</summary>
    public static void Register()
    {
        Resources.Register(Fan, static () => BuildFan());
        Resources.Register(TrafficLane, static () => BuildTrafficLane());
        Resources.Register(GhostCar, static () => BuildGhostCar());
        Resources.Register(Boulder, static () => BuildBoulder());
        Resources.Register(Barrels, static () => BuildBarrels());
        Resources.Register(Platform, static () => BuildPlatform());
    }

    // ---- fan ----

    private static GameObject BuildFan()
    {
        var root = new GameObject("Fan");
        float half = 4f;
        var grate = new MeshBuilder();
        // A square frame round a round well, a hair above the road, striped at the corners.
        Part(grate, Primitives.Box(2f * half, 0.06f, 0.5f, SteelDark), new Vector3(0f, 0.05f, half - 0.25f));
        Part(grate, Primitives.Box(2f * half, 0.06f, 0.5f, SteelDark), new Vector3(0f, 0.05f, -half + 0.25f));
        Part(grate, Primitives.Box(0.5f, 0.06f, 2f * half - 1f, SteelDark), new Vector3(half - 0.25f, 0.05f, 0f));
        Part(grate, Primitives.Box(0.5f, 0.06f, 2f * half - 1f, SteelDark), new Vector3(-half + 0.25f, 0.05f, 0f));
        for (int sx = -1; sx <= 1; sx += 2)
        {
            for (int sz = -1; sz <= 1; sz += 2)
                Part(grate, Primitives.Box(0.5f, 0.07f, 0.5f, Hazard), new Vector3(sx * (half - 0.25f), 0.055f, sz * (half - 0.25f)));
        }

        Part(grate, Primitives.Cylinder(3.4f, 0.04f, 16, Color.FromHex("#1B1F24")), new Vector3(0f, 0.03f, 0f));
        for (int i = -3; i <= 3; i++)
            Part(grate, Primitives.Box(0.08f, 0.05f, 6.6f, Steel), new Vector3(i * 0.9f, 0.065f, 0f));
        Renderer(root, grate.ToMesh("Fan grate"), "Prop fan");

        var rotor = new GameObject("Rotor");
        rotor.Transform.SetParent(root.Transform, false);
        rotor.Transform.LocalPosition = new Vector3(0f, 0.045f, 0f);
        var blades = new MeshBuilder();
        Part(blades, Primitives.Cylinder(0.45f, 0.03f, 10, SteelDark), Vector3.Zero);
        for (int i = 0; i < 5; i++)
        {
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * MathF.PI * 2f / 5f);
            Part(blades, Primitives.Box(0.5f, 0.02f, 3.1f, Rotor), Vector3.Transform(new Vector3(0f, 0f, 1.7f), turn), turn * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.25f));
        }

        Renderer(rotor, blades.ToMesh("Fan rotor"), "Prop fan");

        BoxCollider column = root.AddComponent<BoxCollider>();
        column.IsTrigger = true;
        column.Size = FanColumn;
        column.Center = new Vector3(0f, FanColumn.Y / 2f, 0f);

        Transform min = Child(root.Transform, "MinHeight", Vector3.Zero);
        Transform max = Child(root.Transform, "MaxHeight", new Vector3(0f, FanColumn.Y, 0f));

        var air = new GameObject("Air");
        air.Transform.SetParent(root.Transform, false);
        air.Transform.LocalPosition = new Vector3(0f, 0.1f, 0f);
        air.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        ParticleSystem streaks = air.AddComponent<ParticleSystem>();
        streaks.Main.PlayOnAwake = false;
        streaks.Main.Loop = true;
        streaks.Main.StartLifetime = new ParticleRange(0.8f, 1.3f);
        streaks.Main.StartSpeed = new ParticleRange(6f, 9f);
        streaks.Main.StartSize = new ParticleRange(0.15f, 0.35f);
        streaks.Main.StartColor = new Color(1f, 1f, 1f, 0.55f);
        streaks.Main.SimulationSpace = ParticleSimulationSpace.World;
        streaks.Main.MaxParticles = 80;
        streaks.Emission.RateOverTime = 40f;
        streaks.Shape.ShapeType = ParticleShapeType.Box;
        streaks.Shape.BoxSize = new Vector3(6f, 4f, 0.1f);
        streaks.ColorOverLifetime.Enabled = true;
        streaks.ColorOverLifetime.Start = new Color(1f, 1f, 1f, 0.6f);
        streaks.ColorOverLifetime.End = new Color(1f, 1f, 1f, 0f);

        AudioSource sound = root.AddComponent<AudioSource>();
        sound.Clip = SoundRecipes.Get("Fan");
        sound.Loop = true;
        sound.SpatialBlend = 1f;
        sound.MinDistance = 6f;
        sound.MaxDistance = 70f;

        AirForce fan = root.AddComponent<AirForce>();
        fan.runingDuration = 4f;
        fan.runingInterval = 4f;
        fan.runingProcessChangeSpeed = 1f;
        // Lift as an acceleration, so a bus and a motorbike hop alike: at the ground it just beats
        // gravity, and a crossing at speed makes it a toss rather than a launch.
        fan.forceMode = ForceMode.Acceleration;
        fan.runingForceValue = 13f;
        fan.forceUpDirection = root.Transform;
        fan.minDistanceTransform = min;
        fan.maxDistanceTransform = max;
        fan.rotationRoot = rotor.Transform;
        fan.runingRotationSpeed = new Vector3(0f, 540f, 0f);
        fan.idleRotationSpeed = new Vector3(0f, 15f, 0f);
        fan.runingParticleEffect = [streaks];
        fan.soundEffect = sound;
        fan.soundEffectPitchRange = new Vector2(0.3f, 1f);
        fan.soundEffectVolumeRange = new Vector2(0f, 0.8f);
        return root;
    }

    // ---- traffic and ghost ----

    private static GameObject BuildTrafficLane()
    {
        var root = new GameObject("TrafficLane");
        RoadPoint? following = null;
        var points = new RoadPoint[LanePoints];
        for (int i = LanePoints - 1; i >= 0; i--)
        {
            var go = new GameObject("RoadPoint " + i);
            go.Transform.SetParent(root.Transform, false);
            go.Transform.LocalPosition = new Vector3(0f, 0.5f, i * LaneSpacing);
            RoadPoint point = go.AddComponent<RoadPoint>();
            point.next = following;
            following = point;
            points[i] = point;
        }

        GameObject car = CarBody("TrafficCar", TaxiYellow, Material(Color.White, "Traffic car"));
        car.Transform.SetParent(root.Transform, false);
        Rigidbody body = car.AddComponent<Rigidbody>();
        body.Mass = 1000f;
        // It slides rather than rolls: its velocity is set each step, so grip would only fight it.
        body.Friction = 0f;
        body.AngularDrag = 2f;
        BoxCollider box = car.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.8f, 1.3f, 4.2f);
        box.Center = new Vector3(0f, 0.7f, 0f);
        AICar driver = car.AddComponent<AICar>();
        driver.point = points.Length > 1 ? points[1] : null;
        return root;
    }

    private static GameObject BuildGhostCar()
    {
        GameObject car = CarBody("GhostCar", Color.White, Material(GhostBlue, "Ghost car"));
        car.AddComponent<ShadowCar>();
        return car;
    }

    // A small box car facing +Z, origin on the ground at its centre.
    private static GameObject CarBody(string name, Color paint, Material material)
    {
        var root = new GameObject(name);
        var mb = new MeshBuilder();
        Part(mb, Primitives.Box(1.8f, 0.7f, 4.2f, paint), new Vector3(0f, 0.6f, 0f));
        Part(mb, Primitives.Box(1.6f, 0.6f, 2.2f, paint), new Vector3(0f, 1.25f, -0.3f));
        Part(mb, Primitives.Box(1.62f, 0.42f, 2.0f, Window), new Vector3(0f, 1.27f, -0.3f));
        Part(mb, Primitives.Box(1.82f, 0.12f, 0.2f, CarRed), new Vector3(0f, 0.75f, -2.05f));
        Part(mb, Primitives.Box(0.4f, 0.14f, 0.05f, Color.FromHex("#FFF9C4")), new Vector3(-0.6f, 0.75f, 2.11f));
        Part(mb, Primitives.Box(0.4f, 0.14f, 0.05f, Color.FromHex("#FFF9C4")), new Vector3(0.6f, 0.75f, 2.11f));
        var axle = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        for (int sx = -1; sx <= 1; sx += 2)
        {
            for (int sz = -1; sz <= 1; sz += 2)
                Part(mb, Primitives.Cylinder(0.34f, 0.3f, 10, Tyre), new Vector3(sx * 0.85f, 0.34f, sz * 1.35f), axle);
        }

        MeshRenderer renderer = root.AddComponent<MeshRenderer>();
        renderer.Mesh = mb.ToMesh(name);
        renderer.Material = material;
        return root;
    }

    // ---- boulder ----

    private static GameObject BuildBoulder()
    {
        var root = new GameObject("Boulder");

        var rock = new GameObject("Rock");
        rock.Transform.SetParent(root.Transform, false);
        rock.Transform.LocalPosition = new Vector3(0f, BoulderRadius, 0f);
        var mb = new MeshBuilder();
        Part(mb, Primitives.Icosphere(BoulderRadius, 1, Rock), Vector3.Zero);
        Part(mb, Primitives.Icosphere(0.6f, 0, RockDark), new Vector3(0.9f, 0.6f, 0.4f));
        Part(mb, Primitives.Icosphere(0.55f, 0, RockLight), new Vector3(-0.7f, -0.3f, 0.9f));
        Part(mb, Primitives.Icosphere(0.5f, 0, RockDark), new Vector3(-0.3f, 0.8f, -0.9f));
        Renderer(rock, mb.ToMesh("Boulder"), "Prop boulder");
        Rigidbody body = rock.AddComponent<Rigidbody>();
        body.Mass = 900f;
        body.Drag = 0.2f;
        body.AngularDrag = 0.05f;
        // Held in place until released.
        body.Constraints = RigidbodyConstraints.FreezeAll;
        SphereCollider sphere = rock.AddComponent<SphereCollider>();
        sphere.Radius = BoulderRadius;
        AudioSource roll = rock.AddComponent<AudioSource>();
        roll.Clip = SoundRecipes.Get("StoneRoll");
        roll.Loop = true;
        roll.SpatialBlend = 1f;
        roll.MinDistance = 6f;
        roll.MaxDistance = 80f;

        var check = new GameObject("StoneCheck");
        check.Transform.SetParent(rock.Transform, false);
        SphereCollider touch = check.AddComponent<SphereCollider>();
        touch.IsTrigger = true;
        touch.Radius = BoulderRadius + 0.25f;
        ColliderTriggerChecker contact = check.AddComponent<ColliderTriggerChecker>();
        contact.colliderType = ColliderTriggerChecker.ColliderType.OnlyCollider;
        contact.OnlyTriggerWithFirstOne = false;

        Stone stone = root.AddComponent<Stone>();

        var release = new GameObject("Release");
        release.Transform.SetParent(root.Transform, false);
        release.Transform.LocalPosition = new Vector3(0f, 2f, 40f);
        BoxCollider zone = release.AddComponent<BoxCollider>();
        zone.IsTrigger = true;
        zone.Size = new Vector3(16f, 4f, 8f);
        ColliderTriggerChecker trigger = release.AddComponent<ColliderTriggerChecker>();
        trigger.targetTag = [LevelTriggers.PlayerTag];
        trigger.triggerInAction.AddPersistentListener(stone.SetActive);

        stone.stoneRigidbody = body;
        stone.forceMode = ForceMode.Force;
        stone.forwardForceValue = 2600f;
        stone.forwardDirection = root.Transform;
        stone.forwardConstraints = [RigidbodyConstraints.None];
        stone.rightwardForceValue = 5000f;
        stone.rightwardDirection = root.Transform;
        stone.righwardConstraints = [RigidbodyConstraints.None];
        stone.screenCheckPoint = [rock.Transform];
        stone.stoneRollSoundEffect = roll;
        stone.stoneHitSoundEffectName = "StoneHit";
        stone.stoneCheck = contact;
        return root;
    }

    // ---- barrels ----

    private static GameObject BuildBarrels()
    {
        var root = new GameObject("Barrels");
        BoxCollider near = root.AddComponent<BoxCollider>();
        near.IsTrigger = true;
        near.Size = new Vector3(14f, 4f, 14f);
        near.Center = new Vector3(0f, 2f, 0f);

        // Apart enough that no two touch: a touch between two of them would count as a knock.
        Vector3[] spots = [new(0f, 0f, 0f), new(1.3f, 0f, 0.35f), new(-1.25f, 0f, 0.45f), new(0.55f, 0f, -1.2f), new(-0.7f, 0f, -1.15f)];
        var material = Material(Color.White, "Prop barrel");
        for (int i = 0; i < spots.Length; i++)
        {
            var barrel = new GameObject("Barrel " + (i + 1));
            barrel.Transform.SetParent(root.Transform, false);
            barrel.Transform.LocalPosition = spots[i];
            var mb = new MeshBuilder();
            Color paint = i % 2 == 0 ? BarrelRed : BarrelBlue;
            Part(mb, Primitives.Cylinder(0.45f, 1.2f, 12, paint), new Vector3(0f, 0.6f, 0f));
            Part(mb, Primitives.Cylinder(0.465f, 0.07f, 12, SteelDark), new Vector3(0f, 0.35f, 0f));
            Part(mb, Primitives.Cylinder(0.465f, 0.07f, 12, SteelDark), new Vector3(0f, 0.85f, 0f));
            Part(mb, Primitives.Cylinder(0.4f, 0.02f, 12, Steel), new Vector3(0f, 1.205f, 0f));
            MeshRenderer renderer = barrel.AddComponent<MeshRenderer>();
            renderer.Mesh = mb.ToMesh("Barrel");
            renderer.Material = material;

            Rigidbody body = barrel.AddComponent<Rigidbody>();
            body.Mass = 60f;
            BoxCollider box = barrel.AddComponent<BoxCollider>();
            box.Size = new Vector3(0.86f, 1.2f, 0.86f);
            box.Center = new Vector3(0f, 0.6f, 0f);
            Transform center = Child(barrel.Transform, "Center", new Vector3(0f, 0.45f, 0f));
            SetMassCenter prop = barrel.AddComponent<SetMassCenter>();
            prop.center = center;

            PlayerCheck check = root.AddComponent<PlayerCheck>();
            check.mass = prop;
            check.rd = body;
        }

        return root;
    }

    // ---- platform ----

    private static GameObject BuildPlatform()
    {
        var root = new GameObject("Platform");
        Transform start = Child(root.Transform, "Point A", Vector3.Zero);
        Transform end = Child(root.Transform, "Point B", new Vector3(0f, 0f, PlatformTravel));

        const float W = 10f, L = 14f, H = 0.4f, Ramp = 3f;
        var deck = new GameObject("Deck");
        deck.Transform.SetParent(root.Transform, false);
        var mb = new MeshBuilder();
        Part(mb, Primitives.Box(W, H, L, DeckWood), new Vector3(0f, H / 2f, 0f));
        for (int i = 0; i < 7; i++)
            Part(mb, Primitives.Box(W + 0.02f, 0.02f, 0.12f, DeckDark), new Vector3(0f, H + 0.005f, -L / 2f + 1f + i * 2f));
        for (int s = -1; s <= 1; s += 2)
        {
            Part(mb, Primitives.Box(0.3f, 0.3f, L, Hazard), new Vector3(s * (W / 2f - 0.15f), H + 0.15f, 0f));
            Part(mb, RampMesh(W, H, Ramp, DeckDark), new Vector3(0f, 0f, s * L / 2f), s > 0 ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI));
        }

        Renderer(deck, mb.ToMesh("Platform deck"), "Prop platform");
        Rigidbody body = deck.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.Mass = 5000f;
        BoxCollider top = deck.AddComponent<BoxCollider>();
        top.Size = new Vector3(W, H, L);
        top.Center = new Vector3(0f, H / 2f, 0f);
        float slope = MathF.Atan2(H, Ramp);
        float rampLength = MathF.Sqrt(H * H + Ramp * Ramp);
        for (int s = -1; s <= 1; s += 2)
        {
            var ramp = new GameObject(s > 0 ? "Ramp front" : "Ramp back");
            ramp.Transform.SetParent(deck.Transform, false);
            ramp.Transform.LocalPosition = new Vector3(0f, H / 2f - 0.1f, s * (L / 2f + Ramp / 2f));
            ramp.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, s * slope);
            BoxCollider plank = ramp.AddComponent<BoxCollider>();
            plank.Size = new Vector3(W, 0.2f, rampLength);
        }

        BoxCollider sensor = deck.AddComponent<BoxCollider>();
        sensor.IsTrigger = true;
        sensor.Size = new Vector3(W, 3f, L);
        sensor.Center = new Vector3(0f, H + 1.5f, 0f);

        MovePlane plane = deck.AddComponent<MovePlane>();
        plane.points = [end, start];
        plane.speed = PlatformSpeed;
        return root;
    }

    // A wedge from the deck's top edge (at z 0) down to the ground, length metres out along +Z.
    private static Mesh RampMesh(float width, float height, float length, Color color)
    {
        float hw = width / 2f;
        Vector3 a = new(-hw, 0f, 0f), b = new(hw, 0f, 0f), c = new(hw, height, 0f), d = new(-hw, height, 0f);
        Vector3 e = new(-hw, 0f, length), f = new(hw, 0f, length);
        Vector3 centre = new(0f, height / 3f, length / 3f);
        var mb = new MeshBuilder();
        FacingAway(mb, d, c, f, centre, color);
        FacingAway(mb, d, f, e, centre, color);
        FacingAway(mb, a, e, f, centre, color);
        FacingAway(mb, a, f, b, centre, color);
        FacingAway(mb, a, d, e, centre, color);
        FacingAway(mb, b, f, c, centre, color);
        return mb.ToMesh("Ramp");
    }

    // A flat triangle wound so that its front faces away from the solid's centre.
    private static void FacingAway(MeshBuilder mb, Vector3 a, Vector3 b, Vector3 c, Vector3 centre, Color color) =>
        Facing(mb, a, b, c, (a + b + c) / 3f - centre, color);

    // ---- helpers ----

    private static Material Material(Color color, string name) => new(color, name);
}
