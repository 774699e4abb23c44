/*
 * Tests the two reward programmes tied to the server's age, the open-server activities and the
 * carnival: when they end, which takes are refused and what an accepted take pays. Most tests get
 * a server with one player from Player(), set the stage by writing rows straight to the database
 * or moving the clock with At, and then send requests as a client would. A server serves a single
 * case, so marks of taken rewards do not carry over. Many expected rewards are read from the
 * shipped tables, while row ids such as 8 or 1101 are fixed here.
 */
using LocalServer.Data;
using LocalServer.Handlers;
using LocalServer.Protocol;
using LocalServer.Tests.Support;
using TQ.Core.Configs;
using TQ.Core.Network;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Tests.Handlers;

// The test server's database opens on 1 March 2025 at 10:00 of the game's zone: server day 1.
public class OpenServerTests
{
    private const int Hour = 3600, Day = 86_400;

    // The clock moved to server day d at hh:mm of the game zone.
    private static void At(TestServer server, int day, int hour, int minute = 0)
    {
        // Day 1 is the opening day itself, hence the - 1: day 8 at 05:00 is the start of the
        // seventh day after the opening day plus 18,000 seconds.
        long target = GameClock.DayStart(GameClock.DayOf(TestServer.Start.ToUnixTimeSeconds()) + day - 1) + (hour * Hour) + (minute * 60);
        // The clock moves by the difference from its present time, which may be negative: from
        // 10:00 on day 1 to 04:59 of that day it is -18,060 seconds.
        server.Clock.Advance(TimeSpan.FromSeconds(target - server.Clock.Now.ToUnixTimeSeconds()));
    }

    private static (TestServer Server, string Session, long Id) Player()
    {
        // The caller owns this server and has to dispose of it, which the tests do with a using
        // block.
        var server = new TestServer(new GameServerSettings { WelcomeMails = [] });
        (string session, SCAccountLoginReply login) = server.NewPlayer();
        return (server, session, login.Player.PlayerId);
    }

    /// <summary>
    /// Reads, changes and saves the row in one database run, without the game's own rules. The with
    /// expressions passed in make a changed copy, so nothing is stored without the save. The player
    /// must exist.
    /// </summary>
    private static void SetPlayer(TestServer server, long id, Func<PlayerRow, PlayerRow> change) =>
        server.Database.Run(s => s.Players.Save(change(s.Players.FindById(id)!)));

    // Everything a take may change, as one text.
    private static string State(TestServer server, long id) => server.Database.Run(s =>
    {
        PlayerRow p = s.Players.FindById(id)!;
        // The taken marks are sorted, so their storage order cannot make two texts differ. Equips
        // enter only by their number, so a change within one would not show.
        return $"gold {p.Gold} gems {p.Gem} | " + string.Join(",", s.Items.Of(id).Select(i => $"{i.TableId}x{i.Count}"))
            + " | heroes " + string.Join(",", s.Heroes.Of(id).Select(h => h.TableId)) + " | equips " + s.Equips.Of(id).Count
            + " | open " + string.Join(",", OpenServerTable.Of(s).OpenTaken(id).OrderBy(t => t.Key).Select(t => $"{t.Key}:{t.Value}"))
            + " | carnival " + string.Join(",", OpenServerTable.Of(s).CarnivalTaken(id).Order()) + $" final {OpenServerTable.Of(s).FinalTiers(id)}";
    });

    // Server day and time, whether the open-server activities and the carnival still run.
    public static TheoryData<int, int, int, bool, bool> WindowCases => new()
    {
        { 1, 4, 59, true, true },
        { 1, 5, 0, true, true },
        { 3, 12, 0, true, true },
        { 8, 4, 59, true, true },
        { 8, 5, 0, false, true },
        { 8, 23, 59, false, true },
        { 9, 0, 0, false, false },
    };

