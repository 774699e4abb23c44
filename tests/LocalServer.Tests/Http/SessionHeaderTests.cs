using System.Net.Sockets;
using System.Text;
using LocalServer.Tests.Support;
using TQ.Core.Network;
using TQ.Core.Utils;

namespace LocalServer.Tests.Http;

/// <summary>Session headers as a hostile local client writes them, on a raw socket: the server answers the bare error reply and never echoes them.</summary>
public class SessionHeaderTests
{
    public static TheoryData<string, byte[]> BadHeaders => new()
    {
        { "a control character", Encoding.ASCII.GetBytes("abc\u0001def") },
        { "an escape sequence", Encoding.ASCII.GetBytes("\u001b[31mred") },
        { "a delete character", Encoding.ASCII.GetBytes("abc\u007f") },
        { "Latin-1 bytes", [0x61, 0xE9, 0x62] },
        { "UTF-8 of a CJK character", Encoding.UTF8.GetBytes("会话") },
        { "an inner blank", Encoding.ASCII.GetBytes("abc def") },
        { "a very long id", Encoding.ASCII.GetBytes(new string('a', 65)) },
    };

    [Theory]
    [MemberData(nameof(BadHeaders))]
    public async Task A_session_header_that_is_not_short_printable_ascii_gets_the_bare_error_reply_and_is_not_echoed(string what, byte[] header)
    {
        _ = what;
        CancellationToken ct = TestContext.Current.CancellationToken;
        await using RunningServer server = await RunningServer.Start();
        byte[] body = Requests.Heart().ToByteArray();
        Crypt.DoCrypt(body, RunningServer.Key);

        (string head, byte[] reply) = await RawPost(server, header, body, ct);

        Assert.StartsWith("HTTP/1.1 200 ", head, StringComparison.Ordinal);
        Assert.Contains("\r\nopcode: 20000\r\n", head, StringComparison.OrdinalIgnoreCase);
        Assert.Matches("(?im)^KV-VALUEID: *\r?$", head);
        Crypt.UnCrypt(reply, RunningServer.Key);
        Assert.Equal([0x08, 0x08], reply);

        // The server goes on serving.
        using RawGameClient client = server.Client();
        await client.Expect<SCNeedCreatePlayerReply>(Requests.Visitor(), ct);
    }

    [Theory]
    [InlineData("")]
    [InlineData("1234")]
    [InlineData("0123456789abcdef0123456789abcdef")]
    public void Ids_the_client_sends_are_well_formed(string id) =>
        Assert.True(Endpoints.GameServerEndpoints.IsWellFormedSessionId(id));

    // One POST written by hand, so that the header bytes reach the server as they are.
    private static async Task<(string Head, byte[] Body)> RawPost(RunningServer server, byte[] session, byte[] body, CancellationToken ct)
    {
        using var tcp = new TcpClient();
        await tcp.ConnectAsync(server.App.HttpAddress.Host, server.App.HttpAddress.Port, ct);
        NetworkStream stream = tcp.GetStream();
        var request = new MemoryStream();
        request.Write(Encoding.ASCII.GetBytes("POST /GameServer/s HTTP/1.1\r\nHost: 127.0.0.1\r\nopcode: 1054\r\nConnection: close\r\nKV-VALUEID: "));
        request.Write(session);
        request.Write(Encoding.ASCII.GetBytes($"\r\nContent-Length: {body.Length}\r\n\r\n"));
        request.Write(body);
        await stream.WriteAsync(request.ToArray(), ct);
        var reply = new MemoryStream();
        await stream.CopyToAsync(reply, ct);
        byte[] all = reply.ToArray();
        int end = all.AsSpan().IndexOf("\r\n\r\n"u8);
        Assert.True(end > 0, "no reply head: " + Encoding.Latin1.GetString(all));
        return (Encoding.Latin1.GetString(all, 0, end + 2), all[(end + 4)..]);
    }
}
