using System.Globalization;
using TQ.Core.Configs;
using TQ.Core.Network;

/// <summary>
/// The player's stackable items as the server last told them: one list in arrival order and, beside it, one
/// dictionary per item kind from table id to the stack, the very record of the list.
/// </summary>
/// <remarks>
/// With two stacks of one table id a dictionary holds one of them (the one indexed last); a patch changes only
/// the stack it names, and removing the indexed one indexes another stack of its table id.
/// </remarks>
public sealed class ItemData
{
    private static ItemData? s_instance;

    /// <summary>The store of the process, created on first use.</summary>
    public static ItemData Instance => s_instance ??= new ItemData();

    /// <summary>The items held, in the order they arrived.</summary>
    public List<PBItem> ItemList { get; } = [];

    /// <summary>The item kinds of the item table's property type column.</summary>
    public enum ItemPropType
    {
        /// <summary>A hero soul.</summary>
        IPT_Hero_Spirit = 0,

        /// <summary>An equipment blueprint.</summary>
        IPT_Equip_Blue_Print = 1,

        /// <summary>An equipment rank-up material.</summary>
        IPT_Equip_RankUp_Mat = 2,

        /// <summary>A hero experience pill.</summary>
        IPT_Hero_Exp_Pill = 3,

        /// <summary>A vigor pill.</summary>
        IPT_Vigor_Pill = 4,

        /// <summary>A boss challenge ticket.</summary>
        IPT_Boss_Challenge_Ticket = 5,

        /// <summary>An equipment star-up material.</summary>
        IPT_Equip_StarUp_Mat = 6,

        /// <summary>A sweep ticket.</summary>
        IPT_Sweep_Ticket = 7,

        /// <summary>A hero rank stone.</summary>
        IPT_Rank_Stone = 8,

        /// <summary>An awakening material.</summary>
        IPT_Awake_Mat = 9,

        /// <summary>A lottery coupon.</summary>
        IPT_Lottery_Coupon = 10,

        /// <summary>A treasure box.</summary>
        IPT_Item_TreasureBox = 11,

        /// <summary>A team experience item, kept with the hero experience pills.</summary>
        IPT_TeamExp = 12,
    }

    /// <summary>Hero souls by table id.</summary>
    public Dictionary<int, PBItem> HeroSpiritList { get; } = [];

    /// <summary>Equipment blueprints by table id.</summary>
    public Dictionary<int, PBItem> EquipBluePrintList { get; } = [];

    /// <summary>Equipment rank-up materials by table id.</summary>
    public Dictionary<int, PBItem> EquipRankMatList { get; } = [];

    /// <summary>Hero experience pills and team experience items by table id.</summary>
    public Dictionary<int, PBItem> HeroExpPillList { get; } = [];

    /// <summary>Vigor pills by table id.</summary>
    public Dictionary<int, PBItem> VigorPillList { get; } = [];

    /// <summary>Boss challenge tickets by table id.</summary>
    public Dictionary<int, PBItem> BossChallengeTicketList { get; } = [];

    /// <summary>Equipment star-up materials by table id.</summary>
    public Dictionary<int, PBItem> EquipStarUpMatList { get; } = [];

    /// <summary>Sweep tickets by table id.</summary>
    public Dictionary<int, PBItem> SweepTicketList { get; } = [];

    /// <summary>Hero rank stones by table id.</summary>
    public Dictionary<int, PBItem> HeroRankStoneList { get; } = [];

    /// <summary>Awakening materials by table id.</summary>
    public Dictionary<int, PBItem> HeroAwakeMatList { get; } = [];

    /// <summary>Lottery coupons by table id.</summary>
    public Dictionary<int, PBItem> LotteryCouponList { get; } = [];

    /// <summary>Treasure boxes by table id.</summary>
    public Dictionary<int, PBItem> TreasureBoxList { get; } = [];

    /// <summary>The dictionary of the item kind <paramref name="type"/>, or null (logged) for a kind outside 0 to 12.</summary>
    public Dictionary<int, PBItem>? getItemListByType(int type)
    {
        Dictionary<int, PBItem>? dictionary = (ItemPropType)type switch
        {
            ItemPropType.IPT_Hero_Spirit => HeroSpiritList,
            ItemPropType.IPT_Equip_Blue_Print => EquipBluePrintList,
            ItemPropType.IPT_Equip_RankUp_Mat => EquipRankMatList,
            ItemPropType.IPT_Hero_Exp_Pill or ItemPropType.IPT_TeamExp => HeroExpPillList,
            ItemPropType.IPT_Vigor_Pill => VigorPillList,
            ItemPropType.IPT_Boss_Challenge_Ticket => BossChallengeTicketList,
            ItemPropType.IPT_Equip_StarUp_Mat => EquipStarUpMatList,
            ItemPropType.IPT_Sweep_Ticket => SweepTicketList,
            ItemPropType.IPT_Rank_Stone => HeroRankStoneList,
            ItemPropType.IPT_Awake_Mat => HeroAwakeMatList,
            ItemPropType.IPT_Lottery_Coupon => LotteryCouponList,
            ItemPropType.IPT_Item_TreasureBox => TreasureBoxList,
            _ => null,
        };
        if (dictionary is null)
        {
            TQ.Logger.LogError("PB Error,ItemData: ItemType not found:" + type.ToString(CultureInfo.InvariantCulture));
        }

        return dictionary;
    }

