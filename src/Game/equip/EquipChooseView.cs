using System.Globalization;
using System.Numerics;
using Engine.Resources;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Core.Assets;
using TQ.Core.Base;
using TQ.Core.Configs;

/// <summary>
/// The list of the current hero's gem-capable pieces of equipment, from which the player picks one. One view serves
/// the three choose panels; each panel lays its rows out its own way from the same child names.
/// </summary>
public sealed class EquipChooseView : BaseView<EquipChooseView>
{
    /// <summary>The row template.</summary>
    public const string EquipItemDressPanelPath = "Modules/Equip/EquipItemDress";

    /// <summary>From this many entries on the list can be dragged.</summary>
    public const int SCROLL_ITEM_NUM_LIMIT = 3;

    /// <summary>The list panel's local y when the panel opens.</summary>
    public float originalY = 230f;

    /// <summary>The list panel's clip offset when the panel opens.</summary>
    public Vector2 originalPanelOffset = new(0f, 16f);

    /// <summary>The list panel's local y the next build starts from.</summary>
    public float currentY = 230f;

    /// <summary>The list panel's clip offset the next build starts from.</summary>
    public Vector2 currentOffset = new(0f, 16f);

    /// <summary>The sum of the panel's local y and its clip offset that a placement keeps.</summary>
    public float setY = 258f;

    /// <summary>How many rows a build makes at most.</summary>
    public int ShowItemLength = 10;

    /// <summary>The height of one row, in UI units.</summary>
    public int StepHeight = 150;

    /// <summary>The hero's worn pieces.</summary>
    public List<PBEquipProxy> m_allEquipList = [];

    /// <summary>The filtered, sorted entries that get rows.</summary>
    public List<PBEquipProxy> m_equipList = [];

    /// <summary>The row objects in display order.</summary>
    public List<SceneObject> mShowItemList = [];

    /// <summary>The row template, loaded once.</summary>
    public static Template? EquipItemDressPanel;

    /// <summary>The list's scroll panel.</summary>
    public SceneObject? m_list;

    /// <summary>The object the rows are placed under.</summary>
    public SceneObject? EquipItemDressList;

    /// <summary>The label shown when there is nothing to choose.</summary>
    public SceneObject? NoneEquip;

    /// <summary>The close button; the refine panel has none, the hero list beside it closes it.</summary>
    public SceneObject? m_closeBtn;

    private ScrollView? mScroll;
    private Panel? mListPanel;

    /// <summary>Puts this type's process state back as a fresh start has it.</summary>
    internal static new void Forget()
    {
        EquipItemDressPanel = null;
        Instance = null;
    }

    /// <summary>The list's scroll view.</summary>
    public ScrollView? Scroll => mScroll;

    /// <summary>The rows' views in display order.</summary>
    public IEnumerable<EquipDressItemView> Rows => mShowItemList.Select(r => r.GetComponent<EquipDressItemView>()).OfType<EquipDressItemView>();

    /// <summary>Builds the refine list: every gem-capable piece of the current hero, by slot.</summary>
    public void ShowEquipList()
    {
        ClearRows();
        m_allEquipList = WornPieces();
        m_equipList = [.. m_allEquipList.Where(e => RowOf(e) is { GemNum: > 0 }).OrderBy(e => RowOf(e)!.Slot)];
        ShowRowsOrNone();
    }

    /// <summary>Builds the gem list: the pieces whose slot takes the gem in focus; <paramref name="isUnused"/> chooses the order.</summary>
    public void ShowEquipListToMosaic(bool isUnused)
    {
        ClearRows();
        m_allEquipList = WornPieces();
        Tab_Stone? gem = MosaicSystemModel.Instance._CurGemInfo is { } focus ? DataTable.Instance.GetStoneById(focus.TableID) : null;
        List<int> slots = gem is null ? [] : MosaicModel.Instance.GetGemSlots(gem);
        IEnumerable<PBEquipProxy> fitting = m_allEquipList.Where(e => RowOf(e) is { GemNum: > 0 } row && slots.Contains(row.Slot));
        m_equipList = isUnused
            ? [.. fitting.OrderByDescending(Weight)]
            : [.. fitting.OrderBy(e => RowOf(e)!.Slot)];
        ShowRowsOrNone();
    }

    /// <summary>Puts the list back at its first placement before another hero's pieces are shown.</summary>
    public void ResetEquipList()
    {
        currentY = originalY;
        currentOffset = currentOffset with { Y = setY - originalY };
    }

