using System.Globalization;
using System.Numerics;
using Engine.Resources;
using Engine.Scene;
using Engine.Timing;
using Engine.UI;
using TQ;
using TQ.Core.Base;
using TQ.Core.Utils;

/// <summary>
/// The rune list: the runes in two columns over a window of at most ten rows that follows the scroll one row
/// per fixed step, the rune stone count with its tip, the summon button with the free draw's red dot, and close.
/// </summary>
public sealed class RuneListView : BaseView<RuneListView>
{
    /// <summary>The column width.</summary>
    public const int mItemWidth = 412;

    /// <summary>The row height.</summary>
    public const int mItemHeight = 132;

    /// <summary>The rows the window holds.</summary>
    public const int mMaxRowCount = 10;

    /// <summary>The list's visible height.</summary>
    public const int VisibleHeight = 324;

    /// <summary>How hard the list springs back after a smelting.</summary>
    public const float SpringStrength = 20f;

    /// <summary>The active item views in data order, the window's top-left first.</summary>
    public List<RuneListItemView> mCachedRuneItems = [];

    /// <summary>Spare item views.</summary>
    public List<RuneListItemView> mCachedRuneItemsNoActive = [];

    /// <summary>The first data row the window holds.</summary>
    public int mShowStartRow;

    /// <summary>The data row at the top of the scrolled view.</summary>
    public int mCurrentStartRow;

    /// <summary>A smelting has just removed a rune.</summary>
    public bool mIsUpdate;

    /// <summary>The scroll panel.</summary>
    public ScrollView? mScroll;

    /// <summary>The items' parent.</summary>
    public SceneObject? mGrid;

    /// <summary>The summon button.</summary>
    public SceneObject? mCallStageBtn;

    /// <summary>The summon button's red dot.</summary>
    public SceneObject? mCallStageTip;

    /// <summary>The empty-list label.</summary>
    public SceneObject? mNoData;

    /// <summary>The rune stone widget.</summary>
    public SceneObject? mRuneStone;

    /// <summary>The rune stone count.</summary>
    public Label? mCount;

    /// <summary>The close button.</summary>
    public SceneObject? mCloseBtn;

    private float? mSpringTarget;

    /// <summary>The number of runes listed.</summary>
    public static int GetAllCount() => RuneListModel.Instance.mCurrentRuneList?.Count ?? 0;

    /// <summary>The scroll offset: the scroll panel's local y, growing as the list scrolls down.</summary>
    public float ScrollY => mScroll?.Transform.LocalPosition.Y ?? 0f;

    /// <summary>Shows the summon button's red dot for a waiting free draw and the empty-list label for no rune.</summary>
    public void RefreshTips()
    {
        mCallStageTip?.SetActive(RuneCallStageModel.Instance.CanFreeGacha());
        mNoData?.SetActive(GetAllCount() == 0);
    }

    /// <summary>Redraws the window after the list changed while the screen is open.</summary>
    public void RefreshUI()
    {
        List<RuneVo> runes = RuneListModel.Instance.mCurrentRuneList;
        int n = runes.Count;
        if (n < mCachedRuneItems.Count)
        {
            for (int i = mCachedRuneItems.Count - 1; i >= n; i--)
            {
                Park(mCachedRuneItems[i]);
                mCachedRuneItems.RemoveAt(i);
            }
        }

        int next = 0;
        for (int i = 0; i < mCachedRuneItems.Count; i++)
        {
            RuneListItemView item = mCachedRuneItems[i];
            next = item.mCurrentIndex + 1;
            if (item.mCurrentIndex < n)
            {
                item.mIsUpdate = mIsUpdate;
                item.RefreshUI(runes[item.mCurrentIndex], item.mCurrentIndex);
                continue;
            }

            Logger.LogError(string.Format(CultureInfo.InvariantCulture, "RuneListModel.Instance.mCurrentRuneList is error. CurIndex is : {0}", item.mCurrentIndex));
            StepBack();
            break;
        }

        for (int d = next; d < n && d < 2 * mMaxRowCount; d++)
        {
            if (mCachedRuneItems.Exists(item => item.mCurrentIndex == d))
            {
                continue;
            }

            RuneListItemView? view = null;
            if (mCachedRuneItemsNoActive.Count > 0)
            {
                view = mCachedRuneItemsNoActive[^1];
                mCachedRuneItemsNoActive.RemoveAt(mCachedRuneItemsNoActive.Count - 1);
                view.SceneObject.SetActive(true);
            }

            CreateShowItem(d / 2, d % 2, view, atFront: false);
        }

        ShowCount();
        if (mIsUpdate)
        {
            float a = Math.Max(0, (((n + 1) / 2) * mItemHeight) - VisibleHeight);
            if (ScrollY > a)
            {
                mScroll?.Stop();
                mSpringTarget = a;
            }

            mIsUpdate = false;
        }
    }

