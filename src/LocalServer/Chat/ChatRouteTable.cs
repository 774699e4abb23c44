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
    private readonly Dictionary<int, Func<ChatCall, byte[], IReadOnlyList<ChatSend>?>> _routes = [];

    /// <summary>Answers the request class's message id with the handler.</summary>
    public ChatRouteTable Map<T>(Func<ChatCall, T, IReadOnlyList<ChatSend>> handler)
        where T : PacketDistributed, new()
    {
        ArgumentNullException.ThrowIfNull(handler);
        int opcode = MessageIds.Of<T>();
        if (!_routes.TryAdd(opcode, (call, body) => RouteTable.Parse<T>(body) is { } request ? handler(call, request) : null))
        {
            throw new InvalidOperationException($"chat request {typeof(T).Name} (opcode {opcode}) is mapped twice");
        }
        return this;
    }

    // A route gives the replies to a body, or null when the body is not a complete request.
    internal bool TryFind(int opcode, [NotNullWhen(true)] out Func<ChatCall, byte[], IReadOnlyList<ChatSend>?>? route) =>
        _routes.TryGetValue(opcode, out route);
}
