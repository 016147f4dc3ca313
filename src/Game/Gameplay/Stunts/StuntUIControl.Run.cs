using System.Globalization;
using System.Numerics;
using Parkline.Core;
using Parkline.Engine;
using OldTween = old_UITween.UITween;

namespace Parkline.Gameplay;

// One quick-time run: slow motion, the button reveals and taps, failure, finish, scoring, the badge and
// the tutorial hold of the tutorial level.
public partial class StuntUIControl
{
    /// <summary>
    /// Starts a run with <paramref name="targetStunt"/>: nothing outside stunt mode or while a run is live;
    /// a stunt that does not fit the flight left (or that the panel cannot show) ends stunt mode instead.
    /// </summary>
    public void ShowStuntButtonStart(StuntData? targetStunt)
    {
        if (!currentStuntState || IsRunLive)
            return;
        if (targetStunt is null)
        {
            Log.Error("StuntUIControl: no stunt row given to start a run with.");
            return;
        }

        int count = targetStunt.buttonCount;
        if (count < 1 || count > stuntButtonList.Length || count > stuntButtonBasePositions.Count || !ButtonsAlive(count))
        {
            Log.Error($"StuntUIControl: stunt {targetStunt.Key} wants {count} buttons; the panel has {stuntButtonList.Length} buttons and {stuntButtonBasePositions.Count} places. No run.");
            currentStuntAreaTime = -1f;
            ReCheckStuntCondition();
            return;
        }

        float need = stuntTimeScale * (targetStunt.totalResponseTime + targetStunt.buttonInterval * (count - 1));
        if (currentStuntAreaTime < need)
        {
            currentStuntAreaTime = -1f;
            ReCheckStuntCondition();
            return;
        }

        InitStuntTime();
        currentStuntData = targetStunt;
        stuntButtonShowTimeInterval = targetStunt.buttonInterval;
        FreshButtonIndexText();
        float answer = QTETimeList.QTEleftTime;
        for (int i = 0; i < count; i++)
        {
            StuntButton button = stuntButtonList[i];
            button.stuntResponseTimeLeft = answer;
            button.Enabled = true;
            if (Alive(button.buttonSlot))
                button.buttonSlot!.Init(answer, answer);
        }

        stuntResponseTimeLeft = answer;
        CaculateButtonPosition();
        for (int i = count; i < stuntButtonList.Length; i++)
        {
            if (Alive(stuntButtonList[i]))
                stuntButtonList[i].HideStuntButton();
        }

        currentStuntButtonIndex = 0;
        ShowNextStuntButton(0);
        if (Alive(stuntButtonTip) && OnTipLevel)
        {
            Tweens.KillById(ShowStuntTipId);
            showStuntTipCall ??= ShowStuntTip;
            Tweens.DelayedCall(TutorialDelay, showStuntTipCall, unscaled: true).SetId(ShowStuntTipId);
        }

        stuntButtonList[0].ShowCurrentStuntButtonTween();
        if (gameRule is { IsAlive: true } owner && Alive(owner.stuntAreaCheck))
            owner.stuntAreaCheck!.autoAdjustRotaionUpAngleStuntAngle = targetStunt.UpRotationRequire;
    }

    /// <summary>Reveals button <paramref name="index"/> and schedules the next reveal after the row's interval (unscaled).</summary>
    public void ShowNextStuntButton(int index)
    {
        if (!currentStuntState || currentStuntData is null || index < 0)
            return;
        int count = currentStuntData.buttonCount;
        if (index < stuntButtonList.Length && index < count && Alive(stuntButtonList[index]))
        {
            stuntButtonList[index].ShowSuntButton();
            currentShowStuntButtonIndex = index;
        }

        if (index < stuntButtonList.Length - 1 && index < count - 1)
        {
            revealCall ??= ShowNextStuntButton;
            int next = index + 1;
            Action<int> reveal = revealCall;
            Tween call = Tweens.DelayedCall(MathF.Max(0f, stuntButtonShowTimeInterval), () => reveal(next), unscaled: true).SetId(showNextStuntButtonId);
            // A reveal scheduled while the tutorial holds play waits with the others.
            if (tipHolding)
                call.Pause();
        }
    }

