using TQ.Core.Base;

/// <summary>The hero list of the bag's inlay journey: the owned heroes, one of whom takes the gem.</summary>
public sealed class MosaicHeroListView : BaseView
{
    /// <summary>The open view; null while it is closed.</summary>
    public static MosaicHeroListView? Instance { get; private set; }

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
