/*
 * Covers what goes into the controller and what it reports back: where its inputs come from, how
 * they are clamped and locked, when Braking reads true, when the WheelsAligned callbacks run, and
 * how a faulty setup is logged. Most tests take a settled car, write inputs or replace
 * Input.Source, run the simulation so that the controller picks the change up, and read its
 * properties. The clamping test needs no step, since it reads the values straight back after
 * writing them.
 */
using System.Numerics;

namespace Parkline.Engine.Tests.Vehicles;

[Collection("Runtime")]
public class ControllerInputTests : EngineTestBase
{
    [Fact]
    public void AIDriven_IgnoresThePlayersKeysAndFollowsWhatTheGameWrites()
    {
        VehicleRig rig = VehicleWorld.SettledVehicle(VehicleKind.Car);
        // These keys would mean throttle, steering and hand brake to a player-driven vehicle, so
        // anything but zero below shows that they leaked through.
        Input.Source = new HeldKeys(KeyCode.UpArrow, KeyCode.RightArrow, KeyCode.Space);
        rig.Controller.ThrottleInput = 0f;
        VehicleWorld.Run(2.0);

        Assert.True(VehicleWorld.Speed(rig) < 0.1f, $"moved at {VehicleWorld.Speed(rig)} m/s");
        Assert.Equal(0f, rig.Controller.ThrottleInput);
        Assert.Equal(0f, rig.Controller.HandBrakeInput);

        rig.Controller.ThrottleInput = -0.5f;
        VehicleWorld.Run(2.0);
        Assert.Equal(-0.5f, rig.Controller.ThrottleInput);
        Assert.True(rig.Controller.ForwardSpeed < -1f, "the written input drives, backwards here");
    }

    [Fact]
    public void PlayerDriven_ReadsVerticalHorizontalAndJump()
    {
        VehicleRig rig = VehicleWorld.SettledVehicle(VehicleKind.Car);
        // The held keys count only with AIDriven off; the controller then overwrites its own
        // inputs from them.
        rig.Controller.AIDriven = false;
        Input.Source = new HeldKeys(KeyCode.W, KeyCode.D);
        VehicleWorld.Run(3.0);

        Assert.Equal(1f, rig.Controller.ThrottleInput);
        Assert.Equal(1f, rig.Controller.SteerInput);
        Assert.Equal(0f, rig.Controller.HandBrakeInput);
        Assert.True(rig.Controller.ForwardSpeed > 3f);

        // The virtual button stands in for the jump key, and takes effect only once the simulation
        // has run again.
        Input.SetVirtualButton("Jump", true);
        VehicleWorld.Run(0.1);
        Assert.Equal(1f, rig.Controller.HandBrakeInput);
        Assert.True(rig.Controller.Braking);
    }

    [Fact]
    public void ControlDisabled_HoldsThrottleAndBrakeAtZeroButKeepsTheHandBrake()
    {
        VehicleRig rig = VehicleWorld.SettledVehicle(VehicleKind.Car);
        WheelVehicleController c = rig.Controller;
        c.ThrottleInput = 1f;
        VehicleWorld.Run(3.0);
        float before = c.ForwardSpeed;

        c.ControlEnabled = false;
        // Setting Braking works through the hand brake: true puts HandBrakeInput at 1, and false,
        // further down, puts it back to 0 without a step in between.
        c.Braking = true;
        c.ThrottleInput = 1f; // written anyway, as a task might
        VehicleWorld.Run(0.2);

        Assert.Equal(0f, c.ThrottleInput);
        Assert.Equal(0f, c.BrakeInput);
        Assert.Equal(1f, c.HandBrakeInput);
        Assert.True(c.Braking);
        // Throttle and brake are both held at zero, so beyond natural drag the hand brake is what
        // has to stop the car.
        VehicleWorld.Run(6.0);
        Assert.True(c.ForwardSpeed < 0.2f, $"still rolling at {c.ForwardSpeed} m/s (was {before})");

        c.Braking = false;
        Assert.Equal(0f, c.HandBrakeInput);
        Assert.False(c.Braking);
    }