    /// <summary>Places the next build so that the piece <paramref name="equipId"/> shows near the top.</summary>
    public void GetPanelXByTargetIdx(long equipId)
    {
        int index = Math.Max(0, m_equipList.FindIndex(e => e.EquipId == equipId));
        int k = Math.Max(0, Math.Min(index, m_equipList.Count - 3));
        currentY = originalY + (k * 150);
        currentOffset = currentOffset with { Y = setY - currentY };
    }

    /// <summary>Remembers where the list stands now.</summary>
    public void SetListPos()
    {
        if (m_list is null || mListPanel is null)
        {
            return;
        }

        currentOffset = mListPanel.ClipOffset;
        currentY = m_list.Transform.LocalPosition.Y;
        Logger.Log(string.Format(CultureInfo.InvariantCulture, "EquipChooseView list at y {0}, offset {1}", currentY, currentOffset.Y));
    }

    /// <summary>Sets the list panel's local y to <paramref name="posY"/> and its clip offset to <paramref name="offset"/>.</summary>
    public void UpdateEquipList(float posY, Vector2 offset)
    {
        if (m_list is null)
        {
            return;
        }

        mScroll?.Stop();
        m_list.Transform.LocalPosition = m_list.Transform.LocalPosition with { Y = posY };
        if (mListPanel is not null)
        {
            mListPanel.ClipOffset = offset;
        }
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        EquipItemDressPanel ??= ResManager.Load<Template>(EquipItemDressPanelPath);
        m_list = SceneObject.Find("Anchor/List");
        mScroll = m_list?.GetComponent<ScrollView>();
        mListPanel = m_list?.GetComponent<Panel>();
        EquipItemDressList = SceneObject.Find("Anchor/List/EquipItemDressList");
        NoneEquip = SceneObject.Find("Anchor/NoneEquip");
        m_closeBtn = SceneObject.Find("Anchor/CloseButton");
        AddButtonEvent(m_closeBtn, static (_, _) => EquipChooseProxy.Hide());
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        currentY = originalY;
        currentOffset = originalPanelOffset;
    }

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        mShowItemList.Clear();
        base.OnDestroyed();
    }

    private static Tab_WeaponAttr? RowOf(PBEquipProxy entry) => entry.m_tab ?? DataTable.Instance.GetWeaponAttrById(entry.TableId);

    // Pieces that need more, are starred higher and are rarer come first, in that weight.
    private static int Weight(PBEquipProxy entry) => RowOf(entry) is { } row ? (100 * row.LevelRequest) + (10 * entry.StarLevel) + row.Rare : 0;

    private static List<PBEquipProxy> WornPieces() => HeroMainModel.Instance.CurHero?.GetPbEquipsList() ?? [];

    private void ClearRows()
    {
        HideAndDestroyChildren(EquipItemDressList);
        mShowItemList.Clear();
    }

    private void ShowRowsOrNone()
    {
        bool none = m_equipList.Count == 0;
        NoneEquip?.SetActive(none);
        if (none)
        {
            return;
        }

        if (mScroll is not null)
        {
            mScroll.IsScrollEnabled = m_equipList.Count >= SCROLL_ITEM_NUM_LIMIT;
        }

        InitializeShowItem();
    }

    private void InitializeShowItem()
    {
        UpdateEquipList(currentY, currentOffset);
        float listY = m_list?.Transform.LocalPosition.Y ?? 0f;
        int a = StepHeight == 0 ? 0 : Math.Max(0, ((int)(listY - 70f) / StepHeight) - 5);
        int b = Math.Min(a, a + ShowItemLength - m_equipList.Count);
        for (int i = a; i < a + ShowItemLength; i++)
        {
            CreateShowItem(i, append: true);
        }

        for (int j = 0; j < b; j++)
        {
            CreateShowItem(a - j - 1, append: false);
        }
    }

    private void CreateShowItem(int index, bool append)
    {
        if (index < 0 || index >= m_equipList.Count || EquipItemDressPanel is null || EquipItemDressList is null)
        {
            return;
        }

        SceneObject row = EquipItemDressPanel.Instantiate();
        row.Name = index.ToString(CultureInfo.InvariantCulture);
        row.Transform.SetParent(EquipItemDressList.Transform, false);
        row.Transform.LocalScale = Vector3.One;
        row.Transform.LocalPosition = new Vector3(350f, -(index * StepHeight) - 80f, 0f);
        if (append)
        {
            mShowItemList.Add(row);
        }
        else
        {
            mShowItemList.Insert(0, row);
        }

        if (row.GetComponent<EquipDressItemView>() is not { } view)
        {
            Logger.LogError("itmView is null");
            return;
        }

        view.SetEquipInfo(m_equipList[index], SceneObject.GetComponent<Panel>()?.Depth ?? 0);
    }
}
