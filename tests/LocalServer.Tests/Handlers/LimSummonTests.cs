/*
 * Runs the limited summon event through its life on a test server: the rows a client fetches, free
 * and paid summons, goal chests, the ranking, the end of the event and a server configured without
 * it. Requests are built by Summon and Take, and the expected scores, prices and featured hero
 * come from the default settings and shipped tables. Time moves only through the server's clock,
 * which PastTheEnd sets to the moment the event closes. Refusals are bracketed by two
 * SummonTests.State readings to show that they change nothing.
 */
using LocalServer.Data;
using LocalServer.Handlers;
using LocalServer.Tests.Support;
using TQ.Core.Network;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Tests.Handlers;

public class LimSummonTests
{
    /// <summary>
    /// Expected values are computed from these defaults, so a test that starts its server with
    /// other event settings can't use them or the helpers built on them.
    /// </summary>
    private static readonly GameServerSettings Defaults = new();

    private static CSChestBoxByGemRequest Summon(int times) => new() { Times = times };

    /// <summary>
    /// Idx is the goal's position from 0. The type can be overridden to send a request that names
    /// another activity.
    /// </summary>
    private static CSFetchOperateActRewardRequest Take(int idx, int type = LimSummonHandlers.Type) => new() { Type = type, Idx = idx, RewardIdx = -1 };

    /// <summary>
    /// The featured hero is the first hero entry in the event pool, so the order of the shipped
    /// table decides it.
    /// </summary>
    private static int Featured => SummonTables.Shipped.EventPool(Defaults.LimSummonPool).First(e => e.Type == SummonTables.HeroEntry).ItemId;

    // The event's end: the start of the game day after its last, counted from the test server's opening day.
    private static void PastTheEnd(TestServer server) =>
        server.Clock.Now = DateTimeOffset.FromUnixTimeSeconds(GameClock.DayStart(GameClock.DayOf(TestServer.Start.ToUnixTimeSeconds()) + Defaults.LimSummonDays));

    /// <summary>
    /// A player with no gems and no summons shows the event's untouched state.
    /// </summary>
    [Fact]
    public void The_fetch_lists_six_goals_then_the_brackets_with_the_end_and_the_players_record()
    {
        (TestServer server, string session, _, _) = SummonTests.Player(gems: 0);
        using TestServer owned = server;
        SCFetchAllOperateActResponse all = server.Expect<SCFetchAllOperateActResponse>(new CSFetchAllOperateActRequest(), session);

        // The reply mixes the rows of several activities, so both lists are narrowed to this
        // event's type before positions are compared.
        List<PBSysOperateAct> rows = [.. all.SysOperateActList.Where(r => r.Type == LimSummonHandlers.Type)];
        List<PBPlayerOperateAct> records = [.. all.PlayerOperateActList.Where(r => r.Type == LimSummonHandlers.Type)];
        // The first parameter tells the two kinds of row apart: 1 is a goal with its score, 2 a
        // bracket with its least score and last rank. Order matters, as the brackets follow the
        // six goals.
        Assert.Equal(LimSummonHandlers.Goals.Select(g => new[] { 1, g.Score }), rows.Take(6).Select(r => r.ParamList.ToArray()));
        Assert.Equal(LimSummonHandlers.Brackets.Select(b => new[] { 2, b.LeastScore, b.LastRank }), rows.Skip(6).Select(r => r.ParamList.ToArray()));
        // The 7 is written out instead of read from Defaults, so changing the default length of
        // the event fails here.
        long end = GameClock.DayStart(GameClock.DayOf(TestServer.Start.ToUnixTimeSeconds()) + 7);
        Assert.Equal(end, rows[6].EndTime);
        // The player has records for the goals alone, indexed 0 to 5; brackets have none, as they
        // are paid by mail.
        Assert.Equal(Enumerable.Range(0, 6), records.Select(r => r.Idx));
        Assert.All(records, r => Assert.Equal(LimSummonHandlers.UnderWay, r.Status));
        // Before the first summon the player has no points and rank 0, meaning unranked, and a
        // FreeCD of 0: the free summon is ready.
        Assert.Equal((0, 0, 0L, Featured), (all.OtherData.Point, all.OtherData.Rank, all.OtherData.FreeCD, all.OtherData.HeroID));
        Assert.InRange(all.OtherData.rankDataCount, 0, LimSummonHandlers.Listed);
    }

