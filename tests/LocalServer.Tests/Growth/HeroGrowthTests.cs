/*
 * Checks how heroes grow on the server: rank-ups, star-ups, skill levels, the requests that must
 * be refused, and the tables these steps read. Expected rows, prices and skills are mostly looked
 * up in the shipped growth tables, so the tests follow the data. A test starts its own server and
 * player, writes the needed hero, items and gold into the store, sends the request and checks the
 * reply or the store. For refusals, a case from RefusalCases first prepares the player, then State
 * is read, the request is sent, and State must read the same again.
 */
using LocalServer.Data;
using LocalServer.Handlers;
using LocalServer.Tests.Support;
using TQ.Core.Configs;
using TQ.Core.Network;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Tests.Growth;

public class HeroGrowthTests
{
    /// <summary>
    /// The expected values come from these tables, so a change in the data moves them along; the
    /// numbers written out in the tests do not move.
    /// </summary>
    private static GrowthTables Tables => ShippedTables.Shipped.Growth;

    [Fact]
    public void A_new_player_s_heroes_hold_the_normal_and_the_rage_skill_and_no_morale_skill_before_rank_two()
    {
        using var server = new TestServer();
        var player = new GrowthPlayer(server);

        foreach (PBHero hero in player.Login.HeroListList)
        {
            Tab_HeroAttr row = Tables.HeroAttr[hero.TableHeroId];
            Assert.Equal(1, row.Rank);
            // Skill type 0 is the normal attack and 4 the rage skill; the morale skills take types
            // 1 to 3. Comparing the full list shows that none of those three is present at rank 1.
            Assert.Equal([(0, row.SkillId, 1), (4, row.RageSkill, 1)], hero.SkillListList.Select(s => (s.SkillType, s.SkillId, s.SkillLevel)));
        }
    }

    /// <summary>
    /// Level 7, experience 11, star 12 and rage skill level 3 differ from a new hero's values, so a
    /// rank-up that reset one of them would show.
    /// </summary>
    [Fact]
    public void A_rank_up_keeps_level_experience_star_equipment_and_skill_levels_and_opens_the_first_morale_skill()
    {
        using var server = new TestServer();
        var player = new GrowthPlayer(server);
        PBHero main = player.Main;
        Tab_HeroAttr row = Tables.HeroAttr[main.TableHeroId];
        Tab_HeroAttr next = Tables.HeroAttr[row.EvolveTo];
        server.Database.Run(store =>
        {
            store.Heroes.SaveGrowth(store.Heroes.Find(player.Id, main.HeroId)! with { Level = 7, Exp = 11, Star = 12 });
            store.Heroes.SetSkill(main.HeroId, 4, row.RageSkill, 3);
        });
        for (int i = 0; i < row.GetItemIDCount(); i++)
        {
            // A negative count in the table is taken as none. The materials are set to exactly
            // what the row asks for.
            player.SetItem(row.GetItemIDbyIndex(i), Math.Max(0, row.GetItemNumbyIndex(i)));
        }
        // One gold more than the price, so the reply must show 1 left.
        player.Set(p => p with { Gold = row.RankGold + 1 });

        var reply = server.Expect<SCHeroRankUpResponse>(new CSHeroRankUpRequest { HeroId = main.HeroId }, player.Session);

        Assert.Equal((next.Id, main.HeroId, 7, 11, 12, 1), (reply.Hero.TableHeroId, reply.Hero.HeroId, reply.Hero.Level, reply.Hero.Exp, reply.Hero.Star, reply.Gold));
        // The skill ids come from the next row, while the levels belong to the skill type: the
        // rage skill changes to the new row's id and keeps level 3. The first morale skill joins
        // as type 1 at level 1.
        Assert.Equal([(0, next.SkillId, 1), (1, next.GetMoraleSkillbyIndex(0), 1), (4, next.RageSkill, 3)],
            reply.Hero.SkillListList.Select(s => (s.SkillType, s.SkillId, s.SkillLevel)));
        Assert.Equal(main.EquipList.Select(e => e.EquipId), reply.Hero.EquipList.Select(e => e.EquipId));
    }

