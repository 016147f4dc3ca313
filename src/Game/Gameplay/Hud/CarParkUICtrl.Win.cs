using System.Globalization;
using old_UITween;
using Parkline.Core;
using Parkline.Engine;
using Parkline.Services;

namespace Parkline.Gameplay;

public partial class CarParkUICtrl
{
    /// <summary>The win panel's entrance.</summary>
    public const string WinTween = "win";

    /// <summary>The reward read-out's entrance.</summary>
    public const string WinRewardTween = "winReward";

    /// <summary>The Mission base reward.</summary>
    public RewardInfo rewardBase = new();

    /// <summary>The Mission advert-boosted reward.</summary>
    public RewardInfo rewardAdd = new();

    /// <summary>The Mission reward granted.</summary>
    public RewardInfo rewardGet = new();

    /// <summary>The Career base reward.</summary>
    public RewardInfo rewardBaseCareer = new();

    /// <summary>The Career advert-boosted reward.</summary>
    public RewardInfo rewardAddCareer = new();

    /// <summary>The Career reward granted.</summary>
    public RewardInfo rewardGetCareer = new();

    /// <summary>The boost factor of the advert variant.</summary>
    public int multipleNum = 1;

    /// <summary>Added to each boosted price and total.</summary>
    public int addExtra;

    /// <summary>Mission: the base-versus-boost choice.</summary>
    public GameObject? compareRootLevel;

    /// <summary>Mission: the granted-reward view.</summary>
    public GameObject? rewardRootLevel;

    /// <summary>Mission: the watch-advert item.</summary>
    public GameObject? watchAdItemLevel;

    /// <summary>Career: the base-versus-boost choice.</summary>
    public GameObject? compareRootCareer;

    /// <summary>Career: the granted-reward view.</summary>
    public GameObject? rewardRootCareer;

    /// <summary>Career: the watch-advert item.</summary>
    public GameObject? watchAdItemCareer;

    /// <summary>Shown only when the next level can be entered from here.</summary>
    public GameObject? nextlevelButton;

    /// <summary>Shown only when the next level can be entered from here.</summary>
    public GameObject? restartButton;

    /// <summary>The bonus summary: star bonus.</summary>
    public Text? starBonue;

    /// <summary>The bonus summary: time bonus.</summary>
    public Text? timeBonus;

    /// <summary>The bonus summary: total.</summary>
    public Text? totalBonus;

    /// <summary>The bonus summary: star line.</summary>
    public Text? starInfo;

    /// <summary>The bonus summary: time line.</summary>
    public Text? timeInfo;

    /// <summary>The Career variant of the summary.</summary>
    public GameObject? challengeTextObj;

    /// <summary>The Mission variant of the summary.</summary>
    public GameObject? normalTextObj;

    /// <summary>The Mission summary's star block.</summary>
    public GameObject? startObj;

    /// <summary>The time bonus of the last <see cref="SetWinInfo"/>.</summary>
    public int nowGameGetMoney;

    /// <summary>The skip-this-level advert buttons.</summary>
    public RewardWatchAdButton?[]? skipLevelRewardAdButtons;

    private readonly RewardLedger levelLedger = new();
    private readonly RewardLedger careerLedger = new();

    /// <summary>Opens the Mission win panel (Career: the result panel), freezes play and plays "win".</summary>
    public void OpenWin()
    {
        bool career = ModeInfo.GetSington().IsInCareerMode;
        SetActive(win, !career);
        SetActive(result, career);
        TimeManager.scale = 0f;
        UITween.ShowTween(WinTween);
    }

    /// <summary>
    /// Fills the Mission reward rows from the star line (price, count) and the coin line; with no
    /// rewarded advert ready the base reward is paid at once, otherwise the player chooses.
    /// </summary>
    public void SetRewardInfo(int good1Price, int good1Num, int good2Price, int good2Num) =>
        Offer(good1Price, good1Num, good2Price, good2Num, levelLedger, rewardBase, rewardAdd, rewardGet, compareRootLevel, rewardRootLevel);

