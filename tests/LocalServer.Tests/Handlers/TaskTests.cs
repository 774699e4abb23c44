/*
 * Tests the daily missions, the activity chests and the growth tasks of the game server. Most
 * tests start a TestServer with a new visitor, write the state they need straight into its
 * database, send protocol requests, and compare the reply and the stored rows with the shipped
 * task tables. Expect returns the typed reply, while Refusal returns the error code. The two
 * theories carry only case names and look up the setup and the expected values in a dictionary.
 * The remaining tests check the shipped tables themselves and the upgrade of an older database.
 */
using System.Globalization;
using LocalServer.Data;
using LocalServer.Handlers;
using LocalServer.Protocol;
using LocalServer.Tests.Support;
using TQ.Core.Configs;
using TQ.Core.Network;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Tests.Handlers;

public class TaskTests
{
    /// <summary>
    /// These are ids of rows in the daily mission table, and the refusal cases also pass them as
    /// the kind to TaskTable.Count. Counting under RaiseSkill therefore moves the mission with that
    /// same number.
    /// </summary>
    private const int RaiseSkill = 1026, GoldExchange = 1007, MonthCard = 1023;

    private static GrowthTables Growth => ShippedTables.Shipped.Growth;

    // The visitor uid of each player made here, to log in again.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<long, string> Uids = new();

    // A new player at the level given, its main hero at level 10 with its rage skill at level 1, and gold to spare.
    private static (TestServer Server, string Session, long Id, PBHero Main) Player(int level = 6)
    {
        var server = new TestServer(new GameServerSettings { WelcomeMails = [] });
        (string session, SCAccountLoginReply login) = server.NewPlayer();
        long id = login.Player.PlayerId;
        Uids[id] = login.Player.Uid;
        PBHero main = login.HeroListList.First(h => h.TableHeroId == login.Player.MainHeroID);
        // The setup writes through the store and sends no requests, so it leaves no mission
        // counted. Each row is read, copied using `with` and saved again; without the save the
        // copy would be lost.
        server.Database.Run(s =>
        {
            s.Players.Save(s.Players.FindById(id)! with { Level = level, Gold = 100_000 });
            s.Heroes.SaveGrowth(s.Heroes.Find(id, main.HeroId)! with { Level = 10 });
            // Skill type 4 at level 1 is the state that RaiseRage names in its request, so the two
            // must be changed together.
            s.Heroes.SetSkill(main.HeroId, 4, Growth.HeroAttr[main.TableHeroId].RageSkill, 1);
        });
        // The caller owns the server and has to dispose it, which the tests do with `using
        // (server)`.
        return (server, session, id, main);
    }

    /// <summary>
    /// Asks for the rage skill to go from level 1 to 2, starting from what Player stored. It is the
    /// cheapest way here to get one real count for the RaiseSkill mission through a handler.
    /// </summary>
    private static CSHeroSkillLevelUpRequest RaiseRage(PBHero main) => new()
    {
        HeroId = main.HeroId,
        Skill = new PBSkill { SkillType = 4, SkillId = Growth.HeroAttr[main.TableHeroId].RageSkill, SkillLevel = 1 },
        TargetLevel = 2,
    };

    /// <summary>
    /// The game day comes from the server's own clock, so it moves with Clock.Advance. Rows
    /// prepared for a test must be saved under this day, or the handlers would look at a different
    /// one.
    /// </summary>
    private static long Today(TestServer server) => GameClock.DayOf(server.Clock.Now.ToUnixTimeSeconds());

    /// <summary>
    /// Gives null when the mission is not in the list. The tests use that null to show that a
    /// mission was taken or is not offered.
    /// </summary>
    private static PBDailyMission? Mission(IEnumerable<PBDailyMission> list, int id) => list.FirstOrDefault(m => m.Id == id);

