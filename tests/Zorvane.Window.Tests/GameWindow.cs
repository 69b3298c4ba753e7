using System.Diagnostics;
using System.Text;

namespace Zorvane.Window.Tests;

/// <summary>Runs the built game (Zorvane.dll beside the tests) in a window on the test display and collects what it printed.</summary>
internal sealed class GameWindow
{
    private GameWindow(int exitCode, string output, string folder)
    {
        ExitCode = exitCode;
        Output = output;
        Folder = folder;
    }

    public int ExitCode { get; }

    /// <summary>Everything the game printed (its log lines are among it).</summary>
    public string Output { get; }

    /// <summary>The run's own folder: its writable data and its screenshots.</summary>
    public string Folder { get; }

    public string[] ErrorLines => Output.Split('\n').Where(l => l.StartsWith("[error]", StringComparison.Ordinal)).ToArray();

    public string Shot(string name) => Path.Combine(Folder, name);

    /// <summary>Runs the game with the arguments; {dir} in an argument stands for the run's folder.</summary>
    public static GameWindow Run(params string[] args) => Run(args, null);

    /// <summary>
    /// Runs the game; while it runs, <paramref name="whileRunning"/> may wait for a printed line
    /// (the function it is handed waits up to 60 s for a line holding the text) and act on the window.
    /// </summary>
    public static GameWindow Run(string[] args, Action<Func<string, bool>>? whileRunning) =>
        Run(args, whileRunning is null ? null : (wait, _) => whileRunning(wait));

    /// <summary>
    /// Runs the game as <see cref="Run(string[], Action{Func{string, bool}}?)"/> does; the action is also
    /// handed the process. <paramref name="environment"/> overrides variables (null removes one);
    /// without <paramref name="dev"/> the game runs as a player starts it, with no development scenes.
    /// </summary>
    public static GameWindow Run(string[] args, Action<Func<string, bool>, Process>? whileRunning, IReadOnlyDictionary<string, string?>? environment = null, bool dev = true)
    {
        var folder = TempFolders.New();
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";
        var info = new ProcessStartInfo(dotnet)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = folder,
        };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Zorvane.dll"));
        // The window tests may open the preview and showcase scenes.
        if (dev)
        {
            info.ArgumentList.Add("--dev");
        }

        info.ArgumentList.Add("--data-dir");
        info.ArgumentList.Add(Path.Combine(folder, "data"));
        foreach (var a in args)
        {
            info.ArgumentList.Add(a.Replace("{dir}", folder, StringComparison.Ordinal));
        }

        info.Environment["DISPLAY"] = environment?.ContainsKey("DISPLAY") == true ? null : VirtualDisplay.Display;
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null)
            {
                info.Environment.Remove(name);
            }
            else
            {
                info.Environment[name] = value;
            }
        }

        var output = new StringBuilder();
        var printed = new AutoResetEvent(false);
        using var p = new Process { StartInfo = info };
        void Take(string? line)
        {
            lock (output)
            {
                output.AppendLine(line);
            }

            printed.Set();
        }

        bool WaitForLine(string text)
        {
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed.TotalSeconds < 60)
            {
                lock (output)
                {
                    if (output.ToString().Contains(text, StringComparison.Ordinal))
                    {
                        return true;
                    }
                }

                printed.WaitOne(200);
            }

            return false;
        }

        p.OutputDataReceived += (_, e) => Take(e.Data);
        p.ErrorDataReceived += (_, e) => Take(e.Data);
        p.Start();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        whileRunning?.Invoke(WaitForLine, p);
        if (!p.WaitForExit(90_000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not finish within 90 s:\n{output}");
        }

        p.WaitForExit(); // drains the output
        lock (output)
        {
            return new GameWindow(p.ExitCode, output.ToString(), folder);
        }
    }
}