    /// <summary>Shows the summon button only for the whole list.</summary>
    public void SwtichType() =>
        mCallStageBtn?.SetActive(RuneListModel.Instance.mCurrentTye == RuneListModel.RuneListType.ALL_RUNE_SORT);

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        mScroll = SceneObject.Find("Anchor/RuneList")?.GetComponent<ScrollView>();
        mGrid = SceneObject.Find("Anchor/RuneList/Grid");
        mCallStageBtn = SceneObject.Find("Anchor/Button - CallStage");
        mCallStageTip = SceneObject.Find("Anchor/Button - CallStage/Sprite - Tip");
        mNoData = SceneObject.Find("Anchor/Label-NoData");
        mRuneStone = SceneObject.Find("Anchor/RuneStone");
        mCount = SceneObject.Find("Anchor/RuneStone/Label - Count")?.GetComponent<Label>();
        mCloseBtn = SceneObject.Find("Anchor/Button - Close");
        AddButtonEvent(mCallStageBtn, (_, _) => OnClickCallStage());
        AddButtonEvent(mCloseBtn, (_, _) => OnClickClose());
        if (mRuneStone is not null)
        {
            EventListener.Get(mRuneStone).OnPress = (_, down) => OnPressRuneStone(down);
        }
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        mShowStartRow = 0;
        mCurrentStartRow = 0;
        mSpringTarget = null;
        ScrollToTop();
        SwtichType();
        ShowTutorial();
        List<RuneVo> runes = RuneListModel.Instance.mCurrentRuneList;
        foreach (RuneListItemView item in mCachedRuneItems)
        {
            Park(item);
        }

        mCachedRuneItems.Clear();
        for (int d = 0; d < runes.Count && d < 2 * mMaxRowCount; d++)
        {
            RuneListItemView? view = null;
            if (mCachedRuneItemsNoActive.Count > 0)
            {
                view = mCachedRuneItemsNoActive[0];
                mCachedRuneItemsNoActive.RemoveAt(0);
                view.SceneObject.SetActive(true);
            }

            CreateShowItem(d / 2, d % 2, view, atFront: false);
        }

