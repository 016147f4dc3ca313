/*
 * Moves the rig's vehicle in and out of box triggers along the road and checks the slot, the zone
 * the rig remembers and the zone's sound. The constructor builds the rig, each test lays out zones
 * with CameraRigFixture.Zone, and MoveTo places the vehicle and steps the physics so that entering
 * and leaving are noticed.
 */
using System.Numerics;
using Parkline.Core;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.Gameplay;

namespace Parkline.Game.Tests.Gameplay.Cameras;

/// <summary>Camera zones: triggers tagged "CAM" that force the follow rig's slot while it is inside.</summary>
[Collection("Runtime")]
public sealed class CameraZoneTests : GameTestBase
{
    private readonly CameraRigFixture rig;

    public CameraZoneTests()
    {
        rig = new CameraRigFixture();
        // Below 2 metres a second the speed rule gives slot 0, so a slot of 3 or 5 can only come
        // from a zone.
        rig.Speed.Velocity = new Vector3(0f, 0f, 0.5f);
    }

    [Fact]
    public void InsideAZone_ItsSlotHoldsWhateverTheSpeedAndOnLeavingTheSpeedRuleTakesOver()
    {
        CameraRigFixture.Zone("Jump zone", 20f, 40f, slot: 5);
        rig.MoveTo(30f);
        Assert.True(rig.Rig.isInTriiger);
        Assert.Equal(5, rig.Rig.nowIndex);

        // This speed alone would give slot 2. Three frames carry the vehicle only about 2 metres
        // on from 30, still well inside the zone.
        rig.Speed.Velocity = new Vector3(0f, 0f, 40f);
        EngineRuntime.Step(3);
        Assert.Equal(5, rig.Rig.nowIndex);

        rig.MoveTo(80f);
        Assert.False(rig.Rig.isInTriiger);
        Assert.Equal(2, rig.Rig.nowIndex);
    }

    [Fact]
    public void LeavingAZoneOtherThanTheLastEntered_ChangesNothing()
    {
        // The zones overlap from 10 to 20: at 5 the vehicle is in the first only, at 15 in both,
        // and at 25 it has left the first while the second still holds the rig.
        CameraRigFixture.Zone("First zone", 0f, 20f, slot: 3);
        GameObject second = CameraRigFixture.Zone("Second zone", 10f, 30f, slot: 5);

        rig.MoveTo(5f);
        Assert.Equal(3, rig.Rig.nowIndex);
        rig.MoveTo(15f);
        Assert.Equal(5, rig.Rig.nowIndex);
        rig.MoveTo(25f);

        Assert.True(rig.Rig.isInTriiger);
        Assert.Equal(5, rig.Rig.nowIndex);
        Assert.Same(second.GetComponent<BoxCollider>(), rig.Rig.camColliderTrigger);
    }

    /// <summary>
    /// Each case lacks one of the two things a zone needs: the first has the tag but no
    /// CameraTriggerInfo, the second has the info but not the tag.
    /// </summary>
    [Theory]
    [InlineData(Camera2d.ZoneTag, false)]
    [InlineData("Untagged", true)]
    public void AZoneWithoutItsInfoOrItsTag_IsIgnored(string tag, bool withInfo)
    {
        CameraRigFixture.Zone("Not a camera zone", 20f, 40f, withInfo ? 5 : null, tag);

        rig.MoveTo(30f);

        Assert.False(rig.Rig.isInTriiger);
        Assert.Equal(0, rig.Rig.nowIndex);
    }

    [Fact]
    public void ThePlayerDrivingIn_StartsTheZonesSoundUnderTheSoundSwitchOnce()
    {
        GameObject zone = CameraRigFixture.Zone("Tunnel", 20f, 40f, slot: 5);
        AudioSource echo = zone.AddComponent<AudioSource>();

        rig.MoveTo(30f);

        Assert.Same(echo, zone.GetComponent<CameraTriggerInfo>()!.audioSource);
        Assert.Single(SoundSetting.additionSoundList, s => ReferenceEquals(s, echo));
        // Driving out and in again must not list the same source twice.
        rig.MoveTo(80f);
        rig.MoveTo(30f);
        Assert.Single(SoundSetting.additionSoundList, s => ReferenceEquals(s, echo));
    }

    [Fact]
    public void SomethingThatIsNotThePlayer_LeavesTheZonesSoundAlone()
    {
        // The tag decides only about the sound; the rig still takes slot 5, because the zone acts
        // on it without regard to the vehicle's tag.
        rig.Vehicle.Tag = "Untagged";
        GameObject zone = CameraRigFixture.Zone("Tunnel", 20f, 40f, slot: 5);
        zone.AddComponent<AudioSource>();

        rig.MoveTo(30f);

        Assert.Null(zone.GetComponent<CameraTriggerInfo>()!.audioSource);
        Assert.Equal(5, rig.Rig.nowIndex);
    }
}
