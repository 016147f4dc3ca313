/*
 * Drives the stunt-area check of a bare vehicle and reads the effects back from its blackboard,
 * rider and check fields. Most cases call ColliderEnter and ColliderExit directly with colliders
 * the fixture makes far from the vehicle, so the order of contacts is exact; the first case moves
 * the body through a real trigger instead. Cases on landing pay set hasAddNosOff to false
 * beforehand, since that stands for a stunt whose nitro is still owed. Tests of stunt mode must
 * set currentStuntState again before a step, because the controller can clear it.
 */
using System.Numerics;
using Car;
using Parkline.Engine;
using Parkline.Game.Tests.Gameplay.Vehicles;
using Parkline.Game.Tests.Support;
using Parkline.Gameplay;
using B = Parkline.Gameplay.VehicleBlackboard;

namespace Parkline.Game.Tests.Gameplay.Stunts.Area;

/// <summary>The stunt-area check: trigger counting, the stunt start, speed roads, the landing refund and the landing death.</summary>
[Collection("Runtime")]
public sealed class StuntAreaCheckTests : GameTestBase
{
    // The body and a second collider of the vehicle both cross the trigger: the controller hears one
    // entry while either is inside and one exit when the last leaves.
    [Fact]
    public void ATrigger_IsCountedOnce_HoweverManyOfTheVehiclesCollidersCrossIt()
    {
        // The body's box spans z -1 to 1 around the vehicle and the cube below spans z 1 to 2, so
        // the two reach the trigger at different moments.
        var f = new StuntAreaFixture();
        var cube = new GameObject("ParkCube");
        cube.Transform.SetParent(f.Vehicle.Transform, false);
        cube.Transform.LocalPosition = new Vector3(0f, 0f, 1.5f);
        cube.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 1f);
        // A kinematic body goes where MovePosition puts it, so contact forces cannot change the
        // timing of the crossing.
        f.Body.IsKinematic = true;
        // The volume covers z 8 to 12. The cube enters when the body is at z 6, the body's own box
        // at 7; the cube leaves at 11 and the body's box at 13.
        StuntAreaFixture.Trigger(new Vector3(0f, 0f, 10f), new Vector3(6f, 6f, 4f));
        EngineRuntime.Step();

        // Keeps the highest count seen, so that a second collider counted separately would show up
        // as 2 even if it lasted a single step.
        int most = 0;
        bool wasInside = false;
        for (int i = 0; i < 120; i++)
        {
            // The last position is 119 * 0.25 = 29.75, well past 13, so both colliders are out
            // again before the final asserts.
            f.Body.MovePosition(new Vector3(0f, 0f, i * 0.25f));
            EngineRuntime.Step();
            most = Math.Max(most, f.AreaCount);
            wasInside |= f.AreaCount == 1;
        }

