using TQ.Core.Base;

/// <summary>The gem info panel: one gem with its attribute and the compose, inlay and replace buttons.</summary>
public sealed class MosaicInfoView : BaseView
{
    /// <summary>The open view; null while it is closed.</summary>
    public static MosaicInfoView? Instance { get; private set; }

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

    /// <summary>Shows or hides the panel's close button while another gem panel stands beside it (filled in with the panel).</summary>
    public void SwitchCloseButton(bool show)
    {
    }
}
