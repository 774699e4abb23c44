/// <summary>Opens and closes the guild buildings "Modules/Union/UnionBuilding/UnionBuildingPanel"; the screen comes with the buildings.</summary>
public static class UnionBuildingProxy
{
    /// <summary>Opens the guild buildings.</summary>
    public static void Show() => GuildComing.Open("UnionBuildingProxy.Show");

    /// <summary>Closes the guild buildings; nothing while they have no screen.</summary>
    public static void Hide()
    {
    }
}
