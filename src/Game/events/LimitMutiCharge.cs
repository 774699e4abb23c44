using Engine.Scene;
using Engine.Timing;
using Engine.UI;
using TQ;
using TQ.Core.Base;
using TQ.Core.Network;

/// <summary>
/// The multiple first-recharge page of the hub: the event's title, text and countdown, and the button that opens the
/// recharge screen over the hub until the server marks the event done. At its end a tip says so and the hub stays.
/// </summary>
public sealed class LimitMutiCharge : BaseView<LimitMutiCharge>, ILIMActivityPage
{
    private readonly LIMActivityCountDown mCountDown = new();
    private Label? mTitleLabel;
    private Label? mInfoLabel;
    private Label? mCountDownLabel;
    private Label? mBottomLabel;
    private SceneObject? mChargeButton;

    /// <inheritdoc/>
    public LIMActivityModel.ActivityType ActivityType => LIMActivityModel.ActivityType.MultiFirstCharge;

    /// <summary>The charge button.</summary>
    public SceneObject? ChargeButton => mChargeButton;

    /// <summary>The charge button's sprite.</summary>
    public string ChargeSprite => mChargeButton?.GetComponent<Sprite>()?.SpriteName ?? string.Empty;

    /// <summary>The countdown as shown.</summary>
    public string CountDownText => mCountDownLabel?.Text ?? string.Empty;

    /// <summary>Fills the page from the store; without a definition or a record it is logged and the layout stays bare.</summary>
    public void RefreshUI()
    {
        List<PBSysOperateAct> tables = LIMActivityData.Instance.GetActTableList(LIMActivityModel.ActivityType.MultiFirstCharge);
        if (tables.Count == 0)
        {
            Logger.LogError("MultiFirstCharge TableList is null!!!");
            return;
        }

        if (FirstRecord() is not { } record)
        {
            Logger.LogError("MultiFirstCharge RecordList is null!!!");
            return;
        }

        mCountDown.Fill(tables[0], mTitleLabel, mInfoLabel);
        SetText(mBottomLabel, Localization.Get("UI_LIMMultiCharge_DownText"));
        if (mChargeButton is { } button)
        {
            SetText(button.GetComponentsInChildren<Label>(true).FirstOrDefault(), Localization.Get("UI_LIMMultiCharge_Charge"));
            if (button.GetComponent<Sprite>() is { } sprite)
            {
                sprite.SpriteName = Done(record) ? "btn_tongyong_disable" : "btn_tongyong";
            }
        }
    }

    /// <summary>The charge button: the recharge screen over the hub, or the tip that the event is done.</summary>
    public void OnClickCharge()
    {
        if (FirstRecord() is { } record && Done(record))
        {
            MsgTipsProxy.Show(Localization.Get("Msg_LIMMultiCharge_Done"));
            return;
        }

        RmbShopProxy.Show(false, true, null);
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        mTitleLabel = FindChild("Label - Title")?.GetComponent<Label>();
        mInfoLabel = FindChild("Label - Info")?.GetComponent<Label>();
        mCountDownLabel = FindChild("Label - CountDown")?.GetComponent<Label>();
        mBottomLabel = SceneObject.Find("RoleClip/Label - Bottom")?.GetComponent<Label>();
        mChargeButton = FindChild("Button - Charge");
        AddButtonEvent(mChargeButton, (_, _) => OnClickCharge());
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        LIMActivityPages.Page = this;
        RefreshUI();
    }

    /// <inheritdoc/>
    protected override void OnDisabled() => LIMActivityPages.Leave(this);

    /// <inheritdoc/>
    protected override void OnFixedStep() =>
        mCountDown.Tick(mCountDownLabel, Clock.FixedDeltaTime, () => MsgTipsProxy.Show(Localization.Get("UI_LIMActivity_OutOfTime")));

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        LIMActivityPages.Leave(this);
        base.OnDestroyed();
    }

    private static bool Done(PBPlayerOperateAct record) => record.Status == (int)LIMActivityData.RecordStatus.TakeReward;

    private static PBPlayerOperateAct? FirstRecord() =>
        LIMActivityData.Instance.GetActRecordList(LIMActivityModel.ActivityType.MultiFirstCharge).FirstOrDefault();
}
