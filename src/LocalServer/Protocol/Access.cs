namespace LocalServer.Protocol;

/// <summary>Who may send a request.</summary>
public enum Access
{
    /// <summary>Anyone: the logins, which open a session.</summary>
    Anyone,

    /// <summary>A live session, with or without a player yet: the steps of creating one.</summary>
    Account,

    /// <summary>A live session whose account has a player on the session's server.</summary>
    Player,
}