    /// <summary>The same as <see cref="SetRewardInfo"/> on the Career rows (the coin line and the pass line).</summary>
    public void SetCareerRewardInfo(int good1Price, int good1Num, int good2Price, int good2Num) =>
        Offer(good1Price, good1Num, good2Price, good2Num, careerLedger, rewardBaseCareer, rewardAddCareer, rewardGetCareer, compareRootCareer, rewardRootCareer);

    /// <summary>The Mission choice: the boosted reward (after its advert) or the base one. Each win pays at most the reward chosen, once.</summary>
    public void GetReward(bool isAdd) =>
        Take(isAdd, levelLedger, rewardBase, rewardAdd, rewardGet, compareRootLevel, rewardRootLevel, watchAdItemLevel);

    /// <summary>The Career choice, as <see cref="GetReward"/>.</summary>
    public void GetCareerReward(bool isAdd) =>
        Take(isAdd, careerLedger, rewardBaseCareer, rewardAddCareer, rewardGetCareer, compareRootCareer, rewardRootCareer, watchAdItemCareer);

    /// <summary>Writes the bonus summary in the variant of the mode; <see cref="nowGameGetMoney"/> keeps the time bonus.</summary>
    public void SetWinInfo(int starB, int timeB, string? starsinfoB, string? timeinfoB)
    {
        bool career = ModeInfo.GetSington().IsInCareerMode;
        SetActive(normalTextObj, !career);
        SetActive(startObj, !career);
        SetActive(challengeTextObj, career);
        Write(starBonue, starB.ToString(CultureInfo.InvariantCulture));
        Write(timeBonus, timeB.ToString(CultureInfo.InvariantCulture));
        Write(totalBonus, "0");
        Write(starInfo, starsinfoB ?? "");
        Write(timeInfo, timeinfoB ?? "");
        nowGameGetMoney = timeB;
    }

    /// <summary>
    /// Hides the skip-level buttons when the next level is already open, there is none, or in
    /// Career; every button, shown or not, asks the rule for the advert and skips when it pays.
    /// </summary>
    public void InitSkipLevelButton()
    {
        RewardWatchAdButton?[]? buttons = skipLevelRewardAdButtons;
        if (buttons is null || buttons.Length == 0)
            return;
        bool hide = ModeInfo.GetSington().IsInCareerMode || Main.Sington().IsNextLevelUnlockOrEmpty();
        CarParkGameRule? rule = Rule;
        if (rule is null)
            Log.Error("CarParkUICtrl: no level rule for the skip-level buttons; they do nothing.", GameObject);
        foreach (RewardWatchAdButton? button in buttons)
        {
            if (button is null || !button.IsAlive)
                continue;
            if (hide)
                SetActive(button.GameObject, false);
            if (rule is null)
                continue;
            button.availableActionButton = rule.OnClickWatchVideo;
            button.finishWatchAdAction = rule.SkipToNextLevel;
        }
    }

    // Bound to the panels' buttons by the builder: each reads the rule when pressed, since the
    // scene builder sets it after the display is built.
    internal void PressPause() => RuleFor("pause")?.ShowPause();

    internal void PressResume() => RuleFor("resume")?.HidePause();

    internal void PressMenu() => RuleFor("menu")?.OnMenu();

    internal void PressRestart() => RuleFor("restart")?.OnReset();

    internal void PressNextLevel() => RuleFor("next level")?.OnNextLevel();

    internal void TakeLevelBaseReward() => GetReward(false);

    internal void TakeCareerBaseReward() => GetCareerReward(false);

    internal void LevelAdvertWatched() => GetReward(true);

    internal void CareerAdvertWatched() => GetCareerReward(true);

    internal void WatchRewardAdvert(RewardWatchAdButton button) => SDKManager.Instance.WatchRewardAd(button);

