using TQ.Core.Base;
using TQ.Core.Panel;

/// <summary>Opens and closes the list that picks the hero an item from the bag goes to.</summary>
public sealed class SelectHeroListProxy : BaseProxy
{
    private SelectHeroListProxy()
    {
    }

    /// <summary>Opens the list and fills it for <paramref name="type"/>.</summary>
    public static void Show(SelectHeroListView.ViewType type)
    {
        UIManager.ShowPanel(PanelPath.PACKAGE_SELECT_HERO_PANEL);
        SelectHeroListView.Instance?.ReloadHeroList(type);
    }

    /// <summary>Closes the list.</summary>
    public static void Hide() => UIManager.HidePanel(PanelPath.PACKAGE_SELECT_HERO_PANEL);
}
