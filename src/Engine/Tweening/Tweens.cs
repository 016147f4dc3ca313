using System.Numerics;

namespace Parkline.Engine;

/// <summary>
/// The tween system: makes tweens, sequences and delayed calls, updates them once a frame in
/// <see cref="FramePhase.Tweens"/> (scaled ones by <see cref="Time.DeltaTime"/>, unscaled ones by
/// <see cref="Time.UnscaledDeltaTime"/>, so at time scale 0 only the unscaled ones move), and finds
/// them again by target or id. Making a tween allocates it (a dead tween is never reused, so a kept
/// reference stays harmless); updating running tweens allocates nothing, and neither does
/// replaying a kept one (<see cref="Tweener{T}.Replay"/>). Killing tweens and
/// making new ones inside tween callbacks is safe; a tween made during the update first moves in
/// the next frame. An engine reset kills every tween without callbacks.
/// </summary>
public static class Tweens
{
    private static readonly List<Tween> Running = new(256);

    // Tweens replayed during a walk over Running, in replay order, waiting to move to its end.
    private static readonly List<Tween> Requeued = new(16);
    private static bool updating;

    // How many kill walks over Running are under way: a completion callback they run may start
    // another walk (a scene change kills everything), and none may shrink the list under another.
    private static int walking;

    static Tweens()
    {
        EngineRuntime.AddSystem(FramePhase.Tweens, Update);
        EngineRuntime.RegisterReset(ResetAll);
    }

    /// <summary>The ease a new tween gets until <c>SetEase</c> says otherwise (sequences and shakes start linear).</summary>
    public static Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Live tweens (and sequences and delayed calls) that are not paused or complete, not counting those inside sequences.</summary>
    public static int PlayingCount
    {
        get
        {
            int n = 0;
            foreach (Tween t in Running)
            {
                if (t.parent is null && t.IsPlaying)
                    n++;
            }

            return n;
        }
    }

    /// <summary>Live tweens, paused ones included, not counting those inside sequences.</summary>
    public static int ActiveCount
    {
        get
        {
            int n = 0;
            foreach (Tween t in Running)
            {
                if (t.parent is null && t.active)
                    n++;
            }

            return n;
        }
    }

    /// <summary>A tween of any float read by <paramref name="getter"/> and written by <paramref name="setter"/>.</summary>
    public static Tweener<float> To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        Make(getter, setter, endValue, duration);

    /// <summary>A tween of any Vector2 through a getter and a setter.</summary>
    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        Make(getter, setter, endValue, duration);

    /// <summary>A tween of any Vector3 through a getter and a setter.</summary>
    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        Make(getter, setter, endValue, duration);

