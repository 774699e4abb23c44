namespace LocalServer.Data;

/// <summary>How an account logs in; the values are the client's login types.</summary>
public enum AccountKind
{
    /// <summary>A visitor account, known by its uid alone.</summary>
    Visitor = 1,

    /// <summary>A user-name account with a password.</summary>
    UserName = 2,

    /// <summary>An account of a platform SDK, known by its channel and platform user id.</summary>
    Platform = 3,
}
