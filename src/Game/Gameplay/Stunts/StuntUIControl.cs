using System.Globalization;
using System.Numerics;
using Parkline.Core;
using Parkline.Engine;
using B = Parkline.Gameplay.VehicleBlackboard;
using OldTween = old_UITween.UITween;

namespace Parkline.Gameplay;

/// <summary>
/// The level's stunt controller. While the player's vehicle flies through a stunt area it enters stunt
/// mode (heavier gravity, the stunt panel instead of the driving controls), draws a stunt from the pool
/// of unlocked stunt rows, slows the game down and runs a quick-time sequence of numbered buttons; a
/// finished sequence is scored from the tap timing, pays its coins, shows a badge and makes the rider
/// perform the stunt, and the next run of the combo follows while the flight lasts. It also keeps the
/// vehicle's nitro (on the vehicle's blackboard), which the stunt areas spend. The button layout lives in
/// the other half of this class.
/// </summary>
public partial class StuntUIControl : Behaviour
{
    /// <summary>Id of the delayed retries of the stunt check.</summary>
    public const string CheckStuntConditionId = "CheckStuntCondition";

    /// <summary>Id of the delayed start of a run after a passing check.</summary>
    public const string ShowStuntButtonStartId = "ShowStuntButtonStart";

    /// <summary>Id of the delayed scoring and action of a finished stunt.</summary>
    public const string StartShowActionId = "StartShowAction";

    /// <summary>Id of the slow-motion blends.</summary>
    public const string TweenTimeScaleId = "TweenTimeScale";

    /// <summary>Id of the delayed level-2 tutorial pause.</summary>
    public const string ShowStuntTipId = "ShowStuntTip";

    /// <summary>Unscaled seconds into the tutorial level's first run at which its tip holds play.</summary>
    public const float TutorialDelay = 0.6f;

    private const string NosToZeroId = "StuntNosToZero";
    private const string HideScoreTextId = "StuntHideScoreText";
    private const string ShowEvaluateId = "StuntShowEvaluate";

    /// <summary>The level rule.</summary>
    public CarParkGameRule? gameRule;

    /// <summary>The rider animation driver of the player's vehicle (set by the level rule).</summary>
    public StuntSkillConfigure? motoStuntSkillConfigure;

    /// <summary>The tap buttons of the stunt panel, in label order.</summary>
    public StuntButton[] stuntButtonList = [];

    /// <summary>Button labels continue the combo count.</summary>
    public bool setButtonTextWithComboIndex = true;

    /// <summary>Buttons tapped correctly in the current run.</summary>
    public int currentStuntButtonIndex;

    /// <summary>The one-time stunt tutorial tip of the tutorial level (optional).</summary>
    public Tip? stuntButtonTip;

    /// <summary>Id of the delayed button reveal.</summary>
    public string showNextStuntButtonId = "ShowNextStuntButtonId";

    /// <summary>Index of the last button revealed.</summary>
    public int currentShowStuntButtonIndex;

    /// <summary>Positive while a run waits for taps; -1 otherwise.</summary>
    public float stuntResponseTimeLeft = -1f;

    /// <summary>The stunt being played or last played.</summary>
    public StuntData? currentStuntData;

    /// <summary>Animation time of the previous stunt still to run before the next stunt's action.</summary>
    public float preStuntDataLeftTime;

    /// <summary>Diagnostic read-out of <see cref="preStuntDataLeftTime"/> (optional).</summary>
    public Text? preStuntDataLeftTimeText;

    /// <summary>Seconds of a button's appear animation.</summary>
    public float showButtonTweenDuration = 0.2f;

    /// <summary>Gap between two button reveals; taken from the stunt row at each run.</summary>
    public float stuntButtonShowTimeInterval = 0.1f;

    /// <summary>Stunts completed in a row.</summary>
    public int stuntComboIndex;

    /// <summary>The level's stunt score (the rule's score cups and the display read it).</summary>
    public int stuntTotalScore;

    /// <summary>The player vehicle's blackboard (set by the level rule).</summary>
    public Blackboard? carBlackBoard;

    /// <summary>Score of the last stunt.</summary>
    public int currentStuntScore;

    /// <summary>Shows <see cref="currentStuntScore"/> (optional).</summary>
    public Text? currentStuntScoreText;

    /// <summary>Tween group of the score text.</summary>
    public string currentStuntScoreTextTweenName = "";

    /// <summary>Seconds the score text stays.</summary>
    public float stuntScoreTextDuration = 1f;

