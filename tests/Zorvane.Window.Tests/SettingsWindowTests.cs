/*
 * Runs the game in a real window and judges saved frames by colour: each check takes a rectangle,
 * in fractions of the frame's width and height, and bounds the share of its pixels that pass a
 * colour predicate. Most tests go through Shoot, which relies on Shots.Take to reject a failed run
 * before any pixel is read. The focus test calls GameWindow.Run itself, because it must press keys
 * while the game is running.
 */
using static Zorvane.Window.Tests.Colours;

namespace Zorvane.Window.Tests;

/// <summary>
/// The settings and controls screens, the keyboard focus on the menu, a caption in play and the
/// HUD at 4:3 and 21:9, in the real window.
/// </summary>
public class SettingsWindowTests
{
    /// <summary>
    /// Low blue is what tells the ring from white: (230, 190, 60) passes here, while (230, 230,
    /// 230) fails.
    /// </summary>
    private static bool Ring((byte R, byte G, byte B) c) => c.R > 200 && c.G > 170 && c.B < 110;

    private static bool White((byte R, byte G, byte B) c) => c.R > 215 && c.G > 215 && c.B > 215;

    private static bool Dark((byte R, byte G, byte B) c) => c.R < 45 && c.G < 50 && c.B < 80;

    private static Png Shoot(string scene, string name, double at, params string[] extra)
    {
        // The game quits 0.3 s after the frame is due, so a shot at 2.5 ends the run at 2.8.
        var png = Shots.Take(scene, name, at, at + 0.3, extra);
        // A blank frame would satisfy the checks that want little of a colour, so it is ruled out
        // here first.
        Assert.True(png.ColourCount() > 200, $"the {name} frame is nearly blank");
        return png;
    }

    [WindowFact]
    public void TheSettingsScreenShowsItsRowsAboveTheBannerWithTheFocusOnASlider()
    {
        var png = Shoot("SettingsShot-Settings", "settings", 2.5);
        Assert.True(png.Share(0.3, 0.1, 0.7, 0.7, Dark) > 0.3, "the dark settings window");
        Assert.True(png.Share(0.49, 0.185, 0.7, 0.205, Orange) > 0.6, "the master volume slider's fill");
        Assert.True(png.Share(0.47, 0.255, 0.73, 0.305, Ring) > 0.03, "the focus ring round the music slider");
        Assert.True(png.Share(0.47, 0.17, 0.73, 0.215, Ring) < 0.005, "no ring round the other sliders");
        Assert.True(png.Share(0.53, 0.51, 0.67, 0.56, Blue) > 0.5, "an on/off button");
        Assert.True(png.Share(0.66, 0.75, 0.84, 0.81, Green) > 0.6, "the back button above the banner");
        Assert.True(png.Share(0.15, 0.75, 0.35, 0.81, Blue) > 0.6, "the controls button");
    }

    [WindowFact]
    public void TheRebindingPromptAsksForAKeyOverTheShadedControls()
    {
        var png = Shoot("SettingsShot-BindPrompt", "prompt", 2.5);
        Assert.True(png.Share(0.38, 0.4, 0.62, 0.45, White) > 0.05, "PRESS A KEY FOR");
        Assert.True(png.Share(0.45, 0.47, 0.55, 0.51, White) > 0.05, "the action's name");
        Assert.True(png.Share(0.33, 0.326, 0.67, 0.334, Orange) > 0.6, "the prompt's rim");
        // Passes on a low share: buttons still at full brightness would count as Blue.
        Assert.True(png.Share(0.43, 0.26, 0.54, 0.29, Blue) < 0.1, "the bindings behind are shaded");

        var swap = Shoot("SettingsShot-BindConflict", "conflict", 2.5);
        Assert.True(swap.Share(0.38, 0.31, 0.62, 0.37, Orange) > 0.1, "ALREADY IN USE");
        Assert.True(swap.Share(0.3, 0.6, 0.48, 0.67, Green) > 0.5, "the swap button");
        Assert.True(swap.Share(0.27, 0.57, 0.5, 0.7, Ring) > 0.02, "the focus on swap");
    }

