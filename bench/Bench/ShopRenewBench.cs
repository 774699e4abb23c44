using BenchmarkDotNet.Attributes;
using LocalServer;
using LocalServer.Data;
using LocalServer.Protocol;
using Microsoft.Extensions.Logging.Abstractions;
using TQ.Core.Network;

namespace Bench;

/// <summary>
/// Every shop kind a level 40 player without a guild may use renewed by the game server in process: the server's clock
/// moves a day on, so each kind's fetch finds its list past its time and draws it anew from the catalogue under the
/// database's lock, writes it and answers with it. The mean is the time the lock is held for one round of kinds, which
/// every other request waits behind.
/// </summary>
[MemoryDiagnoser]
public class ShopRenewBench
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "shop-bench", Guid.NewGuid().ToString("N"));
    private static readonly int[] Kinds = [1, 2, 3, 4, 8, 10];
    private readonly byte[][] _fetches = [.. Kinds.Select(kind => new CSFetchNewShopList { Type = kind }.ToByteArray())];
    private GameDatabase _database = null!;
    private GameServer _server = null!;
    private string _session = string.Empty;

    /// <summary>Opens a fresh database and makes a player of level 40.</summary>
    [GlobalSetup]
    public void Setup()
    {
        Directory.CreateDirectory(_folder);
        _database = GameDatabase.Open(Path.Combine(_folder, ServerOptions.DatabaseFileName), DateTimeOffset.UtcNow);
        _server = new GameServer(_database, new GameServerSettings { WelcomeMails = [], ForgeSeed = 89 }, TimeProvider.System, NullLogger<GameServer>.Instance);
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
        _database.Run(store => store.Players.Save(store.Players.FindById(id)! with { Level = 40 }));
    }

    /// <summary>A day on, every kind's list drawn anew and its reply.</summary>
    [Benchmark]
    public int RenewEveryKind()
    {
        ((ShiftedClock)_server.Clock).Shift(86_400);
        int goods = 0;
        int opcode = MessageIds.Of<CSFetchNewShopList>();
        foreach (byte[] body in _fetches)
        {
            Reply reply = _server.Handle(opcode, _session, body);
            _session = reply.SessionId!;
            goods += ((SCFetchNewShopList)reply.Message).GetList(0).listList.Count;
        }
        return goods;
    }

    /// <summary>Closes the database and removes its folder.</summary>
    [GlobalCleanup]
    public void Cleanup()
    {
        _database.Dispose();
        Directory.Delete(_folder, recursive: true);
    }
}
