using System.Globalization;
using System.Numerics;
using Engine.Rendering;
using Engine.Resources;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Core.Assets;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Network;

/// <summary>
/// The sell panel: three tabs (equipment, hero souls, items), one thing's details with its unit price, the number to
/// sell with its total, and the confirmation. No sale request exists, so the confirmation only records the list's place.
/// </summary>
public sealed class SellItemView : BaseView
{
    /// <summary>An entry's template.</summary>
    public const string InfoPath = "Modules/CelestialCourt/prefab/SellItemInfo";

    /// <summary>Equipment pieces per page.</summary>
    public const int PageSize = 20;

    private static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>The tab: 2 equipment, 3 hero souls, 4 items.</summary>
    public int ItemType = 4;

    /// <summary>Columns of the list.</summary>
    public int columnCount = 4;

    /// <summary>An entry's width.</summary>
    public int ItemWidth = 175;

    /// <summary>An entry's height.</summary>
    public int ItemHeight = 200;

    /// <summary>Equipment pages shown, from 1.</summary>
    public int CurPage = 1;

    /// <summary>The y of the last equipment row.</summary>
    public int BottomY;

    /// <summary>An equipment page is being added.</summary>
    public bool IsLoadingData;

    /// <summary>The items or souls shown.</summary>
    public List<PBItem> CurrentItemList = [];

    /// <summary>The equipment shown so far.</summary>
    public List<PBEquip> ShowEquipList = [];

    /// <summary>The entries of the item or soul tab.</summary>
    public List<SceneObject> SellItemObj = [];

    /// <summary>The thing in the details.</summary>
    public PackageItemInfo? CurrentItemInfo;

    /// <summary>The number to sell.</summary>
    public int ItemCount = 1;

    /// <summary>The details' name.</summary>
    public string ItemName = string.Empty;

    /// <summary>The details' description.</summary>
    public string ItemDesc = string.Empty;

    /// <summary>The tab button shown selected.</summary>
    public SceneObject? LastButton;

    /// <summary>The list's local position recorded by a confirmed sale.</summary>
    public Vector3 PanelPosition;

    /// <summary>The list's clipping offset recorded by a confirmed sale.</summary>
    public Vector2 ClipOffetPos;

    private SceneObject? mSellView;
    private SceneObject? mList;
    private ScrollView? mScroll;
    private SceneObject? mChip;
    private Template? mInfoTemplate;

    /// <summary>The open panel.</summary>
    public static SellItemView? Instance { get; private set; }

    /// <summary>Forgets the single instance, as a fresh start has none.</summary>
    internal static void Forget() => Instance = null;

    /// <summary>The details sub-panel.</summary>
    public SceneObject? SellView => mSellView;

    /// <summary>The list's entries, equipment or items.</summary>
    public IEnumerable<SellItemViewInfo> Entries => mList?.Children.Select(c => c.GetComponent<SellItemViewInfo>()).OfType<SellItemViewInfo>() ?? [];

    /// <summary>A total as shown: a plain number, decimals only when the price has them.</summary>
    public static string Total(float price, int count) => (price * count).ToString(CultureInfo.InvariantCulture);

    /// <summary>1 for equipment, else the item's count.</summary>
    public int GetItemCount() => CurrentItemInfo is { IsEquip: true } ? 1 : CurrentItemInfo?.mPbItem?.Count ?? 0;

    /// <summary>The equipment's or the item's id.</summary>
    public long GetItemID() => CurrentItemInfo is { IsEquip: true } info ? info.mPbEquip?.EquipId ?? 0 : CurrentItemInfo?.mPbItem?.ItemID ?? 0;

    /// <summary>Hides the details.</summary>
    public void HideItemSellPanel() => mSellView?.SetActive(false);

    /// <summary>Hides the details when shown, then the panel.</summary>
    public void ClosePanel()
    {
        HideItemSellPanel();
        UIManager.HidePanel(SellItemProxy.PanelPath);
    }

    /// <summary>A tab: its button white, the last grey; the details hidden; the tab's list built.</summary>
    public void OnClickItem(SceneObject button, int tab)
    {
        ItemType = tab;
        Tint(LastButton, Grey);
        Tint(button, Color.White);
        LastButton = button;
        HideItemSellPanel();
        if (tab == 2)
        {
            InitSellEquipList(true);
        }
        else
        {
            InitSellAllItemList();
        }
    }

