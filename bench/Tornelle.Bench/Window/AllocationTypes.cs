using System.Diagnostics.Tracing;

namespace Tornelle.Bench.Window;

/// <summary>
/// The runtime's allocation samples (one about every 100 KB) by type, while <see cref="on"/>:
/// where the bytes of a frame go. Turned on with TORNELLE_BENCH_ALLOCS=1.
/// </summary>
internal sealed class AllocationTypes : EventListener
{
    private readonly Dictionary<string, int> counts = new();
    public volatile bool on;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!on || e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload == null) return;
        int i = e.PayloadNames?.IndexOf("TypeName") ?? -1;
        if (i < 0) return;
        var name = e.Payload[i] as string ?? "?";
        lock (counts) counts[name] = counts.GetValueOrDefault(name) + 1;
    }

    public void Print()
    {
        lock (counts)
            foreach (var (name, n) in counts.OrderByDescending(kv => kv.Value).Take(40))
                Console.WriteLine($"alloc-sample {n,5} {name}");
    }
}
