using System.Numerics;

/// <summary>The single recharge page: rewards for one recharge of at least a given amount.</summary>
public sealed class LIMOneChargeView : LIMRewardRowPageView<LIMOneChargeItemView>
{
    /// <summary>The page while it exists.</summary>
    public static LIMOneChargeView? Instance { get; private set; }

    /// <summary>Forgets the single instance, as a fresh start has none.</summary>
    internal static void Forget() => Instance = null;

    /// <inheritdoc/>
    public override LIMActivityModel.ActivityType Type => LIMActivityModel.ActivityType.OneCharge;

    /// <summary>The list's local position, from which the rows' reward tips are placed.</summary>
    public Vector3 GetOneChargePos() => ListPosition();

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
