/// <summary>The formation editor's entry: the context of each team type, the locks, the step after the save and the battle start.</summary>
public sealed partial class TeamModel
{
    /// <summary>The editor's step after the save: start, save only, start a cave run or assign a defence team.</summary>
    public void handleTeamNotChange()
    {
    }

    /// <summary>Rebuilds the open editor's slots and grid for the current team type.</summary>
    public void LoadTeamInfo()
    {
    }

    /// <summary>Rebuilds the open editor's slots only.</summary>
    public void RefreshTeamInfo()
    {
    }
}
