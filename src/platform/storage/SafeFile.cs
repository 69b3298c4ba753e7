using System.Runtime.InteropServices;

namespace Zorvane.Platform;

/// <summary>
/// Writes a whole file so that a crash or power loss leaves either the old or the new contents,
/// never a cut file: temporary file, fsync, keep the old file as ".bak", rename, fsync the folder.
/// </summary>
public static class SafeFile
{
    /// <summary>Tests set this to fail a write part-way, as a crash would.</summary>
    internal static Action<string>? FailAfterTempWrite { get; set; }

    public static string TempPath(string path) => path + ".tmp";

    public static string BackupPath(string path) => path + ".bak";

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
            using (var stream = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(true);
            }

            FailAfterTempWrite?.Invoke(path);

            if (File.Exists(path))
            {
                File.Replace(tmp, path, BackupPath(path), ignoreMetadataErrors: true);
            }
            else
            {
                File.Move(tmp, path, true);
            }

            SyncFolder(folder);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            DebugLog.Error($"saving {Path.GetFileName(path)} failed, the previous file is kept: {e.Message}");
            TryDelete(tmp);
            return false;
        }
    }

    /// <summary>Deletes a temporary file left behind by an interrupted save.</summary>
    public static void RemoveLeftoverTemp(string path) => TryDelete(TempPath(path));

    /// <summary>
    /// Moves a damaged file aside under a new name so it is never overwritten; returns the new path.
    /// </summary>
    public static string? MoveAside(string path, string reason)
    {
        try
        {
            if (!File.Exists(path))
            {
                return null;
            }

            var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
            var target = $"{path}.{reason}-{stamp}";
            var n = 1;
            while (File.Exists(target))
            {
                target = $"{path}.{reason}-{stamp}-{n++}";
            }

            File.Move(path, target);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DebugLog.Error($"could not move {Path.GetFileName(path)} aside: {e.Message}");
            return null;
        }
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
