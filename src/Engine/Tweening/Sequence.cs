namespace Parkline.Engine;

/// <summary>
/// Tweens, pauses and callbacks on one timeline, played as one tween: it can be delayed, looped
/// (restart or yoyo; incremental plays as restart), eased (linear unless set), paused and killed
/// like any tween. Build it before it starts (in the frame it was made): <see cref="Append"/> puts a
/// tween after everything so far, <see cref="Join"/> beside the last one added, <see cref="Insert"/>
/// at a time, and the interval and callback forms add pauses and calls. A tween handed to a sequence
/// belongs to it: its own delay and loops play inside its slot, its unscaled flag is the sequence's,
/// and it is killed with the sequence. A callback runs each time the play head passes its time, in
/// either direction. Killing by target or id reaches sequences, not the tweens inside them.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Entry> entries = new();
    private double timeline;
    private int lastPass;
    private bool fresh = true;
    private bool ordered = true;
    private float lastStart;

    private Sequence()
    {
    }

    /// <summary>The number of tweens and callbacks on the timeline.</summary>
    public int Count => entries.Count;

    internal static Sequence Rent()
    {
        var s = new Sequence();
        s.Activate(0f, Ease.Linear);
        return s;
    }

    /// <summary>Puts <paramref name="tween"/> at the end of the timeline.</summary>
    public Sequence Append(Tween tween) => Add(duration, tween, "Append", setJoinPoint: true);

    /// <summary>Puts <paramref name="tween"/> at the start, moving everything else later by its length.</summary>
    public Sequence Prepend(Tween tween)
    {
        if (!CanAdd(tween, "Prepend"))
            return this;
        Shift(Span(tween));
        return Add(0f, tween, "Prepend", setJoinPoint: true);
    }

    /// <summary>Starts <paramref name="tween"/> together with the tween appended, prepended or inserted last.</summary>
    public Sequence Join(Tween tween) => Add(lastStart, tween, "Join", setJoinPoint: false);

    /// <summary>Starts <paramref name="tween"/> at <paramref name="atSeconds"/> on the timeline.</summary>
    public Sequence Insert(float atSeconds, Tween tween) => Add(ValidTime(atSeconds), tween, "Insert", setJoinPoint: true);

    /// <summary>Adds a pause at the end.</summary>
    public Sequence AppendInterval(float seconds)
    {
        if (Locked("AppendInterval"))
            return this;
        duration += ValidTime(seconds);
        return this;
    }

    /// <summary>Adds a pause at the start, moving everything later.</summary>
    public Sequence PrependInterval(float seconds)
    {
        if (Locked("PrependInterval"))
            return this;
        Shift(ValidTime(seconds));
        return this;
    }

    /// <summary>Adds a call at the end of the timeline.</summary>
    public Sequence AppendCallback(Action callback) => AddCallback(duration, callback, "AppendCallback");

    /// <summary>Adds a call at <paramref name="atSeconds"/> on the timeline.</summary>
    public Sequence InsertCallback(float atSeconds, Action callback) => AddCallback(ValidTime(atSeconds), callback, "InsertCallback");

    private Sequence AddCallback(float at, Action callback, string what)
    {
        if (Locked(what))
            return this;
        if (callback is null)
        {
            Log.Error($"Sequence.{what} was given no callback{Describe()}.");
            return this;
        }

        AddEntry(new Entry { At = at, Callback = callback });
        duration = Math.Max(duration, at);
        return this;
    }

    private Sequence Add(float at, Tween tween, string what, bool setJoinPoint)
    {
        if (!CanAdd(tween, what))
            return this;
        // The sequence drives it now: the tween system's own update passes it over from here on.
        tween.parent = this;
        tween.playing = true;
        tween.position = 0.0;
        AddEntry(new Entry { At = at, Tween = tween });
        duration = Math.Max(duration, at + Span(tween));
        if (setJoinPoint)
            lastStart = at;
        return this;
    }

    private bool CanAdd(Tween? tween, string what)
    {
        if (Locked(what))
            return false;
        string? problem = tween switch
        {
            null => "no tween was given",
            _ when ReferenceEquals(tween, this) => "a sequence cannot hold itself",
            { active: false } => "the tween was already killed",
            { parent: not null } => "the tween already belongs to a sequence",
            { started: true } => "the tween has already started playing on its own",
            Sequence s when s.Contains(this) => "the tween holds this sequence",
            _ => null,
        };
        if (problem is not null)
        {
            Log.Error($"Sequence.{what} refused a tween: {problem}{Describe()}.");
            return false;
        }

        if (tween!.loops < 0)
        {
            Log.Error($"Sequence.{what}: a tween with endless loops would never let the sequence end; it plays one pass{Describe()}.");
            tween.loops = 1;
        }

        return true;
    }

    private bool Contains(Sequence other)
    {
        foreach (Entry e in entries)
        {
            if (ReferenceEquals(e.Tween, other) || e.Tween is Sequence s && s.Contains(other))
                return true;
        }

        return false;
    }

    private bool Locked(string what)
    {
        if (!active)
        {
            Log.Error($"Sequence.{what} was ignored: the sequence was killed{Describe()}.");
            return true;
        }

        if (started)
        {
            Log.Error($"Sequence.{what} was ignored: the sequence has started; build it in the frame it is made{Describe()}.");
            return true;
        }

        if (parent is not null)
        {
            // The outer sequence placed it by the length it had then: growing now would overrun its slot.
            Log.Error($"Sequence.{what} was ignored: this sequence belongs to another sequence; fill it before adding it{Describe()}.");
            return true;
        }

        return false;
    }

    private static float ValidTime(float seconds) => float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;

    private static float Span(Tween t) => t.delay + t.duration * Math.Max(t.loops, 1);

    private void Shift(float by)
    {
        for (int i = 0; i < entries.Count; i++)
        {
            Entry e = entries[i];
            e.At += by;
            entries[i] = e;
        }

        lastStart += by;
        duration += by;
    }

    private void AddEntry(Entry e)
    {
        e.Order = entries.Count;
        if (entries.Count > 0 && entries[^1].At > e.At)
            ordered = false;
        entries.Add(e);
    }

    private protected override bool Startup()
    {
        if (!ordered)
        {
            // By start time, ties in the order added: what starts first reads its start value first.
            entries.Sort(static (a, b) => a.At != b.At ? a.At.CompareTo(b.At) : a.Order.CompareTo(b.Order));
            ordered = true;
        }

        timeline = 0.0;
        lastPass = 0;
        fresh = true;
        return true;
    }

    private protected override void Apply(int loopIndex, float loopPosition, bool callbacks)
    {
        // Each pass between the one playing and this one is played through, not jumped over: a long
        // frame (real time is not clamped) still runs every pass's callbacks and tween ends.
        while (lastPass < loopIndex)
        {
            // Finish the pass that was playing, then start the next one from its own end.
            Move(PassBackward(lastPass) ? 0.0 : duration, callbacks);
            if (!active)
                return;
            lastPass++;
            if (loopType != LoopType.Yoyo)
            {
                // A restarted pass rewinds silently, and its callbacks at time 0 run again.
                Move(0.0, callbacks: false);
                fresh = true;
            }
        }

        while (lastPass > loopIndex)
        {
            // Played backward (inside a sequence on its way back): undo whole passes the same way.
            Move(PassBackward(lastPass) ? duration : 0.0, callbacks);
            if (!active)
                return;
            lastPass--;
            if (loopType != LoopType.Yoyo)
                Move(duration, callbacks: false);
        }

        Move(EasedProgress(loopPosition, PassBackward(loopIndex)) * (double)duration, callbacks);
    }

    private bool PassBackward(int pass) => loopType == LoopType.Yoyo && (pass & 1) == 1;

    private protected override void Rewind()
    {
        Move(0.0, callbacks: false);
        lastPass = 0;
        fresh = true;
    }

    // Moves the play head from where it is to "to", bringing every tween it crosses or stands in
    // to its state there, in start order forward and the reverse order backward.
    private void Move(double to, bool callbacks)
    {
        double from = timeline;
        if (to >= from)
        {
            for (int i = 0; i < entries.Count && active; i++)
            {
                Entry e = entries[i];
                if (e.Callback is not null)
                {
                    if (callbacks && (from < e.At || fresh && e.At == from) && e.At <= to)
                        Invoke(e.Callback, "sequence");
                    continue;
                }

                Tween child = e.Tween!;
                double local = Math.Clamp(to - e.At, 0.0, Span(child));
                if (local != child.position || !child.started && to >= e.At)
                    child.GoTo(local, callbacks);
            }
        }
        else
        {
            for (int i = entries.Count - 1; i >= 0 && active; i--)
            {
                Entry e = entries[i];
                if (e.Callback is not null)
                {
                    if (callbacks && to <= e.At && e.At < from)
                        Invoke(e.Callback, "sequence");
                    continue;
                }

                Tween child = e.Tween!;
                double local = Math.Clamp(to - e.At, 0.0, Span(child));
                if (local != child.position && child.started)
                    child.GoTo(local, callbacks);
            }
        }

        timeline = to;
        fresh = false;
    }

    internal override void KillChildren(bool callbacks)
    {
        foreach (Entry e in entries)
            e.Tween?.KillNow(callbacks);
    }

    private protected override void ReleaseReferences()
    {
        foreach (Entry e in entries)
            e.Tween?.Release();
        entries.Clear();
    }

    private struct Entry
    {
        public float At;
        public int Order;
        public Tween? Tween;
        public Action? Callback;
    }
}
