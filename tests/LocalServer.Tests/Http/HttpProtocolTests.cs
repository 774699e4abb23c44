using LocalServer.Tests.Support;
using TQ.Core.Network;
using TQ.Core.Utils;

namespace LocalServer.Tests.Http;

public class HttpProtocolTests
{
    [Fact]
    public async Task A_visitor_logs_in_checks_a_nickname_and_creates_a_player_over_loopback()
    {
        CancellationToken ct = TestContext.Current.CancellationToken;
        await using RunningServer server = await RunningServer.Start();
        using RawGameClient client = server.Client();

        var need = await client.Expect<SCNeedCreatePlayerReply>(Requests.Visitor(), ct);
        string session = client.Session;
        Assert.Matches("^[0-9a-f]{32}$", session);

        (int checkOpcode, string? checkSession, byte[] checkBody) = await client.Post(1140, Scrambled(Requests.Check("勇者一号")), ct);
        Assert.Equal(1142, checkOpcode);
        Assert.Matches("^[0-9a-f]{32}$", checkSession);
        Assert.NotEqual(session, checkSession);
        Assert.Empty(checkBody);
        client.Session = checkSession!;

        var login = await client.Expect<SCAccountLoginReply>(Requests.Create(need.Uid, "勇者一号"), ct);
        Assert.Matches("^[0-9a-f]{32}$", client.Session);
        Assert.NotEqual(checkSession, client.Session);
        Assert.Equal("勇者一号", login.Player.Name);
        Assert.Equal(need.Uid, login.Player.Uid);
        Assert.Equal(5, login.HeroListCount); // the chosen card, its companion and the three heroes off the team

        var heart = await client.Expect<SCHeartDataPoolResponse>(Requests.Heart(), ct);
        Assert.Equal(1, heart.Sczmd.ServerKey);
    }

    [Fact]
    public async Task A_refusal_is_the_scrambled_error_code_reply_and_hands_out_a_fresh_session_id()
    {
        CancellationToken ct = TestContext.Current.CancellationToken;
        await using RunningServer server = await RunningServer.Start();
        using RawGameClient client = server.Client();
        await client.Expect<SCNeedCreatePlayerReply>(Requests.Visitor(), ct);
        string session = client.Session;

        (int opcode, string? replySession, byte[] body) = await client.Post(1140, Scrambled(Requests.Check("ab")), ct);

        Assert.Equal(1000, opcode);
        Assert.Matches("^[0-9a-f]{32}$", replySession);
        Assert.NotEqual(session, replySession);
        Assert.Equal(Scrambled([0x08, 0x14]), body);
    }

    public static TheoryData<string, int?, byte[]> Unanswerable => new()
    {
        { "garbage bytes", 1140, [0x13, 0x37, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF] },
        { "no opcode header", null, Scrambled(Requests.Check("勇者一号")) },
        { "an opcode without a handler", 1936, [] },
        { "a request missing a required field", 1140, [] },
        { "an unscrambled body", 1140, Requests.Check("勇者一号").ToByteArray() },
    };

    [Theory]
    [MemberData(nameof(Unanswerable))]
    public async Task A_request_that_cannot_be_handled_gets_the_bare_error_reply_under_opcode_20000(string what, int? opcode, byte[] body)
    {
        _ = what;
        CancellationToken ct = TestContext.Current.CancellationToken;
        await using RunningServer server = await RunningServer.Start();
        using RawGameClient client = server.Client();
        await client.Expect<SCNeedCreatePlayerReply>(Requests.Visitor(), ct);
        string session = client.Session;

        (int replyOpcode, string? replySession, byte[] reply) = await client.Post(opcode, body, ct);

        Assert.Equal(20000, replyOpcode);
        Assert.Equal(Scrambled([0x08, 0x08]), reply);
        // The session goes on under the fresh id, as after any reply.
        Assert.NotEqual(session, replySession);
        client.Session = replySession!;
        await client.Expect<SCCheckNickNameResponse>(Requests.Check("勇者一号"), ct);
    }

    [Fact]
    public async Task A_body_above_the_cap_is_refused_with_413()
    {
        CancellationToken ct = TestContext.Current.CancellationToken;
        await using RunningServer server = await RunningServer.Start(maxRequestBytes: 1000);
        using var http = new HttpClient { BaseAddress = server.App.HttpAddress };
        using var request = new HttpRequestMessage(HttpMethod.Post, "/GameServer/s") { Content = new ByteArrayContent(new byte[1001]) };
        request.Headers.Add("opcode", "1140");

        using HttpResponseMessage response = await http.SendAsync(request, ct);

        Assert.Equal(System.Net.HttpStatusCode.RequestEntityTooLarge, response.StatusCode);
    }

    private static byte[] Scrambled(PacketDistributed message) => Scrambled(message.ToByteArray());

    private static byte[] Scrambled(byte[] bytes)
    {
        byte[] copy = [.. bytes];
        Crypt.DoCrypt(copy, RunningServer.Key);
        return copy;
    }
}
