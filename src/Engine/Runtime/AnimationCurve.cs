namespace Parkline.Engine;

/// <summary>
/// A value over time drawn through keys (<see cref="Keyframe"/>): between two keys the curve is a
/// cubic Hermite segment shaped by the leaving key's out-tangent and the arriving key's in-tangent
/// (an infinite tangent makes a step). Before the first key and after the last the curve is
/// continued by <see cref="PreWrapMode"/> and <see cref="PostWrapMode"/>. With no keys it is 0
/// everywhere; with one key it is that key's value. Evaluating allocates nothing.
/// <para>
/// Keys are kept in time order, at most one per time. Copies of an object tree get their own
/// curve (the class is saved field by field).
/// </para>
/// </summary>
[Serializable]
public sealed class AnimationCurve
{
    [SerializeField]
    private Keyframe[] keys = [];

    // The key array last checked for order: a template file may fill the saved array directly, unsorted.
    [NonSerialized]
    private Keyframe[]? orderedKeys;

    /// <summary>A curve with no keys.</summary>
    public AnimationCurve()
    {
    }

    /// <summary>A curve through <paramref name="keys"/> (put in time order).</summary>
    public AnimationCurve(params Keyframe[] keys) => Keys = keys;

    /// <summary>A copy of another curve: keys and wrap modes.</summary>
    public AnimationCurve(AnimationCurve other)
    {
        ArgumentNullException.ThrowIfNull(other);
        keys = (Keyframe[])other.Ordered().Clone();
        PreWrapMode = other.PreWrapMode;
        PostWrapMode = other.PostWrapMode;
    }

    /// <summary>How the curve continues before its first key.</summary>
    public CurveWrapMode PreWrapMode { get; set; }

    /// <summary>How the curve continues after its last key.</summary>
    public CurveWrapMode PostWrapMode { get; set; }

    /// <summary>A copy of the keys in time order; setting replaces them all (sorted, later duplicates of a time dropped).</summary>
    public Keyframe[] Keys
    {
        get => (Keyframe[])Ordered().Clone();
        set
        {
            Keyframe[] copy = value is null ? [] : (Keyframe[])value.Clone();
            keys = SortedWithoutDuplicates(copy);
            orderedKeys = keys;
        }
    }

    /// <summary>The number of keys.</summary>
    public int Length => Ordered().Length;

    /// <summary>The time of the first key (0 with no keys).</summary>
    public float StartTime
    {
        get
        {
            Keyframe[] k = Ordered();
            return k.Length == 0 ? 0f : k[0].Time;
        }
    }

    /// <summary>The time of the last key (0 with no keys).</summary>
    public float EndTime
    {
        get
        {
            Keyframe[] k = Ordered();
            return k.Length == 0 ? 0f : k[^1].Time;
        }
    }

    /// <summary>The key at <paramref name="index"/> in time order.</summary>
    public Keyframe this[int index] => Ordered()[index];

