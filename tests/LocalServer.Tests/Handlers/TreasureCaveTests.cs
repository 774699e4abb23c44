/*
 * Runs the treasure cave's requests against a TestServer whose clock the tests move by hand, since
 * what a slot holds depends on the time passed. CavePlayer prepares a player with a cave team
 * saved for one row; Start puts it to work, Operate takes, stops or speeds up, and Info, Heart and
 * Login read what waits. Boss battles go through Fight, which replays the started battle and
 * returns the finish to send. The refusal cases change the store directly and compare State before
 * and after.
 */
using LocalServer.Battles;
using LocalServer.Data;
using LocalServer.Handlers;
using LocalServer.Protocol;
using LocalServer.Tests.Support;
using TQ.Core.Network;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Tests.Handlers;

/// <summary>
/// The treasure cave: a slot opened by the VIP row takes team 12 + slot of heroes at the row's level, mines each full
/// hour up to 24 (gold at the team's rate, seeded gems), pays on a take, a stop and a take-all, sells two-hour
/// speed-ups, and offers its boss after the row's time; the heart and the login carry what waits. Refusals change nothing.
/// </summary>
public class TreasureCaveTests
{
    /// <summary>
    /// The two rows of the cave table used here: the boss of GoldRow is fought in a battle, that of
    /// SkipRow is settled without one and its row asks for heroes of level 30.
    /// </summary>
    private const int GoldRow = 1, SkipRow = 3;

    public static TheoryData<string> Refusals => new(RefusalCases.Keys);

    // Each refused request, what is done to the player first (its team 12 saved for row 1 with its five heroes at 30), and the code.
    private static Dictionary<string, (Action<GameStore, long> Prepare, PacketDistributed Request, ErrorCode Code)> RefusalCases => new()
    {
        ["a start of a slot VIP 0 does not open"] = (None, Start(1, GoldRow), ErrorCode.ERROR_STORE_HOUSE_NOT_IDLE),
        ["a start of a slot past the last"] = (None, Start(6, GoldRow), ErrorCode.ERROR_STORE_HOUSE_NOT_IDLE),
        ["a start of a working slot"] = (Working, Start(0, GoldRow), ErrorCode.ERROR_STORE_HOUSE_NOT_IDLE),
        ["a start of a row that does not exist"] = (None, Start(0, 9), ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA),
        ["a start whose team was saved for another row"] = (None, Start(0, 2), ErrorCode.ERROR_WAR_TEAM_NOT_EXIST),
        ["a start with a hero at work in another slot"] = ((s, id) => { Vip(s, id, 3); Working(s, id); CaveTeam(s, id, 1, GoldRow); }, Start(1, GoldRow), ErrorCode.ERROR_STORE_HOUSE_HEOR_IS_ON),
        ["a start with a hero of 29 where the row asks for 30"] = ((s, id) => { Level(s, id, 29); CaveTeam(s, id, 0, SkipRow); }, Start(0, SkipRow), ErrorCode.ERROR_STORE_HOUSE_HERO_LEVEL_LIMITED),
        ["a speed-up with the day's allowance spent"] = ((s, id) => { Working(s, id); s.TreasureCaves.BuySpeedUp(id, Today); }, Operate(0, TreasureCaveHandlers.SpeedUp), ErrorCode.ERROR_STORE_HOUSE_SPEED_UP_OUT_OF_COUNT),
        ["a speed-up without the gems"] = ((s, id) => { Working(s, id); s.Execute("UPDATE players SET gem = 19 WHERE player_id = $p;", ("$p", id)); }, Operate(0, TreasureCaveHandlers.SpeedUp), ErrorCode.ERROR_STORE_HOUSE_NOT_ENOUGH_GEM),
        ["a take of a free slot"] = (None, Operate(0, TreasureCaveHandlers.Take), ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA),
        ["an operation that is none"] = (Working, Operate(0, 5), ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA),
        ["a boss before its time"] = (Working, new CSChallengeStoreHouseBossRequest { Index = 0 }, ErrorCode.ERROR_STORE_HOUSE_CANNOT_CHALLENGE_BOSS),
        ["a boss of a free slot"] = (None, new CSChallengeStoreHouseBossRequest { Index = 0 }, ErrorCode.ERROR_STORE_HOUSE_CANNOT_CHALLENGE_BOSS),
        ["a boss finish of no open battle"] = (Working, new CSChallengeStoreHouseBossFinishRequest { Index = 0, Result = 0, SerialNo = 1 }, ErrorCode.ERROR_WAR_NOT_QUALIFIED),
    };

