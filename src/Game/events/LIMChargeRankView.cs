using System.Numerics;
using Engine.Resources;
using Engine.Scene;
using Engine.Text;
using Engine.Timing;
using Engine.UI;
using TQ;
using TQ.Core.Assets;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Network;

/// <summary>
/// The recharge ranking page of the hub: the first-placed player, the player's own recharge and rank, and the rewards
/// of each rank range, one page at a time between two arrows. It takes nothing; it shows what the server reports.
/// </summary>
public sealed class LIMChargeRankView : BaseView<LIMChargeRankView>, ILIMActivityPage
{
    /// <summary>The reward page layout.</summary>
    public const string ItemPath = "Modules/LIMActivity/ChargeRank/LIMChargeRankItem";

    /// <summary>The width of one reward page.</summary>
    public const int ItemWidth = 570;

    /// <summary>More reward pages than this let the list be paged.</summary>
    public const int StartDragCount = 1;

    /// <summary>The reward pages created so far, reused by position.</summary>
    public readonly List<LIMChargeRankItemView> mChargeRankItem = [];

    /// <summary>The number of reward pages shown.</summary>
    public int mRewardCount;

    /// <summary>The reward page in view.</summary>
    public int mCurrentIndex;

    /// <summary>The first reward page.</summary>
    public int mLeftLimitIndex;

    /// <summary>The last reward page.</summary>
    public int mRightLimitIndex;

    /// <summary>Whether there are pages to turn.</summary>
    public bool mCanDragScroll;

    private readonly LIMActivityCountDown mCountDown = new();
    private Label? mTitleLabel;
    private Label? mInfoLabel;
    private Label? mCountDownLabel;
    private SceneObject? mFirstGo;
    private SceneObject? mNoFirstGo;
    private HerdItemUtil? mFirstHead;
    private Label? mFirstNameLabel;
    private Label? mFirstChargeLabel;
    private Label? mMyChargeLabel;
    private Label? mMyRankLabel;
    private ScrollView? mListScroll;
    private SceneObject? mListGrid;
    private SceneObject? mLeftButtonGo;
    private SceneObject? mRightButtonGo;
    private Template? mItemTemplate;

    /// <inheritdoc/>
    public LIMActivityModel.ActivityType ActivityType => LIMActivityModel.ActivityType.ChargeRank;

    /// <summary>The left arrow.</summary>
    public SceneObject? LeftButton => mLeftButtonGo;

    /// <summary>The right arrow.</summary>
    public SceneObject? RightButton => mRightButtonGo;

    /// <summary>The reward pages shown, in order.</summary>
    public IEnumerable<LIMChargeRankItemView> ShownRows => mChargeRankItem.Where(r => r && r.SceneObject.ActiveSelf);

    /// <summary>Whether the first-place block shows (else the no-first-place block).</summary>
    public bool FirstShown => mFirstGo is { } first && first.ActiveSelf;

    /// <summary>Whether the no-first-place block shows.</summary>
    public bool NoFirstShown => mNoFirstGo is { } none && none.ActiveSelf;

    /// <summary>The first-placed player's name label.</summary>
    public Label? FirstNameLabel => mFirstNameLabel;

    /// <summary>The first-placed player's recharge as shown.</summary>
    public string FirstChargeText => mFirstChargeLabel?.Text ?? string.Empty;

    /// <summary>The player's recharge as shown.</summary>
    public string MyChargeText => mMyChargeLabel?.Text ?? string.Empty;

    /// <summary>The player's rank as shown.</summary>
    public string MyRankText => mMyRankLabel?.Text ?? string.Empty;

    /// <summary>The offset the reward list was last sprung to.</summary>
    public Vector2 ScrollTarget { get; private set; }

