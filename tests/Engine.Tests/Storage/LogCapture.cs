namespace Parkline.Engine.Tests.Storage;

/// <summary>
/// Collects the log entries that mention one text (a test's own folder), so that tests running in
/// parallel do not see each other's errors.
/// </summary>
public sealed class LogCapture : IDisposable
{
    private readonly string mention;
    private readonly List<LogEntry> entries = [];

    public LogCapture(string mention)
    {
        this.mention = mention;
        Log.Logged += OnLogged;
    }

    public IReadOnlyList<LogEntry> Errors
    {
        get
        {
            lock (entries)
                return entries.Where(e => e.Level == LogLevel.Error).ToArray();
        }
    }

    public void Clear()
    {
        lock (entries)
            entries.Clear();
    }

    public void Dispose() => Log.Logged -= OnLogged;

    private void OnLogged(LogEntry entry)
    {
        if (!entry.Message.Contains(mention, StringComparison.Ordinal))
            return;
        lock (entries)
            entries.Add(entry);
    }
}