    /// <summary>
    /// The server's start time, which stays fixed while server.Clock moves; times expected later
    /// are written as Now plus an offset.
    /// </summary>
    private static long Now => TestServer.Start.ToUnixTimeSeconds();

    private static long Today => GameClock.DayOf(Now);

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_cave_request_changes_nothing(string name)
    {
        using var server = new TestServer();
        (string session, long id) = CavePlayer(server);
        server.AssertRefusedUnchanged(session, id, RefusalCases[name], State);
    }

    /// <summary>
    /// The edges of the hour count: one second short of an hour gives 0, one second short of a day
    /// gives 23, a full day 24, and 30 hours still 24.
    /// </summary>
    [Theory]
    [InlineData(3599, 0)]
    [InlineData((23 * 3600) + (59 * 60) + 59, 23)]
    [InlineData(24 * 3600, 24)]
    [InlineData(30 * 3600, 24)]
    public void A_slot_mines_each_full_hour_up_to_a_day(int seconds, int hours)
    {
        using var server = new TestServer();
        (string session, long id) = CavePlayer(server);
        PBStoreHouse started = server.Expect<SCStartStoreHouseResponse>(Start(0, GoldRow), session).StoreHouse;
        // The filling begins at the moment of the start, with nothing in it.
        Assert.Equal((TreasureCaveHandlers.Working, Now, 0), (started.State, started.LastAchieveRewardTime, started.rewardItemListCount));

        server.Clock.Advance(TimeSpan.FromSeconds(seconds));
        PBStoreHouse record = Info(server, session).storeHouseListList[0];

        double rate = ShippedTables.Shipped.TreasureCave.Rate(started.BattleForcePoint);
        // The rate is rounded to thousandths before it is multiplied, and the gold is cut to a
        // whole number. A rate of 1.2344 becomes 1234, so 23 hours give 23 * 600 * 1234 / 1000 =
        // 17029.2, paid as 17029.
        Assert.Equal((int)(hours * 600 * Math.Round(rate * 1000) / 1000), GoldOf(record));
    }

    [Fact]
    public void The_slots_a_VIP_level_opens_are_free_and_the_rest_locked()
    {
        using var server = new TestServer();
        (string session, long id) = CavePlayer(server);
        // State 1 is a free slot and 0 a locked one; without VIP just the first is open.
        Assert.Equal([1, 0, 0, 0, 0, 0], Info(server, session).storeHouseListList.Select(r => r.State));

        // Changed between two requests of the same session: the states follow the player's present
        // VIP level.
        server.Database.Run(s => Vip(s, id, 15));
        Assert.Equal([1, 1, 1, 1, 1, 1], Info(server, session).storeHouseListList.Select(r => r.State));
    }

