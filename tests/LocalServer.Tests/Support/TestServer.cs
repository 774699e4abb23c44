using LocalServer.Battles;
using LocalServer.Chat;
using LocalServer.Data;
using LocalServer.Protocol;
using Microsoft.Extensions.Logging.Abstractions;
using TQ.Core.Configs;
using TQ.Core.Network;

namespace LocalServer.Tests.Support;

/// <summary>
/// The game server and the chat link's dispatch over a database in a fresh folder, called without HTTP or
/// sockets, with a clock the test sets. A test names a session by the id its login handed back; the
/// server follows the fresh id each reply hands out, as the client does, so two calls under one name are
/// two requests. <see cref="Handle"/> sends under exactly the id given, for tests of the session rule.
/// </summary>
internal sealed class TestServer : IDisposable
{
    // 2025-03-01 10:00 in UTC+8: well inside a game day.
    public static readonly DateTimeOffset Start = new(2025, 3, 1, 2, 0, 0, TimeSpan.Zero);

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "localserver-tests", Guid.NewGuid().ToString("N"));
    private readonly GameServerSettings _settings;
    private ChatService _chat;
    private readonly ChatTables? _chatTables;
    private readonly Dictionary<string, string> _latest = new(StringComparer.Ordinal);
    private readonly BattleReplayer _replays;

    /// <summary>
    /// A server of the settings; without, of the shipped ones but for the welcome mails, so a new player's mailbox holds
    /// only what the test sends. Its chat checks posts by <paramref name="chatTables"/>, or by the shipped content; its
    /// finishes are fought by <paramref name="replays"/>, or by the process's replayer.
    /// </summary>
    public TestServer(GameServerSettings? settings = null, ChatTables? chatTables = null, BattleReplayer? replays = null)
    {
        settings ??= new GameServerSettings { WelcomeMails = [] };
        _settings = settings;
        _chatTables = chatTables;
        _replays = replays ?? BattleReplayer.Shared;
        Clock = new ManualClock(Start);
        Database = GameDatabase.Open(Path.Combine(_folder, ServerOptions.DatabaseFileName), Clock.Now);
        Server = new GameServer(Database, settings, Clock, NullLogger<GameServer>.Instance) { Replays = _replays };
        _chat = Chat(Server);
    }

    public ManualClock Clock { get; }

    public GameDatabase Database { get; private set; }

    public GameServer Server { get; private set; }

    /// <summary>Stops the server and starts it again over the same file: what was committed stays, the sessions are gone.</summary>
    public void Restart()
    {
        string path = Database.Path;
        Database.Dispose();
        _latest.Clear();
        Database = GameDatabase.Open(path, Clock.Now);
        Server = new GameServer(Database, _settings, Clock, NullLogger<GameServer>.Instance) { Replays = _replays };
        _chat = Chat(Server);
    }

    // The chat sees the game server's clock, as in the running server.
    private ChatService Chat(GameServer server) =>
        new(Database, _settings, Clock, NullLogger<ChatService>.Instance, server.Clock) { Tables = _chatTables };

    public Reply Call(PacketDistributed request, string? session)
    {
        string? id = Latest(session);
        Reply reply = Server.Handle(MessageIds.Of(request), id, request.ToByteArray());

        // The endpoint refuses to send a reply with a required field unset, so such a reply never reaches a client.
        Assert.True(reply.Message.IsInitialized(), $"the reply {reply.Message.GetType().Name} to {request.GetType().Name} leaves a required field unset");
        if (session != null && !string.IsNullOrEmpty(reply.SessionId) && reply.OpenSession == null)
        {
            _latest[session] = reply.SessionId;
        }
        return reply;
    }

    /// <summary>The id the session named by its login's id goes by now.</summary>
    public string? Latest(string? session) => session != null && _latest.TryGetValue(session, out string? id) ? id : session;

    /// <summary>One request under exactly the given id, as a replay or a retry sends it; the names of sessions are not followed.</summary>
    public Reply Handle(PacketDistributed request, string? id) => Server.Handle(MessageIds.Of(request), id, request.ToByteArray());

    /// <summary>The reply message of the expected class; fails the test with the refusal code otherwise.</summary>
    public T Expect<T>(PacketDistributed request, string? session)
        where T : PacketDistributed
    {
        Reply reply = Call(request, session);
        Assert.True(reply.Message is T, $"expected {typeof(T).Name}, got {reply.Message.GetType().Name} {reply.Error}");
        return (T)reply.Message;
    }

    /// <summary>
    /// The finish the client sends once it has fought the open battle of <paramref name="start"/>: automatic play from
    /// the fight's first tick, with <paramref name="inputs"/> besides (a quit ends the fight at its tick); the result and
    /// losses the fight gives, with the battle code the server replays by. The clock moves on by the fight's time.
    /// </summary>
    public CSFinishWarRequest Fight(SCStartWarResponse start, params PBBattleInput[] inputs) => Fight(start, null, inputs);

    /// <summary>
    /// As <see cref="Fight(SCStartWarResponse, PBBattleInput[])"/>, for a client that held <paramref name="held"/> as
    /// the mode's team when the start came: its own side fields that team's runes, as the client's start does.
    /// </summary>
    public CSFinishWarRequest Fight(SCStartWarResponse start, PBTeam? held, params PBBattleInput[] inputs)
    {
        ArgumentNullException.ThrowIfNull(start);
        ArgumentNullException.ThrowIfNull(inputs);
        var finish = new CSFinishWarRequest { DungeonID = start.DoungeonID, Result = 0, DeathCount = 0, SerialNo = start.SeraialNo, IsSetAutoFight = 1 };
        finish.AddInputs(new PBBattleInput { Step = 1, Kind = AutoPlayInput, Arg = 1 });
        foreach (PBBattleInput input in inputs)
        {
            finish.AddInputs(input);
        }
        int level = Database.Run(s => s.Battles.Start(start.SeraialNo))?.PlayerLevel ?? 1;
        ReplayedBattle fought = BattleReplayer.Shared.Replay(start.ToByteArray(), finish.ToByteArray(), level, held?.ToByteArray());
        finish.Result = fought.Result;
        finish.DeathCount = fought.Deaths;
        Clock.Advance(TimeSpan.FromMilliseconds(fought.Steps * LocalServer.Handlers.CampaignHandlers.StepMs));
        return finish;
    }

    /// <summary>
    /// The finish the client sends once it has fought the open daily dungeon battle of <paramref name="start"/>: automatic
    /// play from the first tick, the fight's win (0) or defeat (2), and its kills (gold and experience) or losses (immunity) as the
    /// count. The clock moves on by the fight's time.
    /// </summary>
    public CSFinishCopySceneRequest DailyFight(SCStartWarResponse start)
    {
        ArgumentNullException.ThrowIfNull(start);
        var war = new CSFinishWarRequest { DungeonID = start.DoungeonID, Result = 0, DeathCount = 0, SerialNo = start.SeraialNo, IsSetAutoFight = 1 };
        var auto = new PBBattleInput { Step = 1, Kind = AutoPlayInput, Arg = 1 };
        war.AddInputs(auto);
        int level = Database.Run(s => s.Battles.Start(start.SeraialNo))?.PlayerLevel ?? 1;
        ReplayedBattle fought = BattleReplayer.Shared.Replay(start.ToByteArray(), war.ToByteArray(), level);
        Clock.Advance(TimeSpan.FromMilliseconds(fought.Steps * LocalServer.Handlers.CampaignHandlers.StepMs));
        var finish = new CSFinishCopySceneRequest
        {
            DungeonID = start.DoungeonID,
            Result = fought.Result == 0 ? 0 : 2,
            DeathCount = start.DoungeonType is 2 or 3 ? fought.Kills : fought.Deaths,
            SerialNo = start.SeraialNo,
            IsSetAutoFight = 1,
            Type = start.DoungeonType,
        };
        finish.AddInputs(auto);
        return finish;
    }

    /// <summary>A new player at <paramref name="level"/> whose heroes, raised to it, stand in the campaign team and the four daily dungeons' teams.</summary>
    public (string Session, long PlayerId, string Uid) DailyPlayer(int level = 30)
    {
        (string session, SCAccountLoginReply login) = NewPlayer();
        long id = login.Player.PlayerId;
        Database.Run(s => s.Execute("UPDATE players SET level = $l WHERE player_id = $p;", ("$l", level), ("$p", id)));
        FieldHeroes(id, level);
        Database.Run(s =>
        {
            TeamRow campaign = s.Teams.Of(id).First(t => t.TeamId == 0);
            foreach (int team in new[] { 4, 5, 9, 10 })
            {
                s.Teams.Save(campaign with { TeamId = team });
            }
        });
        return (session, id, login.Player.Uid);
    }

    /// <summary>A quit at combat tick <paramref name="step"/>.</summary>
    public static PBBattleInput Quit(int step) => new() { Step = step, Kind = QuitInput, Arg = 0 };

    /// <summary>
    /// The start of a battle the player's team loses: the first stage of chapter 3, opened to the player as a fixture
    /// (the level it asks for and the stage before it won with three stars).
    /// </summary>
    public SCStartWarResponse LosingStart(string session, long playerId)
    {
        const int Chapter3 = 100301;
        Database.Run(s =>
        {
            s.Execute("UPDATE players SET level = max(level, 30) WHERE player_id = $p;", ("$p", playerId));
            s.Stages.Win(playerId, ShippedTables.Shipped.Campaign.PreviousStage(Chapter3)!.Value, 3);
        });
        return Expect<SCStartWarResponse>(new CSStartWarRequest { DoungeonID = Chapter3, TeamID = 0 }, session);
    }

    /// <summary>
    /// Fields the player's heroes in the campaign team, up to its five places, the strongest first, as a player sets the
    /// formation before a stage; with <paramref name="heroLevel"/>, raises them to that level first.
    /// </summary>
    public void FieldHeroes(long playerId, int? heroLevel = null) => Database.Run(s =>
    {
        List<HeroRow> heroes = s.Heroes.Of(playerId);
        if (heroLevel is { } level)
        {
            foreach (HeroRow hero in heroes.Where(h => h.Level < level))
            {
                s.Heroes.SaveGrowth(hero with { Level = level });
            }
            heroes = s.Heroes.Of(playerId);
        }
        List<long> ids = [.. heroes.OrderByDescending(h => h.Level).ThenByDescending(h => h.Star).ThenBy(h => h.HeroId).Take(5).Select(h => h.HeroId)];
        while (ids.Count < 5)
        {
            ids.Add(-1);
        }
        s.Teams.Save(new TeamRow(playerId, 0, ids, null, null, null));
    });

    /// <summary>Gives the player a new rune of <paramref name="row"/> at <paramref name="level"/> in slot <paramref name="position"/> of its team <paramref name="team"/>.</summary>
    public void EquipRune(long playerId, int team, int position, int row, int level = 1) => Database.Run(s =>
    {
        long rune = s.Runes.Add(playerId, row).RuneId;
        s.Runes.SaveLevel(rune, level);
        s.Runes.SetSlot(playerId, team, position, rune);
    });

    /// <summary>The input kind of a switch of automatic play; the quit's is <see cref="QuitInput"/>.</summary>
    public const int AutoPlayInput = 3, QuitInput = 5;

    public ErrorCodeTable.ErrorCode? Refusal(PacketDistributed request, string? session) => Call(request, session).Error;

    /// <summary>Raises the player to the level from which world posts are taken, if below it.</summary>
    public void OpenWorldChat(long playerId) => OpenWorldChat(Database, playerId);

    /// <summary>Raises the player of the database to the shipped level from which world posts are taken, if below it.</summary>
    public static void OpenWorldChat(GameDatabase database, long playerId) => database.Run(store =>
    {
        PlayerRow player = store.Players.FindById(playerId)!;
        store.Players.Save(player with { Level = Math.Max(player.Level, ShippedTables.Shipped.Chat.WorldLevel) });
    });

    /// <summary>One chat-link request from the player and the replies with their audiences; <paramref name="online"/> are the other players connected.</summary>
    public ChatResult Chat(PacketDistributed request, long playerId, params long[] online) =>
        _chat.Handle(MessageIds.Of(request), playerId, request.ToByteArray(), _ => online);

    /// <summary>A visitor login; the reply and the session it opened.</summary>
    public (Reply Reply, string Session) LoginVisitor(string uid = "-1", int serverId = 1)
    {
        Reply reply = Call(Requests.Visitor(uid, serverId), null);
        return (reply, reply.SessionId!);
    }

    /// <summary>A new visitor with a created player; its session and login reply.</summary>
    public (string Session, SCAccountLoginReply Login) NewPlayer(string name = "勇者一号", int serverId = 1)
    {
        (Reply need, string session) = LoginVisitor(serverId: serverId);
        string uid = ((SCNeedCreatePlayerReply)need.Message).Uid;
        SCAccountLoginReply login = Expect<SCAccountLoginReply>(Requests.Create(uid, name), session);
        return (session, login);
    }

    public void Dispose()
    {
        Database.Dispose();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
