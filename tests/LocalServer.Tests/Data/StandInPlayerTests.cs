using Engine.Platform;
using LocalServer.Data;
using LocalServer.Handlers;
using LocalServer.Tests.Support;
using TQ.Core.Configs;
using TQ.Core.Network;
using TQ.Core.Utils;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Tests.Data;

public class StandInPlayerTests
{
    private const string TokenKey = "stand-in player tests";

    // The setting (null: the shipped default) and how many stand-ins a server is made with.
    public static TheoryData<int?, int> Counts => new()
    {
        { null, 30 },
        { 3, 3 },
        { 0, 0 },
    };

    public static TheoryData<string> Logins => new(LoginCases.Keys);

    // Every way in a peer has, aimed at the first stand-in's account: its stored marker, its user name, its platform id.
    private static Dictionary<string, Func<TestServer, AccountRow, PlayerRow, PacketDistributed>> LoginCases => new()
    {
        ["visitor by the account's marker"] = (_, account, _) => Requests.Visitor(account.UidHash),
        ["visitor by the marker's text"] = (_, account, _) => Requests.Visitor(account.UidHash["system:".Length..]),
        ["visitor by an empty uid"] = (_, _, _) => Requests.Visitor(""),
        ["user name of the stand-in's name"] = (_, _, player) => Requests.UserName(player.Name, StringUtils.ToMD5("password")!),
        ["user name of the marker"] = (_, account, _) => Requests.UserName(account.UidHash, StringUtils.ToMD5("password")!),
        ["platform id of the marker"] = (server, account, _) =>
            Requests.Platform(account.UidHash, StandInToken.Sign(TokenKey, account.UidHash, server.Clock.GetUtcNow())),
    };

    [Theory]
    [MemberData(nameof(Counts))]
    public void A_server_s_stand_ins_are_made_once_and_read_back_the_same_after_a_restart(int? setting, int count)
    {
        // Null leaves the setting untouched, so the first case also pins the shipped default of
        // 30.
        GameServerSettings settings = setting is int given ? new GameServerSettings { StandInPlayers = given } : new GameServerSettings();
        using var server = new TestServer(settings);

        // Ensure runs three times, the last after a restart, so that both a repeated call and a
        // reopened database have to give back the stored rows.
        IReadOnlyList<PlayerRow> first = server.Database.Run(store => StandInPlayers.Ensure(store, settings, 1));
        IReadOnlyList<PlayerRow> second = server.Database.Run(store => StandInPlayers.Ensure(store, settings, 1));
        server.Restart();
        IReadOnlyList<PlayerRow> restarted = server.Database.Run(store => StandInPlayers.Ensure(store, settings, 1));

        Assert.Equal(count, first.Count);
        Assert.Equal(first, second);
        Assert.Equal(first, restarted);
        // No one else is created here, so the total shows that the later calls added no rows, also
        // when the count is 0.
        Assert.Equal(count, server.Database.Run(store => store.Players.Count()));
        Assert.All(first, player => Assert.True(server.Database.Run(store => StandInPlayers.IsStandIn(store, player))));
    }

    [Fact]
    public void Stand_ins_are_of_the_shipped_names_levels_heads_and_frames_each_name_held_once()
    {
        var settings = new GameServerSettings();
        using var server = new TestServer(settings);
        ShippedTables tables = ShippedTables.Shipped;
        Tab_Autoname names = tables.Autonames[StandInPlayers.NameRow];
        // The possible names are each first part joined with each second part: "A|B" and "x|y"
        // give Ax, Ay, Bx and By.
        HashSet<string> pairs = [.. names.FirstName.Split('|').SelectMany(_ => names.SecondName.Split('|'), (a, b) => a + b)];

        IReadOnlyList<PlayerRow> standIns = server.Database.Run(store => StandInPlayers.Ensure(store, settings, 1));

        Assert.All(standIns, player =>
        {
            Assert.Contains(player.Name, pairs);
            Assert.Null(NicknameRules.Check(player.Name, settings));
            Assert.InRange(player.Level, StandInPlayers.LeastLevel, StandInPlayers.GreatestLevel);
            // Head and frame share one number, frame * 1000 + head: 2005 is head 5 in frame 2.
            Assert.True(tables.IsHeadIcon(player.HeadAndFrame % 1000), $"{player.Name}: head {player.HeadAndFrame}");
            Assert.True(tables.IsFrame(player.HeadAndFrame / 1000), $"{player.Name}: frame {player.HeadAndFrame}");
            // The player's own id is passed along, and the answer must be no although the player
            // holds the name, so this finds a second holder only.
            Assert.False(server.Database.Run(store => store.Players.NameTaken(1, player.Name, player.PlayerId)), player.Name);
        });
        Assert.True(standIns.Select(p => p.Level).Distinct().Count() > 1, "every stand-in at one level");
    }

