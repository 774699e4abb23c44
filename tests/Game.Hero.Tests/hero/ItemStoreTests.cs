/*
 * Exercises the singleton item store, which keeps one list of stacks and, per kind, a dictionary
 * from table id to the stack indexed for it. A test starts from reset state, usually fills the
 * store with UpdateNow, applies a change, then compares the texts from Stacks()
 * (stack:table:count) and Indexed() (kind/table→stack). Side effects land in the three fields:
 * red-dot checks in _tips, platform reports in _bridge, logged errors in _log. List and
 * dictionaries must hold the same objects, so several tests check identity as well as counts.
 */
using System.Globalization;
using System.Text.Json;
using Engine.Diagnostics;
using Game.Tests.Login;
using Game.Tests.Player;
using TQ.Core.Network;
using static Game.Tests.Hero.ItemFixtures;

namespace Game.Tests.Hero;

/// <summary>The item store's fill, patches and lookups, its dictionaries by kind, its platform reports and its red-dot checks.</summary>
[Collection(OneAtATime.Name)]
public sealed class ItemStoreTests : IDisposable
{
    private readonly List<RedTipType> _tips = [];
    private readonly FakePlatformBridge _bridge;
    private readonly LogRecorder _log = new();

    /// <summary>
    /// Replaces the red-dot hook with the list's own Add, so a check shows up in _tips with its
    /// type and can be counted.
    /// </summary>
    public ItemStoreTests()
    {
        GameState.Reset();
        ItemFixtures.UseTables();
        _bridge = PlayerDataFixtures.UseReportingPlatform();
        NavProxy.HeroTipsChecked = _tips.Add;
    }

    private static ItemData Store => ItemData.Instance;

    [Fact]
    public void A_fill_indexes_each_stack_by_its_kind_and_a_later_fill_leaves_nothing_of_the_first()
    {
        // Stacks 1 to 14 take the kinds 0 to 13 (stack id is kind + 1), and stack 20 has a table
        // id without a row. All 15 stay in the list, even those no dictionary takes.
        Store.UpdateNow([.. Enumerable.Range(0, 14).Select(kind => Item(kind + 1, Of(kind), 1)), Item(20, NoRow, 1)], true);

        Assert.Equal(15, Store.ItemList.Count);
        // Kind 12 shares the dictionary of kind 3, so stack 13 is expected there under 1120 beside
        // stack 4 under 1030. Stack 14 (kind 13) and stack 20 appear in no dictionary.
        Assert.Equal(
            [.. Enumerable.Range(0, 12).SelectMany(kind => kind == 3 ? ["3/1030→4", "3/1120→13"] : new[] { $"{kind}/{Of(kind)}→{kind + 1}" })],
            Indexed());
        Assert.Contains(_log.At(LogLevel.Error), m => m.Contains("Table Error,ItemData: Null item with id:404", StringComparison.Ordinal));

        Store.UpdateNow([Item(30, VigorPill, 2)], true);

        Assert.Equal(["30:1040:2"], Stacks());
        Assert.Equal(["4/1040→30"], Indexed());
        // The list covers both fills: a fill raises no red-dot check and sends no platform report,
        // unlike the patches tested below.
        Assert.Empty(_tips);
        Assert.Empty(ItemReports());
    }

    [Fact]
    public void A_missing_record_of_a_fill_is_logged_and_skipped()
    {
        // The null sits between two good records, so stack 2 arriving shows that the fill goes on
        // after it.
        Store.UpdateNow([Item(1, Soul, 1), null, Item(2, Box, 1)], true);

        Assert.Equal(["1:1000:1", "2:1110:1"], Stacks());
        Assert.Contains("PB Error,ItemData: Null item", _log.At(LogLevel.Error));
    }

    // The stack patched, its new count; the stacks after, the platform's report (action, kind, table, change, balance), red-dot checks.
    public static TheoryData<string, long, int, string, string, int> ChangedStacks => new()
    {
        { "a known stack lowered", 1, 3, "1:1030:3|2:1040:4", "0,3,1030,-2,3", 0 },
        { "a known stack raised", 2, 9, "1:1030:5|2:1040:9", "1,4,1040,5,9", 0 },
        { "a known stack unchanged", 2, 4, "1:1030:5|2:1040:4", "0,4,1040,0,4", 0 },
        { "a known stack to none stays", 1, 0, "1:1030:0|2:1040:4", "0,3,1030,-5,0", 0 },
        { "a new stack", 7, 6, "1:1030:5|2:1040:4|7:1040:6", "1,4,1040,6,6", 1 },
    };

