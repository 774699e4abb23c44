using System.Globalization;
using System.Net;
using BenchmarkDotNet.Attributes;
using LocalServer;
using TQ.Core.Event;
using TQ.Core.Network;
using TQ.Core.Utils;

namespace Bench;

/// <summary>
/// The client's cost per reply: the handler alone (parse and raise), the whole transport over an HTTP
/// stack in memory (encode, scramble, hand-over to the worker and back, unscramble, dispatch), and the
/// heart round trip through the transport against the local server on loopback.
/// </summary>
[MemoryDiagnoser]
public class DispatchBench
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "dispatch-bench", Guid.NewGuid().ToString("N"));
    private readonly EventManager _events = new();
    private readonly ManualResetEventSlim _completed = new();
    private IPacketHandler _heartHandler = null!;
    private byte[] _heartBody = null!;
    private NetworkManager _inMemory = null!;
    private NetworkManager _loopback = null!;
    private GameServerApp _server = null!;
    private int _raised;

    /// <summary>Builds a heart reply like the local server's, the two transports, and a player on the local server.</summary>
    [GlobalSetup]
    public async Task Setup()
    {
        _events.RegisterEventHandler(EventDefine.UpdateDatapool, (_, _, _, _, _) => _raised++);
        var reply = new SCHeartDataPoolResponse();
        reply.Friend.Version = 3;
        reply.Scmail.Version = 7;
        // The reply as the server writes it; parsing never asks for required fields.
        _heartBody = new byte[reply.SerializedSize()];
        reply.WriteTo(CodedOutputStream.CreateInstance(_heartBody));
        _heartHandler = PacketHandlerTable.CreateAll(_events, () => null!).Single(h => h.GetOpcode() == (int)MessageId.SCHeartDataPoolResponse);

        _inMemory = new NetworkManager(new NetworkOptions { PacketKey = CryptKeys.DefaultPacketKey }, _events, new CannedReply(_heartBody));
        _inMemory.SetServerUrl("http://bench.invalid/GameServer/s");
        _inMemory.ReplyQueued += _completed.Set;

        _server = await GameServerApp.StartAsync(new ServerOptions(0, 0, _folder));
        _loopback = new NetworkManager(new NetworkOptions { PacketKey = CryptKeys.DefaultPacketKey }, _events);
        _loopback.SetServerUrl(_loopback.BuildServerUri("127.0.0.1", _server.HttpAddress.Port.ToString(CultureInfo.InvariantCulture))!.ToString());
        _loopback.ReplyQueued += _completed.Set;
        string uid = string.Empty;
        _events.RegisterEventHandler(EventDefine.NeedCreateAccount, (_, need, _, _, _) => uid = ((SCNeedCreatePlayerReply)need!).Uid);
        RoundTrip(_loopback, Make<CSVisitorLoginRequest>(r =>
        {
            r.Uid = "-1";
            r.Mid = "bench";
            r.LoginServerId = 1;
        }));
        RoundTrip(_loopback, Make<CSCreatePlayerRequest>(r =>
        {
            r.Uid = uid;
            r.Mid = "bench";
            r.NickName = "测速玩家";
            r.HeadAndFrame = 1;
            r.ChoosenCard = 1091025;
            r.ClientVersion = "1.0.0.0";
            r.Platform = 1;
            r.ChannelID = 1;
            r.CampID = 1;
        }));
    }

    /// <summary>One heart reply through its handler: parse and raise.</summary>
    [Benchmark(Baseline = true)]
    public int HandleHeartReply()
    {
        _heartHandler.Handle(_heartBody);
        return _raised;
    }

    /// <summary>One heart request and reply through the whole transport over an HTTP stack in memory.</summary>
    [Benchmark]
    public int TransportInMemory() => RoundTrip(_inMemory, Heart());

    /// <summary>One heart round trip through the transport against the local server on loopback; the mean gives round trips per second.</summary>
    [Benchmark]
    public int TransportLoopbackHeart() => RoundTrip(_loopback, Heart());

    /// <summary>Stops the server and removes its folder.</summary>
    [GlobalCleanup]
    public async Task Cleanup()
    {
        _inMemory.Dispose();
        _loopback.Dispose();
        await _server.DisposeAsync();
        Directory.Delete(_folder, recursive: true);
    }

    private static T Make<T>(Action<T> fill)
        where T : PacketDistributed
    {
        var message = (T)PacketDistributed.CreatePacket((int)Enum.Parse<MessageId>(typeof(T).Name))!;
        fill(message);
        return message;
    }

    private static CSHeartDataPoolRequest Heart() => Make<CSHeartDataPoolRequest>(r =>
    {
        r.Friend = new CSHeartFriend { Version = 0 };
        r.Csmail = new CSMailListRequest { Version = 0 };
        r.Cszmd = new CSZMDRequest { ClientKey = 0 };
        r.Cschat = new CSFetchAllPrivateChatRequest { ClientVersion = 0 };
        r.FriendBoss = new CSFetchFriendBossInfoRequest();
        r.UnionChat = new CSFetchUnionChatRequest { ClientVersion = 0 };
        r.WorldChat = new UCSHeartRequest { WorldChatClientVersion = 0 };
    });

    private int RoundTrip(NetworkManager network, PacketDistributed request)
    {
        _completed.Reset();
        if (!network.Send(request) || !_completed.Wait(TimeSpan.FromSeconds(10)))
        {
            throw new InvalidOperationException("the request did not complete");
        }

        network.Update();
        return _raised;
    }

    // Answers every request with the same scrambled heart reply, without a network.
    private sealed class CannedReply(byte[] body) : HttpMessageHandler
    {
        private readonly byte[] _scrambled = Scramble(body);

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            var response = new HttpResponseMessage(HttpStatusCode.OK) { Content = new ByteArrayContent((byte[])_scrambled.Clone()) };
            response.Headers.TryAddWithoutValidation(NetworkManager.OPCODE_KEY, "1056");
            response.Headers.TryAddWithoutValidation(NetworkManager.SESSION_KEY, "bench");
            return Task.FromResult(response);
        }

        private static byte[] Scramble(byte[] bytes)
        {
            byte[] copy = (byte[])bytes.Clone();
            Crypt.DoCrypt(copy, CryptKeys.DefaultPacketKey);
            return copy;
        }
    }
}
