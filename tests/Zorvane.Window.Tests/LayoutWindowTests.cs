using System.Globalization;

namespace Zorvane.Window.Tests;

/// <summary>
/// Every screen in the real window, resized as a player drags the corner through a narrow, a
/// short, a short and wide and a large window: the game's layout check reads each shot's frame
/// (its buttons and text as drawn, with the real font) and finds nothing off the window, covered
/// or lying over text. The pictures stay in the run's folder to be looked at.
/// </summary>
public class LayoutWindowTests
{
    private static readonly (int Width, int Height)[] Sizes = [(800, 600), (1280, 420), (1600, 500), (2560, 1440)];

    // (scene, seconds by which the screen is up with time to spare on a loaded machine)
    private static readonly (string Scene, double Ready)[] Screens =
    [
        ("MenuShot-MainMenu", 4), ("MenuShot-RobotGarage", 4), ("MenuShot-BikeGarage", 4), ("MenuShot-LevelSelection", 4),
        ("MenuShot-Arenas", 4), ("MenuShot-Quit", 4), ("SettingsShot-Settings", 4), ("SettingsShot-Settings120", 4),
        ("SettingsShot-Controls", 4), ("LevelShot-Progress", 12), ("LevelShot-Pause", 11), ("LevelShot-Revive", 11),
        ("LevelShot-Fail", 12), ("LevelShot-Win", 17),
    ];

    [WindowFact]
    public void NoScreenHasAButtonOffTheWindowCoveredOrOverTextAtAnySize()
    {
        var faults = new List<string>();
        var checkedShots = 0;
        Parallel.ForEach(Screens, new ParallelOptions { MaxDegreeOfParallelism = 3 }, screen =>
        {
            var args = new List<string> { "--scene", screen.Scene };
            for (var i = 0; i < Sizes.Length; i++)
            {
                var at = screen.Ready + (i * 1.2);
                args.AddRange(["--resize", $"{S(at)}:{Sizes[i].Width}x{Sizes[i].Height}", "--shot", $"{S(at + 0.7)}:{{dir}}/{Sizes[i].Width}x{Sizes[i].Height}.png"]);
            }

            args.AddRange(["--quit-after", S(screen.Ready + (Sizes.Length * 1.2) + 0.5)]);
            var run = GameWindow.Run([.. args]);
            if (run.ExitCode != 0)
            {
                run = GameWindow.Run([.. args]); // once more: on a loaded machine the display can refuse a window now and then
            }

            var lines = run.Output.Split('\n');
            lock (faults)
            {
                if (run.ExitCode != 0)
                {
                    faults.Add($"{screen.Scene}: the game ended with {run.ExitCode}:\n" + string.Join("\n", lines.TakeLast(15)));
                }

                checkedShots += lines.Count(l => l.Contains("layout ", StringComparison.Ordinal) && l.TrimEnd().EndsWith(" checked", StringComparison.Ordinal));
                faults.AddRange(lines.Where(l => l.Contains("layout ", StringComparison.Ordinal) && l.Contains(".png: ", StringComparison.Ordinal))
                    .Select(l => $"{screen.Scene}: {l.Trim()}"));
            }
        });

        Assert.True(faults.Count == 0, string.Join("\n", faults));
        Assert.Equal(Screens.Length * Sizes.Length, checkedShots);
    }

    private static string S(double seconds) => seconds.ToString("0.##", CultureInfo.InvariantCulture);
}
