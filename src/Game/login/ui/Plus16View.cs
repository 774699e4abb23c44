using TQ.Core.Base;

/// <summary>The panel of the age-rating notice: the fixed text of its template and a close button.</summary>
public sealed class Plus16View : BaseView
{
    /// <summary>The view while its panel exists, otherwise null.</summary>
    public static Plus16View? Instance { get; private set; }

    /// <summary>Forgets the single instance, as a fresh start has none.</summary>
    internal static void Forget() => Instance = null;

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        Instance = this;
        AddButtonEvent(FindChild("Button - Close"), (_, _) => Plus16Proxy.Hide());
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
