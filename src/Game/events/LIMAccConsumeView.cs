using System.Numerics;

/// <summary>The accumulated spending page: a tier per number of gems spent in the activity.</summary>
public sealed class LIMAccConsumeView : LIMRewardRowPageView<LIMAccConsumeItemView>
{
    /// <summary>The page while it exists.</summary>
    public static LIMAccConsumeView? Instance { get; private set; }

    /// <summary>Forgets the single instance, as a fresh start has none.</summary>
    internal static void Forget() => Instance = null;

    /// <inheritdoc/>
    public override LIMActivityModel.ActivityType Type => LIMActivityModel.ActivityType.AccConsume;

    /// <summary>The list's local position, from which the rows' reward tips are placed.</summary>
    public Vector3 GetAccConsumePos() => ListPosition();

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
