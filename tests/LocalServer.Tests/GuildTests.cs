using LocalServer.Data;
using LocalServer.Tests.Support;
using Microsoft.Extensions.Configuration;
using TQ.Core.Network;

namespace LocalServer.Tests;

/// <summary>The guilds as the guild screens meet them: the stand-in guilds, joining, applying, founding, the settings and the board.</summary>
public class GuildTests
{
    /// <summary>A player raised to <paramref name="level"/> with <paramref name="gems"/> gems; its session and id.</summary>
    internal static (string Session, long Id) Player(TestServer server, string name = "勇者一号", int level = 20, int gems = 1000)
    {
        (string session, SCAccountLoginReply login) = server.NewPlayer(name);
        long id = login.Player.PlayerId;
        server.Database.Run(store => store.Players.Save(store.Players.FindById(id)! with { Level = level, Gem = gems }));
        return (session, id);
    }

    /// <summary>The stand-in guild of the join type, as the index recommends it.</summary>
    internal static PBUnionBaseInfo StandIn(TestServer server, string session, int joinType) =>
        server.Expect<SCUnionIndex>(Requests.UnionIndex(), session).Info.recommendListList.First(g => g.JoinType == joinType);

    [Fact]
    public void The_first_index_makes_the_stand_in_guilds_of_the_stand_in_players_and_recommends_them()
    {
        using var server = new TestServer();
        (string session, _) = Player(server);

        PBUnionIndexInfo first = server.Expect<SCUnionIndex>(Requests.UnionIndex(), session).Info;
        PBUnionIndexInfo again = server.Expect<SCUnionIndex>(Requests.UnionIndex(), session).Info;

        var settings = new GameServerSettings();
        Assert.Equal((1, 500, false), (first.PlayerType, first.CreateRubyCost, first.HasCurUnion));
        Assert.Equal(settings.StandInGuildNames, first.recommendListList.Select(g => g.Name));
        Assert.Equal([0, 1, 2, 0, 1, 2], first.recommendListList.Select(g => g.JoinType));
        Assert.All(first.recommendListList, g => Assert.Equal((5, 20, 1, 20), (g.MemberNum, g.MaxMemberNum, g.GuildLevel, g.JoinLevel)));
        Assert.All(first.recommendListList, g => Assert.True(ShippedTables.Shipped.Guilds.IsEmblem(g.IconId)));
        IReadOnlyList<PlayerRow> standIns = server.Database.Run(store => StandInPlayers.Ensure(store, settings, 1));
        Assert.Equal(standIns.Where((_, i) => i % 5 == 0).Select(p => p.Name), first.recommendListList.Select(g => g.ChiefName));
        Assert.Equal(first.recommendListList.Select(g => g.Id), again.recommendListList.Select(g => g.Id));
    }

    [Fact]
    public void Joining_a_guild_of_join_type_1_makes_a_member_who_carries_its_name_everywhere()
    {
        using var server = new TestServer();
        (string session, long me) = Player(server);
        PBUnionBaseInfo byAgreement = StandIn(server, session, 0);
        server.Expect<SCUnionJoin>(Requests.UnionJoin(byAgreement.Id), session);
        PBUnionBaseInfo atOnce = StandIn(server, session, 1);

        SCUnionJoin joined = server.Expect<SCUnionJoin>(Requests.UnionJoin(atOnce.Id), session);

        Assert.Equal((2, 2, 6), (joined.Type, joined.Info.PlayerType, joined.Info.CurUnion.BaseInfo.MemberNum));
        PBUnionMember mine = joined.Info.CurUnion.membersList.Single(m => m.Actor.PlayerId == me);
        Assert.Equal((2, atOnce.Name, 0), (mine.MemberType, mine.Actor.GuildName, mine.JoinTime));
        Assert.Equal(0, joined.Info.CurUnion.applyMembersCount);
        Assert.Empty(server.Database.Run(store => GuildTable.Of(store).ApplicationsOf(me)));
        Assert.Equal([1, 0], server.Expect<SCUnionMsgList>(Requests.UnionBoard(), session).msgListList.Select(m => m.Type));

        server.Clock.Advance(TimeSpan.FromSeconds(90));
        PBUnionIndexInfo later = server.Expect<SCUnionIndex>(Requests.UnionIndex(), session).Info;
        Assert.Equal(90, later.CurUnion.membersList.Single(m => m.Actor.PlayerId == me).JoinTime);
        PBPlayerEx record = server.NewPlayer("勇者二号").Login.Player;
        Assert.Equal((0, string.Empty), (record.GuildID, record.GuildName));
    }

