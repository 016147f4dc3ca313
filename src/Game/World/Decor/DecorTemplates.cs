using System.Numerics;
using old_UITween;
using Parkline.Engine;
using static Parkline.World.TemplateParts;

namespace Parkline.World;

/// <summary>
/// The templates of the decoration of the level world, built in code in the flat low-poly look.
/// Every origin sits on the ground (y 0) unless said otherwise. "Facing -Z" means the side a driver
/// coming along +Z sees: at yaw 0 the decoration greets a car driving up the road.
/// </summary>
public static class DecorTemplates
{
    /// <summary>
    /// A street lamp (<see cref="LampCull"/>): origin at the foot of its 7 m pole; the arm reaches 2.5 m
    /// along +Z and hangs the lamp there, whose pool of light (a <see cref="Projector"/>) shines straight
    /// down, lit only while the lamp is on screen. Stand it 8 m or more off the centre line, turned so
    /// that +Z points at the road.
    /// </summary>
    public const string Lamp = "Decor/Lamp";

    /// <summary>
    /// A placeholder (<see cref="Replace"/>) that becomes a <see cref="Lamp"/> at its own place and
    /// rotation when made; origin and facing as the lamp's.
    /// </summary>
    public const string LampSpot = "Decor/LampSpot";

    /// <summary>
    /// A sliding station door (<see cref="StationDoor"/>): a gateway 8 m wide (x) and 5 m high, the road
    /// passing through it along Z, origin on the ground at the gateway's centre. Anything entering its
    /// sensor (20 m either side along Z) slides both leaves open. Place it on the centre line.
    /// </summary>
    public const string StationDoor = "Decor/StationDoor";

    /// <summary>
    /// An animated arrow sign (<see cref="ArrowAnim"/>): a board 4 m wide and 1.2 m high on two legs, its
    /// lower edge 1.2 m up, facing -Z, the chevrons running towards +X (a bend to the right for a car
    /// coming along +Z; turn it by 180 degrees about Y and stand it on the far side for a left bend).
    /// Origin on the ground between the legs.
    /// </summary>
    public const string Arrow = "Decor/Arrow";

    /// <summary>
    /// A windmill (<see cref="AutoRotate"/>): a 12 m tower whose rotor (9 m across) faces -Z and turns
    /// 45 degrees a second. Origin at the foot of the tower; about 3 m across the base. Scenery: stand it
    /// 20 m or more off the centre line.
    /// </summary>
    public const string Windmill = "Decor/Windmill";

    /// <summary>
    /// A spinning sign (<see cref="AutoRotate"/>): a 3 m x 1.5 m board on a 5 m pole, turning about the
    /// vertical 90 degrees a second. Origin at the foot of the pole.
    /// </summary>
    public const string FanSign = "Decor/FanSign";

    /// <summary>
    /// A flock source (<see cref="BirdsBehaviour"/>): every 5 to 19 seconds (at higher graphics quality
    /// only) a flock of <see cref="BirdFlock"/> rises from the origin and flies off along +Z. Invisible
    /// itself; stand it 10 m or more above the ground, beside the road.
    /// </summary>
    public const string Birds = "Decor/Birds";

    /// <summary>
    /// One flock of birds (particles) flying along +Z from the origin; gone once its birds are out of
    /// sight (about 9 s). Released by <see cref="Birds"/>.
    /// </summary>
    public const string BirdFlock = "Decor/BirdFlock";

    /// <summary>
    /// A glowing arch over the road (<see cref="ColorDoor"/>) whose glow cycles red, green and amber: an
    /// opening 16 m wide (x) and 7 m high, the road passing through it along Z. Origin on the ground at
    /// the opening's centre; place it on the centre line.
    /// </summary>
    public const string ColorGate = "Decor/ColorGate";

    /// <summary>
    /// A billboard (<see cref="Pai"/>) whose board (6 m x 3 m, lower edge 2.5 m up) breathes to half
    /// grey and back, facing -Z. Origin at the foot of its post.
    /// </summary>
    public const string Billboard = "Decor/Billboard";

