namespace Parkline.Engine;

/// <summary>
/// The behaviours that get one scheduled callback. Removal leaves a hole that is closed after the
/// walk, so behaviours may enable, disable or destroy others (or themselves) while it runs, and
/// steady play allocates nothing.
/// </summary>
internal sealed class BehaviourList
{
    private readonly List<Behaviour?> items = new(256);
    private readonly HashSet<Behaviour> members = new(ReferenceEqualityComparer.Instance);
    private int holes;

    public int Count => items.Count;

    public void Add(Behaviour b)
    {
        if (members.Add(b))
            items.Add(b);
    }

    public void Remove(Behaviour b)
    {
        if (!members.Remove(b))
            return;
        int i = items.IndexOf(b);
        if (i >= 0)
        {
            items[i] = null;
            holes++;
        }
    }

    public Behaviour? this[int index] => items[index];

    public void Compact()
    {
        if (holes == 0)
            return;
        items.RemoveAll(static b => b is null);
        holes = 0;
    }

    public void Clear()
    {
        items.Clear();
        members.Clear();
        holes = 0;
    }
}
