using System.Text.Json.Nodes;
using LocalServer.Hosting;
using Microsoft.AspNetCore.WebUtilities;
using Microsoft.Extensions.Primitives;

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
        string contentType = http.Request.ContentType ?? string.Empty;
        int semicolon = contentType.IndexOf(';', StringComparison.Ordinal);
        bool isForm = (semicolon < 0 ? contentType : contentType[..semicolon]).Trim()
            .Equals("application/x-www-form-urlencoded", StringComparison.OrdinalIgnoreCase);
        byte[]? body = isForm ? await RequestBody.ReadAsync(http, ServerLimits.MaxFormBytes) : null;
        if (http.RequestAborted.IsCancellationRequested)
        {
            return;
        }
        Dictionary<string, string>? fields = body == null ? null : Fields(body);
        PaymentNotice.Outcome outcome = fields == null ? PaymentNotice.Outcome.Malformed : PaymentNotice.Take(server, fields);
        http.Response.StatusCode = Status(outcome);
        http.Response.ContentType = "application/json; charset=utf-8";
        JsonObject reply = outcome == PaymentNotice.Outcome.Accepted
            ? new JsonObject { ["status"] = "ok" }
            : new JsonObject { ["status"] = "refused", ["reason"] = outcome.ToString() };
        try
        {
            await http.Response.WriteAsync(reply.ToJsonString(), http.RequestAborted);
        }
        catch (Exception e) when (e is IOException or OperationCanceledException)
        {
            // The service went away; an accepted notice is committed, and its repeat is accepted again.
        }
    }

    // The form's fields by name, or null when it cannot be read or gives a field twice.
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
}
