using LocalServer.Handlers;
using Microsoft.Extensions.Primitives;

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
        endpoints.MapPost(RegisterPath, (HttpContext http) => Serve(http, form => GatewayAccountHandlers.RegisterVisitor(server, form)));
        endpoints.MapPost(BindPath, (HttpContext http) => Serve(http, form => GatewayAccountHandlers.Bind(server, form, Peer(http))));
        endpoints.MapPost(RecoverPath, (HttpContext http) => Serve(http, form => GatewayAccountHandlers.Recover(server, form, Peer(http))));
        endpoints.MapPost(ServicePath, (HttpContext http) => Serve(http, form => GatewayAccountHandlers.SignedRegister(server, form)));
        return endpoints;
    }

    // A body that is no form, or a field given twice, is answered as a malformed request; nothing a client
    // posts makes the endpoint answer anything but JSON.
    private static async Task Serve(HttpContext http, Func<IReadOnlyDictionary<string, string>, System.Text.Json.Nodes.JsonObject> handle)
    {
        var fields = new Dictionary<string, string>(StringComparer.Ordinal);
        bool malformed = !http.Request.HasFormContentType;
        if (!malformed)
        {
            try
            {
                IFormCollection form = await http.Request.ReadFormAsync(http.RequestAborted);
                foreach ((string name, StringValues values) in form)
                {
                    malformed |= values.Count != 1;
                    fields[name] = values.ToString();
                }
            }
            catch (Exception e) when (e is InvalidDataException or IOException or BadHttpRequestException)
            {
                malformed = true;
            }
        }
        System.Text.Json.Nodes.JsonObject reply = malformed ? Malformed() : handle(fields);
        http.Response.ContentType = "application/json; charset=utf-8";
        await http.Response.WriteAsync(reply.ToJsonString(), http.RequestAborted);
    }

    private static System.Text.Json.Nodes.JsonObject Malformed() => new()
    {
        ["status"] = GatewayAccountHandlers.Failure,
        ["errcode"] = (int)GatewayAccountHandlers.Refusal.Malformed,
        ["msg"] = GatewayAccountHandlers.Message(GatewayAccountHandlers.Refusal.Malformed),
    };

    private static string Peer(HttpContext http) => http.Connection.RemoteIpAddress?.ToString() ?? string.Empty;
}
