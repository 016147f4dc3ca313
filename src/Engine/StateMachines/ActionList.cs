namespace Parkline.Engine;

/// <summary>
/// Actions run as one: in order (<see cref="ActionListMode.Sequential"/>) or together
/// (<see cref="ActionListMode.Parallel"/>). The list ends with success when all its actions have
/// succeeded and with failure as soon as one fails (the others are then stopped). An empty list
/// succeeds at once.
/// </summary>
public sealed class ActionList : ActionTask
{
    private readonly List<ActionTask> actions = new();
    private readonly List<bool> done = new();
    private int current;

    /// <summary>An empty list of the given mode.</summary>
    public ActionList(ActionListMode mode = ActionListMode.Sequential) => Mode = mode;

    /// <summary>A list of the given actions.</summary>
    public ActionList(ActionListMode mode, params ActionTask[] actions)
        : this(mode)
    {
        foreach (ActionTask a in actions)
            Add(a);
    }

    /// <summary>Sequential or parallel.</summary>
    public ActionListMode Mode { get; set; }

    /// <summary>The actions, in order.</summary>
    public IReadOnlyList<ActionTask> Actions => actions;

    /// <inheritdoc />
    public override string Info => actions.Count == 0 ? "No actions" : string.Join(Mode == ActionListMode.Parallel ? " | " : " > ", actions.Select(a => a.Info));

    /// <summary>Adds an action at the end (a list never holds itself or a null).</summary>
    public ActionList Add(ActionTask action)
    {
        if (action is null || ReferenceEquals(action, this))
        {
            Log.Error("An action list was given a null action or itself; it was not added.");
            return this;
        }

        actions.Add(action);
        return this;
    }

    /// <summary>Removes an action (stopping it if it runs).</summary>
    public bool Remove(ActionTask action)
    {
        int i = actions.IndexOf(action);
        if (i < 0)
            return false;
        action.Stop();
        actions.RemoveAt(i);
        if (i < done.Count)
            done.RemoveAt(i);
        if (current > i)
            current--;
        return true;
    }

    /// <inheritdoc />
    protected override void OnExecute()
    {
        current = 0;
        done.Clear();
        for (int i = 0; i < actions.Count; i++)
            done.Add(false);
        Tick();
    }

    /// <inheritdoc />
    protected override void OnUpdate() => Tick();

    /// <inheritdoc />
    protected override void OnStop()
    {
        for (int i = 0; i < actions.Count; i++)
            actions[i].Stop();
    }

    /// <inheritdoc />
    protected override void OnPause()
    {
        for (int i = 0; i < actions.Count; i++)
            actions[i].Pause();
    }

    private void Tick()
    {
        FSM graph = Graph!;
        if (Mode == ActionListMode.Sequential)
        {
            while (current < actions.Count)
            {
                NodeStatus s = actions[current].Execute(graph);
                if (s == NodeStatus.Running)
                    return;
                if (s == NodeStatus.Failure)
                {
                    EndAction(false);
                    return;
                }

                current++;
            }

            EndAction(true);
            return;
        }

        bool allDone = true;
        for (int i = 0; i < actions.Count && i < done.Count; i++)
        {
            if (done[i])
                continue;
            NodeStatus s = actions[i].Execute(graph);
            if (s == NodeStatus.Running)
            {
                allDone = false;
                continue;
            }

            done[i] = true;
            if (s == NodeStatus.Failure)
            {
                EndAction(false);
                return;
            }
        }

        if (allDone && IsRunning)
            EndAction(true);
    }
}
