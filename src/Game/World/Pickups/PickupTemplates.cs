using System.Numerics;
using Parkline.Engine;
using static Parkline.World.TemplateParts;

namespace Parkline.World;

/// <summary>
/// The pickup and prop templates, built in code: low-poly, flat colours in the meshes' vertex
/// colours. Every origin sits on the ground (y 0) except the rock bridge's, which is the deck's
/// top centre. Pickup volumes are about 3 m across at car height, so a car on the lane's centre
/// line takes what lies on it.
/// </summary>
public static class PickupTemplates
{
    /// <summary>A spinning gold star (<see cref="EatStar"/>).</summary>
    public const string Star = "Pickups/Star";

    /// <summary>A stack of green notes and coins (<see cref="EatItem"/>, "EatCash").</summary>
    public const string Cash = "Pickups/Cash";

    /// <summary>A blue nitro bottle (<see cref="EatItem"/>, "EatNos"; removed in Career).</summary>
    public const string Nos = "Pickups/Nos";

    /// <summary>A red fuel can (<see cref="EatItem"/>, "EatOil"; removed in Mission).</summary>
    public const string Oil = "Pickups/Oil";

    /// <summary>A wooden crate on a dynamic body that the vehicle knocks away (<see cref="HitedBox"/>).</summary>
    public const string Crate = "Props/Crate";

    /// <summary>A stack of cardboard boxes that the wheels crush (<see cref="CarItem"/>), 3 m across x and 4 m along z.</summary>
    public const string Crushable = "Props/Crushable";

    /// <summary>
    /// The rock bridge (<see cref="BreakBridge"/>): a deck 12 m wide (x) and 14 m long (z) whose top
    /// is the origin's height, made of four rock slabs; the vehicle driving onto it starts the collapse.
    /// </summary>
    public const string RockBridge = "Props/RockBridge";

    /// <summary>
    /// A fire jet (<see cref="FireTriger"/>): a nozzle whose flame blasts out along its local +Z. Its
    /// volume reaches from the nozzle to 8 m out in front, 4 m wide: stand it beside the road turned
    /// towards it, up to 7 m from the centre line.
    /// </summary>
    public const string FireJet = "Props/FireJet";

    /// <summary>One spectator (<see cref="Audience"/>) facing +Z; place several for a crowd.</summary>
    public const string Audience = "Props/Audience";

    /// <summary>
    /// A bus stop (<see cref="BusStopBuilder"/>): its origin is the middle of a parking bay on the road
    /// (y 0), 4.2 m wide (x) and 12 m long (z), that the party bus drives into along its local +Z; the
    /// crowd of passengers and the shelter (open towards the road, a solid body of 1.6 m x 4 m) stand
    /// on its +X side past the road's edge, 3 m to 8 m from the origin. Place it
    /// <see cref="BusStopLaneOffset"/> metres right of the centre line, facing along the road.
    /// </summary>
    public const string BusStop = "Props/BusStop";

    /// <summary>How far right of the road's centre line a bus stop's origin goes: its bay fills the right-hand lane of the 12 m road.</summary>
    public const float BusStopLaneOffset = 3f;

    /// <summary>The width of the bridge deck (x).</summary>
    public const float BridgeWidth = 12f;

    /// <summary>The length of the bridge deck (z).</summary>
    public const float BridgeLength = 14f;

    /// <summary>The number of rock slabs the bridge is made of.</summary>
    public const int BridgePieces = 4;

    /// <summary>The crate's mass, kg: heavy enough that the knock's impulse flings it, not fires it.</summary>
    public const float CrateMass = 100f;

    /// <summary>Every path, in the order above.</summary>
    public static IReadOnlyList<string> Paths { get; } = [Star, Cash, Nos, Oil, Crate, Crushable, RockBridge, FireJet, Audience, BusStop];