    /// <summary>
    /// The rank-up is written straight into the store, so the own hero now has another table row
    /// than at login. The repair must still recognise it as the player's own hero; matching the
    /// exact row would miss it and add one more, and the count would rise.
    /// </summary>
    [Fact]
    public void The_data_repair_after_the_own_hero_s_rank_up_gives_no_second_own_hero()
    {
        using var server = new TestServer();
        var player = new GrowthPlayer(server);
        PBHero main = player.Main;
        server.Database.Run(store => store.Heroes.SaveGrowth(store.Heroes.Find(player.Id, main.HeroId)! with { TableId = Tables.HeroAttr[main.TableHeroId].EvolveTo }));
        int heroes = player.Login.HeroListCount;

        server.Expect<SCFixDataOnlineResponse>(new CSFixDataOnlineRequest(), player.Session);

        Assert.Equal(heroes, server.Database.Run(store => store.Heroes.Of(player.Id).Count));
    }

    /// <summary>
    /// A stored star of 0 means that none was saved, so the row's star is the starting point.
    /// HeroStar is keyed by the current star and gives the souls, the gold and the next star.
    /// Exactly that price is held, so the gold must end at 0.
    /// </summary>
    [Fact]
    public void A_star_up_of_a_hero_stored_without_a_star_counts_from_its_row_s_star()
    {
        using var server = new TestServer();
        var player = new GrowthPlayer(server);
        PBHero main = player.Main;
        Tab_HeroAttr row = Tables.HeroAttr[main.TableHeroId];
        Tab_HeroStar star = Tables.HeroStar[row.Star];
        server.Database.Run(store => store.Heroes.SaveGrowth(store.Heroes.Find(player.Id, main.HeroId)! with { Star = 0 }));
        player.SetItem(row.SoulID, star.StarUp);
        player.Set(p => p with { Gold = star.GoldNeed });

        var reply = server.Expect<SCHeroStarUpResponse>(new CSHeroStarUpRequest { HeroId = main.HeroId }, player.Session);

        Assert.Equal((star.NextStar, 0), (reply.Hero.Star, reply.Gold));
    }

    // A refused step: the request (given the player's own hero and a hero of the other player), what is set
    // up first (what it takes is held, unless the case names what is missing) and the refusal.
    private sealed record Refused(Func<PBHero, long, PacketDistributed> Ask, Action<GrowthPlayer> Prepare, ErrorCode Code);

    public static TheoryData<string> Refusals => new(RefusalCases.Keys);

    /// <summary>
    /// Plenty has to run first in each preparation, because it sets gold and levels that the case
    /// then overrides: gold one below the price, for example, or a player level of 999 so that the
    /// top hero level is the limit that is met. The top star is found as a row whose gold price is
    /// below 1. The table is built anew on each read, and the theory passes only its keys.
    /// </summary>
    private static Dictionary<string, Refused> RefusalCases => new()
    {
        ["compose of no hero row"] = new((_, _) => new CSHeroComposeRequest { TargetHeroTblID = 999 }, Plenty, ErrorCode.ERROR_CARD_INVALID_TABLE_ID),
        ["compose of the other main hero from the main heroes' souls"] = new((_, _) => new CSHeroComposeRequest { TargetHeroTblID = 1091050 }, Plenty, ErrorCode.ERROR_CARD_INVALID_TABLE_ID),
        ["level-up of another player's hero"] = new((_, f) => new CSHeroLevelUpRequest { HeroId = f, TargetLevel = 2 }, Plenty, ErrorCode.ERROR_CARD_NOT_EXIST),
        ["level-up below the level"] = new((m, _) => new CSHeroLevelUpRequest { HeroId = m.HeroId, TargetLevel = 4 }, p => { Plenty(p); Level(p, m => m with { Level = 5 }); }, ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA),
        ["level-up past the top level"] = new((m, _) => new CSHeroLevelUpRequest { HeroId = m.HeroId, TargetLevel = Tables.HeroExt.Keys.Max() + 1 }, p => { Plenty(p); p.Set(q => q with { Level = 999 }); }, ErrorCode.ERROR_CARD_LEVELUP_MAX_LEVEL),
        ["rank-up of another player's hero"] = new((_, f) => new CSHeroRankUpRequest { HeroId = f }, Plenty, ErrorCode.ERROR_CARD_NOT_EXIST),
        ["rank-up short of gold"] = new((m, _) => new CSHeroRankUpRequest { HeroId = m.HeroId }, p => { Plenty(p); p.Set(q => q with { Gold = Tables.HeroAttr[p.Main.TableHeroId].RankGold - 1 }); }, ErrorCode.ERROR_CARD_GOLD_NOT_ENOUGH),
        ["star-up at the top star"] = new((m, _) => new CSHeroStarUpRequest { HeroId = m.HeroId }, p => { Plenty(p); Level(p, h => h with { Star = Tables.HeroStar.First(s => s.Value.GoldNeed < 1).Key }); }, ErrorCode.ERROR_CARD_STAR_REACH_TOP),
        ["star-up short of gold"] = new((m, _) => new CSHeroStarUpRequest { HeroId = m.HeroId }, p => { Plenty(p); p.Set(q => q with { Gold = Tables.HeroStar[p.Main.Star].GoldNeed - 1 }); }, ErrorCode.ERROR_CARD_GOLD_NOT_ENOUGH),
        ["skill of another hero"] = new((m, _) => Skill(m, Tables.HeroAttr[1091008].RageSkill, 2), Plenty, ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA),
        ["skill short of gold"] = new((m, _) => Skill(m, Rage(m), 2), p => { Plenty(p); p.Set(q => q with { Gold = 0 }); }, ErrorCode.ERROR_COMMON_NOT_ENOUGH_GOLD),
        ["skill not above its level"] = new((m, _) => Skill(m, Rage(m), 1), Plenty, ErrorCode.ERROR_CARD_SKILL_LEVEL_CANNOT_OVER_CARD_LEVEL),
        ["the normal attack, which has no price"] = new((m, _) => Skill(m, Tables.HeroAttr[m.TableHeroId].SkillId, 2), Plenty, ErrorCode.ERROR_CARD_SKILL_LEVEL_CANNOT_OVER_CARD_LEVEL),
    };

