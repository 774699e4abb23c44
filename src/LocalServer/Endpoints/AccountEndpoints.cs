using LocalServer.Handlers;
using LocalServer.Hosting;

namespace LocalServer.Endpoints;

/// <summary>The gateway's account calls and the account service, POSTed as UTF-8 forms and answered with JSON.</summary>
public static class AccountEndpoints
{
    /// <summary>The visitor registration.</summary>
    public const string RegisterPath = "/GatewayServer/register.do";

    /// <summary>The user-name registration and the visitor binding.</summary>
    public const string BindPath = "/GatewayServer/cnaccountbind.do";

    /// <summary>The password change.</summary>
    public const string RecoverPath = "/GatewayServer/cnaccountRecover.do";

    /// <summary>The account service, the client's default "BillingURL" below this server's address.</summary>
    public const string ServicePath = "/AccountService/user.do";

    /// <summary>Maps the four account calls.</summary>
    public static IEndpointRouteBuilder MapAccounts(this IEndpointRouteBuilder endpoints, GameServer server)
    {
        ArgumentNullException.ThrowIfNull(endpoints);
        ArgumentNullException.ThrowIfNull(server);
        endpoints.MapPost(RegisterPath, (HttpContext http) => Serve(http, form => GatewayAccountHandlers.RegisterVisitor(server, form, Peer(http))));
        endpoints.MapPost(BindPath, (HttpContext http) => Serve(http, form => GatewayAccountHandlers.Bind(server, form, Peer(http))));
        endpoints.MapPost(RecoverPath, (HttpContext http) => Serve(http, form => GatewayAccountHandlers.Recover(server, form, Peer(http))));
        endpoints.MapPost(ServicePath, (HttpContext http) => Serve(http, form => GatewayAccountHandlers.SignedRegister(server, form)));
        return endpoints;
    }

    // A body that is no URL-encoded form (a body beyond the cap is none, and a multipart form neither), a form of
    // more than 1,024 fields or with a name over 2,048 characters, or a field given twice, is answered as a
    // malformed request; nothing a client posts makes the endpoint answer anything but JSON.
    private static async Task Serve(HttpContext http, Func<IReadOnlyDictionary<string, string>, System.Text.Json.Nodes.JsonObject> handle)
    {
        (bool aborted, Dictionary<string, string>? fields) = await FormPosts.ReadAsync(http);
        if (aborted)
        {
            return;
        }

        http.Response.StatusCode = StatusCodes.Status200OK;
        await FormPosts.WriteJsonAsync(http, fields == null ? Malformed() : handle(fields));
    }

    private static System.Text.Json.Nodes.JsonObject Malformed() => new()
    {
        ["status"] = GatewayAccountHandlers.Failure,
        ["errcode"] = (int)GatewayAccountHandlers.Refusal.Malformed,
        ["msg"] = GatewayAccountHandlers.Message(GatewayAccountHandlers.Refusal.Malformed),
    };

    private static string Peer(HttpContext http) => http.Connection.RemoteIpAddress?.ToString() ?? string.Empty;
}
