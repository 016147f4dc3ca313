/*
 * Checks that a vehicle lying still on its roof or side is set back on its wheels once
 * AutoResetDelay has passed, and that nothing happens when the reset is switched off or the
 * vehicle stands upright. The overturned cases share one helper, which builds the vehicle at a
 * heading of 30 degrees, rolls it and steps until it rests. The tests then step up to or past the
 * delay and judge the pose.
 */
using System.Numerics;

namespace Parkline.Engine.Tests.Vehicles;

[Collection("Runtime")]
public class AutoResetTests : EngineTestBase
{
    // Dropped from a little height on its roof or side, then left until it lies still; returns how long that took.
    private static VehicleRig OverturnedAndStill(VehicleKind kind, float rollDegrees)
    {
        VehicleWorld.FlatGround();
        VehicleRig rig = VehicleBuilder.Build(kind, new Vector3(0f, 1f, 0f), 30f);
        rig.Controller.AIDriven = true;
        Transform t = rig.Root.Transform;
        // Multiplying on the left applies the roll after the existing rotation, about the
        // vehicle's own forward axis, so the 30 degree heading survives the tipping.
        t.Rotation = Quaternion.CreateFromAxisAngle(t.Forward, rollDegrees * MathF.PI / 180f) * t.Rotation;
        // A freshly built vehicle has no speed yet, so the first eleven frames are not taken for
        // rest; 300 frames cap the wait.
        for (int i = 0; i < 300 && !(VehicleWorld.Speed(rig) < 0.5f && rig.Body.AngularVelocity.Length() < 0.5f && i > 10); i++)
            EngineRuntime.Step();
        Assert.True(VehicleWorld.Uprightness(rig) < 0.3f, $"the vehicle should lie overturned first ({VehicleWorld.Uprightness(rig)})");
        return rig;
    }

    [Theory]
    [InlineData(VehicleKind.Car, 180f)]
    [InlineData(VehicleKind.Bus, 180f)]
    [InlineData(VehicleKind.QuadBike, 180f)]
    [InlineData(VehicleKind.Motorbike, 90f)]
    [InlineData(VehicleKind.Motorbike, -90f)]
    public void AutoReset_PutsAnOverturnedStoppedVehicleBackOnItsWheelsAfterTheDelayFacingTheSameWay(VehicleKind kind, float roll)
    {
        VehicleRig rig = OverturnedAndStill(kind, roll);
        EngineRuntime.StepSeconds(rig.Controller.AutoResetDelay - 0.3);
        Assert.True(VehicleWorld.Uprightness(rig) < 0.3f, "righted before the delay was up");

        EngineRuntime.StepSeconds(3.0);

        Assert.True(VehicleWorld.Uprightness(rig) > 0.95f, $"uprightness {VehicleWorld.Uprightness(rig)}");
        // With zero decimals both sides are rounded, so about half a degree of turn is tolerated.
        Assert.Equal(30f, VehicleWorld.Heading(rig), 0);
        Assert.True(rig.Controller.IsGrounded);
        Assert.True(VehicleWorld.Speed(rig) < 0.3f);
    }

    [Fact]
    public void AutoReset_SwitchedOffLeavesTheVehicleOnItsRoof()
    {
        VehicleRig rig = OverturnedAndStill(VehicleKind.Car, 180f);
        rig.Controller.AutoReset = false;
        EngineRuntime.StepSeconds(rig.Controller.AutoResetDelay + 3.0);

        Assert.True(VehicleWorld.Uprightness(rig) < -0.9f);
    }

    [Fact]
    public void AutoReset_LeavesAnUprightVehicleAlone()
    {
        VehicleRig rig = VehicleWorld.SettledVehicle(VehicleKind.Car);
        Vector3 before = rig.Root.Transform.Position;
        EngineRuntime.StepSeconds(rig.Controller.AutoResetDelay + 2.0);

        Assert.True(Vector3.Distance(before, rig.Root.Transform.Position) < 0.01f);
    }
}
