/*
 * Checks the table row classes by reflection against a compact written description of their
 * columns, and checks DataTable's loading of a few of them directly. Expand turns a description
 * into a flat, ordered list of cells, which the main theory compares with the row's position enum,
 * its constants and its getters. Build feeds cell texts straight to a row's static reader, while
 * the other tests put an image in a MemoryTableSource and go through DataTable. Cell numbers count
 * from zero and leave out the key, so cell i stands at enum position i + 1.
 */
using System.Globalization;
using System.Reflection;
using TQ.Core.Configs;

namespace Game.Tests.Tables;

/// <summary>
/// The row classes of the economy, activity and system tables: image names, keys, load modes, and every
/// cell read by its own getter in the order, type and array numbering the readers expect.
/// </summary>
public class EconomyRowClassTests
{
    /// <summary>
    /// Class, image name, key getter, read whole, and the cells after the key in order: "Name" an int,
    /// "$Name" a text, "Name[a..b]" an array numbered a to b, "{A B}[a..b]" arrays interleaved element by element.
    /// </summary>
    public static TheoryData<Type, string, string, bool, string> RowClasses() => new()
    {
        { typeof(Tab_VipAuthority), "VipAuthority", "VIPlevel", false, "VipExpMax Vigor GoldFinger GivingTicket BuyArena ResetEliteDungeon OneKeyWipeUnlock FrendBoss GuildMission ContinueGoldFinger VIPShop MysteryGhostBoxUnlock TowerReset TowerCoinReward VIPPicture GuildBossReward GuildBossExtraReward HookLimit HookSpeedup ZombieReward" },
        { typeof(Tab_VipInformation), "VipInformation", "ID", false, "Recharg VipPackage $RewardDescribe $Describe[1..22]" },
        { typeof(Tab_Vippackage), "Vippackage", "Id", false, "Viplevel CurrencyType Price {WareType WareID WareCount}[1..5] Sell" },
        { typeof(Tab_VIPbuy), "VIPbuy", "Index", false, "CostType Times VIPrequest GemCost GetNum" },
        { typeof(Tab_VIPgoldfinger), "VIPgoldfinger", "Index", false, "GemCost VIPrequest MultipleChance MaxMultiple Param[0..1]" },
        { typeof(Tab_VIPVigor), "VIPVigor", "Index", false, "GemCost VIPrequest VigorGet" },
        { typeof(Tab_PurchaseGoods), "PurchaseGoods", "ID", true, "$AppId $GoogleId $Comment WareType Count $Price $Describe[1..3] Recharge ExtraRecharge FirstExtraRecharge Recommend $WareIcon MoonDays MoonFirstGive MoonDailyGive" },
        { typeof(Tab_ShopRefresh), "shop_refresh", "Index", false, "CoinTypeArena ArenaShop CoinTypeTower TowerShop CoinTypeNormal NormalShop CoinTypeVIP VIPShop CoinTypeGuild GuildShop CoinTypeVIPlottery VIPlottery HonorShopType HonorShop RuneShopType RuneShop DiceBetShopType DiceBetShopNum ZombieShopType ZombieShopNum" },
        { typeof(Tab_FirstRecharge), "FirstRecharge", "ID", false, "Gold $Time {RewardType Reward RewardNum}[1..4]" },
        { typeof(Tab_DailyRecharge), "DailyRecharge", "ID", false, "Gold $Time {RewardType Reward RewardNum}[1..4]" },
        { typeof(Tab_DirectBuy), "DirectBuy", "Id", false, "Times Price" },
        { typeof(Tab_MonthCard), "MonthCard", "ID", false, "RechargeNeed DaysReceive ReceiveQuantity" },
        { typeof(Tab_GrowFund), "GrowFund", "ID", false, "$Des Param RewardType RewardId RewardNum" },
        { typeof(Tab_GrowPhase), "GrowPhase", "ID", false, "$Name MinLevel MaxLevel RewardGroup" },
        { typeof(Tab_GrowTarget), "GrowTarget", "ID", false, "Phase Type $Description IsGoto Navgation Param[0..4]" },
        { typeof(Tab_OpenActivities), "OpenActivities", "ID", false, "ActivityType $Des ActivityParam[1..3] {RewardType RewardId RewardNum}[1..3]" },
        { typeof(Tab_PeriodActivities), "PeriodActivities", "ID", false, "ActivityType $Des ActivityParam[1..3] {NeedType NeedID NeedNum}[1..2] {RewardType RewardId RewardNum}[1..3] ReceiveType Maximal Message $ActivityOpen $ActivityClose Choose" },
        { typeof(Tab_CreatActivites), "CreatActivites", "ID", false, "ActivityType $Des ActivityParam[1..3] {RewardType RewardId RewardNum}[1..3]" },
        { typeof(Tab_ActiviteReward), "ActiviteReward", "ID", true, "Activiteneed {RewardType RewardId RewardNum}[1..3]" },
        { typeof(Tab_ActivityLuckyDrop), "ActivityLuckyDrop", "Id", false, "LuckyPool ItemType ItemId MinNum MaxNum Weith" },
        { typeof(Tab_ActivityLuckyPool), "ActivityLuckyPool", "ID", false, "PoolType" },
        { typeof(Tab_OnlineReawrd), "OnlineReawrd", "Id", false, "TimeCounter {WareType WareId WareCount}[0..3]" },
        { typeof(Tab_CarnivalActivities), "CarnivalActivities", "ID", false, "$Name $Title ActivitiesID $Type[1..3] Priority StartTime" },
        { typeof(Tab_CarnivalActivitiesContent), "CarnivalActivitiesContent", "ID", false, "ActivitiesID Type $Description Priority {RewardID RewardType RewardNum}[1..4] DayNum IsGoto Navgation Param[0..4]" },
        { typeof(Tab_CarnivalActivitiesFinal), "CarnivalActivitiesFinal", "ID", false, "RewardID RewardType RewardNum RewardNumNext Param0" },
        { typeof(Tab_DailyTaskEx), "Daily_Task_Ex", "ID", false, "VIP Priority MinLV MaxLV $TaskName $ConditionDescription $ICON ConditionCount RewardType RewardID RewardNum ActivieReward $TimeBegin $TimeEnd IsGOTO Navigation PointId MoonLevel" },
        { typeof(Tab_Mission), "Mission", "ID", false, "$Title $Desc $Icon Level NextMission MissionType MissionParam[1..2] RewardType RewardItem RewardNum" },
        { typeof(Tab_SignAttr), "SignAttr", "ID", false, "Month Day VIP WareType WareID WareNum" },
        { typeof(Tab_SignReward), "SignReward", "ID", false, "Month Cumulative RewardType RewardID RewardNum" },
        { typeof(Tab_SysOpen), "Sys_Open", "ID", false, "MinLV $SysName $DeficiencyHint HiddenKey" },
        { typeof(Tab_SysOpenSoon), "Sys_OpenSoon", "ID", true, "$Icon OpenLevel $TargetSystem" },
        { typeof(Tab_Role), "Role", "Level", false, "ExpTotal Vigor AddVigor Military AddMilitary PacketId $OpenSystem $System $SystemIcon $NextSystem $NextIcon QuickLevel" },
        { typeof(Tab_SDKConfig), "SDKConfig", "Id", false, "$PlatformName $Param $BundleId $ProductName $LogoTexture TextureWidth TextureHeight $BgTexture $ChannelId IsThirdSDK HasLoginSDK UseGM" },
        { typeof(Tab_Player), "Player", "Id", false, "$Name IconPath $Desc $BackGround Picture $Sound" },
        { typeof(Tab_PlayerIcon), "PlayerIcon", "Id", true, "$Icon ActiveCondition ActiveValue[0..1]" },
        { typeof(Tab_FrameIcon), "FrameIcon", "Id", true, "$Icon ActiveCondition ActiveValue[1..2]" },
        { typeof(Tab_HeadIcon), "HeadIcon", "Id", false, "$IconName" },
        { typeof(Tab_Autoname), "Autoname", "ID", false, "$FirstName $SecondName" },
        { typeof(Tab_Advertisement), "Advertisement", "Id", false, "$BackGround" },
        { typeof(Tab_Message), "Message", "MessageID", true, "TriggerCondition $Time $MessageText $PanelText MessageSwitch IsNotice IsPush Sequen" },
        { typeof(Tab_Loadingtip), "Loadingtip", "Id", false, "Type TipCnt $Tips[0..4]" },
        { typeof(Tab_Danmaku), "Danmaku", "ID", false, "$Content" },
        { typeof(Tab_LotteryChest), "LotteryChest", "ID", false, "Bouns {RewardID $ICON RewardType RewardNum}[1..3]" },
        { typeof(Tab_LotteryRanking), "LotteryRanking", "Ranking", false, "{RewardID $ICON RewardType RewardNum}[1..3]" },
        { typeof(Tab_Package), "package", "Id", false, "$ItemName Type Quality $ItemInfo $HeadIcon PropType Multiple {GetItemId GetItemNum Rate}[0..14]" },
        { typeof(Tab_CloudPurchase), "Cloud_Purchase", "Index", false, "WareID WareType CloudCount CloudPrice FreebieType FreebieID FreebieCount RetailCount OriginalPrice SalePrice" },
    };

