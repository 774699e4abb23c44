using TQ.Core.Base;

/// <summary>
/// The page layout the four reward-row activities share: when it starts it adds the page view of the hub's current
/// activity to its own object (accumulated sign-in, recharge or spending, or single recharge); any other activity
/// gets none.
/// </summary>
public sealed class LIMCommonActView : BaseView
{
    /// <summary>The page view added for the current activity, or null.</summary>
    public BaseView? Page { get; private set; }

    /// <inheritdoc/>
    protected override void OnStarted()
    {
        Page = LIMActivityModel.Instance.CurActivityType switch
        {
            LIMActivityModel.ActivityType.AccSignIn => SceneObject.AddComponent<LIMAccSignInView>(),
            LIMActivityModel.ActivityType.AccCharge => SceneObject.AddComponent<LIMAccChargeView>(),
            LIMActivityModel.ActivityType.AccConsume => SceneObject.AddComponent<LIMAccConsumeView>(),
            LIMActivityModel.ActivityType.OneCharge => SceneObject.AddComponent<LIMOneChargeView>(),
            _ => null,
        };
    }
}
