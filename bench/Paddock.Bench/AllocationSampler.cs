using System.Collections.Concurrent;
using System.Diagnostics.Tracing;

namespace Paddock.Bench;

/// <summary>
/// Samples the runtime's allocation ticks (one about every 100 KB allocated) by type, with
/// <c>--alloc-types</c>: run many frames and the types that remain are what the frames allocate.
/// </summary>
sealed class AllocationSampler : EventListener
{
    public readonly ConcurrentDictionary<string, int> Ticks = new();
    public bool On;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!On || e.EventName != "GCAllocationTick_V4" || e.Payload is null) return;
        var at = e.PayloadNames!.IndexOf("TypeName");
        if (at >= 0) Ticks.AddOrUpdate(e.Payload[at]?.ToString() ?? "?", 1, (_, n) => n + 1);
    }

    public void Print()
    {
        foreach (var (type, n) in Ticks.OrderByDescending(p => p.Value).Take(20))
            Console.WriteLine($"  {n,6}  {type}");
    }
}
