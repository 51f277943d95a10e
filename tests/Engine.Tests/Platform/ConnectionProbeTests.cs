/*
 * Tests the connection check in three forms: LocalConnectionProbe without an address, the same
 * probe sending a real GET to a small loopback server, and the scripted FakeConnectionProbe. Send
 * returns a request object at once, and its result is filled in when the test app steps.
 * OneAnswerServer gives the real probe a chosen status, or a refused connection, without leaving
 * the machine.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Precinct.Engine.Tests;

public class ConnectionProbeTests
{
    [Fact]
    public void with_no_address_the_stand_in_answers_connected_and_offline_it_answers_a_network_error()
    {
        var test = TestApp.Boot();
        var probe = new LocalConnectionProbe(test.App.Dispatcher);
        var connected = probe.Send();
        // Set before either request is answered, yet the first still ends as Connected: the
        // outcome depends on the switch at the time of Send.
        probe.Offline = true;
        var offline = probe.Send();
        Assert.False(connected.IsFinished);
        test.Step();
        Assert.Equal(ConnectionResult.Connected, connected.Result);
        Assert.Equal(ConnectionResult.NetworkError, offline.Result);
        Assert.False(offline.IsConnected);
    }

    /// <summary>
    /// Codes 200 and 204 count as connected, while 404 and 503 show that a server was reached but
    /// gave an error. Status 0 stands for no HTTP answer at all, and the request then reports
    /// StatusCode 0 too.
    /// </summary>
    [Theory]
    [InlineData(200, ConnectionResult.Connected)]
    [InlineData(204, ConnectionResult.Connected)]
    [InlineData(503, ConnectionResult.ServerError)]
    [InlineData(404, ConnectionResult.ServerError)]
    [InlineData(0, ConnectionResult.NetworkError)]
    public void a_real_probe_tells_a_server_error_from_a_network_error(int status, ConnectionResult expected)
    {
        var test = TestApp.Boot();
        using var server = new OneAnswerServer(status);
        var probe = new LocalConnectionProbe(test.App.Dispatcher, server.Address);
        ConnectionResult? heard = null;

        var request = probe.Send(r => heard = r.Result);
        Assert.Null(heard);
        // The GET runs on another thread; the frames wait for it a little at a time.
        test.RunUntil(() => Pause(request.IsFinished), 2000, "the probe's answer");

        Assert.Equal(expected, request.Result);
        Assert.Equal(expected, heard);
        Assert.Equal(status, request.StatusCode);
    }

    [Fact]
    public void a_probe_address_that_is_not_http_fails_with_an_error()
    {
        var test = TestApp.Boot();
        var probe = new LocalConnectionProbe(test.App.Dispatcher, "ftp://example");
        // A bad address does not make Send throw: it logs this error, and the request still
        // finishes as NetworkError on the next step.
        test.ExpectError("is not an http(s) address");
        var request = probe.Send();
        test.Step();
        Assert.Equal(ConnectionResult.NetworkError, request.Result);
    }

    [Fact]
    public void the_fake_answers_in_queue_order_and_holds_until_released()
    {
        var test = TestApp.Boot();
        var fake = test.App.Services.Get<FakeConnectionProbe>();
        // Two outcomes are queued for three requests, so the third gets the fake's default,
        // Connected.
        fake.Enqueue(ConnectionResult.NetworkError, ConnectionResult.ServerError);
        fake.Hold = true;
        var requests = Enumerable.Range(0, 3).Select(_ => fake.Send()).ToArray();
        test.Step(10);
        Assert.All(requests, r => Assert.False(r.IsFinished));

        fake.ReleaseHeld();
        test.Step();
        Assert.Equal(new[] { ConnectionResult.NetworkError, ConnectionResult.ServerError, ConnectionResult.Connected },
            requests.Select(r => r.Result));
        Assert.Equal(3, fake.SentCount);
    }

    /// <summary>
    /// Hands the flag back unchanged, but sleeps 5 ms while it is false. Without the sleep the
    /// simulated frames could run out before the other thread has its answer.
    /// </summary>
    private static bool Pause(bool done)
    {
        if (!done) Thread.Sleep(5);
        return done;
    }

    /// <summary>A local HTTP server that answers every request with one status; status 0 refuses connections.</summary>
    private sealed class OneAnswerServer : IDisposable
    {
        /// <summary>
        /// Port 0 lets the system pick a free port, so the real number can be read only after
        /// Start.
        /// </summary>
        private readonly TcpListener listener = new(IPAddress.Loopback, 0);
        private readonly CancellationTokenSource stop = new();

        public OneAnswerServer(int status)
        {
            listener.Start();
            var port = ((IPEndPoint)listener.LocalEndpoint).Port;
            Address = $"http://127.0.0.1:{port}/probe";
            if (status == 0)
            {
                // The listener was started just to obtain a port number; once it is stopped, a
                // connection to that port is refused.
                listener.Stop();
                return;
            }
            // Serves one client after another in the background until Dispose. The task is not
            // awaited, so the exceptions that cancelling and stopping bring about are caught
            // inside it.
            _ = Task.Run(async () =>
            {
                try
                {
                    while (!stop.IsCancellationRequested)
                    {
                        using var client = await listener.AcceptTcpClientAsync(stop.Token);
                        var stream = client.GetStream();
                        var buffer = new byte[4096];
                        // The request's content is ignored; it is read only so that the answer
                        // follows it.
                        _ = await stream.ReadAsync(buffer, stop.Token);
                        var answer = $"HTTP/1.1 {status} X\r\nContent-Length: 0\r\nConnection: close\r\n\r\n";
                        await stream.WriteAsync(Encoding.ASCII.GetBytes(answer), stop.Token);
                    }
                }
                catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException or IOException)
                {
                }
            });
        }

        public string Address { get; }

        public void Dispose()
        {
            // Cancelling ends a pending accept or read, then Stop frees the port. For status 0 the
            // listener has been stopped already and the second Stop changes nothing.
            stop.Cancel();
            listener.Stop();
        }
    }
}
