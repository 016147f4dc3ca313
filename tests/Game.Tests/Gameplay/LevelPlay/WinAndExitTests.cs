/*
 * Checks what a win leaves behind in the saved user and level data, and where the buttons after a
 * win lead. One test wins the same level twice by autopilot with different scores and compares
 * stars, money and the unlock after each. The other declares the win directly, calls one exit
 * handler by name and steps until the loading scene is active. Both wait 4 s after the win before
 * going on.
 */
using Parkline.Core;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.Gameplay;

namespace Parkline.Game.Tests.Gameplay.LevelPlay;

/// <summary>Winning a real level: stars paid once per level, the next level unlocked, and the ways out.</summary>
[Collection("Runtime")]
public sealed class WinAndExitTests : GameTestBase
{
    [Fact]
    public void TwoWins_OneStarThenThree_PayTheStarsOnceAndUnlockTheNextLevel()
    {
        // Level 2 awards its first cup at a score of 0 and its third at 600.
        UserData user = Main.Sington().GetUserData();
        // From zero, the balance further down is exactly what the stars paid.
        user.money = 0;
        int starsBefore = user.nowStars;
        Assert.False(Main.Sington().GetLevelData(3).isunlock);

        LevelSession first = LevelSession.Load(ModeTypes.Mission, 2);
        first.PastCountdown();
        first.DriveToWin();
        EngineRuntime.StepSeconds(4.0);
        Assert.Equal(1, first.Rule.nowcupindex);
        Assert.Equal(1, Main.Sington().GetLevelData(2).nowStars);
        Assert.Equal(starsBefore + 1, Main.Sington().GetUserData().nowStars);
        int starMoney = Main.Sington().GetLevelData(2).starMoney;
        Assert.Equal(starMoney, Main.Sington().GetUserData().money);
        Assert.True(Main.Sington().GetLevelData(3).isunlock);

        LevelSession second = LevelSession.Load(ModeTypes.Mission, 2);
        second.PastCountdown();
        // 700 clears the 600 needed for the third cup; the steps after it let the cup index reach
        // 3 before the drive ends the run.
        second.Rule.stuntUIControl!.stuntTotalScore = 700;
        EngineRuntime.Step(4);
        Assert.Equal(3, second.Rule.nowcupindex);
        second.DriveToWin();
        EngineRuntime.StepSeconds(4.0);

        Assert.Equal(3, Main.Sington().GetLevelData(2).nowStars);
        Assert.Equal(starsBefore + 3, Main.Sington().GetUserData().nowStars);
        // The first win pays one star and the second only the two new ones: 1 + 2 = 3 times the
        // star money. Paying all three again would give 4 times.
        Assert.Equal(starMoney + 2 * starMoney, Main.Sington().GetUserData().money);
    }

    /// <summary>
    /// Handler, scene to be loaded, and current level afterwards, starting from level 1; only the
    /// next-level exit moves it to 2. The scene names differ in case, so they are compared ignoring
    /// it.
    /// </summary>
    public static TheoryData<string, string, int> Exits => new()
    {
        { nameof(CarParkGameRule.OnMenu), "Garage", 1 },
        { nameof(CarParkGameRule.OnLevelSelect), "Garage", 1 },
        { nameof(CarParkGameRule.OnReset), "ingame", 1 },
        { nameof(CarParkGameRule.OnNextLevel), "Ingame", 2 },
    };

    [Theory]
    [MemberData(nameof(Exits))]
    public void TheWinButtons_LeaveThroughTheLoadingScene(string exit, string target, int levelAfter)
    {
        LevelSession s = LevelSession.Load(ModeTypes.Mission, 1);
        s.DismissTip();
        s.PastCountdown();
        s.Rule.MissionCompleteNo();
        EngineRuntime.StepSeconds(4.0);
        Assert.True(s.Rule.isWin);

        // The lookup finds only public methods and passes no arguments, so each handler in the
        // table must stay public and parameterless.
        typeof(CarParkGameRule).GetMethod(exit)!.Invoke(s.Rule, null);
        // Read before any further step, so the scale must already be 1 when the handler returns.
        Assert.Equal(1f, TimeManager.scale);
        // The screen fades out, then the loading scene comes in.
        for (int i = 0; i < 5 * 60 && SceneManager.ActiveScene.Name != "Loading"; i++)
            EngineRuntime.Step();

        // The loop also gives up after 300 steps, so this tells arrival from running out of steps.
        Assert.Equal("Loading", SceneManager.ActiveScene.Name);
        Assert.Equal(target, Loading.loadName, ignoreCase: true);
        Assert.Equal(levelAfter, Main.Sington().nowlevel);
    }
}
