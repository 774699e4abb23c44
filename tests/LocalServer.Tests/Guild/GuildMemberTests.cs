/*
 * Sends guild membership requests to a new TestServer in each test and checks both the replies and
 * what is left in the database. GuildFixture supplies the sessions and ids of A, B and C, with C's
 * application already waiting. Refused requests are table driven: a case name picks a row of
 * Refusals, the row's preparation changes the guild, and State is compared before and after the
 * request. Accepted requests go through Expect, which yields the typed reply to inspect. The
 * preparation helpers write to GuildTable directly, so they must run before the first State
 * snapshot.
 */
using LocalServer.Data;
using LocalServer.Handlers;
using LocalServer.Tests.Support;
using TQ.Core.Network;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Tests.Guild;

/// <summary>Leaving, privilege changes and the answers to applications, with manager A, member B and applicant C.</summary>
public class GuildMemberTests
{
    /// <summary>
    /// Only the names go to the theory; the delegates stay behind and are looked up by name inside
    /// the test. Refusals builds a new dictionary at each access, so rows share no state.
    /// </summary>
    public static TheoryData<string> Cases => new(Refusals.Keys);

    // Each case: who asks (A manager, B member, or B made an elder first), the ranks set before, the request and the code.
    private static Dictionary<string, (Func<GuildFixture, string> Who, Action<GuildFixture> Prepare, Func<GuildFixture, PacketDistributed> Request, ErrorCode Code)> Refusals => new()
    {
        ["a quit outside a guild"] = (f => f.C, Nothing, _ => Requests.UnionQuit(), ErrorCode.ERROR_GUILD_NOT_EXIST),
        ["a change outside a guild"] = (f => f.C, Nothing, f => Requests.UnionPrivChange(f.BId, GuildHandlers.Promote), ErrorCode.ERROR_GUILD_NOT_EXIST),
        ["a change on oneself"] = (f => f.A, Nothing, f => Requests.UnionPrivChange(f.AId, GuildHandlers.Demote), ErrorCode.ERROR_GUILD_CANNOT_ASSIGN_SELF),
        ["a change on a non-member"] = (f => f.A, Nothing, f => Requests.UnionPrivChange(f.CId, GuildHandlers.Promote), ErrorCode.ERROR_GUILD_TARGET_NOT_EXIST),
        ["a change of no kind"] = (f => f.A, Nothing, f => Requests.UnionPrivChange(f.BId, 6), ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA),
        ["a member expelling"] = (f => f.B, Nothing, f => Requests.UnionPrivChange(f.AId, GuildHandlers.ExpelMember), ErrorCode.ERROR_GUILD_SELF_NOT_ENGOUGH_PRIV),
        ["an elder promoting"] = (f => f.B, Elder, f => Requests.UnionPrivChange(f.AId, GuildHandlers.Promote), ErrorCode.ERROR_GUILD_SELF_NOT_ENGOUGH_PRIV),
        ["an elder expelling the manager"] = (f => f.B, Elder, f => Requests.UnionPrivChange(f.AId, GuildHandlers.ExpelMember), ErrorCode.ERROR_GUILD_SELF_NOT_ENGOUGH_PRIV),
        ["a demotion of a member"] = (f => f.A, Nothing, f => Requests.UnionPrivChange(f.BId, GuildHandlers.Demote), ErrorCode.ERROR_GUILD_TARGET_IS_NOT_OFFICIAL),
        ["a hand-over to a member"] = (f => f.A, Nothing, f => Requests.UnionPrivChange(f.BId, GuildHandlers.HandOver), ErrorCode.ERROR_GUILD_TARGET_IS_NOT_OFFICIAL),
        ["an elder expelled as a member"] = (f => f.A, Elder, f => Requests.UnionPrivChange(f.BId, GuildHandlers.ExpelMember), ErrorCode.ERROR_GUILD_TARGET_IS_NOT_NORMAL_MEMBER),
        ["an elder promoted"] = (f => f.A, Elder, f => Requests.UnionPrivChange(f.BId, GuildHandlers.Promote), ErrorCode.ERROR_GUILD_TARGET_IS_NOT_NORMAL_MEMBER),
        ["a third elder"] = (f => f.A, TwoElders, f => Requests.UnionPrivChange(f.BId, GuildHandlers.Promote), ErrorCode.ERROR_GUILD_OFFICIAL_IS_FULL),
        ["a member agreeing"] = (f => f.B, Nothing, f => Requests.UnionApplyAgree(f.CId), ErrorCode.ERROR_GUILD_SELF_NOT_ENGOUGH_PRIV),
        ["a member refusing"] = (f => f.B, Nothing, f => Requests.UnionApplyRefuse(f.CId), ErrorCode.ERROR_GUILD_SELF_NOT_ENGOUGH_PRIV),
        ["an agreement outside a guild"] = (f => f.C, Nothing, f => Requests.UnionApplyAgree(f.BId), ErrorCode.ERROR_GUILD_NOT_EXIST),
        ["an agreement to no application"] = (f => f.A, Nothing, f => Requests.UnionApplyAgree(f.BId), ErrorCode.ERROR_UNION_APPLY_NOT_FOUND),
        ["an agreement to one joined elsewhere"] = (f => f.A, CJoinedElsewhere, f => Requests.UnionApplyAgree(f.CId), ErrorCode.ERROR_UNION_APPLY_NOT_FOUND),
        ["an agreement into a full guild"] = (f => f.A, Full, f => Requests.UnionApplyAgree(f.CId), ErrorCode.ERROR_UNION_JOIN_FULL),
        ["a refusal of no application"] = (f => f.A, Nothing, f => Requests.UnionApplyRefuse(f.BId), ErrorCode.ERROR_UNION_APPLY_NOT_FOUND),
    };

