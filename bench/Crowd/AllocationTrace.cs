using System.Diagnostics.Tracing;

namespace Zorvane.Bench.Crowd;

/// <summary>
/// Names the types allocated while it listens, and on which thread: the runtime reports each
/// allocation of a type that is rarely allocated, and a sample of those of busy types (so a few
/// bytes a frame show up by name, where the allocation tick's one sample per 100 KB saw nothing).
/// The allocating call stacks are left to a profiler. Set ZORVANE_ALLOC_TRACE=1 to have the
/// crowd and population benchmarks print them after their measured frames.
/// </summary>
internal sealed class AllocationTrace : EventListener
{
    private readonly Dictionary<(string Type, bool Main), (long Count, long Bytes)> counts = new();
    private int mainOsThread = -1;
    private bool on;

    public static bool Wanted => Environment.GetEnvironmentVariable("ZORVANE_ALLOC_TRACE") == "1";

    public void Start()
    {
        mainOsThread = Gettid();
        on = true;
        Marks.Log.Measuring(true);
    }

    public string Report()
    {
        on = false;
        Marks.Log.Measuring(false);
        lock (counts)
        {
            return string.Join(", ", counts.OrderByDescending(kv => kv.Value.Bytes).Take(20)
                .Select(kv => $"{kv.Key.Type}{(kv.Key.Main ? string.Empty : " (another thread)")} x{kv.Value.Count} {kv.Value.Bytes} B"));
        }
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "gettid")]
    private static extern int Gettid();

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
        {
            // Sampled object allocations, high rate.
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x200000);
        }
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!on || e.EventName?.StartsWith("GCSampledObjectAllocation", StringComparison.Ordinal) != true || e.Payload is null || e.PayloadNames is null)
        {
            return;
        }

        var id = e.Payload[e.PayloadNames.IndexOf("TypeID")] is nint p ? p : (nint)Convert.ToInt64(e.Payload[e.PayloadNames.IndexOf("TypeID")], System.Globalization.CultureInfo.InvariantCulture);
        var count = Convert.ToInt64(e.Payload[e.PayloadNames.IndexOf("ObjectCountForTypeSample")], System.Globalization.CultureInfo.InvariantCulture);
        var bytes = Convert.ToInt64(e.Payload[e.PayloadNames.IndexOf("TotalSizeForTypeSample")], System.Globalization.CultureInfo.InvariantCulture);
        string name;
        try
        {
            name = Type.GetTypeFromHandle(RuntimeTypeHandle.FromIntPtr(id))?.ToString() ?? $"type {id:x}";
        }
        catch (ArgumentException)
        {
            name = $"type {id:x}";
        }

        var key = (name, e.OSThreadId == mainOsThread);
        lock (counts)
        {
            var (c, b) = counts.GetValueOrDefault(key);
            counts[key] = (c + count, b + bytes);
        }
    }
}

/// <summary>
/// Marks the measured frames in a trace taken from the start, for a profiler to cut them out:
/// DOTNET_EnableEventPipe=1 with DOTNET_EventPipeConfig naming
/// Microsoft-Windows-DotNETRuntime:0x280000:5 (every rare allocation with its stack, and the
/// type names) and Zorvane-Bench:0:5.
/// </summary>
[EventSource(Name = "Zorvane-Bench")]
internal sealed class Marks : EventSource
{
    public static readonly Marks Log = new();

    [Event(1)]
    public void Measuring(bool on) => WriteEvent(1, on);
}