    [Theory]
    [MemberData(nameof(ChangedStacks))]
    public void Changed_stacks_set_the_count_report_the_change_and_only_a_new_stack_checks_the_red_dot(string what, long id, int count, string after, string report, int checks)
    {
        Store.UpdateNow([Item(1, ExpPill, 5), Item(2, VigorPill, 4)], true);

        // Ids other than 1 are sent as VigorPill, so the new stack 7 shares table id 1040 with
        // stack 2. The count replaces the old one, and the report carries the difference: 3 - 5 =
        // -2 with action 0, 9 - 4 = 5 with action 1, 6 - 0 = 6 for the new stack. An unchanged
        // count is still reported, as action 0 with change 0.
        Store.UpdateItemList([Item(id, id == 1 ? ExpPill : VigorPill, count)]);

        // The comparison goes through Assert.True so that a failure names the data row.
        Assert.True(after == string.Join("|", Stacks()), what);
        Assert.Equal([report], ItemReports());
        Assert.Equal(checks, _tips.Count);
        // The entry must be the very object in the list, not an equal one. With the new stack 7
        // the index moves on to it; in the other rows it stays on stack 2.
        Assert.Same(Store.ItemList.Last(i => i.TableID == VigorPill), Store.VigorPillList[VigorPill]);
    }

    [Fact]
    public void A_missing_record_among_changed_stacks_is_logged_and_the_others_still_apply()
    {
        Store.UpdateNow([Item(1, ExpPill, 5)], true);

        // The null comes first, so the count of 2 on stack 1 proves that the loop reaches the
        // record after it.
        Store.UpdateItemList([null, Item(1, ExpPill, 2)]);

        Assert.Equal(["1:1030:2"], Stacks());
        Assert.Contains("PB Error,ItemData: Null item.YOU MUST CHECK IT!!", _log.At(LogLevel.Error));
    }

    // The stack set, its count; the stacks after, the dictionary after.
    public static TheoryData<string, long, int, string, string> SetCounts => new()
    {
        { "a known stack to none is removed", 1, 0, "2:1040:4", "4/1040→2" },
        { "a known stack to a count", 1, 8, "1:1030:8|2:1040:4", "3/1030→1|4/1040→2" },
        { "an unknown stack of none is appended", 9, 0, "1:1030:5|2:1040:4|9:1030:0", "3/1030→9|4/1040→2" },
    };

    [Theory]
    [MemberData(nameof(SetCounts))]
    public void Setting_a_count_by_stack_removes_a_stack_below_1_or_appends_an_unknown_one_and_checks_the_red_dot(string what, long id, int count, string after, string indexed)
    {
        Store.UpdateNow([Item(1, ExpPill, 5), Item(2, VigorPill, 4)], true);

        // The record is an ExpPill in all rows, so the unknown stack 9 takes over the 1030 entry
        // from stack 1, even with a count of 0. A known stack set to 0 is removed here, while
        // UpdateItemList keeps it in the list at 0.
        Store.UpdateItemCountByItemId(Item(id, ExpPill, count));

        Assert.True(after == string.Join("|", Stacks()), what);
        Assert.Equal(indexed, string.Join("|", Indexed()));
        Assert.Equal([RedTipType.All], _tips);
    }

    [Fact]
    public void Setting_the_count_of_no_record_is_logged_and_changes_nothing()
    {
        Store.UpdateNow([Item(1, ExpPill, 5)], true);

        // A null record ends the call before the red-dot check, which is why _tips stays empty
        // although a valid record raises one check.
        Store.UpdateItemCountByItemId(null);

        Assert.Equal(["1:1030:5"], Stacks());
        Assert.Empty(_tips);
        Assert.Contains("PB Error,PBItem: Null PBItem.YOU MUST CHECK IT!!", _log.At(LogLevel.Error));
    }

