using TQ.Core.Base;

/// <summary>The main city's bottom navigation bar's view.</summary>
public sealed class NavViewH : BaseView
{
    /// <summary>The view while its bar exists.</summary>
    public static NavViewH? Instance;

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
