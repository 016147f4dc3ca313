using System.Numerics;
using Parkline.Engine;
using Parkline.Gameplay;

namespace Parkline.Content;

/// <summary>
/// Builds one player vehicle template from its <see cref="VehicleBlueprint"/>: the body (rigid body, chassis
/// collider, the vehicle controller), the wheels (collider, hub, wheel-model mount), the look parts,
/// lights, exhaust, driver or rider, the footprint trigger "ParkCube", and the components that make it
/// run (its graph's set-up, the crash sensor, the paint and wheels).
/// </summary>
internal static class VehicleTemplateBuilder
{
    // The wheel models hang at this size (the shared wheel resources are built at it) and are scaled to each vehicle's.
    private const float ModelRadius = 0.5f;
    private const float ModelWidth = 0.3f;
    private const float BackModelWidthFactor = 1.25f;

    public static GameObject Build(VehicleBlueprint s)
    {
        var root = new GameObject(s.Key) { Tag = VehicleTemplates.PlayerTag };
        var body = root.AddComponent<Rigidbody>();
        BoxCollider chassis = root.AddComponent<BoxCollider>();
        chassis.Size = s.Tuning.BodySize;
        WheelVehicleController controller = root.AddComponent<WheelVehicleController>();
        s.Tuning.ApplyTo(body, controller);

        var look = new VehicleLook(s);
        var parts = new List<GameObject>();
        VehicleBodies.Build(s, look, root.Transform, parts);

        VehicleSetup setup = root.AddComponent<VehicleSetup>();
        setup.carKey = s.Key;
        setup.graphKind = s.Graph;
        setup.centerOfMass = s.Tuning.CenterOfMass;
        setup.driverAnimation = DriverAnimations.Controller;

        var changers = new List<PartyBusWheelChanger>();
        var hubs = new List<Transform>();
        foreach (VehicleWheelPlace place in s.Tuning.WheelPlaces())
            hubs.Add(AddWheel(s, look, root, setup, changers, place));

        GameObject person = s.HasRider ? AddRider(s, look, root, body, hubs, setup) : AddDriver(s, root);

        var hidden = new List<GameObject>();
        AddBackLights(s, root, hidden);
        hidden.Add(AddExhaust(s, root));
        AddParkCube(s, root);
        BusBoardingParts.Add(s, root);
        // The pickup carries crates in its open bed; they count as the level's cargo.
        if (s.Style == VehicleStyle.Pickup)
            VehicleCargo.Build(s, root);

        parts.AddRange(hubs.Select(h => h.GameObject));
        setup.bodyParts = parts;
        // The rider hides himself when his ragdoll is thrown; a driver goes with the car.
        if (!s.HasRider)
            hidden.Add(person);
        // The rig's rods keep aiming at their wheels, so they hide rather than fly off as copies that would too.
        foreach (AxisForward aim in root.GetComponentsInChildren<AxisForward>(includeInactive: true))
            hidden.Add(aim.GameObject);
        foreach (LineItemTrack rod in root.GetComponentsInChildren<LineItemTrack>(includeInactive: true))
        {
            if (!hidden.Contains(rod.GameObject))
                hidden.Add(rod.GameObject);
        }

        setup.hiddenOnBreak = hidden;

        root.AddComponent<CarCrashSensor>();
        PartyBus surface = root.AddComponent<PartyBus>();
        root.AddComponent<AudioCtrl>();
        surface.CarName = s.Key;
        surface.body = look.Paint;
        surface.wheel = look.Wheel;
        surface.wheelChangers = [.. changers];
        surface.frontWheel = changers[0].Transform;
        surface.backWheel = changers[^1].Transform;
        surface.driver = person;
        root.AddComponent<FSMOwner>();
        // The level rule wires these on every player vehicle; the stunt code reads the rig parts through the check.
        // Only the ridden vehicles do stunts: a car takes a stunt jump on its own wheels.
        StuntAreaCheck areaCheck = root.AddComponent<StuntAreaCheck>();
        areaCheck.canStunt = s.HasRider;
        areaCheck.GetWheelAxisForwars();
        StuntSkillConfigure stunts = root.AddComponent<StuntSkillConfigure>();
        if (s.HasRider)
            StuntAnimations.Configure(s, root, person, setup.riderDoll, stunts);
        // The level's minimap shows the player's vehicle as an arrow at its centre; without a map it does nothing.
        Parkline.UI.MiniMapPoint marker = root.AddComponent<Parkline.UI.MiniMapPoint>();
        marker.type = Parkline.UI.MiniMapPoint.MiniPointType.Player;
        marker.pointSptite = Sprites.Get(SpriteNames.ArrowUp);
        marker.uiColor = Color.FromHex("#FFD23F");
        marker.alwaysShow = true;
        marker.width = marker.height = IngameSceneBuilder.MapMarkerSize * 1.3f;

        // The vehicle stands on its wheels with its origin this high above the ground.
        root.Transform.Position = new Vector3(0f, s.Tuning.RideHeight, 0f);
        return root;
    }