    [Fact]
    public void A_fresh_database_makes_the_same_stand_ins_and_another_server_its_own()
    {
        var settings = new GameServerSettings();
        using var one = new TestServer(settings);
        using var other = new TestServer(settings);
        one.Clock.Advance(TimeSpan.FromDays(3));

        string[] first = Described(one, settings, 1);
        string[] again = Described(other, settings, 1);
        string[] secondServer = Described(other, settings, 2);

        Assert.Equal(first, again);
        Assert.NotEqual(first, secondServer);
        // This database was filled for server ids 1 and 2, and 30 for each makes 60: the second
        // call must add its own and not take over the first's.
        Assert.Equal(60, other.Database.Run(store => store.Players.Count()));
    }

    [Fact]
    public void Each_stand_in_fields_a_team_of_five_shipped_heroes_at_its_level_under_every_team_type()
    {
        var settings = new GameServerSettings();
        using var server = new TestServer(settings);
        IReadOnlyList<PlayerRow> standIns = server.Database.Run(store => StandInPlayers.Ensure(store, settings, 1));
        IReadOnlyDictionary<int, Tab_HeroAttr> heroes = ShippedTables.Shipped.Growth.HeroAttr;

        foreach (PlayerRow player in standIns)
        {
            List<TeamRow> teams = server.Database.Run(store => store.Teams.Of(player.PlayerId));
            // Compares ids in ascending order, so a missing, extra or doubled team fails.
            Assert.Equal(StandInPlayers.TeamTypes.Order(), teams.Select(team => team.TeamId));
            foreach (TeamRow team in teams)
            {
                // Goes through the same conversion that turns a saved team into battle units, so a
                // hero id that yields no unit shows up as a short count.
                List<PBBattleUnit> units = server.Database.Run(store => BattleUnits.Team(store, ShippedTables.Shipped.Campaign, team));
                Assert.Equal(TeamTable.Slots, units.Count);
                Assert.All(units, unit => Assert.Equal(player.Level, unit.ChiefHero.HeroLevel));
                Assert.All(units, unit => Assert.True(heroes.ContainsKey(unit.ChiefHero.TableId), $"{player.Name}: hero {unit.ChiefHero.TableId}"));
                // As many different evolution groups as slots means that no two heroes of a team
                // belong to the same group.
                Assert.Equal(TeamTable.Slots, units.Select(unit => heroes[unit.ChiefHero.TableId].EvoGroup).Distinct().Count());
                Assert.Contains(units, unit => unit.ChiefHero.TableId == player.MainHeroId);
            }
        }
    }

    [Fact]
    public void A_feature_asking_for_another_team_type_gets_the_same_five_saved_once_and_never_writes_a_real_player_s()
    {
        var settings = new GameServerSettings();
        using var server = new TestServer(settings);
        (_, SCAccountLoginReply real) = server.NewPlayer("RealOne");
        PlayerRow standIn = server.Database.Run(store => StandInPlayers.Ensure(store, settings, 1))[4];
        // Has to stay outside TeamTypes and not above LastTeamType: the test expects the saved
        // teams to be TeamTypes plus this one.
        const int magic = 9;

        TeamRow asked = server.Database.Run(store => StandInPlayers.Team(store, standIn, magic));
        // The second request comes after a restart, so it must find the saved team. The single
        // extra id expected below shows that it was not saved twice.
        server.Restart();
        TeamRow again = server.Database.Run(store => StandInPlayers.Team(store, standIn, magic));
        TeamRow made = server.Database.Run(store => StandInPlayers.Team(store, standIn, StandInPlayers.ArenaDefenceTeam));
        List<TeamRow> saved = server.Database.Run(store => store.Teams.Of(standIn.PlayerId));
        PlayerRow realRow = server.Database.Run(store => store.Players.FindById(real.Player.PlayerId))!;
        // Taken before the refused call below and compared after it, to show that the real
        // player's teams are left as they were.
        string[] realTeams = server.Database.Run(store => Teams(store, realRow));

        Assert.Equal(magic, asked.TeamId);
        Assert.Equal(saved.Single(team => team.TeamId == StandInPlayers.CampaignTeam).HeroIds, asked.HeroIds);
        Assert.Equal(asked.HeroIds, again.HeroIds);
        Assert.Equal(made.HeroIds, asked.HeroIds);
        Assert.Equal([.. StandInPlayers.TeamTypes.Append(magic).Order()], saved.Select(team => team.TeamId));
        // Throws wants this exact type, so the ArgumentOutOfRangeException of the next check,
        // though a subclass, would not pass here.
        Assert.Throws<ArgumentException>(() => server.Database.Run(store => StandInPlayers.Team(store, realRow, magic)));
        Assert.Throws<ArgumentOutOfRangeException>(() => server.Database.Run(store => StandInPlayers.Team(store, standIn, StandInPlayers.LastTeamType + 1)));
        Assert.Equal(realTeams, server.Database.Run(store => Teams(store, realRow)));
    }

