using TQ.Core.Panel;

/// <summary>Opens and closes the guild buildings "Modules/Union/UnionBuilding/UnionBuildingPanel".</summary>
public static class UnionBuildingProxy
{
    /// <summary>Opens the guild buildings; they ask for the buildings each time.</summary>
    public static void Show() => UIManager.ShowPanel(PanelPath.UnionBuilding);

    /// <summary>Closes the guild buildings.</summary>
    public static void Hide() => UIManager.HidePanel(PanelPath.UnionBuilding);
}
