using System.Globalization;
using TQ.Core.Network;
using TQ.Core.Utils;

namespace Bench;

/// <summary>
/// A minimal game-server client for the heart benchmark: one HTTP client, the opcode and session headers,
/// scrambled bodies, and the versions of the last heart reply sent back with the next heart. Several players' clients
/// may share one HTTP client (one connection), as one device that logs in as each in turn.
/// </summary>
public sealed class HeartClient : IDisposable
{
    private readonly HttpClient _http;
    private readonly bool _ownsHttp;
    private readonly string _key;
    private string _session = string.Empty;
    private SCHeartDataPoolResponse? _last;

    /// <summary>A client of its own connection to <paramref name="server"/>.</summary>
    public HeartClient(Uri server, string key)
        : this(new HttpClient { BaseAddress = server }, key, owns: true)
    {
    }

    /// <summary>A client over <paramref name="http"/>, which it leaves open when disposed.</summary>
    public HeartClient(HttpClient http, string key)
        : this(http, key, owns: false)
    {
    }

    private HeartClient(HttpClient http, string key, bool owns)
    {
        _http = http;
        _ownsHttp = owns;
        _key = key;
    }

    /// <summary>The visitor uid the server handed out to <see cref="CreatePlayer"/>, for logging in again.</summary>
    public string Uid { get; set; } = string.Empty;

    /// <summary>The player <see cref="CreatePlayer"/> made, as the chat link's frames name it.</summary>
    public long PlayerId { get; set; }

    /// <summary>The session id the last reply handed out, as the chat link's ticket takes it.</summary>
    public string Session => _session;

    /// <summary>Given, every answer's request opcode, reply opcode and body as it came, still scrambled.</summary>
    public Action<int, int, byte[]>? Recorder { get; set; }

    /// <summary>Logs a new visitor in and creates its player; afterwards the client holds the session.</summary>
    public async Task CreatePlayer(string name, string mid = "bench")
    {
        var need = (SCNeedCreatePlayerReply)await Send(new CSVisitorLoginRequest { Uid = "-1", Mid = mid, LoginServerId = 1 });
        Uid = need.Uid;
        PacketDistributed created = await Send(new CSCreatePlayerRequest
        {
            Uid = need.Uid,
            Mid = mid,
            NickName = name,
            HeadAndFrame = 1,
            ChoosenCard = 1091025,
            ClientVersion = "1.0.0.0",
            Platform = 1,
            ChannelID = 1,
            CampID = 1,
        });
        PlayerId = created is SCAccountLoginReply login ? login.Player.PlayerId : 0;
    }

    /// <summary>One heart round trip with the versions the client holds; returns the server time.</summary>
    public async Task<int> Heart()
    {
        _last = (SCHeartDataPoolResponse)await Send(NextHeart());
        return _last.CurSysTime;
    }

    /// <summary>One heart round trip whose refusal is returned rather than thrown; an answer's versions are kept.</summary>
    public async Task<PacketDistributed> AskHeart()
    {
        PacketDistributed reply = await Ask(NextHeart());
        if (reply is SCHeartDataPoolResponse heart)
        {
            _last = heart;
        }
        return reply;
    }

    // A heart with the versions of the last heart reply.
    private CSHeartDataPoolRequest NextHeart() => new()
    {
        Friend = new CSHeartFriend { Version = _last?.Friend.Version ?? 0 },
        Csmail = new CSMailListRequest { Version = _last?.Scmail.Version ?? 0 },
        Cszmd = new CSZMDRequest { ClientKey = _last?.Sczmd.ServerKey ?? 0 },
        Cschat = new CSFetchAllPrivateChatRequest { ClientVersion = _last?.Scchat.ServerVersion ?? 0 },
        IsNormal = 1,
        FriendBoss = new CSFetchFriendBossInfoRequest(),
        UnionChat = new CSFetchUnionChatRequest { ClientVersion = 0 },
        WorldChat = new UCSHeartRequest { WorldChatClientVersion = _last?.WorldChat.WorldChatServerVersion ?? 0 },
    };