    /// <summary>
    /// An invisible sky turner (<see cref="SkyBoxRotationControl"/>) that follows the scene's sky and turns
    /// it 0.5 degrees a second; put one anywhere in a level scene.
    /// </summary>
    public const string SkyTurner = "Decor/SkyTurner";

    /// <summary>Every path, in the order above.</summary>
    public static IReadOnlyList<string> Paths { get; } = [Lamp, LampSpot, StationDoor, Arrow, Windmill, FanSign, Birds, BirdFlock, ColorGate, Billboard, SkyTurner];

    private static readonly Color PoleGrey = Color.FromHex("#5E6670");
    private static readonly Color PoleDark = Color.FromHex("#3C424A");
    private static readonly Color LampWarm = Color.FromHex("#FFE7A3");
    private static readonly Color WallCream = Color.FromHex("#E8DCC2");
    private static readonly Color RoofRed = Color.FromHex("#B8473A");
    private static readonly Color DoorGlass = Color.FromHex("#8FC9E8");
    private static readonly Color DoorFrame = Color.FromHex("#2F6F9F");
    private static readonly Color SignBlack = Color.FromHex("#1F1F24");
    private static readonly Color SignYellow = Color.FromHex("#FFD21F");
    private static readonly Color Wood = Color.FromHex("#9C6B3C");
    private static readonly Color Sail = Color.FromHex("#F4F1E8");
    private static readonly Color SignRed = Color.FromHex("#E53935");
    private static readonly Color SignWhite = Color.FromHex("#FAFAFA");
    private static readonly Color BirdDark = Color.FromHex("#2B2B33");
    private static readonly Color BoardBlue = Color.FromHex("#1E88E5");

    /// <summary>Registers the templates (safe to call again after an engine reset).</summary>
    public static void Register()
    {
        Resources.Register(Lamp, static () => BuildLamp());
        Resources.Register(LampSpot, static () => BuildLampSpot());
        Resources.Register(StationDoor, static () => BuildStationDoor());
        Resources.Register(Arrow, static () => BuildArrow());
        Resources.Register(Windmill, static () => BuildWindmill());
        Resources.Register(FanSign, static () => BuildFanSign());
        Resources.Register(Birds, static () => BuildBirds());
        Resources.Register(BirdFlock, static () => BuildBirdFlock());
        Resources.Register(ColorGate, static () => BuildColorGate());
        Resources.Register(Billboard, static () => BuildBillboard());
        Resources.Register(SkyTurner, static () => BuildSkyTurner());
    }

    private static GameObject BuildLamp()
    {
        var root = new GameObject("Lamp");
        var mb = new MeshBuilder();
        Part(mb, Primitives.Cylinder(0.22f, 0.4f, 8, PoleDark), new Vector3(0f, 0.2f, 0f));
        Part(mb, Primitives.Cylinder(0.1f, 7f, 8, PoleGrey), new Vector3(0f, 3.5f, 0f));
        Part(mb, Primitives.Box(0.12f, 0.12f, 2.6f, PoleGrey), new Vector3(0f, 6.95f, 1.2f));
        Renderer(root, mb.ToMesh("Lamp pole"), "Lamp pole");

        GameObject head = Child(root.Transform, "Head", new Vector3(0f, 6.8f, 2.5f)).GameObject;
        var hb = new MeshBuilder();
        Part(hb, Primitives.Box(0.7f, 0.25f, 1f, PoleDark), Vector3.Zero);
        Part(hb, Primitives.Box(0.55f, 0.06f, 0.85f, LampWarm), new Vector3(0f, -0.14f, 0f));
        Renderer(head, hb.ToMesh("Lamp head"), "Lamp head").Material!.Emission = LampWarm;

        var cone = new GameObject("LightCone");
        cone.Transform.SetParent(head.Transform, false);
        cone.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var cb = new MeshBuilder();
        const float reach = 6.6f;
        Part(cb, Primitives.Cone(3.2f, reach, 16, Color.White), new Vector3(0f, 0f, reach / 2f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f));
        MeshRenderer glow = Renderer(cone, cb.ToMesh("Lamp light"), "Lamp light");
        glow.Material!.Color = new Color(1f, 0.93f, 0.6f, 0.22f);
        Projector projector = cone.AddComponent<Projector>();
        projector.FieldOfView = 52f;
        projector.FarClipPlane = reach + 0.5f;
        projector.Material = glow.Material;

        head.AddComponent<LampCull>().light = projector;
        return root;
    }