    /// <summary>
    /// The rows stand on either side of each limit: 04:59 and 05:00 on day 8 for the activities,
    /// 23:59 on day 8 and 00:00 on day 9 for the carnival. The row at 04:59 on day 1 shows that the
    /// server day does not turn at 05:00, though the activities end at that hour.
    /// </summary>
    [Theory]
    [MemberData(nameof(WindowCases))]
    public void The_activities_end_at_05_00_of_server_day_8_and_the_carnival_with_that_day(int day, int hour, int minute, bool open, bool carnival)
    {
        (TestServer server, string session, long id) = Player();
        using (server)
        {
            At(server, day, hour, minute);
            var heart = server.Expect<SCHeartDataPoolResponse>(Requests.Heart(), session);

            Assert.Equal(day, server.Database.Run(s => OpenServerHandlers.ServerDay(s, server.Clock.Now.ToUnixTimeSeconds())));
            // An ended programme shows as an empty record list, here and in the reply to its own
            // request below, and the two must agree.
            Assert.Equal(open, heart.OpAct.OPActRecordCount > 0);
            Assert.Equal(carnival, heart.CarnivalAct.ActRecordCount > 0);
            Assert.Equal(open, server.Expect<SCGetOPActRecordResponse>(new CSGetOPActRecordRequest(), session).OPActRecordCount > 0);
            // The take is tried only after the end; earlier, row 1 could be paid and the call
            // would not be a refusal.
            if (!open)
            {
                Assert.Equal(ErrorCode.ERROR_OP_ACT_END, server.Refusal(new CSTakeOPActRewardRequest { TableID = 1, RewardIdx = -1 }, session));
            }
            if (!carnival)
            {
                Assert.Equal(ErrorCode.ERROR_CARNIVAL_ALREADY_CLOSED, server.Refusal(new CSTakeCarnivalActRewardRequest { TableID = 1101 }, session));
            }
        }
    }

    /// <summary>
    /// One refusal: Prepare gets the server and the player's id and brings about the state that
    /// calls for it; Request is then sent and must be answered with Code.
    /// </summary>
    private sealed record Refused(Action<TestServer, long> Prepare, PacketDistributed Request, ErrorCode Code);

    /// <summary>
    /// An index of -1 asks for a row's whole reward, 0 and up for one chosen from it. The sign-in
    /// row 1 is paid only in the first form and the race row 8 only in the second.
    /// </summary>
    private static CSTakeOPActRewardRequest OpenTake(int row, int idx) => new() { TableID = row, RewardIdx = idx };

    /// <summary>
    /// Level 20 opens the race rows 8 and 9, which a new player's level does not. Cases about other
    /// race rules need it, or the refusal could come from the level instead.
    /// </summary>
    private static void RaceLevel(TestServer server, long id) => SetPlayer(server, id, p => p with { Level = 20 });

