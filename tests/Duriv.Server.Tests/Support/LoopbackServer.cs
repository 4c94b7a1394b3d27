using System.Diagnostics;
using System.Net.Sockets;
using System.Net;
using System.Text.Json;
using Duriv.Engine.Diagnostics;
using Duriv.Game.Core;

namespace Duriv.Server.Tests.Support;

/// <summary>
/// The server as it is started for real, a process of its own: Kestrel on the loopback, on a port
/// of its own, its board in a SQLite file in the data folder given; started again on the same port
/// and folder, it is the same server after a restart. A process, because the game's state is
/// process-wide: a game playing in the tests' process and a judge playing a replay would share it.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(60);
    private const string Listening = "Now listening on: ";

    private readonly Process process;
    private readonly StringWriter log = new();

    private LoopbackServer(Process process) => this.process = process;

    public Uri Address { get; private set; } = null!;

    /// <summary>The processor time the server's process has used so far, on all its threads.</summary>
    public TimeSpan ProcessorTime
    {
        get
        {
            process.Refresh();
            return process.TotalProcessorTime;
        }
    }

    /// <summary>What the server wrote, for a failure's message.</summary>
    public string Log
    {
        get
        {
            lock (log) return log.ToString();
        }
    }

    /// <param name="port">0: a free port the system picks.</param>
    /// <param name="options">More of the server's options, as pairs.</param>
    public static LoopbackServer Start(string dataDirectory, int port = 0, params string[] options)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Duriv.Server.dll"));
        // The game's tests send far faster than a player.
        foreach (var a in (string[])["--urls", $"http://127.0.0.1:{port}", "--data-dir", dataDirectory,
            "--runs-per-minute", "100000", "--registrations-per-minute", "100000", "--requests-per-minute", "1000000", .. options])
            start.ArgumentList.Add(a);
        var process = Process.Start(start) ?? throw new InvalidOperationException("The server could not be started.");
        var address = new TaskCompletionSource<Uri>(TaskCreationOptions.RunContinuationsAsynchronously);
        var server = new LoopbackServer(process);
        void Read(string? line)
        {
            if (line == null) return;
            lock (server.log) server.log.WriteLine(line);
            int at = line.IndexOf(Listening, StringComparison.Ordinal);
            if (at >= 0) address.TrySetResult(new Uri(line[(at + Listening.Length)..].Trim() + "/"));
        }
        process.OutputDataReceived += (_, e) => Read(e.Data);
        process.ErrorDataReceived += (_, e) => Read(e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!address.Task.Wait(StartLimit))
        {
            server.Dispose();
            throw new TimeoutException($"The server did not listen within {StartLimit.TotalSeconds:0} s: {server.Log}");
        }
        server.Address = address.Task.Result;
        return server;
    }

    /// <summary>An address on the loopback where nothing listens: a server that is down.</summary>
    public static Uri ClosedPort()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return new Uri($"http://127.0.0.1:{port}/");
    }

    /// <summary>Level record <paramref name="record"/>'s board as the server answers it.</summary>
    public async Task<JsonElement> BoardAsync(int record, int top = 100)
    {
        using var http = new HttpClient { BaseAddress = Address, Timeout = TimeSpan.FromSeconds(30) };
        var text = await http.GetStringAsync($"v1/leaderboard?record={record}&top={top}");
        return JsonDocument.Parse(text).RootElement.Clone();
    }

    /// <summary>Ends the server as a crash or a power cut would: what it answered verified must be in its store already.</summary>
    public void Dispose()
    {
        using (process)
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
    }
}