    [Fact]
    public void A_free_single_then_paid_summons_raise_the_score_open_goals_and_a_reached_chest_is_taken_once()
    {
        // The purse covers exactly one paid single and one ten. It ends at zero only if the first
        // single really was free.
        int one = SummonTables.Shipped.EventOnePrice, ten = SummonTables.Shipped.EventTenPrice;
        (TestServer server, string session, long id, _) = SummonTests.Player(gems: one + ten);
        using TestServer owned = server;
        // The event shows in the heartbeat from the start, but it is not in the achieved list
        // until a goal can be taken.
        Assert.Equal([OperateSchedule.TakeTreasure, LimSummonHandlers.Type], server.Expect<SCHeartDataPoolResponse>(Requests.Heart(), session).OperateSysNotInUIList);
        Assert.DoesNotContain(LimSummonHandlers.Type, server.Expect<SCHeartDataPoolResponse>(Requests.Heart(), session).OperateSysAchievedList);

        // The free summon leaves the gems untouched, still scores, and starts the full wait for
        // the next one.
        SCChestBoxByGemResponse free = server.Expect<SCChestBoxByGemResponse>(Summon(1), session);
        Assert.Equal((one + ten, Defaults.LimSummonScore, (long)Defaults.LimSummonFreeSeconds), (free.OtherData.CurGem, free.OtherData.Point, free.OtherData.FreeCD));
        // The clock has not moved, so the free summon is still waiting and this one costs the
        // single price, leaving the price of a ten.
        SCChestBoxByGemResponse paid = server.Expect<SCChestBoxByGemResponse>(Summon(1), session);
        Assert.Equal((ten, 2 * Defaults.LimSummonScore), (paid.OtherData.CurGem, paid.OtherData.Point));

        // The first event ten brings the featured hero to a player who lacks it.
        SCChestBoxByGemResponse tenth = server.Expect<SCChestBoxByGemResponse>(Summon(10), session);
        // Points count summons, not requests: 1 + 1 + 10 makes 12 times the score of one.
        Assert.Equal((0, 12 * Defaults.LimSummonScore), (tenth.OtherData.CurGem, tenth.OtherData.Point));
        Assert.Contains(tenth.newHeroListList, h => h.NewHeroTableId == Featured);
        // The ten results are split over four lists by what was drawn, so only their sum is fixed.
        Assert.Equal(10, tenth.newHeroListCount + tenth.lowerHeroListCount + tenth.newItemIdCount + tenth.newStoneIdCount);
        // StoneCount is the total the player now holds, not the number drawn by this summon.
        Assert.Equal(server.Database.Run(s => s.Gems.Of(id).Count), tenth.StoneCount);
        Assert.Equal(1000, server.Database.Run(s => SummonHandlers.FirstBuyDigits(s, id)));
        // Every type with a reward waiting: the first login day's sign-in row and the gems spent on these summons too.
        Assert.Equal([1, OperateSchedule.AccConsume, LimSummonHandlers.Type], tenth.OperateSysAchievedList);
        // With an empty purse and the free summon still waiting, a single is refused for want of
        // gems.
        Assert.Equal(ErrorCode.ERROR_COMMON_NOT_ENOUGH_GEM, server.Refusal(Summon(1), session));

        // 120 points reach the first goal (50) only.
        SCFetchAllOperateActResponse all = server.Expect<SCFetchAllOperateActResponse>(new CSFetchAllOperateActRequest(), session);
        // Status 1 is a goal reached with its chest untaken; taking it turns it to 2.
        Assert.Equal([1, 0, 0, 0, 0, 0], all.PlayerOperateActList.Where(r => r.Type == LimSummonHandlers.Type).Select(r => r.Status));
        Assert.Contains(LimSummonHandlers.Type, server.Expect<SCHeartDataPoolResponse>(Requests.Heart(), session).OperateSysAchievedList);

        // Read before taking, so that the chest's 20000 is checked as a gain whatever the summons
        // did to the gold.
        int gold = server.Database.Run(s => s.Players.FindById(id)!.Gold);
        SCFetchOperateActRewardResponse taken = server.Expect<SCFetchOperateActRewardResponse>(Take(0), session);
        Assert.Equal(gold + 20000, taken.Gold);
        Assert.Equal([2, 0, 0, 0, 0, 0], taken.PlayerOperateActList.Where(r => r.Type == LimSummonHandlers.Type).Select(r => r.Status));
        // No other goal is reached, so taking the chest clears the event's mark, in this reply and
        // in the next heartbeat alike.
        Assert.DoesNotContain(LimSummonHandlers.Type, taken.OperateSysAchievedList);
        Assert.DoesNotContain(LimSummonHandlers.Type, server.Expect<SCHeartDataPoolResponse>(Requests.Heart(), session).OperateSysAchievedList);

        // Taken before a run of refusals: a chest already taken, a goal not reached, indexes on
        // both sides of 0 to 5, another activity's type, and a count of 2. The same reading
        // afterwards shows that none of them spent or gave anything.
        string held = SummonTests.State(server, id);
        Assert.Equal(ErrorCode.ERROR_OP_AWARD_STATUS, server.Refusal(Take(0), session));
        Assert.Equal(ErrorCode.ERROR_OP_NOT_ACHIEVED, server.Refusal(Take(1), session));
        Assert.Equal(ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA, server.Refusal(Take(6), session));
        Assert.Equal(ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA, server.Refusal(Take(-1), session));
        Assert.Equal(ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA, server.Refusal(Take(0, type: OperateSchedule.TakeTreasure), session));
        Assert.Equal(ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA, server.Refusal(Summon(2), session));
        Assert.Equal(held, SummonTests.State(server, id));
    }

