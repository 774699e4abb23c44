namespace TQ;

/// <summary>The levels of the client's log.</summary>
public enum LogType
{
    /// <summary>An ordinary message.</summary>
    Info = 0,

    /// <summary>Something unexpected the client copes with.</summary>
    Warning = 1,

    /// <summary>A caught exception.</summary>
    Exception = 2,

    /// <summary>Something failed.</summary>
    Error = 3,
}