    private static readonly Color Gold = Color.FromHex("#FFC21A");
    private static readonly Color GoldDark = Color.FromHex("#E59A00");
    private static readonly Color NoteGreen = Color.FromHex("#2FB65A");
    private static readonly Color NoteDark = Color.FromHex("#1E7F3E");
    private static readonly Color NitroBlue = Color.FromHex("#1E88FF");
    private static readonly Color NitroLight = Color.FromHex("#8FD3FF");
    private static readonly Color Steel = Color.FromHex("#C9D2DC");
    private static readonly Color SteelDark = Color.FromHex("#5B6573");
    private static readonly Color FuelRed = Color.FromHex("#E53935");
    private static readonly Color FuelDark = Color.FromHex("#9E1F1B");
    private static readonly Color Wood = Color.FromHex("#C8893E");
    private static readonly Color WoodDark = Color.FromHex("#8A5A24");
    private static readonly Color Cardboard = Color.FromHex("#D9A862");
    private static readonly Color CardboardDark = Color.FromHex("#B07F3C");
    private static readonly Color RockGrey = Color.FromHex("#8C857C");
    private static readonly Color RockBrown = Color.FromHex("#7A6552");
    private static readonly Color RockLight = Color.FromHex("#A69D90");
    private static readonly Color Skin = Color.FromHex("#F1C27D");
    private static readonly Color Hair = Color.FromHex("#4E342E");
    private static readonly Color Trousers = Color.FromHex("#2F3A56");
    private static readonly Color SignYellow = Color.FromHex("#FFD600");

    /// <summary>Registers the templates (safe to call again after an engine reset).</summary>
    public static void Register()
    {
        Resources.Register(Star, static () => BuildStar());
        Resources.Register(Cash, static () => BuildItem("Cash", EatItemType.Cash, "EatCash", CashMesh(), Gold));
        Resources.Register(Nos, static () => BuildItem("Nos", EatItemType.Nos, "EatNos", NosMesh(), NitroLight));
        // Fuel is only kept in Career, where it is shown at 0.3 rather than 1.5: it is modelled
        // five times larger so that it is then the size of the other items.
        Resources.Register(Oil, static () => BuildItem("Oil", EatItemType.Oil, "EatOil", OilMesh(), FuelRed, EatItem.ShownScale / EatItem.CareerOilScale));
        Resources.Register(Crate, static () => BuildCrate());
        Resources.Register(Crushable, static () => BuildCrushable());
        Resources.Register(RockBridge, static () => BuildRockBridge());
        Resources.Register(FireJet, static () => BuildFireJet());
        Resources.Register(Audience, static () => BuildAudience());
        Resources.Register(BusStop, static () => BusStopBuilder.Build());
        BreakBridge.EnsureCollapseSound();
    }

    // ---- pickups ----

    private static GameObject BuildStar()
    {
        var root = new GameObject("Star");
        Renderer(root, StarMesh(0.95f, 0.42f, 0.28f, new Vector3(0f, 1.3f, 0f)), "Pickup star");
        Sphere(root, 1.5f, new Vector3(0f, 1.2f, 0f));
        root.AddComponent<EatStar>();
        return root;
    }

    // Item volumes are modelled at two thirds: the item grows to 1.5 on its first frame.
    private static GameObject BuildItem(string name, EatItemType type, string message, Mesh mesh, Color sparkle, float modelScale = 1f)
    {
        var root = new GameObject(name);
        var scaled = new MeshBuilder();
        scaled.AddMesh(mesh, Matrix4x4.CreateScale(modelScale));
        Renderer(root, scaled.ToMesh(mesh.Name), "Pickup " + name);
        Sphere(root, modelScale, new Vector3(0f, 0.8f * modelScale, 0f));
        EatItem item = root.AddComponent<EatItem>();
        item.itemType = type;
        item.postMessage = message;
        item.eatSound = message;
        item.effectItem = Sparkle(root.Transform, sparkle);
        item.effectItem.Transform.LocalScale = new Vector3(modelScale);
        item.effectItem.Transform.LocalPosition *= modelScale;
        return root;
    }

