using System.Diagnostics.Tracing;

namespace Zorvane.Bench.Crowd;

/// <summary>
/// Names the types allocated while it listens (the runtime samples about one allocation per
/// 100 KB), with the allocating call stacks left to a profiler. Set ZORVANE_ALLOC_TRACE=1 to
/// have the crowd benchmark print them after its measured frames.
/// </summary>
internal sealed class AllocationTrace : EventListener
{
    private readonly Dictionary<string, int> counts = new();
    private bool on;

    public static bool Wanted => Environment.GetEnvironmentVariable("ZORVANE_ALLOC_TRACE") == "1";

    public void Start() => on = true;

    public string Report()
    {
        on = false;
        lock (counts)
        {
            return string.Join(", ", counts.OrderByDescending(kv => kv.Value).Take(12).Select(kv => $"{kv.Key} x{kv.Value}"));
        }
    }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
        {
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
        }
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!on || e.EventName != "GCAllocationTick_V4" || e.Payload is null)
        {
            return;
        }

        var i = e.PayloadNames?.IndexOf("TypeName") ?? -1;
        var name = i >= 0 ? e.Payload[i]?.ToString() ?? "?" : "?";
        lock (counts)
        {
            counts[name] = counts.GetValueOrDefault(name) + 1;
        }
    }
}
