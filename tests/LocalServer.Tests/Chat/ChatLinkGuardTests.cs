using System.Buffers.Binary;
using System.Globalization;
using LocalServer.Tests.Support;
using TQ.Core.Network;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Tests.Chat;

/// <summary>What the chat link lets a local stranger do, tried from outside with raw sockets against the running server.</summary>
public class ChatLinkGuardTests
{
    [Fact]
    public async Task A_second_link_speaking_for_a_logged_in_player_is_closed_and_reads_nothing()
    {
        CancellationToken ct = TestContext.Current.CancellationToken;
        await using RunningServer server = await RunningServer.Start();
        (long alice, _) = await NewPlayer(server, "爱丽丝号", ct);
        (long bob, _) = await NewPlayer(server, "鲍勃一号", ct);
        using ChatClient a = await Bound(server, alice, ct);
        using ChatClient b = await Bound(server, bob, ct);
        await b.Write(ChatClient.Frame(new UCSPrivateChatRequest { ToPlayerId = alice, Content = "密码是一二三" }, bob), ct);
        await a.Expect<USCPrivateChatResponse>(ct);
        await b.Expect<USCPrivateChatResponse>(ct);

        PacketDistributed[] forged = [new CSFetchAllPrivateChatRequest { ClientVersion = 0 }, new UCSWorldChatRequest { Content = "冒充" }, new UCSInitRequest()];
        foreach (PacketDistributed request in forged)
        {
            using ChatClient stranger = await ChatClient.Connect(server, ct);
            await stranger.Write(ChatClient.Frame(request, alice), ct);
            Assert.Null(await stranger.Read(ct));
        }

        await a.Write(ChatClient.Frame(new UCSWorldChatRequest { Content = "真的" }, alice), ct);
        foreach (ChatClient reader in new[] { b, a })
        {
            Assert.Equal("真的", (await reader.Expect<USCWorldChatResponse>(ct)).GetChat(0).Content);
        }
        Assert.Equal(["真的"], server.App.Server.Database.Run(store => store.Chats.WorldAfter(1, 0, 10)).Select(c => c.Content));
    }

    [Fact]
    public async Task A_link_speaks_for_a_player_only_while_the_player_holds_a_live_session_on_its_server()
    {
        CancellationToken ct = TestContext.Current.CancellationToken;
        await using RunningServer server = await RunningServer.Start();
        (long alice, string uid) = await NewPlayer(server, "爱丽丝号", ct);
        using (RawGameClient elsewhere = server.Client())
        {
            await elsewhere.Expect<SCNeedCreatePlayerReply>(Requests.Visitor(uid, serverId: 2), ct);
        }
        using ChatClient link = await ChatClient.Connect(server, ct);

        await link.Write(ChatClient.Frame(new CSFetchAllPrivateChatRequest { ClientVersion = 0 }, alice), ct);
        Assert.Equal((int)ErrorCode.ERROR_SOCKET_PLAYER_NOT_FOUND, (await link.Expect<SCSocketErrorCode>(ct)).ErrorCode);

        using (RawGameClient back = server.Client())
        {
            await back.Expect<SCAccountLoginReply>(Requests.Visitor(uid), ct);
        }
        await link.Write(ChatClient.Frame(new CSFetchAllPrivateChatRequest { ClientVersion = 0 }, alice), ct);
        await link.Expect<SCFetchAllPrivateChatResponse>(ct);
    }

    [Fact]
    public async Task A_new_login_of_the_player_closes_its_old_link_and_the_next_link_speaks_for_it()
    {
        CancellationToken ct = TestContext.Current.CancellationToken;
        await using RunningServer server = await RunningServer.Start();
        (long alice, string uid) = await NewPlayer(server, "爱丽丝号", ct);
        using ChatClient old = await Bound(server, alice, ct);

        using (RawGameClient again = server.Client())
        {
            await again.Expect<SCAccountLoginReply>(Requests.Visitor(uid), ct);
        }

        Assert.Null(await old.Read(ct));
        using ChatClient fresh = await Bound(server, alice, ct);
        await fresh.Write(ChatClient.Frame(new UCSWorldChatRequest { Content = "回来了" }, alice), ct);
        await fresh.Expect<USCWorldChatResponse>(ct);
    }

