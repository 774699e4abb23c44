/*
 * Runs the UDP link against real loopback sockets: one plays the game server, the other an
 * unrelated sender. The constructor opens the link towards the server socket, and each test must
 * first take the opening datagram through ReceivePrepare, which also yields the link's address.
 * The tests then check which incoming datagrams reach the event handlers, and when a chat request
 * may leave through NetworkManager. The queued semaphore carries the link's signal to the waiting
 * test.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using TQ.Core.Event;
using TQ.Core.Network;

namespace Game.Tests.Net;

public sealed class UdpNetWorkTests : IDisposable
{
    private const string Key = "udp-packet-key-00020";

    private readonly EventManager _events = new();
    private readonly UdpNetWork _link;
    private readonly SemaphoreSlim _queued = new(0);
    private readonly Socket _server = Bound();
    private readonly Socket _stranger = Bound();

    public UdpNetWorkTests()
    {
        _link = new UdpNetWork(_events, new NetworkOptions { PacketKey = Key });
        // Subscribed before Init, so that no datagram can be queued without releasing the
        // semaphore.
        _link.DatagramQueued += () => _queued.Release();
        _link.Init("127.0.0.1", ((IPEndPoint)_server.LocalEndPoint!).Port.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    [Fact]
    public void Opening_sends_prepare_in_clear_and_bad_or_foreign_datagrams_are_dropped_while_receiving_goes_on()
    {
        var versions = new List<long>();
        _events.RegisterEventHandler(EventDefine.ChatWorldChatResponse, (_, reply, _, _, _) => versions.Add(((USCWorldChatResponse)reply!).WorldChatServerVersion));
        EndPoint client = ReceivePrepare();

        // Well formed and correctly keyed, so only its sender's address can rule it out; if it got
        // through, versions would also hold 1.
        _stranger.SendTo(ChatPeer.Payload(1074, new USCWorldChatResponse { WorldChatServerVersion = 1 }, Key), client);
        _server.SendTo(new byte[11], client);
        _server.SendTo(new byte[UdpNetWork.BUFFER_SIZE + 1], client);
        _server.SendTo(ChatPeer.Payload(1084, new USCPrivateChatResponse(), Key), client);
        // Sent last on purpose: its arrival shows that the short and the oversized datagram did
        // not stop the receiving.
        _server.SendTo(ChatPeer.Payload(1074, new USCWorldChatResponse { WorldChatServerVersion = 2 }, Key), client);

        Assert.True(_queued.Wait(TestWaits.HangGuard, TestContext.Current.CancellationToken));
        Assert.True(_queued.Wait(TestWaits.HangGuard, TestContext.Current.CancellationToken));
        // The two are the 1084 and the second 1074 reply; only the latter has a handler here,
        // hence the single version 2.
        Assert.Equal(2, _link.Update());

        Assert.Equal([2L], versions);
    }

    [Fact]
    public void A_chat_message_over_udp_is_not_sent_while_an_http_request_is_in_flight()
    {
        EndPoint client = ReceivePrepare();
        var http = new FakeGameServer();
        http.NeverAnswer();
        double now = 0;
        using var completed = new SemaphoreSlim(0);
        using var network = new NetworkManager(new NetworkOptions { PacketKey = Key }, _events, http, () => now) { Udp = _link, PlayerIdSource = () => 5 };
        network.ReplyQueued += () => completed.Release();
        network.SetServerUrl("http://127.0.0.1:1/GameServer/s");
        Assert.True(network.Send(Requests.Phone()));

        network.SendUdp(Requests.Make<UCSWorldChatRequest>(r => r.Content = "busy"));
        // Moving the clock on lets Update end the unanswered request; "idle" may only be sent once
        // ReplyQueued reports that.
        now = 10;
        network.Update();
        Assert.True(completed.Wait(TestWaits.HangGuard, TestContext.Current.CancellationToken));
        network.SendUdp(Requests.Make<UCSWorldChatRequest>(r => r.Content = "idle"));

        byte[] datagram = new byte[2048];
        _server.ReceiveTimeout = (int)TestWaits.HangGuard.TotalMilliseconds;
        // ReceivePrepare already took "prepare", so this is the first chat datagram; had "busy"
        // been sent, it would be read here instead.
        int n = _server.ReceiveFrom(datagram, ref client);
        TQ.Core.Utils.Crypt.UnCrypt(datagram.AsSpan(0, n), Key);
        var chat = new UCSWorldChatRequest();
        chat.ParseFrom(datagram[TCPNetwork.HeaderBytes..n]);
        Assert.Equal("idle", chat.Content);
        Assert.Equal(5L, TCPNetwork.byte2longB(datagram, 4));
    }

    public void Dispose()
    {
        // The link goes before the semaphore, because its event handler calls Release, which
        // throws once the semaphore is disposed.
        _link.Dispose();
        _server.Dispose();
        _stranger.Dispose();
        _queued.Dispose();
    }

    private static Socket Bound()
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        // Port 0 lets the system pick a free port, so the sockets never compete for a fixed one.
        socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return socket;
    }

    private EndPoint ReceivePrepare()
    {
        byte[] buffer = new byte[64];
        EndPoint from = new IPEndPoint(IPAddress.Any, 0);
        _server.ReceiveTimeout = (int)TestWaits.HangGuard.TotalMilliseconds;
        int n = _server.ReceiveFrom(buffer, ref from);
        Assert.Equal("prepare", Encoding.UTF8.GetString(buffer, 0, n));
        return from;
    }
}
