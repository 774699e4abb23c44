using LocalServer.Data;
using LocalServer.Handlers;
using LocalServer.Tests.Support;
using TQ.Battle.Hero;
using TQ.Core.Configs;
using TQ.Core.Network;

namespace LocalServer.Tests;

/// <summary>
/// The leaderboards over real and stand-in players: force, level and campaign stars in order with the player's own
/// place inside and outside the first 50, the empty guild rankings, the opening event's countdown and its end mails to
/// the campaign ranking's first three, sent once.
/// </summary>
public class RankTests
{
    // More stand-ins than a ranking lists, so a weak player's place lies beyond the list.
    private static readonly GameServerSettings Crowded = new() { StandInPlayers = 60 };

    // The event's end with the test server's opening at its start: day 30 at 21:00 in UTC+8.
    private static readonly DateTimeOffset End = new(2025, 3, 30, 13, 0, 0, TimeSpan.Zero);

    public static TheoryData<string> Rankings => new(RankingCases.Keys);

    // Each ranking: how the strong player is raised above everyone, the request, and the reply's entries, own place
    // and the value it orders by.
    private static Dictionary<string, (Action<GameStore, long> Raise, PacketDistributed Request, Func<PacketDistributed, (List<PBArenaActor> Entries, int Own)> Read, Func<PBArenaActor, int> Value)> RankingCases => new()
    {
        ["force"] = (
            (s, id) => s.Heroes.Of(id).ForEach(h => s.Heroes.SaveGrowth(h with { Level = 100 })),
            new CSTopFightCap(),
            r => ([.. ((SCTopFightCap)r).fightListList], ((SCTopFightCap)r).CurRank),
            a => a.BattleForcePoint),
        ["level"] = (
            (s, id) => s.Execute("UPDATE players SET level = 60 WHERE player_id = $p;", ("$p", id)),
            new CSTopPlayerLevelRequest(),
            r => ([.. ((SCTopPlayerLevelResponse)r).TopPlayerList], ((SCTopPlayerLevelResponse)r).SelfRank),
            a => a.Level),
        ["campaign stars"] = (
            (s, id) => Stars(s, id, 10),
            new CSTopDungeonRequest(),
            r => ([.. ((SCTopDungeonResponse)r).TopPlayerList], ((SCTopDungeonResponse)r).SelfRank),
            a => a.DungeonStars),
    };

    [Theory]
    [MemberData(nameof(Rankings))]
    public void A_ranking_lists_the_first_50_of_real_and_stand_in_players_in_order_with_the_own_place(string name)
    {
        (Action<GameStore, long> raise, PacketDistributed request, Func<PacketDistributed, (List<PBArenaActor>, int)> read, Func<PBArenaActor, int> value) = RankingCases[name];
        using var server = new TestServer(Crowded);
        (string strong, SCAccountLoginReply strongLogin) = server.NewPlayer("勇者一号");
        (string weak, SCAccountLoginReply weakLogin) = server.NewPlayer("勇者二号");
        long strongId = strongLogin.Player.PlayerId;
        long weakId = weakLogin.Player.PlayerId;
        // A stand-in with a few stars, so the campaign ranking holds one beside the real player.
        long standIn = server.Database.Run(s =>
        {
            raise(s, strongId);
            long id = StandInPlayers.Ensure(s, Crowded, 1)[0].PlayerId;
            Stars(s, id, 2);
            return id;
        });

        Reply reply = server.Call(request, strong);
        (List<PBArenaActor> entries, int own) = read(reply.Message!);
        Assert.NotNull(reply.Message!.ToByteArray());

        Assert.Equal((strongId, 1, 1), (entries[0].PlayerId, entries[0].ArenaRank, own));
        Assert.Equal(Enumerable.Range(1, entries.Count), entries.Select(e => e.ArenaRank));
        Assert.Equal(entries.Select(value).OrderDescending(), entries.Select(value));
        Assert.Contains(entries, e => e.PlayerId != strongId);
        Assert.All(entries, e => Assert.True(e.TeamInfo.HasTeamId));
        Assert.Equal("勇者一号", entries[0].Name);

        (List<PBArenaActor> seen, int weakPlace) = read(server.Call(request, weak).Message!);
        Assert.DoesNotContain(seen, e => e.PlayerId == weakId);
        if (name == "campaign stars")
        {
            // Without a star a player is not ranked; the entries are of the campaign kind, shown with their stars.
            Assert.Equal((0, 2, standIn), (weakPlace, seen.Count, seen[1].PlayerId));
            Assert.Equal((10, 2), (seen[0].DungeonStars, seen[1].DungeonStars));
            Assert.All(seen, e => Assert.Equal(RankHandlers.CampaignEntry, e.Type));
        }
        else
        {
            // A new player stands among the weakest of the 62, past the 50 listed.
            Assert.Equal(RankHandlers.Listed, seen.Count);
            Assert.InRange(weakPlace, RankHandlers.Listed + 1, 62);
        }
    }

