namespace Parkline.Engine;

/// <summary>
/// A state that runs an <see cref="ActionList"/>: executed on entry, updated each frame, stopped on
/// exit. When the list ends the state finishes with the list's result, unless
/// <see cref="RepeatStateActions"/> starts it again on the next frame.
/// </summary>
public class ActionState : FSMState
{
    private ActionList actionList;

    /// <summary>A state whose actions run together (parallel) unless <paramref name="mode"/> says otherwise.</summary>
    public ActionState(string name, ActionListMode mode = ActionListMode.Parallel)
        : base(name) => actionList = new ActionList(mode);

    /// <summary>A state with these actions, run together.</summary>
    public ActionState(string name, params ActionTask[] actions)
        : base(name) => actionList = new ActionList(ActionListMode.Parallel, actions);

    /// <summary>The state's actions.</summary>
    public ActionList ActionList
    {
        get => actionList;
        set => actionList = value ?? new ActionList(ActionListMode.Parallel);
    }

    /// <summary>Start the actions again whenever they end, so the state never finishes on its own.</summary>
    public bool RepeatStateActions { get; set; }

    /// <summary>Adds an action to the state's list.</summary>
    public ActionState Add(ActionTask action)
    {
        actionList.Add(action);
        return this;
    }

    /// <inheritdoc />
    protected internal override void OnEnter() => Run();

    /// <inheritdoc />
    protected internal override void OnUpdate() => Run();

    /// <inheritdoc />
    protected internal override void OnExit() => actionList.Stop();

    /// <inheritdoc />
    protected internal override void OnPause() => actionList.Pause();

    private void Run()
    {
        NodeStatus s = actionList.Execute(FSM!);
        if (s != NodeStatus.Running && !RepeatStateActions)
            Finish(s == NodeStatus.Success);
    }
}
