using Engine.Timing;
using Engine.UI;
using TQ;
using TQ.Core.Base;
using TQ.Core.Network;

/// <summary>
/// The cyclic recharge page of the hub: the activity's heading and countdown and its one panel, whose reward can be
/// claimed again each time the player's recharge completes another cycle, up to the most claims allowed.
/// </summary>
public sealed class LIMCirChargeView : BaseView<LIMCirChargeView>, ILIMActivityPage
{
    /// <summary>The panel's child name in the page layout.</summary>
    public const string ItemName = "LIMCirChargeItem";

    private readonly LIMActivityCountDown mCountDown = new();
    private Label? mTitleLabel;
    private Label? mInfoLabel;
    private Label? mCountDownLabel;

    /// <summary>The page's panel, null when the layout lacks it.</summary>
    public LIMCirChargeItemView? Item { get; private set; }

    /// <inheritdoc/>
    public LIMActivityModel.ActivityType ActivityType => LIMActivityModel.ActivityType.CirCharge;

    /// <summary>The countdown as shown.</summary>
    public string CountDownText => mCountDownLabel?.Text ?? string.Empty;

    /// <summary>Fills the page from the store; without a definition or the record of index 0 it is logged and stays as it was.</summary>
    public void RefreshUI()
    {
        List<PBSysOperateAct> tables = LIMActivityData.Instance.GetActTableList(ActivityType);
        if (tables.Count == 0)
        {
            Logger.LogError("CirCharge TableList is null!!!");
            return;
        }

        if (LIMActivityData.Instance.GetActRecord(ActivityType, 0) is not { } record)
        {
            Logger.LogError("CirCharge record is null!!!");
            return;
        }

        mCountDown.Fill(tables[0], mTitleLabel, mInfoLabel);
        Item?.RefreshUI(tables[0], record);
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        mTitleLabel = SceneObject.Find("Label - Title")?.GetComponent<Label>();
        mInfoLabel = SceneObject.Find("Label - Info")?.GetComponent<Label>();
        mCountDownLabel = SceneObject.Find("Label - CountDown")?.GetComponent<Label>();
        Item = SceneObject.Find(ItemName)?.GetOrAddComponent<LIMCirChargeItemView>();
        if (Item is null)
        {
            Logger.LogError("LIMCirChargeView: " + ItemName + " is missing from the layout");
        }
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
}
