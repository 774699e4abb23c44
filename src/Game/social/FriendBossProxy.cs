using TQ.Core.Base;

/// <summary>Opens and closes the friend-boss page; the activity hub calls it as its friend-boss entry is chosen or left.</summary>
public sealed class FriendBossProxy : BaseProxy
{
    /// <summary>The panel of the friend-boss page.</summary>
    public const string PanelPath = FriendBossView.PanelPath;

    private FriendBossProxy()
    {
    }

    /// <summary>Shows the page, which asks for the list as it opens.</summary>
    public static void Show() => UIManager.ShowPanel(PanelPath);

    /// <summary>Hides the page.</summary>
    public static void Hide() => UIManager.HidePanel(PanelPath);
}