    private static GameObject BuildLampSpot()
    {
        var root = new GameObject("LampSpot");
        root.AddComponent<Replace>().replaceObj = Resources.Load(Lamp);
        return root;
    }

    private static GameObject BuildStationDoor()
    {
        const float width = 8f, height = 5f, post = 1f;
        var root = new GameObject("StationDoor");
        var mb = new MeshBuilder();
        Part(mb, Primitives.Box(post, height, 3f, WallCream), new Vector3(-(width + post) / 2f, height / 2f, 0f));
        Part(mb, Primitives.Box(post, height, 3f, WallCream), new Vector3((width + post) / 2f, height / 2f, 0f));
        Part(mb, Primitives.Box(width + 2f * post + 0.6f, 1.2f, 3.4f, RoofRed), new Vector3(0f, height + 0.6f, 0f));
        Part(mb, Primitives.Box(width, 0.3f, 3f, WallCream), new Vector3(0f, height - 0.15f, 0f));
        Renderer(root, mb.ToMesh("Station frame"), "Station frame");

        var doors = new GameObject("Doors");
        doors.Transform.SetParent(root.Transform, false);
        UITween left = Leaf(doors.Transform, "LeftLeaf", -width / 4f, -width * 3f / 4f, width / 2f, height);
        UITween right = Leaf(doors.Transform, "RightLeaf", width / 4f, width * 3f / 4f, width / 2f, height);

        var sensor = new GameObject("Sensor");
        sensor.Transform.SetParent(doors.Transform, false);
        BoxCollider box = sensor.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(width, height, 40f);
        box.Center = new Vector3(0f, height / 2f, 0f);
        sensor.AddComponent<StationDoor>().doors = [left, right];
        return root;
    }

    private static UITween Leaf(Transform parent, string name, float closedX, float openX, float w, float h)
    {
        GameObject leaf = Child(parent, name, new Vector3(closedX, 0f, 0f)).GameObject;
        var mb = new MeshBuilder();
        Part(mb, Primitives.Box(w, h - 0.3f, 0.12f, DoorFrame), new Vector3(0f, (h - 0.3f) / 2f, 0f));
        Part(mb, Primitives.Box(w - 0.4f, h - 0.8f, 0.14f, DoorGlass), new Vector3(0f, (h - 0.3f) / 2f, 0f));
        Renderer(leaf, mb.ToMesh("Station door leaf"), "Station door leaf");
        UITween tween = leaf.AddComponent<UITween>();
        tween.tweenType = UITween.UITweenType.uiPosition;
        tween.isTransfromPosition = true;
        tween.ignoreTimeScale = false;
        tween.showTime = 0.6f;
        tween.hideTime = 0.6f;
        tween.showEase = Ease.OutQuad;
        tween.showStartPosition = new Vector3(closedX, 0f, 0f);
        tween.showTargetPosition = new Vector3(openX, 0f, 0f);
        tween.hidePosition = new Vector3(closedX, 0f, 0f);
        return tween;
    }

