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
        Run(args, whileRunning is null ? null : (Action<RunningGame>)(game => whileRunning(text => game.WaitFor(text))));

    /// <summary>
    /// Runs the game as <see cref="Run(string[], Action{Func{string, bool}}?)"/> does; the action is also
    /// handed the process. <paramref name="environment"/> overrides variables (null removes one);
    /// without <paramref name="dev"/> the game runs as a player starts it, with no development scenes.
    /// <paramref name="command"/> runs another build of the game (a program and its first
    /// arguments) in place of the one beside the tests; <paramref name="clean"/> starts it with
    /// only the display and the variables given, as a fresh desktop session would.
    /// <paramref name="files"/> are written into the data folder before the start (by name).
    /// </summary>
    public static GameWindow Run(string[] args, Action<RunningGame>? whileRunning, IReadOnlyDictionary<string, string?>? environment = null, bool dev = true, string[]? command = null, bool clean = false, bool dataDir = true, IReadOnlyDictionary<string, string>? files = null)
    {
        var folder = TempFolders.New();
        foreach (var (name, text) in files ?? new Dictionary<string, string>())
        {
            Directory.CreateDirectory(Path.Combine(folder, "data"));
            File.WriteAllText(Path.Combine(folder, "data", name), text);
        }

        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";
        command ??= [dotnet, Path.Combine(AppContext.BaseDirectory, "Zorvane.dll")];
        var info = new ProcessStartInfo(command[0])
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = folder,
        };
        if (clean)
        {
            info.Environment.Clear();
        }

        foreach (var a in command[1..])
        {
            info.ArgumentList.Add(a);
        }

        // The window tests may open the preview and showcase scenes.
        if (dev)
        {
            info.ArgumentList.Add("--dev");
        }

        // A test that brings its own data folder keeps it; the game takes one folder only.
        if (dataDir && !args.Contains("--data-dir"))
        {
            info.ArgumentList.Add("--data-dir");
            info.ArgumentList.Add(Path.Combine(folder, "data"));
        }

        foreach (var a in args)
        {
            info.ArgumentList.Add(a.Replace("{dir}", folder, StringComparison.Ordinal));
        }

        // The world at the window's own pixels, whatever the machine's load would make a dynamic scale.
        if (dev && !args.Contains("--render-scale"))
        {
            info.ArgumentList.Add("--render-scale");
            info.ArgumentList.Add("100");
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

        bool WaitForLine(string text, double seconds)
        {
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed.TotalSeconds < seconds)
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
        try
        {
            whileRunning?.Invoke(new RunningGame(p, WaitForLine));
        }
        catch (Exception e)
        {
            // A failed step must not leave the game running; what it printed tells why.
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
            lock (output)
            {
                throw new InvalidOperationException($"{e.Message}\nthe game printed:\n{output}", e);
            }
        }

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

/// <summary>The game while it runs: its process, and a wait for a line it prints.</summary>
internal sealed class RunningGame(Process process, Func<string, double, bool> waitForLine)
{
    public Process Process => process;

    /// <summary>Waits up to <paramref name="seconds"/> for a printed line holding the text; true once there is one.</summary>
    public bool WaitFor(string text, double seconds = 60) => waitForLine(text, seconds);

    /// <summary>Whether a line holding the text has been printed, without waiting.</summary>
    public bool Printed(string text) => waitForLine(text, 0.01);
}
