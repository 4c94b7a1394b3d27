using System.Runtime.InteropServices;
using Duriv.Headless.Hosting;

namespace Duriv.Headless.Simulation;

/// <summary>
/// Ctrl+C and SIGTERM ask the simulation to stop at its next frame instead of ending the process
/// on the spot, so that it closes its data folder and removes the temporary one before it exits.
/// </summary>
internal sealed class StopSignals : IDisposable
{
    private readonly CancellationTokenSource stop = new();
    private readonly PosixSignalRegistration interrupt;
    private readonly PosixSignalRegistration terminate;
    private int exitCode;

    public StopSignals()
    {
        interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal);
        terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal);
    }

    public CancellationToken Token => stop.Token;

    /// <summary>The exit code the first stop asks for: 128 and the signal's number, as shells report it.</summary>
    public int ExitCode => Volatile.Read(ref exitCode);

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