    private static GameObject BuildArrow()
    {
        var root = new GameObject("Arrow");
        var mb = new MeshBuilder();
        Part(mb, Primitives.Box(0.14f, 2.4f, 0.14f, PoleGrey), new Vector3(-1.5f, 1.2f, 0.1f));
        Part(mb, Primitives.Box(0.14f, 2.4f, 0.14f, PoleGrey), new Vector3(1.5f, 1.2f, 0.1f));
        Part(mb, Primitives.Box(4.2f, 1.4f, 0.1f, SignBlack), new Vector3(0f, 1.8f, 0.06f));
        Renderer(root, mb.ToMesh("Arrow frame"), "Arrow frame");

        var board = new GameObject("Board");
        board.Transform.SetParent(root.Transform, false);
        // The face looks along -Z; v runs along the board so that moving the texture by whole tiles
        // in v runs the chevrons along it.
        var fb = new MeshBuilder();
        Vector3 a = new(-2f, 1.2f, -0.01f), b = new(2f, 1.2f, -0.01f), c = new(2f, 2.4f, -0.01f), d = new(-2f, 2.4f, -0.01f);
        const float tiles = 4f;
        int ia = fb.AddVertex(a, -Vector3.UnitZ, new Vector2(0f, tiles));
        int ib = fb.AddVertex(b, -Vector3.UnitZ, new Vector2(0f, 0f));
        int ic = fb.AddVertex(c, -Vector3.UnitZ, new Vector2(1f, 0f));
        int id = fb.AddVertex(d, -Vector3.UnitZ, new Vector2(1f, tiles));
        fb.AddTriangle(ia, ic, ib);
        fb.AddTriangle(ia, id, ic);
        MeshRenderer face = Renderer(board, fb.ToMesh("Arrow face"), "Arrow face");
        face.Material!.Texture = ChevronTexture();
        face.Material.Emission = new Color(0.25f, 0.2f, 0f, 1f);
        board.AddComponent<ArrowAnim>();
        return root;
    }

    // One chevron per tile, pointing towards v = 0 (the board's +X end), yellow on black.
    private static Texture ChevronTexture()
    {
        const int n = 32;
        var tex = new Texture(n, n, "Arrow chevrons") { Filter = TextureFilter.Bilinear, Wrap = TextureWrap.Repeat };
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float u = (x + 0.5f) / n, v = (y + 0.5f) / n;
                float tip = 0.25f + MathF.Abs(u - 0.5f) * 0.9f;
                bool yellow = v >= tip && v <= tip + 0.3f;
                tex.SetPixel(x, y, yellow ? SignYellow : SignBlack);
            }

