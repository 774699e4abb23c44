/*
 * Plays the world boss through a test server over the shipped tables and checks the replies
 * against the stored rows. BossPlayer makes a player with a world boss team; Dealt, Challenged and
 * EmptyPool then write world boss rows directly, so a test reaches its state without fighting for
 * it. Where a real fight is needed, Fight replays the start reply, moves the clock on and returns
 * the finish, so it belongs between the start and the finish. Today is reckoned from the clock's
 * fixed start and stays the same when a test advances the clock.
 */
using LocalServer.Battles;
using LocalServer.Data;
using LocalServer.Handlers;
using LocalServer.Tests.Support;
using TQ.Core.Network;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Tests.Handlers;

/// <summary>
/// The world boss over the shipped rows: the open hours, the one pool, the free challenges and the doubling price, the
/// finish paid by the server's own fight, the achievements, the heart's red-dot code, the day's ranking of the server's
/// players and the day change paying each ranked player's band once. Every refusal changes nothing.
/// </summary>
public class WorldBossTests
{
    /// <summary>
    /// The tests take the pool factor from here even where the server is made without settings, so
    /// its defaults must agree with these.
    /// </summary>
    private static readonly GameServerSettings Shipped = new();

    // The test clock starts at 10:00 of a game day (UTC+8), so an open hour of 12 keeps the boss closed.
    private static long Today => GameClock.DayOf(TestServer.Start.ToUnixTimeSeconds());

    /// <summary>
    /// The boss's id and HP are read from the shipped row of the day, so the expected figures
    /// follow the table.
    /// </summary>
    private static WorldBossRow Boss => WorldBossTables.Shipped.BossOf(Today)!;

    /// <summary>
    /// Hands the theory just the names; the test looks up the settings, delegates and request by
    /// name, which keeps the theory data to plain strings.
    /// </summary>
    public static TheoryData<string> Refusals => new(RefusalCases.Keys);

    // Each refused request, the settings it runs under, what is done to the player first, and the code.
    private static Dictionary<string, (GameServerSettings Settings, Action<GameStore, long> Prepare, PacketDistributed Request, ErrorCode Code)> RefusalCases => new()
    {
        ["a start before the open hour"] = (Shipped with { WorldBossOpenHour = 12 }, None, new CSStartWorldBossChallengeRequest(), ErrorCode.ERROR_WORLD_BOSS_NOT_STARTED),
        ["a start with the pool emptied"] = (Shipped, (s, _) => EmptyPool(s), new CSStartWorldBossChallengeRequest(), ErrorCode.ERROR_WORLD_BOSS_ALREADY_END),
        ["a start without the world boss team"] = (Shipped, (s, id) => s.Execute("DELETE FROM teams WHERE player_id = $p AND team_id = 11;", ("$p", id)), new CSStartWorldBossChallengeRequest(), ErrorCode.ERROR_WAR_TEAM_NOT_EXIST),
        ["a start whose team holds a hero at work in the treasure cave"] = (Shipped, (s, id) => s.TreasureCaves.Save(new TreasureCaveRow(id, 0, 1,
            [s.Teams.Of(id).First(t => t.TeamId == WorldBossHandlers.Team).HeroIds.First(h => h > 0)], 100, 1000, 0, 0, 0)), new CSStartWorldBossChallengeRequest(), ErrorCode.ERROR_STORE_HOUSE_HEOR_IS_ON),
        ["a third start short of its 20 gems"] = (Shipped, (s, id) => { Challenged(s, id, 2); s.Players.Save(s.Players.FindById(id)! with { Gem = 19 }); }, new CSStartWorldBossChallengeRequest(), ErrorCode.ERROR_WORLD_BOSS_NOT_ENGOUGH_GEM),
        ["a finish of no open battle"] = (Shipped, None, new CSFinishWorldBossChallengeRequest { SerialNo = 1, Damage = 5, IsSetAutoFight = 0 }, ErrorCode.ERROR_WAR_NOT_QUALIFIED),
        ["an achievement that is no row"] = (Shipped, None, new CSFetchWorldBossRewardRequest { RewardTableIdx = 99 }, ErrorCode.ERROR_WORLD_BOSS_INVALID_TABLE_ID),
        ["an achievement above the damage dealt"] = (Shipped, (s, id) => Dealt(s, id, Today - 3, 99_999), new CSFetchWorldBossRewardRequest { RewardTableIdx = 1 }, ErrorCode.ERROR_WORLD_BOSS_NOT_ENOUGH_DAMAGE),
        ["an achievement taken before"] = (Shipped, (s, id) => { Dealt(s, id, Today - 3, 100_000); new WorldBossTable(s).Take(id, 1); }, new CSFetchWorldBossRewardRequest { RewardTableIdx = 1 }, ErrorCode.ERROR_WORLD_BOSS_REWARD_ALREADY_TAKEN),
    };