    /// <summary>Logs a user-name account in (registering it the first time) and creates its player when it has none.</summary>
    public async Task Login(string username, string passwordDigest)
    {
        PacketDistributed reply = await Send(new CSPlatformAccountLoginReq { Username = username, Password = passwordDigest, Mid = "bench", OperaterType = 1, LoginServerId = 1 });
        if (reply is SCNeedCreatePlayerReply need)
        {
            await Send(new CSCreatePlayerRequest
            {
                Uid = need.Uid,
                Mid = "bench",
                NickName = "账号" + username[^1],
                HeadAndFrame = 1,
                ChoosenCard = 1091025,
                ClientVersion = "1.0.0.0",
                Platform = 1,
                ChannelID = 1,
                CampID = 1,
            });
        }
    }

    /// <summary>One POST of an already encoded request under the opcode, following the session ids; the reply is read and dropped.</summary>
    public async Task SendRaw(int opcode, byte[] encoded)
    {
        ArgumentNullException.ThrowIfNull(encoded);
        byte[] body = (byte[])encoded.Clone();
        Crypt.DoCrypt(body, _key);
        using var message = new HttpRequestMessage(HttpMethod.Post, "/GameServer/s") { Content = new ByteArrayContent(body) };
        message.Headers.Add("opcode", opcode.ToString(CultureInfo.InvariantCulture));
        message.Headers.Add("KV-VALUEID", _session);
        using HttpResponseMessage response = await _http.SendAsync(message);
        response.EnsureSuccessStatusCode();
        if (response.Headers.TryGetValues("KV-VALUEID", out var values) && values.Single() is { Length: > 0 } next)
        {
            _session = next;
        }
        await response.Content.ReadAsByteArrayAsync();
    }

    /// <summary>Closes the HTTP client, when it is this client's own.</summary>
    public void Dispose()
    {
        if (_ownsHttp)
        {
            _http.Dispose();
        }
    }

    /// <summary>One request and its parsed reply, a refusal's error-code reply included; the session follows the reply.</summary>
    public async Task<PacketDistributed> Ask(PacketDistributed request)
    {
        ArgumentNullException.ThrowIfNull(request);
        int asked = (int)Enum.Parse<MessageId>(request.GetType().Name);
        byte[] body = request.ToByteArray();
        Crypt.DoCrypt(body, _key);
        using var message = new HttpRequestMessage(HttpMethod.Post, "/GameServer/s") { Content = new ByteArrayContent(body) };
        message.Headers.Add("opcode", asked.ToString(CultureInfo.InvariantCulture));
        message.Headers.Add("KV-VALUEID", _session);
        using HttpResponseMessage response = await _http.SendAsync(message);
        response.EnsureSuccessStatusCode();
        _session = response.Headers.TryGetValues("KV-VALUEID", out var values) ? values.Single() : string.Empty;
        int opcode = int.Parse(response.Headers.GetValues("opcode").Single(), NumberStyles.None, CultureInfo.InvariantCulture);
        byte[] reply = await response.Content.ReadAsByteArrayAsync();
        Recorder?.Invoke(asked, opcode, (byte[])reply.Clone());
        Crypt.UnCrypt(reply, _key);
        // The bare error reply travels outside the message ids.
        PacketDistributed parsed = (opcode == LocalServer.Protocol.Reply.ErrorReplyOpcode ? new SCErrorReply() : PacketDistributed.CreatePacket(opcode))
            ?? throw new InvalidOperationException($"the server answered with opcode {opcode}");
        parsed.ParseFrom(reply);
        return parsed;
    }

    /// <summary>One request and its answer; a refusal throws.</summary>
    public async Task<PacketDistributed> Send(PacketDistributed request)
    {
        PacketDistributed parsed = await Ask(request);
        return parsed switch
        {
            SCErrorCodeReply error => throw new InvalidOperationException($"the server refused with code {error.ErrorCode}"),
            SCErrorReply failure => throw new InvalidOperationException($"the server failed with code {failure.ErrorCode}"),
            _ => parsed,
        };
    }
}