    // By stack id or by table id, the key, the count taken; the stacks after, the dictionary after.
    public static TheoryData<string, bool, long, int, string, string> Subtractions => new()
    {
        { "part of a stack", true, 1, 2, "1:1030:3|2:1040:4", "3/1030→1|4/1040→2" },
        { "a whole stack", true, 1, 5, "2:1040:4", "4/1040→2" },
        { "more than a stack holds", true, 2, 50, "1:1030:5", "3/1030→1" },
        { "from no stack", true, 8, 1, "1:1030:5|2:1040:4", "3/1030→1|4/1040→2" },
        { "by table id", false, ExpPill, 1, "1:1030:4|2:1040:4", "3/1030→1|4/1040→2" },
        { "by table id, more than it holds", false, VigorPill, 4, "1:1030:5", "3/1030→1" },
        { "by a table id not held", false, Box, 1, "1:1030:5|2:1040:4", "3/1030→1|4/1040→2" },
    };

    [Theory]
    [MemberData(nameof(Subtractions))]
    public void Subtracting_lowers_the_first_matching_stack_removes_it_below_1_and_always_checks_the_red_dot(string what, bool byStack, long key, int count, string after, string indexed)
    {
        Store.UpdateNow([Item(1, ExpPill, 5), Item(2, VigorPill, 4)], true);

        // The key is a long because stack ids are; a table id fits an int and is cast back for its
        // own method.
        if (byStack)
        {
            Store.UpdateRemoveItem(key, count);
        }
        else
        {
            Store.UpdateRemoveItemByTabId((int)key, count);
        }

        // Taking 50 from a stack of 4 removes it instead of leaving a negative count or touching
        // another stack. Stack 8 and the table id Box match nothing and leave both stacks alone.
        Assert.True(after == string.Join("|", Stacks()), what);
        Assert.Equal(indexed, string.Join("|", Indexed()));
        // One check is expected in all rows, including the two where nothing matched.
        Assert.Equal([RedTipType.All], _tips);
    }

    [Fact]
    public void Two_stacks_of_one_table_id_keep_their_own_counts_and_the_table_id_stays_indexed_while_one_is_held()
    {
        Store.UpdateNow([Item(1, ExpPill, 5), Item(2, ExpPill, 7)], true);
        // A dictionary has room for one stack per table id, and the later one of the fill wins,
        // here stack 2.
        Assert.Equal(2, Store.HeroExpPillList[ExpPill].ItemID);

        // A change of the stack not indexed leaves the indexed one's count alone.
        Store.UpdateItemList([Item(1, ExpPill, 3)]);
        // Stack 1 goes 5, then 3 by the patch, then 3 - 1 = 2, while the indexed stack 2 must keep
        // its 7.
        Store.UpdateRemoveItem(1, 1);
        Assert.Equal(["1:1030:2", "2:1030:7"], Stacks());
        Assert.Equal(7, Store.HeroExpPillList[ExpPill].Count);

        // Removing the stack not indexed keeps the entry; removing the indexed one indexes the other.
        Store.UpdateItemList([Item(3, ExpPill, 4)]);
        // The new stack 3 has just taken over the entry, so removing stack 1 must not drop or move
        // it.
        Store.UpdateItemCountByItemId(Item(1, ExpPill, 0));
        Assert.Equal(3, Store.HeroExpPillList[ExpPill].ItemID);
        // 10 from a stack of 4 removes stack 3. The table id is still held by stack 2, so the
        // entry has to fall back to that object rather than vanish.
        Store.UpdateRemoveItem(3, 10);
        Assert.Same(Store.ItemList.Single(), Store.HeroExpPillList[ExpPill]);
        Assert.Equal(["2:1030:7"], Stacks());

        // 7 - 7 = 0 removes the last stack of the table id, and now the entry must go with it.
        Store.UpdateRemoveItemByTabId(ExpPill, 7);
        Assert.Empty(Stacks());
        Assert.Empty(Indexed());
    }

    [Fact]
    public void A_team_experience_item_is_found_with_the_hero_experience_pills()
    {
        Store.UpdateNow([Item(1, TeamExp, 2), Item(2, ExpPill, 3)], true);

        Assert.Equal((1L, 1L), (Store.getSoliderPbItem(TeamExp)!.ItemID, Store.getPBItemByIdAndType(TeamExp, 3)!.ItemID));
        // Types 3 and 12 read the same dictionary, so an experience pill is found under 12 just as
        // the team item is found under 3.
        Assert.Equal(2, Store.getPBItemByIdAndType(ExpPill, 12)!.ItemID);
        Assert.Null(Store.getPBItemByIdAndType(TeamExp, 4));
        // Type 13 has no dictionary at all; the lookup answers null instead of throwing.
        Assert.Null(Store.getPBItemByIdAndType(TeamExp, 13));
        // Stack 9 was never put in the store, so the dictionary is chosen from the item passed in,
        // not from what is held.
        Assert.Same(Store.HeroExpPillList, Store.getRightDictionary(Item(9, TeamExp, 1)));
    }

