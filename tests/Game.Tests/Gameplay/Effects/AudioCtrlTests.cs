/*
 * Tests how two engine loops share the volume according to throttle, speed and time. Each test
 * puts the sound component on a coasting body, sets a virtual throttle axis, steps the runtime and
 * reads volumes and pitch. Volumes and pitch move gradually, so settled values are read after
 * slightly more than a second. Stopped game time is the exception: it silences both loops within
 * one step.
 */
using System.Numerics;
using Parkline.Core;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.Gameplay;

namespace Parkline.Game.Tests.Gameplay.Effects;

/// <summary>The two-layer engine sound: the running loop takes over with throttle and speed, the idle loop without.</summary>
[Collection("Runtime")]
public sealed class AudioCtrlTests : GameTestBase
{
    // A body coasting at a fixed speed in empty space: no gravity, no drag, nothing to hit.
    private static AudioCtrl Engine(float speed)
    {
        // The sound component is added last, when the body it measures is already there and
        // moving. With gravity and drag off, the speed stays at the given value for the whole
        // test.
        var car = new GameObject("Car");
        var body = car.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Drag = 0f;
        car.AddComponent<SphereCollider>();
        body.Velocity = new Vector3(speed, 0f, 0f);
        return car.AddComponent<AudioCtrl>();
    }

    /// <summary>
    /// Full running sound is reached at 6 m/s, and 20 gives no more. At 3 m/s the share is 3 / 6 =
    /// 0.5, so both volumes are 0.5 and the pitch is 0.5 * 0.6 = 0.3. The sign of the throttle
    /// makes no difference, but without throttle or without speed the idle loop plays alone.
    /// </summary>
    public static TheoryData<float, float, float, float, float> Settled => new()
    {
        // speed m/s, throttle, running volume, idle volume, running pitch (after a second and a bit)
        { 6f, 1f, 1f, 0f, 0.6f },
        { 20f, 1f, 1f, 0f, 0.6f },
        { 3f, 1f, 0.5f, 0.5f, 0.3f },
        { 3f, -1f, 0.5f, 0.5f, 0.3f },
        { 0f, 1f, 0f, 1f, 0f },
        { 6f, 0f, 0f, 1f, 0f },
    };

    [Theory]
    [MemberData(nameof(Settled))]
    public void TheLoopsSettleByThrottleAndSpeed(float speed, float throttle, float run, float idle, float pitch)
    {
        AudioCtrl ctrl = Engine(speed);
        Input.SetVirtualAxis("Vertical", throttle);

        // A volume changes by at most the frame time, so a full swing from 0 to 1 takes one
        // second. The extra tenth lets it finish.
        EngineRuntime.StepSeconds(1.1);

        Assert.Equal(run, ctrl.runSound!.Volume, 3);
        Assert.Equal(idle, ctrl.motoSound!.Volume, 3);
        Assert.Equal(pitch, ctrl.runSound.Pitch, 3);
        Assert.Equal(0.6f, ctrl.motoSound.Pitch);
    }

    public static TheoryData<double, float> Rise => new()
    {
        // seconds of throttle at 6 m/s from rest, running volume (the idle loop is the rest)
        { 0.25, 0.25f },
        { 0.5, 0.5f },
        { 0.75, 0.75f },
        { 1.5, 1f },
    };

    [Theory]
    [MemberData(nameof(Rise))]
    public void VolumesMoveByAtMostTheFrameTime(double seconds, float run)
    {
        AudioCtrl ctrl = Engine(6f);
        // One step without throttle first, so the timed rise starts from a settled idle sound.
        EngineRuntime.Step();
        Input.SetVirtualAxis("Vertical", 1f);

        EngineRuntime.StepSeconds(seconds);

        // After t seconds the running volume is t, capped at 1, and the idle volume is what
        // remains. Two decimals leave room for the length of a single frame.
        Assert.Equal(run, ctrl.runSound!.Volume, 2);
        Assert.Equal(1f - run, ctrl.motoSound!.Volume, 2);
    }

