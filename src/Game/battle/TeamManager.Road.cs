namespace TQ.Battle.Logic;

/// <summary>The heroes of the own team whose states a tower finish reports.</summary>
public sealed partial class TeamManager
{
#pragma warning disable CA1051, CA1002 // the game's own field names
    /// <summary>The hero ids of the own team that fight for the tower; their states go back with the finish.</summary>
    public List<long> InitTowerList = [];
#pragma warning restore CA1051, CA1002
}
