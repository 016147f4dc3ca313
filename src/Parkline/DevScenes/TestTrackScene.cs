using System.Numerics;
using Parkline.Engine;
using Parkline.Gameplay;

namespace Parkline.App;

/// <summary>
/// A developer scene (<c>--scene TestTrack</c>) for driving: flat ground with a ramp, a jump with a
/// landing, a banked turn with a spline drawn along its middle, a trigger box that lights up while
/// something is inside, a row of turning coin sprites, a camera zone over the jump that shows it
/// from the side, and a car, a motorbike, a quad bike (keys 1-3) and a helicopter (key 4), watched
/// by the level's follow camera and driven with the keys or the on-screen controls of the chosen
/// driving scheme.
/// </summary>
public static class TestTrackScene
{
    /// <summary>The scene's name in the build list.</summary>
    public const string Name = "TestTrack";

    /// <summary>Where the banked turn's centre lies, its radius and width.</summary>
    public static readonly Vector3 TurnCentre = new(25f, 0f, 130f);

    /// <summary>The camera zone over the jump: its centre and size.</summary>
    public static readonly Vector3 ZoneCentre = new(0f, 5f, 97f), ZoneSize = new(14f, 12f, 50f);

    private const float TurnRadius = 25f, TurnWidth = 12f, TurnBankDegrees = 16f;

    /// <summary>Adds the scene to the build list.</summary>
    public static void Register() => SceneManager.Register(Name, _ => Build());

    /// <summary>Builds the track into the active scene and answers the vehicle switcher.</summary>
    public static VehicleSwitcher Build()
    {
        DevWorld.Daylight(60f, 260f);

        var ground = Solid("Ground", Primitives.Plane(400f, 400f), new Material(Color.White, "Ground")
        {
            Texture = Textures.Checker(128, 2, Color.FromHex("#8FA37A"), Color.FromHex("#7E9468")),
            TextureScale = new Vector2(80f, 80f),
        }, new Vector3(0f, 0f, 60f));
        BoxCollider floor = ground.AddComponent<BoxCollider>();
        floor.Size = new Vector3(400f, 1f, 400f);
        floor.Center = new Vector3(0f, -0.5f, 0f);

        Ramp("Ramp", new Vector3(0f, 0f, 30f), length: 12f, width: 8f, degrees: 12f, "#C9B79C");
        Ramp("Kicker", new Vector3(0f, 0f, 78f), length: 10f, width: 8f, degrees: 16f, "#D98E4A");
        Ramp("Landing", new Vector3(0f, 0f, 116f), length: 16f, width: 10f, degrees: -9f, "#C9B79C");
        BankedTurn();
        SplineAlongTurn();
        TriggerBox(new Vector3(0f, 1.5f, 14f), new Vector3(8f, 3f, 4f));
        CoinRow(new Vector3(-2.5f, 1.2f, 20f), count: 4, spacing: 2.5f);
        CameraZone(ZoneCentre, ZoneSize, Camera2dRig.SideSlot);

        Camera2d follow = Camera2dRig.Build(null);

        RectTransform canvas = DevUi.Canvas("Track canvas");
        Text caption = DevUi.Label(canvas, "", 18f, TextAnchor.UpperLeft, Color.White, new Vector2(0f, 1f), new Vector2(446f, -46f), new Vector2(860f, 76f));
        caption.Outline = true;
        DriveControlType controls = DriveControlsBuilder.Build(canvas);

        TestTrackVehicles.EnsureTemplates();
        var switcher = new GameObject("Vehicles").AddComponent<VehicleSwitcher>();
        switcher.Camera = follow;
        switcher.Controls = controls;
        switcher.Caption = caption;
        switcher.Rows.AddRange(TestTrackVehicles.RowKeys());
        AddSlot(switcher, VehicleKind.Car, new Vector3(0f, 0f, 0f));
        AddSlot(switcher, VehicleKind.Motorbike, new Vector3(-6f, 0f, 0f));
        AddSlot(switcher, VehicleKind.QuadBike, new Vector3(6f, 0f, 0f));
        switcher.HelicopterRoot = TestTrackVehicles.SpawnHelicopter(new Vector3(-16f, 0f, -4f), 0f);
        follow.target = switcher.Vehicles[0].Root.Transform;
        follow.SnapToSlot();
        return switcher;
    }

