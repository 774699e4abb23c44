/*
 * Runs the limited-time activities against a test server and checks both its replies and its
 * stored rows. A test builds a TestServer, makes a player, then sends requests through Expect,
 * which hands back the reply, or Refusal, which hands back the error code. The clock is moved by
 * hand, because windows, login days and month cards depend on the server day. Take, Fetch and
 * Records build a claim, ask for the activity state and pick one type's records out of it. In the
 * records checked here, status 0 is not reached, 1 is ready to take and 2 is done.
 */
using LocalServer.Data;
using LocalServer.Handlers;
using LocalServer.Protocol;
using LocalServer.Tests.Support;
using TQ.Core.Network;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Tests.Handlers;

/// <summary>The limited-time activities: the schedule's windows, the records each kind counts, the takes and their refusals, the ranking's mails and the double drops.</summary>
public class OperateActTests
{
    // The goods rows bought: 60, 680 and 2980 gems of worth.
    private const int Row60 = 1, Row680 = 3, Row2980 = 11;

    private const int Rune = 14, Hero = 9, Equip = 10;

    /// <summary>
    /// A pick of -1 means none was made: an entry that gives all its rewards accepts that, a
    /// pick-one tier refuses it.
    /// </summary>
    private static CSFetchOperateActRewardRequest Take(int type, int idx, int pick = -1) => new() { Type = type, Idx = idx, RewardIdx = pick };

    private static SCFetchAllOperateActResponse Fetch(TestServer server, string session) =>
        server.Expect<SCFetchAllOperateActResponse>(new CSFetchAllOperateActRequest(), session);

    /// <summary>
    /// Sorting by Idx lets a test use a position as the entry number: element 2 of type 4's records
    /// is its entry 2, as entries count from zero without gaps.
    /// </summary>
    private static List<PBPlayerOperateAct> Records(IEnumerable<PBPlayerOperateAct> records, int type) => [.. records.Where(r => r.Type == type).OrderBy(r => r.Idx)];

    // Server day n of the test server's database, at the same hour as its opening.
    private static void ToServerDay(TestServer server, int day) => server.Clock.Now = TestServer.Start.AddDays(day - 1);

