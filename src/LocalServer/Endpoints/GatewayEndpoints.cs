using LocalServer.Data;
using LocalServer.Handlers;

namespace LocalServer.Endpoints;

/// <summary>The gateway's server list, GET "/GatewayServer/servers.do", answered with JSON.</summary>
public static class GatewayEndpoints
{
    /// <summary>The request path.</summary>
    public const string Path = "/GatewayServer/servers.do";

    /// <summary>Where the resource packs lie, below this server's address.</summary>
    public const string ResourcesPath = "/Resources";

    /// <summary>Maps the server list; <paramref name="chatPort"/> gives the chat port once the chat link listens.</summary>
    public static IEndpointRouteBuilder MapGateway(this IEndpointRouteBuilder endpoints, GameServer server, Func<int> chatPort)
    {
        ArgumentNullException.ThrowIfNull(endpoints);
        ArgumentNullException.ThrowIfNull(server);
        ArgumentNullException.ThrowIfNull(chatPort);
        endpoints.MapGet(Path, (HttpContext http) =>
        {
            GameServerSettings settings = server.Settings;
            var query = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach ((string key, Microsoft.Extensions.Primitives.StringValues value) in http.Request.Query)
            {
                query[key] = value.ToString();
            }

            // Every listed server is this one, at the address the client reached it by.
            string host = http.Connection.LocalIpAddress?.ToString() ?? "127.0.0.1";
            int port = http.Connection.LocalPort;
            string resourceBase = "http://" + host + ":" + port.ToString(System.Globalization.CultureInfo.InvariantCulture) + ResourcesPath;
            List<AnnouncementRow> announcements = server.Database.Read(store => store.Announcements.All());
            PublishedResources published = PublishedResources.Read(PublishedFolder(settings), settings.PublishedVersion);
            System.Text.Json.Nodes.JsonObject reply = GatewayHandlers.ServerList(settings, query, announcements, published, host, port, chatPort(), resourceBase);
            return Results.Text(reply.ToJsonString(), "application/json; charset=utf-8");
        });
        return endpoints;
    }

    /// <summary>The published folder of the settings, or "Resources/Published" beside the server.</summary>
    public static string PublishedFolder(GameServerSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        return settings.PublishedFolder.Length > 0
            ? settings.PublishedFolder
            : GameServerSettings.DefaultPublishedFolder;
    }
}
