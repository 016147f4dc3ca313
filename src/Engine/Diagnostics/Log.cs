using System.Globalization;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Parkline.Engine;

/// <summary>
/// The game's log: info, warnings and errors, to the console and to <c>parkline.log</c> in the data
/// folder once <see cref="OpenFile"/> has been called. Listeners (tests, the developer overlay) see
/// every entry through <see cref="Logged"/>. Logging never throws.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static SafeFileHandle? file;

    /// <summary>Raised for every entry, on the thread that logged it.</summary>
    public static event Action<LogEntry>? Logged;

    /// <summary>When false, nothing is written to the console (tests keep their output clean).</summary>
    public static bool WriteToConsole { get; set; } = true;

    /// <summary>The path of the open log file, or null.</summary>
    public static string? FilePath { get; private set; }

    public static void Info(string message, object? context = null) => Write(LogLevel.Info, message, context);

    public static void Warning(string message, object? context = null) => Write(LogLevel.Warning, message, context);

    public static void Error(string message, object? context = null) => Write(LogLevel.Error, message, context);

    /// <summary>Logs an exception as an error, with its type, message and stack.</summary>
    public static void Exception(Exception exception, object? context = null) =>
        Write(LogLevel.Error, exception.ToString(), context);

    /// <summary>A log file larger than this at start-up is kept as <c>NAME.old</c> and a new one begun, so it never grows without end.</summary>
    public const long MaxFileBytes = 4 * 1024 * 1024;

    /// <summary>Starts appending to <paramref name="path"/> (the previous file, if any, is closed).</summary>
    public static void OpenFile(string path)
    {
        lock (Gate)
        {
            CloseFileLocked();
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                var existing = new FileInfo(path);
                if (existing.Exists && existing.Length > MaxFileBytes)
                    File.Move(path, path + ".old", overwrite: true);
                file = File.OpenHandle(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
                FilePath = path;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                file = null;
                FilePath = null;
                if (WriteToConsole)
                    Console.Error.WriteLine($"[Error] cannot open the log file {path}: {e.Message}");
            }
        }
    }

    /// <summary>Stops writing to the log file.</summary>
    public static void CloseFile()
    {
        lock (Gate)
            CloseFileLocked();
    }

    /// <summary>Writes one entry. The context's name, when it has one, is appended in brackets.</summary>
    public static void Write(LogLevel level, string message, object? context = null)
    {
        string line = Format(level, message, context);
        lock (Gate)
        {
            try
            {
                if (WriteToConsole)
                {
                    if (level == LogLevel.Info)
                        Console.Out.WriteLine(line);
                    else
                        Console.Error.WriteLine(line);
                }

                if (file is not null)
                {
                    byte[] bytes = Encoding.UTF8.GetBytes(
                        DateTime.UtcNow.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture) + " " + line + Environment.NewLine);
                    // Another copy of the game may append to the same file: each line goes in one write
                    // at the end as it is now, never at an end remembered from before that copy wrote.
                    RandomAccess.Write(file, bytes, RandomAccess.GetLength(file));
                }
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException or NotSupportedException or UnauthorizedAccessException)
            {
                // A full disk or a closed console must not take the game down with it.
            }
        }

        Action<LogEntry>? listeners = Logged;
        if (listeners is null)
            return;
        var entry = new LogEntry(level, message, context);
        // Each listener on its own: a broken one must not hide the entry from the others.
        foreach (Action<LogEntry> listener in Delegate.EnumerateInvocationList(listeners))
        {
            try
            {
                listener(entry);
            }
            catch (Exception e)
            {
                if (WriteToConsole)
                    Console.Error.WriteLine("[Error] a log listener failed: " + e.Message);
            }
        }
    }

    private static string Format(LogLevel level, string message, object? context)
    {
        string prefix = level switch
        {
            LogLevel.Warning => "[Warning] ",
            LogLevel.Error => "[Error] ",
            _ => "",
        };
        string? name = context switch
        {
            null => null,
            EngineObject o => o.NameForLog,
            _ => context.ToString(),
        };
        return name is null ? prefix + message : prefix + message + " (" + name + ")";
    }

    private static void CloseFileLocked()
    {
        try
        {
            file?.Dispose();
        }
        catch (IOException)
        {
        }

        file = null;
        FilePath = null;
    }
}