    /// <summary>
    /// Runs once per row of Refusals. The code alone would not show a request that is refused after
    /// it has already written something, hence the comparison of State.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void A_refused_member_request_changes_nothing(string name)
    {
        using var server = new TestServer();
        var guild = new GuildFixture(server);
        // The row's delegates are called only from here on, with this test's fixture, since ids
        // such as BId exist only once the guild is set up.
        var (who, prepare, request, code) = Refusals[name];
        prepare(guild);
        // Taken after the preparation, whose own writes would otherwise count as a change.
        string before = State(guild);

        Assert.Equal(code, server.Refusal(request(guild), who(guild)));
        Assert.Equal(before, State(guild));
    }

    /// <summary>
    /// Each step depends on the ranks the one before it left: B goes from member to elder, back to
    /// member, to elder again and then to manager, while A drops to elder and is expelled.
    /// </summary>
    [Fact]
    public void The_manager_promotes_demotes_hands_over_and_expels_and_each_change_is_logged()
    {
        using var server = new TestServer();
        var guild = new GuildFixture(server);

        SCUnionPrivChange promoted = server.Expect<SCUnionPrivChange>(Requests.UnionPrivChange(guild.BId, GuildHandlers.Promote), guild.A);
        // PlayerType is the asker's own rank, still manager, while B's new rank is read from the
        // member list of the same reply.
        Assert.Equal((1, GuildHandlers.Manager, GuildHandlers.Elder), (promoted.Result, promoted.PlayerType, Rank(promoted.CurUnion, guild.BId)));
        // C's application from the fixture outlasts a rank change.
        Assert.Single(promoted.CurUnion.applyMembersList);

        SCUnionPrivChange demoted = server.Expect<SCUnionPrivChange>(Requests.UnionPrivChange(guild.BId, GuildHandlers.Demote), guild.A);
        Assert.Equal(GuildHandlers.Member, Rank(demoted.CurUnion, guild.BId));

        // B has to be an elder again, because a hand-over to a plain member is refused with
        // ERROR_GUILD_TARGET_IS_NOT_OFFICIAL.
        server.Expect<SCUnionPrivChange>(Requests.UnionPrivChange(guild.BId, GuildHandlers.Promote), guild.A);
        SCUnionPrivChange handed = server.Expect<SCUnionPrivChange>(Requests.UnionPrivChange(guild.BId, GuildHandlers.HandOver), guild.A);
        // B becomes manager and A drops to elder, so the asker's PlayerType in this reply is
        // already the lower rank.
        Assert.Equal((GuildHandlers.Elder, GuildHandlers.Manager, GuildHandlers.Elder), (handed.PlayerType, Rank(handed.CurUnion, guild.BId), Rank(handed.CurUnion, guild.AId)));
        Assert.Equal("勇者乙", handed.CurUnion.BaseInfo.ChiefName);

        // B asks now, as the new manager. A is an elder, so the kind is ExpelElder; ExpelMember on
        // an elder is refused.
        SCUnionPrivChange expelled = server.Expect<SCUnionPrivChange>(Requests.UnionPrivChange(guild.AId, GuildHandlers.ExpelElder), guild.B);
        Assert.DoesNotContain(expelled.CurUnion.membersList, m => m.Actor.PlayerId == guild.AId);
        // The board lists the newest line first, so the five changes appear in reverse: expulsion,
        // hand-over, second promotion, demotion, first promotion.
        Assert.Equal(
            [GuildHandlers.Expelled, GuildHandlers.NewManager, GuildHandlers.Promoted, GuildHandlers.Demoted, GuildHandlers.Promoted],
            server.Expect<SCUnionMsgList>(Requests.UnionBoard(), guild.B).msgListList.Take(5).Select(m => m.Type));
    }