    private static Mesh CashMesh()
    {
        var mb = new MeshBuilder();
        for (int i = 0; i < 3; i++)
        {
            float y = 0.55f + i * 0.09f;
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (i - 1) * 0.18f);
            Part(mb, Primitives.Box(0.9f, 0.08f, 0.46f, i % 2 == 0 ? NoteGreen : NoteDark), new Vector3(-0.12f, y, 0f), turn);
            Part(mb, Primitives.Box(0.22f, 0.085f, 0.47f, Color.FromHex("#E8F5E9")), new Vector3(-0.12f, y, 0f), turn);
        }

        for (int i = 0; i < 4; i++)
            Part(mb, Primitives.Cylinder(0.2f, 0.07f, 10, i % 2 == 0 ? Gold : GoldDark), new Vector3(0.38f, 0.55f + i * 0.075f, 0.12f));
        return mb.ToMesh("Cash");
    }

    private static Mesh NosMesh()
    {
        var mb = new MeshBuilder();
        Part(mb, Primitives.Cylinder(0.24f, 0.78f, 10, NitroBlue), new Vector3(0f, 0.79f, 0f));
        Part(mb, Primitives.Cylinder(0.245f, 0.12f, 10, NitroLight), new Vector3(0f, 0.86f, 0f));
        Part(mb, Primitives.Cone(0.24f, 0.2f, 10, NitroBlue), new Vector3(0f, 1.28f, 0f));
        Part(mb, Primitives.Cylinder(0.08f, 0.14f, 8, Steel), new Vector3(0f, 1.43f, 0f));
        Part(mb, Primitives.Box(0.26f, 0.05f, 0.05f, SteelDark), new Vector3(0f, 1.5f, 0f));
        return mb.ToMesh("Nos");
    }

    private static Mesh OilMesh()
    {
        var mb = new MeshBuilder();
        Part(mb, Primitives.Box(0.56f, 0.7f, 0.3f, FuelRed), new Vector3(0f, 0.75f, 0f));
        Part(mb, Primitives.Box(0.4f, 0.5f, 0.32f, FuelDark), new Vector3(0f, 0.75f, 0f));
        Part(mb, Primitives.Box(0.3f, 0.07f, 0.08f, FuelDark), new Vector3(-0.08f, 1.2f, 0f));
        Part(mb, Primitives.Box(0.06f, 0.1f, 0.08f, FuelDark), new Vector3(-0.2f, 1.14f, 0f));
        Part(mb, Primitives.Box(0.06f, 0.1f, 0.08f, FuelDark), new Vector3(0.04f, 1.14f, 0f));
        Part(mb, Primitives.Cylinder(0.05f, 0.22f, 8, SteelDark), new Vector3(0.2f, 1.17f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.6f));
        return mb.ToMesh("Oil");
    }

    // A star in the XY plane (facing +Z), as thick as asked, centred on the given point.
    private static Mesh StarMesh(float outer, float inner, float thickness, Vector3 centre)
    {
        var mb = new MeshBuilder();
        const int Points = 5;
        var rim = new Vector3[Points * 2];
        for (int i = 0; i < rim.Length; i++)
        {
            float angle = MathF.PI / 2f + i * MathF.PI / Points;
            float r = i % 2 == 0 ? outer : inner;
            rim[i] = new Vector3(MathF.Cos(angle) * r, MathF.Sin(angle) * r, 0f);
        }

        Vector3 front = centre + new Vector3(0f, 0f, thickness / 2f), back = centre - new Vector3(0f, 0f, thickness / 2f);
        for (int i = 0; i < rim.Length; i++)
        {
            Vector3 a = rim[i], b = rim[(i + 1) % rim.Length];
            // The faces slope to a ridge in the middle so the star catches the light as it turns.
            Color face = i % 2 == 0 ? Gold : GoldDark;
            Facing(mb, centre + a, centre + b, front + new Vector3(0f, 0f, 0.05f), Vector3.UnitZ, face);
            Facing(mb, centre + a, centre + b, back - new Vector3(0f, 0f, 0.05f), -Vector3.UnitZ, face);
        }

        return mb.ToMesh("Star");
    }

    // The burst left behind by a taken item: switched on by the pickup, it plays once.
    private static GameObject Sparkle(Transform parent, Color color)
    {
        var go = new GameObject("Effect");
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = new Vector3(0f, 0.8f, 0f);
        go.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        ParticleSystem burst = go.AddComponent<ParticleSystem>();
        burst.Main.Loop = false;
        burst.Main.Duration = 0.25f;
        burst.Main.StartLifetime = new ParticleRange(0.3f, 0.6f);
        burst.Main.StartSpeed = new ParticleRange(2f, 5f);
        burst.Main.StartSize = new ParticleRange(0.15f, 0.35f);
        burst.Main.StartColor = color;
        burst.Main.GravityModifier = 0.4f;
        burst.Main.SimulationSpace = ParticleSimulationSpace.World;
        burst.Main.MaxParticles = 30;
        burst.Emission.RateOverTime = 100f;
        burst.Shape.ShapeType = ParticleShapeType.Sphere;
        burst.Shape.Radius = 0.4f;
        burst.BlendMode = ParticleBlendMode.Additive;
        burst.ColorOverLifetime.Enabled = true;
        burst.ColorOverLifetime.Start = Color.White;
        burst.ColorOverLifetime.End = new Color(color.R, color.G, color.B, 0f);
        go.SetActive(false);
        return go;
    }

    // ---- props ----

    private static GameObject BuildCrate()
    {
        var root = new GameObject("Crate");
        const float S = 1.2f;
        var mb = new MeshBuilder();
        Part(mb, Primitives.Box(S, S, S, Wood), new Vector3(0f, S / 2f, 0f));
        // Dark frame boards along every edge, a hair proud of the faces.
        const float B = 0.16f, E = S + 0.02f;
        for (int sx = -1; sx <= 1; sx += 2)
        {
            for (int sz = -1; sz <= 1; sz += 2)
                Part(mb, Primitives.Box(B, E, B, WoodDark), new Vector3(sx * (S - B) / 2f, S / 2f, sz * (S - B) / 2f));
            for (int sy = 0; sy <= 1; sy++)
            {
                Part(mb, Primitives.Box(B, B, E, WoodDark), new Vector3(sx * (S - B) / 2f, B / 2f + sy * (S - B), 0f));
                Part(mb, Primitives.Box(E, B, B, WoodDark), new Vector3(0f, B / 2f + sy * (S - B), sx * (S - B) / 2f));
            }
        }

        Renderer(root, mb.ToMesh("Crate"), "Prop crate");
        Rigidbody body = root.AddComponent<Rigidbody>();
        body.Mass = CrateMass;
        BoxCollider box = root.AddComponent<BoxCollider>();
        box.Size = new Vector3(S);
        box.Center = new Vector3(0f, S / 2f, 0f);
        HitedBox crate = root.AddComponent<HitedBox>();
        crate.addForce = true;
        crate._targetRigidbody = body;
        return root;
    }

    // The wheels stand on a low solid slab under a taller stack of boxes that they drive through
    // as it gives. The broken look is modelled 0.6 m up so it lies on the ground once the prop sinks.
    private static GameObject BuildCrushable()
    {
        var root = new GameObject("Crushable");
        BoxCollider slab = root.AddComponent<BoxCollider>();
        slab.Size = new Vector3(3f, 0.2f, 4f);
        slab.Center = new Vector3(0f, 0.1f, 0f);

        var whole = new MeshBuilder();
        (Vector3 At, Vector3 Size, float Turn)[] boxes =
        [
            (new Vector3(-0.9f, 0.25f, -1.3f), new Vector3(1f, 0.5f, 0.9f), 0.05f),
            (new Vector3(0.3f, 0.22f, -1.1f), new Vector3(1.1f, 0.44f, 0.9f), -0.12f),
            (new Vector3(1f, 0.28f, 0.1f), new Vector3(0.8f, 0.56f, 0.8f), 0.2f),
            (new Vector3(-0.6f, 0.24f, 0.3f), new Vector3(1f, 0.48f, 1f), -0.3f),
            (new Vector3(0.2f, 0.26f, 1.4f), new Vector3(1.2f, 0.52f, 0.9f), 0.1f),
            (new Vector3(-0.35f, 0.72f, -1.2f), new Vector3(0.9f, 0.45f, 0.8f), 0.3f),
            (new Vector3(0.6f, 0.76f, 0.2f), new Vector3(0.7f, 0.42f, 0.7f), -0.25f),
            (new Vector3(-0.2f, 0.74f, 1.3f), new Vector3(0.8f, 0.44f, 0.7f), 0.4f),
        ];
        for (int i = 0; i < boxes.Length; i++)
        {
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, boxes[i].Turn);
            Part(whole, Primitives.Box(boxes[i].Size, i % 2 == 0 ? Cardboard : CardboardDark), boxes[i].At, turn);
            Part(whole, Primitives.Box(boxes[i].Size.X + 0.01f, 0.06f, 0.2f, Color.FromHex("#EFE3C8")), boxes[i].At + new Vector3(0f, boxes[i].Size.Y / 2f - 0.02f, 0f), turn);
        }

        var broken = new MeshBuilder();
        for (int i = 0; i < 12; i++)
        {
            float x = -1.1f + i % 4 * 0.73f, z = -1.4f + i / 4 * 1.4f + (i % 2 - 0.5f) * 0.3f;
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 0.7f) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, (i % 2 - 0.5f) * 0.12f);
            Part(broken, Primitives.Box(0.9f, 0.05f, 0.7f, i % 2 == 0 ? Cardboard : CardboardDark), new Vector3(x, CarItem.SinkDepth + 0.03f + i % 2 * 0.04f, z), turn);
        }

        GameObject normal = Child(root.Transform, "Normal", whole.ToMesh("Crushable"), "Prop cardboard");
        GameObject flat = Child(root.Transform, "Broken", broken.ToMesh("Crushable broken"), "Prop cardboard");

        var dust = new GameObject("Dust");
        dust.Transform.SetParent(root.Transform, false);
        dust.Transform.LocalPosition = new Vector3(0f, 0.9f, 0f);
        dust.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        ParticleSystem puff = dust.AddComponent<ParticleSystem>();
        puff.Main.PlayOnAwake = false;
        puff.Main.Loop = false;
        puff.Main.Duration = 0.3f;
        puff.Main.StartLifetime = new ParticleRange(0.5f, 1f);
        puff.Main.StartSpeed = new ParticleRange(1.5f, 4f);
        puff.Main.StartSize = new ParticleRange(0.3f, 0.7f);
        puff.Main.StartColor = Color.FromHex("#E6D2AA");
        puff.Main.GravityModifier = 0.3f;
        puff.Main.SimulationSpace = ParticleSimulationSpace.World;
        puff.Main.MaxParticles = 40;
        puff.Emission.RateOverTime = 120f;
        puff.Shape.ShapeType = ParticleShapeType.Hemisphere;
        puff.Shape.Radius = 1f;
        puff.ColorOverLifetime.Enabled = true;
        puff.ColorOverLifetime.Start = Color.White;
        puff.ColorOverLifetime.End = new Color(1f, 1f, 1f, 0f);

        CarItem prop = root.AddComponent<CarItem>();
        prop.normalState = normal;
        prop.breakState = flat;
        prop.par = puff;
        return root;
    }

    // Solid deck collider and the sensor on the root; the slabs (the looks) on kinematic bodies,
    // their own colliders a little under the deck's top so their shake never bumps the vehicle.
    private static GameObject BuildRockBridge()
    {
        var root = new GameObject("RockBridge");
        BoxCollider deck = root.AddComponent<BoxCollider>();
        deck.Size = new Vector3(BridgeWidth, 1f, BridgeLength);
        deck.Center = new Vector3(0f, -0.5f, 0f);
        BoxCollider sensor = root.AddComponent<BoxCollider>();
        sensor.IsTrigger = true;
        sensor.Size = new Vector3(BridgeWidth, 3f, BridgeLength - 1f);
        sensor.Center = new Vector3(0f, 1.5f, 0f);

        float pieceLength = BridgeLength / BridgePieces;
        var pieces = new Transform?[BridgePieces];
        var material = new Material(Color.White, "Prop rock");
        for (int i = 0; i < BridgePieces; i++)
        {
            var mb = new MeshBuilder();
            Color top = i % 2 == 0 ? RockGrey : RockBrown;
            Part(mb, Primitives.Box(BridgeWidth, 1.2f, pieceLength - 0.08f, top), Vector3.Zero);
            // Lumps along both edges and a darker underside read as broken rock, not paving.
            for (int s = -1; s <= 1; s += 2)
            {
                float lump = 0.55f + 0.1f * (i % 3);
                Part(mb, Primitives.Icosphere(lump, 0, RockLight), new Vector3(s * (BridgeWidth / 2f - 0.3f), 0.58f - lump, (i % 2 - 0.5f) * 0.8f));
                Part(mb, Primitives.Icosphere(0.7f, 0, RockBrown), new Vector3(s * (BridgeWidth / 2f - 1.5f), -0.7f, 0f));
            }

            Part(mb, Primitives.Cone(2.2f, 1.6f + 0.3f * (i % 2), 6, RockBrown), new Vector3(0f, -1.4f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI));
            var piece = new GameObject("Rock " + (i + 1));
            piece.Transform.SetParent(root.Transform, false);
            piece.Transform.LocalPosition = new Vector3(0f, -0.6f, -BridgeLength / 2f + pieceLength * (i + 0.5f));
            MeshRenderer renderer = piece.AddComponent<MeshRenderer>();
            renderer.Mesh = mb.ToMesh("Rock slab");
            renderer.Material = material;
            Rigidbody body = piece.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            body.Mass = 400f;
            BoxCollider box = piece.AddComponent<BoxCollider>();
            box.Size = new Vector3(BridgeWidth - 0.4f, 0.9f, pieceLength - 0.2f);
            box.Center = new Vector3(0f, -0.25f, 0f);
            pieces[i] = piece.Transform;
        }

        BreakBridge bridge = root.AddComponent<BreakBridge>();
        bridge.bodys = pieces;
        return root;
    }

    private static GameObject BuildFireJet()
    {
        var root = new GameObject("FireJet");
        var mb = new MeshBuilder();
        Part(mb, Primitives.Cylinder(0.6f, 0.3f, 8, SteelDark), new Vector3(0f, 0.15f, 0f));
        Part(mb, Primitives.Cylinder(0.32f, 0.7f, 8, Steel), new Vector3(0f, 0.6f, 0f));
        Part(mb, Primitives.Cylinder(0.36f, 0.12f, 8, FuelRed), new Vector3(0f, 0.75f, 0f));
        Part(mb, Primitives.Cylinder(0.2f, 0.5f, 8, SteelDark), new Vector3(0f, 1.05f, 0.12f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.6f));
        for (int i = 0; i < 4; i++)
        {
            float a = i * MathF.PI / 2f + MathF.PI / 4f;
            Part(mb, Primitives.Box(0.12f, 0.12f, 0.12f, SignYellow), new Vector3(MathF.Cos(a) * 0.5f, 0.32f, MathF.Sin(a) * 0.5f));
        }

        Renderer(root, mb.ToMesh("Fire jet"), "Prop fire jet");
        BoxCollider volume = root.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(4f, 4f, 8f);
        volume.Center = new Vector3(0f, 2f, 4f);
        root.AddComponent<DangerTriger>();

        var flame = new GameObject("Flame");
        flame.Transform.SetParent(root.Transform, false);
        flame.Transform.LocalPosition = new Vector3(0f, 1.25f, 0.3f);
        // The shape emits along its local +Z: tipped up a little over the road.
        flame.Transform.LocalEulerAngles = new Vector3(-25f, 0f, 0f);
        ParticleSystem fire = flame.AddComponent<ParticleSystem>();
        fire.Main.PlayOnAwake = false;
        fire.Main.Loop = false;
        fire.Main.Duration = 1.2f;
        fire.Main.StartLifetime = new ParticleRange(0.5f, 0.8f);
        fire.Main.StartSpeed = new ParticleRange(8f, 11f);
        fire.Main.StartSize = new ParticleRange(0.6f, 1.3f);
        fire.Main.StartColor = new Color(1f, 0.6f, 0.15f, 0.95f);
        fire.Main.GravityModifier = -0.3f;
        fire.Main.SimulationSpace = ParticleSimulationSpace.World;
        fire.Main.MaxParticles = 120;
        fire.Emission.RateOverTime = 90f;
        fire.Shape.ShapeType = ParticleShapeType.Cone;
        fire.Shape.Angle = 12f;
        fire.Shape.Radius = 0.15f;
        fire.BlendMode = ParticleBlendMode.Additive;
        fire.ColorOverLifetime.Enabled = true;
        fire.ColorOverLifetime.Start = new Color(1f, 0.9f, 0.4f, 1f);
        fire.ColorOverLifetime.End = new Color(0.8f, 0.15f, 0.05f, 0f);

        FireTriger jet = root.AddComponent<FireTriger>();
        jet.par = fire;
        return root;
    }

    // A small box figure: the shirt (torso) is the root's renderer so the spectator hears when it
    // is seen and can change its shirt; head and arms are children the pose clips move.
    private static GameObject BuildAudience()
    {
        var root = new GameObject("Audience");
        Texture?[] shirts = Shirts();
        // The torso mesh is centred; lift it onto the legs.
        Renderer(root, Moved(Primitives.Box(0.5f, 0.6f, 0.28f), new Vector3(0f, 1.05f, 0f)), "Audience shirt").Material!.Texture = shirts[0];

        var legs = new MeshBuilder();
        Part(legs, Primitives.Box(0.2f, 0.75f, 0.24f, Trousers), new Vector3(-0.12f, 0.375f, 0f));
        Part(legs, Primitives.Box(0.2f, 0.75f, 0.24f, Trousers), new Vector3(0.12f, 0.375f, 0f));
        Part(legs, Primitives.Box(0.22f, 0.1f, 0.32f, Hair), new Vector3(-0.12f, 0.05f, 0.04f));
        Part(legs, Primitives.Box(0.22f, 0.1f, 0.32f, Hair), new Vector3(0.12f, 0.05f, 0.04f));
        Child(root.Transform, "Legs", legs.ToMesh("Audience legs"), "Audience body");

        var head = new MeshBuilder();
        Part(head, Primitives.Box(0.3f, 0.32f, 0.3f, Skin), new Vector3(0f, 0.16f, 0f));
        Part(head, Primitives.Box(0.32f, 0.1f, 0.32f, Hair), new Vector3(0f, 0.34f, -0.01f));
        GameObject headObject = Child(root.Transform, "Head", head.ToMesh("Audience head"), "Audience body");
        headObject.Transform.LocalPosition = new Vector3(0f, 1.38f, 0f);

        Mesh arm = ArmMesh();
        foreach ((string name, float side) in new[] { ("ArmL", -1f), ("ArmR", 1f) })
        {
            GameObject shoulder = Child(root.Transform, name, arm, "Audience body");
            shoulder.Transform.LocalPosition = new Vector3(side * 0.33f, 1.3f, 0f);
        }

        Animator animator = root.AddComponent<Animator>();
        animator.Controller = PoseController();
        Parkline.World.Audience spectator = root.AddComponent<Parkline.World.Audience>();
        spectator.animator = animator;
        spectator.list = shirts;
        return root;
    }

    private static Mesh ArmMesh()
    {
        var mb = new MeshBuilder();
        Part(mb, Primitives.Box(0.14f, 0.5f, 0.14f, Skin), new Vector3(0f, -0.25f, 0f));
        Part(mb, Primitives.Box(0.16f, 0.18f, 0.16f, Color.White), new Vector3(0f, -0.06f, 0f));
        return mb.ToMesh("Audience arm");
    }

    private static Texture?[] Shirts() =>
    [
        Textures.Solid(Color.FromHex("#E53935")),
        Textures.Stripes(16, 4, Color.FromHex("#1E88E5"), Color.White, vertical: false),
        Textures.Solid(Color.FromHex("#43A047")),
        Textures.Stripes(16, 2, Color.FromHex("#FDD835"), Color.FromHex("#212121")),
        Textures.Checker(16, 2, Color.FromHex("#8E24AA"), Color.FromHex("#F06292")),
    ];

    // Five looping poses on the arms and head: idle sway, cheer, clap, wave, fist pump. A left arm
    // lifts outwards with a negative turn about z, a right arm with a positive one.
    private static AnimatorController PoseController()
    {
        var controller = new AnimatorController("Audience poses");
        AnimationClip idle = Clip(0, 1.6f);
        Swing(idle, "ArmL", new Vector3(0f, 0f, -4f), new Vector3(0f, 0f, -10f), 1.6f);
        Swing(idle, "ArmR", new Vector3(0f, 0f, 4f), new Vector3(0f, 0f, 10f), 1.6f);
        Swing(idle, "Head", new Vector3(0f, -8f, 0f), new Vector3(0f, 8f, 0f), 1.6f);

        AnimationClip cheer = Clip(1, 0.6f);
        Swing(cheer, "ArmL", new Vector3(0f, 0f, -150f), new Vector3(0f, 0f, -175f), 0.6f);
        Swing(cheer, "ArmR", new Vector3(0f, 0f, 150f), new Vector3(0f, 0f, 175f), 0.6f);
        Swing(cheer, "Head", new Vector3(-10f, 0f, 0f), new Vector3(5f, 0f, 0f), 0.6f);

        AnimationClip clap = Clip(2, 0.4f);
        Swing(clap, "ArmL", new Vector3(-80f, -25f, 0f), new Vector3(-80f, 10f, 0f), 0.4f);
        Swing(clap, "ArmR", new Vector3(-80f, 25f, 0f), new Vector3(-80f, -10f, 0f), 0.4f);
        Swing(clap, "Head", new Vector3(5f, 0f, 0f), new Vector3(-5f, 0f, 0f), 0.4f);

        AnimationClip wave = Clip(3, 0.8f);
        Swing(wave, "ArmL", new Vector3(0f, 0f, -5f), new Vector3(0f, 0f, -5f), 0.8f);
        Swing(wave, "ArmR", new Vector3(0f, 0f, 130f), new Vector3(0f, 0f, 170f), 0.8f);
        Swing(wave, "Head", new Vector3(0f, 0f, -8f), new Vector3(0f, 0f, 8f), 0.8f);

        AnimationClip pump = Clip(4, 0.5f);
        Swing(pump, "ArmL", new Vector3(0f, 0f, -10f), new Vector3(0f, 0f, -10f), 0.5f);
        Swing(pump, "ArmR", new Vector3(-100f, 0f, 60f), new Vector3(-160f, 0f, 40f), 0.5f);
        Swing(pump, "Head", new Vector3(-12f, 0f, 0f), new Vector3(4f, 0f, 0f), 0.5f);

        foreach (AnimationClip clip in new[] { idle, cheer, clap, wave, pump })
            controller.AddState(clip.Name, clip);
        return controller;
    }

    private static AnimationClip Clip(int pose, float length) => new(Parkline.World.Audience.PoseName(pose)) { Loop = true, Length = length };

    // There and back again over one loop.
    private static void Swing(AnimationClip clip, string path, Vector3 from, Vector3 to, float length)
    {
        clip.AddEulerKey(path, 0f, from);
        clip.AddEulerKey(path, length / 2f, to);
        clip.AddEulerKey(path, length, from);
    }

    // ---- helpers ----

    private static void Sphere(GameObject go, float radius, Vector3 centre)
    {
        SphereCollider sphere = go.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.Center = centre;
        sphere.IsTrigger = true;
    }
}