    [Fact]
    public void The_list_holds_the_forty_six_tables_once_each()
    {
        // Item2 is the image name, not the class name; the two differ for some tables, such as
        // Tab_DailyTaskEx and Daily_Task_Ex.
        var assets = RowClasses().Select(row => row.Data.Item2).ToList();

        // The comparison is by exact spelling, so names that differ only in case count as two.
        // Describing another image in RowClasses means raising this number as well.
        Assert.Equal(46, assets.Distinct().Count());
        Assert.All(assets, asset => Assert.Contains(asset, DataTable.TableAssetNames));
    }

    /// <summary>
    /// Runs once per table of RowClasses: first the declared shape (name, count, enum), then every
    /// getter on one built row, then the array bounds, and last the load mode through DataTable. A
    /// column inserted in a row class therefore needs the same insertion, at the same place, in its
    /// description.
    /// </summary>
    [Theory]
    [MemberData(nameof(RowClasses))]
    public void Every_cell_is_read_by_its_own_getter_in_the_order_and_type_of_the_table(Type row, string asset, string key, bool whole, string cells)
    {
        List<Cell> expected = Expand(cells);
        // The nested enum gives each cell its position. It is found by name, so every row class
        // must keep it public and called _ID.
        Type positions = row.GetNestedType("_ID")!;
        int count = expected.Count;

        Assert.Equal(asset, row.GetField("TAB_FILE_DATA")!.GetValue(null));
        // The count leaves out the key: Tab_DirectBuy, described as "Times Price", must declare 2.
        Assert.Equal(count, row.GetField("VALUE_NUM_PER_ROW")!.GetValue(null));
        Assert.True(typeof(ITableOperate).IsAssignableFrom(row));
        // Two members sharing one value would both yield the same name from Enum.GetName, and
        // ToDictionary would throw on the repeated key, so an alias in the enum fails here.
        var members = Enum.GetValues(positions).Cast<object>().ToDictionary(v => Enum.GetName(positions, v)!, v => (int)v);
        // Keeps only positions 1 to count, which drops the key at 0 and the two markers outside
        // the cells. Sorting by value makes the next comparison one of cell order, not of
        // declaration order.
        var cellMembers = members.Where(m => m.Value >= 1 && m.Value <= count).OrderBy(m => m.Value).Select(m => m.Key);
        Assert.Equal(expected.Select(c => c.Member), cellMembers);
        // For the two cells of Tab_DirectBuy this wants INVLAID_INDEX at -1, ID_ID at 0 and
        // MAX_RECORD at 3.
        Assert.Equal((-1, 0, count + 1), (members["INVLAID_INDEX"], members["ID_" + key.ToUpperInvariant()], members["MAX_RECORD"]));
        // The three extra members are the key and the two markers, so a stray member at any other
        // position fails here although the range filter above passed over it.
        Assert.Equal(count + 3, members.Count);

        // Every cell gets a value of its own, so a getter that reads a neighbour is caught. Text
        // cells hold "t" and the cell number, which no integer reader would accept; integer cells
        // hold 1000 plus the number, so cell 4 is "t4" or "1004".
        string[] texts = [.. expected.Select((c, i) => c.IsText ? "t" + i.ToString(CultureInfo.InvariantCulture) : (1000 + i).ToString(CultureInfo.InvariantCulture))];
        object built = Build(row, texts, 7);
        Assert.Equal(7, row.GetProperty(key)!.GetValue(built));
        for (int i = 0; i < count; i++)
        {
            // An array element is fetched by its zero-based index through the Get…byIndex method,
            // a scalar through its property. The first element of "Describe[1..22]" is thus read
            // with index 0 even though its enum member ends in 1.
            Cell cell = expected[i];
            object? value = cell.Index is { } index
                ? row.GetMethod("Get" + cell.Column + "byIndex")!.Invoke(built, [index])
                : row.GetProperty(cell.Column)!.GetValue(built);
            // Both sides are compared as objects, so the type counts too: an integer column whose
            // getter gave back the text "1004" would not equal 1004.
            Assert.Equal(cell.IsText ? texts[i] : int.Parse(texts[i], CultureInfo.InvariantCulture), value);
        }

        // Interleaved arrays are scattered over the cell list; grouping by column name gathers
        // each one again, and the size of the group is the length its Count method must report.
        foreach (IGrouping<string, Cell> array in expected.Where(c => c.Index is not null).GroupBy(c => c.Column))
        {
            int length = array.Count();
            object? Outside(int index) => row.GetMethod("Get" + array.Key + "byIndex")!.Invoke(built, [index]);
            Assert.Equal(length, row.GetMethod("Get" + array.Key + "Count")!.Invoke(built, null));
            // An index just below or just above the array must not throw: a text array gives null
            // and an integer array gives -1. The upper probe is the length itself, so 5 for an
            // array numbered 1 to 5.
            Assert.Equal(array.First().IsText ? null : -1, Outside(-1));
            Assert.Equal(array.First().IsText ? null : -1, Outside(length));
        }

        // Two rows in the image: a table read whole holds both from its first use, one read row by row holds none.
        var writer = new TableImageWriter(count);
        // The keys 1 and 2 must differ for a table read whole to end up with two entries; the cell
        // texts can be the same.
        writer.AddRow(1, texts);
        writer.AddRow(2, texts);
        var tables = new DataTable(new MemoryTableSource().Add(asset, writer.ToArray()));
        // The accessor is named after the class without its "Tab_" prefix, while the image is
        // stored under the asset name: GetDailyTaskEx reads Daily_Task_Ex. Calling it fetches no
        // row by key, so only a whole read can fill the map.
        var map = (System.Collections.ICollection)typeof(DataTable).GetMethod("Get" + row.Name["Tab_".Length..])!.Invoke(tables, null)!;
        Assert.Equal(whole ? 2 : 0, map.Count);
    }

