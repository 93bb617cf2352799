using System.Collections.Concurrent;
using System.Diagnostics.Tracing;

namespace Quorvel.Benchmarks;

/// <summary>Counts the runtime's allocation samples (one per 100 KB or so) by type, to tell which types a stretch of frames allocates.</summary>
public sealed class AllocationSampler : EventListener
{
    private readonly ConcurrentDictionary<string, long> _bytes = new();
    private volatile bool _on;

    public void Begin() => _on = true;

    public void End() => _on = false;

    /// <summary>The types with the most sampled bytes, largest first.</summary>
    public IEnumerable<(string Type, long Bytes)> Top(int count) =>
        _bytes.OrderByDescending(p => p.Value).Take(count).Select(p => (p.Key, p.Value));

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!_on || !(e.EventName?.StartsWith("GCAllocationTick", StringComparison.Ordinal) ?? false) || e.Payload == null || e.PayloadNames == null)
            return;
        var type = e.PayloadNames.IndexOf("TypeName") is var t and >= 0 ? e.Payload[t] as string ?? "?" : "?";
        var amount = e.PayloadNames.IndexOf("AllocationAmount64") is var a and >= 0 ? Convert.ToInt64(e.Payload[a], System.Globalization.CultureInfo.InvariantCulture) : 100_000;
        _bytes.AddOrUpdate(type, amount, (_, v) => v + amount);
    }
}
