namespace TQ.Battle.Logic;

/// <summary>What a battle's round has beyond its two teams.</summary>
public enum BattleSubType
{
    /// <summary>Nothing more.</summary>
    None = 0,

    /// <summary>A siege wall stands in the round.</summary>
    Siege = 1,
}
