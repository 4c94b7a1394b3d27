using System.Globalization;
using Duriv.Engine.Storage;
using Duriv.Headless.Hosting;

namespace Duriv.Headless.Simulation;

/// <summary>
/// Many players' careers side by side. A career's runs follow from each other (progress, unlocks and
/// coins carry on), so a simulation grows by players, not by splitting one: player k (from 0) plays
/// seed S + k in a data folder of its own, <c>DIR/player-k</c>, on a thread of its own in this
/// process (each runtime holds its own game state), at most <see cref="SimulateOptions.Jobs"/> at
/// once. Each line is the career's own, with "player" put first; one player's lines come in run
/// order, whole, and those of different players interleave. A career that fails stops the others
/// and the command says which and why; Ctrl+C and SIGTERM stop them all, and a kill takes them all
/// with the process. Without a data folder named the careers play in a temporary one
/// (<see cref="CareersFolder"/>), which is removed afterwards, or after a kill by the next command.
/// </summary>
public static class Careers
{
    public const string PlayerFolderPrefix = "player-";

    // A career stops at its next frame and closes its folder in well under a second; one that has
    // not done so by then is not going to.
    private static readonly TimeSpan StopTimeout = TimeSpan.FromSeconds(10);

    public static string PlayerFolder(string root, int player) =>
        Path.Combine(root, PlayerFolderPrefix + player.ToString(CultureInfo.InvariantCulture));

    public static int Run(SimulateOptions options, TextWriter output, TextWriter error)
    {
        using var signals = new StopSignals();
        CareersFolder.RemoveLeftovers();
        CareersFolder? temporary;
        try { temporary = options.DataDirectory == null ? CareersFolder.Create() : null; }
        catch (DataFolderException e)
        {
            error.WriteLine(e.Message);
            return ExitCodes.DataFolder;
        }
        try { return Play(options, options.DataDirectory ?? temporary!.Path, output, error, signals); }
        finally { temporary?.Remove(error); }
    }

    private static int Play(SimulateOptions options, string root, TextWriter output, TextWriter error, StopSignals signals)
    {
        var progress = CareerProgress.OnTerminal(error, options.Players, options.Players * options.Runs);
        var gate = new object();
        var running = new List<CareerThread>();
        var halt = new TaskCompletionSource();
        string? fault = null;
        int faultCode = ExitCodes.Success;
        bool outputBroken = false;
        int next = 0;

        void Fail(int code, string message)
        {
            lock (gate)
            {
                if (fault != null) return;
                (fault, faultCode) = (message, code);
            }
            halt.TrySetResult();
        }

        void OnLine(CareerThread career, string line)
        {
            lock (gate)
            {
                if (outputBroken) return;
                try
                {
                    progress?.BeforeOutput();
                    output.WriteLine(WithPlayer(career.Player, line));
                    output.Flush();
                }
                catch (IOException e)
                {
                    outputBroken = true;
                    Fail(ExitCodes.Failure, $"The simulation's output cannot be written: {e.Message}");
                    return;
                }
                progress?.RunDone(line);
            }
        }

        using var onSignal = signals.Token.Register(() => halt.TrySetResult());
        bool Halted() => halt.Task.IsCompleted;
        try
        {
            while (true)
            {
                while (!Halted() && running.Count < options.Jobs && next < options.Players)
                {
                    running.Add(CareerThread.Start(options, next, PlayerFolder(root, next), signals.Token, OnLine));
                    next++;
                }
                if (running.Count == 0 || Halted()) break;
                Task.WaitAny([.. running.Select(c => (Task)c.Completion), halt.Task]);
                foreach (var career in running.Where(c => c.Completion.IsCompleted).ToList())
                {
                    running.Remove(career);
                    if (Failure(career, options.Runs, signals) is { } failure) Fail(failure.Code, failure.Message);
                    lock (gate) progress?.CareerDone();
                }
            }
        }
        finally
        {
            StopAll(running);
        }

        lock (gate)
        {
            progress?.Finish();
            if (fault != null) error.WriteLine(fault);
        }
        return signals.ExitCode != 0 ? signals.ExitCode : faultCode;
    }

    /// <summary>Why a career that has ended did not play all its runs, with the exit code that says so; null when it did.</summary>
    private static (int Code, string Message)? Failure(CareerThread career, int runs, StopSignals signals)
    {
        string who = string.Create(CultureInfo.InvariantCulture, $"Player {career.Player} (seed {career.Seed})");
        if (!career.Completion.IsCompletedSuccessfully)
            return (ExitCodes.Failure, $"{who} stopped at an error: {career.Completion.Exception?.GetBaseException().Message}");
        int code = career.Completion.Result;
        if (code == ExitCodes.Success)
            return career.Lines == runs ? null : (ExitCodes.Failure, $"{who} ended after {career.Lines} of {runs} runs without saying why.");
        if (code is ExitCodes.Interrupted or ExitCodes.Terminated)
            // Stopped by a signal to the command, or by another career's failure, which is told already.
            return signals.ExitCode != 0 ? null : (code, $"{who} was stopped (exit code {code}).");
        string reason = career.ErrorLine ?? $"it exited with code {code} and said nothing";
        // A career's own exit codes mean what ours do; anything else (a crash) is a run gone wrong.
        return (code is > 0 and < 128 ? code : ExitCodes.Failure, $"{who} failed: {reason}");
    }

    /// <summary>
    /// Asks every career still running to stop, and waits for them to close their folders; one that
    /// has not by then is left to end with the process.
    /// </summary>
    private static void StopAll(List<CareerThread> running)
    {
        if (running.Count == 0) return;
        foreach (var career in running) career.Stop();
        WaitAll(running, StopTimeout);
        running.Clear();
    }

    private static bool WaitAll(List<CareerThread> careers, TimeSpan timeout)
    {
        try { return Task.WaitAll([.. careers.Select(c => (Task)c.Completion)], timeout); }
        catch (AggregateException) { return true; } // all ended, some of them faulted
    }

    private static string WithPlayer(int player, string line) =>
        string.Concat("{\"player\":", player.ToString(CultureInfo.InvariantCulture), ",", line.AsSpan(1));
}
