/*
 * Checks that a two-wheeled vehicle keeps its balance: upright at rest and at speed, and leaning
 * towards the inside of a turn without falling. Both tests watch uprightness on the way, as a
 * wobble that recovers would not show at the end.
 */
namespace Parkline.Engine.Tests.Vehicles;

[Collection("Runtime")]
public class MotorbikeTests : EngineTestBase
{
    [Fact]
    public void Motorbike_StandsUprightAtRestAndDrivingStraight()
    {
        VehicleRig bike = VehicleWorld.SettledVehicle(VehicleKind.Motorbike);
        Assert.Equal(2, bike.Wheels.Count);
        Assert.True(VehicleWorld.Uprightness(bike) > 0.99f, "standing still");

        bike.Controller.ThrottleInput = 1f;
        float lowest = 1f;
        VehicleWorld.Run(10.0, () => lowest = MathF.Min(lowest, VehicleWorld.Uprightness(bike)));

        Assert.True(lowest > 0.98f, $"wobbled to {lowest}");
        Assert.True(bike.Controller.Speed > 0.8f * bike.Controller.TopSpeed);
        Assert.True(MathF.Abs(VehicleWorld.Heading(bike)) < 5f);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void Motorbike_LeansIntoATurnAndStaysUp(float steer)
    {
        VehicleRig bike = VehicleWorld.SettledVehicle(VehicleKind.Motorbike);
        bike.Controller.ThrottleInput = 0.7f;
        VehicleWorld.Run(4.0);
        bike.Controller.SteerInput = 0.5f * steer;
        // Starting at zero means that a bike leaning only outwards leaves the value untouched and
        // fails the check below.
        float deepestLean = 0f, lowest = 1f;
        float turned = VehicleWorld.RunTurning(bike, 5.0, () =>
        {
            // Leaning right tips the bike's right side down.
            float lean = -bike.Root.Transform.Right.Y;
            // Multiplying by steer folds both directions into one. In a left turn Right.Y might be
            // 0.2, so lean is -0.2 and lean * -1 gives 0.2. The required 0.1 is a lean of about 6
            // degrees.
            if (lean * steer > deepestLean)
                deepestLean = lean * steer;
            lowest = MathF.Min(lowest, VehicleWorld.Uprightness(bike));
        });

        Assert.True(deepestLean > 0.1f, $"leaned only {deepestLean} into the turn");
        Assert.True(lowest > 0.6f, $"fell to {lowest}");
        Assert.True(turned * steer > 90f, $"turned {turned} degrees");
        Assert.True(bike.Controller.IsGrounded);
    }
}
