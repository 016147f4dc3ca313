/*
 * Checks how a stunt trigger picks a path for a vehicle, carries it along that path and lets it
 * go. CheckPath compares the vehicle's nitro and speed with the requirement lists on its
 * StuntAreaCheck, indexed like the trigger's paths, and stores the result in targetIndex and
 * targetAreaCheck. With usePhysicControls off, later engine steps move the body while stunt mode
 * lasts, then throw it off and disable the trigger. Carry tests therefore set currentStuntState
 * again before stepping, or the ride would end early.
 */
using System.Numerics;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.Gameplay;
using B = Parkline.Gameplay.VehicleBlackboard;

namespace Parkline.Game.Tests.Gameplay.Stunts.Area;

/// <summary>The stunt trigger's path choice, the carry along a path and the throw at its end.</summary>
[Collection("Runtime")]
public sealed class StuntTriggerTests : GameTestBase
{
    // Paths needing (nitro 0, speed 30) and (nitro 5, speed 60); speed counts m/s times 3.
    [Theory]
    [InlineData(6f, 25f, 1)]
    [InlineData(6f, 15f, 0)]
    [InlineData(0f, 25f, -1)]
    [InlineData(6f, 9f, -1)]
    [InlineData(5f, 25f, 0)]
    public void APath_IsChosenByNitroAndSpeed_TheLastThatQualifiesWinning(float nitro, float speed, int chosen)
    {
        // Nitro has to exceed its requirement: 0 against 0 gives no path, and 5 against 5 falls
        // back to path 0. Speed 25 counts as 75 and meets both, 15 counts as 45 and meets the
        // first, and 9 counts as 27 and meets neither.
        var f = new StuntAreaFixture(nitro: nitro);
        f.Check.nosRequire = [0f, 5f];
        f.Check.speedRequire = [30f, 60f];
        f.Body.Velocity = new Vector3(0f, 0f, speed);
        StuntTrigger trigger = new GameObject("Area").AddComponent<StuntTrigger>();
        trigger.paths = [StuntAreaFixture.Path(Vector3.Zero, Vector3.UnitZ), StuntAreaFixture.Path(Vector3.Zero, Vector3.UnitY)];

        trigger.CheckPath(f.Check);

        Assert.Equal(chosen, trigger.targetIndex);
        // A failed choice leaves no vehicle attached to the trigger.
        Assert.Same(chosen >= 0 ? f.Check : null, trigger.targetAreaCheck);
    }

    [Fact]
    public void AVehicleWithTooFewRequirements_IsOfferedOnlyThePathsItNames_AndTheGapIsLogged()
    {
        // Nitro 9 and a counted speed of 60 would satisfy many demands, so the second path is
        // passed over because it has no entry in the lists.
        var f = new StuntAreaFixture(nitro: 9f);
        f.Check.nosRequire = [0f];
        f.Check.speedRequire = [0f];
        f.Body.Velocity = new Vector3(0f, 0f, 20f);
        StuntTrigger trigger = new GameObject("Area").AddComponent<StuntTrigger>();
        trigger.paths = [StuntAreaFixture.Path(Vector3.Zero, Vector3.UnitZ), StuntAreaFixture.Path(Vector3.Zero, Vector3.UnitY)];

        trigger.CheckPath(f.Check);

        Assert.Equal(0, trigger.targetIndex);
        Assert.Single(Errors);
    }

    /// <summary>
    /// Returns a vehicle already assigned to the trigger's one path, in stunt mode and moving at
    /// the entry velocity. Callers must keep stunt mode on themselves from the next step.
    /// </summary>
    private static (StuntAreaFixture, StuntTrigger) Carried(Vector3 entry, float length = 200f)
    {
        var f = new StuntAreaFixture(nitro: 9f);
        // The controller's first frame puts the level out of stunt mode: let it pass first.
        EngineRuntime.Step();
        f.Check.nosRequire = [-1f];
        f.Check.speedRequire = [0f];
        f.Body.Velocity = entry;
        f.Control.currentStuntState = true;
        StuntTrigger trigger = new GameObject("Area").AddComponent<StuntTrigger>();
        // The trigger itself moves the vehicle; with this on it would stop at choosing the path.
        trigger.usePhysicControls = false;
        // Flat for the first half, then falling 0.2 for each unit of z. A length of 200 gives
        // points at z 0, 100 and 200, the last at y -20.
        trigger.paths = [StuntAreaFixture.Path(Vector3.Zero, new Vector3(0f, 0f, length * 0.5f), new Vector3(0f, -length * 0.5f * 0.2f, length))];
        trigger.CheckPath(f.Check);
        return (f, trigger);
    }

