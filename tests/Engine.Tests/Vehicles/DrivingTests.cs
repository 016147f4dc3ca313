/*
 * Drives whole vehicles on flat ground and checks the behaviour a player would notice: top speed,
 * braking, reversing, steering, staying upright in corners and the hand brake. Each test starts
 * from VehicleWorld.SettledVehicle, writes the controller's inputs, and lets VehicleWorld.Run step
 * the engine, often with a callback that keeps the worst or highest value seen on the way. The
 * limits are bands rather than exact figures, except for the rear grip, which must come back to
 * precisely its own value.
 */
using System.Numerics;

namespace Parkline.Engine.Tests.Vehicles;

[Collection("Runtime")]
public class DrivingTests : EngineTestBase
{
    public static TheoryData<VehicleKind> FourWheelers => new() { VehicleKind.Car, VehicleKind.Bus, VehicleKind.QuadBike };

    public static TheoryData<VehicleKind> AllKinds => new() { VehicleKind.Car, VehicleKind.Bus, VehicleKind.QuadBike, VehicleKind.Motorbike };

    [Theory]
    [MemberData(nameof(AllKinds))]
    public void FullThrottle_ReachesTheTopSpeedWithoutPassingItThenTheBrakeStopsTheVehicle(VehicleKind kind)
    {
        VehicleRig rig = VehicleWorld.SettledVehicle(kind);
        WheelVehicleController c = rig.Controller;
        c.ThrottleInput = 1f;
        float fastest = 0f;
        // The peak is tracked during the run because an overshoot that has settled again would not
        // show in the final speed.
        VehicleWorld.Run(30.0, () => fastest = MathF.Max(fastest, c.Speed));

        Assert.InRange(c.Speed, 0.93f * c.TopSpeed, 1.01f * c.TopSpeed);
        Assert.True(fastest <= 1.02f * c.TopSpeed, $"overshot to {fastest} of {c.TopSpeed}");
        Vector3 at = rig.Root.Transform.Position;
        // The vehicle sets off along +Z, so X is pure drift: after 400 m it may be up to 20 m off
        // the line.
        Assert.True(MathF.Abs(at.X) < 0.05f * at.Z, $"drifted sideways to x = {at.X} over z = {at.Z}");

        c.ThrottleInput = -1f;
        Vector3 from = rig.Root.Transform.Position;
        int frames = 0;
        // Ends just above standstill, since the same pedal position would go on to drive the
        // vehicle backwards; the frame limit keeps a failed brake from looping forever.
        while (c.ForwardSpeed > 0.5f && frames < 1200)
        {
            EngineRuntime.Step();
            // The pedal is read at the next physics step, which the first frame may not have.
            if (++frames > 2)
                Assert.True(c.Braking, "pressing back while rolling forward brakes");
        }

        float distance = Vector3.Distance(from, rig.Root.Transform.Position);
        // Speed and TopSpeed are in the controller's display unit, so they are divided back to
        // metres per second before the distance formula. At 20 m/s the limit is 400 / 9.81, about
        // 41 m.
        float v = c.TopSpeed / WheelVehicleController.SpeedUnitsPerMetrePerSecond;
        // At least half a g of braking: v^2 / (2 * 0.5 g).
        Assert.True(distance < v * v / Physics.Gravity.Length(), $"took {distance} m to stop from {v} m/s");
        Assert.True(VehicleWorld.Uprightness(rig) > 0.95f);
    }

    [Theory]
    [MemberData(nameof(AllKinds))]
    public void PullingBack_FromAStandstillReversesUpToTheReverseTopSpeed(VehicleKind kind)
    {
        VehicleRig rig = VehicleWorld.SettledVehicle(kind);
        rig.Controller.ThrottleInput = -1f;
        VehicleWorld.Run(10.0);

        Assert.True(rig.Root.Transform.Position.Z < -2f, $"z = {rig.Root.Transform.Position.Z}");
        Assert.True(rig.Controller.IsReversing);
        Assert.True(rig.Controller.Speed <= rig.Controller.ReverseTopSpeed * 1.02f, $"{rig.Controller.Speed}");
    }

    [Theory]
    [InlineData(VehicleKind.Car, 1f)]
    [InlineData(VehicleKind.Car, -1f)]
    [InlineData(VehicleKind.Bus, 1f)]
    [InlineData(VehicleKind.QuadBike, -1f)]
    [InlineData(VehicleKind.Motorbike, 1f)]
    [InlineData(VehicleKind.Motorbike, -1f)]
    public void Steering_TurnsTheWayItIsPushedPositiveBeingRight(VehicleKind kind, float steer)
    {
        VehicleRig rig = VehicleWorld.SettledVehicle(kind);
        rig.Controller.ThrottleInput = 0.6f;
        VehicleWorld.Run(2.0);
        rig.Controller.SteerInput = 0.6f * steer;
        // Both the turn and the sideways shift are multiplied by steer below, so one check serves
        // both directions: -40 degrees with steer -1 counts as 40.
        float turned = VehicleWorld.RunTurning(rig, 2.0);

        Assert.True(turned * steer > 15f, $"turned {turned} degrees steering {steer}");
        Assert.True(rig.Root.Transform.Position.X * steer > 0.5f, $"x = {rig.Root.Transform.Position.X}");
        // Looser than in the straight-line tests, because the motorbike leans into its turn.
        Assert.True(VehicleWorld.Uprightness(rig) > 0.7f);
    }

