using System.Globalization;
using System.Text.Json.Nodes;
using LocalServer.Data;

namespace LocalServer.Handlers;

/// <summary>
/// The gateway's server list: every listed game server is this server, the announcements come from the
/// database, the versions and packs from the published resources. A request the gateway cannot read gets
/// the error in both forms the client knows ("ERROR" with "RESULT", and "errorcode" 2 with "msg").
/// </summary>
public static class GatewayHandlers
{
    /// <summary>The application version the gateway announces; resource versions follow it as a fourth number.</summary>
    public const string AppVersion = "1.10.1";

    /// <summary>The "errorcode" of a refused request.</summary>
    public const int ErrorCode = 2;

    /// <summary>
    /// The reply to a server-list request with <paramref name="query"/>: <paramref name="host"/> and
    /// <paramref name="port"/> are this server's HTTP address, <paramref name="chatPort"/> its chat port,
    /// <paramref name="resourceBase"/> the address the packs lie under.
    /// </summary>
    public static JsonObject ServerList(
        GameServerSettings settings, IReadOnlyDictionary<string, string> query, IReadOnlyList<AnnouncementRow> announcements,
        PublishedResources published, string host, int port, int chatPort, string resourceBase)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(query);
        ArgumentNullException.ThrowIfNull(announcements);
        ArgumentNullException.ThrowIfNull(published);
        if (Problem(query) is { } problem)
        {
            return Error(problem);
        }

        string portText = port.ToString(CultureInfo.InvariantCulture);
        string chatText = chatPort.ToString(CultureInfo.InvariantCulture);
        var servers = new JsonArray();
        foreach (GatewayServer server in settings.GatewayServers)
        {
            servers.Add(new JsonObject
            {
                ["id"] = server.Id,
                ["name"] = server.Name,
                ["ip"] = host,
                ["port"] = portText,
                ["tcpPort"] = chatText,
                ["status"] = server.Status.ToString(CultureInfo.InvariantCulture),
            });
        }

        var notes = new JsonArray();
        foreach (AnnouncementRow row in announcements)
        {
            notes.Add(new JsonObject
            {
                ["id"] = row.AnnouncementId.ToString(CultureInfo.InvariantCulture),
                ["title"] = row.Title,
                ["content"] = row.Content,
                ["starttime"] = row.StartsAt,
                ["endtime"] = row.EndsAt,
            });
        }

        var packs = new JsonArray();
        string trimmedBase = resourceBase.TrimEnd('/');
        for (int i = 0; i < published.Groups.Count; i++)
        {
            PublishedResources.Group group = published.Groups[i];
            packs.Add(new JsonObject
            {
                ["index"] = i,
                ["version"] = published.Version,
                ["size"] = (int)Math.Min(int.MaxValue, group.Size),
                ["url"] = trimmedBase + "/" + group.Name,
            });
        }

        return new JsonObject
        {
            ["serverList"] = servers,
            ["announcement"] = notes,
            ["recommendId"] = settings.GatewayRecommendId,
            ["latest_version"] = AppVersion + "." + published.Version.ToString(CultureInfo.InvariantCulture),
            ["update"] = settings.AppUpdateUrl,
            ["bundle_list"] = packs,
        };
    }

    /// <summary>The error reply, in both of the client's forms.</summary>
    public static JsonObject Error(string message) => new()
    {
        ["ERROR"] = ErrorCode,
        ["RESULT"] = message,
        ["errorcode"] = ErrorCode,
        ["msg"] = message,
    };

    // The client always sends its platform, its store number and its version "a.b.c.d.store".
    private static string? Problem(IReadOnlyDictionary<string, string> query)
    {
        if (!query.TryGetValue("platform", out string? platform) || platform.Length == 0)
        {
            return "请求缺少平台参数";
        }

        if (!query.TryGetValue("store", out string? store) || !int.TryParse(store, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _))
        {
            return "请求的渠道参数无效";
        }

        if (!query.TryGetValue("version", out string? version))
        {
            return "请求缺少版本参数";
        }

        string[] parts = version.Split('.', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length < 4 || !parts.All(p => int.TryParse(p, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _)))
        {
            return "请求的版本参数无效";
        }

        return null;
    }
}
