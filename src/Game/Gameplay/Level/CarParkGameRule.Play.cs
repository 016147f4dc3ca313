using System.Numerics;
using Parkline.Core;
using Parkline.Engine;
using B = Parkline.Gameplay.VehicleBlackboard;
using OldTween = old_UITween.UITween;

namespace Parkline.Gameplay;

// Play: the clock, gauges and cups each frame, the level's notifications, the failure causes and pause.
public partial class CarParkGameRule
{
    /// <summary>The id of every pending failure call (a win cancels them all).</summary>
    public const string FailCallId = "GameFail";

    /// <summary>The id of the delayed opening of the fail panel.</summary>
    public const string OpenFailCallId = "OpenFail";

    /// <summary>The id of the resume that follows closing the pause panel.</summary>
    public const string ResumeCallId = "HidePause";

    /// <summary>The info text of a crash or a dead zone.</summary>
    public const string CrashedInfo = "Your vehicle crashed!";

    /// <summary>The info text of lost cargo.</summary>
    public const string GoodsLostInfo = "All the goods lost!";

    /// <summary>The name of the point the follow camera is left looking at after a dead zone.</summary>
    public const string DeathCameraPointName = "DeadCameraPoint";

    private BBVariable<float>? gasVar, maxGasVar, nosVar, maxNosVar;
    private Blackboard? boundBoard;
    private GameObject? deathCameraPoint;
    private Action? showFailCall, openFailCall, resumeCall;

    private float NosValue => stuntUIControl is not null ? stuntUIControl.carNosValue : nosVar?.Value ?? 0f;

    private float MaxNosValue => stuntUIControl is not null ? stuntUIControl.carMaxNosValue : maxNosVar?.Value ?? 0f;

    /// <summary>The common end of every failure: the revive offer when coins or an advert allow it, else the fail screen.</summary>
    public void ShowFail()
    {
        if (isWin)
            return;
        if (savemePanel is not null && savemePanel.IsAlive)
        {
            int price = savemePanel.CashSave is { } cash ? cash.priceNumber : int.MaxValue;
            bool coins = savemePanel.CashSave is not null && Main.Sington().CheckEnoughtMoney(price);
            if (coins || savemePanel.hasad)
            {
                savemePanel.ShowPanel();
                return;
            }
        }

        ShowFail1();
    }

    /// <summary>The fail screen (also at the end of the revive offer's countdown).</summary>
    public void ShowFail1()
    {
        if (isWin)
            return;
        ShowAdsInGame();
        uiCtrl?.SetFailType();
        SoundSetting.StopMusic();
        SoundGroups.PlaySound("Fail");
        TimeManager.scale = 0f;
        Tweens.KillById(OpenFailCallId);
        Tweens.DelayedCall(0.1f, openFailCall ??= OpenFailPanel, unscaled: true).SetId(OpenFailCallId);
        SetControl(false);
    }

    /// <summary>
    /// A dead zone was entered. It fails the run once: ignored while a failure is under way or the level
    /// is won (entering and leaving a zone calls it twice).
    /// </summary>
    public void CarDead()
    {
        if (isFail || isWin)
            return;
        isFail = true;
        Invoke(nameof(DeadAndSetCameraFix), 0.1f);
    }

    /// <summary>Leaves the follow camera on a still point where the vehicle was, then ends as a crash.</summary>
    public void DeadAndSetCameraFix()
    {
        if (isWin)
            return;
        if (player is not null && player.IsAlive)
        {
            if (deathCameraPoint is not null && deathCameraPoint.IsAlive)
                EngineObject.Destroy(deathCameraPoint);
            deathCameraPoint = new GameObject(DeathCameraPointName);
            deathCameraPoint.Transform.SetPositionAndRotation(player.Transform.Position, player.Transform.Rotation);
            if (followCamera is not null)
                followCamera.target = deathCameraPoint.Transform;
        }

        ShowOutSideOver();
    }

