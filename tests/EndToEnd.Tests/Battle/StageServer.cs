using LocalServer;
using LocalServer.Data;
using LocalServer.Handlers;
using LocalServer.Protocol;
using Microsoft.Extensions.Logging.Abstractions;
using TQ.Core.Configs;
using TQ.Core.Network;
using static TQ.Core.Network.ErrorCodeTable;

namespace EndToEnd.Tests.Battle;

/// <summary>
/// The local game server over a fresh database, called without HTTP, with one new player whose campaign team the guide
/// has filled, on a clock the test moves on as the fights take their time.
/// </summary>
internal sealed class StageServer : IDisposable
{
    /// <summary>The chosen card of the player.</summary>
    public const int ChosenCard = 1091025;

    // The guide's campaign team: the chosen card and the companion, then the three heroes the guide has placed.
    private static readonly int[] GuideTeam = [1091025, 1091002, 1091004, 1091006, 1091007];

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "stage-server-" + Guid.NewGuid().ToString("N"));
    private readonly MovingClock _clock = new(new DateTimeOffset(2025, 3, 1, 2, 0, 0, TimeSpan.Zero));
    private readonly GameDatabase _database;
    private readonly GameServer _server;
    private readonly long _playerId;
    private readonly bool _kitOnly;
    private string? _session;

    /// <summary>
    /// The server and its player; <paramref name="weaponAndArmourOnly"/> leaves the heroes only the two pieces of the
    /// starting kit, as they came, whatever level they are raised to: the strength the battle checks were measured at.
    /// </summary>
    public StageServer(bool weaponAndArmourOnly = false)
    {
        _kitOnly = weaponAndArmourOnly;
        _database = GameDatabase.Open(Path.Combine(_folder, ServerOptions.DatabaseFileName), _clock.GetUtcNow(), ownFolder: true);
        _server = new GameServer(_database, new GameServerSettings(), _clock, NullLogger<GameServer>.Instance);
        var need = (SCNeedCreatePlayerReply)Call(new CSVisitorLoginRequest { Uid = "-1", Mid = "device-1", ClientVersion = "1.10.1.0", Platform = 1, LoginServerId = 1 });
        var login = (SCAccountLoginReply)Call(new CSCreatePlayerRequest
        {
            Uid = need.Uid,
            Mid = "device-1",
            NickName = "勇者一号",
            HeadAndFrame = 12,
            ChoosenCard = ChosenCard,
            ClientVersion = "1.10.1.0",
            Platform = 1,
            ChannelID = 1,
            CampID = 1,
        });
        _playerId = login.Player.PlayerId;
        List<long> ids = [.. GuideTeam.Select(row => login.HeroListList.Single(h => h.TableHeroId == row).HeroId)];
        _database.Run(store => store.Teams.Save(new TeamRow(_playerId, 0, ids, null, null, null)));
        if (weaponAndArmourOnly)
        {
            _database.Run(store => store.Execute("DELETE FROM equips WHERE player_id = $p AND slot >= 2;", ("$p", _playerId)));
        }
    }

    public int PlayerLevel => _database.Run(store => store.Players.FindById(_playerId)!.Level);

    /// <summary>The player's gold.</summary>
    public int Gold => _database.Run(store => store.Players.FindById(_playerId)!.Gold);

    /// <summary>The normal stages along their next-stage links, then the elite stages along theirs.</summary>
    public static IEnumerable<(int Stage, int Chapter)> Stages()
    {
        CampaignTables tables = ShippedTables.Shipped.Campaign;
        for (int id = 100101; id != -1; id = tables.Stages[id].NextDungenID)
        {
            yield return (id, tables.Stages[id].DungeonBelongChapter);
        }

        int first = tables.EliteStages.Values.Single(e => e.PreDungeonID == -1).Id;
        for (int id = first; id != -1; id = tables.EliteStages[id].NextDungenID)
        {
            yield return (id, tables.EliteStages[id].DungeonBelongChapter);
        }
    }

    public SCStartWarResponse Start(int stage)
    {
        // Vigor is not what the run measures: each start finds the bar full, and the player of the stage's level at least.
        CampaignTables tables = ShippedTables.Shipped.Campaign;
        int level = tables.Stage(stage) is { Elite: true } ? tables.LevelOf(tables.Stages[tables.EliteStages[stage].NormalDungeonID]) : tables.LevelOf(tables.Stage(stage)!.Reward);
        _database.Run(store =>
        {
            PlayerRow player = store.Players.FindById(_playerId)!;
            player = player with { Vigor = 999, VigorAt = _clock.GetUtcNow().ToUnixTimeSeconds(), Level = Math.Max(player.Level, level) };
            store.Players.Save(player);

            // The team's heroes keep up with the player, as a player's who levels them between stages do.
            foreach (HeroRow hero in store.Heroes.Of(_playerId).Where(h => h.Level < player.Level))
            {
                store.Heroes.SaveGrowth(hero with { Level = player.Level, Exp = 0 });
            }
        });
        PacketDistributed reply = Call(new CSStartWarRequest { DoungeonID = stage, TeamID = 0 });
        return reply as SCStartWarResponse ?? throw new InvalidOperationException($"stage {stage}: the start was answered with {reply.GetType().Name}");
    }

    /// <summary>Sends a finish; the reply, or the code it was refused with.</summary>
    public (PacketDistributed? Reply, ErrorCode? Refused) Finish(CSFinishWarRequest finish)
    {
        Reply reply = _server.Handle(MessageIds.Of(finish), _session, finish.ToByteArray());
        _session = reply.SessionId ?? _session;
        return reply.Error is { } error ? (null, error) : (reply.Message, null);
    }

    /// <summary>The server's clock.</summary>
    public DateTimeOffset Now => _clock.Now;

    /// <summary>Moves the server's clock on to <paramref name="hour"/> o'clock of the game day, unless it is past it.</summary>
    public void PassTo(int hour)
    {
        long now = _clock.Now.ToUnixTimeSeconds();
        long target = GameClock.DayStart(GameClock.DayOf(now)) + (hour * 3600L);
        _clock.Now += TimeSpan.FromSeconds(Math.Max(0, target - now));
    }

    /// <summary>Moves the server's clock on, as a fight takes its time.</summary>
    public void Pass(TimeSpan time) => _clock.Now += time;

    /// <summary>Marks the stage won in the database, as a fixture: a run goes on past a stage its team lost.</summary>
    public void MarkWon(int stage) => _database.Run(store => store.Stages.Win(_playerId, stage, 1));

    public void Dispose()
    {
        _database.Dispose();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>The player's id.</summary>
    public long PlayerId => _playerId;

    /// <summary>Sends a request as the player; the reply, which must be a <typeparamref name="T"/>.</summary>
    public T Ask<T>(PacketDistributed request)
        where T : PacketDistributed =>
        Call(request) as T ?? throw new InvalidOperationException($"{request.GetType().Name} was not answered with {typeof(T).Name}");

    /// <summary>Reads or writes the database directly, as a fixture.</summary>
    public T Run<T>(Func<GameStore, T> work) => _database.Run(work);

    /// <summary>Writes the database directly, as a fixture.</summary>
    public void Run(Action<GameStore> work) => _database.Run(work);

    /// <summary>Calls a handler directly as the player, with a GM's rights, in one transaction: for what only the console reaches.</summary>
    public Reply Direct(Func<GameCall, Reply> handler) => _database.Run(store =>
    {
        PlayerRow player = store.Players.FindById(_playerId)!;
        AccountRow account = store.Accounts.Find(player.AccountId)!;
        var settings = new GameServerSettings { GmAccountIds = [(int)account.AccountId] };
        return handler(new GameCall(store, settings, _clock, account, player.ServerId, player));
    });

    /// <summary>Runs a GM console line as the player; what the console answered.</summary>
    public string Gm(string line)
    {
        Reply reply = Direct(call => GmHandlers.Execute(call, new CSGMExRequest { Para = line }));
        return reply.Message is SCGMExResponse done ? done.Content : throw new InvalidOperationException($"'{line}' refused: {reply.Error}");
    }

    /// <summary>
    /// Raises the player to <paramref name="level"/> (never lowers it), with gems to spend, and every hero with it, as a
    /// player's who levels them: each piece a hero wears is ranked up to the row a hero of the level is given, as the
    /// stand-ins of that level are dressed, unless the heroes keep the starting kit as it came.
    /// </summary>
    public void Raise(int level) => _database.Run(store =>
    {
        PlayerRow player = store.Players.FindById(_playerId)!;
        player = player with { Level = Math.Max(player.Level, level), Gem = Math.Max(player.Gem, 1000), Vigor = 999, VigorAt = _clock.GetUtcNow().ToUnixTimeSeconds() };
        store.Players.Save(player);
        int[] outfit = ShippedTables.Shipped.Growth.OutfitOf(player.Level);
        foreach (HeroRow hero in store.Heroes.Of(_playerId).Where(h => h.Level < player.Level))
        {
            store.Heroes.SaveGrowth(hero with { Level = player.Level, Exp = 0 });
            foreach (EquipRow piece in _kitOnly ? [] : store.Equips.Worn(hero.HeroId))
            {
                if (piece.Slot is int slot && outfit[slot] > 0)
                {
                    store.Equips.Save(piece with { TableId = outfit[slot] });
                }
            }
        }
    });

    /// <summary>Saves the campaign team as the player's team <paramref name="teamId"/>, as a player's formation of that mode.</summary>
    public void CopyTeam(int teamId) => _database.Run(store =>
        store.Teams.Save(store.Teams.Of(_playerId).First(t => t.TeamId == 0) with { TeamId = teamId }));

    /// <summary>The start the server kept for the battle of <paramref name="serial"/>: its reply as sent, the player's level and the mode's team.</summary>
    public BattleStart Kept(long serial) => _database.Run(store => store.Battles.Start(serial))
        ?? throw new InvalidOperationException($"battle {serial} kept no start");

    private PacketDistributed Call(PacketDistributed request)
    {
        Reply reply = _server.Handle(MessageIds.Of(request), _session, request.ToByteArray());
        if (reply.Error is { } error)
        {
            throw new InvalidOperationException($"{request.GetType().Name} refused: {error}");
        }

        _session = reply.SessionId ?? _session;
        return reply.Message;
    }

    private sealed class MovingClock(DateTimeOffset start) : TimeProvider
    {
        public DateTimeOffset Now { get; set; } = start;

        public override DateTimeOffset GetUtcNow() => Now;
    }
}
