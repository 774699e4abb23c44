using LocalServer.Chat;
using LocalServer.Tests.Support;
using TQ.Core.Network;

namespace LocalServer.Tests;

/// <summary>The guild channel of the chat link reaches the sender's guild and nobody else.</summary>
public class GuildChatTests
{
    [Fact]
    public void A_guild_line_goes_to_the_guilds_members_their_fetch_and_their_heart()
    {
        using var server = new TestServer();
        (string founder, long a) = GuildTests.Player(server, "公会长");
        (string member, long b) = GuildTests.Player(server, "入会者");
        (_, long c) = GuildTests.Player(server, "路人甲");
        int guild = server.Expect<SCUnionCreate>(Requests.UnionCreate("星河远航", requireAgreement: false), founder).Info.CurUnion.BaseInfo.Id;
        server.Expect<SCUnionJoin>(Requests.UnionJoin(guild), member);

        ChatSend posted = Assert.Single(server.Chat(new UCSUnionChatRequest { Content = "今晚集合" }, a, b, c).Sends);
        ChatSend fetched = Assert.Single(server.Chat(new CSFetchUnionChatRequest { ClientVersion = 0 }, b, a, c).Sends);
        ChatSend stranger = Assert.Single(server.Chat(new CSFetchUnionChatRequest { ClientVersion = 0 }, c, a, b).Sends);
        SCFetchUnionChatResponse heart = server.Expect<SCHeartDataPoolResponse>(Requests.Heart(), member).UnionChat;

        Assert.Equal(ChatAudience.Players, posted.Audience);
        Assert.Equal([a, b], posted.PlayerIds.Order());
        Assert.Equal("今晚集合", Assert.IsType<USCUnionChatResponse>(posted.Message).chatList.Single().Content);
        var channel = Assert.IsType<SCFetchUnionChatResponse>(fetched.Message);
        Assert.Equal(("今晚集合", 2), (channel.chatsList.Single().Content, channel.OnlineMemNum));
        Assert.Equal(["公会长 星河远航", "入会者 星河远航"], channel.OnlineMemberList.Select(m => m.Name + " " + m.GuildName));
        Assert.Equal(0, Assert.IsType<SCFetchUnionChatResponse>(stranger.Message).chatsCount);
        Assert.Equal(["今晚集合"], heart.chatsList.Select(line => line.Content));
    }

    [Fact]
    public void The_hearts_guild_part_counts_the_members_whose_account_is_online_when_account_and_player_ids_differ()
    {
        using var server = new TestServer();
        // An account that made no player on this server moves every later account's id one past its player's id.
        server.LoginVisitor(serverId: 2);
        (string founder, _) = GuildTests.Player(server, "公会长");
        (string member, _) = GuildTests.Player(server, "入会者");
        int guild = server.Expect<SCUnionCreate>(Requests.UnionCreate("星河远航", requireAgreement: false), founder).Info.CurUnion.BaseInfo.Id;
        server.Expect<SCUnionJoin>(Requests.UnionJoin(guild), member);

        SCFetchUnionChatResponse heart = server.Expect<SCHeartDataPoolResponse>(Requests.Heart(), member).UnionChat;

        Assert.Equal(2, heart.OnlineMemNum);
    }
}
