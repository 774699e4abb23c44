namespace LocalServer.Battles;

/// <summary>
/// What the server's own fight of a battle came to: the result (0 a win, 1 a quit, 2 all dead, 3 a time-out), the own
/// units lost, the combat ticks it ran, the enemies killed, the enemies of a full clear as the battle counted them and the damage a boss took.
/// </summary>
public sealed record ReplayedBattle(int Result, int Deaths, int Steps, int Kills = 0, int Enemies = 0, int BossDamage = 0)
{
    /// <summary>
    /// What a tower battle left, as the fight gives it: the own tower records' count and (table id, HP, rage) each,
    /// then the first wave's enemies' count and theirs; for a guild-war battle the same layout of the own heroes' and the
    /// defenders' (hero group, HP in ten-millionths, rage); null for any other battle.
    /// </summary>
    public IReadOnlyList<int>? Tower { get; init; }
}