    /// <summary>Prefix of the coin text.</summary>
    public string currentStuntCoinTextHeadStr = "+ ";

    /// <summary>Shows the coins of the last stunt (optional).</summary>
    public Text? currentStuntCoinText;

    /// <summary>Shows the name of the last stunt (optional).</summary>
    public Text? currentStuntNameText;

    /// <summary>Seconds of the slow-motion blend in and out (unscaled).</summary>
    public float tweenTimeScaleDuration = 0.5f;

    /// <summary>Game time scale during a run.</summary>
    public float stuntTimeScale = 0.5f;

    /// <summary>Time scale to return to when stunt mode ends; -1 when none is saved.</summary>
    public float oldTimeScale = -1f;

    /// <summary>Pause after a failed run before the next attempt (scaled seconds).</summary>
    public float stuntButtonFailInterval = 1f;

    /// <summary>The pool: unlocked stunt rows in difficulty order.</summary>
    public List<StuntData> stuntList = new();

    /// <summary>One band (from, to) in 0..1 per pool row.</summary>
    public List<Vector2> probabilityList = new();

    /// <summary>Every stunt row in difficulty order.</summary>
    public List<StuntData> allStuntList = new();

    /// <summary>Every stunt row key, sorted.</summary>
    public List<string> stuntItemKeys = new();

    /// <summary>Tween group of the normal driving controls.</summary>
    public string uiControlsTweenName = "";

    /// <summary>Tween group of the stunt panel.</summary>
    public string stuntControlTweenName = "";

    /// <summary>Pool index of the last stunt chosen.</summary>
    public int targetIndex = -1;

    /// <summary>Play the pool in order instead of by weight.</summary>
    public bool loopStunts;

    /// <summary>Unscaled seconds between a passing stunt check and the start of a run.</summary>
    public float startStuntButtonDelay = 0.1f;

    /// <summary>Stunt mode is on.</summary>
    public bool currentStuntState;

    /// <summary>Nitro spent per second inside a stunt area when <see cref="countNosInStuntArea"/>.</summary>
    public float nosValueDecreaseSpeed = 1f;

    /// <summary>Nitro step of the increase and decrease operations.</summary>
    public float nosValueAdjustOffset = 2f;

    /// <summary>A stunt needs nitro and spends it while in a stunt area.</summary>
    public bool countNosInStuntArea;

    /// <summary>Seconds to drain the nitro to 0 on a stunt speed road when <see cref="countNosInStuntArea"/> is off.</summary>
    public float tweenNosToZeroDuration = 2f;

    /// <summary>Seconds of flight left in the current stunt area; -1 when used up.</summary>
    public float currentStuntAreaTime;

    /// <summary>A failed run ends the stunt area at once.</summary>
    public bool breakStuntWhileFail;

    /// <summary>Index of the badge last shown (rating - 1); -1 for none.</summary>
    public int evaluateIndex = -1;

    /// <summary>The badge image (optional).</summary>
    public Image? evaluateImage;

    /// <summary>One badge per rating 1 to 5.</summary>
    public Sprite?[] evaluateSprites = [];

    /// <summary>One sound group name per rating 1 to 5.</summary>
    public string[] evaluateSoundName = [];

    /// <summary>Scaled seconds before the badge plays its show tweens.</summary>
    public float showEvaluateSpriteDelay;

    /// <summary>Tween group of the badge.</summary>
    public string evaluateTweenName = "";

    /// <summary>Half range of the badge's random local position.</summary>
    public Vector2 randomEvaluatePositonLimit;

    /// <summary>Range (min, max) of the badge's random angle about its local x axis, degrees.</summary>
    public Vector2 randomEvaluateRotationLimit;

    /// <summary>Randomise the badge's position and angle.</summary>
    public bool useRandomPosition;

    /// <summary>World gravity outside stunt mode.</summary>
    public Vector3 normalGravity = new(0f, -9.5f, 0f);

    /// <summary>World gravity in stunt mode.</summary>
    public Vector3 stuntGravity = new(0f, -18f, 0f);

    private Blackboard? boundBoard;
    private BBVariable<float>? nos, maxNos, roadCap, roadCapEmpty, roadCapFull, motorInput, steerInput, rotateForce;
    private BBVariable<int>? triggerCount;

    // The stunt the pending scoring call belongs to: the next run may have changed the current row by then.
    private StuntData? finishedStuntData;
    private bool tipHolding;
    private bool warnedEmptyPool;
    private float totalWeight;