    // Everything a task request may change, as one text.
    private static string State(TestServer server, long id) => server.Database.Run(s =>
    {
        PlayerRow p = s.Players.FindById(id)!;
        TaskTable tasks = TaskTable.Of(s);
        long day = GameClock.DayOf(server.Clock.Now.ToUnixTimeSeconds());
        // The taken ids are sorted so that two texts differ only when their content does, not
        // because a set was read in another order. The day's points, mask and daily takes are read
        // for the clock's current day, so two texts are comparable only while the clock stays
        // within that day.
        return $"level {p.Level}+{p.Exp} gold {p.Gold} gems {p.Gem} vigor {p.Vigor} | "
            + string.Join(",", s.Items.Of(id).Select(i => $"{i.TableId}x{i.Count}")) + " | "
            + $"{tasks.Day(id, day)} | daily {string.Join(",", tasks.DailyTaken(id, day).Order())} | growth {string.Join(",", tasks.GrowthTaken(id).Order())}";
    });

    [Fact]
    public void A_raised_skill_reaches_its_daily_mission_whose_take_pays_once_and_leaves_the_list()
    {
        (TestServer server, string session, long id, PBHero main) = Player();
        using (server)
        {
            // The mission is already listed before anything is counted, with status 0, so the
            // status 1 below can only come from the raised skill.
            Assert.Equal(0, Mission(server.Expect<SCHeartDataPoolResponse>(Requests.Heart(), session).missionsList, RaiseSkill)!.Status);

            server.Expect<SCHeroSkillLevelUpResponse>(RaiseRage(main), session);

            PBDailyMission reached = Mission(server.Expect<SCHeartDataPoolResponse>(Requests.Heart(), session).missionsList, RaiseSkill)!;
            Assert.Equal((1, 1, 1), (reached.HasCount, reached.WillCount, reached.Status));
            SCFetchDailyMissionListResp list = server.Expect<SCFetchDailyMissionListResp>(new CSFetchDailyMissionListReq(), session);
            // Reaching a mission gives no points by itself: they stay at 0 until the take, and no
            // chest bit is set.
            Assert.Equal((0, 0, 1), (list.ActivePoint, list.CurTakenRewardID, Mission(list.missionsList, RaiseSkill)!.Status));

            // The reply is lost and the client sends the take again under the same id: the stored reply, paid once.
            int gold = server.Database.Run(s => s.Players.FindById(id)!.Gold);
            string sent = server.Latest(session)!;
            Reply first = server.Handle(new CSFinishDailyMissionReq { Id = RaiseSkill }, sent);
            Reply again = server.Handle(new CSFinishDailyMissionReq { Id = RaiseSkill }, sent);
            // Comparing the bytes shows that the resend got the whole first reply. A second run of
            // the take would have been refused or paid again.
            Assert.Equal(first.Message.ToByteArray(), again.Message.ToByteArray());

            var taken = (SCFinishDailyMissionResp)first.Message;
            DailyMission row = TaskTables.Shipped.Daily[RaiseSkill];
            // The gold was read after the skill was raised, so whatever the raise cost stays out
            // of this sum.
            Assert.Equal(gold + row.Reward!.Count, taken.CurGold);
            // The database is read after both sends, so a second payment would show here as twice
            // the reward even if the replies were equal.
            Assert.Equal(gold + row.Reward.Count, server.Database.Run(s => s.Players.FindById(id)!.Gold));
            // The player had no points before, so the total in the reply equals what this one
            // mission gives.
            Assert.Equal(row.ActivePoints, taken.ActivePoint);
            Assert.Null(Mission(taken.missionsList, RaiseSkill));
            // IsInitialized is true only if each required field of the protobuf message is set,
            // which is what a client needs to parse it.
            Assert.True(taken.IsInitialized());
        }
    }

