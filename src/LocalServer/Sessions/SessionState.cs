namespace LocalServer.Sessions;

/// <summary>What a session id names.</summary>
public enum SessionState
{
    /// <summary>No session: never handed out, or forgotten by a restart.</summary>
    Unknown,

    /// <summary>The session of the account's latest login.</summary>
    Live,

    /// <summary>A session that a later login of the same account replaced.</summary>
    Replaced,
}
