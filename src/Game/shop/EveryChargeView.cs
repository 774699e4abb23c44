using System.Numerics;
using TQ.Core.Configs;

/// <summary>The daily-recharge screen: the rewards of the day's first recharge, its hero, and the way to the recharge screen.</summary>
public sealed class EveryChargeView : RechargeOfferView
{
    /// <summary>The hero shown.</summary>
    public const int HeroId = 1091007;

    /// <summary>The open screen; null while it is closed.</summary>
    public static EveryChargeView? Instance { get; private set; }

    /// <summary>Forgets the single instance, as a fresh start has none.</summary>
    internal static void Forget() => Instance = null;

    /// <inheritdoc/>
    protected override string PanelPath => EveryChargeProxy.PanelPath;

    /// <inheritdoc/>
    protected override Vector3 ModelPosition => new(0.42f, -1.13f, 0f);

    /// <inheritdoc/>
    protected override float ModelScale => 1.4f;

    /// <inheritdoc/>
    protected override (int Type, int Id, int Num) Reward(int index) =>
        DataTable.Instance.GetDailyRechargeById(1) is { } row
            ? (row.GetRewardTypebyIndex(index), row.GetRewardbyIndex(index), row.GetRewardNumbyIndex(index))
            : (-1, -1, -1);

    /// <inheritdoc/>
    protected override void Hide(bool returnMainCity) => EveryChargeProxy.Hide(returnMainCity);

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
