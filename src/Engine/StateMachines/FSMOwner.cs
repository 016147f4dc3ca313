namespace Parkline.Engine;

/// <summary>
/// Runs an <see cref="FSM"/> on its object, which is the graph's agent: the graph starts when the
/// component is enabled (or when a graph is given to an enabled owner), updates each frame, runs its
/// per-physics-step subscribers each physics step, pauses when the component is disabled or its object
/// deactivated (and resumes where it was on enable), and stops when it is destroyed. The object's
/// trigger contacts reach the tasks that joined them.
/// </summary>
public class FSMOwner : Behaviour
{
    private FSM? graph;

    /// <summary>The graph to run. Setting another one stops the old one.</summary>
    public FSM? Graph
    {
        get => graph;
        set
        {
            if (ReferenceEquals(graph, value))
                return;
            if (graph is not null)
            {
                graph.Stop();
                graph.Owner = null;
            }

            graph = value;
            if (graph is null)
                return;
            if (graph.Owner is not null && !ReferenceEquals(graph.Owner, this))
            {
                Log.Error($"Graph '{graph.Name}' already runs on '{graph.Owner.NameForLog}'; '{NameForLog}' left it alone.", this);
                graph = null;
                return;
            }

            graph.Owner = this;
            if (IsActiveAndEnabled)
                StartOrResume();
        }
    }

    /// <summary>The graph's blackboard (null without a graph).</summary>
    public Blackboard? Blackboard => graph?.Blackboard;

    /// <summary>When set, disabling the owner stops the graph (it starts over on enable) instead of pausing it.</summary>
    public bool StopOnDisable { get; set; }

    /// <summary>The current state's name, or null.</summary>
    public string? CurrentStateName => graph?.CurrentStateName;

    /// <summary>The current state, or null.</summary>
    public FSMState? CurrentState => graph?.CurrentState;

    /// <summary>The state before the last change, or null.</summary>
    public FSMState? PreviousState => graph?.PreviousState;

    /// <summary>True while the graph runs unpaused.</summary>
    public bool IsRunning => graph is { IsRunning: true, IsPaused: false };

    /// <summary>Sends a named event to the graph's tasks.</summary>
    public void SendEvent(string eventName) => graph?.SendEvent(eventName);

    /// <summary>Enters the named state now.</summary>
    public bool TriggerState(string stateName) => graph is not null && graph.TriggerState(stateName);

    /// <summary>Starts the graph again from its start state.</summary>
    public void RestartGraph()
    {
        if (graph is null)
            return;
        graph.Stop();
        if (IsActiveAndEnabled)
            StartOrResume();
    }

    /// <inheritdoc />
    protected internal override void OnEnable() => StartOrResume();

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        if (graph is null)
            return;
        if (StopOnDisable)
            graph.Stop();
        else
            graph.Pause();
    }

    /// <inheritdoc />
    protected internal override void OnDestroy()
    {
        if (graph is null)
            return;
        graph.Stop();
        graph.Owner = null;
    }

    /// <inheritdoc />
    protected internal override void Update() => graph?.Update();

    /// <inheritdoc />
    protected internal override void FixedUpdate() => graph?.FixedUpdate();

    /// <inheritdoc />
    protected internal override void OnTriggerEnter(Collider other) => graph?.RouteTrigger(other, TriggerPhase.Enter);

    /// <inheritdoc />
    protected internal override void OnTriggerStay(Collider other) => graph?.RouteTrigger(other, TriggerPhase.Stay);

    /// <inheritdoc />
    protected internal override void OnTriggerExit(Collider other) => graph?.RouteTrigger(other, TriggerPhase.Exit);

    private void StartOrResume()
    {
        if (graph is null)
            return;
        if (!graph.IsRunning)
            graph.Start(GameObject);
        else if (graph.IsPaused)
            graph.Resume();
    }
}
