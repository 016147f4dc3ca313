namespace Parkline.Engine;

/// <summary>
/// An unordered list of live things (renderers, animators, particle systems) in which adding and
/// removing cost the same however long it is: each item keeps its own index, and a removed item's
/// place is taken by the last one. Order is not kept.
/// </summary>
internal sealed class SlotList<T>
    where T : class, ISlotted
{
    private readonly List<T> items;

    public SlotList(int capacity) => items = new List<T>(capacity);

    /// <summary>The items, in no particular order (walk it by index; it must not be changed from outside).</summary>
    public List<T> Items => items;

    public int Count => items.Count;

    /// <summary>Adds the item unless it is in already.</summary>
    public void Add(T item)
    {
        if (item.Slot >= 0)
            return;
        item.Slot = items.Count;
        items.Add(item);
    }

    /// <summary>Takes the item out (nothing when it is not in).</summary>
    public void Remove(T item)
    {
        int i = item.Slot;
        if (i < 0 || i >= items.Count || items[i] != item)
        {
            item.Slot = -1;
            return;
        }

        int last = items.Count - 1;
        T moved = items[last];
        items[i] = moved;
        moved.Slot = i;
        items.RemoveAt(last);
        // Only now: when the item was the last one, it was just "moved" onto its own place.
        item.Slot = -1;
    }

    /// <summary>Empties the list, marking every item as out.</summary>
    public void Clear()
    {
        foreach (T item in items)
            item.Slot = -1;
        items.Clear();
    }
}
