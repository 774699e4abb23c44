/*
 * Sweeps campaign stages on a TestServer and compares the replies with the rows stored before and
 * after. Player prepares a new account with the level, VIP level, vigor, tickets and stage wins a
 * case needs; State condenses the account into one string, so that a refused sweep can be shown to
 * change nothing. The accepted sweeps switch adventures off through the settings, then check the
 * totals, tickets and tries left.
 */
using LocalServer.Data;
using LocalServer.Handlers;
using LocalServer.Tests.Support;
using TQ.Core.Network;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Tests.Handlers;

/// <summary>
/// The campaign sweep against the shipped rows: stage 1-1 costs 6 vigor a run, elite 1-1 12; VIP 0 to 2 may sweep
/// once only, VIP 3 ten times.
/// </summary>
public class SweepTests
{
    private const int Stage = 100101, Elite = 200101;

    /// <summary>
    /// Each row breaks one rule and meets the others, so the expected code points to that rule. Ten
    /// runs of the normal stage need 60 vigor and 10 tickets, for example, so 59 vigor or 9 tickets
    /// is one short.
    /// </summary>
    public static TheoryData<string, int, int, int, int, int, int, int, ErrorCode> Refusals => new()
    {
        // Case, stage, runs, stars won, level, VIP, vigor, tickets, refusal.
        { "never won", Stage, 1, 0, 10, 3, 100, 10, ErrorCode.ERROR_WAR_CANNOT_SWIPE_CAUSE_NOT_THROUGH },
        { "below level 5", Stage, 1, 3, 4, 3, 100, 10, ErrorCode.ERROR_WAR_LEVEL_NOT_QUALIFIED },
        { "no run", Stage, 0, 3, 10, 3, 100, 10, ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA },
        { "eleven runs", Stage, 11, 3, 10, 3, 100, 20, ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA },
        { "more runs than the elite tries", Elite, 3, 3, 10, 3, 100, 10, ErrorCode.ERROR_WAR_ELITE_DUNG_NO_AVAILABLE_CHALLENGE_COUNT },
        { "many runs at VIP 2", Stage, 2, 3, 10, 2, 100, 10, ErrorCode.ERROR_VIP_LEVEL_NOT_QUALIFIED },
        { "one point of vigor short", Stage, 10, 3, 10, 3, 59, 10, ErrorCode.ERROR_WAR_CONSUME_NOT_QUALIFIED },
        { "one ticket short", Stage, 10, 3, 10, 3, 100, 9, ErrorCode.ERROR_WAR_NOT_ENOUGH_COUPON },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_sweep_changes_nothing(string why, int stage, int runs, int stars, int level, int vip, int vigor, int tickets, ErrorCode refusal)
    {
        using var server = new TestServer();
        (string session, long id, _) = Player(server, level, vip, vigor, tickets, stars);
        // Elite 1-1 has one try left today.
        server.Database.Run(s =>
        {
            // The tries are booked on the game day of TestServer.Start, the day on which the
            // refused request is made; on another day they would not count against it.
            long day = GameClock.DayOf(TestServer.Start.ToUnixTimeSeconds());
            // Two of the day's three elite tries are spent, so the case with three runs asks for
            // more than the one left. The rows for the normal stage are not affected.
            s.EliteTries.Spend(id, Elite, day);
            s.EliteTries.Spend(id, Elite, day);
        });
        string before = State(server, id);

        // Assert.True is used for its message: a failure shows the name of the case.
        Assert.True(refusal == server.Refusal(new CSWipeWarRequest { WarDungeonID = stage, WipeCount = runs }, session), why);
        Assert.Equal(before, State(server, id));
    }

    [Fact]
    public void Ten_runs_give_ten_bags_for_ten_tickets_and_sixty_vigor_and_the_totals_add_up()
    {
        using var server = new TestServer(new GameServerSettings { AdventureChance = 0 });
        (string session, long id, _) = Player(server, level: 10, vip: 3, vigor: 100, tickets: 10, stars: 3);
        PlayerRow before = server.Database.Run(s => s.Players.FindById(id)!);
        // Tickets are left out because the sweep spends them; the other items can then only grow
        // by what the bags hold.
        int itemsBefore = server.Database.Run(s => s.Items.Of(id).Where(i => i.TableId != SweepHandlers.TicketItem).Sum(i => i.Count));

        var reply = server.Expect<SCWipeWarResponse>(new CSWipeWarRequest { WarDungeonID = Stage, WipeCount = 10 }, session);

        PlayerRow after = server.Database.Run(s => s.Players.FindById(id)!);
        Assert.Equal(10, reply.RewardBagCount);
        // The reply must carry the player's values after the sweep, equal to the stored row, and
        // not the gains alone.
        Assert.Equal((after.Vigor, after.Gold, after.Exp, after.Level, after.HeroExp, after.Gem), (reply.Vigor, reply.Gold, reply.PlayerExp, reply.PlayerLevel, reply.HeroExp, reply.CurGem));
        Assert.Equal(before.Vigor - 60, after.Vigor);
        Assert.Equal(0, server.Database.Run(s => s.Items.Count(id, SweepHandlers.TicketItem)));
        Assert.Equal(before.Gold + reply.RewardBagList.Sum(b => b.RewardGold), after.Gold);
        Assert.Equal(before.HeroExp + reply.RewardBagList.Sum(b => b.RewardHeroExp), after.HeroExp);
        Assert.All(reply.RewardBagList, b => Assert.True(b.RewardExp > 0 && b.RewardHeroExp > 0));
        Assert.Equal(itemsBefore + reply.RewardBagList.Sum(b => b.RewardItemList.Sum(i => i.Count)),
            server.Database.Run(s => s.Items.Of(id).Where(i => i.TableId != SweepHandlers.TicketItem).Sum(i => i.Count)));
        // Ten runs do not lower the tries of a normal stage: the reply still gives the full
        // constant.
        Assert.Equal(CampaignHandlers.NormalStageTries, reply.RemainTimes);
        Assert.False(reply.HasAdventure);
    }

    [Fact]
    public void An_elite_sweep_spends_a_try_a_run_and_answers_the_tries_left()
    {
        using var server = new TestServer(new GameServerSettings { AdventureChance = 0 });
        (string session, long id, _) = Player(server, level: 10, vip: 3, vigor: 100, tickets: 10, stars: 3);

        var reply = server.Expect<SCWipeWarResponse>(new CSWipeWarRequest { WarDungeonID = Elite, WipeCount = 2 }, session);

        Assert.Equal((2, 1), (reply.RewardBagCount, reply.RemainTimes));
        Assert.Equal(8, server.Database.Run(s => s.Items.Count(id, SweepHandlers.TicketItem)));
        // One try is left and two runs are asked for, so the whole request is refused and not cut
        // down to one run. The 8 tickets and 76 vigor left would have been enough.
        Assert.Equal(ErrorCode.ERROR_WAR_ELITE_DUNG_NO_AVAILABLE_CHALLENGE_COUNT, server.Refusal(new CSWipeWarRequest { WarDungeonID = Elite, WipeCount = 2 }, session));
    }

    [Fact]
    public void A_new_player_starts_with_the_set_sweep_tickets()
    {
        using var server = new TestServer(new GameServerSettings { StartingSweepTickets = 7 });
        (_, SCAccountLoginReply login) = server.NewPlayer();

        Assert.Equal(7, login.ItemListList.Single(i => i.TableID == SweepHandlers.TicketItem).Count);
    }

    /// <summary>
    /// Overwrites a new player's row and hands back the session, id and uid. VigorAt is set to the
    /// start time along with Vigor, so the given vigor counts from that moment.
    /// </summary>
    internal static (string Session, long Id, string Uid) Player(TestServer server, int level, int vip, int vigor, int tickets, int stars)
    {
        (string session, SCAccountLoginReply login) = server.NewPlayer();
        long id = login.Player.PlayerId;
        server.Database.Run(s =>
        {
            s.Players.Save(s.Players.FindById(id)! with { Level = level, VipLevel = vip, Vigor = vigor, VigorAt = TestServer.Start.ToUnixTimeSeconds() });
            // Adds the difference to the tickets the account already has, so the result is exactly
            // the wanted number: with 7 held and 10 wanted, 3 are added.
            s.Items.Add(id, SweepHandlers.TicketItem, tickets - s.Items.Count(id, SweepHandlers.TicketItem));
            // Zero stars records no win at all, which is how the "never won" case is made.
            if (stars > 0)
            {
                s.Stages.Win(id, Stage, stars);
                s.Stages.Win(id, 100102, stars);
                s.Stages.Win(id, Elite, stars);
            }
        });
        return (session, id, login.Player.Uid);
    }

    /// <summary>
    /// A refusal is judged only by what this string holds, so anything else a sweep comes to change
    /// must be added here to be noticed. The sum of used tries runs over all players, which is
    /// enough because these tests create one player per server.
    /// </summary>
    private static string State(TestServer server, long id) => server.Database.Run(s =>
    {
        PlayerRow p = s.Players.FindById(id)!;
        return $"{p.Level}/{p.Exp}/{p.Gold}/{p.HeroExp}/{p.Vigor}; {string.Join(",", s.Items.Of(id).Select(i => $"{i.TableId}x{i.Count}"))}; {s.Equips.Of(id).Count} equips; "
            + $"{s.Heroes.Of(id).Count} heroes; {s.Scalar<long>("SELECT coalesce(sum(used), 0) FROM elite_tries;")} tries; {s.Adventures.Held(id, 0)}";
    });
}
