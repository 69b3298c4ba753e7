namespace Zorvane.Window.Tests;

/// <summary>The boot screen as a person sees it: a dark background, the flavour text, and the bar filling.</summary>
public class BootWindowTests
{
    /// <summary>The game's boot scene (build position 1), started directly so the consent question does not come first.</summary>
    private const string BootScene = "Boot";

    private static bool TextColoured((byte R, byte G, byte B) c) => c.R > 170 && c.G > 170 && c.B > 170;

    private static bool BarFill((byte R, byte G, byte B) c) => c.G > 150 && c.G > c.R + 60 && c.G > c.B + 40;

    /// <summary>How far along the bar row the fill colour reaches, as a share of the width.</summary>
    private static double FilledTo(Png png, double row)
    {
        var y = (int)(row * png.Height);
        var last = -1;
        for (var x = 0; x < png.Width; x++)
        {
            if (BarFill(png[x, y]))
            {
                last = x;
            }
        }

        return last / (double)png.Width;
    }

    /// <summary>From the first to the last column with text pixels in the label's band, as a share of the width.</summary>
    private static double TextWidth(Png png)
    {
        int first = png.Width, last = -1;
        for (var y = (int)(0.57 * png.Height); y < (int)(0.65 * png.Height); y++)
        {
            for (var x = 0; x < png.Width; x++)
            {
                if (TextColoured(png[x, y]))
                {
                    first = Math.Min(first, x);
                    last = Math.Max(last, x);
                }
            }
        }

        return last < first ? 0 : (last - first) / (double)png.Width;
    }

    [WindowFact]
    public void TheFlavourTextShowsAndTheBarGrowsBetweenOneAndSixSeconds()
    {
        var run = GameWindow.Run("--scene", BootScene, "--shot", "1:{dir}/boot-1s.png", "--shot", "6:{dir}/boot-6s.png", "--quit-after", "6.2");
        Assert.True(run.ExitCode == 0, run.Output);
        Assert.Empty(run.ErrorLines);

        var early = Png.Load(run.Shot("boot-1s.png"));
        var late = Png.Load(run.Shot("boot-6s.png"));
        // The label's band (below the middle) holds white text on the dark background; the corners do not.
        Assert.InRange(early.Share(0.3, 0.57, 0.7, 0.65, TextColoured), 0.05, 0.6);
        Assert.InRange(late.Share(0.3, 0.57, 0.7, 0.65, TextColoured), 0.05, 0.6);
        Assert.True(early.Share(0.02, 0.57, 0.2, 0.65, TextColoured) < 0.005, "no text beside the label");
        // The text changed in between: "EMERGENCY DISPATCHERS TAKING SEATS" runs wider than the first text.
        Assert.True(TextWidth(late) > TextWidth(early) + 0.05, $"label text {TextWidth(early):0.00} then {TextWidth(late):0.00} of the width");

        var barRow = 0.722;
        var before = FilledTo(early, barRow);
        var after = FilledTo(late, barRow);
        Assert.InRange(before, 0.19, 0.4); // a fifth of the bar after one second
        Assert.True(after > 0.78, $"bar reached {after:0.00} of the width after six seconds");
        Assert.True(after > before + 0.3, $"bar grew from {before:0.00} to {after:0.00}");
    }

    [WindowFact]
    public void AWindowShrunkTo320By200StillDrawsTheInterfaceScaledDown()
    {
        // Opened at the usual size and made small while running, as a player would drag it.
        var run = GameWindow.Run("--scene", BootScene, "--resize", "0.5:320x200", "--shot", "1.5:{dir}/tiny.png", "--quit-after", "1.6");
        Assert.True(run.ExitCode == 0, run.Output);
        Assert.Empty(run.ErrorLines);
        Assert.DoesNotContain("Exception", run.Output, StringComparison.Ordinal);

        var png = Png.Load(run.Shot("tiny.png"));
        Assert.Equal((320, 200), (png.Width, png.Height));
        Assert.True(png.Share(0.3, 0.57, 0.7, 0.65, TextColoured) > 0.03, "the flavour text is there, small");
        // A window narrower than 16:9 fits the screen by its width, so the bar sits a little higher than at 16:9.
        Assert.InRange(FilledTo(png, 0.70), 0.2, 0.6);
    }
}
