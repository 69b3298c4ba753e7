/*
 * Checks level play by its colours: a test starts the game on a development scene for one moment,
 * takes one picture at a chosen second, and measures what share of a region has an expected
 * colour. The shared helper first proves that the run ended cleanly, logged no error lines and
 * reached the wanted moment, and only then hands the picture on. Regions are given as fractions of
 * the frame, and the tests keep no state between them. Changing a panel's place, paint or timing
 * in the game means changing the matching numbers here.
 */
namespace Zorvane.Window.Tests;

/// <summary>Level play in the real window: the HUD aids, the goal zones, the six panels, the result and the arenas.</summary>
public class LevelWindowTests
{
    /// <summary>
    /// Adds up the three channel differences and compares the sum with the tolerance, so the
    /// channels share one allowance. Near(245, 166, 35) takes (235, 156, 25), a sum of 30, but
    /// refuses (230, 151, 20), a sum of 45.
    /// </summary>
    private static Func<(byte R, byte G, byte B), bool> Near(byte r, byte g, byte b, int tolerance = 40) =>
        c => Math.Abs(c.R - r) + Math.Abs(c.G - g) + Math.Abs(c.B - b) < tolerance;

    private static readonly Func<(byte R, byte G, byte B), bool> ArrowYellow = c => c.R > 220 && c.G is > 150 and < 225 && c.B < 80;
    /// <summary>
    /// The lower bound on blue keeps pure red out: (255, 0, 0) fails, while (220, 50, 100) passes.
    /// </summary>
    private static readonly Func<(byte R, byte G, byte B), bool> MapRed = c => c.R > 190 && c.G < 80 && c.B is > 80 and < 150;
    private static readonly Func<(byte R, byte G, byte B), bool> StarGold = c => c.R > 230 && c.G > 180 && c.B < 110;
    private static readonly Func<(byte R, byte G, byte B), bool> DialogBody = Near(21, 27, 44, 30);

    private static void AtLeast(Png png, double least, string what, double x0, double y0, double x1, double y1, Func<(byte R, byte G, byte B), bool> test)
    {
        var share = png.Share(x0, y0, x1, y1, test);
        Assert.True(share > least, $"{what}: {share:F3} of the region, wanted more than {least}");
    }

    /// <summary>
    /// A frame without the element passes this check, and so would an empty one; it means something
    /// only because Shot has already refused nearly blank frames.
    /// </summary>
    private static void AtMost(Png png, double most, string what, double x0, double y0, double x1, double y1, Func<(byte R, byte G, byte B), bool> test)
    {
        var share = png.Share(x0, y0, x1, y1, test);
        Assert.True(share < most, $"{what}: {share:F3} of the region, wanted less than {most}");
    }

    /// <summary>
    /// Runs the game once for the moment and quits 0.4 s after the picture: Shot("Pause", 7) shoots
    /// at 7 and ends at 7.4. The exit code and error lines are checked before the picture is
    /// loaded, so a failed run is reported by its own output.
    /// </summary>
    private static Png Shot(string moment, double seconds)
    {
        var run = GameWindow.Run("--scene", "LevelShot-" + moment, "--shot", $"{seconds}:{{dir}}/shot.png", "--quit-after", $"{seconds + 0.4}");
        Assert.True(run.ExitCode == 0, run.Output);
        Assert.Empty(run.ErrorLines);
        // The game reports the moment in lower case, so "TimeUp" is looked for as "timeup".
        // Without this line a picture of the wrong moment could be measured.
        Assert.Contains("level shot ready: " + moment.ToLowerInvariant(), run.Output);
        var png = Png.Load(run.Shot("shot.png"));
        Assert.True(png.ColourCount() > 400, $"the {moment} frame is nearly blank");
        return png;
    }

    [WindowFact]
    public void TheObjectiveIsTypedThenTheCountdownProgressArrowAndEnemyDotsShow()
    {
        var objective = Shot("Objective", 8);
        AtLeast(objective, 0.5, "the amber heading strip of the objective", 0.2, 0.16, 0.8, 0.21, Near(245, 166, 35));
        AtLeast(objective, 0.01, "the typed objective text", 0.25, 0.24, 0.75, 0.32, c => c.R > 230 && c.G > 230 && c.B > 230);

        var progress = Shot("Progress", 10);
        AtLeast(progress, 0.015, "the countdown digits under the power bar", 0.03, 0.13, 0.14, 0.19, c => c.R > 230 && c.G > 230 && c.B > 230);
        AtLeast(progress, 0.02, "the teal rim of the progress panel", 0.64, 0.14, 0.99, 0.26, Near(0, 188, 212, 60));
        // The arrow floats small just above the horizon, over the hero, so the road ahead stays clear.
        AtLeast(progress, 0.008, "the guidance arrow above the horizon", 0.3, 0.12, 0.7, 0.36, ArrowYellow);
        // At least one dot: how many are in the window depends on where the soldiers have walked.
        AtLeast(progress, 0.0008, "enemy dots on the minimap", 0.02, 0.56, 0.19, 0.87, MapRed);
    }

