using System.Numerics;
using TQ.Core.Configs;

/// <summary>The first-recharge screen: the rewards of the first recharge ever, its hero, and the way to the recharge screen.</summary>
public sealed class FirstChargeView : RechargeOfferView
{
    /// <summary>The hero shown.</summary>
    public const int HeroId = 1091011;

    /// <summary>The open screen; null while it is closed.</summary>
    public static FirstChargeView? Instance { get; private set; }

    /// <summary>Forgets the single instance, as a fresh start has none.</summary>
    internal static void Forget() => Instance = null;

    /// <inheritdoc/>
    protected override string PanelPath => FirstChargeProxy.PanelPath;

    /// <inheritdoc/>
    protected override Vector3 ModelPosition => new(0.886f, -0.99f, 0f);

    /// <inheritdoc/>
    protected override float ModelScale => 1.1f;

    /// <inheritdoc/>
    protected override (int Type, int Id, int Num) Reward(int index) =>
        DataTable.Instance.GetFirstRechargeById(1) is { } row
            ? (row.GetRewardTypebyIndex(index), row.GetRewardbyIndex(index), row.GetRewardNumbyIndex(index))
            : (-1, -1, -1);

    /// <inheritdoc/>
    protected override void Hide(bool returnMainCity) => FirstChargeProxy.Hide(returnMainCity);

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        Instance = this;
        tabID = HeroId;
        base.OnCreated();
    }

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }
}
