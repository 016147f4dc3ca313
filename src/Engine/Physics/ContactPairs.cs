namespace Parkline.Engine;

/// <summary>
/// The pairs a contact tracker keeps from step to step, and the enter, stay and exit they send. The
/// tracker finds this step's pairs (<see cref="Keep"/>); <see cref="Dispatch"/> then sends enter to
/// new pairs, stay to the rest and exit to pairs not found again. Each side's exit follows only its
/// own enter: a side whose enter never went out (the other side destroyed itself in its enter
/// callback) gets neither. Ended pairs go back to a pool, so a steady scene allocates nothing.
/// </summary>
internal sealed class ContactPairs<TPair> where TPair : ContactPair, new()
{
    private readonly List<TPair> pairs = new();
    private readonly Dictionary<long, TPair> byKey = new();
    private readonly Stack<TPair> pool = new();
    private readonly Action<TPair, bool, int> send;
    private readonly int enterKind;
    private readonly int stayKind;
    private readonly int exitKind;
    private bool dispatching;

    /// <param name="send">Sends a message of a kind to one side of a pair (side A when the flag is set).</param>
    /// <param name="enterKind">The kind of message sent when a pair begins.</param>
    /// <param name="stayKind">The kind sent each step a pair goes on.</param>
    /// <param name="exitKind">The kind sent when it ends.</param>
    public ContactPairs(Action<TPair, bool, int> send, int enterKind, int stayKind, int exitKind)
    {
        this.send = send;
        this.enterKind = enterKind;
        this.stayKind = stayKind;
        this.exitKind = exitKind;
    }

    public int Count => pairs.Count;

    /// <summary>Readies every pair for this step's search.</summary>
    public void BeginStep()
    {
        for (int i = 0; i < pairs.Count; i++)
            pairs[i].BeginStep();
    }

    /// <summary>The pair for <paramref name="key"/>, or null.</summary>
    public TPair? Find(long key) => byKey.TryGetValue(key, out TPair? p) ? p : null;

    /// <summary>
    /// The pair this step found <paramref name="a"/> and <paramref name="b"/> in: <paramref name="known"/>
    /// (what <see cref="Find"/> gave), or a fresh one where there was none or where a collider has
    /// moved to another body since the last step. The old pair then goes unseen, so its exit reaches
    /// the objects that heard its enter, and the new one sends a fresh enter.
    /// </summary>
    public TPair Keep(long key, TPair? known, Collider a, Collider b)
    {
        if (known is not null && !known.Seen && !known.SameReceivers(a, b))
        {
            byKey.Remove(key);
            known = null;
        }

        if (known is null)
        {
            known = pool.Count > 0 ? pool.Pop() : new TPair();
            known.Init(key, a, b);
            byKey.Add(key, known);
            pairs.Add(known);
        }

        return known;
    }

    /// <summary>Sends this step's enter, stay and exit.</summary>
    public void Dispatch()
    {
        dispatching = true;
        try
        {
            int count = pairs.Count;
            for (int i = 0; i < count; i++)
            {
                TPair p = pairs[i];
                if (p.Dead)
                    continue;
                if (!p.Seen)
                {
                    End(p);
                }
                else if (!p.EnteredA && !p.EnteredB)
                {
                    p.EnteredA = true;
                    send(p, true, enterKind);
                    if (!p.Dead)
                    {
                        p.EnteredB = true;
                        send(p, false, enterKind);
                    }
                }
                else if (p.SendsStay)
                {
                    send(p, true, stayKind);
                    if (!p.Dead)
                        send(p, false, stayKind);
                }
            }
        }
        finally
        {
            dispatching = false;
        }

        Compact();
    }

    /// <summary>Ends every pair <paramref name="c"/> is in, with exits to both sides.</summary>
    public void RemoveCollider(Collider c)
    {
        for (int i = 0; i < pairs.Count; i++)
        {
            TPair p = pairs[i];
            if (p.Dead || (p.A != c && p.B != c))
                continue;
            End(p);
        }

        if (!dispatching)
            Compact();
    }

    public void Reset()
    {
        pairs.Clear();
        byKey.Clear();
        pool.Clear();
        dispatching = false;
    }

    private void End(TPair p)
    {
        p.End();
        // A pair replaced by a fresh one for the same colliders no longer owns the key.
        if (byKey.TryGetValue(p.Key, out TPair? current) && current == p)
            byKey.Remove(p.Key);
        if (p.EnteredA)
        {
            p.EnteredA = false;
            send(p, true, exitKind);
        }

        if (p.EnteredB)
        {
            p.EnteredB = false;
            send(p, false, exitKind);
        }
    }

    // Removal keeps the order of the pairs that stay, so enter and stay go out in the order pairs began.
    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < pairs.Count; read++)
        {
            TPair p = pairs[read];
            if (p.Dead)
            {
                p.Clear();
                pool.Push(p);
                continue;
            }

            pairs[write++] = p;
        }

        if (write < pairs.Count)
            pairs.RemoveRange(write, pairs.Count - write);
    }
}