    /// <summary>
    /// A case clears other obstacles where it must, so that its own rule gives the refusal: the
    /// goal of a later day sets level 60, which leaves only the day in the way. The dictionary is
    /// built anew at each read, so the test data and the test meet through the case names.
    /// </summary>
    private static Dictionary<string, Refused> RefusalCases => new()
    {
        ["a row of no table row"] = new((_, _) => { }, OpenTake(99, -1), ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA),
        ["a sign-in row with a chosen reward"] = new((_, _) => { }, OpenTake(1, 0), ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA),
        ["a sign-in row not reached"] = new((_, _) => { }, OpenTake(2, -1), ErrorCode.ERROR_OP_NOT_ACHIEVED),
        ["a sign-in row taken"] = new((s, id) => s.Database.Run(st => OpenServerTable.Of(st).TakeOpen(id, 1, -1)), OpenTake(1, -1), ErrorCode.ERROR_OP_NOT_ACHIEVED),
        ["the race below its level"] = new((_, _) => { }, OpenTake(8, 0), ErrorCode.ERROR_OP_NOT_ACHIEVED),
        ["the race's whole reward"] = new(RaceLevel, OpenTake(8, -1), ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA),
        ["the race past its rewards"] = new(RaceLevel, OpenTake(8, 3), ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA),
        ["the race's second prize after the first"] = new((s, id) => { RaceLevel(s, id); s.Database.Run(st => OpenServerTable.Of(st).TakeOpen(id, 8, 0)); }, OpenTake(9, 0), ErrorCode.ERROR_OP_NOT_ACHIEVED),
        ["the race's first prizes all handed out"] = new((s, id) =>
        {
            RaceLevel(s, id);
            // Three takes use up the first prize for the whole server. They are written straight
            // to the table, so the other players' levels do not matter, but each player needs a
            // name of its own because duplicates are refused.
            for (int i = 0; i < 3; i++)
            {
                long other = s.NewPlayer($"对手{i}").Login.Player.PlayerId;
                s.Database.Run(st => OpenServerTable.Of(st).TakeOpen(other, 8, 0));
            }
        }, OpenTake(8, 0), ErrorCode.ERROR_OP_SPECIFIC_REQ_NOT_FULLFILL),
        ["a sign-in row after the end"] = new((s, _) => At(s, 8, 5), OpenTake(1, -1), ErrorCode.ERROR_OP_ACT_END),
        ["a carnival goal of no row"] = new((_, _) => { }, new CSTakeCarnivalActRewardRequest { TableID = 999 }, ErrorCode.ERROR_CARNIVAL_INVALID_TABLE_ID),
        ["a carnival goal of a later day"] = new((s, id) => SetPlayer(s, id, p => p with { Level = 60 }), new CSTakeCarnivalActRewardRequest { TableID = 3102 }, ErrorCode.ERROR_CARNIVAL_NOT_START_YET),
        ["a carnival goal under way"] = new((_, _) => { }, new CSTakeCarnivalActRewardRequest { TableID = 1101 }, ErrorCode.ERROR_CARNIVAL_INVALID_AWARD_STATUS),
        ["a carnival goal taken"] = new((s, id) => { SetPlayer(s, id, p => p with { Level = 60 }); s.Database.Run(st => OpenServerTable.Of(st).TakeCarnival(id, 1101)); }, new CSTakeCarnivalActRewardRequest { TableID = 1101 }, ErrorCode.ERROR_CARNIVAL_INVALID_AWARD_STATUS),
        ["a carnival goal after the end"] = new((s, id) => { SetPlayer(s, id, p => p with { Level = 60 }); At(s, 9, 0); }, new CSTakeCarnivalActRewardRequest { TableID = 1101 }, ErrorCode.ERROR_CARNIVAL_ALREADY_CLOSED),
        ["the final reward before the last day"] = new((_, _) => { }, new CSTakeCarnivalActRewardRequest { TableID = 1 }, ErrorCode.ERROR_CARNIVAL_NOT_START_YET),
        ["the final reward with no tier"] = new((s, _) => At(s, 8, 12), new CSTakeCarnivalActRewardRequest { TableID = 1 }, ErrorCode.ERROR_CARNIVAL_INVALID_AWARD_STATUS),
    };

    /// <summary>
    /// Only the names travel as test data, since the delegates in a case are not something xunit
    /// can serialise.
    /// </summary>
    public static TheoryData<string> Refusals => new(RefusalCases.Keys);

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_take_changes_nothing(string name)
    {
        Refused refusal = RefusalCases[name];
        (TestServer server, string session, long id) = Player();
        using (server)
        {
            refusal.Prepare(server, id);
            // Read after Prepare, so that the changes it made are not taken for an effect of the
            // refused request.
            string before = State(server, id);

            Assert.Equal(refusal.Code, server.Refusal(refusal.Request, session));
            Assert.Equal(before, State(server, id));
        }
    }

