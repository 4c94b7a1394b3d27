using System.Globalization;
using System.Text;

namespace Duriv.Bench.Desktop;

/// <summary>Frames and bytes allocated on the game's thread, per phase of a run, and in the reloads that end the runs.</summary>
internal sealed class PhaseBytes
{
    private readonly long[] frames = new long[RunPhases.Names.Length];
    private readonly long[] bytes = new long[RunPhases.Names.Length];
    private readonly long[] allocating = new long[RunPhases.Names.Length];
    private readonly long[] largest = new long[RunPhases.Names.Length];
    private long reloads;
    private long reloadBytes;

    public void Add(RunPhase phase, long allocated)
    {
        int i = (int)phase;
        frames[i]++;
        bytes[i] += allocated;
        if (allocated > 0) allocating[i]++;
        largest[i] = Math.Max(largest[i], allocated);
    }

    /// <summary>The press of the result screen's button and the frames to the next menu.</summary>
    public void AddReload(long allocated)
    {
        reloads++;
        reloadBytes += allocated;
    }

    /// <summary>Frames per phase, as a header for the rows of <see cref="Row"/>.</summary>
    public string Frames()
    {
        var line = new StringBuilder();
        for (int i = 0; i < frames.Length; i++) line.Append(CultureInfo.InvariantCulture, $"{RunPhases.Names[i] + " " + frames[i],22}");
        return line.ToString();
    }

    /// <summary>Per phase: bytes per frame, then how many frames allocated anything and the most one did.</summary>
    public string Row()
    {
        var line = new StringBuilder();
        for (int i = 0; i < frames.Length; i++)
        {
            string cell = frames[i] == 0 ? "-"
                : string.Create(CultureInfo.InvariantCulture, $"{bytes[i] / (double)frames[i]:0.0} ({allocating[i]}, {largest[i]})");
            line.Append(CultureInfo.InvariantCulture, $"{cell,22}");
        }
        if (reloads > 0) line.Append(CultureInfo.InvariantCulture, $"   reload {reloadBytes / reloads / 1024.0:0} KB");
        return line.ToString();
    }
}
