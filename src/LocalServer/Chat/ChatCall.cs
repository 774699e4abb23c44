using LocalServer.Data;

namespace LocalServer.Chat;

/// <summary>
/// What a chat handler works with: the data in the request's transaction, the settings, the chat's rules from the
/// shipped content, the game clock's time, the sender, who is online
/// and the world channel's pace.
/// </summary>
public sealed record ChatCall(GameStore Store, GameServerSettings Settings, ChatTables Tables, long NowMs, PlayerRow Sender, IReadOnlyCollection<long> Online, ChatPace WorldPace);
