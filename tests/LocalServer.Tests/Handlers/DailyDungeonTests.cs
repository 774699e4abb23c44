/*
 * Exercises the daily dungeons from request to stored state: starting, finishing, sweeping,
 * cooldown and the change of day. DailyPlayer supplies a player able to enter; tests then seed
 * tries, stars or cooldowns through the store, and DailyFight or QuitAtOnce turns a start reply
 * into its finish request. The refusal theory takes its cases from a table and compares a text
 * snapshot of the player around the request. Today and NowMs are fixed to the server's starting
 * time, so they are used for seeding before the clock is moved.
 */
using LocalServer.Data;
using LocalServer.Handlers;
using LocalServer.Protocol;
using LocalServer.Tests.Support;
using TQ.Core.Network;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Tests.Handlers;

/// <summary>
/// The daily dungeons: a start spends one of the day's tries, the finish is paid by the server's own fight (kills for
/// gold and experience, a win's drops for the immunity types), keeps the best stars and starts the cooldown; the day
/// change gives the tries back; a three-star row sweeps for a coupon and a try a run; every refusal changes nothing.
/// </summary>
public class DailyDungeonTests
{
    private const int Gold = DailyTables.Gold, Exp = DailyTables.Exp, Magic = DailyTables.Magic, Physic = DailyTables.Physic;

    /// <summary>
    /// Only the names are handed to xUnit, as plain strings it can list and run singly. The test
    /// looks up the delegate, request and code by name, and the RefusalCases getter builds new
    /// request objects on every access.
    /// </summary>
    public static TheoryData<string> Refusals => new(RefusalCases.Keys);

    // Each refused request, what is done to the player first, and the code.
    private static Dictionary<string, (Action<GameStore, long> Prepare, PacketDistributed Request, ErrorCode Code)> RefusalCases => new()
    {
        ["a start of no daily type"] = (None, new CSStartCopySceneRequest { DungeonID = 1, Type = 5 }, ErrorCode.ERROR_COPY_SCENE_INVALID_TABLE_ID),
        ["a start of a row the type has not"] = (None, new CSStartCopySceneRequest { DungeonID = 9, Type = Gold }, ErrorCode.ERROR_COPY_SCENE_INVALID_DUNGEON_ID),
        ["a start below the row's level"] = (None, new CSStartCopySceneRequest { DungeonID = 3, Type = Physic }, ErrorCode.ERROR_WAR_LEVEL_NOT_QUALIFIED),
        ["a start with the day's tries spent"] = ((s, id) => s.DailyDungeons.Spend(id, Gold, Today, 2), new CSStartCopySceneRequest { DungeonID = 1, Type = Gold }, ErrorCode.ERROR_COPY_SCENE_NOT_QUALIFIED),
        ["a start while the cooldown runs"] = ((s, id) => s.DailyDungeons.StartCooldown(id, Exp, Today, NowMs + 1000), new CSStartCopySceneRequest { DungeonID = 1, Type = Exp }, ErrorCode.ERROR_COPY_SCENE_NOT_QUALIFIED),
        ["a start without the type's team"] = ((s, id) => s.Execute("DELETE FROM teams WHERE player_id = $p AND team_id = 9;", ("$p", id)), new CSStartCopySceneRequest { DungeonID = 1, Type = Magic }, ErrorCode.ERROR_WAR_TEAM_NOT_EXIST),
        ["a sweep of a row cleared with two stars"] = ((s, id) => s.DailyDungeons.Finish(id, Gold, 1, 2), new CSSweepCopySceneRequest { DungeonID = 1, Times = 1, Type = Gold }, ErrorCode.ERROR_WAR_CANNOT_SWIPE_CAUSE_NOT_THROUGH),
        ["a sweep without a coupon"] = ((s, id) => { s.DailyDungeons.Finish(id, Gold, 1, 3); s.Items.Add(id, SweepHandlers.TicketItem, -s.Items.Count(id, SweepHandlers.TicketItem)); }, new CSSweepCopySceneRequest { DungeonID = 1, Times = 1, Type = Gold }, ErrorCode.ERROR_WAR_NOT_ENOUGH_COUPON),
        ["two sweep runs at a VIP level without the one-key sweep"] = ((s, id) => s.DailyDungeons.Finish(id, Exp, 1, 3), new CSSweepCopySceneRequest { DungeonID = 1, Times = 2, Type = Exp }, ErrorCode.ERROR_VIP_LEVEL_NOT_QUALIFIED),
        ["a sweep while the cooldown runs"] = ((s, id) => { s.DailyDungeons.Finish(id, Gold, 1, 3); s.DailyDungeons.StartCooldown(id, Gold, Today, NowMs + 1000); }, new CSSweepCopySceneRequest { DungeonID = 1, Times = 1, Type = Gold }, ErrorCode.ERROR_COPY_SCENE_NOT_QUALIFIED),
        ["a finish of no open battle"] = (None, new CSFinishCopySceneRequest { DungeonID = 1, Result = 0, DeathCount = 0, SerialNo = 1, Type = Gold }, ErrorCode.ERROR_WAR_NOT_QUALIFIED),
    };

