/*
 * Exercises CNetwork.HasInternet over real loopback sockets: good and bad statuses, a refused
 * connection, unusable addresses and silence. Serve starts a one-request server on a background
 * task and hands back its address and the task, so that the blocking probe and its server can run
 * side by side. The other tests need no answering server, and the probe must report false in them
 * rather than throw.
 */
using System.Net.Sockets;
using System.Net;
using System.Text;
using Duriv.Game.Services;

namespace Duriv.Game.Tests.Services;

/// <summary>The connectivity probe against a server on this machine that answers as it is told.</summary>
public sealed class NetworkProbeTests
{
    /// <summary>Answers one request with <paramref name="status"/> on a free local port; returns its address.</summary>
    private static string Serve(string status, out Task served)
    {
        // Port 0 lets the system pick a free port; the real number can be read only after Start.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        served = Task.Run(async () =>
        {
            try
            {
                using var client = await listener.AcceptTcpClientAsync();
                using var stream = client.GetStream();
                // The request's head ends with an empty line; the probe sends no body.
                var head = new StringBuilder();
                var buffer = new byte[1024];
                // The blank line may arrive split over two reads, so the search covers all the
                // text gathered so far; a read of 0 means the client closed early.
                while (!head.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
                {
                    int read = await stream.ReadAsync(buffer);
                    if (read == 0) break;
                    head.Append(Encoding.ASCII.GetString(buffer, 0, read));
                }
                await stream.WriteAsync(Encoding.ASCII.GetBytes($"HTTP/1.1 {status}\r\nContent-Length: 2\r\nConnection: close\r\n\r\nok"));
            }
            finally
            {
                listener.Stop();
            }
        });
        return $"http://127.0.0.1:{port}/probe";
    }

    [Theory]
    [InlineData("200 OK", true)]
    [InlineData("204 No Content", true)]
    [InlineData("500 Internal Server Error", false)]
    [InlineData("404 Not Found", false)]
    public async Task An_answer_counts_only_with_a_success_status(string status, bool online)
    {
        var address = Serve(status, out var served);

        Assert.Equal(online, CNetwork.HasInternet(address));
        // Awaiting the task brings out an exception thrown in the server, and the limit ends the
        // wait for a request that never came.
        await served.WaitAsync(TimeSpan.FromSeconds(5));
    }

    [Fact]
    public void A_refused_connection_is_no_internet()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        // Binding and then stopping yields a port that was free a moment ago, where nothing
        // listens.
        listener.Stop();
        Assert.False(CNetwork.HasInternet($"http://127.0.0.1:{port}/"));
    }

    [Theory]
    [InlineData("http://duriv-probe.invalid/")]
    [InlineData("not an address")]
    [InlineData("ftp://127.0.0.1/")]
    public void A_name_that_resolves_nowhere_or_an_address_that_is_not_http_is_no_internet(string address)
    {
        Assert.False(CNetwork.HasInternet(address));
    }

    [Fact]
    public void A_server_that_never_answers_is_given_up_on_as_no_internet()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        try
        {
            // Nobody accepts, yet the system completes the connection from the listener's backlog,
            // so the probe connects and gets no byte; only its own time limit lets it return.
            Assert.False(CNetwork.HasInternet($"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/"));
        }
        finally
        {
            listener.Stop();
        }
    }
}
