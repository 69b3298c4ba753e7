using System.Runtime.InteropServices;
using Zorvane.Desktop;

// On Windows the game has no console of its own; started from one, --help and messages go there.
if (OperatingSystem.IsWindows())
{
    WindowsConsole.AttachToParent();
}

// Everything is saved and closed when the host returns; nothing may keep the process alive after it.
Environment.Exit(DesktopHost.Run(args));

internal static partial class WindowsConsole
{
    public static void AttachToParent() => AttachConsole(-1);

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);
}
