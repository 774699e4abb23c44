using System.Globalization;
using LocalServer.Hosting;
using LocalServer.Protocol;
using TQ.Core.Network;
using TQ.Core.Utils;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Endpoints;

/// <summary>
/// The game server's one HTTP endpoint: POST "/GameServer/s" with the message id in the "opcode" header,
/// the session id in "KV-VALUEID" and the message's encoding scrambled with the packet key as the body.
/// The reply has the same shape. The path and the header names are the client's own, so the two cannot
/// drift apart. Bodies and session ids are never logged.
/// </summary>
public static class GameServerEndpoints
{
    /// <summary>The request path.</summary>
    public const string Path = NetworkOptions.RequestPath;

    /// <summary>The longest session id accepted; the server's own are 32 characters, the client's first one 4.</summary>
    public const int MaxSessionIdLength = 64;

    // An opcode no message has, for a request without a readable opcode header.
    private const int NoOpcode = -1;

    /// <summary>Maps the endpoint onto the game server.</summary>
    public static IEndpointRouteBuilder MapGameServer(this IEndpointRouteBuilder endpoints, GameServer server)
    {
        ArgumentNullException.ThrowIfNull(endpoints);
        ArgumentNullException.ThrowIfNull(server);
        endpoints.MapPost(Path, (HttpContext http) => Serve(http, server));
        return endpoints;
    }

    /// <summary>True for a session header the server will look at: printable ASCII without blanks, not too long.</summary>
    public static bool IsWellFormedSessionId(string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        return value.Length <= MaxSessionIdLength && value.All(c => c is > ' ' and < '\x7F');
    }

    private static async Task Serve(HttpContext http, GameServer server)
    {
        // Checked before anything else: the id is only ever compared, never echoed, so nothing a client
        // puts in the header reaches the reply or the log.
        Microsoft.Extensions.Primitives.StringValues sessionHeader = http.Request.Headers[NetworkManager.SESSION_KEY];
        string sessionId = sessionHeader.ToString();
        bool sessionWellFormed = sessionHeader.Count <= 1 && IsWellFormedSessionId(sessionId);
        if (await RequestBody.ReadAsync(http, server.Settings.MaxRequestBytes) is not { } body)
        {
            return;
        }
        Reply reply;
        if (!sessionWellFormed)
        {
            reply = Reply.Fail(ErrorCode.ERROR_COMMON_INVALID_DATA).HandingBack(string.Empty);
        }
        else if (!int.TryParse(http.Request.Headers[NetworkManager.OPCODE_KEY].ToString(), NumberStyles.None, CultureInfo.InvariantCulture, out int opcode))
        {
            // No opcode names no route: the server answers it with the bare error reply, by the session rule.
            reply = await server.HandleAsync(NoOpcode, sessionId, body, Peer(http));
        }
        else
        {
            Crypt.UnCrypt(body, server.Settings.PacketKey);
            reply = await server.HandleAsync(opcode, sessionId, body, Peer(http));
        }
        // A part the reply leaves unset stays off the wire, so the client can tell it from an empty one.
        byte[] bytes = reply.Message.ToByteArrayWithoutUnsetRecords();
        Crypt.DoCrypt(bytes, server.Settings.PacketKey);
        http.Response.StatusCode = StatusCodes.Status200OK;
        http.Response.Headers[NetworkManager.OPCODE_KEY] = reply.Opcode.ToString(CultureInfo.InvariantCulture);
        http.Response.Headers[NetworkManager.SESSION_KEY] = reply.SessionId ?? string.Empty;
        http.Response.ContentType = "application/octet-stream";
        http.Response.ContentLength = bytes.Length;
        try
        {
            await http.Response.Body.WriteAsync(bytes, http.RequestAborted);
        }
        catch (Exception e) when (e is IOException or OperationCanceledException)
        {
            // The client went away; what the request changed is committed and a retry finds it.
        }
    }

    private static string Peer(HttpContext http) => http.Connection.RemoteIpAddress?.ToString() ?? string.Empty;
}
