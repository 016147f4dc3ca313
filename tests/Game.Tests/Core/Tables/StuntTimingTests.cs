using Parkline.Core;
using Parkline.Game.Tests.Support;
using static Parkline.Game.Tests.Core.Tables.ShippedTables;

namespace Parkline.Game.Tests.Core.Tables;

/// <summary>The eight stunts can be tapped by a person and flown off a ramp one can build.</summary>
[Collection("Runtime")]
public sealed class StuntTimingTests : GameTestBase
{
    private const float ButtonResponseTime = 1.2f; // every button's own time to be tapped, in real time
    private const float StuntTimeScale = 0.5f;     // the game's speed during a run
    private const float StuntGravity = 18f;
    private const float FirstTap = 0.7f;           // the middle of the best timing band
    private const float HumanPace = 0.5f;          // from one scattered button to the next, mouse or touch
    private const int PanelButtons = 5;
    private const float LongestFlight = 2.5f;      // seconds in the air: a launch of 22.5 m/s under stunt gravity

    public static TheoryData<int, float, float, bool> RunModel => new()
    {
        { 1, 0.6f, 0.5f, true },
        { 5, 0.4f, 0.5f, true },
        { 5, 0.1f, 0.5f, false },  // later buttons run out before the player gets to them
        { 3, 0.5f, 1.0f, false },
    };

    [Theory]
    [MemberData(nameof(RunModel))]
    public void TheTapModel_FailsOnlyWhenAButtonRunsOutBeforeItsTurn(int buttons, float interval, float pace, bool finishes)
    {
        Assert.Equal(finishes, PlayerFinishes(buttons, interval, pace, out _));
    }

    [Fact]
    public void EveryStunt_CanBeFinishedAtAHumanPace()
    {
        Assert.All(Stunts(), s =>
        {
            Assert.InRange(s.buttonCount, 1, PanelButtons);
            Assert.True(PlayerFinishes(s.buttonCount, s.buttonInterval, HumanPace, out string late),
                $"{s.Key}: {late}");
        });
    }

    [Fact]
    public void EveryStunt_FitsAFlightOneCanBuild_AndHarderStuntsNeedMoreAir()
    {
        // A run starts only when the flight left covers the whole sequence at the slowed speed.
        List<StuntData> byDifficulty = Stunts().OrderBy(s => s.difficutyLevel).ToList();

        Assert.All(byDifficulty, s =>
        {
            Assert.True(s.totalResponseTime >= ButtonResponseTime,
                $"{s.Key} lets a run start with less air than its last button may take");
            Assert.InRange(FlightNeeded(s), 0.1f, LongestFlight);
        });
        for (int i = 1; i < byDifficulty.Count; i++)
        {
            Assert.True(FlightNeeded(byDifficulty[i]) >= FlightNeeded(byDifficulty[i - 1]),
                $"{byDifficulty[i].Key} needs less air than the easier {byDifficulty[i - 1].Key}");
        }

        float launch = FlightNeeded(byDifficulty[^1]) * StuntGravity / 2;
        Assert.True(launch < 25, $"the hardest stunt needs a launch of {launch} m/s");
    }

    [Fact]
    public void TheStuntPool_StartsWithAnOpenStunt_AndTheRestUnlockWithStarsOneCanEarn()
    {
        List<StuntData> stunts = Stunts().OrderBy(s => s.difficutyLevel).ThenBy(s => s.needStars).ToList();
        int missionStars = 3 * MissionLevelCount;

        List<StuntData> open = stunts.Where(s => s.isunlock).ToList();
        Assert.Single(open);
        Assert.Equal(0, open[0].needStars);
        Assert.True(open[0].randomWeight > 0);
        Assert.True(open[0].hasShowUnlock, "the starting stunt would replay its unlock animation");
        Assert.Equal("stunt1", Row<UserData>("UserData").nowStunt);
        for (int i = 1; i < stunts.Count; i++)
        {
            Assert.True(stunts[i].needStars > stunts[i - 1].needStars, $"{stunts[i].Key} needs no more stars than {stunts[i - 1].Key}");
            Assert.InRange(stunts[i].needStars, 1, missionStars);
            Assert.True(stunts[i].randomWeight > 0 && stunts[i].randomWeight <= stunts[i - 1].randomWeight,
                $"{stunts[i].Key} comes up more often than the easier {stunts[i - 1].Key}");
        }
    }

    [Fact]
    public void HarderStunts_PayAndScoreMore()
    {
        List<StuntData> stunts = Stunts().OrderBy(s => s.difficutyLevel).ThenBy(s => s.needStars).ToList();

        for (int i = 1; i < stunts.Count; i++)
        {
            Assert.True(stunts[i].stuntAwardCoin > stunts[i - 1].stuntAwardCoin, $"{stunts[i].Key} pays no more coins");
            Assert.True(stunts[i].stuntScrore > stunts[i - 1].stuntScrore, $"{stunts[i].Key} scores no more");
            Assert.True(stunts[i].tweenTime >= stunts[i - 1].tweenTime, $"{stunts[i].Key} is shorter than an easier stunt");
        }

        Assert.All(stunts, s =>
        {
            Assert.True(s.nextStuntTime > 0 && s.nextStuntTime < s.tweenTime, $"{s.Key} lets the next run start outside its action");
            Assert.False(string.IsNullOrWhiteSpace(s.stuntName) || string.IsNullOrWhiteSpace(s.stuntShowName), $"{s.Key} has no name");
        });
    }

    private static List<StuntData> Stunts() => Numbered("stunt", 8).Select(Row<StuntData>).ToList();

    private static float FlightNeeded(StuntData s) =>
        StuntTimeScale * (s.totalResponseTime + (s.buttonInterval * (s.buttonCount - 1)));

    /// <summary>
    /// Replays a run as the stunt panel reveals it: button 1 at once, each next one an interval after the
    /// one before, or at the tap that leaves no shown button untapped. The player taps button 1 after
    /// <see cref="FirstTap"/> and each later one <paramref name="pace"/> after the last tap; a button
    /// tapped more than its response time after it showed has timed out.
    /// </summary>
    private static bool PlayerFinishes(int buttons, float interval, float pace, out string late)
    {
        var shownAt = new List<double> { 0 };
        double nextReveal = interval;
        double tap = 0;
        for (int k = 0; k < buttons; k++)
        {
            tap = k == 0 ? FirstTap : tap + pace;
            while (shownAt.Count < buttons && nextReveal <= tap)
            {
                shownAt.Add(nextReveal);
                nextReveal += interval;
            }

            if (tap > shownAt[k] + ButtonResponseTime)
            {
                late = $"button {k + 1} shown at {shownAt[k]:0.00} s runs out before the tap at {tap:0.00} s";
                return false;
            }

            if (shownAt.Count == k + 1 && k + 1 < buttons)
            {
                shownAt.Add(tap);
                nextReveal = tap + interval;
            }
        }

        late = "";
        return true;
    }
}
