using TQ.Core.Network;

/// <summary>The player's items as the server last told them.</summary>
public sealed class ItemData
{
    private static ItemData? s_instance;

    private readonly Dictionary<int, List<PBItem>> m_byTable = [];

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
            TQ.Logger.LogError("PB Error,ItemData: ItemType not found:" + type.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        return dictionary;
    }

    /// <summary>The items held of the table row <paramref name="tableId"/> (empty when none).</summary>
    public IReadOnlyList<PBItem> GetItemsByTableId(int tableId) => m_byTable.TryGetValue(tableId, out List<PBItem>? items) ? items : [];

    /// <summary>
    /// Adds <paramref name="item"/>: its count goes to the held stack with the same <c>ItemID</c>; a stack
    /// not held yet is appended, indexed by its table row, and the hero red dot is re-checked. Null is ignored.
    /// </summary>
    public void AddItemToList(PBItem? item)
    {
        if (item is null)
        {
            return;
        }

        if (Merge(item))
        {
            NavProxy.CheckHeroTips(RedTipType.All);
        }
    }

    /// <summary>The count of the first stack of the table row <paramref name="tableId"/>; 0 when none is held.</summary>
    public int getItemCount(int tableId)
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
                return item.Count;
            }
        }

        return 0;
    }

    /// <summary>
    /// Replaces the items and their lookups with <paramref name="items"/> (<paramref name="initial"/> marks the
    /// login's fill); a missing record is logged and skipped; <paramref name="callback"/> runs after.
    /// </summary>
    public void UpdateNow(IReadOnlyList<PBItem?> items, bool initial, Action? callback = null)
    {
        ArgumentNullException.ThrowIfNull(items);
        ItemList.Clear();
        m_byTable.Clear();
        foreach (PBItem? item in items)
        {
            if (item is null)
            {
                TQ.Logger.LogError("ItemData.UpdateNow: an item record is null");
                continue;
            }

            Merge(item);
        }

        callback?.Invoke();
    }

    /// <summary>Forgets the store, as a logout does.</summary>
    public static void Forget() => s_instance = null;

    /// <summary>Adds the count to the held stack of the same id, or appends the stack; true when it was appended.</summary>
    private bool Merge(PBItem item)
    {
        foreach (PBItem held in ItemList)
        {
            if (held.ItemID == item.ItemID)
            {
                held.SetCount(held.Count + item.Count);
                return false;
            }
        }

        Append(item);
        return true;
    }

    private void Append(PBItem item)
    {
        ItemList.Add(item);
        if (!m_byTable.TryGetValue(item.TableID, out List<PBItem>? same))
        {
            same = [];
            m_byTable[item.TableID] = same;
        }

        same.Add(item);
    }
}