    [Fact]
    public void Adding_to_a_held_stack_adds_its_count_and_a_new_stack_is_indexed_and_checks_the_red_dot()
    {
        Store.UpdateNow([Item(1, Coupon, 5)], true);

        // The count is an amount to add, not a new total: 5 + 2 = 7. Of the three calls the one
        // with the new stack 2 raises the single red-dot check; the held stack and the null raise
        // none.
        Store.AddItemToList(Item(1, Coupon, 2));
        Store.AddItemToList(Item(2, Coupon, 3));
        Store.AddItemToList(null);

        Assert.Equal(["1:1100:7", "2:1100:3"], Stacks());
        Assert.Equal(2, Store.LotteryCouponList[Coupon].ItemID);
        Assert.Equal([RedTipType.All], _tips);
        Assert.Empty(ItemReports());
    }

    [Fact]
    public void Lookups_by_table_id_answer_the_first_stack_and_nothing_for_an_absent_one()
    {
        Store.UpdateNow([Item(1, Box, 5), Item(2, Box, 6)], true);

        // With two stacks of 5 and 6 the count is 5, that of the first stack, not the sum 11. Code
        // that needs the total has to go through GetItemsByTableId.
        Assert.Equal((5, 1L, 1L), (Store.getItemCount(Box), Store.getItemIDByTableID(Box), Store.getPBItemByTableID(Box)!.ItemID));
        // An absent table id answers 0 as a count but -1 as a stack id.
        Assert.Equal((0, -1L), (Store.getItemCount(Soul), Store.getItemIDByTableID(Soul)));
        Assert.Null(Store.getPBItemByTableID(Soul));
        Assert.Equal([1L, 2L], Store.GetItemsByTableId(Box).Select(i => i.ItemID));
    }

    [Fact]
    public void A_kind_outside_0_to_12_has_no_dictionary_and_is_logged()
    {
        // 13 is the first kind above the range; the answer is null with a logged error, not an
        // exception.
        Assert.Null(Store.getItemListByType(13));
        Assert.Contains("PB Error,ItemData: ItemType not found:13", _log.At(LogLevel.Error));
    }

    /// <summary>
    /// Kind 8 looks at one digit only: 14000001 / 1000000 = 14, whose last digit 4 matches just as
    /// in 4123456, while 3123456 falls through to the text "-1". Kind 0 gives its sprite for
    /// 3123456 and for 1, which has no millions at all.
    /// </summary>
    [Theory]
    [InlineData(0, 3123456, "bg_jianghun")]
    [InlineData(0, 1, "bg_jianghun")]
    [InlineData(8, 4123456, "bg_jinjieshi")]
    [InlineData(8, 14000001, "bg_jinjieshi")]
    [InlineData(8, 3123456, "-1")]
    [InlineData(2, 4123456, "-1")]
    public void A_fragment_background_is_told_by_kind_and_the_millions_digit(int type, int tableId, string sprite) =>
        Assert.Equal(sprite, Store.GetItemFragmentStr(type, tableId));

    /// <summary>
    /// The store is a singleton that outlives the test, so the state is reset on the way out as
    /// well as on the way in.
    /// </summary>
    public void Dispose()
    {
        _log.Dispose();
        GameState.Reset();
    }

    // The item reports as "action,kind,table,change,balance".
    private List<string> ItemReports() =>
        [.. _bridge.Calls.Where(c => c.StartsWith("item ", StringComparison.Ordinal)).Select(c =>
        {
            using JsonDocument json = JsonDocument.Parse(c["item ".Length..]);
            JsonElement root = json.RootElement;
            // Join runs the lazy Select here, before the using disposes the document the values
            // are read from. A missing or non-integer field throws and fails the test.
            return string.Join(",", new[] { "action", "item_Type", "item_Id", "item_Count", "item_Balance" }
                .Select(name => root.GetProperty(name).GetInt32().ToString(CultureInfo.InvariantCulture)));
        })];
}