    /// <summary>
    /// Climbs from the first rank to the last, paying the exact price of each row, and notes after
    /// each step the rank and the open morale types, such as "4:1,2".
    /// </summary>
    [Fact]
    public void Rank_ups_to_the_top_open_the_second_and_third_morale_skills_at_ranks_four_and_seven()
    {
        using var server = new TestServer();
        var player = new GrowthPlayer(server);
        PBHero hero = player.Main;
        var morale = new List<string>();
        // A row whose EvolveTo is -1 has no next rank and ends the climb. The hero is taken from
        // each reply, so the next round reads the row it has just reached.
        while (Tables.HeroAttr[hero.TableHeroId] is { EvolveTo: not -1 } row)
        {
            for (int i = 0; i < row.GetItemIDCount(); i++)
            {
                player.SetItem(row.GetItemIDbyIndex(i), Math.Max(0, row.GetItemNumbyIndex(i)));
            }
            player.Set(p => p with { Gold = row.RankGold });
            hero = server.Expect<SCHeroRankUpResponse>(new CSHeroRankUpRequest { HeroId = hero.HeroId }, player.Session).Hero;
            int[] types = [.. hero.SkillListList.Select(s => s.SkillType).Where(t => t is >= 1 and <= 3)];
            morale.Add(Tables.HeroAttr[hero.TableHeroId].Rank + ":" + string.Join(",", types));
        }

        Assert.Equal(["2:1", "3:1", "4:1,2", "5:1,2", "6:1,2", "7:1,2,3"], morale);
        Assert.Equal(Tables.HeroRankMax, Tables.HeroAttr[hero.TableHeroId].Rank);
    }

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_growth_step_the_rules_forbid_is_refused_and_changes_nothing(string step)
    {
        using var server = new TestServer();
        var player = new GrowthPlayer(server);
        Refused refused = RefusalCases[step];
        refused.Prepare(player);
        long foreign = player.Other.HeroListList[0].HeroId;
        // Read after the preparation, so that only the refused request could make a difference.
        string before = State(player);

        Assert.Equal(refused.Code, server.Refusal(refused.Ask(player.Main, foreign), player.Session));
        Assert.Equal(before, State(player));
    }

