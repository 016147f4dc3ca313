/*
 * Checks what a wheel finds beneath it: which collider it reports, what it must ignore, which
 * enter and exit messages it sends, and the pose it gives for drawing. Most tests place a bare
 * wheel by hand over a pyramid or boxes, step the engine so the probe runs, and then read the hit
 * or the messages gathered in WheelHitCounter.Heard. Two tests use a whole car, where the wheels'
 * own vehicle, steering and spin matter.
 */
using System.Numerics;

namespace Parkline.Engine.Tests.Vehicles;

[Collection("Runtime")]
public class WheelProbeTests : EngineTestBase
{
    /// <summary>
    /// The list is static and outlives each test, so it is emptied first; otherwise messages of an
    /// earlier test would break the exact comparisons.
    /// </summary>
    public WheelProbeTests() => WheelHitCounter.Heard.Clear();

    // A pyramid 4 m square and 1 m high, its faces turned outwards.
    private static MeshCollider Pyramid()
    {
        Vector3 apex = new(0f, 1f, 0f);
        Vector3[] corners = [new(-2f, 0f, -2f), new(2f, 0f, -2f), new(2f, 0f, 2f), new(-2f, 0f, 2f)];
        var positions = new List<Vector3> { apex };
        positions.AddRange(corners);
        var tris = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            // Index 0 is the apex and 1 to 4 are the corners; the remainder closes the ring, so
            // the last face runs from corner 4 back to 1.
            int a = 1 + i, b = 1 + (i + 1) % 4;
            Vector3 n = Vector3.Cross(positions[b] - positions[a], apex - positions[a]);
            // The pyramid stands centred on the origin, so the middle of a base edge also serves
            // as the direction pointing out of that face.
            Vector3 outwards = (positions[a] + positions[b]) * 0.5f;
            // A normal that points inwards means the winding is reversed; swapping the two corners
            // turns the face outwards.
            if (Vector3.Dot(n, outwards) > 0f)
                tris.AddRange([a, b, 0]);
            else
                tris.AddRange([b, a, 0]);
        }

