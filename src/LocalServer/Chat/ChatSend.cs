using TQ.Core.Network;

namespace LocalServer.Chat;

/// <summary>One chat reply and who it goes to; <see cref="PlayerIds"/> names them for <see cref="ChatAudience.Players"/>.</summary>
public sealed record ChatSend(ChatAudience Audience, PacketDistributed Message, IReadOnlyList<long> PlayerIds)
{
    /// <summary>A reply to the sender alone.</summary>
    public static ChatSend ToSender(PacketDistributed message) => new(ChatAudience.Sender, message, []);

    /// <summary>A reply to every player of the sender's server.</summary>
    public static ChatSend ToServer(PacketDistributed message) => new(ChatAudience.Server, message, []);

    /// <summary>A reply to the named players.</summary>
    public static ChatSend ToPlayers(PacketDistributed message, params long[] playerIds) => new(ChatAudience.Players, message, playerIds);
}
