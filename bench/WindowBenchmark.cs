namespace Zorvane.Bench;

/// <summary>
/// Frame cost in the real window: the desktop build's bench scene (2,000 lit boxes and the UI
/// elements) drawn as fast as it can for ten seconds, on the display in DISPLAY or under
/// xvfb-run when there is none. Builds the desktop project in Release first.
/// </summary>
internal sealed class WindowBenchmark : IBenchmark
{
    public string Name => "window";

    public IEnumerable<string> Run()
    {
        if (WindowRun.BuildDesktop(out var problem) is not { } dll)
        {
            yield return $"window: {problem}";
            yield break;
        }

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
}
