namespace Parkline.Engine;

/// <summary>
/// A finite state machine built in code: states, transitions with condition tasks, a start state,
/// any-state transitions and a <see cref="Blackboard"/>. Usually an <see cref="FSMOwner"/> runs it on
/// its object; it can also be driven by hand with <see cref="Start"/>, <see cref="Update"/>,
/// <see cref="FixedUpdate"/>, <see cref="Pause"/> and <see cref="Stop"/>.
/// Each frame: the any-state transitions, then the current state's transitions, are checked in the
/// order they were added, and the first that answers true is taken (one per frame); when none is, the
/// current state updates. Nothing here allocates per frame.
/// </summary>
public sealed class FSM
{
    /// <summary>More state changes than this inside one frame means states send each other round in a loop.</summary>
    public const int MaxStateChangesPerFrame = 32;

    private readonly List<FSMState> states = new();
    private readonly List<FSMTransition> anyStateTransitions = new();
    private Blackboard blackboard = new();
    private bool initialised;
    private int changesThisFrame;
    private int changeFrame = -1;
    private bool loopLogged;
    private double pausedSeconds;
    private double pausedAt;

    internal readonly ListenerList<GraphTask> FixedUpdateTasks = new();
    internal readonly ListenerList<GraphTask> TriggerTasks = new();
    internal readonly ListenerList<GraphTask> EventTasks = new();
    private readonly ListenerList<Action> fixedUpdateHandlers = new();

    /// <summary>A graph with a name for logs.</summary>
    public FSM(string name = "FSM") => Name = name;

    /// <summary>The graph's name.</summary>
    public string Name { get; set; }

    /// <summary>The states in the order they were added.</summary>
    public IReadOnlyList<FSMState> States => states;

    /// <summary>The transitions checked whatever state is current, in order.</summary>
    public IReadOnlyList<FSMTransition> AnyStateTransitions => anyStateTransitions;

    /// <summary>The state entered on start (the first state added unless set).</summary>
    public FSMState? StartState { get; set; }

    /// <summary>The current state, or null when the graph does not run.</summary>
    public FSMState? CurrentState { get; private set; }

    /// <summary>The current state's name, or null.</summary>
    public string? CurrentStateName => CurrentState?.Name;

    /// <summary>The state that was current before the last change (null before the first).</summary>
    public FSMState? PreviousState { get; private set; }

    /// <summary>The previous state's name, or null.</summary>
    public string? PreviousStateName => PreviousState?.Name;

    /// <summary>True from <see cref="Start"/> to <see cref="Stop"/> (also while paused).</summary>
    public bool IsRunning { get; private set; }

    /// <summary>True while paused.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>The object the tasks act on (the owner's object).</summary>
    public GameObject? Agent { get; private set; }

    /// <summary>The component running the graph, if any.</summary>
    public FSMOwner? Owner { get; internal set; }

    /// <summary>The graph's variables (an empty one unless set; set it before the graph first runs).</summary>
    public Blackboard Blackboard
    {
        get => blackboard;
        set => blackboard = value ?? new Blackboard();
    }

    /// <summary>Raised after a state was entered, with the new state.</summary>
    public event Action<FSMState>? StateEntered;

    /// <summary>
    /// The per-physics-step event: subscribers run each physics step while the graph runs unpaused.
    /// Join and leave at any time (also from inside a step). Tasks use <see cref="GraphTask.OnFixedUpdate"/> instead.
    /// </summary>
    public event Action OnFixedUpdate
    {
        add => fixedUpdateHandlers.Add(value);
        remove => fixedUpdateHandlers.Remove(value);
    }

    /// <summary>Adds a state (the first one added becomes the start state).</summary>
    public T AddState<T>(T state)
        where T : FSMState
    {
        ArgumentNullException.ThrowIfNull(state);
        if (state.FSM is not null && !ReferenceEquals(state.FSM, this))
        {
            Log.Error($"State '{state.Name}' already belongs to graph '{state.FSM.Name}'; it was not added to '{Name}'.");
            return state;
        }

        if (states.Contains(state))
            return state;
        state.FSM = this;
        states.Add(state);
        StartState ??= state;
        return state;
    }

    /// <summary>Adds an <see cref="ActionState"/> running these actions together.</summary>
    public ActionState AddActionState(string name, params ActionTask[] actions) => AddState(new ActionState(name, actions));

