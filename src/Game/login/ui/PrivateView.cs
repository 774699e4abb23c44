using TQ.Core.Base;

/// <summary>The panel of the privacy guide: the fixed text of its template and a close button.</summary>
public sealed class PrivateView : BaseView<PrivateView>
{
    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        AddButtonEvent(FindChild("Button - Close"), (_, _) => PrivateProxy.Hide());
    }
}
