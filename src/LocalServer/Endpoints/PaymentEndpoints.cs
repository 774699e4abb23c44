using System.Text.Json.Nodes;

namespace LocalServer.Endpoints;

/// <summary>
/// The store's payment service's notice, outside the game protocol: a URL-encoded form POSTed to <see cref="NotifyPath"/>,
/// answered with JSON {"status": "ok"} and HTTP 200 when the order is paid, or {"status": "refused", "reason": …}
/// with a 4xx status otherwise. Nothing of the notice is logged.
/// </summary>
public static class PaymentEndpoints
{
    /// <summary>Where the notice goes, the client's default "PaymentServiceUrl" below this server's address.</summary>
    public const string NotifyPath = "/PayService/notify";

    /// <summary>Maps the notice.</summary>
    public static IEndpointRouteBuilder MapPayment(this IEndpointRouteBuilder endpoints, GameServer server)
    {
        ArgumentNullException.ThrowIfNull(endpoints);
        ArgumentNullException.ThrowIfNull(server);
        endpoints.MapPost(NotifyPath, (HttpContext http) => Serve(http, server));
        return endpoints;
    }

    /// <summary>The HTTP status of an outcome.</summary>
    public static int Status(PaymentNotice.Outcome outcome) => outcome switch
    {
        PaymentNotice.Outcome.Accepted => StatusCodes.Status200OK,
        PaymentNotice.Outcome.Malformed => StatusCodes.Status400BadRequest,
        PaymentNotice.Outcome.BadSignature => StatusCodes.Status403Forbidden,
        PaymentNotice.Outcome.UnknownOrder => StatusCodes.Status404NotFound,
        _ => StatusCodes.Status409Conflict,
    };

    private static async Task Serve(HttpContext http, GameServer server)
    {
        (bool aborted, Dictionary<string, string>? fields) = await FormPosts.ReadAsync(http);
        if (aborted)
        {
            return;
        }

        PaymentNotice.Outcome outcome = fields == null ? PaymentNotice.Outcome.Malformed : PaymentNotice.Take(server, fields);
        http.Response.StatusCode = Status(outcome);
        JsonObject reply = outcome == PaymentNotice.Outcome.Accepted
            ? new JsonObject { ["status"] = "ok" }
            : new JsonObject { ["status"] = "refused", ["reason"] = outcome.ToString() };

        // An accepted notice is committed before its answer goes, and its repeat is accepted again.
        await FormPosts.WriteJsonAsync(http, reply);
    }
}