    private Action? startRunCall, retryCall, startShowActionCall, showStuntTipCall, hideScoreCall, showEvaluateCall, clearSavedScaleCall;
    private Func<float>? scaleGetter, nosGetter;
    private Action<float>? scaleSetter, nosSetter;
    private Action<int>? revealCall;

    /// <summary>Stunt triggers the vehicle is inside (blackboard "triggerInStuntAreaCount").</summary>
    public int triggerInStuntAreaCount
    {
        get => Read(Bind(), triggerCount);
        set => Write(Bind(), triggerCount, value);
    }

    /// <summary>Saved throttle input of the vehicle (blackboard "Save ZAs").</summary>
    public float carMotorInput
    {
        get => Read(Bind(), motorInput);
        set => Write(Bind(), motorInput, value);
    }

    /// <summary>Saved steering input (blackboard "Save XAs").</summary>
    public float carSteerInput
    {
        get => Read(Bind(), steerInput);
        set => Write(Bind(), steerInput, value);
    }

    /// <summary>Torque of the in-air righting (blackboard "Rotate Force").</summary>
    public float carRotateForceValue
    {
        get => Read(Bind(), rotateForce);
        set => Write(Bind(), rotateForce, value);
    }

    /// <summary>Current nitro (blackboard "nosValue"); 0 without a vehicle.</summary>
    public float carNosValue
    {
        get => Read(Bind(), nos);
        set => Write(Bind(), nos, value);
    }

    /// <summary>Nitro capacity (blackboard "MaxNosValue"); 0 without a vehicle.</summary>
    public float carMaxNosValue
    {
        get => Read(Bind(), maxNos);
        set => Write(Bind(), maxNos, value);
    }

    /// <summary>Speed cap on a stunt speed road (blackboard "StuntSpeedRoadMaxSpeed").</summary>
    public float StuntSpeedRoadMaxSpeed
    {
        get => Read(Bind(), roadCap);
        set => Write(Bind(), roadCap, value);
    }

    /// <summary>Speed cap with an empty nitro tank (blackboard "StuntSpeedRoadMaxSpeedInit").</summary>
    public float StuntSpeedRoadMaxSpeedInit
    {
        get => Read(Bind(), roadCapEmpty);
        set => Write(Bind(), roadCapEmpty, value);
    }

    /// <summary>Speed cap with a full nitro tank (blackboard "StuntSpeedRoadMaxSpeedInit2").</summary>
    public float StuntSpeedRoadMaxSpeedInit2
    {
        get => Read(Bind(), roadCapFull);
        set => Write(Bind(), roadCapFull, value);
    }

    // A property's blackboard variable is read after Bind, which looks the handles up again when the
    // rule hands a new board; without a board (or the variable) it reads 0 and writes nothing.
    private static T Read<T>(bool bound, BBVariable<T>? variable) where T : struct => bound && variable is not null ? variable.Value : default;

    private static void Write<T>(bool bound, BBVariable<T>? variable, T value) where T : struct
    {
        if (bound && variable is not null)
            variable.Value = value;
    }

    /// <summary>True while a run waits for taps.</summary>
    public bool IsRunLive => stuntResponseTimeLeft > 0f;

    /// <summary>True while the tutorial tip holds play until the first tap.</summary>
    public bool IsTipHolding => tipHolding;

    /// <summary>Sets the nitro to <paramref name="targetValue"/> kept within 0 and the capacity.</summary>
    public void SetCarNosValue(float targetValue)
    {
        if (!float.IsFinite(targetValue))
        {
            Log.Error($"StuntUIControl.SetCarNosValue({targetValue}) refused: nitro is a finite number.");
            return;
        }

        carNosValue = ClampNos(targetValue);
    }

    /// <summary>Gives one nitro step back (a good landing).</summary>
    public void IncreaseNosValueOffset() => carNosValue = ClampNos(carNosValue + nosValueAdjustOffset);

    /// <summary>
    /// Spends one nitro step (a stunt speed road) and sets the road's speed cap by what is left; unless
    /// the stunt areas count nitro, the rest then drains to 0 over <see cref="tweenNosToZeroDuration"/>.
    /// </summary>
    public void DecreaseNosValueOffset()
    {
        float left = ClampNos(carNosValue - nosValueAdjustOffset);
        carNosValue = left;
        if (!countNosInStuntArea && Bind() && left > 0f)
        {
            Tweens.KillById(NosToZeroId);
            nosGetter ??= () => carNosValue;
            nosSetter ??= v => carNosValue = v;
            Tweens.To(nosGetter, nosSetter, 0f, MathF.Max(0f, tweenNosToZeroDuration)).SetId(NosToZeroId);
        }

        if (roadCap is null || roadCapEmpty is null || roadCapFull is null)
            return;
        float max = carMaxNosValue;
        float share = max > 0f ? Math.Clamp(left / max, 0f, 1f) : 0f;
        roadCap.Value = roadCapEmpty.Value + (roadCapFull.Value - roadCapEmpty.Value) * share;
    }

