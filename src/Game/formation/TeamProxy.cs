using System.Numerics;

/// <summary>Opens and closes the formation editor.</summary>
public static class TeamProxy
{
    /// <summary>The panel of the formation editor.</summary>
    public const string PanelPath = "Modules/Team/TeamPanel";

    /// <summary>Closes the formation editor.</summary>
    public static void Hide() => UIManager.HidePanel(PanelPath);

    /// <summary>Places (<paramref name="on"/>) or removes a hero in the open editor; false when nothing changed or no editor is open.</summary>
    public static bool UpdateDeployment(long heroId, bool on) => TeamView.Instance is { } view && view.UpdateSingleDeployment(heroId, on);

    /// <summary>Moves the hero of slot <paramref name="index"/> to the slot under the drop point.</summary>
    public static void SwitchDeploymentPos(int index, Vector3 offset) => TeamView.Instance?.SwicthDeploymentPos(index, offset);

    /// <summary>Keeps the editor's unsaved formation while the hero detail screen is open.</summary>
    public static void HandleHeroDetail() => TeamView.Instance?.OnCallSaveTeam();

    /// <summary>The heroes the formation editor lists, in display order; nothing while the editor is closed.</summary>
    public static List<Hero>? GetTeamHeroList() => TeamModel.Instance.GetTeamHeroList();
}
