namespace Parkline.Engine;

/// <summary>
/// A state of an <see cref="FSM"/>. Derive from it for custom state kinds: override
/// <see cref="OnEnter"/>, <see cref="OnUpdate"/> (each frame while it runs), <see cref="OnExit"/> and
/// <see cref="OnPause"/>; end it with <see cref="Finish"/>, which lets its condition-less transitions
/// fire. A state sees its <see cref="IncomingTransitions"/> and <see cref="OutgoingTransitions"/> and can
/// make the graph enter any state with <see cref="FSM.EnterState(FSMState)"/>.
/// </summary>
public abstract class FSMState
{
    internal readonly List<FSMTransition> outgoing = new();
    internal readonly List<FSMTransition> incoming = new();

    /// <summary>A state with a name (names are how the game and the logs speak of states).</summary>
    protected FSMState(string name) => Name = string.IsNullOrEmpty(name) ? GetType().Name : name;

    /// <summary>The state's name.</summary>
    public string Name { get; set; }

    /// <summary>The graph it belongs to (set when it is added).</summary>
    public FSM? FSM { get; internal set; }

    /// <summary>Running from entry until <see cref="Finish"/>; Resting when not current.</summary>
    public NodeStatus Status { get; internal set; }

    /// <summary>Game seconds since the state was entered (frames it was updated).</summary>
    public float ElapsedTime { get; internal set; }

    /// <summary>The transitions out of this state, in the order they are checked.</summary>
    public IReadOnlyList<FSMTransition> OutgoingTransitions => outgoing;

    /// <summary>The transitions from other states into this one, in the order they were added (any-state ones excluded).</summary>
    public IReadOnlyList<FSMTransition> IncomingTransitions => incoming;

    /// <summary>The graph's agent object.</summary>
    protected GameObject? Agent => FSM?.Agent;

    /// <summary>The graph's blackboard.</summary>
    protected Blackboard? Blackboard => FSM?.Blackboard;

    /// <inheritdoc />
    public override string ToString() => Name;

    /// <summary>Runs once when the graph first starts, before any state is entered.</summary>
    protected internal virtual void OnInit()
    {
    }

    /// <summary>Runs on entry.</summary>
    protected internal virtual void OnEnter()
    {
    }

    /// <summary>Runs each frame while the state is current and running (after the frame's transitions were checked).</summary>
    protected internal virtual void OnUpdate()
    {
    }

    /// <summary>Runs when the state is left or the graph stops.</summary>
    protected internal virtual void OnExit()
    {
    }

    /// <summary>Runs when the graph pauses while this state is current.</summary>
    protected internal virtual void OnPause()
    {
    }

    /// <summary>Marks the state finished: its transitions without a condition may now be taken, and <see cref="OnUpdate"/> stops.</summary>
    protected void Finish(bool success = true)
    {
        if (Status == NodeStatus.Running)
            Status = success ? NodeStatus.Success : NodeStatus.Failure;
    }
}
