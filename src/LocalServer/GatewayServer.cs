namespace LocalServer;

/// <summary>One game server the gateway lists: its id, its name and its status (0 new, 1 recommended, 2 hot, 3 closed).</summary>
public sealed record GatewayServer(string Id, string Name, int Status);
