/*
 * Checks the shipped economy, activity and system tables for the properties that let other code
 * walk, index and pay out from them. StoredKeys() opens an image and gives its keys as stored,
 * Keys() sorts them, and AssertRun() compares them with an unbroken range. Rewards go through
 * AssertSlots(), which skips the slots its caller calls empty and asks Names() whether the rest
 * lead to a row. Each test builds its own table with Shipped() and depends on no other test.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using TQ.Core.Configs;

namespace Game.Tests.Tables;

/// <summary>
/// The shipped economy, activity and system rows hold what their readers rely on: keys in ascending
/// order, no gaps where ids are walked, a row for every VIP level, day, feature and package item, every
/// reward naming a shipped row, every go-to target in its range, and switches that match the pushes.
/// </summary>
public partial class EconomyContentTests
{
    /// <summary>
    /// The highest VIP level. Levels start at 0, so each VIP table must have 16 rows.
    /// </summary>
    private const int TopVip = 15;

    private static readonly string Resources = Path.Combine(AppContext.BaseDirectory, "Resources");

    private static readonly string BundlePath = Path.Combine(Resources, "Bundles", "DataTable", "datatable.data");

    /// <summary>
    /// Names as the bundle has them, unusual spellings included. They are lookup keys, so a name
    /// that matches no image makes StoredKeys throw.
    /// </summary>
    private static readonly string[] Assets =
    [
        "VipAuthority", "VipInformation", "Vippackage", "VIPbuy", "VIPgoldfinger", "VIPVigor", "PurchaseGoods", "shop_refresh",
        "FirstRecharge", "DailyRecharge", "DirectBuy", "MonthCard", "GrowFund", "GrowPhase", "GrowTarget", "OpenActivities",
        "PeriodActivities", "CreatActivites", "ActiviteReward", "ActivityLuckyDrop", "ActivityLuckyPool", "OnlineReawrd",
        "CarnivalActivities", "CarnivalActivitiesContent", "CarnivalActivitiesFinal", "Daily_Task_Ex", "Mission", "SignAttr",
        "SignReward", "Sys_Open", "Sys_OpenSoon", "Role", "SDKConfig", "Player", "PlayerIcon", "FrameIcon", "HeadIcon", "Autoname",
        "Advertisement", "Message", "Loadingtip", "Danmaku", "LotteryChest", "LotteryRanking", "package", "Cloud_Purchase",
    ];

    private static DataTable Shipped() => new(TableBundleSource.FromFile(BundlePath));

    // The keys of an image in the order it stores them.
    private static int[] StoredKeys(string asset)
    {
        var image = new DataTableStructure();
        // A missing image is reported by its name here, before Deserialize would be handed null.
        image.Deserialize(TableBundleSource.FromFile(BundlePath).TakeImage(asset) ?? throw new Xunit.Sdk.XunitException("no image " + asset));
        return [.. image.Keys];
    }

    /// <summary>
    /// Sorted, for the tests that compare sets and ranges. A test about the stored order has to
    /// call StoredKeys instead.
    /// </summary>
    private static int[] Keys(string asset) => [.. StoredKeys(asset).Order()];

    /// <summary>
    /// With first 1001 and six rows the keys must be 1001 to 1006. The length is checked first,
    /// because an empty table would equal an empty range and pass.
    /// </summary>
    private static void AssertRun(string asset, int first)
    {
        int[] keys = Keys(asset);
        Assert.True(keys.Length > 0, asset);
        Assert.Equal(Enumerable.Range(first, keys.Length), keys);
    }

    // Whether a goods type and id name a shipped row: the row of the type's own table, or the resource-icon row of the type.
    private static bool Names(DataTable tables, int type, int id) => type switch
    {
        9 => tables.GetHeroAttrById(id) is not null,
        10 => tables.GetWeaponAttrById(id) is not null,
        11 => tables.GetItemById(id) is not null,
        13 => tables.GetStoneById(id) is not null,
        14 => tables.GetRuneById(id) is not null,
        _ => tables.GetResouceIconById(type) is not null,
    };

    /// <summary>
    /// The caller says which slots are empty, since tables mark them differently: a type of -1, a
    /// type below 1, or a rate of 0. An empty slot is not looked up at all, so too wide a rule
    /// hides broken rewards.
    /// </summary>
    private static void AssertSlots(DataTable tables, string what, int count, Func<int, int> type, Func<int, int> id, Func<int, bool> empty)
    {
        for (int i = 0; i < count; i++)
        {
            Assert.True(empty(i) || Names(tables, type(i), id(i)), $"{what} slot {i}: goods {type(i)}, id {id(i)}");
        }
    }

    /// <summary>
    /// Two digits each for hour, minute and second, joined by "_": "08_30_00" matches, while
    /// "8_30_00" and "24_00_00" do not. The body is generated at build time, which is why the
    /// method and the class are partial.
    /// </summary>
    [GeneratedRegex("^([01][0-9]|2[0-3])_[0-5][0-9]_[0-5][0-9]$")]
    private static partial Regex TimeOfDay();

    /// <summary>
    /// Order is checked on the stored keys of each listed table. For the messages, the finished map
    /// is checked as well.
    /// </summary>
    [Fact]
    public void Every_table_is_shipped_with_its_rows_in_ascending_key_order()
    {
        Assert.All(Assets, asset =>
        {
            int[] keys = StoredKeys(asset);
            Assert.True(keys.Length > 0, asset);
            Assert.True(keys.Order().SequenceEqual(keys), asset);
        });

        Assert.Equal(Shipped().GetMessage().Keys.Order(), Shipped().GetMessage().Keys);
    }

    /// <summary>
    /// Code that counts from a first id until a row is missing would end early at a gap. The test
    /// also covers thresholds that must rise and tables whose size is fixed.
    /// </summary>
    [Fact]
    public void The_ids_that_readers_walk_run_without_gaps()
    {
        AssertRun(Tab_ActiviteReward.TAB_FILE_DATA, 1);
        AssertRun(Tab_SysOpenSoon.TAB_FILE_DATA, 1);
        // The fund rows start at 0, unlike the rows around them; the lottery chests below start at
        // 1001.
        AssertRun(Tab_GrowFund.TAB_FILE_DATA, 0);
        AssertRun(Tab_CarnivalActivities.TAB_FILE_DATA, 1);
        AssertRun(Tab_CarnivalActivitiesFinal.TAB_FILE_DATA, 1);
        AssertRun(Tab_LotteryChest.TAB_FILE_DATA, 1001);
        AssertRun(Tab_LotteryRanking.TAB_FILE_DATA, 1);
        AssertRun(Tab_ShopRefresh.TAB_FILE_DATA, 1);
        AssertRun(Tab_MonthCard.TAB_FILE_DATA, 1);
        Assert.Equal(5, Keys(Tab_CarnivalActivities.TAB_FILE_DATA).Length);

        DataTable tables = Shipped();
        // Row -1 is no comment: its Content holds the number of comments. NumberStyles.None allows
        // digits alone, so a sign or a space fails.
        int comments = int.Parse(tables.GetDanmakuById(-1)!.Content, NumberStyles.None, CultureInfo.InvariantCulture);
        // The comments are numbered from 0, with the count row before them. A count of 3 asks for
        // the keys -1, 0, 1 and 2, so adding a comment also means raising the number in row -1.
        Assert.Equal(Enumerable.Range(-1, comments + 1), Keys(Tab_Danmaku.TAB_FILE_DATA));

        int[] chests = [.. tables.GetActiviteReward().Values.Select(chest => chest.Activiteneed)];
        // Compared in the order the map yields, so both the values and their order are fixed.
        Assert.Equal([20, 40, 60, 80, 100, 120], chests);
        int[] bounds = [.. Keys(Tab_LotteryChest.TAB_FILE_DATA).Select(id => tables.GetLotteryChestById(id)!.Bouns)];
        // Zip with Skip(1) pairs each threshold with the next one. Equal neighbours fail, as the
        // rise must be strict.
        Assert.True(bounds.Zip(bounds.Skip(1)).All(pair => pair.First < pair.Second), "chest thresholds rise");

        // The lottery's six chests pay items only, since the chest's reply carries the bag's stacks and no balance,
        // and every place the ranking can show, 1 to 20, has its rewards.
        Assert.Equal(Enumerable.Range(1001, 6), Keys(Tab_LotteryChest.TAB_FILE_DATA));
        // A type of -1 is an empty slot and is left out before the check.
        Assert.All(Keys(Tab_LotteryChest.TAB_FILE_DATA), id => Assert.All(
            Enumerable.Range(0, 3).Select(tables.GetLotteryChestById(id)!.GetRewardTypebyIndex).Where(type => type != -1),
            type => Assert.Equal(11, type)));
        Assert.Equal(Enumerable.Range(1, 20), Keys(Tab_LotteryRanking.TAB_FILE_DATA));

        var tiers = Keys(Tab_CarnivalActivitiesFinal.TAB_FILE_DATA).Select(id => tables.GetCarnivalActivitiesFinalById(id)!).ToList();
        Assert.True(tiers.Zip(tiers.Skip(1)).All(pair => pair.First.Param0 < pair.Second.Param0), "tier thresholds rise");
        // Each tier but the last must have a positive RewardNumNext, and the last must have none.
        // A new top tier therefore also needs a change to the row that was last before.
        Assert.All(tiers.SkipLast(1), tier => Assert.True(tier.RewardNumNext > 0, "tier " + tier.ID));
        Assert.True(tiers[^1].RewardNumNext <= 0);
        Assert.True(Names(tables, tiers[^1].RewardType, tiers[^1].RewardID));
    }

    /// <summary>
    /// The three VIP tables must have the same levels, 0 to 15. Their contents are then compared
    /// with one another, as the page text repeats numbers that are kept in the allowances.
    /// </summary>
    [Fact]
    public void Every_vip_level_has_its_allowances_thresholds_and_pack_and_the_ladders_hold_their_ranges()
    {
        DataTable tables = Shipped();
        int[] levels = [.. Enumerable.Range(0, TopVip + 1)];
        Assert.Equal(levels, Keys(Tab_VipAuthority.TAB_FILE_DATA));
        Assert.Equal(levels, Keys(Tab_VipInformation.TAB_FILE_DATA));
        Assert.Equal(levels, Keys(Tab_Vippackage.TAB_FILE_DATA));

        int[] thresholds = [.. levels.Select(level => tables.GetVipInformationById(level)!.Recharg)];
        // Strictly rising thresholds make sure that a recharged sum belongs to one level.
        Assert.True(thresholds.Zip(thresholds.Skip(1)).All(pair => pair.First < pair.Second), "VIP thresholds rise");
        Assert.All(levels, level => Assert.InRange(tables.GetVipAuthorityById(level)!.HookLimit, 1, 6));
        // The privileges a page lists are the level's own allowances, not figures of their own.
        Assert.All(levels, level =>
        {
            Tab_VipInformation text = tables.GetVipInformationById(level)!;
            Tab_VipAuthority allowances = tables.GetVipAuthorityById(level)!;
            // The first three lines must match these texts character by character, with the
            // numbers taken from the allowance row. Changing an allowance without its line, or the
            // wording without this test, fails.
            Assert.Equal(
                [$"每日可购买体力{allowances.Vigor}次", $"每日可使用点金手{allowances.GoldFinger}次", $"每日可购买竞技场挑战{allowances.BuyArena}次"],
                Enumerable.Range(0, 3).Select(text.GetDescribebyIndex));
            // Works both ways: a level with the unlock must have this line somewhere in its 22
            // slots, and a level without it must not.
            Assert.Equal(allowances.MysteryGhostBoxUnlock == 1, Enumerable.Range(0, 22).Any(i => text.GetDescribebyIndex(i) == "开启神秘招募"));
        });
        // Every level below the top must leave at least one of the 22 slots unused, meaning null
        // or shorter than three characters. "-1" has two characters and so counts as unused.
        Assert.All(levels.Where(level => level != TopVip), level =>
            Assert.Contains(Enumerable.Range(0, 22), i => tables.GetVipInformationById(level)!.GetDescribebyIndex(i) is not { Length: >= 3 }));

        var packs = levels.Select(level => tables.GetVippackageById(level)!).ToList();
        // This check and the next one make sure that the special cases occur in the data: at least
        // one pack with a negative Sell, and at least one slot with type 0 and a positive id.
        Assert.Contains(packs, pack => pack.Sell < 0);
        Assert.Contains(packs, pack => Enumerable.Range(0, pack.GetWareTypeCount()).Any(i => pack.GetWareTypebyIndex(i) == 0 && pack.GetWareIDbyIndex(i) > 0));
        // Types of 0 and below are skipped, so the slots with type 0 and a positive id pass
        // without a lookup.
        Assert.All(packs, pack => AssertSlots(tables, "VIP pack " + pack.Id, pack.GetWareIDCount(), pack.GetWareTypebyIndex, pack.GetWareIDbyIndex,
            i => pack.GetWareTypebyIndex(i) <= 0));

        // The ten rows 3001 to 3010 must all exist and have cost type 3.
        Assert.All(Enumerable.Range(3001, 10), id => Assert.Equal(3, tables.GetVIPbuyById(id)!.CostType));
        Assert.NotNull(tables.GetVIPbuyById(2001));
    }

    [Fact]
    public void The_recharge_goods_carry_channel_pairs_and_a_price_with_a_thousands_comma()
    {
        var goods = Shipped().GetPurchaseGoods().Values.ToList();

        // GoogleId is a list of "channel:id" pairs parted by ";". At least one row must name
        // exactly the channels 1001 and 2001; their order does not matter.
        Assert.Contains(goods, row => row.GoogleId.Split(';').Select(pair => pair.Split(':')[0]).ToHashSet().SetEquals(["1001", "2001"]));
        Assert.Contains(goods, row => row.Price.Contains(',', StringComparison.Ordinal));
        // With the commas removed the price must be digits alone: "1,200" becomes 1200 and passes,
        // while "12.50" or a currency sign fails.
        Assert.All(goods, row => Assert.True(int.TryParse(row.Price.Replace(",", string.Empty, StringComparison.Ordinal), NumberStyles.None, CultureInfo.InvariantCulture, out _), row.Price));
    }

    /// <summary>
    /// Visits the reward columns table by table. The calls look alike but differ in how many slots
    /// they read and in what counts as an empty slot, so a rule should not be copied from one table
    /// to another.
    /// </summary>
    [Fact]
    public void Every_reward_names_a_shipped_row()
    {
        DataTable tables = Shipped();
        Tab_FirstRecharge first = tables.GetFirstRechargeById(1)!;
        AssertSlots(tables, "first recharge", first.GetRewardCount(), first.GetRewardTypebyIndex, first.GetRewardbyIndex, i => first.GetRewardTypebyIndex(i) == -1);

        Tab_DailyRecharge daily = tables.GetDailyRechargeById(1)!;
        AssertSlots(tables, "daily recharge", daily.GetRewardCount(), daily.GetRewardTypebyIndex, daily.GetRewardbyIndex, i => daily.GetRewardTypebyIndex(i) == -1);
        // At least one of the four slots must be empty, so the data has a case that readers must
        // skip.
        Assert.Contains(Enumerable.Range(0, 4), i => daily.GetRewardTypebyIndex(i) == -1);
        Assert.All(Keys(Tab_GrowFund.TAB_FILE_DATA), id => Assert.True(Names(tables, tables.GetGrowFundById(id)!.RewardType, tables.GetGrowFundById(id)!.RewardId), "fund " + id));

        foreach (int id in Keys(Tab_OpenActivities.TAB_FILE_DATA))
        {
            Tab_OpenActivities goal = tables.GetOpenActivitiesById(id)!;
            // For goals of activity type 2 with a hero reward (type 9), the stored id is the
            // hero's id less 91000: 5 stands for row 91005. Other goals store the id as it is.
            int Prize(int i) => goal.ActivityType == 2 && goal.GetRewardTypebyIndex(i) == 9 ? goal.GetRewardIdbyIndex(i) + 91000 : goal.GetRewardIdbyIndex(i);
            AssertSlots(tables, "open-server goal " + id, 3, goal.GetRewardTypebyIndex, Prize, i => goal.GetRewardTypebyIndex(i) == -1);
        }

        foreach (int id in Keys(Tab_CreatActivites.TAB_FILE_DATA))
        {
            Tab_CreatActivites step = tables.GetCreatActivitesById(id)!;
            AssertSlots(tables, "login step " + id, 3, step.GetRewardTypebyIndex, step.GetRewardIdbyIndex, i => step.GetRewardTypebyIndex(i) == -1);
        }

        foreach (Tab_ActiviteReward chest in tables.GetActiviteReward().Values)
        {
            // A negative type is empty here, while a type of 0 is still looked up.
            AssertSlots(tables, "active chest " + chest.ID, 3, chest.GetRewardTypebyIndex, chest.GetRewardIdbyIndex, i => chest.GetRewardTypebyIndex(i) < 0);
        }

        foreach (int id in Keys(Tab_CarnivalActivitiesContent.TAB_FILE_DATA))
        {
            Tab_CarnivalActivitiesContent goal = tables.GetCarnivalActivitiesContentById(id)!;
            // Here 0 counts as empty as well as the negative types.
            AssertSlots(tables, "carnival goal " + id, 4, goal.GetRewardTypebyIndex, goal.GetRewardIDbyIndex, i => goal.GetRewardTypebyIndex(i) < 1);
        }

        foreach (int id in Keys(Tab_DailyTaskEx.TAB_FILE_DATA))
        {
            Tab_DailyTaskEx task = tables.GetDailyTaskExById(id)!;
            // No reward at all (-1) passes. A reward with a type but no id is looked up by its
            // type in the resource icons, because Names would search a goods table such as the
            // items for id -1.
            Assert.True(task.RewardType == -1 || (task.RewardID == -1 ? tables.GetResouceIconById(task.RewardType) is not null : Names(tables, task.RewardType, task.RewardID)), "daily task " + id);
        }

        foreach (int id in Keys(Tab_Mission.TAB_FILE_DATA))
        {
            Tab_Mission task = tables.GetMissionById(id)!;
            // The same rule as for the daily tasks, with the id in RewardItem.
            Assert.True(task.RewardType == -1 || (task.RewardItem == -1 ? tables.GetResouceIconById(task.RewardType) is not null : Names(tables, task.RewardType, task.RewardItem)), "growth task " + id);
        }

        Assert.All(Keys(Tab_SignAttr.TAB_FILE_DATA), id => Assert.True(Names(tables, tables.GetSignAttrById(id)!.WareType, tables.GetSignAttrById(id)!.WareID), "sign-in day " + id));
        Assert.All(Keys(Tab_SignReward.TAB_FILE_DATA), id => Assert.True(Names(tables, tables.GetSignRewardById(id)!.RewardType, tables.GetSignRewardById(id)!.RewardID), "sign-in reward " + id));

        foreach (int id in Keys(Tab_LotteryChest.TAB_FILE_DATA))
        {
            Tab_LotteryChest chest = tables.GetLotteryChestById(id)!;
            AssertSlots(tables, "lottery chest " + id, 3, chest.GetRewardTypebyIndex, chest.GetRewardIDbyIndex, i => chest.GetRewardTypebyIndex(i) == -1);
        }

        foreach (int id in Keys(Tab_LotteryRanking.TAB_FILE_DATA))
        {
            Tab_LotteryRanking place = tables.GetLotteryRankingById(id)!;
            AssertSlots(tables, "lottery place " + id, 3, place.GetRewardTypebyIndex, place.GetRewardIDbyIndex, i => place.GetRewardTypebyIndex(i) == -1);
        }

        foreach (int id in Keys(Tab_CloudPurchase.TAB_FILE_DATA))
        {
            Tab_CloudPurchase prize = tables.GetCloudPurchaseById(id)!;
            Assert.True(Names(tables, prize.WareType, prize.WareID), "take-treasure prize " + id);
        }

        // The prizes must cover exactly these four types. Dropping the last prize of a type fails,
        // as does adding a prize of a new one.
        Assert.Equal([9, 10, 11, 13], Keys(Tab_CloudPurchase.TAB_FILE_DATA).Select(id => tables.GetCloudPurchaseById(id)!.WareType).Distinct().Order());
    }

    /// <summary>
    /// Items with PropType 11 are the packages, and each needs a package row under the same id.
    /// </summary>
    [Fact]
    public void Every_package_item_has_a_package_row_of_contents_its_type_can_hold()
    {
        DataTable tables = Shipped();
        int[] packageItems = [.. Keys(Tab_Item.TAB_FILE_DATA).Where(id => tables.GetItemById(id)!.PropType == 11)];

        // Compares whole key lists, so a package row without an item fails as well as an item
        // without a row.
        Assert.Equal(packageItems, Keys(Tab_Package.TAB_FILE_DATA));
        var packages = packageItems.Select(id => tables.GetPackageById(id)!).ToList();
        Assert.Contains(packages, package => package.Type == 1);
        Assert.Contains(packages, package => package.Type == 2);
        foreach (Tab_Package package in packages)
        {
            // One type applies to the whole package. It lies between 0 and 16, and 3, 9 (heroes)
            // and 10 (weapons) are shut out.
            Assert.True(package.PropType is >= 0 and <= 16 and not 3 and not 9 and not 10, "package " + package.Id);
            Assert.Contains(Enumerable.Range(0, 15), i => package.GetRatebyIndex(i) > 0);
            // The type getter ignores the slot, as the slots hold ids alone. A rate of 0 or less
            // marks a slot as empty, whatever id it holds.
            AssertSlots(tables, "package " + package.Id, package.GetGetItemIdCount(), _ => package.PropType, package.GetGetItemIdbyIndex, i => package.GetRatebyIndex(i) <= 0);
        }
    }

    /// <summary>
    /// Checks that the activity rows cover their days and kinds, and that each go-to number lies in
    /// its range and leads to a chapter or stage that exists where it needs one.
    /// </summary>
    [Fact]
    public void The_activities_carnival_and_tasks_cover_their_days_goals_and_go_to_targets()
    {
        DataTable tables = Shipped();
        // Type 1 rows, taken in id order, must have the days 1 to 7 as their first parameter, each
        // of them once.
        Assert.Equal(Enumerable.Range(1, 7), Keys(Tab_OpenActivities.TAB_FILE_DATA).Where(id => tables.GetOpenActivitiesById(id)!.ActivityType == 1).Select(id => tables.GetOpenActivitiesById(id)!.GetActivityParambyIndex(0)));
        Tab_OpenActivities first = tables.GetOpenActivitiesById(8)!, second = tables.GetOpenActivitiesById(9)!;
        // Rows 8 and 9 are two steps of one ladder: the third parameter of the second must be
        // higher than that of the first.
        Assert.True(first.GetActivityParambyIndex(0) > 0 && first.GetActivityParambyIndex(2) > 0 && second.GetActivityParambyIndex(2) > first.GetActivityParambyIndex(2));
        Assert.Equal([1, 2, 3, 4], Keys(Tab_OpenActivities.TAB_FILE_DATA).Select(id => tables.GetOpenActivitiesById(id)!.ActivityType).Distinct().Order());
        Assert.Equal(Enumerable.Range(1, 7), Keys(Tab_CreatActivites.TAB_FILE_DATA).Select(id => tables.GetCreatActivitesById(id)!.GetActivityParambyIndex(0)));
        Assert.Equal(9, tables.GetCreatActivitesById(2)!.GetRewardTypebyIndex(0));

        var navigations = new HashSet<int>();
        foreach (int id in Keys(Tab_CarnivalActivitiesContent.TAB_FILE_DATA))
        {
            Tab_CarnivalActivitiesContent goal = tables.GetCarnivalActivitiesContentById(id)!;
            (int day, int category) = ((id / 1000) % 10, (id / 100) % 10);
            // The goal's id carries its place: 2103 is day 2, category 1. That day must have a
            // name in slot category - 1, and "-1" means that the category is not in use.
            Assert.True(id < 10000 && category is >= 1 and <= 3 && tables.GetCarnivalActivitiesById(day)?.GetTypebyIndex(category - 1) is { } name && name != "-1", "carnival goal " + id);
            Assert.InRange(goal.Navgation, 1, 13);
            navigations.Add(goal.Navgation);
            // Targets 2 and 3 open a normal and an elite chapter, so their second parameter must
            // be an existing chapter; the others are not checked further.
            Assert.True(goal.Navgation switch
            {
                2 => tables.GetCampaignChapterById(goal.GetParambyIndex(1)) is not null,
                3 => tables.GetCampaignChapterEliteById(goal.GetParambyIndex(1)) is not null,
                _ => true,
            }, "carnival goal " + id);
        }

        // Every target from 1 to 13 must be used by at least one goal, so removing the last goal
        // of a target fails.
        Assert.Equal(Enumerable.Range(1, 13), navigations.Order());
        // At least one day must have an unused category, so that readers meet the "-1" case in the
        // shipped rows.
        Assert.Contains(Enumerable.Range(1, 5), day => Enumerable.Range(0, 3).Any(i => tables.GetCarnivalActivitiesById(day)!.GetTypebyIndex(i) == "-1"));

        var tasks = Keys(Tab_DailyTaskEx.TAB_FILE_DATA).Select(id => tables.GetDailyTaskExById(id)!).ToList();
        Assert.All(tasks, task => Assert.InRange(task.Navigation, 1, 22));
        Assert.Equal(3, tables.GetDailyTaskExById(1026)!.Navigation);
        // The first argument is the set that must be present; tasks may have more point ids than
        // these four.
        Assert.Superset(new HashSet<int> { 1002, 1021, 1022, 1023 }, tasks.Select(task => task.PointId).ToHashSet());

        var missions = Keys(Tab_Mission.TAB_FILE_DATA).Select(id => tables.GetMissionById(id)!).ToList();
        Assert.Equal(Enumerable.Range(1, 12), missions.Select(task => task.MissionType).Distinct().Order());
        // Type 3 tasks point to a chapter. Types 7, 8 and 10 point to a stage, which may be in the
        // normal or the elite table.
        Assert.All(missions, task => Assert.True(task.MissionType switch
        {
            3 => tables.GetCampaignChapterById(task.GetMissionParambyIndex(1)) is not null,
            7 or 8 or 10 => tables.GetCampaignDungeonById(task.GetMissionParambyIndex(1)) is not null || tables.GetCampaignDungeonEliteById(task.GetMissionParambyIndex(1)) is not null,
            _ => true,
        }, "growth task " + task.ID));
    }

    [Fact]
    public void The_sign_in_has_every_day_of_the_year_and_four_rewards_a_month()
    {
        DataTable tables = Shipped();
        // 2024 is a leap year, so the 366 days include 29 February. The key is the month times
        // 10000 plus the day, which makes that day 20029.
        int[] days = [.. Enumerable.Range(0, 366).Select(d => new DateTime(2024, 1, 1).AddDays(d)).Select(date => (date.Month * 10000) + date.Day)];

        Assert.Equal(days, Keys(Tab_SignAttr.TAB_FILE_DATA));
        Assert.Contains(days, id => tables.GetSignAttrById(id)!.VIP >= 1);
        // The same form with the reward's number in place of the day: the second reward of March
        // is 30002.
        Assert.Equal(Enumerable.Range(1, 12).SelectMany(month => Enumerable.Range(1, 4).Select(slot => (month * 10000) + slot)), Keys(Tab_SignReward.TAB_FILE_DATA));
    }

    [Fact]
    public void The_system_rows_cover_every_feature_level_and_text_reader()
    {
        DataTable tables = Shipped();
        // A superset, not an equal set: rows past 32 are allowed, but none of 1 to 32 may be
        // missing.
        Assert.Superset(Enumerable.Range(1, 32).ToHashSet(), Keys(Tab_SysOpen.TAB_FILE_DATA).ToHashSet());
        // Cuts the prefix off the line and reads the rest as the highest level. First throws if
        // the word file has no such line.
        int maxLevel = int.Parse(File.ReadLines(Path.Combine(Resources, "Common", "Configs", "Localization", "Chinese.txt"))
            .First(line => line.StartsWith("Player_MaxLevel=", StringComparison.Ordinal))["Player_MaxLevel=".Length..], CultureInfo.InvariantCulture);
        // Each level up to that maximum needs a role row, so raising the maximum in the word file
        // calls for new rows too.
        Assert.Superset(Enumerable.Range(1, maxLevel).ToHashSet(), Keys(Tab_Role.TAB_FILE_DATA).ToHashSet());
        Assert.NotNull(tables.GetLoadingtipById(1));
        Assert.NotNull(tables.GetLoadingtipById(3));
        Assert.NotNull(tables.GetAutonameById(1));
        Assert.NotNull(tables.GetHeadIconById(Keys(Tab_HeadIcon.TAB_FILE_DATA)[0]));

        var messages = tables.GetMessage().Values.ToList();
        // Compares the ids in map order, so the same messages must have both flags set; one with a
        // push but no switch, or the reverse, fails.
        Assert.Equal(messages.Where(m => m.IsPush == 1).Select(m => m.MessageID), messages.Where(m => m.MessageSwitch == 1).Select(m => m.MessageID));
        // A time must be a full time of day. "-1" is allowed as well, but not for a message with
        // IsNotice 1.
        Assert.All(messages, m => Assert.True(TimeOfDay().IsMatch(m.Time) || (m.Time == "-1" && m.IsNotice != 1), "message " + m.MessageID));
    }
}
