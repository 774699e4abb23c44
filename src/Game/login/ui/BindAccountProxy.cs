using TQ.Core.Base;

/// <summary>Opens and closes the binding panel.</summary>
public sealed class BindAccountProxy : BaseProxy
{
    private BindAccountProxy()
    {
    }

    /// <summary>Opens the binding panel.</summary>
    public static void Show() => UIManager.ShowPanel(BindAccountView.Path);

    /// <summary>Closes the binding panel.</summary>
    public static void Hide() => UIManager.HidePanel(BindAccountView.Path);
}