    [Fact]
    public void A_hero_s_force_is_the_number_the_client_s_hero_screens_count()
    {
        using var server = new TestServer();
        (_, SCAccountLoginReply login) = server.NewPlayer();
        long id = login.Player.PlayerId;
        Tab_WeaponAttr weapon = ShippedTables.Shipped.Growth.WeaponAttr.Values.First(w => w.Slot == 0);
        // The client's attribute code reads its tables from the process's table registry.
        DataTable.UseInstance(new DataTable(TableBundleSource.FromFile(ShippedTables.DefaultBundlePath)));
        try
        {
            server.Database.Run(s =>
            {
                List<HeroRow> heroes = s.Heroes.Of(id);
                Assert.NotEmpty(heroes);
                foreach (HeroRow hero in heroes)
                {
                    HeroRow raised = hero with { Level = 37 };
                    s.Heroes.SaveGrowth(raised);
                    foreach (EquipRow piece in s.Equips.Worn(hero.HeroId) is { Count: > 0 } worn ? worn : [s.Equips.Add(id, weapon.Id, hero.HeroId, 0)])
                    {
                        s.Equips.Save(piece with { Level = 12, Star = 1 });
                    }
                    var unit = new BattleUnit(new BattleHero(BattleUnits.Hero(s, id, raised), null));
                    int client = new Hero(Snapshots.Hero(s, raised)).GetBattleForce(unit);
                    Assert.Equal(client, BattleForce.Hero(s, id, raised));
                }
            });
        }
        finally
        {
            DataTable.UseInstance(null);
        }
    }

    // A player's force, read for the whole player at once, against each hero's read on its own: every piece, the gem in
    // a piece's socket, the worn wing with gems in its slots and the skills go to their own hero, and only the five
    // strongest count. The other player is geared alike, so a piece or gem counted for the wrong hero or player shows.
    [Fact]
    public void A_player_s_force_is_its_five_strongest_heroes_with_what_each_wears()
    {
        using var server = new TestServer();
        var player = new GrowthPlayer(server);
        server.Database.Run(s => Gear.EveryHero(s, player.Id, player.Other.Player.PlayerId));

        server.Database.Run(s =>
        {
            List<int> each = [.. s.Heroes.Of(player.Id).Select(h => BattleForce.Hero(s, player.Id, h)).OrderDescending()];
            Assert.True(each.Count > BattleForce.Counted && each.Distinct().Count() > BattleForce.Counted, string.Join(", ", each));
            Assert.Equal(each.Take(BattleForce.Counted).Sum(), BattleForce.Of(s, player.Id));
        });
    }

    [Fact]
    public void The_guild_rankings_list_no_guild_and_no_place()
    {
        using var server = new TestServer();
        (string session, _) = server.NewPlayer();

        SCTopGuildResponse prosperity = server.Expect<SCTopGuildResponse>(new CSTopGuildRequest(), session);
        SCTopCreditGuildResponse credit = server.Expect<SCTopCreditGuildResponse>(new CSTopCreditGuildRequest(), session);

        Assert.Equal((0, 0), (prosperity.TopGuildCount, prosperity.SelfGuildRank));
        Assert.Equal((0, 0), (credit.TopGuildCount, credit.SelfGuildRank));
    }

    public static TheoryData<string> GuildRankings => new() { "prosperity", "credit" };

    [Theory]
    [MemberData(nameof(GuildRankings))]
    public void A_guild_ranking_lists_the_first_50_guilds_by_its_points_with_the_own_guild_s_place_0_outside(string name)
    {
        bool credit = name == "credit";
        using var server = new TestServer();
        (string inTop, SCAccountLoginReply topLogin) = server.NewPlayer("勇者一号");
        (string inTail, SCAccountLoginReply tailLogin) = server.NewPlayer("勇者二号");
        (string alone, _) = server.NewPlayer("勇者三号");
        // 55 guilds: guild k has k * 10 points of the ranked kind and 1000 - k of the other, so the two orders differ;
        // guilds 54 and 55 tie on points and part by level, the higher first.
        List<GuildRow> made = server.Database.Run(s =>
        {
            GuildTable guilds = GuildTable.Of(s);
            List<GuildRow> rows = [];
            for (int k = 1; k <= 55; k++)
            {
                int points = Math.Min(k, 54) * 10;
                rows.Add(guilds.Add(new GuildRow
                {
                    ServerId = 1,
                    Name = "公会" + k,
                    GuildLevel = k == 55 ? 3 : 2,
                    IconId = k,
                    BoomPoint = credit ? 1000 - k : points,
                    CreditPoint = credit ? points : 1000 - k,
                    CreatedAt = k,
                }));
            }

            guilds.AddMember(new GuildMember(topLogin.Player.PlayerId, rows[52].GuildId, 4, 0, 0));
            guilds.AddMember(new GuildMember(tailLogin.Player.PlayerId, rows[2].GuildId, 4, 0, 0));
            return rows;
        });

        (List<PBTopGuild> listed, int topPlace) = Guilds(server, inTop, credit);
        (_, int tailPlace) = Guilds(server, inTail, credit);
        (_, int alonePlace) = Guilds(server, alone, credit);

        Assert.Equal(RankHandlers.Listed, listed.Count);
        Assert.Equal(["公会55", "公会54", "公会53"], listed.Take(3).Select(g => g.Name));
        Assert.Equal("公会6", listed[^1].Name);
        Assert.Equal((3, 0, 0), (topPlace, tailPlace, alonePlace));
        PBTopGuild first = listed[0];
        Assert.Equal(((int)made[54].GuildId, 3, 55, 0, 540), (first.ID, first.Level, first.Icon, first.MemberNum, credit ? first.CreditPoint : first.BoomPoint));
        Assert.Equal(1, listed[2].MemberNum);
    }

