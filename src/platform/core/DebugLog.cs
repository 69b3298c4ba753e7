using System.Text;

namespace Zorvane.Platform;

/// <summary>
/// The game's debug log: information, warnings and errors go to the console, to a log file in
/// the writable folder and to an in-memory capture that tests read. Process-wide; the host
/// points it at a file when it starts.
/// </summary>
public static class DebugLog
{
    private static readonly object Gate = new();
    private static readonly List<LogEntry> Capture = new();
    private static StreamWriter? file;

    /// <summary>Lines go to standard output too (the desktop host turns this on).</summary>
    public static bool EchoToConsole { get; set; } = true;

    /// <summary>Only warnings and errors reach the console when this is set (tests keep output short).</summary>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Information;

    /// <summary>How many earlier runs' logs are kept beside the current one (zorvane.log.1 is the last run's).</summary>
    public const int KeptRuns = 3;

    /// <summary>Path of the log file in use, or none.</summary>
    public static string? FilePath { get; private set; }

    /// <summary>Path of the log file last opened, still set after it was closed (to tell the player where to look).</summary>
    public static string? LastFilePath { get; private set; }

    /// <summary>Everything logged since the log was last cleared.</summary>
    public static IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (Gate)
            {
                return Capture.ToArray();
            }
        }
    }

    public static void Info(string message) => Write(LogLevel.Information, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        var now = Engine.Current?.Clock.RealTime ?? 0;
        lock (Gate)
        {
            Capture.Add(new LogEntry(level, message, now));
            if (Capture.Count > 20000)
            {
                Capture.RemoveRange(0, 10000);
            }

            var line = $"[{level switch { LogLevel.Warning => "warn", LogLevel.Error => "error", _ => "info" }}] {message}";
            if (EchoToConsole && level >= ConsoleLevel)
            {
                Console.WriteLine(line);
            }

            try
            {
                // The file's lines carry the wall-clock time; a message of several lines (a stack) is indented after its first.
                file?.WriteLine($"{DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture)} {line.ReplaceLineEndings("\n    ")}");
            }
            catch (IOException)
            {
                // A full disk must not take the game down with it.
                file = null;
            }
        }
    }

    /// <summary>True when a line of this level containing the text was logged.</summary>
    public static bool Contains(LogLevel level, string text) =>
        Entries.Any(e => e.Level == level && e.Message.Contains(text, StringComparison.Ordinal));

    /// <summary>Forgets the captured lines (a new host starts with an empty capture).</summary>
    public static void ClearCapture()
    {
        lock (Gate)
        {
            Capture.Clear();
        }
    }

    /// <summary>
    /// Starts writing to a log file in the given folder. The previous run's file becomes NAME.1,
    /// the one before NAME.2, and so on; the oldest past <see cref="KeptRuns"/> goes.
    /// </summary>
    public static void OpenFile(string folder, string fileName = "zorvane.log")
    {
        lock (Gate)
        {
            CloseFileLocked();
            try
            {
                Directory.CreateDirectory(folder);
                var path = Path.Combine(folder, fileName);
                KeepEarlierRuns(path);
                file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read), new UTF8Encoding(false))
                {
                    AutoFlush = true,
                };
                FilePath = path;
                LastFilePath = path;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                file = null;
                FilePath = null;
                Console.WriteLine($"[warn] log file could not be opened in {folder}: {e.Message}");
            }
        }
    }

    public static void CloseFile()
    {
        lock (Gate)
        {
            CloseFileLocked();
        }
    }

    private static void KeepEarlierRuns(string path)
    {
        try
        {
            File.Delete($"{path}.{KeptRuns}");
            for (var n = KeptRuns - 1; n >= 1; n--)
            {
                if (File.Exists($"{path}.{n}"))
                {
                    File.Move($"{path}.{n}", $"{path}.{n + 1}", overwrite: true);
                }
            }

            if (File.Exists(path))
            {
                File.Move(path, $"{path}.1", overwrite: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The new log still opens; the old ones may stay as they were.
            Console.WriteLine($"[warn] earlier logs could not be moved along: {e.Message}");
        }
    }

    private static void CloseFileLocked()
    {
        file?.Dispose();
        file = null;
        FilePath = null;
    }
}
