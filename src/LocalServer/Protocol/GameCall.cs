using LocalServer.Data;

namespace LocalServer.Protocol;

/// <summary>
/// What a handler works with: the data in the request's transaction, the settings, the clock, and the
/// caller as its session names it.
/// </summary>
public sealed class GameCall
{
    /// <summary>Makes the context of one request.</summary>
    public GameCall(GameStore store, GameServerSettings settings, TimeProvider clock, AccountRow? account, int serverId, PlayerRow? player)
    {
        Store = store;
        Settings = settings;
        Clock = clock;
        Account = account;
        ServerId = serverId;
        Player = player;
        NowMs = clock.GetUtcNow().ToUnixTimeMilliseconds();
    }

    /// <summary>The data, inside the request's transaction.</summary>
    public GameStore Store { get; }

    /// <summary>The server's settings.</summary>
    public GameServerSettings Settings { get; }

    /// <summary>The clock; one reading, <see cref="NowMs"/>, serves the whole request.</summary>
    public TimeProvider Clock { get; }

    /// <summary>The session's account; null for the logins.</summary>
    public AccountRow? Account { get; }

    /// <summary>The session's server; 0 for the logins, which name their own.</summary>
    public int ServerId { get; }

    /// <summary>The account's player on the server; null when it has none yet.</summary>
    public PlayerRow? Player { get; }

    /// <summary>The server's random source, for the draws the rules make (the wing forge).</summary>
    public Random Random { get; init; } = Random.Shared;

    /// <summary>The server's random source of the summons' draws, seeded by the settings' <see cref="GameServerSettings.SummonSeed"/>.</summary>
    public Random SummonRandom { get; init; } = Random.Shared;

    /// <summary>The server's random source of the dice lottery's draws, seeded by the settings' <see cref="GameServerSettings.LotterySeed"/>.</summary>
    public Random LotteryRandom { get; init; } = Random.Shared;

    /// <summary>Whether the account has a live session on the server (a player online); none for a call made outside a server.</summary>
    public Func<long, int, bool> IsLive { get; init; } = static (_, _) => false;

    /// <summary>
    /// How many milliseconds ago the account's live session on the server last sent a request, null when it has none;
    /// a call made outside a server hears everyone just now.
    /// </summary>
    public Func<long, int, long?> SilentMs { get; init; } = static (_, _) => 0;

    /// <summary>The time of the request in Unix milliseconds.</summary>
    public long NowMs { get; }

    /// <summary>The time of the request in Unix seconds.</summary>
    public long Now => NowMs / 1000;

    /// <summary>The account, for a handler that only runs behind a live session.</summary>
    public AccountRow RequireAccount() => Account ?? throw new InvalidOperationException("the request has no account");

    /// <summary>The player, for a handler that only runs for a player.</summary>
    public PlayerRow RequirePlayer() => Player ?? throw new InvalidOperationException("the request has no player");
}
