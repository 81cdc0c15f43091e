using System.Diagnostics.Tracing;

namespace Bench;

/// <summary>The runtime's allocation samples (one per about 100 KB allocated), with the frame each came in.</summary>
internal sealed class AllocTicks : EventListener
{
    private readonly List<(int Frame, string Type)> _log = new();

    /// <summary>The frame samples are counted to now.</summary>
    public int Frame { get; set; }

    public IReadOnlyList<(int Frame, string Type)> Log
    {
        get
        {
            lock (_log) return _log.ToList();
        }
    }

    protected override void OnEventSourceCreated(EventSource source)
    {
        // The runtime's GC keyword: allocation ticks among its events.
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventName is not ("GCAllocationTick_V4" or "GCAllocationTick_V3") || e.Payload is null || e.PayloadNames is null) return;
        var name = e.Payload[e.PayloadNames.IndexOf("TypeName")]?.ToString() ?? "?";
        lock (_log) _log.Add((Frame, name));
    }
}