    /// <summary>The stacks of the table row <paramref name="tableId"/>, in store order (empty when none).</summary>
    public IReadOnlyList<PBItem> GetItemsByTableId(int tableId) => ItemList.FindAll(item => item is not null && item.TableID == tableId);

    /// <summary>
    /// Replaces the store with <paramref name="items"/> (the login's fill or a reply with the whole list); a missing
    /// record is logged and skipped. <paramref name="initial"/> and <paramref name="callback"/> are kept for the
    /// callers and not used. No red dot, no report.
    /// </summary>
    public void UpdateNow(IReadOnlyList<PBItem?> items, bool initial, Action? callback = null)
    {
        ArgumentNullException.ThrowIfNull(items);
        ItemList.Clear();
        foreach (Dictionary<int, PBItem> kind in AllKinds())
        {
            kind.Clear();
        }

        foreach (PBItem? item in items)
        {
            if (item is null)
            {
                TQ.Logger.LogError("PB Error,ItemData: Null item");
                continue;
            }

            ItemList.Add(item);
            AddPBItemForAllDict(item);
        }
    }

    /// <summary>
    /// Takes the counts of <paramref name="items"/>: a held stack (by <c>ItemID</c>) gets the new count, a stack not
    /// held is appended and re-checks the hero red dot; each change is reported to the platform.
    /// </summary>
    public void UpdateItemList(IEnumerable<PBItem?> items)
    {
        ArgumentNullException.ThrowIfNull(items);
        foreach (PBItem? item in items)
        {
            if (item is null)
            {
                TQ.Logger.LogError("PB Error,ItemData: Null item.YOU MUST CHECK IT!!");
                continue;
            }

            if (FindByItemId(item.ItemID) is { } held)
            {
                int change = item.Count - held.Count;

                // Only the named stack: the dictionary's entry may be another stack of the same table id.
                held.SetCount(item.Count);
                SDKModel.Instance.ChangeItemData(change > 0 ? 1 : 0, PropTypeOf(held.TableID), held.TableID, change, item.Count, string.Empty, string.Empty);
                continue;
            }

            ItemList.Add(item);
            AddPBItemForAllDict(item);
            SDKModel.Instance.ChangeItemData(1, PropTypeOf(item.TableID), item.TableID, item.Count, item.Count, string.Empty, string.Empty);
            NavProxy.CheckHeroTips(RedTipType.All);
        }
    }

    /// <summary>
    /// Adds <paramref name="item"/>: its count goes to the held stack with the same <c>ItemID</c>; a stack
    /// not held yet is appended, indexed by its kind, and the hero red dot is re-checked. Null is ignored.
    /// </summary>
    public void AddItemToList(PBItem? item)
    {
        if (item is null)
        {
            return;
        }

        if (FindByItemId(item.ItemID) is { } held)
        {
            held.SetCount(held.Count + item.Count);
            return;
        }

        ItemList.Add(item);
        AddPBItemForAllDict(item);
        NavProxy.CheckHeroTips(RedTipType.All);
    }

    /// <summary>
    /// Sets the held stack of <paramref name="item"/>'s <c>ItemID</c> to its count, removing the stack when the
    /// count is below 1; a stack not held is appended whatever its count. The hero red dot is re-checked.
    /// </summary>
    public void UpdateItemCountByItemId(PBItem? item)
    {
        if (item is null)
        {
            TQ.Logger.LogError("PB Error,PBItem: Null PBItem.YOU MUST CHECK IT!!");
            return;
        }

        if (FindByItemId(item.ItemID) is { } held)
        {
            if (item.Count < 1)
            {
                RemoveStack(held);
            }
            else
            {
                held.SetCount(item.Count);
            }
        }
        else
        {
            ItemList.Add(item);
            AddPBItemForAllDict(item);
        }

        NavProxy.CheckHeroTips(RedTipType.All);
    }

    /// <summary>Subtracts <paramref name="count"/> from the stack <paramref name="itemId"/>, removing it below 1; the hero red dot is re-checked.</summary>
    public void UpdateRemoveItem(long itemId, int count)
    {
        Subtract(FindByItemId(itemId), count);
        NavProxy.CheckHeroTips(RedTipType.All);
    }

    /// <summary>Subtracts <paramref name="count"/> from the first stack of the table row <paramref name="tableId"/>, removing it below 1; the hero red dot is re-checked.</summary>
    public void UpdateRemoveItemByTabId(int tableId, int count)
    {
        Subtract(ItemList.Find(item => item is not null && item.TableID == tableId), count);
        NavProxy.CheckHeroTips(RedTipType.All);
    }

    /// <summary>The count of the first stack of the table row <paramref name="tableId"/>; 0 when none is held.</summary>
    public int getItemCount(int tableId) => FirstOfTable(tableId)?.Count ?? 0;