    [Fact]
    public void A_take_pays_and_starts_a_new_filling_keeping_the_part_hour_and_a_stop_frees_the_heroes()
    {
        using var server = new TestServer();
        (string session, long id) = CavePlayer(server);
        server.Expect<SCStartStoreHouseResponse>(Start(0, GoldRow), session);
        // Five full hours and 20 minutes; the 1200 seconds are the part hour that has to survive
        // the take.
        server.Clock.Advance(TimeSpan.FromSeconds((5 * 3600) + 1200));
        int goldBefore = server.Database.Run(s => s.Players.FindById(id)!.Gold);
        int waiting = GoldOf(Info(server, session).storeHouseListList[0]);

        var taken = server.Expect<SChangeStoreHouseStateResponse>(Operate(0, TreasureCaveHandlers.Take), session);
        Assert.Equal(goldBefore + waiting, taken.CurGold);
        Assert.Equal(waiting, GoldOf(taken.rewardItemListList));
        // The filling's start moves on by the five hours paid and not to the present moment, so
        // the 1200 seconds go on counting.
        Assert.Equal(Now + (5 * 3600), taken.StoreHouse.LastAchieveRewardTime);
        Assert.Equal(0, GoldOf(taken.StoreHouse.rewardItemListList));

        // Nothing mined yet: a second take pays nothing and keeps the filling.
        var again = server.Expect<SChangeStoreHouseStateResponse>(Operate(0, TreasureCaveHandlers.Take), session);
        // The start of the filling must not move on an empty take, or repeated takes would eat up
        // the part hour.
        Assert.Equal((0, Now + (5 * 3600)), (again.rewardItemListCount, again.StoreHouse.LastAchieveRewardTime));

        // With the 20 minutes kept this makes 2 hours 20 minutes, of which two full hours are
        // paid.
        server.Clock.Advance(TimeSpan.FromHours(2));
        // Read before the stop, because the stop deletes the slot's row.
        int rateMilli = server.Database.Run(s => s.TreasureCaves.Find(id, 0))!.RateMilli;
        var stopped = server.Expect<SChangeStoreHouseStateResponse>(Operate(0, TreasureCaveHandlers.Stop), session);
        // Whole-number division: a rate of 1234 gives 2 * 600 * 1234 / 1000 = 1480.
        Assert.Equal((TreasureCaveHandlers.Free, 2 * 600 * rateMilli / 1000), (stopped.StoreHouse.State, GoldOf(stopped.rewardItemListList)));
        Assert.Null(server.Database.Run(s => s.TreasureCaves.Find(id, 0)));

        // The stopped slot's heroes may go to work again.
        server.Expect<SCStartStoreHouseResponse>(Start(0, GoldRow), session);
    }

    [Fact]
    public void A_speed_up_costs_the_next_price_and_gives_two_hours_of_work()
    {
        using var server = new TestServer();
        (string session, long id) = CavePlayer(server);
        // A known balance, so that the price can be read off the gems left.
        server.Database.Run(s => s.Execute("UPDATE players SET gem = 100 WHERE player_id = $p;", ("$p", id)));
        server.Expect<SCStartStoreHouseResponse>(Start(0, GoldRow), session);

        var sped = server.Expect<SCSpeedUpStoreHouseResponse>(Operate(0, TreasureCaveHandlers.SpeedUp), session);

        // 100 gems less a price of 20 leave 80; the two counts are the day's purchases and those
        // of this slot.
        Assert.Equal((80, 1, 1), (sped.CurGem, sped.SpeedUpCount, sped.StoreHouse.SpeedUpCount));
        // Asked at the start time itself, so the two hours come from the speed-up alone and not
        // from time passed.
        Assert.Equal(2, TreasureCaveHandlers.HoursOf(server.Database.Run(s => s.TreasureCaves.Find(id, 0))!, Now));
        Assert.Equal(1, Info(server, session).SpeedUpCount);

        // The allowance is the day's: the next game day sells again.
        Assert.Equal(ErrorCode.ERROR_STORE_HOUSE_SPEED_UP_OUT_OF_COUNT, server.Refusal(Operate(0, TreasureCaveHandlers.SpeedUp), session));
        server.Clock.Advance(TimeSpan.FromDays(1));
        // 80 less 20: the new day brings back the first price along with the allowance.
        Assert.Equal(60, server.Expect<SCSpeedUpStoreHouseResponse>(Operate(0, TreasureCaveHandlers.SpeedUp), session).CurGem);
    }

