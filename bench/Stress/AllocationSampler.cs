using System.Diagnostics.Tracing;

namespace Bench.Stress;

/// <summary>
/// Listens to the runtime's allocation samples (one about every 100 KB) and counts them by type, so a frame
/// that allocates can be traced to what it allocates. Only for `stress --detail`: listening has a cost.
/// </summary>
public sealed class AllocationSampler : EventListener
{
    private const EventKeywords GcKeyword = (EventKeywords)0x1;
    private readonly Dictionary<string, int> _byType = new(StringComparer.Ordinal);

    public bool Sampling { get; set; }

    public IEnumerable<KeyValuePair<string, int>> Samples
    {
        get { lock (_byType) return _byType.OrderByDescending(p => p.Value).ToList(); }
    }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, GcKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!Sampling || e.EventName is null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal)) return;
        int at = e.PayloadNames?.IndexOf("TypeName") ?? -1;
        string type = at >= 0 ? e.Payload?[at]?.ToString() ?? "?" : "?";
        lock (_byType) _byType[type] = _byType.GetValueOrDefault(type) + 1;
    }
}