    /// <summary>
    /// The vehicle entered a stunt trigger. The first of overlapping triggers sets the flight budget: the
    /// time to rise and fall back under stunt gravity at the vehicle's vertical speed now.
    /// </summary>
    public void TriggerEnterStuntArea()
    {
        int count = triggerInStuntAreaCount + 1;
        triggerInStuntAreaCount = count;
        if (count != 1)
            return;
        float vy = VehicleBody() is { } body ? body.Velocity.Y : 0f;
        float budget = stuntGravity.Y != 0f ? MathF.Abs(vy / stuntGravity.Y * 2f) : 0f;
        if (!float.IsFinite(budget))
        {
            Log.Error($"StuntUIControl: flight budget {budget} from vertical speed {vy} refused; the area gives no stunt.");
            budget = 0f;
        }

        currentStuntAreaTime = budget;
    }

    /// <summary>The vehicle left a stunt trigger; leaving the last one ends stunt mode. The count never goes below 0.</summary>
    public void TriggerExitStuntArea()
    {
        int count = triggerInStuntAreaCount - 1;
        if (count < 0)
            count = 0;
        triggerInStuntAreaCount = count;
        if (count != 0 || !currentStuntState)
            return;
        preStuntDataLeftTime = 0f;
        currentStuntAreaTime = -1f;
        ReCheckStuntCondition();
    }

    /// <summary>
    /// Whether a stunt may be played now. A failing check (no flight left, no trigger, no nitro when it is
    /// counted, or no stunt in the pool) leaves stunt mode; a passing one enters it and schedules the start
    /// of a run, unless a run is being tapped, which it leaves alone.
    /// </summary>
    public bool CheckStuntCondition()
    {
        bool fails = (countNosInStuntArea && carNosValue <= 0f) || triggerInStuntAreaCount <= 0 || currentStuntAreaTime <= 0f;
        if (!fails && !PoolCanDraw())
            fails = true;
        if (fails)
        {
            stuntComboIndex = 0;
            SetStuntTimeState(false, false);
            RestoreTimeScale();
            return false;
        }

        // A second trigger or a posted check must not restart a sequence the player is tapping.
        if (IsRunLive)
            return true;
        Tweens.KillById(ShowStuntButtonStartId);
        startRunCall ??= ShowStuntButtonStart;
        Tweens.DelayedCall(MathF.Max(0f, startStuntButtonDelay), startRunCall, unscaled: true).SetId(ShowStuntButtonStartId);
        if (!currentStuntState)
            SetStuntTimeState(true, false);
        return true;
    }

    /// <summary>Cancels the pending retries and checks at once.</summary>
    public void ReCheckStuntCondition()
    {
        Tweens.KillById(CheckStuntConditionId);
        CheckStuntCondition();
    }

    /// <summary>Enters or leaves stunt mode with the world gravity and the panels that go with it.</summary>
    public void SetStuntTimeState(bool stateFlag, bool withoutTween = false)
    {
        if (stateFlag == currentStuntState)
            return;
        currentStuntState = stateFlag;
        if (stateFlag)
        {
            Physics.Gravity = stuntGravity;
            SaveTimeScale();
            if (withoutTween)
            {
                OldTween.SetTweenHide(uiControlsTweenName);
                OldTween.SetTweenTarget(stuntControlTweenName);
            }
            else
            {
                OldTween.HideTween(uiControlsTweenName);
                OldTween.ShowTween(stuntControlTweenName);
            }

            return;
        }

        Physics.Gravity = normalGravity;
        Tweens.KillById(StartShowActionId);
        // Leaving stunt mode ends a run being tapped: its buttons go and nothing of it may fire later.
        Tweens.KillById(ShowStuntButtonStartId);
        Tweens.KillById(showNextStuntButtonId);
        Tweens.KillById(ShowStuntTipId);
        EndTipHold(false);
        stuntResponseTimeLeft = -1f;
        for (int i = 0; i < stuntButtonList.Length; i++)
        {
            StuntButton? button = stuntButtonList[i];
            if (Alive(button) && button!.GameObject.ActiveSelf)
                button.HideStuntButton();
        }

        if (withoutTween)
        {
            OldTween.SetTweenTarget(uiControlsTweenName);
            OldTween.SetTweenHide(stuntControlTweenName);
        }
        else
        {
            OldTween.ShowTween(uiControlsTweenName);
            OldTween.HideTween(stuntControlTweenName);
        }
    }

