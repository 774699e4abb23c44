using System.Numerics;
using TQ.Core.Network;

/// <summary>One accumulated sign-in row: the login days it asks for, its rewards and its state.</summary>
public sealed class LIMAccSignInItemView : LIMRewardRowItemView
{
    /// <inheritdoc/>
    protected override LIMActivityModel.ActivityType Type => LIMActivityModel.ActivityType.AccSignIn;

    /// <inheritdoc/>
    protected override string NameKey => "UI_LIMAccSignIn_Name";

    /// <inheritdoc/>
    protected override Vector3 PagePosition => LIMAccSignInView.Instance is { } page && page ? page.GetAccSignInPos() : Vector3.Zero;

    /// <inheritdoc/>
    protected override void ShowWaiting(PBPlayerOperateAct record) => SetWaitText(Localization.Get("UI_LIMAccSignIn_WaitTake"));

    /// <inheritdoc/>
    protected override void RefreshPage() => LIMAccSignInView.Instance?.RefreshState();
}
