/*
 * Silences native code that writes straight to file descriptor 2, which redirecting Console.Error
 * would not reach. Begin keeps a duplicate of the current stderr and puts /dev/null in its place;
 * Dispose puts the duplicate back. The swap affects the whole process, other threads included, so
 * keep the span between them short.
 */
using System.Runtime.InteropServices;

namespace Zorvane.Desktop;

/// <summary>Points the process's stderr at /dev/null until disposed (Linux only; elsewhere nothing happens).</summary>
internal sealed partial class QuietStandardError : IDisposable
{
    private const int StandardError = 2;
    /// <summary>
    /// Stays -1 when nothing was redirected, which tells Dispose to leave descriptor 2 alone.
    /// </summary>
    private readonly int saved = -1;

    private QuietStandardError()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            var devNull = Open("/dev/null", 1);
            if (devNull < 0)
            {
                return;
            }

            saved = Dup(StandardError);
            // Redirect only when the way back exists.
            if (saved >= 0)
            {
                Dup2(devNull, StandardError);
            }

            // Descriptor 2 holds /dev/null open by itself now.
            Close(devNull);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            saved = -1;
        }
    }

    public static QuietStandardError Begin() => new();

    public void Dispose()
    {
        if (saved >= 0)
        {
            Dup2(saved, StandardError);
            Close(saved);
        }
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int from, int to);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
