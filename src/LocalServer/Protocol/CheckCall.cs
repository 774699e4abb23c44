using LocalServer.Battles;
using LocalServer.Data;
using LocalServer.Sessions;

namespace LocalServer.Protocol;

/// <summary>
/// What the check of a request sees before the request's transaction: slow work that must not hold the
/// database (a password hash) happens here, reading what it needs in short transactions of its own.
/// </summary>
public sealed class CheckCall
{
    /// <summary>Makes the context of one request's check.</summary>
    public CheckCall(GameDatabase database, GameServerSettings settings, TimeProvider clock, string peer, LoginThrottle accountLogins, LoginThrottle peerLogins)
        : this(database, settings, clock, peer, accountLogins, peerLogins, null, BattleReplayer.Shared)
    {
    }

    /// <summary>Makes the context of one request's check, for the sender's session (null before a login) and with the server's battle replayer.</summary>
    public CheckCall(GameDatabase database, GameServerSettings settings, TimeProvider clock, string peer, LoginThrottle accountLogins, LoginThrottle peerLogins, Session? session, BattleReplayer replays)
    {
        Session = session;
        Replays = replays;
        Database = database;
        Settings = settings;
        Clock = clock;
        Peer = peer;
        AccountLogins = accountLogins;
        PeerLogins = peerLogins;
    }

    /// <summary>The database; each read is a transaction of its own.</summary>
    public GameDatabase Database { get; }

    /// <summary>The server's settings.</summary>
    public GameServerSettings Settings { get; }

    /// <summary>The server's clock.</summary>
    public TimeProvider Clock { get; }

    /// <summary>The sender's session; null for a request sent before a login.</summary>
    public Session? Session { get; }

    /// <summary>The server's log, for what a check finds wrong.</summary>
    public ILogger Log { get; init; } = Microsoft.Extensions.Logging.Abstractions.NullLogger.Instance;

    /// <summary>The battle replayer, whose fights run outside the database's lock.</summary>
    public BattleReplayer Replays { get; }

    /// <summary>The server's verdicts of finishes and the replays each player has queued.</summary>
    public FinishVerdicts Verdicts { get; init; } = new();

    /// <summary>The address the request came from; empty when not known.</summary>
    public string Peer { get; }

    /// <summary>Failed logins per account name.</summary>
    public LoginThrottle AccountLogins { get; }

    /// <summary>Failed logins per client: a remote peer's address, a local client's id (<see cref="LoginThrottle.ClientKey"/>).</summary>
    public LoginThrottle PeerLogins { get; }

    /// <summary>The pace of new accounts: the server's, or none for a check made outside a server.</summary>
    public NewAccountThrottle NewAccounts { get; init; } = NewAccountThrottle.None;
}