        var go = new GameObject("Pyramid");
        var mc = go.AddComponent<MeshCollider>();
        mc.SharedMesh = Primitives.FromTriangles(positions.ToArray(), tris.ToArray());
        return mc;
    }

    /// <summary>
    /// The wheel has no Rigidbody, so it stays where a test puts it. The position is that of the
    /// hub with the suspension hanging out, and the tyre reaches 0.3 m below it.
    /// </summary>
    private static WheelCollider BareWheel(Vector3 hubHangingAt, string name = "Wheel")
    {
        var w = new GameObject(name).AddComponent<WheelCollider>();
        w.Transform.Position = hubHangingAt;
        w.Radius = 0.3f;
        w.SuspensionDistance = 0.2f;
        return w;
    }

    /// <summary>
    /// The edge spot is halfway from the apex to the corner (2, 0, 2); the face spot is the mean of
    /// the apex and the two corners at z = 2.
    /// </summary>
    public static TheoryData<string, Vector3> PyramidSpots => new()
    {
        { "apex vertex", new Vector3(0f, 1f, 0f) },
        { "edge", new Vector3(1f, 0.5f, 1f) },
        { "face", new Vector3(0f, 1f / 3f, 4f / 3f) },
    };

    [Theory]
    [MemberData(nameof(PyramidSpots))]
    public void Probe_OnAMeshVertexEdgeOrFaceReportsGroundedWithTheMeshCollider(string spot, Vector3 surface)
    {
        MeshCollider pyramid = Pyramid();
        // The hub hangs a little lower than the tyre's radius above the surface: touching, slightly compressed.
        WheelCollider wheel = BareWheel(surface + new Vector3(0f, 0.25f, 0f));
        EngineRuntime.Step(3);

        Assert.True(wheel.IsGrounded, $"not grounded on the {spot}");
        Assert.True(wheel.GetGroundHit(out WheelHit hit));
        Assert.Same(pyramid, hit.Collider);
        // On a slope the round tyre can touch beside the point below its hub, so the hit may lie
        // up to 0.15 m away.
        Assert.True(Vector3.Distance(hit.Point, surface) < 0.15f, $"hit at {hit.Point}, the {spot} is at {surface}");
        Assert.True(hit.Normal.Y > 0.3f);
    }

    [Fact]
    public void Probe_BeyondTheSuspensionsReachFindsNothing()
    {
        Pyramid();
        // The tyre hangs 0.1 m above the apex and cannot reach down to it.
        WheelCollider wheel = BareWheel(new Vector3(0f, 1.4f, 0f));
        EngineRuntime.Step(3);

        Assert.False(wheel.IsGrounded);
    }

    [Fact]
    public void Probe_IgnoresTriggersAndItsOwnVehicle()
    {
        VehicleWorld.FlatGround();
        var zone = new GameObject("Zone");
        // The zone fills the space from the ground up to 0.4 m, so the tyres stand inside it and a
        // probe that counted triggers would report it.
        zone.Transform.Position = new Vector3(0f, 0.2f, 0f);
        var trigger = zone.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(10f, 0.4f, 10f);
        trigger.IsTrigger = true;
        VehicleRig rig = VehicleBuilder.Build(VehicleKind.Car, Vector3.Zero);
        rig.Controller.AIDriven = true;
        // A bumper of the car's own hangs right under the front-left probe.
        var bumper = new GameObject("Bumper");
        bumper.Transform.SetParent(rig.Root.Transform, false);
        bumper.Transform.LocalPosition = rig.Wheels[0].Transform.LocalPosition + new Vector3(0f, 0.25f, 0f);
        bumper.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 0.05f, 0.3f);
        EngineRuntime.StepSeconds(1.0);

        foreach (WheelCollider w in rig.Wheels)
        {
            Assert.True(w.GetGroundHit(out WheelHit hit), w.Name);
            Assert.Equal("Ground", hit.Collider!.Name);
        }
    }

    [Fact]
    public void Messages_RollingFromOneObjectOntoAnotherExitsTheFirstAndEntersTheSecond()
    {
        // A covers x from -10 to 0 and B from 0 to 10, both with their tops at y = 0, so they meet
        // at x = 0.
        foreach (var (name, x) in new[] { ("A", -5f), ("B", 5f) })
        {
            var go = new GameObject(name);
            go.Transform.Position = new Vector3(x, -0.5f, 0f);
            go.AddComponent<BoxCollider>().Size = new Vector3(10f, 1f, 10f);
            go.AddComponent<WheelHitCounter>();
        }

        WheelCollider wheel = BareWheel(new Vector3(-1f, 0.25f, 0f));
        EngineRuntime.Step(3);
        // Three frames on the same object give a single message: the wheel reports changes of
        // contact, not each step.
        Assert.Equal(["enter A"], WheelHitCounter.Heard);

        wheel.Transform.Position = new Vector3(1f, 0.25f, 0f);
        EngineRuntime.Step(3);
        // The order matters too: the old object hears its exit before the new one hears its enter.
        Assert.Equal(["enter A", "exit A", "enter B"], WheelHitCounter.Heard);

        wheel.Transform.Position = new Vector3(1f, 5f, 0f);
        EngineRuntime.Step(3);
        Assert.Equal(["enter A", "exit A", "enter B", "exit B"], WheelHitCounter.Heard);

        wheel.Transform.Position = new Vector3(2f, 0.25f, 0f);
        EngineRuntime.Step(3);
        // No step follows, so disabling the wheel has to send the pending exit at once.
        wheel.Enabled = false;
        Assert.Equal(["enter A", "exit A", "enter B", "exit B", "enter B", "exit B"], WheelHitCounter.Heard);
        AssertNoErrors();
    }

    [Fact]
    public void GroundHit_OnAColliderDestroyedSinceTheLastStepIsNoLongerReported()
    {
        BoxCollider ground = VehicleWorld.FlatGround();
        WheelCollider wheel = BareWheel(new Vector3(0f, 0.25f, 0f));
        EngineRuntime.Step(3);
        Assert.True(wheel.GetGroundHit(out _));

        // A breakable prop the wheel stands on goes; the game reads the wheel before the next physics step.
        EngineObject.Destroy(ground.GameObject);

        // There is no step between Destroy and these reads, so the wheel must notice for itself
        // that the collider it remembers is gone.
        Assert.False(wheel.IsGrounded);
        Assert.False(wheel.GetGroundHit(out WheelHit hit));
        Assert.Null(hit.Collider);
    }

    [Fact]
    public void Messages_SwitchedOffSendNothing()
    {
        var ground = VehicleWorld.FlatGround();
        ground.GameObject.AddComponent<WheelHitCounter>();
        WheelCollider wheel = BareWheel(new Vector3(0f, 0.25f, 0f));
        // Set before the first step, or the enter message would already have gone out; the lift
        // below covers the exit as well.
        wheel.SendHitMessages = false;
        EngineRuntime.Step(3);
        wheel.Transform.Position = new Vector3(0f, 5f, 0f);
        EngineRuntime.Step(3);

        Assert.Empty(WheelHitCounter.Heard);
    }

    [Fact]
    public void WorldPose_FollowsTheSuspensionSteeringAndSpin()
    {
        VehicleRig rig = VehicleWorld.SettledVehicle(VehicleKind.Car);
        WheelCollider front = rig.Wheels[0];
        front.GetWorldPose(out Vector3 rest, out _);
        // The transform marks the hanging hub, so the drawn wheel sits higher by the compression.
        Assert.Equal(front.Transform.Position.Y + front.Compression, rest.Y, 3);

        rig.Controller.SteerInput = 1f;
        // A short run lets the steering act while the car itself has hardly turned; the pose is in
        // world space and would include its heading.
        VehicleWorld.Run(0.1);
        front.GetWorldPose(out _, out Quaternion steered);
        Vector3 axle = Vector3.Transform(Vector3.UnitX, steered);
        // Steering right swings the axle's outer end back: its direction gains -Z.
        Assert.True(axle.Z < -0.3f, $"axle {axle}");

        rig.Controller.SteerInput = 0f;
        rig.Controller.ThrottleInput = 1f;
        VehicleWorld.Run(2.0);
        Assert.True(front.Rpm > 100f, $"rpm {front.Rpm}");
        front.GetWorldPose(out _, out Quaternion a);
        EngineRuntime.Step(2);
        front.GetWorldPose(out _, out Quaternion b);
        // A quaternion and its negative are the same rotation, hence the absolute value; below
        // 0.9999 the two poses differ by more than about 1.6 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(a, b)) < 0.9999f, "a rolling wheel's pose turns from step to step");
    }
}
