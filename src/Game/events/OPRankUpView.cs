using System.Globalization;
using System.Numerics;
using Engine.Resources;
using Engine.Scene;
using Engine.Timing;
using Engine.UI;
using TQ;
using TQ.Core.Assets;
using TQ.Core.Base;
using TQ.Core.Network;

/// <summary>
/// The rank-up page: one goal per page of a horizontal pager, opened on the first goal not yet taken, turned by a
/// drag past 40 % of a page forward (60 % back) or by the arrows, and the countdown to the activities' end.
/// </summary>
public sealed class OPRankUpView : BaseView<OPRankUpView>
{
    /// <summary>The row template.</summary>
    public const string ItemTemplatePath = "Modules/OPActivity/RankUp/OPRankUpItem";

    /// <summary>The width of one page.</summary>
    public const float mRankUpItemWidth = 600f;

    /// <summary>The share of a page a forward drag must pass to turn it.</summary>
    public const float mSlideWidthLimit = 0.4f;

    /// <summary>The list's position on the first page.</summary>
    public const float mLeftBoundary = 0f;

    /// <summary>The list's position on the last page.</summary>
    public const float mRightBoundary = -1800f;

    /// <summary>The pager's spring strength.</summary>
    public const float PageSpring = 13f;

    /// <summary>The rows created so far, reused.</summary>
    public readonly List<OPRankUpItemView> mCachedOPRankUpItems = [];

    /// <summary>The list's position when a drag began.</summary>
    public float mStartDragX;

    /// <summary>The row in view.</summary>
    public int mCurrentViewIndex;

    private readonly OPActivityCountDown mCountDown = new();
    private Label? mTitleLabel;
    private Label? mCountDownLabel;
    private ScrollView? mListScroll;
    private SceneObject? mListGrid;
    private SceneObject? mLeftButton;
    private SceneObject? mRightButton;
    private Template? mItemTemplate;
    private (int Index, int Count) mArrowsFor = (-1, -1);

    /// <summary>The rows shown now, in order.</summary>
    public IEnumerable<OPRankUpItemView> ShownRows => mCachedOPRankUpItems.Where(r => r && r.SceneObject.ActiveSelf);

    /// <summary>The list's scroll view.</summary>
    public ScrollView? ListScroll => mListScroll;

    /// <summary>The left arrow.</summary>
    public SceneObject? LeftButton => mLeftButton;

    /// <summary>The right arrow.</summary>
    public SceneObject? RightButton => mRightButton;

    /// <summary>The list's position now.</summary>
    public float ListX => mListScroll?.Transform.LocalPosition.X ?? 0f;

    /// <summary>
    /// The page the pager opens on: the goals taken before the first one under way or reached, the last goal never
    /// counted; other states are passed over.
    /// </summary>
    public static int StartPage(IReadOnlyList<int> statuses)
    {
        ArgumentNullException.ThrowIfNull(statuses);
        int page = 0;
        for (int i = 0; i < statuses.Count - 1; i++)
        {
            var status = (OPActivityData.RecordStatus)statuses[i];
            if (status == OPActivityData.RecordStatus.TakeReward)
            {
                page++;
            }
            else if (status is OPActivityData.RecordStatus.UnderWay or OPActivityData.RecordStatus.ReachGoal)
            {
                break;
            }
        }

        return page;
    }

    /// <summary>Where a drag released at <paramref name="x"/> from <paramref name="startX"/> comes to rest: forward past 40 % of a page, back past 60 %.</summary>
    public static float SnapX(float startX, float x)
    {
        bool forward = x - startX < 0f;
        float turn = forward ? mSlideWidthLimit : 1f - mSlideWidthLimit;
        for (int page = 0; page < 3; page++)
        {
            if (x > -((page + turn) * mRankUpItemWidth))
            {
                return -page * mRankUpItemWidth;
            }
        }

        return mRightBoundary;
    }

    /// <summary>Rebuilds the goals from the store and springs to the first goal not yet taken.</summary>
    public void InitUI()
    {
        SetText(mTitleLabel, Localization.Get("UI_OPRankUp_Title").Replace("\\n", string.Empty, StringComparison.Ordinal).Replace("\n", string.Empty, StringComparison.Ordinal));
        List<PBOPActRecord> records = OPActivityData.Instance.GetActRecordList(OPActivityModel.ActivityType.RankUp);
        PooledRows.Fill(mCachedOPRankUpItems, mListGrid, mItemTemplate, ItemTemplatePath, records.Count, (row, i) => row.RefreshUI(records[i]), "Item");
        mCurrentViewIndex = StartPage([.. records.Select(r => r.Status)]);
        SpringList(-mRankUpItemWidth * mCurrentViewIndex);
    }