        Assert.True(wasInside);
        Assert.Equal(1, most);
        Assert.Equal(0, f.AreaCount);
        Assert.Empty(f.Check.triggerInList);
    }

    [Fact]
    public void ACollider_EnteredTwice_IsLeftOnlyWithItsLastContact()
    {
        var f = new StuntAreaFixture();
        (Collider area, _) = StuntAreaFixture.Trigger(new Vector3(0f, 50f, 0f), Vector3.One);

        // Two entries of the same collider count as one area but are remembered as two contacts,
        // so the first exit leaves the count at 1.
        f.Check.ColliderEnter(area);
        f.Check.ColliderEnter(area);
        f.Check.ColliderExit(area);
        Assert.Equal(1, f.AreaCount);
        f.Check.ColliderExit(area);
        // One exit more than there were entries: the count has to stay at 0 and not drop to -1.
        f.Check.ColliderExit(area);

        Assert.Equal(0, f.AreaCount);
    }

    [Theory]
    [InlineData(StuntTrigger.TriggerTag, true, true, 1)]
    [InlineData("Untagged", true, true, 0)]
    [InlineData(StuntTrigger.TriggerTag, false, true, 0)]
    [InlineData(StuntTrigger.TriggerTag, true, false, 0)]
    public void OnlyAnEnabledTaggedTrigger_CountsAsAStuntArea_ForAVehicleThatDoesStunts(string tag, bool enabled, bool canStunt, int count)
    {
        var f = new StuntAreaFixture();
        f.Check.canStunt = canStunt;
        (Collider area, StuntTrigger trigger) = StuntAreaFixture.Trigger(new Vector3(0f, 50f, 0f), Vector3.One, tag);
        // Set before the contact, because whether the area counts is decided on entry; switching
        // off later is covered by the next test.
        trigger.Enabled = enabled;

        f.Check.ColliderEnter(area);
        Assert.Equal(count, f.AreaCount);
        // For the rows that were never counted, the exit must not take the count below 0.
        f.Check.ColliderExit(area);

        Assert.Equal(0, f.AreaCount);
        // Entering any collider with a trigger component makes it the current one, tagged or not.
        Assert.Same(trigger, f.Check.currentStuntTrigger);
    }

    // A trigger that switches itself off while the vehicle is inside (a used path) still counts the leave.
    [Fact]
    public void LeavingATriggerThatSwitchedOffInside_StillCountsAsLeavingTheArea()
    {
        var f = new StuntAreaFixture();
        (Collider area, StuntTrigger trigger) = StuntAreaFixture.Trigger(new Vector3(0f, 50f, 0f), Vector3.One);
        f.Check.ColliderEnter(area);
        trigger.Enabled = false;

        f.Check.ColliderExit(area);

        Assert.Equal(0, f.AreaCount);
    }

    // No vertical speed at the entry gives no flight budget: the stunt check fails.
    [Fact]
    public void EnteringATrigger_WhileTheStuntCheckFails_CountsItButKeepsControlAndChoosesNoPath()
    {
        // Nitro is in stock and a path is on offer below, so a targetIndex of -1 comes from
        // neither an empty tank nor an empty list.
        var f = new StuntAreaFixture(nitro: 5f);
        WheelVehicleController car = f.Vehicle.AddComponent<WheelVehicleController>();
        (Collider area, StuntTrigger trigger) = StuntAreaFixture.Trigger(new Vector3(0f, 50f, 0f), Vector3.One);
        trigger.paths = [StuntAreaFixture.Path(Vector3.Zero, new Vector3(0f, 0f, 10f))];
        // The speed is all along z; the vertical part is 0.
        f.Body.Velocity = new Vector3(0f, 0f, 15f);

        f.Check.ColliderEnter(area);

        Assert.Equal(1, f.AreaCount);
        Assert.True(car.ControlEnabled);
        // Still true, so no stunt has begun and no landing pay is owed.
        Assert.True(f.Check.hasAddNosOff);
        Assert.Equal(-1, trigger.targetIndex);
    }

    [Fact]
    public void AfterAStunt_TheFirstGroundContactOutsideTheArea_PaysTheNitroStepOnce()
    {
        var f = new StuntAreaFixture(nitro: 3f);
        // False marks the pay as outstanding; the first landing sets it back to true.
        f.Check.hasAddNosOff = false;

        f.Check.ColliderEnter(StuntAreaFixture.Solid("Ramp"));
        // The second contact finds the pay settled. Nitro goes 3 + 2 = 5 at the ramp, and a second
        // payment here would make it 7.
        f.Check.ColliderEnter(StuntAreaFixture.Solid("Ground"));

        Assert.Equal(5f, f.Nitro);
        Assert.True(f.Check.hasAddNosOff);
    }

    /// <summary>
    /// Death needs both the running animation and the switch on the check; with either one off, the
    /// landing is an ordinary one that leaves the vehicle in the Ground state.
    /// </summary>
    [Theory]
    [InlineData(true, true, CarState.Destroyed)]
    [InlineData(false, true, CarState.Ground)]
    [InlineData(true, false, CarState.Ground)]
    public void LandingDuringAStuntAnimation_SetsTheDeathState(bool inAnimation, bool deathOn, CarState after)
    {
        var f = new StuntAreaFixture(nitro: 3f);
        f.Check.hasAddNosOff = false;
        f.Check.deathHitGroudWhileInSkillState = deathOn;
        f.Rider.inStuntSkillState = inAnimation;

        f.Check.ColliderEnter(StuntAreaFixture.Solid("Ground"));

        bool dies = inAnimation && deathOn;
        Assert.Equal(after, f.State);
        Assert.Equal(dies, f.Board.GetValue(B.NeedToFreshCarState, false));
        Assert.Equal(dies, Logged.Any(e => e.Message.StartsWith("Set Death ", StringComparison.Ordinal)));
        // Dying forfeits the pay: nitro stays 3 and hasAddNosOff stays false, while a survivor
        // gets 3 + 2 = 5 and the flag is set.
        Assert.Equal(dies ? 3f : 5f, f.Nitro);
        Assert.Equal(!dies, f.Check.hasAddNosOff);
    }

    // A trigger volume lying on the ground layer (a checkpoint box) is not ground to land on.
    [Fact]
    public void ATriggerVolumeOnTheGroundLayer_IsNotALanding()
    {
        var f = new StuntAreaFixture(nitro: 3f);
        // With pay outstanding, a contact wrongly taken for a landing would raise nitro to 5 and
        // set the flag.
        f.Check.hasAddNosOff = false;
        (Collider checkpoint, _) = StuntAreaFixture.Trigger(new Vector3(0f, 50f, 0f), Vector3.One, "Untagged");

        f.Check.ColliderEnter(checkpoint);

        Assert.Equal(3f, f.Nitro);
        Assert.False(f.Check.hasAddNosOff);
    }

    [Theory]
    [InlineData(CarState.Ground, true, 4f)]
    [InlineData(CarState.Destroyed, false, 6f)]
    public void ASpeedRoad_InAListedState_SetsTheFlagAndSpendsNitro_AndLeavingClearsIt(CarState state, bool flagged, float nitroAfter)
    {
        var f = new StuntAreaFixture(nitro: 6f);
        f.Board.SetValue(B.MyCarState, state);
        // The road acts on vehicles whose state is in this list, so the Destroyed row keeps its 6
        // nitro while the Ground row pays 2 and ends at 4.
        f.Check.carStates = [CarState.Ground];
        Collider road = StuntAreaFixture.Solid("Speed road", StuntAreaCheck.SpeedRoadTag);

        f.Check.ColliderEnter(road);
        // The fallback is the opposite of the expected value, so a variable that was never set
        // fails the assert in the first row instead of passing by accident.
        Assert.Equal(flagged, f.Board.GetValue(B.IsInStuntSpeedRoad, !flagged));
        Assert.Equal(nitroAfter, f.Nitro);

        f.Check.ColliderExit(road);
        Assert.False(f.Board.GetValue(B.IsInStuntSpeedRoad, true));
    }

    // The graph stays silent about stunt areas once a controller is wired to the check, and speaks without one.
    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void TheGraphsStuntAreaPost_GoesOutOnlyWhileTheCheckDoesNotReport(bool wired, int posted)
    {
        var f = new StuntAreaFixture();
        if (!wired)
            f.Check.stuntUiControl = null;
        var listener = new GameObject("Listener").AddComponent<NotificationCounter>();
        Parkline.Core.NotificationCenter.DefaultCenter.AddObserver(listener, "DecreaseNosValueOffset");
        var fsm = new FSM("Poster");
        // The new graph has its own blackboard, which needs the shared variables too; f.Board
        // still refers to the fixture's first graph.
        B.AddSharedVariables(fsm.Blackboard);
        fsm.AddActionState("Post", new PostStuntAreaNotification { messName = "DecreaseNosValueOffset" });
        f.Vehicle.GetComponent<FSMOwner>()!.Graph = fsm;

        // The action gets two frames, and a count of 1 without a controller shows that it does not
        // post again on the second.
        EngineRuntime.Step(2);

        Assert.Equal(posted, listener.Count("DecreaseNosValueOffset"));
    }

    [Fact]
    public void InStuntMode_ATiltedNoseUpVehicle_IsPitchedDown_AndAnUprightOnesSpinIsDamped()
    {
        var f = new StuntAreaFixture();
        f.Board.SetValue(B.RotateForce, 100f);
        f.Control.currentStuntState = true;
        // Zero tolerance, so the 50 degree tilt below is certain to call for correction.
        f.Check.autoAdjustRotaionUpAngleStuntAngle = 0f;
        // A negative turn about x raises the nose: forward gets a y of sin 50, about 0.77.
        f.Vehicle.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -50f * MathF.PI / 180f);
        EngineRuntime.Step();
        // The controller's first frame ends stunt mode, so the flag is set again for the step that
        // is really tested.
        f.Control.currentStuntState = true;
        EngineRuntime.Step();
        Assert.Equal(1, f.Check.inAdjustDirectionState);

        f.Vehicle.Transform.Rotation = Quaternion.Identity;
        // The vehicle is level now, so the remaining spin is what is left to act on; the assert
        // asks for less than 4 and fixes no rate.
        f.Body.AngularVelocity = new Vector3(4f, 0f, 0f);
        f.Control.currentStuntState = true;
        EngineRuntime.Step();
        Assert.Equal(0, f.Check.inAdjustDirectionState);
        Assert.True(f.Body.AngularVelocity.Length() < 4f);
    }
}
