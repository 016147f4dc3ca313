namespace Parkline.Engine;

/// <summary>
/// A way out of a state (or, for an any-state transition, out of whichever state is current) into
/// <see cref="TargetState"/>, taken when its <see cref="Condition"/> answers true. A transition with no
/// condition is taken once its source state has finished. <see cref="Status"/> is
/// <see cref="NodeStatus.Success"/> on the transition last taken into its target; entering the target
/// through a transition sets its other incoming transitions to <see cref="NodeStatus.Resting"/>, while
/// entering it without one (<see cref="FSM.EnterState(FSMState)"/>: a state going back) leaves them, and a
/// start of the graph rests them all. States that go back where they came from read it and set it.
/// </summary>
public sealed class FSMTransition
{
    internal FSMTransition(FSMState? source, FSMState target, ConditionTask? condition)
    {
        SourceState = source;
        TargetState = target;
        this.condition = condition;
    }

    private ConditionTask? condition;

    /// <summary>The state it leaves, or null for an any-state transition.</summary>
    public FSMState? SourceState { get; }

    /// <summary>The state it enters.</summary>
    public FSMState TargetState { get; }

    /// <summary>
    /// The condition; null means "when the source state has finished" (an any-state transition without
    /// one is never taken). Swapped while it can be asked, the old condition is disabled and the new one enabled.
    /// </summary>
    public ConditionTask? Condition
    {
        get => condition;
        set
        {
            if (ReferenceEquals(condition, value))
                return;
            FSM? graph = TargetState.FSM;
            bool askable = graph is { IsRunning: true } && (SourceState is null || ReferenceEquals(graph.CurrentState, SourceState));
            if (askable)
                condition?.Disable();
            condition = value;
            if (askable)
                value?.Enable(graph!);
        }
    }

    /// <summary>True for a transition that is checked whatever state is current.</summary>
    public bool IsAnyState => SourceState is null;

    /// <summary>For an any-state transition: may it re-enter its target while the target is current? (no by default)</summary>
    public bool AllowTransitionToSelf { get; set; }

    /// <summary>A switched-off transition is never taken.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Success on the transition last taken into its target (see the class notes).</summary>
    public NodeStatus Status { get; set; }

    /// <inheritdoc />
    public override string ToString() =>
        (SourceState?.Name ?? "Any State") + " -> " + TargetState.Name + (Condition is null ? " (on finish)" : " [" + Condition.Info + "]");
}