    /// <summary>The state of that name, or null.</summary>
    public FSMState? GetState(string name)
    {
        for (int i = 0; i < states.Count; i++)
        {
            if (string.Equals(states[i].Name, name, StringComparison.Ordinal))
                return states[i];
        }

        return null;
    }

    /// <summary>
    /// Adds a transition from <paramref name="from"/> to <paramref name="to"/>, checked after the ones
    /// added before it. No condition: taken when <paramref name="from"/> has finished.
    /// </summary>
    public FSMTransition? AddTransition(FSMState from, FSMState to, ConditionTask? condition = null)
    {
        if (!Owns(from) || !Owns(to))
            return null;
        var t = new FSMTransition(from, to, condition);
        from.outgoing.Add(t);
        to.incoming.Add(t);
        // Added to the state that is current: its condition must hear events from now on, as if entered with it.
        if (IsRunning && ReferenceEquals(CurrentState, from))
            condition?.Enable(this);
        return t;
    }

    /// <summary>Adds a transition checked whatever state is current, before the current state's own.</summary>
    public FSMTransition? AddAnyStateTransition(FSMState to, ConditionTask condition)
    {
        if (!Owns(to))
            return null;
        if (condition is null)
        {
            Log.Error($"Graph '{Name}': an any-state transition into '{to.Name}' needs a condition.");
            return null;
        }

        var t = new FSMTransition(null, to, condition);
        anyStateTransitions.Add(t);
        if (IsRunning)
            condition.Enable(this);
        return t;
    }

    /// <summary>Starts the graph in its start state (again after a stop).</summary>
    public void Start(GameObject? agent = null)
    {
        if (IsRunning)
            Stop();
        Agent = agent;
        if (StartState is null)
        {
            Log.Error($"Graph '{Name}' has no states to start in.", agent);
            return;
        }

        IsRunning = true;
        IsPaused = false;
        // A fresh run remembers no way in from the last one (states that go back read these).
        for (int i = 0; i < states.Count; i++)
        {
            List<FSMTransition> incoming = states[i].incoming;
            for (int k = 0; k < incoming.Count; k++)
                incoming[k].Status = NodeStatus.Resting;
        }

        for (int i = 0; i < anyStateTransitions.Count; i++)
            anyStateTransitions[i].Status = NodeStatus.Resting;
        if (!initialised)
        {
            initialised = true;
            for (int i = 0; i < states.Count; i++)
                Call(states[i], StateHook.Init);
        }

        for (int i = 0; i < anyStateTransitions.Count; i++)
            anyStateTransitions[i].Condition?.Enable(this);
        EnterState(StartState, null);
    }

    /// <summary>Runs the graph's frame: transitions, then the current state's update.</summary>
    public void Update()
    {
        if (!IsRunning || IsPaused || CurrentState is null)
            return;
        // Graphs driven by hand have no frame count: each update is a frame of its own.
        changeFrame = Time.FrameCount;
        changesThisFrame = 0;
        FSMState state = CurrentState;
        for (int i = 0; i < anyStateTransitions.Count; i++)
        {
            FSMTransition t = anyStateTransitions[i];
            if (!t.Enabled || t.Condition is null || (ReferenceEquals(t.TargetState, state) && !t.AllowTransitionToSelf))
                continue;
            if (t.Condition.Check(this))
            {
                EnterState(t.TargetState, t);
                return;
            }
        }

        List<FSMTransition> outs = state.outgoing;
        for (int i = 0; i < outs.Count; i++)
        {
            FSMTransition t = outs[i];
            if (!t.Enabled)
                continue;
            bool go = t.Condition is null ? state.Status != NodeStatus.Running : t.Condition.Check(this);
            if (go)
            {
                EnterState(t.TargetState, t);
                return;
            }

            // A condition's check may itself have moved the graph on.
            if (!ReferenceEquals(CurrentState, state))
                return;
        }

        if (state.Status == NodeStatus.Running)
        {
            state.ElapsedTime += Time.DeltaTime;
            Call(state, StateHook.Update);
        }
    }

