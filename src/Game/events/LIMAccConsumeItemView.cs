using System.Numerics;
using TQ.Core.Configs;
using TQ.Core.Network;

/// <summary>One accumulated spending tier: the gems it asks for, its rewards, and while under way how many are still to spend.</summary>
public sealed class LIMAccConsumeItemView : LIMRewardRowItemView
{
    private int mGoal;

    /// <inheritdoc/>
    protected override LIMActivityModel.ActivityType Type => LIMActivityModel.ActivityType.AccConsume;

    /// <inheritdoc/>
    protected override string NameKey => "UI_LIMAccConsume_Name";

    /// <inheritdoc/>
    protected override Vector3 PagePosition => LIMAccConsumeView.Instance is { } page && page ? page.GetAccConsumePos() : Vector3.Zero;

    /// <inheritdoc/>
    protected override void OnFill(PBSysOperateAct table) => mGoal = Goal(table);

    /// <inheritdoc/>
    protected override void ShowWaiting(PBPlayerOperateAct record) =>
        SetWaitText(TableText.Format(Localization.Get("UI_LIMAccConsume_WaitTake"), Math.Max(mGoal - record.Progress, 0)));

    /// <inheritdoc/>
    protected override void RefreshPage() => LIMAccConsumeView.Instance?.RefreshState();
}