    /// <summary>
    /// Several cases stand one short of a limit: 19 gems for a start that costs 20, and 99,999
    /// damage for an achievement that 100,000 reaches.
    /// </summary>
    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_world_boss_request_changes_nothing(string name)
    {
        (GameServerSettings settings, Action<GameStore, long> prepare, PacketDistributed request, ErrorCode code) = RefusalCases[name];
        // The settings must be known before the server is made, since the case of the closed boss
        // differs from the others in its open hour.
        using var server = new TestServer(settings);
        (string session, long id) = BossPlayer(server);
        // The preparation runs before the state is taken, so its own writes count as part of what
        // must not change.
        server.Database.Run(s => prepare(s, id));
        string before = State(server, id);

        Assert.Equal(code, server.Refusal(request, session));
        Assert.Equal(before, State(server, id));
    }

    /// <summary>
    /// The argument is the number of challenges already made, so 0 and 1 are the two free ones.
    /// After 2 the price is 20, and after 6 it has doubled four times: 20, 40, 80, 160, 320.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(2, 20)]
    [InlineData(6, 320)]
    public void A_challenge_costs_nothing_twice_a_day_then_twenty_gems_doubling(int made, int price) =>
        Assert.Equal(price, WorldBossHandlers.PriceAfter(made));

    /// <summary>
    /// The first argument of BandOf is the boss's id. A rank outside the bands, such as -1, finds
    /// no band and gives null.
    /// </summary>
    [Theory]
    [InlineData(1, 1001)]
    [InlineData(10, 1002)]
    [InlineData(5000, 1003)]
    [InlineData(-1, null)]
    public void A_rank_falls_in_the_band_of_its_range_and_no_rank_in_none(int rank, int? band) =>
        Assert.Equal(band, WorldBossTables.Shipped.BandOf(1, rank)?.Id);

    [Fact]
    public void A_challenge_fought_by_the_server_adds_its_damage_to_both_totals_and_the_third_is_charged_twenty_gems()
    {
        using var server = new TestServer();
        (string session, long id) = BossPlayer(server);
        server.Database.Run(s => s.Players.Save(s.Players.FindById(id)! with { Gem = 100 }));

        var start = server.Expect<SCStartWarResponse>(new CSStartWorldBossChallengeRequest(), session);
        // The boss fight starts with the same reply as a campaign battle: DoungeonID carries the
        // boss's id and DoungeonType tells the two apart.
        Assert.Equal((Boss.Id, WorldBossHandlers.BattleType), (start.DoungeonID, start.DoungeonType));
        CSFinishWorldBossChallengeRequest finish = Fight(server, start);
        // With no damage, the equal totals checked below would prove nothing.
        Assert.True(finish.Damage > 0, "the fight did the boss no harm");
        var paid = server.Expect<SCFinishWorldBossChallengeResponse>(finish, session);
        Assert.Equal(100, paid.CurGem);
        // The first finish closed the battle, so the same one sent again finds no open battle to
        // pay.
        Assert.Equal(ErrorCode.ERROR_WAR_NOT_QUALIFIED, server.Refusal(finish, session));

        PBWorldBossInfo info = Info(server, session).WorldBossInfo;
        // Today's total and the history total are equal because the player has no damage from an
        // earlier day.
        Assert.Equal((1, finish.Damage, finish.Damage, 1, Boss.Id), ((int)info.CurRank, info.CurTotalDamage, info.HistoryTotalDamage, info.ChallengeCount, info.TodayBossTblID));

        // Counts a second challenge without a fight, which makes the next start the third of the
        // day.
        server.Database.Run(s => Challenged(s, id, 1));
        server.Expect<SCStartWarResponse>(new CSStartWorldBossChallengeRequest(), session);
        // The price is taken at the start, before any finish is sent: 100 - 20 = 80.
        Assert.Equal(80, server.Database.Run(s => s.Players.FindById(id)!.Gem));
    }