    // A player who bought the first month card: the card's mission is listed while the card has days left, reached by
    // the day's claim of the card, paid once, listed again the next day and gone once the card's days have run out.
    [Fact]
    public void The_month_card_s_mission_is_listed_while_a_card_runs_and_reached_by_the_day_s_claim()
    {
        using var server = new TestServer(RechargeSteps.Settings());
        (string session, SCAccountLoginReply login) = server.NewPlayer();
        long id = login.Player.PlayerId;
        // The session is a parameter because the logins further down each give a new one. Every
        // call sends a fresh list request, so the result follows the current state.
        PBDailyMission? CardMission(string at) => Mission(server.Expect<SCFetchDailyMissionListResp>(new CSFetchDailyMissionListReq(), at).missionsList, MonthCard);
        Assert.Null(CardMission(session));

        server.Recharge(session, 8);
        PBDailyMission listed = Mission(server.Expect<SCHeartDataPoolResponse>(Requests.Heart(), session).missionsList, MonthCard)!;
        Assert.Equal((0, 1, 0), (listed.HasCount, listed.WillCount, listed.Status));
        // Buying the card lists the mission at 0 of 1 but does not reach it, so a take at this
        // point is refused as unfinished, not as unknown.
        Assert.Equal(ErrorCode.ERROR_DM_NOT_FINISH_YET, server.Refusal(new CSFinishDailyMissionReq { Id = MonthCard }, session));

        server.Expect<SCMonthCardResponse>(new CSMonthCardRequest { OpType = 1 }, session);
        Assert.Equal((1, 1), (CardMission(session)!.HasCount, CardMission(session)!.Status));
        // The gems are read after the card's claim, so that gems from the claim are not mistaken
        // for the mission's reward.
        int gems = server.Database.Run(s => s.Players.FindById(id)!.Gem);
        var taken = server.Expect<SCFinishDailyMissionResp>(new CSFinishDailyMissionReq { Id = MonthCard }, session);
        Assert.Equal(gems + TaskTables.Shipped.Daily[MonthCard].Reward!.Count, taken.CurGem);
        Assert.Null(Mission(taken.missionsList, MonthCard));

        server.Clock.Advance(TimeSpan.FromDays(1));
        (_, string next) = server.LoginVisitor(login.Player.Uid);
        // The claim and the take both belonged to the day before, so the mission is back and has
        // to be reached again.
        Assert.Equal(0, CardMission(next)!.Status);
        // Together with the day above, the clock now stands 31 days after the purchase, when the
        // card has no days left.
        server.Clock.Advance(TimeSpan.FromDays(30));
        (_, next) = server.LoginVisitor(login.Player.Uid);
        Assert.Null(CardMission(next));
    }

    [Fact]
    public void A_new_game_day_brings_a_fresh_list_with_no_points_and_no_chests()
    {
        (TestServer server, string session, long id, PBHero main) = Player();
        using (server)
        {
            server.Expect<SCHeroSkillLevelUpResponse>(RaiseRage(main), session);
            server.Expect<SCFinishDailyMissionResp>(new CSFinishDailyMissionReq { Id = RaiseSkill }, session);
            // This succeeds only if the single mission just taken gives enough points for chest 1.
            // The refusal cases put that threshold at 20, since 19 points is one short.
            server.Expect<SCExchangeByDailyActivePointResponse>(new CSExchangeByDailyActivePointRequest { RewardTableID = 1 }, session);

            // 86,400 seconds is exactly one day, so the clock reaches the next game day whatever
            // the time of day was at the start.
            server.Clock.Advance(TimeSpan.FromSeconds(86_400));

            SCHeartDataPoolResponse heart = server.Expect<SCHeartDataPoolResponse>(Requests.Heart(), session);
            // The mission was taken on the day before, so being listed at all shows that the take
            // was forgotten along with the count.
            Assert.Equal((0, 0), (Mission(heart.missionsList, RaiseSkill)!.HasCount, Mission(heart.missionsList, RaiseSkill)!.Status));
            SCFetchDailyMissionListResp list = server.Expect<SCFetchDailyMissionListResp>(new CSFetchDailyMissionListReq(), session);
            Assert.Equal((0, 0), (list.ActivePoint, list.CurTakenRewardID));
            // The running total outlives the day, for the goals counted since the player began.
            Assert.Equal(1, server.Database.Run(s => TaskTable.Of(s).Total(id, TaskGoals.SkillLevelUp)));
        }
    }

