using System.Collections.Concurrent;
using TQ.Core.Network;

namespace LocalServer.Protocol;

/// <summary>The message id of a message class, whether the message was made by the factory or by its constructor.</summary>
public static class MessageIds
{
    private static readonly ConcurrentDictionary<Type, int> Ids = new();

    /// <summary>The id of the message's class.</summary>
    public static int Of(PacketDistributed message)
    {
        ArgumentNullException.ThrowIfNull(message);
        return Of(message.GetType());
    }

    /// <summary>The id of the message class.</summary>
    public static int Of<T>()
        where T : PacketDistributed => Of(typeof(T));

    private static int Of(Type type) => Ids.GetOrAdd(type, static t =>
        Enum.TryParse(t.Name, out MessageId id)
            ? (int)id
            : throw new InvalidOperationException($"message class {t.Name} has no message id"));
}
