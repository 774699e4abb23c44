/// <summary>The sub-view the grow panel shows for a piece.</summary>
public enum EquipGrowUpState
{
    /// <summary>Not decided.</summary>
    None = 0,

    /// <summary>Level-up.</summary>
    LevelUp = 1,

    /// <summary>Rank-up (the rank-up and awake sub-view with its rank-up texts).</summary>
    RanUp = 2,

    /// <summary>Awake (the rank-up and awake sub-view with its awake texts).</summary>
    Awake = 3,

    /// <summary>Star-up.</summary>
    StarUp = 4,
}
