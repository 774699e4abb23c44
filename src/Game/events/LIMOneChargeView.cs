using System.Numerics;

/// <summary>The single recharge page: rewards for one recharge of at least a given amount.</summary>
public sealed class LIMOneChargeView : LIMRewardRowPageView<LIMOneChargeItemView, LIMOneChargeView>
{
    /// <inheritdoc/>
    public override LIMActivityModel.ActivityType Type => LIMActivityModel.ActivityType.OneCharge;

    /// <summary>The list's local position, from which the rows' reward tips are placed.</summary>
    public Vector3 GetOneChargePos() => ListPosition();

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        LIMActivityPages.Leave(this);
        base.OnDestroyed();
    }
}
