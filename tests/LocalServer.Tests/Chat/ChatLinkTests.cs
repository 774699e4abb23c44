/*
 * Checks the chat link's wire format and how the server reads, binds and delivers over real
 * sockets. Apart from the frame layout test, a test starts its own server, creates players over
 * the game connection and uses their session id as the ticket in the first frame of a link. Once
 * that frame is accepted, later frames on the link go without a ticket. Replies are read in the
 * order they arrive, so a test has to take a pushed message off a link before it can read the
 * answer to its next request.
 */
using System.Buffers.Binary;
using LocalServer.Chat;
using LocalServer.Tests.Support;
using TQ.Core.Network;
using TQ.Core.Utils;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Tests.Chat;

public class ChatLinkTests
{
    [Fact]
    public async Task A_frame_carries_its_length_in_clear_and_a_scrambled_opcode_player_id_and_body()
    {
        var request = new UCSWorldChatRequest { Content = "hi" };

        byte[] frame = ChatClient.Frame(request, playerId: 1);

        // The range copies the bytes after the four-byte prefix, so unscrambling them in place
        // leaves the frame itself as it was. The length in the prefix does not count the prefix.
        byte[] payload = frame[4..];
        Assert.Equal(payload.Length, BinaryPrimitives.ReadInt32BigEndian(frame));
        Crypt.UnCrypt(payload, RunningServer.Key);
        // Four bytes of opcode and eight of player id, both big-endian, then the body: player 1 is
        // seven zero bytes and a 1. No ticket was given, and nothing follows the body.
        Assert.Equal<byte>([0x00, 0x00, 0x04, 0x30, 0, 0, 0, 0, 0, 0, 0, 1, .. request.ToByteArray()], payload);
        await Task.CompletedTask;
    }

    [Fact]
    public async Task Frames_split_across_sends_and_merged_in_one_send_are_each_answered_in_order()
    {
        CancellationToken ct = TestContext.Current.CancellationToken;
        await using RunningServer server = await RunningServer.Start();
        (long alice, string aliceTicket) = await NewPlayer(server, "爱丽丝号", ct);
        (long bob, string bobTicket) = await NewPlayer(server, "鲍勃一号", ct);
        using ChatClient a = await ChatClient.Connect(server, ct);
        using ChatClient b = await ChatClient.Connect(server, ct);
        await b.Write(ChatClient.Frame(new UCSInitRequest(), bob, bobTicket), ct);
        // Only bob's link counts as online: alice is logged in and her link is open, but it has
        // not been bound yet.
        Assert.Equal(1, (await b.Expect<USCInitResponse>(ct)).OnlineNumbers);

        // One byte per send splits the frame everywhere, even inside the length prefix. This frame
        // carries the ticket, so it also has to bind the link once it is whole.
        foreach (byte piece in ChatClient.Frame(new UCSWorldChatRequest { Content = "一" }, alice, aliceTicket))
        {
            await a.Write([piece], ct);
        }
        // Two whole frames in one send: the server must go on with what is left in its buffer
        // after the first, or the third message would never be answered.
        await a.Write([.. ChatClient.Frame(new UCSWorldChatRequest { Content = "二" }, alice), .. ChatClient.Frame(new UCSWorldChatRequest { Content = "三" }, alice)], ct);

        // Both links are bound by the time the messages go out, so receiver and sender must see
        // the same three in the same order.
        foreach (ChatClient reader in new[] { b, a })
        {
            string[] seen = new string[3];
            for (int i = 0; i < 3; i++)
            {
                USCWorldChatResponse chat = await reader.Expect<USCWorldChatResponse>(ct);
                Assert.Equal(alice, chat.GetChat(0).FromPlayerId);
                seen[i] = chat.GetChat(0).Content;
            }
            Assert.Equal(["一", "二", "三"], seen);
        }
    }

