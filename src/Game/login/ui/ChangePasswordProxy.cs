using TQ.Core.Base;

/// <summary>Opens and closes the password change panel.</summary>
public sealed class ChangePasswordProxy : BaseProxy
{
    private ChangePasswordProxy()
    {
    }

    /// <summary>Opens the password change panel.</summary>
    public static void Show() => UIManager.ShowPanel(ChangePasswordView.Path);

    /// <summary>Closes the password change panel.</summary>
    public static void Hide() => UIManager.HidePanel(ChangePasswordView.Path);
}
