/*
 * Tests the chat link over real loopback sockets, with ChatPeer as the other end, and in places by
 * handing bytes straight to TCPNetwork. Init starts a connection, whose notice arrives through
 * Post and takes effect when RunMainThread runs it. Received frames are queued off the test
 * thread, counted by a semaphore, and raise their events when DispatchNextFrame is called. A test
 * therefore goes Init, Accept, RunMainThread, and then reads or writes.
 */
using TQ.Core.Event;
using TQ.Core.Network;
using TQ.Core.Utils;

namespace Game.Tests.Net;

public sealed class TCPNetworkTests : IDisposable
{
    private const string Key = "chat-packet-key-0020";

    private readonly EventManager _events = new();
    /// <summary>
    /// Stands in for the game's main loop: filled by Post, emptied by RunMainThread, and locked in
    /// both places.
    /// </summary>
    private readonly Queue<Action> _mainThread = new();
    private readonly SemaphoreSlim _posted = new(0);
    private readonly SemaphoreSlim _framed = new(0);
    private readonly TCPNetwork _link;
    /// <summary>
    /// Counts Connected notices, so a test can tell one connection from a reconnect.
    /// </summary>
    private int _connections;

    public TCPNetworkTests()
    {
        // The small cap of 64 bytes keeps an oversized frame cheap to build.
        _link = new TCPNetwork(_events, new NetworkOptions { PacketKey = Key, MaxChatFrameBytes = 64 }, Post);
        _link.Connected += () => _connections++;
        _link.FrameQueued += () => _framed.Release();
    }

    [Fact]
    public void A_chat_request_goes_out_as_a_clear_length_and_the_scrambled_opcode_player_id_and_encoding_once_each()
    {
        using var peer = new ChatPeer();
        using var network = new NetworkManager(new NetworkOptions { PacketKey = Key }, _events) { Tcp = _link, PlayerIdSource = () => 1 };
        network.SetServerUrl("http://127.0.0.1:1/GameServer/s");
        UCSWorldChatRequest first = Requests.Make<UCSWorldChatRequest>(r => r.Content = "你好");
        UCSWorldChatRequest second = Requests.Make<UCSWorldChatRequest>(r => r.Content = "again");

        _link.Init("127.0.0.1", peer.Port);
        // Sent before the peer has accepted, so this request has to wait for the link, while the
        // second goes out on the open one. Both must arrive, once and in order.
        network.SendTCP(first);
        peer.Accept();
        RunMainThread();
        network.SendTCP(second);

        foreach (UCSWorldChatRequest sent in new[] { first, second })
        {
            byte[] payload = peer.ReadFrame();
            Crypt.UnCrypt(payload, Key);
            // Twelve header bytes come before the encoding: the opcode as a big-endian int, 0x0430
            // = 1072, then the player id 1 in eight bytes. UnCrypt has changed the payload in
            // place, so the comparison is with clear bytes.
            Assert.Equal([0x00, 0x00, 0x04, 0x30, 0, 0, 0, 0, 0, 0, 0, 0x01, .. sent.ToByteArray()], payload);
        }

        Assert.Equal(1, _connections);
        // No notice is left over, so the second request did not open another connection.
        Assert.Equal(0, _posted.CurrentCount);
    }