    /// <summary>Picks the next stunt from the pool and starts a run with it; nothing while a run is live or the pool is empty.</summary>
    public void ShowStuntButtonStart()
    {
        if (IsRunLive || !currentStuntState)
            return;
        int index = GetRandomStuntIndex();
        if (index < 0 || index >= stuntList.Count)
            return;
        ShowStuntButtonStart(stuntList[index]);
    }

    /// <summary>
    /// The pool index of the next stunt: the next in order with <see cref="loopStunts"/>, else a weighted
    /// draw from <see cref="GameRandom"/>; -1 when the pool cannot give one (empty, or no weight).
    /// </summary>
    public int GetRandomStuntIndex()
    {
        if (!PoolCanDraw())
            return -1;
        if (loopStunts)
        {
            targetIndex = ((targetIndex < 0 ? -1 : targetIndex) + 1) % stuntList.Count;
            return targetIndex;
        }

        float r = GameRandom.Value;
        for (int i = 0; i < probabilityList.Count && i < stuntList.Count; i++)
        {
            Vector2 band = probabilityList[i];
            // A row of no weight has an empty band and is never drawn, even at its edge.
            if (band.Y > band.X && band.X <= r && r <= band.Y)
            {
                targetIndex = i;
                return i;
            }
        }

        return targetIndex >= 0 && targetIndex < stuntList.Count ? targetIndex : -1;
    }

    /// <summary>Builds the cumulative weight bands of the pool; a pool of no total weight gets empty bands.</summary>
    public void CreateStuntProbabilityList()
    {
        probabilityList.Clear();
        totalWeight = 0f;
        for (int i = 0; i < stuntList.Count; i++)
            totalWeight += Weight(stuntList[i]);
        float s = 0f;
        for (int i = 0; i < stuntList.Count; i++)
        {
            float w = Weight(stuntList[i]);
            probabilityList.Add(totalWeight > 0f ? new Vector2(s / totalWeight, (s + w) / totalWeight) : Vector2.Zero);
            s += w;
        }
    }

    /// <summary>
    /// Puts the controller back outside stunt mode at once, as a fresh vehicle needs it (the revive): normal
    /// gravity, the saved game speed, no pending call, no run, no tutorial hold, no stunt-area count.
    /// </summary>
    public void ResetStuntState()
    {
        Tweens.KillById(CheckStuntConditionId);
        Tweens.KillById(ShowStuntButtonStartId);
        Tweens.KillById(StartShowActionId);
        Tweens.KillById(ShowStuntTipId);
        Tweens.KillById(showNextStuntButtonId);
        Tweens.KillById(TweenTimeScaleId);
        Tweens.KillById(NosToZeroId);
        Tweens.KillById(ShowEvaluateId);
        EndTipHold(false);
        stuntResponseTimeLeft = -1f;
        currentStuntAreaTime = -1f;
        preStuntDataLeftTime = 0f;
        stuntComboIndex = 0;
        finishedStuntData = null;
        triggerInStuntAreaCount = 0;
        if (currentStuntState)
            SetStuntTimeState(false, true);
        Physics.Gravity = normalGravity;
        if (oldTimeScale >= 0f)
            TimeManager.scale = oldTimeScale;
        oldTimeScale = -1f;
    }

    protected override void Start()
    {
        oldTimeScale = -1f;
        NotificationCenter center = NotificationCenter.DefaultCenter;
        center.AddObserver(this, "CheckStuntCondition");
        center.AddObserver(this, "TriggerEnterStuntArea");
        center.AddObserver(this, "TriggerExitStuntArea");
        center.AddObserver(this, "DecreaseNosValueOffset");
        center.AddObserver(this, "IncreaseNosValueOffset");
        BuildStuntPool();
        currentStuntData = stuntList.Count > 0 ? stuntList[0] : null;
        for (int i = 0; i < stuntButtonList.Length; i++)
        {
            StuntButton? button = stuntButtonList[i];
            if (!Alive(button))
                continue;
            button!.stuntUIControl = this;
            button.GameObject.SetActive(false);
        }

        FreshButtonIndexText();
        stuntButtonBasePositions.Sort(LocalPositionCompare);
        currentStuntState = true;
        SetStuntTimeState(false, true);
    }