    private static Transform AddWheel(VehicleBlueprint s, VehicleLook look, GameObject root, VehicleSetup setup, List<PartyBusWheelChanger> changers, VehicleWheelPlace place)
    {
        var go = VehicleMeshes.Empty(root.Transform, "Wheel" + place.Name, place.Position);
        WheelCollider wheel = go.AddComponent<WheelCollider>();
        s.Tuning.ApplyTo(wheel);
        // The game's own wheel component tells the touched objects; the engine wheel stays quiet.
        wheel.SendHitMessages = false;
        go.AddComponent<WheelColiiderEnter>();

        // The hub is put on the wheel's pose every frame; the model mount under it is what the garage's wheels replace.
        var hub = VehicleMeshes.Empty(root.Transform, "Hub" + place.Name, place.Position);
        string head = place.Front ? "wheel_front_" : "wheel_back_";
        var mount = VehicleMeshes.Empty(hub.Transform, head + "Root", Vector3.Zero);
        float modelWidth = place.Front ? ModelWidth : ModelWidth * BackModelWidthFactor;
        mount.Transform.LocalScale = new Vector3(s.Tuning.WheelWidth / modelWidth, s.Tuning.WheelRadius / ModelRadius, s.Tuning.WheelRadius / ModelRadius);
        PartyBusWheelChanger changer = mount.AddComponent<PartyBusWheelChanger>();
        changer.wheelHeadName = head;
        changers.Add(changer);
        DefaultWheel(s, look, mount.Transform, modelWidth);

        setup.wheels.Add(new VehicleWheelSlot { collider = wheel, model = hub.Transform, steers = place.Front, driven = place.Driven, handBrake = !place.Front });
        return hub.Transform;
    }

    // Shown until the data row's wheel model is put in (and when the wheel resources are missing).
    private static void DefaultWheel(VehicleBlueprint s, VehicleLook look, Transform mount, float width)
    {
        var mb = new MeshBuilder();
        VehicleMeshes.Cylinder(mb, Vector3.Zero, ModelRadius, width, 0, segments: 14);
        VehicleMeshes.Part(mount, "Tyre", mb.ToMesh(s.Key + " Tyre"), look.Tyre);
        mb.Clear();
        VehicleMeshes.Cylinder(mb, Vector3.Zero, ModelRadius * 0.6f, width + 0.02f, 0, segments: 10);
        VehicleMeshes.Part(mount, "Rim", mb.ToMesh(s.Key + " Rim"), look.Wheel);
    }

    private static GameObject AddDriver(VehicleBlueprint s, GameObject root)
    {
        Vector3 seat = s.Style == VehicleStyle.PartyBus
            ? new Vector3(-s.Tuning.BodySize.X / 2f + 0.55f, -0.15f, s.Tuning.BodySize.Z / 2f - 1.0f)
            : new Vector3(-0.35f, CarSeatHeight(s, root), s.Style == VehicleStyle.Pickup ? 0.45f : -0.1f);
        return VehicleRiders.Driver(s, root.Transform, seat, new Color(0.2f, 0.3f, 0.55f));
    }

    // The cars' cabins differ in height: the driver sits as low as his head needs to clear the roof.
    private static float CarSeatHeight(VehicleBlueprint s, GameObject root)
    {
        const float headroom = 0.05f;
        if (root.Transform.Find("Roof") is { } roof && roof.GetComponent<MeshRenderer>()?.Mesh is { } mesh)
            return roof.LocalPosition.Y + mesh.Bounds.Min.Y - headroom - VehicleRiders.SeatedHeadTop;
        return s.Tuning.BodySize.Y / 2f - 0.05f;
    }

