using System.Numerics;
using Parkline.Core;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.Gameplay;

namespace Parkline.Game.Tests.Gameplay.LevelPlay;

/// <summary>Parking in a real level's bay: two seconds still completes it, creeping never does.</summary>
[Collection("Runtime")]
public sealed class ParkingInPlayTests : GameTestBase
{
    [Fact]
    public void TwoSecondsStillInTheBay_CompletesIt_StopsTheCarAndOpensTheFinish()
    {
        LevelSession s = LevelSession.Load(ModeTypes.Mission, 2);
        s.PastCountdown();
        s.PlaceInBay();
        EngineRuntime.StepSeconds(0.5);
        LevelSession.Drive(0f, 0f, handBrake: true);
        Assert.NotNull(s.Bay.bar);

        EngineRuntime.StepSeconds(1.4);
        Assert.False(s.Bay.succeed);
        EngineRuntime.StepSeconds(0.5);

        Assert.True(s.Bay.succeed);
        Assert.False(s.Car.ControlEnabled);
        Assert.True(s.Bay.GetComponent<ParkFinishGate>()!.opened);
        EngineRuntime.StepSeconds(0.3);
        Assert.True(s.Rule.isWin);
    }

    [Fact]
    public void CreepingThroughTheBayAtATenthOfAMetreASecond_NeverCompletes()
    {
        LevelSession s = LevelSession.Load(ModeTypes.Mission, 2);
        s.PastCountdown();
        s.Car.ControlEnabled = false;
        // Floating clear of the road, so no tyre or brake slows it: held at exactly 0.1 m/s along the bay for 8 s (0.8 m).
        s.Body.UseGravity = false;
        s.Body.Drag = 0f;
        s.PlaceInBay(along: -2f, height: 1.6f);
        s.Car.GameObject.AddComponent<Parking.KeepVelocity>().Velocity = s.BayDirection * 0.1f;
        EngineRuntime.StepSeconds(8.0);

        Assert.Equal(1, s.Bay.center!.hitCount);
        Assert.False(s.Bay.succeed);
        Assert.False(s.Rule.isWin);
        Assert.InRange(s.Bay.targetSpeed, 0.09f, 0.12f);
    }
}
