using System.Diagnostics.Tracing;

namespace Groundworks.Bench;

/// <summary>
/// Which types a stretch of frames allocates, from the runtime's allocation ticks (one sample
/// about every 100 KB): enough to name the culprit of a steady trickle without a profiler.
/// </summary>
internal sealed class AllocationTypes : EventListener
{
    private const EventKeywords GcKeyword = (EventKeywords)0x1;
    private readonly Dictionary<string, long> _bytes = new(StringComparer.Ordinal);
    private bool _listening;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, GcKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!_listening || e.EventName is null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload is null) return;
        var type = e.PayloadNames!.IndexOf("TypeName") is var t and >= 0 ? e.Payload[t] as string ?? "?" : "?";
        var amount = e.PayloadNames!.IndexOf("AllocationAmount64") is var a and >= 0 ? Convert.ToInt64(e.Payload[a]) : 100_000;
        lock (_bytes) _bytes[type] = _bytes.GetValueOrDefault(type) + amount;
    }

    /// <summary>Runs the frames and prints the sampled types, the largest first.</summary>
    public void Print(string what, Action frames)
    {
        lock (_bytes) _bytes.Clear();
        _listening = true;
        frames();
        _listening = false;
        Console.WriteLine($"  sampled allocations, {what}:");
        lock (_bytes)
            foreach (var (type, bytes) in _bytes.OrderByDescending(p => p.Value).Take(12))
                Console.WriteLine($"    {bytes / 1024.0,10:F0} KiB  {type}");
    }
}
