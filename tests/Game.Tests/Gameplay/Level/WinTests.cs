/*
 * Follows a level from the MissionComplete message to its results: stars and money paid, level
 * rows updated, failures called off, and the scene each exit loads. WinLevelTwo plays Mission
 * level 2 to a win with a chosen score and coin count, and the payment tests build on it. User
 * data outlives each level built within a test, which is what lets repeated wins be compared. The
 * exit tests skip the win and call the rule's exit methods directly, then read the target scene
 * from Loading.loadName.
 */
using Parkline.Core;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.Gameplay;

namespace Parkline.Game.Tests.Gameplay.Level;

/// <summary>The win: stars once per level, the rows, the next level, a pending failure cancelled, and the exits.</summary>
[Collection("Runtime")]
public sealed class WinTests : GameTestBase
{
    [Fact]
    public void StarsArePaidOncePerLevel_OneStarThenThree_GainsTwoMore_AndAThirdWinNothing()
    {
        Main main = Main.Sington();
        int money = main.GetUserData().money;

        // A score of 0 still earns one star, worth 55.
        WinLevelTwo(score: 0);
        Assert.Equal(1, main.GetNowLevelData().nowStars);
        Assert.Equal(1, main.GetUserData().nowStars);
        Assert.Equal(money + 55, main.GetUserData().money);

        // 600 earns three stars, but one is already paid for, so only the 2 new ones add 2 * 55 =
        // 110. The third win brings no new star and no money.
        WinLevelTwo(score: 600);
        Assert.Equal(3, main.GetNowLevelData().nowStars);
        Assert.Equal(3, main.GetUserData().nowStars);
        Assert.Equal(money + 55 + 2 * 55, main.GetUserData().money);

        WinLevelTwo(score: 600);
        Assert.Equal(3, main.GetUserData().nowStars);
        Assert.Equal(money + 55 + 2 * 55, main.GetUserData().money);

        var fresh = GameDataExtensions.TryGetCustom<LevelData>("Level2")!;
        Assert.Equal(3, fresh.nowStars);
        Assert.True(fresh.isCompleted);
    }

    [Fact]
    public void AWin_UnlocksTheNextLevelsRow_AndStoresTheCarPositions()
    {
        // Level 3 has to start locked, or the check after the win would prove nothing.
        Assert.False(GameDataExtensions.TryGetCustom<LevelData>("Level3")!.isunlock);
        LevelRuleFixture f = WinLevelTwo(score: 0, configure: r => r.carPositions = [new(1f, 2f, 3f)]);

        Assert.True(GameDataExtensions.TryGetCustom<LevelData>("Level3")!.isunlock);
        Assert.Equal([new System.Numerics.Vector3(1f, 2f, 3f)], GameDataExtensions.TryGetCustom<LevelData>("Level2")!.positions);
        Assert.True(f.Ui.win!.ActiveSelf);
        Assert.True(f.Ui.nextlevelButton!.ActiveSelf);
    }

    [Fact]
    public void CashCollected_IsPaidInWholeStepsOnly()
    {
        Main main = Main.Sington();
        int money = main.GetUserData().money;
        WinLevelTwo(score: 0, coins: 57);
        // One star of 55 and five steps of 10; the 7 left over are not paid.
        Assert.Equal(money + 55 + 50, main.GetUserData().money);
    }

    // A won level must not go on to fail: the clock already at 0, an announced failure pending, or a crash on its way.
    [Theory]
    [InlineData("clock")]
    [InlineData("GameFail")]
    [InlineData("OutSide")]
    [InlineData("DeadZone")]
    public void AWinCancelsEveryFailureStillOnItsWay(string cause)
    {
        // Outside the clock case the time is infinite, so the named cause is the only failure that
        // can be on its way.
        LevelRuleFixture f = FailureTests.Playing(r => r.infiniteTime = cause != "clock");
        switch (cause)
        {
            case "clock":
                // The last 0.05 s runs out within the 0.2 s stepped, so here the run has already
                // failed and the win must take isFail back.
                f.Rule.time = 0.05f;
                EngineRuntime.StepSeconds(0.2);
                Assert.True(f.Rule.isFail);
                break;
            case "DeadZone":
                // A crash is started by calling the rule itself, while the default cases go
                // through a notification. The 0.2 s lets either get under way before the win
                // arrives.
                f.Rule.CarDead();
                EngineRuntime.StepSeconds(0.2);
                break;
            default:
                NotificationCenter.DefaultCenter.PostNotification(null, cause);
                EngineRuntime.StepSeconds(0.2);
                break;
        }

        NotificationCenter.DefaultCenter.PostNotification(null, "MissionComplete");
        // Failures show up after a delay, so a hidden fail panel means something only once enough
        // time has gone by for it to appear.
        EngineRuntime.StepSeconds(8.0);

        Assert.True(f.Rule.isWin);
        Assert.False(f.Rule.isFail);
        Assert.False(f.Ui.isShowFail);
        Assert.False(f.Ui.fail!.ActiveSelf);
        Assert.True(f.Ui.result!.ActiveSelf);
    }

