using LocalServer.Handlers;
using LocalServer.Hosting;
using Microsoft.AspNetCore.WebUtilities;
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

    // A body that is no URL-encoded form (a body beyond the cap is none, and a multipart form neither), a form of
    // more than 1,024 fields or with a name over 2,048 characters, or a field given twice, is answered as a
    // malformed request; nothing a client posts makes the endpoint answer anything but JSON.
    private static async Task Serve(HttpContext http, Func<IReadOnlyDictionary<string, string>, System.Text.Json.Nodes.JsonObject> handle)
    {
        string contentType = http.Request.ContentType ?? string.Empty;
        int semicolon = contentType.IndexOf(';', StringComparison.Ordinal);
        bool isForm = (semicolon < 0 ? contentType : contentType[..semicolon]).Trim()
            .Equals("application/x-www-form-urlencoded", StringComparison.OrdinalIgnoreCase);
        byte[]? body = isForm ? await RequestBody.ReadAsync(http, ServerLimits.MaxFormBytes) : null;
        if (http.RequestAborted.IsCancellationRequested)
        {
            return;
        }
        http.Response.StatusCode = StatusCodes.Status200OK;
        Dictionary<string, string>? fields = body == null ? null : Fields(body);
        System.Text.Json.Nodes.JsonObject reply = fields == null ? Malformed() : handle(fields);
        http.Response.ContentType = "application/json; charset=utf-8";
        try
        {
            await http.Response.WriteAsync(reply.ToJsonString(), http.RequestAborted);
        }
        catch (Exception e) when (e is IOException or OperationCanceledException)
        {
            // The client went away; what the call changed is committed.
        }
    }

    // The form's fields by name, or null when it is too big or gives a field twice.
    private static Dictionary<string, string>? Fields(byte[] body)
    {
        Dictionary<string, StringValues> form;
        try
        {
            form = new FormReader(System.Text.Encoding.UTF8.GetString(body)).ReadForm();
        }
        catch (InvalidDataException)
        {
            return null;
        }
        var fields = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach ((string name, StringValues values) in form)
        {
            if (values.Count != 1)
            {
                return null;
            }
            fields[name] = values.ToString();
        }
        return fields;
    }

    private static System.Text.Json.Nodes.JsonObject Malformed() => new()
    {
        ["status"] = GatewayAccountHandlers.Failure,
        ["errcode"] = (int)GatewayAccountHandlers.Refusal.Malformed,
        ["msg"] = GatewayAccountHandlers.Message(GatewayAccountHandlers.Refusal.Malformed),
    };

    private static string Peer(HttpContext http) => http.Connection.RemoteIpAddress?.ToString() ?? string.Empty;
}