    /// <summary>
    /// The day number of the server's start, in the form the store keys its tries by. It does not
    /// follow Clock.Advance.
    /// </summary>
    private static long Today => GameClock.DayOf(TestServer.Start.ToUnixTimeSeconds());

    /// <summary>
    /// Cooldown ends are stored in milliseconds, so NowMs + 1000 is a cooldown with one second left
    /// to run.
    /// </summary>
    private static long NowMs => TestServer.Start.ToUnixTimeMilliseconds();

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_daily_request_changes_nothing(string name)
    {
        using var server = new TestServer();
        (string session, long id, _) = server.DailyPlayer(level: 30);
        // State is passed as a method rather than a value, so the helper can take the snapshot
        // itself. Level 30 matters to the case of Physic row 3, which must ask for more than that.
        server.AssertRefusedUnchanged(session, id, RefusalCases[name], State);
    }

    [Fact]
    public void A_gold_run_pays_its_kills_keeps_the_best_stars_and_starts_the_cooldown_and_the_day_change_gives_the_tries_back()
    {
        using var server = new TestServer();
        (string session, long id, string uid) = server.DailyPlayer(level: 30);
        int goldBefore = server.Database.Run(s => s.Players.FindById(id)!.Gold);

        var start = server.Expect<SCStartWarResponse>(new CSStartCopySceneRequest { DungeonID = 1, Type = Gold }, session);
        // Of the day's two tries one is already gone here, before the finish: the start spends it,
        // so leaving a battle does not save it.
        Assert.Equal((1, Gold, 1), (start.DoungeonID, start.DoungeonType, Info(server, session)[Gold].LeftCount));
        CSFinishCopySceneRequest finish = server.DailyFight(start);
        var paid = server.Expect<SCFinishWarResponse>(finish, session);

        DailyRow row = ShippedTables.Shipped.Daily.Row(Gold, 1)!;
        // In a kill run DeathCount holds the monsters killed. Pay and stars count no more of them
        // than the row has.
        int kills = Math.Min(finish.DeathCount, row.Monsters);
        // Without a kill the gold and star checks below would hold even if nothing were paid.
        Assert.True(kills > 0, "the fight killed nothing");
        Assert.Equal(DailyDungeonHandlers.KillStars(kills, row.Monsters), paid.Star);
        // The cooldown is reported in milliseconds: 600_000 is the 600 seconds the clock is moved
        // by further down.
        Assert.Equal((goldBefore + (kills * row.CoinReward), 1, 600_000), (paid.Gold, paid.RemainTimes, paid.CountDownTime));
        // The first finish closed the battle, so sending the same one again finds none open and
        // cannot be paid twice.
        Assert.Equal(ErrorCode.ERROR_WAR_NOT_QUALIFIED, server.Refusal(finish, session));

        // The cooldown holds the next start back until it ends.
        Assert.Equal(ErrorCode.ERROR_COPY_SCENE_NOT_QUALIFIED, server.Refusal(new CSStartCopySceneRequest { DungeonID = 1, Type = Gold }, session));
        // Moved by exactly the cooldown's length: at the very moment it ends, nothing is left and
        // the next start is accepted.
        server.Clock.Advance(TimeSpan.FromSeconds(600));
        Assert.Equal(0, Info(server, session)[Gold].CountDownTime);

        // A worse run (abandoned at once) is recorded without lowering the best stars.
        var second = server.Expect<SCStartWarResponse>(new CSStartCopySceneRequest { DungeonID = 1, Type = Gold }, session);
        CSFinishCopySceneRequest quit = QuitAtOnce(server, second);
        var worse = server.Expect<SCFinishWarResponse>(quit, session);
        // The second start took the last of the two tries, hence 0 left along with 0 stars.
        Assert.Equal((0, 0), (worse.Star, worse.RemainTimes));
        // Finishing keeps the higher of the stored and new stars, so the abandoned run leaves the
        // first result standing.
        Assert.Equal(paid.Star, server.Database.Run(s => s.DailyDungeons.Star(id, Gold, 1)));
        (Reply again, string relogged) = server.LoginVisitor(uid);
        var login = (SCAccountLoginReply)again.Message;
        Assert.Equal((1, paid.Star, 0), (login.GoldDungRecListList.Single().DungeonID, login.GoldDungRecListList.Single().Star, login.Player.GoldDungLeftCnt));
        Assert.Equal(0, login.GoldDungRecListList.Single().RemainTimes);
        // IsInitialized is false while a required protobuf field is unset, also in nested
        // messages, and such a message cannot be built for sending.
        Assert.True(login.IsInitialized(), "a login with a daily record cannot be sent");

        // The day change gives the tries back.
        server.Clock.Advance(TimeSpan.FromDays(1));
        // Asks with the session of the second login, after the clock has passed into the next day.
        Assert.Equal(2, Info(server, relogged)[Gold].LeftCount);
    }

