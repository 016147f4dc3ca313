using Parkline.Engine;
using B = Parkline.Gameplay.VehicleBlackboard;

namespace Parkline.Gameplay;

/// <summary>
/// The stunt-area states of a vehicle graph and the one set of trigger checks that leads into them from
/// both driving states. Sharing the checks keeps one count of the vehicle's colliders inside each trigger
/// from the first frame on, so a trigger entered on the ground and left in the air (or the other way
/// round) is reported once each way, however many of the vehicle's colliders cross it. A stunt speed
/// road is found under the wheels. The notifications go out only while the vehicle's
/// <see cref="StuntAreaCheck"/> is not reporting stunt areas to a stunt controller itself (it does once
/// the level rule wires one), so the controller counts each trigger and each speed road once.
/// </summary>
internal sealed class VehicleStuntAreaChecks
{
    private readonly FSMState enter, exit, speedRoad;
    private readonly CheckComponentTrigger entered, left;
    private readonly CheckWheelsOnTag onSpeedRoad;

    /// <summary>Adds the stunt-area states to <paramref name="fsm"/>.</summary>
    public VehicleStuntAreaChecks(FSM fsm)
    {
        enter = fsm.AddState(new ActionStateBackLast("EnterStuntArea", Post("TriggerEnterStuntArea"), Post("CheckStuntCondition")));
        exit = fsm.AddState(new ActionStateBackLast("ExitStuntArea", Post("TriggerExitStuntArea")));
        speedRoad = fsm.AddState(new ActionStateBackLast("EnterSpeedRoad", Post("DecreaseNosValueOffset")));
        entered = new CheckComponentTrigger
        {
            checkType = CheckComponentTrigger.TriggerTypes.TriggerEnter,
            targetComponentName = "StuntTrigger",
            saveSceneObjectAs = BBParameter<GameObject>.BoundTo(B.StuntTrigger),
        };
        left = new CheckComponentTrigger
        {
            checkType = CheckComponentTrigger.TriggerTypes.TriggerExit,
            targetComponentName = "StuntTrigger",
            saveSceneObjectAs = BBParameter<GameObject>.BoundTo(B.StuntTrigger),
        };
        onSpeedRoad = new CheckWheelsOnTag { objectTag = "StuntSpeedRoad" };
    }

    /// <summary>Adds the transitions from <paramref name="from"/> into the stunt-area states.</summary>
    public void AddFrom(FSM fsm, FSMState from)
    {
        fsm.AddTransition(from, enter, entered);
        fsm.AddTransition(from, exit, left);
        fsm.AddTransition(from, speedRoad, onSpeedRoad);
    }

    private static PostStuntAreaNotification Post(string name) => new() { messName = name };
}
