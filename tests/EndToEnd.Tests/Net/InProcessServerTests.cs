using System.Globalization;
using System.Net;
using System.Text.Json.Nodes;
using LocalServer;
using LocalServer.Endpoints;
using Microsoft.Extensions.Configuration;
using TQ.Core.Network;
using TQ.Core.Utils;

namespace EndToEnd.Tests.Net;

/// <summary>
/// The server reached in process answers as it does on loopback: the gateway names the address the client used, a
/// body over the route's cap is refused, and a request under a session the server never handed out is refused as
/// a lost login.
/// </summary>
public sealed class InProcessServerTests
{
    private const string Key = ClientRig.Key;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task The_server_keeps_its_rules_in_process_as_on_loopback(bool inProcess)
    {
        CancellationToken ct = TestContext.Current.CancellationToken;
        string folder = Path.Combine(Path.GetTempPath(), "in-process-tests", Guid.NewGuid().ToString("N"));
        IConfiguration configuration = new ConfigurationBuilder().AddInMemoryCollection(new Dictionary<string, string?>
        {
            ["GameServer:PacketKey"] = ClientRig.Key,
            ["GameServer:MaxRequestBytes"] = "64",
        }).Build();
        GameServerApp server = await GameServerApp.StartAsync(new ServerOptions(0, 0, folder), configuration, webHost: inProcess ? InProcessServer.Use : null);
        try
        {
            using var http = new HttpClient(inProcess ? InProcessServer.Handler(server) : new SocketsHttpHandler()) { Timeout = Game.Tests.Support.TestWaits.HangGuard };
            Assert.Equal(inProcess, InProcessServer.Runs(server));

            // The zone the gateway lists is the address the client reached it by.
            string list = await http.GetStringAsync(new Uri(server.HttpAddress, GatewayEndpoints.Path + "?platform=desktop&store=0&version=1.10.1.0"), ct);
            JsonNode zone = JsonNode.Parse(list)!["serverList"]![0]!;
            Assert.Equal(("127.0.0.1", server.HttpAddress.Port.ToString(CultureInfo.InvariantCulture)), (zone["ip"]!.GetValue<string>(), zone["port"]!.GetValue<string>()));

            // The route's cap holds whatever the transport.
            using HttpResponseMessage tooLong = await Post(http, server, "1000", new byte[65], ct);
            Assert.Equal(HttpStatusCode.RequestEntityTooLarge, tooLong.StatusCode);

            // A request under a session the server never handed out is refused with the session's error.
            using HttpResponseMessage stranger = await Post(http, server, "42424", Crypted(Messages.Heart()), ct);
            Assert.Equal(HttpStatusCode.OK, stranger.StatusCode);
            int opcode = int.Parse(stranger.Headers.GetValues(NetworkManager.OPCODE_KEY).Single(), CultureInfo.InvariantCulture);
            Assert.Equal((int)MessageId.SCErrorCodeReply, opcode);
            byte[] reply = await stranger.Content.ReadAsByteArrayAsync(ct);
            Crypt.UnCrypt(reply, Key);
            var refusal = Assert.IsType<SCErrorCodeReply>(PacketDistributed.CreatePacket(opcode)!.ParseFrom(reply));
            Assert.Equal((int)ErrorCodeTable.ErrorCode.ERROR_COMMON_LOGIN_LOSED, refusal.ErrorCode);
        }
        finally
        {
            await server.DisposeAsync();
            Directory.Delete(folder, recursive: true);
        }
    }

    private static byte[] Crypted(PacketDistributed packet)
    {
        byte[] body = packet.ToByteArray();
        Crypt.DoCrypt(body, Key);
        return body;
    }

    private static Task<HttpResponseMessage> Post(HttpClient http, GameServerApp server, string session, byte[] body, CancellationToken ct)
    {
        var request = new HttpRequestMessage(HttpMethod.Post, new Uri(server.HttpAddress, GameServerEndpoints.Path)) { Content = new ByteArrayContent(body) };
        request.Headers.TryAddWithoutValidation(NetworkManager.SESSION_KEY, session);
        request.Headers.TryAddWithoutValidation(NetworkManager.OPCODE_KEY, Messages.Heart().getMessageId().ToString(CultureInfo.InvariantCulture));
        return http.SendAsync(request, ct);
    }
}
