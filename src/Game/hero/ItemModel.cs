using System.Globalization;
using Engine.Graphics3D;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;

/// <summary>
/// The bag's model: the owned items sorted into the bag's tabs, the sell lists, the equipment pages, the
/// item chosen on the bag and hero screens, and the two item-use requests with their reply.
/// </summary>
public sealed partial class ItemModel : BaseModel
{
    /// <summary>The text dictionary key of the stack limit the bag warns at.</summary>
    public const string OverlayCountKey = "UI_ItemInfoData_Overlay_Count";

    private static ItemModel? s_instance;

    private readonly EventManager.EventHandler m_onUseItemFinish;

    /// <summary>The item chosen in the bag or a hero screen, shown by the item info panel.</summary>
    public PBItem? CurrentPBItem;

    /// <summary>The equipment chosen in the bag, the equipment lists or the gem screens.</summary>
    public PBEquip? CurrentPBEquip;

    /// <summary>Whether the equipment popup was opened from a list of the player's own pieces rather than a hero's slot.</summary>
    public bool IsFromPackage;

    /// <summary>The frame sprite name of the chosen item or equipment.</summary>
    public string spriteName = string.Empty;

    /// <summary>The icon material of the chosen item or equipment.</summary>
    public Material? mIconMaterial;

    /// <summary>The bag's tab of all items: materials, souls, blueprints, consumables, then treasure boxes.</summary>
    public List<PBItem> mPackageAllList = [];

    /// <summary>The bag's tab of materials.</summary>
    public List<PBItem> mPackageMaterialList = [];

    /// <summary>The bag's tab of hero souls.</summary>
    public List<PBItem> mPackageSoulList = [];

    /// <summary>The bag's tab of blueprints.</summary>
    public List<PBItem> mPackageBlueprintList = [];

    /// <summary>The bag's tab of consumables.</summary>
    public List<PBItem> mPackageConsumableList = [];

    /// <summary>The bag's tab of treasure boxes.</summary>
    public List<PBItem> mPackageTreasureList = [];

    /// <summary>The sellable items.</summary>
    public List<PBItem> ItemList = [];

    /// <summary>The sellable hero souls.</summary>
    public List<PBItem> FragmentItemList = [];

    private ItemModel() => m_onUseItemFinish = OnUseItemFinish;

    /// <summary>The model of the process, created on first use.</summary>
    public static ItemModel instance => s_instance ??= new ItemModel();

    /// <summary>The transport the item-use requests go through.</summary>
    internal Func<NetworkManager> m_network { get; set; } = static () => NetworkManager.Instance;

    /// <summary>Does nothing: the model needs no set-up.</summary>
    public void Init()
    {
    }

    /// <inheritdoc/>
    public override void ClearRes() => EventManager.Instance.UnregisterEventHandler(EventDefine.UseItemComplete, m_onUseItemFinish);

    /// <summary>True for the kinds the bag and the sell panel treat as consumables: 3, 4, 5, 7, 10, 11 and 12.</summary>
    public bool IsItem(int type) => type is 3 or 4 or 5 or 7 or 10 or 11 or 12;

    /// <summary>True for a hero soul (kind 0).</summary>
    public bool isHeroFragment(int type) => type == (int)ItemData.ItemPropType.IPT_Hero_Spirit;