    private CarParkGameRule? RuleFor(string what)
    {
        CarParkGameRule? rule = Rule;
        if (rule is null)
            Log.Error($"CarParkUICtrl: the {what} button has no level rule to ask.", GameObject);
        return rule;
    }

    private void Offer(int a, int b, int c, int d, RewardLedger ledger, RewardInfo baseRow, RewardInfo addRow, RewardInfo getRow, GameObject? compareRoot, GameObject? rewardRoot)
    {
        long m = multipleNum;
        long e = addExtra;
        long line1 = (long)a * b;
        long line2 = (long)c * d;
        long total = line1 + line2;
        long boosted = e + total * m;
        baseRow?.SetValue(a, b, Clamp(line1), c, d, Clamp(line2), Clamp(total));
        addRow?.SetValue(Clamp(e + a * m), b, Clamp(e + line1 * m), Clamp(e + c * m), d, Clamp(e + line2 * m), Clamp(boosted));
        ledger.Offer(total, boosted);

        if (!SDKManager.IsRewardAdReady())
        {
            CarParkGameRule.single?.ShowRateOver();
            Pay(ledger, ledger.baseTotal);
            getRow?.CopyValue(baseRow);
            SetActive(compareRoot, false);
            SetActive(rewardRoot, true);
        }
        else
        {
            SetActive(compareRoot, true);
            SetActive(rewardRoot, false);
        }

        UITween.SetTweenShow(WinRewardTween);
        UITween.ShowTween(WinRewardTween);
    }

    private void Take(bool isAdd, RewardLedger ledger, RewardInfo baseRow, RewardInfo addRow, RewardInfo getRow, GameObject? compareRoot, GameObject? rewardRoot, GameObject? watchAdItem)
    {
        CarParkGameRule.single?.ShowRateOver();
        SetActive(compareRoot, false);
        SetActive(rewardRoot, true);
        UITween.SetTweenShow(WinRewardTween);
        UITween.ShowTween(WinRewardTween);

        RewardInfo chosen;
        long total;
        if (isAdd)
        {
            SetActive(watchAdItem, false);
            chosen = addRow;
            total = ledger.addTotal;
        }
        else
        {
            Log.Info("CarParkUICtrl: base reward chosen: " + (baseRow?.rewardTotal is { } shown && shown.IsAlive ? shown.Value : ledger.baseTotal.ToString(CultureInfo.InvariantCulture)), GameObject);
            SetActive(watchAdItem, true);
            chosen = baseRow!;
            total = ledger.baseTotal;
        }

        if (!ledger.offered)
        {
            Log.Error("CarParkUICtrl: a reward was chosen before any was offered; nothing is paid.", GameObject);
            return;
        }

        Pay(ledger, total);
        getRow?.CopyValue(chosen);
    }

    // Pays what the chosen total still owes beyond what this win already paid.
    private void Pay(RewardLedger ledger, long total)
    {
        long owed = total - ledger.paid;
        if (owed <= 0)
        {
            Log.Info($"CarParkUICtrl: this reward is paid already ({ledger.paid.ToString(CultureInfo.InvariantCulture)}); nothing more is paid.", GameObject);
            return;
        }

        Main.Sington().AdjustMoney(Clamp(owed), false);
        ledger.paid += owed;
    }

    private static int Clamp(long value)
    {
        if (value is < int.MinValue or > int.MaxValue)
        {
            int clamped = (int)Math.Clamp(value, int.MinValue, int.MaxValue);
            Log.Error($"CarParkUICtrl: the reward {value.ToString(CultureInfo.InvariantCulture)} is out of range; it stops at {clamped.ToString(CultureInfo.InvariantCulture)}.");
            return clamped;
        }

        return (int)value;
    }

    private static void Write(Text? text, string value)
    {
        if (text is not null && text.IsAlive)
            text.Value = value;
    }
}
