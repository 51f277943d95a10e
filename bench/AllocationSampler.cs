using System.Diagnostics.Tracing;

namespace Precinct.Bench;

/// <summary>
/// A developer aid for the benchmarks (<c>--allocs</c>): listens to the runtime's allocation samples (one
/// about every 100 KB allocated) and prints the sampled types, most sampled first.
/// </summary>
internal sealed class AllocationSampler : EventListener
{
    private readonly Dictionary<string, int> samples = new();
    private bool listening;

    public static AllocationSampler? StartIf(string[] args) => args.Contains("--allocs") ? new AllocationSampler() : null;

    public void Begin() => listening = true;

    public void Print()
    {
        listening = false;
        lock (samples)
        {
            foreach (var (type, count) in samples.OrderByDescending(p => p.Value).Take(25))
                Console.Error.WriteLine($"allocs {count,5} x ~100 KB  {type}");
        }
    }

    protected override void OnEventSourceCreated(EventSource source)
    {
        // Keyword 0x1 is the garbage collector's, whose verbose level carries the allocation samples.
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!listening || e.EventName is null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.PayloadNames is null) return;
        var at = e.PayloadNames.IndexOf("TypeName");
        if (at < 0 || e.Payload?[at] is not string type) return;
        lock (samples) samples[type] = samples.GetValueOrDefault(type) + 1;
    }
}
