using LocalServer.Data;
using LocalServer.Handlers;
using LocalServer.Tests.Support;
using TQ.Core.Network;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Tests.Handlers;

/// <summary>
/// The zombie mode: a start needs the map open, the difficulty before it starred, a try and, on an unstarred
/// difficulty, the map's own heroes; the finish is paid by the server's fight (stars, coins, kills); the kill
/// milestones pay once each; every refusal changes nothing.
/// </summary>
public class ZombieTests
{
    private const int Zombie = ZombieTables.Type;

    // The first map's difficulties 1 and 2, opened by stage 100105, with heroes 1091002, 1091003 and 1091004.
    private const int First = 1, Second = 2, OpenStage = 100105;

    public static TheoryData<string> Refusals => new(RefusalCases.Keys);

    private static Dictionary<string, (Action<GameStore, long> Prepare, PacketDistributed Request, ErrorCode Code)> RefusalCases => new()
    {
        ["a start of a difficulty no map lists"] = (None, Start(99), ErrorCode.ERROR_COPY_SCENE_INVALID_DUNGEON_ID),
        ["a start below the map's level"] = ((s, id) => s.Execute("UPDATE players SET level = 10 WHERE player_id = $p;", ("$p", id)), Start(First), ErrorCode.ERROR_WAR_LEVEL_NOT_QUALIFIED),
        ["a start before the opening stage is won"] = ((s, id) => s.Execute("DELETE FROM stages WHERE player_id = $p;", ("$p", id)), Start(First), ErrorCode.ERROR_COPY_SCENE_NOT_QUALIFIED),
        ["a start of a difficulty whose predecessor has no star"] = (None, Start(Second), ErrorCode.ERROR_WAR_PRE_DUNG_IS_NOT_FINISHED),
        ["a start with the day's tries spent"] = ((s, id) => s.DailyDungeons.Spend(id, Zombie, Today, 3), Start(First), ErrorCode.ERROR_COPY_SCENE_NOT_QUALIFIED),
        ["a start without a zombie team"] = ((s, id) => s.Execute("DELETE FROM teams WHERE player_id = $p AND team_id = 29;", ("$p", id)), Start(First), ErrorCode.ERROR_WAR_TEAM_NOT_EXIST),
        ["a first clear with a hero the map does not designate"] = (AddStranger, Start(First), ErrorCode.ERROR_COPY_SCENE_NOT_QUALIFIED),
        ["a sweep of a difficulty cleared with two stars"] = ((s, id) => s.DailyDungeons.Finish(id, Zombie, First, 2), new CSSweepCopySceneRequest { DungeonID = First, Times = 1, Type = Zombie }, ErrorCode.ERROR_WAR_CANNOT_SWIPE_CAUSE_NOT_THROUGH),
        ["a finish of no open run"] = (None, new CSFinishCopySceneRequest { DungeonID = First, Result = 0, DeathCount = 0, SerialNo = 1, Type = Zombie }, ErrorCode.ERROR_WAR_NOT_QUALIFIED),
        ["a claim before its kills"] = ((s, id) => new ZombieTable(s).Add(id, 49, 0), Claim(1), ErrorCode.ERROR_COPY_SCENE_REWARD_KILL_COUNT_NOT_ENOUGH),
        ["a claim taken already"] = ((s, id) => { new ZombieTable(s).Add(id, 60, 0); new ZombieTable(s).Claim(id, 1); }, Claim(1), ErrorCode.ERROR_COPY_SCENE_REWARD_ALREADY_TAKEN),
        ["a claim of no milestone"] = (None, Claim(77), ErrorCode.ERROR_COPY_SCENE_INVALID_TABLE_ID),
    };

    private static long Today => GameClock.DayOf(TestServer.Start.ToUnixTimeSeconds());

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_zombie_request_changes_nothing(string name)
    {
        using var server = new TestServer();
        (string session, long id, _) = ZombiePlayer(server);
        (Action<GameStore, long> prepare, PacketDistributed request, ErrorCode code) = RefusalCases[name];
        server.Database.Run(s => prepare(s, id));
        string before = State(server, id);

        Assert.Equal(code, server.Refusal(request, session));
        Assert.Equal(before, State(server, id));
    }

    [Fact]
    public void A_won_run_keeps_the_best_stars_gives_coins_and_its_kills_and_the_login_carries_them()
    {
        using var server = new TestServer();
        (string session, long id, string uid) = ZombiePlayer(server);

        // A difficulty starred once takes any team: the campaign's five, strong enough for a clean win.
        server.Database.Run(s =>
        {
            s.DailyDungeons.Finish(id, Zombie, First, 1);
            s.Teams.Save(s.Teams.Of(id).First(t => t.TeamId == 0) with { TeamId = ZombieTables.Team });
        });
        var start = server.Expect<SCStartWarResponse>(Start(First), session);
        CSFinishCopySceneRequest finish = server.DailyFight(start);
        Assert.Equal(0, finish.Result);
        var paid = server.Expect<SCFinishWarResponse>(finish, session);

        ZombieDifficulty row = ShippedTables.Shipped.Zombie.Difficulty(First)!;
        Assert.Equal((CampaignHandlers.StarsFor(finish.DeathCount), 2, row.Coins, row.Monsters), (paid.Star, paid.RemainTimes, paid.PeerlessCoin, paid.PeerlessKillCount));
        Assert.Equal(ErrorCode.ERROR_WAR_NOT_QUALIFIED, server.Refusal(finish, session));

        Assert.Equal(paid.Star, server.Database.Run(s => s.DailyDungeons.Star(id, Zombie, First)));
        var login = (SCAccountLoginReply)server.LoginVisitor(uid).Reply.Message;
        Assert.Equal((First, paid.Star), (login.PeerlessRecListList.Single().DungeonID, login.PeerlessRecListList.Single().Star));
        Assert.Equal((2, row.Coins), (login.Player.PeerlessDungLeftCnt, login.Player.PeerlessCoin));
    }

