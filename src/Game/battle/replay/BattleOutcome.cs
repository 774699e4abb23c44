namespace TQ.Battle.Logic;

/// <summary>What a fight came to: its result, the own units lost, the combat ticks it ran, the enemies killed, the enemies a full clear kills and the damage a boss took.</summary>
public sealed record BattleOutcome(ResultType Result, int Deaths, int Steps, int Kills = 0, int Enemies = 0, int BossDamage = 0)
{
    /// <summary>
    /// What a tower battle leaves, as numbers: the own tower records' count and (table id, HP, rage) each, then the
    /// first wave's enemies' count and theirs; for a guild-war battle the same layout of the own heroes' and the
    /// defenders' (hero group, HP in ten-millionths, rage); null for any other battle.
    /// </summary>
    public IReadOnlyList<int>? Tower { get; init; }
}
