namespace Parkline.Engine;

/// <summary>
/// The persistent half of an interface event (<see cref="UiEvent"/>, <see cref="UiEvent{T}"/>):
/// adding and removing calls, and running them in order from a snapshot. The list itself stays a
/// saved field of each event, so that template files and copies see it as the event's own
/// <c>calls</c>; a copy or a file replaces that list on a new event, so it is passed in rather than kept here.
/// A struct held in a field of the event, so that an event costs no extra object; use it only through that field.
/// </summary>
internal struct PersistentCallSet
{
    private PersistentCall[]? snapshot;
    private bool current;

    /// <summary>Appends <paramref name="call"/> (null is ignored).</summary>
    public void Add(List<PersistentCall> calls, PersistentCall? call)
    {
        if (call is null)
            return;
        calls.Add(call);
        current = false;
    }

    /// <summary>Removes the call at <paramref name="index"/>; an index outside the list is ignored.</summary>
    public void RemoveAt(List<PersistentCall> calls, int index)
    {
        if (index < 0 || index >= calls.Count)
            return;
        calls.RemoveAt(index);
        current = false;
    }

    /// <summary>The calls as they stand, to run: calls added or removed while they run wait for the next snapshot.</summary>
    public PersistentCall[] Snapshot(List<PersistentCall> calls)
    {
        // Rebuilt only after a change, so invoking in steady state allocates nothing.
        if (!current || snapshot is null)
        {
            snapshot = calls.ToArray();
            current = true;
        }

        return snapshot;
    }

    /// <summary>Runs each call in order; one that throws is logged and the rest still run.</summary>
    public static void Run(PersistentCall[] bound)
    {
        for (int i = 0; i < bound.Length; i++)
        {
            try
            {
                bound[i].Invoke();
            }
            catch (Exception e)
            {
                Log.Error($"An interface event listener failed: {e}");
            }
        }
    }

    /// <summary>Runs each call in order with <paramref name="value"/>; one that throws is logged and the rest still run.</summary>
    public static void Run<T>(PersistentCall[] bound, T value)
    {
        for (int i = 0; i < bound.Length; i++)
        {
            try
            {
                bound[i].Invoke(value);
            }
            catch (Exception e)
            {
                Log.Error($"An interface event listener failed: {e}");
            }
        }
    }
}
