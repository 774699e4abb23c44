using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using LocalServer.Endpoints;
using LocalServer.Handlers;
using LocalServer.Tests.Support;

namespace LocalServer.Tests.Gateway;

/// <summary>
/// The account service against replays and tampering: a signed body posted again grants nothing a second time,
/// and a body changed after signing, or signed too long ago, registers nothing.
/// </summary>
public sealed class SignedRegisterReplayTests
{
    private const string SigningKey = "fedcba9876543210fedcba9876543210";
    private static readonly DateTimeOffset Start = new(2025, 6, 1, 12, 0, 0, TimeSpan.Zero);

    [Fact]
    public async Task The_same_signed_body_posted_twice_registers_once_and_is_then_refused_as_taken()
    {
        CancellationToken ct = TestContext.Current.CancellationToken;
        var clock = new ManualClock(Start);
        await using RunningServer server = await RunningServer.Start(settings: Keyed, clock: clock);
        List<(string, string)> body = Signed("replay01", Digest("secret1"), Start.ToUnixTimeSeconds());

        JsonObject first = await Post(server, AccountEndpoints.ServicePath, ct, body);
        clock.Advance(TimeSpan.FromSeconds(30));
        JsonObject again = await Post(server, AccountEndpoints.ServicePath, ct, body);

        Assert.Equal(1, (int)first["status"]!);
        Assert.Equal(0, (int)again["status"]!);
        Assert.Equal(GatewayAccountHandlers.Message(GatewayAccountHandlers.Refusal.NameTaken), (string)again["msg"]!);
        Assert.Null(again["data"]);
        Assert.Equal(1L, Accounts(server));
    }

    [Fact]
    public async Task A_signed_register_of_a_name_the_gateway_already_registered_is_refused_as_taken()
    {
        CancellationToken ct = TestContext.Current.CancellationToken;
        var clock = new ManualClock(Start);
        await using RunningServer server = await RunningServer.Start(settings: Keyed, clock: clock);
        await Post(server, AccountEndpoints.BindPath, ct, [("mid", "device"), ("uid", "-1"), ("username", "replay02"), ("password", Digest("secret2"))]);

        JsonObject reply = await Post(server, AccountEndpoints.ServicePath, ct, Signed("replay02", Digest("other22"), Start.ToUnixTimeSeconds()));

        Assert.Equal(0, (int)reply["status"]!);
        Assert.Equal(GatewayAccountHandlers.Message(GatewayAccountHandlers.Refusal.NameTaken), (string)reply["msg"]!);
        Assert.Equal(1L, Accounts(server));
    }

    // Each case changes a correctly signed body before it is posted, the way a replaying or tampering sender would.
    [Theory]
    [InlineData("username changed", "BadSignature")]
    [InlineData("password changed", "BadSignature")]
    [InlineData("time refreshed without signing again", "BadSignature")]
    [InlineData("field added", "BadSignature")]
    [InlineData("signature in capitals", "BadSignature")]
    [InlineData("signature cut short", "BadSignature")]
    [InlineData("signed ten minutes ago", "StaleTime")]
    [InlineData("signed a day ahead", "StaleTime")]
    [InlineData("time not a number", "StaleTime")]
    [InlineData("time with a sign", "StaleTime")]
    public async Task A_tampered_or_stale_body_is_refused_and_registers_nothing(string change, string refusal)
    {
        CancellationToken ct = TestContext.Current.CancellationToken;
        var clock = new ManualClock(Start);
        await using RunningServer server = await RunningServer.Start(settings: Keyed, clock: clock);
        long now = Start.ToUnixTimeSeconds();
        List<(string Name, string Value)> body = change switch
        {
            "username changed" => Replace(Signed("replay03", Digest("secret3"), now), "varnex_username", "replay04"),
            "password changed" => Replace(Signed("replay03", Digest("secret3"), now), "varnex_password", Digest("chosen")),
            "time refreshed without signing again" => Replace(Signed("replay03", Digest("secret3"), now - 3600), "varnex_time", Text(now)),
            "field added" => [.. Signed("replay03", Digest("secret3"), now), ("varnex_extra", "1")],
            "signature in capitals" => Replace(Signed("replay03", Digest("secret3"), now), "varnex_sign", s => s.ToUpperInvariant()),
            "signature cut short" => Replace(Signed("replay03", Digest("secret3"), now), "varnex_sign", s => s[..31]),
            "signed ten minutes ago" => Signed("replay03", Digest("secret3"), now - 600),
            "signed a day ahead" => Signed("replay03", Digest("secret3"), now + 86400),
            "time not a number" => Signed("replay03", Digest("secret3"), "soon"),
            _ => Signed("replay03", Digest("secret3"), "+" + Text(now)),
        };

        JsonObject reply = await Post(server, AccountEndpoints.ServicePath, ct, body);

        Assert.Equal(0, (int)reply["status"]!);
        Assert.Equal(GatewayAccountHandlers.Message(Enum.Parse<GatewayAccountHandlers.Refusal>(refusal)), (string)reply["msg"]!);
        Assert.Equal(0L, Accounts(server));
    }

    private static Dictionary<string, string> Keyed => new() { ["SecretKey"] = SigningKey };

    private static string Text(long number) => number.ToString(CultureInfo.InvariantCulture);

    private static List<(string Name, string Value)> Signed(string name, string digest, long time) => Signed(name, digest, Text(time));

    private static List<(string Name, string Value)> Signed(string name, string digest, string time)
    {
        List<(string Name, string Value)> fields =
        [
            ("varnex_method", "user.register"), ("varnex_game_code", "KXVRKX"), ("varnex_username", name), ("varnex_password", digest),
            ("varnex_email", string.Empty), ("varnex_telephone", string.Empty), ("varnex_ip", "127.0.0.1"), ("varnex_version", "1"),
            ("varnex_time", time),
        ];
        fields.Add(("varnex_sign", GatewayAccountHandlers.Sign(fields.Select(f => KeyValuePair.Create(f.Name, f.Value)), SigningKey)));
        return fields;
    }

    private static List<(string Name, string Value)> Replace(List<(string Name, string Value)> fields, string name, string value) =>
        Replace(fields, name, _ => value);

    private static List<(string Name, string Value)> Replace(List<(string Name, string Value)> fields, string name, Func<string, string> change) =>
        [.. fields.Select(f => f.Name == name ? (f.Name, change(f.Value)) : f)];

    private static async Task<JsonObject> Post(RunningServer server, string path, CancellationToken ct, IEnumerable<(string Name, string Value)> fields)
    {
        using var http = new HttpClient();
        using var form = new FormUrlEncodedContent(fields.Select(f => KeyValuePair.Create(f.Name, f.Value)));
        using HttpResponseMessage response = await http.PostAsync(new Uri(server.App.HttpAddress, path), form, ct);
        return JsonNode.Parse(await response.Content.ReadAsStringAsync(ct))!.AsObject();
    }

    private static long Accounts(RunningServer server) => server.App.Server.Database.Run(store => store.Accounts.Count());

    private static string Digest(string password) => Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(password)));
}