    [Fact]
    public void The_login_lists_what_every_slot_holds_and_a_take_all_pays_it_once()
    {
        using var server = new TestServer();
        (string session, long id) = CavePlayer(server);
        // VIP 3 opens the second slot. Its team takes the second group of heroes, since a hero at
        // work in slot 0 would be refused.
        server.Database.Run(s => { Vip(s, id, 3); CaveTeam(s, id, 1, 2, heroes: 1); });
        server.Expect<SCStartStoreHouseResponse>(Start(0, GoldRow), session);
        server.Expect<SCStartStoreHouseResponse>(Start(1, 2), session);
        // More than a day, so both slots are full and the lists stay the same however the requests
        // below are timed.
        server.Clock.Advance(TimeSpan.FromHours(30));

        List<PBGeneralItem> listed = [.. Login(server, id).storeHouseRewardListList];
        // The login gives one list for the whole cave and the information one per slot; Sum adds
        // up equal goods, so both must come to the same totals.
        Assert.Equal(Sum(Info(server, session).storeHouseListList.SelectMany(r => r.rewardItemListList)), Sum(listed));
        int goldBefore = server.Database.Run(s => s.Players.FindById(id)!.Gold);

        // The index is 0, yet the reply has to hold the goods of both slots.
        var all = server.Expect<SChangeStoreHouseStateResponse>(Operate(0, TreasureCaveHandlers.TakeAll), session);

        Assert.Equal(Sum(listed), Sum(all.rewardItemListList));
        Assert.Equal(goldBefore + GoldOf(listed), all.CurGold);
        // The count sent must be the number of gems stored after the payment, not the number just
        // mined.
        Assert.Equal(server.Database.Run(s => s.Gems.Of(id).Count), all.StoneCount);
        Assert.Empty(Login(server, id).storeHouseRewardListList);
        // A second take-all finds nothing and answers with an empty list; it is not refused.
        Assert.Empty(server.Expect<SChangeStoreHouseStateResponse>(Operate(0, TreasureCaveHandlers.TakeAll), session).rewardItemListList);
    }

    [Fact]
    public void The_heart_carries_each_slots_code_and_the_records()
    {
        using var server = new TestServer();
        (string session, long id) = CavePlayer(server);
        // Replaces the team that CavePlayer saved for row 1; a start is refused when its row is
        // not the one saved with the team.
        server.Database.Run(s => CaveTeam(s, id, 0, SkipRow));

        // Row 3 asks for heroes of 30, which these are.
        server.Expect<SCStartStoreHouseResponse>(Start(0, SkipRow), session);
        Assert.Equal([0, 0, 0, 0, 0, 0], Heart(server, session).storeHouseRedPointList);

        // Late enough for the boss, but far from a full hour, so nothing has been mined yet.
        server.Clock.Advance(TimeSpan.FromSeconds(601));
        SCHeartDataPoolResponse boss = Heart(server, session);
        // The code's tens digit stands for a waiting boss and its units digit for goods to take:
        // 10 is a boss alone.
        Assert.Equal((10, TreasureCaveHandlers.BossReady), (boss.storeHouseRedPointList[0], boss.StoreHouse.storeHouseListList[0].State));

        // 4201 seconds in all, which is one full hour: goods now wait beside the boss, and the
        // code becomes 11.
        server.Clock.Advance(TimeSpan.FromHours(1));
        Assert.Equal(11, Heart(server, session).storeHouseRedPointList[0]);

        // The boss of a row that skips its battle is settled at once; the take then leaves no code.
        var settled = server.Expect<SCChallengeStoreHouseBossFinishExResponse>(new CSChallengeStoreHouseBossRequest { Index = 0 }, session);
        Tab_HookBaseRow(SkipRow, out int gem, out int count);
        // The mined goods may be in the list too, so just the boss's gem is added up.
        Assert.Equal(count, settled.rewardItemListList.Where(r => r.Type == TreasureCaveHandlers.GemGoods && r.TableID == gem).Sum(r => r.Count));
        Assert.Equal(TreasureCaveHandlers.Working, settled.StoreHouse.State);
        // The boss is gone and the mined goods remain, so 11 has become 1.
        Assert.Equal(1, Heart(server, session).storeHouseRedPointList[0]);
        server.Expect<SChangeStoreHouseStateResponse>(Operate(0, TreasureCaveHandlers.Take), session);
        Assert.Equal(0, Heart(server, session).storeHouseRedPointList[0]);
    }

