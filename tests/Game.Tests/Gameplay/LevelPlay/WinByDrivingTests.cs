using System.Globalization;
using Parkline.Content;
using Parkline.Core;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.Gameplay;

namespace Parkline.Game.Tests.Gameplay.LevelPlay;

/// <summary>
/// Every level can be won: the autopilot drives each of the 44 along its road-tile map and meets its
/// goal (parked in the bay in a Mission, through the finish in Career) within the level's time.
/// </summary>
[Collection("Runtime")]
public sealed class WinByDrivingTests : GameTestBase
{
    private const int MissionLevels = 40;
    private const int CareerLevels = 4;

    /// <summary>The 40 Mission levels and the 4 Career levels, by row key.</summary>
    public static TheoryData<string> AllLevels()
    {
        var data = new TheoryData<string>();
        for (int n = 1; n <= MissionLevels; n++)
            data.Add(Main.MissionLevelKeyHead + n.ToString(CultureInfo.InvariantCulture));
        for (int n = 1; n <= CareerLevels; n++)
            data.Add(Main.ChallengeLevelKeyHead + n.ToString(CultureInfo.InvariantCulture));
        return data;
    }

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void EveryLevel_IsWonByTheAutopilotWithinItsTime_WithoutFailingOrAReviveOnTheWay(string key)
    {
        // No coins and no advert: a failure goes to the fail screen, never to a revive.
        Main.Sington().GetUserData().money = 0;
        bool career = key.StartsWith(Main.ChallengeLevelKeyHead, StringComparison.Ordinal);
        ModeTypes mode = career ? ModeTypes.Career : ModeTypes.Mission;
        int level = int.Parse(key[(career ? Main.ChallengeLevelKeyHead : Main.MissionLevelKeyHead).Length..], CultureInfo.InvariantCulture);
        LevelSession s = LevelSession.Load(mode, level, career ? FirstMotorbike() : "car1");
        s.DismissTipIfAny();
        s.PastCountdown();
        GameObject player = s.Rule.player!;
        float allowed = s.Rule.levelData!.Time;

        double took = s.DriveToWin(limit: allowed + 1.0);

        Assert.True(s.Rule.isWin);
        Assert.False(s.Rule.isFail);
        Assert.Same(player, s.Rule.player);
        Assert.True(took <= allowed, $"{key} won after {took:F1} s of its {allowed:F0} s");
        if (!career)
            Assert.True(s.Bay.succeed);
        // The last Mission level has no next row; looking for it logs the one line the data rows give.
        if (key == Main.MissionLevelKeyHead + MissionLevels.ToString(CultureInfo.InvariantCulture))
            Assert.Equal("Null Item Of Target Key:" + Main.MissionLevelKeyHead + (MissionLevels + 1).ToString(CultureInfo.InvariantCulture), Assert.Single(Errors));
        else
            Assert.Empty(Errors);
    }

    // The vehicles other than the two the table above drives: each parks in the bay of a Mission level,
    // and the quad bike rides two Career roads. (A car is never put on a Career road: it would take the
    // bikes' jumps in a free flight of its own; the stunt tests check that no stunt takes it.)
    [Theory]
    [InlineData(ModeTypes.Mission, 1, "car9")]
    [InlineData(ModeTypes.Mission, 1, "car4")]
    [InlineData(ModeTypes.Mission, 2, "car2")]
    [InlineData(ModeTypes.Mission, 10, "car1")]
    [InlineData(ModeTypes.Career, 1, "car16")]
    [InlineData(ModeTypes.Career, 2, "car16")]
    [InlineData(ModeTypes.Career, 4, "car13")]
    public void EachKindOfVehicle_IsDrivenToTheGoal_AndParkedLosesControl(ModeTypes mode, int level, string car)
    {
        LevelSession s = LevelSession.Load(mode, level, car);
        s.DismissTipIfAny();
        s.PastCountdown();

        double took = s.DriveToWin(limit: s.Rule.time - 1f);

        Assert.True(s.Rule.isWin);
        Assert.False(s.Rule.isFail);
        Assert.InRange(took, 5.0, s.Rule.levelData!.Time);
        // Parked, the vehicle takes no more input; through a finish line it rolls on.
        if (mode == ModeTypes.Mission)
            Assert.True(s.Bay.succeed && !s.Car.ControlEnabled);
        Assert.Empty(Errors);
    }

    [Fact]
    public void EveryLevelOfTheTables_HasATemplate()
    {
        LevelSession.RegisterContent();
        List<string> keys = GameDataExtensions.GetKeysList<LevelData>();
        foreach (string key in keys.Where(k => k.StartsWith(Main.MissionLevelKeyHead, StringComparison.Ordinal) || k.StartsWith(Main.ChallengeLevelKeyHead, StringComparison.Ordinal)))
            Assert.True(Resources.Exists(LevelTemplates.PathPrefix + key), "no template for " + key);
    }

    // Career is played on the motorbikes: the first vehicle row of the motorbike mode.
    private static string FirstMotorbike()
    {
        foreach (string key in GameDataExtensions.GetKeysList<CarData>())
        {
            if (GameDataExtensions.TryGetCustom<CarData>(key) is { } row && row.itemGameMode.Key == "ChallengeMode")
                return key;
        }

        throw new InvalidOperationException("The vehicle table has no motorbike.");
    }
}