    [Fact]
    public void A_retried_take_is_paid_once_and_the_reply_carries_the_complete_lists()
    {
        (TestServer server, string session, long id) = Player();
        using (server)
        {
            int gold = server.Database.Run(s => s.Players.FindById(id)!.Gold);
            // Single also demands that row 1 pays one ware. With the check below that this is
            // gold, its count is the sum to expect.
            RechargeWare reward = OpenServerTables.Shipped.OpenRowOf(1)!.Rewards.Single();
            // Both calls send this same session value, which makes the second a retry of the first
            // and not a new request.
            string sent = server.Latest(session)!;
            Reply first = server.Handle(OpenTake(1, -1), sent);
            Reply again = server.Handle(OpenTake(1, -1), sent);

            Assert.Equal(first.Message.ToByteArray(), again.Message.ToByteArray());
            var taken = (SCTakeOPActRewardResponse)first.Message;
            Assert.Equal(RechargeGrants.Gold, reward.Type);
            Assert.Equal(gold + reward.Count, taken.CurGold);
            // The stored gold must have risen by one reward after two calls; the reply alone could
            // not show a second payment, as the retry repeats its bytes.
            Assert.Equal(gold + reward.Count, server.Database.Run(s => s.Players.FindById(id)!.Gold));
            Assert.Equal(OpenServerHandlers.Taken, taken.OPActRecordList.Single(r => r.TableID == 1).Status);
            // The count covers all heroes the player holds, not just those a take adds.
            Assert.Equal(server.Database.Run(s => s.Heroes.Of(id).Count), taken.HeroCount);
        }
    }

    [Fact]
    public void The_race_s_stock_falls_for_every_player_of_the_server_and_a_prize_is_its_chosen_hero()
    {
        (TestServer server, string session, long id) = Player();
        using (server)
        {
            (string otherSession, SCAccountLoginReply other) = server.NewPlayer("勇者二号");
            RaceLevel(server, id);
            // The other player needs the level too, because the statuses and the take checked
            // further down are that player's.
            RaceLevel(server, other.Player.PlayerId);

            var taken = server.Expect<SCTakeOPActRewardResponse>(OpenTake(8, 1), session);

            Assert.Contains(taken.HeroList, h => h.TableHeroId == OpenServerTables.Shipped.OpenRowOf(8)!.Rewards[1].Id);
            Assert.Equal((1, 0), (taken.GetTopTenRewardNum, taken.GetTopFiftyRewardNum));
            // Taking row 8 closes row 9 for this player, though the second prize still has its
            // full stock.
            Assert.Equal([OpenServerHandlers.Taken, OpenServerHandlers.OverDue], taken.OPActRecordList.Where(r => r.TableID is 8 or 9).Select(r => r.Status));
            var seen = server.Expect<SCGetOPActRecordResponse>(new CSGetOPActRecordRequest(), otherSession);
            Assert.Equal(1, seen.GetTopTenRewardNum);
            // The stock is shared by the server, but the choice of a prize is each player's own,
            // so both rows are still open here.
            Assert.Equal([OpenServerHandlers.Reached, OpenServerHandlers.Reached], seen.OPActRecordList.Where(r => r.TableID is 8 or 9).Select(r => r.Status));
            Assert.Equal(1, server.Expect<SCTakeOPActRewardResponse>(OpenTake(9, 0), otherSession).GetTopFiftyRewardNum);
        }
    }

