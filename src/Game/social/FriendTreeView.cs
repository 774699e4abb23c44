using System.Numerics;
using Engine.Scene;
using Engine.Text;
using Engine.Timing;
using Engine.UI;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Network;

/// <summary>
/// The friend-tree page of the activity hub: the list of the own and the friends' trees on the left (a row each, the
/// chosen one lit), and for the chosen tree its owner, its waterings and the one action its state allows (water, the
/// growth's count-down, harvest) beside the tree picture; the water-all button is always there. Each opening asks for
/// the friends, then for the trees, whose reply draws the page.
/// </summary>
public sealed class FriendTreeView : BaseView<FriendTreeView>
{
    /// <summary>The panel of the friend-tree page.</summary>
    public const string PanelPath = TQ.Core.Panel.PanelPath.ACTIVITY_FRIENDTREE_PANEL;

    /// <summary>Above this many trees the list scrolls.</summary>
    public const int StartDragCount = 4;

    /// <summary>The height of one row.</summary>
    public const int ItemHeight = 60;

    /// <summary>The list's visible height: the upper scroll limit is the rows' height less this.</summary>
    public const int ViewHeight = 264;

    /// <summary>How far the top and bottom buttons move the list.</summary>
    public const float ScrollStep = 240f;

    /// <summary>The spring of the top and bottom buttons' moves.</summary>
    public const float ScrollSpring = 20f;

    /// <summary>The rows' red-mark refresh, each given the player id of the tree to redraw.</summary>
    public Action<long>? mRefreshNewTip;

    /// <summary>The rows' background refresh, each given the chosen tree's player id.</summary>
    public Action<long>? mRefreshItemBackground;

    /// <summary>The state the details showed last.</summary>
    public FriendTreeModel.TreeStatus mLastStatus = FriendTreeModel.TreeStatus.NONE;

    /// <summary>When the own tree's growth ends, on the local clock.</summary>
    public DateTime mCountDownEnd;

    /// <summary>Seconds until the count-down is redrawn.</summary>
    public float mRefreshTimer;

    /// <summary>Whether the list scrolls.</summary>
    public bool mCanDrag;

    /// <summary>The lowest local y of the list.</summary>
    public float mLowerLimit;

    /// <summary>The highest local y of the list.</summary>
    public float mUpperLimit;

    private readonly Dictionary<FriendTreeModel.TreeStatus, SceneObject?> m_stateWidgets = [];
    private readonly List<FriendTreeItemView> m_rows = [];
    private Label? mTreeName;
    private Label? mWaterCount;
    private Label? mCountDown;
    private SceneObject? mWaterButton;
    private SceneObject? mWaterAllButton;
    private SceneObject? mReceiveButton;
    private TreeAnimView? mTree;
    private ScrollView? mTreeList;
    private SceneObject? mGrid;
    private SceneObject? mTopButton;
    private SceneObject? mBottomButton;

    // The growth end whose passing already asked for the list, so that a server still growing the tree is asked once.
    private DateTime m_endAsked;

    /// <summary>The rows shown, in list order.</summary>
    public IReadOnlyList<FriendTreeItemView> Items => [.. m_rows.Where(r => r.SceneObject.ActiveSelf)];

    /// <summary>The tree-name label's text.</summary>
    public string TreeNameText => mTreeName?.Text ?? string.Empty;

    /// <summary>The water-count label's text while it shows, else empty.</summary>
    public string WaterCountText => Shown(mWaterCount?.SceneObject) ? mWaterCount!.Text : string.Empty;

    /// <summary>The count-down label's text while it shows, else empty.</summary>
    public string CountDownText => Shown(mCountDown?.SceneObject) ? mCountDown!.Text : string.Empty;

