using BenchmarkDotNet.Attributes;
using LocalServer;
using LocalServer.Data;
using LocalServer.Handlers;
using LocalServer.Protocol;
using Microsoft.Extensions.Logging.Abstractions;
using TQ.Core.Network;

namespace Bench;

/// <summary>
/// The dice lottery's settling of one game day in one transaction under the database's lock, as the first request
/// of the next morning runs it: the day's 32 periods drawn, its 200 bets judged and their bonuses added, and the day's
/// ranking (the real player and the stand-ins) mailed. Every other player's request waits behind it.
/// </summary>
[MemoryDiagnoser]
public class LotterySettleBench
{
    private const int Bets = 200;

    private static readonly string[] Dice = ["1,2,3", "4,4,6", "5,5,5", "2,3,6", "1,1,2", "6,6,6", "3,4,5", "2,2,4"];

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "lottery-bench", Guid.NewGuid().ToString("N"));
    private readonly GameServerSettings _settings = new() { WelcomeMails = [], LotterySeed = 89 };
    private readonly Random _random = new(89);
    private GameDatabase _database = null!;
    private long _playerId;
    private long _day;
    private int _serverId;

    /// <summary>Opens a fresh database with one player and the server's stand-ins.</summary>
    [GlobalSetup]
    public void Setup()
    {
        Directory.CreateDirectory(_folder);
        DateTimeOffset opened = DateTimeOffset.UtcNow;
        _database = GameDatabase.Open(Path.Combine(_folder, ServerOptions.DatabaseFileName), opened);
        var server = new GameServer(_database, _settings, TimeProvider.System, NullLogger<GameServer>.Instance);
        var visitor = new CSVisitorLoginRequest
        {
            Uid = "-1",
            Mid = "bench",
            ClientVersion = "1.10.1.0",
            Platform = 1,
            PhoneBrand = "desktop",
            ProcessorCnt = 8,
            SystemMem = 16000,
            GraphMem = 2000,
            LoginServerId = 1,
        };
        Reply need = server.Handle(MessageIds.Of(visitor), null, visitor.ToByteArray());
        var create = new CSCreatePlayerRequest
        {
            Uid = ((SCNeedCreatePlayerReply)need.Message).Uid,
            Mid = "bench",
            NickName = "测速玩家",
            HeadAndFrame = 12,
            ChoosenCard = 1091025,
            ClientVersion = "1.10.1.0",
            Platform = 1,
            ChannelID = 1,
            CampID = 1,
        };
        Reply created = server.Handle(MessageIds.Of(create), need.SessionId, create.ToByteArray());
        _playerId = ((SCAccountLoginReply)created.Message).Player.PlayerId;
        _serverId = 1;
        _day = GameClock.DayOf(opened.ToUnixTimeSeconds()) + 1;
        _database.Run(store => StandInPlayers.Ensure(store, _settings, _serverId));
    }

    /// <summary>A new day each time: 200 bets spread over its 32 periods, none judged.</summary>
    [IterationSetup]
    public void PlaceBets()
    {
        _day++;
        _database.Run(store =>
        {
            LotteryTable table = LotteryTable.Of(store);
            for (int i = 0; i < Bets; i++)
            {
                table.AddBet(_playerId, _serverId, _day, 1 + (i % LotteryHandlers.PeriodsPerDay), Dice[_random.Next(Dice.Length)], 1 + _random.Next(5));
            }
        });
    }

    /// <summary>The settling at 07:00 of the next day.</summary>
    [Benchmark]
    public int SettleDay()
    {
        var clock = new HeldClock(DateTimeOffset.FromUnixTimeSeconds(GameClock.DayStart(_day + 1) + (7 * 3600)));
        return _database.Run(store =>
        {
            var call = new GameCall(store, _settings, clock, null, _serverId, null) { LotteryRandom = _random };
            LotteryHandlers.Settle(call, _serverId);
            return LotteryTable.Of(store).Day(_playerId, _day).Bonus;
        });
    }

    /// <summary>Closes the database and removes its folder.</summary>
    [GlobalCleanup]
    public void Cleanup()
    {
        _database.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    private sealed class HeldClock(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
    }
}
