/*
 * Sends real pointer input to a running game and judges the result from what the run leaves
 * behind. The first test reads a screenshot taken after the click, the second adds up the clicks
 * in the recorded input tape. Each waits for a printed scene line before it touches the pointer.
 */
namespace Zorvane.Window.Tests;

/// <summary>A click whose press and release reach the window together, as a quick player's do, still clicks.</summary>
public class QuickClickWindowTests
{
    [WindowFact]
    public void AClickThatGoesDownAndUpWithinOneFrameStillPressesNo()
    {
        var run = GameWindow.Run(["--scene", "MenuShot-Quit", "--shot", "5:{dir}/after.png", "--quit-after", "5.2"], waitForLine =>
        {
            // Without this line no click is sent, and the checks on the picture below decide the
            // test.
            if (!waitForLine("scene changed from MenuShot-Quit to MainMenu"))
            {
                return;
            }

            Thread.Sleep(1500);
            FakeInput.MovePointer(780, 460); // the NO button of the quit question
            Thread.Sleep(400);
            FakeInput.QuickClick();
        });
        Assert.True(run.ExitCode == 0, run.Output);
        var png = Png.Load(run.Shot("after.png"));
        // The areas are fractions of the picture, so this one surrounds the NO button.
        Assert.False(png.Share(0.54, 0.6, 0.68, 0.67, Colours.Green) > 0.6, "the quit question is still open: the quick click was lost");
        Assert.True(png.Share(0.06, 0.29, 0.33, 0.37, Colours.Green) > 0.7, "the main menu's play button after NO");
    }

    [WindowFact]
    public void ClicksOfOneMillisecondAllReachALevelWhileItHoldsThePointer()
    {
        const int clicks = 20;
        var run = GameWindow.Run(["--scene", "GamePlay", "--record", "{dir}/clicks.tape", "--quit-after", "9"], game =>
        {
            if (!game.WaitFor("scene GamePlay shown"))
            {
                return;
            }

            FakeInput.MovePointer(640, 360);
            Thread.Sleep(3000); // the level has started and holds the pointer
            for (var i = 0; i < clicks; i++)
            {
                FakeInput.Click(holdMs: 1);
                Thread.Sleep(120);
            }
        });
        Assert.True(run.ExitCode == 0, run.Output);
        // The numbers are summed, not the entries counted: a frame holding two clicks as CLeft=2
        // must add two.
        var counted = File.ReadAllLines(run.Shot("clicks.tape"))
            .SelectMany(l => l.Split(' '))
            .Where(t => t.StartsWith("CLeft=", StringComparison.Ordinal))
            .Sum(t => int.Parse(t["CLeft=".Length..], System.Globalization.CultureInfo.InvariantCulture));
        Assert.True(counted >= clicks, $"{counted} of {clicks} quick clicks reached the game");
    }
}
