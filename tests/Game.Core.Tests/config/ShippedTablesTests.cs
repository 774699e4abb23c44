/*
 * Checks the shipped data-table bundle by reading it in two ways. A DataTable over the bundle
 * answers typed lookups by id, while a DataTableStructure over one table's raw image supplies the
 * row ids to walk, through Keys. The first test uses reflection to match row classes, registry and
 * bundle, and builds the rows. The others follow references from table to table (heroes, stages,
 * rewards, items, stones) and require the row named to exist. They share one static DataTable and
 * only read from it, so they need no order among themselves.
 */
using System.Reflection;
using TQ.Core.Configs;

namespace Game.Tests.Config;

/// <summary>The shipped data-table bundle: every row class's table is there, every row builds, and the tables agree with each other.</summary>
public class ShippedTablesTests
{
    private static readonly string BundlePath = Path.Combine(AppContext.BaseDirectory, "Resources", "Bundles", "DataTable", "datatable.data");

    private static readonly DataTable Tables = new(TableBundleSource.FromFile(BundlePath));

    [Fact]
    public void Every_registered_table_is_shipped_and_every_row_builds()
    {
        // Two sources are opened on the same file: this one hands out raw images for their keys
        // and cells, and the DataTable below draws on its own, so taking an image here does not
        // touch what the table reads.
        TableBundleSource images = TableBundleSource.FromFile(BundlePath);
        var tables = new DataTable(TableBundleSource.FromFile(BundlePath));
        // Row classes are found by interface instead of from a list, so a newly added row class is
        // covered without editing this test. Each needs a public static TAB_FILE_DATA field, or
        // the reflection below fails on null.
        Type[] rowClasses = [.. typeof(DataTable).Assembly.GetTypes().Where(t => typeof(ITableOperate).IsAssignableFrom(t) && t.IsClass)];
        // Both sides are sorted and compared whole, so a row class without a shipped table fails,
        // and so does a shipped table without a row class. The registry needs only to be a subset
        // of the bundle, which the next assertion checks.
        Assert.Equal(rowClasses.Select(t => (string)t.GetField("TAB_FILE_DATA")!.GetValue(null)!).Order(), images.AssetNames.Order());
        Assert.Subset(images.AssetNames.ToHashSet(), DataTable.TableAssetNames.ToHashSet());
        foreach (Type rowClass in rowClasses)
        {
            string asset = (string)rowClass.GetField("TAB_FILE_DATA")!.GetValue(null)!;
            // The lookup's name is derived from the class name: Tab_HeroAttr gives
            // GetHeroAttrById. A generated class that breaks this pattern yields null here and
            // then fails the registry comparison if its table is registered.
            MethodInfo? byId = typeof(DataTable).GetMethod("Get" + rowClass.Name["Tab_".Length..] + "ById");
            Assert.Equal(DataTable.TableAssetNames.Contains(asset), byId is not null);
            var image = new DataTableStructure();
            image.Deserialize(images.TakeImage(asset)!);
            Assert.True(image.RowCount > 0, asset);
            // The keys come from the image itself, so the rows asked for are exactly those
            // shipped. Both branches must return an object; the second passes the row's cells, its
            // key and a new empty Dictionary of int to the row class, made by reflection because
            // the type is known only at run time.
            foreach (int key in image.Keys)
            {
                // A row class outside the registry builds its rows only for whoever calls it.
                object? row = byId is not null
                    ? byId.Invoke(tables, [key])
                    : rowClass.GetMethod("SerializableTableItem")!.Invoke(null, [image.GetRow(key), key, Activator.CreateInstance(typeof(Dictionary<,>).MakeGenericType(typeof(int), rowClass))]);
                Assert.NotNull(row);
            }
        }
    }

