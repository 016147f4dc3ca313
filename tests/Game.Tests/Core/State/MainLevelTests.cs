/*
 * Checks how the Main facade chooses and caches the current level, next level and scene rows from
 * the stored mode and user row. Main.Sington() builds the facade on first use, so a test that
 * needs another starting state writes its preferences before that call. Setting nowlevel or
 * nowScene afterwards writes the field of the active mode and moves the current row along. The
 * next-level row exists in Mission mode only, and several tests look for a stale copy of it.
 */
using Parkline.Core;
using Parkline.Engine;

namespace Parkline.Game.Tests.Core.State;

/// <summary>The play mode, the current and next level rows, and the scene row through the game-state facade.</summary>
[Collection("Runtime")]
public sealed class MainLevelTests : StateTestBase
{
    /// <summary>
    /// Nothing stored counts as 0, Mission. The value 5 is neither mode, yet takes the Challenge
    /// keys, so level keys depend on being in Mission or not, rather than on being in Career.
    /// </summary>
    public static TheoryData<int?, bool, bool, string> ModeCases => new()
    {
        { null, true, false, "Level1" },
        { 0, true, false, "Level1" },
        { 1, false, true, "ChallengeLevel1" },
        { 5, false, false, "ChallengeLevel1" },
    };

    [Theory]
    [MemberData(nameof(ModeCases))]
    public void StoredMode_DecidesTheModeAndTheLevelKeys(int? stored, bool mission, bool career, string levelKey)
    {
        if (stored is { } value)
            Preferences.SetInt(ModeInfo.NowTypeKey, value);

        Main main = Main.Sington();

        Assert.Equal(mission, ModeInfo.GetSington().IsInMissionMode);
        Assert.Equal(career, ModeInfo.GetSington().IsInCareerMode);
        Assert.Equal(levelKey, main.GetNowLevelData().Key);
    }

    [Fact]
    public void FirstUse_MakesOneKeptFacadeWithTheCurrentAndNextLevelRows()
    {
        Main main = Main.Sington();

        Assert.Same(main, Main.Sington());
        Assert.Equal("Main", main.GameObject.Name);
        Assert.Same(SceneManager.KeptScene, main.GameObject.Scene);
        Assert.Equal("Level1", main.GetNowLevelData().Key);
        Assert.False(main.IsLastLevel());
        // Level2 exists and is locked, so the answer is false; it turns true for an unlocked next
        // level or for none at all.
        Assert.False(main.IsNextLevelUnlockOrEmpty());
        Assert.NotNull(GameObject.Find("ModeInfo"));
    }

