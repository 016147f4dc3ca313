using Car;
using Parkline.Engine;

namespace Parkline.Gameplay;

/// <summary>
/// The names of the vehicle blackboard variables that code outside the graph reads and writes (the
/// level rule, the heads-up display, the stunt code, the rider), and the extra ones our own graphs use.
/// Every player vehicle's blackboard defines all of <see cref="SharedNames"/> with the types below.
/// </summary>
public static class VehicleBlackboard
{
    /// <summary>Fuel left (float).</summary>
    public const string Gas = "Gas";

    /// <summary>Fuel of a full tank (float).</summary>
    public const string MaxGas = "MaxGas";

    /// <summary>Hit points left (float).</summary>
    public const string Hp = "Hp";

    /// <summary>Hit points when whole (float).</summary>
    public const string MaxHp = "MaxHp";

    /// <summary>Nitro left (float).</summary>
    public const string NosValue = "nosValue";

    /// <summary>Nitro capacity (float).</summary>
    public const string MaxNosValue = "MaxNosValue";

    /// <summary>The throttle input the stunt code saved (float).</summary>
    public const string SaveZAs = "Save ZAs";

    /// <summary>The steering input the stunt code saved (float).</summary>
    public const string SaveXAs = "Save XAs";

    /// <summary>Torque of the in-air pitch control and righting (float).</summary>
    public const string RotateForce = "Rotate Force";

    /// <summary>Stunt triggers the vehicle is inside (int).</summary>
    public const string TriggerInStuntAreaCount = "triggerInStuntAreaCount";

    /// <summary>Speed cap on a stunt speed road, controller units (float).</summary>
    public const string StuntSpeedRoadMaxSpeed = "StuntSpeedRoadMaxSpeed";

    /// <summary>Stunt speed road cap with an empty nitro tank (float).</summary>
    public const string StuntSpeedRoadMaxSpeedInit = "StuntSpeedRoadMaxSpeedInit";

    /// <summary>Stunt speed road cap with a full nitro tank (float).</summary>
    public const string StuntSpeedRoadMaxSpeedInit2 = "StuntSpeedRoadMaxSpeedInit2";

    /// <summary>The rider is playing a stunt animation (bool).</summary>
    public const string InStuntSkillState = "inStuntSkillState";

    /// <summary>The vehicle is on a stunt speed road (bool).</summary>
    public const string IsInStuntSpeedRoad = "isInStuntSpeedRoad";

    /// <summary>The driving state (<see cref="CarState"/>).</summary>
    public const string MyCarState = "myCarState";

    /// <summary>Someone outside the graph changed "myCarState": the graph should follow it (bool).</summary>
    public const string NeedToFreshCarState = "needToFreshCarState";

    /// <summary>A finish-to-death trigger was reached: the vehicle is to be destroyed (bool).</summary>
    public const string FinishToDeath = "finishToDeath";

    // Our graphs' own variables; nothing outside the graph relies on them.

    /// <summary>The top speed loaded from the data row, controller units (float).</summary>
    public const string OldSpeed = "Old Speed";

    /// <summary>The player's throttle this frame, as the graph read it (float).</summary>
    public const string InputZAs = "Input ZAs";

    /// <summary>The pitch input used in the air (float).</summary>
    public const string AngleInput = "Angle Input";

    /// <summary>Seconds the vehicle has been in the air (float).</summary>
    public const string AirTime = "Air Time";

    /// <summary>Hit points the last crash or hard landing costs (float).</summary>
    public const string CrashDamage = "Crash Damage";

    /// <summary>Seconds before another crash can cost hit points (float).</summary>
    public const string HurtCooldown = "Hurt Cooldown";

    /// <summary>The row key of the vehicle's data row (string).</summary>
    public const string CarName = "Car Name";

    /// <summary>The parts thrown off when the vehicle breaks apart (list of objects).</summary>
    public const string BodyList = "Body List";

    /// <summary>What hides without flying off when the vehicle breaks apart (list of objects).</summary>
    public const string HiddenParts = "Hidden Parts";

    /// <summary>The explosion template of a breaking vehicle (object).</summary>
    public const string ExpoEffect = "Expo Effect";

    /// <summary>The rider's ragdoll (object).</summary>
    public const string Doll = "Doll";

    /// <summary>The stunt trigger last entered or left (object).</summary>
    public const string StuntTrigger = "Stunt Trigger";

    /// <summary>The eighteen variables every player vehicle defines, with their types.</summary>
    public static readonly (string Name, Type Type)[] SharedNames =
    [
        (Gas, typeof(float)),
        (MaxGas, typeof(float)),
        (Hp, typeof(float)),
        (MaxHp, typeof(float)),
        (NosValue, typeof(float)),
        (MaxNosValue, typeof(float)),
        (SaveZAs, typeof(float)),
        (SaveXAs, typeof(float)),
        (RotateForce, typeof(float)),
        (TriggerInStuntAreaCount, typeof(int)),
        (StuntSpeedRoadMaxSpeed, typeof(float)),
        (StuntSpeedRoadMaxSpeedInit, typeof(float)),
        (StuntSpeedRoadMaxSpeedInit2, typeof(float)),
        (InStuntSkillState, typeof(bool)),
        (IsInStuntSpeedRoad, typeof(bool)),
        (MyCarState, typeof(CarState)),
        (NeedToFreshCarState, typeof(bool)),
        (FinishToDeath, typeof(bool)),
    ];

    /// <summary>Adds the eighteen shared variables to <paramref name="board"/> with neutral starting values.</summary>
    public static void AddSharedVariables(Blackboard board)
    {
        ArgumentNullException.ThrowIfNull(board);
        board.AddVariable(Gas, 100f);
        board.AddVariable(MaxGas, 100f);
        board.AddVariable(Hp, 100f);
        board.AddVariable(MaxHp, 100f);
        board.AddVariable(NosValue, 0f);
        board.AddVariable(MaxNosValue, 10f);
        board.AddVariable(SaveZAs, 0f);
        board.AddVariable(SaveXAs, 0f);
        board.AddVariable(RotateForce, 0f);
        board.AddVariable(TriggerInStuntAreaCount, 0);
        board.AddVariable(StuntSpeedRoadMaxSpeed, 0f);
        board.AddVariable(StuntSpeedRoadMaxSpeedInit, 0f);
        board.AddVariable(StuntSpeedRoadMaxSpeedInit2, 0f);
        board.AddVariable(InStuntSkillState, false);
        board.AddVariable(IsInStuntSpeedRoad, false);
        board.AddVariable(MyCarState, CarState.Ground);
        board.AddVariable(NeedToFreshCarState, false);
        board.AddVariable(FinishToDeath, false);
    }
}