    private static (List<PBTopGuild> Listed, int Own) Guilds(TestServer server, string session, bool credit)
    {
        if (credit)
        {
            SCTopCreditGuildResponse reply = server.Expect<SCTopCreditGuildResponse>(new CSTopCreditGuildRequest(), session);
            return ([.. reply.TopGuildList], reply.SelfGuildRank);
        }

        SCTopGuildResponse prosperity = server.Expect<SCTopGuildResponse>(new CSTopGuildRequest(), session);
        return ([.. prosperity.TopGuildList], prosperity.SelfGuildRank);
    }

    public static TheoryData<TimeSpan, int> Moments => new()
    {
        { TimeSpan.FromHours(-22), 22 * 3600 },    // day 29 at 23:00
        { TimeSpan.FromSeconds(-1), 1 },           // day 30 at 20:59:59
        { TimeSpan.Zero, 0 },                      // day 30 at 21:00: over
        { TimeSpan.FromDays(1), 0 },               // day 31
    };

    [Theory]
    [MemberData(nameof(Moments))]
    public void The_guild_and_campaign_rankings_count_down_to_day_30_at_21_00(TimeSpan fromEnd, int left)
    {
        using var server = new TestServer();
        (string session, _) = server.NewPlayer();
        server.Clock.Now = End + fromEnd;

        Assert.Equal(left, server.Expect<SCTopGuildResponse>(new CSTopGuildRequest(), session).CountDownTime);
        Assert.Equal(left, server.Expect<SCTopDungeonResponse>(new CSTopDungeonRequest(), session).CountDownTime);
    }

    [Fact]
    public void The_event_s_end_mails_the_campaign_ranking_s_first_three_their_gold_once()
    {
        using var server = new TestServer();
        List<(string Session, long Id)> players = [.. new[] { "勇者一号", "勇者二号", "勇者三号", "勇者四号" }.Select(n =>
        {
            (string session, SCAccountLoginReply login) = server.NewPlayer(n);
            return (session, login.Player.PlayerId);
        })];
        server.Database.Run(s =>
        {
            for (int i = 0; i < players.Count; i++)
            {
                Stars(s, players[i].Id, 12 - (3 * i));
            }
        });
        IReadOnlyList<RankReward> rewards = ShippedTables.Shipped.Ranks.Campaign;
        Assert.True(rewards.Count >= RankHandlers.Rewarded && rewards.Take(RankHandlers.Rewarded).All(r => r.Amount > 0));

        server.Clock.Now = End - TimeSpan.FromSeconds(1);
        server.Expect<SCTopDungeonResponse>(new CSTopDungeonRequest(), players[3].Session);
        server.Expect<SCHeartDataPoolResponse>(Requests.Heart(), players[3].Session);
        Assert.All(players, p => Assert.Empty(Mails(server, p.Id)));

        // The first heart after the end mails them; nothing later mails them again.
        server.Clock.Now = End;
        server.Expect<SCHeartDataPoolResponse>(Requests.Heart(), players[3].Session);
        server.Expect<SCTopDungeonResponse>(new CSTopDungeonRequest(), players[0].Session);
        server.Clock.Advance(TimeSpan.FromDays(1));
        server.Expect<SCTopGuildResponse>(new CSTopGuildRequest(), players[1].Session);

        for (int i = 0; i < RankHandlers.Rewarded; i++)
        {
            MailRow mail = Assert.Single(Mails(server, players[i].Id));
            Assert.Equal((rewards[i].Amount, 0), (mail.Gold, mail.Gem));
            Assert.Contains(rewards[i].Place, mail.Content, StringComparison.Ordinal);
        }
        Assert.Empty(Mails(server, players[3].Id));
    }

    [Fact]
    public void The_reward_list_reads_pairs_of_place_and_amount()
    {
        Assert.Equal([new RankReward("第一名", 300), new RankReward("第二名", 0), new RankReward("第三名", 100)], RankTables.Parse("第一名,300,第二名,x,第三名,100,第四名"));
        Assert.Empty(RankTables.Parse(null));
    }

    // Wins as many normal stages with three stars as the stars allow, and one with the stars left.
    private static void Stars(GameStore store, long playerId, int stars)
    {
        for (int k = 0; stars > 0; k++, stars -= 3)
        {
            store.Stages.Win(playerId, 100101 + k, Math.Min(3, stars));
        }
    }

    private static List<MailRow> Mails(TestServer server, long id) => server.Database.Run(s => s.Mails.Of(id, server.Clock.GetUtcNow().ToUnixTimeMilliseconds()));
}
