using TQ.Core.Base;

/// <summary>The view of its screen while that screen is open; the screen comes with its mode.</summary>
public sealed class TowerView : BaseView
{
    /// <summary>The view while its panel is open, otherwise null.</summary>
    public static TowerView? Instance { get; private set; }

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
