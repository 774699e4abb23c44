/*
 * Checks the rules that a nickname and a player creation must pass, by sending requests to a
 * TestServer and comparing the refusal or the login reply. A visitor without a player logs in
 * first and gets an SCNeedCreatePlayerReply, whose Uid the creation must carry, together with the
 * session that both the name check and the creation are sent under. Each test builds its own
 * server, so player counts start from zero and the tests do not depend on their order.
 */
using LocalServer.Tests.Support;
using TQ.Core.Network;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Tests.Handlers;

public class PlayerCreationTests
{
    /// <summary>
    /// A null code means the name is accepted. The lengths fit a width of 4 to 14 in which a
    /// Chinese character counts as two: "张三" is 4 and passes, "abc" is 3 and is short, seven
    /// Chinese characters make 14 and pass, eight make 16 and are long. "a b" is only 3 wide but
    /// expects ILLEGAL, so a forbidden character is reported ahead of a bad length.
    /// </summary>
    public static TheoryData<string, ErrorCode?> Names => new()
    {
        { "勇者一号", null },
        { "Hero", null },
        { "abc_de", null },
        { "张三", null },
        { "abc", ErrorCode.ERROR_REGISTER_NAME_SHORT },
        { "张", ErrorCode.ERROR_REGISTER_NAME_SHORT },
        { "", ErrorCode.ERROR_REGISTER_NAME_SHORT },
        { "abcdefghijklmn", null },
        { "abcdefghijklmno", ErrorCode.ERROR_REGISTER_NAME_LONG },
        { "一二三四五六七", null },
        { "一二三四五六七八", ErrorCode.ERROR_REGISTER_NAME_LONG },
        { "my hero", ErrorCode.ERROR_REGISTER_NAME_ILLEGAL },
        { "hero!", ErrorCode.ERROR_REGISTER_NAME_ILLEGAL },
        { "he\u0007ro", ErrorCode.ERROR_REGISTER_NAME_ILLEGAL },
        { "hero\U0001F600", ErrorCode.ERROR_REGISTER_NAME_ILLEGAL },
        { "a b", ErrorCode.ERROR_REGISTER_NAME_ILLEGAL },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void The_nickname_check_follows_the_name_rules(string name, ErrorCode? expected)
    {
        using var server = new TestServer();
        string session = server.LoginVisitor().Session;

        Assert.Equal(expected, server.Refusal(Requests.Check(name), session));
    }

    [Theory]
    [InlineData("勇者一号")]
    [InlineData("HERO")]
    public void A_name_held_by_another_player_of_the_server_is_refused_as_duplicated(string name)
    {
        using var server = new TestServer();
        // In the "HERO" case the holder is registered as "hero", so the refusal shows that names
        // are compared without regard to case.
        server.NewPlayer(name == "HERO" ? "hero" : name);
        (Reply need, string session) = server.LoginVisitor();
        string uid = ((SCNeedCreatePlayerReply)need.Message).Uid;

        Assert.Equal(ErrorCode.ERROR_REGISTER_NAME_DUPLICATED, server.Refusal(Requests.Check(name), session));
        // The creation must refuse the name by itself, because a client may send it without the
        // check or lose the name in between.
        Assert.Equal(ErrorCode.ERROR_REGISTER_NAME_DUPLICATED, server.Refusal(Requests.Create(uid, name), session));
        Assert.Equal(1, server.Database.Run(store => store.Players.Count()));
    }

    [Fact]
    public void The_same_name_is_free_on_another_server()
    {
        using var server = new TestServer();
        server.NewPlayer("勇者一号", serverId: 1);
        // The check request is given only the name, so the session is what ties it to server 2.
        string session = server.LoginVisitor(serverId: 2).Session;

        Assert.Null(server.Refusal(Requests.Check("勇者一号"), session));
    }

    /// <summary>
    /// Each row departs from a good creation in one respect, so the expected code can only come
    /// from that field. The rows are functions because the visitor's uid is known only after the
    /// login; the first one ignores it on purpose.
    /// </summary>
    public static TheoryData<string, Func<string, CSCreatePlayerRequest>, ErrorCode> BadCreations => new()
    {
        { "another account's uid", _ => Requests.Create("someone-else", "勇者一号"), ErrorCode.ERROR_LOGIN_UID_WRONG },
        { "a head icon of 0", uid => Requests.Create(uid, "勇者一号", headAndFrame: 0), ErrorCode.ERROR_REGISTER_INVALID_HEAD_ICON },
        { "a frame nobody may use", uid => Requests.Create(uid, "勇者一号", headAndFrame: 7012), ErrorCode.ERROR_REGISTER_INVALID_HEAD_ICON },
        { "a negative head and frame", uid => Requests.Create(uid, "勇者一号", headAndFrame: -12), ErrorCode.ERROR_REGISTER_INVALID_HEAD_ICON },
        { "a camp that does not exist", uid => Requests.Create(uid, "勇者一号", camp: 9), ErrorCode.ERROR_REGISTER_INVALID_CAMP_ID },
        { "a card that is no starting hero", uid => Requests.Create(uid, "勇者一号", card: 4242), ErrorCode.ERROR_REGISETER_INVALID_CHOOSEN_CARD_ID },
        { "a name too short", uid => Requests.Create(uid, "ab"), ErrorCode.ERROR_REGISTER_NAME_SHORT },
    };

    [Theory]
    [MemberData(nameof(BadCreations))]
    public void A_bad_creation_is_refused_and_makes_no_player(string what, Func<string, CSCreatePlayerRequest> make, ErrorCode expected)
    {
        _ = what;
        using var server = new TestServer();
        (Reply need, string session) = server.LoginVisitor();

        Assert.Equal(expected, server.Refusal(make(((SCNeedCreatePlayerReply)need.Message).Uid), session));
        Assert.Equal(0, server.Database.Run(store => store.Players.Count()));
    }

    [Fact]
    public void A_new_player_starts_at_level_1_with_gold_gems_full_vigor_and_the_chosen_hero_as_main_hero()
    {
        // The same settings object goes to the server and into the expected gold and gems, so
        // changed defaults do not break the test.
        var settings = new GameServerSettings();
        using var server = new TestServer(settings);
        (Reply need, string session) = server.LoginVisitor();

        var login = server.Expect<SCAccountLoginReply>(Requests.Create(((SCNeedCreatePlayerReply)need.Message).Uid, "勇者一号", headAndFrame: 12, card: 1091050, camp: 2), session);

        PBPlayerEx p = login.Player;
        Assert.Equal((1, settings.StartingGold, settings.StartingGems, 90), (p.Level, p.Gold, p.Gem, p.PowerCurrent));
        Assert.Equal((1091050, 2, 12), (p.MainHeroID, p.CampID, p.HeadAndFrame));
        // The order counts: the chosen card comes first, followed by the four other starting
        // heroes.
        Assert.Equal([1091050, 1091002, 1091004, 1091006, 1091007], login.HeroListList.Select(h => h.TableHeroId));
        Assert.All(login.HeroListList, h => Assert.Equal(1, h.Level));
        Assert.True(login.IsInitialized());
        Assert.Equal(TestServer.Start.ToUnixTimeSeconds(), login.CurSysTime);
        Assert.Equal(1, login.DayOfStartServer);
        Assert.Equal(20250301, login.FetchSignList.ServerStartDay);
    }

    [Fact]
    public void A_creation_repeated_after_its_reply_was_lost_answers_with_the_same_player_and_makes_nothing_twice()
    {
        using var server = new TestServer();
        (Reply need, string session) = server.LoginVisitor();
        CSCreatePlayerRequest create = Requests.Create(((SCNeedCreatePlayerReply)need.Message).Uid, "勇者一号");

        var first = server.Expect<SCAccountLoginReply>(create, session);
        var again = server.Expect<SCAccountLoginReply>(create, session);

        Assert.Equal(first.Player.PlayerId, again.Player.PlayerId);
        // Comparing TableHeroId would not do, since a second set of the same heroes would match as
        // well; HeroId has to stay the same too.
        Assert.Equal(first.HeroListList.Select(h => h.HeroId), again.HeroListList.Select(h => h.HeroId));
        Assert.Equal(1, server.Database.Run(store => store.Players.Count()));
    }
}
