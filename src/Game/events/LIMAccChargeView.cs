using System.Numerics;

/// <summary>The accumulated recharge page: a tier per total recharged in the activity, some letting the player pick one reward.</summary>
public sealed class LIMAccChargeView : LIMRewardRowPageView<LIMAccChargeItemView, LIMAccChargeView>
{
    /// <inheritdoc/>
    public override LIMActivityModel.ActivityType Type => LIMActivityModel.ActivityType.AccCharge;

    /// <summary>The list's local position, from which the rows' reward tips are placed.</summary>
    public Vector3 GetAccChargePos() => ListPosition();

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        LIMActivityPages.Leave(this);
        base.OnDestroyed();
    }
}
