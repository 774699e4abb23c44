/*
 * Checks the monthly sign-in and the accumulated-login rewards by sending client requests to a
 * test server and comparing the replies with its database and the shipped tables. Server tests
 * build their own server through Player, which moves the clock from 1 March 2025 to the wanted
 * day; Signed and SetPlayer then write straight to the database any state the test does not want
 * to earn by requests. The refusal test takes State before and after the request, so its setup has
 * to be finished before the first State. Two tests send no requests: one checks the shipped rows
 * themselves, the other the upgrade of an older database.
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

// The test server's clock starts on 1 March 2025 at 10:00 of the game's zone, the day its database opens.
public class SignTests
{
    /// <summary>
    /// Seconds in a day. The clock starts at 10:00, so adding whole days lands hours away from
    /// midnight, and daysLater: 2 means 3 March.
    /// </summary>
    private const int Day = 86_400;

    /// <summary>
    /// Expected rewards are looked up here, so those assertions follow the table data. Some rows
    /// are still pinned literally, such as the 3 of item 3010001 in login row 1.
    /// </summary>
    private static SignTables Tables => SignTables.Shipped;

    // A new player and its visitor uid, the clock moved on by the days given after it was made.
    private static (TestServer Server, string Session, long Id, string Uid) Player(int daysLater = 0, GameServerSettings? settings = null)
    {
        // Only the default settings empty the welcome mails; a test that passes its own settings
        // has to empty the list itself, as the price test does.
        var server = new TestServer(settings ?? new GameServerSettings { WelcomeMails = [] });
        (string session, SCAccountLoginReply login) = server.NewPlayer();
        // The account is made before the clock moves, so the days in between pass without a login
        // and only the first day has been counted as a login day.
        server.Clock.Advance(TimeSpan.FromSeconds(daysLater * (long)Day));
        // The caller owns the server and must dispose it, which the tests do with a using block
        // around everything after this call.
        return (server, session, login.Player.PlayerId, login.Player.Uid);
    }

    /// <summary>
    /// Asks the handler's own calendar, so the tests and the server agree on where a day begins.
    /// Month carries the year too: 31 March 2025 gives Month 202503 and Day 31.
    /// </summary>
    private static (int Month, int Day, int Date) Today(TestServer server) => SignInHandlers.Calendar(server.Clock.Now.ToUnixTimeSeconds());

    /// <summary>
    /// Replaces the whole stored row with the changed copy, past all request checks. The id must
    /// belong to an existing player.
    /// </summary>
    private static void SetPlayer(TestServer server, long id, Func<PlayerRow, PlayerRow> change) =>
        server.Database.Run(s => s.Players.Save(change(s.Players.FindById(id)!)));

    /// <summary>
    /// Adds days to the month's mask, where day d is bit d and bit 0 stays unused: days 1 and 3
    /// give 2 + 8 = 10. Days already set are kept because the fold starts from the stored mask. The
    /// shift is on a long, since day 31 would reach the sign bit of an int.
    /// </summary>
    private static void Signed(GameStore s, long id, int month, params int[] days) =>
        SignTable.Of(s).Save(SignTable.Of(s).Month(id, month) with { Days = days.Aggregate(SignTable.Of(s).Month(id, month).Days, (m, d) => m | (1L << d)) });

    // Everything a sign-in or accumulated-login request may change, as one text.
    private static string State(TestServer server, long id) => server.Database.Run(s =>
    {
        // Everything is read in one Run, so the text describes one state of the database.
        PlayerRow p = s.Players.FindById(id)!;
        SignTable signs = SignTable.Of(s);
        // Months and row states are sorted, so that equal data gives equal text. Equips appear
        // only as a count and heroes only by their table id, so a change inside one of them would
        // not show here.
        return $"gold {p.Gold} gems {p.Gem} vip {p.VipLevel}/{p.VipExp} | "
            + string.Join(",", s.Items.Of(id).Select(i => $"{i.TableId}x{i.Count}")) + " | heroes "
            + string.Join(",", s.Heroes.Of(id).Select(h => h.TableId)) + " | equips " + s.Equips.Of(id).Count + " | "
            + string.Join(",", s.Query("SELECT month, days, taken FROM sign_months WHERE player_id = $p ORDER BY month;", r => $"{r.GetInt32(0)}:{r.GetInt64(1)}:{r.GetInt32(2)}", ("$p", id)))
            + $" | login {signs.LoginDays(id)} | rows " + string.Join(",", signs.RowStates(id).OrderBy(r => r.Key).Select(r => $"{r.Key}={r.Value}"))
            + $" | signs counted {TaskTable.Of(s).Total(id, TaskGoals.SignIn)}";
    });

    /// <summary>
    /// Rows are keyed by month number and day without the year: 202503 % 100 is 3, and 3 * 10000 +
    /// 5 gives 30005 for 5 March.
    /// </summary>
    private static SignDay DayRow(TestServer server, int day) => Tables.Days[(Today(server).Month % 100 * 10000) + day];

    /// <summary>
    /// Logs in again on 3 March and reads both records from the login reply itself, without a
    /// separate fetch.
    /// </summary>
    [Fact]
    public void The_login_carries_this_month_s_record_with_the_opening_date_and_one_record_per_accumulated_login_row()
    {
        (TestServer server, _, long id, string uid) = Player(daysLater: 2);
        using (server)
        {
            // The signed 27 February must stay out of the reply, which shows that the list is
            // taken from the current month's row alone.
            server.Database.Run(s => { Signed(s, id, 202503, 1, 3); Signed(s, id, 202502, 27); });

            var login = (SCAccountLoginReply)server.LoginVisitor(uid).Reply.Message;

            Assert.Equal([1, 3], login.FetchSignList.SignedDayList);
            // The start day is the opening date written as yyyymmdd, and stays 1 March although
            // the clock stands on 3 March.
            Assert.Equal((0, 20250301), (login.FetchSignList.AccuRewardTaken, login.FetchSignList.ServerStartDay));
            Assert.Equal(Tables.Login.Select(r => r.Id), login.InspActRecord.InspActRecordList.Select(r => r.TableID));
            // Made on day one and back on day three: two login days.
            Assert.Equal([1, 1, 0, 0, 0, 0, 0], login.InspActRecord.InspActRecordList.Select(r => r.Status));
            // Progress stops at the days a row asks for: with two login days, row 1 shows 1 and
            // the rows for 2 to 7 days show 2. Only rows 1 and 2 have reached their target, hence
            // the two statuses of 1 above.
            Assert.Equal([1, 2, 2, 2, 2, 2, 2], login.InspActRecord.InspActRecordList.Select(r => r.Progress));
            Assert.True(login.IsInitialized());
        }
    }

    // A refused request: what is set up first (the clock stands on 3 March), the request and the refusal.
    private sealed record Refused(Action<GameStore, long> Prepare, PacketDistributed Request, ErrorCode Code);

    /// <summary>
    /// Type 0 signs today and type 1 signs an earlier day for gems; the cases below use type 2 as
    /// an unknown type.
    /// </summary>
    private static CSSignReq SignOf(int type, int day) => new() { Type = type, Day = day };

    /// <summary>
    /// Built anew at each access, so no request object is shared between test runs. Each case
    /// breaks one rule and leaves the others satisfied where it matters; three days are signed in
    /// the index -1 and 4 cases, for example, so that only the index can be the reason for the
    /// refusal.
    /// </summary>
    private static Dictionary<string, Refused> RefusalCases => new()
    {
        ["today's sign of another day"] = new((_, _) => { }, SignOf(0, 2), ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA),
        ["today signed"] = new((s, id) => Signed(s, id, 202503, 3), SignOf(0, 3), ErrorCode.ERROR_SIGN_ALREADY_SIGNED_TODAY),
        ["a sign of an unknown type"] = new((_, _) => { }, SignOf(2, 3), ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA),
        ["an extra sign of today"] = new((_, _) => { }, SignOf(1, 3), ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA),
        ["an extra sign of a later day"] = new((_, _) => { }, SignOf(1, 4), ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA),
        ["an extra sign of day 0"] = new((_, _) => { }, SignOf(1, 0), ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA),
        ["an extra sign of a signed day"] = new((s, id) => Signed(s, id, 202503, 1), SignOf(1, 1), ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA),
        ["an extra sign before the opening date"] = new((s, _) => s.Execute("UPDATE meta SET value = $t WHERE key = 'opened_at';", ("$t", TestServer.Start.AddDays(1).ToUnixTimeSeconds().ToString(CultureInfo.InvariantCulture))), SignOf(1, 1), ErrorCode.ERROR_SIGN_PATCH_SIGN_CANNOT_EARLIER_THAN_SERVER_START_DATE),
        ["an extra sign one gem short"] = new((s, id) => s.Players.Save(s.Players.FindById(id)! with { Gem = 19 }), SignOf(1, 1), ErrorCode.ERROR_SIGN_NOT_ENOUGH_GEM_TO_PATCH_SIGN),
        ["an accumulated reward of index 4"] = new((s, id) => Signed(s, id, 202503, 1, 2, 3), new CSTakeAccumulateSignRewardRequest { AccumulateID = 4 }, ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA),
        ["an accumulated reward of index -1"] = new((s, id) => Signed(s, id, 202503, 1, 2, 3), new CSTakeAccumulateSignRewardRequest { AccumulateID = -1 }, ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA),
        ["an accumulated reward one day short"] = new((s, id) => Signed(s, id, 202503, 1, 2), new CSTakeAccumulateSignRewardRequest { AccumulateID = 0 }, ErrorCode.ERROR_SIGN_CANNOT_TAKE_ACCUMULATE_REWARD),
        ["an accumulated reward taken"] = new((s, id) => { Signed(s, id, 202503, 1, 2, 3); SignTable.Of(s).Save(SignTable.Of(s).Month(id, 202503) with { Taken = 1 }); }, new CSTakeAccumulateSignRewardRequest { AccumulateID = 0 }, ErrorCode.ERROR_SIGN_CANNOT_TAKE_ACCUMULATE_REWARD),
        ["last month's days for this month's reward"] = new((s, id) => Signed(s, id, 202502, 1, 2, 3), new CSTakeAccumulateSignRewardRequest { AccumulateID = 0 }, ErrorCode.ERROR_SIGN_CANNOT_TAKE_ACCUMULATE_REWARD),
        ["a login row of no table row"] = new((_, _) => { }, new CSTakeInspActRewardRequest { TableID = 99, RewardIdx = -1 }, ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA),
        ["a login row with a chosen reward"] = new((_, _) => { }, new CSTakeInspActRewardRequest { TableID = 1, RewardIdx = 0 }, ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA),
        ["a login row under way"] = new((_, _) => { }, new CSTakeInspActRewardRequest { TableID = 2, RewardIdx = -1 }, ErrorCode.ERROR_OP_NOT_ACHIEVED),
        ["a login row taken"] = new((s, id) => SignTable.Of(s).SaveRowState(id, 1, SignTable.Taken), new CSTakeInspActRewardRequest { TableID = 1, RewardIdx = -1 }, ErrorCode.ERROR_OP_NOT_ACHIEVED),
    };

    /// <summary>
    /// Only the names go to the theory, which looks the case up again, so a test result is listed
    /// under a readable name.
    /// </summary>
    public static TheoryData<string> Refusals => new(RefusalCases.Keys);

    /// <summary>
    /// Runs a case's setup, sends its request, and expects both the exact error and an unchanged
    /// State. A request that charged or marked something before failing would be caught by the
    /// second check.
    /// </summary>
    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_sign_in_or_accumulated_login_request_changes_nothing(string name)
    {
        Refused refusal = RefusalCases[name];
        (TestServer server, string session, long id, _) = Player(daysLater: 2);
        using (server)
        {
            // Has to come before the first State, or the setup's own writes would count as changes
            // made by the refused request.
            server.Database.Run(s => refusal.Prepare(s, id));
            string before = State(server, id);

            Assert.Equal(refusal.Code, server.Refusal(refusal.Request, session));
            Assert.Equal(before, State(server, id));
        }
    }

    /// <summary>
    /// A client that lost the reply sends the request again with the session it used before. The
    /// second answer must repeat the first byte for byte, and the goal counter must stand at 1, not
    /// 2.
    /// </summary>
    [Fact]
    public void Today_s_sign_pays_its_row_once_when_retried_and_counts_for_the_goal_counter()
    {
        (TestServer server, string session, long id, _) = Player();
        using (server)
        {
            SignDay row = DayRow(server, 1);
            Assert.Equal(0, row.Vip);
            // Kept in a variable because both calls must carry the same session; asking for the
            // latest one again after the first call could make the second a new request instead of
            // a retry.
            string sent = server.Latest(session)!;
            Reply first = server.Handle(SignOf(0, 1), sent);
            Reply again = server.Handle(SignOf(0, 1), sent);
            Assert.Equal(first.Message.ToByteArray(), again.Message.ToByteArray());

            var signed = (SCSignResp)first.Message;
            PlayerRow player = server.Database.Run(s => s.Players.FindById(id)!);
            Assert.Equal([1], signed.SignedDayList);
            // The totals in the reply are those after the reward, so they are compared with the
            // player row read after the request.
            Assert.Equal((player.Gold, player.Gem, player.VipExp), (signed.CurGold, signed.CurGem, signed.VIPExp));
            Assert.Equal(server.Database.Run(s => s.Items.Of(id).Select(i => (i.TableId, i.Count)).ToList()), signed.ItemList.Select(i => (i.TableID, i.Count)));
            Assert.Equal(1, server.Database.Run(s => TaskTable.Of(s).Total(id, TaskGoals.SignIn)));
            // The goal is counted twice over, as a lifetime total and under the game day, and both
            // have to show the single sign.
            Assert.Equal(1, server.Database.Run(s => TaskTable.Of(s).Counts(id, GameClock.DayOf(server.Clock.Now.ToUnixTimeSeconds()))[TaskGoals.SignIn]));
            Assert.Equal([1], server.Expect<SCFetchSignListResp>(new CSFetchSignListReq(), server.Latest(session)).SignedDayList);
        }
    }

    // The day of March whose row pays from a VIP level, the player's VIP level, and whether it pays twice.
    public static TheoryData<int, int, bool> VipCases => new()
    {
        { 5, 0, false },
        { 5, 1, false },
        { 5, 2, true },
        { 5, 9, true },
        { 6, 9, false },
    };

    /// <summary>
    /// Moves the clock to the day under test, since type 0 accepts only today. Day 5 pays double
    /// from VIP 2, so the cases stand just below, at and far above that level.
    /// </summary>
    [Theory]
    [MemberData(nameof(VipCases))]
    public void A_day_s_reward_is_doubled_once_the_player_s_vip_level_reaches_the_row_s(int day, int vip, bool doubled)
    {
        (TestServer server, string session, long id, _) = Player(daysLater: day - 1);
        using (server)
        {
            SignDay row = DayRow(server, day);
            // A row level of 0 means no doubling at all rather than doubling for everyone: day 6
            // pays once even at VIP 9.
            Assert.Equal(day == 5 ? 2 : 0, row.Vip);
            Assert.Equal(RechargeGrants.Item, row.Ware.Type);
            SetPlayer(server, id, p => p with { VipLevel = vip });
            int before = server.Database.Run(s => s.Items.Count(id, row.Ware.Id));

            SCSignResp signed = server.Expect<SCSignResp>(SignOf(0, day), session);

            int paid = row.Ware.Count * (doubled ? 2 : 1);
            Assert.Equal(before + paid, server.Database.Run(s => s.Items.Count(id, row.Ware.Id)));
            // The reply carries the whole stack after the reward, not the amount added, so what
            // was held before is part of the expected sum.
            Assert.Equal(before + paid, signed.ItemList.Where(i => i.TableID == row.Ware.Id).Sum(i => i.Count));
        }
    }

    // The extra sign's price setting, the player's gems, and whether day 1 is signed on 3 March.
    public static TheoryData<int?, int, bool> PriceCases => new()
    {
        { null, 20, true },
        { null, 19, false },
        { 35, 35, true },
        { 35, 34, false },
    };

    /// <summary>
    /// Covers the exact price and one gem less, for the default of 20 (a null price) and for a
    /// configured 35, to show that the setting is what is charged.
    /// </summary>
    [Theory]
    [MemberData(nameof(PriceCases))]
    public void An_earlier_day_is_signed_for_the_extra_sign_s_price(int? price, int gems, bool signs)
    {
        var settings = new GameServerSettings { WelcomeMails = [] };
        (TestServer server, string session, long id, _) = Player(daysLater: 2, price is int p ? settings with { ExtraSignPrice = p } : settings);
        using (server)
        {
            // The gems are set after the account is made, so the player holds exactly this many
            // whatever a new account starts with.
            SetPlayer(server, id, p => p with { Gem = gems });
            Reply reply = server.Call(SignOf(1, 1), session);
            // A refusal carries an error instead of the sign reply, so the test ends before the
            // cast below.
            if (!signs)
            {
                Assert.Equal(ErrorCode.ERROR_SIGN_NOT_ENOUGH_GEM_TO_PATCH_SIGN, reply.Error);
                return;
            }
            var signed = (SCSignResp)reply.Message;
            SignDay row = DayRow(server, 1);
            // In the paying cases the player holds exactly the price, so the balance drops to 0
            // and what is left can only come from the day's own reward, should that be gems.
            int gemsPaid = row.Ware.Type == RechargeGrants.Gem ? row.Ware.Count : 0;
            Assert.Equal(gemsPaid, signed.CurGem);
            Assert.Equal([1], signed.SignedDayList);
            // Today stays signable, and the opening day itself was signable.
            Assert.Equal([1, 3], server.Expect<SCSignResp>(SignOf(0, 3), server.Latest(session)).SignedDayList);
        }
    }

    /// <summary>
    /// Fills March up to its last day, takes a reward there, then steps to 1 April. Signs and taken
    /// rewards are stored per month, so April starts empty without any reset of March.
    /// </summary>
    [Fact]
    public void A_new_month_by_the_server_s_clock_starts_with_nothing_signed_and_nothing_taken()
    {
        (TestServer server, string session, long id, string uid) = Player(daysLater: 30);
        using (server)
        {
            Assert.Equal((202503, 31), (Today(server).Month, Today(server).Day));
            // With today's sign this makes four signed days, enough for the first reward, which
            // asks for three. March then has both signs and a taken bit that could leak into
            // April.
            server.Database.Run(s => Signed(s, id, 202503, 1, 2, 3));
            server.Expect<SCSignResp>(SignOf(0, 31), session);
            server.Expect<SCTakeAccumulateSignRewardResponse>(new CSTakeAccumulateSignRewardRequest { AccumulateID = 0 }, server.Latest(session));

            // From 31 March 10:00 to 1 April 10:00. The session stays the same, so the new month
            // is recognised without a new login.
            server.Clock.Advance(TimeSpan.FromSeconds(Day));

            SCFetchSignListResp april = server.Expect<SCFetchSignListResp>(new CSFetchSignListReq(), server.Latest(session));
            Assert.Empty(april.SignedDayList);
            Assert.Equal(0, april.AccuRewardTaken);
            Assert.Equal([1], server.Expect<SCSignResp>(SignOf(0, 1), server.Latest(session)).SignedDayList);
            var login = (SCAccountLoginReply)server.LoginVisitor(uid).Reply.Message;
            Assert.Equal([1], login.FetchSignList.SignedDayList);
            Assert.Equal(0, login.FetchSignList.AccuRewardTaken);
        }
    }

    /// <summary>
    /// Stands on 21 March with 15 days signed, which reaches the rewards for 3, 7 and 15 days but
    /// not the one for 28.
    /// </summary>
    [Fact]
    public void An_accumulated_reward_pays_once_its_signed_days_are_reached_with_the_whole_bag_and_every_hero()
    {
        (TestServer server, string session, long id, _) = Player(daysLater: 20);
        using (server)
        {
            server.Database.Run(s => Signed(s, id, 202503, [.. Enumerable.Range(1, 15)]));
            // A request's index counts from 0 and the table's rows from 1, so index 0 is row 30001
            // and index 2 is row 30003.
            SignReward items = Tables.Rewards[30001];
            SignReward hero = Tables.Rewards[30003];
            Assert.Equal((3, RechargeGrants.Item, 15, RechargeGrants.Hero), (items.Cumulative, items.Ware.Type, hero.Cumulative, hero.Ware.Type));

            int held = server.Database.Run(s => s.Items.Count(id, items.Ware.Id));

            SCTakeAccumulateSignRewardResponse first = server.Expect<SCTakeAccumulateSignRewardResponse>(new CSTakeAccumulateSignRewardRequest { AccumulateID = 0 }, session);
            Assert.Equal(1, first.AccuRewardTaken);
            Assert.Equal(held + items.Ware.Count, first.ItemList.Where(i => i.TableID == items.Ware.Id).Sum(i => i.Count));

            SCTakeAccumulateSignRewardResponse second = server.Expect<SCTakeAccumulateSignRewardResponse>(new CSTakeAccumulateSignRewardRequest { AccumulateID = 2 }, server.Latest(session));
            // Each taken reward sets the bit of its index: 1 for index 0 plus 4 for index 2 is 5.
            // Index 1 was reached but left alone, so rewards can be taken out of order and its bit
            // stays clear.
            Assert.Equal(0b101, second.AccuRewardTaken);
            List<HeroRow> heroes = server.Database.Run(s => s.Heroes.Of(id));
            Assert.Contains(heroes, h => h.TableId == hero.Ware.Id);
            // The reply must list every hero the player has, in the stored order, and not just the
            // one gained.
            Assert.Equal(heroes.Select(h => h.HeroId), second.HeroList.Select(h => h.HeroId));
            // Index 3 asks for 28 signed days and only 15 are there; the fetch after it shows that
            // the refusal set no bit.
            Assert.Equal(ErrorCode.ERROR_SIGN_CANNOT_TAKE_ACCUMULATE_REWARD, server.Refusal(new CSTakeAccumulateSignRewardRequest { AccumulateID = 3 }, server.Latest(session)));
            Assert.Equal(0b101, server.Expect<SCFetchSignListResp>(new CSFetchSignListReq(), server.Latest(session)).AccuRewardTaken);
        }
    }

    /// <summary>
    /// One status per login row, in row order: 0 while the days are not reached, 1 when the reward
    /// can be taken, 2 once it is taken.
    /// </summary>
    private static List<int> Statuses(SCGetInspActRecordResponse records) => [.. records.InspActRecordList.Select(r => r.Status)];

    /// <summary>
    /// Follows one player through a second login on the same day, a change of day while logged in,
    /// and an absence. The number of leading 1s in the statuses is the number of counted days,
    /// because row n asks for n days.
    /// </summary>
    [Fact]
    public void A_game_day_counts_once_at_its_first_login_or_at_the_heart_after_the_day_changed()
    {
        (TestServer server, string session, long id, string uid) = Player();
        using (server)
        {
            Assert.Equal([1, 0, 0, 0, 0, 0, 0], Statuses(server.Expect<SCGetInspActRecordResponse>(new CSGetInspActRecordRequest(), session)));
            var again = (SCAccountLoginReply)server.LoginVisitor(uid).Reply.Message;
            Assert.Equal([1, 0, 0, 0, 0, 0, 0], Statuses(again.InspActRecord));

            // Still logged in past midnight: the next heart counts the new day, a second heart does not.
            (_, session) = server.LoginVisitor(uid);
            server.Clock.Advance(TimeSpan.FromSeconds(Day));
            server.Expect<SCHeartDataPoolResponse>(Requests.Heart(), session);
            server.Expect<SCHeartDataPoolResponse>(Requests.Heart(), server.Latest(session));
            Assert.Equal([1, 1, 0, 0, 0, 0, 0], Statuses(server.Expect<SCGetInspActRecordResponse>(new CSGetInspActRecordRequest(), server.Latest(session))));
            var sameDay = (SCAccountLoginReply)server.LoginVisitor(uid).Reply.Message;
            Assert.Equal([1, 1, 0, 0, 0, 0, 0], Statuses(sameDay.InspActRecord));

            // Four days away, then a login: one more day, not five.
            server.Clock.Advance(TimeSpan.FromSeconds(4L * Day));
            var back = (SCAccountLoginReply)server.LoginVisitor(uid).Reply.Message;
            Assert.Equal([1, 1, 1, 0, 0, 0, 0], Statuses(back.InspActRecord));
            // The three days are 1 March, 2 March and the return on 6 March; the days without a
            // login add nothing.
            Assert.Equal(3, server.Database.Run(s => SignTable.Of(s).LoginDays(id).Days));
        }
    }

    /// <summary>
    /// Takes row 1 twice with the same session to show that a retry pays nothing more, then again
    /// with the newer session, where the row counts as taken and is refused.
    /// </summary>
    [Fact]
    public void Taking_a_reached_login_row_pays_its_rewards_once_with_every_list_and_total()
    {
        (TestServer server, string session, long id, string uid) = Player();
        using (server)
        {
            AccLoginRow first = Tables.Login[0];
            PlayerRow before = server.Database.Run(s => s.Players.FindById(id)!);
            int items = server.Database.Run(s => s.Items.Count(id, 3010001));
            string sent = server.Latest(session)!;
            Reply taken = server.Handle(new CSTakeInspActRewardRequest { TableID = 1, RewardIdx = -1 }, sent);
            Reply retried = server.Handle(new CSTakeInspActRewardRequest { TableID = 1, RewardIdx = -1 }, sent);
            Assert.Equal(taken.Message.ToByteArray(), retried.Message.ToByteArray());

            var reply = (SCTakeInspActRewardResponse)taken.Message;
            // Pins the shipped row, because the amounts checked below, 10000 gold and 3 of item
            // 3010001, are written as literals.
            Assert.Equal([(4, -1, 10000), (11, 3010001, 3)], first.Rewards.Select(w => (w.Type, w.Id, w.Count)));
            Assert.Equal((before.Gold + 10000, before.Gem), (reply.Gold, reply.CurGem));
            Assert.Equal(items + 3, server.Database.Run(s => s.Items.Count(id, 3010001)));
            Assert.Equal([2, 0, 0, 0, 0, 0, 0], reply.InspActRecordList.Select(r => r.Status));
            // The counts in the reply are totals of what the player owns after the reward, so each
            // is compared with the stored list and not with the amount gained.
            Assert.Equal(server.Database.Run(s => s.Heroes.Of(id).Count), reply.HeroCount);
            Assert.Equal(server.Database.Run(s => s.Equips.Of(id).Count), reply.EquipCount);
            Assert.Equal(server.Database.Run(s => s.Items.Of(id).Count), reply.ItemCount);
            Assert.Equal(server.Database.Run(s => s.Gems.Of(id).Count), reply.StoneCount);
            Assert.True(reply.IsInitialized());
            Assert.Equal(ErrorCode.ERROR_OP_NOT_ACHIEVED, server.Refusal(new CSTakeInspActRewardRequest { TableID = 1, RewardIdx = -1 }, taken.SessionId));

            // The next day's login reaches row 2, whose hero joins the list.
            server.Clock.Advance(TimeSpan.FromSeconds(Day));
            (_, session) = server.LoginVisitor(uid);
            // RewardIdx is left unset here and the request is accepted just as with -1; an
            // explicit 0 is one of the refusal cases.
            SCTakeInspActRewardResponse hero = server.Expect<SCTakeInspActRewardResponse>(new CSTakeInspActRewardRequest { TableID = 2 }, session);
            Assert.Contains(hero.HeroList, h => h.TableHeroId == Tables.Login[1].Rewards.Single().Id);
            Assert.Equal([2, 2, 0, 0, 0, 0, 0], hero.InspActRecordList.Select(r => r.Status));
        }
    }

    /// <summary>
    /// Checks the data and not the handlers: missing days, a wrong key or an unexpected extra row
    /// in the tables would fail here.
    /// </summary>
    [Fact]
    public void The_shipped_rows_pay_what_their_replies_carry_and_name_only_shipped_items_and_heroes()
    {
        // Every day of a leap year's twelve months, paying items, gold or gems, a few from a VIP level on.
        foreach (DateTime date in Enumerable.Range(0, 366).Select(d => new DateTime(2024, 1, 1).AddDays(d)))
        {
            // 2024 is a leap year, so 29 February needs its row, 20029. The "M" format gives month
            // and day, which lets a failure name the missing date.
            Assert.True(Tables.Days.ContainsKey((date.Month * 10000) + date.Day), date.ToString("M", CultureInfo.InvariantCulture));
        }
        // Together with the loop above, which finds 366 different keys, this rules out rows for
        // dates that do not exist.
        Assert.Equal(366, Tables.Days.Count);
        Assert.InRange(Tables.Days.Values.Count(d => d.Vip > 0), 12, 60);

        // Four per month at 3, 7, 15 and 28 days: items and one hero.
        foreach (int month in Enumerable.Range(1, 12))
        {
            SignReward[] rewards = [.. Enumerable.Range(1, 4).Select(k => Tables.Rewards[(month * 10000) + k])];
            Assert.Equal([3, 7, 15, 28], rewards.Select(r => r.Cumulative));
            Assert.Single(rewards, r => r.Ware.Type == RechargeGrants.Hero);
        }
        Assert.Equal(48, Tables.Rewards.Count);

        // Seven login rows for days 1 to 7, the hero on day 2, and the soul items the panel marks.
        Assert.Equal([1, 2, 3, 4, 5, 6, 7], Tables.Login.Select(r => r.Days));
        Assert.Equal([1, 2, 3, 4, 5, 6, 7], Tables.Login.Select(r => r.Id));
        Assert.Equal([2], Tables.Login.Where(r => r.Rewards.Any(w => w.Type == RechargeGrants.Hero)).Select(r => r.Id));
        Dictionary<string, string> texts = GrowthTables.Dictionary(ShippedTables.DictionaryBeside(ShippedTables.DefaultBundlePath));
        Dictionary<int, Tab_HeroAttr> heroes = ShippedTables.Rows<Tab_HeroAttr>(TableBundleSource.FromFile(ShippedTables.DefaultBundlePath), Tab_HeroAttr.TAB_FILE_DATA, Tab_HeroAttr.SerializableTableItem);
        // An item counts as a soul if some hero row names it as its SoulID; the login rewards are
        // filtered by this set to find the souls they pay.
        HashSet<int> souls = [.. heroes.Values.Select(h => h.SoulID)];
        int[] paidSouls = [.. Tables.Login.SelectMany(r => r.Rewards).Where(w => w.Type == RechargeGrants.Item && souls.Contains(w.Id)).Select(w => w.Id)];
        Assert.NotEmpty(paidSouls);
        // Both sides are sorted, so order does not matter, but a soul paid or listed twice does.
        Assert.Equal(paidSouls.Order(), texts["UI_AccLogin_SoulIds"].Split(',').Select(t => int.Parse(t, CultureInfo.InvariantCulture)).Order());

        // The sign-in opens with the activity hub.
        IReadOnlyDictionary<int, int> levels = ShippedTables.Shipped.Growth.FeatureLevels;
        Assert.Equal(levels[17], levels[12]);
    }

    /// <summary>
    /// Turns a current database back into one of version 26 by dropping the three tables, then
    /// opens it and expects the upgrade to create them again.
    /// </summary>
    [Fact]
    public void A_file_of_version_26_gets_the_sign_in_tables_with_nothing_signed_or_counted()
    {
        using var old = new OlderDatabase("DROP TABLE sign_months; DROP TABLE login_days; DROP TABLE acc_login_rows; UPDATE meta SET value = '26' WHERE key = 'schema_version';");
        Assert.Equal(DatabaseSchema.Version.ToString(CultureInfo.InvariantCulture), old.Version);
        old.Opened.Run(store =>
        {
            SignTable signs = SignTable.Of(store);
            // A month without a stored row reads as an empty record instead of null, which Signed
            // relies on when it adds the first days of a month.
            Assert.Equal(new SignMonth(old.PlayerId, 202503, 0, 0), signs.Month(old.PlayerId, 202503));
            Assert.Equal(0, signs.LoginDays(old.PlayerId).Days);
            Assert.Empty(signs.RowStates(old.PlayerId));
        });
    }
}
