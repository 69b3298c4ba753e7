namespace Zorvane.Bench;

/// <summary>
/// Frame cost in the real window at 1280 x 720: the level with the population a level is built
/// for (150 pedestrians, 40 cars with police, the props round the start, the arena's mechs and
/// ten soldiers fighting the robot), measured from the eighth second for twelve; then the
/// renderer's floor, the desktop build's bench scene of 2,000 lit boxes and the UI elements. On
/// the display in DISPLAY or under xvfb-run when there is none; builds the desktop project in
/// Release first. Extra desktop options (say "--render-scale 60") follow the bench's name.
/// </summary>
internal sealed class WindowBenchmark(string[]? extra = null) : IBenchmark
{
    public const string GoalScene = "LifeShot-Bench";

    public string Name => "window";

    public IEnumerable<string> Run()
    {
        if (WindowRun.BuildDesktop(out var problem) is not { } dll)
        {
            yield return $"window: {problem}";
            yield break;
        }

        yield return Goal(dll, extra ?? []);
        var code = WindowRun.OnDisplay(["dotnet", dll, "--dev", "--scene", "WindowBench", "--fps", "0", "--no-vsync", "--quit-after", "10", "--report", "--data-dir", BenchFolder.Fresh()], out var output);
        var figures = WindowRun.Figures(output, "frames ", "a frame");
        if (code != 0 || figures.Count == 0)
        {
            yield return $"window: the game did not report (exit {code}):\n{output}";
            yield break;
        }

        foreach (var f in figures)
        {
            yield return $"window 1280x720, 2000 lit boxes + UI: {f}";
        }
    }

    /// <summary>The goal's population in the window, as one block of figures; the same seed every run, so runs see the same street.</summary>
    public static string Goal(string dll, string[] extra)
    {
        var load = File.ReadAllText("/proc/loadavg").Trim();
        var code = WindowRun.OnDisplay(["dotnet", dll, "--dev", "--scene", GoalScene, "--seed", "7", "--fps", "0", "--no-vsync", "--quit-after", "20", "--warmup", "8", "--report", "--data-dir", BenchFolder.Fresh(), .. extra], out var output);
        var lines = WindowRun.Figures(output, "frames ", "a frame", "frame times", "frames over", "held by", "heaviest", "render scale");
        return code != 0 || lines.Count == 0
            ? $"window, the goal's population: the game did not report (exit {code}):\n{output}"
            : $"window 1280x720, 150 pedestrians + 40 cars + 10 soldiers fighting + props + 3 mechs{(extra.Length > 0 ? " (" + string.Join(' ', extra) + ")" : string.Empty)}; load {load} before, {File.ReadAllText("/proc/loadavg").Trim()} after:\n  " + string.Join("\n  ", lines);
    }
}
