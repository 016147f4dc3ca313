using System.Numerics;
using Parkline.Core;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.Gameplay;

namespace Parkline.Game.Tests.Gameplay.LevelPlay;

/// <summary>A revive on a real level: by coins or by an advert, at the checkpoint after the last reached, with 30 s more.</summary>
[Collection("Runtime")]
public sealed class ReviveInPlayTests : GameTestBase
{
    // ChallengeLevel1's checkpoints lie at z 0, 60, 95 and 150.
    [Theory]
    [InlineData(false, 62f, 95f)]
    [InlineData(false, 96f, 150f)]
    [InlineData(true, 62f, 95f)]
    [InlineData(true, 151f, 150f)]
    public void ARevive_PutsANewVehicleAtTheNextCheckpointWithThirtySecondsMore(bool byAdvert, float reached, float respawnZ)
    {
        Main.Sington().GetUserData().money = byAdvert ? 0 : 1000;
        LevelSession s = LevelSession.Load(ModeTypes.Career, 1, ads: byAdvert ? AdsMode.Ready : AdsMode.None);
        s.PastCountdown();
        // Through the checkpoints up to `reached`, then the clock runs out.
        for (float z = 30f; z <= reached; z += 30f)
        {
            s.Place(new Vector3(0f, 1f, MathF.Min(z, reached)));
            EngineRuntime.Step(2);
        }

        s.Place(new Vector3(0f, 1f, reached));
        EngineRuntime.Step(2);
        GameObject first = s.Rule.player!;
        s.Rule.time = 0.2f;
        EngineRuntime.StepSeconds(2.0);
        Assert.True(s.Panel.isShow);
        float timeAtOffer = s.Rule.time;

        if (byAdvert)
        {
            watchAdToSaveMe advert = EngineObject.FindObjectOfType<watchAdToSaveMe>()!;
            advert.OnClickWatchVideo(advert.saveButton);
            EngineRuntime.StepSeconds(AdSimulator.AdvertSeconds + 1.5);
        }
        else
        {
            int price = s.Panel.CashSave!.priceNumber;
            s.Panel.CashSave.OnCashSave();
            EngineRuntime.Step(2);
            Assert.Equal(1000 - price, Main.Sington().GetUserData().money);
            Assert.Contains(Logged, e => e.Message == "BuySavemeOK");
        }

        Assert.False(first.IsAlive);
        GameObject second = s.Rule.player!;
        Assert.NotSame(first, second);
        Assert.InRange(second.Transform.Position.Z, respawnZ - 1f, respawnZ + 1f);
        Assert.InRange(second.Transform.Position.X, -1f, 1f);
        Assert.False(s.Rule.isFail);
        Assert.False(s.Panel.isShow);
        Assert.InRange(s.Rule.time, timeAtOffer + 29f, timeAtOffer + 30.01f);
        Assert.True(s.Rule.userCar!.ControlEnabled);
        Assert.Same(second.Transform, s.Rule.followCamera!.target);

        // Play goes on: the new vehicle drives.
        LevelSession.Drive(1f);
        EngineRuntime.StepSeconds(1.0);
        LevelSession.Drive(0f);
        Assert.True(second.Transform.Position.Z > respawnZ + 1f);
    }

    [Fact]
    public void TheOffer_CountsFiveToZeroOnRealTimeWhilePlayIsFrozen_ThenShowsTheFailScreen()
    {
        Main.Sington().GetUserData().money = 1000;
        LevelSession s = LevelSession.Load(ModeTypes.Career, 1);
        s.PastCountdown();
        s.Rule.time = 0.2f;
        EngineRuntime.StepSeconds(1.5);
        Assert.True(s.Panel.isShow);
        Assert.Equal("5", s.Panel.SavemeLeft!.Value);
        Vector3 at = s.Car.Transform.Position;

        var seen = new List<string> { "5" };
        for (int i = 0; i < 6 * 60 && s.Panel.isShow; i++)
        {
            EngineRuntime.Step();
            if (s.Panel.isShow)
                Assert.Equal(0f, TimeManager.scale);
            string shown = s.Panel.SavemeLeft.Value ?? "";
            if (shown != seen[^1])
                seen.Add(shown);
        }

        Assert.Equal(["5", "4", "3", "2", "1", "0"], seen);
        Assert.InRange(Vector3.Distance(at, s.Car.Transform.Position), 0f, 0.01f);
        EngineRuntime.StepSeconds(0.5);
        Assert.Equal(1, s.ShownFailReason());
        Assert.Equal(1000, Main.Sington().GetUserData().money);
    }
}
