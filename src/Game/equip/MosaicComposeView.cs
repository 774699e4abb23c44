using TQ.Core.Base;

/// <summary>The gem compose panel: gems of one kind turned into gems of the next level.</summary>
public sealed class MosaicComposeView : BaseView
{
    /// <summary>The open view; null while it is closed.</summary>
    public static MosaicComposeView? Instance { get; private set; }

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