    /// <summary>
    /// Draws the list from the model: a row per tree (rows made once and reused), the surplus hidden; with
    /// <paramref name="reset"/> the first tree is chosen and the list goes back to its start with its scroll buttons
    /// and limits. The details then name the chosen tree's owner.
    /// </summary>
    public void RefreshMainUI(bool reset)
    {
        FriendTreeModel model = FriendTreeModel.Instance;
        List<PBFriendTree> trees = model.FriendTreeList;
        for (int i = 0; i < trees.Count; i++)
        {
            FriendTreeItemView? row = i < m_rows.Count ? m_rows[i] : AddRow(model);
            if (row is null)
            {
                break;
            }

            row.SceneObject.SetActive(true);
            row.RefreshUI(trees[i]);
        }

        for (int i = trees.Count; i < m_rows.Count; i++)
        {
            m_rows[i].SceneObject.SetActive(false);
        }

        mCanDrag = trees.Count > StartDragCount;
        if (reset)
        {
            model.CurSelectFriendTree = trees.Count > 0 ? trees[0] : null;
            if (mTreeList is { } list && list)
            {
                list.Stop();
                Vector3 at = list.Transform.LocalPosition;
                list.MoveRelative(new Vector2(0f, -at.Y));
            }

            mTopButton?.SetActive(false);
            mBottomButton?.SetActive(mCanDrag);
            mUpperLimit = mCanDrag ? (trees.Count * ItemHeight) - ViewHeight : 0f;
        }

        mGrid?.GetComponent<Grid>()?.Reposition();

        // The chosen tree may be a friend's (the one just watered, or the first of the list): the details name its
        // owner, not the player, or they would read as the player's own tree.
        RefreshDetailUI(false);
    }

    /// <summary>
    /// Draws the chosen tree's details: its owner (the player with <paramref name="nameMe"/>), its waterings, and the
    /// widget of its state in place of the last state's.
    /// </summary>
    public void RefreshDetailUI(bool nameMe)
    {
        FriendTreeModel model = FriendTreeModel.Instance;
        if (model.CurSelectFriendTree is not { } tree)
        {
            Logger.LogError("RefreshFriendTreeItemUI is null!!!");
            return;
        }

        string owner = nameMe ? PlayerData.Instance.Name : model.CurSelectTreeOwnerName;
        SetText(mTreeName, TableText.Format(Localization.Get("UI_FriendTreePanel_WhosTree"), TextMarkup.Escape(owner)));
        SetText(mWaterCount, TableText.Format(Localization.Get("UI_FriendTreePanel_WaterCount"), tree.WaterTimes, FriendTreeModel.MaxWaterCount));
        FriendTreeModel.TreeStatus status = model.StatusOf(tree);
        if (m_stateWidgets.TryGetValue(mLastStatus, out SceneObject? last))
        {
            last?.SetActive(false);
        }

        if (m_stateWidgets.TryGetValue(status, out SceneObject? shown))
        {
            shown?.SetActive(true);
        }

        if (status == FriendTreeModel.TreeStatus.MineTreeAOW)
        {
            mCountDownEnd = model.GrowthEnd(tree);
            mRefreshTimer = 0f;
        }

        mWaterCount?.SceneObject.SetActive(status != FriendTreeModel.TreeStatus.MineTreeAOW);
        mLastStatus = status;
        mRefreshItemBackground?.Invoke(tree.PlayerID);
    }

    /// <summary>After a harvest: the chosen tree's row redraws its red mark, then the details name its owner.</summary>
    public void RefreshFriendTreeByRequest()
    {
        if (FriendTreeModel.Instance.CurSelectFriendTree is not { } tree)
        {
            Logger.LogError("RefreshFriendTreeByRequest is null!!!");
            return;
        }

        mRefreshNewTip?.Invoke(tree.PlayerID);
        RefreshDetailUI(false);
    }

    /// <summary>Plays the effect over the page; it ends by itself.</summary>
    public void PlayEffect()
    {
        if (FriendTreeModel.Instance.Effect is not { } effect)
        {
            Logger.LogError("FriendTreeView: the effect " + FriendTreeModel.EffectPath + " is missing");
            return;
        }

        SceneObject shown = effect.Instantiate(SceneObject);
        shown.Transform.LocalPosition = Vector3.Zero;
        shown.Transform.LocalRotation = Quaternion.Identity;
        shown.Transform.LocalScale = Vector3.One;
    }

    /// <summary>Points at the water-all button until watering has been taught, then explains the harvest once.</summary>
    public void ShowTutorial()
    {
        if (!DramaProxy.HasShowTutorialDrama(DramaProxy.tutorial_friendtree_water_1))
        {
            if (mWaterAllButton is { } button)
            {
                DramaProxy.ShowTutorialDrama(DramaProxy.tutorial_friendtree_water_1, button.Transform, SceneObject.Transform, null);
            }
        }
        else if (!DramaProxy.HasShowTutorialDrama(DramaProxy.tutorial_friendtree_receive_1))
        {
            DramaProxy.ShowTutorialDrama(DramaProxy.tutorial_friendtree_receive_1, null, SceneObject.Transform, () => DramaProxy.FinishTutorialDrama(true, null));
        }
    }

