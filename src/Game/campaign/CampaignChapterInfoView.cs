using TQ.Core.Base;

/// <summary>The campaign chapter page's view.</summary>
public sealed class CampaignChapterInfoView : BaseView
{
    /// <summary>The open chapter page; null while it is closed.</summary>
    public static CampaignChapterInfoView? Instance { get; internal set; }

    /// <summary>Shows the current vigor and its cap.</summary>
    public void UpdateVigor()
    {
    }

    /// <inheritdoc/>
    protected override void OnCreated() => Instance = this;

    /// <inheritdoc/>
    protected override void OnEnabled() => MainRound3DWindowView.Instance?.HideCamera();

    /// <inheritdoc/>
    protected override void OnDisabled() => MainRound3DWindowView.Instance?.ShowCamera();

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }
}
