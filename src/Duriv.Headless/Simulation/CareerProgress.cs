using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Duriv.Headless.Simulation;

/// <summary>
/// How far the careers have come, on one line of a terminal's standard error redrawn in place:
/// careers and runs done of all, the wins, and simulated seconds per wall second.
/// </summary>
internal sealed class CareerProgress(TextWriter error, int careers, int runs, bool outputOnSameTerminal)
{
    // Often enough to watch, seldom enough that drawing costs nothing next to the runs.
    private static readonly TimeSpan RedrawInterval = TimeSpan.FromMilliseconds(200);

    // Back to the line's start and clear it, so a shorter line leaves nothing of a longer one.
    private const string ClearLine = "\r\u001b[K";

    private readonly Stopwatch watch = Stopwatch.StartNew();
    private TimeSpan drawnAt = -RedrawInterval;
    private int careersDone;
    private int runsDone;
    private int wins;
    private double simulatedSeconds;

    /// <summary>A terminal's standard error, when it is one and <paramref name="error"/> writes to it; null otherwise.</summary>
    public static CareerProgress? OnTerminal(TextWriter error, int careers, int runs) =>
        ReferenceEquals(error, Console.Error) && !Console.IsErrorRedirected
            ? new CareerProgress(error, careers, runs, !Console.IsOutputRedirected)
            : null;

    /// <summary>Clears the line when a JSON line is about to go to the same terminal, so the two do not run into each other.</summary>
    public void BeforeOutput()
    {
        if (outputOnSameTerminal) error.Write(ClearLine);
    }

    /// <summary>Counts the run <paramref name="line"/> tells of.</summary>
    public void RunDone(string line)
    {
        using (var run = JsonDocument.Parse(line))
        {
            runsDone++;
            if (run.RootElement.GetProperty("result").GetString() == "won") wins++;
            simulatedSeconds += run.RootElement.GetProperty("simulatedSeconds").GetDouble();
        }
        Draw(force: outputOnSameTerminal);
    }

    public void CareerDone()
    {
        careersDone++;
        Draw(force: true);
    }

    /// <summary>The line as it ends, left standing with the cursor on the next line.</summary>
    public void Finish()
    {
        Draw(force: true);
        error.WriteLine();
        error.Flush();
    }

    private void Draw(bool force)
    {
        var now = watch.Elapsed;
        if (!force && now - drawnAt < RedrawInterval) return;
        drawnAt = now;
        double speed = now.TotalSeconds > 0 ? simulatedSeconds / now.TotalSeconds : 0;
        error.Write(string.Create(CultureInfo.InvariantCulture,
            $"{ClearLine}careers {careersDone}/{careers}  runs {runsDone}/{runs}  wins {wins}  {speed:0} simulated s per s"));
        error.Flush();
    }
}
