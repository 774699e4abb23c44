using System.Globalization;
using System.Numerics;
using Engine.Rendering;
using Engine.Resources;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Core.Assets;
using TQ.Core.Base;

/// <summary>
/// The equipment list: five slot tabs over a scrolling list of pieces two to a row. Only a window of
/// <see cref="ShowItemLength"/> row objects exists however long the list is; each fixed step moves at most one of
/// them from one end to the other as the list scrolls, and refills it.
/// </summary>
public sealed class EquipListView : BaseView<EquipListView>
{
    /// <summary>The row template.</summary>
    public const string EquipItemPanelPath = "Modules/Equip/EquipListItemH";

    /// <summary>The height of one row, in UI units.</summary>
    public int StepHeight = 130;

    /// <summary>How many row objects exist at a time.</summary>
    public int ShowItemLength = 10;

    /// <summary>The row index the first row object shows.</summary>
    public int ShowItemIdxStart;

    /// <summary>The row index at the top of the scrolled area.</summary>
    public int StartPosIdx;

    /// <summary>The entry count the last fixed step saw.</summary>
    public int equipCount;

    /// <summary>The model's list for the mode's slot.</summary>
    public List<PBEquipProxy> m_allEquipList = [];

    /// <summary>That list after the tab's filter, in its order: what the rows show.</summary>
    public List<PBEquipProxy> m_equipList = [];

    /// <summary>The row objects in display order, the first showing row <see cref="ShowItemIdxStart"/>.</summary>
    public List<SceneObject> m_showItemList = [];

    /// <summary>The tint of the selected tab.</summary>
    public Color UpBtnColor = Color.White;

    /// <summary>The tint of the other tabs.</summary>
    public Color DownBtnColor = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>The selected tab.</summary>
    public EquipData.EquipSlot CurType = EquipData.EquipSlot.EQUIP_SLOT_ALL;

    /// <summary>The row template.</summary>
    public Template? EquipItemPanel;

    /// <summary>The scrolled content that holds the rows.</summary>
    public SceneObject? m_list;

    /// <summary>The tip of an empty list.</summary>
    public Label? m_tips;

    /// <summary>The tab buttons.</summary>
    public SceneObject? AllBtn;

    /// <inheritdoc cref="AllBtn"/>
    public SceneObject? WeaponBtn;

    /// <inheritdoc cref="AllBtn"/>
    public SceneObject? ArmorBtn;

    /// <inheritdoc cref="AllBtn"/>
    public SceneObject? HorseBtn;

    /// <inheritdoc cref="AllBtn"/>
    public SceneObject? TreasureBtn;

    private ScrollView? mScroll;
    private float mListOriginY;

    /// <summary>The scroll view of the rows.</summary>
    public ScrollView? Scroll => mScroll;

    /// <summary>Rebuilds the list for the mode and the tab.</summary>
    public void Show() => LoadEquipListData();

    /// <summary>Nothing: the panel's hiding destroys the view.</summary>
    public void Hide()
    {
    }

    /// <summary>Refills every row object from the store.</summary>
    public void UpdateListData()
    {
        if (m_list is null)
        {
            return;
        }

        foreach (SceneObject row in m_list.Children)
        {
            row.GetComponent<EquipListItemView>()?.UpdateData();
        }
    }

    /// <summary>The All tab.</summary>
    public void OnClickAll() => SelectTab(EquipData.EquipSlot.EQUIP_SLOT_ALL);

    /// <summary>The Weapon tab.</summary>
    public void OnClickWeapon() => SelectTab(EquipData.EquipSlot.EQUIP_SLOT_WEAPON);

    /// <summary>The Armor tab.</summary>
    public void OnClickArmor() => SelectTab(EquipData.EquipSlot.EQUIP_SLOT_ARMOUR);

    /// <summary>The Horse tab.</summary>
    public void OnClickHorse() => SelectTab(EquipData.EquipSlot.EQUIP_SLOT_HELMET);

    /// <summary>The Treasure tab.</summary>
    public void OnClickTreasure() => SelectTab(EquipData.EquipSlot.EQUIP_SLOT_CHARM);

