namespace Client;

/// <summary>Why the local server did not start, as the player is told.</summary>
internal enum ServerStartFailure
{
    /// <summary>No loopback port could be opened.</summary>
    Port,

    /// <summary>The database is locked, unreadable or not a database.</summary>
    Database,

    /// <summary>Anything else.</summary>
    Other,
}
