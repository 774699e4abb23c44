using TQ.Core.Network;

namespace LocalServer.Protocol;

/// <summary>One opcode's way through the server: who may send it, how its body is read and which handler answers it.</summary>
internal sealed record RequestRoute(string Name, Access Access, Func<byte[], PacketDistributed?> Parse, Func<GameCall, PacketDistributed, Reply> Handle);
