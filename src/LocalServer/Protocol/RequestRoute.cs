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

    /// <summary>
    /// The handler mostly only reads: it is tried on a read-only connection first, and run on the writer only when it
    /// writes, which fails on the read-only connection and leaves nothing behind. The handler changes nothing outside
    /// the database before its first write (<see cref="Data.GameStore.RequireWriter"/>).
    /// </summary>
    public bool ReadsFirst { get; init; }

    /// <summary>
    /// Completes an answer on a read-only connection once the handler's transaction is committed (null for none): the
    /// lists a reply carries whole, read beside the writer rather than on it.
    /// </summary>
    public Action<GameCall, PacketDistributed>? Completion { get; init; }
}
