using System.Globalization;
using System.Numerics;
using Engine.Resources;
using Engine.Scene;
using Engine.UI;
using TQ.Core.Assets;
using TQ.Core.Base;

/// <summary>
/// The gem choose list: the gems that can go into the piece being worked on, the next level's gems first, then the
/// gem the piece holds, then one entry per kind with its count. However long the list, ten item objects draw it,
/// moved one at a time from one end of the window to the other as it scrolls.
/// </summary>
public sealed class MosaicGemChooseView : BaseView<MosaicGemChooseView>
{
    /// <summary>The template of one entry.</summary>
    public const string ItemPath = "Modules/Mosaic/MosaicGemItem";

    /// <summary>The list scrolls only from this many entries on.</summary>
    public const int SCROLL_ITEM_NUM_LIMIT = 3;

    /// <summary>The x of every item object in the list.</summary>
    public const float ItemX = 362f;

    // The first window is laid out this far below the list's start.
    private const int FirstFillLead = 70;

    /// <summary>The scrolled list with its clipping panel; the items sit under it.</summary>
    public SceneObject? _ListParent;

    /// <summary>Closes the list.</summary>
    public SceneObject? _BtnClose;

    /// <summary>The full-screen click blocker, off while the gem info panel stands beside the list.</summary>
    public SceneObject? _MaskCollider;

    /// <summary>The entries shown, in order.</summary>
    public List<MosaicGemProxy> _AllListData = [];

    /// <summary>How many gems each entry stands for.</summary>
    public Dictionary<MosaicGemProxy, int> _ListDicts = new(ReferenceEqualityComparer.Instance);

    /// <summary>The clipping panel's first y.</summary>
    public float originalY = 242f;

    /// <summary>The clipping panel's first clip offset.</summary>
    public Vector2 originalPanelOffset = new(0f, 16f);

    /// <summary>The y the first window is laid out at.</summary>
    public float currentY = 242f;

    /// <summary>The clip offset the first window is laid out at.</summary>
    public Vector2 currentOffset = new(0f, 16f);

    /// <summary>Where the panel stands beside the gem info panel.</summary>
    public Vector3 OriginalPos = new(268.71f, -25.86f, 0f);

    /// <summary>The entry at the top of the view.</summary>
    public int StartPosIdx;

    /// <summary>The entry of the first live item.</summary>
    public int ShowItemIdxStart;

    /// <summary>How many item objects live at a time.</summary>
    public int ShowItemLength = 10;

    /// <summary>The pitch of the items.</summary>
    public int StepHeight = 150;

    /// <summary>The live items, in list order.</summary>
    public List<MosaicGemItemView> mShowItemList = [];

    private Template? mItemTemplate;
    private ScrollView? mScroll;
    private Panel? mClip;

    /// <summary>The count of <paramref name="entry"/>, or 0 when it is not shown.</summary>
    public int CountOf(MosaicGemProxy entry) => _ListDicts.TryGetValue(entry, out int count) ? count : 0;

    /// <summary>
    /// Builds the entries from <paramref name="gems"/> (the first the gem in focus): the owned gems of the next level
    /// when that first gem sits in the piece, then the piece's own gem, then the rest grouped by kind.
    /// </summary>
    public void InitGemListData(List<MosaicGemProxy>? gems)
    {
        _ListDicts.Clear();
        _AllListData.Clear();
        var rest = new List<MosaicGemProxy>(gems ?? []);
        var counted = new List<MosaicGemProxy>();
        void Count(MosaicGemProxy entry, int count)
        {
            if (!_ListDicts.ContainsKey(entry))
            {
                counted.Add(entry);
            }

            _ListDicts[entry] = count;
        }

        if (rest.Count > 0)
        {
            MosaicGemProxy first = rest[0];
            if (first.pbStone is not null && IsHeld(first) && MosaicModel.Instance.GetRecommendGem(first) is { } next)
            {
                List<MosaicGemProxy> better = rest.FindAll(gem => gem.pbStone is not null && gem.TableID == next.TableID);
                if (better.Count == 0)
                {
                    Count(next, 1);
                }
                else
                {
                    Count(better[0], better.Count);
                    rest.RemoveAll(gem => better.Contains(gem));
                }
            }

            if (HeldStoneId() is long held && rest.Find(gem => gem.pbStone is not null && gem.StoneID == held) is { } own)
            {
                Count(own, 1);
                rest.Remove(own);
            }

            var heads = new Dictionary<int, MosaicGemProxy>();
            foreach (MosaicGemProxy gem in rest)
            {
                if (heads.TryGetValue(gem.TableID, out MosaicGemProxy? head))
                {
                    _ListDicts[head]++;
                }
                else
                {
                    heads[gem.TableID] = gem;
                    Count(gem, 1);
                }
            }

            // A next level the player owns none of is not offered: nothing of it could be inlaid.
            if (counted.FindIndex(gem => gem.pbStone is null) is int kind and >= 0)
            {
                _ListDicts.Remove(counted[kind]);
                counted.RemoveAt(kind);
            }
        }

        _AllListData.AddRange(counted);
        DestroyItems();
        if (mScroll is not null)
        {
            mScroll.IsScrollEnabled = _AllListData.Count >= SCROLL_ITEM_NUM_LIMIT;
        }
    }

