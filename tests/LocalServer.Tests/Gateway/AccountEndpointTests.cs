using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using LocalServer.Endpoints;
using LocalServer.Handlers;
using LocalServer.Tests.Support;
using TQ.Core.Network;

namespace LocalServer.Tests.Gateway;

/// <summary>The gateway's account calls and the account service, through HTTP against the whole server.</summary>
public sealed class AccountEndpointTests
{
    private const string SigningKey = "0123456789abcdef0123456789abcdef";
    private static readonly DateTimeOffset Start = new(2025, 3, 1, 8, 0, 0, TimeSpan.Zero);

    [Fact]
    public async Task Each_visitor_registration_gives_a_new_uid_that_logs_in_with_1040_to_an_empty_account()
    {
        CancellationToken ct = TestContext.Current.CancellationToken;
        await using RunningServer server = await RunningServer.Start();

        string first = (string)(await Post(server, AccountEndpoints.RegisterPath, ct, ("mid", "device-1")))["Uid"]!;
        string second = (string)(await Post(server, AccountEndpoints.RegisterPath, ct, ("mid", "device-1")))["Uid"]!;

        Assert.NotEqual(first, second);
        using RawGameClient client = server.Client();
        var need = await client.Expect<SCNeedCreatePlayerReply>(Requests.Visitor(first), ct);
        Assert.Equal(0, need.ExistThisGame);
        Assert.Equal(2L, Accounts(server));
    }

    [Fact]
    public async Task Visitor_and_name_registrations_of_one_device_past_its_count_a_minute_are_refused_and_make_nothing_while_another_device_registers()
    {
        CancellationToken ct = TestContext.Current.CancellationToken;
        var clock = new ManualClock(Start);
        await using RunningServer server = await RunningServer.Start(settings: new Dictionary<string, string> { ["NewAccountsPerClient"] = "2" }, clock: clock);

        await Post(server, AccountEndpoints.RegisterPath, ct, ("mid", "device"));
        await Bind(server, "-1", "player01", Digest("secret1"), ct);
        JsonObject visitor = await Post(server, AccountEndpoints.RegisterPath, ct, ("mid", "device"));
        JsonObject named = await Bind(server, "-1", "player02", Digest("secret2"), ct);
        JsonObject other = await Post(server, AccountEndpoints.RegisterPath, ct, ("mid", "another"));

        Assert.Equal((0, (int)GatewayAccountHandlers.Refusal.TooManyNew), ((int)visitor["status"]!, (int)visitor["errcode"]!));
        Assert.Equal((0, (int)GatewayAccountHandlers.Refusal.TooManyNew), ((int)named["status"]!, (int)named["errcode"]!));
        Assert.NotNull(other["Uid"]);
        Assert.Equal(3L, Accounts(server));
        clock.Advance(TimeSpan.FromSeconds(30));
        Assert.Equal(1, (int)(await Bind(server, "-1", "player02", Digest("secret2"), ct))["status"]!);
    }

    [Fact]
    public async Task A_registration_without_a_device_id_is_refused_and_makes_no_account()
    {
        CancellationToken ct = TestContext.Current.CancellationToken;
        await using RunningServer server = await RunningServer.Start();

        JsonObject reply = await Post(server, AccountEndpoints.RegisterPath, ct);

        Assert.Equal(0, (int)reply["status"]!);
        Assert.Equal(0L, Accounts(server));
    }

    [Fact]
    public async Task A_name_registers_once_and_then_logs_in_with_1048_while_a_second_registration_is_refused()
    {
        CancellationToken ct = TestContext.Current.CancellationToken;
        await using RunningServer server = await RunningServer.Start();

        JsonObject first = await Bind(server, "-1", "player01", Digest("secret1"), ct);
        JsonObject again = await Bind(server, "-1", "player01", Digest("other22"), ct);

        Assert.Equal(1, (int)first["status"]!);
        Assert.False(string.IsNullOrEmpty((string)first["platform_uid"]!));
        Assert.Equal(0, (int)again["status"]!);
        Assert.Equal("该账号已被注册", (string)again["msg"]!);
        Assert.Equal(1L, Accounts(server));
        using RawGameClient client = server.Client();
        await client.Expect<SCNeedCreatePlayerReply>(Requests.UserName("player01", Digest("secret1")), ct);
    }