        ShowCount();
        RefreshTips();
        if (mCloseBtn is not null)
        {
            GameMain.Instance?.RegisterEscCallEvent(mCloseBtn, (_, _) => OnClickClose());
        }
    }

    /// <inheritdoc/>
    protected override void OnDisabled() => GameMain.Instance?.UnRegisterEscCallEvent(mCloseBtn);

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        if (mSpringTarget is not { } target || mScroll is null)
        {
            return;
        }

        float y = ScrollY;
        float dt = Clock.UnscaledDeltaTime;
        float step = (target - y) * (1f - MathF.Exp(-SpringStrength * dt));
        if (MathF.Abs(target - y - step) < 0.5f)
        {
            step = target - y;
            mSpringTarget = null;
        }

        mScroll.MoveRelative(new Vector2(0f, step));
    }

    /// <inheritdoc/>
    protected override void OnFixedStep()
    {
        int n = GetAllCount();
        int t = mShowStartRow;
        mCurrentStartRow = (int)ScrollY / mItemHeight;
        if (t >= 1 && mCurrentStartRow - t < 3)
        {
            StepBack();
        }
        else if (mCurrentStartRow - t >= 4 && n > 2 * (t + mMaxRowCount))
        {
            int r = t + mMaxRowCount;
            mShowStartRow = t + 1;
            RuneListItemView first = mCachedRuneItems[0];
            mCachedRuneItems.RemoveAt(0);
            CreateShowItem(r, 0, first, atFront: false);
            if (mCachedRuneItems.Count > 0)
            {
                RuneListItemView second = mCachedRuneItems[0];
                mCachedRuneItems.RemoveAt(0);
                if (n > (2 * r) + 1)
                {
                    CreateShowItem(r, 1, second, atFront: false);
                }
                else
                {
                    second.SceneObject.SetActive(false);
                    Destroy(second.SceneObject);
                }
            }
        }
    }

    // The window moves up one row: its last row's views become the new first row.
    private void StepBack()
    {
        if (mShowStartRow < 1)
        {
            return;
        }

        mShowStartRow--;
        RuneListItemView? last = null;
        if (mCachedRuneItems.Count == 2 * mMaxRowCount)
        {
            last = mCachedRuneItems[^1];
            mCachedRuneItems.RemoveAt(mCachedRuneItems.Count - 1);
        }

        RuneListItemView? beforeLast = null;
        if (mCachedRuneItems.Count > 0)
        {
            beforeLast = mCachedRuneItems[^1];
            mCachedRuneItems.RemoveAt(mCachedRuneItems.Count - 1);
        }

        CreateShowItem(mShowStartRow, 1, last, atFront: true);
        CreateShowItem(mShowStartRow, 0, beforeLast, atFront: true);
    }

    // Places a view (made from the template when there is none) at the row and column and shows the rune there.
    private void CreateShowItem(int row, int column, RuneListItemView? view, bool atFront)
    {
        int d = (2 * row) + column;
        List<RuneVo> runes = RuneListModel.Instance.mCurrentRuneList;
        if (d >= runes.Count || mGrid is null)
        {
            return;
        }

        if (view is null)
        {
            if (RuneListModel.Instance.ItemTemplate is not Template template)
            {
                return;
            }

            SceneObject made = template.Instantiate();
            made.Transform.SetParent(mGrid.Transform, false);
            made.Transform.LocalScale = Vector3.One;
            view = made.GetComponent<RuneListItemView>() ?? made.AddComponent<RuneListItemView>();
        }

        view.SceneObject.Transform.LocalPosition = new Vector3(column * mItemWidth, -row * mItemHeight, 0f);
        if (atFront)
        {
            view.SceneObject.SetAsFirstSibling();
            mCachedRuneItems.Insert(0, view);
        }
        else
        {
            view.SceneObject.SetAsLastSibling();
            mCachedRuneItems.Add(view);
        }

        view.RefreshUI(runes[d], d);
    }

    // The window starts at row 0 each time the list is shown: the list back at its own place.
    private void ScrollToTop()
    {
        if (mScroll is null)
        {
            return;
        }

        mScroll.Stop();
        mScroll.MoveRelative(new Vector2(0f, -ScrollY));
    }

    private void Park(RuneListItemView item)
    {
        item.SceneObject.SetActive(false);
        mCachedRuneItemsNoActive.Add(item);
    }

    private void ShowCount() => SetText(mCount, PlayerData.Instance.RuneStone.ToString(CultureInfo.InvariantCulture));

    private void ShowTutorial()
    {
        int id = DramaProxy.tutorial_rune_select_1;
        if (mCallStageBtn is { ActiveInHierarchy: true } button && PlayerData.Instance.Level >= ActivityUtil.GetPermissionEnterMinLevel(ActivityUtil.ActivityType.AT_RUNE)
            && !DramaProxy.HasShowTutorialDrama(id))
        {
            DramaProxy.ShowTutorialDrama(id, button.Transform, null, null);
        }
    }

    private static void FinishTutorial()
    {
        if (DramaProxy.CurrentTutorialId == DramaProxy.tutorial_rune_select_1)
        {
            DramaProxy.FinishTutorialDrama(true, null, DramaProxy.tutorial_worldmain_rune_1, DramaProxy.tutorial_rune_select_1);
        }
    }

    private void OnClickCallStage()
    {
        FinishTutorial();
        RuneCallStageProxy.Show();
    }

    private void OnClickClose()
    {
        FinishTutorial();
        RuneListProxy.Hide(true);
    }

    private void OnPressRuneStone(bool down)
    {
        if (!down)
        {
            TipsProxy.Hide();
            return;
        }

        if (mRuneStone is not { } stone)
        {
            return;
        }

        Vector3 at = stone.Transform.LocalPosition + new Vector3(-235f, 140f, 0f);
        RoutineHost.StartOnLoader(
            DropUtil.getDropContentForDropItemVo(GameDataUtil.GoodsTypeDef.GTD_RUNE_STONE, -1, vo =>
                TipsProxy.Show(TipsType.TipsType_Reward, vo.Name, vo.Describe, vo.Material, vo.IconSpr, at, false, false, string.Empty, 0, "camp0")),
            this);
    }
}
