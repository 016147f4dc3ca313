using System.Numerics;
using Parkline.Engine;
using Parkline.Gameplay;
using static Parkline.World.TemplateParts;

namespace Parkline.World;

/// <summary>
/// Builds the bus stop template (<see cref="PickupTemplates.BusStop"/>): a parking bay on the road
/// sized for the party bus (a <see cref="ParkArea"/> with its <see cref="BusParkMission"/>), the
/// shelter beyond the road's edge on the stop's +X side, open towards the road, and a crowd of
/// dancing passengers between the two. The bay is a child of the root, not the root itself: it
/// shrinks away once the bus has parked, and the shelter and the crowd must stay.
/// </summary>
public static class BusStopBuilder
{
    /// <summary>The bay's object name.</summary>
    public const string BayName = "ParkArea";

    /// <summary>The shelter's object name.</summary>
    public const string ShelterName = "Shelter";

    /// <summary>The object the passengers stand under.</summary>
    public const string CrowdName = "Passengers";

    /// <summary>The bay's inside width (x): the party bus with its wheels is 2.6 m across.</summary>
    public const float BayWidth = 4.2f;

    /// <summary>The bay's inside length (z): the party bus is 9.5 m long.</summary>
    public const float BayLength = 12f;

    /// <summary>How many passengers the stop is built with: three or four go home when the level starts, leaving three or four to board.</summary>
    public const int Passengers = 7;

    /// <summary>Where the road's edge lies from the origin along +X when the stop stands in the right-hand lane.</summary>
    public const float RoadEdge = 6f - PickupTemplates.BusStopLaneOffset;

    private const float LineWidth = 0.2f;
    private const float EdgeThickness = ParkingBay.EdgeThickness;
    private const float PaintHeight = 0.04f;

    // The crowd waits on the verge between the road and the shelter.
    private const float CrowdNear = RoadEdge + 0.8f, CrowdFar = RoadEdge + 2.6f;
    private const float ShelterX = RoadEdge + 4f;

    private static readonly Color Paint = Color.FromHex("#FFD600");
    private static readonly Color Kerb = Color.FromHex("#B0B7BF");
    private static readonly Color SteelDark = Color.FromHex("#5B6573");
    private static readonly Color Steel = Color.FromHex("#C9D2DC");
    private static readonly Color ShelterBlue = Color.FromHex("#1565C0");
    private static readonly Color Glass = Color.FromHex("#BFE6FF");
    private static readonly Color Wood = Color.FromHex("#C8893E");
    private static readonly Color Skin = Color.FromHex("#F1C27D");
    private static readonly Color SkinDark = Color.FromHex("#8D5524");
    private static readonly Color Hair = Color.FromHex("#4E342E");

    private static readonly Color[] Shirts =
    [
        Color.FromHex("#E53935"), Color.FromHex("#1E88E5"), Color.FromHex("#43A047"),
        Color.FromHex("#FDD835"), Color.FromHex("#8E24AA"), Color.FromHex("#FB8C00"),
    ];

    private static readonly Color[] Trousers =
    [
        Color.FromHex("#2F3A56"), Color.FromHex("#37474F"), Color.FromHex("#5D4037"),
    ];

    /// <summary>Builds the template's root.</summary>
    public static GameObject Build()
    {
        var root = new GameObject("BusStop");
        BusParkMission mission = Bay(root.Transform);
        Shelter(root.Transform);

        var crowd = new GameObject(CrowdName);
        crowd.Transform.SetParent(root.Transform, false);
        AnimatorController moves = Moves();
        var mesh = new PersonMeshes();
        for (int i = 0; i < Passengers; i++)
        {
            // Two loose rows along the verge, facing the road.
            float x = i % 2 == 0 ? CrowdNear : CrowdFar;
            float z = -3.5f + i * 1.4f + (i % 3 - 1) * 0.2f;
            mission.list.Add(Person(crowd.Transform, "Passenger " + (i + 1), new Vector3(x, 0f, z), i, mesh, moves));
        }

        return root;
    }

