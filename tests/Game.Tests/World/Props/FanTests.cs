using System.Numerics;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.World;

namespace Parkline.Game.Tests.World.Props;

/// <summary>The air-lift fan: its on-off cycle, and how much it lifts by height, speed and climb.</summary>
[Collection("Runtime")]
public sealed class FanTests : GameTestBase
{
    // A fan whose air column's frame is the world's, full lift at y 0, none at y 10.
    private static AirForce Fan(bool enabled = true)
    {
        var go = new GameObject("Fan");
        AirForce fan = go.AddComponent<AirForce>();
        fan.Enabled = enabled;
        fan.forceUpDirection = go.Transform;
        var min = new GameObject("Min");
        min.Transform.SetParent(go.Transform, false);
        var max = new GameObject("Max");
        max.Transform.SetParent(go.Transform, false);
        max.Transform.LocalPosition = new Vector3(0f, 10f, 0f);
        fan.minDistanceTransform = min.Transform;
        fan.maxDistanceTransform = max.Transform;
        return fan;
    }

    [Theory]
    [InlineData(0f, 0.5, true, 0.25f)]     // switched on at the first counted frame, easing in at 0.5 a second
    [InlineData(0f, 2.5, true, 1f)]
    [InlineData(0f, 4.9, true, 1f)]
    [InlineData(0f, 5.5, false, 0.75f)]    // off after 5 s, easing out
    [InlineData(0f, 9.9, false, 0f)]
    [InlineData(0f, 10.5, true, 0.25f)]    // and on again 5 s later
    [InlineData(1f, 0.9, false, 0f)]       // the delay holds the whole cycle back
    [InlineData(1f, 1.5, true, 0.25f)]
    [InlineData(1f, 6.5, false, 0.75f)]
    public void TheFan_RunsItsCycle_AndEasesItsRunningInAndOut(float delay, double seconds, bool running, float process)
    {
        AirForce fan = Fan();
        fan.delayTime = delay;

        PropWorld.Steps((int)Math.Round(seconds / PropWorld.Step));

        Assert.Equal(running, fan.inRuning);
        Assert.InRange(fan.runingProcess, process - 0.021f, process + 0.021f);
        Assert.Equal(fan.runingProcess * fan.runingForceValue, fan.forceValue, 3);
    }

    [Fact]
    public void RotorParticlesAndSound_FollowHowFarTheFanRuns()
    {
        GameObject root = PropWorld.Spawn(WorldPropTemplates.Fan, Vector3.Zero);
        AirForce fan = root.GetComponent<AirForce>()!;
        ParticleSystem air = fan.runingParticleEffect[0];
        AudioSource sound = fan.soundEffect!;

        PropWorld.Steps(1);
        Assert.True(fan.inRuning);
        Assert.True(air.IsPlaying);
        Quaternion before = fan.rotationRoot!.LocalRotation;
        PropWorld.Steps(50);
        Assert.NotEqual(before, fan.rotationRoot.LocalRotation);
        Assert.Equal(fan.targetSoundEffectVolume, sound.Volume, 4);
        Assert.True(sound.Volume > 0f);

        fan.ToggleOff(true);
        Assert.Equal(0f, fan.runingProcess);
        Assert.False(air.IsPlaying);
        Assert.Equal(fan.soundEffectVolumeRange.X, sound.Volume, 4);
        Assert.InRange(fan.stateChangeTimeLeft, fan.runingInterval - 0.05f, fan.runingInterval);
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData(-1f, 1f)]
    [InlineData(0f, 1f)]
    [InlineData(2.5f, 0.75f)]
    [InlineData(5f, 0.5f)]
    [InlineData(10f, 0f)]
    [InlineData(12f, 0f)]
    public void TheLift_FadesFromTheMinMarkerToTheMaxMarker(float height, float percent)
    {
        AirForce fan = Fan();
        var target = new GameObject("Target");
        target.Transform.Position = new Vector3(1f, height, 2f);

        Assert.Equal(percent, fan.GetLerpForcePercent(target.Transform), 4);
        Assert.Equal(AirForce.ProbeName, fan.tempLocalDistanceTranform!.Name);
    }

