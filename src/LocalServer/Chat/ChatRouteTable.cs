using System.Diagnostics.CodeAnalysis;
using LocalServer.Protocol;
using TQ.Core.Network;

namespace LocalServer.Chat;

/// <summary>
/// The chat link's opcodes, each with the handler that answers it. The chat family maps its requests here
/// when the chat service is made; an opcode is mapped once.
/// </summary>
public sealed class ChatRouteTable
{
    private readonly Dictionary<int, Func<byte[], ChatRequest?>> _routes = [];

    /// <summary>Answers the request class's message id with the handler.</summary>
    public ChatRouteTable Map<T>(Func<ChatCall, T, IReadOnlyList<ChatSend>> handler)
        where T : PacketDistributed, IChatLinkRequest, new()
    {
        ArgumentNullException.ThrowIfNull(handler);
        int opcode = MessageIds.Of<T>();
        if (!_routes.TryAdd(opcode, body => RouteTable.Parse<T>(body) is { } request
            ? new ChatRequest(request.HasSessionTicket ? request.SessionTicket : null, call => handler(call, request))
            : null))
        {
            throw new InvalidOperationException($"chat request {typeof(T).Name} (opcode {opcode}) is mapped twice");
        }
        return this;
    }

    // A route decodes a body into its request, or gives null when the body is not a complete request.
    internal bool TryFind(int opcode, [NotNullWhen(true)] out Func<byte[], ChatRequest?>? route) =>
        _routes.TryGetValue(opcode, out route);
}
