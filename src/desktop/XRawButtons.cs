using System.Runtime.InteropServices;

namespace Zorvane.Desktop;

/// <summary>
/// Counts mouse-button presses straight from the X server (XInput 2 raw events on a connection of
/// its own), so a click that goes down and up between two frames is not lost: raylib only keeps
/// the state at the end of each poll. Where X or XInput 2 is missing it counts nothing.
/// </summary>
internal sealed unsafe class XRawButtons : IDisposable
{
    private const int GenericEvent = 35;
    private const int XIRawButtonPress = 15;
    private const int XIAllMasterDevices = 1;

    private readonly int[] presses = new int[4];
    private IntPtr display;
    private int opcode;

    private XRawButtons(IntPtr display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
    }

    /// <summary>Listens on the display the window is on; none when that cannot be done.</summary>
    public static XRawButtons? TryOpen()
    {
        try
        {
            var d = XOpenDisplay(IntPtr.Zero);
            if (d == IntPtr.Zero)
            {
                return null;
            }

            // 2.2, not 2.0: from 2.1 on the server sends raw events to every client that asks,
            // also while another (the window, holding the pointer in play) has it grabbed.
            int major = 2, minor = 2;
            if (!XQueryExtension(d, "XInputExtension", out var op, out _, out _) || XIQueryVersion(d, ref major, ref minor) != 0)
            {
                XCloseDisplay(d);
                return null;
            }

            var bits = stackalloc byte[3];
            bits[0] = 0;
            bits[1] = 1 << (XIRawButtonPress - 8);
            bits[2] = 0;
            var mask = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLength = 3, Mask = (IntPtr)bits };
            XISelectEvents(d, XDefaultRootWindow(d), &mask, 1);
            XFlush(d);
            return new XRawButtons(d, op);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Reads what arrived; then <see cref="Presses"/> holds the presses since the last call.</summary>
    public void Poll()
    {
        Array.Clear(presses);
        if (display == IntPtr.Zero)
        {
            return;
        }

        var ev = stackalloc byte[192];
        while (XPending(display) > 0)
        {
            XNextEvent(display, (IntPtr)ev);
            if (*(int*)ev != GenericEvent || *(int*)(ev + 32) != opcode || *(int*)(ev + 36) != XIRawButtonPress)
            {
                continue;
            }

            if (XGetEventData(display, (IntPtr)ev))
            {
                var data = *(byte**)(ev + 48);
                var button = *(int*)(data + 56);
                if (button is >= 1 and <= 3)
                {
                    presses[button]++;
                }

                XFreeEventData(display, (IntPtr)ev);
            }
        }
    }

    /// <summary>Presses of X button 1 (left), 2 (middle) or 3 (right) seen by the last poll.</summary>
    public int Presses(int xButton) => xButton is >= 1 and <= 3 ? presses[xButton] : 0;

    public void Dispose()
    {
        if (display != IntPtr.Zero)
        {
            XCloseDisplay(display);
            display = IntPtr.Zero;
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public IntPtr Mask;
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern int XFlush(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern int XPending(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern int XNextEvent(IntPtr display, IntPtr ev);

    [DllImport("libX11.so.6")]
    private static extern ulong XDefaultRootWindow(IntPtr display);

    [DllImport("libX11.so.6")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static extern bool XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);

    [DllImport("libX11.so.6")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static extern bool XGetEventData(IntPtr display, IntPtr cookie);

    [DllImport("libX11.so.6")]
    private static extern void XFreeEventData(IntPtr display, IntPtr cookie);

    [DllImport("libXi.so.6")]
    private static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [DllImport("libXi.so.6")]
    private static extern int XISelectEvents(IntPtr display, ulong window, XIEventMask* masks, int count);
}