    [Fact]
    public void The_damage_paid_is_at_most_what_is_left_of_the_pool()
    {
        using var server = new TestServer();
        (string session, long id) = BossPlayer(server);
        (_, long other) = BossPlayer(server, "勇者二号");
        // The battle starts while the pool is still full; if the pool were drained first, less of
        // the fight would be tested.
        var start = server.Expect<SCStartWarResponse>(new CSStartWorldBossChallengeRequest(), session);
        CSFinishWorldBossChallengeRequest finish = Fight(server, start);
        // The pool is the boss's HP times the factor, and the damage of all players is drawn from
        // it.
        long pool = Boss.Hp * Shipped.WorldBossPoolFactor;
        // The other player takes all but 7, so the finish, fought for more, can be credited with 7
        // at most.
        server.Database.Run(s => Dealt(s, other, Today, pool - 7));

        server.Expect<SCFinishWorldBossChallengeResponse>(finish, session);

        Assert.Equal(7, server.Database.Run(s => new WorldBossTable(s).Day(id, Today).Damage));
        // Those 7 emptied the pool. This would be the player's second challenge of the day, still
        // free, so a lack of gems cannot be the cause.
        Assert.Equal(ErrorCode.ERROR_WORLD_BOSS_ALREADY_END, server.Refusal(new CSStartWorldBossChallengeRequest(), session));
    }

    [Fact]
    public void Of_two_players_over_one_database_the_first_has_the_second_just_ahead_above_the_stand_ins()
    {
        using var server = new TestServer();
        (string first, long firstId) = BossPlayer(server, "勇者一号");
        (string second, long secondId) = BossPlayer(server, "勇者二号");
        (string third, long thirdId) = BossPlayer(server, "勇者三号");

        // No stand-in deals more than the boss's HP in a day.
        server.Database.Run(s =>
        {
            Dealt(s, firstId, Today, Boss.Hp * 2);
            Dealt(s, secondId, Today, Boss.Hp * 3);
            Dealt(s, thirdId, Today, 1);
        });

        SCWorldBossInfoResponse mine = Info(server, first);
        SCWorldBossInfoResponse theirs = Info(server, second);
        SCWorldBossInfoResponse least = Info(server, third);

        Assert.Equal((2, 1, false), (mine.WorldBossInfo.CurRank, theirs.WorldBossInfo.CurRank, theirs.HasAheadRankWorldBoss));
        // The one ahead is the player a single rank higher, shown with its own name and today's
        // damage, and the leader has none.
        Assert.Equal(("勇者二号", Boss.Hp * 3, 1), (mine.AheadRankWorldBoss.Name, mine.AheadRankWorldBoss.CurTotalDamage, mine.AheadRankWorldBoss.Rank));
        Assert.True(least.WorldBossInfo.CurRank > 3, "the stand-ins deal damage through the day");
        Assert.True(least.AheadRankWorldBoss.CurTotalDamage > 1);
    }

    [Fact]
    public void A_stand_in_deals_more_as_the_day_goes_on()
    {
        using var server = new TestServer();
        (string session, long id) = BossPlayer(server);
        server.Database.Run(s => Dealt(s, id, Today, 1));
        SCWorldBossInfoResponse morning = Info(server, session);

        // Goes from 10:00 to 22:00, which is still the same game day, so the ranking is not
        // started afresh.
        server.Clock.Advance(TimeSpan.FromHours(12));
        SCWorldBossInfoResponse evening = Info(server, session);

        Assert.Equal(morning.AheadRankWorldBoss.Name, evening.AheadRankWorldBoss.Name);
        Assert.True(evening.AheadRankWorldBoss.CurTotalDamage > morning.AheadRankWorldBoss.CurTotalDamage);
    }

