using System.Globalization;

namespace Zorvane.Window.Tests;

/// <summary>One screenshot of a scene in the real window, taken after the run has been checked.</summary>
internal static class Shots
{
    /// <summary>
    /// Runs <paramref name="scene"/>, saves the frame at <paramref name="at"/> seconds as
    /// NAME.png and quits at <paramref name="quitAfter"/>; checks the game ended cleanly with no
    /// error lines and returns the picture. Further options follow the run's own.
    /// </summary>
    public static Png Take(string scene, string name, double at, double quitAfter, params string[] extra)
    {
        var run = GameWindow.Run(["--scene", scene, "--shot", $"{Seconds(at)}:{{dir}}/{name}.png", "--quit-after", Seconds(quitAfter), .. extra]);
        AssertClean(run);
        return Png.Load(run.Shot(name + ".png"));
    }

    /// <summary>The game ended with exit code 0 and printed no error line.</summary>
    public static void AssertClean(GameWindow run)
    {
        Assert.True(run.ExitCode == 0, run.Output);
        Assert.Empty(run.ErrorLines);
    }

    private static string Seconds(double s) => s.ToString(CultureInfo.InvariantCulture);
}
