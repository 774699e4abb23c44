using LocalServer.Chat;
using LocalServer.Data;
using LocalServer.Tests.Support;
using TQ.Core.Network;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Tests.Chat;

/// <summary>What a post must pass and what a world post costs: the VIP setting, the world channel's level, the day's free posts and then a gem each.</summary>
public class WorldPostTests
{
    // The shipped world channel opens at the level of its system-open row, and the shipped setting lets every VIP level post.
    private static readonly int WorldLevel = ShippedTables.Shipped.Chat.WorldLevel;

    public static TheoryData<string, int, int, int, ErrorCode?> Gates => new()
    {
        // What, the player's level above the world channel's (negative: below), its VIP level, the VIP setting, the world post's refusal.
        { "below the world channel's level", -1, 0, 0, ErrorCode.ERROR_SOCKET_WORLD_LEVEL_NOT_ENOUGH },
        { "at the world channel's level", 0, 0, 0, null },
        { "below the VIP setting", 20, 1, 2, ErrorCode.ERROR_SHOPEX_VIP_LEVEL_NOT_QUALIFIED },
        { "at the VIP setting", 0, 2, 2, null },
        { "below both", -1, 0, 1, ErrorCode.ERROR_SHOPEX_VIP_LEVEL_NOT_QUALIFIED },
    };

    [Theory]
    [MemberData(nameof(Gates))]
    public void A_world_post_needs_the_world_channel_s_level_and_every_post_the_vip_setting_a_refusal_changing_nothing(string what, int aboveWorld, int vip, int sendVip, ErrorCode? refused)
    {
        using var server = new TestServer(chatTables: new ChatTables(WorldLevel, sendVip, []));
        long me = server.NewPlayer("勇者一号").Login.Player.PlayerId;
        long friend = server.NewPlayer("勇者二号").Login.Player.PlayerId;
        server.Database.Run(store => store.Players.Save(store.Players.FindById(me)! with { Level = WorldLevel + aboveWorld, VipLevel = vip }));
        int gems = server.Database.Run(store => store.Players.FindById(me)!.Gem);
        bool vipRefused = vip < sendVip;

        ErrorCode? world = Refusal(server.Chat(new UCSWorldChatRequest { Content = "大家好" }, me, friend));
        ErrorCode? whisper = Refusal(server.Chat(new UCSPrivateChatRequest { ToPlayerId = friend, Content = "你好" }, me, friend));
        ErrorCode? guild = Refusal(server.Chat(new UCSUnionChatRequest { Content = "公会好" }, me, friend));

        Assert.True(refused == world, $"{what}: {world}");
        Assert.Equal(vipRefused ? ErrorCode.ERROR_SHOPEX_VIP_LEVEL_NOT_QUALIFIED : null, whisper);
        Assert.Equal(vipRefused ? ErrorCode.ERROR_SHOPEX_VIP_LEVEL_NOT_QUALIFIED : ErrorCode.ERROR_SOCKET_UNION_NOT_PRIV, guild);
        Assert.Equal((refused == null ? 1 : 0, gems, refused == null ? 1 : 0), server.Database.Run(store => (
            store.Chats.WorldAfter(1, 0, 10).Count, store.Players.FindById(me)!.Gem, store.Chats.WorldPostsOn(me, Today(server)))));
    }

    [Fact]
    public void Ten_world_posts_a_day_are_free_then_each_costs_a_gem_none_held_refuses_and_a_new_day_is_free_again()
    {
        using var server = new TestServer();
        (string session, SCAccountLoginReply login) = server.NewPlayer();
        long me = login.Player.PlayerId;
        server.Database.Run(store => store.Players.Save(store.Players.FindById(me)! with { Level = WorldLevel, Gem = 2 }));
        Assert.Equal(0, login.Player.WorldChatFreeCnt);

        for (int i = 1; i <= ChatTables.FreeWorldPosts; i++)
        {
            Assert.Null(Refusal(Spaced(server, new UCSWorldChatRequest { Content = "第" + i + "条" }, me)));
        }
        Assert.Equal(2, Gems(server, me));
        Assert.Equal(ChatTables.FreeWorldPosts, Login(server, login).Player.WorldChatFreeCnt);
        Assert.Null(Refusal(Spaced(server, new UCSWorldChatRequest { Content = "第十一条" }, me)));
        Assert.Null(Refusal(Spaced(server, new UCSWorldChatRequest { Content = "第十二条" }, me)));
        Assert.Equal(0, Gems(server, me));

        Assert.Equal(ErrorCode.ERROR_CHAT_WORLD_CHAT_NEED_GEM, Refusal(Spaced(server, new UCSWorldChatRequest { Content = "没钱了" }, me)));
        Assert.Equal((12, 0, 12), server.Database.Run(store => (store.Chats.WorldAfter(1, 0, 20).Count, store.Players.FindById(me)!.Gem, store.Chats.WorldPostsOn(me, Today(server)))));
        Assert.Equal(ChatTables.FreeWorldPosts, Login(server, login).Player.WorldChatFreeCnt);

        // The test day starts at 10:00 in UTC+8: 14 hours on it is the next game day.
        server.Clock.Advance(TimeSpan.FromHours(14));
        Assert.Equal(0, Login(server, login).Player.WorldChatFreeCnt);
        Assert.Null(Refusal(server.Chat(new UCSWorldChatRequest { Content = "新的一天" }, me)));
        Assert.Equal((0, 1), (Gems(server, me), Login(server, login).Player.WorldChatFreeCnt));
    }