    [Fact]
    public void Two_players_rank_each_other_beside_the_stand_ins_whose_scores_rise_through_the_event()
    {
        (TestServer server, string first, long firstId, _) = SummonTests.Player(gems: 0);
        using TestServer owned = server;
        (string second, SCAccountLoginReply login) = server.NewPlayer("勇者二号");
        // The score is written straight to the store, as 4990 points would take hundreds of
        // summons at the default score.
        server.Database.Run(s => SummonTable.Of(s).SaveEvent(new LimSummonRecord(firstId, 4990, 0, 0, [1, 1, 1, 1, 1, 1])));
        // One free summon gives the second player a score, and with it a rank.
        server.Expect<SCChestBoxByGemResponse>(Summon(1), second);

        PBOperateActOtherData seen = server.Expect<SCFetchAllOperateActResponse>(new CSFetchAllOperateActRequest(), second).OtherData;
        Assert.Equal(("勇者一号", 4990, 1), (seen.GetRankData(0).Name, seen.GetRankData(0).Point, seen.GetRankData(0).Rank));
        Assert.True(seen.Rank > 1);
        Assert.Equal(1, server.Expect<SCFetchAllOperateActResponse>(new CSFetchAllOperateActRequest(), first).OtherData.Rank);
        // Ranks run from 1 without gaps or ties, and points never rise down the list.
        Assert.Equal(Enumerable.Range(1, seen.rankDataCount), seen.rankDataList.Select(r => r.Rank));
        Assert.Equal(seen.rankDataList.Select(r => r.Point).OrderDescending(), seen.rankDataList.Select(r => r.Point));

        int StandInsScore() => server.Expect<SCFetchAllOperateActResponse>(new CSFetchAllOperateActRequest(), first).OtherData.rankDataList.Where(r => r.Name != "勇者一号" && r.Name != login.Player.Name).Sum(r => r.Point);
        int early = StandInsScore();
        // Three days stay within the default seven, and nobody summons meanwhile, so a higher sum
        // can only come from the passing of time.
        server.Clock.Advance(TimeSpan.FromDays(3));
        Assert.True(StandInsScore() > early);
    }