    /// <summary>Class, cell given a text, getter, element index (null for a scalar), the text, what the getter gives.</summary>
    public static TheoryData<Type, int, string, int?, string, object?> Getters() => new()
    {
        { typeof(Tab_Vippackage), 6, "GetWareTypebyIndex", 1, "11", 11 },
        { typeof(Tab_Vippackage), 17, "GetWareCountbyIndex", 4, "3", 3 },
        { typeof(Tab_LotteryChest), 7, "GetRewardTypebyIndex", 1, "13", 13 },
        { typeof(Tab_LotteryRanking), 6, "GetRewardTypebyIndex", 1, "13", 13 },
        { typeof(Tab_LotteryRanking), 9, "GetICONbyIndex", 2, "icon_gem", "icon_gem" },
        { typeof(Tab_Package), 49, "GetGetItemIdbyIndex", 14, "3010001", 3010001 },
        { typeof(Tab_Package), 50, "GetGetItemNumbyIndex", 14, "5", 5 },
        { typeof(Tab_Package), 51, "GetRatebyIndex", 14, "40", 40 },
        { typeof(Tab_CarnivalActivitiesContent), 4, "GetRewardIDbyIndex", 0, "501", 501 },
        { typeof(Tab_CarnivalActivitiesContent), 5, "GetRewardTypebyIndex", 0, "11", 11 },
        { typeof(Tab_CarnivalActivitiesContent), 6, "GetRewardNumbyIndex", 0, "2", 2 },
        { typeof(Tab_OpenActivities), 5, "GetRewardTypebyIndex", 0, "11", 11 },
        { typeof(Tab_OpenActivities), 6, "GetRewardIdbyIndex", 0, "501", 501 },
        { typeof(Tab_CarnivalActivities), 4, "GetTypebyIndex", 1, "-1", "-1" },
        { typeof(Tab_CarnivalActivities), 3, "GetTypebyIndex", 3, "冲级", null },
        { typeof(Tab_Loadingtip), 6, "GetTipsbyIndex", 4, "*", "*" },
        { typeof(Tab_Loadingtip), 6, "GetTipsbyIndex", 5, "*", null },
        { typeof(Tab_Loadingtip), 2, "GetTipsbyIndex", -1, "*", null },
        { typeof(Tab_OnlineReawrd), 10, "GetWareTypebyIndex", 3, "11", 11 },
        { typeof(Tab_OnlineReawrd), 10, "GetWareTypebyIndex", 4, "11", -1 },
        { typeof(Tab_VIPgoldfinger), 5, "GetParambyIndex", 2, "250", -1 },
        { typeof(Tab_Danmaku), 0, "Content", null, " 32 ", " 32 " },
        { typeof(Tab_DailyTaskEx), 4, "TaskName", null, "通关{1}/{0}次", "通关{1}/{0}次" },
        { typeof(Tab_SignAttr), 2, "VIP", null, " 12", 12 },
        { typeof(Tab_CloudPurchase), 9, "SalePrice", null, "-3", -3 },
    };