    [WindowFact]
    public void TheArrowKeysPutAVisibleFocusOnTheMenu()
    {
        var run = GameWindow.Run(["--scene", "MenuShot-MainMenu", "--shot", "3.2:{dir}/focus.png", "--quit-after", "3.5"], waitForLine =>
        {
            // Without the loaded line no key is sent, and the checks after the run decide the
            // result.
            if (!waitForLine("scene MainMenu loaded"))
            {
                return;
            }

            // The first press shows the focus on PLAY, the second moves it down to ROBOT GARAGE.
            Thread.Sleep(800);
            // True presses and false releases, making two full presses. The last release goes out
            // about 1.55 s after the loaded line (0.8 + 3 × 0.25) and must come before the shot at
            // 3.2.
            foreach (var down in new[] { true, false, true, false })
            {
                FakeInput.Key("Down", down);
                Thread.Sleep(250);
            }
        });
        // Shots.Take is bypassed here, so the run has to be checked before its picture is loaded.
        Shots.AssertClean(run);
        var png = Png.Load(run.Shot("focus.png"));
        Assert.True(png.Share(0.04, 0.385, 0.35, 0.52, Ring) > 0.02, "the focus ring round ROBOT GARAGE");
        Assert.True(png.Share(0.04, 0.27, 0.35, 0.385, Ring) < 0.005, "no ring round PLAY any more");
        Assert.True(png.Share(0.04, 0.52, 0.35, 0.63, Ring) < 0.005, "no ring round BIKE GARAGE");
    }

    [WindowFact]
    public void ACaptionInPlaySitsAboveTheKeyHintsAndClearOfTheMinimap()
    {
        var png = Shoot("SettingsShot-Captions", "caption", 3.2);
        Assert.True(png.Share(0.4, 0.725, 0.6, 0.79, White) > 0.02, "the caption's words");
        Assert.True(png.Share(0.26, 0.72, 0.74, 0.8, Dark) > 0.4, "the caption's box");
        Assert.True(png.Share(0.02, 0.57, 0.19, 0.86, White) > 0.08, "the minimap's roads are not covered");
        Assert.True(png.Share(0.28, 0.86, 0.72, 0.88, White) > 0.004, "the key hints below stay readable");
    }

    [WindowFact]
    public void TheGameplayHudFitsAFourByThreeWindow() => AssertHudFits(1024, 768, (0.86, 0.84, 0.96, 0.89), 0.902);

    [WindowFact]
    public void TheGameplayHudFitsATwentyOneByNineWindow() => AssertHudFits(2520, 1080, (0.9, 0.79, 0.97, 0.86), 0.869);

    /// <summary>
    /// The switch button and the hints lie at different fractions in each window shape, so callers
    /// pass them in; the power bar and minimap areas serve both.
    /// </summary>
    private static void AssertHudFits(int width, int height, (double X0, double Y0, double X1, double Y1) switchButton, double hintsAt)
    {
        var png = Shoot("GamePlay", $"hud-{width}", 2.5, "--size", $"{width}x{height}");
        // Fractions fit a frame of any size, so only this check proves that the requested size was
        // used.
        Assert.Equal((width, height), (png.Width, png.Height));
        Assert.True(png.Share(0.03, 0.035, 0.2, 0.05, Green) > 0.5, "the power bar in the top-left corner");
        Assert.True(png.Share(0.02, 0.66, 0.15, 0.84, White) > 0.08, "the minimap in the bottom-left corner");
        Assert.True(png.Share(switchButton.X0, switchButton.Y0, switchButton.X1, switchButton.Y1, Orange) > 0.5, "the switch button in the bottom-right corner");
        // hintsAt is the middle of a thin band: 0.902 gives 0.890 to 0.914, about rows 684 to 702
        // of 768.
        Assert.True(png.Share(0.3, hintsAt - 0.012, 0.7, hintsAt + 0.012, White) > 0.004, "the key hints along the bottom");
    }
}
