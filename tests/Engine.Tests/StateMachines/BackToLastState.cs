namespace Parkline.Engine.Tests.StateMachines;

/// <summary>
/// A custom state kind that runs its own action list and, when the list is done, goes back through
/// the incoming transition that brought it here (the one with status Success), setting that
/// transition to Failure; with none it finishes with success. Built only from the public state API,
/// as the game's own state kinds are.
/// </summary>
public sealed class BackToLastState : FSMState
{
    public BackToLastState(string name)
        : base(name)
    {
    }

    public ActionList Actions { get; } = new(ActionListMode.Parallel);

    protected internal override void OnEnter() => Run();

    protected internal override void OnUpdate() => Run();

    protected internal override void OnExit() => Actions.Stop();

    protected internal override void OnPause() => Actions.Pause();

    private void Run()
    {
        if (Actions.Execute(FSM!) == NodeStatus.Running)
            return;
        for (int i = 0; i < IncomingTransitions.Count; i++)
        {
            FSMTransition t = IncomingTransitions[i];
            if (t.Status != NodeStatus.Success)
                continue;
            t.Status = NodeStatus.Failure;
            FSM!.EnterState(t.SourceState!);
            return;
        }

        Finish(true);
    }
}
