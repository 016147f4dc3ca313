using System.Numerics;
using Parkline.Engine;
using Parkline.Gameplay;

namespace Parkline.Content;

/// <summary>
/// The people on the vehicles: the driver behind the wheel of the cars and the bus, and the rider on
/// the bikes and the quad with his ragdoll (kept off until a crash throws him), and the bikes' moving
/// mechanics (fork, swing arm, shock, chain; the quad's front arms), each aimed at a "...Target"
/// object that moves with its wheel.
/// </summary>
internal static class VehicleRiders
{
    /// <summary>The animated torso's path below the figure.</summary>
    public const string TorsoPath = "Torso";

    /// <summary>The animated head's path below the figure.</summary>
    public const string HeadPath = "Torso/Head";

    /// <summary>How far the top of a seated figure's head is above its hips, metres.</summary>
    public const float SeatedHeadTop = HeadHeight + HeadSize / 2f;

    private const float HeadHeight = 0.64f;
    private const float HeadSize = 0.24f;

    private static readonly Color Skin = new(0.93f, 0.75f, 0.6f);

    /// <summary>A seated driver at <paramref name="seat"/> (the hips), with the steering poses.</summary>
    public static GameObject Driver(VehicleBlueprint s, Transform root, Vector3 seat, Color shirt)
    {
        var driver = VehicleMeshes.Empty(root, "Driver", seat);
        Figure(driver.Transform, new Material(shirt, s.Key + " Driver"));
        Animate(driver);
        return driver;
    }

    /// <summary>The rider's humanoid body (its animator plays the stunts) below the rider object.</summary>
    public const string BodyPath = "Lean/Body";

    /// <summary>The part of the rider the steering poses roll into the turns.</summary>
    public const string LeanPath = "Lean";

    /// <summary>
    /// The rider astride the seat at <paramref name="seat"/>: a humanoid body with its hips just above
    /// the seat (its animator plays "MotorbikeIdle" and the stunts), under a part that rolls into the
    /// turns; dressed by a <see cref="bikerSkin"/>.
    /// </summary>
    public static GameObject Rider(VehicleBlueprint s, Transform root, Vector3 seat)
    {
        var rider = VehicleMeshes.Empty(root, "Rider", seat);
        var suit = new Material(Color.White, s.Key + " Rider Suit") { Texture = Textures.Solid(new Color(0.9f, 0.9f, 0.92f)) };
        var lean = VehicleMeshes.Empty(rider.Transform, LeanPath, Vector3.Zero);
        Animator body = HumanoidRig.Create("Body", lean.Transform, suit, new Material(Skin, s.Key + " Rider Skin"));
        body.Transform.LocalPosition = new Vector3(0f, 0.08f, 0f);
        // The body's origin is its hips, so the posture and the stunts move the rider by where he sits.
        if (body.Transform.Find("Hips") is { } hips)
            hips.LocalPosition = Vector3.Zero;
        body.Controller = StuntAnimations.Controller;
        Helmet(s, body.Transform);

        Animator steering = rider.AddComponent<Animator>();
        steering.Controller = DriverAnimations.RiderController;
        rider.AddComponent<DriverMan>().animator = steering;
        bikerSkin skin = rider.AddComponent<bikerSkin>();
        skin.bikerMaterial = suit;
        skin.bikerTextures =
        [
            Textures.Stripes(32, 4, new Color(0.95f, 0.2f, 0.2f), new Color(0.1f, 0.1f, 0.12f)),
            Textures.Stripes(32, 4, new Color(0.2f, 0.5f, 1f), new Color(0.95f, 0.95f, 0.95f), vertical: false),
            Textures.Checker(32, 4, new Color(1f, 0.8f, 0.1f), new Color(0.15f, 0.15f, 0.15f)),
            Textures.Solid(new Color(0.3f, 0.85f, 0.35f)),
        ];
        return rider;
    }

    // A round-topped helmet with a dark visor, over the rig's head.
    private static void Helmet(VehicleBlueprint s, Transform body)
    {
        if (body.Find(HumanoidRig.PathOf(HumanBodyBones.Head)) is not { } head)
            return;
        var mb = new MeshBuilder();
        VehicleMeshes.Box(mb, new Vector3(0f, 0.13f, 0f), new Vector3(0.27f, 0.27f, 0.29f));
        VehicleMeshes.Box(mb, new Vector3(0f, 0.28f, -0.01f), new Vector3(0.2f, 0.05f, 0.22f));
        VehicleMeshes.Part(head, "Helmet", mb.ToMesh(s.Key + " Helmet"), new Material(new Color(0.95f, 0.95f, 0.97f), s.Key + " Helmet"));
        mb.Clear();
        VehicleMeshes.Box(mb, new Vector3(0f, 0.13f, 0.145f), new Vector3(0.22f, 0.09f, 0.02f));
        VehicleMeshes.Part(head, "Visor", mb.ToMesh(s.Key + " Visor"), new Material(new Color(0.12f, 0.14f, 0.2f), s.Key + " Visor"));
    }