    private static BusParkMission Bay(Transform root)
    {
        var bay = new GameObject(BayName);
        bay.Transform.SetParent(root, false);
        ParkArea area = bay.AddComponent<ParkArea>();
        const float w = BayWidth, l = BayLength;
        ParkingBay.AddVolumes(area, w, l);
        float sideX = w / 2f + EdgeThickness / 2f, endZ = l / 2f + EdgeThickness / 2f;

        // Yellow box markings with a zigzag along the kerb side, the way bus bays are painted.
        var mb = new MeshBuilder();
        Part(mb, Primitives.Box(LineWidth, 0.02f, l + 2f * EdgeThickness, Paint), new Vector3(-sideX, PaintHeight, 0f));
        Part(mb, Primitives.Box(LineWidth, 0.02f, l + 2f * EdgeThickness, Paint), new Vector3(sideX, PaintHeight, 0f));
        Part(mb, Primitives.Box(w + 2f * EdgeThickness, 0.02f, LineWidth, Paint), new Vector3(0f, PaintHeight, -endZ));
        Part(mb, Primitives.Box(w + 2f * EdgeThickness, 0.02f, LineWidth, Paint), new Vector3(0f, PaintHeight, endZ));
        const int zigs = 8;
        float pitch = l / zigs;
        for (int i = 0; i < zigs; i++)
        {
            float z = -l / 2f + (i + 0.5f) * pitch;
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (i % 2 == 0 ? 1f : -1f) * 0.5f);
            Part(mb, Primitives.Box(LineWidth, 0.02f, pitch * 1.12f, Paint), new Vector3(sideX - 0.6f, PaintHeight, z), turn);
        }

