using System.Globalization;
using LocalServer.Data;
using LocalServer.Handlers;
using LocalServer.Tests.Support;
using TQ.Core.Network;

namespace LocalServer.Tests.Data;

/// <summary>
/// A file from before the male main hero had the rows the client knows holds male players whose main hero stands on the
/// rows 1091001 to 1097001 and main heroes' souls of the item 1000001: opened, each such hero moves to its row of the same
/// rank among 1091025 to 1097025, keeping everything it had, and every soul stack, mailed soul and soul drop becomes 1000025.
/// </summary>
public class MaleHeroSchemaTests
{
    // The new player's main hero, taken back to the old row of rank 3 at level 23 with star row 12, experience 77, its
    // skills at level 4 and its six pieces at level 7, so that what it keeps is told from what a new hero gets.
    private const string Male = """
        UPDATE players SET main_hero_id = 1091001;
        UPDATE hero_skills SET skill_level = 4 WHERE hero_id = (SELECT hero_id FROM heroes WHERE table_id = 1091025);
        UPDATE equips SET level = 7 WHERE hero_id = (SELECT hero_id FROM heroes WHERE table_id = 1091025);
        UPDATE heroes SET table_id = 1093001, level = 23, star = 12, exp = 77 WHERE table_id = 1091025;
        """;

    // The same player as the heroine of the time before, on her own rows already.
    private const string Heroine = """
        UPDATE players SET main_hero_id = 1091050;
        UPDATE heroes SET table_id = 1093050, level = 23, star = 12, exp = 77 WHERE table_id = 1091025;
        """;

    // Forty main heroes' souls in the bag, five in a mail not yet taken, and the day's guild-war record and the tower's
    // used heroes of the main hero as it stood.
    private static string Souls(int oldRow)
    {
        var used = new SCGetTowerInfoResponse { CurStageIdx = 0, StageState = 0, UsableResetTimes = 0 };
        used.AddUsedHero(new PBTowerHero { TableID = oldRow, Level = 23, CurHP = 300, CurRage = 40 });
        used.AddUsedHero(new PBTowerHero { TableID = 1092002, Level = 20, CurHP = 200, CurRage = 10 });
        return "DELETE FROM items WHERE table_id IN (1000001, 1000025); " +
            "INSERT INTO items (player_id, table_id, count) SELECT player_id, 1000001, 40 FROM players; " +
            "INSERT INTO mails (player_id, title, content, sent_at_ms, expires_at_ms, gold, gem) SELECT player_id, '魂', '魂', 0, 4102444800000, 0, 0 FROM players; " +
            "INSERT INTO mail_goods (mail_id, position, type, goods_id, count) SELECT max(mail_id), 0, 3, 1000001, 5 FROM mails; " +
            $"INSERT INTO guild_war_heroes (day, player_id, hero_group, hp, mp) SELECT 20250301, player_id, {oldRow % 1000}, 500, 100 FROM players; " +
            "INSERT INTO tower_climbs (player_id, floor, state, coin, best, swept, reset_day, resets_used, used_heroes, floors) " +
            $"SELECT player_id, 2, 0, 0, 0, 0, 0, 0, X'{Convert.ToHexString(used.ToByteArray())}', '[]' FROM players;";
    }

    [Theory]
    [InlineData("32", Male, 1093001, 1091025, 1093025)]
    [InlineData("20", Male, 1093001, 1091025, 1093025)]
    [InlineData("32", Heroine, 1093050, 1091050, 1093050)]
    public void A_male_main_hero_moves_to_its_row_of_its_rank_and_the_souls_to_the_main_heroes_soul(string version, string players, int oldRow, int card, int row)
    {
        using var old = new OlderDatabase(players + Souls(oldRow) + $" UPDATE meta SET value = '{version}' WHERE key = 'schema_version';");

        Assert.Equal(DatabaseSchema.Version.ToString(CultureInfo.InvariantCulture), old.Version);
        old.Opened.Run(store =>
        {
            PlayerRow player = store.Players.FindById(old.PlayerId)!;
            List<HeroRow> heroes = store.Heroes.Of(old.PlayerId);
            HeroRow main = Assert.Single(heroes, h => HeroGrowthHandlers.IsRole(h.TableId, player.MainHeroId));
            Assert.Equal((card, row, 23, 12, 77), (player.MainHeroId, main.TableId, main.Level, main.Star, main.Exp));
            Assert.DoesNotContain(heroes, h => h.TableId is >= 1091001 and <= 1097001 && h.TableId % 1000 == 1);
            Assert.Contains(heroes, h => h.TableId == 1091002);

            // The male hero's skills are the new rows' own, at the levels it had; its pieces are the ones it wore.
            if (players == Male)
            {
                TQ.Core.Configs.Tab_HeroAttr attr = ShippedTables.Shipped.Growth.HeroAttr[row];
                int[] skills = [attr.SkillId, attr.RageSkill, .. Enumerable.Range(0, attr.GetMoraleSkillCount()).Select(attr.GetMoraleSkillbyIndex)];
                Assert.NotEmpty(store.Heroes.Skills(main.HeroId));
                Assert.All(store.Heroes.Skills(main.HeroId), s => Assert.Equal((true, 4), (skills.Contains(s.SkillId), s.Level)));
                Assert.Equal([(0, 7), (1, 7), (2, 7), (3, 7), (4, 7), (5, 7)], store.Equips.Worn(main.HeroId).Select(e => (e.Slot!.Value, e.Level)));
            }

            // Every soul is the main heroes' soul of today, in the bag and in the mail alike.
            Assert.Equal((40, 0), (store.Items.Count(old.PlayerId, 1000025), store.Items.Count(old.PlayerId, 1000001)));
            Assert.Equal(
                (1000025, 5L),
                (store.Scalar<long>("SELECT goods_id FROM mail_goods;"), store.Scalar<long>("SELECT count FROM mail_goods;")));

            // The records of the main hero follow it; the companion's entry stays.
            Assert.Equal(row % 1000, store.Scalar<long>("SELECT hero_group FROM guild_war_heroes WHERE player_id = $p;", ("$p", old.PlayerId)));
            Assert.Equal([row, 1092002], TowerTable.Of(store).Find(old.PlayerId)!.Used.Select(h => h.TableID));
        });
    }
}
