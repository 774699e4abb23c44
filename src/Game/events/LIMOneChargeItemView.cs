using System.Numerics;
using TQ.Core.Network;

/// <summary>One single recharge row: the amount one recharge must reach, its rewards, and while under way the way to the recharge screen.</summary>
public sealed class LIMOneChargeItemView : LIMRewardRowItemView
{
    /// <summary>The amount one recharge must reach.</summary>
    public int mOneChargeCondition;

    /// <inheritdoc/>
    protected override LIMActivityModel.ActivityType Type => LIMActivityModel.ActivityType.OneCharge;

    /// <inheritdoc/>
    protected override string NameKey => "UI_LIMOneCharge_Name";

    /// <inheritdoc/>
    protected override Vector3 PagePosition => LIMOneChargeView.Instance is { } page && page ? page.GetOneChargePos() : Vector3.Zero;

    /// <inheritdoc/>
    protected override bool RefreshesPage => true;

    /// <inheritdoc/>
    protected override bool WaitOpensRecharge => true;

    /// <inheritdoc/>
    protected override void OnFill(PBSysOperateAct table)
    {
        if (table.ParamCount > 0)
        {
            mOneChargeCondition = table.GetParam(0);
        }
    }

    /// <inheritdoc/>
    protected override void ShowWaiting(PBPlayerOperateAct record)
    {
        SetWaitText(Localization.Get("UI_LIMOneCharge_WaitTake"));
        MakeWaitChargeButton();
    }

    /// <inheritdoc/>
    protected override void RefreshPage() => LIMOneChargeView.Instance?.RefreshState();
}
