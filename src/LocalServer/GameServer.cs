using LocalServer.Battles;
using LocalServer.Data;
using LocalServer.Handlers;
using LocalServer.Protocol;
using LocalServer.Sessions;
using Microsoft.Data.Sqlite;
using TQ.Core.Network;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer;

/// <summary>
/// The game server behind the transport: one request (its opcode, its session id and its unscrambled
/// body) in, one reply out. Each request runs in a savepoint of its own on the database's writer, kept only when the
/// reply is an answer and answered once its commit is on disk (a request that only reads runs beside the writer);
/// nothing a request sends can make it throw.
/// </summary>
public sealed class GameServer
{
    // Every handler family, each mapping its own requests; a new family is one more line here.
    private static readonly Action<RouteTable>[] Families =
    [
        LoginHandlers.Map,
        PlayerCreationHandlers.Map,
        HeartHandlers.Map,
        GmHandlers.Map,
        GiftCodeHandlers.Map,
        AccountHandlers.Map,
        TeamHandlers.Map,
        ItemHandlers.Map,
        EquipHandlers.Map,
        GemHandlers.Map,
        WingHandlers.Map,
        RuneHandlers.Map,
        RuneDrawHandlers.Map,
        PurchasePointHandlers.Map,
        ZombieRewardHandlers.Map,
        HeroGrowthHandlers.Map,
        CampaignHandlers.Map,
        DailyDungeonHandlers.Map,
        ChapterRewardHandlers.Map,
        SweepHandlers.Map,
        AdventureHandlers.Map,
        ProgressHandlers.Map,
        WorldBossHandlers.Map,
        TreasureCaveHandlers.Map,
        TowerHandlers.Map,
        FriendHandlers.Map,
        FriendBossHandlers.Map,
        FriendTreeHandlers.Map,
        RankHandlers.Map,
        SupportHandlers.Map,
        ArenaHandlers.Map,
        MailHandlers.Map,
        GuildHandlers.Map,
        GuildTaskHandlers.Map,
        GuildSitHandlers.Map,
        GuildBossHandlers.Map,
        RechargeHandlers.Map,
        VipHandlers.Map,
        GrowFundHandlers.Map,
        GuildWarHandlers.Map,
        SummonHandlers.Map,
        SummonVipHandlers.Map,
        LimSummonHandlers.Map,
        OperateActHandlers.Map,
        MonthCardHandlers.Map,
        NewShopHandlers.Map,
        GiftPackageHandlers.Map,
        LotteryHandlers.Map,
        TaskHandlers.Map,
        SignInHandlers.Map,
        AccLoginHandlers.Map,
        OpenServerHandlers.Map,
        CarnivalHandlers.Map,
        TakeTreasureHandlers.Map,
    ];

    // Failed logins older than this no longer count.
    private static readonly TimeSpan ThrottleForgets = TimeSpan.FromMinutes(15);

    private readonly RouteTable _routes = new();
    private readonly ILogger _log;

    /// <summary>Makes the server over the database, with the requests of every handler family.</summary>
    public GameServer(GameDatabase database, GameServerSettings settings, TimeProvider clock, ILogger<GameServer> log)
    {
        Database = database;
        Settings = settings;
        // The developer's offset moves every time the handlers see; the logins' throttles keep the machine's own.
        Clock = new ShiftedClock(clock, settings.ClockOffsetSeconds);
        Sessions = new SessionTable(Clock);
        _log = log;
        AccountLogins = new LoginThrottle(clock, settings.LoginFailuresPerAccount, TimeSpan.FromSeconds(settings.LoginLockSecondsMax), ThrottleForgets);
        Random = settings.ForgeSeed is { } seed ? new Random(seed) : new Random();
        SummonRandom = settings.SummonSeed is { } summonSeed ? new Random(summonSeed) : new Random();
        LotteryRandom = settings.LotterySeed is { } lotterySeed ? new Random(lotterySeed) : new Random();
        PeerLogins = new LoginThrottle(clock, settings.LoginFailuresPerPeer, TimeSpan.FromSeconds(settings.LoginLockSecondsMax), ThrottleForgets);
        NewAccounts = new NewAccountThrottle(clock, settings.NewAccountsPerClient, settings.NewAccountsOverall);
        foreach (Action<RouteTable> map in Families)
        {
            map(_routes);
        }
    }

    /// <summary>The battle replayer the finishes are paid by.</summary>
    public BattleReplayer Replays { get; init; } = BattleReplayer.Shared;

    /// <summary>The verdicts of this server's finishes, their refusals per battle and the replays each player has queued.</summary>
    public FinishVerdicts Verdicts { get; } = new();

    /// <summary>The random source of the wing forge; seeded by the settings' <see cref="GameServerSettings.ForgeSeed"/>. Used only by the database's writer, one work at a time.</summary>
    public Random Random { get; }

    /// <summary>The random source of the summons; seeded by the settings' <see cref="GameServerSettings.SummonSeed"/>. Used only by the database's writer, one work at a time.</summary>
    public Random SummonRandom { get; }

