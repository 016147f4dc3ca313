using System.Globalization;
using old_UITween;
using Parkline.Core;
using Parkline.Engine;
using Parkline.Frontend;
using Parkline.UI;

namespace Parkline.Gameplay;

/// <summary>
/// The level's heads-up display and panel switchboard: the clock, the stunt score, combo and next
/// cup target, the coin or cargo counter, the nitro, fuel and health gauges, short info messages,
/// the pause and fail panels with the fail reason, and (in the win half of this class) the win
/// panels, rewards and skip-level buttons. The level rule feeds it; its buttons call the rule.
/// </summary>
public partial class CarParkUICtrl : Behaviour
{
    /// <summary>The goods counter's pulse while it counts.</summary>
    public const string AddScoreAnimationTween = "AddScoreAnimation";

    /// <summary>The health flash.</summary>
    public const string HpEffectTween = "HpEffect";

    /// <summary>The info message's show and fade.</summary>
    public const string ShowInfoTween = "ShowInfo";

    /// <summary>The pause panel.</summary>
    public const string PauseTween = "Pause";

    /// <summary>The fail panel.</summary>
    public const string FailTween = "Fail";

    /// <summary>The level rule.</summary>
    public CarParkGameRule? gameRule;

    /// <summary>The clock.</summary>
    public Text? gameTimeText;

    /// <summary>The clock's prefix.</summary>
    public string timeHeadStr = "Time: ";

    /// <summary>The coin or cargo counter.</summary>
    public Text? goodText;

    /// <summary>A second time read-out (<see cref="FreashNeedTime"/>).</summary>
    public Text? needTimeText;

    /// <summary>The next cup's score threshold.</summary>
    public Text? targetScoreText;

    /// <summary>The stunt score.</summary>
    public Text? totalScoreText;

    /// <summary>The stunt combo count (the stunt controller writes it too).</summary>
    public Text? comboIndexText;

    /// <summary>The nitro gauge.</summary>
    public ImageSlot? nosImageSlot;

    /// <summary>The nitro-draining effect group.</summary>
    public UITween[]? nosEffectDecreaseTweens;

    /// <summary>The draining group's name.</summary>
    public string nosEffectDecreaseTweenName = "NosEffectDecreaseTweenName";

    /// <summary>The nitro-filling effect group.</summary>
    public UITween[]? nosEffectIncreaseTweens;

    /// <summary>The filling group's name.</summary>
    public string nosEffectIncreaseTweenName = "NosEffectIncreaseTweenName";

    /// <summary>The info message.</summary>
    public Text? infoText;

    /// <summary>The health bar (fill amount), optional.</summary>
    public Image? hpBar;

    /// <summary>The number format of the health texts.</summary>
    public string hpBarTextFormat = "f1";

    /// <summary>The current health, optional.</summary>
    public Text? hpBarCurrentText;

    /// <summary>The maximum health, optional.</summary>
    public Text? hpBarMaxText;

    /// <summary>The fuel bar (fill amount).</summary>
    public Image? gasBar;

    /// <summary>The pause panel.</summary>
    public GameObject? pause;

    /// <summary>The Mission win panel.</summary>
    public GameObject? win;

    /// <summary>The fail panel.</summary>
    public GameObject? fail;

    /// <summary>The Career result panel.</summary>
    public GameObject? result;

    /// <summary>The fail reasons by index: 0 crash and other causes, 1 time out, 2 out of gas, 3 out of fuel.</summary>
    public GameObject?[]? failTypes;

    /// <summary>A cover taken away half a second after the level starts.</summary>
    public GameObject? blackmask;

    /// <summary>The fail panel is open.</summary>
    public bool isShowFail;

    /// <summary>The buy-a-car hint.</summary>
    public GameObject? buycarHint;

    /// <summary>The score block.</summary>
    public GameObject? scoreObj;