    /// <summary>
    /// Rebuilds the bag's tabs from the item store (stacks with a row and a count of 1 or more), each sorted by
    /// table id, highest first; tells the player once when a stack has reached the stack limit.
    /// </summary>
    public void LoadPackageItemByAll()
    {
        mPackageAllList.Clear();
        mPackageMaterialList.Clear();
        mPackageSoulList.Clear();
        mPackageBlueprintList.Clear();
        mPackageConsumableList.Clear();
        mPackageTreasureList.Clear();
        int? limit = StackLimit();
        Tab_Item? full = null;
        foreach (PBItem item in ItemData.Instance.ItemList)
        {
            if (item is null || ItemData.TabItemOf(item.TableID) is not { } row || item.Count < 1)
            {
                continue;
            }

            TabOf(row.PropType)?.Add(item);
            if (full is null && limit is { } most && item.Count >= most)
            {
                full = row;
            }
        }

        var compare = new ItemCompare();
        mPackageMaterialList.Sort(compare);
        mPackageSoulList.Sort(compare);
        mPackageBlueprintList.Sort(compare);
        mPackageConsumableList.Sort(compare);
        mPackageTreasureList.Sort(compare);
        mPackageAllList.AddRange(mPackageMaterialList);
        mPackageAllList.AddRange(mPackageSoulList);
        mPackageAllList.AddRange(mPackageBlueprintList);
        mPackageAllList.AddRange(mPackageConsumableList);
        mPackageAllList.AddRange(mPackageTreasureList);
        if (full is not null)
        {
            MessageBoxProxy.Show(TableText.Format(Localization.Get("UI_PackageListPanel_ItemIsFull"), full.ItemName, limit));
        }
    }

    /// <summary>Rebuilds the sell lists: consumables and hero souls with a price above 0, each sorted by table id, highest first.</summary>
    public void LoadItemByAll()
    {
        ItemList.Clear();
        FragmentItemList.Clear();
        foreach (PBItem item in ItemData.Instance.ItemList)
        {
            if (item is null || ItemData.TabItemOf(item.TableID) is not { } row || row.Price <= 0)
            {
                continue;
            }

            if (IsItem(row.PropType))
            {
                ItemList.Add(item);
            }
            else if (isHeroFragment(row.PropType))
            {
                FragmentItemList.Add(item);
            }
        }

        var compare = new ItemCompare();
        ItemList.Sort(compare);
        FragmentItemList.Sort(compare);
    }

    /// <summary>A new list of the pieces of the equipment store on page <paramref name="page"/> (from 1) of <paramref name="size"/> pieces, in store order; a page below 1 starts at the first piece.</summary>
    public List<PBEquip> GetEquipListByPage(int page, int size)
    {
        List<PBEquip> equips = EquipData.Instance.EquipList;
        long start = Math.Clamp(((long)page - 1) * size, 0, equips.Count);
        long end = Math.Clamp((long)page * size, start, equips.Count);
        return equips.GetRange((int)start, (int)(end - start));
    }

    /// <summary>A new list of the owned hero-soul stacks, in store order; a stack without its row is logged and skipped.</summary>
    public List<PBItem> GetHeroFragmentItemList() => OwnedOfKinds(static type => type == (int)ItemData.ItemPropType.IPT_Hero_Spirit);

    /// <summary>A new list of the owned blueprint and rank-up material stacks, in store order; a stack without its row is logged and skipped.</summary>
    public List<PBItem> GetEquipFragmentItemList() =>
        OwnedOfKinds(static type => type is (int)ItemData.ItemPropType.IPT_Equip_Blue_Print or (int)ItemData.ItemPropType.IPT_Equip_RankUp_Mat);

    /// <summary>A new list of the owned consumable stacks, in store order; a stack without its row is logged and skipped.</summary>
    public List<PBItem> GetPackageItemList() => OwnedOfKinds(IsItem);

    /// <summary>Asks the server to use the vigor pills <paramref name="item"/> names (its count is the number to use).</summary>
    public void RequestUseVigorItem(PBItem? item) => RequestUseItem(item);

    /// <summary>Asks the server to use the experience pills <paramref name="item"/> names (its count is the number to use).</summary>
    public void RequestUseHeroExpItem(PBItem? item) => RequestUseItem(item);

    /// <summary>Forgets the model (test resets).</summary>
    internal static void Forget() => s_instance = null;

    // The limit from the dictionary; without a readable number the bag warns of nothing.
    private static int? StackLimit()
    {
        if (int.TryParse(Localization.Get(OverlayCountKey), NumberStyles.Integer, CultureInfo.InvariantCulture, out int limit))
        {
            return limit;
        }

        TQ.Logger.LogError("ItemModel: the stack limit " + OverlayCountKey + " is no number: " + Localization.Get(OverlayCountKey));
        return null;
    }

