/*
 * Checks that vehicles left without input stay put on a slope, and that they stand and drive
 * properly when the physics step is long. The slope tests build their own tilted slab and place
 * the vehicle at the world origin, which lies on its surface. A counter-test removes the parking
 * brake torque and expects the car to roll, which shows that the slope really pulls.
 */
using System.Numerics;

namespace Parkline.Engine.Tests.Vehicles;

[Collection("Runtime")]
public class ParkingTests : EngineTestBase
{
    // A static slab 200 m square tilted about X: facing +Z (yaw 0) a vehicle on it looks uphill.
    private static void Slope(float degrees)
    {
        var go = new GameObject("Slope");
        // The negative angle lifts the +Z side, so yaw 0 faces uphill, 180 downhill and 90 across
        // the slope.
        Quaternion tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -degrees * MathF.PI / 180f);
        // The centre is moved half the slab's thickness down along its tilted normal, so the top
        // face passes through the origin whatever the angle.
        go.Transform.SetPositionAndRotation(Vector3.Transform(new Vector3(0f, -0.5f, 0f), tilt), tilt);
        go.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);
    }

    [Theory]
    [InlineData(VehicleKind.Car, 5f, 0f)]
    [InlineData(VehicleKind.Car, 10f, 0f)]
    [InlineData(VehicleKind.Car, 10f, 180f)]
    [InlineData(VehicleKind.Car, 10f, 90f)]
    [InlineData(VehicleKind.Bus, 8f, 0f)]
    [InlineData(VehicleKind.QuadBike, 10f, 90f)]
    public void Parked_OnASlopeStaysWhereItStopped(VehicleKind kind, float slope, float yaw)
    {
        Slope(slope);
        VehicleRig rig = VehicleBuilder.Build(kind, Vector3.Zero, yaw);
        rig.Controller.AIDriven = true;
        // The vehicle may shift while its suspension settles; only movement after these three
        // seconds counts as creeping.
        EngineRuntime.StepSeconds(3.0);
        Vector3 stopped = rig.Root.Transform.Position;
        EngineRuntime.StepSeconds(20.0);

        float crept = Vector3.Distance(stopped, rig.Root.Transform.Position);
        Assert.True(crept < 0.02f, $"crept {crept} m in 20 s");
        Assert.True(VehicleWorld.Uprightness(rig) > 0.95f);
    }

    [Fact]
    public void Rolling_WithoutTheParkingBrakeASlopeStillPullsTheVehicleDown()
    {
        Slope(10f);
        VehicleRig rig = VehicleBuilder.Build(VehicleKind.Car, Vector3.Zero, 180f);
        rig.Controller.AIDriven = true;
        rig.Controller.ParkingBrakeTorque = 0f;
        // A 10 degree slope pulls with about 9.81 * sin(10) = 1.7 m/s², or 8.5 m/s after five
        // seconds without losses, so 3 m/s leaves room for drag.
        EngineRuntime.StepSeconds(5.0);

        // Facing downhill along -Z, it rolls forward, down the slope.
        Assert.True(rig.Controller.ForwardSpeed > 3f, $"{rig.Controller.ForwardSpeed} m/s");
        Assert.True(rig.Root.Transform.Position.Z < -5f);
    }

    [Theory]
    [InlineData(VehicleKind.Car, 0.05f)]
    [InlineData(VehicleKind.Car, 0.1f)]
    [InlineData(VehicleKind.Bus, 0.1f)]
    [InlineData(VehicleKind.QuadBike, 0.1f)]
    [InlineData(VehicleKind.Motorbike, 0.05f)]
    [InlineData(VehicleKind.Motorbike, 0.1f)]
    public void LongPhysicsStep_TheVehicleStillStandsAndDrivesOnItsWheels(VehicleKind kind, float step)
    {
        // Set before the vehicle is built, so that settling on the suspension already happens with
        // the long step. At 0.1 s there are only ten physics steps a second.
        Time.FixedDeltaTime = step;
        VehicleRig rig = VehicleWorld.SettledVehicle(kind);
        EngineRuntime.StepSeconds(2.0);

        Assert.True(VehicleWorld.Uprightness(rig) > 0.98f, $"standing: uprightness {VehicleWorld.Uprightness(rig)}");
        Assert.True(VehicleWorld.Speed(rig) < 0.2f, $"standing: {VehicleWorld.Speed(rig)} m/s");
        Assert.True(rig.Controller.IsGrounded);

        rig.Controller.ThrottleInput = 1f;
        float lowest = 1f;
        VehicleWorld.Run(5.0, () => lowest = MathF.Min(lowest, VehicleWorld.Uprightness(rig)));

        Assert.True(lowest > 0.9f, $"driving: tipped to {lowest}");
        Assert.True(rig.Controller.ForwardSpeed > 5f, $"driving: {rig.Controller.ForwardSpeed} m/s");
    }
}
