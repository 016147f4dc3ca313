using System.Numerics;
using Parkline.Content;
using Parkline.Core;
using Parkline.Engine;
using Parkline.Frontend;
using Parkline.Game.Tests.Support;
using Parkline.Gameplay;
using Parkline.World;

namespace Parkline.Game.Tests.Gameplay.LevelPlay;

/// <summary>Each way a run fails on a real level, and the reason the fail screen gives.</summary>
[Collection("Runtime")]
public sealed class FailureInPlayTests : GameTestBase
{
    public enum Cause { TimeOut, OutOfBounds, Crash, OutOfGas, DeadZone, FuelEmpty, CargoLost }

    // (cause, the info line shown on the way, the fail reason: 0 crashed, 1 time, 2 out of gas, 3 fuel)
    public static TheoryData<Cause, string?, int> Causes => new()
    {
        { Cause.TimeOut, null, 1 },
        { Cause.OutOfBounds, "Your vehicle crashed!", 0 },
        { Cause.Crash, null, 0 },
        { Cause.OutOfGas, null, 2 },
        { Cause.DeadZone, "Your vehicle crashed!", 0 },
        { Cause.FuelEmpty, null, 3 },
        { Cause.CargoLost, "All the goods lost!", 0 },
    };

    [Theory]
    [MemberData(nameof(Causes))]
    public void EachCause_EndsOnTheFailScreenWithItsReason(Cause cause, string? info, int reason)
    {
        Main.Sington().GetUserData().money = 0;
        // Only the pickup carries cargo to lose; only a road with a pit has one to fall into.
        LevelSession s = cause == Cause.DeadZone
            ? LevelSession.Load(ModeTypes.Mission, LevelSession.FirstMissionLevelWith(RoadMapTiles.Pit))
            : LevelSession.Load(ModeTypes.Career, 1, cause == Cause.CargoLost ? "car4" : "car1");
        s.DismissTipIfAny();
        s.PastCountdown();
        Assert.False(s.Rule.isFail);

        Act(s, cause);
        EngineRuntime.StepSeconds(1.5);
        Assert.True(s.Rule.isFail);
        EngineRuntime.StepSeconds(6.0);

        Assert.False(s.Panel.isShow);
        Assert.Equal(reason, s.ShownFailReason());
        if (info is not null)
            Assert.Equal(info, s.Ui.infoText!.Value);
        Assert.False(s.Car.ControlEnabled);
        Assert.Equal(0f, TimeManager.scale);
    }

    [Fact]
    public void FallingIntoThePit_FailsTheRunOnce()
    {
        Main.Sington().GetUserData().money = 0;
        LevelSession s = LevelSession.Load(ModeTypes.Mission, LevelSession.FirstMissionLevelWith(RoadMapTiles.Pit));
        s.DismissTipIfAny();
        s.PastCountdown();

        DeadZone zone = Act(s, Cause.DeadZone)!;
        EngineRuntime.StepSeconds(8.0);

        // In, then out through the floor of the zone: one fixed camera point, one fail sequence.
        Assert.True(s.Car.Transform.Position.Y < zone.GetComponent<Collider>()!.Bounds.Min.Y);
        Assert.Single(EngineObject.FindObjectsOfType<Transform>(), t => t.GameObject.Name == CarParkGameRule.DeathCameraPointName);
        Assert.Same(s.Rule.followCamera!.target, GameObject.Find(CarParkGameRule.DeathCameraPointName)!.Transform);
        Assert.Equal(0, s.ShownFailReason());
        Assert.Empty(Errors);
    }

    [Fact]
    public void ALevelWhoseClockStillRuns_TimesOutAfterItsTime()
    {
        Main.Sington().GetUserData().money = 0;
        LevelSession s = LevelSession.Load(ModeTypes.Career, 1);
        OilAdder.GetSington().drainEnabled = false;
        s.PastCountdown();
        float allowed = s.Rule.levelData!.Time;
        Assert.InRange(s.Rule.time, allowed - 0.5f, allowed);

        EngineRuntime.StepSeconds(allowed - 1.0);
        Assert.False(s.Rule.isFail);
        Assert.InRange(s.Rule.time, 0.1f, 1.5f);
        EngineRuntime.StepSeconds(1.5);
        Assert.True(s.Rule.isFail);
    }

    // Answers the dead zone the vehicle was dropped over, for that cause.
    private static DeadZone? Act(LevelSession s, Cause cause)
    {
        switch (cause)
        {
            case Cause.TimeOut:
                s.Rule.time = 0.2f;
                break;
            case Cause.OutOfBounds:
                // The out-of-bounds strips run beside the road from 14 m off its centre line.
                s.PlaceOnRoad(20f, right: 17f);
                break;
            case Cause.DeadZone:
                DeadZone zone = s.PitZone();
                Vector3 over = zone.Transform.Position;
                s.Place(new Vector3(over.X, 1f, over.Z), s.Path.DirectionAt(s.Path.Project(over)));
                return zone;
            case Cause.Crash:
                // Hit points gone: the vehicle breaks apart and its graph announces the failure.
                s.Rule.carBlackBoard!.SetValue(VehicleBlackboard.Hp, 0f);
                break;
            case Cause.OutOfGas:
                s.Rule.carBlackBoard!.SetValue(VehicleBlackboard.Gas, 0f);
                break;
            case Cause.FuelEmpty:
                OilAdder.GetSington().nowOilNumber = 0f;
                break;
            case Cause.CargoLost:
                // Every crate lifted out of the pickup's bed and set down on the road: the last one out
                // loses the load, with nothing else to tell the level.
                Assert.Equal(3, s.Rule.nowGoods);
                int moved = 0;
                foreach (Transform? crate in s.Rule.player!.GetComponentInChildren<GoodTriger>()!.goods)
                    crate!.GetComponent<Rigidbody>()!.Position = s.OnRoad(40f + 2f * moved++, right: -4f, height: 0.5f);
                Assert.Equal(3, moved);
                EngineRuntime.Step(3);
                Assert.Equal(0, s.Rule.nowGoods);
                break;
        }

        return null;
    }
}