    [Fact]
    public void A_real_player_s_name_is_never_a_stand_in_s_and_a_stand_in_s_name_is_refused_to_a_real_player()
    {
        var settings = new GameServerSettings();
        using var probe = new TestServer(settings);
        // A fresh database draws the same names each time, so a separate server can tell in
        // advance which ones this one would pick.
        string[] drawn = [.. probe.Database.Run(store => StandInPlayers.Ensure(store, settings, 1)).Select(p => p.Name)];
        using var server = new TestServer(settings);
        (string session, SCAccountLoginReply real) = server.NewPlayer(drawn[0]);

        IReadOnlyList<PlayerRow> standIns = server.Database.Run(store => StandInPlayers.Ensure(store, settings, 1));
        (Reply need, string late) = server.LoginVisitor();
        // This visitor has no player yet, and the uid in the reply is what the create request
        // below needs.
        string uid = ((SCNeedCreatePlayerReply)need.Message).Uid;

        Assert.Equal(30, standIns.Count);
        Assert.DoesNotContain(drawn[0], standIns.Select(p => p.Name));
        Assert.False(server.Database.Run(store => StandInPlayers.IsStandIn(store, store.Players.FindById(real.Player.PlayerId)!)));
        // A taken name is refused when it is checked, when it is used to create a player, and when
        // a player already in the game asks for it.
        Assert.Equal(ErrorCode.ERROR_REGISTER_NAME_DUPLICATED, server.Refusal(Requests.Check(drawn[1]), late));
        Assert.Equal(ErrorCode.ERROR_REGISTER_NAME_DUPLICATED, server.Refusal(Requests.Create(uid, drawn[1]), late));
        Assert.Equal(ErrorCode.ERROR_REGISTER_NAME_DUPLICATED, server.Refusal(Requests.Check(standIns[^1].Name), session));
    }

    [Theory]
    [MemberData(nameof(Logins))]
    public void No_login_reaches_a_stand_in_even_when_a_setting_makes_its_account_a_gm(string name)
    {
        var settings = new GameServerSettings { AllowStandInTokens = true, StandInTokenKey = TokenKey, GmAccountIds = [1] };
        using var server = new TestServer(settings);
        PlayerRow standIn = server.Database.Run(store => StandInPlayers.Ensure(store, settings, 1))[0];
        AccountRow account = server.Database.Run(store => store.Accounts.Find(standIn.AccountId))!;

        Reply reply = server.Call(LoginCases[name](server, account, standIn), null);

        Assert.Equal(1, account.AccountId);
        Assert.IsNotType<SCAccountLoginReply>(reply.Message);
        // A login may still open a session for some other account. With no session the left side
        // is compared with null, which passes too.
        Assert.NotEqual(account.AccountId, reply.OpenSession?.AccountId);
    }

    [Fact]
    public void A_login_that_found_a_stand_in_s_account_opens_no_session()
    {
        var settings = new GameServerSettings();
        using var server = new TestServer(settings);
        PlayerRow standIn = server.Database.Run(store => StandInPlayers.Ensure(store, settings, 1))[0];

        Reply reply = server.Database.Run(store =>
            LoginHandlers.Answer(new GameCall(store, settings, server.Clock, store.Accounts.Find(standIn.AccountId), 1, null), store.Accounts.Find(standIn.AccountId)!, 1));

        Assert.Equal(ErrorCode.ERROR_LOGIN_UID_WRONG, reply.Error);
        Assert.Null(reply.OpenSession);
    }

    /// <summary>
    /// Writes a team as text such as "9:11,12,13,14,15", so that two readings compare by content,
    /// with team order and hero order included.
    /// </summary>
    private static string[] Teams(GameStore store, PlayerRow player) =>
        [.. store.Teams.Of(player.PlayerId).Select(team => $"{team.TeamId}:{string.Join(",", team.HeroIds)}")];

    // What a fresh database makes of each stand-in: name, level, head and frame, camp and heroes.
    private static string[] Described(TestServer server, GameServerSettings settings, int serverId) => server.Database.Run(store =>
        StandInPlayers.Ensure(store, settings, serverId)
            .Select(p => $"{p.Name} {p.Level} {p.HeadAndFrame} {p.CampId} " + string.Join(",", store.Heroes.Of(p.PlayerId).Select(h => h.TableId)))
            .ToArray());
}