    [Theory]
    [InlineData("-1", "short", "digest", "账号须为6到20位字母或数字")]
    [InlineData("-1", "has space1", "digest", "账号须为6到20位字母或数字")]
    [InlineData("-1", "player01\n", "digest", "账号须为6到20位字母或数字")]
    [InlineData("-1", "abcdefghijklmnopqrstu", "digest", "账号须为6到20位字母或数字")]
    [InlineData("-1", "player01", "secret1", "密码格式不正确")]
    [InlineData("0123456789abcdef0123456789abcdef", "player01", "digest", "游客账号不存在或已绑定")]
    public async Task A_malformed_binding_or_an_unknown_visitor_is_refused_in_chinese_and_changes_nothing(string uid, string name, string password, string msg)
    {
        CancellationToken ct = TestContext.Current.CancellationToken;
        await using RunningServer server = await RunningServer.Start();

        JsonObject reply = await Bind(server, uid, name, password == "digest" ? Digest("secret1") : password, ct);

        Assert.Equal(0, (int)reply["status"]!);
        Assert.Equal(msg, (string)reply["msg"]!);
        Assert.Equal(0L, Accounts(server));
    }

    [Fact]
    public async Task A_bound_visitor_takes_its_player_to_the_new_name_and_its_uid_binds_nothing_twice()
    {
        CancellationToken ct = TestContext.Current.CancellationToken;
        await using RunningServer server = await RunningServer.Start();
        string uid = await VisitorWithPlayer(server, "勇者一号", ct);

        JsonObject bound = await Bind(server, uid, "player02", Digest("secret2"), ct);
        JsonObject twice = await Bind(server, uid, "player03", Digest("secret3"), ct);

        Assert.Equal(1, (int)bound["status"]!);
        Assert.Equal(0, (int)twice["status"]!);
        using RawGameClient client = server.Client();
        var login = await client.Expect<SCAccountLoginReply>(Requests.UserName("player02", Digest("secret2")), ct);
        Assert.Equal("勇者一号", login.Player.Name);
        using RawGameClient old = server.Client();
        await old.Expect<SCNeedCreatePlayerReply>(Requests.Visitor(uid), ct);
    }

    [Fact]
    public async Task A_visitor_bound_to_an_existing_name_needs_its_password_and_brings_its_player_along()
    {
        CancellationToken ct = TestContext.Current.CancellationToken;
        await using RunningServer server = await RunningServer.Start();
        await Bind(server, "-1", "player04", Digest("secret4"), ct);
        string uid = await VisitorWithPlayer(server, "勇者二号", ct);

        JsonObject wrong = await Bind(server, uid, "player04", Digest("nottheone"), ct);
        JsonObject right = await Bind(server, uid, "player04", Digest("secret4"), ct);

        Assert.Equal("账号或密码错误", (string)wrong["msg"]!);
        Assert.Equal(1, (int)right["status"]!);
        using RawGameClient client = server.Client();
        var login = await client.Expect<SCAccountLoginReply>(Requests.UserName("player04", Digest("secret4")), ct);
        Assert.Equal("勇者二号", login.Player.Name);
    }

    [Fact]
    public async Task A_password_changes_once_and_the_old_digest_is_refused_afterwards()
    {
        CancellationToken ct = TestContext.Current.CancellationToken;
        await using RunningServer server = await RunningServer.Start();
        await Bind(server, "-1", "player05", Digest("secret5"), ct);

        JsonObject changed = await Recover(server, "player05", Digest("secret5"), Digest("newpass5"), ct);
        JsonObject again = await Recover(server, "player05", Digest("secret5"), Digest("another5"), ct);

        Assert.Equal(1, (int)changed["status"]!);
        Assert.Equal(0, (int)again["status"]!);
        using RawGameClient client = server.Client();
        var refused = await client.Expect<SCErrorCodeReply>(Requests.UserName("player05", Digest("secret5")), ct);
        Assert.Equal((int)ErrorCodeTable.ErrorCode.ERROR_LOGIN_UID_WRONG, refused.ErrorCode);
        using RawGameClient fresh = server.Client();
        await fresh.Expect<SCNeedCreatePlayerReply>(Requests.UserName("player05", Digest("newpass5")), ct);
    }

