using Duriv.Headless.Hosting;

namespace Duriv.Headless.Simulation;

/// <summary>
/// One player's career on a thread of this process: a simulator of its own, in a runtime that
/// holds its own game state, playing exactly what a lone <c>simulate --runs R --seed S+k</c>
/// plays. Its lines are handed on as they come, in run order.
/// </summary>
internal sealed class CareerThread
{
    private readonly CancellationTokenSource stop;
    private readonly StringWriter errors = new();
    private int lines;

    private CareerThread(int player, int seed, CancellationToken outer)
    {
        Player = player;
        Seed = seed;
        stop = CancellationTokenSource.CreateLinkedTokenSource(outer);
    }

    public int Player { get; }

    public int Seed { get; }

    /// <summary>The lines it has given so far.</summary>
    public int Lines => Volatile.Read(ref lines);

    /// <summary>Its exit code, as the lone command's would be, once it has ended.</summary>
    public Task<int> Completion { get; private set; } = null!;

    /// <summary>The first line it said on its error output (why it failed), or null.</summary>
    public string? ErrorLine
    {
        get
        {
            lock (errors) return errors.ToString().Split('\n').Select(l => l.Trim()).FirstOrDefault(l => l.Length > 0);
        }
    }

    /// <summary>Starts player <paramref name="player"/>'s career in <paramref name="dataDirectory"/>; <paramref name="onLine"/> gets each line, on the career's thread.</summary>
    public static CareerThread Start(SimulateOptions options, int player, string dataDirectory, CancellationToken outer, Action<CareerThread, string> onLine)
    {
        var career = new CareerThread(player, options.Seed + player, outer);
        var own = options with
        {
            Seed = career.Seed,
            DataDirectory = dataDirectory,
            Players = 1,
            // Each career's replays in a folder of its own, named as its data folder is.
            RecordDirectory = options.RecordDirectory is { } record ? Careers.PlayerFolder(record, player) : null,
        };
        var done = new TaskCompletionSource<int>(TaskCreationOptions.RunContinuationsAsynchronously);
        career.Completion = done.Task;
        var thread = new Thread(() =>
        {
            try
            {
                done.SetResult(SimulateCommand.Play(own, line =>
                {
                    Interlocked.Increment(ref career.lines);
                    onLine(career, line);
                }, TextWriter.Synchronized(career.errors), career.stop.Token, () => ExitCodes.Terminated));
            }
            catch (Exception e)
            {
                done.SetException(e);
            }
        })
        { IsBackground = true, Name = $"Career {player}" };
        thread.Start();
        return career;
    }

    /// <summary>Asks the career to stop at its next frame, as SIGTERM asks a lone one: it closes its data folder and ends with 143.</summary>
    public void Stop() => stop.Cancel();
}