    private static GameObject AddRider(VehicleBlueprint s, VehicleLook look, GameObject root, Rigidbody body, List<Transform> hubs, VehicleSetup setup)
    {
        Vector3 seat = s.Style == VehicleStyle.Quad ? new Vector3(0f, 0.38f, -0.12f) : new Vector3(0f, 0.46f, -0.22f);
        GameObject rider = VehicleRiders.Rider(s, root.Transform, seat);
        setup.riderDoll = VehicleRiders.Doll(s, root.Transform, rider, body);
        if (s.Style == VehicleStyle.Quad)
            VehicleRiders.QuadRig(s, look, root.Transform, hubs[0], hubs[1]);
        else
            VehicleRiders.BikeRig(s, look, root.Transform, hubs[0], hubs[1]);
        return rider;
    }

    private static void AddBackLights(VehicleBlueprint s, GameObject root, List<GameObject> lights)
    {
        float rear = s.Tuning.TwoWheels ? s.Tuning.RearAxleZ - 0.02f : -s.Tuning.BodySize.Z / 2f - 0.06f;
        float half = s.Tuning.TwoWheels ? 0.06f : s.Tuning.BodySize.X / 2f - 0.18f;
        float y = s.Style switch
        {
            VehicleStyle.PartyBus => -0.35f,
            VehicleStyle.DirtBike or VehicleStyle.SportBike => 0.38f,
            VehicleStyle.Quad => 0.12f,
            _ => s.Tuning.BodySize.Y / 2f - 0.12f,
        };
        var sprite = new Sprite("BackLight", Textures.SoftDot(32), new Rect(0f, 0f, 32f, 32f), pixelsPerUnit: 32f / 0.45f);
        foreach ((float x, string name) in new[] { (-half, "BackLightLeft"), (half, "BackLightRight") })
        {
            var go = VehicleMeshes.Empty(root.Transform, name, new Vector3(x, y, rear));
            SpriteRenderer sr = go.AddComponent<SpriteRenderer>();
            sr.Sprite = sprite;
            sr.Color = new Color(1f, 0.15f, 0.1f, 0f);
            BackLight light = go.AddComponent<BackLight>();
            light.sprender = sr;
            light.isRight = x > 0f;
            lights.Add(go);
        }
    }

    private static GameObject AddExhaust(VehicleBlueprint s, GameObject root)
    {
        Vector3 at = s.Style switch
        {
            VehicleStyle.DirtBike or VehicleStyle.SportBike => new Vector3(0.13f, -0.12f, -0.7f),
            VehicleStyle.Quad => new Vector3(0.2f, 0f, -s.Tuning.BodySize.Z / 2f),
            VehicleStyle.PartyBus => new Vector3(0.7f, -0.8f, -s.Tuning.BodySize.Z / 2f - 0.05f),
            _ => new Vector3(0.45f, -s.Tuning.BodySize.Y / 2f + 0.05f, -s.Tuning.BodySize.Z / 2f - 0.05f),
        };
        var go = VehicleMeshes.Empty(root.Transform, "Exhaust", at);
        go.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        ParticleSystem smoke = go.AddComponent<ParticleSystem>();
        smoke.Main.Loop = true;
        smoke.Main.StartLifetime = 1.1f;
        smoke.Main.StartSpeed = 1.2f;
        smoke.Main.StartSize = s.Style == VehicleStyle.PartyBus ? 0.45f : 0.25f;
        smoke.Main.StartColor = new Color(0.55f, 0.55f, 0.58f, 0.5f);
        smoke.Main.SimulationSpace = ParticleSimulationSpace.World;
        smoke.Main.MaxParticles = 40;
        smoke.Emission.RateOverTime = 14f;
        smoke.Shape.ShapeType = ParticleShapeType.Cone;
        smoke.Shape.Angle = 15f;
        smoke.Shape.Radius = 0.04f;
        go.AddComponent<SmokePar>().smoke = smoke;
        return go;
    }

    private static void AddParkCube(VehicleBlueprint s, GameObject root)
    {
        var cube = VehicleMeshes.Empty(root.Transform, VehicleTemplates.ParkCubeName, Vector3.Zero);
        cube.Tag = VehicleTemplates.PlayerTag;
        BoxCollider box = cube.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        float width = s.Tuning.TwoWheels ? 0.5f : 2f * s.Tuning.TrackHalf + s.Tuning.WheelWidth;
        float length = s.Tuning.TwoWheels ? s.Tuning.FrontAxleZ - s.Tuning.RearAxleZ + 2f * s.Tuning.WheelRadius : s.Tuning.BodySize.Z;
        box.Size = new Vector3(width, 0.5f, length);
    }
}
