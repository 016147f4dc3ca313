namespace Parkline.Engine;

/// <summary>
/// The behaviours that get one scheduled callback. Each behaviour remembers its slot, so removal is
/// immediate and leaves a hole that is closed after the walk: behaviours may enable, disable or
/// destroy others (or themselves) while it runs, a scene of thousands unloads without quadratic
/// searches, and steady play allocates nothing.
/// </summary>
internal sealed class BehaviourList(CallbackKind kind)
{
    private readonly List<Behaviour?> items = new(256);
    private readonly int slotIndex = (int)kind;
    private int holes;

    public int Count => items.Count;

    public Behaviour? this[int index] => items[index];

    public void Add(Behaviour b)
    {
        if (b.listSlots[slotIndex] >= 0)
            return;
        b.listSlots[slotIndex] = items.Count;
        items.Add(b);
    }

    public void Remove(Behaviour b)
    {
        int slot = b.listSlots[slotIndex];
        if (slot < 0)
            return;
        items[slot] = null;
        b.listSlots[slotIndex] = -1;
        holes++;
    }

    public void Compact()
    {
        if (holes == 0)
            return;
        int write = 0;
        for (int read = 0; read < items.Count; read++)
        {
            Behaviour? b = items[read];
            if (b is null)
                continue;
            b.listSlots[slotIndex] = write;
            items[write++] = b;
        }

        items.RemoveRange(write, items.Count - write);
        holes = 0;
    }

    public void Clear()
    {
        foreach (Behaviour? b in items)
        {
            if (b is not null)
                b.listSlots[slotIndex] = -1;
        }

        items.Clear();
        holes = 0;
    }
}
