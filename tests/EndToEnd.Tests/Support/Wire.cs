using System.Globalization;
using EndToEnd.Tests.Net;
using TQ.Core.Network;
using TQ.Core.Utils;

namespace EndToEnd.Tests.Support;

/// <summary>What a road test reads of the exchanges the rig's transport recorded: by message, and decoded as the client sent or received them.</summary>
internal static class Wire
{
    /// <summary>How many requests of <paramref name="id"/> went out.</summary>
    public static int Sent(ClientRig rig, MessageId id) => rig.Http.Exchanges.Count(e => e.Opcode == Opcode(id));

    /// <summary>The last exchange of a request of <paramref name="id"/>.</summary>
    public static Exchange Last(ClientRig rig, MessageId id) => rig.Http.Exchanges.Last(e => e.Opcode == Opcode(id));

    /// <summary>The opcode a request of <paramref name="id"/> travels under.</summary>
    public static string Opcode(MessageId id) => ((int)id).ToString(CultureInfo.InvariantCulture);

    /// <summary>A recorded body or reply decrypted with the rig's key and read as <typeparamref name="T"/>.</summary>
    public static T Decode<T>(byte[] body)
        where T : PacketDistributed, new()
    {
        byte[] copy = [.. body];
        Crypt.UnCrypt(copy, ClientRig.Key);
        var message = new T();
        message.ParseFrom(copy);
        return message;
    }
}