    [Fact]
    public void SettingNowlevelInMission_RefreshesTheCurrentAndNextRows()
    {
        Main main = Main.Sington();

        main.nowlevel = 2;

        Assert.Equal(2, Preferences.GetInt("UserData_nowlevel"));
        Assert.Equal("Level2", main.GetNowLevelData().Key);
        Assert.False(main.IsLastLevel());
        // The next row is not exposed, so unlocking it and finding Level3 open shows that the
        // setter moved it on from Level2.
        main.SetNextLevelUnlock();
        Assert.True(GameDataExtensions.TryGetCustom<LevelData>("Level3")!.isunlock);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AtTheLastLevel_ThereIsNoNextLevelWhetherStartedThereOrReachedInPlay(bool startThere)
    {
        if (startThere)
            Preferences.SetInt("UserData_nowlevel", StateTables.LastMissionLevel);
        Main main = Main.Sington();

        if (!startThere)
        {
            // Passing through level 2 first caches Level3 as the next row. Moving to level 3 must
            // then clear it, not keep it because the lookup of Level4 found nothing.
            main.nowlevel = StateTables.LastMissionLevel - 1;
            main.nowlevel = StateTables.LastMissionLevel;
        }

        Assert.True(main.IsLastLevel());
        Assert.True(main.IsNextLevelUnlockOrEmpty());
        Assert.Contains("Null Item Of Target Key:Level4", Errors);
        main.SetNextLevelUnlock();
        // A stale next row would be unlocked here and leave this key behind.
        Assert.False(Preferences.HasKey("Level3_isunlock"));
    }

    [Fact]
    public void CareerWin_DoesNotUnlockTheMissionLevelStillCached()
    {
        Main main = Main.Sington();
        // The facade was built in Mission mode and holds Level2 as next. Changing the mode does
        // not clear that row, so SetNextLevelUnlock has to look at the mode before writing.
        ModeInfo.GetSington().nowModeType = ModeTypes.Career;

        main.SetNextLevelUnlock();

        Assert.False(Preferences.HasKey("Level2_isunlock"));
        Assert.False(GameDataExtensions.TryGetCustom<LevelData>("Level2")!.isunlock);
    }

    [Fact]
    public void SettingNowlevelInCareer_WritesTheCareerLevelAndLeavesTheNextRow()
    {
        Preferences.SetInt(ModeInfo.NowTypeKey, (int)ModeTypes.Career);
        Main main = Main.Sington();

        main.nowlevel = 2;

        Assert.Equal(2, Preferences.GetInt("UserData_nowChallengelevel"));
        // The key is absent, not merely unchanged, which proves the Mission field was not written
        // at all.
        Assert.False(Preferences.HasKey("UserData_nowlevel"));
        Assert.Equal("ChallengeLevel2", main.GetNowLevelData().Key);
        // Outside Mission mode the next row is never fetched.
        Assert.True(main.IsLastLevel());
    }

    [Theory]
    [InlineData(true, "UserData_nowAtvModeScene", "UserData_nowScene")]
    [InlineData(false, "UserData_nowScene", "UserData_nowAtvModeScene")]
    public void SettingNowScene_WritesTheFieldOfTheActiveMode(bool atvMode, string written, string untouched)
    {
        Main main = Main.Sington();
        main.GetUserData().isAtvMode = atvMode;

        // The two scene fields start at scene1 and scene2. Assigning both names in turn makes the
        // last assignment a real change of value whichever field is active.
        main.nowScene = "scene1";
        main.nowScene = "scene2";

        Assert.Equal("scene2", Preferences.GetString(written));
        Assert.False(Preferences.HasKey(untouched));
        Assert.Equal("scene2", main.nowScene);
        Assert.Equal("Desert", main.GetNowSceneData().sceneName);
    }

    [Fact]
    public void UserRow_IsOneCachedObjectAndNowcarAndAnimatorSpeedReadIt()
    {
        Main main = Main.Sington();

        main.nowcar = "car4";

        // Callers may hold the user row and change it directly, as the isAtvMode test does,
        // because the facade hands out the same object each time.
        Assert.Same(main.GetUserData(), main.GetUserData());
        Assert.Equal("car4", Preferences.GetString("UserData_nowcar"));
        Assert.Equal(1.25f, main.animatorSpeed);
    }

    [Fact]
    public void DestroyedFacade_IsMadeAgainOnTheNextUse()
    {
        Main first = Main.Sington();

        // The static reference outlives the engine object, so the next use must notice that the
        // object is dead and build another one.
        EngineObject.DestroyImmediate(first.GameObject);

        Main second = Main.Sington();
        Assert.NotSame(first, second);
        Assert.True(second.IsAlive);
    }

    /// <summary>
    /// Columns are row key, atvMode, requireTargetMode and the expected answer. The combined key
    /// fits either mode while requireTargetMode is false, but is refused in the strict case listed.
    /// A single-mode key must agree with atvMode, and ChallengeMode fits neither.
    /// </summary>
    public static TheoryData<string, bool, bool, bool> GameModeCases => new()
    {
        { "NormalAndAtvMode", false, false, true },
        { "NormalAndAtvMode", true, false, true },
        { "NormalAndAtvMode", false, true, false },
        { "Normal", false, true, true },
        { "Normal", true, false, false },
        { "AtvMode", true, true, true },
        { "AtvMode", false, false, false },
        { "ChallengeMode", true, false, false },
    };

    [Theory]
    [MemberData(nameof(GameModeCases))]
    public void ItemGameModeCheck_MatchesTheRowKeyWithTheMode(string key, bool atvMode, bool requireTargetMode, bool belongs)
    {
        var row = new ItemGameModeData(key);

        Assert.Equal(belongs, Main.Sington().ItemGameModeCheck(row, atvMode, requireTargetMode));
    }
}
