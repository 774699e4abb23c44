using System.Numerics;

/// <summary>The accumulated sign-in page: a row per number of login days in the activity, each with its rewards.</summary>
public sealed class LIMAccSignInView : LIMRewardRowPageView<LIMAccSignInItemView>
{
    /// <summary>The page while it exists.</summary>
    public static LIMAccSignInView? Instance { get; private set; }

    /// <summary>Forgets the single instance, as a fresh start has none.</summary>
    internal static void Forget() => Instance = null;

    /// <inheritdoc/>
    public override LIMActivityModel.ActivityType Type => LIMActivityModel.ActivityType.AccSignIn;

    /// <summary>The list's local position, from which the rows' reward tips are placed.</summary>
    public Vector3 GetAccSignInPos() => ListPosition();

    /// <inheritdoc/>
    public override void SetInstance() => Instance = this;

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        Instance = this;
        base.OnCreated();
    }

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        LIMActivityPages.Leave(this);
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }
}