    /// <summary>
    /// Pins chosen cells by literal number, apart from the notation that Expand interprets. In
    /// Tab_Vippackage three scalars come first and each group has three cells, so WareType at index
    /// 1 is cell 3 + 1 * 3 = 6, and WareCount at index 4 is 3 + 4 * 3 + 2 = 17.
    /// </summary>
    [Theory]
    [MemberData(nameof(Getters))]
    public void A_getter_reads_its_own_cell(Type row, int cell, string getter, int? index, string text, object? expected)
    {
        // "0" is valid for integer and text columns alike, so the whole row can be read and only
        // the cell under test stands out. The out-of-range cases rely on this too: their -1 or
        // null cannot come from the filler.
        string[] cells = [.. Enumerable.Repeat("0", (int)row.GetField("VALUE_NUM_PER_ROW")!.GetValue(null)!)];
        cells[cell] = text;
        object built = Build(row, cells, 7);

        // The getter string names a method when an index is given and a property when it is null.
        object? value = index is { } i ? row.GetMethod(getter)!.Invoke(built, [i]) : row.GetProperty(getter)!.GetValue(built);

        Assert.Equal(expected, value);
    }

    /// <summary>
    /// The three texts are an empty cell, a fraction, and 2147483648, which is one more than the
    /// largest int. The first two are bad format and the last is well formed but too large, hence
    /// the different exception types.
    /// </summary>
    [Theory]
    [InlineData("", typeof(FormatException))]
    [InlineData("1.5", typeof(FormatException))]
    [InlineData("2147483648", typeof(OverflowException))]
    public void A_number_cell_that_is_not_a_whole_32_bit_number_fails_the_row_and_adds_nothing(string text, Type error)
    {
        string[] cells = TableRows.Cells<Tab_LotteryChest>(("Bouns", text));
        var tables = new DataTable(new MemoryTableSource().Add("LotteryChest", TableRows.Image<Tab_LotteryChest>((1001, cells))));

        // LotteryChest is read row by row, so the bad cell is met only at this lookup. IsType
        // wants the exact class, so an exception wrapping the parse error would not pass.
        Assert.IsType(error, Xunit.Record.Exception(() => tables.GetLotteryChestById(1001)));
        // The row must not enter the map before all its cells are parsed, or a half-read entry
        // would be left behind here.
        Assert.Empty(tables.GetLotteryChest());
    }