    /// <summary>The crash ending: slow motion, the info text, then <see cref="ShowFail"/> after 2 s of real time.</summary>
    public void ShowOutSideOver()
    {
        if (isWin)
            return;
        TimeManager.scale = 0.5f;
        uiCtrl?.ShowInfo(CrashedInfo);
        ScheduleFail(2f);
        SoundGroups.PlaySound("TimeOut");
    }

    /// <summary>Fails the level when no cargo is left (free to bind); once, and not after a win.</summary>
    public void ShowGoodLoseOver()
    {
        if (nowGoods != 0 || isFail || isWin)
            return;
        isFail = true;
        uiCtrl?.ShowInfo(GoodsLostInfo);
        ScheduleFail(2f);
        SoundGroups.PlaySound("TimeOut");
    }

    /// <summary>The pause button: freezes the game and opens the pause panel; refused while failing or won.</summary>
    public void ShowPause()
    {
        if (isFail || isWin)
            return;
        // A resume still pending from the last close would unfreeze this pause a moment later.
        Tweens.KillById(ResumeCallId);
        ShowAdsInGame();
        TimeManager.scale = 0f;
        uiCtrl?.OpenPause();
    }

    /// <summary>The resume button: the game runs again after 1 s of real time while the panel closes.</summary>
    public void HidePause()
    {
        Tweens.KillById(ResumeCallId);
        Tweens.DelayedCall(1f, resumeCall ??= Resume, unscaled: true).SetId(ResumeCallId);
        uiCtrl?.ClosePause();
    }

    /// <summary>"EatStar": a star adds 1 to the run's coins.</summary>
    public void EatStar(NotificationCenter.Notification note) => AddCoins(1);

    /// <summary>"EatCash": cash adds <see cref="cashAddStepValue"/> to the run's coins.</summary>
    public void EatCash(NotificationCenter.Notification note) => AddCoins(cashAddStepValue);

    /// <summary>"EatNos": a nitro pickup adds <see cref="nosAddStepValue"/>.</summary>
    public void EatNos(NotificationCenter.Notification note) => stuntUIControl?.SetCarNosValue(NosValue + nosAddStepValue);

    /// <summary>"ParkComplete": the vehicle stops taking input.</summary>
    public void ParkComplete(NotificationCenter.Notification note) => SetControl(false);

    /// <summary>"CarGetHurt": the health gauge follows the current vehicle's hit points.</summary>
    public void CarGetHurt(NotificationCenter.Notification note)
    {
        Blackboard? board = player is not null && player.IsAlive ? player.GetComponent<FSMOwner>()?.Blackboard : null;
        if (board is null || uiCtrl is null)
            return;
        uiCtrl.SetHp(board.GetValue(B.Hp, 0f), board.GetValue(B.MaxHp, 0f));
    }

    /// <summary>"NiceLand": nothing.</summary>
    public void NiceLand(NotificationCenter.Notification note)
    {
    }

    /// <summary>"GoodAdd": one more passenger or crate announced.</summary>
    public void GoodAdd(NotificationCenter.Notification note)
    {
        totalGood++;
        ShowGoods();
    }

    /// <summary>"BusPeopleGoInOver": a stop's passengers are in; control comes back.</summary>
    public void BusPeopleGoInOver(NotificationCenter.Notification note)
    {
        SetControl(true);
        nowGoods++;
        ShowGoods();
    }

    /// <summary>
    /// "GoodChange": a crate entered or left the cargo area. The area keeps the count of crates inside,
    /// so the rule takes that count (the crates still carried) rather than adding one per post, which
    /// would count a crate falling out as one more delivered.
    /// </summary>
    public void GoodChange(NotificationCenter.Notification note)
    {
        if (note?.sender is not GoodTriger cargo)
        {
            Log.Warning("CarParkGameRule: \"GoodChange\" came from no cargo area; the goods count is unchanged.");
            return;
        }

        int before = nowGoods;
        nowGoods = Math.Max(0, cargo.totleGoods);
        if (cargo.goods is { } crates && totalGood < crates.Length)
            totalGood = crates.Length;
        // Crates that start in the area count as the load too, so the counter never reads "4/0".
        totalGood = Math.Max(totalGood, nowGoods);
        ShowGoods();
        // The last crate out of the area is the load lost.
        if (before > 0 && nowGoods == 0)
            ShowGoodLoseOver();
    }

