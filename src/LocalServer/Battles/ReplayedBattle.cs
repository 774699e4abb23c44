namespace LocalServer.Battles;

/// <summary>What the server's own fight of a battle came to: the result (0 a win, 1 a quit, 2 all dead, 3 a time-out), the own units lost and the combat ticks it ran.</summary>
public sealed record ReplayedBattle(int Result, int Deaths, int Steps);