        tex.MarkChanged();
        return tex;
    }

    private static GameObject BuildWindmill()
    {
        var root = new GameObject("Windmill");
        var mb = new MeshBuilder();
        Part(mb, Primitives.Cylinder(1.5f, 9f, 8, WallCream), new Vector3(0f, 4.5f, 0f));
        Part(mb, Primitives.Cylinder(1.1f, 3f, 8, WallCream), new Vector3(0f, 10.5f, 0f));
        Part(mb, Primitives.Cone(1.6f, 2f, 8, RoofRed), new Vector3(0f, 13f, 0f));
        Part(mb, Primitives.Box(0.9f, 1.8f, 0.1f, Wood), new Vector3(0f, 0.9f, -1.45f));
        Renderer(root, mb.ToMesh("Windmill tower"), "Windmill tower");

        GameObject rotor = Child(root.Transform, "Rotor", new Vector3(0f, 11f, -1.5f)).GameObject;
        var rb = new MeshBuilder();
        Part(rb, Primitives.Cylinder(0.35f, 0.6f, 8, PoleDark), Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f));
        for (int i = 0; i < 4; i++)
        {
            Quaternion turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, i * MathF.PI / 2f);
            Part(rb, Primitives.Box(0.2f, 4.5f, 0.1f, Wood), Vector3.Transform(new Vector3(0f, 2.4f, -0.2f), turn), turn);
            Part(rb, Primitives.Box(1.1f, 3.4f, 0.05f, Sail), Vector3.Transform(new Vector3(0.6f, 2.8f, -0.22f), turn), turn);
        }

        Renderer(rotor, rb.ToMesh("Windmill rotor"), "Windmill rotor");
        Spin(rotor, new Vector3(0f, 0f, 45f));
        return root;
    }

    private static GameObject BuildFanSign()
    {
        var root = new GameObject("FanSign");
        Renderer(root, Moved(Primitives.Cylinder(0.12f, 5f, 8, PoleGrey), new Vector3(0f, 2.5f, 0f)), "Fan sign pole");
        GameObject board = Child(root.Transform, "Board", new Vector3(0f, 5.6f, 0f)).GameObject;
        var mb = new MeshBuilder();
        Part(mb, Primitives.Box(3f, 1.5f, 0.15f, SignRed), Vector3.Zero);
        Part(mb, Primitives.Box(2.5f, 0.3f, 0.17f, SignWhite), new Vector3(0f, 0.3f, 0f));
        Part(mb, Primitives.Box(1.8f, 0.3f, 0.17f, SignWhite), new Vector3(0f, -0.3f, 0f));
        Renderer(board, mb.ToMesh("Fan sign board"), "Fan sign board");
        Spin(board, new Vector3(0f, 90f, 0f));
        return root;
    }

    // Turns for ever at degreesPerSecond (about each local axis), clockwise.
    private static void Spin(GameObject go, Vector3 degreesPerSecond)
    {
        AutoRotate spin = go.AddComponent<AutoRotate>();
        spin.rotateAngle = degreesPerSecond;
        spin.isClockwise = true;
    }

    private static GameObject BuildBirds()
    {
        var root = new GameObject("Birds");
        root.AddComponent<BirdsBehaviour>().birdsPrefab = Resources.Load(BirdFlock)?.Transform;
        return root;
    }

    private static GameObject BuildBirdFlock()
    {
        var root = new GameObject("BirdFlock");
        ParticleSystem birds = root.AddComponent<ParticleSystem>();
        birds.Main.Loop = false;
        birds.Main.Duration = 1.5f;
        birds.Main.StartLifetime = new ParticleRange(6f, 7.5f);
        birds.Main.StartSpeed = new ParticleRange(5f, 8f);
        birds.Main.StartSize = new ParticleRange(0.35f, 0.6f);
        birds.Main.StartColor = BirdDark;
        birds.Main.MaxParticles = 24;
        birds.Main.PlayOnAwake = true;
        // Off until the flock source releases the copy (it switches emission on).
        birds.Emission.Enabled = false;
        birds.Emission.RateOverTime = 10f;
        birds.Shape.ShapeType = ParticleShapeType.Cone;
        birds.Shape.Angle = 20f;
        return root;
    }

    private static GameObject BuildColorGate()
    {
        const float width = 16f, height = 7f, post = 0.8f;
        var root = new GameObject("ColorGate");
        var mb = new MeshBuilder();
        Part(mb, Primitives.Box(post, height, post, SignWhite), new Vector3(-(width + post) / 2f, height / 2f, 0f));
        Part(mb, Primitives.Box(post, height, post, SignWhite), new Vector3((width + post) / 2f, height / 2f, 0f));
        Part(mb, Primitives.Box(width + 2f * post, post, post, SignWhite), new Vector3(0f, height + post / 2f, 0f));
        MeshRenderer frame = Renderer(root, mb.ToMesh("Colour gate"), "Colour gate");
        frame.Material!.Color = ColorDoor.Colors[0];
        frame.Material.Emission = new Color(0.3f, 0.3f, 0.3f, 1f);
        root.AddComponent<ColorDoor>();
        return root;
    }

    private static GameObject BuildBillboard()
    {
        var root = new GameObject("Billboard");
        Renderer(root, Moved(Primitives.Box(0.3f, 2.6f, 0.3f, PoleGrey), new Vector3(0f, 1.3f, 0.1f)), "Billboard post");
        var board = new GameObject("Board");
        board.Transform.SetParent(root.Transform, false);
        var mb = new MeshBuilder();
        Part(mb, Primitives.Box(6f, 3f, 0.2f, BoardBlue), new Vector3(0f, 4f, 0f));
        Part(mb, Primitives.Box(4.6f, 0.5f, 0.22f, SignWhite), new Vector3(0f, 4.6f, 0f));
        Part(mb, Primitives.Box(3.2f, 0.5f, 0.22f, SignYellow), new Vector3(0f, 3.6f, 0f));
        Renderer(board, mb.ToMesh("Billboard board"), "Billboard board");
        board.AddComponent<Pai>();
        return root;
    }

    private static GameObject BuildSkyTurner()
    {
        var root = new GameObject("SkyTurner");
        root.AddComponent<SkyBoxRotationControl>().detectRenderSettingSkybox = true;
        return root;
    }
}