    /// <summary>The goods text's counting animation, found on <see cref="goodText"/> at first use.</summary>
    public TextChangeAnimation? goodTextChangeAnimation;

    // What the clock and the score texts last showed, so a frame that shows the same whole
    // numbers builds no string; a text that no longer holds what was written (another writer,
    // another text object) is written again.
    private long shownClock = long.MinValue;
    private string? shownClockHead;
    private string? shownClockText;

    // One clock text per whole second, made in one go up to the longest clock shown so far, so the
    // running clock never builds a string while the level plays.
    private const long MaxCachedClockSeconds = 5999;
    private string[] clockTexts = [];
    private string? clockTextsHead;
    private long shownScore = long.MinValue;
    private long shownCombo = long.MinValue;
    private string? shownScoreText;
    private string? shownComboText;

    // The total the cargo form last showed ("/5" after the number).
    private int shownGoodTotal = -1;
    private string goodTrail = "";

    private Action? hideAddScore;
    private Action? deactivatePause;
    private Action? hideInfo;
    private Tween? pendingPauseClose;
    private Tween? pendingInfoHide;

    // Real seconds from ShowInfo to the message's hide; 0 leaves it up (the builder sets it).
    internal float infoHideDelay;

    private bool warnedNoRule;
    private bool warnedNoCounter;

    /// <summary>The rule this display answers to: <see cref="gameRule"/>, else the scene's rule.</summary>
    public CarParkGameRule? Rule
    {
        get
        {
            if (gameRule is not null && gameRule.IsAlive)
                return gameRule;
            CarParkGameRule? single = CarParkGameRule.single;
            return single is not null && single.IsAlive ? single : null;
        }
    }

    /// <summary>In Career mode hides the nitro gauge, the clock's block and the score block; in Mission mode shows them.</summary>
    public void CheckModeToRefresh()
    {
        bool show = !ModeInfo.GetSington().IsInCareerMode;
        if (nosImageSlot is not null && nosImageSlot.IsAlive)
            SetActive(nosImageSlot.GameObject, show);
        if (gameTimeText is not null && gameTimeText.IsAlive && gameTimeText.Transform.Parent is { } clockBlock)
            SetActive(clockBlock.GameObject, show);
        SetActive(scoreObj, show);
    }

    /// <summary>Shows the rule's clock as the prefix, minutes and seconds ("Time: 01:15"); a string is made only when the shown second changes.</summary>
    public void FreashTime()
    {
        Text? text = gameTimeText;
        CarParkGameRule? rule = Rule;
        if (text is null || rule is null || !text.IsAlive)
            return;
        long seconds = WholeSeconds(rule.time);
        string head = timeHeadStr ?? "";
        if (seconds == shownClock && ReferenceEquals(head, shownClockHead) && ReferenceEquals(text.Value, shownClockText))
            return;
        shownClock = seconds;
        shownClockHead = head;
        shownClockText = ClockWithHead(head, seconds);
        text.Value = shownClockText;
    }

    private string ClockWithHead(string head, long seconds)
    {
        if (seconds < 0 || seconds > MaxCachedClockSeconds)
            return head + ClockText(seconds);
        if (!ReferenceEquals(head, clockTextsHead))
        {
            clockTexts = [];
            clockTextsHead = head;
        }

        if (seconds >= clockTexts.Length)
        {
            long length = Math.Min(MaxCachedClockSeconds + 1, Math.Max(seconds + 1, clockTexts.Length * 2L));
            string[] grown = new string[length];
            Array.Copy(clockTexts, grown, clockTexts.Length);
            for (long i = clockTexts.Length; i < length; i++)
                grown[i] = head + ClockText(i);
            clockTexts = grown;
        }

        return clockTexts[seconds];
    }

    /// <summary>Shows <paramref name="value"/> seconds as minutes and seconds ("02:05") in <see cref="needTimeText"/>.</summary>
    public void FreashNeedTime(float value)
    {
        if (needTimeText is not null && needTimeText.IsAlive)
            needTimeText.Value = ClockText(WholeSeconds(value));
    }

