using Parkline.Engine;

namespace Parkline.Game.Tests.Gameplay.Vehicles.Tasks;

/// <summary>Runs tasks in a one-state graph on an agent, with a blackboard the test fills.</summary>
internal static class TaskHarness
{
    /// <summary>A graph on <paramref name="agent"/> whose single state runs <paramref name="actions"/>; started at once.</summary>
    public static FSM Run(GameObject agent, Action<Blackboard> variables, params ActionTask[] actions)
    {
        var fsm = new FSM("Test");
        variables(fsm.Blackboard);
        fsm.AddActionState("Run", actions);
        FSMOwner owner = agent.GetComponent<FSMOwner>() ?? agent.AddComponent<FSMOwner>();
        owner.Graph = fsm;
        return fsm;
    }
}
