using TQ.Core.Base;

/// <summary>The limited-time activities screen; the screens opened over it leave the city's bars alone while it is open.</summary>
public sealed class LIMActivityView : BaseView
{
    /// <summary>The open screen; null while it is closed.</summary>
    public static LIMActivityView? Instance { get; private set; }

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
