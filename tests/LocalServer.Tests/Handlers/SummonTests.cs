/*
 * Checks the summons for gems, for free, from the god pool, for VIP players and from the event by
 * sending requests to a seeded test server and comparing replies with the database and the shipped
 * tables. Player makes the server and sets gems, level and VIP level directly in the database; the
 * seed makes a run's draws repeatable, and several tests run over a few seeds because a rule must
 * hold whatever is drawn. Heroes are compared by their evolution group, through Group, since a
 * card of a held group brings souls and no second hero. The refusal and retry tests compare State
 * texts taken around a request.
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

/// <summary>
/// State and Text are the common yardstick of these tests: two equal texts mean that heroes,
/// stacks, gems, summon record and event record are the same. Player, State and Text are internal,
/// so other test classes of this assembly can call them too, and a change to their defaults or
/// format can reach beyond this class.
/// </summary>
public class SummonTests
{
    /// <summary>
    /// Used to turn hero rows into groups, souls and stars when the expected results are worked
    /// out.
    /// </summary>
    private static readonly GrowthTables Growth = ShippedTables.Shipped.Growth;

    // A player of the summon's level with the gems given, on a server whose summons draw from the seed.
    internal static (TestServer Server, string Session, long Id, string Uid) Player(int gems, int seed = 7, int vip = 0, int level = 3)
    {
        // The caller has to dispose this server. A deconstructed variable cannot itself be
        // declared with using, so the tests bind it a second time as "owned" for that purpose
        // alone.
        var server = new TestServer(new GameServerSettings { WelcomeMails = [], SummonSeed = seed });
        (string session, SCAccountLoginReply login) = server.NewPlayer();
        long id = login.Player.PlayerId;
        // Sets the gems to the given number and does not add them, so a test can fund its summons
        // to the gem.
        server.Database.Run(s => s.Players.Save(s.Players.FindById(id)! with { Gem = gems, Level = level, VipLevel = vip }));
        return (server, session, id, login.Player.Uid);
    }

    // The player's heroes, stacks and gems, to see that a refusal changed nothing.
    internal static string State(TestServer server, long id) => server.Database.Run(s =>
        $"{s.Players.FindById(id)!.Gem} gems; heroes {string.Join(",", s.Heroes.Of(id).Select(h => h.TableId))}; "
        + $"items {string.Join(",", s.Items.Of(id).Select(i => $"{i.TableId}x{i.Count}"))}; gems {s.Gems.Of(id).Count}; summons {Text(SummonTable.Of(s).State(id))}; "
        + $"event {(SummonTable.Of(s).Event(id) is { } e ? $"{e.Score} {e.FreeAt} {string.Join(",", e.Goals)}" : "none")}");

    internal static string Text(SummonState state) =>
        $"free at {state.FreeAt}, bought {state.FirstBuys}, offer {string.Join(",", state.VipOffer)}, {state.Refreshes} refreshes on {state.RefreshDay}";

    /// <summary>
    /// Rows that share an EvoGroup count as the same hero for the summons, so held or lacking is
    /// decided by this number and not by the row id. The row must exist in the hero table.
    /// </summary>
    private static int Group(int heroRow) => Growth.HeroAttr[heroRow].EvoGroup;

    /// <summary>
    /// Guards the tables the draws rely on: entries that can be given, weights above 0, and ids
    /// without a gap.
    /// </summary>
    [Fact]
    public void Every_pool_row_names_a_hero_item_or_gem_of_the_tables_and_the_pools_hold_items_beside_heroes()
    {
        SummonTables tables = SummonTables.Shipped;
        Assert.Equal((1, 2, 4), (tables.NormalPool, tables.SeniorPool, tables.VipLevel));
        foreach (int pool in new[] { tables.NormalPool, tables.SeniorPool })
        {
            IReadOnlyList<SummonEntry> entries = tables.Pool(pool);
            // The pool preview reads rows pool × 10000 + 1, 2, ... up to the first missing one.
            Assert.Equal(Enumerable.Range(1, entries.Count).Select(n => (pool * 10000) + n), entries.Select(e => e.Id));
            Assert.All(entries, e => Assert.True(SummonDraw.Givable(e) && e.Weight > 0, $"pool {pool} row {e.Id}"));
            Assert.Contains(entries, e => e.Type == SummonTables.HeroEntry);
            Assert.Contains(entries, e => e.Type == SummonTables.ItemEntry);
        }
        var settings = new GameServerSettings();
        IReadOnlyList<SummonEntry> eventPool = tables.EventPool(settings.LimSummonPool);
        Assert.All(eventPool, e => Assert.True(SummonDraw.Givable(e) && e.Weight > 0, $"event row {e.Id}"));
        Assert.Contains(eventPool, e => e.Type == SummonTables.HeroEntry);
        Assert.True(tables.EventOnePrice < int.MaxValue && tables.EventTenPrice < int.MaxValue);
        // Every refresh number from 1 up to five beyond the allowed maximum must have a price,
        // with no gap and no further row.
        Assert.Equal(Enumerable.Range(1, SummonVipHandlers.MaxRefreshes + 5), tables.RefreshPrices.Keys.Order());
    }

    /// <summary>
    /// The gems pay for exactly one single at 288 and two tens at 2680 each, so every balance below
    /// also checks a price.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void The_first_single_brings_a_hero_and_the_first_ten_a_lacking_one_and_the_login_carries_both_digits(int seed)
    {
        (TestServer server, string session, long id, string uid) = Player(gems: 288 + 2680 + 2680, seed);
        using TestServer owned = server;
        HashSet<int> held = server.Database.Run(s => s.Heroes.Of(id).Select(h => Group(h.TableId)).ToHashSet());

        SCGachaByGemResponse single = server.Expect<SCGachaByGemResponse>(new CSGachaByGemRequest { Times = 1 }, session);
        Assert.Equal((0, 2680 + 2680), (single.Type, single.Gem));
        // Items are left out of this sum on purpose: it reaches 1 only if the single brought a
        // hero, new or turned into souls.
        Assert.Equal(1, single.newHeroListCount + single.lowerHeroListCount);
        // The single may have brought a new group, which the first ten must not count as lacking
        // any more.
        held.UnionWith(single.newHeroListList.Select(h => Group(h.NewHeroTableId)));

        SCGachaByGemResponse ten = server.Expect<SCGachaByGemResponse>(new CSGachaByGemRequest { Times = 10 }, session);
        Assert.Equal(2680, ten.Gem);
        // Each of the ten draws lands in exactly one of the three lists.
        Assert.Equal(10, ten.newHeroListCount + ten.lowerHeroListCount + ten.newItemIdCount);
        Assert.Contains(ten.newHeroListList, h => !held.Contains(Group(h.NewHeroTableId)));
        // The reply's hero list is the whole list after the summon.
        Assert.Equal(server.Database.Run(s => s.Heroes.Of(id).Count), ten.HeroListCount);

        // Later ones carry no guarantee and set nothing more; the next login's record carries both digits.
        server.Expect<SCGachaByGemResponse>(new CSGachaByGemRequest { Times = 10 }, session);
        Assert.Equal(11, server.Expect<SCAccountLoginReply>(Requests.Visitor(uid), null).Player.GachaStatus);
    }

    /// <summary>
    /// The hardest case for the guarantee: the player holds every hero group of the pool except
    /// that of the last hero row, so the first ten has just one card left that can satisfy it.
    /// </summary>
    [Theory]
    [InlineData(21)]
    [InlineData(22)]
    [InlineData(23)]
    [InlineData(24)]
    [InlineData(25)]
    public void A_first_ten_brings_the_last_lacking_hero_of_the_pool(int seed)
    {
        (TestServer server, string session, long id, _) = Player(gems: 2680, seed);
        using TestServer owned = server;
        List<int> heroes = [.. SummonTables.Shipped.Pool(SummonTables.Shipped.NormalPool).Where(e => e.Type == SummonTables.HeroEntry).Select(e => e.ItemId)];
        int lacking = heroes[^1];
        server.Database.Run(s =>
        {
            HashSet<int> held = [.. s.Heroes.Of(id).Select(h => Group(h.TableId))];
            // Groups the new player already holds are skipped, so the setup does not give a second
            // hero of a starting group.
            foreach (int hero in heroes.Where(h => h != lacking && !held.Contains(Group(h))))
            {
                s.Heroes.Add(id, hero, 1, Growth.HeroAttr[hero].Star, 0);
            }
        });
        SCGachaByGemResponse ten = server.Expect<SCGachaByGemResponse>(new CSGachaByGemRequest { Times = 10 }, session);
        // The other draws can only bring souls or items, and a second card of the lacking hero
        // becomes souls too, so the list holds this one row.
        Assert.Equal([lacking], ten.newHeroListList.Select(h => h.NewHeroTableId));
    }

    /// <summary>
    /// The status is a decimal number built from two records. The recharge fills the hundreds digit
    /// and the summons the others: 1011 with a recharge gives 1011 + 100 = 1111.
    /// </summary>
    [Theory]
    [InlineData(0, false, 0)]
    [InlineData(11, false, 11)]
    [InlineData(0, true, 100)]
    [InlineData(1000, false, 1000)]
    [InlineData(1011, true, 1111)]
    public void The_login_record_carries_the_summons_digits_beside_the_recharges_hundreds(int made, bool recharged, int status)
    {
        (TestServer server, _, long id, string uid) = Player(gems: 0);
        using TestServer owned = server;
        server.Database.Run(s =>
        {
            SummonTable.Of(s).Save(id, new SummonState(0, made, [], 0, 0));
            RechargeTable.Of(s).Save(id, new RechargeState(recharged ? 600 : 0, recharged, 0));
        });
        Assert.Equal(status, server.Expect<SCAccountLoginReply>(Requests.Visitor(uid), null).Player.GachaStatus);
    }

    /// <summary>
    /// Replays three ten-fold god summons at 4000 gems each and works out from every reply what the
    /// stacks should hold afterwards. Later rounds start with more held groups, so the souls path
    /// is used more as the test goes on.
    /// </summary>
    [Theory]
    [InlineData(11)]
    [InlineData(12)]
    [InlineData(13)]
    public void A_card_of_a_held_group_or_a_second_of_one_summon_comes_as_the_held_rows_souls(int seed)
    {
        (TestServer server, string session, long id, string uid) = Player(gems: 3 * 4000, seed);
        using TestServer owned = server;
        for (int round = 0; round < 3; round++)
        {
            // Taken before each summon, because the old row and its star are those from before the
            // draw. One hero stands for its group.
            Dictionary<int, HeroRow> before = server.Database.Run(s => s.Heroes.Of(id)).GroupBy(h => Group(h.TableId)).ToDictionary(g => g.Key, g => g.First());
            Dictionary<int, int> items = server.Database.Run(s => s.Items.Of(id).ToDictionary(i => i.TableId, i => i.Count));
            SCGachaByGemResponse ten = server.Expect<SCGachaByGemResponse>(new CSGodGachaRequest { Times = 10 }, session);
            Assert.Equal(SummonHandlers.GodType, ten.Type);
            Assert.Empty(ten.higherHeroListList);

            // Each new hero is of a group held before by nobody, and at most once; each lower hero names the held row.
            Assert.All(ten.newHeroListList, h => Assert.DoesNotContain(Group(h.NewHeroTableId), before.Keys));
            Assert.Equal(ten.newHeroListCount, ten.newHeroListList.Select(h => Group(h.NewHeroTableId)).Distinct().Count());
            var expected = new Dictionary<int, int>(items);
            foreach (PBGachaHero lower in ten.lowerHeroListList)
            {
                int group = Group(lower.NewHeroTableId);
                HeroRow? held = before.GetValueOrDefault(group);
                // If the group was not held before, the card must be a second one of this same
                // summon, and the old row is then the new hero found in the reply.
                int oldRow = held?.TableId ?? ten.newHeroListList.Single(h => Group(h.NewHeroTableId) == group).NewHeroTableId;
                Assert.Equal(oldRow, lower.OldHeroTableId);
                // The number of souls follows the star of the hero already held, or the table's
                // starting star if it arrived in this summon. The kind of soul comes from the
                // drawn row.
                int star = held?.Star ?? Growth.HeroAttr[oldRow].Star;
                int soul = Growth.HeroAttr[lower.NewHeroTableId].SoulID;
                expected[soul] = expected.GetValueOrDefault(soul) + Growth.HeroStar[star].CardTurnInto;
            }
            // Ids and counts are two parallel lists, so they are read by the same index. One id
            // may come up more than once, hence the adding.
            for (int i = 0; i < ten.newItemIdCount; i++)
            {
                expected[ten.GetNewItemId(i)] = expected.GetValueOrDefault(ten.GetNewItemId(i)) + ten.GetNewItemCounts(i);
            }
            // Stacks of 0 are dropped from the expected side, since a sum of 0 is not expected to
            // have a stored row.
            Assert.Equal(expected.Where(p => p.Value > 0).OrderBy(p => p.Key), server.Database.Run(s => s.Items.Of(id)).Select(i => KeyValuePair.Create(i.TableId, i.Count)).OrderBy(p => p.Key));
            // The changed stacks travel with their counts after the summon.
            Assert.All(ten.ItemListList, i => Assert.Equal(expected[i.TableID], i.Count));
        }
        // God summons set no first-purchase digit.
        Assert.Equal(0, server.Database.Run(s => SummonHandlers.FirstBuyDigits(s, id)));
    }

    /// <summary>
    /// Starts without gems, so nothing but the free summon can be used. Over eight seeds the result
    /// must be a new hero each time, never souls or an item.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    public void A_new_players_first_free_summon_brings_a_hero_it_lacked(int seed)
    {
        (TestServer server, string session, long id, _) = Player(gems: 0, seed);
        using TestServer owned = server;
        HashSet<int> held = server.Database.Run(s => s.Heroes.Of(id).Select(h => Group(h.TableId)).ToHashSet());

        SCGachaByFreeResponse free = server.Expect<SCGachaByFreeResponse>(new CSGachaByFreeRequest(), session);
        PBGachaHero hero = Assert.Single(free.newHeroListList);
        Assert.DoesNotContain(Group(hero.NewHeroTableId), held);
        Assert.Equal((0, 0), (free.lowerHeroListCount, free.newItemIdCount));
        Assert.Contains(server.Database.Run(s => s.Heroes.Of(id)), h => h.TableId == hero.NewHeroTableId);
    }

    /// <summary>
    /// Tests the wait at its edges: one second before the end the summon is refused and the heart
    /// shows 1, and at the full time it is allowed again.
    /// </summary>
    [Fact]
    public void The_free_summon_comes_back_after_its_seconds_and_the_heart_counts_down_to_it()
    {
        (TestServer server, string session, long id, string uid) = Player(gems: 0);
        using TestServer owned = server;
        // Player leaves this setting alone, so a fresh settings object gives the same waiting time
        // as the server's.
        int seconds = new GameServerSettings().FreeSummonSeconds;
        Assert.Equal(0, server.Expect<SCHeartDataPoolResponse>(Requests.Heart(), session).GemFreeGachaCountDown);

        SCGachaByFreeResponse free = server.Expect<SCGachaByFreeResponse>(new CSGachaByFreeRequest(), session);
        Assert.Equal(seconds, free.Duration);
        Assert.Equal(1, free.newHeroListCount + free.lowerHeroListCount + free.newItemIdCount);
        Assert.Equal(0, server.Database.Run(s => s.Players.FindById(id)!.Gem));

        server.Clock.Advance(TimeSpan.FromSeconds(seconds - 1));
        Assert.Equal(1, server.Expect<SCHeartDataPoolResponse>(Requests.Heart(), session).GemFreeGachaCountDown);
        string held = State(server, id);
        Assert.Equal(ErrorCode.ERROR_GACHA_NOT_AREADY, server.Refusal(new CSGachaByFreeRequest(), session));
        Assert.Equal(held, State(server, id));

        server.Clock.Advance(TimeSpan.FromSeconds(1));
        server.Expect<SCGachaByFreeResponse>(new CSGachaByFreeRequest(), session);
        // A free summon is no first purchase.
        Assert.Equal(0, server.Database.Run(s => SummonHandlers.FirstBuyDigits(s, id)));
    }

    /// <summary>
    /// The gem cases hold one gem less than the price, 287 of 288 or 3999 of 4000 for instance. The
    /// others hold 9999, so that a shortage of gems cannot be the cause of the refusal.
    /// </summary>
    public static TheoryData<string, int, int, PacketDistributed, ErrorCode> Refusals() => new()
    {
        // case, gems, level, request, refusal
        { "no times", 9999, 3, new CSGachaByGemRequest { Times = 0 }, ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA },
        { "two times", 9999, 3, new CSGachaByGemRequest { Times = 2 }, ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA },
        { "god eleven times", 9999, 3, new CSGodGachaRequest { Times = 11 }, ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA },
        { "a gem short of one", 287, 3, new CSGachaByGemRequest { Times = 1 }, ErrorCode.ERROR_COMMON_NOT_ENOUGH_GEM },
        { "a gem short of ten", 2679, 3, new CSGachaByGemRequest { Times = 10 }, ErrorCode.ERROR_COMMON_NOT_ENOUGH_GEM },
        { "a gem short of one god", 449, 3, new CSGodGachaRequest { Times = 1 }, ErrorCode.ERROR_COMMON_NOT_ENOUGH_GEM },
        { "a gem short of ten gods", 3999, 3, new CSGodGachaRequest { Times = 10 }, ErrorCode.ERROR_COMMON_NOT_ENOUGH_GEM },
        { "below the summon's level", 9999, 2, new CSGachaByFreeRequest(), ErrorCode.ERROR_COMMON_LEVEL_NOT_QUALIFIED },
        { "VIP offer below VIP 4", 9999, 3, new CSVIPGachaInfoRequest { IsRefresh = 0 }, ErrorCode.ERROR_GACHA_VIP_LEVEL_NOT_ENOUGH },
        { "VIP summon below VIP 4", 9999, 3, new CSVIPGachaRequest(), ErrorCode.ERROR_GACHA_VIP_LEVEL_NOT_ENOUGH },
    };

    /// <summary>
    /// All cases run at VIP 3, one level below what the VIP summon asks for, so the last two cases
    /// test that limit closely.
    /// </summary>
    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_summon_the_rules_do_not_allow_is_refused_and_changes_nothing(string name, int gems, int level, PacketDistributed request, ErrorCode refusal)
    {
        (TestServer server, string session, long id, string uid) = Player(gems, vip: 3, level: level);
        using TestServer owned = server;
        string held = State(server, id);
        // Compared through Assert.True so that a failure shows the name of the case.
        Assert.True(refusal == server.Refusal(request, session), name);
        Assert.Equal(held, State(server, id));
    }

    /// <summary>
    /// The theory gets the names only; the request and its setup are looked up when the test runs.
    /// </summary>
    public static TheoryData<string> Retried => new(RetryCases.Keys);

    // A request that draws, charges or grants, and the player's state it needs first.
    private static Dictionary<string, (PacketDistributed Request, Action<GameStore, long> Before)> RetryCases => new()
    {
        ["gem ten"] = (new CSGachaByGemRequest { Times = 10 }, (s, id) => { }
        ),
        ["free summon"] = (new CSGachaByFreeRequest(), (s, id) => { }
        ),
        ["VIP offer refresh"] = (new CSVIPGachaInfoRequest { IsRefresh = 1 }, (s, id) => s.Players.Save(s.Players.FindById(id)! with { VipLevel = 4 })),
        ["VIP summon"] = (new CSVIPGachaRequest(), (s, id) => s.Players.Save(s.Players.FindById(id)! with { VipLevel = 4 })),
        ["event ten"] = (new CSChestBoxByGemRequest { Times = 10 }, (s, id) => { }
        ),
        ["event take"] = (new CSFetchOperateActRewardRequest { Type = LimSummonHandlers.Type, Idx = 0, RewardIdx = -1 },
            (s, id) => SummonTable.Of(s).SaveEvent(new LimSummonRecord(id, 60, 0, 0, [1, 0, 0, 0, 0, 0]))),
    };

    /// <summary>
    /// Sends the same request twice with one session, as a client does that never saw the reply. A
    /// second draw, charge or grant would show in the State, and a changed answer in the bytes.
    /// </summary>
    [Theory]
    [MemberData(nameof(Retried))]
    public void A_summon_whose_reply_was_lost_is_answered_alike_when_retried_and_counted_once(string name)
    {
        (TestServer server, string session, long id, _) = Player(gems: 10000);
        using TestServer owned = server;
        (PacketDistributed request, Action<GameStore, long> before) = RetryCases[name];
        // Gives the VIP level or the event record some requests need; without it they would be
        // refused and there would be no reply to repeat.
        server.Database.Run(s => before(s, id));
        string sent = server.Latest(session)!;
        Reply first = server.Handle(request, sent);
        Assert.False(first.IsError, name);
        // Taken after the first call, so the comparison at the end covers only what the retry did.
        string after = State(server, id);
        Reply again = server.Handle(request, sent);

        Assert.Equal(first.Message.ToByteArray(), again.Message.ToByteArray());
        Assert.Equal(after, State(server, id));
    }

    /// <summary>
    /// Drops both summon tables and sets the version back to 22, so that opening the file has to
    /// create them again.
    /// </summary>
    [Fact]
    public void A_file_of_version_22_gets_the_summon_tables_and_its_players_have_summoned_nothing()
    {
        using var old = new OlderDatabase("DROP TABLE summon_players; DROP TABLE lim_summon_players; UPDATE meta SET value = '22' WHERE key = 'schema_version';");
        Assert.Equal(DatabaseSchema.Version.ToString(CultureInfo.InvariantCulture), old.Version);
        old.Opened.Run(store =>
        {
            // Compared as texts, so the VIP offer is compared by its numbers. A player without a
            // row reads as an empty state here, while a missing event record is null.
            Assert.Equal(Text(new SummonState(0, 0, [], 0, 0)), Text(SummonTable.Of(store).State(old.PlayerId)));
            Assert.Null(SummonTable.Of(store).Event(old.PlayerId));
        });
    }
}
