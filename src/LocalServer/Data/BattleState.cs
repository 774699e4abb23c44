namespace LocalServer.Data;

/// <summary>Where a started battle stands.</summary>
public enum BattleState
{
    /// <summary>Started and not finished: the one battle a finish may close.</summary>
    Open = 0,

    /// <summary>Finished with a win, its gains given.</summary>
    Won = 1,

    /// <summary>Finished lost or quit, nothing given.</summary>
    Lost = 2,

    /// <summary>Closed unfinished by a newer start.</summary>
    Abandoned = 3,

    /// <summary>Closed unfinished after more refused finishes than a battle allows; nothing given.</summary>
    Refused = 4,
}