    /// <summary>"OutSide": the vehicle left the road.</summary>
    public void OutSide(NotificationCenter.Notification note)
    {
        if (isWin)
            return;
        SetControl(false);
        if (!isFail)
            Invoke(nameof(ShowOutSideOver), 1.5f);
        TimeManager.scale = 0.5f;
        if (player is not null && player.IsAlive && player.GetComponent<Rigidbody>() is { } body)
            body.CenterOfMass = new Vector3(0f, 5f, 0f);
        isFail = true;
    }

    /// <summary>"GameFail": the fuel (or another system) fails the run; once, and a win within 2 s cancels it.</summary>
    public void GameFail(NotificationCenter.Notification note)
    {
        if (isFail || isWin)
            return;
        isFail = true;
        ScheduleFail(2f);
    }

    protected override void Update()
    {
        if (!isPause)
        {
            if (EditorLevel)
                time += Time.DeltaTime;
            else if (time > 0f && !infiniteTime)
                time -= Time.DeltaTime;
        }

        // A won level has no clock to lose to, even when the win came after it ran out.
        if (time <= 0f && !isFail && !isWin)
        {
            isFail = true;
            ScheduleFail(1f);
        }

        if (uiCtrl is null)
            return;
        if (!ReferenceEquals(boundBoard, carBlackBoard))
            BindBlackboard();
        if (boundBoard is not null && uiCtrl.gasBar is { } gasBar && gasVar is not null && maxGasVar is not null)
        {
            float max = maxGasVar.Value;
            gasBar.FillAmount = max > 0f ? gasVar.Value / max : 0f;
        }

        if (nosVar is not null && maxNosVar is not null)
            uiCtrl.SetNos(nosVar.Value, maxNosVar.Value, false);

        if (levelData is not null && stuntUIControl is not null && nowcupindex < 3)
        {
            float score = stuntUIControl.stuntTotalScore;
            if (nowcupindex == 0 && score >= levelData.g1st)
                ReachCup(1, levelData.g2st, true);
            else if (nowcupindex == 1 && score >= levelData.g2st)
                ReachCup(2, levelData.g3st, true);
            else if (nowcupindex == 2 && score >= levelData.g3st)
                ReachCup(3, 0f, false);
        }
    }

    private static readonly string[] CupGroups = ["", "Cup1", "Cup2", "Cup3"];

    private void ReachCup(int cup, float nextTarget, bool showNext)
    {
        nowcupindex = cup;
        OldTween.ShowTween(CupGroups[cup]);
        if (showNext)
            uiCtrl?.RefreshTargetScore(nextTarget);
    }

    private void ScheduleFail(float realSeconds) =>
        Tweens.DelayedCall(realSeconds, showFailCall ??= ShowFail, unscaled: true).SetId(FailCallId);

    private void OpenFailPanel()
    {
        if (!isWin)
            uiCtrl?.OpenFail();
    }

    private static void Resume() => TimeManager.scale = 1f;

    private void AddCoins(int amount)
    {
        nowStar += amount;
        uiCtrl?.FreashGoodData(" " + nowStar);
    }

    private void ShowGoods() => uiCtrl?.FreashGoodData(nowGoods, totalGood);

    private void BindBlackboard()
    {
        boundBoard = carBlackBoard;
        gasVar = carBlackBoard?.GetVariable<float>(B.Gas);
        maxGasVar = carBlackBoard?.GetVariable<float>(B.MaxGas);
        nosVar = carBlackBoard?.GetVariable<float>(B.NosValue);
        maxNosVar = carBlackBoard?.GetVariable<float>(B.MaxNosValue);
    }

    private void DropDeathCameraPoint()
    {
        if (deathCameraPoint is not null && deathCameraPoint.IsAlive && (followCamera is null || followCamera.target != deathCameraPoint.Transform))
            EngineObject.Destroy(deathCameraPoint);
    }
}
