namespace Parkline.Engine;

/// <summary>
/// A list of listeners with one argument (a toggle's new state, a scroll position). Listeners bound
/// in a template are persistent calls (<see cref="PersistentCall"/>: a target, a method name, and no
/// argument, one fixed argument or the event's own value): <see cref="RemoveAllListeners"/> removes
/// only those added in code. Invoking runs the persistent calls first, in order, then the code
/// listeners in the order they were added; one that throws is logged and the rest still run. Copying
/// an object tree copies the persistent calls (bound to the copies where they pointed into the tree),
/// not the code listeners; template files save them.
/// </summary>
[Serializable]
public class UiEvent<T>
{
    [SerializeField]
    private List<PersistentCall> calls = new();

    [NonSerialized]
    private List<Action<T>> runtime = new();

    [NonSerialized]
    private PersistentCallSet persistent;

    [NonSerialized]
    private Action<T>[] snapshot = [];

    [NonSerialized]
    private bool changed = true;

    /// <summary>The number of persistent calls (bound in a template or with <see cref="AddPersistentListener"/>).</summary>
    public int PersistentCount => calls.Count;

    /// <summary>The number of listeners added in code.</summary>
    public int ListenerCount => runtime.Count;

    /// <summary>The persistent calls in the order they run.</summary>
    public IReadOnlyList<PersistentCall> PersistentCalls => calls;

    /// <summary>Adds a listener (null is ignored).</summary>
    public void AddListener(Action<T>? listener)
    {
        if (listener is null)
            return;
        runtime.Add(listener);
        changed = true;
    }

    /// <summary>Removes one registration of a listener added in code.</summary>
    public void RemoveListener(Action<T>? listener)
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
    /// an object or component becomes a call by name passing the event's value, which a template file
    /// can save; a lambda is kept as it is.
    /// </summary>
    public void AddPersistentListener(Action<T>? listener)
    {
        if (listener is null)
            return;
        persistent.Add(calls, PersistentCall.FromDelegate(listener, takesEventValue: true));
    }

    /// <summary>Appends a persistent call (null is ignored).</summary>
    public void AddPersistentCall(PersistentCall? call) => persistent.Add(calls, call);

    /// <summary>Removes the persistent call at an index (as a template loader undoing a binding).</summary>
    public void RemovePersistentListener(int index) => persistent.RemoveAt(calls, index);

    /// <summary>Calls every listener with <paramref name="value"/>. Listeners added or removed meanwhile take effect from the next call.</summary>
    public void Invoke(T value)
    {
        // Both halves are taken before either runs: listeners added meanwhile wait for the next call.
        PersistentCall[] bound = persistent.Snapshot(calls);
        if (changed)
        {
            // Rebuilt only after a change, so invoking in steady state allocates nothing.
            snapshot = runtime.ToArray();
            changed = false;
        }

        Action<T>[] code = snapshot;
        PersistentCallSet.Run(bound, value);
        for (int i = 0; i < code.Length; i++)
        {
            try
            {
                code[i](value);
            }
            catch (Exception e)
            {
                Log.Error($"An interface event listener failed: {e}");
            }
        }
    }
}