    [Fact]
    public void A_row_by_row_table_holds_only_the_rows_fetched_and_remembers_no_miss()
    {
        string[] cells = TableRows.Cells<Tab_OpenActivities>(("ActivityType", "2"));
        // The image holds rows 7, 8 and 9; 10 is the key that is absent.
        var tables = new DataTable(new MemoryTableSource().Add("OpenActivities", TableRows.Image<Tab_OpenActivities>((7, cells), (8, cells), (9, cells))));

        Assert.Empty(tables.GetOpenActivities());
        Assert.Equal(2, tables.GetOpenActivitiesById(7)!.ActivityType);
        // Asked twice because the first miss must not leave a null entry that changes the second
        // answer or shows up among the keys below.
        Assert.Null(tables.GetOpenActivitiesById(10));
        Assert.Null(tables.GetOpenActivitiesById(10));

        Assert.Equal([7], tables.GetOpenActivities().Keys);
    }

    /// <summary>
    /// The first number in the message is what the row class expects and the second what the image
    /// holds, both without the key. For package that is 7 scalars plus 15 groups of 3, so 52
    /// against 51. The sizes must match exactly: a row that is too long fails like one that is too
    /// short.
    /// </summary>
    [Theory]
    [InlineData("Daily_Task_Ex", 17, "Load Daily_Task_Ex  error as CodeSize:18 not Equal DataSize:17")]
    [InlineData("ActivityLuckyPool", 2, "Load ActivityLuckyPool  error as CodeSize:1 not Equal DataSize:2")]
    [InlineData("package", 51, "Load package  error as CodeSize:52 not Equal DataSize:51")]
    public void An_image_of_the_wrong_row_length_fails_with_both_counts(string asset, int cells, string message)
    {
        var writer = new TableImageWriter(cells);
        writer.AddRow(1, [.. Enumerable.Repeat("0", cells)]);
        var tables = new DataTable(new MemoryTableSource().Add(asset, writer.ToArray()));
        // Any asset without an arm of its own falls to the package lookup, so a new case for
        // another table needs an arm here.
        Func<object?> lookup = asset switch
        {
            "Daily_Task_Ex" => () => tables.GetDailyTaskExById(1),
            "ActivityLuckyPool" => () => tables.GetActivityLuckyPoolById(1),
            _ => () => tables.GetPackageById(1),
        };

        Assert.Equal(message, Assert.Throws<TableException>(lookup).Message);
    }