    [Fact]
    public void AlongAPath_TheSpeedFallsBy9Point81PerSecond_UntilItIsAtOrJustBelowSix()
    {
        (StuntAreaFixture f, StuntTrigger trigger) = Carried(new Vector3(0f, 0f, 20f));
        f.Control.currentStuntState = true;
        EngineRuntime.Step();
        float first = f.Check.moveSpeed;
        float before = trigger.currentDistance;
        f.Control.currentStuntState = true;
        EngineRuntime.StepSeconds(0.5);
        f.Control.currentStuntState = true;

        Assert.InRange(first, 19f, 20f);
        // Half a second costs 0.5 * 9.81 = 4.905; the tolerance allows for the step size.
        Assert.Equal(first - 0.5f * 9.81f, f.Check.moveSpeed, 0.3f);
        Assert.True(trigger.currentDistance > before);
        // The ride sets the body's place directly, so its own velocity reads zero meanwhile.
        Assert.Equal(Vector3.Zero, f.Body.Velocity);

        for (int i = 0; i < 200; i++)
        {
            f.Control.currentStuntState = true;
            EngineRuntime.Step();
        }

        // The last reduction may overshoot 6 by one step's worth; the lower bound allows a step of
        // up to 0.05 s, which is about 5.51.
        Assert.InRange(f.Check.moveSpeed, 6f - 9.81f * 0.05f, 6f);
        Assert.Equal(trigger.paths[0]!.InterpolateByDistance(trigger.currentDistance, Space.World).Z, f.Body.Position.Z, 0.5f);
    }

    [Fact]
    public void AtThePathsEnd_TheVehicleLeavesAlongItsFinalDirection_AtHalfItsFlatEntrySpeed_AndTheTriggerSwitchesOff()
    {
        (StuntAreaFixture f, StuntTrigger trigger) = Carried(new Vector3(10f, 5f, 0f), length: 4f);
        for (int i = 0; i < 200 && trigger.Enabled; i++)
        {
            f.Control.currentStuntState = true;
            EngineRuntime.Step();
        }

        Assert.False(trigger.Enabled);
        Vector3 v = f.Body.Velocity;
        // The flat part of the entry (10, 5, 0) is 10, and half of it is 5. Counting the vertical
        // part would give about 5.59.
        Assert.Equal(5f, v.Length(), 0.05f);
        // The second half of the path drops 0.2 per unit of z, which makes this its direction at
        // the end.
        Vector3 last = Vector3.Normalize(new Vector3(0f, -0.2f, 1f));
        Assert.True(Vector3.Dot(Vector3.Normalize(v), last) > 0.99f, $"left along {v}");
        Assert.Equal(Vector3.Zero, f.Check.oldVelocity);
    }

    [Fact]
    public void WhenStuntModeEndsMidPath_TheVehicleIsLetGoAtOnce()
    {
        (StuntAreaFixture f, StuntTrigger trigger) = Carried(new Vector3(0f, 0f, 12f));
        f.Control.currentStuntState = true;
        EngineRuntime.Step(5);
        f.Control.currentStuntState = false;
        EngineRuntime.Step();

        Assert.False(trigger.Enabled);
        // Half the entry speed of 12, not half of what the ride had slowed to by then.
        Assert.Equal(6f, f.Body.Velocity.Length(), 0.05f);
        Assert.True(trigger.currentDistance < trigger.paths[0]!.Length);
    }

    [Fact]
    public void APhysicsTrigger_OnlyChoosesThePath_AndStaysUsable()
    {
        (StuntAreaFixture f, StuntTrigger trigger) = Carried(new Vector3(0f, 0f, 12f));
        // Switched on after the path was chosen, so the ten steps show that no carry follows.
        // Gravity is off, which is why the velocity can be compared exactly.
        trigger.usePhysicControls = true;
        EngineRuntime.Step(10);

        Assert.True(trigger.Enabled);
        Assert.Equal(0, trigger.targetIndex);
        Assert.Equal(0f, trigger.currentDistance);
        Assert.Equal(new Vector3(0f, 0f, 12f), f.Body.Velocity);
    }

    [Fact]
    public void TheForwardMarker_IsMadeOnce_AndAgainWhenItIsGone()
    {
        Transform first = StuntTrigger.ForwardMarker();
        Assert.Same(first, StuntTrigger.ForwardMarker());
        Assert.Equal(StuntTrigger.ForwardMarkerName, first.GameObject.Name);
        // Destroyed at once and not at the end of the frame, so the next call already meets a dead
        // marker and must make a new one.
        EngineObject.DestroyImmediate(first.GameObject);

        Transform second = StuntTrigger.ForwardMarker();
        Assert.NotSame(first, second);
        Assert.True(second.IsAlive);
    }
}
