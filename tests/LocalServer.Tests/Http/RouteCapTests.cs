using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json.Nodes;
using LocalServer.Endpoints;
using LocalServer.Handlers;
using LocalServer.Hosting;
using LocalServer.Tests.Support;
using TQ.Core.Network;

namespace LocalServer.Tests.Http;

/// <summary>Each route reads a body up to its own cap, at the server's own settings, and refuses one byte more unread.</summary>
public class RouteCapTests
{
    private static readonly int GameCap = new GameServerSettings().MaxRequestBytes;

    public static TheoryData<string, int, bool> Bodies => new()
    {
        // The path, the body's length, whether it is refused as too long.
        { GameServerEndpoints.Path, GameCap, false },
        { GameServerEndpoints.Path, GameCap + 1, true },
        { AccountEndpoints.RegisterPath, ServerLimits.MaxFormBytes, false },
        { AccountEndpoints.RegisterPath, ServerLimits.MaxFormBytes + 1, true },
        { AccountEndpoints.BindPath, ServerLimits.MaxFormBytes + 1, true },
        { AccountEndpoints.RecoverPath, ServerLimits.MaxFormBytes + 1, true },
        { AccountEndpoints.ServicePath, ServerLimits.MaxFormBytes + 1, true },
    };

    [Theory]
    [MemberData(nameof(Bodies))]
    public async Task A_body_over_its_routes_cap_is_refused_and_one_at_the_cap_is_read(string path, int length, bool refused)
    {
        CancellationToken ct = TestContext.Current.CancellationToken;
        // The server's own caps: only the packet key is the test's.
        await using RunningServer server = await RunningServer.Start(settings: new Dictionary<string, string> { ["MaxRequestBytes"] = GameCap.ToString(System.Globalization.CultureInfo.InvariantCulture) });
        using var http = new HttpClient { BaseAddress = server.App.HttpAddress };
        bool game = path == GameServerEndpoints.Path;
        // A visitor's registration padded by a field the call does not read, to exactly the length.
        const string Form = "mid=device-1&pad=";
        byte[] body = game ? new byte[length] : Encoding.ASCII.GetBytes(Form + new string('a', length - Form.Length));
        using var request = new HttpRequestMessage(HttpMethod.Post, path) { Content = new ByteArrayContent(body) };
        request.Content.Headers.ContentType = new MediaTypeHeaderValue(game ? "application/octet-stream" : "application/x-www-form-urlencoded");
        request.Headers.Add(NetworkManager.OPCODE_KEY, "1140");

        using HttpResponseMessage response = await http.SendAsync(request, ct);

        if (game)
        {
            Assert.Equal(refused ? HttpStatusCode.RequestEntityTooLarge : HttpStatusCode.OK, response.StatusCode);
            return;
        }
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        JsonObject reply = JsonNode.Parse(await response.Content.ReadAsStringAsync(ct))!.AsObject();
        Assert.Equal(refused, reply["errcode"]?.GetValue<int>() == (int)GatewayAccountHandlers.Refusal.Malformed);
    }

    [Fact]
    public void The_longest_request_the_rules_let_the_client_send_fits_the_game_routes_cap_four_times_over()
    {
        // Every tutorial id of the range, each once: the longest list a request may carry under the rules.
        var record = new CSTutorialStageRecord();
        for (int id = ProgressHandlers.FirstTutorial; id <= ProgressHandlers.LastTutorial; id++)
        {
            record.AddStageID(id);
        }

        Assert.True(record.ToByteArray().Length * 4 <= GameCap, $"{record.ToByteArray().Length} bytes against a cap of {GameCap}");
    }
}