    protected override void Update()
    {
        if (currentStuntAreaTime > 0f)
            currentStuntAreaTime -= Time.DeltaTime;
        if (stuntResponseTimeLeft > 0f)
            CheckResponseTimeOut();
        if (countNosInStuntArea && triggerInStuntAreaCount > 0)
        {
            float now = carNosValue;
            if (now > 0f)
            {
                now -= Time.DeltaTime * nosValueDecreaseSpeed;
                carNosValue = now;
                if (now <= 0f && currentStuntState)
                {
                    Tweens.KillById(CheckStuntConditionId);
                    CheckStuntCondition();
                }
            }
        }
    }

    private void BuildStuntPool()
    {
        stuntItemKeys.Clear();
        allStuntList.Clear();
        stuntList.Clear();
        List<string> keys = GameDataExtensions.GetKeysList<StuntData>();
        keys.Sort(StringComparer.Ordinal);
        stuntItemKeys.AddRange(keys);
        for (int i = 0; i < stuntItemKeys.Count; i++)
        {
            StuntData? row = GameDataExtensions.TryGetCustom<StuntData>(stuntItemKeys[i]);
            if (row is not null)
                allStuntList.Add(row);
        }

        // A stable sort: rows of one difficulty keep their key order, so a seed repeats its draws.
        StuntData[] ordered = allStuntList.OrderBy(static r => r.difficutyLevel).ToArray();
        allStuntList.Clear();
        allStuntList.AddRange(ordered);
        for (int i = 0; i < allStuntList.Count; i++)
        {
            if (allStuntList[i].isunlock)
                stuntList.Add(allStuntList[i]);
        }

        CreateStuntProbabilityList();
    }

    // The pool gives a stunt only with a row to play and, drawn by weight, some weight to draw by.
    private bool PoolCanDraw()
    {
        bool can = stuntList.Count > 0 && (loopStunts || totalWeight > 0f);
        if (!can && !warnedEmptyPool)
        {
            warnedEmptyPool = true;
            Log.Warning(stuntList.Count == 0
                ? "StuntUIControl: no stunt is unlocked, so no stunt run starts."
                : "StuntUIControl: the unlocked stunts have no weight to draw by, so no stunt run starts.");
        }

        return can;
    }

    private static float Weight(StuntData row) => row.randomWeight > 0 ? row.randomWeight : 0f;

    // The vehicle body whose vertical speed sets the flight budget.
    private Rigidbody? VehicleBody()
    {
        StuntSkillConfigure? rider = motoStuntSkillConfigure;
        if (Alive(rider))
        {
            Rigidbody? body = Alive(rider!.targetRigidbody) ? rider.targetRigidbody : rider.GetComponentInParent<Rigidbody>();
            if (body is not null)
                return body;
        }

        WheelVehicleController? car = gameRule is { IsAlive: true } rule ? rule.userCar : null;
        return Alive(car) ? car!.GetComponent<Rigidbody>() : null;
    }

    private float ClampNos(float value)
    {
        float max = carMaxNosValue;
        float v = value < 0f ? 0f : value;
        return max > 0f ? MathF.Min(v, max) : 0f;
    }

    // The handles are looked up once per blackboard: the rule hands a new one after a revive.
    private bool Bind()
    {
        Blackboard? board = carBlackBoard;
        if (board is null)
            return false;
        if (!ReferenceEquals(board, boundBoard))
        {
            boundBoard = board;
            nos = board.GetVariable<float>(B.NosValue);
            maxNos = board.GetVariable<float>(B.MaxNosValue);
            triggerCount = board.GetVariable<int>(B.TriggerInStuntAreaCount);
            roadCap = board.GetVariable<float>(B.StuntSpeedRoadMaxSpeed);
            roadCapEmpty = board.GetVariable<float>(B.StuntSpeedRoadMaxSpeedInit);
            roadCapFull = board.GetVariable<float>(B.StuntSpeedRoadMaxSpeedInit2);
            // The saved inputs and the righting torque are not on every blackboard; their absence is no fault.
            motorInput = Optional(board, B.SaveZAs);
            steerInput = Optional(board, B.SaveXAs);
            rotateForce = Optional(board, B.RotateForce);
        }

        return nos is not null && maxNos is not null;
    }

    private static BBVariable<float>? Optional(Blackboard board, string name) => board.HasVariable(name) ? board.GetVariable<float>(name) : null;
}