    /// <summary>Ends the watering step (unsaved) once a watering went through, and shows the harvest step.</summary>
    public void FinishTutorial()
    {
        if (DramaProxy.CurrentTutorialId == DramaProxy.tutorial_friendtree_water_1)
        {
            DramaProxy.FinishTutorialDrama(false, null);
            ShowTutorial();
        }
    }

    /// <summary>Takes the page's tutorial down while it is on screen, keeping what was seen.</summary>
    public static void HideTutorial()
    {
        int current = DramaProxy.CurrentTutorialId;
        if (current != 0 && (current == DramaProxy.tutorial_friendtree_water_1 || current == DramaProxy.tutorial_friendtree_receive_1))
        {
            DramaProxy.HideTutorialPanel(false);
        }
    }

    /// <summary>The tree picture: it plays its frames.</summary>
    public void OnClickTree() => mTree?.PlayFramas();

    /// <summary>Waters the chosen tree.</summary>
    public void OnClickWater()
    {
        if (FriendTreeModel.Instance.CurSelectFriendTree is not { } tree)
        {
            return;
        }

        mTree?.PlayFramas();
        FriendTreeModel.Instance.RequestWaterFriendTree(tree.PlayerID);
    }

    /// <summary>Waters every tree the player may.</summary>
    public void OnClickWaterByOneKey()
    {
        mTree?.PlayFramas();
        FriendTreeModel.Instance.RequestWaterFriendTreeByOneKey();
    }

    /// <summary>Harvests the own tree.</summary>
    public void OnClickReceive()
    {
        if (FriendTreeModel.Instance.CurSelectFriendTree is null)
        {
            return;
        }

        mTree?.PlayFramas();
        FriendTreeModel.Instance.RequestReceiveFriendTreeGem();
    }

    /// <summary>Moves the list one page up.</summary>
    public void OnClickTop() => ScrollTo(Math.Max(ListY - ScrollStep, mLowerLimit));

    /// <summary>Moves the list one page down.</summary>
    public void OnClickBottom() => ScrollTo(Math.Min(ListY + ScrollStep, mUpperLimit));

    /// <summary>The rules of the friend tree; the tutorial comes back when they close.</summary>
    public void OnClickHelp()
    {
        HideTutorial();
        GameRuleProxy.Show(RuleType.FRIEND_TREE, ShowTutorial);
    }

    /// <summary>While the list glides on its own, the scroll buttons follow where it is.</summary>
    public void OnMoveScroll()
    {
        if (!mCanDrag || mTreeList is not { } list || !list || list.Velocity == Vector2.Zero || list.IsPressed)
        {
            return;
        }

        mTopButton?.SetActive(ListY > mLowerLimit);
        mBottomButton?.SetActive(ListY < mUpperLimit);
    }

    /// <summary>A row was chosen: the details name its owner.</summary>
    public void OnChooseItem() => RefreshDetailUI(false);