    /// <summary>The rider's ragdoll: a loose body of its own, switched off, that takes over from <paramref name="rider"/> when thrown.</summary>
    public static GameObject Doll(VehicleBlueprint s, Transform root, GameObject rider, Rigidbody vehicleBody)
    {
        var doll = VehicleMeshes.Empty(root, "RiderDoll", rider.Transform.LocalPosition + new Vector3(0f, 0.5f, 0f));
        var suit = new Material(new Color(0.85f, 0.85f, 0.88f), s.Key + " Doll");
        var mb = new MeshBuilder();
        VehicleMeshes.Box(mb, new Vector3(0f, 0.1f, 0f), new Vector3(0.4f, 0.6f, 0.25f));
        VehicleMeshes.Box(mb, new Vector3(-0.12f, -0.45f, 0f), new Vector3(0.14f, 0.55f, 0.14f));
        VehicleMeshes.Box(mb, new Vector3(0.12f, -0.45f, 0f), new Vector3(0.14f, 0.55f, 0.14f));
        VehicleMeshes.Box(mb, new Vector3(-0.28f, 0.1f, 0f), new Vector3(0.1f, 0.5f, 0.1f));
        VehicleMeshes.Box(mb, new Vector3(0.28f, 0.1f, 0f), new Vector3(0.1f, 0.5f, 0.1f));
        VehicleMeshes.Box(mb, new Vector3(0f, 0.58f, 0f), new Vector3(0.28f, 0.3f, 0.3f));
        VehicleMeshes.Part(doll.Transform, "DollBody", mb.ToMesh(s.Key + " Doll"), suit);
        var body = doll.AddComponent<Rigidbody>();
        body.Mass = 70f;
        body.AngularDrag = 0.8f;
        BoxCollider box = doll.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, 0.05f, 0f);
        box.Size = new Vector3(0.45f, 1.25f, 0.3f);
        RiderDoll thrown = doll.AddComponent<RiderDoll>();
        thrown.vehicleBody = vehicleBody;
        thrown.seatedRider = rider;
        doll.SetActive(false);
        return doll;
    }

    /// <summary>The bike's fork, swing arm, shock and chain, aimed at targets that ride with the two hubs.</summary>
    public static void BikeRig(VehicleBlueprint s, VehicleLook look, Transform root, Transform frontHub, Transform rearHub)
    {
        Vector3 frontRest = new(0f, s.Tuning.HubRestY, s.Tuning.FrontAxleZ);
        Vector3 rearRest = new(0f, s.Tuning.HubRestY, s.Tuning.RearAxleZ);

        Vector3 head = new(0f, s.Style == VehicleStyle.SportBike ? 0.32f : 0.4f, s.Tuning.FrontAxleZ - 0.28f);
        GameObject fork = Rod(root, "Fork", head, frontRest, look.Chrome, twin: 0.08f, thickness: 0.045f);
        Transform forkTarget = VehicleMeshes.Empty(frontHub, "ForkTarget", Vector3.Zero).Transform;
        Track(fork, forkTarget, root, Vector3.Distance(head, frontRest));

        Vector3 pivot = new(0f, -0.12f, -0.18f);
        GameObject arm = Rod(root, "SwingArm", pivot, rearRest, look.Trim, twin: 0.09f, thickness: 0.06f);
        Transform armTarget = VehicleMeshes.Empty(rearHub, "SwingArmTarget", Vector3.Zero).Transform;
        AxisForward aim = arm.AddComponent<AxisForward>();
        aim.targetTransform = armTarget;
        aim.upTransform = root;

        // The shock stands from the frame to a point along the swing arm, so it shortens as the arm swings up.
        float armLength = Vector3.Distance(pivot, rearRest);
        Vector3 shockTop = new(0f, 0.3f, -0.3f);
        Transform shockTarget = VehicleMeshes.Empty(arm.Transform, "ShockTarget", new Vector3(0f, 0f, armLength * 0.55f)).Transform;
        Vector3 shockBottom = pivot + Vector3.Normalize(rearRest - pivot) * (armLength * 0.55f);
        GameObject shock = Rod(root, "Shock", shockTop, shockBottom, look.Paint, twin: 0f, thickness: 0.05f);
        Track(shock, shockTarget, root, Vector3.Distance(shockTop, shockBottom));

        Vector3 sprocket = new(0.1f, -0.12f, -0.1f);
        GameObject chain = Rod(root, "Chain", sprocket, rearRest + new Vector3(0.1f, 0f, 0f), look.Trim, twin: 0f, thickness: 0.025f);
        Transform chainTarget = VehicleMeshes.Empty(rearHub, "ChainTarget", new Vector3(0.1f, 0f, 0f)).Transform;
        Track(chain, chainTarget, root, Vector3.Distance(sprocket, rearRest + new Vector3(0.1f, 0f, 0f)));
    }

    /// <summary>The quad's front suspension arms, aimed at their hubs, and its rear shock.</summary>
    public static void QuadRig(VehicleBlueprint s, VehicleLook look, Transform root, Transform frontLeftHub, Transform frontRightHub)
    {
        foreach ((Transform hub, float side, string name) in new[] { (frontLeftHub, -1f, "FrontArmL"), (frontRightHub, 1f, "FrontArmR") })
        {
            Vector3 pivot = new(0.15f * side, -0.12f, s.Tuning.FrontAxleZ);
            Vector3 rest = new(s.Tuning.TrackHalf * side, s.Tuning.HubRestY, s.Tuning.FrontAxleZ);
            GameObject arm = Rod(root, name, pivot, rest, look.Trim, twin: 0f, thickness: 0.05f);
            AxisForward aim = arm.AddComponent<AxisForward>();
            aim.targetTransform = VehicleMeshes.Empty(hub, name + "Target", Vector3.Zero).Transform;
            aim.upTransform = root;
        }
    }

    // A rod (or a pair of rods) from `from` along its local +Z to `to`, its object placed at `from` looking at `to`.
    private static GameObject Rod(Transform root, string name, Vector3 from, Vector3 to, Material material, float twin, float thickness)
    {
        float length = Vector3.Distance(from, to);
        var mb = new MeshBuilder();
        if (twin > 0f)
        {
            VehicleMeshes.Box(mb, new Vector3(-twin, 0f, length / 2f), new Vector3(thickness, thickness, length));
            VehicleMeshes.Box(mb, new Vector3(twin, 0f, length / 2f), new Vector3(thickness, thickness, length));
        }
        else
        {
            VehicleMeshes.Box(mb, new Vector3(0f, 0f, length / 2f), new Vector3(thickness, thickness, length));
        }

        GameObject rod = VehicleMeshes.Part(root, name, mb.ToMesh(name), material, from);
        Vector3 dir = Vector3.Normalize(to - from);
        rod.Transform.LocalRotation = LookRotation(dir, Vector3.UnitY);
        return rod;
    }

    private static void Track(GameObject rod, Transform target, Transform up, float restLength)
    {
        LineItemTrack track = rod.AddComponent<LineItemTrack>();
        track.axis = LineItemTrack.LineAxis.Z;
        track.rootItem = rod.Transform;
        track.targetDot = target;
        track.unitLength = restLength;
        track.UpDirection = up;
    }

    private static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        Vector3 f = Vector3.Normalize(forward);
        if (MathF.Abs(Vector3.Dot(f, up)) > 0.999f)
            up = Vector3.UnitZ;
        Vector3 r = Vector3.Normalize(Vector3.Cross(up, f));
        Vector3 u = Vector3.Cross(f, r);
        var m = new Matrix4x4(r.X, r.Y, r.Z, 0f, u.X, u.Y, u.Z, 0f, f.X, f.Y, f.Z, 0f, 0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    // The seated driver, hips at the object's origin: legs forward under the wheel, the chest with its arms to the wheel, the head.
    private static void Figure(Transform parent, Material cloth)
    {
        var skin = new Material(Skin, cloth.Name + " Skin");
        var mb = new MeshBuilder();
        VehicleMeshes.Box(mb, new Vector3(-0.1f, 0f, 0.22f), new Vector3(0.13f, 0.13f, 0.45f));
        VehicleMeshes.Box(mb, new Vector3(0.1f, 0f, 0.22f), new Vector3(0.13f, 0.13f, 0.45f));
        VehicleMeshes.Part(parent, "Legs", mb.ToMesh("Legs"), cloth);

        var torso = VehicleMeshes.Empty(parent, "Torso", Vector3.Zero);
        mb.Clear();
        VehicleMeshes.Box(mb, new Vector3(0f, 0.28f, 0f), new Vector3(0.36f, 0.5f, 0.22f));
        VehicleMeshes.Box(mb, new Vector3(-0.22f, 0.3f, 0.16f), new Vector3(0.09f, 0.09f, 0.4f));
        VehicleMeshes.Box(mb, new Vector3(0.22f, 0.3f, 0.16f), new Vector3(0.09f, 0.09f, 0.4f));
        VehicleMeshes.Part(torso.Transform, "Chest", mb.ToMesh("Chest"), cloth);
        var head = VehicleMeshes.Empty(torso.Transform, "Head", new Vector3(0f, HeadHeight, 0f));
        mb.Clear();
        VehicleMeshes.Box(mb, Vector3.Zero, new Vector3(0.22f, HeadSize, HeadSize));
        VehicleMeshes.Part(head.Transform, "Face", mb.ToMesh("Face"), skin);
    }

    private static void Animate(GameObject figure)
    {
        Animator animator = figure.AddComponent<Animator>();
        animator.Controller = DriverAnimations.Controller;
        figure.AddComponent<DriverMan>().animator = animator;
    }
}
