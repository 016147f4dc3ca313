using Parkline.Engine;

namespace Parkline.Gameplay;

/// <summary>
/// A state that runs its actions and then goes back to the state it came from: through the first
/// incoming transition that carries the status of the one taken in (which is then marked failed). Entered
/// some other way, it just finishes. Crashes and stunt-area events use it to act and return.
/// </summary>
public class ActionStateBackLast : FSMState
{
    private ActionList list = new(ActionListMode.Parallel);

    /// <summary>A state with an empty list of actions that run together.</summary>
    public ActionStateBackLast(string name)
        : base(name)
    {
    }

    /// <summary>A state with these actions, run together.</summary>
    public ActionStateBackLast(string name, params ActionTask[] actions)
        : base(name) => list = new ActionList(ActionListMode.Parallel, actions);

    /// <summary>The state's actions (a missing list becomes an empty parallel one).</summary>
    public ActionList actionList
    {
        get => list;
        set => list = value ?? new ActionList(ActionListMode.Parallel);
    }

    /// <summary>Run the actions again and again instead of going back.</summary>
    public bool repeatStateActions;

    /// <inheritdoc />
    protected override void OnEnter() => Run();

    /// <inheritdoc />
    protected override void OnUpdate() => Run();

    /// <inheritdoc />
    protected override void OnExit() => list.Stop();

    /// <inheritdoc />
    protected override void OnPause() => list.Pause();

    private void Run()
    {
        if (FSM is not { } graph)
            return;
        NodeStatus status = list.Execute(graph);
        if (status == NodeStatus.Running || repeatStateActions)
            return;
        IReadOnlyList<FSMTransition> incoming = IncomingTransitions;
        for (int i = 0; i < incoming.Count; i++)
        {
            FSMTransition t = incoming[i];
            if (t.Status != NodeStatus.Success || t.SourceState is not { } source)
                continue;
            t.Status = NodeStatus.Failure;
            graph.EnterState(source);
            return;
        }

        Finish(true);
    }
}