    /// <summary>A straight line from (<paramref name="timeStart"/>, <paramref name="valueStart"/>) to (<paramref name="timeEnd"/>, <paramref name="valueEnd"/>).</summary>
    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        if (timeStart == timeEnd)
            return new AnimationCurve(new Keyframe(timeStart, valueStart));
        float slope = (valueEnd - valueStart) / (timeEnd - timeStart);
        return new AnimationCurve(new Keyframe(timeStart, valueStart, 0f, slope), new Keyframe(timeEnd, valueEnd, slope, 0f));
    }

    /// <summary>An S-shaped curve that leaves the start and reaches the end with zero slope.</summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        if (timeStart == timeEnd)
            return new AnimationCurve(new Keyframe(timeStart, valueStart));
        return new AnimationCurve(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));
    }

    /// <summary>One value from <paramref name="timeStart"/> to <paramref name="timeEnd"/>.</summary>
    public static AnimationCurve Constant(float timeStart, float timeEnd, float value)
    {
        if (timeStart == timeEnd)
            return new AnimationCurve(new Keyframe(timeStart, value));
        return new AnimationCurve(new Keyframe(timeStart, value), new Keyframe(timeEnd, value));
    }

    /// <summary>
    /// Adds a key at <paramref name="time"/> whose tangents follow the line between its neighbours
    /// (the one neighbour at an end; flat when alone). Returns its index, or -1 (nothing added) when
    /// a key already sits at that time.
    /// </summary>
    public int AddKey(float time, float value)
    {
        if (!float.IsFinite(time))
        {
            Log.Error($"A curve key at time {time} was refused: the time must be a finite number.");
            return -1;
        }

        Keyframe[] k = Ordered();
        int at = InsertionIndex(k, time);
        if (at < 0)
            return -1;
        float slope = 0f;
        bool hasLeft = at > 0, hasRight = at < k.Length;
        if (hasLeft && hasRight)
            slope = Slope(k[at - 1].Time, k[at - 1].Value, k[at].Time, k[at].Value);
        else if (hasLeft)
            slope = Slope(k[at - 1].Time, k[at - 1].Value, time, value);
        else if (hasRight)
            slope = Slope(time, value, k[at].Time, k[at].Value);
        return Insert(k, at, new Keyframe(time, value, slope, slope));
    }

    /// <summary>Adds <paramref name="key"/> as given. Returns its index, or -1 (nothing added) when a key already sits at its time.</summary>
    public int AddKey(Keyframe key)
    {
        if (!float.IsFinite(key.Time))
        {
            Log.Error($"A curve key at time {key.Time} was refused: the time must be a finite number.");
            return -1;
        }

        Keyframe[] k = Ordered();
        int at = InsertionIndex(k, key.Time);
        return at < 0 ? -1 : Insert(k, at, key);
    }

    /// <summary>
    /// Replaces the key at <paramref name="index"/> with <paramref name="key"/>, which may sit at
    /// another time. Returns the key's new index; when another key already sits at the new time the
    /// old key stays where it was and its index is returned.
    /// </summary>
    public int MoveKey(int index, Keyframe key)
    {
        Keyframe[] k = Ordered();
        if ((uint)index >= (uint)k.Length)
        {
            Log.Error($"A curve has no key {index} to move (it has {k.Length}).");
            return -1;
        }

        for (int i = 0; i < k.Length; i++)
        {
            if (i != index && k[i].Time == key.Time)
                return index;
        }

        k[index] = key;
        keys = SortedWithoutDuplicates(k);
        orderedKeys = keys;
        return Array.IndexOf(keys, key);
    }

    /// <summary>Removes the key at <paramref name="index"/>; an index out of range is logged and changes nothing.</summary>
    public void RemoveKey(int index)
    {
        Keyframe[] k = Ordered();
        if ((uint)index >= (uint)k.Length)
        {
            Log.Error($"A curve has no key {index} to remove (it has {k.Length}).");
            return;
        }

        var shorter = new Keyframe[k.Length - 1];
        Array.Copy(k, 0, shorter, 0, index);
        Array.Copy(k, index + 1, shorter, index, k.Length - index - 1);
        keys = shorter;
        orderedKeys = keys;
    }

    /// <summary>The curve's value at <paramref name="time"/>.</summary>
    public float Evaluate(float time)
    {
        Keyframe[] k = Ordered();
        if (k.Length == 0)
            return 0f;
        if (k.Length == 1 || float.IsNaN(time))
            return k[0].Value;
        float start = k[0].Time, end = k[^1].Time, span = end - start;
        if (time < start)
            time = Wrap(time, start, span, PreWrapMode);
        else if (time > end)
            time = Wrap(time, start, span, PostWrapMode);
        if (time <= start)
            return k[0].Value;
        if (time >= end)
            return k[^1].Value;

        // The last key at or before the time, by halving.
        int lo = 0, hi = k.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (k[mid].Time <= time)
                lo = mid;
            else
                hi = mid;
        }

        return Segment(k[lo], k[hi], time);
    }

    private static float Segment(Keyframe a, Keyframe b, float time)
    {
        float dt = b.Time - a.Time;
        if (float.IsInfinity(a.OutTangent) || float.IsInfinity(b.InTangent))
            return a.Value;
        float s = (time - a.Time) / dt;
        float s2 = s * s, s3 = s2 * s;
        float h00 = 2f * s3 - 3f * s2 + 1f;
        float h10 = s3 - 2f * s2 + s;
        float h01 = -2f * s3 + 3f * s2;
        float h11 = s3 - s2;
        return h00 * a.Value + h10 * dt * a.OutTangent + h01 * b.Value + h11 * dt * b.InTangent;
    }

    private static float Wrap(float time, float start, float span, CurveWrapMode mode)
    {
        if (mode == CurveWrapMode.Clamp || span <= 0f || float.IsInfinity(time))
            return Math.Clamp(time, start, start + span);
        float offset = time - start;
        if (mode == CurveWrapMode.Loop)
        {
            float m = offset % span;
            return start + (m < 0f ? m + span : m);
        }

        // Ping-pong: a period of two spans, the second half mirrored.
        float p = offset % (2f * span);
        if (p < 0f)
            p += 2f * span;
        return start + (p <= span ? p : 2f * span - p);
    }

    private static float Slope(float t0, float v0, float t1, float v1) => t1 == t0 ? 0f : (v1 - v0) / (t1 - t0);

    // Where a key at this time goes, or -1 when one is there already.
    private static int InsertionIndex(Keyframe[] k, float time)
    {
        int at = 0;
        while (at < k.Length && k[at].Time < time)
            at++;
        return at < k.Length && k[at].Time == time ? -1 : at;
    }

    private int Insert(Keyframe[] k, int at, Keyframe key)
    {
        var longer = new Keyframe[k.Length + 1];
        Array.Copy(k, 0, longer, 0, at);
        longer[at] = key;
        Array.Copy(k, at, longer, at + 1, k.Length - at);
        keys = longer;
        orderedKeys = keys;
        return at;
    }

    private Keyframe[] Ordered()
    {
        if (ReferenceEquals(keys, orderedKeys))
            return keys;
        keys = SortedWithoutDuplicates(keys is null ? [] : keys);
        orderedKeys = keys;
        return keys;
    }

    private static Keyframe[] SortedWithoutDuplicates(Keyframe[] k)
    {
        int finite = 0;
        for (int i = 0; i < k.Length; i++)
        {
            if (float.IsFinite(k[i].Time))
                k[finite++] = k[i];
        }

        if (finite < k.Length)
        {
            Log.Error($"A curve dropped {k.Length - finite} key(s) whose time was not a finite number.");
            Array.Resize(ref k, finite);
        }

        bool ordered = true;
        for (int i = 1; i < k.Length && ordered; i++)
            ordered = k[i - 1].Time < k[i].Time;
        if (ordered)
            return k;

        // A stable sort keeps the first of several keys given for one time.
        Keyframe[] sorted = k.OrderBy(static x => x.Time).ToArray();
        int n = 0;
        for (int i = 0; i < sorted.Length; i++)
        {
            if (n == 0 || sorted[n - 1].Time != sorted[i].Time)
                sorted[n++] = sorted[i];
        }

        if (n < sorted.Length)
            Array.Resize(ref sorted, n);
        return sorted;
    }
}