    // Each hero of each race prize, taken by a new player of the shipped settings at the race's level: none is of an
    // evolution group the player holds or its welcome mails hand it, so the pick is a new hero and never turns to souls.
    [Theory]
    [InlineData(OpenServerTables.FirstPrize)]
    [InlineData(OpenServerTables.SecondPrize)]
    public void Every_race_prize_is_a_hero_a_new_player_does_not_hold(int row)
    {
        var settings = new GameServerSettings();
        GrowthTables growth = ShippedTables.Shipped.Growth;
        IReadOnlyList<RechargeWare> prizes = OpenServerTables.Shipped.OpenRowOf(row)!.Rewards;
        Assert.Equal(3, prizes.Count);
        for (int idx = 0; idx < prizes.Count; idx++)
        {
            // Each prize gets a new server and player, because a player who has taken one race
            // prize is refused the next.
            using var server = new TestServer(settings);
            (string session, SCAccountLoginReply login) = server.NewPlayer();
            long id = login.Player.PlayerId;
            RaceLevel(server, id);
            // Heroes are compared by evolution group and not by id, so a prize that is another
            // form of a held hero is caught as well.
            HashSet<int> held = server.Database.Run(s => s.Heroes.Of(id).Select(h => growth.HeroAttr[h.TableId].EvoGroup).ToHashSet());
            // Heroes waiting in the welcome mails count as held; a mail without goods adds
            // nothing.
            held.UnionWith(settings.WelcomeMails.SelectMany(m => m.Goods ?? []).Where(g => g.Type == MailGoods.Hero).Select(g => growth.HeroAttr[g.Id].EvoGroup));
            Tab_HeroAttr prize = growth.HeroAttr[prizes[idx].Id];

            var taken = server.Expect<SCTakeOPActRewardResponse>(OpenTake(row, idx), session);

            Assert.DoesNotContain(prize.EvoGroup, held);
            Assert.Contains(taken.HeroList, h => h.TableHeroId == prize.Id);
            Assert.Equal(1, server.Database.Run(s => s.Heroes.Of(id).Count(h => h.TableId == prize.Id)));
        }
    }

    // Goals taken, tiers paid before, the tiers reached after the take (null: refused).
    public static TheoryData<int, int, int?> FinalCases => new()
    {
        { 4, 0, 1 },
        { 8, 1, 2 },
        { 39, 1, 9 },
        { 40, 1, 10 },
        { 7, 1, null },
        { 40, 10, null },
    };

    /// <summary>
    /// The rows fit four goals to a tier: 39 goals reach tier 9 and 40 reach tier 10. With 7 goals
    /// the tier is still 1 and already paid, so the take is refused, as it is when all 10 tiers are
    /// paid.
    /// </summary>
    [Theory]
    [MemberData(nameof(FinalCases))]
    public void The_final_reward_pays_the_highest_reached_tier_less_what_was_paid(int goals, int paid, int? reached)
    {
        (TestServer server, string session, long id) = Player();
        using (server)
        {
            OpenServerTables tables = OpenServerTables.Shipped;
            // The rows are written for 40 goals, so a table of another size is reported here and
            // not as a wrong sum later.
            Assert.Equal(40, tables.Goals.Count);
            server.Database.Run(s =>
            {
                // The marks are written straight to the table, so the goals need not be reached
                // and pay nothing that would blur the gem count.
                foreach (CarnivalGoal goal in tables.Goals.Take(goals))
                {
                    OpenServerTable.Of(s).TakeCarnival(id, goal.Id);
                }
                OpenServerTable.Of(s).SaveFinalTiers(id, paid);
            });
            // The final reward can be taken only on the last day, so the clock has to move before
            // the request.
            At(server, 8, 12);
            int gems = server.Database.Run(s => s.Players.FindById(id)!.Gem);
            var request = new CSTakeCarnivalActRewardRequest { TableID = 1 };

            // Null stands for a refusal; past this block, tiers holds the number reached.
            if (reached is not int tiers)
            {
                Assert.Equal(ErrorCode.ERROR_CARNIVAL_INVALID_AWARD_STATUS, server.Refusal(request, session));
                return;
            }
            var taken = server.Expect<SCTakeCarnivalActRewardResponse>(request, session);
            // Tier amounts are cumulative, so only the difference is owed: with tier 1 paid and
            // tier 2 reached, the count of Tiers[1] less that of Tiers[0]. With nothing paid it is
            // the whole count of the reached tier.
            int owed = tables.Tiers[tiers - 1].Ware.Count - (paid == 0 ? 0 : tables.Tiers[paid - 1].Ware.Count);
            Assert.Equal(gems + owed, taken.CurGem);
            PBCarnivalActRecord final = taken.ActRecordList.Single(r => r.TableID == 1);
            // In the final record Status holds the number of tiers paid and Progress the goals
            // taken, unlike a goal's record, whose status is a state such as Reached or Taken.
            Assert.Equal((tiers, goals), (final.Status, final.Progress));
            Assert.Equal(ErrorCode.ERROR_CARNIVAL_INVALID_AWARD_STATUS, server.Refusal(request, session));
        }
    }

