/// <summary>Opens and closes the formation editor.</summary>
public static class TeamProxy
{
    /// <summary>The panel of the formation editor.</summary>
    public const string PanelPath = "Modules/Team/TeamPanel";

    /// <summary>Closes the formation editor.</summary>
    public static void Hide() => UIManager.HidePanel(PanelPath);

    /// <summary>The heroes the formation editor lists; nothing while the editor has none to give.</summary>
    public static List<Hero>? GetTeamHeroList() => null;
}