    /// <summary>A button reports a tap: the next in order moves the run on (the last one finishes it); any other fails it.</summary>
    public void OnStuntButtonClick(StuntButton? evtStuntButton)
    {
        if (evtStuntButton is null || !IsRunLive || currentStuntData is null)
            return;
        evtStuntButton.Enabled = true;
        // The panel carries the tutorial on every level, but only the tutorial level uses it: elsewhere a
        // tap must not cut the slow-motion blend short or retire a tip that was never shown.
        if (Alive(stuntButtonTip) && OnTipLevel)
        {
            Tweens.KillById(ShowStuntTipId);
            Tweens.KillById(TweenTimeScaleId);
            EndTipHold(true);
            TimeManager.scale = stuntTimeScale;
            Destroy(stuntButtonTip!.GameObject);
            stuntButtonTip = null;
        }

        int count = currentStuntData.buttonCount;
        int number = evtStuntButton.buttonIndex;
        if (number != currentStuntButtonIndex + 1)
        {
            ShowStuntButtonFail();
            return;
        }

        currentStuntButtonIndex = number;
        if (currentShowStuntButtonIndex < number)
        {
            Tweens.KillById(showNextStuntButtonId);
            ShowNextStuntButton(currentStuntButtonIndex);
        }

        if (currentStuntButtonIndex < count && currentStuntButtonIndex < stuntButtonList.Length)
            stuntButtonList[currentStuntButtonIndex].ShowCurrentStuntButtonTween();
        if (currentStuntButtonIndex == count)
            ShowStuntButtonFinish();
    }