    [Fact]
    public void A_boss_battle_won_in_the_servers_fight_pays_its_drop_once()
    {
        using var server = new TestServer();
        (string session, long id) = CavePlayer(server);
        server.Expect<SCStartStoreHouseResponse>(Start(0, GoldRow), session);
        // Exactly at the boss's time, not past it: the boss must be ready by then.
        server.Clock.Advance(TimeSpan.FromSeconds(600));

        var start = server.Expect<SCStartWarResponse>(new CSChallengeStoreHouseBossRequest { Index = 0 }, session);
        // The row number travels as the battle's dungeon id, with the battle type of cave bosses.
        Assert.Equal((GoldRow, TreasureCaveTables.BossBattle), (start.DoungeonID, start.DoungeonType));
        CSChallengeStoreHouseBossFinishRequest finish = Fight(server, start, out ReplayedBattle fought);
        int goldBefore = server.Database.Run(s => s.Players.FindById(id)!.Gold);

        var paid = server.Expect<SCChallengeStoreHouseBossFinishResponse>(finish, session);

        Assert.Equal(fought.Result, paid.Result);
        // The boss of this row drops gold, so the drop is looked for in the player's balance; a
        // fight not won pays 0.
        int drop = fought.Result == CampaignHandlers.Win ? ShippedTables.Shipped.TreasureCave.Row(GoldRow)!.BossDropNum : 0;
        Assert.Equal(goldBefore + drop, server.Database.Run(s => s.Players.FindById(id)!.Gold));
        Assert.Equal(ErrorCode.ERROR_WAR_NOT_QUALIFIED, server.Refusal(finish, session));
        // Dividing and multiplying by 10 strips the units digit, so goods mined during the fight
        // do not matter: 11 becomes 10 and 1 becomes 0. A win clears the boss, a loss leaves it
        // waiting.
        Assert.Equal(fought.Result == CampaignHandlers.Win ? 0 : 10, Heart(server, session).storeHouseRedPointList[0] / 10 * 10);

        // A claim of a win the fight does not give is paid as the fight's loss: the reply says so, and no drop comes.
        if (fought.Result != CampaignHandlers.Win)
        {
            // The rest needs the next boss, which comes only after this one is beaten.
            return;
        }

        server.Clock.Advance(TimeSpan.FromSeconds(600));
        SCStartWarResponse second = server.Expect<SCStartWarResponse>(new CSChallengeStoreHouseBossRequest { Index = 0 }, session);
        // Claims a win while its single input quits the fight at once, so claim and replay
        // disagree.
        var quit = new CSChallengeStoreHouseBossFinishRequest { Index = 0, Result = CampaignHandlers.Win, SerialNo = second.SeraialNo };
        quit.AddInputs(TestServer.Quit(1));
        server.Clock.Advance(TimeSpan.FromSeconds(5));
        int goldAfter = server.Database.Run(s => s.Players.FindById(id)!.Gold);
        Assert.Equal((int)TQ.Battle.Logic.ResultType.Quite, server.Expect<SCChallengeStoreHouseBossFinishResponse>(quit, session).Result);
        Assert.Equal(goldAfter, server.Database.Run(s => s.Players.FindById(id)!.Gold));
    }

    [Fact]
    public void Mining_draws_the_same_gems_for_the_same_slot_and_hour()
    {
        using var server = new TestServer();
        (string session, _) = CavePlayer(server);
        server.Expect<SCStartStoreHouseResponse>(Start(0, GoldRow), session);
        // A full day, which gives the draws as many hours as a slot can hold.
        server.Clock.Advance(TimeSpan.FromHours(24));

        // Written in list order with type, id and count, so that a change in order would fail the
        // test as well.
        string first = string.Join(",", Info(server, session).storeHouseListList[0].rewardItemListList.Select(r => $"{r.Type}:{r.TableID}:{r.Count}"));
        string second = string.Join(",", Info(server, session).storeHouseListList[0].rewardItemListList.Select(r => $"{r.Type}:{r.TableID}:{r.Count}"));

        Assert.Equal(first, second);
        // Without a gem in the list the comparison would prove nothing about the draws, as the
        // gold is not drawn.
        Assert.Contains($"{TreasureCaveHandlers.GemGoods}:", first, StringComparison.Ordinal);
    }

