/*
 * Checks the suspension through whole physics runs rather than single formula calls. Ready-made
 * vehicles must settle with their wheels carrying the weight, a hand-built sled must come to rest
 * at a height worked out beforehand, and a falling wheel must report no contact. Each test builds
 * its world first, then steps EngineRuntime, and reads force, compression and pose from the wheels
 * after that.
 */
using System.Numerics;

namespace Parkline.Engine.Tests.Vehicles;

[Collection("Runtime")]
public class SuspensionTests : EngineTestBase
{
    public static TheoryData<VehicleKind> Kinds => new() { VehicleKind.Car, VehicleKind.Bus, VehicleKind.QuadBike, VehicleKind.Motorbike };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Suspension_SettlesAtItsTargetWithTheWheelsCarryingTheWeight(VehicleKind kind)
    {
        VehicleRig rig = VehicleWorld.SettledVehicle(kind);

        float carried = 0f;
        foreach (WheelCollider w in rig.Wheels)
        {
            Assert.True(w.GetGroundHit(out WheelHit hit), $"{w.Name} is not on the ground");
            carried += hit.Force;
            Assert.InRange(w.Compression, 0.3f * w.SuspensionDistance, 0.7f * w.SuspensionDistance);
        }

        // At rest the wheel forces summed above must balance mass times gravity; the 3 % either
        // way leaves room for the little movement that remains.
        float weight = rig.Body.Mass * Physics.Gravity.Length();
        Assert.InRange(carried, 0.97f * weight, 1.03f * weight);
        Assert.True(VehicleWorld.Speed(rig) < 0.05f, $"still moving at {VehicleWorld.Speed(rig)} m/s");
        Assert.True(VehicleWorld.Uprightness(rig) > 0.999f);
        AssertNoErrors();
    }

    [Fact]
    public void Suspension_ABareWheelBodyRestsWhereSpringForceEqualsItsWeight()
    {
        VehicleWorld.FlatGround();
        // One body on four wheels with its centre of mass in the middle: each wheel takes a quarter.
        var go = new GameObject("Sled");
        // The hanging hubs start at 0.6 - 0.2 = 0.4 m and the tyres' undersides at 0.1 m, so the
        // sled first drops and then has to settle.
        go.Transform.Position = new Vector3(0f, 0.6f, 0f);
        var body = go.AddComponent<Rigidbody>();
        body.Mass = 400f;
        // A deck high above the probes, so that the body has a shape to turn with.
        var deck = go.AddComponent<BoxCollider>();
        deck.Center = new Vector3(0f, 0.3f, 0f);
        deck.Size = new Vector3(1.6f, 0.2f, 2f);
        var wheels = new List<WheelCollider>();
        foreach (var (x, z) in new[] { (-0.8f, 1f), (0.8f, 1f), (-0.8f, -1f), (0.8f, -1f) })
        {
            var w = new GameObject("W").AddComponent<WheelCollider>();
            w.Transform.SetParent(go.Transform, false);
            w.Transform.LocalPosition = new Vector3(x, -0.2f, z);
            w.Radius = 0.3f;
            w.SuspensionDistance = 0.2f;
            // The spring rate does not shift the resting place: at the target position the force
            // equals the wheel's share of the weight, whatever the rate.
            w.SuspensionSpring = new SuspensionSpring(20000f, 2000f, 0.25f);
            wheels.Add(w);
        }

        body.CenterOfMass = Vector3.Zero;
        EngineRuntime.StepSeconds(3.0);

        foreach (WheelCollider w in wheels)
        {
            Assert.True(w.GetGroundHit(out WheelHit hit));
            Assert.Equal(0.05f, w.Compression, 2); // a quarter of 0.2 m
            Assert.Equal(400f * Physics.Gravity.Length() / 4f, hit.Force, 0);
            Assert.Same(GameObject.Find("Ground")!.GetComponent<BoxCollider>(), hit.Collider);
        }

        // The hubs sit 0.2 - 0.05 m below the body, the ground one radius further: y = 0.45.
        Assert.Equal(0.45f, go.Transform.Position.Y, 2);
    }

    [Fact]
    public void Wheel_InTheAirHangsOutFullyAndReportsNoHit()
    {
        var go = new GameObject("Falling");
        go.Transform.Position = new Vector3(0f, 20f, 0f);
        go.AddComponent<Rigidbody>().Mass = 50f;
        var w = new GameObject("W").AddComponent<WheelCollider>();
        w.Transform.SetParent(go.Transform, false);
        // This world has no ground at all, so the wheel finds nothing however far the body falls
        // in these frames.
        EngineRuntime.Step(3);

        Assert.False(w.IsGrounded);
        Assert.False(w.GetGroundHit(out WheelHit hit));
        Assert.Null(hit.Collider);
        Assert.Equal(0f, w.Compression);
        // The pose is the transform raised by the compression, so with none the two must match
        // exactly.
        w.GetWorldPose(out Vector3 pos, out _);
        Assert.Equal(w.Transform.Position, pos);
    }
}
