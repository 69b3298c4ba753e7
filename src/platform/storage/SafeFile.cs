using System.Runtime.InteropServices;

namespace Zorvane.Platform;

/// <summary>
/// Writes a whole file so that a crash or power loss leaves either the old or the new contents,
/// never a cut file: temporary file, fsync, keep the old file as ".bak", rename, fsync the folder.
/// The backup is never missing on the way: the old file is linked under a temporary name that
/// is then renamed over the previous backup.
/// </summary>
public static class SafeFile
{
    /// <summary>Tests set this to fail a write part-way, as a crash would.</summary>
    internal static Action<string>? FailAfterTempWrite { get; set; }

    /// <summary>Tests set this to fail a write at a later step ("backup linked", "backup replaced"), as a crash would.</summary>
    internal static Action<string, string>? FailAtStep { get; set; }

    public static string TempPath(string path) => path + ".tmp";

    public static string BackupPath(string path) => path + ".bak";

    /// <summary>Where the next backup is made before it replaces the previous one.</summary>
    public static string BackupTempPath(string path) => path + ".bak.tmp";

    /// <summary>
    /// Replaces the file with the bytes. Returns false (and logs) when the write fails; the
    /// previous file is then left as it was.
    /// </summary>
    public static bool WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        var tmp = TempPath(path);
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
            Directory.CreateDirectory(folder);
            ClearName(path);
            ClearName(tmp);
            ClearName(BackupPath(path));
            ClearName(BackupTempPath(path));
            using (var stream = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(true);
            }

            FailAfterTempWrite?.Invoke(path);

            if (File.Exists(path))
            {
                KeepAsBackup(path);
            }

            File.Move(tmp, path, true);
            SyncFolder(folder);
            SaveHealth.Saved(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            DebugLog.Error($"saving {Path.GetFileName(path)} failed, the previous file is kept: {e.Message}");
            SaveHealth.Failed(path, e);
            TryDelete(tmp);
            return false;
        }
    }

    /// <summary>Deletes the temporary files left behind by an interrupted save.</summary>
    public static void RemoveLeftoverTemp(string path)
    {
        TryDelete(TempPath(path));
        TryDelete(BackupTempPath(path));
    }

    /// <summary>
    /// Moves a damaged file aside under a new name so it is never overwritten; returns the new path.
    /// </summary>
    public static string? MoveAside(string path, string reason) => Aside(path, reason, move: true);

    /// <summary>Keeps a copy of the file under a new name beside it; returns the new path.</summary>
    public static string? CopyAside(string path, string reason) => Aside(path, reason, move: false);

    private static string? Aside(string path, string reason, bool move)
    {
        try
        {
            // A folder standing in a file's place is moved aside too (it is never copied).
            var isFolder = Directory.Exists(path);
            if (!File.Exists(path) && !(isFolder && move))
            {
                return null;
            }

            var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
            var target = $"{path}.{reason}-{stamp}";
            var n = 1;
            while (File.Exists(target) || Directory.Exists(target))
            {
                target = $"{path}.{reason}-{stamp}-{n++}";
            }

            if (isFolder)
            {
                Directory.Move(path, target);
            }
            else if (move)
            {
                File.Move(path, target);
            }
            else
            {
                File.Copy(path, target);
            }

            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DebugLog.Error($"could not {(move ? "move" : "copy")} {Path.GetFileName(path)} aside: {e.Message}");
            return null;
        }
    }

    // The current file becomes the backup in one rename, so some backup exists at every moment.
    private static void KeepAsBackup(string path)
    {
        var next = BackupTempPath(path);
        TryDelete(next);
        if (!OperatingSystem.IsLinux() || Link(path, next) != 0)
        {
            // No hard links here (or on this file system): a copy, made durable before it counts.
            File.Copy(path, next, true);
            using var copy = new FileStream(next, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
            copy.Flush(true);
        }

        FailAtStep?.Invoke(path, "backup linked");
        File.Move(next, BackupPath(path), true);
        FailAtStep?.Invoke(path, "backup replaced");
    }

    // A folder standing where the file, its temporary file or its backup goes would fail every save: an empty
    // one is removed, one with something in it is moved aside under a new name, never deleted.
    private static void ClearName(string path)
    {
        if (!Directory.Exists(path))
        {
            return;
        }

        if (!Directory.EnumerateFileSystemEntries(path).Any())
        {
            Directory.Delete(path);
            DebugLog.Warning($"removed the empty folder {Path.GetFileName(path)} that stood where a save writes");
            return;
        }

        var target = path + ".aside";
        for (var n = 1; Directory.Exists(target) || File.Exists(target); n++)
        {
            target = $"{path}.aside-{n}";
        }

        Directory.Move(path, target);
        DebugLog.Warning($"moved the folder {Path.GetFileName(path)} that stood where a save writes aside to {Path.GetFileName(target)}");
    }

    private static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path))
            {
                File.Delete(path);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DebugLog.Warning($"could not delete {Path.GetFileName(path)}: {e.Message}");
        }
    }

    private const int ReadOnlyDirectory = 0x10000; // O_RDONLY | O_DIRECTORY on Linux

    [DllImport("libc", SetLastError = true, EntryPoint = "open")]
    private static extern int Open(string path, int flags);

    [DllImport("libc", SetLastError = true, EntryPoint = "link")]
    private static extern int Link(string existing, string created);

    [DllImport("libc", SetLastError = true, EntryPoint = "fsync")]
    private static extern int Fsync(int fd);

    [DllImport("libc", SetLastError = true, EntryPoint = "close")]
    private static extern int Close(int fd);

    /// <summary>Makes the rename itself durable. A failure here is logged, not fatal.</summary>
    private static void SyncFolder(string folder)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            var fd = Open(folder, ReadOnlyDirectory);
            if (fd < 0)
            {
                DebugLog.Warning($"could not open {folder} to sync it (errno {Marshal.GetLastPInvokeError()})");
                return;
            }

            if (Fsync(fd) != 0)
            {
                DebugLog.Warning($"could not sync {folder} (errno {Marshal.GetLastPInvokeError()})");
            }

            Close(fd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            DebugLog.Warning($"folder sync is not available here: {e.Message}");
        }
    }
}