    /// <summary>A tween of any rotation through a getter and a setter, the shortest way.</summary>
    public static Tweener<Quaternion> To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float duration) =>
        Make(getter, setter, endValue, duration);

    /// <summary>A tween of any colour through a getter and a setter.</summary>
    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        Make(getter, setter, endValue, duration);

    /// <summary>An empty sequence to fill with <see cref="Sequence.Append"/> and the rest.</summary>
    public static Sequence Sequence()
    {
        Sequence s = Engine.Sequence.Rent();
        Register(s);
        return s;
    }

    /// <summary>
    /// Calls <paramref name="callback"/> after <paramref name="delay"/> seconds of game time (of real
    /// time when <paramref name="unscaled"/>). Give it an id with <c>SetId</c> to cancel it with
    /// <see cref="KillById"/>; with <c>SetLoops</c> it calls again after every further wait.
    /// </summary>
    public static Tween DelayedCall(float delay, Action callback, bool unscaled = false)
    {
        if (callback is null)
            Log.Error("A delayed call was made without a callback; it waits and does nothing.");
        DelayedCall d = Engine.DelayedCall.Rent(delay, callback ?? NoCall, unscaled);
        Register(d);
        return d;
    }

    /// <summary>
    /// Kills every tween whose target is <paramref name="target"/> (the same object: a transform, a
    /// graphic, a group and their game object are separate targets; an interface object's rect
    /// transform is its transform, so killing by either reaches its anchored-position, size and
    /// transform tweens alike) and returns how many. Without <paramref name="complete"/> they stop where they are without completion callbacks.
    /// </summary>
    public static int Kill(object? target, bool complete = false)
    {
        if (target is null)
            return 0;
        return KillWhere(target, byId: false, complete);
    }

    /// <summary>Kills every tween with this id (compared by value, so text ids match) and returns how many.</summary>
    public static int KillById(object? id, bool complete = false)
    {
        if (id is null)
            return 0;
        return KillWhere(id, byId: true, complete);
    }

    /// <summary>Kills every tween, without completion callbacks (or completing each one when asked).</summary>
    public static int KillAll(bool complete = false)
    {
        int n = 0;
        int count = Running.Count;
        walking++;
        try
        {
            for (int i = 0; i < count; i++)
            {
                Tween t = Running[i];
                if (t.parent is not null || !t.active)
                    continue;
                t.Kill(complete);
                n++;
            }
        }
        finally
        {
            walking--;
        }

        Compact();
        return n;
    }

    /// <summary>
    /// True while a live tween has <paramref name="idOrTarget"/> as its id or its target; with
    /// <paramref name="alsoPlaying"/> it must also be playing (not paused or complete).
    /// </summary>
    public static bool IsTweening(object? idOrTarget, bool alsoPlaying = false)
    {
        if (idOrTarget is null)
            return false;
        foreach (Tween t in Running)
        {
            if (t.parent is null && t.active && (!alsoPlaying || t.IsPlaying) && (ReferenceEquals(t.target, idOrTarget) || Equals(t.id, idOrTarget)))
                return true;
        }

        return false;
    }

    /// <summary>Pauses every tween with this id or target; returns how many.</summary>
    public static int Pause(object? idOrTarget) => ForEachMatch(idOrTarget, static t => t.Pause());

    /// <summary>Resumes every paused tween with this id or target; returns how many.</summary>
    public static int Play(object? idOrTarget) => ForEachMatch(idOrTarget, static t => t.Play());

    internal static Tweener<T> Make<T>(Func<T> getter, Action<T> setter, T endValue, float duration)
        where T : struct
    {
        if (getter is null || setter is null)
        {
            Log.Error($"A {typeof(T).Name} tween needs both a getter and a setter; this one animates nothing.");
            T held = endValue;
            getter ??= () => held;
            setter ??= static _ => { };
        }

        if (!float.IsFinite(duration) || duration < 0f)
            Log.Error($"A tween's duration of {duration} s was taken as 0: it must be a finite number of at least 0.");
        Tweener<T> t = Tweener<T>.Rent(getter, setter, endValue, duration, DefaultEase);
        Register(t);
        return t;
    }

    internal static Tween Shake(Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 strength, int vibrato, float randomness, bool snapping, bool fadeOut)
    {
        ShakeTween s = ShakeTween.Rent(getter, setter, duration, strength, vibrato, randomness, snapping, fadeOut);
        Register(s);
        return s;
    }

    internal static void Register(Tween t) => Running.Add(t);

    // A replayed tween is ordered as a new one: after every tween made before it, so it wins over
    // them on a shared value. Inside a walk the list may not shift, so the move waits for its end.
    internal static void Requeue(Tween t)
    {
        if (!updating && walking == 0)
        {
            int at = Running.IndexOf(t);
            if (at >= 0 && at < Running.Count - 1)
            {
                Running.RemoveAt(at);
                Running.Add(t);
            }

            return;
        }

        if (t.requeued)
        {
            // Replayed twice in one walk: it goes behind what was replayed in between.
            Requeued.Remove(t);
        }

        t.requeued = true;
        Requeued.Add(t);
    }

    private static void NoCall()
    {
    }

    private static int KillWhere(object key, bool byId, bool complete)
    {
        int n = 0;
        int count = Running.Count;
        walking++;
        try
        {
            for (int i = 0; i < count; i++)
            {
                Tween t = Running[i];
                if (t.parent is not null || !t.active)
                    continue;
                if (byId ? Equals(t.id, key) : ReferenceEquals(t.target, key))
                {
                    t.Kill(complete);
                    n++;
                }
            }
        }
        finally
        {
            walking--;
        }

        return n;
    }

    private static int ForEachMatch(object? key, Action<Tween> action)
    {
        if (key is null)
            return 0;
        int n = 0;
        int count = Running.Count;
        for (int i = 0; i < count; i++)
        {
            Tween t = Running[i];
            if (t.parent is null && t.active && (ReferenceEquals(t.target, key) || Equals(t.id, key)))
            {
                action(t);
                n++;
            }
        }

        return n;
    }

    internal static void Update()
    {
        if (updating)
            return;

        // Replays during a kill walk since the last update take their new places first.
        if (Requeued.Count > 0)
            Compact();
        updating = true;
        try
        {
            float scaled = Time.DeltaTime;
            float real = Time.UnscaledDeltaTime;
            // Tweens made by callbacks during this pass wait for the next frame.
            int count = Running.Count;
            for (int i = 0; i < count; i++)
            {
                Tween t = Running[i];
                if (!t.active || !t.playing || t.complete || t.parent is not null || t.requeued)
                    continue;
                t.GoTo(t.position + (t.unscaled ? real : scaled), callbacks: true);
            }
        }
        finally
        {
            updating = false;
        }

        Compact();
    }

    // Drops dead tweens, those whose target object was destroyed and those handed to a sequence,
    // keeping the rest in creation order (a later tween of the same value wins). Dead top-level
    // tweens let go of their delegates.
    private static void Compact()
    {
        if (updating || walking > 0)
            return;
        int write = 0;
        for (int read = 0; read < Running.Count; read++)
        {
            Tween t = Running[read];
            if (t.parent is not null || t.requeued)
                continue;
            if (t.active && t.target is EngineObject owner && !owner.IsAlive)
            {
                // A paused or finished tween is not moved, so nothing else would see its object go;
                // a kept one would hold its delegates (and the object) for good.
                t.KillNow(callbacks: false);
            }

            if (!t.active)
            {
                t.Release();
                continue;
            }

            Running[write++] = t;
        }

        if (write < Running.Count)
            Running.RemoveRange(write, Running.Count - write);
        foreach (Tween t in Requeued)
        {
            t.requeued = false;
            if (t.parent is not null)
                continue;
            if (t.active)
                Running.Add(t);
            else
                t.Release();
        }

        Requeued.Clear();
    }

    private static void ResetAll()
    {
        foreach (Tween t in Running)
        {
            if (t.parent is null)
                t.KillNow(callbacks: false);
        }

        Compact();
        DefaultEase = Ease.OutQuad;
    }
}