    /// <summary>The stack id of the first stack of the table row <paramref name="tableId"/>; -1 when none is held.</summary>
    public long getItemIDByTableID(int tableId) => FirstOfTable(tableId)?.ItemID ?? -1;

    /// <summary>The first stack of the table row <paramref name="tableId"/>, or null.</summary>
    public PBItem? getPBItemByTableID(int tableId) => FirstOfTable(tableId);

    /// <summary>The stack of the table row <paramref name="tableId"/> in the dictionary of the kind <paramref name="type"/>, or null (also for a kind outside 0 to 12).</summary>
    public PBItem? getPBItemByIdAndType(int tableId, int type) =>
        getItemListByType(type) is { } kind && kind.TryGetValue(tableId, out PBItem? item) ? item : null;

    /// <summary>The hero or team experience stack of the table row <paramref name="tableId"/>, or null.</summary>
    public PBItem? getSoliderPbItem(int tableId) => HeroExpPillList.TryGetValue(tableId, out PBItem? item) ? item : null;

    /// <summary>The dictionary of the kind of <paramref name="item"/>'s table row; null (logged) without a row or for an unknown kind.</summary>
    public Dictionary<int, PBItem>? getRightDictionary(PBItem? item)
    {
        if (item is null)
        {
            return null;
        }

        if (TabItemOf(item.TableID) is not { } row)
        {
            TQ.Logger.LogError("Table Error,ItemData: Null item with id:" + item.TableID.ToString(CultureInfo.InvariantCulture));
            return null;
        }

        return getItemListByType(row.PropType);
    }

    /// <summary>The background sprite of a fragment icon: "bg_jianghun" for a hero soul, "bg_jinjieshi" for a rank stone whose millions digit is 4, "-1" otherwise.</summary>
    public string GetItemFragmentStr(int type, int tableId)
    {
        if (type == (int)ItemPropType.IPT_Hero_Spirit)
        {
            return "bg_jianghun";
        }

        return type == (int)ItemPropType.IPT_Rank_Stone && tableId / 1000000 % 10 == 4 ? "bg_jinjieshi" : "-1";
    }

    /// <summary>The item table's row of <paramref name="tableId"/>, or null; an item table that cannot be read is logged and has no rows.</summary>
    internal static Tab_Item? TabItemOf(int tableId)
    {
        try
        {
            return DataTable.Instance.GetItemById(tableId);
        }
        catch (TableException e)
        {
            // The stores still take what the server sent: the stack is kept, unindexed, rather than the login stopped.
            TQ.Logger.LogError("ItemData: the item table cannot be read: " + e.Message);
            return null;
        }
    }

    /// <summary>Forgets the store, as a logout does.</summary>
    public static void Forget() => s_instance = null;

    // Sets the stack as its table id's entry in the dictionary of its kind; a stack without one stays unindexed.
    private void AddPBItemForAllDict(PBItem? item)
    {
        if (item is null)
        {
            TQ.Logger.LogError("PB Error,ItemData: Null item");
            return;
        }

        if (getRightDictionary(item) is { } kind)
        {
            kind[item.TableID] = item;
        }
    }

    private void Subtract(PBItem? stack, int count)
    {
        if (stack is null)
        {
            return;
        }

        long left = (long)stack.Count - count;
        if (left < 1)
        {
            RemoveStack(stack);
        }
        else
        {
            stack.SetCount((int)Math.Min(int.MaxValue, left));
        }
    }

    // Takes the stack out of the list; its table id's entry goes only when it is this stack, and then another
    // stack of that table id still held takes its place, so the dictionary never loses a held table id.
    private void RemoveStack(PBItem stack)
    {
        ItemList.Remove(stack);
        if (getRightDictionary(stack) is not { } kind
            || !kind.TryGetValue(stack.TableID, out PBItem? indexed)
            || !ReferenceEquals(indexed, stack))
        {
            return;
        }

        kind.Remove(stack.TableID);
        if (ItemList.FindLast(item => item is not null && item.TableID == stack.TableID) is { } other)
        {
            kind[stack.TableID] = other;
        }
    }

    private PBItem? FindByItemId(long itemId) => ItemList.Find(item => item is not null && item.ItemID == itemId);

    private PBItem? FirstOfTable(int tableId)
    {
        foreach (PBItem? item in ItemList)
        {
            if (item is null)
            {
                TQ.Logger.LogError("PB Error,PBItem: Null PBItem.YOU MUST CHECK IT!!");
                continue;
            }

            if (item.TableID == tableId)
            {
                return item;
            }
        }

        return null;
    }

    // The kind reported to the platform; -1 for a stack whose row is missing.
    private static int PropTypeOf(int tableId) => TabItemOf(tableId)?.PropType ?? -1;

    private IEnumerable<Dictionary<int, PBItem>> AllKinds() =>
    [
        HeroSpiritList, EquipBluePrintList, EquipRankMatList, HeroExpPillList, VigorPillList, BossChallengeTicketList,
        EquipStarUpMatList, SweepTicketList, HeroRankStoneList, HeroAwakeMatList, LotteryCouponList, TreasureBoxList,
    ];
}