    // A new player whose five heroes, raised to 30, stand in cave team 12 saved for row 1.
    private static (string Session, long PlayerId) CavePlayer(TestServer server)
    {
        (string session, long id, _) = server.DailyPlayer(level: 30);
        server.Database.Run(s => CaveTeam(s, id, 0, GoldRow));
        return (session, id);
    }

    // Saves team 12 + slot for the row with the player's heroes: the first five, or those from index 5 on.
    private static void CaveTeam(GameStore store, long playerId, int slot, int row, int heroes = 0)
    {
        // The last argument picks a group of five: 0 skips none, 1 skips the first five. Sorting
        // by hero id makes the groups the same on every call.
        List<long> ids = [.. store.Heroes.Of(playerId).OrderBy(h => h.HeroId).Skip(heroes * 5).Take(5).Select(h => h.HeroId)];
        if (ids.Count == 0)
        {
            // A new player owns five heroes; a second team gets one more.
            ids.Add(store.Heroes.Add(playerId, 1091003, 30, 1, 0).HeroId);
        }
        // Fills the team up to its five slots with -1 for empty ones; a lone hero becomes [id, -1,
        // -1, -1, -1].
        while (ids.Count < 5)
        {
            ids.Add(-1);
        }
        // Slot 1 saves team 13. The row is stored with the team, and a start must name the same
        // one.
        store.Teams.Save(new TeamRow(playerId, TreasureCaveTables.FirstTeam + slot, ids, null, row, null));
    }

    private static void None(GameStore store, long playerId)
    {
    }

    /// <summary>
    /// Writes a working slot 0 straight into the store, without a start request. It needs team 12
    /// to be saved, and sets the boss 600 seconds ahead, so that one asked for at once comes too
    /// early.
    /// </summary>
    private static void Working(GameStore store, long playerId)
    {
        TeamRow team = store.Teams.Of(playerId).First(t => t.TeamId == TreasureCaveTables.FirstTeam);
        store.TreasureCaves.Save(new TreasureCaveRow(playerId, 0, GoldRow, team.HeroIds, 1000, 1000, Now, 0, Now + 600));
    }

    private static void Vip(GameStore store, long playerId, int level) => store.Execute("UPDATE players SET vip_level = $v WHERE player_id = $p;", ("$v", level), ("$p", playerId));

    /// <summary>
    /// Sets the level of all the player's heroes, so it cannot make just one of them too low.
    /// </summary>
    private static void Level(GameStore store, long playerId, int level) => store.Execute("UPDATE heroes SET level = $l WHERE player_id = $p;", ("$l", level), ("$p", playerId));

    private static CSStartStoreHouseRequest Start(int slot, int row) => new() { Index = slot, TableID = row };

    private static CSChangeStoreHouseStateRequest Operate(int slot, int type) => new() { Index = slot, Type = type };

    private static SCGetStoreHouseInfoResponse Info(TestServer server, string session) => server.Expect<SCGetStoreHouseInfoResponse>(new CSGetStoreHouseInfoRequest(), session);

    private static SCHeartDataPoolResponse Heart(TestServer server, string session) => server.Expect<SCHeartDataPoolResponse>(Requests.Heart(), session);

    /// <summary>
    /// Builds the login reply directly from the store and does not log in, so the test's session
    /// stays as it is. It uses the server's clock, and so counts the hours passed up to now.
    /// </summary>
    private static SCAccountLoginReply Login(TestServer server, long playerId) => server.Database.Run(s =>
    {
        PlayerRow player = s.Players.FindById(playerId)!;
        var call = new GameCall(s, new GameServerSettings(), server.Clock, s.Accounts.Find(player.AccountId), player.ServerId, player);
        return Snapshots.LoginReply(call, player, s.Accounts.Find(player.AccountId)!);
    });

