using Parkline.Content;
using Parkline.Core;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.Gameplay;

namespace Parkline.Game.Tests.Gameplay.LevelPlay;

/// <summary>Every level can be won by driving straight up the road and parking in the bay.</summary>
[Collection("Runtime")]
public sealed class WinByDrivingTests : GameTestBase
{
    [Theory]
    [InlineData(ModeTypes.Mission, 1, "car1")]
    [InlineData(ModeTypes.Mission, 2, "car1")]
    [InlineData(ModeTypes.Mission, 3, "car1")]
    [InlineData(ModeTypes.Career, 1, "car1")]
    [InlineData(ModeTypes.Mission, 1, "car9")]
    [InlineData(ModeTypes.Mission, 1, "car4")]
    [InlineData(ModeTypes.Mission, 10, "car1")]
    [InlineData(ModeTypes.Career, 4, "car10")]
    public void DrivingStraightAndParking_OpensTheFinishAndWins(ModeTypes mode, int level, string car)
    {
        LevelSession s = LevelSession.Load(mode, level, car);
        if (mode == ModeTypes.Mission && level == 1)
            s.DismissTip();
        s.PastCountdown();

        double took = s.DriveToWin(limit: s.Rule.time - 1f);

        Assert.True(s.Bay.succeed);
        Assert.True(s.Rule.isWin);
        Assert.False(s.Rule.isFail);
        Assert.False(s.Car.ControlEnabled);
        Assert.InRange(took, 5.0, s.Rule.levelData!.Time);
        Assert.Empty(Errors);
    }

    [Fact]
    public void EveryLevelOfTheTables_HasATemplate_TheLaterOnesOnTheHandBuiltRoads()
    {
        LevelTemplatesRegistered();
        List<string> keys = GameDataExtensions.GetKeysList<LevelData>();
        foreach (string key in keys.Where(k => k.StartsWith(Main.MissionLevelKeyHead, StringComparison.Ordinal) || k.StartsWith(Main.ChallengeLevelKeyHead, StringComparison.Ordinal)))
            Assert.True(Resources.Exists(LevelTemplates.PathPrefix + key), "no template for " + key);

        LevelLayout ten = LevelTemplates.StandIns.Single(l => l.Name == "Level10");
        Assert.Equal(LevelTemplates.Layouts[0] with { Name = "Level10" }, ten);
        Assert.Equal(LevelTemplates.Layouts[1] with { Name = "Level11" }, LevelTemplates.StandIns.Single(l => l.Name == "Level11"));
        Assert.Equal(LevelTemplates.Layouts[3] with { Name = "ChallengeLevel4" }, LevelTemplates.StandIns.Single(l => l.Name == "ChallengeLevel4"));
        Assert.DoesNotContain(LevelTemplates.StandIns, l => LevelTemplates.Layouts.Any(h => h.Name == l.Name));
    }

    private static void LevelTemplatesRegistered() => LevelTemplates.Register();
}
