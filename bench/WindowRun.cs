using System.Diagnostics;

namespace Zorvane.Bench;

/// <summary>
/// Runs the game in a real window for a benchmark: finds the repository, builds the desktop
/// project in Release, starts a command on the display in DISPLAY (or under xvfb-run when there
/// is none) and picks the figures the game reports out of what it printed.
/// </summary>
internal static class WindowRun
{
    /// <summary>
    /// Builds the desktop project in Release and returns the built Zorvane.dll, or null with
    /// <paramref name="problem"/> saying what went wrong.
    /// </summary>
    public static string? BuildDesktop(out string problem)
    {
        var root = FindRepoRoot();
        if (root is null)
        {
            problem = "the repository (Zorvane.sln) was not found above the benchmark";
            return null;
        }

        var project = Path.Combine(root, "src", "desktop", "Zorvane.Desktop.csproj");
        if (Run("dotnet", ["build", project, "-c", "Release", "-v", "quiet", "-nologo"], out var built) != 0)
        {
            problem = $"the desktop build failed:\n{built}";
            return null;
        }

        var dll = Directory.GetFiles(Path.Combine(root, "src", "desktop", "bin", "Release"), "Zorvane.dll", SearchOption.AllDirectories).FirstOrDefault()
            ?? Directory.GetFiles(root, "Zorvane.dll", SearchOption.AllDirectories).FirstOrDefault(p => p.Contains("Release", StringComparison.Ordinal) && p.Contains("desktop", StringComparison.OrdinalIgnoreCase));
        problem = dll is null ? "the built desktop Zorvane.dll was not found" : string.Empty;
        return dll;
    }

    /// <summary>
    /// Runs a command line (program first) on the display, under xvfb-run at 1280 x 720 when
    /// DISPLAY is not set; returns its exit code and, in <paramref name="output"/>, all it printed.
    /// </summary>
    public static int OnDisplay(string[] command, out string output, IReadOnlyDictionary<string, string>? environment = null) =>
        string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            ? Run("xvfb-run", ["-a", "-s", "-screen 0 1280x720x24", .. command], out output, environment)
            : Run(command[0], command[1..], out output, environment);

    /// <summary>The lines of <paramref name="output"/> that start with one of <paramref name="starts"/>, in order.</summary>
    public static List<string> Figures(string output, params string[] starts) =>
        output.Split('\n').Where(l => starts.Any(s => l.StartsWith(s, StringComparison.Ordinal))).ToList();

    private static string? FindRepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Zorvane.sln")))
            {
                return dir.FullName;
            }
        }

        return null;
    }

    private static int Run(string exe, string[] args, out string output, IReadOnlyDictionary<string, string>? environment = null)
    {
        var info = new ProcessStartInfo(exe) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
        {
            info.Environment[name] = value;
        }

        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        try
        {
            using var p = Process.Start(info)!;
            var stdout = p.StandardOutput.ReadToEndAsync();
            var stderr = p.StandardError.ReadToEndAsync();
            p.WaitForExit();
            output = stdout.Result + stderr.Result;
            return p.ExitCode;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            output = $"{exe} could not be started: {e.Message}";
            return -1;
        }
    }
}
