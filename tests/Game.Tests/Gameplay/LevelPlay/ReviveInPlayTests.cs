using System.Numerics;
using Parkline.Core;
using Parkline.Devtools;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.Gameplay;

namespace Parkline.Game.Tests.Gameplay.LevelPlay;

/// <summary>A revive on a real level: by coins or by an advert, at the checkpoint after the last reached, with 30 s more.</summary>
[Collection("Runtime")]
public sealed class ReviveInPlayTests : GameTestBase
{
    // Reached: the checkpoint driven through last, by its place in the panel's road-ordered list (from
    // the end when negative: -1 the last one); the revive respawns at the one after it, or at the last
    // one when it was the last.
    [Theory]
    [InlineData(false, 0)]
    [InlineData(false, 1)]
    [InlineData(false, -2)]
    [InlineData(true, 0)]
    [InlineData(true, -1)]
    public void ARevive_PutsANewVehicleAtTheNextCheckpointWithThirtySecondsMore(bool byAdvert, int reached)
    {
        Main.Sington().GetUserData().money = byAdvert ? 0 : 1000;
        LevelSession s = LevelSession.Load(ModeTypes.Career, 1, ads: byAdvert ? AdsMode.Ready : AdsMode.None);
        s.PastCountdown();
        List<safePoint> points = s.Panel.safePints2;
        Assert.True(points.Count >= 3, "the road has too few checkpoints");
        int last = reached < 0 ? points.Count + reached : reached;
        safePoint respawn = points[Math.Min(last + 1, points.Count - 1)];
        // Through each checkpoint up to that one along the road, then 2 m on; then the clock runs out.
        for (int i = 0; i <= last; i++)
        {
            s.PlaceOnRoad(s.Path.Project(points[i].Transform.Position));
            EngineRuntime.Step(2);
        }

        s.PlaceOnRoad(s.Path.Project(points[last].Transform.Position) + 2f);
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
        Vector3 at = respawn.Transform.Position, now = second.Transform.Position;
        Assert.InRange(Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(now.X, now.Z)), 0f, 1f);
        // Facing along the road there.
        float along = s.Path.Project(at);
        Assert.InRange(Vector3.Dot(second.Transform.Forward, s.Path.DirectionAt(along)), 0.98f, 1.001f);
        Assert.False(s.Rule.isFail);
        Assert.False(s.Panel.isShow);
        Assert.InRange(s.Rule.time, timeAtOffer + 29f, timeAtOffer + 30.01f);
        Assert.True(s.Rule.userCar!.ControlEnabled);
        Assert.Same(second.Transform, s.Rule.followCamera!.target);

        // Play goes on: the new vehicle drives.
        LevelSession.Drive(1f);
        EngineRuntime.StepSeconds(1.0);
        LevelSession.Drive(0f);
        Assert.True(s.Path.Project(second.Transform.Position) > along + 1f);
    }

    // The autopilot goes with the vehicle it sat on; put on the new one, it drives on from the
    // checkpoint to the goal (into the bay, or through the finish).
    [Theory]
    [InlineData(ModeTypes.Mission, 3)]
    [InlineData(ModeTypes.Career, 1)]
    public void AfterARevive_TheAutopilotOnTheNewVehicle_DrivesOnFromTheCheckpointToTheWin(ModeTypes mode, int level)
    {
        Main.Sington().GetUserData().money = 1000;
        LevelSession s = LevelSession.Load(mode, level);
        s.DismissTipIfAny();
        s.PastCountdown();
        List<safePoint> points = s.Panel.safePints2;
        s.Engage();
        // Driven up to the second last checkpoint; there the clock runs out and coins buy a revive.
        s.PlaceOnRoad(s.Path.Project(points[^2].Transform.Position) + 2f);
        EngineRuntime.Step(2);
        GameObject first = s.Rule.player!;
        s.Rule.time = 0.2f;
        EngineRuntime.StepSeconds(2.0);
        Assert.True(s.Panel.isShow);
        s.Panel.CashSave!.OnCashSave();
        EngineRuntime.Step(2);
        Assert.False(first.IsAlive);
        Assert.Null(s.Car.GetComponent<RoadMapAutopilot>());

        double took = s.DriveToWin(limit: s.Rule.time - 1f);

        Assert.True(s.Rule.isWin);
        Assert.False(s.Rule.isFail);
        Assert.NotSame(first, s.Rule.player);
        Assert.InRange(took, 1.0, 30.0);
        if (mode == ModeTypes.Mission)
            Assert.True(s.Bay.succeed);
        Assert.Empty(Errors);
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