    [Fact]
    public void ASecondMissionComplete_ChangesNothing()
    {
        LevelRuleFixture f = FailureTests.Playing();
        NotificationCenter.DefaultCenter.PostNotification(null, "MissionComplete");
        EngineRuntime.StepSeconds(1.0);
        f.Rule.nowcupindex = 3;
        NotificationCenter.DefaultCenter.PostNotification(null, "MissionComplete");
        EngineRuntime.StepSeconds(1.5);

        // By 2.5 s after the first message the win has frozen the game, and the second message has
        // not undone that.
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(f.Rule.isWin && f.Rule.isPause);
    }

    // (exit, the level the user is on, the scene loaded through "Loading", the level afterwards)
    [Theory]
    [InlineData("OnMenu", 2, "Garage", 2)]
    [InlineData("OnLevelSelect", 2, "Garage", 2)]
    [InlineData("OnReset", 2, "LevelRuleScene", 2)]
    [InlineData("OnNextLevel", 2, "Ingame", 3)]
    [InlineData("OnNextLevel", 10, "Garage", 10)]
    [InlineData("SkipToNextLevel", 2, "LevelRuleScene", 3)]
    public void Exits_LoadTheirScenesThroughLoading_WithTheGameRunningAgain(string exit, int level, string scene, int levelAfter)
    {
        LevelRuleFixture f = LevelRuleFixture.Build(ModeTypes.Mission, level);
        EngineRuntime.Step();
        // Stands for leaving from a frozen screen: an exit that did not put the scale back to 1
        // would carry the freeze into the next scene.
        TimeManager.scale = 0f;

        // The exit is found by its name as a public method, and the empty type list picks the
        // overload without parameters. Renaming an exit breaks this at run time, not at compile
        // time.
        typeof(CarParkGameRule).GetMethod(exit, Type.EmptyTypes)!.Invoke(f.Rule, null);

        Assert.Equal(1f, TimeManager.scale);
        Assert.Equal(scene, Loading.loadName);
        // Two names are in play: ChangeScene goes to the "Loading" scene, and Loading.loadName
        // says which scene comes after it.
        Assert.Equal("Loading", GameObject.Find(ChangeScene.ObjectName)!.GetComponent<ChangeScene>()!.loadName);
        Assert.Equal(levelAfter, Main.Sington().nowlevel);
    }

    // The next-level exit asks whether the Mission level after the user's one is in the user's scene,
    // whatever the mode; in Career it then moves the Career level on, when there is a next one.
    // (Mission level the user is on, Career level played, the scene loaded, the Career level afterwards)
    [Theory]
    [InlineData(1, 1, "Ingame", 2)]
    [InlineData(10, 1, "Garage", 1)]
    [InlineData(1, 4, "Garage", 4)]
    public void InCareer_TheNextLevelExit_FollowsTheUsersMissionLevelAndItsScene(int missionLevel, int careerLevel, string scene, int careerAfter)
    {
        // Career play keeps its own level number, so the Mission level is set separately, before
        // the level is built.
        Main.Sington().GetUserData().nowlevel = missionLevel;
        LevelRuleFixture f = LevelRuleFixture.Build(ModeTypes.Career, careerLevel);
        EngineRuntime.Step();

        f.Rule.OnNextLevel();

        Assert.Equal(scene, Loading.loadName);
        // With Mission level 10 the exit goes to the garage and Career stays at 1, although a
        // level 2 exists. From Career level 4 there is no next one, so it stays at 4.
        Assert.Equal(careerAfter, Main.Sington().GetUserData().nowChallengelevel);
        Assert.Equal(missionLevel, Main.Sington().GetUserData().nowlevel);
    }

    [Fact]
    public void SkippingTheLastLevel_GoesToTheGarageInsteadOfALevelThatDoesNotExist()
    {
        // Counting the keys gives the last level's number as long as the levels are numbered from
        // 1 without gaps. The prefix keeps other rows of the same table out of the count.
        int last = GameDataExtensions.GetKeysList<LevelData>().Count(k => k.StartsWith("Level", StringComparison.Ordinal));
        LevelRuleFixture f = LevelRuleFixture.Build(ModeTypes.Mission, last);
        EngineRuntime.Step();

        f.Rule.SkipToNextLevel();

        Assert.Equal("Garage", Loading.loadName);
        // The level number must not move to last + 1, which has no row.
        Assert.Equal(last, Main.Sington().nowlevel);
        Assert.Contains(Errors, e => e.Contains("SkipToNextLevel"));
    }

    /// <summary>
    /// Builds a fresh Mission level 2, wins it and checks that the win took hold, so callers can go
    /// straight to the results. The configure action is handed to the fixture's Build.
    /// </summary>
    private static LevelRuleFixture WinLevelTwo(int score, int coins = 0, Action<CarParkGameRule>? configure = null)
    {
        LevelRuleFixture f = LevelRuleFixture.Build(ModeTypes.Mission, 2, configure);
        EngineRuntime.Step();
        f.PlayPastCountdown();
        f.Stunts.stuntTotalScore = score;
        // Cups rise by one per frame, so going from 1 to 3 takes two frames; three steps make sure
        // the score has been counted before the win.
        EngineRuntime.Step(3);
        // Set just before the win, so the paid amount depends on this number alone.
        f.Rule.nowStar = coins;
        NotificationCenter.DefaultCenter.PostNotification(null, "MissionComplete");
        EngineRuntime.StepSeconds(3.0);
        Assert.True(f.Rule.isWin);
        return f;
    }
}
