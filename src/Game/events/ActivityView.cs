using TQ.Core.Base;

/// <summary>The activity hub's view; the hub's screen comes later.</summary>
public sealed class ActivityView : BaseView
{
    /// <summary>The open activity hub; null while it does not exist.</summary>
    public static ActivityView? Instance { get; private set; }

    /// <inheritdoc/>
    public override void SetInstance() => Instance = this;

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
