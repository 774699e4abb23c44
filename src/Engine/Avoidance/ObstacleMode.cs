namespace Engine.Avoidance;

/// <summary>Which side of an obstacle's outline blocks the agents.</summary>
public enum ObstacleMode
{
    /// <summary>Agents outside the outline cannot enter it.</summary>
    KeepOut = 0,

    /// <summary>Agents inside the outline cannot leave it.</summary>
    KeepIn = 1,

    /// <summary>The outline is a wall from both sides.</summary>
    Both = 2,
}
