using TQ.Core.Base;

/// <summary>Opens and closes the registration panel.</summary>
public sealed class RegistAccountProxy : BaseProxy
{
    private RegistAccountProxy()
    {
    }

    /// <summary>Opens the registration panel.</summary>
    public static void Show() => UIManager.ShowPanel(RegistAccountView.Path);

    /// <summary>Closes the registration panel.</summary>
    public static void Hide() => UIManager.HidePanel(RegistAccountView.Path);
}
