using TQ.Core.Panel;

/// <summary>Opens and closes the guild board "Modules/Union/UnionBlog/UnionBlogPanel".</summary>
public static class UnionBlogProxy
{
    /// <summary>Opens the board; it asks for the guild's log each time.</summary>
    public static void Show() => UIManager.ShowPanel(PanelPath.UnionBlog);

    /// <summary>Closes the board, its rows with it.</summary>
    public static void Hide() => UIManager.HidePanel(PanelPath.UnionBlog);
}