    /// <summary>The items or souls, four to a row, 200 apart.</summary>
    public void InitSellAllItemList()
    {
        CurrentItemList = [.. ItemType == 3 ? ItemModel.instance.FragmentItemList : ItemModel.instance.ItemList];
        DestroyChildren(mList);
        SellItemObj.Clear();
        for (int i = 0; i < CurrentItemList.Count; i++)
        {
            int r = i / columnCount;
            int c = i % columnCount;
            if (Entry("RewardInfo" + r.ToString(CultureInfo.InvariantCulture) + "_" + c.ToString(CultureInfo.InvariantCulture), r * -ItemHeight, c) is { } entry)
            {
                entry.SetItemGoodInfo(CurrentItemList[i]);
                SellItemObj.Add(entry.SceneObject);
            }
        }

        mScroll?.ResetPosition();
    }

    /// <summary>The equipment from the first page (<paramref name="IsInit"/>) or the next page below the others.</summary>
    public void InitSellEquipList(bool IsInit)
    {
        if (IsInit)
        {
            CurPage = 1;
            BottomY = 0;
            ShowEquipList.Clear();
            DestroyChildren(mList);
        }

        List<PBEquip> page = ItemModel.instance.GetEquipListByPage(CurPage, PageSize);
        if (page.Count == 0)
        {
            return;
        }

        int y = IsInit ? 0 : BottomY - ItemHeight;
        for (int i = 0; i < page.Count; i++)
        {
            int rowY = y - (i / columnCount * ItemHeight);
            if (Entry(page[i].EquipId.ToString(CultureInfo.InvariantCulture), rowY, i % columnCount) is { } entry)
            {
                entry.SetEquipGoodInfo(page[i]);
                ShowEquipList.Add(page[i]);
            }

            BottomY = rowY;
        }

        IsLoadingData = false;
        if (IsInit)
        {
            mScroll?.ResetPosition();
        }
    }

    /// <summary>A drag's end on the equipment tab within two rows of the last adds the next page while there is one.</summary>
    public void OnDragFinished()
    {
        if (ItemType != 2 || mScroll is null || IsLoadingData || mScroll.SceneObject.Transform.LocalPosition.Y < -(BottomY + (2 * ItemHeight)))
        {
            return;
        }

        IsLoadingData = true;
        if (EquipData.Instance.EquipList.Count / PageSize >= CurPage)
        {
            CurPage++;
            InitSellEquipList(false);
        }
    }

    /// <summary>The details of <paramref name="info"/>: name, description, unit price, owned count, icon; the count back at 1.</summary>
    public void ShowItemSellPanel(PackageItemInfo info)
    {
        mChip?.SetActive(false);
        CurrentItemInfo = info;
        mSellView?.SetActive(true);
        ItemCount = 1;
        SetItemCount();
        if (info.IsEquip)
        {
            if (DataTable.Instance.GetWeaponAttrById(info.mPbEquip?.TableId ?? 0) is { } equip)
            {
                ItemName = equip.EquipName;
                ItemDesc = equip.EquipInfo;
            }
            else
            {
                Logger.Log("Tab_EquipAttr tdrop is null id = " + (info.mPbEquip?.TableId ?? 0).ToString(CultureInfo.InvariantCulture));
            }
        }
        else
        {
            if (ItemData.TabItemOf(info.mPbItem?.TableID ?? 0) is not { } item)
            {
                Logger.LogError("Tab_Item is null ID is: " + (info.mPbItem?.TableID ?? 0).ToString(CultureInfo.InvariantCulture));
                return;
            }

            ItemName = item.ItemName;
            ItemDesc = item.ItemInfo;
            mChip?.SetActive(info.IsEquipFragment);
        }

        Detail("Label - Desc", ItemDesc.Replace("/n", "\n", StringComparison.Ordinal));
        Detail("Label - Price", info.Price.ToString(CultureInfo.InvariantCulture));
        Detail("Label - RemainCount", GetItemCount().ToString(CultureInfo.InvariantCulture));
        Detail("Label - Name", ItemName);
        if (mSellView?.Find("Texture - Icon")?.GetComponent<TextureWidget>() is { } texture)
        {
            texture.Material = info.mIconMaterial;
        }

        if (mSellView?.Find("Sprite - T")?.GetComponent<Sprite>() is { } frame)
        {
            frame.SpriteName = info.spriteName;
        }
    }

    /// <summary>One more, up to the owned count (a box past it).</summary>
    public void OnClickUp()
    {
        if (ItemCount < GetItemCount())
        {
            ItemCount++;
        }
        else
        {
            MessageBoxProxy.Show("出售数量不能大于所拥有数量!");
            ItemCount = GetItemCount();
        }

        SetItemCount();
    }

    /// <summary>One fewer, down to 1 (a box below it).</summary>
    public void OnClickDown()
    {
        if (ItemCount > 1)
        {
            ItemCount--;
        }
        else
        {
            MessageBoxProxy.Show("出售数量必须大于0");
            ItemCount = 1;
        }

        SetItemCount();
    }