        Part(mb, Primitives.Box(w * 0.6f, 0.02f, 0.5f, Paint), new Vector3(0f, PaintHeight, l / 2f - 1.4f));
        Part(mb, Primitives.Box(w * 0.6f, 0.02f, 0.5f, Paint), new Vector3(0f, PaintHeight, -l / 2f + 1.4f));
        Renderer(bay, mb.ToMesh("Bus bay"), "Prop bus bay");
        return bay.AddComponent<BusParkMission>();
    }

    // The shelter (4 m wide, 1.6 m deep) turned to open towards -X, the road; a kerb strip along the
    // verge; the stop's sign on a pole at the shelter's near corner.
    private static void Shelter(Transform root)
    {
        var go = new GameObject(ShelterName);
        go.Transform.SetParent(root, false);
        go.Transform.LocalPosition = new Vector3(ShelterX, 0f, 0f);
        go.Transform.LocalEulerAngles = new Vector3(0f, -90f, 0f);

        var mb = new MeshBuilder();
        const float W = 4f, D = 1.6f, H = 2.6f;
        for (int sx = -1; sx <= 1; sx += 2)
        {
            for (int sz = -1; sz <= 1; sz += 2)
                Part(mb, Primitives.Box(0.1f, H, 0.1f, SteelDark), new Vector3(sx * (W / 2f - 0.05f), H / 2f, sz * (D / 2f - 0.05f)));
            Part(mb, Primitives.Box(0.04f, 1.8f, D - 0.2f, Glass), new Vector3(sx * (W / 2f - 0.05f), 1.3f, 0f));
        }

        Part(mb, Primitives.Box(W + 0.4f, 0.14f, D + 0.4f, ShelterBlue), new Vector3(0f, H + 0.07f, 0f));
        Part(mb, Primitives.Box(W - 0.1f, 1.8f, 0.04f, Glass), new Vector3(0f, 1.3f, -D / 2f + 0.05f));
        Part(mb, Primitives.Box(W - 0.1f, 0.3f, 0.05f, ShelterBlue), new Vector3(0f, 2.35f, -D / 2f + 0.06f));
        Part(mb, Primitives.Box(W - 1f, 0.08f, 0.42f, Wood), new Vector3(0f, 0.48f, -D / 2f + 0.35f));
        Part(mb, Primitives.Box(0.08f, 0.44f, 0.3f, SteelDark), new Vector3(-(W - 1.3f) / 2f, 0.24f, -D / 2f + 0.35f));
        Part(mb, Primitives.Box(0.08f, 0.44f, 0.3f, SteelDark), new Vector3((W - 1.3f) / 2f, 0.24f, -D / 2f + 0.35f));
        Part(mb, Primitives.Cylinder(0.05f, 3f, 6, Steel), new Vector3(W / 2f + 0.6f, 1.5f, D / 2f));
        Part(mb, Primitives.Cylinder(0.36f, 0.06f, 12, Paint), new Vector3(W / 2f + 0.6f, 2.8f, D / 2f + 0.06f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f));
        Part(mb, Primitives.Box(0.4f, 0.12f, 0.02f, ShelterBlue), new Vector3(W / 2f + 0.6f, 2.8f, D / 2f + 0.1f));
        // The kerb along the verge, in front of the crowd (the shelter's +Z is the road side).
        Part(mb, Primitives.Box(BayLength + 2f, 0.15f, 0.3f, Kerb), new Vector3(0f, 0.075f, ShelterX - RoadEdge - 0.15f));
        Renderer(go, mb.ToMesh("Bus stop"), "Prop bus stop");

        BoxCollider body = go.AddComponent<BoxCollider>();
        body.Size = new Vector3(W, H, D);
        body.Center = new Vector3(0f, H / 2f, 0f);
    }

    // A low-poly figure facing -X (the road): the root walks, "Body" bobs and leans, the limbs swing
    // about their joints under it.
    private static DancePeople Person(Transform crowd, string name, Vector3 at, int index, PersonMeshes meshes, AnimatorController moves)
    {
        var root = new GameObject(name);
        root.Transform.SetParent(crowd, false);
        root.Transform.LocalPosition = at;
        root.Transform.LocalEulerAngles = new Vector3(0f, -90f + (index % 3 - 1) * 12f, 0f);

        var body = new GameObject("Body");
        body.Transform.SetParent(root.Transform, false);
        var material = new Material(Color.White, "Passenger");
        Color shirt = Shirts[index % Shirts.Length], legs = Trousers[index % Trousers.Length];
        Color skin = index % 3 == 2 ? SkinDark : Skin;
        Limb(body.Transform, "Torso", meshes.Torso(shirt), material, Vector3.Zero);
        Limb(body.Transform, "Head", meshes.Head(skin), material, new Vector3(0f, 1.38f, 0f));
        Limb(body.Transform, "ArmL", meshes.Arm(skin, shirt), material, new Vector3(-0.33f, 1.3f, 0f));
        Limb(body.Transform, "ArmR", meshes.Arm(skin, shirt), material, new Vector3(0.33f, 1.3f, 0f));
        Limb(body.Transform, "LegL", meshes.Leg(legs), material, new Vector3(-0.12f, 0.78f, 0f));
        Limb(body.Transform, "LegR", meshes.Leg(legs), material, new Vector3(0.12f, 0.78f, 0f));

        Animator animator = root.AddComponent<Animator>();
        animator.Controller = moves;
        return root.AddComponent<DancePeople>();
    }

    private static void Limb(Transform parent, string name, Mesh mesh, Material material, Vector3 at)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = at;
        MeshRenderer r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
    }

    // The three states the passengers need: a dance on the spot, a walk and a climb up the bus's step.
    // Clips key only "Body" and the limbs, never the root, so the walk's own turning and moving stand.
    private static AnimatorController Moves()
    {
        var controller = new AnimatorController("Passenger moves");

        const float d = 0.8f;
        var dance = new AnimationClip(DancePeople.DanceState) { Loop = true, Length = d };
        for (int k = 0; k <= 4; k++)
        {
            float t = k * d / 4f, up = k % 2 == 0 ? 0f : 0.08f, side = k == 1 ? 1f : k == 3 ? -1f : 0f;
            dance.AddPositionKey("Body", t, new Vector3(0f, up, 0f));
            dance.AddEulerKey("Body", t, new Vector3(0f, side * 15f, side * 6f));
            dance.AddEulerKey("Body/ArmL", t, new Vector3(0f, 0f, k % 2 == 0 ? -150f : -110f));
            dance.AddEulerKey("Body/ArmR", t, new Vector3(0f, 0f, k % 2 == 0 ? 110f : 150f));
            dance.AddEulerKey("Body/Head", t, new Vector3(0f, 0f, side * 10f));
            dance.AddEulerKey("Body/LegL", t, new Vector3(k == 1 ? -20f : 0f, 0f, 0f));
            dance.AddEulerKey("Body/LegR", t, new Vector3(k == 3 ? -20f : 0f, 0f, 0f));
        }

        controller.AddState(dance.Name, dance);
        controller.AddState(DancePeople.WalkState, Walk(DancePeople.WalkState, 0.8f, 28f, 0f));
        controller.AddState(DancePeople.UphillState, Walk(DancePeople.UphillState, 0.9f, 45f, 12f));
        return controller;
    }

    // Legs and arms swing against each other; a climb lifts the knees higher and leans the body in.
    private static AnimationClip Walk(string name, float length, float swing, float lean)
    {
        var clip = new AnimationClip(name) { Loop = true, Length = length };
        for (int k = 0; k <= 4; k++)
        {
            float t = k * length / 4f, phase = k switch { 1 => 1f, 3 => -1f, _ => 0f };
            clip.AddPositionKey("Body", t, new Vector3(0f, k % 2 == 0 ? 0f : 0.04f, 0f));
            clip.AddEulerKey("Body", t, new Vector3(lean, 0f, 0f));
            clip.AddEulerKey("Body/LegL", t, new Vector3(-phase * swing, 0f, 0f));
            clip.AddEulerKey("Body/LegR", t, new Vector3(phase * swing, 0f, 0f));
            clip.AddEulerKey("Body/ArmL", t, new Vector3(phase * swing * 0.7f, 0f, -6f));
            clip.AddEulerKey("Body/ArmR", t, new Vector3(-phase * swing * 0.7f, 0f, 6f));
            clip.AddEulerKey("Body/Head", t, new Vector3(-lean * 0.5f, 0f, 0f));
        }

        return clip;
    }

    // The figure's parts in vertex colours, made once per colour and shared by the crowd.
    private sealed class PersonMeshes
    {
        private readonly Dictionary<(string, Color, Color), Mesh> made = new();

        public Mesh Torso(Color shirt) => Get("Torso", shirt, shirt, static (mb, a, _) =>
        {
            Part(mb, Primitives.Box(0.5f, 0.6f, 0.28f, a), new Vector3(0f, 1.05f, 0f));
            Part(mb, Primitives.Box(0.46f, 0.12f, 0.26f, Color.FromHex("#263238")), new Vector3(0f, 0.8f, 0f));
        });

        public Mesh Head(Color skin) => Get("Head", skin, skin, static (mb, a, _) =>
        {
            Part(mb, Primitives.Box(0.3f, 0.32f, 0.3f, a), new Vector3(0f, 0.16f, 0f));
            Part(mb, Primitives.Box(0.32f, 0.1f, 0.32f, Hair), new Vector3(0f, 0.34f, -0.01f));
        });

        public Mesh Arm(Color skin, Color shirt) => Get("Arm", skin, shirt, static (mb, a, b) =>
        {
            Part(mb, Primitives.Box(0.14f, 0.5f, 0.14f, a), new Vector3(0f, -0.25f, 0f));
            Part(mb, Primitives.Box(0.16f, 0.2f, 0.16f, b), new Vector3(0f, -0.07f, 0f));
        });

        public Mesh Leg(Color trousers) => Get("Leg", trousers, trousers, static (mb, a, _) =>
        {
            Part(mb, Primitives.Box(0.2f, 0.72f, 0.24f, a), new Vector3(0f, -0.36f, 0f));
            Part(mb, Primitives.Box(0.22f, 0.08f, 0.32f, Hair), new Vector3(0f, -0.74f, 0.04f));
        });

        private Mesh Get(string part, Color a, Color b, Action<MeshBuilder, Color, Color> build)
        {
            if (made.TryGetValue((part, a, b), out Mesh? mesh))
                return mesh;
            var mb = new MeshBuilder();
            build(mb, a, b);
            mesh = mb.ToMesh("Passenger " + part);
            made[(part, a, b)] = mesh;
            return mesh;
        }
    }
}