    [WindowFact]
    public void AGoalZoneIsSeenFromAfarAndACaptureShowsItsBar()
    {
        var reach = Shot("Reach", 9);
        // The limit on red keeps white and pale grey from counting as the light column: (255, 255,
        // 255) fails on red alone.
        AtLeast(reach, 0.05, "the light column of the goal far up the street", 0.46, 0.0, 0.54, 0.28, c => c.G > 180 && c.B > 150 && c.R < 170);
        AtLeast(reach, 0.001, "the goal on the minimap's rim", 0.02, 0.55, 0.19, 0.66, Near(60, 255, 170, 90));

        var capture = Shot("Capture", 10);
        // The region ends at the middle of the screen and asks for only a fifth of it, since the
        // bar may be partly filled when the picture is taken.
        AtLeast(capture, 0.2, "the capture bar filling, where the objective panel shows", 0.39, 0.195, 0.5, 0.225, Near(255, 190, 60, 60));
        AtLeast(capture, 0.02, "the glowing ring on the ground", 0.0, 0.45, 1.0, 0.9, c => c.R > 220 && c.G > 200 && c.B < 90);
    }

    [WindowFact]
    public void TheModalPanelsDrawInTheGamesLook()
    {
        foreach (var (moment, header) in new[]
        {
            ("Pause", Near(40, 150, 255)),
            ("Revive", Near(214, 64, 56)),
            ("TimeUp", Near(214, 64, 56)),
            ("NoVideo", Near(120, 110, 160)),
            ("RateUs", Near(255, 150, 30)),
        })
        {
            var png = Shot(moment, 7);
            // The panels differ in height, so the header strip starts at a different place: 0.14
            // for Pause, 0.3 for NoVideo, 0.24 for the others. A new panel in the list gets 0.24
            // unless it is named here.
            var top = moment is "Pause" ? 0.14 : moment is "NoVideo" ? 0.3 : 0.24;
            AtLeast(png, 0.4, $"the {moment} header strip", 0.35, top, 0.65, top + 0.06, header);
            // Pixels with red over 200 count as body too, so light text or bright controls lying
            // on the dialog do not pull the share down.
            AtLeast(png, 0.3, $"the {moment} dialog body", 0.4, 0.45, 0.6, 0.6, c => DialogBody(c) || c.R > 200);
        }
    }

    [WindowFact]
    public void TheResultShowsStarsAndTotalAfterAWinAndNoStarsAfterAFailure()
    {
        var win = Shot("Win", 15);
        AtLeast(win, 0.08, "three gold stars", 0.33, 0.24, 0.67, 0.4, StarGold);
        AtLeast(win, 0.05, "the counted total in gold", 0.42, 0.48, 0.5, 0.56, StarGold);
        AtLeast(win, 0.4, "the next button", 0.6, 0.75, 0.75, 0.86, Near(60, 190, 90));

        var fail = Shot("Fail", 8);
        // Uses the same region and colour as the win's star check, so the two pictures differ only
        // in whether the stars are there.
        AtMost(fail, 0.01, "no stars after a failure", 0.33, 0.24, 0.67, 0.4, StarGold);
        AtMost(fail, 0.05, "no next button after a failure", 0.6, 0.75, 0.75, 0.86, Near(60, 190, 90));
        AtLeast(fail, 0.05, "the total of the one kill", 0.42, 0.48, 0.5, 0.56, StarGold);
    }

    [WindowFact]
    public void EachArenaIsAPlaceOfItsOwn()
    {
        // The floors as lit by the sun: dirt, concrete, planks, turf, sand.
        var floors = new[] { Near(162, 127, 93), Near(159, 162, 167), Near(175, 130, 88), Near(93, 199, 93), Near(255, 255, 199) };
        // The index is both the arena's number in the scene name and its place in the floor list,
        // so the colours must stay in arena order.
        for (var i = 0; i < floors.Length; i++)
        {
            var png = Shot("Arena" + i, 9);
            AtLeast(png, 0.3, $"arena {i} stands on its own floor", 0.66, 0.55, 0.82, 0.75, floors[i]);
            for (var other = 0; other < floors.Length; other++)
            {
                // Arenas 0 and 2 are not compared with each other: their floors differ by 13 + 3 +
                // 5 = 21, inside the tolerance of 40, so either would pass as the other. For the
                // remaining arenas the expression gives -1, which matches no index.
                if (other != i && other != (i == 0 ? 2 : i == 2 ? 0 : -1))
                {
                    AtMost(png, 0.1, $"arena {i} does not stand on arena {other}'s floor", 0.66, 0.55, 0.82, 0.75, floors[other]);
                }
            }
        }
    }
}
