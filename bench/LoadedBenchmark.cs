using System.Diagnostics;
using Zorvane.Platform;

namespace Zorvane.Bench;

/// <summary>
/// The window bench's goal population while another process keeps the other cores busy: that
/// process runs the headless level at four times its population on one thread per core left
/// ("loaded 6" for six threads), so the figure holds on a busy machine. Extra desktop options
/// follow the thread count.
/// </summary>
internal sealed class LoadedBenchmark(int? threads = null, string[]? extra = null) : IBenchmark
{
    public string Name => "loaded";

    /// <summary>Runs in the busy process: "busy THREADS", until it is killed.</summary>
    public static int Busy(int threads)
    {
        DebugLog.EchoToConsole = false;
        var workers = Enumerable.Range(0, threads).Select(_ => new Thread(() =>
        {
            while (true)
            {
                PopulationBenchmark.KeepBusy(4, TimeSpan.FromMinutes(10));
            }
        })
        { IsBackground = true }).ToList();
        workers.ForEach(w => w.Start());
        workers.ForEach(w => w.Join());
        return 0;
    }

    /// <summary>Runs <paramref name="measure"/> while the busy process keeps <paramref name="threads"/> threads at work; it is killed by its id after.</summary>
    public static T WhileBusy<T>(int threads, Func<T> measure)
    {
        var self = typeof(LoadedBenchmark).Assembly.Location;
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { self, "busy", threads.ToString(System.Globalization.CultureInfo.InvariantCulture) })
        {
            info.ArgumentList.Add(a);
        }

        using var busy = Process.Start(info)!;
        try
        {
            Thread.Sleep(8000); // the busy threads past their scene builds
            return measure();
        }
        finally
        {
            busy.Kill(entireProcessTree: true);
            busy.WaitForExit();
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
        yield return $"loaded ({n} threads of the headless level at 4x population beside it): {line}";
    }
}