    [Fact]
    public void A_table_looked_up_under_its_class_name_instead_of_its_image_name_is_missing()
    {
        // The image is well formed and only its name is wrong, so the failure comes from the
        // lookup by asset name. The message shows the name that was sought, not the one that was
        // stored.
        var tables = new DataTable(new MemoryTableSource().Add("DailyTaskEx", TableRows.Image<Tab_DailyTaskEx>((1, TableRows.Cells<Tab_DailyTaskEx>()))));

        Assert.Equal("Load FileDaily_Task_Ex Fail!!!", Assert.Throws<TableException>(() => tables.GetDailyTaskExById(1)).Message);
    }

    /// <summary>
    /// Runs the row's static reader without an image or a DataTable. Reflection wraps whatever the
    /// reader throws in a TargetInvocationException, so a test that expects a particular parse
    /// error has to go through DataTable instead.
    /// </summary>
    private static object Build(Type row, string[] cells, int key)
    {
        // The row type is known only at run time, so the Dictionary<int, row> the reader takes is
        // built by reflection. A new one for each call keeps the repeated key 7 from meeting an
        // earlier row.
        object map = Activator.CreateInstance(typeof(Dictionary<,>).MakeGenericType(typeof(int), row))!;
        return row.GetMethod("SerializableTableItem", BindingFlags.Public | BindingFlags.Static)!.Invoke(null, [cells, key, map])!;
    }