    /// <summary>
    /// The rows sit on the edges of the windows. Counting from day 29, day 42 is the 14th day and
    /// still open, day 43 is the 15th and closed, and day 57 is 29 + 28, the next opening. Day 0
    /// lies before the first window.
    /// </summary>
    public static TheoryData<int, long?> Windows => new()
    {
        // server day, the day its window opened (none: closed)
        { 0, null }, { 1, 1 }, { 14, 1 }, { 15, null }, { 28, null }, { 29, 29 }, { 42, 29 }, { 43, null }, { 57, 57 },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void A_fortnight_window_repeats_every_four_weeks(int serverDay, long? opened)
    {
        // WindowOf gives the day the window opened rather than a yes or no, so one run of an
        // activity can be told from its next.
        var activity = new OperateActivity(1, true, 1, 14, 28, []);
        Assert.Equal(opened, activity.WindowOf(serverDay));
    }

    [Fact]
    public void Every_shipped_reward_exists_in_the_tables_and_each_type_s_entries_count_from_zero()
    {
        foreach (OperateActivity activity in OperateSchedule.Shipped)
        {
            // Comparing whole sequences demands that Idx equals the position in the list, with no
            // gap, repeat or swap; tests that index Entries or sorted records by entry number rest
            // on this.
            Assert.Equal(Enumerable.Range(0, activity.Entries.Count), activity.Entries.Select(e => e.Idx));
            Assert.All(activity.Entries.SelectMany(e => e.Rewards), w => Assert.True(OperateActHandlers.IsGivable(w), $"type {activity.Type}: {w}"));
        }
        // The pick-one tier offers three, with an empty slot between them.
        OperateEntry pick = Assert.Single(OperateSchedule.Of(OperateSchedule.AccCharge)!.Entries, e => e.RewardType == OperateSchedule.PickOne);
        // RewardItem keeps the empty slot and Rewards drops it, hence 4 against 3. A pick counts
        // along Rewards, so the two lists are not interchangeable.
        Assert.Equal((4, 3), (pick.RewardItem.Count, pick.Rewards.Count));
    }

    [Fact]
    public void The_open_types_follow_the_windows_with_the_month_card_always_listed_and_the_summon_s_state_only_while_it_runs()
    {
        using var server = new TestServer(RechargeSteps.Settings());
        (string session, SCAccountLoginReply login) = server.NewPlayer();
        // The lists are compared in order, so a moved tab fails too. 27 is the month card: it has
        // a tab but no row in the fetched list below, which holds 26 instead, a type without a
        // tab.
        int[] tabs = [1, 4, 6, 17, 16, 13, 5, 11, 14, 18, 24, 27];
        Assert.Equal(tabs, login.OperateSysInUIList);
        Assert.Equal([OperateSchedule.TakeTreasure, LimSummonHandlers.Type], login.OperateSysNotInUIList);
        Assert.Equal([(1, 0, 0), (2, 0, 0), (3, 0, 0)], login.MonthCardList.Select(c => (c.Type, c.LeftDays, c.Status)));
        SCHeartDataPoolResponse heart = server.Expect<SCHeartDataPoolResponse>(Requests.Heart(), session);
        Assert.Equal(tabs, heart.OperateSysInUIList);
        // The first login day reaches the first sign-in row.
        Assert.Equal([1], heart.OperateSysAchievedList);

        SCFetchAllOperateActResponse all = Fetch(server, session);
        Assert.True(all.HasOtherData);
        Assert.Equal([1, 4, 6, 17, 16, 13, 5, 11, 14, 18, 24, 26], all.SysOperateActList.Select(d => d.Type).Where(t => t != LimSummonHandlers.Type).Distinct());
        // The end is the first moment after the window: the opening day + 14 is server day 15, the
        // first closed day.
        long end = GameClock.DayStart(GameClock.DayOf(TestServer.Start.ToUnixTimeSeconds()) + 14);
        Assert.All(all.SysOperateActList.Where(d => d.Type == 1), d => Assert.Equal(end, d.EndTime));

        // The second week adds the double drops; the summon has ended and its state is left out.
        ToServerDay(server, 8);
        heart = server.Expect<SCHeartDataPoolResponse>(Requests.Heart(), session);
        Assert.Equal([OperateSchedule.MultiDropNormal, OperateSchedule.TakeTreasure], heart.OperateSysNotInUIList);
        Assert.False(Fetch(server, session).HasOtherData);

        // Past the fortnight only the month card stays; four weeks on, the activities open afresh.
        ToServerDay(server, 15);
        heart = server.Expect<SCHeartDataPoolResponse>(Requests.Heart(), session);
        Assert.Equal([27], heart.OperateSysInUIList);
        Assert.Empty(heart.OperateSysNotInUIList);
        Assert.DoesNotContain(Fetch(server, session).SysOperateActList, d => d.Type != LimSummonHandlers.Type);
        Assert.Equal(ErrorCode.ERROR_OP_ACT_END, server.Refusal(Take(1, 1), session));

        ToServerDay(server, 29);
        (_, string again) = server.LoginVisitor(login.Player.Uid);
        SCFetchAllOperateActResponse later = Fetch(server, again);
        Assert.Equal(GameClock.DayStart(GameClock.DayOf(TestServer.Start.ToUnixTimeSeconds()) + 28), Assert.IsType<PBSysOperateAct>(later.SysOperateActList.First(d => d.Type == 1)).StartTime);
        // The new window counts its own login days: today's only.
        Assert.Equal([1, 1, 1, 1, 1, 1, 1], Records(later.PlayerOperateActList, 1).Select(r => r.Progress));
        // One login day reaches the first entry, whose goal is 1; the others show the same count
        // but stay at 0.
        Assert.Equal([1, 0, 0, 0, 0, 0, 0], Records(later.PlayerOperateActList, 1).Select(r => r.Status));
    }

    [Fact]
    public void Login_days_payments_and_gem_spends_move_their_records()
    {
        using var server = new TestServer(RechargeSteps.Settings(gems: 5000));
        (string session, SCAccountLoginReply login) = server.NewPlayer();
        server.Clock.Advance(TimeSpan.FromDays(1));
        (_, session) = server.LoginVisitor(login.Player.Uid);

        SCFetchAllOperateActResponse before = Fetch(server, session);
        // Progress is capped at the entry's own goal: two login days show as 1 on the first entry,
        // whose goal is 1, and as 2 on the rest.
        Assert.Equal([1, 2, 2, 2, 2, 2, 2], Records(before.PlayerOperateActList, 1).Select(r => r.Progress));
        Assert.Equal([1, 1, 0, 0, 0, 0, 0], Records(before.PlayerOperateActList, 1).Select(r => r.Status));
        Assert.All(Records(before.PlayerOperateActList, 4).Concat(Records(before.PlayerOperateActList, 17)).Concat(Records(before.PlayerOperateActList, 16)),
            r => Assert.Equal((0, 0), (r.Progress, r.Status)));

        server.Recharge(session, Row680);
        SCFetchAllOperateActResponse paid = Fetch(server, session);
        // One payment of 680 fills the tiers of 60, 300 and 680, each shown at its own goal. The
        // last two want more, so they show the full 680 and stay at status 0.
        Assert.Equal([(60, 1), (300, 1), (680, 1), (680, 0), (680, 0)], Records(paid.PlayerOperateActList, 4).Select(r => (r.Progress, r.Status)));
        Assert.Equal([1, 1], Records(paid.PlayerOperateActList, 17).Select(r => r.Status));
        // This record goes straight to 2 with the payment, without a take, which is why a take on
        // type 16 is refused in the cases further down.
        Assert.Equal(2, Records(paid.PlayerOperateActList, 16).Single().Status);

        // Two small payments add up for the tiers but reach no single recharge of 300.
        using var other = new TestServer(RechargeSteps.Settings());
        (string small, _) = other.NewPlayer();
        other.Recharge(small, Row60);
        other.Recharge(small, Row60);
        SCFetchAllOperateActResponse two = Fetch(other, small);
        Assert.Equal(120, Records(two.PlayerOperateActList, 4)[1].Progress);
        Assert.Equal([0, 0], Records(two.PlayerOperateActList, 17).Select(r => r.Status));

        // Gems that bought vigor count as spent.
        int gems = server.Database.Run(s => s.Players.FindById(login.Player.PlayerId)!.Gem);
        SCPurchasePointResponse vigor = server.Expect<SCPurchasePointResponse>(new CSPurchasePointRequest { PointType = 0, Quantity = 1 }, session);
        // The price of the vigor is measured from the balance, so the test holds no price of its
        // own. It must be above zero, or the two checks after it would prove nothing.
        int spent = gems - vigor.Gem;
        Assert.True(spent > 0);
        Assert.Equal(spent, Records(Fetch(server, session).PlayerOperateActList, 6)[0].Progress);
        // The stored sum is checked as well, because a record's progress is cut to its goal and
        // could hide a wrong total.
        Assert.Equal(spent, server.Database.Run(s => OperateActTable.Of(s).Sum(login.Player.PlayerId, 6, 1).Amount));
    }

    [Fact]
    public void A_pick_one_tier_gives_the_filled_reward_the_pick_names_and_a_retried_take_pays_once()
    {
        using var server = new TestServer(RechargeSteps.Settings());
        (string session, SCAccountLoginReply login) = server.NewPlayer();
        long id = login.Player.PlayerId;
        server.Recharge(session, Row680);
        int runes = server.Database.Run(s => s.Runes.Of(id).Count);
        int heroes = server.Database.Run(s => s.Heroes.Of(id).Count);
        int equips = server.Database.Run(s => s.Equips.Of(id).Count);

        // Position 2 among the filled rewards is the rune: the empty slot does not count.
        SCFetchOperateActRewardResponse taken = server.Expect<SCFetchOperateActRewardResponse>(Take(4, 2, pick: 2), session);
        // Picks count from zero along the filled rewards, so 2 is the third of three. The
        // unchanged heroes and equipment show that nothing but the picked reward of those kinds
        // was given.
        Assert.Equal(runes + 1, taken.RuneCount);
        Assert.Equal((heroes, equips), (taken.HeroCount, taken.EquipCount));
        Assert.Equal(2, Records(taken.PlayerOperateActList, 4)[2].Status);
        Assert.Contains(taken.PlayerOperateActList, r => r.Type == LimSummonHandlers.Type);
        Assert.Equal(server.Database.Run(s => s.Items.Of(id).Count), taken.ItemCount);

        // A take of every reward, sent twice under one id: the second gets the first's reply and gives nothing.
        int gold = taken.Gold;
        // Latest turns the session the test holds into the id now in use. Handle gets that id as
        // it is, so both sends carry the same one, and that makes the second a retry.
        string sent = server.Latest(session)!;
        Reply first = server.Handle(Take(4, 0), sent);
        Reply retry = server.Handle(Take(4, 0), sent);
        Assert.Equal(gold + 50000, ((SCFetchOperateActRewardResponse)first.Message).Gold);
        // Comparing the bytes covers the whole reply; the stored gold below then shows one gain of
        // 50000, not two.
        Assert.Equal(first.Message.ToByteArray(), retry.Message.ToByteArray());
        Assert.Equal(gold + 50000, server.Database.Run(s => s.Players.FindById(id)!.Gold));
    }

    /// <summary>
    /// The theory data holds just the names, and the test looks up the rest in the dictionary,
    /// since a delegate cannot be serialised to list the cases one by one. A name must be unique:
    /// the index initialiser lets a second entry with the same name replace the first without an
    /// error.
    /// </summary>
    public static TheoryData<string> Refusals => new(RefusalCases.Keys);

    // Each refused take: what it prepares for the player (its id), the request and the code.
    private static Dictionary<string, (Action<GameStore, long> Prepare, CSFetchOperateActRewardRequest Request, ErrorCode Code)> RefusalCases => new()
    {
        ["the take-treasure window, served by its own requests"] = ((_, _) => { }, Take(OperateSchedule.TakeTreasure, 0), ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA),
        ["a type not run"] = ((_, _) => { }, Take(99, 0), ErrorCode.ERROR_OP_ACT_END),
        ["the double drops before their week"] = ((_, _) => { }, Take(OperateSchedule.MultiDropNormal, 0), ErrorCode.ERROR_OP_ACT_END),
        ["the month card"] = ((_, _) => { }, Take(OperateSchedule.MonthCard, 0), ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA),
        ["no such entry"] = ((_, _) => { }, Take(1, 7), ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA),
        ["a negative entry"] = ((_, _) => { }, Take(1, -1), ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA),
        ["not reached"] = ((_, _) => { }, Take(1, 1), ErrorCode.ERROR_OP_NOT_ACHIEVED),
        ["taken already"] = ((s, id) => OperateActTable.Of(s).Take(id, 1, 1, 0), Take(1, 0), ErrorCode.ERROR_OP_NOT_ACHIEVED),
        ["the ranking, which is mailed"] = ((s, id) => OperateActTable.Of(s).Add(id, 13, 1, 5000, 0), Take(13, 0), ErrorCode.ERROR_OP_NOT_ACHIEVED),
        ["the multi-first-recharge, done"] = ((s, id) => OperateActTable.Of(s).Add(id, 16, 1, 1, 0), Take(16, 0), ErrorCode.ERROR_OP_NOT_ACHIEVED),
        ["no pick on a pick-one tier"] = ((s, id) => OperateActTable.Of(s).Add(id, 4, 1, 680, 0), Take(4, 2, pick: -1), ErrorCode.ERROR_OP_SPECIFIC_REQ_NOT_FULLFILL),
        ["a pick past the filled rewards"] = ((s, id) => OperateActTable.Of(s).Add(id, 4, 1, 680, 0), Take(4, 2, pick: 3), ErrorCode.ERROR_OP_SPECIFIC_REQ_NOT_FULLFILL),
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_take_changes_nothing(string name)
    {
        (Action<GameStore, long> prepare, CSFetchOperateActRewardRequest request, ErrorCode code) = RefusalCases[name];
        using var server = new TestServer(RechargeSteps.Settings(gems: 100));
        (string session, SCAccountLoginReply login) = server.NewPlayer();
        long id = login.Player.PlayerId;
        // The preparation writes straight to the activity table to reach a state without playing
        // up to it. For example, 680 added to type 4 makes the pick-one tier ready, so the refusal
        // comes from the pick and not from a missing payment.
        server.Database.Run(s => prepare(s, id));
        // The snapshot joins the player row, whose record text carries its gems and gold, with the
        // counts of what a reward could add and the list of takes. The ORDER BY keeps equal sets
        // of takes from comparing as different. It is first read after the preparation, so the
        // prepared rows do not count as a change.
        string State() => server.Database.Run(s =>
            $"{s.Players.FindById(id)} {s.Items.Of(id).Count} {s.Runes.Of(id).Count} {s.Heroes.Of(id).Count} {s.Equips.Of(id).Count} " +
            string.Join(",", s.Query("SELECT type || ':' || idx || ':' || taken FROM operate_takes WHERE player_id = $p ORDER BY type, idx;", r => r.GetString(0), ("$p", id))));
        string held = State();

        Assert.Equal(code, server.Refusal(request, session));
        Assert.Equal(held, State());
    }

    [Fact]
    public void A_month_card_bought_gives_its_days_takes_its_gems_once_a_day_and_loses_a_day_at_each_day_change()
    {
        using var server = new TestServer(RechargeSteps.Settings());
        (string session, SCAccountLoginReply login) = server.NewPlayer();
        long id = login.Player.PlayerId;
        int daily = RechargeTables.Shipped.Goods[8].MoonDailyGive;
        CSMonthCardRequest Op(int type) => new() { OpType = type };
        Assert.Equal(ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA, server.Refusal(Op(1), session));

        SCPurchaseResponse bought = server.Recharge(session, 8);
        Assert.Equal((1, 30, 1), bought.MonthCardList.Select(c => (c.Type, c.LeftDays, c.Status)).First());
        SCMonthCardResponse cards = server.Expect<SCMonthCardResponse>(Op(0), session);
        Assert.Equal([(1, 30, 1), (2, 0, 0), (3, 0, 0)], cards.MonthCardList.Select(c => (c.Type, c.LeftDays, c.Status)));

        SCMonthCardResponse claimed = server.Expect<SCMonthCardResponse>(Op(1), session);
        Assert.Equal(bought.Gem + daily, claimed.Gem);
        // Claiming sets the status to -2 and leaves the days at 30: a day is lost when the date
        // changes, not by claiming.
        Assert.Equal((30, -2), (claimed.GetMonthCard(0).LeftDays, claimed.GetMonthCard(0).Status));
        // Card 1 has been claimed today, 2 and 3 were not bought, and 4 and -1 name no card; all
        // get the same code.
        foreach (int refused in new[] { 1, 2, 3, 4, -1 })
        {
            Assert.Equal(ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA, server.Refusal(Op(refused), session));
        }
        Assert.Equal(claimed.Gem, server.Database.Run(s => s.Players.FindById(id)!.Gem));

        server.Clock.Advance(TimeSpan.FromDays(1));
        (Reply relogin, string next) = server.LoginVisitor(login.Player.Uid);
        Assert.Equal((29, 1), ((SCAccountLoginReply)relogin.Message).MonthCardList.Select(c => (c.LeftDays, c.Status)).First());
        // A claim sent twice under one id pays once.
        string sent = server.Latest(next)!;
        Reply first = server.Handle(Op(1), sent);
        Reply retry = server.Handle(Op(1), sent);
        Assert.Equal(claimed.Gem + daily, ((SCMonthCardResponse)first.Message).Gem);
        Assert.Equal(first.Message.ToByteArray(), retry.Message.ToByteArray());
        Assert.Equal(claimed.Gem + daily, server.Database.Run(s => s.Players.FindById(id)!.Gem));

        // Bought again, the card adds its days to those left; thirty days after the last day it has none.
        (_, next) = server.LoginVisitor(login.Player.Uid);
        // 29 days left + 30 bought = 59, and no day has passed in between.
        Assert.Equal(59, server.Recharge(next, 8).MonthCardList.First().LeftDays);
        // 59 changes of day use up the 59 days exactly, so the status falls back to 0 and a claim
        // is refused as it was before the purchase.
        server.Clock.Advance(TimeSpan.FromDays(59));
        (_, next) = server.LoginVisitor(login.Player.Uid);
        Assert.Equal((0, 0), server.Expect<SCMonthCardResponse>(Op(0), next).MonthCardList.Select(c => (c.LeftDays, c.Status)).First());
        Assert.Equal(ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA, server.Refusal(Op(1), next));
    }

    [Fact]
    public void The_ranking_places_the_players_among_the_stand_ins_names_the_leader_and_mails_the_ranked_once_at_the_end()
    {
        using var server = new TestServer(RechargeSteps.Settings());
        (string leader, SCAccountLoginReply first) = server.NewPlayer("勇者一号");
        (string second, SCAccountLoginReply other) = server.NewPlayer("勇者二号");
        // Twice the largest row outgrows any stand-in's sum.
        server.Recharge(leader, Row2980);
        server.Recharge(leader, Row2980);
        server.Recharge(second, Row60);

        PBPlayerOperateAct mine = Records(Fetch(server, second).PlayerOperateActList, 13)[0];
        PBPlayerOperateAct top = Records(Fetch(server, leader).PlayerOperateActList, 13)[0];
        PlayerRow leaderRow = server.Database.Run(s => s.Players.FindById(first.Player.PlayerId)!);
        Assert.Equal((5960, 1), (top.Progress, top.Param0));
        Assert.Equal((60, true), (mine.Progress, mine.Param0 > 1));
        // Both records carry the leader's details in Param1 to Param3 and the name, whichever
        // player asks.
        foreach (PBPlayerOperateAct record in new[] { mine, top })
        {
            Assert.Equal((leaderRow.HeadAndFrame, 5960, leaderRow.CampId, "勇者一号"), (record.Param1, record.Param2, record.Param3, record.TopPlayerName));
        }
        List<(PlayerRow Player, long Sum)> ranked = server.Database.Run(s =>
        {
            // The ranking is also computed outside a request, with a GameCall built by hand on the
            // same database and clock. It gives the full order, so the place in the reply can be
            // checked as list index + 1.
            var call = new GameCall(s, new GameServerSettings(), server.Clock, null, 1, null);
            return OperateActHandlers.Ranking(call, 1, OperateActHandlers.Open(call, 13)!);
        });
        Assert.Equal(mine.Param0, ranked.FindIndex(e => e.Player.PlayerId == other.Player.PlayerId) + 1);
        Assert.True(server.Database.Run(s => ranked.Count(e => StandInPlayers.IsStandIn(s, e.Player))) > 0);

        List<MailRow> Mails(long player) => server.Database.Run(s => s.Mails.Of(player, server.Clock.GetUtcNow().ToUnixTimeMilliseconds()));
        server.Expect<SCHeartDataPoolResponse>(Requests.Heart(), leader);
        Assert.Empty(Mails(first.Player.PlayerId));

        // Day 15 is the first closed day. Three requests from two players follow, and the leader
        // still ends up with a single mail, so a later request does not send it again.
        ToServerDay(server, 15);
        server.Expect<SCHeartDataPoolResponse>(Requests.Heart(), leader);
        server.Expect<SCHeartDataPoolResponse>(Requests.Heart(), second);
        Fetch(server, leader);
        MailRow mail = Assert.Single(Mails(first.Player.PlayerId));
        Assert.Equal(1000, mail.Gem);
        Assert.Contains("第1名", mail.Content, StringComparison.Ordinal);
    }

    [Fact]
    public void A_normal_stage_s_drops_come_doubled_while_the_double_drops_run()
    {
        // The same seeded draw on a day without and a day with the double drops; a gold drop keeps its gold with the battle.
        List<BattleDrop> DropsOn(int day)
        {
            // Both runs use a new server with the same ForgeSeed, so the draws match and the day
            // is the difference between them.
            using var server = new TestServer(new GameServerSettings { WelcomeMails = [], ForgeSeed = 7 });
            ToServerDay(server, day);
            (string session, _) = server.NewPlayer();
            SCStartWarResponse start = server.Expect<SCStartWarResponse>(new CSStartWarRequest { DoungeonID = 100101, TeamID = 0 }, session);
            return server.Database.Run(s => s.Battles.Drops(start.SeraialNo));
        }

        List<BattleDrop> single = DropsOn(15), doubled = DropsOn(8);
        // Two empty lists would pass the comparison below, so there must be drops first.
        Assert.NotEmpty(single);
        // A gold drop keeps its count and doubles its gold, so 1 drop of 500 is expected as 1 drop
        // of 1000; another kind doubles its count, 2 becoming 4. Doubling Gold there as well
        // changes nothing where it is zero.
        Assert.Equal(single.Select(d => (d.DropType, d.TableId, d.DropType == CampaignHandlers.GoldDrop ? d.Count : d.Count * 2, d.Gold * 2)),
            doubled.Select(d => (d.DropType, d.TableId, d.Count, d.Gold)));
    }
}