    /// <summary>The random source of the dice lottery's draws; seeded by the settings' <see cref="GameServerSettings.LotterySeed"/>. Used only by the database's writer, one work at a time.</summary>
    public Random LotteryRandom { get; }

    /// <summary>The server's database.</summary>
    public GameDatabase Database { get; }

    /// <summary>The server's settings.</summary>
    public GameServerSettings Settings { get; }

    /// <summary>The server's clock.</summary>
    public TimeProvider Clock { get; }

    /// <summary>The opcodes of the routes that only read, served beside the writer.</summary>
    internal IEnumerable<int> ReadingOpcodes => _routes.Reading;

    /// <summary>Whether a route answers requests of <paramref name="opcode"/>.</summary>
    internal bool HasRoute(int opcode) => _routes.TryFind(opcode, out _);

    /// <summary>The sessions of logged-in accounts.</summary>
    public SessionTable Sessions { get; }

    /// <summary>Failed logins per account name.</summary>
    public LoginThrottle AccountLogins { get; }

    /// <summary>Failed logins per client: a remote peer's address, a local client's id (<see cref="LoginThrottle.ClientKey"/>).</summary>
    public LoginThrottle PeerLogins { get; }

    /// <summary>The pace of new accounts, per client and in all.</summary>
    public NewAccountThrottle NewAccounts { get; }

    /// <summary>
    /// Answers one request from the peer (its address; null when not known). A login's reply hands back the
    /// session it opened, or no id when it opened none; every other request is served by the session rule
    /// (<see cref="SessionTable.ServeAsync"/>): a fresh id with each reply, the stored reply for a retry. A request whose
    /// check waits (a finish's replay) holds no thread while it waits.
    /// </summary>
    public async ValueTask<Reply> HandleAsync(int opcode, string? sessionId, byte[] body, string? peer = null)
    {
        ArgumentNullException.ThrowIfNull(body);
        RequestRoute? route = _routes.TryFind(opcode, out RequestRoute? found) ? found : null;
        PacketDistributed? request = route?.Parse(body);
        if (route == null)
        {
            _log.LogWarning("request with opcode {Opcode}: no handler", opcode);
        }
        else if (request == null)
        {
            _log.LogInformation("request {Request}: the body is not a complete message", route.Name);
        }
        if (route is { Access: Access.Anyone } && request != null)
        {
            Reply login = await RunAsync(route, request, null, peer ?? string.Empty).ConfigureAwait(false);
            return login.OpenSession is { } open
                ? login.HandingBack(Sessions.Open(open))
                : login.HandingBack(string.Empty);
        }
        // A request that cannot be handled still takes its turn in the session, so that its retry is
        // answered alike and the client's next id is the fresh one.
        Reply? malformed = route == null || request == null ? Reply.Fail(ErrorCode.ERROR_COMMON_INVALID_DATA) : null;
        return await Sessions.ServeAsync(
            sessionId,
            opcode,
            body,
            session => malformed is { } bare ? ValueTask.FromResult(bare) : RunAsync(route!, request!, session, peer ?? string.Empty),
            state => malformed ?? Reply.Refuse(state switch
            {
                SessionState.Replaced => ErrorCode.ERROR_COMMON_LOGIN_KICKED_OFF,
                SessionState.Stale => ErrorCode.ERROR_COMMON_LOGIN_TIME_OUT,
                _ => ErrorCode.ERROR_COMMON_LOGIN_LOSED,
            })).ConfigureAwait(false);
    }

    /// <summary>As <see cref="HandleAsync"/>, waiting on the calling thread: for callers without a loop (tools, tests).</summary>
    public Reply Handle(int opcode, string? sessionId, byte[] body, string? peer = null) =>
        HandleAsync(opcode, sessionId, body, peer).AsTask().GetAwaiter().GetResult();

    private async ValueTask<Reply> RunAsync(RequestRoute route, PacketDistributed request, Session? session, string peer)
    {
        try
        {
            object? found = route.Check is { } check
                ? await check(new CheckCall(Database, Settings, Clock, peer, AccountLogins, PeerLogins, session, Replays) { Log = _log, Verdicts = Verdicts, NewAccounts = NewAccounts }, request).ConfigureAwait(false)
                : null;
            Reply reply = found is FinishCheck { Refusal: { } refusal }
                ? Reply.Refuse(refusal)
                : route.Reads
                    ? await Database.ReadAsync(store => Answer(route, store, session, request, found, reading: true)).ConfigureAwait(false)
                    : (route.ReadsFirst ? await ReadFirstAsync(route, session, request, found).ConfigureAwait(false) : null)
                        ?? await Database.RunAsync(store => Answer(route, store, session, request, found, reading: false), commit: r => !r.IsError).ConfigureAwait(false);
            if (route.Completion is { } completion && !reply.IsError && session is { } owner)
            {
                reply = await CompleteAsync(route, completion, owner, reply).ConfigureAwait(false);
            }
            if (reply.IsError)
            {
                _log.LogInformation("request {Request}: refused with {Code}", route.Name, reply.Error);
                if (found is FinishCheck { Serial: > 0, Counts: true } finish)
                {
                    await CountRefusalAsync(route, finish.Serial).ConfigureAwait(false);
                    Verdicts.Judge(finish.PlayerId, refused: true);
                }
            }
            else
            {
                if (found is FinishCheck { PlayerId: > 0 } answered)
                {
                    Verdicts.Judge(answered.PlayerId, refused: false);
                }
                _log.LogDebug("request {Request}: answered with {Reply}", route.Name, reply.Message.GetType().Name);
            }
            return reply;
        }
        catch (SqliteException e)
        {
            _log.LogError(e, "request {Request}: the database failed", route.Name);
            return Reply.Fail(ErrorCode.ERROR_COMMON_DB);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            _log.LogError(e, "request {Request}: the handler failed", route.Name);
            return Reply.Fail(ErrorCode.ERROR_COMMON_SERVER_HANDLER);
        }
    }