    /// <summary>Shows the whole part of the next cup's threshold.</summary>
    public void RefreshTargetScore(float targetScore)
    {
        if (targetScoreText is not null && targetScoreText.IsAlive)
            targetScoreText.Value = Whole(targetScore).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Counts the goods counter to the number in <paramref name="info"/> (leading blanks allowed, as
    /// in " 25"); a "now/total" text is shown as the cargo form. Text that holds no number is logged
    /// and changes nothing.
    /// </summary>
    public void FreashGoodData(string? info)
    {
        string trimmed = (info ?? "").Trim();
        int slash = trimmed.IndexOf('/');
        if (slash >= 0)
        {
            if (TryWhole(trimmed[..slash], out int now) && TryWhole(trimmed[(slash + 1)..], out int total))
            {
                FreashGoodData(now, total);
                return;
            }
        }
        else if (TryWhole(trimmed, out int value))
        {
            ShowGoods(value, "");
            return;
        }

        Log.Error($"CarParkUICtrl: \"{info}\" is no count for the goods counter; it keeps what it shows.", GameObject);
    }

    /// <summary>Counts the goods counter to the cargo form: <paramref name="now"/> counted, followed by "/" and <paramref name="total"/>.</summary>
    public void FreashGoodData(int now, int total)
    {
        if (total != shownGoodTotal)
        {
            shownGoodTotal = total;
            goodTrail = "/" + total.ToString(CultureInfo.InvariantCulture);
        }

        ShowGoods(now, goodTrail);
    }

    /// <summary>
    /// Moves the nitro gauge and its effect groups: the group of the direction plays (the other one
    /// is snapped hidden); filling re-scales the gauge, draining re-scales it only while it has no scale.
    /// </summary>
    public void SetNos(float current, float max, bool addNosFlag)
    {
        string increase = nosEffectIncreaseTweenName ?? "";
        string decrease = nosEffectDecreaseTweenName ?? "";
        if (!string.Equals(increase, decrease, StringComparison.Ordinal))
        {
            if (addNosFlag && UITween.GetIsTweening(decrease, nosEffectDecreaseTweens, false))
                UITween.SetTweenHide(decrease, nosEffectDecreaseTweens, false);
            if (!addNosFlag && UITween.GetIsTweening(increase, nosEffectIncreaseTweens, false))
                UITween.SetTweenHide(increase, nosEffectIncreaseTweens, false);
        }

        string name = addNosFlag ? increase : decrease;
        UITween[]? group = addNosFlag ? nosEffectIncreaseTweens : nosEffectDecreaseTweens;
        if (!UITween.GetIsTweening(name, group, false))
            UITween.ShowTween(name, group, false);

        ImageSlot? slot = nosImageSlot;
        if (slot is null || !slot.IsAlive)
            return;
        if (addNosFlag || slot.maxSlot <= 0f)
            slot.Init(max, current);
        slot.FreshInfo(current);
    }

    /// <summary>Sets the fuel bar's fill.</summary>
    public void SetGas(float value)
    {
        if (gasBar is not null && gasBar.IsAlive)
            gasBar.FillAmount = float.IsFinite(value) ? value : 0f;
    }

    /// <summary>Flashes "HpEffect"; the health bar and texts, where set, show <paramref name="current"/> of <paramref name="max"/>.</summary>
    public void SetHp(float current, float max)
    {
        UITween.ShowTween(HpEffectTween);
        ShowHp(current, max);
    }

    /// <summary>Shows the health bar and texts without the hit effect (a vehicle's health when it is wired).</summary>
    public void ShowHp(float current, float max)
    {
        if (hpBar is not null && hpBar.IsAlive)
        {
            // A vehicle without hit points (max 0) reads as an empty bar, not NaN.
            float fill = max > 0f && float.IsFinite(current) && float.IsFinite(max) ? Math.Clamp(current / max, 0f, 1f) : 0f;
            hpBar.FillAmount = fill;
        }

        WriteNumber(hpBarCurrentText, current);
        WriteNumber(hpBarMaxText, max);
    }

    /// <summary>Shows a short message and plays "ShowInfo"; a newer message gets its own full time on screen.</summary>
    public void ShowInfo(string? info)
    {
        if (infoText is not null && infoText.IsAlive)
            infoText.Value = info ?? "";
        UITween.ShowTween(ShowInfoTween);
        pendingInfoHide?.Kill();
        pendingInfoHide = infoHideDelay > 0f ? Tweens.DelayedCall(infoHideDelay, hideInfo ??= HideInfo, unscaled: true) : null;
    }

    /// <summary>Opens the pause panel.</summary>
    public void OpenPause()
    {
        // A close still under way must not switch the panel off under a pause opened after it.
        pendingPauseClose?.Kill();
        pendingPauseClose = null;
        SetActive(pause, true);
        UITween.ShowTween(PauseTween);
    }

    /// <summary>Hides the pause panel's tween and switches the panel off a second of real time later.</summary>
    public void ClosePause()
    {
        UITween.HideTween(PauseTween);
        pendingPauseClose?.Kill();
        pendingPauseClose = Tweens.DelayedCall(1f, deactivatePause ??= DeactivatePause, unscaled: true);
    }

    /// <summary>Opens the fail panel with its reason, once until <see cref="HideFail"/>.</summary>
    public void OpenFail()
    {
        if (isShowFail)
            return;
        SetActive(fail, true);
        SetFailType();
        UITween.ShowTween(FailTween);
        isShowFail = true;
    }

    /// <summary>Closes the fail panel at once (a revive), so it can open again.</summary>
    public void HideFail()
    {
        UITween.HideTween(FailTween);
        isShowFail = false;
        SetActive(fail, false);
    }

    /// <summary>Shows exactly one fail reason: time out (1), out of gas (2), out of fuel (3), else the crash (0).</summary>
    public void SetFailType()
    {
        int reason = FailReason();
        GameObject?[]? types = failTypes;
        if (types is null)
            return;
        for (int i = 0; i < types.Length; i++)
            SetActive(types[i], false);
        if (reason < types.Length)
            SetActive(types[reason], true);
        else
            Log.Error($"CarParkUICtrl: the fail panel has no reason {reason}; none is shown.", GameObject);
    }

    /// <summary>The fail reason <see cref="SetFailType"/> shows: 1 time out, 2 out of gas, 3 out of fuel, 0 otherwise.</summary>
    public int FailReason()
    {
        CarParkGameRule? rule = Rule;
        if (rule is not null && rule.time <= 0f)
            return 1;
        if (rule is not null && rule.carBlackBoard is { } board && board.HasVariable(VehicleBlackboard.Gas) && board.GetValue(VehicleBlackboard.Gas, 1f) <= 0f)
            return 2;
        if (OilAdder.GetSington().nowOilNumber <= 0f)
            return 3;
        return 0;
    }

    /// <summary>Shows the buy-a-car hint.</summary>
    public void ShowHint() => SetActive(buycarHint, true);

    protected override void Start()
    {
        InitSkipLevelButton();
        if (blackmask is not null && blackmask.IsAlive)
            Destroy(blackmask, 0.5f);
        CheckModeToRefresh();
    }

    protected override void Update()
    {
        FreashTime();
        CarParkGameRule? rule = Rule;
        if (rule is null)
        {
            if (!warnedNoRule)
                Log.Error("CarParkUICtrl: no level rule to show; the display stands still.", GameObject);
            warnedNoRule = true;
            return;
        }

        StuntUIControl? stunt = rule.stuntUIControl;
        if (stunt is null || !stunt.IsAlive)
            return;
        ShowWhole(totalScoreText, Whole(stunt.stuntTotalScore), ref shownScore, ref shownScoreText);
        ShowWhole(comboIndexText, Whole(stunt.stuntComboIndex), ref shownCombo, ref shownComboText);
    }

    private static void ShowWhole(Text? text, long value, ref long shown, ref string? written)
    {
        if (text is null || !text.IsAlive)
            return;
        if (value == shown && ReferenceEquals(text.Value, written))
            return;
        shown = value;
        written = value.ToString(CultureInfo.InvariantCulture);
        text.Value = written;
    }

    private void ShowGoods(int value, string trail)
    {
        TextChangeAnimation? anim = GoodCounter();
        if (anim is null)
        {
            if (goodText is not null && goodText.IsAlive)
                goodText.Value = value.ToString(CultureInfo.InvariantCulture) + trail;
            return;
        }

        if (!ReferenceEquals(anim.trailStr, trail))
        {
            // Rewritten at once in the new form, so the count reads its start from a text it can parse.
            anim.trailStr = trail;
            anim.FreshText(anim.currentNum);
        }

        float onScreen = anim.currentNum == 0f ? anim.GetNume() : anim.currentNum;
        if (!anim.isStartChange && onScreen == value)
        {
            // Nothing to count: the pulse would have no count to end it.
            anim.currentNum = value;
            anim.FreshText(value);
            return;
        }

        if (!anim.isStartChange)
            UITween.ShowTween(AddScoreAnimationTween);
        anim.ChangeNum(value, hideAddScore ??= HideAddScoreAnimation);
    }

    private TextChangeAnimation? GoodCounter()
    {
        if (goodTextChangeAnimation is not null && goodTextChangeAnimation.IsAlive)
            return goodTextChangeAnimation;
        if (goodText is not null && goodText.IsAlive)
            goodTextChangeAnimation = goodText.GameObject.GetComponent<TextChangeAnimation>();
        if (goodTextChangeAnimation is null && !warnedNoCounter)
        {
            warnedNoCounter = true;
            Log.Warning("CarParkUICtrl: the goods text has no counting animation; it shows each number at once.", GameObject);
        }

        return goodTextChangeAnimation;
    }

    private void HideAddScoreAnimation() => UITween.HideTween(AddScoreAnimationTween);

    private void HideInfo()
    {
        pendingInfoHide = null;
        UITween.HideTween(ShowInfoTween);
    }

    private void DeactivatePause()
    {
        pendingPauseClose = null;
        SetActive(pause, false);
    }

    private void WriteNumber(Text? text, float value)
    {
        if (text is null || !text.IsAlive)
            return;
        try
        {
            text.Value = value.ToString(hpBarTextFormat, CultureInfo.InvariantCulture);
        }
        catch (FormatException)
        {
            Log.Error($"CarParkUICtrl: \"{hpBarTextFormat}\" is no number format; the health shows plainly.", GameObject);
            text.Value = value.ToString(CultureInfo.InvariantCulture);
        }
    }

    // Minutes and seconds of a clock that may end slightly below 0 (shown as 00:00).
    private static long WholeSeconds(float time)
    {
        if (!(time > 0f))
            return 0;
        return (long)Math.Min(Math.Truncate((double)time), 1e12);
    }

    private static string ClockText(long seconds)
    {
        long minutes = seconds / 60;
        long rest = seconds - minutes * 60;
        return minutes.ToString("00", CultureInfo.InvariantCulture) + ":" + rest.ToString("00", CultureInfo.InvariantCulture);
    }

    private static long Whole(double value)
    {
        if (double.IsNaN(value))
            return 0;
        return (long)Math.Clamp(Math.Truncate(value), -9e15, 9e15);
    }

    private static bool TryWhole(string text, out int value) =>
        int.TryParse(text.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    private static void SetActive(GameObject? go, bool active)
    {
        if (go is not null && go.IsAlive && go.ActiveSelf != active)
            go.SetActive(active);
    }
}
