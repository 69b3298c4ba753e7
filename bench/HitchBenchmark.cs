using System.Globalization;
using System.Text.RegularExpressions;

namespace Zorvane.Bench;

/// <summary>
/// Frames over 50 ms after a level's first real frame, in the real window at the player's
/// settings (frame cap, dynamic render scale): the level launched straight from the command line
/// and opened from the menu (PLAY pressed as soon as the menu is up), each a few times, on the
/// machine as it is and again while other processes keep the other cores busy. "hitches 3"
/// for three runs of each. Every run is a new process, so each pays its loading afresh.
/// </summary>
internal sealed class HitchBenchmark(int runs = 3) : IBenchmark
{
    private const double Seconds = 15;

    public string Name => "hitches";

    public IEnumerable<string> Run()
    {
        if (WindowRun.BuildDesktop(out var problem) is not { } dll)
        {
            yield return $"hitches: {problem}";
            yield break;
        }

        var busyThreads = Math.Max(1, Environment.ProcessorCount - 1);
        foreach (var loaded in new[] { false, true })
        {
            foreach (var (how, scene) in new[] { ("launched directly", "GamePlay"), ("from the menu", "MenuShot-LevelPlay") })
            {
                var lines = loaded ? LoadedBenchmark.WhileBusy(busyThreads, () => Runs(dll, scene)) : Runs(dll, scene);
                var late = lines.Sum(l => l.Late);
                var frames = lines.Sum(l => l.Frames);
                yield return $"hitches, level 0 {how}{(loaded ? $", {busyThreads} busy processes beside it" : string.Empty)}: {late} frames over 50 ms in {frames} after the first real frame over {lines.Count} runs of {Seconds:0} s; "
                    + string.Join("; ", lines.Select(l => l.Text));
            }
        }
    }

    private List<(int Late, int Frames, string Text)> Runs(string dll, string scene)
    {
        var results = new List<(int, int, string)>();
        for (var i = 0; i < runs; i++)
        {
            var load = File.ReadAllText("/proc/loadavg").Split(' ')[0];
            var code = WindowRun.OnDisplay(["dotnet", dll, "--dev", "--scene", scene, "--report", "--quit-after", Seconds.ToString(CultureInfo.InvariantCulture), "--data-dir", BenchFolder.Fresh()], out var output);
            var line = WindowRun.Figures(output, "frames over 50 ms after a scene's first real frame:").FirstOrDefault() ?? string.Empty;
            var level = Regex.Match(line, @"GamePlay (\d+) of (\d+), worst ([\d.]+) ms[^;]*");
            var scale = WindowRun.Figures(output, "render scale").FirstOrDefault() ?? string.Empty;
            var median = Regex.Match(scale, @"median (\d+) %");
            if (code != 0 || !level.Success)
            {
                results.Add((0, 0, $"run {i + 1} did not report (exit {code}): {output[..Math.Min(output.Length, 2000)]}"));
                continue;
            }

            var late = int.Parse(level.Groups[1].Value, CultureInfo.InvariantCulture);
            results.Add((late, int.Parse(level.Groups[2].Value, CultureInfo.InvariantCulture),
                $"run {i + 1} (load {load}, scale {(median.Success ? median.Groups[1].Value + " %" : "?")}): {level.Value}"));
        }

        return results;
    }
}
