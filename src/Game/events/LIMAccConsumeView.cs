using System.Numerics;

/// <summary>The accumulated spending page: a tier per number of gems spent in the activity.</summary>
public sealed class LIMAccConsumeView : LIMRewardRowPageView<LIMAccConsumeItemView, LIMAccConsumeView>
{
    /// <inheritdoc/>
    public override LIMActivityModel.ActivityType Type => LIMActivityModel.ActivityType.AccConsume;

    /// <summary>The list's local position, from which the rows' reward tips are placed.</summary>
    public Vector3 GetAccConsumePos() => ListPosition();

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        LIMActivityPages.Leave(this);
        base.OnDestroyed();
    }
}