    /// <summary>Puts the clipping panel at <paramref name="y"/> with clip offset <paramref name="offset"/>.</summary>
    public void UpdateGemList(float y, Vector2 offset)
    {
        if (_ListParent is null)
        {
            return;
        }

        _ListParent.Transform.LocalPosition = _ListParent.Transform.LocalPosition with { Y = y };
        if (mClip is not null)
        {
            mClip.ClipOffset = offset;
        }
    }

    /// <summary>The fixed step's check: lays out the first window, or moves one item from one end to the other when the list has scrolled far enough.</summary>
    public void UpdateWindow()
    {
        if (_AllListData.Count == 0 || _ListParent is null)
        {
            return;
        }

        if (mShowItemList.Count == 0)
        {
            FirstFill();
            return;
        }

        StartPosIdx = (int)_ListParent.Transform.LocalPosition.Y / StepHeight;
        if (ShowItemIdxStart > 0 && StartPosIdx - ShowItemIdxStart <= ShowItemLength - 4)
        {
            ShowItemIdxStart--;
            MosaicGemItemView last = mShowItemList[^1];
            mShowItemList.RemoveAt(mShowItemList.Count - 1);
            mShowItemList.Insert(0, last);
            Place(last, ShowItemIdxStart);
        }

        if (StartPosIdx - ShowItemIdxStart > ShowItemLength - 3 && ShowItemIdxStart + ShowItemLength < _AllListData.Count)
        {
            MosaicGemItemView first = mShowItemList[0];
            mShowItemList.RemoveAt(0);
            mShowItemList.Add(first);
            Place(first, ShowItemIdxStart + ShowItemLength);
            ShowItemIdxStart++;
        }
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        _ListParent = FindChild("List");
        mScroll = _ListParent?.GetComponent<ScrollView>();
        mClip = _ListParent?.GetComponent<Panel>();
        _BtnClose = FindChild("Button - Close");
        _MaskCollider = FindChild("Mask");
        AddButtonEvent(_BtnClose, (_, _) => MosaicSystemProxy.HideMosaicList());
        mItemTemplate = ResManager.Load<Template>(ItemPath);
        if (mItemTemplate is null)
        {
            TQ.Logger.LogError("MosaicGemChooseView: the item template " + ItemPath + " is missing");
        }
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        currentY = originalY;
        currentOffset = originalPanelOffset;
        _MaskCollider?.SetActive(!(MosaicSystemProxy.IsGemInfoOpen && MosaicInfoView.Instance is { } info && info && info.SceneObject.ActiveInHierarchy));
    }

    /// <inheritdoc/>
    protected override void OnFixedStep() => UpdateWindow();

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        mShowItemList.Clear();
        base.OnDestroyed();
    }

    // Beside the wing gem panel a gem counts as held by a wing, and the held gem is the one in the slot worked on.
    private static bool IsHeld(MosaicGemProxy gem) => WingMosaicProxy.IsOpen ? gem.MosaicWing is not null : gem.MosaicEquip is not null;

    private static long? HeldStoneId() => WingMosaicProxy.IsOpen
        ? MosaicSystemModel.Instance._ToMosaicWing?.GetSoltStone(WingMosaicModel.Instance.mSlot)?.StoneId
        : MosaicSystemModel.Instance._ToMosaicEquip?.m_pbEquip is { StoneCount: > 0 } equip ? equip.GetStone(0).StoneId : null;

    private void FirstFill()
    {
        UpdateGemList(currentY, currentOffset);
        int lead = (int)(_ListParent!.Transform.LocalPosition.Y - FirstFillLead) / StepHeight;
        int a = Math.Max(0, lead - 5);
        int first = a;
        for (int i = a; i < a + ShowItemLength && i < _AllListData.Count; i++)
        {
            if (MakeItem(i) is { } item)
            {
                mShowItemList.Add(item);
            }
        }

        for (int i = a - 1; i >= 0 && mShowItemList.Count < ShowItemLength; i--)
        {
            if (MakeItem(i) is { } item)
            {
                mShowItemList.Insert(0, item);
                first = i;
            }
        }

        StartPosIdx = lead;

        // The window's start is the first live item's entry, so that the moves that follow keep every item on its
        // entry wherever the backward fill stopped.
        ShowItemIdxStart = first;
    }

    private MosaicGemItemView? MakeItem(int index)
    {
        if (mItemTemplate is null || _ListParent is null)
        {
            return null;
        }

        SceneObject made = mItemTemplate.Instantiate(_ListParent);
        if (made.GetComponent<MosaicGemItemView>() is not { } view)
        {
            TQ.Logger.LogError("itmView is null");
            Destroy(made);
            return null;
        }

        Place(view, index);
        return view;
    }

    private void Place(MosaicGemItemView item, int index)
    {
        item.SceneObject.Name = index.ToString(CultureInfo.InvariantCulture);
        item.Transform.LocalScale = Vector3.One;
        item.Transform.LocalPosition = new Vector3(ItemX, -(index * StepHeight) - 87, 0f);
        MosaicGemProxy entry = _AllListData[index];
        item.InitUIData(entry, CountOf(entry));
    }

    private void DestroyItems()
    {
        mShowItemList.Clear();
        if (_ListParent is null)
        {
            return;
        }

        foreach (SceneObject child in _ListParent.Children.ToList())
        {
            Destroy(child);
        }

        ShowItemIdxStart = 0;
        StartPosIdx = 0;
    }
}