    // A route that mostly reads, tried on a read-only connection: its answer when it wrote nothing, null when it writes
    // (the write failed there and left nothing) and must run on the writer.
    private async Task<Reply?> ReadFirstAsync(RequestRoute route, Session? session, PacketDistributed request, object? found)
    {
        try
        {
            return await Database.ReadAsync(store => Answer(route, store, session, request, found, reading: true)).ConfigureAwait(false);
        }
        catch (SqliteException e) when (e.SqliteErrorCode == SQLitePCL.raw.SQLITE_READONLY)
        {
            return null;
        }
    }

    // The answer's read-only part, on a reader once the handler's commit is done. The handler's work is kept by then, so
    // a reader that fails (SQLite's busy or I/O error) must not turn the answer into a refusal: the part is read on the
    // writer instead.
    private async Task<Reply> CompleteAsync(RequestRoute route, Action<GameCall, PacketDistributed> completion, Session session, Reply reply)
    {
        Reply Complete(GameStore store, bool reading)
        {
            completion(CallOf(store, session, reading)!, reply.Message);
            return reply;
        }
        try
        {
            return await Database.ReadAsync(store => Complete(store, reading: true)).ConfigureAwait(false);
        }
        catch (SqliteException e)
        {
            _log.LogWarning(e, "request {Request}: its answer's lists are read on the writer", route.Name);
            return await Database.RunAsync(store => Complete(store, reading: false)).ConfigureAwait(false);
        }
    }

    // A refused finish of an open battle counts against it; past the allowed refusals the battle closes in a transaction
    // of its own (the refused one rolled back), so that no stream of finishes keeps the replays busy on one start.
    private async Task CountRefusalAsync(RequestRoute route, long serial)
    {
        if (Verdicts.Refused(serial) < FinishVerdicts.RefusalsAllowed)
        {
            return;
        }
        await Database.RunAsync(store => store.Battles.CloseOpen(serial, BattleState.Refused)).ConfigureAwait(false);
        Verdicts.Forget(serial);
        _log.LogWarning("request {Request}: battle {Serial} closed after {Refusals} refused finishes", route.Name, serial, FinishVerdicts.RefusalsAllowed);
    }

    private Reply Answer(RequestRoute route, GameStore store, Session? live, PacketDistributed request, object? found, bool reading)
    {
        if (live is not { } session)
        {
            return route.Handle(new GameCall(store, Settings, Clock, null, 0, null), request, found);
        }
        GameCall? call = CallOf(store, session, reading);
        if (call == null || (route.Access == Access.Player && call.Player == null))
        {
            return Reply.Refuse(ErrorCode.ERROR_COMMON_LOGIN_LOSED);
        }
        Reply reply = route.Handle(call, request, found);
        // Every gem the request took counts towards the spending activity, in the same transaction.
        if (!reply.IsError && !route.Reads)
        {
            // On a read-only connection this fails should it write, and the request goes to the writer.
            OperateActHandlers.ReportSpends(call);
        }
        return reply;
    }

    // The call of a session's request: its account (null when it is gone) and its player on the session's server.
    private GameCall? CallOf(GameStore store, Session session, bool reading)
    {
        AccountRow? account = store.Accounts.Find(session.AccountId);
        if (account == null)
        {
            return null;
        }
        account = account with { Uid = account.Uid ?? session.Uid };
        PlayerRow? player = store.Players.Find(account.AccountId, session.ServerId);
        // The server's random sources go only to the writer, which runs one work at a time; a reading route has no draw.
        return reading
            ? new GameCall(store, Settings, Clock, account, session.ServerId, player) { IsLive = Sessions.IsLive, SilentMs = Sessions.SilentMs }
            : new GameCall(store, Settings, Clock, account, session.ServerId, player) { Random = Random, SummonRandom = SummonRandom, LotteryRandom = LotteryRandom, IsLive = Sessions.IsLive, SilentMs = Sessions.SilentMs };
    }
}
