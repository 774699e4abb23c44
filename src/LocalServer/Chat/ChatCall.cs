using LocalServer.Data;

namespace LocalServer.Chat;

/// <summary>What a chat handler works with: the data in the request's transaction, the settings, the time, the sender and who is online.</summary>
public sealed record ChatCall(GameStore Store, GameServerSettings Settings, long NowMs, PlayerRow Sender, IReadOnlyCollection<long> Online);