    private static List<PBItem> OwnedOfKinds(Func<int, bool> kind)
    {
        var items = new List<PBItem>();
        foreach (PBItem item in ItemData.Instance.ItemList)
        {
            if (item is null || ItemData.TabItemOf(item.TableID) is not { } row)
            {
                TQ.Logger.LogError("TabItem is null!");
                continue;
            }

            if (kind(row.PropType))
            {
                items.Add(item);
            }
        }

        return items;
    }

    private List<PBItem>? TabOf(int type) => type switch
    {
        0 => mPackageSoulList,
        1 => mPackageBlueprintList,
        2 or 6 or 8 or 9 => mPackageMaterialList,
        11 => mPackageTreasureList,
        3 or 4 or 5 or 7 or 10 or 12 => mPackageConsumableList,
        _ => null,
    };

    private void RequestUseItem(PBItem? item)
    {
        if (item is null)
        {
            TQ.Logger.LogError("ItemModel: no item to use");
            return;
        }

        // A copy: the request is encoded when the transport sends it, and the store may patch the record before.
        var request = (CSUseItemRequest)PacketDistributed.CreatePacket((int)MessageId.CSUseItemRequest)!;
        request.UsedItem = new PBItem { ItemID = item.ItemID, TableID = item.TableID, Count = item.Count };
        m_network().Send(new NetSendPacketParam(EventDefine.UseItemComplete, m_onUseItemFinish, request, LoadingProxy.RequestTipsId));
    }

    /// <summary>
    /// The reply to an item use: takes the stack after use, and for experience pills the pool, for vigor pills the
    /// vigor, with a tip of what was gained, and refreshes the open screens that show them.
    /// </summary>
    public void OnUseItemFinish(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        LoadingProxy.Hide();
        if (param1 is not SCUseItemResponse reply)
        {
            TQ.Logger.LogError("ItemModel.OnUseItemFinish: the reply is no SCUseItemResponse");
            return;
        }

        // The stack is taken once even from a reply with both parts: a second take of a used-up stack would
        // bring it back with no count.
        bool taken = false;
        if (reply.HasHeroExp)
        {
            TakeUsedStack(reply, ref taken);
            PlayerData player = PlayerData.Instance;
            MsgTipsProxy.Show(TableText.Format(Localization.Get("UI_UseExpItem_Success"), reply.HeroExp - player.ExpPool));
            player.ExpPool = reply.HeroExp;
            RefreshBag();
            if (HeroMainView.Instance is { } hero && hero)
            {
                hero.UpdateRightPanel(HeroMainView.PanelType.Prop);
            }
        }

        if (reply.HasPlayerCurVigor)
        {
            TakeUsedStack(reply, ref taken);
            PlayerData player = PlayerData.Instance;
            MsgTipsProxy.Show(TableText.Format(Localization.Get("UI_UseVigorItem_Success"), reply.PlayerCurVigor - player.PowerCurrent));
            player.PowerCurrent = reply.PlayerCurVigor;
            if (PlayerBattleInfoView.Instance is { } top && top)
            {
                top.SetPower();
            }

            RefreshBag();
            if (CampaignChapterInfoView.Instance is { } chapter && chapter)
            {
                chapter.UpdateVigor();
            }
        }
    }

    // A reply without its item record carries no stack to take.
    private static void TakeUsedStack(SCUseItemResponse reply, ref bool taken)
    {
        if (taken || !reply.HasUseItem)
        {
            return;
        }

        taken = true;
        ItemData.Instance.UpdateItemCountByItemId(reply.UseItem);
    }

    private static void RefreshBag()
    {
        if (ItemInfoProxy.IsOpen)
        {
            ItemInfoProxy.Hide();
        }

        if (PackageMainView.Instance is { } bag && bag)
        {
            bag.UpdatePackage();
        }
    }
}
