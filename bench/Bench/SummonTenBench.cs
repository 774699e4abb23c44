using BenchmarkDotNet.Attributes;
using LocalServer;
using LocalServer.Data;
using LocalServer.Protocol;
using Microsoft.Extensions.Logging.Abstractions;
using TQ.Core.Network;

namespace Bench;

/// <summary>
/// A ten summon answered by the game server in process: the session check, the draw of ten cards under the database's
/// lock in one transaction (heroes, souls and items written), and the reply with the whole hero and equipment lists.
/// The mean is the time the lock is held for one ten, which every other player's request waits behind.
/// </summary>
[MemoryDiagnoser]
public class SummonTenBench
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "summon-bench", Guid.NewGuid().ToString("N"));
    private readonly byte[] _ten = new CSGachaByGemRequest { Times = 10 }.ToByteArray();
    private GameDatabase _database = null!;
    private GameServer _server = null!;
    private string _session = string.Empty;

    /// <summary>Opens a fresh database and makes a player of the summon's level with gems for every ten the run makes.</summary>
    [GlobalSetup]
    public void Setup()
    {
        Directory.CreateDirectory(_folder);
        _database = GameDatabase.Open(Path.Combine(_folder, ServerOptions.DatabaseFileName), DateTimeOffset.UtcNow);
        _server = new GameServer(_database, new GameServerSettings { WelcomeMails = [], SummonSeed = 89 }, TimeProvider.System, NullLogger<GameServer>.Instance);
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
        Reply need = _server.Handle(MessageIds.Of(visitor), null, visitor.ToByteArray());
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
        Reply created = _server.Handle(MessageIds.Of(create), need.SessionId, create.ToByteArray());
        _session = created.SessionId!;
        long id = ((SCAccountLoginReply)created.Message).Player.PlayerId;
        _database.Run(store => store.Players.Save(store.Players.FindById(id)! with { Level = 30, Gem = int.MaxValue }));
    }

    /// <summary>One ten summon and its reply.</summary>
    [Benchmark]
    public int TenSummon()
    {
        Reply reply = _server.Handle(MessageIds.Of<CSGachaByGemRequest>(), _session, _ten);
        _session = reply.SessionId!;
        return ((SCGachaByGemResponse)reply.Message).HeroListCount;
    }

    /// <summary>Closes the database and removes its folder.</summary>
    [GlobalCleanup]
    public void Cleanup()
    {
        _database.Dispose();
        Directory.Delete(_folder, recursive: true);
    }
}