    /// <summary>
    /// Walks the hero table and then the player table, looking up what each row refers to. The
    /// hero's id is put in most failure messages, because a bare null check would not tell which
    /// row is wrong.
    /// </summary>
    [Fact]
    public void Heroes_name_rows_that_exist()
    {
        foreach (int id in Keys("HeroAttr"))
        {
            Tab_HeroAttr hero = Tables.GetHeroAttrById(id)!;
            string what = "hero " + id;
            Assert.True(Tables.GetHeroResById(hero.ResIndex) is not null, what);
            // The property pattern does two checks at once: the soul item must exist and its
            // PropType must be 0. An item of another kind fails just as a missing one does.
            Assert.True(Tables.GetItemById(hero.SoulID) is { PropType: 0 }, what);
            Assert.True(Tables.GetHeroStarById(hero.Star) is not null, what);
            Assert.True(Tables.GetRank2RateById(hero.Rank) is not null, what);
            // The last three digits of a hero id are its evolution group: 2015 % 1000 = 15, so ids
            // 1015 and 2015 belong to group 15. New hero ids must keep to this numbering.
            Assert.Equal(hero.EvoGroup, id % 1000);
            // && binds tighter than ||, so this reads: either -1, meaning no further evolution, or
            // an existing hero of the same group. An evolution may therefore change the thousands
            // of the id but not its last three digits.
            Assert.True(hero.EvolveTo == -1 || Tables.GetHeroAttrById(hero.EvolveTo) is { } next && next.EvoGroup == hero.EvoGroup, what);
            int[] skills = [hero.SkillId, hero.RageSkill, hero.GetMoraleSkillbyIndex(0), hero.GetMoraleSkillbyIndex(1), hero.GetMoraleSkillbyIndex(2)];
            Assert.All(skills, skill => Assert.True(Tables.GetSkillById(skill) is not null, what + " skill " + skill));
            for (int i = 0; i < hero.GetItemIDCount(); i++)
            {
                // A slot whose number is zero or less counts as unused, so its item id is not
                // looked up. The count decides here, while the fate heroes below are skipped by
                // their own id.
                Assert.True(hero.GetItemNumbyIndex(i) <= 0 || Tables.GetItemById(hero.GetItemIDbyIndex(i)) is not null, what);
            }

            for (int i = 0; i < hero.GetFateHeroCount(); i++)
            {
                Assert.True(hero.GetFateHerobyIndex(i) <= 0 || Tables.GetHeroAttrById(hero.GetFateHerobyIndex(i)) is not null, what);
            }
        }

        foreach (int id in Keys("Player"))
        {
            Tab_Player role = Tables.GetPlayerById(id)!;
            Assert.NotNull(Tables.GetHeroResById(role.Picture));
            Assert.NotNull(Tables.GetPlayerIconById(role.IconPath));
        }

        // These ids are asked for by number because the loop above checks only rows that are
        // present and would pass if one of the three were missing.
        Assert.All(new[] { 1, 2, 3 }, id => Assert.NotNull(Tables.GetPlayerById(id)));
        Assert.All(Tables.GetPlayerIcon().Keys, id => Assert.InRange(id, 0, 999));
    }

    [Fact]
    public void Stages_rewards_and_drops_name_goods_that_exist()
    {
        // Follows a stage to its reward, next stage, boss and drops. A next stage of -1 ends the
        // chain, and a boss id or drop group of zero or less means there is none.
        foreach (int id in Keys("Campaign_Dungeon"))
        {
            Tab_CampaignDungeon stage = Tables.GetCampaignDungeonById(id)!;
            Assert.NotNull(Tables.GetRewardById(stage.Reward));
            Assert.True(stage.NextDungenID == -1 || Tables.GetCampaignDungeonById(stage.NextDungenID) is not null);
            Assert.True(stage.BossID <= 0 || Tables.GetHeroAttrById(stage.BossID) is not null);
            for (int i = 0; i < stage.GetDropGroupCount(); i++)
            {
                int group = stage.GetDropGroupbyIndex(i);
                if (group > 0)
                {
                    // A positive group without a Drop row fails at the use of the null result just
                    // below, not at an assertion, so such a failure shows as a null reference
                    // without the group's number.
                    Tab_Drop drop = Tables.GetDropById(group)!;
                    for (int slot = 0; slot < drop.GetDropTypeCount(); slot++)
                    {
                        Assert.True(GoodsExist(drop.GetDropTypebyIndex(slot), drop.GetDropIDbyIndex(slot)), $"drop {group} slot {slot}");
                    }
                }
            }
        }

        foreach (int id in Keys("Reward"))
        {
            Tab_Reward reward = Tables.GetRewardById(id)!;
            // A reward row is read as three slots. Kind 1 is looked up among heroes, kind 2 among
            // weapons and any higher kind among items; zero or less is an empty slot. This
            // numbering differs from the drop types in GoodsExist, so the two must not be merged.
            for (int slot = 0; slot < 3; slot++)
            {
                int kind = reward.GetRewardTypebyIndex(slot);
                int goods = reward.GetRewardItemIDbyIndex(slot);
                Assert.True(kind <= 0 || (kind == 1 ? Tables.GetHeroAttrById(goods) is not null : kind == 2 ? Tables.GetWeaponAttrById(goods) is not null : Tables.GetItemById(goods) is not null), $"reward {id} slot {slot}");
            }
        }

        foreach (int id in Keys("Item"))
        {
            Tab_Item item = Tables.GetItemById(id)!;
            // At most four stages are read, and the first id of zero or less ends the list, so the
            // stages of an item have to be filled from the front.
            for (int i = 0; i < 4 && item.GetDropDungeonbyIndex(i) > 0; i++)
            {
                Assert.NotNull(Tables.GetCampaignDungeonById(item.GetDropDungeonbyIndex(i)));
            }
        }
    }

