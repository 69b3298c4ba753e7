namespace Zorvane.Platform;

/// <summary>A file that could not be saved: what it holds and why, in words for the player, and where.</summary>
public sealed record UnsavedFile(string FileName, string Folder, string What, string Reason);

/// <summary>
/// Which of the player's files could not be saved at their last try. The game names the files
/// that hold progress (<see cref="Watch"/>) and how to save each again; safe writes of those
/// report here, so the player is told while something is unsaved and when saving works again.
/// Main thread only.
/// </summary>
public static class SaveHealth
{
    private static readonly Dictionary<string, UnsavedFile> Failing = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, (string What, Func<bool> Retry)> Watched = new(StringComparer.Ordinal);

    static SaveHealth() => StaticState.OnReset(() =>
    {
        Failing.Clear();
        Watched.Clear();
        Changed = null;
    });

    /// <summary>
    /// Follows the saves of a file: <paramref name="what"/> says what it holds ("your coins"),
    /// <paramref name="retry"/> saves it again. Naming a file again replaces both.
    /// </summary>
    public static void Watch(string path, string what, Func<bool> retry) => Watched[Path.GetFullPath(path)] = (what, retry);

    /// <summary>Tries every unsaved file once more; true when nothing is left unsaved.</summary>
    public static bool RetryAll()
    {
        foreach (var path in Failing.Keys.ToArray())
        {
            if (Watched.TryGetValue(path, out var w))
            {
                w.Retry();
            }
        }

        return Failing.Count == 0;
    }

    /// <summary>Raised when a file starts or stops failing.</summary>
    public static event Action? Changed;

    /// <summary>True while some file's last save failed.</summary>
    public static bool HasUnsaved => Failing.Count > 0;

    /// <summary>The files whose last save failed, by full path.</summary>
    public static IReadOnlyDictionary<string, UnsavedFile> Failures => Failing;

    /// <summary>The failure of that file's last save, or none when it was saved.</summary>
    public static UnsavedFile? For(string path) => Failing.GetValueOrDefault(Path.GetFullPath(path));

    internal static void Saved(string path)
    {
        if (Failing.Remove(Path.GetFullPath(path)))
        {
            DebugLog.Info($"{Path.GetFileName(path)} is saved again");
            Changed?.Invoke();
        }
    }

    internal static void Failed(string path, Exception e)
    {
        var full = Path.GetFullPath(path);
        if (!Watched.TryGetValue(full, out var watched))
        {
            return;
        }

        var failure = new UnsavedFile(Path.GetFileName(full), Path.GetDirectoryName(full) ?? full, watched.What, Describe(e, full));
        var isNew = !Failing.TryGetValue(full, out var old) || old != failure;
        Failing[full] = failure;
        if (isNew)
        {
            Changed?.Invoke();
        }
    }

    // Plain words for the usual causes; the system's own message otherwise.
    private static string Describe(Exception e, string path)
    {
        const int NoSpace = 28, ReadOnlyDisk = 30; // ENOSPC, EROFS
        var code = e.HResult & 0xFFFF;
        if (e is UnauthorizedAccessException)
        {
            return "the game may not write in its folder";
        }

        if (code == NoSpace || e.Message.Contains("No space left", StringComparison.OrdinalIgnoreCase))
        {
            return "the disk is full";
        }

        if (code == ReadOnlyDisk || e.Message.Contains("Read-only file system", StringComparison.OrdinalIgnoreCase))
        {
            return "the disk is read-only";
        }

        if (Directory.Exists(path))
        {
            return "a folder stands where the file should be";
        }

        var folder = Path.GetDirectoryName(path);
        if (folder is not null && !Directory.Exists(folder))
        {
            return File.Exists(folder) ? "a file stands where the game's folder should be" : "the game's folder cannot be made";
        }

        return e.Message.TrimEnd('.');
    }
}
