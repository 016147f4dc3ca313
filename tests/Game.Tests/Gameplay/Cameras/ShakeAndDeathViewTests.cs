/*
 * Posts the two camera notifications and checks the rig's target, slot and speeds, and the shaking
 * child of its carrier. The constructor brings the rig to its fast-driving slot first, so that a
 * change of view can be told from the speed rule's choice. Both notifications switch autoChange
 * off, which is what keeps the fixed view; switching it on again hands the slot back to the speed
 * rule.
 */
using System.Numerics;
using Parkline.Core;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.Gameplay;

namespace Parkline.Game.Tests.Gameplay.Cameras;

/// <summary>The vehicle's "ShakeCamera" and "DeathCamera" notifications turn the follow rig to its fixed views.</summary>
[Collection("Runtime")]
public sealed class ShakeAndDeathViewTests : GameTestBase
{
    private readonly CameraRigFixture rig;

    public ShakeAndDeathViewTests()
    {
        rig = new CameraRigFixture();
        // At 40 metres a second the speed rule picks slot 2, and would go on picking it if it
        // stayed on after a notification.
        rig.Speed.Velocity = new Vector3(0f, 0f, 40f);
        EngineRuntime.Step(2);
    }

    /// <summary>
    /// The post names no sender, and the rig accepts that as meant for it; a post from a vehicle it
    /// does not follow is ignored.
    /// </summary>
    private static void Post(string name) => NotificationCenter.DefaultCenter.PostNotification((Component?)null, name);

    [Fact]
    public void ShakeCamera_ShakesTheCameraForTwoSecondsAndHoldsTheExplosionView()
    {
        Transform camera = rig.Carrier.Find(Camera2d.ShakingChildName)!;
        Vector3 rest = camera.LocalPosition;

        Post("ShakeCamera");
        float furthest = 0f;
        // 100 frames at 60 Hz are about 1.7 s, so the largest offset is sampled while the shake
        // still runs; the half second after the loop takes it past its end.
        for (int frame = 0; frame < 100; frame++)
        {
            EngineRuntime.Step();
            furthest = MathF.Max(furthest, Vector3.Distance(rest, camera.LocalPosition));
        }

        Assert.InRange(furthest, 0.2f, 1.8f);
        EngineRuntime.StepSeconds(0.5f);
        Assert.Equal(rest, camera.LocalPosition);
        Assert.Equal(Camera2dRig.ExplosionSlot, rig.Rig.nowIndex);
        Assert.False(rig.Rig.autoChange);
        Assert.Equal(10f, rig.Rig.changeSpeed);
        Assert.Equal(1000f, rig.Rig.angleSpeed);
        Assert.Same(rig.Vehicle.Transform, rig.Rig.target);
    }

    [Fact]
    public void ASecondShake_StartsFromWhereTheCameraRests()
    {
        Transform camera = rig.Carrier.Find(Camera2d.ShakingChildName)!;
        Vector3 rest = camera.LocalPosition;
        Post("ShakeCamera");
        EngineRuntime.StepSeconds(1f);

        // The first shake is only half over, so the camera may be off its rest position now.
        // Taking that place as the new rest would leave it displaced for good.
        Post("ShakeCamera");
        EngineRuntime.StepSeconds(2.5f);

        Assert.Equal(rest, camera.LocalPosition);
    }

    [Fact]
    public void DeathCamera_FollowsTheRidersBodyOnTheDeathSlot()
    {
        var doll = new GameObject("Rider doll");
        // The rider doll is switched off, and the rig has to find it under the vehicle all the
        // same.
        doll.SetActive(false);
        doll.Transform.SetParent(rig.Vehicle.Transform, false);
        doll.AddComponent<RiderDoll>();

        Post("DeathCamera");

        // No frame has run since the post, so the rig must change its target and slot within the
        // notification itself.
        Assert.Same(doll.Transform, rig.Rig.target);
        Assert.Equal(Camera2dRig.DeathSlot, rig.Rig.nowIndex);
        Assert.False(rig.Rig.autoChange);
        EngineRuntime.Step(3);
        Assert.Equal(Camera2dRig.DeathSlot, rig.Rig.nowIndex);
    }

    // Only the followed vehicle's notifications turn the rig: a parked one breaking apart beside it does not.
    [Theory]
    [InlineData("ShakeCamera")]
    [InlineData("DeathCamera")]
    public void AnotherVehiclesNotification_LeavesTheRigAlone_TheFollowedOnesTurnsIt(string name)
    {
        var other = new GameObject("Parked bike");
        // The vehicle's speed alone has set this slot, so it must survive the parked bike's post
        // and change only with the second one.
        int before = rig.Rig.nowIndex;

        NotificationCenter.DefaultCenter.PostNotification(other.Transform, name);
        Assert.Equal(before, rig.Rig.nowIndex);
        Assert.True(rig.Rig.autoChange);

        NotificationCenter.DefaultCenter.PostNotification(rig.Vehicle.Transform, name);
        Assert.Equal(name == "ShakeCamera" ? Camera2dRig.ExplosionSlot : Camera2dRig.DeathSlot, rig.Rig.nowIndex);
        Assert.False(rig.Rig.autoChange);
    }

    [Fact]
    public void DeathCameraWithoutARider_StaysOnTheVehicle()
    {
        // With no RiderDoll under the vehicle the slot still changes, but the target stays as it
        // was.
        Post("DeathCamera");
        EngineRuntime.Step(3);

        Assert.Same(rig.Vehicle.Transform, rig.Rig.target);
        Assert.Equal(Camera2dRig.DeathSlot, rig.Rig.nowIndex);
        Assert.Empty(Errors);
    }

    [Fact]
    public void TheReviveTurningTheSpeedRuleBackOn_ReturnsToTheSpeedSlots()
    {
        Post("ShakeCamera");
        EngineRuntime.Step(2);

        rig.Rig.changeSpeed = 1f;
        rig.Rig.angleSpeed = 1.5f;
        // The vehicle still moves at 40, so once the rule is on again it goes back to slot 2.
        rig.Rig.autoChange = true;
        EngineRuntime.Step(2);

        Assert.Equal(2, rig.Rig.nowIndex);
    }
}