    /// <summary>Ends the run as failed: no score, the combo back to 0, another attempt after a pause while the flight allows.</summary>
    public void ShowStuntButtonFail()
    {
        Tweens.KillById(CheckStuntConditionId);
        Tweens.KillById(showNextStuntButtonId);
        Tweens.KillById(ShowStuntTipId);
        EndTipHold(false);
        stuntResponseTimeLeft = -1f;
        RestoreTimeScale();
        for (int i = 0; i < stuntButtonList.Length; i++)
        {
            if (Alive(stuntButtonList[i]))
                stuntButtonList[i].HideStuntButton();
        }

        if (breakStuntWhileFail)
        {
            TriggerExitStuntArea();
        }
        else if (currentStuntState)
        {
            retryCall ??= RetryCheck;
            Tweens.DelayedCall(MathF.Max(0f, stuntButtonFailInterval), retryCall).SetId(CheckStuntConditionId);
        }

        stuntComboIndex = 0;
        preStuntDataLeftTime -= GetUseResponseTime() / SlowScale + stuntButtonFailInterval;
        if (preStuntDataLeftTimeText is not null)
            preStuntDataLeftTimeText.Value = "PreStunt Left Time : " + preStuntDataLeftTime.ToString(CultureInfo.InvariantCulture) + " -> Time :" + Time.GameTime.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Ends the run as finished: the combo grows, the stunt is scored and played after the previous one's tail, and the next check is scheduled.</summary>
    public void ShowStuntButtonFinish()
    {
        Tweens.KillById(CheckStuntConditionId);
        stuntResponseTimeLeft = -1f;
        stuntComboIndex += 1;
        StuntData? row = currentStuntData;
        preStuntDataLeftTime = MathF.Max(0f, preStuntDataLeftTime - GetUseResponseTime() / SlowScale);
        retryCall ??= RetryCheck;
        Tweens.DelayedCall(MathF.Max(0f, GetStuntTime(true) + preStuntDataLeftTime), retryCall).SetId(CheckStuntConditionId);
        if (preStuntDataLeftTimeText is not null)
            preStuntDataLeftTimeText.Value = "Finish PreStunt Left Time : " + preStuntDataLeftTime.ToString(CultureInfo.InvariantCulture) + " -> Time :" + Time.GameTime.ToString(CultureInfo.InvariantCulture);
        finishedStuntData = row;
        startShowActionCall ??= StartShowAction;
        Tweens.DelayedCall(MathF.Max(0f, preStuntDataLeftTime), startShowActionCall).SetId(StartShowActionId);
        if (row is not null)
            preStuntDataLeftTime = (row.tweenTime - row.nextStuntTime) / AnimatorSpeed - showButtonTweenDuration;
        RestoreTimeScale();
    }

    /// <summary>Scores the finished stunt by the timing rating, pays its coins, shows the badge and makes the rider perform it.</summary>
    public void StartShowAction()
    {
        StuntData? row = finishedStuntData ?? currentStuntData;
        finishedStuntData = null;
        if (row is null)
            return;
        int rating = CurrentRating();
        currentStuntScore = rating >= 1 && rating <= 5 ? rating * 200 : row.stuntScrore;
        stuntTotalScore += currentStuntScore;
        if (currentStuntScoreText is not null)
            currentStuntScoreText.Value = currentStuntScore.ToString(CultureInfo.InvariantCulture);
        if (gameRule is { IsAlive: true } rule)
        {
            rule.nowStar += row.stuntAwardCoin;
            if (Alive(rule.uiCtrl))
                rule.uiCtrl!.FreashGoodData(" " + rule.nowStar.ToString(CultureInfo.InvariantCulture));
        }

        if (currentStuntCoinText is not null)
            currentStuntCoinText.Value = currentStuntCoinTextHeadStr + row.stuntAwardCoin.ToString(CultureInfo.InvariantCulture);
        if (currentStuntNameText is not null)
            currentStuntNameText.Value = row.stuntShowName;
        OldTween.ShowTween(currentStuntScoreTextTweenName);
        Tweens.KillById(HideScoreTextId);
        hideScoreCall ??= HideScoreText;
        Tweens.DelayedCall(MathF.Max(0f, stuntScoreTextDuration), hideScoreCall, unscaled: true).SetId(HideScoreTextId);
        SetStuntComboEvaluate();
        if (Alive(motoStuntSkillConfigure))
            motoStuntSkillConfigure!.OnCurrentAction(row.stuntName, true);
        else
            Log.Warning($"StuntUIControl: no rider to perform {row.stuntName}.");
    }

    /// <summary>Shows the combo count and the badge of the timing rating, with its sound; no badge without a rating.</summary>
    public void SetStuntComboEvaluate()
    {
        evaluateIndex = -1;
        if (gameRule is { IsAlive: true } rule && Alive(rule.uiCtrl) && rule.uiCtrl!.comboIndexText is { } combo)
            combo.Value = stuntComboIndex.ToString(CultureInfo.InvariantCulture);
        int rating = CurrentRating();
        if (rating < 1 || rating > 5)
            return;
        if (evaluateImage is not null && rating <= evaluateSprites.Length && evaluateSprites[rating - 1] is { } sprite)
        {
            evaluateImage.Sprite = sprite;
            evaluateImage.SetNativeSize();
        }

        evaluateIndex = rating - 1;
        OldTween.SetTweenHide(evaluateTweenName);
        if (useRandomPosition && evaluateImage is not null)
        {
            Transform badge = evaluateImage.Transform;
            Vector3 at = badge.LocalPosition;
            badge.LocalPosition = new Vector3(
                GameRandom.Range(-randomEvaluatePositonLimit.X, randomEvaluatePositonLimit.X),
                GameRandom.Range(-randomEvaluatePositonLimit.Y, randomEvaluatePositonLimit.Y),
                at.Z);
            Vector3 angles = badge.LocalEulerAngles;
            badge.LocalEulerAngles = new Vector3(GameRandom.Range(randomEvaluateRotationLimit.X, randomEvaluateRotationLimit.Y), angles.Y, angles.Z);
        }

        Tweens.KillById(ShowEvaluateId);
        showEvaluateCall ??= ShowEvaluate;
        Tweens.DelayedCall(MathF.Max(0f, showEvaluateSpriteDelay), showEvaluateCall).SetId(ShowEvaluateId);
        if (rating <= evaluateSoundName.Length && !string.IsNullOrEmpty(evaluateSoundName[rating - 1]))
            SoundGroups.PlaySound(evaluateSoundName[rating - 1], 1f);
    }

    /// <summary>Blends the game into slow motion (unscaled), saving the speed to return to when none is saved yet.</summary>
    public void InitStuntTime()
    {
        SaveTimeScale();
        Tweens.KillById(TweenTimeScaleId);
        BlendTimeScale(stuntTimeScale, false);
    }

    /// <summary>
    /// Blends the game back to the saved speed (unscaled). The saved speed is kept while stunt mode is on,
    /// so the runs of one flight always return to the speed the game had before the first of them.
    /// </summary>
    public void RestoreTimeScale()
    {
        if (oldTimeScale < 0f)
            return;
        Tweens.KillById(TweenTimeScaleId);
        BlendTimeScale(oldTimeScale, !currentStuntState);
    }

    /// <summary>Scaled seconds from a finish (or a failure) to the next stunt check.</summary>
    public float GetStuntTime(bool finishFlag)
    {
        if (!finishFlag)
            return stuntButtonFailInterval;
        StuntData? row = currentStuntData;
        if (row is null)
            return 0f;
        float length = Alive(motoStuntSkillConfigure) ? motoStuntSkillConfigure!.OnCurrentAction(row.stuntName, false) : 0f;
        float speed = AnimatorSpeed;
        float time = length > 0f && float.IsFinite(length)
            ? (length - (row.tweenTime - row.nextStuntTime)) / speed
            : row.nextStuntTime / speed;
        return float.IsFinite(time) ? MathF.Max(0f, time) : 0f;
    }

    /// <summary>Response time left over by the run (carried into the next timing): the last button walked, plus an interval past the first.</summary>
    public float GetUseResponseTime()
    {
        StuntData? row = currentStuntData;
        if (row is null || row.buttonCount <= 0 || stuntButtonList.Length == 0)
            return 0f;
        int last = 0;
        int count = Math.Min(row.buttonCount, stuntButtonList.Length);
        for (int i = 0; i < count; i++)
        {
            last = i;
            if (!Alive(stuntButtonList[i]) || stuntButtonList[i].stuntResponseTimeLeft < 0f)
                break;
        }

        float left = Alive(stuntButtonList[last]) ? stuntButtonList[last].stuntResponseTimeLeft : 0f;
        return left + (last > 0 ? row.buttonInterval : 0f);
    }

    /// <summary>
    /// The tutorial pause: the tip comes up over button 1 and play holds (a freeze lock) until the first
    /// tap; every countdown and reveal of the run waits with it.
    /// </summary>
    public void ShowStuntTip()
    {
        if (!Alive(stuntButtonTip) || !IsRunLive || tipHolding)
            return;
        Tweens.KillById(TweenTimeScaleId);
        tipHolding = true;
        HoldButtons(true);
        stuntButtonTip!.GameObject.SetActive(true);
        TimeManager.FreezeTime(stuntButtonTip.GameObject);
    }

    /// <summary>Labels the buttons 1, 2, ... (continuing the combo count when <see cref="setButtonTextWithComboIndex"/>).</summary>
    public void FreshButtonIndexText()
    {
        for (int i = 0; i < stuntButtonList.Length; i++)
        {
            if (Alive(stuntButtonList[i]))
                stuntButtonList[i].FreshButtonIndex(i + 1, setButtonTextWithComboIndex, stuntComboIndex);
        }
    }

    // The first button of the run still shown whose time ran out fails the run; at most once a frame.
    private void CheckResponseTimeOut()
    {
        if (currentStuntData is null)
            return;
        int count = currentStuntData.buttonCount;
        for (int i = currentStuntButtonIndex; i < count && i < stuntButtonList.Length; i++)
        {
            if (Alive(stuntButtonList[i]) && stuntButtonList[i].stuntResponseTimeLeft < 0f)
            {
                ShowStuntButtonFail();
                return;
            }
        }
    }

    private void RetryCheck() => CheckStuntCondition();

    private bool OnTipLevel => gameRule is { IsAlive: true } rule && rule.level == StuntTipLevel;

    private void HideScoreText() => OldTween.HideTween(currentStuntScoreTextTweenName);

    private void ShowEvaluate() => OldTween.ShowTween(evaluateTweenName);

    private static int CurrentRating() => stuntimageType.instance is { IsAlive: true } holder ? holder.ImageType : 0;

    private static float AnimatorSpeed
    {
        get
        {
            float speed = Main.Sington().animatorSpeed;
            return speed > 0f && float.IsFinite(speed) ? speed : 1f;
        }
    }

    // Slow motion of 0 (or a broken value) would divide the carried response time by nothing.
    private float SlowScale => stuntTimeScale > 0f && float.IsFinite(stuntTimeScale) ? stuntTimeScale : 1f;

    // The speed to come back to is taken once, when none is saved: a run starting while an earlier blend
    // back is still under way finds the speed saved already and so never takes a half speed for normal.
    private void SaveTimeScale()
    {
        if (oldTimeScale >= 0f)
            return;
        float wanted = TimeManager.Instance.preTimeScale;
        oldTimeScale = wanted >= 1f && float.IsFinite(wanted) ? wanted : 1f;
    }

    private void BlendTimeScale(float to, bool clearSavedAtEnd)
    {
        scaleGetter ??= static () => TimeManager.Instance.preTimeScale;
        scaleSetter ??= static v => TimeManager.scale = v;
        Tween blend = Tweens.To(scaleGetter, scaleSetter, to, MathF.Max(0f, tweenTimeScaleDuration)).SetUpdate(true).SetId(TweenTimeScaleId);
        if (clearSavedAtEnd)
        {
            clearSavedScaleCall ??= ClearSavedScale;
            blend.OnComplete(clearSavedScaleCall);
        }
    }

    private void ClearSavedScale()
    {
        if (!currentStuntState)
            oldTimeScale = -1f;
    }

    // While the tutorial holds play, the run's buttons stop counting and the pending reveal waits.
    private void HoldButtons(bool hold)
    {
        int count = currentStuntData?.buttonCount ?? 0;
        for (int i = 0; i < count && i < stuntButtonList.Length; i++)
        {
            if (Alive(stuntButtonList[i]))
                stuntButtonList[i].Enabled = !hold;
        }

        if (hold)
            Tweens.Pause(showNextStuntButtonId);
        else
            Tweens.Play(showNextStuntButtonId);
    }

    private void EndTipHold(bool tapped)
    {
        if (!tipHolding)
            return;
        tipHolding = false;
        HoldButtons(false);
        if (!Alive(stuntButtonTip))
            return;
        TimeManager.UnFreezeTime(stuntButtonTip!.GameObject);
        // An interrupted tutorial stays for the next run; only the tap that answers it retires it.
        if (!tapped)
            stuntButtonTip.GameObject.SetActive(false);
    }

    private bool ButtonsAlive(int count)
    {
        for (int i = 0; i < count; i++)
        {
            if (!Alive(stuntButtonList[i]))
                return false;
        }

        return true;
    }
}
