using System.Runtime.InteropServices;
using Duriv.Desktop.Hosting;

namespace Duriv.Desktop.Simulation;

/// <summary>
/// Ctrl+C and SIGTERM ask the simulation to stop at its next frame instead of ending the process
/// on the spot, so that it closes its data folder and removes the temporary one before it exits.
/// A career of <see cref="Careers"/> is also stopped by the end of its standard input.
/// </summary>
internal sealed class StopSignals : IDisposable
{
    private readonly CancellationTokenSource stop = new();
    private readonly PosixSignalRegistration interrupt;
    private readonly PosixSignalRegistration terminate;
    private int exitCode;
    private volatile bool inputEnded;

    public StopSignals()
    {
        interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal);
        terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal);
    }

    public CancellationToken Token => stop.Token;

    /// <summary>The exit code the first stop asks for: 128 and the signal's number, as shells report it.</summary>
    public int ExitCode => Volatile.Read(ref exitCode);

    /// <summary>Standard input has ended since <see cref="StopWhenInputEnds"/>.</summary>
    public bool InputEnded => inputEnded;

    /// <summary>
    /// From now on, the end of standard input stops the simulation as SIGTERM would. A career's
    /// parent holds the other end of that pipe, writes nothing and closes it only once the career has
    /// exited, so an end before that means the parent is gone, however it went: the system closes
    /// the pipe of a process killed outright too, which no signal of ours would tell.
    /// </summary>
    public void StopWhenInputEnds()
    {
        var watch = new Thread(() =>
        {
            using (var input = Console.OpenStandardInput())
            {
                var buffer = new byte[64];
                try { while (input.Read(buffer) > 0) { } }
                catch (IOException) { } // a broken pipe is an end as well
            }
            inputEnded = true;
            Stop(ExitCodes.Terminated);
        })
        { IsBackground = true, Name = "Standard input's end" };
        watch.Start();
    }

    private void OnSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        Stop(context.Signal == PosixSignal.SIGINT ? ExitCodes.Interrupted : ExitCodes.Terminated);
    }

    private void Stop(int code)
    {
        Interlocked.CompareExchange(ref exitCode, code, 0);
        try { stop.Cancel(); }
        catch (ObjectDisposedException) { } // the simulation is over already
    }

    public void Dispose()
    {
        interrupt.Dispose();
        terminate.Dispose();
        stop.Dispose();
    }
}
