using TQ.Core.Base;

/// <summary>Opens and closes the sign-in page, which the activity hub frames while its sign-in is chosen.</summary>
public sealed class SignInProxy : BaseProxy
{
    /// <summary>The page's panel.</summary>
    public const string PanelPath = TQ.Core.Panel.PanelPath.ACTIVITY_SIGNIN_PANEL;

    private SignInProxy()
    {
    }

    /// <summary>Shows the page.</summary>
    public static void Show() => UIManager.ShowPanel(PanelPath);

    /// <summary>Hides the page.</summary>
    public static void Hide() => UIManager.HidePanel(PanelPath);
}
