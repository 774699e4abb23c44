namespace LocalServer.Data;

/// <summary>One chat message with what the chat shows of its sender and, for a private one, its receiver.</summary>
public sealed record ChatRow(long ChatId, ChatChannel Channel, long SentAtMs, string Content, PlayerRow From, PlayerRow? To);