    [Fact]
    public void The_chests_open_at_their_thresholds_paying_only_the_items_gained_and_the_login_carries_the_points_and_mask()
    {
        (TestServer server, string session, long id, _) = Player();
        using (server)
        {
            // The last two values are the day's points and the mask of chests taken. Saving 60
            // points with an empty mask puts chests 1 and 3 in reach without finishing any
            // mission.
            server.Database.Run(s => TaskTable.Of(s).Save(new TaskDay(id, Today(server), 60, 0)));
            int before = server.Database.Run(s => s.Items.Count(id, 3010001));

            // Chest 3 is opened before chest 1, which shows that the chests need not be taken in
            // order.
            SCExchangeByDailyActivePointResponse third = server.Expect<SCExchangeByDailyActivePointResponse>(new CSExchangeByDailyActivePointRequest { RewardTableID = 3 }, session);

            (int Points, IReadOnlyList<TaskReward> Rewards) chest = TaskTables.Shipped.Chests[3];
            // A chest can hold rewards of several types, but only the one of type 11, an item, may
            // appear in this list. The count is the amount gained, not the new total in the bag.
            PBItem gained = Assert.Single(third.RewardItemList);
            int count = chest.Rewards.Single(r => r.Type == 11).Count;
            Assert.Equal((3010001, count), (gained.TableID, gained.Count));
            Assert.Equal(before + count, server.Database.Run(s => s.Items.Count(id, 3010001)));
            // Chest n sets bit n of the mask, so chest 3 alone gives 8.
            Assert.Equal(1 << 3, third.CurTakenRewardID);

            server.Expect<SCExchangeByDailyActivePointResponse>(new CSExchangeByDailyActivePointRequest { RewardTableID = 1 }, session);
            var login = (SCAccountLoginReply)server.LoginVisitor(Uids[id]).Reply.Message;
            // Chests 1 and 3 give 2 | 8 = 10. The points are still 60, because opening a chest
            // checks them but does not spend them.
            Assert.Equal((60, (1 << 1) | (1 << 3)), (login.Player.ActivePoint, login.Player.ActiveRewardRec));
        }
    }

    // A refused request: what is set up first, the request and the refusal.
    private sealed record Refused(Action<GameStore, long, long> Prepare, PacketDistributed Request, ErrorCode Code);

    /// <summary>
    /// Adding 100 at once takes a mission past any goal up to that size, so the refusal being
    /// tested has to come from something other than an unfinished count.
    /// </summary>
    private static void Count(GameStore s, long id, long day, int kind) => TaskTable.Of(s).Count(id, day, kind, 100);

