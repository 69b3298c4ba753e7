using System.Diagnostics;
using Zorvane.Platform;

namespace Zorvane.Bench;

/// <summary>
/// The window bench's goal population while other processes keep the other cores busy: each
/// plays the headless level at four times its population ("loaded 6" for six of them, one a
/// core), so the figure holds on a busy machine. One process each, as an engine is one a
/// process: threads of one process sharing it failed at once, and the first version's load
/// was nothing. Extra desktop options follow the count.
/// </summary>
internal sealed class LoadedBenchmark(int? threads = null, string[]? extra = null) : IBenchmark
{
    public string Name => "loaded";

    /// <summary>Runs in a busy process ("busy"), until it is killed.</summary>
    public static int Busy()
    {
        DebugLog.EchoToConsole = false;
        while (true)
        {
            PopulationBenchmark.KeepBusy(4, TimeSpan.FromMinutes(10));
        }
    }

    /// <summary>
    /// Runs <paramref name="measure"/> while <paramref name="processes"/> busy processes play;
    /// they are killed by their ids after. Throws when one of them stopped before the end, so a
    /// figure is never given for a load that was not there.
    /// </summary>
    public static T WhileBusy<T>(int processes, Func<T> measure)
    {
        var self = typeof(LoadedBenchmark).Assembly.Location;
        var busy = new List<Process>();
        try
        {
            for (var i = 0; i < processes; i++)
            {
                var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
                info.ArgumentList.Add(self);
                info.ArgumentList.Add("busy");
                busy.Add(Process.Start(info)!);
            }

            Thread.Sleep(8000); // the busy levels past their scene builds
            var result = measure();
            if (busy.FirstOrDefault(p => p.HasExited) is { } stopped)
            {
                throw new InvalidOperationException($"a busy process stopped (exit {stopped.ExitCode}): {stopped.StandardError.ReadToEnd()}");
            }

            return result;
        }
        finally
        {
            foreach (var p in busy)
            {
                if (!p.HasExited)
                {
                    p.Kill(entireProcessTree: true);
                }

                p.WaitForExit();
                p.Dispose();
            }
        }
    }

    public IEnumerable<string> Run()
    {
        if (WindowRun.BuildDesktop(out var problem) is not { } dll)
        {
            yield return $"loaded: {problem}";
            yield break;
        }

        var n = threads ?? Math.Max(1, Environment.ProcessorCount - 1);
        var line = WhileBusy(n, () => WindowBenchmark.Goal(dll, extra ?? []));
        yield return $"loaded ({n} processes of the headless level at 4x population beside it): {line}";
    }
}
