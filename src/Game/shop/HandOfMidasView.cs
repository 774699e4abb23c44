using TQ.Core.Base;

/// <summary>The gold exchange screen's view; its screen comes with the gold exchange.</summary>
public sealed class HandOfMidasView : BaseView
{
    /// <summary>The open screen; null while it is closed.</summary>
    public static HandOfMidasView? Instance { get; internal set; }

    /// <summary>How often the screen refreshed.</summary>
    public int Refreshes { get; private set; }

    /// <summary>Reloads the price, the gold and the exchanges made.</summary>
    public void RefreshUI() => Refreshes++;

    /// <summary>How often the purchase effect was played.</summary>
    public int Effects { get; private set; }

    /// <summary>Plays one purchase effect.</summary>
    public void PlayEffect() => Effects++;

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
