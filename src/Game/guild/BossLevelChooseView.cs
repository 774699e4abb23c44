using System.Numerics;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;

/// <summary>
/// The boss level choice: the difficulties side by side in a horizontal list that pages by three with the left and
/// right buttons once there are more than three, and a close button that chooses nothing.
/// </summary>
public sealed class BossLevelChooseView : BaseView<BossLevelChooseView>
{
    /// <summary>More items than this make the list scrollable.</summary>
    public const int StartDragCount = 3;

    /// <summary>The width of one item in the list's units.</summary>
    public const int ItemWidth = 165;

    /// <summary>How far one page moves the list.</summary>
    public const int PageStep = 495;

    /// <summary>The list's position at its last page is this less the items' width.</summary>
    public const int RightEdge = 502;

    /// <summary>The strength of the page spring.</summary>
    public const float PageSpring = 20f;

    private readonly List<BossLevelChooseItemView> m_items = [];
    private ScrollView? m_scroll;
    private SceneObject? m_grid;
    private SceneObject? m_left;
    private SceneObject? m_right;
    private SceneObject? m_close;

    /// <summary>Whether the list is scrollable.</summary>
    public bool mCanDragScroll { get; private set; }

    /// <summary>The list's largest horizontal position.</summary>
    public int mLeftLimitX { get; } = 0;

    /// <summary>The list's smallest horizontal position.</summary>
    public int mRightLimitX { get; private set; }

    /// <summary>The difficulty items made so far, shown or not.</summary>
    public IReadOnlyList<BossLevelChooseItemView> Items => m_items;

    /// <summary>The left page button.</summary>
    public SceneObject? LeftButton => m_left;

    /// <summary>The right page button.</summary>
    public SceneObject? RightButton => m_right;

    /// <summary>Fills the list with the difficulties, sets whether it pages and its limits, and shows its start.</summary>
    public void InitUI()
    {
        BossLevelChooseModel model = BossLevelChooseModel.Instance;
        IReadOnlyList<Tab_GuildBoss> levels = model.TabBossLevelChooseList;
        int n = levels.Count;
        PooledRows.Fill(m_items, m_grid, model.ItemTemplate, BossLevelChooseModel.ItemPath, n, (item, i) => item.InitUI(levels[i]));
        mCanDragScroll = n > StartDragCount;
        m_left?.SetActive(false);
        m_right?.SetActive(mCanDragScroll);
        mRightLimitX = mCanDragScroll ? RightEdge - (n * ItemWidth) : 0;
        if (m_scroll is { } scroll && scroll)
        {
            scroll.IsScrollEnabled = mCanDragScroll;

            // An empty list has no start to show; its bounds would throw the list off to one side.
            if (n > 0)
            {
                scroll.ResetPosition();
            }
        }

        m_grid?.GetComponent<Grid>()?.Reposition();
    }

    /// <summary>The left button: one page back, never past the start.</summary>
    public void OnClickLeft() => PageTo(Math.Min(ListX + PageStep, mLeftLimitX));

    /// <summary>The right button: one page on, never past the end.</summary>
    public void OnClickRight() => PageTo(Math.Max(ListX - PageStep, mRightLimitX));

    /// <summary>While the list glides on its own, the page buttons follow where it is.</summary>
    public void OnMomentumMove()
    {
        if (!mCanDragScroll || m_scroll is not { } scroll || !scroll || scroll.Velocity == Vector2.Zero || scroll.IsPressed)
        {
            return;
        }

        ShowButtons(ListX);
    }

    /// <summary>The close button and the back key: the choice closes, choosing nothing.</summary>
    public static void OnClickClose() => BossLevelChooseProxy.Hide();

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        m_scroll = SceneObject.Find("Anchor/LevelList")?.GetComponent<ScrollView>();
        m_grid = SceneObject.Find("Anchor/LevelList/Grid");
        m_left = SceneObject.Find("Anchor/Button - Left");
        m_right = SceneObject.Find("Anchor/Button - Right");
        m_close = SceneObject.Find("Anchor/Button - Close");
        AddButtonEvent(m_left, (_, _) => OnClickLeft());
        AddButtonEvent(m_right, (_, _) => OnClickRight());
        AddButtonEvent(m_close, (_, _) => OnClickClose());
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        Instance = this;
        if (m_close is { } close)
        {
            GameMain.Instance?.RegisterEscCallEvent(close, (_, _) => OnClickClose());
        }

        InitUI();
    }

    /// <inheritdoc/>
    protected override void OnFrame() => OnMomentumMove();

    /// <inheritdoc/>
    protected override void OnDisabled() => GameMain.Instance?.UnRegisterEscCallEvent(m_close);

    private float ListX => m_scroll is { } scroll && scroll ? scroll.Transform.LocalPosition.X : 0f;

    private void PageTo(float x)
    {
        if (m_scroll is not { } scroll || !scroll)
        {
            return;
        }

        scroll.SpringTo(new Vector2(x, 0f), PageSpring);
        ShowButtons(x);
    }

    private void ShowButtons(float x)
    {
        m_left?.SetActive(x < mLeftLimitX);
        m_right?.SetActive(x > mRightLimitX);
    }
}
