namespace LocalServer.Chat;

/// <summary>What one chat request gives: the sender when the request named a known player, and the replies.</summary>
public sealed record ChatResult(Data.PlayerRow? Sender, IReadOnlyList<ChatSend> Sends);
