using System.Numerics;
using Parkline.Core;
using Parkline.Engine;
using B = Parkline.Gameplay.VehicleBlackboard;

namespace Parkline.Gameplay;

/// <summary>
/// The level's stunt controller, for now only its level-facing half: the player vehicle's nitro (kept on
/// the vehicle's blackboard), the stunt score and combo the level rule and the display read, the
/// stunt-trigger count, and the world gravity of a level outside stunt mode. The quick-time stunt runs
/// are not played yet: a stunt check always answers no, so the level stays in normal gravity.
/// </summary>
public class StuntUIControl : Behaviour
{
    /// <summary>The level rule.</summary>
    public CarParkGameRule? gameRule;

    /// <summary>The rider animation driver of the player's vehicle (set by the level rule).</summary>
    public StuntSkillConfigure? motoStuntSkillConfigure;

    /// <summary>Stunts completed in a row.</summary>
    public int stuntComboIndex;

    /// <summary>The level's stunt score (the rule's score cups and the display read it).</summary>
    public int stuntTotalScore;

    /// <summary>The player vehicle's blackboard (set by the level rule).</summary>
    public Blackboard? carBlackBoard;

    /// <summary>Stunt mode is on.</summary>
    public bool currentStuntState;

    /// <summary>Nitro step of the increase and decrease operations.</summary>
    public float nosValueAdjustOffset = 2f;

    /// <summary>A stunt needs nitro and spends it while in a stunt area.</summary>
    public bool countNosInStuntArea;

    /// <summary>World gravity outside stunt mode.</summary>
    public Vector3 normalGravity = new(0f, -9.5f, 0f);

    /// <summary>World gravity in stunt mode.</summary>
    public Vector3 stuntGravity = new(0f, -18f, 0f);

    private Blackboard? boundBoard;
    private BBVariable<float>? nos, maxNos, roadCap, roadCapEmpty, roadCapFull;
    private BBVariable<int>? triggerCount;

    /// <summary>Current nitro (blackboard "nosValue"); 0 without a vehicle.</summary>
    public float carNosValue
    {
        get => Bind() ? nos!.Value : 0f;
        set
        {
            if (Bind())
                nos!.Value = value;
        }
    }

    /// <summary>Nitro capacity (blackboard "MaxNosValue"); 0 without a vehicle.</summary>
    public float carMaxNosValue
    {
        get => Bind() ? maxNos!.Value : 0f;
        set
        {
            if (Bind())
                maxNos!.Value = value;
        }
    }

    /// <summary>Stunt triggers the vehicle is inside (blackboard "triggerInStuntAreaCount").</summary>
    public int triggerInStuntAreaCount
    {
        get => Bind() && triggerCount is not null ? triggerCount.Value : 0;
        set
        {
            if (Bind() && triggerCount is not null)
                triggerCount.Value = value;
        }
    }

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

    /// <summary>Spends one nitro step (a stunt speed road) and sets the road's speed cap by what is left.</summary>
    public void DecreaseNosValueOffset()
    {
        float left = ClampNos(carNosValue - nosValueAdjustOffset);
        carNosValue = left;
        if (roadCap is null || roadCapEmpty is null || roadCapFull is null)
            return;
        float max = carMaxNosValue;
        float share = max > 0f ? Math.Clamp(left / max, 0f, 1f) : 0f;
        roadCap.Value = roadCapEmpty.Value + (roadCapFull.Value - roadCapEmpty.Value) * share;
    }

    /// <summary>The vehicle entered a stunt trigger.</summary>
    public void TriggerEnterStuntArea() => triggerInStuntAreaCount = triggerInStuntAreaCount + 1;

    /// <summary>The vehicle left a stunt trigger; the count never goes below 0.</summary>
    public void TriggerExitStuntArea()
    {
        int count = triggerInStuntAreaCount - 1;
        triggerInStuntAreaCount = count < 0 ? 0 : count;
    }

    /// <summary>Whether a stunt may start; no stunt runs are played yet, so never, and stunt mode stays off.</summary>
    public bool CheckStuntCondition()
    {
        stuntComboIndex = 0;
        SetStuntTimeState(false);
        return false;
    }

    /// <summary>Switches stunt mode and the world gravity that goes with it.</summary>
    public void SetStuntTimeState(bool stateFlag)
    {
        currentStuntState = stateFlag;
        Physics.Gravity = stateFlag ? stuntGravity : normalGravity;
    }

    protected override void Start()
    {
        SetStuntTimeState(false);
        NotificationCenter center = NotificationCenter.DefaultCenter;
        center.AddObserver(this, "CheckStuntCondition");
        center.AddObserver(this, "TriggerEnterStuntArea");
        center.AddObserver(this, "TriggerExitStuntArea");
        center.AddObserver(this, "DecreaseNosValueOffset");
        center.AddObserver(this, "IncreaseNosValueOffset");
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
        }

        return nos is not null && maxNos is not null;
    }
}
