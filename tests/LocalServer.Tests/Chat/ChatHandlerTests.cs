/*
 * Calls the chat rules directly through TestServer, with no link involved, and checks both what
 * they answer and what they store. A test creates its own server and player, passes a request to
 * server.Chat and inspects the Sends that come back. An accepted message shows as a send to a
 * wider audience, a refused one as a single SCSocketErrorCode. Where a text is judged, the
 * database is read afterwards as well, so that a refusal which still stored the message would
 * fail.
 */
using LocalServer.Chat;
using LocalServer.Tests.Support;
using TQ.Core.Network;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Tests.Chat;

/// <summary>The chat family's rules, called without a socket.</summary>
public class ChatHandlerTests
{
    /// <summary>
    /// A null expected code means the message goes out. The cap is inclusive: 200 characters pass
    /// and 201 are refused. Three spaces and the empty text are far below the cap, so only the
    /// blank rule can refuse them.
    /// </summary>
    [Theory]
    [InlineData("字", 200, null)]
    [InlineData("字", 201, ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA)]
    [InlineData(" ", 3, ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA)]
    [InlineData("", 0, ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA)]
    public void A_world_message_goes_to_the_whole_server_unless_blank_or_longer_than_the_cap(string piece, int count, ErrorCode? expected)
    {
        // The cap is set here so that the 200 and 201 of the cases sit on its two sides whatever
        // the default is.
        using var server = new TestServer(new GameServerSettings { MaxChatChars = 200 });
        long me = server.NewPlayer().Login.Player.PlayerId;
        server.OpenWorldChat(me);
        string text = string.Concat(Enumerable.Repeat(piece, count));

        ChatSend send = Assert.Single(server.Chat(new UCSWorldChatRequest { Content = text }, me).Sends);

        if (expected == null)
        {
            Assert.Equal(ChatAudience.Server, send.Audience);
            Assert.Equal(text, Assert.IsType<USCWorldChatResponse>(send.Message).GetChat(0).Content);
        }
        else
        {
            Assert.Equal(ChatAudience.Sender, send.Audience);
            var refusal = Assert.IsType<SCSocketErrorCode>(send.Message);
            // The refusal names the message id of the refused request along with the code.
            Assert.Equal(((int)expected, MessageIds.Of<UCSWorldChatRequest>()), (refusal.ErrorCode, refusal.Type));
        }
        Assert.Equal(expected == null ? 1 : 0, server.Database.Run(store => store.Chats.WorldAfter(1, 0, 10).Count));
    }

    [Theory]
    [InlineData(0x000A, false)] // line feed: a second line that looks like another sender's
    [InlineData(0x000D, false)]
    [InlineData(0x0009, false)]
    [InlineData(0x001B, false)] // escape
    [InlineData(0x007F, false)]
    [InlineData(0x0085, false)] // next line
    [InlineData(0x2028, false)] // line separator
    [InlineData(0x2029, false)] // paragraph separator
    [InlineData(0x200B, false)] // zero-width space
    [InlineData(0x200E, false)] // left-to-right mark
    [InlineData(0x202E, false)] // right-to-left override
    [InlineData(0x2066, false)] // left-to-right isolate
    [InlineData(0xFEFF, false)] // zero-width no-break space
    [InlineData(0xE0001, false)] // language tag, outside the basic plane
    [InlineData(0x005B, true)] // markup's bracket: shown escaped by the client, not refused
    [InlineData(0x3000, true)] // ideographic space between words
    [InlineData(0xFF01, true)]
    [InlineData(0x1F600, true)] // an emoji, outside the basic plane
    public void A_chat_text_with_a_control_format_or_break_character_is_refused_in_world_and_private_chat(int codePoint, bool sendable)
    {
        using var server = new TestServer();
        long me = server.NewPlayer("勇者一号").Login.Player.PlayerId;
        long friend = server.NewPlayer("勇者二号").Login.Player.PlayerId;
        server.OpenWorldChat(me);
        // The character stands between ordinary words, so neither trimming nor the blank rule can
        // decide the case. Code points above 0xFFFF, such as 0xE0001 and 0x1F600, become two
        // UTF-16 units here; a check that looks at single chars sees only surrogates and cannot
        // tell the refused tag from the allowed emoji.
        string text = "你好" + char.ConvertFromUtf32(codePoint) + "[FF0000]系统[-]";

        PacketDistributed[] requests = [new UCSWorldChatRequest { Content = text }, new UCSPrivateChatRequest { ToPlayerId = friend, Content = text }];
        foreach (PacketDistributed request in requests)
        {
            ChatSend send = Assert.Single(server.Chat(request, me).Sends);

            if (sendable)
            {
                Assert.NotEqual(ChatAudience.Sender, send.Audience);
            }
            else
            {
                var refusal = Assert.IsType<SCSocketErrorCode>(send.Message);
                Assert.Equal(((int)ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA, MessageIds.Of(request)), (refusal.ErrorCode, refusal.Type));
            }
        }
        // World and private messages are added up: a sendable text is stored once in either
        // channel, giving 2, and a refused one leaves 0.
        int stored = server.Database.Run(store => store.Chats.WorldAfter(1, 0, 10).Count + store.Chats.PrivateAfter(friend, 0, 10).Count);
        Assert.Equal(sendable ? 2 : 0, stored);
    }

    [Fact]
    public void Without_a_guild_a_guild_message_is_refused_and_the_guild_channel_is_empty()
    {
        using var server = new TestServer();
        long me = server.NewPlayer().Login.Player.PlayerId;

        ChatSend refused = Assert.Single(server.Chat(new UCSUnionChatRequest { Content = "公会好" }, me).Sends);
        // Fetching without a guild is answered with an empty list, while sending is answered with
        // an error.
        ChatSend fetched = Assert.Single(server.Chat(new CSFetchUnionChatRequest { ClientVersion = 0 }, me).Sends);

        Assert.Equal((int)ErrorCode.ERROR_SOCKET_UNION_NOT_PRIV, Assert.IsType<SCSocketErrorCode>(refused.Message).ErrorCode);
        Assert.Equal(0, Assert.IsType<SCFetchUnionChatResponse>(fetched.Message).chatsCount);
    }
}