    [Fact]
    public void A_reached_carnival_goal_is_taken_once_and_counts_for_the_final_reward()
    {
        (TestServer server, string session, long id) = Player();
        using (server)
        {
            // Level 10 reaches goal 1101, which is still under way for a new player.
            SetPlayer(server, id, p => p with { Level = 10 });
            var records = server.Expect<SCGetCarnivalActRecordResponse>(new CSGetCarnivalActRecordRequest(), session);
            Assert.Equal(OpenServerHandlers.Reached, records.ActRecordList.Single(r => r.TableID == 1101).Status);

            var taken = server.Expect<SCTakeCarnivalActRewardResponse>(new CSTakeCarnivalActRewardRequest { TableID = 1101 }, session);

            Assert.Equal(OpenServerHandlers.Taken, taken.ActRecordList.Single(r => r.TableID == 1101).Status);
            // Record 1 is the final reward, and its progress counts the goals taken.
            Assert.Equal(1, taken.ActRecordList.Single(r => r.TableID == 1).Progress);
            Assert.Contains(taken.StoneList, s => s.TableId == 4010101);
        }
    }

    // Each record against its own goal's count worked out alone: the records count each kind of goal once a list, so a
    // goal of one chapter must not take another chapter's count. The player has stages won in three chapters, heroes
    // with gear and one skill at 37, above every other.
    [Fact]
    public void Each_carnival_record_s_progress_is_its_own_goal_s_count()
    {
        (TestServer server, string session, long id) = Player();
        using (server)
        {
            server.Database.Run(s =>
            {
                Gear.EveryHero(s, id);
                // Index 1 needs a player with at least two heroes. The 37 is looked for at the
                // end, to show that a skill goal reports the highest level.
                s.Heroes.SetSkill(s.Heroes.Of(id)[1].HeroId, 2, 1, 37);
                foreach (IGrouping<int, int> chapter in ShippedTables.Shipped.Campaign.Stages.Values.GroupBy(st => st.DungeonBelongChapter, st => st.Id).OrderBy(g => g.Key).Take(3))
                {
                    // A chapter of key 1 gets up to two wins and one of key 2 up to three; equal
                    // numbers would hide a count taken from the wrong chapter.
                    foreach (int stage in chapter.Take(1 + chapter.Key))
                    {
                        s.Stages.Win(id, stage, 3);
                    }
                }
            });

            var records = server.Expect<SCGetCarnivalActRecordResponse>(new CSGetCarnivalActRecordRequest(), session);

            Dictionary<int, int> alone = server.Database.Run(s =>
            {
                PlayerRow player = s.Players.FindById(id)!;
                // The call is put together by hand for the same player and clock, so that Progress
                // can be asked goal by goal, outside the request that builds the list.
                var call = new GameCall(s, new GameServerSettings(), server.Clock, null, player.ServerId, player);
                return OpenServerTables.Shipped.Goals.ToDictionary(g => g.Id, g => CarnivalHandlers.Progress(call, player, g));
            });
            // The final record is left out because it is not one of the Goals, and both sides are
            // sorted by id so that the order of the list does not matter.
            Assert.Equal(alone.OrderBy(g => g.Key), records.ActRecordList.Where(r => r.TableID != CarnivalHandlers.FinalId).Select(r => KeyValuePair.Create(r.TableID, r.Progress)).OrderBy(g => g.Key));
            // If nearly all goals had the same progress, the comparison above would pass even with
            // counts mixed up between them.
            Assert.True(alone.Values.Distinct().Count() > 3, string.Join(", ", alone.Values.Distinct()));
            Assert.Contains(OpenServerTables.Shipped.Goals, g => g.Kind == CarnivalHandlers.SkillLevel && alone[g.Id] == 37);
        }
    }
}
