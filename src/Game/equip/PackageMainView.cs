using System.Globalization;
using Engine.Rendering;
using Engine.Resources;
using Engine.Scene;
using Engine.UI;
using TQ.Core.Assets;
using TQ.Core.Base;
using TQ.Core.Network;

/// <summary>
/// The bag: the free gem stacks and the owned items of the chosen tab, two entries to a row, in a scrolling list
/// drawn by a window of at most 20 row objects that are moved and refilled as the list scrolls.
/// </summary>
public sealed class PackageMainView : BaseView<PackageMainView>
{
    /// <summary>The template of one entry.</summary>
    public const string ListItemPath = "Modules/Package/PackageListItem";

    /// <summary>The height of a list row.</summary>
    public const int mItemHeight = 130;

    /// <summary>The width of a list column.</summary>
    public const int mItemWidth = 350;

    /// <summary>The list rows that exist as objects at a time.</summary>
    public const int mMaxRowCount = 10;

    // Row objects in the window: two to a row.
    private const int WindowObjects = 2 * mMaxRowCount;

    private static readonly string[] TabPaths =
    [
        "Author/Buttons/ButtonAll", "Author/Buttons/ButtonMaterial", "Author/Buttons/ButtonStone", "Author/Buttons/ButtonSoul",
        "Author/Buttons/ButtonBlueprint", "Author/Buttons/ButtonConsumable", "Author/Buttons/ButtonTreasureBox",
    ];

    private static readonly string[] NoDataKeys =
    [
        "UI_PackageListPanel_ALL_NoData", "UI_PackageListPanel_MATERIAL_NoData", "UI_PackageListPanel_STONE_NoData", "UI_PackageListPanel_SOUL_NoData",
        "UI_PackageListPanel_BLUEPRINT_NoData", "UI_PackageListPanel_CONSUMABLE_NoData", "UI_PackageListPanel_TREASUREBOX_NoData",
    ];

    private readonly SceneObject?[] mTabs = new SceneObject?[TabPaths.Length];
    private SceneObject? mCloseBtn;
    private Label? mNoData;
    private Template? mItemTemplate;
    private float mListStartY;

    /// <summary>The bag's tabs.</summary>
    public enum BtnType
    {
        /// <summary>Gem stacks and every item.</summary>
        All = 0,

        /// <summary>Materials.</summary>
        Material = 1,

        /// <summary>Gem stacks.</summary>
        Stone = 2,

        /// <summary>Hero souls.</summary>
        Soul = 3,

        /// <summary>Blueprints.</summary>
        Buleprint = 4,

        /// <summary>Consumables.</summary>
        Consumable = 5,

        /// <summary>Treasure boxes.</summary>
        TreasureBox = 6,
    }

    /// <summary>The tab shown.</summary>
    public BtnType mCurType = BtnType.All;

    /// <summary>The tab button marked as selected.</summary>
    public SceneObject? mSelectedTab;

    /// <summary>The label colour of an unselected tab.</summary>
    public Color OpBtnNormal = new(0.87f, 0.78f, 0.45f, 1f);

    /// <summary>The label colour of the selected tab.</summary>
    public Color OpBtnSelected = new(1f, 1f, 1f, 1f);

    /// <summary>The scroll view's object: its local y is how far the list has scrolled.</summary>
    public SceneObject? mListTrans;

    /// <summary>The scroll view.</summary>
    public ScrollView? mParentScroll;

    /// <summary>The object the row objects sit under.</summary>
    public SceneObject? mParentTrans;

    /// <summary>The gem stacks of the tab, or none; they come before the items.</summary>
    public List<PBMultiStone>? mStoneList;

    /// <summary>The items of the tab, or none.</summary>
    public List<PBItem>? mItemList;

    /// <summary>The row objects, in display order.</summary>
    public List<PackageNewListItemView> mShowItems = [];

    /// <summary>The list row the first two row objects show.</summary>
    public int mShowStartRow;

    /// <summary>The list row at the top of the scrolled area.</summary>
    public int mCurrentStartRow;

    /// <summary>The entries of the tab: stacks, then items.</summary>
    public int EntryCount => (mStoneList?.Count ?? 0) + (mItemList?.Count ?? 0);