    [Fact]
    public void MarkersAtTheSameHeight_GiveNoLift()
    {
        AirForce fan = Fan();
        fan.maxDistanceTransform!.LocalPosition = Vector3.Zero;
        var target = new GameObject("Target");

        Assert.Equal(0f, fan.GetLerpForcePercent(target.Transform));
        fan.useDistanceLerpForce = false;
        Assert.Equal(1f, fan.GetLerpForcePercent(target.Transform));
    }

    // A 10 kg body without gravity is lifted by 200 N for one 0.02 s step: 0.4 m/s at full lift.
    [Theory]
    [InlineData(1f, 0f, 0f, 0f, 0.4f)]      // full lift at the min marker
    [InlineData(1f, 5f, 0f, 0f, 0.2f)]      // half way up, half the lift
    [InlineData(1f, 10f, 0f, 0f, 0f)]       // nothing at the max marker
    [InlineData(1f, 0f, 0f, 20f, 0.8f)]     // crossing at 20 m/s: twice the lift
    [InlineData(1f, 0f, 0f, 8f, 0.4f)]      // crossing slower than 10 m/s: no more
    [InlineData(1f, 0f, 31f, 0f, 0f)]       // already rising faster than 30 m/s: no lift
    [InlineData(1f, 0f, -6f, 0f, 1.84f)]    // falling faster than 5 m/s: topped up by (30 + 6) / 0.5 m/s² on top
    [InlineData(0.6f, 5f, -6f, 0f, 0.92f)]  // half lift, and the fan runs further than that: still topped up
    [InlineData(0.4f, 5f, -6f, 0f, 0.2f)]   // the fan runs less far than the lift reaches: no top-up
    public void TheLift_GrowsWithCrossingSpeed_StopsForFastClimbers_AndTopsUpFastFallers(float process, float height, float vy, float vz, float dv)
    {
        AirForce fan = Fan(enabled: false);
        fan.runingProcess = process;
        Rigidbody body = PropWorld.Body(new Vector3(0f, height, 0f), "Untagged", mass: 10f, gravity: false);
        var start = new Vector3(0f, vy, vz);
        body.Velocity = start;

        fan.AddForce(body, new Vector3(0f, 200f, 0f));
        PropWorld.Steps(1);

        Assert.Equal(vy + dv, body.Velocity.Y, 3);
        Assert.Equal(vz, body.Velocity.Z, 3);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(100f, 0.2f)]
    public void AFullyOffFan_LiftsOnlyWithItsIdleForce(float idle, float dv)
    {
        AirForce fan = Fan();
        fan.delayTime = 100f;
        fan.idleForceValue = idle;
        Rigidbody body = PropWorld.Body(Vector3.Zero, "Untagged", mass: 10f, gravity: false);
        body.Velocity = new Vector3(0f, -6f, 0f);
        fan.TriggerEnter(body.GetComponent<Collider>());

        PropWorld.Steps(1);

        Assert.Equal(-6f + dv, body.Velocity.Y, 3);
    }

    [Fact]
    public void AFanWithoutItsUpDirection_LiftsNothing_AndSaysSoOnce()
    {
        AirForce fan = Fan();
        fan.forceUpDirection = null;
        Rigidbody body = PropWorld.Body(Vector3.Zero, "Untagged", mass: 10f, gravity: false);
        fan.TriggerEnter(body.GetComponent<Collider>());

        PropWorld.Steps(40);

        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.Single(Errors, e => e.Contains("forceUpDirection", StringComparison.Ordinal));
    }

    [Fact]
    public void TheFanTemplate_TossesACarCrossingItUp_AndLetsItComeDown()
    {
        PropWorld.Ground(Vector3.Zero);
        AirForce fan = PropWorld.Spawn(WorldPropTemplates.Fan, Vector3.Zero).GetComponent<AirForce>()!;
        fan.ToggleOn(true);
        Rigidbody car = PropWorld.Body(new Vector3(0f, 0.6f, -20f));
        PropWorld.Steps(10);

        float top = 0f;
        for (int i = 0; i < 220; i++)
        {
            car.Velocity = new Vector3(0f, car.Velocity.Y, 12f);
            PropWorld.Steps(1);
            top = MathF.Max(top, car.Transform.Position.Y);
        }

        Assert.InRange(top, 1.2f, 5f);
        Assert.InRange(car.Transform.Position.Y, 0f, 1f);
        Assert.Empty(fan.targetRigidibodys);
        Assert.Empty(Errors);
    }
}