    [Fact]
    public void An_immunity_win_gives_three_stars_less_the_losses_and_the_drops_of_its_start()
    {
        using var server = new TestServer();
        (string session, long id, _) = server.DailyPlayer(level: 30);
        var start = server.Expect<SCStartWarResponse>(new CSStartCopySceneRequest { DungeonID = 1, Type = Magic }, session);
        CSFinishCopySceneRequest finish = server.DailyFight(start);
        // Drops are paid for a win only, so the fight has to end with result 0 for the rest to
        // mean anything.
        Assert.Equal(0, finish.Result);
        // Taken before the finish, since the items are handed over there and not at the start.
        string items = Items(server, id);

        var paid = server.Expect<SCFinishWarResponse>(finish, session);

        // Here DeathCount holds the player's losses, unlike in the gold run, where the same field
        // holds kills.
        Assert.Equal(CampaignHandlers.StarsFor(finish.DeathCount), paid.Star);
        // The drops are settled in the start's reply; the finish must pay the same number of
        // items, summed over the drops of the item type.
        int dropped = start.DropListList.Where(d => d.DropType == CampaignHandlers.ItemDrop).Sum(d => d.Count);
        Assert.Equal(dropped, paid.RewardBagList.Single().RewardItemList.Sum(i => i.Count));
        // A start may carry no item drop, so the inventory has to change only when something was
        // dropped.
        Assert.True(dropped == 0 || items != Items(server, id));
    }

    [Fact]
    public void A_three_star_sweep_pays_a_full_clear_a_run_for_a_coupon_and_a_try_and_starts_no_cooldown()
    {
        using var server = new TestServer();
        (string session, long id, _) = server.DailyPlayer(level: 30);
        server.Database.Run(s =>
        {
            // A sweep needs three stars on that very row, so the record is written directly
            // instead of being fought for.
            s.DailyDungeons.Finish(id, Exp, 2, 3);
            // VIP 5 has the one-key sweep, which a request for more than one run needs.
            s.Players.Save(s.Players.FindById(id)! with { VipLevel = 5 });
        });
        (int pool, int coupons) = server.Database.Run(s => (s.Players.FindById(id)!.HeroExp, s.Items.Count(id, SweepHandlers.TicketItem)));

        var swept = server.Expect<SCSweepCopySceneResponse>(new CSSweepCopySceneRequest { DungeonID = 2, Times = 2, Type = Exp }, session);

        DailyRow row = ShippedTables.Shipped.Daily.Row(Exp, 2)!;
        // One bag per run, and each is worth the full row, monsters times experience, as if all
        // had been killed.
        Assert.Equal([row.Monsters * row.ExpReward, row.Monsters * row.ExpReward], swept.RewardBagList.Select(b => b.RewardHeroExp));
        // Two runs use up both tries, and the countdown stays 0 because a sweep sets no cooldown.
        Assert.Equal((pool + (2 * row.Monsters * row.ExpReward), 0, 0L), (swept.HeroExpPool, swept.RemainTimes, swept.CountDownTime));
        Assert.Equal(coupons - 2, server.Database.Run(s => s.Items.Count(id, SweepHandlers.TicketItem)));
    }

