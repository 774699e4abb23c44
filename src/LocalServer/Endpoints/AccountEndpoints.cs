using LocalServer.Handlers;
using LocalServer.Http;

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
    public static HttpRoutes MapAccounts(this HttpRoutes routes, GameServer server)
    {
        ArgumentNullException.ThrowIfNull(routes);
        ArgumentNullException.ThrowIfNull(server);
        return routes
            .Post(RegisterPath, http => Serve(http, form => GatewayAccountHandlers.RegisterVisitor(server, form)))
            .Post(BindPath, http => Serve(http, form => GatewayAccountHandlers.Bind(server, form, Peer(http))))
            .Post(RecoverPath, http => Serve(http, form => GatewayAccountHandlers.Recover(server, form, Peer(http))))
            .Post(ServicePath, http => Serve(http, form => GatewayAccountHandlers.SignedRegister(server, form)));
    }

    // A body that is no form (a body beyond the cap is none), or a field given twice, is answered as a
    // malformed request; nothing a client posts makes the endpoint answer anything but JSON.
    private static Task Serve(HttpExchange http, Func<IReadOnlyDictionary<string, string>, System.Text.Json.Nodes.JsonObject> handle)
    {
        var fields = new Dictionary<string, string>(StringComparer.Ordinal);
        List<KeyValuePair<string, string>>? form = http.MediaType == "application/x-www-form-urlencoded" && !http.BodyTooLarge
            ? FormFields.Parse(http.Body)
            : null;
        bool malformed = form == null;
        foreach ((string name, string value) in form ?? [])
        {
            malformed |= !fields.TryAdd(name, value);
        }
        System.Text.Json.Nodes.JsonObject reply = malformed ? Malformed() : handle(fields);
        return http.SendTextAsync(reply.ToJsonString(), "application/json; charset=utf-8");
    }

    private static System.Text.Json.Nodes.JsonObject Malformed() => new()
    {
        ["status"] = GatewayAccountHandlers.Failure,
        ["errcode"] = (int)GatewayAccountHandlers.Refusal.Malformed,
        ["msg"] = GatewayAccountHandlers.Message(GatewayAccountHandlers.Refusal.Malformed),
    };

    private static string Peer(HttpExchange http) => http.RemoteAddress.ToString();
}
