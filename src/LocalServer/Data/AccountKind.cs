namespace LocalServer.Data;

/// <summary>How an account logs in; the values are the client's login types, and 0 the server's own accounts.</summary>
public enum AccountKind
{
    /// <summary>An account of the server itself, holding a stand-in player; it has no credential and logs nothing in.</summary>
    System = 0,

    /// <summary>A visitor account, known by its uid alone.</summary>
    Visitor = 1,

    /// <summary>A user-name account with a password.</summary>
    UserName = 2,

    /// <summary>An account of a platform SDK, known by its channel and platform user id.</summary>
    Platform = 3,
}
