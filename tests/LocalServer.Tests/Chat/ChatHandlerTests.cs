using LocalServer.Chat;
using LocalServer.Tests.Support;
using TQ.Core.Network;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Tests.Chat;

/// <summary>The chat family's rules, called without a socket.</summary>
public class ChatHandlerTests
{
    [Theory]
    [InlineData("字", 200, null)]
    [InlineData("字", 201, ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA)]
    [InlineData(" ", 3, ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA)]
    [InlineData("", 0, ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA)]
    public void A_world_message_goes_to_the_whole_server_unless_blank_or_longer_than_the_cap(string piece, int count, ErrorCode? expected)
    {
        using var server = new TestServer(new GameServerSettings { MaxChatChars = 200 });
        long me = server.NewPlayer().Login.Player.PlayerId;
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
            Assert.Equal(((int)expected, MessageIds.Of<UCSWorldChatRequest>()), (refusal.ErrorCode, refusal.Type));
        }
        Assert.Equal(expected == null ? 1 : 0, server.Database.Run(store => store.Chats.WorldAfter(1, 0, 10).Count));
    }

    [Fact]
    public void Without_guilds_a_guild_message_is_refused_and_the_guild_channel_is_empty()
    {
        using var server = new TestServer();
        long me = server.NewPlayer().Login.Player.PlayerId;

        ChatSend refused = Assert.Single(server.Chat(new UCSUnionChatRequest { Content = "公会好" }, me).Sends);
        ChatSend fetched = Assert.Single(server.Chat(new CSFetchUnionChatRequest { ClientVersion = 0 }, me).Sends);

        Assert.Equal((int)ErrorCode.ERROR_SOCKET_UNION_NOT_PRIV, Assert.IsType<SCSocketErrorCode>(refused.Message).ErrorCode);
        Assert.Equal(0, Assert.IsType<SCFetchUnionChatResponse>(fetched.Message).chatsCount);
    }
}
