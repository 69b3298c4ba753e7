/*
 * Starts the game window in a chosen scene, saves screenshots at set seconds and judges each one
 * by the share of pixels in a region that pass a colour test. Regions are left, top, right and
 * bottom as fractions of the picture, counted from the top left, so the checks do not depend on
 * its size in pixels. The exit code is asserted before a screenshot is loaded, so a failed run
 * reports its own output instead of a missing picture.
 */
namespace Zorvane.Window.Tests;

/// <summary>The consent question, the simulated adverts and the gift offer as a player sees them.</summary>
public class AdvertWindowTests
{
    private static bool Light((byte R, byte G, byte B) c) => c.R > 200 && c.G > 200 && c.B > 200;

    /// <summary>
    /// The margins over red and blue keep white and grey out: (90, 180, 100) passes, while (255,
    /// 255, 255) fails because 255 is not above 255 + 40.
    /// </summary>
    private static bool Greenish((byte R, byte G, byte B) c) => c.G > 140 && c.G > c.R + 40 && c.G > c.B + 30;

    private static bool Reddish((byte R, byte G, byte B) c) => c.R > 150 && c.R > c.G + 60 && c.R > c.B + 50;

    /// <summary>
    /// Blue may go up to 59 where red and green stop at 39, so a dark navy backdrop still counts.
    /// </summary>
    private static bool Dark((byte R, byte G, byte B) c) => c.R < 40 && c.G < 40 && c.B < 60;

    [WindowFact]
    public void TheFirstStartAsksForConsentWithYesAndNo()
    {
        // No scene is passed, so the game takes its own start path, which is what brings up the
        // question.
        var run = GameWindow.Run("--shot", "1.2:{dir}/consent.png", "--quit-after", "1.4");
        Assert.True(run.ExitCode == 0, run.Output);
        Assert.Empty(run.ErrorLines);
        var png = Png.Load(run.Shot("consent.png"));
        Assert.True(png.ColourCount() > 100, "the frame is nearly blank");
        Assert.True(png.Share(0.3, 0.68, 0.44, 0.8, Greenish) > 0.4, "a green YES button on the left");
        Assert.True(png.Share(0.56, 0.68, 0.7, 0.8, Reddish) > 0.4, "a red NO button on the right");
        Assert.True(png.Share(0.25, 0.35, 0.75, 0.6, Light) > 0.01, "the question's text");
    }

    [WindowFact]
    public void AnInterstitialCoversTheScreenAndOffersToCloseAfterAMoment()
    {
        var run = GameWindow.Run("--scene", "WindowInterstitial", "--shot", "0.5:{dir}/early.png", "--shot", "2.2:{dir}/closable.png", "--quit-after", "2.4");
        Assert.True(run.ExitCode == 0, run.Output);
        var early = Png.Load(run.Shot("early.png"));
        var closable = Png.Load(run.Shot("closable.png"));
        Assert.True(early.Share(0, 0, 1, 0.1, Dark) > 0.6, "the advert covers the menu");
        Assert.True(early.Share(0.3, 0.3, 0.7, 0.6, c => c.G > 150 && c.B > 130 && c.R < 80) > 0.3, "the advert's teal card");
        // The same corner is compared between the two shots, so light pixels already there at 0.5
        // s do not count as the button; the share has to grow by two hundredths of the corner's
        // area.
        Assert.True(closable.Share(0.82, 0.03, 0.97, 0.13, Light) > early.Share(0.82, 0.03, 0.97, 0.13, Light) + 0.02, "a close button appears top right");
    }

    [WindowFact]
    public void ARewardedVideoCountsDown()
    {
        var run = GameWindow.Run("--scene", "WindowRewarded", "--shot", "1:{dir}/video.png", "--quit-after", "1.2");
        Assert.True(run.ExitCode == 0, run.Output);
        var png = Png.Load(run.Shot("video.png"));
        Assert.True(png.Share(0.35, 0.82, 0.65, 0.92, c => c.R > 200 && c.G > 170 && c.B < 120) > 0.03, "the yellow countdown text");
        Assert.True(png.Share(0, 0, 1, 0.1, Dark) > 0.6, "the video covers the screen");
    }

    [WindowFact]
    public void TheGiftOfferShowsItsClaimButtonAfterThePopUp()
    {
        var run = GameWindow.Run("--scene", "WindowGift", "--shot", "1.6:{dir}/gift.png", "--quit-after", "1.8");
        Assert.True(run.ExitCode == 0, run.Output);
        Assert.Empty(run.ErrorLines);
        var png = Png.Load(run.Shot("gift.png"));
        Assert.True(png.Share(0.41, 0.63, 0.59, 0.72, Greenish) > 0.5, "the green CLAIM button");
        Assert.True(png.Share(0.25, 0.14, 0.75, 0.22, Reddish) > 0.5, "the red FREE GIFT header");
    }

    [WindowFact]
    public void AHouseAdvertForARobotOrBikeShowsTheGaragesModelInItsPicture()
    {
        // The picture's frame sits on the card's left; the texts on its right.
        static double InPicture(Png png, Func<(byte R, byte G, byte B), bool> test) => png.Share(0.19, 0.32, 0.48, 0.6, test);
        var robot = Shots.Take("MenuShot-HouseAdvertRobot", "house-robot", 3, 3.2);
        var bike = Shots.Take("MenuShot-HouseAdvertBike", "house-bike", 3, 3.2);
        foreach (var png in new[] { robot, bike })
        {
            // Green is left unchecked here; only red from 41 to 69 and blue from 56 to 84 count.
            Assert.True(InPicture(png, c => c.R is > 40 and < 70 && c.B is > 55 and < 85) > 0.1, "the garage wall behind the model");
            Assert.True(png.Share(0.55, 0.32, 0.8, 0.36, c => c.R > 200 && c.G > 200 && c.B > 200) > 0.05, "the name beside the picture");
        }

        static bool Bluish((byte R, byte G, byte B) c) => c.B > c.R + 60 && c.B > 120;
        Assert.True(InPicture(robot, Bluish) > 0.03, "the blue robot on its blue-rimmed stand");
        // The robot's picture must exceed 0.03 by this same test, so a bike advert showing the
        // robot's picture would fail here.
        Assert.True(InPicture(bike, Bluish) < 0.005, "the bike's picture is its own");
        Assert.True(InPicture(bike, c => c.R > 200 && c.G > 160 && c.B < 110) > 0.03, "the yellow bike on its stand");
        Assert.True(InPicture(bike, Colours.Orange) > 0.03, "the bike stand's orange rim");
    }
}
