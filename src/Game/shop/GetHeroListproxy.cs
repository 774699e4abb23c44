using TQ.Core.Panel;

/// <summary>Opens and closes the summon pool preview, the heroes that the pool <see cref="CallStageView.index"/> names can give.</summary>
public static class GetHeroListproxy
{
    /// <summary>Opens the preview of the pool <see cref="CallStageView.index"/> names.</summary>
    public static void show() => UIManager.ShowPanel(PanelPath.GET_HERO_LIST_PANEL);

    /// <summary>Closes the preview.</summary>
    public static void Hide() => UIManager.HidePanel(PanelPath.GET_HERO_LIST_PANEL);
}
