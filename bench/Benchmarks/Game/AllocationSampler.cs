using System.Diagnostics.Tracing;

namespace Benchmarks.Game;

/// <summary>
/// Samples what is allocated through the runtime's allocation ticks (one about every 100 KB), counting the type of
/// the object that crossed each tick: a rough share per type, enough to tell which allocations dominate.
/// </summary>
public sealed class AllocationSampler : EventListener
{
    private readonly Dictionary<string, int> ticks = new(StringComparer.Ordinal);
    private readonly Lock gate = new();

    protected override void OnEventSourceCreated(EventSource eventSource)
    {
        ArgumentNullException.ThrowIfNull(eventSource);
        // GC keyword at verbose level carries the allocation tick events.
        if (eventSource.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(eventSource, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (eventData.EventName is null || !eventData.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal)) return;
        var index = eventData.PayloadNames?.IndexOf("TypeName") ?? -1;
        var type = index >= 0 ? eventData.Payload?[index] as string ?? "?" : "?";
        lock (gate) ticks[type] = ticks.GetValueOrDefault(type) + 1;
    }

    public IEnumerable<(string Type, int Ticks)> Top(int count)
    {
        lock (gate) return [.. ticks.OrderByDescending(p => p.Value).Take(count).Select(p => (p.Key, p.Value))];
    }
}
