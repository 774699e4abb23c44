using System.Globalization;
using LocalServer.Data;
using LocalServer.Handlers;
using LocalServer.Tests.Support;
using TQ.Core.Network;

namespace LocalServer.Tests.Data;

/// <summary>
/// A file from before the heroine had hero rows of her own holds heroine players whose main hero stands on the collectable
/// 孙尚香's rows (1091008 to 1097008): opened, each such main hero moves to the heroine's row of the same rank, keeping
/// everything it had; a collectable 孙尚香 held beside her stays 孙尚香.
/// </summary>
public class HeroineSchemaTests
{
    // The new player's main hero, made a heroine of rank 3 at level 23 with star row 12, experience 77, her skills at level 4
    // and her six pieces at level 7, so that what she keeps is told from what a new hero gets.
    private const string Heroine = """
        UPDATE players SET main_hero_id = 1091008;
        UPDATE hero_skills SET skill_id = skill_id + 700, skill_level = 4 WHERE hero_id = (SELECT hero_id FROM heroes WHERE table_id = 1091025);
        UPDATE equips SET level = 7 WHERE hero_id = (SELECT hero_id FROM heroes WHERE table_id = 1091025);
        UPDATE heroes SET table_id = 1093008, level = 23, star = 12, exp = 77 WHERE table_id = 1091025;
        """;

    // The same player's male main hero at the same growth, on the male main hero's rows of the time.
    private const string Male = """
        UPDATE players SET main_hero_id = 1091001;
        UPDATE hero_skills SET skill_level = 4 WHERE hero_id = (SELECT hero_id FROM heroes WHERE table_id = 1091025);
        UPDATE equips SET level = 7 WHERE hero_id = (SELECT hero_id FROM heroes WHERE table_id = 1091025);
        UPDATE heroes SET table_id = 1093001, level = 23, star = 12, exp = 77 WHERE table_id = 1091025;
        """;

    // A collectable 孙尚香 of rank 2, gained after the main hero.
    private const string AlsoSunShangxiang = "INSERT INTO heroes (player_id, table_id, level, star, got_time_ms) SELECT player_id, 1092008, 5, 10, 0 FROM players;";

    [Theory]
    [InlineData("31", Heroine, 1093008, 1091050, 1093050, null)]
    [InlineData("31", Heroine + AlsoSunShangxiang, 1093008, 1091050, 1093050, 1092008)]
    [InlineData("20", Heroine, 1093008, 1091050, 1093050, null)]
    [InlineData("31", Male, 1093001, 1091025, 1093025, null)]
    public void A_heroine_main_hero_moves_to_the_heroine_s_row_of_its_rank_and_keeps_its_growth(string version, string players, int oldRow, int card, int row, int? collectable)
    {
        // The day's guild war and the tower keep what the main hero had left, by her group and by her row.
        var used = new SCGetTowerInfoResponse { CurStageIdx = 0, StageState = 0, UsableResetTimes = 0 };
        used.AddUsedHero(new PBTowerHero { TableID = oldRow, Level = 23, CurHP = 300, CurRage = 40 });
        string kept = $"INSERT INTO guild_war_heroes (day, player_id, hero_group, hp, mp) SELECT 20250301, player_id, {oldRow % 1000}, 500, 100 FROM players; " +
            $"INSERT INTO tower_climbs (player_id, floor, state, coin, best, swept, reset_day, resets_used, used_heroes, floors) SELECT player_id, 2, 0, 0, 0, 0, 0, 0, X'{Convert.ToHexString(used.ToByteArray())}', '[]' FROM players;";
        using var old = new OlderDatabase(players + kept + $" UPDATE meta SET value = '{version}' WHERE key = 'schema_version';");

        Assert.Equal(DatabaseSchema.Version.ToString(CultureInfo.InvariantCulture), old.Version);
        old.Opened.Run(store =>
        {
            PlayerRow player = store.Players.FindById(old.PlayerId)!;
            List<HeroRow> heroes = store.Heroes.Of(old.PlayerId);
            HeroRow main = Assert.Single(heroes, h => HeroGrowthHandlers.IsRole(h.TableId, player.MainHeroId));
            Assert.Equal((card, row, 23, 12, 77), (player.MainHeroId, main.TableId, main.Level, main.Star, main.Exp));

            // Her skills are the rows' own, at the levels she had; her pieces are the ones she wore.
            TQ.Core.Configs.Tab_HeroAttr attr = ShippedTables.Shipped.Growth.HeroAttr[row];
            int[] skills = [attr.SkillId, attr.RageSkill, .. Enumerable.Range(0, attr.GetMoraleSkillCount()).Select(attr.GetMoraleSkillbyIndex)];
            Assert.All(store.Heroes.Skills(main.HeroId), s => Assert.Equal((true, 4), (skills.Contains(s.SkillId), s.Level)));
            Assert.NotEmpty(store.Heroes.Skills(main.HeroId));
            Assert.Equal([(0, 7), (1, 7), (2, 7), (3, 7), (4, 7), (5, 7)], store.Equips.Worn(main.HeroId).Select(e => (e.Slot!.Value, e.Level)));

            // The collectable 孙尚香 beside her, if any, is still that hero; the companions are untouched.
            Assert.Equal(collectable, heroes.SingleOrDefault(h => h.TableId % 1000 == 8)?.TableId);
            Assert.Contains(heroes, h => h.TableId == 1091002);

            // Those records follow her unless a 孙尚香 is left to the player, whom they may be of.
            int follows = collectable == null ? row : oldRow;
            Assert.Equal(
                (follows % 1000, follows),
                (store.Scalar<long>("SELECT hero_group FROM guild_war_heroes WHERE player_id = $p;", ("$p", old.PlayerId)), TowerTable.Of(store).Find(old.PlayerId)!.Used.Single().TableID));
        });
    }
}
