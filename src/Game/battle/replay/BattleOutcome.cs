namespace TQ.Battle.Logic;

/// <summary>What a fight came to: its result, the own units lost and the combat ticks it ran.</summary>
public sealed record BattleOutcome(ResultType Result, int Deaths, int Steps);