    [Fact]
    public void Lookup_tables_hold_the_rows_their_readers_ask_for()
    {
        // Row -1 carries the number of comments as text in Content, and the comments are numbered
        // from 0. With a count of 5, rows 0 to 4 must exist and row 5 must not, so adding a
        // comment means raising the count too.
        int comments = int.Parse(Tables.GetDanmakuById(-1)!.Content, System.Globalization.CultureInfo.InvariantCulture);
        Assert.All(Enumerable.Range(0, comments), id => Assert.NotNull(Tables.GetDanmakuById(id)));
        Assert.Null(Tables.GetDanmakuById(comments));
        Assert.NotNull(Tables.GetLoadingtipById(1));
        Assert.NotNull(Tables.GetLoadingtipById(3));
        Assert.NotNull(Tables.GetSDKConfigById(2));
        Assert.Contains('|', Tables.GetAutonameById(1)!.FirstName);
        Assert.All(Enumerable.Range(1, 32), feature => Assert.NotNull(Tables.GetSysOpenById(feature)));
        Assert.All(Enumerable.Range(1, 60), level => Assert.NotNull(Tables.GetRoleById(level)));
        // The icon ids must run from 0 without a gap: three icons must have the ids 0, 1 and 2.
        // Sorting first makes the order of the rows irrelevant.
        Assert.Equal(Enumerable.Range(0, Tables.GetUnionIcon().Count), Tables.GetUnionIcon().Keys.Order());
        Assert.All(new[] { 1001, 1002, 1003, 1004 }, id => Assert.True(Tables.GetConsumeById(id)!.CostYuanbao > 0));
        foreach (Tab_WingAttr wing in Tables.GetWingAttr().Values)
        {
            Assert.NotNull(Tables.GetItemById(wing.NeedId));
            Assert.All(Enumerable.Range(0, 6), stage => Assert.NotNull(Tables.GetSkillById(wing.GetSkillbyIndex(stage))));
        }

        foreach (int id in Keys("Stone"))
        {
            Tab_Stone stone = Tables.GetStoneById(id)!;
            // The upgrade link must hold both ways: if stone 5 upgrades to 6, stone 6 must name 5
            // in UpgradeId. Only a negative UpgradeTo ends the chain; 0 is looked up like any
            // other id.
            Assert.True(stone.UpgradeTo < 0 || Tables.GetStoneById(stone.UpgradeTo)!.UpgradeId == id);
        }
    }

    /// <summary>
    /// Tells whether a drop slot points at something real. An empty slot must have -1 for both type
    /// and id. The listed types pick the table the id is looked up in; any other type is itself
    /// looked up as a resource icon row, and the id is then not checked.
    /// </summary>
    private static bool GoodsExist(int type, int id) => type switch
    {
        -1 => id == -1,
        9 => Tables.GetHeroAttrById(id) is not null,
        10 => Tables.GetWeaponAttrById(id) is not null,
        11 => Tables.GetItemById(id) is not null,
        13 => Tables.GetStoneById(id) is not null,
        14 => Tables.GetRuneById(id) is not null,
        _ => Tables.GetResouceIconById(type) is not null,
    };

    /// <summary>
    /// Reads the ids from a freshly opened image on each call, independent of which rows the shared
    /// DataTable has built so far.
    /// </summary>
    private static IEnumerable<int> Keys(string asset)
    {
        var image = new DataTableStructure();
        image.Deserialize(TableBundleSource.FromFile(BundlePath).TakeImage(asset)!);
        return [.. image.Keys];
    }
}
