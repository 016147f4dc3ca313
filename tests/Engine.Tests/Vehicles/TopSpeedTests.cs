/*
 * Checks how the controller holds a vehicle to its top speed, both when it slides sideways and
 * when it reverses. Each test settles a vehicle through VehicleWorld, sets the controller's limit
 * and throttle, and steps the engine before it reads torque or speed.
 */
using System.Numerics;

namespace Parkline.Engine.Tests.Vehicles;

[Collection("Runtime")]
public class TopSpeedTests : EngineTestBase
{
    // Runs frames until one physics step has run.
    private static void OnePhysicsStep()
    {
        // A frame can pass without a physics step, so one call to Step might leave the old motor
        // torque in place.
        do
            EngineRuntime.Step();
        while (EngineRuntime.LastFixedSteps == 0);
    }

    [Fact]
    public void TopSpeed_CountsTheWholeSpeedOfASlidingVehicleNotOnlyItsForwardPart()
    {
        VehicleRig rig = VehicleWorld.SettledVehicle(VehicleKind.Car);
        WheelVehicleController c = rig.Controller;
        // The fade starts at 90 %, here 27 units: the forward 22.5 alone would still get full
        // torque, the whole 31.8 gets none.
        c.TopSpeed = 30f;
        c.ThrottleInput = 1f;
        // Sliding at 45 degrees: 7.5 m/s forward (22.5 units) but 10.6 m/s in all (31.8 units).
        rig.Body.Velocity = new Vector3(7.5f, 0f, 7.5f);
        OnePhysicsStep();

        Assert.Equal(0f, rig.Wheels[2].MotorTorque);
        Assert.Equal(0f, rig.Wheels[3].MotorTorque);
    }

    [Theory]
    [InlineData(VehicleKind.Car)]
    [InlineData(VehicleKind.Motorbike)]
    public void TopSpeed_BelowTheReverseTopSpeedAlsoHoldsBackReversing(VehicleKind kind)
    {
        VehicleRig rig = VehicleWorld.SettledVehicle(kind);
        WheelVehicleController c = rig.Controller;
        c.TopSpeed = 6f;
        Assert.True(c.ReverseTopSpeed > c.TopSpeed);
        c.ThrottleInput = -1f;
        float fastest = 0f;
        VehicleWorld.Run(10.0, () => fastest = MathF.Max(fastest, c.Speed));

        Assert.True(c.IsReversing);
        Assert.True(fastest <= 1.02f * c.TopSpeed, $"reversed at {fastest} units with a top speed of {c.TopSpeed}");
        // The lower bound keeps a vehicle that hardly moves from passing the limit check.
        Assert.True(fastest > 0.8f * c.TopSpeed, $"reversed only at {fastest}");
    }
}
