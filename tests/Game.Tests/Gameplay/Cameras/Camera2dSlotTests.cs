/*
 * Checks which camera slot the rig picks from its target's speed, and how the carrier travels to
 * that slot. HoldVelocity rewrites the vehicle's velocity each frame, so a test sets the speed
 * there, steps the engine and reads nowIndex. The other tests take away one input at a time: the
 * speed rule, the target's body, the target itself or the slot.
 */
using System.Numerics;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.Gameplay;

namespace Parkline.Game.Tests.Gameplay.Cameras;

/// <summary>The follow rig's slot by the target's speed, and how the carrier moves to its slot.</summary>
[Collection("Runtime")]
public sealed class Camera2dSlotTests : GameTestBase
{
    /// <summary>
    /// Both limits belong to the lower slot: 2 still gives slot 0 and 2.01 gives 1, while 30 still
    /// gives 1 and 30.01 gives 2.
    /// </summary>
    public static TheoryData<float, int> Speeds => new()
    {
        { 0f, 0 },
        { 1.5f, 0 },
        { 2f, 0 },
        { 2.01f, 1 },
        { 15f, 1 },
        { 30f, 1 },
        { 30.01f, 2 },
        { 55f, 2 },
    };

    [Theory]
    [MemberData(nameof(Speeds))]
    public void TheSpeedRule_PicksSlotZeroUpToTwoMetresASecondOneAboveAndTwoAboveThirty(float speed, int slot)
    {
        var rig = new CameraRigFixture();
        // Starting from a slot that the rule is not expected to pick shows that even slot 0 was
        // really chosen, not left over.
        rig.Rig.nowIndex = 5;
        // The factors 0.6 and 0.8 make a vector exactly as long as the speed: 15 becomes (9, 0,
        // 12). A rule that read only Z would see 24 for 30.01 and pick the wrong slot.
        rig.Speed.Velocity = new Vector3(speed * 0.6f, 0f, speed * 0.8f);

        EngineRuntime.Step(3);

        Assert.Equal(slot, rig.Rig.nowIndex);
        Assert.Equal(rig.Vehicle.Transform.Position, rig.Rig.Transform.Position);
        Assert.Equal(Quaternion.Identity, rig.Rig.Transform.Rotation);
    }

    [Fact]
    public void WithTheSpeedRuleOff_TheSlotStaysWhateverTheSpeed()
    {
        var rig = new CameraRigFixture();
        rig.Rig.autoChange = false;
        rig.Rig.nowIndex = 4;
        rig.Speed.Velocity = new Vector3(0f, 0f, 40f);

        EngineRuntime.Step(3);

        Assert.Equal(4, rig.Rig.nowIndex);
    }

    [Fact]
    public void ATargetWithoutABody_KeepsItsSlotAndTheCarrierMovesTowardIt()
    {
        var rig = new CameraRigFixture();
        var marker = new GameObject("Marker");
        marker.Transform.Position = new Vector3(3f, 1f, 7f);
        rig.Rig.target = marker.Transform;
        rig.Rig.nowIndex = 2;
        Vector3 from = rig.Carrier.LocalPosition;
        Transform slot = rig.Rig.cams[2]!;

        EngineRuntime.Step();

        Assert.Equal(2, rig.Rig.nowIndex);
        Assert.Null(rig.Rig.targetRigidbody);
        Assert.Equal(marker.Transform.Position, rig.Rig.Transform.Position);
        // One 60 Hz frame: a sixth of the way at the default 10 a second; the rotation, at 100 a second, all of it.
        Vector3 expected = Vector3.Lerp(from, slot.LocalPosition, 10f / 60f);
        Assert.InRange(Vector3.Distance(expected, rig.Carrier.LocalPosition), 0f, 1e-4f);
        // A quaternion and its negative are the same rotation, so the sign of the dot product is
        // dropped.
        Assert.True(MathF.Abs(Quaternion.Dot(slot.LocalRotation, rig.Carrier.LocalRotation)) > 0.999999f);

        // Each frame leaves five sixths of the remaining distance, so after about 180 frames
        // practically nothing is left.
        EngineRuntime.StepSeconds(3f);
        Assert.Equal(2, rig.Rig.nowIndex);
        Assert.InRange(Vector3.Distance(slot.LocalPosition, rig.Carrier.LocalPosition), 0f, 1e-3f);
        Assert.Empty(Errors);
    }

    [Fact]
    public void ANewTarget_HasItsOwnBodyRead()
    {
        var rig = new CameraRigFixture();
        rig.Speed.Velocity = new Vector3(0f, 0f, 40f);
        EngineRuntime.Step(2);
        Assert.Equal(2, rig.Rig.nowIndex);
        Assert.Same(rig.Body, rig.Rig.targetRigidbody);

        var parked = new GameObject("Parked");
        Rigidbody parkedBody = parked.AddComponent<Rigidbody>();
        // Without gravity or a HoldVelocity the parked body stays at rest, so the change from slot
        // 2 to slot 0 proves that the speed now comes from the new target.
        parkedBody.UseGravity = false;
        parked.AddComponent<SphereCollider>();
        rig.Rig.target = parked.Transform;
        EngineRuntime.Step(2);

        Assert.Same(parkedBody, rig.Rig.targetRigidbody);
        Assert.Equal(0, rig.Rig.nowIndex);
    }

    [Fact]
    public void ADestroyedTarget_LeavesTheRigWhereItWas()
    {
        var rig = new CameraRigFixture();
        rig.Body.Position = new Vector3(0f, 0f, 12f);
        EngineRuntime.Step(2);
        // Read after the rig has followed the body to its new place, so a rig that fell back to
        // the origin would fail too.
        Vector3 at = rig.Rig.Transform.Position;

        EngineObject.Destroy(rig.Vehicle);
        EngineRuntime.Step(3);

        Assert.Equal(at, rig.Rig.Transform.Position);
        Assert.Null(rig.Rig.targetRigidbody);
        Assert.Empty(Errors);
    }

    [Fact]
    public void ASlotThatDoesNotExist_IsReportedOnceAndTheCarrierStays()
    {
        var rig = new CameraRigFixture();
        rig.Rig.autoChange = false;
        rig.Rig.nowIndex = 9;
        Vector3 at = rig.Carrier.LocalPosition;

        // Five frames all meet the missing slot, but a single error is expected.
        EngineRuntime.Step(5);

        Assert.Equal(at, rig.Carrier.LocalPosition);
        Assert.Single(Errors, e => e.Contains("no camera slot 9", StringComparison.Ordinal));
    }
}