    [Fact]
    public async Task Wrong_old_passwords_lock_the_change_out_like_failed_logins()
    {
        CancellationToken ct = TestContext.Current.CancellationToken;
        await using RunningServer server = await RunningServer.Start(settings: new Dictionary<string, string> { ["LoginFailuresPerAccount"] = "1" });
        await Bind(server, "-1", "player06", Digest("secret6"), ct);

        await Recover(server, "player06", Digest("wrong1"), Digest("newpass6"), ct);
        await Recover(server, "player06", Digest("wrong2"), Digest("newpass6"), ct);
        JsonObject locked = await Recover(server, "player06", Digest("secret6"), Digest("newpass6"), ct);

        Assert.Equal("尝试次数过多，请稍后再试", (string)locked["msg"]!);
    }

    [Fact]
    public void The_signature_is_the_md5_of_the_sorted_pairs_with_the_key_appended()
    {
        var fields = new Dictionary<string, string> { ["varnex_username"] = "player07", ["varnex_email"] = string.Empty, ["varnex_game_code"] = GatewayAccountHandlers.GameCode };
        string expected = Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes("varnex_email=&varnex_game_code=KXVRKX&varnex_username=player07" + SigningKey)));

        Assert.Equal(expected, GatewayAccountHandlers.Sign(fields, SigningKey));
    }

    [Theory]
    [InlineData("right", 0, 1)]
    [InlineData("right", -300, 1)]
    [InlineData("right", 301, 0)]
    [InlineData("right", -301, 0)]
    [InlineData("wrong", 0, 0)]
    [InlineData("none", 0, 0)]
    public async Task The_account_service_registers_only_signed_and_fresh_requests(string signature, int secondsOff, int status)
    {
        CancellationToken ct = TestContext.Current.CancellationToken;
        var clock = new ManualClock(Start);
        await using RunningServer server = await RunningServer.Start(settings: new Dictionary<string, string> { ["SecretKey"] = SigningKey }, clock: clock);
        List<(string, string)> fields = SignedFields("player08", Digest("secret8"), Start.ToUnixTimeSeconds() + secondsOff);
        if (signature != "none")
        {
            string key = signature == "right" ? SigningKey : "ffffffffffffffffffffffffffffffff";
            fields.Add(("varnex_sign", GatewayAccountHandlers.Sign(fields.Select(f => KeyValuePair.Create(f.Item1, f.Item2)), key)));
        }

        JsonObject reply = await Post(server, AccountEndpoints.ServicePath, ct, [.. fields]);

        Assert.Equal(status, (int)reply["status"]!);
        Assert.Equal(status, Accounts(server));
        if (status == 1)
        {
            Assert.False(string.IsNullOrEmpty((string)reply["data"]!["platform_uid"]!));
        }
    }

    [Fact]
    public async Task Without_a_signing_key_the_account_service_registers_nothing()
    {
        CancellationToken ct = TestContext.Current.CancellationToken;
        var clock = new ManualClock(Start);
        await using RunningServer server = await RunningServer.Start(clock: clock);
        List<(string, string)> fields = SignedFields("player09", Digest("secret9"), Start.ToUnixTimeSeconds());
        fields.Add(("varnex_sign", GatewayAccountHandlers.Sign(fields.Select(f => KeyValuePair.Create(f.Item1, f.Item2)), string.Empty)));

        JsonObject reply = await Post(server, AccountEndpoints.ServicePath, ct, [.. fields]);

        Assert.Equal(0, (int)reply["status"]!);
        Assert.Equal(0L, Accounts(server));
    }

    [Fact]
    public async Task A_field_given_twice_is_refused_as_malformed()
    {
        CancellationToken ct = TestContext.Current.CancellationToken;
        await using RunningServer server = await RunningServer.Start();

        JsonObject reply = await Post(server, AccountEndpoints.BindPath, ct,
            ("mid", "d"), ("uid", "-1"), ("username", "player10"), ("username", "player11"), ("password", Digest("x")));

        Assert.Equal(0, (int)reply["status"]!);
        Assert.Equal(0L, Accounts(server));
    }

    public static TheoryData<string, string, string?> NoForms => new()
    {
        // What the body is, the body, its media type.
        { "1,025 fields", "mid=device&" + string.Join("&", Enumerable.Range(0, 1024).Select(i => $"f{i}=1")), "application/x-www-form-urlencoded" },
        { "a name over 2,048 characters", "mid=device&" + new string('n', 2049) + "=1", "application/x-www-form-urlencoded" },
        { "a multipart form", "--b\r\nContent-Disposition: form-data; name=\"mid\"\r\n\r\ndevice\r\n--b--\r\n", "multipart/form-data; boundary=b" },
        { "no media type", "mid=device", null },
    };

    [Theory]
    [MemberData(nameof(NoForms))]
    public async Task A_body_that_is_no_form_the_calls_read_is_refused_as_malformed(string what, string body, string? mediaType)
    {
        _ = what;
        CancellationToken ct = TestContext.Current.CancellationToken;
        await using RunningServer server = await RunningServer.Start();
        using var http = new HttpClient { BaseAddress = server.App.HttpAddress };
        using var content = new ByteArrayContent(System.Text.Encoding.UTF8.GetBytes(body));
        content.Headers.ContentType = mediaType == null ? null : System.Net.Http.Headers.MediaTypeHeaderValue.Parse(mediaType);

        using HttpResponseMessage response = await http.PostAsync(AccountEndpoints.RegisterPath, content, ct);
        JsonObject reply = JsonNode.Parse(await response.Content.ReadAsStringAsync(ct))!.AsObject();

        Assert.Equal((int)GatewayAccountHandlers.Refusal.Malformed, (int)reply["errcode"]!);
        Assert.Equal(0L, Accounts(server));
    }

    private static List<(string, string)> SignedFields(string name, string digest, long time) =>
    [
        ("varnex_method", "user.register"), ("varnex_game_code", "KXVRKX"), ("varnex_username", name), ("varnex_password", digest),
        ("varnex_email", string.Empty), ("varnex_telephone", string.Empty), ("varnex_ip", "127.0.0.1"), ("varnex_version", "1"),
        ("varnex_time", time.ToString(CultureInfo.InvariantCulture)),
    ];

    private static async Task<string> VisitorWithPlayer(RunningServer server, string nickname, CancellationToken ct)
    {
        string uid = (string)(await Post(server, AccountEndpoints.RegisterPath, ct, ("mid", "device")))["Uid"]!;
        using RawGameClient client = server.Client();
        var need = await client.Expect<SCNeedCreatePlayerReply>(Requests.Visitor(uid), ct);
        await client.Expect<SCAccountLoginReply>(Requests.Create(need.Uid, nickname), ct);
        return uid;
    }

    private static Task<JsonObject> Bind(RunningServer server, string uid, string name, string password, CancellationToken ct) =>
        Post(server, AccountEndpoints.BindPath, ct, ("mid", "device"), ("uid", uid), ("username", name), ("password", password));

    private static Task<JsonObject> Recover(RunningServer server, string name, string old, string fresh, CancellationToken ct) =>
        Post(server, AccountEndpoints.RecoverPath, ct, ("username", name), ("password", old), ("newpass", fresh));

    private static async Task<JsonObject> Post(RunningServer server, string path, CancellationToken ct, params (string Name, string Value)[] fields)
    {
        using var http = new HttpClient();
        using var form = new FormUrlEncodedContent(fields.Select(f => KeyValuePair.Create(f.Name, f.Value)));
        using HttpResponseMessage response = await http.PostAsync(new Uri(server.App.HttpAddress, path), form, ct);
        return JsonNode.Parse(await response.Content.ReadAsStringAsync(ct))!.AsObject();
    }

    private static long Accounts(RunningServer server) => server.App.Server.Database.Run(store => store.Accounts.Count());

    private static string Digest(string password) => Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(password)));
}