    [Fact]
    public async Task Links_beyond_the_cap_are_closed_at_once_and_a_place_frees_when_one_ends()
    {
        CancellationToken ct = TestContext.Current.CancellationToken;
        await using RunningServer server = await RunningServer.Start(settings: new Dictionary<string, string> { ["MaxChatLinks"] = "2" });
        (long alice, _) = await NewPlayer(server, "爱丽丝号", ct);
        (long bob, _) = await NewPlayer(server, "鲍勃一号", ct);
        (long carol, _) = await NewPlayer(server, "卡萝一号", ct);
        ChatClient a = await Bound(server, alice, ct);
        using ChatClient b = await Bound(server, bob, ct);

        using (ChatClient third = await ChatClient.Connect(server, ct))
        {
            await third.Write(ChatClient.Frame(new UCSInitRequest(), carol), ct);
            Assert.Null(await third.Read(ct));
        }
        a.Dispose();

        // The server lets the closed link go in its own time; a refused try costs nothing but a retry.
        for (int attempt = 0; ; attempt++)
        {
            using ChatClient c = await ChatClient.Connect(server, ct);
            await c.Write(ChatClient.Frame(new UCSInitRequest(), carol), ct);
            if (await c.Read(ct) is USCInitResponse)
            {
                break;
            }
            Assert.True(attempt < 200, "the place of a closed link was never freed");
        }
        await b.Write(ChatClient.Frame(new UCSInitRequest(), bob), ct);
        await b.Expect<USCInitResponse>(ct);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_frame_that_does_not_arrive_whole_in_time_closes_its_link_while_others_are_served(bool boundFirst)
    {
        CancellationToken ct = TestContext.Current.CancellationToken;
        var clock = new TimerClock();
        await using RunningServer server = await RunningServer.Start(
            settings: new Dictionary<string, string> { ["ChatFrameSeconds"] = "10" }, clock: clock);
        (long alice, _) = await NewPlayer(server, "爱丽丝号", ct);
        (long bob, _) = await NewPlayer(server, "鲍勃一号", ct);
        using ChatClient a = await Bound(server, alice, ct);

        int armed = clock.Armings;
        using ChatClient stalled = boundFirst ? await Bound(server, bob, ct) : await ChatClient.Connect(server, ct);
        // A new link's deadline is set when it is accepted, then the frame's when its first byte arrives.
        armed = boundFirst ? clock.Armings + 1 : armed + 2;
        byte[] prefix = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(prefix, 1024 * 1024);
        await stalled.Write([.. prefix, 1, 2, 3], ct);
        await clock.WhenArmed(armed).WaitAsync(ct);

        await a.Write(ChatClient.Frame(new UCSWorldChatRequest { Content = "还在" }, alice), ct);
        await a.Expect<USCWorldChatResponse>(ct);
        if (boundFirst)
        {
            // A link in the middle of sending a frame is still written to.
            await stalled.Expect<USCWorldChatResponse>(ct);
        }
        // Only the stalled frame's deadline may be running when time moves on: the served link's reply
        // deadline is cleared a moment after its reply was read. The server arms its timers on its own
        // threads, so time moves on until that deadline has closed the link.
        await clock.UntilPending(1, ct);
        clock.Advance(TimeSpan.FromSeconds(11));
        Task<PacketDistributed?> closed = stalled.Read(ct);
        for (int i = 0; i < 200 && !closed.IsCompleted; i++)
        {
            await Task.WhenAny(closed, Task.Delay(50, ct));
            clock.Advance(TimeSpan.FromSeconds(11));
        }

        Assert.Null(await closed);
        await a.Write(ChatClient.Frame(new UCSWorldChatRequest { Content = "安静的链接不会被关" }, alice), ct);
        Assert.Equal("安静的链接不会被关", (await a.Expect<USCWorldChatResponse>(ct)).GetChat(0).Content);
    }

    private static async Task<ChatClient> Bound(RunningServer server, long playerId, CancellationToken ct)
    {
        ChatClient link = await ChatClient.Connect(server, ct);
        await link.Write(ChatClient.Frame(new UCSInitRequest(), playerId), ct);
        await link.Expect<USCInitResponse>(ct);
        return link;
    }

    private static async Task<(long PlayerId, string Uid)> NewPlayer(RunningServer server, string name, CancellationToken ct)
    {
        using RawGameClient client = server.Client();
        var need = await client.Expect<SCNeedCreatePlayerReply>(Requests.Visitor(), ct);
        long id = (await client.Expect<SCAccountLoginReply>(Requests.Create(need.Uid, name), ct)).Player.PlayerId;
        return (id, need.Uid.ToString(CultureInfo.InvariantCulture));
    }
}