    /// <summary>Lets a row subscribe to the page's two broadcasts.</summary>
    public void Subscribe(FriendTreeItemView row)
    {
        ArgumentNullException.ThrowIfNull(row);
        mRefreshNewTip += row.RefreshNewTip;
        mRefreshItemBackground += row.RefreshItemBackground;
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        SceneObject? detail = FindChild("Detail");
        mTreeName = detail?.Find("Label - TreeName")?.GetComponent<Label>();
        mWaterCount = detail?.Find("Label - WaterCount")?.GetComponent<Label>();
        mCountDown = detail?.Find("Label - CountDown")?.GetComponent<Label>();
        mWaterButton = detail?.Find("Button - Water");
        mReceiveButton = detail?.Find("Button - Receive");
        mWaterAllButton = FindChild("Button - WaterAll");
        mTree = FindChild("Tree")?.GetComponent<TreeAnimView>();
        mTreeList = SceneObject.Find("ListRoot/TreeList")?.GetComponent<ScrollView>();
        mGrid = SceneObject.Find("ListRoot/TreeList/Grid");
        mTopButton = FindChild("Button - Top");
        mBottomButton = FindChild("Button - Bottom");

        AddButtonEvent(mTree?.SceneObject, (_, _) => OnClickTree());
        AddButtonEvent(mWaterButton, (_, _) => OnClickWater());
        AddButtonEvent(mWaterAllButton, (_, _) => OnClickWaterByOneKey());
        AddButtonEvent(mReceiveButton, (_, _) => OnClickReceive());
        AddButtonEvent(mTopButton, (_, _) => OnClickTop());
        AddButtonEvent(mBottomButton, (_, _) => OnClickBottom());
        AddButtonEvent(FindChild("Button - Help"), (_, _) => OnClickHelp());
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        Instance = this;
        ShowTutorial();
        m_stateWidgets.Clear();
        m_stateWidgets[FriendTreeModel.TreeStatus.MineTreeSOW] = mWaterButton;
        m_stateWidgets[FriendTreeModel.TreeStatus.FriendTreeSOW] = mWaterButton;
        m_stateWidgets[FriendTreeModel.TreeStatus.MineTreeAOW] = mCountDown?.SceneObject;
        m_stateWidgets[FriendTreeModel.TreeStatus.MineTreeRGG] = mReceiveButton;
        m_stateWidgets[FriendTreeModel.TreeStatus.FriendTreeAOW] = null;
        FriendModel.Instance.GetMyFriendList();
        FriendTreeModel.Instance.RequestGetFriendTreeList();
    }

    /// <inheritdoc/>
    protected override void OnFrame() => OnMoveScroll();

    /// <inheritdoc/>
    protected override void OnFixedStep()
    {
        if (mLastStatus != FriendTreeModel.TreeStatus.MineTreeAOW || !Shown(mCountDown?.SceneObject))
        {
            return;
        }

        if (mRefreshTimer <= 0f)
        {
            TimeSpan left = mCountDownEnd - CountDownView.DeviceNow();
            SetText(mCountDown, CountDownFor(left));
            mRefreshTimer = 1f;
            if (left <= TimeSpan.Zero)
            {
                RefreshDetailUI(false);

                // The server counts the growth too: its list confirms the harvest the page now offers.
                if (m_endAsked != mCountDownEnd)
                {
                    m_endAsked = mCountDownEnd;
                    FriendTreeModel.Instance.RequestGetFriendTreeList();
                }
            }
        }

        mRefreshTimer -= Clock.FixedDeltaTime;
    }

    /// <inheritdoc/>
    protected override void OnDisabled() => HideTutorial();

    /// <summary>The count-down's text for <paramref name="left"/>: hours, minutes and seconds, never below zero.</summary>
    public static string CountDownFor(TimeSpan left)
    {
        TimeSpan shown = left < TimeSpan.Zero ? TimeSpan.Zero : left;
        return TableText.Format(Localization.Get("UI_FriendTreePanel_CountDown"), (int)shown.TotalHours, shown.Minutes, shown.Seconds);
    }

    private static bool Shown(SceneObject? obj) => obj is { } o && o && o.ActiveSelf;

    private float ListY => mTreeList is { } list && list ? list.Transform.LocalPosition.Y : 0f;

    private void ScrollTo(float y)
    {
        if (mTreeList is not { } list || !list)
        {
            return;
        }

        list.SpringTo(new Vector2(list.Transform.LocalPosition.X, y), ScrollSpring);
        mTopButton?.SetActive(y > mLowerLimit);
        mBottomButton?.SetActive(y < mUpperLimit);
    }

    private FriendTreeItemView? AddRow(FriendTreeModel model)
    {
        if (mGrid is not { } grid || model.FriendTreeItem is not { } template)
        {
            Logger.LogError("FriendTreeView: the list or its row template is missing");
            return null;
        }

        SceneObject obj = template.Instantiate(grid);
        obj.Transform.LocalPosition = Vector3.Zero;
        obj.Transform.LocalScale = Vector3.One;
        obj.Transform.LocalRotation = Quaternion.Identity;
        if (obj.GetComponent<FriendTreeItemView>() is not { } row)
        {
            Logger.LogError("FriendTreeView: the row template has no FriendTreeItemView");
            return null;
        }

        Subscribe(row);
        m_rows.Add(row);
        return row;
    }
}
