/*
 * Each test names a socket path, uses the resulting IP endpoint as a client would, and forgets the
 * name in a finally block. The first plays a tiny HTTP server on the socket and fetches through
 * WebFetch, with Finish stepping the host until the result is in; the second inspects the sockets
 * that LocalSockets.Open hands out without connecting them. Names are registered through static
 * calls, so one left behind would outlive its test.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Engine.Hosting;
using Engine.Services;
using Engine.Tests.Support;

namespace Engine.Tests.Services;

/// <summary>A loopback address named for a Unix domain socket: every HTTP fetch and the chat link's connect reach the socket, until it is let go.</summary>
public sealed class LocalSocketsTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly HeadlessHost _host = new(new HostOptions { Width = 64, Height = 64 });

    public void Dispose()
    {
        // The host goes first, so that it is shut down before the folder holding the socket files
        // is removed.
        _host.Dispose();
        _folder.Dispose();
    }

    [Fact]
    public async Task A_fetch_of_a_named_address_is_served_by_its_socket_and_once_let_go_reaches_nothing()
    {
        string path = _folder.Combine("s.http");
        using var server = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        server.Bind(new UnixDomainSocketEndPoint(path));
        server.Listen();
        // The server side runs as its own task because Finish holds the test's thread while the
        // request is under way.
        Task<string> served = Task.Run(async () =>
        {
            using Socket peer = await server.AcceptAsync(TestContext.Current.CancellationToken);
            var head = new StringBuilder();
            byte[] buffer = new byte[1];
            // Reads byte by byte up to the blank line that ends the request head. A receive of 0
            // bytes means the client closed, which ends the loop too.
            while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal) && await peer.ReceiveAsync(buffer) == 1)
            {
                head.Append((char)buffer[0]);
            }
            await peer.SendAsync("HTTP/1.1 200 OK\r\nContent-Length: 5\r\nConnection: close\r\n\r\nhello"u8.ToArray());
            return head.ToString();
        });
        IPEndPoint named = LocalSockets.Name(path);
        try
        {
            Assert.Equal(LocalSockets.Host, named.Address.ToString());
            Assert.InRange(named.Port, 1, 1023);

            WebFetch fetch = Finish(WebFetch.Get($"http://{named}/allver.ver.txt"));

            Assert.Equal((string.Empty, "hello"), (fetch.ErrorText, fetch.Text));
            // The wait is bounded, so a request that never arrives fails the test instead of
            // hanging it.
            Assert.StartsWith("GET /allver.ver.txt HTTP/1.1", await served.WaitAsync(TestWaits.HangGuard, TestContext.Current.CancellationToken), StringComparison.Ordinal);
        }
        finally
        {
            LocalSockets.Forget(named);
        }

        // Let go, the address is a TCP one again, and nothing listens on a port below 1024 for a test.
        Assert.Null(LocalSockets.PathOf(LocalSockets.Host, named.Port));
        // The server socket is still listening at this point, so the refusal shows that the
        // address no longer leads to it.
        WebFetch refused = Finish(WebFetch.Get($"http://{named}/allver.ver.txt"));
        Assert.Equal(WebFetch.CouldNotConnect, refused.ErrorText);
    }

    [Fact]
    public void The_chat_links_socket_is_a_unix_one_for_a_named_address_and_tcp_for_any_other()
    {
        string path = _folder.Combine("s.chat");
        IPEndPoint named = LocalSockets.Name(path);
        IPEndPoint other = LocalSockets.Name(_folder.Combine("t.chat"));
        try
        {
            Assert.NotEqual(named.Port, other.Port);
            // Nothing listens at this path, so Open has to return an unconnected socket and leave
            // connecting to target to the caller.
            using (Socket unix = LocalSockets.Open(named, out EndPoint target))
            {
                Assert.Equal((AddressFamily.Unix, path), (unix.AddressFamily, ((UnixDomainSocketEndPoint)target).ToString()));
            }

            var elsewhere = new IPEndPoint(IPAddress.Loopback, 40000);
            using Socket tcp = LocalSockets.Open(elsewhere, out EndPoint tcpTarget);
            Assert.Equal((AddressFamily.InterNetwork, ProtocolType.Tcp, true), (tcp.AddressFamily, tcp.ProtocolType, tcp.NoDelay));
            Assert.Equal(elsewhere, tcpTarget);
        }
        finally
        {
            LocalSockets.Forget(named);
            LocalSockets.Forget(other);
        }
    }

    // The fetch runs on a worker; the headless host's next frame waits for what is on its way and hands it over.
    private WebFetch Finish(WebFetch fetch)
    {
        _host.Step();
        // Asserting here makes a fetch that was not handed over fail at once, rather than as a
        // puzzling text mismatch in the caller.
        Assert.True(fetch.IsDone);
        return fetch;
    }
}
