using LocalServer.Data;
using LocalServer.Handlers;
using LocalServer.Tests.Support;
using TQ.Core.Network;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Tests;

/// <summary>Every guild refusal, each leaving the guilds, applications, log and the player's gems as they were.</summary>
public class GuildRefusalTests
{
    // The stand-in guilds of a fresh server are 1 to 6, of join types 0, 1, 2, 0, 1, 2; guild 7 is the player's own when a case founds it.
    private const int ByAgreement = 1, AtOnce = 2, Closed = 3;

    public static TheoryData<string> Cases => new(Refusals.Keys);

    private static Dictionary<string, (Action<GameStore, long> Prepare, PacketDistributed Request, ErrorCode Code)> Refusals => new()
    {
        ["a join in a guild"] = (InGuild(GuildHandlers.Member), Requests.UnionJoin(AtOnce), ErrorCode.ERROR_UNION_IN_OPT),
        ["a join to no guild"] = (Nothing, Requests.UnionJoin(99), ErrorCode.ERROR_UNION_NOT_FOUND),
        ["a join to another server's guild"] = (OtherServerGuild, Requests.UnionJoin(7), ErrorCode.ERROR_UNION_NOT_FOUND),
        ["a join to a closed guild"] = (Nothing, Requests.UnionJoin(Closed), ErrorCode.ERROR_UNION_JOIN_PRIVATE),
        ["a join below the guild's level"] = (Level(19), Requests.UnionJoin(AtOnce), ErrorCode.ERROR_UNION_JOIN_LEVEL),
        ["a join to a full guild"] = (Full(AtOnce), Requests.UnionJoin(AtOnce), ErrorCode.ERROR_UNION_JOIN_FULL),
        ["an application filed twice"] = (Applied(ByAgreement), Requests.UnionJoin(ByAgreement), ErrorCode.ERROR_UNION_APPLY_EXISTS),
        ["a sixth application"] = (Applied(10, 11, 12, 13, 14), Requests.UnionJoin(ByAgreement), ErrorCode.ERROR_UNION_APPLY_EXISTS),
        ["a founding in a guild"] = (InGuild(GuildHandlers.Member), Requests.UnionCreate("星河远航"), ErrorCode.ERROR_UNION_IN_OPT),
        ["a founding below the feature's level"] = (Level(19), Requests.UnionCreate("星河远航"), ErrorCode.ERROR_UNION_LEVEL_NO_ENOUGH),
        ["a name with an inner blank"] = (Nothing, Requests.UnionCreate("星河 远航"), ErrorCode.ERROR_REGISTER_NAME_ILLEGAL),
        ["a name with a system word"] = (Nothing, Requests.UnionCreate("【系统】公会"), ErrorCode.ERROR_REGISTER_NAME_ILLEGAL),
        ["a name with a banned word"] = (Nothing, Requests.UnionCreate("客服中心会"), ErrorCode.ERROR_REGISTER_NAME_ILLEGAL),
        ["a name too narrow"] = (Nothing, Requests.UnionCreate("龙"), ErrorCode.ERROR_REGISTER_NAME_SHORT),
        ["a name too wide"] = (Nothing, Requests.UnionCreate("星河远航星河远航"), ErrorCode.ERROR_REGISTER_NAME_LONG),
        ["a stand-in guild's name"] = (Nothing, Requests.UnionCreate("铁血盟"), ErrorCode.ERROR_UNION_NAME_DUPLICATED),
        ["a name that looks like a held one"] = (Held("Guild01"), Requests.UnionCreate("Ｇｕｉｌｄ０l"), ErrorCode.ERROR_UNION_NAME_DUPLICATED),
        ["a held name with an Armenian օ among its Latin letters"] = (Held("dragonfly"), Requests.UnionCreate("drag\u0585nfly"), ErrorCode.ERROR_REGISTER_NAME_ILLEGAL),
        ["a held name with a zero for its o"] = (Held("dragonfly"), Requests.UnionCreate("drag0nfly"), ErrorCode.ERROR_UNION_NAME_DUPLICATED),
        ["a system word in white lenticular brackets"] = (Nothing, Requests.UnionCreate("〖系统〗公会"), ErrorCode.ERROR_REGISTER_NAME_ILLEGAL),
        ["an emblem past the table"] = (Nothing, Requests.UnionCreate("星河远航", icon: 8), ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA),
        ["a negative emblem"] = (Nothing, Requests.UnionCreate("星河远航", icon: -1), ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA),
        ["a join level below the feature's"] = (Nothing, Requests.UnionCreate("星河远航", lowestLevel: 19), ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA),
        ["a join level past the cap"] = (Nothing, Requests.UnionCreate("星河远航", lowestLevel: 999), ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA),
        ["a founding closed to all"] = (Nothing, new CSUnionCreate { Name = "星河远航", IconId = 0, JoinMemLevel = 20, JoinType = 2 }, ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA),
        ["a founding without the gems"] = (Gems(499), Requests.UnionCreate("星河远航"), ErrorCode.ERROR_UNION_CREATE_RUBY_NO_ENOUGH),
        ["an edit outside a guild"] = (Nothing, Edit(), ErrorCode.ERROR_UNION_QUITED),
        ["an edit by a member"] = (InGuild(GuildHandlers.Member), Edit(), ErrorCode.ERROR_GUILD_SELF_NOT_ENGOUGH_PRIV),
        ["an inside notice too wide"] = (InGuild(GuildHandlers.Elder), Edit(notice: new string('龍', 50) + "a"), ErrorCode.ERROR_UNION_CONTENT_LONG),
        ["a welcome too wide"] = (InGuild(GuildHandlers.Manager), Edit(salutatory: new string('a', 41)), ErrorCode.ERROR_UNION_CONTENT_LONG),
        ["a blank welcome"] = (InGuild(GuildHandlers.Manager), Edit(salutatory: "  "), ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA),
        ["a notice with a line break"] = (InGuild(GuildHandlers.Manager), Edit(notice: "今晚\n集合"), ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA),
        ["a recruitment turned backwards"] = (InGuild(GuildHandlers.Manager), Edit(recruitWord: "\u202E招募"), ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA),
        ["an edit of join type 3"] = (InGuild(GuildHandlers.Manager), new CSUnionEdit { IconId = 0, JoinType = 3, JoinLevel = 20 }, ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA),
        ["an edit to no emblem"] = (InGuild(GuildHandlers.Manager), new CSUnionEdit { IconId = 99, JoinType = 0, JoinLevel = 20 }, ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA),
        ["a blank search"] = (Nothing, new CSUnionSearch { UnionName = " \u3000 " }, ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA),
        ["the board outside a guild"] = (Nothing, Requests.UnionBoard(), ErrorCode.ERROR_UNION_QUITED),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_refused_guild_request_changes_nothing(string name)
    {
        using var server = new TestServer();
        (string session, long me) = GuildTests.Player(server);
        server.Expect<SCUnionIndex>(Requests.UnionIndex(), session);

        server.AssertRefusedUnchanged(session, me, Refusals[name], State);
    }

    private static void Nothing(GameStore store, long me)
    {
    }

    private static Action<GameStore, long> InGuild(int rank) => (store, me) => GuildTable.Of(store).AddMember(new GuildMember(me, AtOnce, rank, 0, 0));

    private static Action<GameStore, long> Level(int level) => (store, me) => store.Players.Save(store.Players.FindById(me)! with { Level = level });

    private static Action<GameStore, long> Gems(int gems) => (store, me) => store.Players.Save(store.Players.FindById(me)! with { Gem = gems });

    private static Action<GameStore, long> Held(string name) => (store, _) => GuildTable.Of(store).Add(new GuildRow { ServerId = 1, Name = name, Salutatory = "好", RecruitWord = "好" });

    private static void OtherServerGuild(GameStore store, long me) =>
        GuildTable.Of(store).Add(new GuildRow { ServerId = 2, Name = "远方公会", JoinType = 1, JoinLevel = 20, Salutatory = "好", RecruitWord = "好" });

    // The guild takes its members' limit in made-up players of no account's.
    private static Action<GameStore, long> Full(int guild) => (store, me) =>
    {
        for (int i = 0; i < 15; i++)
        {
            PlayerRow filler = store.Players.Add(new PlayerRow { AccountId = store.Accounts.AddSystem("filler" + i, 0).AccountId, ServerId = 1, Name = "补位" + (char)('甲' + i), Level = 20 });
            GuildTable.Of(store).AddMember(new GuildMember(filler.PlayerId, guild, 2, 0, 0));
        }
    };

    // Applications to the guilds given; ids past the stand-ins are made as guilds by agreement first.
    private static Action<GameStore, long> Applied(params int[] guilds) => (store, me) =>
    {
        GuildTable table = GuildTable.Of(store);
        foreach (int guild in guilds)
        {
            while (table.Find(guild) == null)
            {
                table.Add(new GuildRow { ServerId = 1, Name = "待审公会" + (char)('甲' + table.OfServer(1).Count), JoinLevel = 20, Salutatory = "好", RecruitWord = "好" });
            }
            // Filed just now, so no stand-in guild answers it yet.
            table.Apply(me, guild, TestServer.Start.ToUnixTimeSeconds());
        }
    };

    private static CSUnionEdit Edit(string? notice = null, string? salutatory = null, string? recruitWord = null)
    {
        var edit = new CSUnionEdit { IconId = 0, JoinType = 0, JoinLevel = 20 };
        if (notice != null)
        {
            edit.Notice = notice;
        }
        if (salutatory != null)
        {
            edit.Salutatory = salutatory;
        }
        if (recruitWord != null)
        {
            edit.RecruitWord = recruitWord;
        }
        return edit;
    }

    // Every guild row, membership, application and log line of the file, and the player's gems.
    private static string State(TestServer server, long me) => server.Database.Run(store =>
    {
        GuildTable table = GuildTable.Of(store);
        IEnumerable<GuildRow> guilds = table.OfServer(1).Concat(table.OfServer(2));
        return string.Join("|", guilds.Select(g => g + string.Join(",", table.Members(g.GuildId)) + string.Join(",", table.Applicants(g.GuildId)) + string.Join(",", table.LogOf(g.GuildId, 100))))
            + "|" + store.Players.FindById(me)!.Gem;
    });
}