    /// <summary>The empty-list label.</summary>
    public Label? NoDataLabel => mNoData;

    /// <summary>The tab button of <paramref name="type"/>.</summary>
    public SceneObject? TabOf(BtnType type) => mTabs[(int)type];

    /// <summary>Reloads the free gem stacks and the bag's tabs and redraws the list.</summary>
    public void UpdatePackage()
    {
        MosaicModel.Instance.LoadPackageStoneByFree();
        ItemModel.instance.LoadPackageItemByAll();
        RedrawList();
    }

    /// <summary>Shows <paramref name="type"/>'s tab; the tab shown already does nothing.</summary>
    public void OnClickTab(BtnType type)
    {
        if (type == mCurType)
        {
            return;
        }

        mCurType = type;
        MarkTab();
        RedrawList();
    }

    /// <summary>The close button and the back key: closes the bag.</summary>
    public void OnClickClose() => PackageProxy.Hide();

    /// <summary>Picks the tab's lists and fills the row objects from the top of the list.</summary>
    public void RedrawList()
    {
        ItemModel items = ItemModel.instance;
        List<PBMultiStone> stones = MosaicModel.Instance.mCurPBMultiStoneList;
        (mStoneList, mItemList) = mCurType switch
        {
            BtnType.All => (stones, items.mPackageAllList),
            BtnType.Material => (null, items.mPackageMaterialList),
            BtnType.Stone => (stones, null),
            BtnType.Soul => (null, items.mPackageSoulList),
            BtnType.Buleprint => (null, items.mPackageBlueprintList),
            BtnType.Consumable => (null, items.mPackageConsumableList),
            _ => ((List<PBMultiStone>?)null, items.mPackageTreasureList),
        };

        if (mNoData is not null)
        {
            bool empty = EntryCount == 0;
            mNoData.SceneObject.SetActive(empty);
            if (empty)
            {
                mNoData.Text = Localization.Get(NoDataKeys[(int)mCurType]);
            }
        }

        int index = 0;
        for (; index < EntryCount && index < WindowObjects; index++)
        {
            PackageNewListItemView? row = index < mShowItems.Count ? mShowItems[index] : MakeRow();
            if (row is null)
            {
                break;
            }

            row.SceneObject.SetActive(true);
            Place(row, index / 2, index % 2);
        }

        for (int i = index; i < mShowItems.Count; i++)
        {
            mShowItems[i].SceneObject.SetActive(false);
        }

        mShowStartRow = mCurrentStartRow = 0;
        if (mParentScroll is not null)
        {
            mParentScroll.ResetPosition();
        }

        // The scrolled distance is counted from the list's start as the redraw leaves it.
        mListStartY = mListTrans?.Transform.LocalPosition.Y ?? 0f;
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        for (int i = 0; i < TabPaths.Length; i++)
        {
            mTabs[i] = SceneObject.Find(TabPaths[i]);
            var type = (BtnType)i;
            AddButtonEvent(mTabs[i], (_, _) => OnClickTab(type));
        }

        mCloseBtn = SceneObject.Find("ButtonClose") ?? FindChild("ButtonClose");
        AddButtonEvent(mCloseBtn, (_, _) => OnClickClose());
        mListTrans = SceneObject.Find("Author/Content/List");
        mParentScroll = mListTrans?.GetComponent<ScrollView>();
        mParentTrans = SceneObject.Find("Author/Content/List/Grid");
        mListStartY = mListTrans?.Transform.LocalPosition.Y ?? 0f;
        mNoData = FindComponent<Label>("Label-NoData");
        mNoData?.SceneObject.SetActive(false);
        mItemTemplate = ResManager.Load<Template>(ListItemPath);
        if (mItemTemplate is null)
        {
            TQ.Logger.LogError("PackageMainView: the row template " + ListItemPath + " is missing");
        }

        mCurType = BtnType.All;
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        MarkTab();
        UpdatePackage();
        if (mCloseBtn is not null)
        {
            GameMain.Instance?.RegisterEscCallEvent(mCloseBtn, (_, _) => OnClickClose());
        }
    }

