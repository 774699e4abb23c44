namespace TQ.Battle.Logic;

/// <summary>The siege fields of the battle data, read by the siege wall's set-up.</summary>
public sealed partial class BattleData
{
    /// <summary>What the battle's round has beyond its two teams.</summary>
    public BattleSubType mBattleSubType;

    /// <summary>The siege wall of a siege battle.</summary>
    public SiegeData mSiegeData = new();
}