    [Fact]
    public void Steering_NarrowsWithSpeed()
    {
        VehicleRig rig = VehicleWorld.SettledVehicle(VehicleKind.Car);
        // Takes the larger of the two front angles, without sign, because the left and right wheel
        // need not be turned equally.
        float Lock() => MathF.Max(MathF.Abs(rig.Wheels[0].SteerAngle), MathF.Abs(rig.Wheels[1].SteerAngle));
        rig.Controller.SteerInput = 1f;
        VehicleWorld.Run(0.1);
        float standing = Lock();
        // The steering is straightened for the run-up and turned again only for the last moment,
        // so the lock is read before cornering can cost much speed. A standing lock of 35 degrees
        // would have to fall below 21.
        rig.Controller.SteerInput = 0f;
        rig.Controller.ThrottleInput = 1f;
        VehicleWorld.Run(12.0);
        rig.Controller.SteerInput = 1f;
        VehicleWorld.Run(0.05);

        Assert.True(standing > 33f, $"standing lock {standing}");
        Assert.True(Lock() < standing * 0.6f, $"lock at speed {Lock()}");
    }

    [Theory]
    [MemberData(nameof(FourWheelers))]
    public void HardCorner_DoesNotRollTheVehicleOver(VehicleKind kind)
    {
        VehicleRig rig = VehicleWorld.SettledVehicle(kind);
        rig.Controller.ThrottleInput = 1f;
        VehicleWorld.Run(8.0);
        rig.Controller.SteerInput = 1f;
        float lowest = 1f;
        // Uprightness is sampled through the whole corner, so a vehicle that tips and drops back
        // is caught too.
        VehicleWorld.Run(6.0, () => lowest = MathF.Min(lowest, VehicleWorld.Uprightness(rig)));

        Assert.True(lowest > 0.8f, $"tipped to {lowest}");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void HandBrake_LetGoGivesTheRearWheelsTheirWholeGripBack(bool switchControllerOffWhileHeld)
    {
        VehicleRig rig = VehicleWorld.SettledVehicle(VehicleKind.Car);
        WheelVehicleController c = rig.Controller;
        // Read before the hand brake is touched, as this is the value that has to return.
        float own = rig.Wheels[2].SidewaysFriction.Stiffness;
        c.HandBrakeInput = 1f;
        VehicleWorld.Run(0.5);
        Assert.True(rig.Wheels[2].SidewaysFriction.Stiffness < own, "the held hand brake loosens the rear grip");

        if (switchControllerOffWhileHeld)
        {
            c.Enabled = false;
            // Switching off must give the grip back at once: no step runs between the two lines.
            Assert.Equal(own, rig.Wheels[2].SidewaysFriction.Stiffness);
            Assert.Equal(own, rig.Wheels[3].SidewaysFriction.Stiffness);
            c.Enabled = true;
        }

        // The layout is measured again while the hand brake still holds (as after adding a wheel).
        c.RefreshLayout();
        VehicleWorld.Run(0.5);
        c.HandBrakeInput = 0f;
        VehicleWorld.Run(0.5);

        Assert.Equal(own, rig.Wheels[2].SidewaysFriction.Stiffness);
        Assert.Equal(own, rig.Wheels[3].SidewaysFriction.Stiffness);
    }

    [Fact]
    public void HandBrake_LetsTheRearSlideOut()
    {
        float PeakRearSlip(bool handBrake)
        {
            // Clears the earlier run's vehicle and world, so that the two measurements differ only
            // in the hand brake.
            EngineRuntime.Reset();
            VehicleRig rig = VehicleWorld.SettledVehicle(VehicleKind.Car);
            rig.Controller.ThrottleInput = 1f;
            VehicleWorld.Run(4.0);
            rig.Controller.ThrottleInput = 0f;
            rig.Controller.SteerInput = 0.5f;
            rig.Controller.HandBrakeInput = handBrake ? 1f : 0f;
            float peak = 0f;
            VehicleWorld.Run(1.5, () =>
            {
                for (int i = 2; i < 4; i++)
                {
                    // A wheel off the ground has no hit and adds nothing to the peak.
                    if (rig.Wheels[i].GetGroundHit(out WheelHit hit))
                        peak = MathF.Max(peak, MathF.Abs(hit.SidewaysSlip));
                }
            });
            Assert.Equal(handBrake, rig.Controller.Braking);
            return peak;
        }

        float plain = PeakRearSlip(false);
        float braked = PeakRearSlip(true);
        // The ratio alone would prove little if the plain slip were close to zero, hence the
        // absolute floor of 0.2 as well.
        Assert.True(braked > 2f * plain && braked > 0.2f, $"rear sideways slip {braked} with the hand brake, {plain} without");
    }
}
