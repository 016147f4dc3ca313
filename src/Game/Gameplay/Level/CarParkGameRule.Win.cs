using System.Globalization;
using Parkline.Core;
using Parkline.Engine;
using Parkline.Frontend;
using Parkline.Services;
using OldTween = old_UITween.UITween;

namespace Parkline.Gameplay;

// The win: slow motion, the win panel, stars once per level, the next level unlocked, the rate-me
// report, and the ways out of the level.
public partial class CarParkGameRule
{
    /// <summary>The id of the delayed win panel.</summary>
    public const string WinCallId = "ShowWinUI";

    /// <summary>The scene the menu exits go to.</summary>
    public const string GarageScene = "Garage";

    /// <summary>The scene name the next-level exit loads.</summary>
    public const string LevelScene = "Ingame";

    /// <summary>The loading scene every exit goes through.</summary>
    public const string LoadingScene = "Loading";

    private bool reportedToRateme;

    /// <summary>"MissionComplete": the win (once; a pending failure is cancelled).</summary>
    public void MissionComplete(NotificationCenter.Notification note)
    {
        if (isWin)
            return;
        isFail = false;
        isWin = true;
        isPause = true;
        // Every failure still on its way ends here, not only the announced one.
        Tweens.KillById(FailCallId);
        Tweens.KillById(OpenFailCallId);
        Tweens.KillById(ResumeCallId);
        CancelInvoke(nameof(ShowOutSideOver));
        CancelInvoke(nameof(DeadAndSetCameraFix));
        TimeManager.scale = 0.5f;
        SoundSetting.StopMusic();
        SoundGroups.PlaySound("LevelComplete");

        LevelData row = levelData ?? Main.Sington().GetNowLevelData();
        row.positions = new List<System.Numerics.Vector3>(carPositions);
        row.Set_positions();

        Tweens.DelayedCall(2f, ShowWinUI, unscaled: true).SetId(WinCallId);
    }

    /// <summary>Posts "MissionComplete" (free to bind).</summary>
    public void MissionCompleteNo() => NotificationCenter.DefaultCenter.PostNotification(this, "MissionComplete");

    /// <summary>Freezes the game, takes control away, asks for an advert, then shows the win panel.</summary>
    public void ShowWinUI()
    {
        TimeManager.scale = 0f;
        SetControl(false);
        ShowAdsInGame();
        Tweens.DelayedCall(0.1f, DelayShowUI, unscaled: true).SetId(WinCallId);
    }

    /// <summary>The win panel: stars, the level and user rows, the next level unlocked, the reward.</summary>
    public void DelayShowUI()
    {
        uiCtrl?.OpenWin();
        OldTween.SetTweenHide("winOver");
        OldTween.SetTweenHide("winButton");
        OldTween.SetTweenHide("Star1");
        OldTween.SetTweenHide("Star2");
        OldTween.SetTweenHide("Star3");

        int stars = Math.Clamp(nowcupindex, 0, 3);
        for (int k = 1; k <= stars; k++)
        {
            OldTween.ShowTween("Star" + k.ToString(CultureInfo.InvariantCulture));
            SoundGroups.PlaySound("level_star" + k.ToString(CultureInfo.InvariantCulture), 1f, 1f, 1f + 0.5f * (k - 1));
        }

        Main main = Main.Sington();
        LevelData row = main.GetNowLevelData();
        int gain = 0;
        if (row.nowStars < stars)
        {
            gain = stars - row.nowStars;
            row.nowStars = stars;
        }

        UserData user = main.GetUserData();
        user.nowStars += gain;
        main.SetNextLevelUnlock();

        int cashUnits = cashAddStepValue > 0 ? Math.Max(0, nowStar) / cashAddStepValue : 0;
        if (ModeInfo.GetSington().IsInMissionMode)
        {
            uiCtrl?.SetRewardInfo(row.starMoney, gain, cashAddStepValue, cashUnits);
            main.GetNowLevelData().isCompleted = true;
        }
        else
        {
            SceneData scene = main.GetNowSceneData();
            uiCtrl?.SetCareerRewardInfo(cashAddStepValue, cashUnits, scene.passReward, 1);
        }

        Tweens.DelayedCall(0.5f * stars, static () => OldTween.ShowTween("winOver"), unscaled: true);
    }

