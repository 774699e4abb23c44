using System.Diagnostics.CodeAnalysis;
using TQ.Core.Network;

namespace LocalServer.Protocol;

/// <summary>
/// The game server's opcodes, each with the handler that answers it and who may send it. Every handler
/// family maps its own requests here when the server is made; an opcode belongs to one family only.
/// </summary>
public sealed class RouteTable
{
    private readonly Dictionary<int, RequestRoute> _routes = [];

    /// <summary>Answers the request class's message id with the handler, for senders with the given access.</summary>
    public RouteTable Map<T>(Access access, Func<GameCall, T, Reply> handler)
        where T : PacketDistributed, new()
    {
        ArgumentNullException.ThrowIfNull(handler);
        return Add<T>(OneStep(access, handler));
    }

    /// <summary>
    /// As <see cref="Map{T}(Access, Func{GameCall, T, Reply})"/>, for a handler that only reads: it runs on a read-only
    /// connection beside the writer, so it never waits for a write, and a write in it fails loudly.
    /// </summary>
    public RouteTable MapReading<T>(Access access, Func<GameCall, T, Reply> handler)
        where T : PacketDistributed, new()
    {
        ArgumentNullException.ThrowIfNull(handler);
        return Add<T>(OneStep(access, handler) with { Reads = true });
    }

    /// <summary>
    /// As <see cref="Map{T}(Access, Func{GameCall, T, Reply})"/>, for a handler whose answer carries lists it only reads
    /// (everything the player holds): <paramref name="complete"/> adds them to the answer on a read-only connection once
    /// the handler's transaction is committed, so the writer spends no time on them. The player's requests come one at a
    /// time, so what it reads is what the handler left.
    /// </summary>
    public RouteTable Map<T, TReply>(Access access, Func<GameCall, T, Reply> handler, Action<GameCall, TReply> complete)
        where T : PacketDistributed, new()
        where TReply : PacketDistributed
    {
        ArgumentNullException.ThrowIfNull(handler);
        ArgumentNullException.ThrowIfNull(complete);
        return Add<T>(OneStep(access, handler) with
        {
            Completion = (call, message) => complete(call, (TReply)message),
        });
    }

    /// <summary>The opcodes of the routes that only read.</summary>
    public IEnumerable<int> Reading => _routes.Where(route => route.Value.Reads).Select(route => route.Key);

    /// <summary>
    /// Answers the request class's message id in two steps: <paramref name="check"/> runs first, outside any
    /// transaction, for slow work that must not hold the database; the handler then runs in the request's
    /// transaction with what the check found, and must allow for what changed in between.
    /// </summary>
    public RouteTable Map<T, TChecked>(Access access, Func<CheckCall, T, TChecked> check, Func<GameCall, T, TChecked, Reply> handler)
        where T : PacketDistributed, new()
    {
        ArgumentNullException.ThrowIfNull(check);
        ArgumentNullException.ThrowIfNull(handler);
        return Add<T>(new RequestRoute(typeof(T).Name, access, Parse<T>, (call, request) => ValueTask.FromResult<object?>(check(call, (T)request)), (call, request, found) => handler(call, (T)request, (TChecked)found!)));
    }

    /// <summary>
    /// As the two-step map above, for a check that waits (a battle's replay on the pool): the request awaits it without
    /// holding a thread, then the handler runs in the request's transaction with what it found.
    /// </summary>
    public RouteTable Map<T, TChecked>(Access access, Func<CheckCall, T, ValueTask<TChecked>> check, Func<GameCall, T, TChecked, Reply> handler)
        where T : PacketDistributed, new()
    {
        ArgumentNullException.ThrowIfNull(check);
        ArgumentNullException.ThrowIfNull(handler);
        return Add<T>(new RequestRoute(typeof(T).Name, access, Parse<T>, async (call, request) => await check(call, (T)request).ConfigureAwait(false), (call, request, found) => handler(call, (T)request, (TChecked)found!)));
    }

    /// <summary>
    /// Answers the request class's message id with a handler that mostly only reads (a heart that finds nothing to
    /// settle): it is tried on a read-only connection beside the writer first and goes to the writer only when it
    /// writes, its first write failing on the reader and leaving nothing there. It changes nothing outside the database.
    /// </summary>
    public RouteTable MapReadingFirst<T>(Access access, Func<GameCall, T, Reply> handler)
        where T : PacketDistributed, new()
    {
        ArgumentNullException.ThrowIfNull(handler);
        return Add<T>(OneStep(access, handler) with { ReadsFirst = true });
    }

    /// <summary>
    /// As the two-step map above, for a handler that mostly only reads (a login of a known account): it is tried on a
    /// read-only connection beside the writer first and goes to the writer only when it writes. Before it changes
    /// anything outside the database (a throttle's count) it asks for the writer with <see cref="Data.GameStore.RequireWriter"/>.
    /// </summary>
    public RouteTable MapReadingFirst<T, TChecked>(Access access, Func<CheckCall, T, TChecked> check, Func<GameCall, T, TChecked, Reply> handler)
        where T : PacketDistributed, new()
    {
        ArgumentNullException.ThrowIfNull(check);
        ArgumentNullException.ThrowIfNull(handler);
        return Add<T>(new RequestRoute(typeof(T).Name, access, Parse<T>, (call, request) => ValueTask.FromResult<object?>(check(call, (T)request)), (call, request, found) => handler(call, (T)request, (TChecked)found!)) { ReadsFirst = true });
    }

    // A route whose handler runs in one step, with nothing checked before its transaction.
    private static RequestRoute OneStep<T>(Access access, Func<GameCall, T, Reply> handler)
        where T : PacketDistributed, new() =>
        new(typeof(T).Name, access, Parse<T>, null, (call, request, _) => handler(call, (T)request));

    private RouteTable Add<T>(RequestRoute route)
        where T : PacketDistributed
    {
        int opcode = MessageIds.Of<T>();
        if (!_routes.TryAdd(opcode, route))
        {
            throw new InvalidOperationException($"request {typeof(T).Name} (opcode {opcode}) is mapped twice");
        }
        return this;
    }

    internal bool TryFind(int opcode, [NotNullWhen(true)] out RequestRoute? route) => _routes.TryGetValue(opcode, out route);

    // The codec leaves required fields unchecked on reading; a request without them is as malformed as
    // one that does not parse. The chat link reads its requests the same way.
    internal static T? Parse<T>(byte[] body)
        where T : PacketDistributed, new()
    {
        var request = new T();
        try
        {
            request.ParseFrom(body);
        }
        catch (InvalidProtocolBufferException)
        {
            return null;
        }
        return request.IsInitialized() ? request : null;
    }
}