    [Theory]
    [InlineData(0f, 0.05f, false)]
    [InlineData(0f, 0.1f, false)]
    [InlineData(0f, 0.11f, true)]
    [InlineData(0.5f, 0f, true)]
    public void Braking_ReadsTrueOnceTheBrakeOrHandBrakePassesATenth(float pedalBack, float handBrake, bool expected)
    {
        VehicleRig rig = VehicleWorld.SettledVehicle(VehicleKind.Car);
        WheelVehicleController c = rig.Controller;
        c.ThrottleInput = 1f;
        // The car must be rolling forward, because pulling the pedal back from a standstill means
        // reverse, not brake. The threshold is exclusive: 0.1 still reads false, 0.11 reads true.
        VehicleWorld.Run(3.0);
        c.ThrottleInput = -pedalBack;
        c.HandBrakeInput = handBrake;
        VehicleWorld.Run(0.05);

        Assert.Equal(expected, c.Braking);
    }

    [Theory]
    [InlineData(2f, 1f)]
    [InlineData(-3f, -1f)]
    [InlineData(float.NaN, 0f)]
    public void Inputs_AreClampedToTheirRanges(float written, float expected)
    {
        var c = new GameObject("V").AddComponent<WheelVehicleController>();
        c.ThrottleInput = written;
        c.SteerInput = written;
        c.HandBrakeInput = written;

        Assert.Equal(expected, c.ThrottleInput);
        Assert.Equal(expected, c.SteerInput);
        // The hand brake runs from 0 to 1 while the other two run from -1 to 1, so -3 becomes -1
        // for them and 0 here. NaN becomes 0 for all three.
        Assert.Equal(Math.Max(0f, expected), c.HandBrakeInput);
    }

    [Fact]
    public void WheelsAligned_RunsOnceAFrameAfterTheModelsSitOnTheirHubs()
    {
        VehicleRig rig = VehicleWorld.SettledVehicle(VehicleKind.Car);
        VehicleWheel wheel = rig.Controller.Wheels[0];
        int calls = 0;
        // Starts at the largest value so that a callback that never ran fails the distance check;
        // afterwards it holds the last frame's offset.
        float offBy = float.MaxValue;
        rig.Controller.WheelsAligned.Add(() =>
        {
            calls++;
            wheel.Collider.GetWorldPose(out Vector3 p, out _);
            offBy = Vector3.Distance(p, wheel.Model!.Position);
        });
        rig.Controller.ThrottleInput = 1f;
        EngineRuntime.Step(10);

        Assert.Equal(10, calls);
        Assert.True(offBy < 1e-4f);
    }

    [Fact]
    public void WheelsAligned_AFailingCallbackIsLoggedOnceAndTheOthersStillRun()
    {
        VehicleRig rig = VehicleWorld.SettledVehicle(VehicleKind.Car);
        int good = 0;
        // The failing callback is added first, so the good one would stay at zero if the exception
        // ended the round.
        rig.Controller.WheelsAligned.Add(() => throw new InvalidOperationException("broken rig part"));
        rig.Controller.WheelsAligned.Add(() => good++);
        EngineRuntime.Step(5);

        Assert.Equal(5, good);
        Assert.Single(Errors, e => e.Message.Contains("broken rig part"));
    }

    [Fact]
    public void Controller_AnEmptyWheelEntryIsLoggedOnceAndTheOtherWheelsStillDrive()
    {
        VehicleRig rig = VehicleWorld.SettledVehicle(VehicleKind.Car);
        // The car has four wheels, so this entry is the fifth, and the message counts from one.
        rig.Controller.Wheels.Add(null!);
        rig.Controller.ThrottleInput = 1f;
        VehicleWorld.Run(2.0);

        Assert.True(rig.Controller.ForwardSpeed > 3f, $"only {rig.Controller.ForwardSpeed} m/s");
        Assert.Single(Errors);
        AssertLoggedError("wheel entry #5 is empty");
    }

    [Fact]
    public void Controller_WithoutABodyLogsOneClearErrorAndDoesNothing()
    {
        new GameObject("NoBody").AddComponent<WheelVehicleController>();
        // Many steps pass here, which is what shows that the error is not repeated.
        EngineRuntime.StepSeconds(0.5);

        Assert.Single(Errors);
        AssertLoggedError("needs a Rigidbody");
    }
}
