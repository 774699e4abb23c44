using TQ.Core.Base;

/// <summary>The hero path screen's view; its screen comes with the hero paths.</summary>
public sealed class HeroPathView : BaseView
{
    /// <summary>The open screen; null while it is closed.</summary>
    public static HeroPathView? Instance { get; internal set; }

    /// <summary>How often the path items were refreshed.</summary>
    public int ItemUpdates { get; private set; }

    /// <summary>Refreshes every path item.</summary>
    public void UpdateItemInfo() => ItemUpdates++;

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
