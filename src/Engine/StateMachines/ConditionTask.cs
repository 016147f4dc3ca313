namespace Parkline.Engine;

/// <summary>
/// A question a transition asks each frame its source state is current (<see cref="OnCheck"/>).
/// A condition is enabled while it can be asked (<see cref="OnEnable"/> when its state is entered,
/// <see cref="OnDisable"/> when it is left), and can answer once from an event with
/// <see cref="YieldReturn"/>: the next check gives that answer instead of asking <see cref="OnCheck"/>.
/// <see cref="Invert"/> turns every answer round, the yielded ones too.
/// </summary>
public abstract class ConditionTask : GraphTask
{
    private bool yieldPending;
    private bool yieldValue;
    private bool faultLogged;

    /// <summary>Answer the opposite of the check.</summary>
    public bool Invert { get; set; }

    /// <summary>True while the condition can be asked (its state is current, or it guards an any-state transition).</summary>
    public bool IsEnabled { get; private set; }

    /// <summary>Answers the condition: a pending yielded answer first, otherwise <see cref="OnCheck"/>; then <see cref="Invert"/>.</summary>
    public bool Check(FSM graph)
    {
        if (!EnsureInitialized(graph))
            return false;
        bool answer;
        if (yieldPending)
        {
            yieldPending = false;
            answer = yieldValue;
        }
        else
        {
            try
            {
                answer = OnCheck();
            }
            catch (Exception e)
            {
                // A check runs every frame: log its fault once, then answer false quietly.
                if (!faultLogged)
                    LogFault(nameof(OnCheck), e);
                faultLogged = true;
                return false;
            }
        }

        return answer != Invert;
    }

    /// <summary>Makes the condition ready to be asked (its state was entered). Called by the graph.</summary>
    public void Enable(FSM graph)
    {
        if (IsEnabled || !EnsureInitialized(graph))
            return;
        IsEnabled = true;
        yieldPending = false;
        try
        {
            OnEnable();
        }
        catch (Exception e)
        {
            LogFault(nameof(OnEnable), e);
        }
    }

    /// <summary>The condition can no longer be asked (its state was left); a pending yielded answer is dropped.</summary>
    public void Disable()
    {
        if (!IsEnabled)
            return;
        IsEnabled = false;
        yieldPending = false;
        try
        {
            OnDisable();
        }
        catch (Exception e)
        {
            LogFault(nameof(OnDisable), e);
        }
    }

    /// <summary>The condition's own answer.</summary>
    protected abstract bool OnCheck();

    /// <summary>The condition became askable; join events here (the owner's triggers, say).</summary>
    protected virtual void OnEnable()
    {
    }

    /// <summary>The condition stopped being askable; leave events here.</summary>
    protected virtual void OnDisable()
    {
    }

    /// <summary>
    /// Answers <paramref name="value"/> at the next check, once, instead of asking <see cref="OnCheck"/>
    /// (for conditions that fire on an event, such as a trigger entered in a physics step before the
    /// frame's transitions are checked). Ignored while the condition is not enabled.
    /// </summary>
    protected void YieldReturn(bool value)
    {
        if (!IsEnabled)
            return;
        yieldPending = true;
        yieldValue = value;
    }
}