    /// <summary>Scatters static crates with colliders around the track, away from the driving line.</summary>
    public static void AddProps(int count, int seed)
    {
        var random = new Random(seed);
        Mesh crate = Primitives.Box(1.2f, 1.2f, 1.2f);
        var material = new Material(Color.FromHex("#9C6B3C"), "Crate");
        for (int i = 0; i < count; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            var at = new Vector3(side * (22f + (float)random.NextDouble() * 60f) + (side > 0 ? 40f : 0f), 0.6f, -40f + (float)random.NextDouble() * 220f);
            GameObject prop = Solid("Crate " + i, crate, material, at);
            prop.Transform.EulerAngles = new Vector3(0f, (float)random.NextDouble() * 90f, 0f);
            prop.AddComponent<BoxCollider>().Size = new Vector3(1.2f, 1.2f, 1.2f);
        }
    }

    // The slot's first row of that kind (the engine's rig of the kind when the rows have none).
    private static void AddSlot(VehicleSwitcher switcher, VehicleKind kind, Vector3 home)
    {
        string row = kind.ToString();
        foreach (string key in switcher.Rows)
        {
            if (TestTrackVehicles.KindOf(key) == kind)
            {
                row = key;
                break;
            }
        }

        switcher.AddSlot(TestTrackVehicles.Spawn(row, home, 0f), home, 0f);
    }

    // A camera zone: the level's follow camera uses the zone's slot while it is inside.
    private static void CameraZone(Vector3 centre, Vector3 size, int slot)
    {
        var zone = new GameObject("Camera zone") { Tag = Camera2d.ZoneTag };
        zone.Transform.Position = centre;
        BoxCollider trigger = zone.AddComponent<BoxCollider>();
        trigger.Size = size;
        trigger.IsTrigger = true;
        zone.AddComponent<CameraTriggerInfo>().index = slot;
        // A faint strip on the ground shows where the zone is.
        GameObject strip = Solid("Camera zone strip", Primitives.Box(size.X, 0.02f, size.Z), new Material(new Color(0.24f, 0.56f, 0.82f, 0.28f), "Camera zone"), new Vector3(centre.X, 0.03f, centre.Z));
        strip.Transform.SetParent(zone.Transform, true);
    }