    [Fact]
    public void An_agreed_applicant_joins_and_a_refused_one_leaves_the_list()
    {
        using var server = new TestServer();
        var guild = new GuildFixture(server);

        SCUnionApplyAgreed agreed = server.Expect<SCUnionApplyAgreed>(Requests.UnionApplyAgree(guild.CId), guild.A);
        // Agreeing both adds C as a plain member and uses up the application, so the list drops
        // from one entry to none.
        Assert.Equal((1, 0, GuildHandlers.Member), (agreed.Result, agreed.CurUnion.applyMembersList.Count, Rank(agreed.CurUnion, guild.CId)));
        Assert.Equal(GuildHandlers.Member, server.Expect<SCUnionIndex>(Requests.UnionIndex(), guild.C).Info.PlayerType);

        (string d, long dId, _) = GuildFixture.Member(server, "勇者丁", 30);
        // This join leaves D waiting as an applicant and not yet a member; the refusal on the next
        // line needs that application.
        server.Expect<SCUnionJoin>(Requests.UnionJoin(guild.GuildId), d);
        SCUnionApplyRefused refused = server.Expect<SCUnionApplyRefused>(Requests.UnionApplyRefuse(dId), guild.A);
        Assert.Empty(refused.CurUnion.applyMembersList);
        // The refusal is checked from D's side too: no guild, and no application left in D's own
        // list.
        Assert.Equal(GuildHandlers.NoGuild, server.Expect<SCUnionIndex>(Requests.UnionIndex(), d).Info.PlayerType);
        Assert.Empty(server.Expect<SCUnionIndex>(Requests.UnionIndex(), d).Info.applyUnionIdListList);
    }

