using System.Diagnostics.Tracing;
using System.Globalization;

namespace Ironshift.Platform;

/// <summary>
/// Which types the process allocates, from the runtime's own allocation samples (one about every 100 KB
/// allocated): what a developer reads when frames start making garbage again. Listens only between
/// <see cref="Start"/> and <see cref="Stop"/>; the samples arrive on the runtime's dispatch thread, so
/// listening adds nothing to the allocations of the threads being watched.
/// </summary>
public sealed class AllocationSampler : EventListener
{
    const string RuntimeSource = "Microsoft-Windows-DotNETRuntime";
    const EventKeywords GcKeyword = (EventKeywords)0x1;

    readonly Lock _lock = new();
    readonly Dictionary<string, long> _bytes = new(StringComparer.Ordinal);
    EventSource? _runtime;
    bool _listening;

    protected override void OnEventSourceCreated(EventSource eventSource)
    {
        // Called from the base constructor too, before this class's fields are set: only remember the source here.
        if (eventSource.Name == RuntimeSource) _runtime = eventSource;
    }

    /// <summary>Starts collecting samples, forgetting any taken before.</summary>
    public void Start()
    {
        lock (_lock) _bytes.Clear();
        if (_runtime == null || _listening) return;
        _listening = true;
        EnableEvents(_runtime, EventLevel.Verbose, GcKeyword);
    }

    public void Stop()
    {
        if (_runtime == null || !_listening) return;
        _listening = false;
        DisableEvents(_runtime);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!_listening || e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload == null || e.PayloadNames == null) return;
        int type = e.PayloadNames.IndexOf("TypeName"), amount = e.PayloadNames.IndexOf("AllocationAmount64");
        if (type < 0 || e.Payload[type] is not string name) return;
        long bytes = amount >= 0 ? Convert.ToInt64(e.Payload[amount], CultureInfo.InvariantCulture) : 100_000;
        lock (_lock) _bytes[name] = _bytes.GetValueOrDefault(name) + bytes;
    }

    /// <summary>The types that took the most of the sampled bytes, with their share, most first.</summary>
    public List<(string Type, double Share)> Top(int count)
    {
        lock (_lock)
        {
            long total = _bytes.Values.Sum();
            if (total == 0) return [];
            return _bytes.OrderByDescending(p => p.Value).ThenBy(p => p.Key, StringComparer.Ordinal).Take(count)
                .Select(p => (p.Key, p.Value / (double)total)).ToList();
        }
    }

    /// <summary>Sampled bytes so far.</summary>
    public long SampledBytes
    {
        get { lock (_lock) return _bytes.Values.Sum(); }
    }
}
