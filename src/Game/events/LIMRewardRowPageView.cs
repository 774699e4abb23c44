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
/// A limited-time page of reward rows (accumulated sign-in, recharge, spending, single recharge): the heading and
/// countdown of its activity, one row per definition in the server's order, each with its own record (found by its
/// index), and the list sprung to the first row whose reward waits.
/// </summary>
/// <typeparam name="TItem">The page's row view.</typeparam>
/// <typeparam name="TSelf">The page's own type, which publishes it.</typeparam>
public abstract class LIMRewardRowPageView<TItem, TSelf> : BaseView<TSelf>, ILIMActivityPage
    where TItem : LIMRewardRowItemView, new()
    where TSelf : LIMRewardRowPageView<TItem, TSelf>
{
    /// <summary>The row layout all four pages share.</summary>
    public const string ItemPath = "Modules/LIMActivity/CommonAct/LIMCommonActItem";

    /// <summary>The row pitch in layout units.</summary>
    public const int ScrollInterval = 95;

    /// <summary>The lowest offset the page scrolls to by itself.</summary>
    public const int MinAutoScrollY = 0;

    /// <summary>The height of the list's view.</summary>
    public const int ListViewHeight = 300;

    /// <summary>The list's spring strength.</summary>
    public const float ListSpring = 20f;

    private readonly LIMActivityCountDown mCountDown = new();
    private Label? mTitleLabel;
    private Label? mInfoLabel;
    private Label? mCountDownLabel;
    private ScrollView? mListScroll;
    private SceneObject? mListGrid;
    private Template? mItemTemplate;

    /// <summary>The rows created so far, reused by position.</summary>
    public List<TItem> CachedItems { get; } = [];

    /// <summary>The rows shown now, in order.</summary>
    public IEnumerable<TItem> ShownRows => CachedItems.Where(r => r && r.SceneObject.ActiveSelf);

    /// <summary>The largest offset the page scrolls to by itself.</summary>
    public int MaxAutoScrollY { get; private set; }

    /// <summary>The list's scroll target of the last fill.</summary>
    public int ScrollTarget { get; private set; }

    /// <summary>The countdown as shown.</summary>
    public string CountDownText => mCountDownLabel?.Text ?? string.Empty;

    /// <summary>The title as shown.</summary>
    public string TitleText => mTitleLabel?.Text ?? string.Empty;

    /// <summary>The page's activity.</summary>
    public abstract LIMActivityModel.ActivityType Type { get; }

    /// <inheritdoc/>
    public LIMActivityModel.ActivityType ActivityType => Type;

    /// <summary>The scroll target of a list of <paramref name="rows"/> whose first reached row is at <paramref name="reached"/> (-1 none).</summary>
    public static int TargetFor(int rows, int reached)
    {
        int max = Math.Max((rows * ScrollInterval) - ListViewHeight, MinAutoScrollY);
        return reached < 0 ? MinAutoScrollY : Math.Clamp(reached * ScrollInterval, MinAutoScrollY, max);
    }

    /// <summary>Fills the page from the store; an activity without definitions or records is logged and the page stays as it was.</summary>
    public void RefreshUI()
    {
        List<PBSysOperateAct> tables = LIMActivityData.Instance.GetActTableList(Type);
        if (tables.Count == 0)
        {
            Logger.LogError(Type + " TableList is null!!!");
            return;
        }

        List<PBPlayerOperateAct> records = LIMActivityData.Instance.GetActRecordList(Type);
        if (records.Count == 0)
        {
            Logger.LogError(Type + " RecordList is null!!!");
            return;
        }

        mCountDown.Fill(tables[0], mTitleLabel, mInfoLabel);
        MaxAutoScrollY = Math.Max((tables.Count * ScrollInterval) - ListViewHeight, MinAutoScrollY);
        int reached = -1;
        PooledRows.Fill(CachedItems, mListGrid, mItemTemplate, ItemPath, tables.Count, (row, i) =>
        {
            PBPlayerOperateAct? record = LIMActivityData.Instance.GetLIMActRecord(tables[i]);
            row.RefreshUI(tables[i], record);
            if (reached < 0 && record is { Status: (int)LIMActivityData.RecordStatus.ReachGoal })
            {
                reached = i;
            }
        }, "Item");
        ScrollTarget = TargetFor(tables.Count, reached);
        mListScroll?.SpringTo(new Vector2(0f, ScrollTarget), ListSpring);
    }

    /// <summary>Shows every row's state from its current record (after a take replaced the records).</summary>
    public void RefreshState()
    {
        foreach (TItem row in ShownRows)
        {
            if (LIMActivityData.Instance.GetActRecord(Type, row.mActIndex) is { } record)
            {
                row.RefreshStatus(record);
            }
        }
    }

    /// <summary>The list's local position, from which the rows' reward tips are placed.</summary>
    public Vector3 ListPosition() => mListScroll?.Transform.LocalPosition ?? Vector3.Zero;

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        mTitleLabel = FindChild("Label - Title")?.GetComponent<Label>();
        mInfoLabel = FindChild("Label - Info")?.GetComponent<Label>();
        mCountDownLabel = FindChild("Label - CountDown")?.GetComponent<Label>();
        mListScroll = FindChild("List")?.GetComponent<ScrollView>();
        mListGrid = mListScroll is { } scroll ? FindChild("Grid", scroll.SceneObject) : null;
        mItemTemplate = ResManager.Load<Template>(ItemPath);
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        LIMActivityPages.Page = this;
        RefreshUI();
    }

    /// <inheritdoc/>
    protected override void OnFixedStep() => mCountDown.Tick(mCountDownLabel, Clock.FixedDeltaTime, LIMActivityCountDown.ShowOutOfTime);

    /// <inheritdoc/>
    protected override void OnDisabled()
    {
        LIMActivityPages.Leave(this);
        TipsProxy.Hide();
    }
}
