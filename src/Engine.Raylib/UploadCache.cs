namespace Parkline.Engine.Raylib;

/// <summary>
/// Engine resources uploaded to the GPU: once each, again when their version changes, and freed
/// when they have not been drawn for about ten seconds.
/// </summary>
internal abstract class UploadCache<TSource, TEntry>
    where TSource : class
    where TEntry : UploadedEntry, new()
{
    private const int UnusedFramesBeforeFree = 600;
    private const int SweepEvery = 300;

    private readonly Dictionary<TSource, TEntry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<TSource> stale = new();
    private readonly int sweepPhase;

    /// <param name="sweepPhase">Which frame of each sweep period this cache sweeps on, so caches don't all sweep in one frame.</param>
    protected UploadCache(int sweepPhase) => this.sweepPhase = sweepPhase % SweepEvery;

    /// <summary>Frees resources not drawn for a while (every few seconds, not every frame).</summary>
    public void Sweep(int frame)
    {
        if (frame % SweepEvery != sweepPhase)
            return;
        stale.Clear();
        foreach (var (source, entry) in entries)
        {
            if (frame - entry.LastUsedFrame > UnusedFramesBeforeFree)
                stale.Add(source);
        }

        foreach (TSource s in stale)
        {
            Free(entries[s]);
            entries.Remove(s);
        }

        stale.Clear();
    }

    /// <summary>Frees everything.</summary>
    public void Clear()
    {
        foreach (TEntry entry in entries.Values)
            Free(entry);
        entries.Clear();
    }

    /// <summary>The entry for <paramref name="source"/>, uploaded first when new or changed since.</summary>
    protected TEntry Fetch(TSource source, int version, int frame)
    {
        if (!entries.TryGetValue(source, out TEntry? entry))
        {
            entry = new TEntry();
            entries[source] = entry;
        }

        entry.LastUsedFrame = frame;
        if (entry.Version != version)
        {
            Free(entry);
            entry.Version = version;
            Upload(source, entry);
        }

        return entry;
    }

    /// <summary>Makes the GPU copy of <paramref name="source"/> into <paramref name="entry"/>.</summary>
    protected abstract void Upload(TSource source, TEntry entry);

    /// <summary>Frees an entry's GPU copy (it may be empty).</summary>
    protected abstract void Free(TEntry entry);
}
