using System.Numerics;

/// <summary>The accumulated recharge page: a tier per total recharged in the activity, some letting the player pick one reward.</summary>
public sealed class LIMAccChargeView : LIMRewardRowPageView<LIMAccChargeItemView>
{
    /// <summary>The page while it exists.</summary>
    public static LIMAccChargeView? Instance { get; private set; }

    /// <summary>Forgets the single instance, as a fresh start has none.</summary>
    internal static void Forget() => Instance = null;

    /// <inheritdoc/>
    public override LIMActivityModel.ActivityType Type => LIMActivityModel.ActivityType.AccCharge;

    /// <summary>The list's local position, from which the rows' reward tips are placed.</summary>
    public Vector3 GetAccChargePos() => ListPosition();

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
