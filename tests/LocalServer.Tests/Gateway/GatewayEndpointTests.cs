using System.Globalization;
using System.Text.Json.Nodes;
using LocalServer.Endpoints;
using LocalServer.Tests.Support;

namespace LocalServer.Tests.Gateway;

public sealed class GatewayEndpointTests : IDisposable
{
    private const string GoodQuery = "?platform=unknown&store=1001&quality=normal&version=1.10.1.0.1001&timestamp=20241231235959";

    private readonly string _published = Path.Combine(Path.GetTempPath(), "gateway-tests", Guid.NewGuid().ToString("N"));

    public GatewayEndpointTests() => Directory.CreateDirectory(_published);

    public void Dispose() => Directory.Delete(_published, recursive: true);

    [Fact]
    public async Task The_default_list_names_twelve_servers_in_two_zones_at_the_servers_own_address_and_chat_port()
    {
        await using RunningServer server = await Start();
        JsonObject reply = await Get(server, GoodQuery);

        JsonArray list = reply["serverList"]!.AsArray();
        Assert.Equal([.. Enumerable.Range(1, 12).Select(i => i.ToString(CultureInfo.InvariantCulture))], list.Select(s => (string)s!["id"]!));
        Assert.All(list, s =>
        {
            Assert.Equal(server.App.HttpAddress.Host, (string)s!["ip"]!);
            Assert.Equal(server.App.HttpAddress.Port.ToString(CultureInfo.InvariantCulture), (string)s["port"]!);
            Assert.Equal(server.App.ChatEndPoint.Port.ToString(CultureInfo.InvariantCulture), (string)s["tcpPort"]!);
        });
        Assert.True(list.Select(s => (string)s!["status"]!).Distinct().Count() >= 3, "the statuses are mixed");
        Assert.Contains(list, s => (string)s!["id"]! == (string)reply["recommendId"]!);
        Assert.StartsWith("https://", (string)reply["update"]!, StringComparison.Ordinal);
    }

    [Fact]
    public async Task The_seeded_announcements_come_with_invariant_times()
    {
        await using RunningServer server = await Start();
        JsonObject reply = await Get(server, GoodQuery);

        JsonArray notes = reply["announcement"]!.AsArray();
        Assert.Equal(["1", "2", "3"], notes.Select(n => (string)n!["id"]!));
        Assert.All(notes, n =>
        {
            Assert.True(DateTime.TryParseExact((string)n!["starttime"]!, "yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture, DateTimeStyles.None, out _));
            Assert.True(DateTime.TryParseExact((string)n["endtime"]!, "yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture, DateTimeStyles.None, out _));
            Assert.False(string.IsNullOrEmpty((string)n["title"]!));
        });
    }

    [Fact]
    public async Task Without_a_published_index_the_setting_gives_the_version_and_no_pack_is_listed()
    {
        await using RunningServer server = await Start(("PublishedVersion", "0"));
        JsonObject reply = await Get(server, GoodQuery);

        Assert.Equal("1.10.1.0", (string)reply["latest_version"]!);
        Assert.Empty(reply["bundle_list"]!.AsArray());
    }

    [Fact]
    public async Task Each_published_group_is_one_pack_at_the_resource_base_with_its_bytes_and_the_index_version()
    {
        File.WriteAllText(Path.Combine(_published, "allver.ver.txt"), "\uFEFFVer:3\r\nResVersion_Part|abc=|2\r\nOther|def=|1\r\n../escape|x|1\r\n");
        Directory.CreateDirectory(Path.Combine(_published, "ResVersion_Part", "Bg"));
        File.WriteAllBytes(Path.Combine(_published, "ResVersion_Part", "a.data"), new byte[100]);
        File.WriteAllBytes(Path.Combine(_published, "ResVersion_Part", "Bg", "b.data"), new byte[23]);
        await using RunningServer server = await Start();
        JsonObject reply = await Get(server, GoodQuery);

        Assert.Equal("1.10.1.3", (string)reply["latest_version"]!);
        string resources = "http://" + server.App.HttpAddress.Host + ":" + server.App.HttpAddress.Port.ToString(CultureInfo.InvariantCulture) + "/Resources/";
        Assert.Equal(
            [(0, 3, 123, resources + "ResVersion_Part"), (1, 3, 0, resources + "Other")],
            reply["bundle_list"]!.AsArray().Select(p => ((int)p!["index"]!, (int)p["version"]!, (int)p["size"]!, (string)p["url"]!)));
    }

    [Theory]
    [InlineData("")]
    [InlineData("?store=1001&version=1.10.1.0.1001")]
    [InlineData("?platform=unknown&store=abc&version=1.10.1.0.1001")]
    [InlineData("?platform=unknown&store=1001")]
    [InlineData("?platform=unknown&store=1001&version=1.10")]
    [InlineData("?platform=unknown&store=1001&version=1.x.1.0")]
    public async Task A_malformed_request_gets_the_error_in_both_forms(string query)
    {
        await using RunningServer server = await Start();
        JsonObject reply = await Get(server, query);

        Assert.NotNull(reply["ERROR"]);
        Assert.False(string.IsNullOrEmpty((string)reply["RESULT"]!));
        Assert.Equal(2, (int)reply["errorcode"]!);
        Assert.Equal((string)reply["RESULT"]!, (string)reply["msg"]!);
        Assert.Null(reply["serverList"]);
    }

    private static async Task<JsonObject> Get(RunningServer server, string query)
    {
        using var http = new HttpClient();
        string text = await http.GetStringAsync(new Uri(server.App.HttpAddress, GatewayEndpoints.Path + query), TestContext.Current.CancellationToken);
        return JsonNode.Parse(text)!.AsObject();
    }

    private Task<RunningServer> Start(params (string Name, string Value)[] more)
    {
        var settings = new Dictionary<string, string> { ["PublishedFolder"] = _published };
        foreach ((string name, string value) in more)
        {
            settings[name] = value;
        }

        return RunningServer.Start(settings: settings);
    }
}