    /// <summary>
    /// Index is the zero-based argument for the getter and is null for a scalar; Member is the enum
    /// name, which carries the number written in the notation. The second of "Param[0..1]" has
    /// index 1 and ID_PARAM1, the second of "ActiveValue[1..2]" has index 1 and ID_ACTIVEVALUE2.
    /// </summary>
    private sealed record Cell(string Column, int? Index, bool IsText, string Member);

    // The cells of a column list, in order; see RowClasses for the notation.
    private static List<Cell> Expand(string spec)
    {
        var result = new List<Cell>();
        static Cell Of(string token, int? number, int? index)
        {
            // The "$" only marks the type and is cut off before the name is used. "$Tips" with
            // number 0 gives column Tips, a text, and member ID_TIPS0; with no number nothing is
            // appended.
            bool text = token.StartsWith('$');
            string name = text ? token[1..] : token;
            return new Cell(name, index, text, "ID_" + name.ToUpperInvariant() + number?.ToString(CultureInfo.InvariantCulture));
        }

        static (int From, int To) Range(string bounds)
        {
            // Both ends are included, so "[1..22]" stands for 22 elements.
            string[] ends = bounds.TrimStart('[').TrimEnd(']').Split("..");
            return (int.Parse(ends[0], CultureInfo.InvariantCulture), int.Parse(ends[1], CultureInfo.InvariantCulture));
        }

        string[] tokens = spec.Split(' ');
        for (int t = 0; t < tokens.Length; t++)
        {
            if (tokens[t].StartsWith('{'))
            {
                // Splitting on spaces has cut a group into pieces such as "{WareType", "WareID"
                // and "WareCount}[1..5]". The loop takes pieces up to the one with the closing
                // brace and moves t along, so the outer loop does not see them again. A brace left
                // open would run past the end of the tokens.
                var group = new List<string> { tokens[t][1..] };
                while (!tokens[t].Contains('}', StringComparison.Ordinal))
                {
                    group.Add(tokens[++t]);
                }

                // The last piece holds both a name and the bounds: "WareCount}[1..5]" splits into
                // "WareCount", which goes back into the group, and "[1..5]".
                string[] last = group[^1].Split('}');
                group[^1] = last[0];
                (int from, int to) = Range(last[1]);
                for (int n = from; n <= to; n++)
                {
                    // All members of one number come before the next number: WareType1, WareID1,
                    // WareCount1, WareType2. AddRange runs the query at once, while n still has
                    // this value; a query kept for later would see the final n.
                    result.AddRange(group.Select(member => Of(member, n, n - from)));
                }
            }
            else if (tokens[t].IndexOf('[', StringComparison.Ordinal) is var open and > 0)
            {
                (int from, int to) = Range(tokens[t][open..]);
                // A lone array lies in consecutive cells. Its name ends where the bracket opens,
                // and subtracting the lower bound turns the written number into a zero-based
                // index.
                for (int n = from; n <= to; n++)
                {
                    result.Add(Of(tokens[t][..open], n, n - from));
                }
            }
            else
            {
                // With no index the cell is read through a property, even if its name ends in a
                // digit, as Param0 of Tab_CarnivalActivitiesFinal does.
                result.Add(Of(tokens[t], null, null));
            }
        }

        return result;
    }
}