    /// <summary>
    /// A skill can go as high as the top hero level plus the largest MaxLevelFix. Rows are needed
    /// only below that top, as a skill at the top has no further step to pay; a missing row fails
    /// the test at the lookup. Each of the four columns must hold a price above 0 that does not
    /// fall from one level to the next; equal neighbours pass.
    /// </summary>
    [Fact]
    public void The_skill_cost_rows_reach_every_level_a_skill_can_reach_with_four_rising_columns()
    {
        int top = Tables.HeroExt.Keys.Max() + Tables.Skill.Values.Max(s => s.MaxLevelFix);

        for (int level = 1; level < top; level++)
        {
            Tab_SkillCost row = Tables.SkillCost[level];
            Tab_SkillCost? above = Tables.SkillCost.GetValueOrDefault(level + 1);
            for (int column = 0; column < 4; column++)
            {
                Assert.True(row.GetSkillbyIndex(column) > 0, $"level {level} column {column}");
                Assert.True(above is null || above.GetSkillbyIndex(column) >= row.GetSkillbyIndex(column), $"level {level} column {column}");
            }
        }
        Assert.True(Tables.HeroRankMax > 1);
        Assert.True(Tables.Item.ContainsKey(Tables.GeneralSoulItem));
    }

    /// <summary>
    /// In the rows that expect a match the last three digits agree, as with 1092025 and 1091025; in
    /// the others they differ, as with 1091002 and 1091025. The fourth digit may change without
    /// making it another hero.
    /// </summary>
    [Theory]
    [InlineData(1091025, 1091025, true)]
    [InlineData(1092025, 1091025, true)]
    [InlineData(1091002, 1091025, false)]
    [InlineData(1092050, 1091050, true)]
    [InlineData(1092008, 1091050, false)]
    public void The_own_hero_is_told_by_its_place_in_the_thousands(int row, int main, bool own) =>
        Assert.Equal(own, HeroGrowthHandlers.IsRole(row, main));

    /// <summary>
    /// Gives enough for any of the growth steps, so that a refusal comes from the one thing the
    /// case changes: the rank-up materials of the current row, 100 souls, gold, hero experience,
    /// player level 10 and hero level 5.
    /// </summary>
    private static void Plenty(GrowthPlayer player)
    {
        Tab_HeroAttr row = Tables.HeroAttr[player.Main.TableHeroId];
        for (int i = 0; i < row.GetItemIDCount(); i++)
        {
            player.SetItem(row.GetItemIDbyIndex(i), Math.Max(0, row.GetItemNumbyIndex(i)));
        }
        player.SetItem(row.SoulID, 100);
        player.Set(p => p with { Level = 10, Gold = 100000, HeroExp = 100000 });
        Level(player, h => h with { Level = 5 });
    }

    /// <summary>
    /// Changes the hero as it is stored now, not as it was at login, so that several calls add up:
    /// setting the star after Plenty keeps level 5.
    /// </summary>
    private static void Level(GrowthPlayer player, Func<HeroRow, HeroRow> change) =>
        player.Server.Database.Run(store => store.Heroes.SaveGrowth(change(store.Heroes.Find(player.Id, player.Main.HeroId)!)));

    private static int Rage(PBHero hero) => Tables.HeroAttr[hero.TableHeroId].RageSkill;

    /// <summary>
    /// The request names type 4 and current level 1 whatever skill id it is given, also in the
    /// cases for the normal attack and for another hero's skill; only the id and the target vary.
    /// </summary>
    private static CSHeroSkillLevelUpRequest Skill(PBHero hero, int skillId, int target) =>
        new() { HeroId = hero.HeroId, Skill = new PBSkill { SkillType = 4, SkillId = skillId, SkillLevel = 1 }, TargetLevel = target };

    // Everything the hero growth may change, as one text.
    private static string State(GrowthPlayer player) => player.Server.Database.Run(store =>
    {
        // Gold, the hero experience pool, item counts and each hero's row, level, experience, star
        // and skills go into the text. A field that is left out here could change in a refused
        // step without a test noticing, so new growth data belongs in it too.
        PlayerRow p = store.Players.FindById(player.Id)!;
        return string.Join(" | ",
            $"gold {p.Gold} pool {p.HeroExp}",
            string.Join(",", store.Items.Of(player.Id).Select(i => $"{i.TableId}x{i.Count}")),
            string.Join(",", store.Heroes.Of(player.Id).Select(h =>
                $"{h.HeroId}:{h.TableId}@{h.Level}+{h.Exp}*{h.Star}[{string.Join(";", store.Heroes.Skills(h.HeroId))}]")));
    });
}