    [Fact]
    public void The_day_change_mails_each_ranked_player_its_band_once_naming_its_rank_and_no_one_unranked()
    {
        using var server = new TestServer();
        (string session, long id) = BossPlayer(server, "勇者一号");
        (string idle, long idleId) = BossPlayer(server, "勇者二号");
        server.Database.Run(s => Dealt(s, id, Today, long.MaxValue / 4));
        (int gold, int gem) before = Purse(server, id), idleBefore = Purse(server, idleId);
        WorldBossBand band = WorldBossTables.Shipped.BandOf(Boss.Id, 1)!;

        server.Clock.Advance(TimeSpan.FromDays(1));
        // The day change is followed by several requests, from the ranked player and from the idle
        // one. If a later one paid again, there would be two mails and Assert.Single would fail.
        Info(server, session);
        server.Call(Requests.Heart(), session);
        Info(server, idle);

        // A band may list gold or gems more than once, so they are summed; the mail carries them
        // in fields of their own, apart from its goods.
        int goldPaid = band.Rewards.Where(r => r.Type == WorldBossTables.GoldGoods).Sum(r => r.Count);
        int gemPaid = band.Rewards.Where(r => r.Type == WorldBossTables.GemGoods).Sum(r => r.Count);
        MailRow mail = Assert.Single(RankMails(server, id));
        // The text looked for is Chinese for "rank 1".
        Assert.Contains("第1名", mail.Content, StringComparison.Ordinal);
        Assert.Equal((goldPaid, gemPaid), (mail.Gold, mail.Gem));
        // The pattern with its two "or" is evaluated before the &&, so the count must be above
        // zero for heroes, equips and items alike.
        Assert.Equal(band.Rewards.Count(r => r.Type is WorldBossTables.HeroGoods or WorldBossTables.EquipGoods or WorldBossTables.ItemGoods && r.Count > 0), mail.Goods.Count);
        // The purse has not moved yet: the reward lies in the mail, not in the player's balance.
        Assert.Equal(before, Purse(server, id));
        Assert.Empty(RankMails(server, idleId));
        Assert.Equal(idleBefore, Purse(server, idleId));
    }

    /// <summary>
    /// Picks the ranking mails by their exact title, so other mails do not count; the text must
    /// stay equal to the title the server writes.
    /// </summary>
    private static List<MailRow> RankMails(TestServer server, long id) =>
        server.Database.Run(s => s.Mails.Of(id, server.Clock.GetUtcNow().ToUnixTimeMilliseconds())).Where(m => m.Title == "世界首领排名奖励").ToList();

    /// <summary>
    /// The two digits are independent: an unchallenged boss gives 10, an untaken achievement 1, and
    /// both together 11.
    /// </summary>
    [Theory]
    [InlineData(false, false, 0)]
    [InlineData(false, true, 1)]
    [InlineData(true, false, 10)]
    [InlineData(true, true, 11)]
    public void The_heart_carries_the_open_boss_unchallenged_in_the_tens_and_an_untaken_achievement_in_the_units(bool unchallenged, bool reward, int code)
    {
        using var server = new TestServer();
        (string session, long id) = BossPlayer(server);
        server.Database.Run(s =>
        {
            if (!unchallenged)
            {
                Challenged(s, id, 1);
            }
            // The damage lies three days back, so it counts towards the achievements without
            // touching today. 99,999 is one short of the first achievement, 100,000 reaches it.
            Dealt(s, id, Today - 3, reward ? 100_000 : 99_999);
            // Settles the past day beforehand, so the heart does not meet it as a day whose
            // ranking is still to be paid.
            new WorldBossTable(s).Settle(id, Today - 3);
        });

        var heart = server.Expect<SCHeartDataPoolResponse>(Requests.Heart(), session);

        Assert.Equal(code, heart.RedPoint);
    }

