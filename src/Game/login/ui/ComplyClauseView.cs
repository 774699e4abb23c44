using TQ.Core.Base;

/// <summary>The panel of the user agreement: the fixed text of its template and a close button.</summary>
public sealed class ComplyClauseView : BaseView
{
    /// <summary>The view while its panel exists, otherwise null.</summary>
    public static ComplyClauseView? Instance { get; private set; }

    /// <summary>Forgets the single instance, as a fresh start has none.</summary>
    internal static void Forget() => Instance = null;

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        Instance = this;
        AddButtonEvent(FindChild("Button - Close"), (_, _) => ComplyClauseProxy.Hide());
    }

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }
}
