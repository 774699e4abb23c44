namespace LocalServer.Sessions;

/// <summary>A logged-in session: the account and the server it logged into.</summary>
public readonly record struct Session(long AccountId, int ServerId);
