/*
 * Sums the runtime's sampled allocation bytes by type name. The event source is enabled as soon as
 * it is seen, but its events are dropped until Start is called, which keeps start-up out of the
 * totals; Print then lists the 25 largest.
 */
using System.Diagnostics.Tracing;

namespace Vastor.Benchmarks;

/// <summary>Counts the runtime's allocation samples (one about every 100 KB) by type, for `probe --types`.</summary>
public sealed class AllocationSampler : EventListener
{
    private readonly Dictionary<string, long> bytes = new();
    private bool on;

    public void Start() => on = true;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        // The name is matched by prefix because the runtime adds a version suffix, as in
        // GCAllocationTick_V4.
        if (!on || e.EventName is null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload is null) return;
        int typeAt = e.PayloadNames!.IndexOf("TypeName");
        int amountAt = e.PayloadNames.IndexOf("AllocationAmount64");
        if (typeAt < 0 || amountAt < 0) return;
        var type = e.Payload[typeAt] as string ?? "?";
        long amount = Convert.ToInt64(e.Payload[amountAt], System.Globalization.CultureInfo.InvariantCulture);
        // Events can arrive on different allocating threads, so this sum and Print take the same
        // lock.
        lock (bytes) bytes[type] = bytes.GetValueOrDefault(type) + amount;
    }

    public void Print()
    {
        lock (bytes)
            foreach (var (type, amount) in bytes.OrderByDescending(p => p.Value).Take(25))
                Console.WriteLine($"    {amount / 1024,8} KB  {type}");
    }
}
