using TQ.Core.Base;

/// <summary>Opens and closes the friend-tree page; the activity hub calls it as its friend-tree entry is chosen or left.</summary>
public sealed class FriendTreeProxy : BaseProxy
{
    /// <summary>The panel of the friend-tree page.</summary>
    public const string PanelPath = FriendTreeView.PanelPath;

    private FriendTreeProxy()
    {
    }

    /// <summary>Whether the page is built: the hub's entry opens it and its tutorials are offered.</summary>
    public static bool HasScreen => true;

    /// <summary>Shows the page, which asks for the friends and the trees as it opens.</summary>
    public static void Show() => UIManager.ShowPanel(PanelPath);

    /// <summary>Hides the page.</summary>
    public static void Hide() => UIManager.HidePanel(PanelPath);
}
