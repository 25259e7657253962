using System.Diagnostics.Tracing;

/// <summary>Samples what the process allocates (the runtime reports a type about every 100 kB),
/// to find what a frame in the window allocates: --allocations prints the top types per view. A type
/// with one sample was seen once as the 100 kB mark was crossed, not necessarily 100 kB of it.</summary>
sealed class AllocationSampler : EventListener
{
    readonly Dictionary<string, long> bytes = [];
    readonly Dictionary<string, int> samples = [];
    bool on;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);   // GC events, allocation ticks among them
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!on || e.EventName != "GCAllocationTick_V4" || e.Payload is null) return;
        int nameAt = e.PayloadNames!.IndexOf("TypeName"), sizeAt = e.PayloadNames.IndexOf("AllocationAmount64");
        string type = nameAt >= 0 ? e.Payload[nameAt]?.ToString() ?? "?" : "?";
        long amount = sizeAt >= 0 ? Convert.ToInt64(e.Payload[sizeAt]) : 100_000;
        lock (bytes)
        {
            bytes[type] = bytes.GetValueOrDefault(type) + amount;
            samples[type] = samples.GetValueOrDefault(type) + 1;
        }
    }

    public void Start()
    {
        lock (bytes)
        {
            bytes.Clear();
            samples.Clear();
        }
        on = true;
    }

    /// <summary>The types sampled since <see cref="Start"/>, most bytes first.</summary>
    public string Stop(int top = 6)
    {
        on = false;
        lock (bytes)
            return string.Join(", ", bytes.OrderByDescending(kv => kv.Value).Take(top).Select(kv => $"{kv.Key} {kv.Value / 1024} kB ({samples[kv.Key]} samples)"));
    }
}