    private static GameObject Solid(string name, Mesh mesh, Material material, Vector3 position)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        MeshRenderer renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        return go;
    }

    // A slab whose near edge rests on the ground at `foot` and rises (or falls, for negative degrees) along +Z.
    private static void Ramp(string name, Vector3 foot, float length, float width, float degrees, string hex)
    {
        const float thickness = 0.6f;
        float pitch = -degrees * MathF.PI / 180f;
        var along = new Vector3(0f, -MathF.Sin(pitch), MathF.Cos(pitch));
        var up = new Vector3(0f, MathF.Cos(pitch), MathF.Sin(pitch));
        Vector3 start = degrees >= 0f ? foot : foot + new Vector3(0f, length * MathF.Sin(pitch), 0f);
        Vector3 centre = start + along * (length / 2f) - up * (thickness / 2f);
        GameObject slab = Solid(name, Primitives.Box(width, thickness, length), new Material(Color.FromHex(hex), name), centre);
        slab.Transform.EulerAngles = new Vector3(-degrees, 0f, 0f);
        slab.AddComponent<BoxCollider>().Size = new Vector3(width, thickness, length);
    }

    // A half circle turning right, its outer edge raised so the road leans into the turn.
    private static void BankedTurn()
    {
        const int steps = 32;
        float rise = TurnWidth * MathF.Sin(TurnBankDegrees * MathF.PI / 180f);
        var vertices = new Vector3[(steps + 1) * 2];
        var uv = new Vector2[vertices.Length];
        var triangles = new int[steps * 6];
        for (int i = 0; i <= steps; i++)
        {
            float a = MathF.PI - MathF.PI * i / steps;
            var radial = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            vertices[i * 2] = TurnCentre + radial * (TurnRadius - TurnWidth / 2f) + new Vector3(0f, 0.02f, 0f);
            vertices[i * 2 + 1] = TurnCentre + radial * (TurnRadius + TurnWidth / 2f) + new Vector3(0f, rise, 0f);
            uv[i * 2] = new Vector2(0f, i);
            uv[i * 2 + 1] = new Vector2(1f, i);
            if (i == steps)
                break;
            int v = i * 2, t = i * 6;
            // Counter-clockwise seen from above, so the faces point up.
            triangles[t] = v;
            triangles[t + 1] = v + 1;
            triangles[t + 2] = v + 2;
            triangles[t + 3] = v + 1;
            triangles[t + 4] = v + 3;
            triangles[t + 5] = v + 2;
        }

        var mesh = new Mesh("Banked turn") { Vertices = vertices, Uv = uv, Triangles = triangles };
        if (MeshBuilder.FaceNormal(vertices[0], vertices[1], vertices[2]).Y < 0f)
        {
            for (int t = 0; t < triangles.Length; t += 3)
                (triangles[t + 1], triangles[t + 2]) = (triangles[t + 2], triangles[t + 1]);
            mesh.Triangles = triangles;
        }

        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        GameObject turn = Solid("Banked turn", mesh, new Material(Color.FromHex("#A7A29A"), "Banked turn"), Vector3.Zero);
        turn.AddComponent<MeshCollider>().SharedMesh = mesh;
    }

    // The turn's middle line as a spline, drawn as a row of small markers.
    private static void SplineAlongTurn()
    {
        var go = new GameObject("Turn line");
        Spline spline = go.AddComponent<Spline>();
        float rise = TurnWidth * MathF.Sin(TurnBankDegrees * MathF.PI / 180f) / 2f;
        for (int i = 0; i <= 8; i++)
        {
            float a = MathF.PI - MathF.PI * i / 8;
            spline.Add(TurnCentre + new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * TurnRadius + new Vector3(0f, rise + 0.06f, 0f));
        }

        spline.Refresh();
        var points = new List<Vector3>();
        spline.GetApproximation(points, 1.5f, Space.World);
        Mesh marker = Primitives.Box(0.35f, 0.08f, 0.35f);
        var material = new Material(Color.FromHex("#FFD23F"), "Turn line");
        foreach (Vector3 p in points)
            Solid("Marker", marker, material, p).Transform.SetParent(go.Transform, true);
    }

    // Coins standing over the track as flat world sprites, each turning about its upright axis.
    private static void CoinRow(Vector3 first, int count, float spacing)
    {
        Sprite? coin = Sprites.Get(SpriteNames.Coin);
        for (int i = 0; i < count; i++)
        {
            var go = new GameObject("Coin " + i);
            go.Transform.Position = first + new Vector3(0f, 0f, i * spacing);
            go.Transform.LocalScale = new Vector3(0.9f, 0.9f, 0.9f);
            go.AddComponent<SpriteRenderer>().Sprite = coin;
            go.Transform.TweenLocalRotate(new Vector3(0f, 360f, 0f), 2f, RotateMode.FastBeyond360).SetEase(Ease.Linear).SetLoops(-1).SetDelay(i * 0.15f);
        }
    }

    private static void TriggerBox(Vector3 centre, Vector3 size)
    {
        GameObject box = Solid("Trigger box", Primitives.Box(size), new Material(new Color(0.5f, 0.5f, 0.55f, 0.45f), "Trigger box"), centre);
        BoxCollider trigger = box.AddComponent<BoxCollider>();
        trigger.Size = size;
        trigger.IsTrigger = true;
        box.AddComponent<TriggerLamp>();
    }
}
