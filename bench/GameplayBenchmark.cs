/*
 * Times the gameplay scene twice: in this process on a HeadlessHost, then in a separately started
 * desktop build. Run is a lazy iterator, so each stage does its work only when the caller asks for
 * the next line. It times load plus first frame, lets Steady.Warm settle the loop, averages 600
 * frames, then passes on the lines of InWindow. InWindow finds the repository, builds the desktop
 * project, starts the game and picks its figures out of the captured text; a failed stage yields
 * one explanatory line and ends.
 */
using System.Diagnostics;
using Zorvane.Game.SceneData;
using Zorvane.Platform;

namespace Zorvane.Bench;

/// <summary>The gameplay scene on the headless host: how long it takes to build and what one frame costs (no drawing).</summary>
internal sealed class GameplayBenchmark : IBenchmark
{
    public string Name => "gameplay";

    public IEnumerable<string> Run()
    {
        DebugLog.EchoToConsole = false;
        using var host = new HeadlessHost(new HeadlessOptions { WritableFolder = BenchFolder.Fresh(), Scenes = GameScenes.Create(), LogToFile = false });
        var sw = Stopwatch.StartNew();
        host.Start(GamePlayScene.Name);
        host.Step(1);
        sw.Stop();
        yield return $"gameplay scene load and first frame: {sw.Elapsed.TotalMilliseconds:F0} ms";

        var warmed = Steady.Warm(() => host.Step(1));
        const int frames = 600;
        sw.Restart();
        host.Step(frames);
        sw.Stop();
        yield return $"gameplay frame, headless: {sw.Elapsed.TotalMilliseconds / frames:F3} ms (after {warmed} frames of warming to a steady state)";
        foreach (var line in InWindow())
        {
            yield return line;
        }
    }

    // The same scene drawn in the real window at 1280 x 720 as fast as it can for ten seconds.
    private static IEnumerable<string> InWindow()
    {
        var root = AppContext.BaseDirectory;
        while (root is not null && !File.Exists(Path.Combine(root, "Zorvane.sln")))
        {
            // BaseDirectory normally ends in a separator, and GetDirectoryName would only strip
            // that, so it is trimmed first to climb a real level. The result becomes null past the
            // root, which ends the search.
            root = Path.GetDirectoryName(root.TrimEnd(Path.DirectorySeparatorChar));
        }

        if (root is null)
        {
            yield return "gameplay window: the repository was not found above the benchmark";
            yield break;
        }

        if (Run("dotnet", ["build", Path.Combine(root, "src", "desktop", "Zorvane.Desktop.csproj"), "-c", "Release", "-v", "quiet", "-nologo"], out var built) != 0)
        {
            yield return $"gameplay window: the desktop build failed:\n{built}";
            yield break;
        }

        var dll = Directory.GetFiles(Path.Combine(root, "src", "desktop", "bin", "Release"), "Zorvane.dll", SearchOption.AllDirectories).FirstOrDefault();
        if (dll is null)
        {
            yield return "gameplay window: the built desktop Zorvane.dll was not found";
            yield break;
        }

        string[] game = [dll, "--scene", GamePlayScene.Name, "--fps", "0", "--no-vsync", "--quit-after", "10", "--report", "--data-dir", BenchFolder.Fresh()];
        // Without a DISPLAY the same command runs under xvfb-run, whose virtual screen supplies
        // the 1280x720 size.
        var code = string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            ? Run("xvfb-run", ["-a", "-s", "-screen 0 1280x720x24", "dotnet", .. game], out var output)
            : Run("dotnet", game, out output);
        var figures = output.Split('\n').Where(l => l.StartsWith("frames ", StringComparison.Ordinal)).ToList();
        if (code != 0 || figures.Count == 0)
        {
            yield return $"gameplay window: the game did not report (exit {code})";
            yield break;
        }

        foreach (var f in figures)
        {
            yield return $"gameplay window 1280x720, robot at the start: {f}";
        }
    }

    private static int Run(string exe, string[] args, out string output)
    {
        var info = new ProcessStartInfo(exe) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        using var p = Process.Start(info)!;
        // Standard error is drained in the background while standard output is read to its end;
        // reading them one after the other could leave the child blocked on a full pipe.
        var err = p.StandardError.ReadToEndAsync();
        output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        output += err.Result;
        return p.ExitCode;
    }
}
