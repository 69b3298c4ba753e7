using System.Runtime.InteropServices;

namespace Zorvane.Window.Tests;

/// <summary>Key presses and pointer moves and clicks through the X test extension, on the test display, delivered to the window under the pointer.</summary>
internal static class FakeInput
{
    public static void Key(string keyName, bool down) =>
        With("to press keys", d => XTestFakeKeyEvent(d, XKeysymToKeycode(d, XStringToKeysym(keyName)), down, 0));

    public static void MovePointer(int x, int y) => With(string.Empty, d => XTestFakeMotionEvent(d, -1, x, y, 0));

    // Down and up sent together: both reach the game inside one frame.
    public static void QuickClick() => With(string.Empty, d =>
    {
        XTestFakeButtonEvent(d, 1, true, 0);
        XTestFakeButtonEvent(d, 1, false, 0);
    });

    /// <summary>A click held for <paramref name="holdMs"/> milliseconds by the X server itself (a touchpad tap is about that quick).</summary>
    public static void Click(ulong holdMs) => With(string.Empty, d =>
    {
        XTestFakeButtonEvent(d, 1, true, 0);
        XTestFakeButtonEvent(d, 1, false, holdMs);
    });

    private static void With(string purpose, Action<IntPtr> act)
    {
        var display = VirtualDisplay.Display!;
        var d = XOpenDisplay(display);
        Assert.True(d != IntPtr.Zero, $"could not open display {display} {purpose}".TrimEnd());
        try
        {
            act(d);
            XFlush(d);
        }
        finally
        {
            XCloseDisplay(d);
        }
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(string name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern int XFlush(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern IntPtr XStringToKeysym(string name);

    [DllImport("libX11.so.6")]
    private static extern uint XKeysymToKeycode(IntPtr display, IntPtr keysym);

    [DllImport("libXtst.so.6")]
    private static extern int XTestFakeKeyEvent(IntPtr display, uint keycode, bool isPress, ulong delay);

    [DllImport("libXtst.so.6")]
    private static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);

    [DllImport("libXtst.so.6")]
    private static extern int XTestFakeButtonEvent(IntPtr display, uint button, bool isPress, ulong delay);
}
