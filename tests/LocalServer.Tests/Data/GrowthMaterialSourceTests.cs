using LocalServer.Data;
using TQ.Core.Configs;

namespace LocalServer.Tests.Data;

/// <summary>
/// Every item a growth step of the shipped tables asks for has a source the player can reach: the obtain-path popup
/// names it from the item's row, and the source it names gives the item on this server.
/// </summary>
public class GrowthMaterialSourceTests
{
    // The path types the popup names, by the source that gives the item: a shop of the catalogue or a summon pool.
    private static readonly Dictionary<int, int> ShopOfPath = new()
    {
        [1] = ShopCatalogue.Guild,
        [2] = ShopCatalogue.Tower,
        [3] = ShopCatalogue.Arena,
        [4] = ShopCatalogue.Honor,
        [9] = ShopCatalogue.Normal,
        [16] = ShopCatalogue.Zombie,
    };

    private const int SummonPath = 0;

    // The items the growth steps take, with the step that takes them.
    private static IEnumerable<(int Item, string Step)> Materials()
    {
        GrowthTables growth = ShippedTables.Shipped.Growth;
        foreach (Tab_HeroAttr hero in growth.HeroAttr.Values)
        {
            for (int i = 0; i < hero.GetItemIDCount(); i++)
            {
                yield return (hero.GetItemIDbyIndex(i), "rank-up of hero " + hero.Id);
            }
        }
        foreach (Tab_WeaponLv piece in growth.WeaponLv.Values)
        {
            for (int i = 0; i < piece.GetNeedIDCount(); i++)
            {
                yield return (piece.GetNeedIDbyIndex(i), "rank-up or awake of equipment " + piece.Id);
            }
        }
        foreach (Tab_WeaponStar star in growth.WeaponStar.Values)
        {
            for (int i = 0; i < star.GetItemNeedCount(); i++)
            {
                yield return (star.GetItemNeedbyIndex(i), "equipment star row " + star.ID);
            }
        }
        foreach (Tab_WingAttr wing in growth.WingAttr.Values)
        {
            yield return (wing.NeedId, "the wing " + wing.Id);
        }
        yield return (growth.ForgeStoneItem, "the wing forge");
        foreach (int item in growth.ForgeMaterialItems)
        {
            yield return (item, "the wing forge");
        }
    }

    public static TheoryData<int> Needed => new(Materials().Where(m => m.Item > 0).Select(m => m.Item).Distinct().Order());

    [Theory]
    [MemberData(nameof(Needed))]
    public void A_growth_material_is_named_a_source_that_gives_it(int item)
    {
        ShippedTables tables = ShippedTables.Shipped;
        string steps = string.Join(", ", Materials().Where(m => m.Item == item).Select(m => m.Step).Distinct().Take(3));
        Assert.True(tables.Growth.Item.TryGetValue(item, out Tab_Item? row), $"item {item} ({steps}) has no item row");

        List<string> sources = [];
        List<string> empty = [];
        // The popup's walk: a leading -1 with a comment gives that comment; else stages up to the first id below 1; then the added comment.
        var paths = new List<int>();
        if (row.GetDropDungeonbyIndex(0) < 0 && row.DropComment >= 0)
        {
            paths.Add(row.DropComment);
        }
        else
        {
            for (int i = 0; i < row.GetDropDungeonCount() && row.GetDropDungeonbyIndex(i) >= 1; i++)
            {
                int stage = row.GetDropDungeonbyIndex(i);
                (Drops(tables, stage).Contains(item) ? sources : empty).Add("stage " + stage);
            }
        }
        if (row.DropCommentAdd >= 0)
        {
            paths.Add(row.DropCommentAdd);
        }
        foreach (int path in paths)
        {
            (Gives(path, item) ? sources : empty).Add("path " + path);
        }

        Assert.True(sources.Count > 0 && empty.Count == 0,
            $"{row.ItemName} ({item}, {steps}) is given by [{string.Join(", ", sources)}] and named for [{string.Join(", ", empty)}], which do not give it");
    }

    // The items a stage's drop groups can drop.
    private static HashSet<int> Drops(ShippedTables tables, int stageId)
    {
        HashSet<int> items = [];
        if (tables.Campaign.Stage(stageId) is not { } stage)
        {
            return items;
        }
        foreach (int group in stage.DropGroups)
        {
            if (tables.Campaign.Drops.TryGetValue(group, out Tab_Drop? drop))
            {
                for (int slot = 0; slot < drop.GetDropTypeCount(); slot++)
                {
                    if (drop.GetDropTypebyIndex(slot) == LocalServer.Handlers.CampaignHandlers.ItemDrop && drop.GetDropChancebyIndex(slot) > 0)
                    {
                        items.Add(drop.GetDropIDbyIndex(slot));
                    }
                }
            }
        }
        return items;
    }

    // Whether the source a path type names gives the item: its shop's catalogue sells it, or a summon pool draws it.
    private static bool Gives(int path, int item)
    {
        if (ShopOfPath.TryGetValue(path, out int kind))
        {
            return new GameServerSettings().ShopGoods.Any(o => o.Kind == kind && o.Type == ShopCatalogue.Item && o.Id == item);
        }
        if (path == SummonPath)
        {
            SummonTables summons = SummonTables.Shipped;
            return new[] { summons.NormalPool, summons.SeniorPool }.SelectMany(summons.Pool).Any(e => e.Type == SummonTables.ItemEntry && e.ItemId == item);
        }
        // The other paths (coming soon, the events) name no source this server gives the item from.
        return false;
    }
}
