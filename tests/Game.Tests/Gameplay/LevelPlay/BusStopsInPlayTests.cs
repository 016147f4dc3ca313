using Parkline.Content;
using Parkline.Core;
using Parkline.Devtools;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.Gameplay;

namespace Parkline.Game.Tests.Gameplay.LevelPlay;

/// <summary>
/// The bus stops of the bus levels in play: the party bus, driven by the autopilot, pulls into every
/// bay, stands still there until that stop's passengers are in, and reaches the goal; on "Party
/// Stops" it does so on the level's clock (the longer bus levels' clocks are the starter car's, and
/// serving their stops is not needed to win). Any other vehicle drives past the bays and leaves the
/// stops waiting.
/// </summary>
[Collection("Runtime")]
public sealed class BusStopsInPlayTests : GameTestBase
{
    private const int PartyStops = 7;

    [Theory]
    [InlineData(PartyStops, true)]
    [InlineData(17, false)]
    [InlineData(27, false)]
    [InlineData(37, false)]
    public void ThePartyBus_StopsInEachBayUntilItsPassengersAreIn_AndWins(int level, bool onTheClock)
    {
        Main.Sington().GetUserData().money = 0;
        LevelSession s = LevelSession.Load(ModeTypes.Mission, level, "car9");
        s.DismissTipIfAny();
        s.PastCountdown();
        int stops = s.Stops.Count;
        Assert.Equal(PlannedStops(level), stops);
        RoadMapAutopilot pilot = s.Engage();
        float allowed = s.Rule.levelData!.Time;
        if (!onTheClock)
        {
            s.Rule.infiniteTime = true;
            allowed *= 2f;
        }

        int holds = 0;
        bool wasHolding = false;
        float fastestWhileHeld = 0f;
        double heldFor = 0;
        double t = 0;
        string log = "";
        while (!s.Rule.isWin && !s.Rule.isFail && t < allowed + 1.0)
        {
            EngineRuntime.Step();
            t += 1.0 / 60.0;
            if (pilot.AtStop && !wasHolding)
            {
                holds++;
                // Each hold starts with the stop's passengers still to come.
                Assert.Equal(holds - 1, s.Rule.nowGoods);
                heldFor = 0;
                log += $" hold {holds} at {t:F1} s;";
            }

            if (pilot.AtStop)
            {
                heldFor += 1.0 / 60.0;
                if (heldFor > 0.5)
                    fastestWhileHeld = MathF.Max(fastestWhileHeld, s.Body.Velocity.Length());
            }

            // It leaves a bay only once the stop has said its passengers are in.
            if (wasHolding && !pilot.AtStop)
            {
                Assert.Equal(holds, s.Rule.nowGoods);
                log += $" left at {t:F1} s;";
            }
            wasHolding = pilot.AtStop;
        }

        Assert.True(s.Rule.isWin, $"no win after {t:F1} s, {holds} stops made ({log}): {pilot.Describe()}");
        Assert.False(s.Rule.isFail);
        if (onTheClock)
            Assert.True(t <= allowed, $"won after {t:F1} s of its {allowed:F0} s");
        Assert.Equal(stops, holds);
        Assert.Equal(stops, pilot.StopsServed);
        Assert.Equal((stops, stops), (s.Rule.nowGoods, s.Rule.totalGood));
        Assert.Empty(s.Stops);
        Assert.InRange(fastestWhileHeld, 0f, 0.1f);
        Assert.Empty(Errors);
    }

    [Fact]
    public void TheStarterCar_DrivesPastTheBays_AndTheStopsKeepWaiting()
    {
        LevelSession s = LevelSession.Load(ModeTypes.Mission, PartyStops, "car1");
        s.DismissTipIfAny();
        s.PastCountdown();

        s.DriveToWin(limit: s.Rule.levelData!.Time);

        Assert.Equal(0, s.Engage().StopsPlanned);
        Assert.Equal(PlannedStops(PartyStops), s.Stops.Count);
        Assert.Equal(0, s.Rule.nowGoods);
        Assert.All(s.Stops, stop => Assert.False(stop.detect));
    }

    private static int PlannedStops(int level) =>
        LevelPlans.Find(Main.MissionLevelKeyHead + level)!.Placements.Where(p => p.Template == LevelPlans.BusStop).Sum(p => p.Count);
}
