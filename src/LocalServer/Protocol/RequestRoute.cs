using TQ.Core.Network;

namespace LocalServer.Protocol;

/// <summary>
/// One opcode's way through the server: who may send it, how its body is read, what is checked before its
/// transaction (null for nothing) and which handler answers it inside the transaction, given that check.
/// </summary>
internal sealed record RequestRoute(
    string Name,
    Access Access,
    Func<byte[], PacketDistributed?> Parse,
    Func<CheckCall, PacketDistributed, ValueTask<object?>>? Check,
    Func<GameCall, PacketDistributed, object?, Reply> Handle)
{
    /// <summary>The handler only reads: it runs on a read-only connection and never waits for a write.</summary>
    public bool Reads { get; init; }
}
