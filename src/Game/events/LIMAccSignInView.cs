using System.Numerics;

/// <summary>The accumulated sign-in page: a row per number of login days in the activity, each with its rewards.</summary>
public sealed class LIMAccSignInView : LIMRewardRowPageView<LIMAccSignInItemView, LIMAccSignInView>
{
    /// <inheritdoc/>
    public override LIMActivityModel.ActivityType Type => LIMActivityModel.ActivityType.AccSignIn;

    /// <summary>The list's local position, from which the rows' reward tips are placed.</summary>
    public Vector3 GetAccSignInPos() => ListPosition();

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        LIMActivityPages.Leave(this);
        base.OnDestroyed();
    }
}