    /// <inheritdoc/>
    protected override void OnDisabled() => GameMain.Instance?.UnRegisterEscCallEvent(mCloseBtn);

    /// <inheritdoc/>
    protected override void OnFixedStep() => RecycleRows();

    /// <summary>The fixed step's check: moves two row objects from one end of the window to the other when the list has scrolled far enough.</summary>
    public void RecycleRows()
    {
        if (mListTrans is null)
        {
            return;
        }

        mCurrentStartRow = (int)(mListTrans.Transform.LocalPosition.Y - mListStartY) / mItemHeight;
        if (mShowStartRow > 0 && mCurrentStartRow - mShowStartRow < 3)
        {
            mShowStartRow--;
            for (int column = 1; column >= 0; column--)
            {
                PackageNewListItemView? row;
                if (column == 1 && mShowItems.Count < WindowObjects)
                {
                    // The right-hand object of an odd last row went when the list scrolled on; it is made again.
                    row = NewRow();
                }
                else
                {
                    row = mShowItems[^1];
                    mShowItems.RemoveAt(mShowItems.Count - 1);
                }

                if (row is null)
                {
                    continue;
                }

                mShowItems.Insert(0, row);
                row.SceneObject.SetActive(true);
                row.SceneObject.SetAsFirstSibling();
                Place(row, mShowStartRow, column);
            }
        }
        else if (mCurrentStartRow - mShowStartRow >= 4 && 2 * (mShowStartRow + mMaxRowCount) < EntryCount && mShowItems.Count >= 2)
        {
            int row = mShowStartRow + mMaxRowCount;
            mShowStartRow++;
            PackageNewListItemView left = mShowItems[0];
            PackageNewListItemView second = mShowItems[1];
            mShowItems.RemoveRange(0, 2);
            mShowItems.Add(left);
            left.SceneObject.SetAsLastSibling();
            Place(left, row, 0);
            if ((2 * row) + 1 < EntryCount)
            {
                mShowItems.Add(second);
                second.SceneObject.SetAsLastSibling();
                Place(second, row, 1);
            }
            else
            {
                // The odd last entry has no right-hand neighbour: its object goes.
                Destroy(second.SceneObject);
            }
        }
    }

    private PackageNewListItemView? MakeRow()
    {
        PackageNewListItemView? view = NewRow();
        if (view is not null)
        {
            mShowItems.Add(view);
        }

        return view;
    }

    private PackageNewListItemView? NewRow()
    {
        if (mItemTemplate is null || mParentTrans is null)
        {
            return null;
        }

        SceneObject made = mItemTemplate.Instantiate(mParentTrans);
        made.Transform.LocalScale = System.Numerics.Vector3.One;
        made.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        return made.GetComponent<PackageNewListItemView>() ?? made.AddComponent<PackageNewListItemView>();
    }

    private void Place(PackageNewListItemView row, int listRow, int column)
    {
        int index = (2 * listRow) + column;
        if (index >= EntryCount)
        {
            return;
        }

        row.SceneObject.Name = index.ToString(CultureInfo.InvariantCulture);
        row.Transform.LocalPosition = new System.Numerics.Vector3(mItemWidth * column, -mItemHeight * listRow, 0f);
        int stones = mStoneList?.Count ?? 0;
        if (index < stones)
        {
            row.SetDataInfo(mStoneList![index]);
        }
        else
        {
            row.SetDataInfo(mItemList![index - stones]);
        }
    }

    private void MarkTab()
    {
        if (mSelectedTab is not null && mSelectedTab)
        {
            Mark(mSelectedTab, false);
        }

        mSelectedTab = mTabs[(int)mCurType];
        if (mSelectedTab is not null)
        {
            Mark(mSelectedTab, true);
        }
    }

    private void Mark(SceneObject tab, bool on)
    {
        if (tab.GetComponentInChildren<Sprite>(includeInactive: true) is { } sprite)
        {
            sprite.Enabled = on;
        }

        if (tab.GetComponentInChildren<Label>(includeInactive: true) is { } label)
        {
            label.Color = on ? OpBtnSelected : OpBtnNormal;
        }
    }
}