    /// <summary>
    /// Each setup leaves one reason for the refusal. The cases with a bad chest id have 200 points
    /// and an empty mask, so neither can be to blame; 19 points falls just below chest 1, and 20
    /// with bit 1 set is enough but already taken. Among the growth tasks, 10000 is reached by
    /// winning 100103 but stays hidden until 10001 is taken, while taking 10002 and holding 12
    /// heroes leaves only the level in the way of 10014.
    /// </summary>
    private static Dictionary<string, Refused> RefusalCases => new()
    {
        ["a mission of no row"] = new((_, _, _) => { }, new CSFinishDailyMissionReq { Id = 999 }, ErrorCode.ERROR_DAILY_MISSION_NOT_EXIST),
        ["a mission not reached"] = new((_, _, _) => { }, new CSFinishDailyMissionReq { Id = RaiseSkill }, ErrorCode.ERROR_DM_NOT_FINISH_YET),
        ["a mission taken today"] = new((s, id, day) => { Count(s, id, day, RaiseSkill); TaskTable.Of(s).TakeDaily(id, day, RaiseSkill); }, new CSFinishDailyMissionReq { Id = RaiseSkill }, ErrorCode.ERROR_DAILY_MISSION_REWARD_ALREADY_TAKEN),
        ["a reached mission whose feature is locked"] = new((s, id, day) => { Count(s, id, day, GoldExchange); s.Players.Save(s.Players.FindById(id)! with { Level = 1 }); }, new CSFinishDailyMissionReq { Id = GoldExchange }, ErrorCode.ERROR_DAILY_MISSION_NOT_EXIST),
        ["the month card's take without a card"] = new((s, id, day) => Count(s, id, day, MonthCard), new CSFinishDailyMissionReq { Id = MonthCard }, ErrorCode.ERROR_DAILY_MISSION_NOT_EXIST),
        ["chest 0"] = new((s, id, day) => TaskTable.Of(s).Save(new TaskDay(id, day, 200, 0)), new CSExchangeByDailyActivePointRequest { RewardTableID = 0 }, ErrorCode.ERROR_DAILY_MISSION_INVALID_TBL_ID),
        ["a chest past the table"] = new((s, id, day) => TaskTable.Of(s).Save(new TaskDay(id, day, 200, 0)), new CSExchangeByDailyActivePointRequest { RewardTableID = 7 }, ErrorCode.ERROR_DAILY_MISSION_INVALID_TBL_ID),
        ["a chest beyond the mask"] = new((s, id, day) => TaskTable.Of(s).Save(new TaskDay(id, day, 200, 0)), new CSExchangeByDailyActivePointRequest { RewardTableID = 31 }, ErrorCode.ERROR_DAILY_MISSION_INVALID_TBL_ID),
        ["a chest one point short"] = new((s, id, day) => TaskTable.Of(s).Save(new TaskDay(id, day, 19, 0)), new CSExchangeByDailyActivePointRequest { RewardTableID = 1 }, ErrorCode.ERROR_DAILY_MISSION_NOT_ENOUGH_ACTIVE_POINT),
        ["a chest taken today"] = new((s, id, day) => TaskTable.Of(s).Save(new TaskDay(id, day, 20, 1 << 1)), new CSExchangeByDailyActivePointRequest { RewardTableID = 1 }, ErrorCode.ERROR_DAILY_MISSION_REWARD_ALREADY_TAKEN),
        ["a growth task of no row"] = new((_, _, _) => { }, new CSGetAchieveRewardRequest { AchieveId = 1 }, ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA),
        ["a growth task under way"] = new((_, _, _) => { }, new CSGetAchieveRewardRequest { AchieveId = 10001 }, ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA),
        ["a reached growth task its chain does not list yet"] = new((s, id, _) => s.Stages.Win(id, 100103, 3), new CSGetAchieveRewardRequest { AchieveId = 10000 }, ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA),
        ["a growth task taken"] = new((s, id, _) => { s.Stages.Win(id, 100104, 3); TaskTable.Of(s).TakeGrowth(id, 10001); }, new CSGetAchieveRewardRequest { AchieveId = 10001 }, ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA),
        ["a reached growth task above the player's level"] = new((s, id, _) => { TaskTable.Of(s).TakeGrowth(id, 10002); AddHeroes(s, id, 12); }, new CSGetAchieveRewardRequest { AchieveId = 10014 }, ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA),
    };

    // Heroes of rows the player has none of, up to the count given.
    private static void AddHeroes(GameStore s, long id, int count)
    {
        foreach (int card in Growth.HeroAttr.Keys.Order().Where(c => c != 1091025))
        {
            // The count is the total the player should end with, including the heroes already
            // owned: from 5 heroes, a count of 8 adds three.
            if (s.Heroes.Of(id).Count >= count)
            {
                return;
            }
            s.Heroes.Add(id, card, 1, Growth.HeroAttr[card].Star, 0);
        }
    }

    /// <summary>
    /// Only the names are handed to xUnit. The member must be public for MemberData, and a public
    /// member cannot expose the private Refused record.
    /// </summary>
    public static TheoryData<string> Refusals => new(RefusalCases.Keys);

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_task_request_changes_nothing(string name)
    {
        Refused refusal = RefusalCases[name];
        (TestServer server, string session, long id, _) = Player();
        using (server)
        {
            server.Database.Run(s => refusal.Prepare(s, id, Today(server)));
            // Taken after Prepare, so the comparison covers only what the refused request did and
            // not the setup.
            string before = State(server, id);

            Assert.Equal(refusal.Code, server.Refusal(refusal.Request, session));
            Assert.Equal(before, State(server, id));
        }
    }

    // A growth task, what brings it to its goal (the chains before it taken), and its progress before and after.
    private sealed record Progressed(int Task, Action<TestServer, long> Reach, int Before, int After);

    /// <summary>
    /// Marks the tasks as taken directly in the table, without a take request, so that the next row
    /// of their chain becomes listed.
    /// </summary>
    private static void TakeBefore(GameStore s, long id, params int[] tasks)
    {
        foreach (int task in tasks)
        {
            TaskTable.Of(s).TakeGrowth(id, task);
        }
    }

