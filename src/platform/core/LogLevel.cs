namespace Zorvane.Platform;

/// <summary>How serious a line of the debug log is.</summary>
public enum LogLevel
{
    Information,
    Warning,
    Error,
}