    [Fact]
    public void After_its_days_the_event_refuses_summons_and_takes_and_mails_each_ranked_player_its_brackets_reward_once()
    {
        (TestServer server, string session, long id, string uid) = SummonTests.Player(gems: 5000);
        using TestServer owned = server;
        (string other, SCAccountLoginReply login) = server.NewPlayer("勇者二号");
        long otherId = login.Player.PlayerId;
        server.Database.Run(s =>
        {
            // 5000 points put this player in the first bracket, whose gems and gold the mail is
            // checked against below.
            SummonTable.Of(s).SaveEvent(new LimSummonRecord(id, 5000, 0, 0, [1, 1, 1, 1, 1, 1]));
            // A player ranked below the last bracket's rank, or below a bracket's least score, is mailed nothing.
            SummonTable.Of(s).SaveEvent(new LimSummonRecord(otherId, 10, 0, 0, [0, 0, 0, 0, 0, 0]));
        });
        // The records have to be saved first: the ranking that is paid out is the one held when
        // the end passes.
        PastTheEnd(server);

        // Read after the clock has moved, so the comparison covers the refused summon and take and
        // not the jump in time.
        string held = SummonTests.State(server, id);
        Assert.Equal(ErrorCode.ERROR_OP_ACT_END, server.Refusal(Summon(1), session));
        Assert.Equal(ErrorCode.ERROR_OP_ACT_END, server.Refusal(Take(0), session));
        Assert.Equal(held, SummonTests.State(server, id));
        SCHeartDataPoolResponse heart = server.Expect<SCHeartDataPoolResponse>(Requests.Heart(), session);
        Assert.DoesNotContain(LimSummonHandlers.Type, heart.OperateSysNotInUIList);
        Assert.DoesNotContain(LimSummonHandlers.Type, heart.OperateSysAchievedList);

        // Reads the mailbox from the store at the server's present time, without a request that
        // could itself change something.
        List<MailRow> Mails(long player) => server.Database.Run(s => s.Mails.Of(player, server.Clock.GetUtcNow().ToUnixTimeMilliseconds()));
        MailRow mail = Assert.Single(Mails(id));
        Assert.Equal((LimSummonHandlers.Brackets[0].Gems, LimSummonHandlers.Brackets[0].Gold), (mail.Gem, mail.Gold));
        Assert.Empty(Mails(otherId));
        // More requests from both players after the payout must not pay again: the mailbox still
        // holds one mail.
        server.Expect<SCFetchAllOperateActResponse>(new CSFetchAllOperateActRequest(), other);
        server.Expect<SCHeartDataPoolResponse>(Requests.Heart(), session);
        Assert.Single(Mails(id));
        // The rows stay for the screen to show the event as ended; its state goes with its end.
        SCFetchAllOperateActResponse ended = server.Expect<SCFetchAllOperateActResponse>(new CSFetchAllOperateActRequest(), session);
        Assert.Contains(ended.SysOperateActList, r => r.Type == LimSummonHandlers.Type);
        Assert.False(ended.HasOtherData);
    }

    /// <summary>
    /// Zero days switch the event off. A summon gets the same code as after the end, but here the
    /// rows are missing too, while an ended event keeps them.
    /// </summary>
    [Fact]
    public void Without_event_days_there_are_no_rows_and_no_summon()
    {
        var server = new TestServer(new GameServerSettings { WelcomeMails = [], LimSummonDays = 0 });
        using TestServer owned = server;
        (string session, _) = server.NewPlayer();
        SCFetchAllOperateActResponse all = server.Expect<SCFetchAllOperateActResponse>(new CSFetchAllOperateActRequest(), session);
        Assert.DoesNotContain(all.SysOperateActList, r => r.Type == LimSummonHandlers.Type);
        Assert.False(all.HasOtherData);
        Assert.Equal(ErrorCode.ERROR_OP_ACT_END, server.Refusal(Summon(1), session));
        Assert.DoesNotContain(LimSummonHandlers.Type, server.Expect<SCHeartDataPoolResponse>(Requests.Heart(), session).OperateSysNotInUIList);
    }
}
