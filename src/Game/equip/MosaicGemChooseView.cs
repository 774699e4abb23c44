using TQ.Core.Base;

/// <summary>The gem choose list: the gems that can go into the piece or wing slot being worked on, grouped by kind.</summary>
public sealed class MosaicGemChooseView : BaseView
{
    /// <summary>The open view; null while it is closed.</summary>
    public static MosaicGemChooseView? Instance { get; private set; }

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
