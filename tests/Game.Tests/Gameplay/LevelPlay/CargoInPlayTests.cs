using System.Numerics;
using Parkline.Content;
using Parkline.Core;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.Gameplay;
using Parkline.World;

namespace Parkline.Game.Tests.Gameplay.LevelPlay;

/// <summary>
/// Cargo on a real level: the pickup brings its crates and the goods counter follows them; lose them
/// all and the run fails; a revive brings a fresh load; other vehicles count coins only.
/// </summary>
[Collection("Runtime")]
public sealed class CargoInPlayTests : GameTestBase
{
    private const string Pickup = "car4";

    // Stands for the first Mission level whose road has humps: the load rides over them too.
    private const int WithHumps = -1;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(WithHumps)]
    public void APickupDrivenGentlyToTheBay_WinsWithItsWholeLoad(int level)
    {
        if (level == WithHumps)
            level = LevelSession.FirstMissionLevelWith(RoadMapTiles.Humps);
        LevelSession s = LevelSession.Load(ModeTypes.Mission, level, Pickup);
        s.DismissTipIfAny();
        s.PastCountdown();
        Assert.Equal((3, 3), (s.Rule.nowGoods, s.Rule.totalGood));
        // A star or cash taken on the way writes the run's coins over the goods counter (the two
        // share one text): with the road's coins gone, the counter shows the load all the way.
        foreach (EatStar star in EngineObject.FindObjectsOfType<EatStar>())
            EngineObject.Destroy(star.GameObject);
        foreach (EatItem item in EngineObject.FindObjectsOfType<EatItem>())
            EngineObject.Destroy(item.GameObject);
        EngineRuntime.Step();

        s.DriveToWin(limit: s.Rule.time - 1f);
        EngineRuntime.StepSeconds(2.0);

        Assert.True(s.Rule.isWin);
        Assert.False(s.Rule.isFail);
        Assert.Equal(0, s.Rule.nowStar);
        Assert.Equal((3, 3), (s.Rule.nowGoods, s.Rule.totalGood));
        Assert.Equal("3/3", s.Ui.goodText!.Value);
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData("car1")]
    [InlineData("car9")]
    [InlineData("car10")]
    public void AVehicleWithoutCargo_ShowsTheCoinCounterOnly(string car)
    {
        LevelSession s = LevelSession.Load(ModeTypes.Career, 1, car);
        s.PastCountdown();
        string atStart = s.Ui.goodText!.Value ?? "";

        LevelSession.Drive(1f);
        EngineRuntime.StepSeconds(2.0);
        LevelSession.Drive(0f);

        Assert.Empty(EngineObject.FindObjectsOfType<GoodTriger>());
        Assert.Equal((0, 0), (s.Rule.nowGoods, s.Rule.totalGood));
        Assert.Equal("0", atStart.Trim());
        Assert.Equal(atStart, s.Ui.goodText.Value);
        Assert.False(s.Rule.isFail);
    }

    [Fact]
    public void APickupThatGoesOverOnItsSide_LosesItsLoad_AndTheRunFailsWithAllTheGoodsLost()
    {
        Main.Sington().GetUserData().money = 0;
        LevelSession s = LevelSession.Load(ModeTypes.Career, 1, Pickup);
        s.PastCountdown();
        LevelSession.Drive(0.5f);
        EngineRuntime.StepSeconds(2.0);
        LevelSession.Drive(0f);
        Assert.False(s.Rule.isFail);

        // Rolled over past its side, the open bed turned to the road: the crates fall out onto it.
        // (Laid exactly on its side, whether they slide out depends on how it lands.)
        s.Body.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI * 2f / 3f);
        s.Body.Position += new Vector3(0f, 1.5f, 0f);
        EngineRuntime.StepSeconds(3.0);

        Assert.Equal(0, s.Rule.nowGoods);
        Assert.True(s.Rule.isFail);
        Assert.Equal(CarParkGameRule.GoodsLostInfo, s.Ui.infoText!.Value);
        EngineRuntime.StepSeconds(4.0);
        Assert.False(s.Panel.isShow);
        Assert.Equal(0, s.ShownFailReason());
        Assert.Equal("0/3", s.Ui.goodText!.Value);
    }

    [Fact]
    public void ARevive_BringsAFreshLoad_AndTheCounterFollowsTheNewPickup()
    {
        Main.Sington().GetUserData().money = 1000;
        LevelSession s = LevelSession.Load(ModeTypes.Career, 1, Pickup);
        s.PastCountdown();
        GameObject first = s.Rule.player!;
        Transform[] lost = Crates(first);
        for (int i = 0; i < lost.Length; i++)
            lost[i].GetComponent<Rigidbody>()!.Position = new Vector3(-4f, 0.5f, 20f + 2f * i);
        EngineRuntime.StepSeconds(3.0);
        Assert.True(s.Panel.isShow);
        Assert.Equal(0, s.Rule.nowGoods);

        s.Panel.CashSave!.OnCashSave();
        EngineRuntime.StepSeconds(3.0);

        GameObject second = s.Rule.player!;
        Assert.NotSame(first, second);
        Assert.All(lost, c => Assert.False(c.IsAlive));
        Transform[] fresh = Crates(second);
        Assert.Equal(3, fresh.Length);
        Assert.All(fresh, c => Assert.True(c.IsAlive && c.Parent is null));
        Assert.Equal(3, second.GetComponentInChildren<GoodTriger>()!.totleGoods);
        Assert.Equal((3, 3), (s.Rule.nowGoods, s.Rule.totalGood));
        Assert.Equal("3/3", s.Ui.goodText!.Value);
        Assert.False(s.Rule.isFail);

        // And the new load counts: losing it fails the run again.
        Main.Sington().GetUserData().money = 0;
        for (int i = 0; i < fresh.Length; i++)
            fresh[i].GetComponent<Rigidbody>()!.Position = second.Transform.Position + new Vector3(-4f, 0f, 2f * i);
        EngineRuntime.StepSeconds(1.0);
        Assert.Equal(0, s.Rule.nowGoods);
        Assert.True(s.Rule.isFail);
    }

    // The wrecked pickup goes with its crates still in its bed: its own cargo area must not be heard
    // counting them out, or the fresh load would start as a lost one.
    [Fact]
    public void ARevive_WithTheLoadStillInTheBed_KeepsTheCount_AndTheRunGoesOn()
    {
        Main.Sington().GetUserData().money = 1000;
        LevelSession s = LevelSession.Load(ModeTypes.Career, 1, Pickup);
        s.PastCountdown();
        Assert.Equal(3, s.Rule.nowGoods);
        NotificationCenter.DefaultCenter.PostNotification(null, "GameFail");
        EngineRuntime.StepSeconds(2.5);
        Assert.True(s.Panel.isShow);

        s.Panel.CashSave!.OnCashSave();
        for (int i = 0; i < 120; i++)
        {
            EngineRuntime.Step();
            Assert.True(s.Rule.nowGoods > 0, $"the count fell to 0 on frame {i} after the revive");
        }

        Assert.False(s.Rule.isFail);
        Assert.NotEqual(CarParkGameRule.GoodsLostInfo, s.Ui.infoText!.Value);
        Assert.Equal((3, 3), (s.Rule.nowGoods, s.Rule.totalGood));
        Assert.Empty(Errors);
    }

    // A finish-to-death stunt breaks the pickup apart after the win: its "GameFail" and its crates
    // flying out of the bed come too late to fail the level.
    [Fact]
    public void APickupThatBreaksApartAfterTheWin_StaysWon_WithNoFailure()
    {
        Main.Sington().GetUserData().money = 1000;
        LevelSession s = LevelSession.Load(ModeTypes.Career, 1, Pickup);
        s.PastCountdown();

        NotificationCenter.DefaultCenter.PostNotification(null, "MissionComplete");
        s.Rule.carBlackBoard!.SetValue(FinishToDeath.BlackboardSwitch, true);
        EngineRuntime.StepSeconds(5.0);

        Assert.Equal("Destroyed", s.Rule.player!.GetComponent<FSMOwner>()!.CurrentStateName);
        Assert.True(s.Rule.isWin);
        Assert.False(s.Rule.isFail);
        Assert.False(s.Panel.isShow);
        Assert.False(s.Ui.isShowFail);
        Assert.Empty(Errors);
    }

    private static Transform[] Crates(GameObject vehicle) =>
        vehicle.GetComponentInChildren<GoodTriger>()!.goods.Select(c => c!).ToArray();
}
