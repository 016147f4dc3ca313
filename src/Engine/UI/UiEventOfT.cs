namespace Parkline.Engine;

/// <summary>
/// A list of listeners with one argument (a toggle's new state, a scroll position). Listeners bound in a template are
/// persistent: <see cref="RemoveAllListeners"/> removes only those added in code. Invoking calls
/// the persistent ones first, then the others in the order they were added; one that throws is
/// logged and the rest still run. Copying an object tree copies the persistent listeners (bound
/// to the copies where they pointed into the tree), not those added in code.
/// </summary>
[Serializable]
public class UiEvent<T>
{
    [SerializeField]
    private List<Action<T>> persistent = new();

    [NonSerialized]
    private List<Action<T>> runtime = new();

    [NonSerialized]
    private Action<T>[] snapshot = [];

    [NonSerialized]
    private bool changed = true;

    /// <summary>The number of listeners bound in a template.</summary>
    public int PersistentCount => persistent.Count;

    /// <summary>The number of listeners added in code.</summary>
    public int ListenerCount => runtime.Count;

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

    /// <summary>Removes every listener added in code; those bound in a template stay.</summary>
    public void RemoveAllListeners()
    {
        if (runtime.Count == 0)
            return;
        runtime.Clear();
        changed = true;
    }

    /// <summary>Binds a listener as a template does: it survives <see cref="RemoveAllListeners"/>.</summary>
    public void AddPersistentListener(Action<T>? listener)
    {
        if (listener is null)
            return;
        persistent.Add(listener);
        changed = true;
    }

    /// <summary>Removes a template-bound listener at an index (as a template loader undoing a binding).</summary>
    public void RemovePersistentListener(int index)
    {
        if (index < 0 || index >= persistent.Count)
            return;
        persistent.RemoveAt(index);
        changed = true;
    }

    /// <summary>Calls every listener with <paramref name="value"/>. Listeners added or removed meanwhile take effect from the next call.</summary>
    public void Invoke(T value)
    {
        Action<T>[] calls = Snapshot();
        for (int i = 0; i < calls.Length; i++)
        {
            try
            {
                calls[i](value);
            }
            catch (Exception e)
            {
                Log.Error($"An interface event listener failed: {e}");
            }
        }
    }

    private Action<T>[] Snapshot()
    {
        // The array is rebuilt only after a change, so invoking in steady state allocates nothing.
        if (changed)
        {
            var all = new Action<T>[persistent.Count + runtime.Count];
            persistent.CopyTo(all, 0);
            runtime.CopyTo(all, persistent.Count);
            snapshot = all;
            changed = false;
        }

        return snapshot;
    }
}
