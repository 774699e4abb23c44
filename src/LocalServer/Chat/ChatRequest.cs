namespace LocalServer.Chat;

/// <summary>A decoded chat request: the session ticket it carries (null when none) and its handler bound to it.</summary>
internal sealed record ChatRequest(string? Ticket, Func<ChatCall, IReadOnlyList<ChatSend>> Run);