    private static int GoldOf(PBStoreHouse record) => GoldOf(record.rewardItemListList);

    /// <summary>
    /// Adds up the gold entries and skips other goods; a list without gold gives 0.
    /// </summary>
    private static int GoldOf(IEnumerable<PBGeneralItem> items) => items.Where(r => r.Type == TreasureCaveHandlers.GoldGoods).Sum(r => r.Count);

    /// <summary>
    /// Totals per type and id in sorted order, so two lists are equal when they hold the same
    /// goods, however these are split or ordered: 2 and 3 of the same item both read as 5.
    /// </summary>
    private static string Sum(IEnumerable<PBGeneralItem> items) =>
        string.Join(",", items.GroupBy(i => (i.Type, i.TableID)).OrderBy(g => g.Key).Select(g => $"{g.Key.Type}:{g.Key.TableID}:{g.Sum(i => i.Count)}"));

    /// <summary>
    /// Reads a row's boss drop from the shipped tables, so the expected gem and count follow the
    /// data and are not fixed in the test.
    /// </summary>
    private static void Tab_HookBaseRow(int id, out int gem, out int count)
    {
        var row = ShippedTables.Shipped.TreasureCave.Row(id)!;
        (gem, count) = (row.BossDropID, row.BossDropNum);
    }

    // The finish the client sends once it has fought the open boss battle: automatic play, the fight's result.
    private static CSChallengeStoreHouseBossFinishRequest Fight(TestServer server, SCStartWarResponse start, out ReplayedBattle fought)
    {
        var auto = new PBBattleInput { Step = 1, Kind = TestServer.AutoPlayInput, Arg = 1 };
        // Read by the replayer and never sent; the cave's own finish is made below from the
        // result.
        var war = new CSFinishWarRequest { DungeonID = start.DoungeonID, Result = 0, DeathCount = 0, SerialNo = start.SeraialNo, IsSetAutoFight = 1 };
        war.AddInputs(auto);
        // The level stored at the battle's start, or 1 if no such start is found.
        int level = server.Database.Run(s => s.Battles.Start(start.SeraialNo))?.PlayerLevel ?? 1;
        fought = BattleReplayer.Shared.Replay(start.ToByteArray(), war.ToByteArray(), level);
        // Moves the clock by the length of the fight before the finish goes out; this time also
        // counts towards the slot's mining.
        server.Clock.Advance(TimeSpan.FromMilliseconds(fought.Steps * CampaignHandlers.StepMs));
        // Result 0 is passed on as 0, and whatever else the fight gives is sent as 2.
        var finish = new CSChallengeStoreHouseBossFinishRequest { Index = 0, Result = fought.Result == 0 ? 0 : 2, SerialNo = start.SeraialNo, IsSetAutoFight = 1 };
        // The same input as in the replay, so that the server's own fight comes to the same end.
        finish.AddInputs(auto);
        return finish;
    }

    // Everything the cave's requests may change.
    private static string State(TestServer server, long playerId) => server.Database.Run(s =>
    {
        PlayerRow player = s.Players.FindById(playerId)!;
        // One entry per working slot with row, heroes, start of filling, speed-ups and boss time;
        // a free slot has no row and leaves no entry.
        string slots = string.Join(";", s.TreasureCaves.Of(playerId).Select(r => $"{r.Slot}:{r.TableId}:{string.Join('/', r.HeroIds)}:{r.FillStart}:{r.SpeedUps}:{r.BossAt}"));
        // The battles are counted over the whole table, so a refused boss request that still
        // opened one would show.
        return $"{player.Gold} gold, {player.Gem} gems, {s.Gems.Of(playerId).Count} stones, {s.TreasureCaves.SpeedUpsBought(playerId, Today)} speed-ups, "
            + $"{s.Scalar<long>("SELECT count(*) FROM battles;")} battles, slots {slots}";
    });
}
