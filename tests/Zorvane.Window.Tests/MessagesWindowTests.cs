/*
 * Photographs the preview scenes of the message panels and hands each picture to a matching set of
 * checks. Those look for the panel's strips, body and buttons as large shares of one colour, and
 * for text as a share between two limits. The regions assume the proportions of a 1280 x 720
 * frame, and the paint colours are kept beside the checks that use them.
 */
namespace Zorvane.Window.Tests;

/// <summary>The message panels in the real window: readable headings, bodies and answer buttons over the scene.</summary>
public class MessagesWindowTests
{
    /// <summary>
    /// Compares channel by channel, limits included: with a tolerance of 40, (85, 196, 179) still
    /// matches (45, 156, 219), while a red of 86 does not, however close the others are.
    /// </summary>
    private static bool Near((byte R, byte G, byte B) c, (byte R, byte G, byte B) want, int tolerance = 40) =>
        Math.Abs(c.R - want.R) <= tolerance && Math.Abs(c.G - want.G) <= tolerance && Math.Abs(c.B - want.B) <= tolerance;

    private static bool Light((byte R, byte G, byte B) c) => c.R > 190 && c.G > 190 && c.B > 190;

    private static bool PanelBody((byte R, byte G, byte B) c) => Near(c, (21, 27, 44), 25);

    [WindowFact]
    public void GoodJobShowsOnTheCentreNoticeWithItsHeadingAndContent()
    {
        var png = Shots.Take("MessagePreviewNotice", "good-job", 1.5, 1.6);
        // Checked first, because a frame of another shape could move the panels out of their
        // regions and make the later failures misleading.
        Assert.Equal((1280, 720), (png.Width, png.Height));
        PanelChecks.Notice(png);
    }

    [WindowFact]
    public void NotEnoughMoneyAsksWithOkAndCloseButtons()
    {
        PanelChecks.Question(Shots.Take("MessagePreviewQuestion", "question", 1.5, 1.6));
    }

    [WindowFact]
    public void TheInPlayMessagesShowAtTheTopTheMiddleAndTheRightEdge()
    {
        PanelChecks.InPlay(Shots.Take("MessagePreviewInPlay", "in-play", 1.5, 1.6));
    }

    /// <summary>
    /// Being nested, it can use the outer class's private colour tests, so the tolerances for body
    /// and light text are set in one place.
    /// </summary>
    private static class PanelChecks
    {
        private static bool Sky((byte R, byte G, byte B) c) => Near(c, (45, 156, 219));

        private static bool Amber((byte R, byte G, byte B) c) => Near(c, (245, 166, 35));

        private static bool Go((byte R, byte G, byte B) c) => Near(c, (46, 189, 89));

        private static bool Stop((byte R, byte G, byte B) c) => Near(c, (216, 68, 58));

        private static bool DarkRed((byte R, byte G, byte B) c) => Near(c, (58, 13, 16), 25);

        /// <summary>
        /// Asks for red more than 60 above blue as well, so pale gold such as (230, 200, 160)
        /// passes while near-greys such as (205, 180, 165) do not.
        /// </summary>
        private static bool Gold((byte R, byte G, byte B) c) => c.R > 200 && c.G > 170 && c.B < 170 && c.R > c.B + 60;

        // Regions are shares of the 1280 x 720 frame: x0, y0 (from the top), x1, y1.
        public static void Notice(Png png)
        {
            Assert.True(png.Share(0.26, 0.32, 0.74, 0.42, Sky) > 0.6, "blue header strip across the top of the panel");
            // The lower limit fails when the heading is missing, the upper one when the strip is
            // washed out with light instead of carrying letters.
            Assert.InRange(png.Share(0.38, 0.33, 0.62, 0.41, Light), 0.05, 0.6);
            Assert.True(png.Share(0.26, 0.45, 0.74, 0.68, PanelBody) > 0.6, "dark body under the header");
            Assert.InRange(png.Share(0.3, 0.5, 0.7, 0.6, Light), 0.02, 0.5);
            // The region ends at 0.2, left of the panel checks that begin at 0.26, so it fails if
            // the panel or its header spreads across the window.
            Assert.True(png.Share(0, 0.3, 0.2, 0.45, PanelBody) < 0.05, "the scene shows beside the panel");
            Assert.True(png.Share(0, 0.3, 0.2, 0.45, Sky) < 0.05, "the scene shows beside the panel");
        }

        public static void Question(Png png)
        {
            Assert.True(png.Share(0.26, 0.255, 0.74, 0.345, Amber) > 0.6, "amber header strip");
            Assert.InRange(png.Share(0.34, 0.27, 0.66, 0.33, Light), 0.05, 0.6);
            Assert.True(png.Share(0.26, 0.38, 0.74, 0.58, PanelBody) > 0.6, "dark body");
            Assert.InRange(png.Share(0.34, 0.41, 0.66, 0.5, Light), 0.02, 0.5);
            Assert.True(png.Share(0.33, 0.635, 0.48, 0.715, Go) > 0.6, "green OK button on the left");
            Assert.True(png.Share(0.52, 0.635, 0.67, 0.715, Stop) > 0.6, "red CLOSE button on the right");
            // Lies inside the green button's region, so the light pixels counted are the label on
            // the button and not the scene around it.
            Assert.InRange(png.Share(0.36, 0.645, 0.45, 0.705, Light), 0.03, 0.5);
            Assert.InRange(png.Share(0.55, 0.645, 0.64, 0.705, Light), 0.03, 0.5);
        }

        public static void InPlay(Png png)
        {
            Assert.True(png.Share(0.32, 0.05, 0.68, 0.12, DarkRed) > 0.5, "damage strip at the top");
            Assert.InRange(png.Share(0.36, 0.05, 0.64, 0.12, Light), 0.03, 0.6);
            Assert.True(png.Share(0.67, 0.165, 0.97, 0.235, PanelBody) > 0.5, "progress line at the right edge");
            Assert.InRange(png.Share(0.68, 0.17, 0.96, 0.23, Light), 0.03, 0.6);
            Assert.True(png.Share(0.33, 0.305, 0.67, 0.375, PanelBody) > 0.5, "kill flash above the middle");
            Assert.InRange(png.Share(0.4, 0.31, 0.6, 0.37, Gold), 0.03, 0.6);
            // Leaves the top messages out and allows under 0.5 % of light pixels, so stray bright
            // spots in the scene pass but a line of text should not.
            Assert.True(png.Share(0.05, 0.45, 0.95, 0.95, Light) < 0.005, "no message over the lower half");
        }
    }
}
