using TQ.Core.Base;

/// <summary>The panel of the user agreement: the fixed text of its template and a close button.</summary>
public sealed class ComplyClauseView : BaseView<ComplyClauseView>
{
    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        AddButtonEvent(FindChild("Button - Close"), (_, _) => ComplyClauseProxy.Hide());
    }
}