    /// <summary>
    /// Reports the level to the rate-me handler (once per win, however many reward choices call this),
    /// then shows the win buttons.
    /// </summary>
    public void ShowRateOver()
    {
        if (!reportedToRateme)
        {
            reportedToRateme = true;
            RatemeLevelHandler.GetInstance().CompleteLevel(level.ToString(CultureInfo.InvariantCulture), static () => OldTween.SetTweenTarget("RateOver"));
        }

        OldTween.ShowTween("winButton");
        SetNextButton();
    }

    /// <summary>Mission only: shows the next-level and restart buttons when the next level can be entered from here.</summary>
    public void SetNextButton()
    {
        if (!ModeInfo.GetSington().IsInMissionMode || uiCtrl is null)
            return;
        Main main = Main.Sington();
        UserData user = main.GetUserData();
        LevelData current = main.GetNowLevelData(user.nowlevel);
        bool rewardsDone = current.levelRewardItems.Count == 0 || current.hadRewarded;
        bool show = rewardsDone && NextLevelInScene(main, Main.MissionLevelKeyHead + (user.nowlevel + 1).ToString(CultureInfo.InvariantCulture));
        uiCtrl.nextlevelButton?.SetActive(show);
        uiCtrl.restartButton?.SetActive(show);
    }

    /// <summary>Plays the win buttons and, when a vehicle can now be bought, shows and arms the buy-a-car hint.</summary>
    public void ShowWinButton()
    {
        OldTween.ShowTween("winButton");
        if (!BuyCarHint.CheckContentCondition())
            return;
        uiCtrl?.buycarHint?.SetActive(true);
        BuyCarHint.OpenHint();
    }

    /// <summary>Leaves for the garage.</summary>
    public void OnMenu() => Leave(GarageScene);

    /// <summary>Leaves for the garage (the level choice lives there).</summary>
    public void OnLevelSelect() => Leave(GarageScene);

    /// <summary>Plays the level again.</summary>
    public void OnReset() => Leave(SceneManager.ActiveScene.Name);

    /// <summary>
    /// Goes to the next level when the Mission level after the user's one belongs to the user's scene (the
    /// same test in every mode), else to the garage. A mode with no level after this one goes to the
    /// garage too, rather than into a level that does not exist.
    /// </summary>
    public void OnNextLevel()
    {
        Main main = Main.Sington();
        string nextMission = Main.MissionLevelKeyHead + (main.GetUserData().nowlevel + 1).ToString(CultureInfo.InvariantCulture);
        if (NextLevelInScene(main, nextMission) && RowExists(main.GetLevelDataKey(main.nowlevel + 1)))
        {
            main.nowlevel += 1;
            Leave(LevelScene);
            return;
        }

        Leave(GarageScene);
    }

    /// <summary>Skips this level (after a watched advert): unlocks the next one and plays it.</summary>
    public void SkipToNextLevel()
    {
        Main main = Main.Sington();
        if (!RowExists(main.GetLevelDataKey(main.nowlevel + 1)))
        {
            // Moving past the last level would load a level that does not exist.
            Log.Error($"SkipToNextLevel: level {main.nowlevel} is the last one; going to the garage.");
            OnMenu();
            return;
        }

        main.SetNextLevelUnlock();
        level += 1;
        OnReset();
    }

    /// <summary>The skip-level button's tap while an advert is ready: asks for the advert for that button.</summary>
    public void OnClickWatchVideo(RewardWatchAdButton? targetButton) => SDKManager.Instance.WatchRewardAd(targetButton);

    private static void Leave(string scene)
    {
        TimeManager.scale = 1f;
        Loading.LoadScene(scene, LoadingScene);
    }

    private static bool NextLevelInScene(Main main, string key)
    {
        if (!RowExists(key))
            return false;
        LevelData next = GameDataExtensions.TryGetCustom<LevelData>(key) ?? new LevelData();
        return next.belongscene == main.GetUserData().nowScene;
    }

    private static bool RowExists(string key) => GameDataExtensions.GetDataDictionary().ContainsKey(key);
}
