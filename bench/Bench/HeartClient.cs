using System.Globalization;
using TQ.Core.Network;
using TQ.Core.Utils;

namespace Bench;

/// <summary>
/// A minimal game-server client for the heart benchmark: one HTTP client, the opcode and session headers,
/// scrambled bodies, and the versions of the last heart reply sent back with the next heart.
/// </summary>
public sealed class HeartClient(Uri server, string key) : IDisposable
{
    private readonly HttpClient _http = new() { BaseAddress = server };
    private string _session = string.Empty;
    private SCHeartDataPoolResponse? _last;

    /// <summary>Logs a new visitor in and creates its player; afterwards the client holds the session.</summary>
    public async Task CreatePlayer(string name)
    {
        var need = (SCNeedCreatePlayerReply)await Send(new CSVisitorLoginRequest { Uid = "-1", Mid = "bench", LoginServerId = 1 });
        await Send(new CSCreatePlayerRequest
        {
            Uid = need.Uid,
            Mid = "bench",
            NickName = name,
            HeadAndFrame = 1,
            ChoosenCard = 1091001,
            ClientVersion = "1.0.0.0",
            Platform = 1,
            ChannelID = 1,
            CampID = 1,
        });
    }

    /// <summary>One heart round trip with the versions the client holds; returns the server time.</summary>
    public async Task<int> Heart()
    {
        var request = new CSHeartDataPoolRequest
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
        _last = (SCHeartDataPoolResponse)await Send(request);
        return _last.CurSysTime;
    }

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
                ChoosenCard = 1091001,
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
        Crypt.DoCrypt(body, key);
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

    /// <summary>Closes the HTTP client.</summary>
    public void Dispose() => _http.Dispose();

    private async Task<PacketDistributed> Send(PacketDistributed request)
    {
        byte[] body = request.ToByteArray();
        Crypt.DoCrypt(body, key);
        using var message = new HttpRequestMessage(HttpMethod.Post, "/GameServer/s") { Content = new ByteArrayContent(body) };
        message.Headers.Add("opcode", ((int)Enum.Parse<MessageId>(request.GetType().Name)).ToString(CultureInfo.InvariantCulture));
        message.Headers.Add("KV-VALUEID", _session);
        using HttpResponseMessage response = await _http.SendAsync(message);
        response.EnsureSuccessStatusCode();
        _session = response.Headers.TryGetValues("KV-VALUEID", out var values) ? values.Single() : string.Empty;
        int opcode = int.Parse(response.Headers.GetValues("opcode").Single(), NumberStyles.None, CultureInfo.InvariantCulture);
        byte[] reply = await response.Content.ReadAsByteArrayAsync();
        Crypt.UnCrypt(reply, key);
        PacketDistributed parsed = PacketDistributed.CreatePacket(opcode)
            ?? throw new InvalidOperationException($"the server answered with opcode {opcode}");
        parsed.ParseFrom(reply);
        return parsed is SCErrorCodeReply error
            ? throw new InvalidOperationException($"the server refused with code {error.ErrorCode}")
            : parsed;
    }
}