    /// <summary>Fills the page from the store; without definitions or the standings record it is logged and stays as it was.</summary>
    public void RefreshUI()
    {
        List<PBSysOperateAct> tables = LIMActivityData.Instance.GetActTableList(LIMActivityModel.ActivityType.ChargeRank);
        if (tables.Count == 0)
        {
            Logger.LogError("ChargeRank TableList is null!!!");
            return;
        }

        if (LIMActivityData.Instance.GetActRecord(LIMActivityModel.ActivityType.ChargeRank, 0) is not { } record)
        {
            Logger.LogError("ChargeRank record is null!!!");
            return;
        }

        mCountDown.Fill(tables[0], mTitleLabel, mInfoLabel);
        bool hasFirst = !string.IsNullOrEmpty(record.TopPlayerName) && record.Param1 > 0 && record.Param2 > 0;
        if (hasFirst)
        {
            // Another player's name: shown as typed, never read as colour or link markup.
            SetText(mFirstNameLabel, TextMarkup.Escape(record.TopPlayerName));
            mFirstHead?.InitPlayerIcon(record.Param1, record.Param3);
            SetText(mFirstChargeLabel, TableText.Format(Localization.Get("UI_LIMChargeRank_FirstAccCharge"), record.Param2));
        }

        mFirstGo?.SetActive(hasFirst);
        mNoFirstGo?.SetActive(!hasFirst);
        SetText(mMyChargeLabel, TableText.Format(Localization.Get("UI_LIMChargeRank_MyAccCharge"), record.Progress));
        SetText(mMyRankLabel, record.HasParam0 && record.Param0 > 0
            ? TableText.Format(Localization.Get("UI_LIMChargeRank_MyRank"), record.Param0)
            : Localization.Get("UI_LIMChargeRank_RankIsNull"));

        mRewardCount = tables.Count;
        PooledRows.Fill(mChargeRankItem, mListGrid, mItemTemplate, ItemPath, tables.Count, (row, i) => row.RefreshUI(tables[i]), "Item");
        mCurrentIndex = 0;
        mLeftButtonGo?.SetActive(false);
        mCanDragScroll = mRewardCount > StartDragCount;
        mRightButtonGo?.SetActive(mCanDragScroll);
        mRightLimitIndex = Math.Max(mRewardCount - 1, 0);
        mListScroll?.ResetPosition();
        ScrollTarget = Vector2.Zero;
    }

    /// <summary>The left arrow: the reward page before.</summary>
    public void OnClickLeft() => Turn(-1);

    /// <summary>The right arrow: the reward page after.</summary>
    public void OnClickRight() => Turn(1);

    /// <summary>Shows each arrow while there is a page on its side.</summary>
    public void OnMoveScroll()
    {
        if (!mCanDragScroll)
        {
            return;
        }

        mLeftButtonGo?.SetActive(mLeftLimitIndex < mCurrentIndex);
        mRightButtonGo?.SetActive(mCurrentIndex < mRightLimitIndex);
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        mTitleLabel = FindChild("Label - Title")?.GetComponent<Label>();
        mInfoLabel = FindChild("Label - Info")?.GetComponent<Label>();
        mCountDownLabel = FindChild("Label - CountDown")?.GetComponent<Label>();
        mFirstGo = FindChild("First");
        mNoFirstGo = FindChild("NoFirst");
        mFirstHead = mFirstGo?.Find("Texture - Head")?.GetComponent<HerdItemUtil>();
        mFirstNameLabel = mFirstGo?.Find("Label - Name")?.GetComponent<Label>();
        mFirstChargeLabel = mFirstGo?.Find("Label - Charge")?.GetComponent<Label>();
        mMyChargeLabel = FindChild("Label - MyCharge")?.GetComponent<Label>();
        mMyRankLabel = FindChild("Label - MyRank")?.GetComponent<Label>();
        mListScroll = FindChild("List")?.GetComponent<ScrollView>();
        mListGrid = mListScroll is { } scroll ? FindChild("Grid", scroll.SceneObject) : null;
        mLeftButtonGo = FindChild("Button - Left");
        mRightButtonGo = FindChild("Button - Right");
        mItemTemplate = ResManager.Load<Template>(ItemPath);
        AddButtonEvent(mLeftButtonGo, (_, _) => OnClickLeft());
        AddButtonEvent(mRightButtonGo, (_, _) => OnClickRight());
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

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        LIMActivityPages.Leave(this);
        base.OnDestroyed();
    }

    private void Turn(int step)
    {
        mCurrentIndex = Math.Clamp(mCurrentIndex + step, mLeftLimitIndex, mRightLimitIndex);
        ScrollTarget = new Vector2(mCurrentIndex * -ItemWidth, 0f);
        mListScroll?.SpringTo(ScrollTarget, 20f);
        OnMoveScroll();
    }
}
