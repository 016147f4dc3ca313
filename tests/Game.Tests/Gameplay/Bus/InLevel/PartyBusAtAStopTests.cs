using System.Numerics;
using Parkline.Core;
using Parkline.Engine;
using Parkline.Game.Tests.Gameplay.LevelPlay;
using Parkline.Game.Tests.Support;
using Parkline.Gameplay;
using Parkline.World;
using OldTween = old_UITween.UITween;

namespace Parkline.Game.Tests.Gameplay.Bus.InLevel;

/// <summary>The party bus parked in a stop on a real level's road: the passengers board and the level counts the stop.</summary>
[Collection("Runtime")]
public sealed class PartyBusAtAStopTests : GameTestBase
{
    [Fact]
    public void ThePartyBusParkedInAStop_TakesItsPassengers_AndGetsItsControlBackWithTheStopCounted()
    {
        GameRandom.InitState(3);
        LevelSession s = LevelSession.Load(ModeTypes.Mission, 2, "car9");
        s.PastCountdown();
        s.WaitForTiles();

        // A stop in the right-hand lane 60 m along the road, facing along it, as the levels place them.
        const float along = 60f;
        GameObject stop = EngineObject.Instantiate(Resources.Load(PickupTemplates.BusStop)!);
        Vector3 direction = s.Path.DirectionAt(along);
        stop.Transform.SetPositionAndRotation(s.OnRoad(along, PickupTemplates.BusStopLaneOffset, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(direction.X, direction.Z)));
        BusParkMission mission = stop.GetComponentInChildren<BusParkMission>()!;
        int goodsBefore = s.Rule.totalGood;
        EngineRuntime.StepSeconds(0.3);
        Assert.Equal(goodsBefore + 1, s.Rule.totalGood);
        DancePeople[] boarding = [.. mission.list.Select(p => p!)];
        Assert.InRange(boarding.Length, 3, 4);

        s.Place(stop.Transform.Position + new Vector3(0f, 1.6f, 0f), direction);
        LevelSession.Drive(0f, 0f, handBrake: true);
        for (int f = 0; f < 6 * 60 && !mission.detect; f++)
            EngineRuntime.Step();

        Assert.True(mission.detect, "the bay never completed");
        Assert.NotNull(mission.info);
        Assert.False(s.Car.ControlEnabled);
        OldTween door = s.Car.GetComponentInChildren<OldTween>()!;
        Assert.True(door.isShow);

        // Three or four passengers: the last sets off 4 or 6 s in and walks a few metres.
        for (int f = 0; f < 15 * 60 && mission.IsAlive; f++)
            EngineRuntime.Step();

        Assert.False(mission.IsAlive);
        Assert.All(boarding, p => Assert.False(p.GameObject.ActiveSelf));
        Assert.True(s.Car.ControlEnabled);
        Assert.Equal(1, s.Rule.nowGoods);
        Assert.True(door.isHide);
        // The crowd went in at the door, on the bus's right.
        Transform doorPoint = mission.info!.list[^1]!;
        Assert.All(boarding, p => Assert.True(Vector2.Distance(new(p.Transform.Position.X, p.Transform.Position.Z), new(doorPoint.Position.X, doorPoint.Position.Z)) < 0.5f));
        Assert.Empty(Errors);
    }
}
