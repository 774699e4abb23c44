namespace LocalServer.Sessions;

/// <summary>What a session id names.</summary>
public enum SessionState
{
    /// <summary>No session: never handed out, forgotten by a restart, or an id of a session so old it is no longer kept.</summary>
    Unknown,

    /// <summary>The session of the account's latest login, named by the id its last reply handed out or by the one before.</summary>
    Live,

    /// <summary>A session that a later login of the same account replaced.</summary>
    Replaced,

    /// <summary>An earlier id of a live session, handed out before the previous one: a request under it is a replay.</summary>
    Stale,
}