    [Fact]
    public void A_taken_achievement_pays_its_hero_and_gems_and_answers_the_complete_stores()
    {
        using var server = new TestServer();
        (string session, long id) = BossPlayer(server);
        // Chosen by what it pays, not by a fixed id, so the test holds if the rows are renumbered.
        WorldBossAchievement hero = WorldBossTables.Shipped.Achievements.First(a => a.Rewards.Any(r => r.Type == WorldBossTables.HeroGoods));
        // Exactly the damage the achievement asks for, which must be enough.
        server.Database.Run(s => Dealt(s, id, Today - 3, hero.Hurt));
        int heroes = server.Database.Run(s => s.Heroes.Of(id).Count);

        var reply = server.Expect<SCFetchWorldBossRewardResponse>(new CSFetchWorldBossRewardRequest { RewardTableIdx = hero.Id }, session);

        Assert.Equal([hero.Id], reply.TakenRewardTblIDList);
        // The reply lists the player's whole set of heroes, not just the new one, hence one more
        // than before.
        Assert.Equal(heroes + 1, reply.CardList.Count);
        Assert.Contains(reply.CardList, c => c.TableHeroId == hero.Rewards.First(r => r.Type == WorldBossTables.HeroGoods).Id);
        Assert.Equal(server.Database.Run(s => s.Players.FindById(id)!.Gem), reply.Gem);
        Assert.Equal(ErrorCode.ERROR_WORLD_BOSS_REWARD_ALREADY_TAKEN, server.Refusal(new CSFetchWorldBossRewardRequest { RewardTableIdx = hero.Id }, session));
    }

    [Fact]
    public void A_taken_achievement_answers_the_honour_coins_the_player_holds()
    {
        using var server = new TestServer();
        (string session, long id) = BossPlayer(server);
        WorldBossAchievement first = WorldBossTables.Shipped.Achievements[0];
        server.Database.Run(s =>
        {
            Dealt(s, id, Today - 3, first.Hurt);
            // The coins are kept by the guild boss table; the world boss reply must report that
            // same balance.
            GuildBossTable.Of(s).AddHonor(id, 137);
        });

        var reply = server.Expect<SCFetchWorldBossRewardResponse>(new CSFetchWorldBossRewardRequest { RewardTableIdx = first.Id }, session);

        Assert.Equal(137, reply.HonorCoin);
        // Still 137 in the store, so taking this achievement neither adds coins nor spends them.
        Assert.Equal(137, server.Database.Run(s => GuildBossTable.Of(s).HonorCoin(id)));
    }

    [Fact]
    public void The_shipped_achievements_are_five_one_paying_a_hero_and_none_a_gem_stone()
    {
        IReadOnlyList<WorldBossAchievement> all = WorldBossTables.Shipped.Achievements;
        Assert.Equal(5, all.Count);
        // Single fails on none as well as on two, and the test of the hero reward relies on there
        // being one.
        Assert.Single(all, a => a.Rewards.Any(r => r.Type == WorldBossTables.HeroGoods));
        Assert.DoesNotContain(all.SelectMany(a => a.Rewards), r => r.Type == 13);
    }

    // A new player whose heroes, raised to level 30, stand in the campaign and the world boss teams.
    private static (string Session, long PlayerId) BossPlayer(TestServer server, string name = "勇者一号")
    {
        (string session, SCAccountLoginReply login) = server.NewPlayer(name);
        long id = login.Player.PlayerId;
        server.Database.Run(s => s.Execute("UPDATE players SET level = 30 WHERE player_id = $p;", ("$p", id)));
        server.FieldHeroes(id, 30);
        // Copies the campaign team, number 0, under the world boss team's number. It must follow
        // FieldHeroes, so that the copy holds the heroes fielded there.
        server.Database.Run(s => s.Teams.Save(s.Teams.Of(id).First(t => t.TeamId == 0) with { TeamId = WorldBossHandlers.Team }));
        return (session, id);
    }

