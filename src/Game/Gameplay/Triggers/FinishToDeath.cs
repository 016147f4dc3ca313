using Parkline.Core;
using Parkline.Engine;

namespace Parkline.Gameplay;

/// <summary>
/// The line that hands a final stunt to the rider: the first time the player's vehicle crosses it,
/// the vehicle's blackboard switch "finishToDeath" goes on and the rider plays
/// <see cref="targetStuntAction"/>. Later crossings change nothing.
/// </summary>
public class FinishToDeath : Behaviour
{
    /// <summary>The blackboard switch the vehicle's state machine reacts to.</summary>
    public const string BlackboardSwitch = "finishToDeath";

    /// <summary>The stunt played.</summary>
    public string stuntAction = "";

    /// <summary>The stunt played in quad-bike mode, when set.</summary>
    public string atvModeStuntAction = "";

    /// <summary>The line has been crossed.</summary>
    public bool hasTriggerIn;

    /// <summary>The quad-bike stunt in quad-bike mode when it has one, otherwise <see cref="stuntAction"/>.</summary>
    public string targetStuntAction =>
        Main.Sington().GetUserData().isAtvMode && !string.IsNullOrEmpty(atvModeStuntAction) ? atvModeStuntAction : stuntAction ?? "";

    protected override void OnTriggerEnter(Collider other)
    {
        if (hasTriggerIn || !LevelTriggers.IsPlayer(other))
            return;
        hasTriggerIn = true;

        CarParkGameRule? rule = CarParkGameRule.single;
        if (rule is null || !rule.IsAlive)
        {
            Log.Error($"FinishToDeath '{GameObject.Name}': the level has no rule, so no vehicle to hand the stunt to.");
            return;
        }

        if (rule.carBlackBoard is { } board)
            board.SetValue(BlackboardSwitch, true);
        else
            Log.Error($"FinishToDeath '{GameObject.Name}': the vehicle has no blackboard to set \"{BlackboardSwitch}\" on.");

        string stunt = targetStuntAction;
        if (string.IsNullOrEmpty(stunt))
            return;
        StuntSkillConfigure? rider = rule.stuntUIControl is { IsAlive: true } control ? control.motoStuntSkillConfigure : null;
        if (rider is not null && rider.IsAlive)
            rider.OnCurrentAction(stunt, true);
        else
            Log.Error($"FinishToDeath '{GameObject.Name}': no rider to play \"{stunt}\".");
    }
}