    /// <summary>
    /// A hero's Star field holds a key of the HeroStar table, not the number of stars, and several
    /// keys may share one number. This picks the lowest key for the number given, and Min throws if
    /// there is none.
    /// </summary>
    private static int StarRow(int stars) => Growth.HeroStar.Where(p => p.Value.Star == stars).Min(p => p.Key);

    /// <summary>
    /// The Before values describe a new player at level 8, as the theory creates it, so they change
    /// if that setup or the starting heroes and equipment do. In the chapter case stage 100101 is
    /// first won with two stars and won again with three after the other nine, so the expected 10
    /// also needs the better result to replace the earlier one.
    /// </summary>
    private static Dictionary<string, Progressed> ProgressCases => new()
    {
        ["1 rank: the main hero ranked up"] = new(10013, (server, id) => server.Database.Run(s => { HeroRow main = s.Heroes.Of(id).First(h => Growth.HeroAttr[h.TableId].EvolveTo > 0); s.Heroes.SaveGrowth(main with { TableId = Growth.HeroAttr[main.TableId].EvolveTo }); }), 1, 2),
        ["2 heroes: three more"] = new(10002, (server, id) => server.Database.Run(s => AddHeroes(s, id, 8)), 5, 8),
        ["3 chapter stars: chapter 1 at three stars"] = new(10003, (server, id) => server.Database.Run(s => { foreach (int stage in Enumerable.Range(100101, 10)) { s.Stages.Win(id, stage, stage == 100101 ? 2 : 3); } s.Stages.Win(id, 100101, 3); }), 0, 10),
        ["4 skill level: a skill at 2"] = new(7002, (server, id) => server.Database.Run(s => { HeroRow main = s.Heroes.Of(id)[0]; s.Heroes.SetSkill(main.HeroId, 4, Growth.HeroAttr[main.TableId].RageSkill, 2); }), 1, 2),
        ["5 equipment: forty pieces"] = new(10005, (server, id) => server.Database.Run(s => { while (s.Equips.Of(id).Count < 40) { s.Equips.Add(id, 2100001, null, null); } }), 30, 40),
        ["6 friends: three"] = new(10006, (server, id) => { foreach (string name in new[] { "友人一", "友人二", "友人三" }) { long other = server.NewPlayer(name).Login.Player.PlayerId; server.Database.Run(s => s.Friends.Befriend(id, other)); } }, 0, 3),
        ["7 elite stage: 1-1 won"] = new(7001, (server, id) => server.Database.Run(s => s.Stages.Win(id, 200101, 1)), 0, 1),
        ["8 stage: 1-3 won"] = new(10000, (server, id) => server.Database.Run(s => s.Stages.Win(id, 100103, 1)), 0, 1),
        ["9 level: 20"] = new(10009, (server, id) => server.Database.Run(s => s.Players.Save(s.Players.FindById(id)! with { Level = 20 })), 8, 20),
        ["10 named stage: 1-4 won"] = new(10001, (server, id) => server.Database.Run(s => s.Stages.Win(id, 100104, 1)), 0, 1),
        ["11 stars: a hero at three"] = new(10011, (server, id) => server.Database.Run(s => s.Heroes.SaveGrowth(s.Heroes.Of(id)[0] with { Star = StarRow(3) })), 2, 3),
        ["12 equipment level: a piece at 10"] = new(10012, (server, id) => server.Database.Run(s => s.Equips.Save(s.Equips.Of(id)[0] with { Level = 10 })), 1, 10),
    };

    public static TheoryData<string> Progresses => new(ProgressCases.Keys);

    [Theory]
    [MemberData(nameof(Progresses))]
    public void A_growth_task_s_progress_follows_the_player_s_state_and_is_reached_at_its_goal(string name)
    {
        Progressed task = ProgressCases[name];
        (TestServer server, string session, long id, _) = Player(level: 8);
        using (server)
        {
            // Tasks 7002 and 10000 are listed only after the row before them is taken. The other
            // cases need nothing, as their tasks are listed from the start.
            server.Database.Run(s => TakeBefore(s, id, task.Task switch { 7002 => [7001], 10000 => [10001], _ => [] }));
            PBAchievement before = Listed(server, session, task.Task);
            if (task.Before >= 0)
            {
                Assert.Equal(task.Before, before.Progress);
            }
            Assert.Equal(0, before.State);

            task.Reach(server, id);

            PBAchievement after = Listed(server, session, task.Task);
            int goal = TaskTables.Shipped.Growth[task.Task].Goal;
            // Progress is shown no higher than the goal. With a goal of 10 and a state worth 12,
            // the reply would say 10 and state 1.
            Assert.Equal((Math.Min(task.After, goal), 1), (after.Progress, after.State));
        }
    }