    /// <summary>Clears the rows and lists the mode's pieces that the tab keeps; the next fixed step builds the first rows.</summary>
    public void LoadEquipListData()
    {
        // Hidden at once, so the scroll view's reset on the next step measures only the new rows.
        HideAndDestroyChildren(m_list);

        m_showItemList.Clear();
        EquipModel model = EquipModel.Instance;
        m_allEquipList = model.GetMyNewEquipListData(model.equipSlot);
        m_equipList = CurType == EquipData.EquipSlot.EQUIP_SLOT_ALL
            ? [.. m_allEquipList]
            : [.. m_allEquipList.Where(e => e.m_tab?.Slot == (int)CurType)];
        TintTab(AllBtn, EquipData.EquipSlot.EQUIP_SLOT_ALL);
        TintTab(WeaponBtn, EquipData.EquipSlot.EQUIP_SLOT_WEAPON);
        TintTab(ArmorBtn, EquipData.EquipSlot.EQUIP_SLOT_ARMOUR);
        TintTab(HorseBtn, EquipData.EquipSlot.EQUIP_SLOT_HELMET);
        TintTab(TreasureBtn, EquipData.EquipSlot.EQUIP_SLOT_CHARM);
        bool empty = m_equipList.Count == 0;
        if (m_tips is not null)
        {
            m_tips.SceneObject.SetActive(empty);
            if (empty)
            {
                SetText(m_tips, Localization.Get(model.equipSlot == EquipData.EquipSlot.EQUIP_SLOT_ALL ? "HaveNoEquip" : "HaveNoProEquip"));
            }
        }

        if (mScroll is not null)
        {
            mScroll.IsScrollEnabled = m_equipList.Count > 6;
        }
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        EquipItemPanel = ResManager.Load<Template>(EquipItemPanelPath);
        m_list = SceneObject.Find("Anchor/List");
        mScroll = m_list?.GetComponent<ScrollView>();
        mListOriginY = m_list?.Transform.LocalPosition.Y ?? 0f;
        m_tips = SceneObject.Find("Anchor/Label - Tips")?.GetComponent<Label>();
        AllBtn = SceneObject.Find("Anchor/Tabs/AllBtn");
        WeaponBtn = SceneObject.Find("Anchor/Tabs/WeaponBtn");
        ArmorBtn = SceneObject.Find("Anchor/Tabs/ArmorBtn");
        HorseBtn = SceneObject.Find("Anchor/Tabs/HorseBtn");
        TreasureBtn = SceneObject.Find("Anchor/Tabs/TreasureBtn");
        AddButtonEvent(AllBtn, (_, _) => OnClickAll());
        AddButtonEvent(WeaponBtn, (_, _) => OnClickWeapon());
        AddButtonEvent(ArmorBtn, (_, _) => OnClickArmor());
        AddButtonEvent(HorseBtn, (_, _) => OnClickHorse());
        AddButtonEvent(TreasureBtn, (_, _) => OnClickTreasure());
        CurType = EquipData.EquipSlot.EQUIP_SLOT_ALL;
    }

    /// <inheritdoc/>
    protected override void OnFixedStep()
    {
        if (m_equipList.Count == 0 || m_list is null)
        {
            return;
        }

        equipCount = m_equipList.Count;
        int scrolled = (int)(m_list.Transform.LocalPosition.Y - mListOriginY);
        StartPosIdx = StepHeight == 0 ? 0 : scrolled / StepHeight;
        if (m_showItemList.Count == 0)
        {
            for (int i = 0; i < 2 * ShowItemLength; i++)
            {
                CreateShowItem(i, null, true);
            }

            mScroll?.ResetPosition();
            ShowItemIdxStart = 0;
            return;
        }

        if (ShowItemIdxStart > 0 && StartPosIdx - ShowItemIdxStart < (ShowItemLength / 2) - 1)
        {
            SceneObject last = m_showItemList[^1];
            m_showItemList.RemoveAt(m_showItemList.Count - 1);
            ShowItemIdxStart--;
            CreateShowItem(2 * ShowItemIdxStart, last, false);
        }

        if (StartPosIdx - ShowItemIdxStart >= ShowItemLength / 2 && 2 * (ShowItemIdxStart + ShowItemLength) < equipCount)
        {
            SceneObject first = m_showItemList[0];
            m_showItemList.RemoveAt(0);
            CreateShowItem(2 * (ShowItemIdxStart + ShowItemLength), first, true);
            ShowItemIdxStart++;
        }
    }

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        m_showItemList.Clear();
        base.OnDestroyed();
    }

    private void SelectTab(EquipData.EquipSlot type)
    {
        if (CurType == type)
        {
            return;
        }

        CurType = type;
        LoadEquipListData();
    }

    private void TintTab(SceneObject? tab, EquipData.EquipSlot type)
    {
        if (tab?.GetComponent<Sprite>() is { } sprite)
        {
            sprite.Color = CurType == type ? UpBtnColor : DownBtnColor;
        }
    }

    // Entry indices come in pairs: an even one makes the row of itself and the entry after it.
    private void CreateShowItem(int index, SceneObject? row, bool append)
    {
        if (index >= m_equipList.Count || index % 2 != 0 || m_list is null)
        {
            return;
        }

        if (row is null)
        {
            if (EquipItemPanel is null)
            {
                return;
            }

            row = EquipItemPanel.Instantiate();
        }

        row.Name = index.ToString(CultureInfo.InvariantCulture);
        row.Transform.SetParent(m_list.Transform, false);
        row.Transform.LocalScale = Vector3.One;
        row.Transform.LocalPosition = new Vector3(0f, -(StepHeight / 2) - (StepHeight * (index / 2)), 0f);
        if (append)
        {
            m_showItemList.Add(row);
        }
        else
        {
            m_showItemList.Insert(0, row);
        }

        if (row.GetComponent<EquipListItemView>() is not { } view)
        {
            Logger.LogError("itmView is null");
            return;
        }

        view.SetEquipInfo(m_equipList[index], index + 1 < m_equipList.Count ? m_equipList[index + 1] : null);
    }
}
