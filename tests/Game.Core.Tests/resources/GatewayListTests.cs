/*
 * Feeds server-list JSON to GatewayList.Read, then checks the GatewayReply it returns and the
 * LoginModel it fills. Reply builds a well-formed document whose server count, recommendation,
 * announcements and latest version can vary, while the error tests pass raw strings. The
 * GatewayCopy argument picks one of two readings, which differ in their error fields and in how
 * they take a bad announcement time. LoginModel.Instance and GameInfo.ResourceVersion are shared
 * static state, so a test sets the values it depends on before it reads.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using TQ;

namespace Game.Tests.Resources;

/// <summary>Server-list replies read into the login model: zones, recommendation, both error forms, announcements, and the version rule.</summary>
[Collection(OneAtATime.Name)]
public sealed class GatewayListTests : IDisposable
{
    private readonly GameRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Builds the expected name from the localized format. The dash tells the two 000 placeholders
    /// apart, so each replacement touches one side only; Zone(21, 30) puts 021 before the dash and
    /// 030 after it.
    /// </summary>
    private static string Zone(int first, int last) =>
        Localization.Get("ServerZoneFormat").Replace("000-", LoginModel.ServerIdToString(first) + "-", StringComparison.Ordinal)
            .Replace("-000", "-" + LoginModel.ServerIdToString(last), StringComparison.Ordinal);

    /// <summary>
    /// Servers are numbered from 1, and their numeric fields are written as strings. The pack list
    /// puts version 9 before 7, so a test can tell sorted output from reply order.
    /// </summary>
    private static JsonObject Reply(int servers, string recommend = "1", JsonArray? announcements = null, string latest = "1.10.1.0") => new()
    {
        ["serverList"] = new JsonArray([.. Enumerable.Range(1, servers).Select(i => (JsonNode)new JsonObject
        {
            ["id"] = i.ToString(CultureInfo.InvariantCulture),
            ["name"] = "S" + i.ToString(CultureInfo.InvariantCulture),
            ["ip"] = "127.0.0.1",
            ["port"] = "5000",
            ["tcpPort"] = "5001",
            ["status"] = (i % 4).ToString(CultureInfo.InvariantCulture),
        })]),
        ["announcement"] = announcements ?? [],
        ["recommendId"] = recommend,
        ["latest_version"] = latest,
        ["update"] = "https://store.example/app",
        ["bundle_list"] = new JsonArray(
            new JsonObject { ["index"] = 1, ["version"] = 9, ["size"] = 300, ["url"] = "http://res.example/Resources/Other" },
            new JsonObject { ["index"] = 0, ["version"] = 7, ["size"] = 200, ["url"] = "http://res.example/Resources/ResVersion_Part" }),
    };

    /// <summary>
    /// Each inner array holds the first and last server index, counted from 0, then the first and
    /// last number in the name, counted from 1. With 23 servers the third zone ends at index 22,
    /// yet its name still runs to 30.
    /// </summary>
    public static TheoryData<int, int[][]> ZoneCases => new()
    {
        { 23, [[0, 9, 1, 10], [10, 19, 11, 20], [20, 22, 21, 30]] },
        { 20, [[0, 9, 1, 10], [10, 19, 11, 20]] },
        { 1, [[0, 0, 1, 10]] },
        { 9, [[0, 8, 1, 10]] },
    };

    [Theory]
    [MemberData(nameof(ZoneCases))]
    public void Servers_fall_into_zones_of_ten_named_by_their_first_and_last_numbers(int servers, int[][] zones)
    {
        // Both copies read into the same model in turn, so the counts below also show that a
        // second read replaces the earlier servers and zones instead of adding to them.
        foreach (GatewayCopy copy in Enum.GetValues<GatewayCopy>())
        {
            LoginModel model = LoginModel.Instance;
            GatewayReply reply = GatewayList.Read(Reply(servers).ToJsonString(), copy, model);

            Assert.True(reply.IsRead, reply.Problem);
            Assert.Equal(
                zones.Select(z => (Zone(z[2], z[3]), z[0], z[1])),
                model.ZoneDic.Values.Select(z => (z.m_name, z.m_minServerId, z.m_maxServerId)));
            Assert.Equal(servers, model.ServerDic.Count);
            LoginModel.Zone last = model.ZoneDic.Values.Last();
            // Range takes a count, hence the + 1: indexes 20 to 22 make three servers.
            Assert.Equal(Enumerable.Range(last.m_minServerId, last.m_maxServerId - last.m_minServerId + 1), last.ServerDic.Values.Select(s => s.m_index));
            // Zone ids start at 1, so the last zone's id equals the number of zones.
            Assert.All(last.ServerDic.Values, s => Assert.Equal((zones.Length, last.m_name), (s.m_zoneId, s.m_zoneName)));
        }
    }

    [Fact]
    public void The_zone_names_carry_the_numbers_in_place_of_the_placeholders()
    {
        GatewayList.Read(Reply(23).ToJsonString(), GatewayCopy.Update, LoginModel.Instance);

        string third = LoginModel.Instance.ZoneDic.Keys.Last();
        Assert.Contains("021", third, StringComparison.Ordinal);
        Assert.Contains("030", third, StringComparison.Ordinal);
        // A leftover 000 would mean that one of the two placeholders was not replaced.
        Assert.DoesNotContain("000", third, StringComparison.Ordinal);
    }

    /// <summary>
    /// The reply lists servers 1 to 12. Stored 5 is among them and stays; 99 is not, so the reply's
    /// 3 is taken; when 98 is not listed either, the last server, 12, is used.
    /// </summary>
    [Theory]
    [InlineData("5", "3", "5")]
    [InlineData("99", "3", "3")]
    [InlineData("99", "98", "12")]
    [InlineData("", "98", "12")]
    public void A_listed_recommendation_is_kept_else_the_replys_else_the_last_server(string stored, string recommendId, string expected)
    {
        LoginModel model = LoginModel.Instance;
        // Must be set before the read, which checks this value against the new list and may
        // overwrite it.
        model.RecommendServerId = stored;

        GatewayList.Read(Reply(12, recommendId).ToJsonString(), GatewayCopy.ResourceDown, model);

        Assert.Equal(expected, model.RecommendServerId);
    }

    /// <summary>
    /// Update takes its text from RESULT beside ERROR, and ResourceDown from msg beside errorcode.
    /// The second row for each copy carries both forms at once, which must not disturb the reading.
    /// </summary>
    [Theory]
    [InlineData(GatewayCopy.Update, "{\"ERROR\":1,\"RESULT\":\"停服维护\"}", "停服维护")]
    [InlineData(GatewayCopy.Update, "{\"ERROR\":2,\"RESULT\":\"坏\",\"errorcode\":2,\"msg\":\"坏\"}", "坏")]
    [InlineData(GatewayCopy.ResourceDown, "{\"errorcode\":2,\"msg\":\"停服维护\"}", "停服维护")]
    [InlineData(GatewayCopy.ResourceDown, "{\"ERROR\":2,\"RESULT\":\"坏\",\"errorcode\":2,\"msg\":\"坏\"}", "坏")]
    public void Each_copy_reads_its_own_error_form(GatewayCopy copy, string json, string text)
    {
        GatewayReply reply = GatewayList.Read(json, copy, LoginModel.Instance);

        Assert.Equal(text, reply.ErrorText);
    }

    [Theory]
    [InlineData(GatewayCopy.Update)]
    [InlineData(GatewayCopy.ResourceDown)]
    public void The_other_copys_error_form_alone_is_no_error_to_it(GatewayCopy copy)
    {
        // Picks the form the copy under test does not read. With no server list in the reply
        // either, the result is a Problem and not an ErrorText.
        string json = copy == GatewayCopy.Update ? "{\"errorcode\":2,\"msg\":\"x\"}" : "{\"ERROR\":1,\"RESULT\":\"x\"}";

        GatewayReply reply = GatewayList.Read(json, copy, LoginModel.Instance);

        Assert.Null(reply.ErrorText);
        Assert.NotNull(reply.Problem);
    }

    /// <summary>
    /// The cases go deeper step by step: text that is not JSON, a root that is not an object, a
    /// list that is not an array, a server lacking most fields, and a complete server whose status
    /// is not a number.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("[1,2]")]
    [InlineData("{\"serverList\":5}")]
    [InlineData("{\"serverList\":[{\"id\":1}]}")]
    [InlineData("{\"serverList\":[{\"id\":\"1\",\"name\":\"a\",\"ip\":\"b\",\"port\":\"1\",\"tcpPort\":\"2\",\"status\":\"x\"}]}")]
    public void A_reply_outside_the_format_is_a_problem_not_a_crash(string json)
    {
        GatewayReply reply = GatewayList.Read(json, GatewayCopy.ResourceDown, LoginModel.Instance);

        Assert.False(reply.IsRead);
        Assert.NotNull(reply.Problem);
    }

    [Fact]
    public void Announcements_are_sorted_by_id_and_the_changed_files_copy_skips_empty_ones_and_keeps_bad_times_at_the_minimum()
    {
        // The ids arrive as 3, 1, 2 with an empty object between them, so both the sorting and the
        // skipping have something to do.
        JsonArray notes = [Note("3", "2024-03-01 08:00:00"), new JsonObject(), Note("1", "bad"), Note("2", "2024-01-02 00:00:00")];
        LoginModel model = LoginModel.Instance;

        Assert.True(GatewayList.Read(Reply(2, announcements: notes).ToJsonString(), GatewayCopy.ResourceDown, model).IsRead);

        Assert.Equal([1, 2, 3], model.AnnouncementList.Select(a => a.id));
        // After sorting, index 0 is note 1, whose start time cannot be parsed.
        Assert.Equal(DateTime.MinValue, model.AnnouncementList[0].startTime);
        Assert.Equal(new DateTime(2024, 3, 1, 8, 0, 0), model.AnnouncementList[2].startTime);
        Assert.All(model.AnnouncementList, a => Assert.True(a.isNew));
        // The Update copy is stricter: the same bad time makes it reject the whole reply.
        Assert.False(GatewayList.Read(Reply(2, announcements: [Note("1", "bad")]).ToJsonString(), GatewayCopy.Update, model).IsRead);
    }

    [Fact]
    public void A_resource_update_lists_the_packs_by_version_with_their_total_size()
    {
        // The last part of the latest version, 9, is above this 3, which calls for a resource
        // update; packs 7 and 9 are both newer than 3 and so both are listed.
        GameInfo.ResourceVersion = 3;
        LoginModel model = LoginModel.Instance;

        GatewayReply reply = GatewayList.Read(Reply(2, latest: "1.10.1.9").ToJsonString(), GatewayCopy.ResourceDown, model);

        Assert.Equal(GameInfo.UpdateType.kNeedUpdateRes, reply.Update);
        Assert.Equal([7, 9], model.UpdateList.Select(p => p.m_version));
        // Sum of the two pack sizes, 300 + 200.
        Assert.Equal(500, model.DownloadResSize);
    }

    [Theory]
    [InlineData("1.10.2.0", 3, GameInfo.UpdateType.kNeedUpdateApp)]
    [InlineData("1.10.1.5", 3, GameInfo.UpdateType.kNeedUpdateRes)]
    [InlineData("1.10.1.3", 3, GameInfo.UpdateType.kNotNeedUpdate)]
    [InlineData("1.9.9.99", 3, GameInfo.UpdateType.kNeedUpdateRes)]
    [InlineData("1.10.1..7", 3, GameInfo.UpdateType.kNeedUpdateRes)]
    [InlineData("2.0.0.0", 3, GameInfo.UpdateType.kNeedUpdateApp)]
    [InlineData("1.10.1.0", 0, GameInfo.UpdateType.kNotNeedUpdate)]
    public void NeedUpdate_compares_the_app_version_first_then_the_resource_version(string version, int resources, GameInfo.UpdateType expected)
    {
        GameInfo.ResourceVersion = resources;

        Assert.Equal(expected, GameInfo.NeedUpdate(version));
    }

    /// <summary>
    /// Only the start time varies and the end time is well formed, so a bad start is the one fault
    /// a note can carry.
    /// </summary>
    private static JsonObject Note(string id, string start) => new()
    {
        ["id"] = id,
        ["title"] = "T" + id,
        ["content"] = "C" + id,
        ["starttime"] = start,
        ["endtime"] = "2099-12-31 23:59:59",
    };
}
