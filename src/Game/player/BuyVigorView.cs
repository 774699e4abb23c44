using TQ.Core.Base;

/// <summary>The vigor purchase screen's view; its screen comes with the vigor purchase.</summary>
public sealed class BuyVigorView : BaseView
{
    /// <summary>The open screen; null while it is closed.</summary>
    public static BuyVigorView? Instance { get; internal set; }

    /// <summary>How often the screen reloaded its data.</summary>
    public int Loads { get; private set; }

    /// <summary>Reloads the price, the vigor and the purchases made.</summary>
    public void LoadVigorData() => Loads++;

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