    [Fact]
    public void A_flood_of_world_posts_is_refused_after_the_burst_and_the_pace_comes_back_with_time_for_each_player_alone()
    {
        using var server = new TestServer();
        long me = server.NewPlayer("勇者一号").Login.Player.PlayerId;
        long other = server.NewPlayer("勇者二号").Login.Player.PlayerId;
        server.OpenWorldChat(me);
        server.OpenWorldChat(other);
        server.Database.Run(store => store.Players.Save(store.Players.FindById(me)! with { Gem = 5 }));
        ErrorCode? Post(long who) => Refusal(server.Chat(new UCSWorldChatRequest { Content = "刷屏" }, who, me, other));

        Assert.All(Enumerable.Range(0, ChatPace.DefaultBurst), _ => Assert.Null(Post(me)));
        Assert.Equal(ErrorCode.ERROR_SOCKET_WORLD_BAN, Post(me));
        Assert.Equal(ErrorCode.ERROR_SOCKET_WORLD_BAN, Post(me));
        // One player's flood leaves another's pace whole.
        Assert.All(Enumerable.Range(0, ChatPace.DefaultBurst), _ => Assert.Null(Post(other)));

        // Each interval gives back one post; a quiet spell the whole burst, and no more.
        server.Clock.Advance(ChatPace.Interval);
        Assert.Null(Post(me));
        Assert.Equal(ErrorCode.ERROR_SOCKET_WORLD_BAN, Post(me));
        server.Clock.Advance(ChatPace.Interval * (ChatPace.DefaultBurst + 10));
        Assert.All(Enumerable.Range(0, ChatPace.DefaultBurst), _ => Assert.Null(Post(me)));
        Assert.Equal(ErrorCode.ERROR_SOCKET_WORLD_BAN, Post(me));

        // A refused post is neither kept nor counted, and costs nothing: of the eleven sent, only the one past the
        // day's ten free posts took a gem.
        Assert.Equal((ChatPace.DefaultBurst * 3) + 1, server.Database.Run(store => store.Chats.WorldAfter(1, 0, 50).Count));
        Assert.Equal(((2 * ChatPace.DefaultBurst) + 1, 4), (server.Database.Run(store => store.Chats.WorldPostsOn(me, Today(server))), Gems(server, me)));
    }

    [Fact]
    public void The_shipped_world_channel_opens_at_its_system_open_row_s_level_and_every_vip_level_may_post()
    {
        Assert.Equal((6, 0), (WorldLevel, ShippedTables.Shipped.Chat.SendVipLevel));
    }

    private static ErrorCode? Refusal(ChatResult result) =>
        Assert.Single(result.Sends).Message is SCSocketErrorCode refusal
            ? (ErrorCode)refusal.ErrorCode
            : null;

    // A post after a pause longer than the world channel's pace asks, so only the day's count and the gems decide it.
    private static ChatResult Spaced(TestServer server, UCSWorldChatRequest request, long playerId)
    {
        server.Clock.Advance(ChatPace.Interval * ChatPace.DefaultBurst);
        return server.Chat(request, playerId);
    }

    private static int Gems(TestServer server, long playerId) => server.Database.Run(store => store.Players.FindById(playerId)!.Gem);

    private static long Today(TestServer server) => LocalServer.Handlers.GameClock.DayOf(server.Clock.Now.ToUnixTimeSeconds());

    private static SCAccountLoginReply Login(TestServer server, SCAccountLoginReply first) =>
        Assert.IsType<SCAccountLoginReply>(server.LoginVisitor(first.Player.Uid).Reply.Message);
}