    [Fact]
    public void A_stand_in_guild_agrees_to_an_application_at_the_first_request_after_its_while()
    {
        using var server = new TestServer();
        (string session, long me) = Player(server);
        PBUnionBaseInfo guild = StandIn(server, session, 0);

        SCUnionJoin applied = server.Expect<SCUnionJoin>(Requests.UnionJoin(guild.Id), session);
        server.Clock.Advance(TimeSpan.FromSeconds(59));
        PBUnionIndexInfo waiting = server.Expect<SCUnionIndex>(Requests.UnionIndex(), session).Info;
        server.Clock.Advance(TimeSpan.FromSeconds(1));
        server.Expect<SCHeartDataPoolResponse>(Requests.Heart(), session);

        Assert.Equal((1, guild.Id), (applied.Type, applied.UnionId));
        Assert.Equal(1, waiting.PlayerType);
        Assert.Equal([guild.Id], waiting.applyUnionIdListList);
        Assert.Equal(guild.Id, server.Database.Run(store => GuildTable.Of(store).MemberOf(me))?.GuildId);
        Assert.Equal(2, server.Expect<SCUnionIndex>(Requests.UnionIndex(), session).Info.PlayerType);
    }

    [Fact]
    public void Founding_charges_once_when_the_reply_is_lost_and_makes_the_founder_manager()
    {
        using var server = new TestServer();
        (string session, long me) = Player(server, gems: 700);
        server.Expect<SCUnionIndex>(Requests.UnionIndex(), session);
        string id = server.Latest(session)!;
        CSUnionCreate create = Requests.UnionCreate("  星河远航  ", icon: 3, lowestLevel: 25, requireAgreement: false);

        Reply first = server.Handle(create, id);
        Reply retried = server.Handle(create, id);

        Assert.Equal(first.Message.ToByteArray(), retried.Message.ToByteArray());
        var founded = (SCUnionCreate)first.Message;
        PBUnionBaseInfo guild = founded.Info.CurUnion.BaseInfo;
        Assert.Equal((1, 200, 4), (founded.Result, founded.CurGem, founded.Info.PlayerType));
        Assert.Equal(("星河远航", 3, 25, 1, 1, "勇者一号"), (guild.Name, guild.IconId, guild.JoinLevel, guild.JoinType, guild.MemberNum, guild.ChiefName));
        Assert.Equal((1, 1, 1), (guild.GuildLevel, guild.StageLevel, guild.DrillGroundLevel));
        Assert.Equal(200, server.Database.Run(store => store.Players.FindById(me)!.Gem));
        Assert.Single(server.Database.Run(store => GuildTable.Of(store).OfServer(1)), g => !g.StandIn);
    }

    [Fact]
    public void The_board_lists_the_newest_fifty_lines_with_their_times_in_the_game_zone()
    {
        using var server = new TestServer();
        (string session, _) = Player(server);
        server.Expect<SCUnionCreate>(Requests.UnionCreate("星河远航"), session);
        long guild = server.Database.Run(store => GuildTable.Of(store).OfServer(1).Single(g => !g.StandIn).GuildId);
        long start = TestServer.Start.ToUnixTimeSeconds();
        server.Database.Run(store =>
        {
            for (int i = 1; i <= 55; i++)
            {
                GuildTable.Of(store).Log(guild, 1, "来者" + i, string.Empty, start + (i * 3600));
            }
        });

        SCUnionMsgList board = server.Expect<SCUnionMsgList>(Requests.UnionBoard(), session);

        Assert.Equal(50, board.msgListCount);
        Assert.Equal(("来者55", "2025-03-03 17:00:00"), (board.msgListList[0].Param1, board.msgListList[0].CreateTime));
        Assert.Equal("来者6", board.msgListList[49].Param1);
        Assert.Equal("2025-03-01 10:00:00", board.CurServerTime);
    }

    [Fact]
    public void An_edit_replaces_the_texts_sent_keeps_those_left_out_and_takes_join_type_2()
    {
        using var server = new TestServer();
        (string session, _) = Player(server);
        server.Expect<SCUnionCreate>(Requests.UnionCreate("星河远航"), session);
        string wide = new('龍', 50);

        PBUnionBaseInfo edited = server.Expect<SCUnionEdit>(new CSUnionEdit { IconId = 5, JoinType = 2, JoinLevel = 30, Notice = wide, Declaration = "   " }, session).BaseInfo;
        PBUnionBaseInfo kept = server.Expect<SCUnionEdit>(new CSUnionEdit { IconId = 5, JoinType = 2, JoinLevel = 30, RecruitWord = "快来" }, session).BaseInfo;

        Assert.Equal((5, 2, 30, wide, string.Empty), (edited.IconId, edited.JoinType, edited.JoinLevel, edited.Notice, edited.Content));
        Assert.Equal((wide, "欢迎加入公会！", "快来"), (kept.Notice, kept.Salutatory, kept.RecruitWord));
        Assert.Equal(wide, server.Expect<SCUnionIndex>(Requests.UnionIndex(), session).Info.CurUnion.BaseInfo.Notice);
    }