    /// <summary>Each arrow shows while there is a goal on its side.</summary>
    public void RefreshSwitchButton()
    {
        int count = mCachedOPRankUpItems.Count(r => r && r.SceneObject.ActiveSelf);

        // Redrawn when the page in view or the goals change, not on every step, so nothing else's showing of them is undone.
        if (mArrowsFor == (mCurrentViewIndex, count))
        {
            return;
        }

        mArrowsFor = (mCurrentViewIndex, count);
        mLeftButton?.SetActive(mCurrentViewIndex > 0 && mCurrentViewIndex < count);
        mRightButton?.SetActive(mCurrentViewIndex >= 0 && mCurrentViewIndex < count - 1);
    }

    /// <summary>A list pulled past either end springs back to the end page.</summary>
    public void RestrictPanel()
    {
        if (mListScroll is not { } scroll || scroll.IsPressed)
        {
            return;
        }

        float x = ListX;
        if (x > 240f)
        {
            SpringList(mLeftBoundary);
        }
        else if (x < -2040f)
        {
            SpringList(mRightBoundary);
        }
    }

    /// <summary>A drag begins: the effect of the goal in view goes out and the start is kept.</summary>
    public void OnDragStarted()
    {
        InView()?.HideEffect();
        mStartDragX = ListX;
    }

    /// <summary>A drag ends: the pager snaps to the page the drag reached.</summary>
    public void OnDragFinished() => SpringList(SnapX(mStartDragX, ListX));

    /// <summary>The pager came to rest: the page under it is the one in view.</summary>
    public void OnSpringFinished()
    {
        // The spring stops a hair short of its page (-1799.99), which a plain integer part would read as the page before.
        int i = (int)MathF.Round(MathF.Abs(ListX) / mRankUpItemWidth);
        if (i < ShownRows.Count())
        {
            mCurrentViewIndex = i;
        }
    }

    /// <summary>The left arrow: one page back.</summary>
    public void OnClickLeft()
    {
        if (mCurrentViewIndex > 0 && mCurrentViewIndex < ShownRows.Count())
        {
            InView()?.HideEffect();
            mCurrentViewIndex--;
            SpringList(-mRankUpItemWidth * mCurrentViewIndex);
        }
    }

    /// <summary>The right arrow: one page on.</summary>
    public void OnClickRight()
    {
        if (mCurrentViewIndex >= 0 && mCurrentViewIndex < ShownRows.Count() - 1)
        {
            InView()?.HideEffect();
            mCurrentViewIndex++;
            SpringList(-mRankUpItemWidth * mCurrentViewIndex);
        }
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        mTitleLabel = FindChild("Label - Title")?.GetComponent<Label>();
        mCountDownLabel = FindChild("Label - CountDown")?.GetComponent<Label>();
        mListScroll = FindChild("List")?.GetComponent<ScrollView>();
        mListGrid = FindChild("Grid", mListScroll?.SceneObject);
        mLeftButton = FindChild("Button - Left");
        mRightButton = FindChild("Button - Right");
        mItemTemplate = ResManager.Load<Template>(ItemTemplatePath);
        if (mListScroll is { } scroll)
        {
            scroll.DragStarted += OnDragStarted;
            scroll.DragFinished += OnDragFinished;
        }

        AddButtonEvent(mLeftButton, (_, _) => OnClickLeft());
        AddButtonEvent(mRightButton, (_, _) => OnClickRight());
    }

    /// <inheritdoc/>
    protected override void OnEnabled() => InitUI();

    /// <inheritdoc/>
    protected override void OnFixedStep()
    {
        mCountDown.Tick(mCountDownLabel, Clock.FixedDeltaTime);
        RefreshSwitchButton();
        RestrictPanel();
    }

    /// <inheritdoc/>
    protected override void OnDisabled() => TipsProxy.Hide();

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        if (mListScroll is { } scroll)
        {
            scroll.DragStarted -= OnDragStarted;
            scroll.DragFinished -= OnDragFinished;
        }

        base.OnDestroyed();
    }

    private void OnDragStarted(ScrollView scroll) => OnDragStarted();

    private void OnDragFinished(ScrollView scroll) => OnDragFinished();

    private OPRankUpItemView? InView() =>
        mCurrentViewIndex >= 0 && mCurrentViewIndex < mCachedOPRankUpItems.Count ? mCachedOPRankUpItems[mCurrentViewIndex] : null;

    private void SpringList(float x) => mListScroll?.SpringTo(new Vector2(x, 0f), PageSpring, OnSpringFinished);
}