    [Fact]
    public void A_leaving_manager_hands_over_to_the_highest_member_and_the_last_member_dissolves_the_guild()
    {
        using var server = new TestServer();
        var guild = new GuildFixture(server);
        (string d, long dId, _) = GuildFixture.Member(server, "勇者丁", 40);
        // D is written into the guild directly, without an application, so that two plain members
        // remain when A quits.
        server.Database.Run(s => GuildTable.Of(s).AddMember(new GuildMember(dId, guild.GuildId, GuildHandlers.Member, 0, 0)));

        SCUnionQuit left = server.Expect<SCUnionQuit>(Requests.UnionQuit(), guild.A);
        Assert.Equal((1, GuildHandlers.NoGuild), (left.Result, left.Info.PlayerType));
        // B and D both had the rank Member; the guild goes to D, who was created with 40.
        Assert.Equal(GuildHandlers.Manager, server.Database.Run(s => GuildTable.Of(s).MemberOf(dId)!.Rank));

        // The order matters: after B leaves, D still keeps the guild alive and it must be found;
        // only D's quit empties it.
        server.Expect<SCUnionQuit>(Requests.UnionQuit(), guild.B);
        Assert.NotNull(server.Database.Run(s => GuildTable.Of(s).Find(guild.GuildId)));
        server.Expect<SCUnionQuit>(Requests.UnionQuit(), d);
        Assert.Null(server.Database.Run(s => GuildTable.Of(s).Find(guild.GuildId)));
        // C's application was never answered, so dissolving the guild has to clear it as well.
        Assert.Empty(server.Database.Run(s => GuildTable.Of(s).Applicants(guild.GuildId)));
    }

    /// <summary>
    /// Single throws when the player is missing or listed twice, so reading a rank also proves
    /// membership.
    /// </summary>
    private static int Rank(PBUnionStdInfo guild, long playerId) => guild.membersList.Single(m => m.Actor.PlayerId == playerId).MemberType;

    /// <summary>
    /// Serves the rows that need the fixture's guild as it stands.
    /// </summary>
    private static void Nothing(GuildFixture guild)
    {
    }

    /// <summary>
    /// Sets the rank in the table and not by a UnionPrivChange request, so the rows using it do not
    /// depend on promotion working.
    /// </summary>
    private static void Elder(GuildFixture guild) => guild.Server.Database.Run(s => GuildTable.Of(s).SetRank(guild.BId, GuildHandlers.Elder));

    /// <summary>
    /// Adds two elders and leaves B a member, so promoting B would make a third and meets
    /// ERROR_GUILD_OFFICIAL_IS_FULL.
    /// </summary>
    private static void TwoElders(GuildFixture guild)
    {
        foreach (string name in new[] { "勇者戊", "勇者己" })
        {
            (_, long id) = GuildTests.Player(guild.Server, name);
            guild.Server.Database.Run(s => GuildTable.Of(s).AddMember(new GuildMember(id, guild.GuildId, GuildHandlers.Elder, 0, 0)));
        }
    }

    /// <summary>
    /// Puts C, whose application to A's guild came first, into guild 1. The row relies on 1 not
    /// being the fixture's guild; A's agreement is then answered as if there were no application.
    /// </summary>
    private static void CJoinedElsewhere(GuildFixture guild) =>
        guild.Server.Database.Run(s => GuildTable.Of(s).AddMember(new GuildMember(guild.CId, 1, GuildHandlers.Member, 0, 0)));

    private static void Full(GuildFixture guild)
    {
        // A and B are members already, so 18 more make 20 and C would be the 21st. The names
        // differ in their last character, which steps through consecutive code points from 甲 at i
        // = 0.
        for (int i = 0; i < 18; i++)
        {
            (_, long id) = GuildTests.Player(guild.Server, "满员" + (char)('甲' + i));
            guild.Server.Database.Run(s => GuildTable.Of(s).AddMember(new GuildMember(id, guild.GuildId, GuildHandlers.Member, 0, 0)));
        }
    }

    // The guilds' members and ranks, the applications and the log lines.
    private static string State(GuildFixture guild) => guild.Server.Database.Run(s =>
        string.Join(";", s.Query("SELECT player_id || ':' || guild_id || ':' || rank FROM guild_members ORDER BY player_id;", r => r.GetString(0)))
        + "|" + string.Join(";", s.Query("SELECT player_id || ':' || guild_id FROM guild_applications ORDER BY player_id, guild_id;", r => r.GetString(0)))
        + "|" + s.Scalar<long>("SELECT count(*) FROM guild_log;")
        + "|" + s.Scalar<long>("SELECT count(*) FROM guilds;"));
}