    /// <summary>
    /// Assert.Single fails both when the task is missing and when it is listed twice, so each call
    /// also checks that the task is listed exactly once.
    /// </summary>
    private static PBAchievement Listed(TestServer server, string session, int task) =>
        Assert.Single(server.Expect<SCRefreshAchieveRewardResponse>(new CSRefreshAchieveRewardRequest(), session).AchievementListList, t => t.TableId == task);

    [Fact]
    public void Taking_a_growth_task_pays_its_reward_and_lists_its_chain_s_next_row_which_the_heart_carries_too()
    {
        (TestServer server, string session, long id, _) = Player(level: 3);
        using (server)
        {
            // Both stages are won up front, so 10000 is already reached while 10001 still hides
            // it.
            server.Database.Run(s => { s.Stages.Win(id, 100103, 3); s.Stages.Win(id, 100104, 3); });
            SCRefreshAchieveRewardResponse list = server.Expect<SCRefreshAchieveRewardResponse>(new CSRefreshAchieveRewardRequest(), session);
            Assert.Contains(list.AchievementListList, t => t.TableId == 10001 && t.State == 1);
            Assert.DoesNotContain(list.AchievementListList, t => t.TableId == 10000);
            int gold = server.Database.Run(s => s.Players.FindById(id)!.Gold);

            SCGetAchieveRewardResponse taken = server.Expect<SCGetAchieveRewardResponse>(new CSGetAchieveRewardRequest { AchieveId = 10001 }, session);

            Assert.Equal(gold + TaskTables.Shipped.Growth[10001].Reward!.Count, taken.Gold);
            // The next row appears in the take's own reply, and at state 1, because its stage was
            // won before it was listed.
            Assert.Contains(taken.AchievementListList, t => t.TableId == 10000 && t.State == 1);
            Assert.DoesNotContain(taken.AchievementListList, t => t.TableId == 10001);
            Assert.Contains(server.Expect<SCHeartDataPoolResponse>(Requests.Heart(), session).AchievementListList, t => t.TableId == 10000);
        }
    }

    [Fact]
    public void The_shipped_tasks_give_what_their_replies_show_count_kinds_the_server_counts_and_chain_soundly()
    {
        TaskTables tables = TaskTables.Shipped;
        // Collects the values of the public constants in TaskGoals by reflection, so a newly added
        // constant counts as known here without a change to the test. The cast unboxes, so each
        // constant must be an int.
        int[] counted = [.. typeof(TaskGoals).GetFields().Where(f => f.IsLiteral).Select(f => (int)f.GetRawConstantValue()!)];
        Assert.All(tables.Daily.Values, m =>
        {
            // A mission must have a time window, be the month card's, or be of a counted kind;
            // otherwise nothing would ever bring it to its goal.
            Assert.True(m.Window != null || m.Kind == TaskGoals.MonthCard || counted.Contains(m.Kind), "daily mission " + m.Id);
            Assert.True(m.Reward == null || Gives(m.Reward, TaskHandlers.DailyRewardTypes), "daily mission " + m.Id);
        });
        Assert.All(tables.Chests.Values, c => Assert.All(c.Rewards, r => Assert.True(Gives(r, TaskHandlers.ChestAndGrowthRewardTypes), "chest at " + c.Points)));
        // A growth task must have a reward, whereas a daily mission may go without one.
        Assert.All(tables.Growth.Values, t => Assert.True(t.Reward != null && Gives(t.Reward, TaskHandlers.ChestAndGrowthRewardTypes), "growth task " + t.Id));

        // Every row lies on exactly one chain from its head, and no chain loops.
        var walked = new List<int>();
        foreach (int head in tables.ChainHeads)
        {
            for (int id = head; id != -1; id = tables.Growth[id].Next)
            {
                // Checked before the loop step reads the row's Next, so a link to a missing row
                // fails with its id and not with a lookup exception.
                Assert.True(tables.Growth.ContainsKey(id), "growth task " + id);
                // Catches a row shared by two chains, and also ends the walk on a loop, which
                // would otherwise never reach -1.
                Assert.DoesNotContain(id, walked);
                walked.Add(id);
            }
        }
        // Finds the rows that no head leads to, since they were never walked.
        Assert.Equal(tables.Growth.Keys.Order(), walked.Order());

        // The guide takes 10001 then 10000, 7001 then 7002, then 8001: each is listed only once the one before is taken.
        Assert.Equal((10000, 7002, 8001), (tables.Growth[10001].Next, tables.Growth[7001].Next, tables.Growth[7002].Next));
        Assert.Contains(10001, tables.ChainHeads);
        Assert.Contains(7001, tables.ChainHeads);
    }