    [Theory]
    [InlineData(" 铁血 ", new[] { "铁血盟" })]
    [InlineData("dragon", new[] { "DragonSea", "Old dragon" })]
    [InlineData("无此名", new string[0])]
    public void A_search_finds_the_names_holding_the_trimmed_text(string text, string[] found)
    {
        using var server = new TestServer();
        (string session, _) = Player(server);
        server.Database.Run(store =>
        {
            GuildStandIns.Ensure(store, new GameServerSettings(), 1);
            foreach (string name in (string[])["DragonSea", "Old dragon"])
            {
                GuildTable.Of(store).Add(new GuildRow { ServerId = 1, Name = name, Salutatory = "好", RecruitWord = "好" });
            }
        });

        SCUnionSearch reply = server.Expect<SCUnionSearch>(new CSUnionSearch { UnionName = text }, session);

        Assert.Equal(found, reply.InfoList.Select(g => g.Name));
    }

    [Fact]
    public void An_application_to_a_real_guild_lights_its_officers_heart_and_waits_in_its_index()
    {
        using var server = new TestServer();
        (string founder, long a) = Player(server, "公会长");
        (string applicant, long b) = Player(server, "申请者");
        int guild = server.Expect<SCUnionCreate>(Requests.UnionCreate("星河远航", requireAgreement: true), founder).Info.CurUnion.BaseInfo.Id;
        Assert.Equal(0, server.Expect<SCHeartDataPoolResponse>(Requests.Heart(), founder).IsThereNewGuildApplier);

        Assert.Equal(1, server.Expect<SCUnionJoin>(Requests.UnionJoin(guild), applicant).Type);

        Assert.Equal(1, server.Expect<SCHeartDataPoolResponse>(Requests.Heart(), founder).IsThereNewGuildApplier);
        PBUnionStdInfo seen = server.Expect<SCUnionIndex>(Requests.UnionIndex(), founder).Info.CurUnion;
        Assert.Equal((b, 1, "申请者"), (seen.applyMembersList.Single().Actor.PlayerId, seen.applyMembersList.Single().MemberType, seen.applyMembersList.Single().Actor.Name));
        PBUnionIndexInfo waiting = server.Expect<SCUnionIndex>(Requests.UnionIndex(), applicant).Info;
        Assert.Equal([guild], waiting.applyUnionIdListList);
        Assert.Equal(guild, waiting.recommendListList[0].Id);

        // The founder opens the guild; the applicant's next join enters at once and its application goes.
        server.Expect<SCUnionEdit>(new CSUnionEdit { IconId = 0, JoinType = 1, JoinLevel = 20 }, founder);
        Assert.Equal(2, server.Expect<SCUnionJoin>(Requests.UnionJoin(guild), applicant).Type);
        Assert.Equal(0, server.Expect<SCHeartDataPoolResponse>(Requests.Heart(), founder).IsThereNewGuildApplier);
        Assert.Equal([a, b], server.Expect<SCUnionIndex>(Requests.UnionIndex(), founder).Info.CurUnion.membersList.Select(m => m.Actor.PlayerId).Order());
    }

    [Theory]
    [InlineData("甲公会, 乙公会", "1", null)]
    [InlineData("甲公会,乙公会", "3", "GameServer settings: StandInGuilds must not be negative and StandInGuildNames name as many, StandInAnswerSeconds and GuildCreateGems not be negative, MaxGuildApplications be at least 1")]
    public void The_stand_in_guilds_names_are_a_comma_list_at_least_as_long_as_their_number(string names, string count, string? problem)
    {
        IConfiguration configuration = new ConfigurationBuilder().AddInMemoryCollection(new Dictionary<string, string?>
        {
            ["GameServer:StandInGuildNames"] = names,
            ["GameServer:StandInGuilds"] = count,
        }).Build();

        if (problem == null)
        {
            Assert.Equal(["甲公会", "乙公会"], GameServerSettings.From(configuration).StandInGuildNames);
        }
        else
        {
            Assert.Equal(problem, Assert.Throws<InvalidOperationException>(() => GameServerSettings.From(configuration)).Message);
        }
    }

    [Fact]
    public void A_file_of_version_19_opens_with_the_guild_tables_and_its_players_in_no_guild()
    {
        using var old = new OlderDatabase("DROP TABLE guild_log; DROP TABLE guild_applications; DROP TABLE guild_members; DROP TABLE guilds; UPDATE meta SET value = '19' WHERE key = 'schema_version';");

        Assert.Equal(DatabaseSchema.Version.ToString(System.Globalization.CultureInfo.InvariantCulture), old.Version);
        Assert.Null(old.Opened.Run(store => GuildTable.Of(store).MemberOf(old.PlayerId)));
    }
}
