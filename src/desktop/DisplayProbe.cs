using System.Runtime.InteropServices;

namespace Zorvane.Desktop;

/// <summary>
/// Whether a window can be opened at all, asked before the window library tries (which crashes
/// without a display), and how large the screen is. On Linux this opens the X display once.
/// </summary>
internal static class DisplayProbe
{
    /// <summary>Why no window can be opened here, in one sentence for the player; none when one can.</summary>
    public static string? Problem(out (int Width, int Height)? screen)
    {
        screen = null;
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        var name = Environment.GetEnvironmentVariable("DISPLAY");
        try
        {
            var d = XOpenDisplay(IntPtr.Zero);
            if (d == IntPtr.Zero)
            {
                return string.IsNullOrEmpty(name)
                    ? "Zorvane needs a graphical desktop: no display is set (DISPLAY is empty), so no window can be opened."
                    : $"Zorvane needs a graphical desktop: the display {name} could not be opened, so no window can be opened.";
            }

            var s = XDefaultScreen(d);
            screen = (XDisplayWidth(d, s), XDisplayHeight(d, s));
            XCloseDisplay(d);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "Zorvane needs a graphical desktop: the X11 library (libX11.so.6) is not installed, so no window can be opened.";
        }
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern int XDefaultScreen(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern int XDisplayWidth(IntPtr display, int screen);

    [DllImport("libX11.so.6")]
    private static extern int XDisplayHeight(IntPtr display, int screen);
}