    /// <summary>Runs one physics step of the graph: the per-physics-step subscribers.</summary>
    public void FixedUpdate()
    {
        if (!IsRunning || IsPaused)
            return;
        int n = FixedUpdateTasks.BeginDispatch();
        try
        {
            for (int i = 0; i < n; i++)
            {
                GraphTask? task = FixedUpdateTasks[i];
                if (task is null)
                    continue;
                try
                {
                    task.OnFixedUpdate();
                }
                catch (Exception e)
                {
                    task.LogFault(nameof(GraphTask.OnFixedUpdate), e);
                }
            }
        }
        finally
        {
            FixedUpdateTasks.EndDispatch();
        }

        n = fixedUpdateHandlers.BeginDispatch();
        try
        {
            for (int i = 0; i < n; i++)
            {
                Action? handler = fixedUpdateHandlers[i];
                if (handler is null)
                    continue;
                try
                {
                    handler();
                }
                catch (Exception e)
                {
                    Log.Error($"A physics-step handler of graph '{Name}' failed: {e}", Agent);
                }
            }
        }
        finally
        {
            fixedUpdateHandlers.EndDispatch();
        }
    }

    /// <summary>Pauses: the current state and its running actions get their pause hooks; nothing runs until <see cref="Resume"/>.</summary>
    public void Pause()
    {
        if (!IsRunning || IsPaused)
            return;
        IsPaused = true;
        pausedAt = Time.GameTimeDouble;
        if (CurrentState is not null)
            Call(CurrentState, StateHook.Pause);
    }

    /// <summary>Carries on after <see cref="Pause"/> in the same state, with the same running actions.</summary>
    public void Resume()
    {
        if (!IsRunning || !IsPaused)
            return;
        IsPaused = false;
        pausedSeconds += Math.Max(0.0, Time.GameTimeDouble - pausedAt);
    }

    /// <summary>
    /// Game seconds this graph has spent paused since it was made, the pause under way included: timers
    /// that read the clock take it off, so that a paused graph resumes where it was.
    /// </summary>
    public double PausedSeconds => IsPaused ? pausedSeconds + Math.Max(0.0, Time.GameTimeDouble - pausedAt) : pausedSeconds;

    /// <summary>Stops the graph: the current state exits, every condition is disabled and every subscription dropped.</summary>
    public void Stop()
    {
        if (!IsRunning)
            return;
        if (IsPaused)
            pausedSeconds += Math.Max(0.0, Time.GameTimeDouble - pausedAt);
        FSMState? state = CurrentState;
        if (state is not null)
            ExitState(state);
        for (int i = 0; i < anyStateTransitions.Count; i++)
            anyStateTransitions[i].Condition?.Disable();
        CurrentState = null;
        IsRunning = false;
        IsPaused = false;
        ForgetListeners(FixedUpdateTasks);
        ForgetListeners(TriggerTasks);
        ForgetListeners(EventTasks);
        fixedUpdateHandlers.Clear();
    }

    /// <summary>
    /// Leaves the current state and enters <paramref name="state"/> at once (custom states use it to go
    /// back; game code to force a state). False when the graph does not run or the state is not its own.
    /// </summary>
    public bool EnterState(FSMState state) => EnterState(state, null);

    /// <summary>Enters the state of that name; an unknown name is logged.</summary>
    public bool TriggerState(string stateName)
    {
        FSMState? s = GetState(stateName);
        if (s is null)
        {
            Log.Error($"Graph '{Name}' has no state named '{stateName}'.", Agent);
            return false;
        }

        return EnterState(s, null);
    }

    /// <summary>Sends a named event to every task that joined the graph's events (the built-in <see cref="CheckEvent"/> yields on it).</summary>
    public void SendEvent(string eventName)
    {
        if (!IsRunning || IsPaused || string.IsNullOrEmpty(eventName))
            return;
        int n = EventTasks.BeginDispatch();
        try
        {
            for (int i = 0; i < n; i++)
            {
                GraphTask? task = EventTasks[i];
                if (task is null)
                    continue;
                try
                {
                    task.OnGraphEvent(eventName);
                }
                catch (Exception e)
                {
                    task.LogFault(nameof(GraphTask.OnGraphEvent), e);
                }
            }
        }
        finally
        {
            EventTasks.EndDispatch();
        }
    }

