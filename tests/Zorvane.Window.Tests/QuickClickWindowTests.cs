namespace Zorvane.Window.Tests;

/// <summary>A click whose press and release reach the window together, as a quick player's do, still clicks.</summary>
public class QuickClickWindowTests
{
    [WindowFact]
    public void AClickThatGoesDownAndUpWithinOneFrameStillPressesNo()
    {
        var run = GameWindow.Run(["--scene", "MenuShot-Quit", "--shot", "5:{dir}/after.png", "--quit-after", "5.2"], waitForLine =>
        {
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
        Assert.False(png.Share(0.54, 0.6, 0.68, 0.67, Colours.Green) > 0.6, "the quit question is still open: the quick click was lost");
        Assert.True(png.Share(0.06, 0.29, 0.33, 0.37, Colours.Green) > 0.7, "the main menu's play button after NO");
    }
}