    [Fact]
    public void The_first_chat_request_of_each_connection_carries_the_session_id_as_its_ticket_and_later_ones_none()
    {
        using var peer = new ChatPeer();
        using var again = new ChatPeer();
        using var network = new NetworkManager(new NetworkOptions { PacketKey = Key }, _events) { Tcp = _link, PlayerIdSource = () => 1 };
        network.SetServerUrl("http://127.0.0.1:1/GameServer/s");
        network.ChangeSessionId("session-1");

        // One request waits for the connection, the next leaves on it, the third on a new connection.
        UCSWorldChatRequest first = Requests.Make<UCSWorldChatRequest>(r => r.Content = "一");
        _link.Init("127.0.0.1", peer.Port);
        network.SendTCP(first);
        peer.Accept();
        RunMainThread();
        network.SendTCP(Requests.Make<CSFetchAllPrivateChatRequest>(r => r.ClientVersion = 0));
        // Both are read before the link moves on: replacing the connection closes it, and a write still on its way
        // would go with it.
        string?[] first2 = [Ticket<UCSWorldChatRequest>(peer.ReadFrame()), Ticket<CSFetchAllPrivateChatRequest>(peer.ReadFrame())];
        // The session changes before the new connection is made, so the third request must carry
        // the new id and not the one used on the first link.
        network.ChangeSessionId("session-2");
        _link.Init("127.0.0.1", again.Port);
        again.Accept();
        RunMainThread();
        network.SendTCP(Requests.Make<UCSPrivateChatRequest>(r => (r.ToPlayerId, r.Content) = (2, "二")));

        string?[] tickets = [.. first2, Ticket<UCSPrivateChatRequest>(again.ReadFrame())];
        string?[] expected = ["session-1", null, "session-2"];
        Assert.Equal(expected, tickets);
        // The ticket travelled in the bytes, yet the caller's own request object is left without
        // one.
        Assert.False(first.HasSessionTicket);
    }