    /// <summary>All owned.</summary>
    public void OnClickMax()
    {
        ItemCount = GetItemCount();
        SetItemCount();
    }

    /// <summary>The sell button: the count and the wearer checked, then the confirmation.</summary>
    public void OnClickItemSell()
    {
        int owned = GetItemCount();
        if (owned < ItemCount)
        {
            MessageBoxProxy.Show("出售个数不能大于总数!");
            return;
        }

        if (owned == 0)
        {
            MessageBoxProxy.Show("已经没有该物品了!");
            return;
        }

        if (CurrentItemInfo is { IsEquip: true, mPbEquip: { } equip }
            && HeroData.Instance.GetPBHeroWhoOwnEquip(equip.EquipId) is { } hero
            && DataTable.Instance.GetHeroAttrById(hero.TableHeroId) is { } heroRow)
        {
            MsgTipsProxy.Show(ItemName + "已装备于" + heroRow.HeroName + "身上,不能出售!");
            return;
        }

        string name = mSellView?.Find("Label - Name")?.GetComponent<Label>()?.Text ?? string.Empty;
        MessageBoxProxy.Show("确定要出售 " + name + "吗?", SellItem, null, MessageBoxProxy.JustCancel);
    }

    /// <summary>The confirmed sale: nothing is sent (no sale request exists); the list's place is recorded.</summary>
    public void SellItem(object? param)
    {
        if (mList?.Parent?.GetComponent<Panel>() is { } panel)
        {
            ClipOffetPos = panel.ClipOffset;
        }

        PanelPosition = mScroll?.SceneObject.Transform.LocalPosition ?? Vector3.Zero;
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        SceneObject? equip = SceneObject.FindRecursive("Button-Equip");
        SceneObject? fragment = SceneObject.FindRecursive("Button-Fragment");
        SceneObject? items = SceneObject.FindRecursive("Button-Item");
        AddButtonEvent(equip, (b, _) => OnClickItem(b, 2));
        AddButtonEvent(fragment, (b, _) => OnClickItem(b, 3));
        AddButtonEvent(items, (b, _) => OnClickItem(b, 4));
        AddButtonEvent(SceneObject.FindRecursive("Button-Close"), (_, _) => HideItemSellPanel());
        mSellView = SceneObject.FindRecursive("SellView");
        AddButtonEvent(mSellView?.FindRecursive("Button - Down"), (_, _) => OnClickDown());
        AddButtonEvent(mSellView?.FindRecursive("Button - Up"), (_, _) => OnClickUp());
        AddButtonEvent(mSellView?.FindRecursive("Button - SellOK"), (_, _) => OnClickItemSell());
        AddButtonEvent(mSellView?.FindRecursive("Button - Max"), (_, _) => OnClickMax());
        LastButton = items;
        mChip = mSellView?.FindRecursive("Chip");
        mScroll = SceneObject.FindRecursive("SellItemList")?.GetComponent<ScrollView>();
        mList = mScroll?.SceneObject.Find("Grid") ?? mScroll?.SceneObject;
        if (mScroll is { } scroll)
        {
            scroll.DragSettled += _ => OnDragFinished();
        }
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        Instance = this;
        Tint(SceneObject.FindRecursive("Button-Item"), Color.White);
        Tint(SceneObject.FindRecursive("Button-Equip"), Grey);
        Tint(SceneObject.FindRecursive("Button-Fragment"), Grey);
        ItemModel.instance.LoadItemByAll();
        InitSellAllItemList();
    }

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    private static void Tint(SceneObject? button, Color color)
    {
        if (button?.GetComponent<Sprite>() is { } sprite)
        {
            sprite.Color = color;
        }
    }

    private void SetItemCount()
    {
        Detail("Label - SellCount", "X " + ItemCount.ToString(CultureInfo.InvariantCulture));
        Detail("Label - TotalPrice", Total(CurrentItemInfo?.Price ?? 0f, ItemCount));
    }

    private void Detail(string path, string text) => SetText(mSellView?.FindRecursive(path)?.GetComponent<Label>(), text);

    private SellItemViewInfo? Entry(string name, int y, int column)
    {
        if (mList is not { } list || (mInfoTemplate ??= ResManager.Load<Template>(InfoPath)) is not { } template)
        {
            Logger.LogError("SellItemView: the list or " + InfoPath + " is missing");
            return null;
        }

        SceneObject entry = template.Instantiate(list);
        entry.Name = name;
        entry.Transform.LocalPosition = new Vector3(-263 + (column * ItemWidth), y, -3f);
        entry.Transform.LocalScale = Vector3.One;
        return entry.GetComponent<SellItemViewInfo>();
    }
}