    [Fact]
    public void Every_task_step_of_the_guide_names_a_shipped_task()
    {
        Dictionary<int, Tab_Youngplayer> steps = ShippedTables.Rows<Tab_Youngplayer>(
            TableBundleSource.FromFile(ShippedTables.DefaultBundlePath), Tab_Youngplayer.TAB_FILE_DATA, Tab_Youngplayer.SerializableTableItem);
        (int Step, int Type, int Task)[] named = [.. steps.Values.Where(s => s.GetTermbyIndex(0) is 7 or 8).Select(s => (s.Id, s.GetTermbyIndex(0), s.GetTermbyIndex(1)))];

        // The first term tells which table the step points into, 7 for a growth task and 8 for a
        // daily mission, and the second term is the task's id. Sorting by step makes the
        // comparison independent of the dictionary's order.
        Assert.Equal([(2004, 7, 10001), (2005, 7, 10000), (2700, 8, 1026), (3700, 7, 7001), (3710, 7, 7002), (5000, 7, 8001)], named.OrderBy(n => n.Step));
        Assert.All(named, n => Assert.True(n.Type == 7 ? TaskTables.Shipped.Growth.ContainsKey(n.Task) : TaskTables.Shipped.Daily.ContainsKey(n.Task), "step " + n.Step));
        // The mission must open at the same player level as skill raising itself, or it would be
        // offered too early or too late.
        Assert.Equal(HeroGrowthHandlers.SkillPlayerLevel, TaskHandlers.OpenLevel(TaskTables.Shipped.Daily[1026].Navigation));
    }

    /// <summary>
    /// A reward passes if its type is among those the reply can show and its id fits the type: type
    /// 11 needs the id of a shipped item, and every other type must have -1.
    /// </summary>
    private static bool Gives(TaskReward reward, IReadOnlySet<int> shown) =>
        shown.Contains(reward.Type) && (reward.Type != 11 ? reward.Id == -1 : ShippedTables.Shipped.IsItem(reward.Id));

    [Fact]
    public void A_file_of_version_25_gets_the_task_tables_with_nothing_counted_or_taken()
    {
        // Dropping the five task tables and setting the version back to 25 imitates a file from
        // before they existed, so opening it has to create them again.
        using var old = new OlderDatabase("DROP TABLE task_counts; DROP TABLE task_totals; DROP TABLE task_days; DROP TABLE task_daily_taken; DROP TABLE task_growth_taken; UPDATE meta SET value = '25' WHERE key = 'schema_version';");
        Assert.Equal(DatabaseSchema.Version.ToString(CultureInfo.InvariantCulture), old.Version);
        old.Opened.Run(store =>
        {
            TaskTable tasks = TaskTable.Of(store);
            Assert.Empty(tasks.Counts(old.PlayerId, 0));
            // A day without a row reads as zero points and an empty mask, not as null.
            Assert.Equal(new TaskDay(old.PlayerId, 0, 0, 0), tasks.Day(old.PlayerId, 0));
            Assert.Empty(tasks.GrowthTaken(old.PlayerId));
            // Writing a count shows that the new tables can be used, and that a count for one day
            // also goes into the running total.
            tasks.Count(old.PlayerId, 0, TaskGoals.Stage, 2);
            Assert.Equal(2, tasks.Total(old.PlayerId, TaskGoals.Stage));
        });
    }
}
