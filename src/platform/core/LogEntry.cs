namespace Zorvane.Platform;

/// <summary>One line written to the debug log.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, double RealTime);
