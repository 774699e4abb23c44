using System.Globalization;
using TQ.Core.Network;
using TQ.Core.Utils;

namespace LocalServer.Tests.Support;

/// <summary>A client that speaks the game server's HTTP protocol by hand: opcode and session headers, scrambled bodies.</summary>
internal sealed class RawGameClient(Uri server, string key) : IDisposable
{
    private readonly HttpClient _http = new() { BaseAddress = server };

    /// <summary>The session id the last reply handed back; sent with the next request.</summary>
    public string Session { get; set; } = string.Empty;

    public async Task<(int Opcode, PacketDistributed Reply)> Send(PacketDistributed request, CancellationToken ct)
    {
        // Encoded as the client's transport encodes it: the heart without its unset parts.
        byte[] body = NetworkManager.Encode(request);
        Crypt.DoCrypt(body, key);
        (int opcode, string? session, byte[] reply) = await Post(MessageIds.Of(request), body, ct);
        Session = session ?? string.Empty;
        Crypt.UnCrypt(reply, key);
        PacketDistributed message = opcode == Reply.ErrorReplyOpcode ? new SCErrorReply() : PacketDistributed.CreatePacket(opcode)!;
        message.ParseFrom(reply);
        return (opcode, message);
    }

    public async Task<T> Expect<T>(PacketDistributed request, CancellationToken ct)
        where T : PacketDistributed
    {
        (int opcode, PacketDistributed reply) = await Send(request, ct);
        Assert.True(reply is T, $"expected {typeof(T).Name}, got opcode {opcode}");
        return (T)reply;
    }

    /// <summary>One POST with the given opcode header and raw body; the reply's opcode, session header and raw body.</summary>
    public async Task<(int Opcode, string? Session, byte[] Body)> Post(int? opcode, byte[] body, CancellationToken ct)
    {
        using var message = new HttpRequestMessage(HttpMethod.Post, "/GameServer/s") { Content = new ByteArrayContent(body) };
        if (opcode is { } id)
        {
            message.Headers.Add("opcode", id.ToString(CultureInfo.InvariantCulture));
        }
        message.Headers.Add("KV-VALUEID", Session);
        using HttpResponseMessage response = await _http.SendAsync(message, ct);
        response.EnsureSuccessStatusCode();
        string? session = response.Headers.TryGetValues("KV-VALUEID", out var values) ? values.Single() : null;
        int replyOpcode = int.Parse(response.Headers.GetValues("opcode").Single(), NumberStyles.None, CultureInfo.InvariantCulture);
        return (replyOpcode, session, await response.Content.ReadAsByteArrayAsync(ct));
    }

    public void Dispose() => _http.Dispose();
}
