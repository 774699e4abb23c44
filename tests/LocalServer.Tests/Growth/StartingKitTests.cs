/*
 * Checks what a newly created player owns, reading everything from the first login reply and
 * comparing it with the shipped growth tables. Other growth tests build on these amounts, such as
 * the three runes and 100 stones, so a change to the kit reaches them too.
 */
using LocalServer.Tests.Support;
using TQ.Core.Network;

namespace LocalServer.Tests.Growth;

public class StartingKitTests
{
    [Fact]
    public void A_new_player_has_heroes_dressed_with_six_slots_a_gem_a_wing_runes_and_materials()
    {
        using var server = new TestServer();
        var player = new GrowthPlayer(server);
        SCAccountLoginReply login = player.Login;

        Assert.All(login.HeroListList, hero => Assert.Equal(6, hero.EquipCount));
        // Intersect drops repeats, so a count of 2 means the first two slots hold two different
        // pieces, both from these four.
        Assert.All(login.HeroListList, hero => Assert.Equal(2, new[] { 2100001, 2100101, 2100002, 2100102 }.Intersect(hero.EquipList.Take(2).Select(e => e.TableId)).Count()));
        // The other four slots hold the pieces of a level-1 hero.
        int[] outfit = LocalServer.Data.ShippedTables.Shipped.Growth.OutfitOf(1);
        Assert.All(login.HeroListList, hero => Assert.Equal(outfit.Skip(2), hero.EquipList.Skip(2).Select(e => e.TableId)));
        Assert.All(login.HeroListList, hero => Assert.NotEmpty(hero.SkillListList));
        PBHero main = player.Main;
        Assert.Equal(4010101, Assert.Single(main.EquipList[0].StoneList).TableId);
        Assert.Equal(main.CurWingID, Assert.Single(main.WingListList).WingId);
        Assert.Equal(4, login.StoneCount);
        // Four gems in all, one of them mounted. It is left out by its own id, since loose gems
        // share its table id.
        PBStone[] free = [.. login.StoneList.Where(s => s.StoneId != main.EquipList[0].StoneList[0].StoneId)];
        Assert.Equal([4010101, 4010101, 4010201], free.Select(s => s.TableId));
        var tables = LocalServer.Data.ShippedTables.Shipped.Growth;
        // The loose 4010201 fits the main hero's second piece, which has no gem yet, so the player
        // can mount it at once.
        Assert.True(LocalServer.Handlers.GemHandlers.Fits(tables, tables.Stone[4010201], tables.WeaponAttr[main.EquipList[1].TableId]));
        Assert.Empty(main.EquipList[1].StoneList);
        // Only pieces with a positive EquipId count, and the account's equipment list holds
        // exactly as many.
        Assert.Equal(login.HeroListList.Sum(h => h.EquipList.Count(e => e.EquipId > 0)), login.EquipListCount);
        Assert.Equal(3, login.runeListCount);
        Assert.All(login.TeamListList, team => Assert.Equal(5, team.runeListCount));
        Assert.Contains(login.ItemListList, item => item.TableID == 3010001);
        Assert.Equal(100, login.Player.RunePieces);
    }
}
