using System.Globalization;
using System.Text.RegularExpressions;

namespace Zorvane.Window.Tests;

/// <summary>
/// What a level's loading does before its first real frame, so the frames after it are not held
/// up: the game's code compiled, launched directly or from the menu.
/// </summary>
public class LoadingWindowTests
{
    /// <summary>The report's line for the level scene: its frames after the first real one.</summary>
    private static Match LevelLine(GameWindow run)
    {
        var line = run.Output.Split('\n').FirstOrDefault(l => l.StartsWith("frames over 50 ms after a scene's first real frame:", StringComparison.Ordinal));
        Assert.True(line is not null, run.Output);
        var level = Regex.Match(line, @"GamePlay (\d+) of (\d+), worst [\d.]+ ms, (\d+) methods compiled on the game's thread");
        Assert.True(level.Success, line);
        return level;
    }

    [WindowFact]
    public void ALevelsFirstSecondsRunCodeCompiledBehindTheLoadingScreen()
    {
        // Straight from the command line the level loads at once; from the menu, PLAY is pressed
        // as soon as the menu is up. Either way the code warmer has had well under a second.
        foreach (var scene in new[] { "GamePlay", "MenuShot-LevelPlay" })
        {
            var run = GameWindow.Run(["--scene", scene, "--report", "--quit-after", "4"]);
            Assert.True(run.ExitCode == 0, run.Output);
            var level = LevelLine(run);
            Assert.True(int.Parse(level.Groups[2].Value, CultureInfo.InvariantCulture) > 20, $"{scene}: too few frames to judge: {level.Value}");

            // Left to compile as they went, the first frames compiled 146 methods launched directly
            // and 84 from the menu (frames of 50-100 ms); 30-40 are left, generic code made on first use.
            var compiled = int.Parse(level.Groups[3].Value, CultureInfo.InvariantCulture);
            Assert.True(compiled < 70, $"{scene}: {compiled} methods were compiled after the level's first real frame: {level.Value}");
        }
    }
}
