using System.Reflection;

namespace Parkline.Engine;

/// <summary>
/// Named delayed invocations: a method of a behaviour called by name after a delay of game or real
/// time, optionally repeating. They die with their behaviour and can be cancelled by name.
/// </summary>
internal static class Invoker
{
    internal sealed class Entry
    {
        public required Behaviour Owner;
        public required string Name;
        public required Action Call;
        public double Due;
        public float Repeat;
        public bool RealTime;
        public bool Cancelled;
    }

    private static readonly List<Entry> Entries = new(64);
    private static readonly List<Entry> Due = new(16);

    public static void Schedule(Behaviour owner, string methodName, float delay, float repeat, bool realTime)
    {
        if (!owner.IsAlive)
            return;
        MethodInfo? method = null;
        foreach (MethodInfo m in MethodCache.Find(owner.GetType(), methodName))
        {
            if (m.GetParameters().Length == 0)
            {
                method = m;
                break;
            }
        }

        if (method is null)
        {
            Log.Error($"Trying to invoke method {owner.GetType().Name}.{methodName}, which doesn't exist or takes arguments.", owner);
            return;
        }

        Action call = method.ReturnType == typeof(void)
            ? (Action)Delegate.CreateDelegate(typeof(Action), owner, method)
            : () => method.Invoke(owner, null);
        double now = realTime ? Time.RealtimeSinceStartup : Time.GameTimeDouble;
        var entry = new Entry
        {
            Owner = owner,
            Name = methodName,
            Call = call,
            Due = now + Math.Max(0f, delay),
            Repeat = repeat,
            RealTime = realTime,
        };
        Entries.Add(entry);
        List<Entry> own = owner.invocations ??= new List<Entry>(2);
        // Spent ones are dropped when the list is full, and it doubles when they were under half:
        // scheduling stays cheap however many invocations the behaviour has pending.
        if (own.Count == own.Capacity && own.RemoveAll(static e => e.Cancelled) < own.Capacity / 2)
            own.Capacity *= 2;
        own.Add(entry);
    }

    public static void Cancel(Behaviour owner, string? methodName)
    {
        List<Entry>? own = owner.invocations;
        if (own is null)
            return;
        foreach (Entry e in own)
        {
            if (methodName is null || e.Name == methodName)
                e.Cancelled = true;
        }

        if (methodName is null)
            own.Clear();
    }

    public static bool IsPending(Behaviour owner, string? methodName)
    {
        // A destroyed behaviour's invocations will never run, even before the frame ends.
        if (!owner.IsAlive || owner.invocations is null)
            return false;
        foreach (Entry e in owner.invocations)
        {
            if (!e.Cancelled && (methodName is null || e.Name == methodName))
                return true;
        }

        return false;
    }

    /// <summary>Calls every invocation that came due, in the order they fall due.</summary>
    public static void RunDue()
    {
        if (Entries.Count == 0)
            return;
        double game = Time.GameTimeDouble;
        double real = Time.RealtimeSinceStartup;
        Due.Clear();
        foreach (Entry e in Entries)
        {
            if (!e.Cancelled && e.Due <= (e.RealTime ? real : game) + Time.DueSlack)
                Due.Add(e);
        }

        if (Due.Count > 1)
            Due.Sort(static (a, b) => a.Due.CompareTo(b.Due));
        foreach (Entry e in Due)
        {
            if (e.Cancelled)
                continue;
            if (!e.Owner.IsAlive)
            {
                e.Cancelled = true;
                continue;
            }

            if (e.Repeat > 0f)
                e.Due += e.Repeat;
            else
                e.Cancelled = true;
            try
            {
                e.Call();
            }
            catch (Exception ex)
            {
                Exception inner = ex is TargetInvocationException { InnerException: { } i } ? i : ex;
                Log.Error($"Invoke {e.Name} of {e.Owner.NameForLog} failed: {inner}", e.Owner);
            }
        }

        Due.Clear();
        Entries.RemoveAll(static e => e.Cancelled);
    }

    public static void Reset()
    {
        // Behaviours that outlive a reset must not see their old invocations as pending.
        foreach (Entry e in Entries)
            e.Cancelled = true;
        Entries.Clear();
        Due.Clear();
    }
}