    /// <summary>
    /// One byte over the cap, the largest int, and -1, which goes out as four 0xFF bytes. A check
    /// for "greater than the cap" alone would let the negative length through.
    /// </summary>
    [Theory]
    [InlineData(1024 * 1024 + 1)]
    [InlineData(int.MaxValue)]
    [InlineData(-1)]
    public async Task A_frame_announcing_a_length_beyond_the_cap_closes_the_link_and_others_go_on(int length)
    {
        CancellationToken ct = TestContext.Current.CancellationToken;
        await using RunningServer server = await RunningServer.Start(maxChatFrameBytes: 1024 * 1024);
        (long alice, string ticket) = await NewPlayer(server, "爱丽丝号", ct);
        using ChatClient a = await ChatClient.Connect(server, ct);
        byte[] prefix = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(prefix, length);

        // Only three bytes follow the prefix, so the announced body is never there to be read; the
        // length itself is what the server has to judge.
        await a.Write([.. prefix, 1, 2, 3], ct);

        Assert.Null(await a.Read(ct));
        using ChatClient again = await ChatClient.Connect(server, ct);
        await again.Write(ChatClient.Frame(new UCSInitRequest(), alice, ticket), ct);
        await again.Expect<USCInitResponse>(ct);
    }

    [Fact]
    public async Task A_link_speaks_for_one_known_player_only()
    {
        CancellationToken ct = TestContext.Current.CancellationToken;
        await using RunningServer server = await RunningServer.Start();
        (long alice, string ticket) = await NewPlayer(server, "爱丽丝号", ct);
        (long bob, _) = await NewPlayer(server, "鲍勃一号", ct);
        using ChatClient a = await ChatClient.Connect(server, ct);

        // Alice's good ticket does not help for an unknown player id. The link is refused but
        // stays open, and the next frame binds it to alice.
        await a.Write(ChatClient.Frame(new UCSInitRequest(), 424242, ticket), ct);
        Assert.Equal((int)ErrorCode.ERROR_SOCKET_PLAYER_NOT_FOUND, (await a.Expect<SCSocketErrorCode>(ct)).ErrorCode);
        await a.Write(ChatClient.Frame(new UCSInitRequest(), alice, ticket), ct);
        await a.Expect<USCInitResponse>(ct);
        await a.Write(ChatClient.Frame(new UCSWorldChatRequest { Content = "冒充" }, bob), ct);

        // Naming another player on a bound link ends it, where an unbound link would have got a
        // refusal.
        Assert.Null(await a.Read(ct));
    }

    [Fact]
    public async Task A_private_message_reaches_its_receiver_and_comes_back_to_its_sender()
    {
        CancellationToken ct = TestContext.Current.CancellationToken;
        await using RunningServer server = await RunningServer.Start();
        (long alice, string aliceTicket) = await NewPlayer(server, "爱丽丝号", ct);
        (long bob, string bobTicket) = await NewPlayer(server, "鲍勃一号", ct);
        using ChatClient a = await ChatClient.Connect(server, ct);
        using ChatClient b = await ChatClient.Connect(server, ct);
        await b.Write(ChatClient.Frame(new UCSInitRequest(), bob, bobTicket), ct);
        await b.Expect<USCInitResponse>(ct);

        await a.Write(ChatClient.Frame(new UCSPrivateChatRequest { ToPlayerId = 999, Content = "在吗" }, alice, aliceTicket), ct);
        // Here the code is about the missing receiver, not the sender: the ticket was accepted, as
        // the next frame goes without one and is delivered.
        Assert.Equal((int)ErrorCode.ERROR_SOCKET_PLAYER_NOT_FOUND, (await a.Expect<SCSocketErrorCode>(ct)).ErrorCode);
        await a.Write(ChatClient.Frame(new UCSPrivateChatRequest { ToPlayerId = bob, Content = "在吗" }, alice), ct);

        foreach (ChatClient reader in new[] { b, a })
        {
            USCPrivateChatResponse chat = await reader.Expect<USCPrivateChatResponse>(ct);
            Assert.Equal((alice, bob, "在吗"), (chat.Chat.FromPlayerId, chat.Chat.ToPlayerId, chat.Chat.Content));
        }
        await b.Write(ChatClient.Frame(new CSFetchAllPrivateChatRequest { ClientVersion = 0 }, bob), ct);
        SCFetchAllPrivateChatResponse all = await b.Expect<SCFetchAllPrivateChatResponse>(ct);
        Assert.Equal("在吗", Assert.Single(all.chatsList).Content);

        // A fetch under the version the client holds brings only what came after it, so nothing is filed twice.
        await a.Write(ChatClient.Frame(new UCSPrivateChatRequest { ToPlayerId = bob, Content = "还在吗" }, alice), ct);
        // The pushed copy must be read first, or it would be in the way when the fetch reply is
        // expected.
        await b.Expect<USCPrivateChatResponse>(ct);
        await b.Write(ChatClient.Frame(new CSFetchAllPrivateChatRequest { ClientVersion = all.ServerVersion }, bob), ct);
        // Only the second message comes back, because the first was already covered by the
        // ServerVersion of the earlier fetch.
        Assert.Equal("还在吗", Assert.Single((await b.Expect<SCFetchAllPrivateChatResponse>(ct)).chatsList).Content);
    }

