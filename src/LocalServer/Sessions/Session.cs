namespace LocalServer.Sessions;

/// <summary>A logged-in session: the account and the server it logged into.</summary>
public readonly record struct Session(long AccountId, int ServerId)
{
    /// <summary>The uid the account logged in with, kept in memory only: the database holds a visitor's uid as a hash alone.</summary>
    public string? Uid { get; init; }
}