    [Fact]
    public void Frames_written_in_any_cuts_on_loopback_are_decoded_one_per_step_oldest_first()
    {
        using var peer = new ChatPeer();
        var texts = new List<string>();
        _events.RegisterEventHandler(EventDefine.ChatWorldChatResponse, (_, reply, _, _, _) => texts.Add(((USCWorldChatResponse)reply!).WorldChatServerVersion.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        byte[] wire = [.. Enumerable.Range(1, 5).SelectMany(i => ChatPeer.Frame(ChatPeer.Payload(1074, new USCWorldChatResponse { WorldChatServerVersion = i }, Key)))];

        _link.Init("127.0.0.1", peer.Port);
        peer.Accept();
        RunMainThread();
        // A fixed seed makes the cuts the same on every run. Next excludes its upper bound, so a
        // cut is 1 to 8 bytes, less than any whole frame, and every frame is spread over several
        // writes.
        var random = new Random(7);
        for (int at = 0; at < wire.Length;)
        {
            int n = Math.Min(random.Next(1, 9), wire.Length - at);
            peer.Write(wire[at..(at + n)]);
            at += n;
        }

        // The count is the condition and the semaphore merely paces the loop, so the test goes on
        // once all five frames are queued.
        while (_link.InformationCount < 5)
        {
            Assert.True(_framed.Wait(TestWaits.HangGuard, TestContext.Current.CancellationToken), "the frames did not all arrive");
        }

        for (int step = 1; step <= 5; step++)
        {
            // Each call takes one frame and raises its event before returning, so the number of
            // texts keeps step with the calls.
            Assert.True(_link.DispatchNextFrame());
            Assert.Equal(step, texts.Count);
        }

        Assert.False(_link.DispatchNextFrame());
        Assert.Equal(["1", "2", "3", "4", "5"], texts);
    }

    [Fact]
    public void Frames_nobody_takes_stop_at_the_cap_and_the_oldest_go_with_one_warning()
    {
        using var peer = new ChatPeer();
        using var warned = new LogRecorder("chat frames waited unread");
        var versions = new List<int>();
        _events.RegisterEventHandler(EventDefine.ChatWorldChatResponse, (_, reply, _, _, _) => versions.Add((int)((USCWorldChatResponse)reply!).WorldChatServerVersion));
        // Ten more than may wait, so exactly ten have to be dropped.
        int sent = TCPNetwork.MaxWaitingFrames + 10;
        byte[] wire = [.. Enumerable.Range(1, sent).SelectMany(i => ChatPeer.Frame(ChatPeer.Payload(1074, new USCWorldChatResponse { WorldChatServerVersion = i }, Key)))];

        _link.Init("127.0.0.1", peer.Port);
        peer.Accept();
        RunMainThread();
        peer.Write(wire);
        // Waiting and dropped frames together make up all that arrived. Nothing is dispatched
        // until the sum is reached, or the queue would not fill up.
        while (_link.InformationCount + _link.DroppedFrames < sent)
        {
            Assert.True(_framed.Wait(TestWaits.HangGuard, TestContext.Current.CancellationToken), "the frames did not all arrive");
        }

        while (_link.DispatchNextFrame())
        {
        }

        Assert.Equal(10, _link.DroppedFrames);
        // Versions 1 to 10 were the oldest and are gone; the rest runs from 11 up to the cap plus
        // 10, still in order.
        Assert.Equal(Enumerable.Range(11, TCPNetwork.MaxWaitingFrames), versions);
        Assert.Single(warned.At(Engine.Diagnostics.LogLevel.Warning));
    }

    [Fact]
    public void A_frame_announcing_more_than_the_cap_closes_the_link_without_taking_room_for_it()
    {
        using var peer = new ChatPeer();
        _link.Init("127.0.0.1", peer.Port);
        peer.Accept();
        RunMainThread();

        // A length of 65 is one above the configured 64. Bytes follow it, so the link has data at
        // hand and must refuse on the announced length.
        peer.Write([.. TCPNetwork.int2byteB(65), .. new byte[100]]);

        // Waiting for the close on the peer's side comes first, so the link's state is read after
        // it has reacted.
        Assert.True(peer.SeesClose());
        Assert.False(_link.IsConnected);
        Assert.Equal(0, _link.InformationCount);
        Assert.True(_link.BufferCapacity <= TCPNetwork.BUFFER_SIZE);
    }

    [Fact]
    public void A_newer_connection_replaces_the_old_one_whose_socket_is_closed_and_whose_bytes_never_count()
    {
        using var old = new ChatPeer();
        using var current = new ChatPeer();
        _link.Init("127.0.0.1", old.Port);
        old.Accept();
        RunMainThread();
        // An unfinished frame: the length says 40 but three bytes follow. If they stayed in the
        // buffer, the new connection's bytes would be taken as the rest of this frame and the
        // count of 9 would never be decoded.
        old.Write([0, 0, 0, 40, 1, 2, 3]);

        _link.Init("127.0.0.1", current.Port);
        current.Accept();
        RunMainThread();
        current.Write(ChatPeer.Frame(ChatPeer.Payload(1070, new USCInitResponse { OnlineNumbers = 9 }, Key)));

        Assert.True(old.SeesClose());
        Assert.True(_framed.Wait(TestWaits.HangGuard, TestContext.Current.CancellationToken));
        // Registering this late is fine, because a queued frame raises nothing until it is
        // dispatched.
        var online = new List<int>();
        _events.RegisterEventHandler(EventDefine.ChatWorldChatInitResponse, (_, reply, _, _, _) => online.Add(((USCInitResponse)reply!).OnlineNumbers));
        while (_link.DispatchNextFrame())
        {
        }

        Assert.Equal([9], online);
        Assert.Equal(2, _connections);
    }

    /// <summary>
    /// The opcodes are written out as numbers, so the rows pin the wire values themselves.
    /// </summary>
    public static TheoryData<int, PacketDistributed, EventDefine> ChatReplies => new()
    {
        { 1002, new SCSocketErrorCode { ErrorCode = 5, Type = 1 }, EventDefine.SocketErrorCodeResponse },
        { 1070, new USCInitResponse { OnlineNumbers = 3 }, EventDefine.ChatWorldChatInitResponse },
        { 1074, new USCWorldChatResponse(), EventDefine.ChatWorldChatResponse },
        { 1084, new USCPrivateChatResponse(), EventDefine.ChatPrivateChatResponse },
        { 1088, new SCFetchAllPrivateChatResponse(), EventDefine.ChatPrivateChatInitResponse },
        { 1092, new USCUnionChatResponse(), EventDefine.ChatUnionChatResponse },
        { 1096, new SCFetchUnionChatResponse(), EventDefine.ChatUnionChatInitResponse },
    };

    [Theory]
    [MemberData(nameof(ChatReplies))]
    public void Each_chat_reply_raises_its_chat_event_with_the_parsed_reply(int opcode, PacketDistributed reply, EventDefine raised)
    {
        var seen = new List<object?>();
        _events.RegisterEventHandler(raised, (_, first, _, _, _) => seen.Add(first));

        // Decodes a scrambled payload directly, with no socket or length prefix. The player id 77
        // in the header must not keep the event from being raised.
        _link.AnalyticalInfo(ChatPeer.Payload(opcode, reply, Key, playerId: 77));

        object? parsed = Assert.Single(seen);
        Assert.Equal(reply.WriteToArray(), ((PacketDistributed)parsed!).WriteToArray());
    }

    [Fact]
    public void Unknown_opcodes_and_short_payloads_raise_nothing_and_a_frame_that_fails_leaves_the_next_one_decodable()
    {
        int raised = 0;
        // Listening on every event makes the count cover anything raised by mistake, not just chat
        // events.
        foreach (EventDefine id in Enum.GetValues<EventDefine>())
        {
            _events.RegisterEventHandler(id, (_, _, _, _, _) => raised++);
        }

        _link.AnalyticalInfo(ChatPeer.Payload(1080, new USCPrivateChatResponse(), Key));
        // One byte short of the twelve-byte header.
        _link.AnalyticalInfo(new byte[11]);
        Assert.Equal(0, raised);

        // A known opcode with a broken body: FF FF is a varint whose continuation bit stays set
        // until the data ends. It is scrambled like a real payload, so the failure comes from
        // parsing the message.
        byte[] garbage = [.. TCPNetwork.int2byteB(1074), .. new byte[8], 0xFF, 0xFF];
        Crypt.DoCrypt(garbage, Key);
        _link.Write(ChatPeer.Frame(garbage));
        _link.Write(ChatPeer.Frame(ChatPeer.Payload(1070, new USCInitResponse(), Key)));

        // The failing frame also returns true, since it was taken from the queue; the single event
        // counted below belongs to the frame after it.
        Assert.True(_link.DispatchNextFrame());
        Assert.True(_link.DispatchNextFrame());
        Assert.Equal(1, raised);
    }

    public void Dispose()
    {
        // The link goes first because its callbacks release the two semaphores.
        _link.Dispose();
        _posted.Dispose();
        _framed.Dispose();
    }

    /// <summary>
    /// Unscrambles the payload in place, so a given array can be passed once. It then skips the
    /// header, parses the rest as T and returns null when the ticket field was not set, which keeps
    /// "absent" apart from an empty text.
    /// </summary>
    private static string? Ticket<T>(byte[] payload)
        where T : PacketDistributed, IChatLinkRequest, new()
    {
        Crypt.UnCrypt(payload, Key);
        var request = new T();
        request.ParseFrom(payload[TCPNetwork.HeaderBytes..]);
        return request.HasSessionTicket ? request.SessionTicket : null;
    }

    private void Post(Action action)
    {
        lock (_mainThread)
        {
            _mainThread.Enqueue(action);
        }

        // Released after the action is queued, so whoever passes the wait is sure to find one to
        // dequeue.
        _posted.Release();
    }

    // Waits for the connection's notice and runs it, as the next frame of the main loop would.
    private void RunMainThread()
    {
        Assert.True(_posted.Wait(TestWaits.HangGuard, TestContext.Current.CancellationToken), "the link did not open");
        Action action;
        lock (_mainThread)
        {
            action = _mainThread.Dequeue();
        }

        // Run outside the lock, so a link that posts again from another thread meanwhile is not
        // held up.
        action();
    }
}