    [Fact]
    public void The_console_s_clock_moves_the_server_s_day_and_its_reply_times()
    {
        using var server = new TestServer();
        (string session, long id, _) = server.DailyPlayer(level: 30);
        server.Database.Run(s =>
        {
            // The GM flag belongs to the account, not the player, and lets the session send the
            // clock command.
            s.Accounts.SetGm(s.Players.FindById(id)!.AccountId, true);
            s.DailyDungeons.Spend(id, Physic, Today, 2);
            // The cooldown is seeded one hour ahead, so that half of it is left after the first
            // clock command.
            s.DailyDungeons.StartCooldown(id, Physic, Today, NowMs + 3_600_000);
        });

        server.Expect<SCGMExResponse>(new CSGMExRequest { Para = "clock +1800" }, session);
        // Of 3600 seconds 1800 have passed, leaving 1_800_000 milliseconds; the day is still the
        // same, so the tries stay spent.
        Assert.Equal((0, 1_800_000), (Info(server, session)[Physic].LeftCount, Info(server, session)[Physic].CountDownTime));
        server.Expect<SCGMExResponse>(new CSGMExRequest { Para = "clock +86400" }, session);
        // A day further on both have cleared: the tries are back at two and the cooldown has run
        // out.
        Assert.Equal((2, 0), (Info(server, session)[Physic].LeftCount, Info(server, session)[Physic].CountDownTime));
    }

    /// <summary>
    /// Two thirds is inclusive: 6 of 9 still gives two stars and 5 of 9 only one. Any kill at all
    /// is worth one star, none gives zero.
    /// </summary>
    [Theory]
    [InlineData(9, 9, 3)]
    [InlineData(8, 9, 2)]
    [InlineData(6, 9, 2)]
    [InlineData(5, 9, 1)]
    [InlineData(1, 9, 1)]
    [InlineData(0, 9, 0)]
    public void A_kill_run_s_stars_are_three_for_all_two_for_two_thirds_and_one_for_one(int kills, int monsters, int stars) =>
        Assert.Equal(stars, DailyDungeonHandlers.KillStars(kills, monsters));

    /// <summary>
    /// Sends a new request on each call, so every use sees the present state. The result is keyed
    /// by dungeon type, and ToDictionary throws if the reply lists a type twice.
    /// </summary>
    private static Dictionary<int, PBCopySceneInfo> Info(TestServer server, string session) =>
        server.Expect<SCCopySceneInfoResponse>(new CSCopySceneInfoReqeuest(), session).CopySceneInfoList.ToDictionary(i => i.Type);

    // An abandon at the fight's first tick: nothing killed, nothing lost.
    private static CSFinishCopySceneRequest QuitAtOnce(TestServer server, SCStartWarResponse start)
    {
        // This request is never sent. It only feeds the replayer, which tells how many kills the
        // fight has by the time of the quit.
        var war = new CSFinishWarRequest { DungeonID = start.DoungeonID, Result = 1, DeathCount = 0, SerialNo = start.SeraialNo };
        war.AddInputs(TestServer.Quit(1));
        LocalServer.Battles.ReplayedBattle fought = LocalServer.Battles.BattleReplayer.Shared.Replay(start.ToByteArray(), war.ToByteArray(), 30);
        // The claimed count comes from the replay, so that it agrees with the inputs sent along.
        // The same quit input must go into both requests, or the claim would describe another
        // fight.
        var finish = new CSFinishCopySceneRequest { DungeonID = start.DoungeonID, Result = 2, DeathCount = fought.Kills, SerialNo = start.SeraialNo, Type = start.DoungeonType };
        finish.AddInputs(TestServer.Quit(1));
        return finish;
    }

    /// <summary>
    /// The preparation for refusal cases that need no change to the player.
    /// </summary>
    private static void None(GameStore store, long id)
    {
    }

    private static string Items(TestServer server, long id) => server.Database.Run(s => string.Join(",", s.Items.Of(id).Select(i => $"{i.TableId}x{i.Count}")));

    // What a daily request may change: gold, pool, coupons, items, tries, cooldowns, stars and battles.
    private static string State(TestServer server, long id) => server.Database.Run(s =>
    {
        PlayerRow p = s.Players.FindById(id)!;
        // All values are joined into one string, so a single comparison catches a change in any of
        // them. Tries are those of the starting day, and battles are counted over the whole table,
        // so a refused start that opened one shows up.
        return $"{p.Gold}/{p.HeroExp}; {string.Join(",", s.Items.Of(id).Select(i => $"{i.TableId}x{i.Count}"))}; "
            + string.Join(",", DailyTables.Types.Select(t => $"{t}:{s.DailyDungeons.Used(id, t, Today)}/{s.DailyDungeons.CooldownEnd(id, t)}/{string.Join("+", s.DailyDungeons.Records(id, t))}"))
            + $"; {s.Scalar<long>("SELECT count(*) FROM battles;")} battles";
    });
}