    [Fact]
    public void A_claim_pays_its_items_once_and_the_query_lists_it_taken()
    {
        using var server = new TestServer();
        (string session, long id, _) = ZombiePlayer(server);
        server.Database.Run(s => new ZombieTable(s).Add(id, 200, 0));
        var row = ShippedTables.Shipped.Zombie.Milestones[1];
        int before = server.Database.Run(s => s.Items.Count(id, row.RewardID));

        var claimed = server.Expect<SCPeerlessAchieveResponse>(Claim(1), session);

        Assert.Equal([1], claimed.TakenTableIDList);
        Assert.Equal(200, claimed.PeerlessKillCount);
        Assert.Equal(before + row.RewardNum, claimed.ItemList.Single().Count);
        Assert.Equal(before + row.RewardNum, server.Database.Run(s => s.Items.Count(id, row.RewardID)));
        var state = server.Expect<SCPeerlessAchieveResponse>(new CSPeerlessAchieveRequest { Type = 0, TableID = 0 }, session);
        Assert.Equal([1], state.TakenTableIDList);
        Assert.Equal(ErrorCode.ERROR_COPY_SCENE_REWARD_ALREADY_TAKEN, server.Refusal(Claim(1), session));
    }

    [Fact]
    public void The_console_s_zombie_coins_reach_the_player_record_and_never_fall_below_none()
    {
        using var server = new TestServer();
        (string session, long id, _) = ZombiePlayer(server);
        server.Database.Run(s => s.Accounts.SetGm(s.Players.FindById(id)!.AccountId, true));

        var added = server.Expect<SCGMExResponse>(new CSGMExRequest { Para = "peerlessCoin 50" }, session);
        var taken = server.Expect<SCGMExResponse>(new CSGMExRequest { Para = "peerlessCoin -80" }, session);

        Assert.Equal((50, 0), (added.Player.PeerlessCoin, taken.Player.PeerlessCoin));
    }

    [Theory]
    [InlineData("", new int[0])]
    [InlineData("2, 17,x,,-3", new[] { 2, 17, -3 })]
    [InlineData("4.5,9", new[] { 9 })]
    public void The_barred_list_keeps_the_whole_numbers_it_holds(string text, int[] barred) =>
        Assert.Equal(barred.Order(), ZombieTables.ParseBarred(text).Order());

    private static CSStartCopySceneRequest Start(int dungeon) => new() { DungeonID = dungeon, Type = Zombie };

    private static CSPeerlessAchieveRequest Claim(int milestone) => new() { Type = 1, TableID = milestone };

    // A level-30 player with the opening stage won and the first map's three heroes, raised to 30, as its zombie team.
    private static (string Session, long PlayerId, string Uid) ZombiePlayer(TestServer server)
    {
        (string session, long id, string uid) = server.DailyPlayer(level: 30);
        server.Database.Run(s =>
        {
            s.Stages.Win(id, OpenStage, 3);
            long[] heroes = [.. ShippedTables.Shipped.Zombie.MapOf(First)!.Value.Map.Heroes.Select(t => s.Heroes.Find(id, Own(s, id, t))!.HeroId)];
            s.Teams.Save(new TeamRow(id, ZombieTables.Team, [.. heroes, -1, -1], null, null, First));
        });
        return (session, id, uid);
    }

    // The player's hero of the row, added at level 30 when the player has none.
    private static long Own(GameStore s, long playerId, int tableId)
    {
        if (s.Heroes.Of(playerId).Find(h => h.TableId == tableId) is { } held)
        {
            return held.HeroId;
        }
        HeroRow hero = s.Heroes.Add(playerId, tableId, 30, ShippedTables.Shipped.HeroStar(tableId), 0);
        return hero.HeroId;
    }

    // One of the player's other heroes in the zombie team's empty fourth place.
    private static void AddStranger(GameStore s, long playerId)
    {
        TeamRow team = s.Teams.Of(playerId).Find(t => t.TeamId == ZombieTables.Team)!;
        int[] groups = [.. team.HeroIds.Where(h => h > 0).Select(h => ShippedTables.Shipped.Zombie.EvoGroup(s.Heroes.Find(playerId, h)!.TableId))];
        HeroRow stranger = s.Heroes.Of(playerId).First(h => !groups.Contains(ShippedTables.Shipped.Zombie.EvoGroup(h.TableId)));
        s.Teams.Save(team with { HeroIds = [.. team.HeroIds.Take(3), stranger.HeroId, -1] });
    }

    private static void None(GameStore store, long id)
    {
    }

    // What a zombie request may change: items, tries, stars, kills, coins, claims and battles.
    private static string State(TestServer server, long id) => server.Database.Run(s =>
    {
        (int kills, int coins, IReadOnlyList<int> claimed) = new ZombieTable(s).Of(id);
        return $"{string.Join(",", s.Items.Of(id).Select(i => $"{i.TableId}x{i.Count}"))}; {s.DailyDungeons.Used(id, Zombie, Today)}; "
            + $"{string.Join("+", s.DailyDungeons.Records(id, Zombie))}; {kills}/{coins}/{string.Join(",", claimed)}; {s.Scalar<long>("SELECT count(*) FROM battles;")} battles";
    });
}
