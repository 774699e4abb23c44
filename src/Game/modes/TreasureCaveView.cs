using TQ.Core.Base;

/// <summary>The treasure cave panel's view.</summary>
public sealed class TreasureCaveView : BaseView
{
    /// <summary>The view while its panel is open, otherwise null.</summary>
    public static TreasureCaveView? Instance { get; private set; }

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