    // The finish the client sends once it has fought the open battle of the start: automatic play from the first tick,
    // the boss's damage as its bar counted it; the clock moves on by the fight's time.
    private static CSFinishWorldBossChallengeRequest Fight(TestServer server, SCStartWarResponse start)
    {
        var auto = new PBBattleInput { Step = 1, Kind = TestServer.AutoPlayInput, Arg = 1 };
        // The replayer takes the bytes of a campaign finish, so the boss fight's input is wrapped
        // in one; this request is not sent to the server.
        var war = new CSFinishWarRequest { DungeonID = start.DoungeonID, Result = 0, DeathCount = 0, SerialNo = start.SeraialNo, IsSetAutoFight = 1 };
        war.AddInputs(auto);
        // The replay needs the player level kept with the battle's start; if no start is stored,
        // it falls back to 1.
        int level = server.Database.Run(s => s.Battles.Start(start.SeraialNo))?.PlayerLevel ?? 1;
        ReplayedBattle fought = BattleReplayer.Shared.Replay(start.ToByteArray(), war.ToByteArray(), level);
        // The fight's length is its steps times StepMs, so the finish is not sent sooner than the
        // fight could have ended.
        server.Clock.Advance(TimeSpan.FromMilliseconds(fought.Steps * CampaignHandlers.StepMs));
        var finish = new CSFinishWorldBossChallengeRequest { SerialNo = start.SeraialNo, Damage = fought.BossDamage, IsSetAutoFight = 1 };
        // Carries the same input that was replayed here, so that the server's own fight can come
        // to the same damage.
        finish.AddInputs(auto);
        return finish;
    }

    private static SCWorldBossInfoResponse Info(TestServer server, string session) =>
        server.Expect<SCWorldBossInfoResponse>(new CSWorldBossInfoRequest(), session);

    private static (int Gold, int Gem) Purse(TestServer server, long id) => server.Database.Run(s =>
    {
        PlayerRow p = s.Players.FindById(id)!;
        return (p.Gold, p.Gem);
    });

    /// <summary>
    /// Serves as the Prepare step of the cases that need no preparation.
    /// </summary>
    private static void None(GameStore store, long id)
    {
    }

    /// <summary>
    /// Adds to the damage of the given day without a battle, and without counting a challenge or
    /// cutting the sum to what is left of the pool.
    /// </summary>
    private static void Dealt(GameStore store, long id, long day, long damage) => new WorldBossTable(store).AddDamage(id, day, damage);

    /// <summary>
    /// Adds challenges to Today's count and charges nothing for them.
    /// </summary>
    private static void Challenged(GameStore store, long id, int times)
    {
        for (int i = 0; i < times; i++)
        {
            new WorldBossTable(store).Challenge(id, Today);
        }
    }

    // Another player of the server took the whole pool.
    private static void EmptyPool(GameStore store)
    {
        // Takes the highest player id in the table; where the server has a single player, that is
        // the player's own. The pool is emptied either way, since it counts the damage of all
        // players together.
        long other = store.Scalar<long>("SELECT max(player_id) FROM players;");
        Dealt(store, other, Today, Boss.Hp * Shipped.WorldBossPoolFactor);
    }

    /// <summary>
    /// Puts into one text what a world boss request can change, so a single comparison covers it.
    /// The rows of world_boss_days are read for all players and in a fixed order, so equal contents
    /// give equal text, and the count of battles shows whether a refused start left a battle
    /// behind.
    /// </summary>
    private static string State(TestServer server, long id) => server.Database.Run(s =>
    {
        PlayerRow p = s.Players.FindById(id)!;
        return $"{p.Gold}/{p.Gem}; {s.Heroes.Of(id).Count} heroes; {string.Join(",", s.Items.Of(id).Select(i => $"{i.TableId}x{i.Count}"))}; "
            + $"{string.Join(",", s.Query("SELECT day, damage, challenges, settled FROM world_boss_days ORDER BY player_id, day;", r => $"{r.GetInt64(0)}:{r.GetInt64(1)}:{r.GetInt32(2)}:{r.GetInt32(3)}"))}; "
            + $"{string.Join(",", new WorldBossTable(s).Taken(id))}; {s.Scalar<long>("SELECT count(*) FROM battles;")} battles";
    });
}
