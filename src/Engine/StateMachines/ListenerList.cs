namespace Parkline.Engine;

/// <summary>
/// Subscribers of a graph event. Joining or leaving while the event is being delivered is safe: a
/// leaver gets nothing more, a joiner starts with the next delivery. Holds no duplicates, and
/// delivering allocates nothing.
/// </summary>
internal sealed class ListenerList<T>
    where T : class
{
    private readonly List<T?> items = new();
    private int dispatching;
    private bool holes;

    public int Count => items.Count;

    public T? this[int index] => items[index];

    public bool Contains(T item) => items.Contains(item);

    public void Add(T item)
    {
        if (!items.Contains(item))
            items.Add(item);
    }

    public void Remove(T item)
    {
        int i = items.IndexOf(item);
        if (i < 0)
            return;
        if (dispatching > 0)
        {
            items[i] = null;
            holes = true;
        }
        else
        {
            items.RemoveAt(i);
        }
    }

    public void Clear()
    {
        if (dispatching > 0)
        {
            for (int i = 0; i < items.Count; i++)
                items[i] = null;
            holes = true;
        }
        else
        {
            items.Clear();
        }
    }

    /// <summary>Starts a delivery; returns how many subscribers it covers (later joiners wait).</summary>
    public int BeginDispatch()
    {
        dispatching++;
        return items.Count;
    }

    public void EndDispatch()
    {
        if (--dispatching > 0 || !holes)
            return;
        holes = false;
        items.RemoveAll(static x => x is null);
    }
}
