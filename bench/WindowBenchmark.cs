/*
 * Builds the desktop project, runs its WindowBench scene as a child process and passes on the
 * figures the game prints. Run goes through four stages in order: find the repository root, build,
 * locate the built dll, play. A stage that fails yields one line saying why and ends the sequence,
 * so later stages can rely on the earlier ones. RunProcess starts both the build and the game and
 * hands back the exit code with the captured text.
 */
using System.Diagnostics;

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
        var root = FindRepoRoot();
        if (root is null)
        {
            yield return "window: the repository (Zorvane.sln) was not found above the benchmark";
            yield break;
        }

        var project = Path.Combine(root, "src", "desktop", "Zorvane.Desktop.csproj");
        var build = RunProcess("dotnet", ["build", project, "-c", "Release", "-v", "quiet", "-nologo"], null, out var buildOutput);
        if (build != 0)
        {
            yield return $"window: the desktop build failed:\n{buildOutput}";
            yield break;
        }

        // If the usual output folder holds no match, the whole repository is searched for a copy
        // whose path contains both "Release" and "desktop".
        var dll = Directory.GetFiles(Path.Combine(root, "src", "desktop", "bin", "Release"), "Zorvane.dll", SearchOption.AllDirectories).FirstOrDefault()
            ?? Directory.GetFiles(root, "Zorvane.dll", SearchOption.AllDirectories).FirstOrDefault(p => p.Contains("Release", StringComparison.Ordinal) && p.Contains("desktop", StringComparison.OrdinalIgnoreCase));
        if (dll is null)
        {
            yield return "window: the built desktop Zorvane.dll was not found";
            yield break;
        }

        string[] game = [dll, "--dev", "--scene", "WindowBench", "--fps", "0", "--no-vsync", "--quit-after", "10", "--report", "--data-dir", BenchFolder.Fresh()];
        int code;
        string output;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            code = RunProcess("dotnet", game, null, out output);
        }
        else
        {
            code = RunProcess("xvfb-run", ["-a", "-s", "-screen 0 1280x720x24", "dotnet", .. game], null, out output);
        }

        // The output also holds other text, so only lines with one of these two openings are kept.
        // An exit code of 0 without such a line still counts as a failure below.
        var figures = output.Split('\n').Where(l => l.StartsWith("frames ", StringComparison.Ordinal) || l.StartsWith("a frame", StringComparison.Ordinal)).ToList();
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

    private static string? FindRepoRoot()
    {
        // Climbs from the benchmark's own folder; Parent is null at the drive root, which ends the
        // loop.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Zorvane.sln")))
            {
                return dir.FullName;
            }
        }

        return null;
    }

    /// <summary>
    /// A null folder leaves the child in this process's working directory.
    /// </summary>
    private static int RunProcess(string exe, string[] args, string? folder, out string output)
    {
        var info = new ProcessStartInfo(exe) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        if (folder is not null)
        {
            info.WorkingDirectory = folder;
        }

        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        try
        {
            using var p = Process.Start(info)!;
            // Both pipes are drained while the child runs, since waiting first could hang once one
            // of them filled up.
            var stdout = p.StandardOutput.ReadToEndAsync();
            var stderr = p.StandardError.ReadToEndAsync();
            p.WaitForExit();
            output = stdout.Result + stderr.Result;
            return p.ExitCode;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            // A program that cannot be started, such as a missing xvfb-run, becomes exit code -1
            // with the reason as output, so callers handle it like any failed run.
            output = $"{exe} could not be started: {e.Message}";
            return -1;
        }
    }
}
