using TQ.Core.Base;

/// <summary>The panel of the age-rating notice: the fixed text of its template and a close button.</summary>
public sealed class Plus16View : BaseView<Plus16View>
{
    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        AddButtonEvent(FindChild("Button - Close"), (_, _) => Plus16Proxy.Hide());
    }
}