    [Fact]
    public void ReleasingTheThrottleBringsTheIdleLoopBackAndThePitchDown()
    {
        AudioCtrl ctrl = Engine(6f);
        Input.SetVirtualAxis("Vertical", 1f);
        EngineRuntime.StepSeconds(1.1);

        Input.SetVirtualAxis("Vertical", 0f);
        EngineRuntime.StepSeconds(0.3);
        // Pitch falls by one per second: from 0.6 it is near 0.3 after 0.3 seconds. The next 0.8
        // seconds complete the 1.1 that the volumes need for a full swing.
        Assert.Equal(0.3f, ctrl.pitch, 1);
        EngineRuntime.StepSeconds(0.8);

        Assert.Equal(0f, ctrl.pitch);
        Assert.Equal(0f, ctrl.runSound!.Volume);
        Assert.Equal(1f, ctrl.motoSound!.Volume);
    }

    [Fact]
    public void BothLoopsAreSilentWhileGameTimeIsStopped()
    {
        AudioCtrl ctrl = Engine(6f);
        Input.SetVirtualAxis("Vertical", 1f);
        EngineRuntime.StepSeconds(1.1);

        TimeManager.scale = 0f;
        EngineRuntime.Step();
        Assert.Equal(0f, ctrl.runSound!.Volume);
        Assert.Equal(0f, ctrl.motoSound!.Volume);

        TimeManager.scale = 1f;
        // The running volume climbs again from 0 after the stop, so it needs the full settling
        // time once more.
        EngineRuntime.StepSeconds(1.1);
        Assert.Equal(1f, ctrl.runSound.Volume, 3);
    }

    [Fact]
    public void TheLoopsAreLoopingHalfSpatialSourcesUnderTheSoundSwitch()
    {
        AudioCtrl ctrl = Engine(0f);
        EngineRuntime.Step();

        foreach (AudioSource source in (AudioSource[])[ctrl.motoSound!, ctrl.runSound!])
        {
            Assert.True(source.IsPlaying);
            Assert.True(source.Loop);
            Assert.Equal(0.5f, source.SpatialBlend);
            // Membership in this list ties the loops to the mute that applies while time is
            // frozen.
            Assert.Contains(source, SoundSetting.additionSoundMuteInTimeFreezeList);
        }

        Assert.Equal("EngineIdle", ctrl.motoSound!.Clip!.Name);
        Assert.Equal("EngineRun", ctrl.runSound!.Clip!.Name);
    }

    [Fact]
    public void AZeroTopPitchKeepsTheIdleLoopInsteadOfDividingByZero()
    {
        AudioCtrl ctrl = Engine(6f);
        // The running share is measured against the top pitch, so a top of 0 would give 0 / 0. The
        // expected outcome is the idle loop at full volume.
        ctrl.maxPitch = 0f;
        Input.SetVirtualAxis("Vertical", 1f);

        EngineRuntime.StepSeconds(1.1);

        Assert.Equal(0f, ctrl.runSound!.Volume);
        Assert.Equal(1f, ctrl.motoSound!.Volume);
    }

    [Fact]
    public void TheThrottleIsTheAxisTheVehicleControllerNames()
    {
        AudioCtrl ctrl = Engine(6f);
        var controller = ctrl.GameObject.AddComponent<VehicleController>();
        // The controller is added after the sound component, so the axis name has to be picked up
        // later than the moment that component was created.
        controller.ThrottleAxisName = "LeftVertical";
        // Its drag while no drive input is held would slow the coasting body.
        controller.NotCtrlGrag = 0f;
        // "Vertical" acts as a decoy: at full throttle it must leave the running loop silent,
        // because the controller names another axis.
        Input.SetVirtualAxis("Vertical", 1f);
        EngineRuntime.StepSeconds(1.1);
        Assert.Equal(0f, ctrl.runSound!.Volume, 3);

        Input.SetVirtualAxis("LeftVertical", 1f);
        EngineRuntime.StepSeconds(1.1);
        Assert.Equal(1f, ctrl.runSound.Volume, 3);
    }
}