    [Fact]
    public async Task The_longest_chat_request_the_client_sends_passes_the_default_frame_cap()
    {
        CancellationToken ct = TestContext.Current.CancellationToken;
        var defaults = new GameServerSettings();
        await using RunningServer server = await RunningServer.Start(maxChatFrameBytes: defaults.MaxChatFrameBytes);
        (long alice, string aliceTicket) = await NewPlayer(server, "爱丽丝号", ct);
        (long bob, string bobTicket) = await NewPlayer(server, "鲍勃一号", ct);
        using ChatClient b = await ChatClient.Connect(server, ct);
        await b.Write(ChatClient.Frame(new UCSInitRequest(), bob, bobTicket), ct);
        await b.Expect<USCInitResponse>(ct);
        using ChatClient a = await ChatClient.Connect(server, ct);
        // This character takes three bytes in UTF-8, the most that one UTF-16 char can need; a
        // surrogate pair takes four for two chars. The text is therefore the largest body the
        // character cap allows.
        string longest = new('中', defaults.MaxChatChars);

        // Zeros fill the ticket up to MaxTicketChars, which gives the largest frame but spoils the
        // ticket. The refusal is the proof wanted: a frame over the cap would have closed the link
        // unanswered. The same text then goes out with the real ticket to show that it is
        // delivered too.
        await a.Write(ChatClient.Frame(new UCSPrivateChatRequest { ToPlayerId = bob, Content = longest }, alice, aliceTicket + new string('0', ChatFrames.MaxTicketChars - aliceTicket.Length)), ct);
        Assert.Equal((int)ErrorCode.ERROR_SOCKET_PLAYER_NOT_FOUND, (await a.Expect<SCSocketErrorCode>(ct)).ErrorCode);
        await a.Write(ChatClient.Frame(new UCSPrivateChatRequest { ToPlayerId = bob, Content = longest }, alice, aliceTicket), ct);

        Assert.Equal(longest, (await b.Expect<USCPrivateChatResponse>(ct)).Chat.Content);
    }

    /// <summary>
    /// Creates the player over a game connection of its own and returns the session from the login
    /// reply as the ticket. It still works after that connection is disposed here.
    /// </summary>
    private static async Task<(long PlayerId, string Ticket)> NewPlayer(RunningServer server, string name, CancellationToken ct)
    {
        using RawGameClient client = server.Client();
        var need = await client.Expect<SCNeedCreatePlayerReply>(Requests.Visitor(), ct);
        long id = (await client.Expect<SCAccountLoginReply>(Requests.Create(need.Uid, name), ct)).Player.PlayerId;
        TestServer.OpenWorldChat(server.App.Server.Database, id);
        return (id, client.Session);
    }
}
