using TQ.Core.Base;

/// <summary>The equipment detail screen's view; its screen comes with the equipment details.</summary>
public sealed class EquipDetailView : BaseView
{
    /// <summary>The open screen; null while it is closed.</summary>
    public static EquipDetailView? Instance { get; internal set; }

    /// <summary>How often the cost colours were refreshed.</summary>
    public int CostColorUpdates { get; private set; }

    /// <summary>Colours the costs by what the player can pay.</summary>
    public void UpdateAllCostColor() => CostColorUpdates++;

    /// <inheritdoc/>
    protected override void OnCreated() => Instance = this;

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }
}
