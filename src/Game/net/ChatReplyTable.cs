using TQ.Core.Event;

namespace TQ.Core.Network;

/// <summary>The replies of the chat link, one row per opcode, and the chat event each raises; these never pass through the HTTP registry.</summary>
public static class ChatReplyTable
{
    /// <summary>The handlers of every chat reply, by opcode, raising their events on <paramref name="events"/>.</summary>
    public static IReadOnlyDictionary<int, IPacketHandler> CreateAll(EventManager events)
    {
        ArgumentNullException.ThrowIfNull(events);
        IPacketHandler[] rows =
        [
            PacketHandlerTable.Row<SCSocketErrorCode>("SCSocketErrorCode", EventDefine.SocketErrorCodeResponse, events),
            PacketHandlerTable.Row<USCInitResponse>("USCInitResponse", EventDefine.ChatWorldChatInitResponse, events),
            PacketHandlerTable.Row<USCWorldChatResponse>("USCWorldChatResponse", EventDefine.ChatWorldChatResponse, events),
            PacketHandlerTable.Row<USCPrivateChatResponse>("USCPrivateChatResponse", EventDefine.ChatPrivateChatResponse, events),
            PacketHandlerTable.Row<SCFetchAllPrivateChatResponse>("SCFetchAllPrivateChatResponse", EventDefine.ChatPrivateChatInitResponse, events),
            PacketHandlerTable.Row<USCUnionChatResponse>("USCUnionChatResponse", EventDefine.ChatUnionChatResponse, events),
            PacketHandlerTable.Row<SCFetchUnionChatResponse>("SCFetchUnionChatResponse", EventDefine.ChatUnionChatInitResponse, events),
        ];
        return rows.ToDictionary(h => h.GetOpcode());
    }

    /// <summary>The handlers of the world-chat replies the UDP link carries.</summary>
    public static IReadOnlyDictionary<int, IPacketHandler> CreateWorldChat(EventManager events) =>
        CreateAll(events)
            .Where(row => row.Key is (int)MessageId.USCInitResponse or (int)MessageId.USCWorldChatResponse)
            .ToDictionary(row => row.Key, row => row.Value);
}
