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
/// The VIP gift page of the hub: the activity's heading and countdown, the player's gems and VIP level, and one row
/// per gift pack, the list sprung to the first pack the server marks ready.
/// </summary>
public sealed class LIMVIPGiftView : BaseView<LIMVIPGiftView>, ILIMActivityPage
{
    /// <summary>The row layout.</summary>
    public const string ItemPath = "Modules/LIMActivity/VIPGift/LIMVIPGiftItem";

    /// <summary>The row pitch in layout units.</summary>
    public const int ScrollInterval = 95;

    /// <summary>The lowest offset the page scrolls to by itself.</summary>
    public const int MinAutoScrollY = 0;

    /// <summary>The height of the list's view.</summary>
    public const int ListViewHeight = 300;

    /// <summary>The list's spring strength.</summary>
    public const float ListSpring = 20f;

    /// <summary>The rows created so far, reused by position.</summary>
    public readonly List<LIMVIPGiftItemView> mCachedVIPGiftItems = [];

    private readonly LIMActivityCountDown mCountDown = new();
    private Label? mTitleLabel;
    private Label? mInfoLabel;
    private Label? mCountDownLabel;
    private Label? mGemLabel;
    private Label? mVipLabel;
    private ScrollView? mListScroll;
    private SceneObject? mListGrid;
    private Template? mItemTemplate;

    /// <inheritdoc/>
    public LIMActivityModel.ActivityType ActivityType => LIMActivityModel.ActivityType.VIPGift;

    /// <summary>The largest offset the page scrolls to by itself.</summary>
    public int MaxAutoScrollY { get; private set; }

    /// <summary>The list's scroll target of the last fill.</summary>
    public int ScrollTarget { get; private set; }

    /// <summary>The rows shown now, in order.</summary>
    public IEnumerable<LIMVIPGiftItemView> ShownRows => mCachedVIPGiftItems.Where(r => r && r.SceneObject.ActiveSelf);

    /// <summary>The gem count as shown.</summary>
    public string GemText => mGemLabel?.Text ?? string.Empty;

    /// <summary>The VIP level as shown.</summary>
    public string VipText => mVipLabel?.Text ?? string.Empty;

    /// <summary>The countdown as shown.</summary>
    public string CountDownText => mCountDownLabel?.Text ?? string.Empty;

    /// <summary>The scroll target of a list of <paramref name="rows"/> whose first ready pack is at <paramref name="ready"/> (-1 none).</summary>
    public static int ScrollTargetFor(int rows, int ready)
    {
        int max = Math.Max((rows * ScrollInterval) - ListViewHeight, MinAutoScrollY);
        return ready < 0 ? MinAutoScrollY : Math.Clamp(ready * ScrollInterval, MinAutoScrollY, max);
    }

    /// <summary>Fills the page from the store; without definitions or records it is logged and stays as it was.</summary>
    public void RefreshUI()
    {
        List<PBSysOperateAct> tables = LIMActivityData.Instance.GetActTableList(ActivityType);
        if (tables.Count == 0)
        {
            Logger.LogError("VIPGift TableList is null!!!");
            return;
        }

        if (LIMActivityData.Instance.GetActRecordList(ActivityType).Count == 0)
        {
            Logger.LogError("VIPGift RecordList is null!!!");
            return;
        }

        mCountDown.Fill(tables[0], mTitleLabel, mInfoLabel);
        RefreshGem();
        RefreshVIP();
        MaxAutoScrollY = Math.Max((tables.Count * ScrollInterval) - ListViewHeight, MinAutoScrollY);
        int ready = -1;
        PooledRows.Fill(mCachedVIPGiftItems, mListGrid, mItemTemplate, ItemPath, tables.Count, (row, i) =>
        {
            PBPlayerOperateAct? record = LIMActivityData.Instance.GetLIMActRecord(tables[i]);
            row.RefreshUI(tables[i], record);
            if (ready < 0 && record is { Status: (int)LIMActivityData.RecordStatus.ReachGoal })
            {
                ready = i;
            }
        }, "Item");
        ScrollTarget = ScrollTargetFor(tables.Count, ready);
        mListScroll?.SpringTo(new Vector2(0f, ScrollTarget), ListSpring);
    }

    /// <summary>Shows the player's gems.</summary>
    public void RefreshGem() => SetText(mGemLabel, PlayerData.Instance.Gem.ToString(CultureInfo.InvariantCulture));

    /// <summary>Shows the player's VIP level.</summary>
    public void RefreshVIP() => SetText(mVipLabel, "VIP" + VipData.Instance.VipLevel.ToString(CultureInfo.InvariantCulture));

    /// <summary>The list's local position.</summary>
    public Vector3 GetVipGiftPos() => mListScroll?.Transform.LocalPosition ?? Vector3.Zero;

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        mTitleLabel = SceneObject.Find("Label - Title")?.GetComponent<Label>();
        mInfoLabel = SceneObject.Find("Label - Info")?.GetComponent<Label>();
        mCountDownLabel = SceneObject.Find("Label - CountDown")?.GetComponent<Label>();
        mGemLabel = SceneObject.Find("Gem/Label - Gem")?.GetComponent<Label>();
        mVipLabel = SceneObject.Find("Label - Vip")?.GetComponent<Label>();
        mListScroll = SceneObject.Find("List")?.GetComponent<ScrollView>();
        mListGrid = SceneObject.Find("List/Grid");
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
    protected override void OnDisabled() => LIMActivityPages.Leave(this);

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        LIMActivityPages.Leave(this);
        base.OnDestroyed();
    }
}
