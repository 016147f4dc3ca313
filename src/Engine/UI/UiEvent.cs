namespace Parkline.Engine;

/// <summary>
/// A list of listeners without arguments (a button's click). Listeners bound in a template are
/// persistent calls (<see cref="PersistentCall"/>: a target, a method name, no argument or one fixed
/// argument): <see cref="RemoveAllListeners"/> removes only those added in code. Invoking runs the
/// persistent calls first, in order, then the code listeners in the order they were added; one that
/// throws is logged and the rest still run. Copying an object tree copies the persistent calls (bound
/// to the copies where they pointed into the tree), not the code listeners; template files save them.
/// </summary>
[Serializable]
public class UiEvent
{
    [SerializeField]
    private List<PersistentCall> calls = new();

    [NonSerialized]
    private List<Action> runtime = new();

    [NonSerialized]
    private PersistentCallSet persistent;

    [NonSerialized]
    private Action[] snapshot = [];

    [NonSerialized]
    private bool changed = true;

    /// <summary>The number of persistent calls (bound in a template or with <see cref="AddPersistentListener"/>).</summary>
    public int PersistentCount => calls.Count;

    /// <summary>The number of listeners added in code.</summary>
    public int ListenerCount => runtime.Count;

    /// <summary>The persistent calls in the order they run.</summary>
    public IReadOnlyList<PersistentCall> PersistentCalls => calls;

    /// <summary>Adds a listener (null is ignored).</summary>
    public void AddListener(Action? listener)
    {
        if (listener is null)
            return;
        runtime.Add(listener);
        changed = true;
    }

    /// <summary>Removes one registration of a listener added in code.</summary>
    public void RemoveListener(Action? listener)
    {
        if (listener is not null && runtime.Remove(listener))
            changed = true;
    }

    /// <summary>Removes every listener added in code; the persistent calls stay.</summary>
    public void RemoveAllListeners()
    {
        if (runtime.Count == 0)
            return;
        runtime.Clear();
        changed = true;
    }

    /// <summary>
    /// Binds a listener as a template does: it survives <see cref="RemoveAllListeners"/>. A method of
    /// an object or component (<c>counter.Bump</c>) becomes a call by name that a template file can
    /// save; a lambda is kept as it is.
    /// </summary>
    public void AddPersistentListener(Action? listener)
    {
        if (listener is null)
            return;
        persistent.Add(calls, PersistentCall.FromDelegate(listener, takesEventValue: false));
    }

    /// <summary>Appends a persistent call (null is ignored). A call passing the event's value does nothing here (this event has none) and says so once.</summary>
    public void AddPersistentCall(PersistentCall? call) => persistent.Add(calls, call);

    /// <summary>Removes the persistent call at an index (as a template loader undoing a binding).</summary>
    public void RemovePersistentListener(int index) => persistent.RemoveAt(calls, index);

    /// <summary>Calls every listener. Listeners added or removed meanwhile take effect from the next call.</summary>
    public void Invoke()
    {
        // Both halves are taken before either runs: listeners added meanwhile wait for the next call.
        PersistentCall[] bound = persistent.Snapshot(calls);
        if (changed)
        {
            // Rebuilt only after a change, so invoking in steady state allocates nothing.
            snapshot = runtime.ToArray();
            changed = false;
        }

        Action[] code = snapshot;
        PersistentCallSet.Run(bound);
        for (int i = 0; i < code.Length; i++)
        {
            try
            {
                code[i]();
            }
            catch (Exception e)
            {
                Log.Error($"An interface event listener failed: {e}");
            }
        }
    }
}
