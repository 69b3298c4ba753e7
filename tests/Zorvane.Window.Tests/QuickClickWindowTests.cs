/*
 * Starts the game on its quit question, sends one very short click to the NO button, and judges
 * the result from the exit code and one screenshot. The pointer work runs in the callback while
 * the game is up; the assertions run once the game has ended. FakePointer opens its own X
 * connection for each action, so a move and a click share nothing but the pointer position held by
 * the display.
 */
using System.Runtime.InteropServices;

namespace Zorvane.Window.Tests;

/// <summary>A click whose press and release reach the window together, as a quick player's do, still clicks.</summary>
public class QuickClickWindowTests
{
    [WindowFact]
    public void AClickThatGoesDownAndUpWithinOneFrameStillPressesNo()
    {
        var run = GameWindow.Run(["--scene", "MenuShot-Quit", "--shot", "5:{dir}/after.png", "--quit-after", "5.2"], waitForLine =>
        {
            // Without this line in the output no input is sent, and the assertions after the run
            // decide the outcome.
            if (!waitForLine("scene changed from MenuShot-Quit to MainMenu"))
            {
                return;
            }

            // The two sleeps add up to 1.9 s after the awaited line, and the click must land
            // before the screenshot at 5.
            Thread.Sleep(1500);
            // On a 1280x720 picture this point is about (0.61, 0.64), inside the rectangle checked
            // below for the button.
            FakePointer.Move(VirtualDisplay.Display!, 780, 460); // the NO button of the quit question
            Thread.Sleep(400);
            FakePointer.QuickClick(VirtualDisplay.Display!);
        });
        Assert.True(run.ExitCode == 0, run.Output);
        var png = Png.Load(run.Shot("after.png"));
        static bool Green((byte R, byte G, byte B) c) => c.G > 150 && c.R < 110 && c.B < 140;
        // A blank frame would pass this check alone, so the next one also demands the menu's green
        // button.
        Assert.False(png.Share(0.54, 0.6, 0.68, 0.67, Green) > 0.6, "the quit question is still open: the quick click was lost");
        Assert.True(png.Share(0.06, 0.29, 0.33, 0.37, Green) > 0.7, "the main menu's play button after NO");
    }

    /// <summary>Pointer moves and clicks through the X test extension.</summary>
    private static class FakePointer
    {
        public static void Move(string display, int x, int y) => With(display, d => XTestFakeMotionEvent(d, -1, x, y, 0));

        // Down and up sent together: both reach the game inside one frame.
        public static void QuickClick(string display) => With(display, d =>
        {
            // Xlib buffers both requests until With flushes them; a flush in between could let a
            // frame see only the press.
            XTestFakeButtonEvent(d, 1, true, 0);
            XTestFakeButtonEvent(d, 1, false, 0);
        });

        /// <summary>
        /// The open is checked before the try, so the finally only closes a connection that exists,
        /// even when act throws.
        /// </summary>
        private static void With(string display, Action<IntPtr> act)
        {
            var d = XOpenDisplay(display);
            Assert.True(d != IntPtr.Zero, $"could not open display {display}");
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

        [DllImport("libXtst.so.6")]
        private static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);

        [DllImport("libXtst.so.6")]
        private static extern int XTestFakeButtonEvent(IntPtr display, uint button, bool isPress, ulong delay);
    }
}
