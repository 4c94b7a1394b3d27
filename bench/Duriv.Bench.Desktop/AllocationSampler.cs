using System.Diagnostics.Tracing;
using System.Globalization;

namespace Duriv.Bench.Desktop;

/// <summary>
/// The runtime's allocation samples (about one per 100 KB allocated, with the type's name), told
/// apart by the phase of the run they were made in, to say what the bytes of <see cref="PhaseBytes"/>
/// are. The samples arrive on the listener's own thread a little later, so each is placed by the
/// time it carries against the times the phases began.
/// </summary>
internal sealed class AllocationSampler : EventListener
{
    private const EventKeywords AllocationSampling = (EventKeywords)0x80000000000;

    private readonly List<(DateTime At, string Phase)> phases = [];
    private readonly List<(DateTime At, string Type)> samples = [];

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, AllocationSampling);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventName != "AllocationSampled" || e.Payload == null || e.PayloadNames == null) return;
        int i = e.PayloadNames.IndexOf("TypeName");
        string type = i >= 0 ? e.Payload[i] as string ?? "?" : "?";
        lock (samples) samples.Add((e.TimeStamp, type));
    }

    /// <summary>The phase the allocations from now on belong to.</summary>
    public void Enter(string phase)
    {
        lock (phases)
            if (phases.Count == 0 || phases[^1].Phase != phase) phases.Add((DateTime.UtcNow, phase));
    }

    /// <summary>The sampled types of each phase, most sampled first, after a wait for the last samples to arrive.</summary>
    public void Print(TextWriter output, int perPhase = 8)
    {
        Thread.Sleep(1000);
        var counts = new Dictionary<string, Dictionary<string, int>>();
        lock (samples)
            foreach (var (at, type) in samples)
            {
                string phase = PhaseAt(at);
                if (!counts.TryGetValue(phase, out var types)) counts[phase] = types = [];
                types[type] = types.GetValueOrDefault(type) + 1;
            }
        foreach (var (phase, types) in counts)
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  samples in {phase}: {types.Values.Sum()}"));
            foreach (var (type, n) in types.OrderByDescending(t => t.Value).Take(perPhase))
                output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"    {n,5}  {type}"));
        }
    }

    private string PhaseAt(DateTime at)
    {
        string phase = "before";
        lock (phases)
            foreach (var (start, name) in phases)
            {
                if (start > at) break;
                phase = name;
            }
        return phase;
    }
}