    /// <summary>Delivers the owner's trigger contacts to the tasks that joined them.</summary>
    internal void RouteTrigger(Collider other, TriggerPhase phase)
    {
        if (!IsRunning || IsPaused)
            return;
        int n = TriggerTasks.BeginDispatch();
        try
        {
            for (int i = 0; i < n; i++)
            {
                GraphTask? task = TriggerTasks[i];
                if (task is null)
                    continue;
                try
                {
                    switch (phase)
                    {
                        case TriggerPhase.Enter:
                            task.OnTriggerEnter(other);
                            break;
                        case TriggerPhase.Stay:
                            task.OnTriggerStay(other);
                            break;
                        default:
                            task.OnTriggerExit(other);
                            break;
                    }
                }
                catch (Exception e)
                {
                    task.LogFault("OnTrigger" + phase, e);
                }
            }
        }
        finally
        {
            TriggerTasks.EndDispatch();
        }
    }

    private bool EnterState(FSMState state, FSMTransition? via)
    {
        if (!IsRunning)
        {
            Log.Error($"Graph '{Name}' does not run; it cannot enter '{state?.Name}'.", Agent);
            return false;
        }

        if (state is null || !ReferenceEquals(state.FSM, this))
        {
            Log.Error($"Graph '{Name}' cannot enter a state that is not its own ('{state?.Name}').", Agent);
            return false;
        }

        int frame = Time.FrameCount;
        if (frame != changeFrame)
        {
            changeFrame = frame;
            changesThisFrame = 0;
        }

        if (++changesThisFrame > MaxStateChangesPerFrame)
        {
            if (!loopLogged)
                Log.Error($"Graph '{Name}' changed state more than {MaxStateChangesPerFrame} times in one frame (states sending each other round?); it stays in '{CurrentState?.Name}' until the next frame.", Agent);
            loopLogged = true;
            return false;
        }

        FSMState? previous = CurrentState;
        if (previous is not null)
            ExitState(previous);
        PreviousState = previous;
        CurrentState = state;
        // Entered through a transition: that is now the way in. Entered without one (a state going back
        // where it came from, or forced), the ways in are left as they were, so that a go-back state
        // returned into keeps the memory of how it was itself entered.
        if (via is not null)
        {
            for (int i = 0; i < state.incoming.Count; i++)
                state.incoming[i].Status = NodeStatus.Resting;
            via.Status = NodeStatus.Success;
        }
        state.Status = NodeStatus.Running;
        state.ElapsedTime = 0f;
        for (int i = 0; i < state.outgoing.Count; i++)
            state.outgoing[i].Condition?.Enable(this);
        Call(state, StateHook.Enter);
        if (ReferenceEquals(CurrentState, state))
        {
            Action<FSMState>? entered = StateEntered;
            if (entered is not null)
            {
                try
                {
                    entered(state);
                }
                catch (Exception e)
                {
                    Log.Error($"A state-change handler of graph '{Name}' failed: {e}", Agent);
                }
            }
        }

        return true;
    }

    private void ExitState(FSMState state)
    {
        for (int i = 0; i < state.outgoing.Count; i++)
            state.outgoing[i].Condition?.Disable();
        Call(state, StateHook.Exit);
        state.Status = NodeStatus.Resting;
        if (ReferenceEquals(CurrentState, state))
            CurrentState = null;
    }

    private void Call(FSMState state, StateHook hook)
    {
        try
        {
            switch (hook)
            {
                case StateHook.Init:
                    state.OnInit();
                    break;
                case StateHook.Enter:
                    state.OnEnter();
                    break;
                case StateHook.Update:
                    state.OnUpdate();
                    break;
                case StateHook.Exit:
                    state.OnExit();
                    break;
                default:
                    state.OnPause();
                    break;
            }
        }
        catch (Exception e)
        {
            Log.Error($"State '{state.Name}' of graph '{Name}' failed in {hook}: {e}", Agent);
        }
    }

    private bool Owns(FSMState state)
    {
        if (state is not null && ReferenceEquals(state.FSM, this))
            return true;
        Log.Error($"Graph '{Name}': a transition needs two states added to this graph ('{state?.Name}' is not).");
        return false;
    }

    private static void ForgetListeners(ListenerList<GraphTask> list)
    {
        for (int i = 0; i < list.Count; i++)
            list[i]?.ForgetSubscriptions();
        list.Clear();
    }

    private enum StateHook
    {
        Init,
        Enter,
        Update,
        Exit,
        Pause,
    }
}
