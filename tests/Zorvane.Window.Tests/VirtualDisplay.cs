using System.Diagnostics;

namespace Zorvane.Window.Tests;

/// <summary>
/// The X display the game's window opens on: the one in DISPLAY, else an Xvfb started here for
/// the whole test run (stopped when the run ends). When neither can be had, the window tests
/// are skipped with the reason.
/// </summary>
internal static class VirtualDisplay
{
    private static readonly Lazy<(string? Display, string? Problem)> State = new(Open);
    private static Process? xvfb;

    /// <summary>The display to open windows on, or none.</summary>
    public static string? Display => State.Value.Display;

    /// <summary>Why there is no display, or none when there is one.</summary>
    public static string? Problem => State.Value.Problem;

    private static (string?, string?) Open()
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing))
        {
            return (existing, null);
        }

        var exe = FindOnPath("Xvfb");
        if (exe is null)
        {
            return (null, "no DISPLAY is set and Xvfb is not installed (apt-get install xvfb); window tests skipped");
        }

        // Xvfb picks a free display number itself and writes it to the given descriptor (its stdout here).
        var info = new ProcessStartInfo(exe) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp" })
        {
            info.ArgumentList.Add(a);
        }

        var p = Process.Start(info);
        if (p is not null)
        {
            p.BeginErrorReadLine();
            var line = p.StandardOutput.ReadLineAsync();
            if (line.Wait(TimeSpan.FromSeconds(15)) && int.TryParse(line.Result, out var n) && !p.HasExited)
            {
                xvfb = p;
                AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
                return ($":{n}", null);
            }

            if (!p.HasExited)
            {
                p.Kill();
            }
        }

        return (null, "Xvfb is installed but no virtual display could be started; window tests skipped");
    }

    private static void Stop()
    {
        try
        {
            if (xvfb is { HasExited: false })
            {
                xvfb.Kill();
                xvfb.WaitForExit(2000);
            }
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }
    }

    private static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin:/bin")
            .Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, name))
            .FirstOrDefault(File.Exists);
}
