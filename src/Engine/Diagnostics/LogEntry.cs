namespace Parkline.Engine;

/// <summary>One line handed to the log's listeners.</summary>
/// <param name="Level">How serious it is.</param>
/// <param name="Message">The text as the caller gave it.</param>
/// <param name="Context">The scene object it is about, if any (its name is added to the written line).</param>
public readonly record struct LogEntry(LogLevel Level, string Message, object? Context);
