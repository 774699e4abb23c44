using TQ.Core.Base;

/// <summary>The hero summoning screen.</summary>
public sealed class CallStageView : BaseView
{
    /// <summary>Which pool the screen asked the preview for: 0 the normal summon's, 1 the senior summon's.</summary>
    public static int index;

    /// <summary>The open screen; null while it is closed.</summary>
    public static CallStageView? Instance { get; private set; }

    /// <summary>True from a summon's request until its reveal has opened; the screen's buttons wait meanwhile.</summary>
    public bool StartGaccha { get; set; }

    /// <summary>Shows the screen's areas again, as when a screen opened over it is left.</summary>
    public void ShowView()
    {
    }

    /// <summary>Hides the screen's areas while another screen stands over it.</summary>
    public void HideView()
    {
    }

    /// <summary>Shows the player's gems.</summary>
    public void RefreshGem()
    {
    }

    /// <summary>Shows the first-purchase hints.</summary>
    public void RefreshFrist()
    {
    }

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
