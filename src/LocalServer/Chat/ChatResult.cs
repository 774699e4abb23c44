namespace LocalServer.Chat;

/// <summary>
/// What one chat request gives: the sender when the request named a known player, the replies, and whether
/// the link must close without them.
/// </summary>
public sealed record ChatResult(Data.PlayerRow? Sender, IReadOnlyList<ChatSend> Sends, bool Close = false);
